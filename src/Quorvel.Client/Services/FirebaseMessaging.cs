using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Engine;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Platform.Analytics;

namespace Quorvel.Client.Services;

/// <summary>
/// The crash-reporting wrapper with its analytics: after the dependency check, the user id and the publisher's
/// once-per-install event. It lives across scenes on the object tagged "Firebase".
/// </summary>
public sealed class FirebaseMessaging : Component
{
    public const string Tag = "Firebase";

    /// <summary>The service once its dependencies are in place; empty before.</summary>
    public ICrashReporting? _aps;

    /// <summary>The dependency status: 7 (unavailable for other reasons) until the check answers, 0 available.</summary>
    public int _dependencyStatus = 7;

    private ICrashReporting? _sdk;

    public ICrashReporting Sdk
    {
        get => _sdk ??= PlatformServices.Crash;
        set => _sdk = value;
    }

    protected override void Awake() => Runtime.Scenes.KeepAcrossScenes(Node);

    public void Init()
    {
        var main = Runtime.MainThread;
        // The check may answer on another thread; what follows touches the settings and the screen, so it runs on the main one.
        Sdk.CheckAndFixDependencies(status => main.Enqueue(() => Checked(status)));
    }

    private void Checked(int status)
    {
        if (!this.Exists())
            return;
        _dependencyStatus = status;
        if (status != 0)
        {
            Log.Error("Could not resolve all Firebase dependencies: " + Sdk.StatusName(status));
            return;
        }

        Sdk.SetLogLevel("error");
        _aps = Sdk;
        _aps.SetAnalyticsCollection(true);
        var id = GlobalData.MyId.ToString(CultureInfo.InvariantCulture);
        _aps.SetUserId(id);
        LogsPage.Log("Firebase is ready");
        GlobalData.Mains?.MyFenwarp?.InitPhoneParams(id);
    }

    /// <summary>Raises a failure on purpose to try the crash reports; only logs while the service is not ready.</summary>
    public void TestCrash()
    {
        if (_aps == null)
        {
            Log.Info("Firebase is not ready");
            return;
        }

        throw new InvalidOperationException("Crash test");
    }

    public void SetUserProperty(int value)
    {
    }

    public void EventFistWin()
    {
    }

    public void EventLvl(int level)
    {
    }

    public void InitializeMsges()
    {
    }

    protected override void OnDestroy()
    {
        _aps?.Dispose();
        _aps = null;
    }
}
