using System.Collections;
using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Timing;

namespace Quorvel.Client.Match;

// The poll loop: one request the table repeats while the match runs, whose answer carries the turn clocks, the move
// stream lines not applied yet and the newest chat record; the lines are paced so that animations and deals finish.
public partial class DominoManager
{
    /// <summary>Joins the three parts of a poll answer.</summary>
    public const string PollSeparator = "||-||";

    /// <summary>Poll answers with an "error" timer part after which the table gives up on the match.</summary>
    public const int TimerErrorLimit = 6;

    private static readonly TimeSpan PollTimeout = TimeSpan.FromSeconds(5);

    private readonly Pause _pollWait = new(1f);
    private readonly Pause _lineWait = new(0.2f);

    // Starting a loop supersedes the one running: it ends at its next wait.
    private int _pollGeneration;

    /// <summary>Starts the poll loop (superseding one that runs) and returns at once.</summary>
    public void WaitingAnswer()
    {
        var generation = ++_pollGeneration;
        StartTask(PollLoop(generation, older: false), "WaitingAnswer" + generation);
    }

    /// <summary>
    /// The older form of the poll loop, as a timed task (superseding a loop that runs): a pause of 1 s before each
    /// request, its answer handled as soon as it comes, timer errors not counted.
    /// </summary>
    public IEnumerator WaitAnswerNew() => PollLoop(++_pollGeneration, older: true);

    private bool LoopGoesOn(int generation) => _alive && Playing && generation == _pollGeneration;

    private IEnumerator PollLoop(int generation, bool older)
    {
        while (LoopGoesOn(generation))
        {
            if (older)
            {
                yield return _pollWait;
                if (!LoopGoesOn(generation))
                    yield break;
            }
            if (_mManager is not { } mm || string.IsNullOrEmpty(GlobalData.UrlPath))
                yield break;
            var form = new HttpForm()
                .Add("api", "game")
                .Add("func", "do_wait_new_v2")
                .Add("hash", mm._hash)
                .Add("gid", _idMatch)
                .Add("lid", _lid)
                .Add("mid", _idChat);
            using var attempt = mm.Transport.Post(GlobalData.UrlPath, form, PollTimeout, new CertHandler());
            do
            {
                yield return older ? null : _pollWait;
                if (!LoopGoesOn(generation))
                    yield break;
            }
            while (!attempt.IsDone);

            if (!attempt.Succeeded)
            {
                Log.Info("func:do_wait " + attempt.Error);
                _gGUI?.BadConnection(true);
                continue;
            }
            _gGUI?.BadConnection(false);
            var answer = attempt.Text;
            if (answer.Length < 2)
                continue;

            var parts = answer.Split(PollSeparator);
            _gGUI?.TimersRunResult(parts[0]);
            if (!older && parts[0] == "error" && ++_timersError >= TimerErrorLimit)
            {
                // The server no longer answers for this match: a table left waiting here would be dead.
                LeaveForMenu("the server's clocks answered error " + _timersError + " times");
                yield break;
            }

            // The server hands each chat record over once: read before the lines, whose pacing can wait on the player
            // for long or end this loop, it would be late or lost.
            if (parts.Length > 2 && parts[2].Length >= 2)
                ReadChat(parts[2]);

            if (parts.Length > 1 && parts[1].Length >= 2)
            {
                Log.Info("do_wait: " + parts[1]);
                foreach (var line in parts[1].Split('\n'))
                {
                    var pause = line.Length >= 2 ? ReadHod(line) : 0f;
                    if (NoAnim)
                    {
                        yield return older ? WaitMin : _lineWait;
                        if (!_alive || generation != _pollGeneration)
                            yield break;
                        continue;
                    }
                    if (pause > 0)
                        yield return _pollWait;
                    while (!GlobalData.GameClickOn && _alive && generation == _pollGeneration)
                        yield return _pollWait;
                    while (_chipBazar.Count > 0 && _alive && generation == _pollGeneration)
                    {
                        var timers = mm.Transport.Post(GlobalData.UrlPath, new HttpForm()
                            .Add("api", "game").Add("func", "timers").Add("gid", _idMatch).Add("hash", mm._hash), PollTimeout, new CertHandler());
                        while (!timers.IsDone)
                        {
                            yield return _lineWait;
                            if (!LoopGoesOn(generation))
                            {
                                timers.Dispose();
                                yield break;
                            }
                        }
                        if (!timers.Succeeded)
                            Log.Info("timers: " + timers.Error);
                        else if (timers.Text.Length > 0)
                            _gGUI?.TimersRunResult(timers.Text);
                        timers.Dispose();
                        if (older)
                            Log.Info("timers: chipBazar=" + _chipBazar.Count);
                        yield return _pollWait;
                    }
                    if (!_alive || generation != _pollGeneration)
                        yield break;
                }
            }
        }
    }

    /// <summary>A chat record: its id becomes the cursor; another player's smile or phrase is shown at its seat.</summary>
    public void ReadChat(string record)
    {
        Log.Info("chat: " + record);
        var f = record.Split(',');
        if (int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            _idChat = id;
        if (f.Length > 1 && int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var sender) && sender == GlobalData.MyId)
            return;
        var seat = Whole(f, 4);
        var index = Whole(f, 3);
        var kind = f.Length > 2 ? f[2] : "";
        if (kind == "sml")
        {
            _gGUI?.Chat?.SmileSendFrom(seat, index);
            Log.Info("smile=" + index);
        }
        else if (kind == "txt")
            _gGUI?.Chat?.PhrasesSendFrom(seat, index);
    }

    private static int Whole(string[] fields, int i) =>
        i < fields.Length && int.TryParse(fields[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
