using System.Collections;
using System.Globalization;
using System.Net.NetworkInformation;
using Quorvel.Client.Foundation;
using Quorvel.Engine.Device;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Timing;

namespace Quorvel.Client.Match;

// The device keeps the clocks and the server only watches: the turn clock (30 s, then the seat's bank), the bots'
// chatter and the liveness check every 10 s.
public partial class DominoOffManager
{
    /// <summary>The liveness check's request timeout.</summary>
    public static readonly TimeSpan CheckTimeout = TimeSpan.FromSeconds(15);

    /// <summary>Posts the liveness check and answers whether it got through and the answer's text; a test may set another.</summary>
    public Func<HttpForm, Task<CheckAnswer>>? CheckPost;

    /// <summary>What a liveness check brought back.</summary>
    public sealed record CheckAnswer(bool Ok, string Text);

    /// <summary>Whether the device can reach the game server now; a test may set another.</summary>
    public Func<bool> NetworkReachable = () => ServerReachable(GlobalData.UrlPath, NetworkInterface.GetIsNetworkAvailable);

    /// <summary>A server on this machine is always within reach; any other needs a network on the device.</summary>
    internal static bool ServerReachable(string? url, Func<bool> deviceOnline) =>
        (Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsLoopback) || deviceOnline();

    protected override void Update()
    {
        if (!Playing || _rule == null)
            return;
        var r = _rule;
        var dt = Runtime.Clock.DeltaTime;
        var active = r._activePl;
        var prev = r._prevPl;
        var bank = r._timersUserExtraTime;

        _timerPl -= dt;
        if (active == _currPlayer && AdsDelaySec >= 1)
        {
            _timerPl -= AdsDelaySec;
            Log.Info($"SEC: player hod: AdsDelay={AdsDelaySec}, _timerPl={_timerPl.ToString(CultureInfo.InvariantCulture)}");
            AdsDelaySec = 0;
        }
        if (_timePause && active == _currPlayer)
        {
            ChargePause(Runtime.Clock.UnscaledDeltaTime, bank[active - 1]);
            _timePause = false;
        }
        if (active == 0)
        {
            if (prev != 0 && TimerExtra == 1)
                bank[prev - 1] = _timerPl;
            TimerExtra = 0;
            return;
        }
        if (r._activePlStart)
        {
            r._activePlStart = false;
            if (prev > 0)
            {
                if (Ava(prev) is { } before)
                    before.TimerText = "";
                if (TimerExtra == 1)
                    bank[prev - 1] = _timerPl;
            }
            TimerExtra = 0;
            _timerPl = r.TimerDefault;
        }
        var ava = Ava(active);
        if (_timerPl > 0)
            ava?.ServerTime(TimerExtra == 0 ? r.TimerDefault : TimerSecond, _timerPl);
        else if (TimerExtra == 0)
        {
            TimerExtra = 1;
            _timerPl += bank[active - 1];
            ava?.ServerTime(TimerSecond, _timerPl);
        }
        else if (TimerExtra == 1)
            r.StopGameByTime(2, true, 4);

        _timerDelay -= dt;
        if (_timerDelay < 0)
        {
            UserDelayStart();
            if (IsPvP() && _gGUI?.Chat is { } chat && chat.CanBotSmileDo(50))
                chat.SmyleBotDo();
        }
    }

    // A pause of the app during the user's turn is charged to the normal time, then to the bank.
    private void ChargePause(float pause, float bank)
    {
        var r = _rule!;
        if (TimerExtra == 1)
        {
            if (pause > _timerPl)
                r.StopGameByTime(2, true, 3);
        }
        else if (TimerExtra == 0)
        {
            if (pause > _timerPl + bank)
            {
                Log.Info("delay=" + pause.ToString(CultureInfo.InvariantCulture));
                r.StopGameByTime(2, true, 3);
            }
            else if (pause < _timerPl)
                _timerPl -= pause;
            else if (pause > _timerPl)
            {
                TimerExtra = 1;
                _timerPl = bank - (pause - _timerPl);
                Ava(r._activePl)?.ServerTime(TimerSecond, _timerPl);
            }
        }
    }

    /// <summary>The liveness check: every 10 s asks the server whether this match is still open, and shows its result when not.</summary>
    public IEnumerator CheckInternet()
    {
        yield return new Pause(5f);
        var form = new HttpForm()
            .Add("api", "game")
            .Add("func", "client_check")
            .Add("hash", _mManager?.GetHash() ?? "")
            .Add("gid", GlobalData.game_ss_idnt);
        var failures = 0;
        var wait = new Pause(10f);
        var device = Runtime.TryGet<IDevice>();
        while (Playing)
        {
            // Without a network the check is not even tried: the user is held at once, the failures are not counted.
            if (device is not { IsEditor: true } && !NetworkReachable())
            {
                if (_myGoing)
                    GlobalData.GameClickOn = false;
                _gGUI?.BadConnection(true);
                yield return wait;
                continue;
            }
            Log.Info("client_check: check internet every 10sec, gameID=" + GlobalData.game_ss_idnt);
            CheckAnswer answer;
            if (CheckPost != null)
            {
                var call = CheckPost(form);
                yield return call;
                answer = call.IsCompletedSuccessfully ? call.Result : new CheckAnswer(false, "");
            }
            else if (Attempt(form) is { } attempt)
            {
                using (attempt)
                {
                    yield return new WaitUntil(() => attempt.IsDone);
                    answer = new CheckAnswer(attempt.Succeeded, attempt.Text);
                }
            }
            else
                answer = new CheckAnswer(false, "");
            if (!Playing)
            {
                _gGUI?.BadConnection(false);
                yield break;
            }
            // The server's error words are failed checks, not the record of an ended match.
            if (!answer.Ok || answer.Text is "error" or "auth_error")
            {
                _gGUI?.BadConnection(true);
                failures++;
                if (failures >= 4 && _myGoing)
                {
                    GlobalData.GameClickOn = false;
                    _gGUI?.BadConnectionTxt();
                }
            }
            else if (answer.Text.Length > 0)
            {
                failures = 0;
                if (_myGoing)
                    GlobalData.GameClickOn = true;
                _gGUI?.BadConnection(false);
                if (!int.TryParse(answer.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                    ServerStopped(answer.Text);
            }
            yield return wait;
        }
    }

    // The request layer's transport, with the game's certificate check; none without a server address.
    private IWebAttempt? Attempt(HttpForm form)
    {
        var url = GlobalData.UrlPath;
        if (string.IsNullOrEmpty(url) || _mManager == null)
            return null;
        return _mManager.Transport.Post(url, form, CheckTimeout, CertHandler.Shared);
    }

    /// <summary>The server has ended the match: play stops without a result post and its result is shown.</summary>
    public void ServerStopped(string answer)
    {
        Log.Info("client_check: " + answer);
        Playing = false;
        var f = answer.Split(',');
        var status = 2;
        string[] chips = ["0", "0", "0", "0"];
        string rating = "0", tickets = "0";
        if (f.Length >= 5)
        {
            status = int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : 0;
            for (var i = 0; i < 4; i++)
                chips[i] = f[i + 1];
        }
        if (f.Length > 5)
            rating = f[5];
        if (f.Length > 6)
            tickets = f[6];
        _rule?.StopGameByTime(status, false, 2);
        _gGUI?.GameStatusShow(status, _numPlayers, chips[0], chips[1], chips[2], chips[3], rating, tickets);
    }
}
