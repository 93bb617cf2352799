/*
 * Runs two web requests, the second started by the answer to the first. Start asks for the
 * configuration, Configured takes the API address from it and posts the guest sign-in, and
 * SignedIn stores the account's id, hash and name and enables the start button. Missing settings,
 * an unreadable configuration or a refused sign-in log an error and end the chain, with the button
 * left as it was. Update works beside this and rewrites the state label from the client's fields.
 */
using System.Globalization;
using System.Text;
using Quorvel.Client.Foundation;
using Quorvel.Client.Look;
using Quorvel.Dominoes;
using Quorvel.Engine.Device;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;

namespace Quorvel.Client.DevTools.ServerClient;

/// <summary>
/// Signs the server test client in on an account of its own (the device's code with a prefix, so the player's own
/// account plays no test games), then lets it start; meanwhile it shows what the client's match looks like.
/// </summary>
public sealed class ServerLogin : Component
{
    /// <summary>Put before the device's code, so the test games go to an account apart from the player's.</summary>
    public const string CodePrefix = "server-test-client:";

    public DominoTests? Client;
    public KitButton? StartButton;
    public Label? State;

    /// <summary>The name the server gave the test account; empty until signed in.</summary>
    public string SignedInAs { get; private set; } = "";

    /// <summary>
    /// Looked up on this component's own node at each use, so MainManager must be there too;
    /// otherwise the exception names the wrong setup.
    /// </summary>
    private MainManager Manager => GetComponent<MainManager>() ?? throw new InvalidOperationException("the sign-in has no manager");

    protected override void Start()
    {
        if (Runtime.TryGet<ClientSettings>() is not { } settings)
        {
            Log.Error("server test client: no server to sign in to");
            return;
        }
        var form = new HttpForm().Add("ver", settings.Version).Add("lang", "en");
        StartTask(Manager.WebRequestPost(form, Configured, settings.InitEndpoint + "?" + settings.Version), "Configure");
    }

    private void Configured(string text)
    {
        if (!ConfigAnswer.TryRead(text, out var config))
        {
            Log.Error("server test client: the configuration answer cannot be read: " + text);
            return;
        }
        // Stored before the sign-in starts, as the post below is given no address of its own.
        GlobalData.UrlPath = config.ApiServer;
        // Without a device service, or with a null id, the code is the prefix alone.
        var code = CodePrefix + (Runtime.TryGet<IDevice>()?.DeviceId ?? "");
        var form = new HttpForm().Add("api", "auth").Add("func", "guest_reg_v2").Add("code", code).Add("ver", QuorvelGame.Version);
        StartTask(Manager.WebRequestPostAuto(form, SignedIn, 5), "Login");
    }

    private void SignedIn(string answer)
    {
        var fields = answer.Split(',');
        // A good answer has at least four comma-separated fields: "ok,42,h,Ann" gives id 42, hash
        // h and the name Ann. Split returns at least one field even for an empty text, so
        // fields[0] can be logged on refusal.
        if (fields.Length < 4 || fields[0] != "ok")
        {
            Log.Error("server test client: sign-in refused: " + fields[0]);
            return;
        }
        GlobalData.MyId = int.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;
        Manager.SetHash(fields[2]);
        SignedInAs = fields[3];
        if (Client != null)
            Client.MyName = SignedInAs;
        Log.Info("server test client: signed in as account " + GlobalData.MyId);
        if (StartButton != null)
            StartButton.Interactable = true;
    }

    protected override void Update()
    {
        if (State == null || Client == null)
            return;
        var c = Client;
        var text = new StringBuilder();
        text.AppendLine(SignedInAs.Length == 0 ? Words.Of("devSigningIn") : Words.Of("devSignedIn") + ": " + SignedInAs);
        // An id of zero counts as no match, and the match, round, line and hand rows are then left
        // out.
        if (c._idMatch != 0)
        {
            text.AppendLine(Words.Of("devMatch") + ": " + c._idMatch + " · " + c._currPlayer + "/" + c._numPlayers);
            text.AppendLine(Words.Of("devRound") + ": " + c._numGames + " · " + Words.Of("devScore") + ": " + (c._gGUI?.TestCount ?? ""));
            text.AppendLine(Words.Of("devLine") + ": " + c._tableChips.Count + " · " + c._numLeft + " … " + c._numRight + " · " + Words.Of("devStock") + ": " + c.GetMarketChips());
            text.AppendLine(Words.Of("devHand") + ": " + string.Join(" ", c.PlChipsGet(c._currPlayer).Select(t => t.ToCode())));
        }
        text.AppendLine(Words.Of("devGamesLeft") + ": " + c.DemoGames + " · " + Words.Of("devPolls") + ": " + c.Polls);
        // TrimEnd drops the line break that the last AppendLine leaves.
        State.Text = text.ToString().TrimEnd();
    }
}
