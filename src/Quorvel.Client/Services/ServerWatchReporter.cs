using Quorvel.Client.Foundation;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Platform.Ads;

namespace Quorvel.Client.Services;

/// <summary>Tells the game server, under the player's session, that a rewarded ad of a placement was watched (<c>ads:watched</c>).</summary>
public sealed class ServerWatchReporter : IWatchReporter
{
    public void Report(string placement, string key, Action done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var manager = GlobalData.Mains;
        if (manager == null || manager.GetHash().Length == 0)
        {
            done();
            return;
        }

        var form = new HttpForm().Add("api", "ads").Add("func", "watched").Add("placement", placement).Add("key", key).Add("hash", manager.GetHash());
        manager.RequestSendAnyway(form, text =>
        {
            Log.Info("ads:watched: " + text);
            done();
        });
    }
}
