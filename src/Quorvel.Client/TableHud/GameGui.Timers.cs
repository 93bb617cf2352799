using System.Collections;
using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.TableHud;

// The turn rings, the server's turn clocks and the bad-connection indicator.
public partial class GameGui
{
    /// <summary>The icon's fill animation is running.</summary>
    public bool _badConPlaying;

    /// <summary>A timers request of <see cref="TimersRun"/> is under way or done for this game.</summary>
    public bool _getTimers;

    private Tween _badConFill;

    /// <summary>The bad-connection icon, a radial fill (0 is invisible), and the no-internet text.</summary>
    public Engine.Ui.Image? Internet;

    public Node? TxtNoInternet;

    /// <summary>Shows the turn ring of seat <paramref name="user"/> (1 to 4) only, full.</summary>
    public virtual void SetActivePlayer(int user)
    {
        foreach (var ava in Avas)
            ava.Timer?.Node.SetActive(false);
        if (user >= 1 && user <= Avas.Length && Avas[user - 1].Timer is { } timer)
        {
            timer.Node.SetActive(true);
            timer.FillAmount = 1;
        }
    }

    /// <summary>Reads the server's timer string into the four rings; a string of other than five whole-number parts changes nothing.</summary>
    public void TimersRunResult(string text)
    {
        if (TimerString.Read(text) is not { } timers)
            return;
        for (var seat = 0; seat < 4 && seat < Avas.Length; seat++)
        {
            var (a, b) = timers.Seats[seat];
            if (a != 0)
                Avas[seat].ServerTime(timers.Turn, a);
            else
                Avas[seat].ServerTime(timers.Bank, b);
        }
    }

    /// <summary>Asks the server once per game for the turn clocks.</summary>
    public void TimersRun(int idGame)
    {
        if (_getTimers)
            return;
        _getTimers = true;
        StartTask(TimersRequest(idGame), nameof(TimersRequest));
    }

    private IEnumerator TimersRequest(int idGame)
    {
        var form = new HttpForm().Add("api", "game").Add("func", "timers").Add("gid", idGame).Add("hash", _mManager?._hash ?? "");
        if (!_badConPlaying && Runtime.TryGet<IWebTransport>() is { } transport && !string.IsNullOrEmpty(GlobalData.UrlPath))
        {
            using var attempt = transport.Post(GlobalData.UrlPath, form, TimeSpan.FromSeconds(3), CertHandler.Shared);
            while (!attempt.IsDone)
                yield return null;
            if (!attempt.Succeeded)
                Log.Info("timers: " + attempt.Error);
            else if (attempt.Text.Length > 0)
                TimersRunResult(attempt.Text);
        }

        yield return _wait1Sec;
    }

    public void TimersStop() => _getTimers = false;

    /// <summary>A match controller's request failed (true) or went through (false): the indicator fills, or empties at once.</summary>
    public virtual void BadConnection(bool state)
    {
        if (TxtNoInternet == null)
            return;
        if (!state)
        {
            _badConPlaying = false;
            // A fill still running would bring the icon back after the success.
            _badConFill.Kill();
            if (Internet != null)
                Internet.FillAmount = 0;
            TxtNoInternet.SetActive(false);
            return;
        }

        var pings = GlobalData._MainPage?.Exceptions ?? GlobalData.Mains?.GetComponent<ExceptionManager>();
        if (pings.Exists())
            StartTask(pings!.PingCheck(), "PingCheck");
        if (_badConPlaying || Internet == null)
            return;
        _badConPlaying = true;
        var icon = Internet;
        _badConFill = Tweens.Value(Internet.Node, 0f, 1f, 2f, v => icon.FillAmount = v).WithEase(Ease.Linear).OnComplete(() => _badConPlaying = false);
    }

    /// <summary>Shows the no-internet text.</summary>
    public virtual void BadConnectionTxt() => TxtNoInternet?.SetActive(true);

    public bool IsBadConnection() => _badConPlaying;
}

/// <summary>
/// The server's turn clocks: five ';'-separated parts, the full turn time and the full bank, then the turn and bank
/// time left of seats 1 to 4, each pair ','-separated whole seconds.
/// </summary>
public sealed record TimerString(int Turn, int Bank, (int Turn, int Bank)[] Seats)
{
    /// <summary>Reads a timer string; null unless it has five parts of two whole numbers each.</summary>
    public static TimerString? Read(string? text)
    {
        var parts = (text ?? "").Split(';');
        if (parts.Length < 5)
            return null;
        var pairs = new (int, int)[5];
        for (var i = 0; i < 5; i++)
        {
            var values = parts[i].Split(',');
            if (values.Length < 2 || !Whole(values[0], out var a) || !Whole(values[1], out var b))
                return null;
            pairs[i] = (a, b);
        }

        return new TimerString(pairs[0].Item1, pairs[0].Item2, pairs[1..]);
    }

    private static bool Whole(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
