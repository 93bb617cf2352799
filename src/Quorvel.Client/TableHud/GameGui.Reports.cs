using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.TableHud;

// The round and result reports of a match against bots, and the hand-over to the end screen.
public partial class GameGui
{
    /// <summary>Shows a score string, keeps it in the resume state and, after a normal round, reports the round.</summary>
    public virtual void SetCountOfGame(string count, bool showCounts)
    {
        if (!this.Exists() || Table is not { } game)
            return;
        count ??= "";
        if (Manager is { } manager)
        {
            if (manager.Saved != null)
                manager.Saved.Counts = count;
            game.AdsDelayOut = Runtime.Clock.Now;
            Log.Info("save AdsDelayOut: " + game.AdsDelayOut.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
            if (showCounts)
            {
                CountPage?.OpenPanelIfHidding();
                var chet = game.GetGameCount();
                if (chet.Length > 0)
                {
                    Log.Info("round_client count: " + chet);
                    var form = new HttpForm()
                        .Add("api", "game")
                        .Add("func", "round_client")
                        .Add("hash", manager._hash)
                        .Add("gid", GlobalData.game_ss_idnt)
                        .Add("chet", chet)
                        .Add("data", game.SaveGameState);
                    manager.RequestWebAction(form, RoundClientResult, true, "round_client", 32);
                }
            }
        }
        else if (showCounts)
        {
            CountPage?.OpenPanelIfHidding();
        }

        TestCount = count;
        Log.Info("SetCountOfGame: " + count);
        var fields = count.Split(',');
        if (fields.Length == 1)
            fields = count.Split(';');
        if (fields.Length is >= 2 and <= 4)
            CountPage?.AddCount(fields, game._numPlayers);
    }

    public void RoundClientResult(string txt) => Log.Info("round_client result: " + txt);

    /// <summary>Ends a match against bots on the HUD's side: posts the result report and shows the final totals.</summary>
    public virtual void ShowGameResult(int plStatus, bool specialWin)
    {
        if (Manager is not { } manager || Table is not { } game)
            return;
        if (game.IsTutorial())
        {
            foreach (var arrow in Arrows.Take(2))
                arrow?.Node.SetActive(false);
        }

        var chet = game.GetGameCount();
        var stat = StatusList(chet, plStatus, specialWin, StageGates.IsBlitz(manager), game._ruleType, game._numPlayers, game._currPlayer);
        var form = new HttpForm()
            .Add("api", "game")
            .Add("func", "exit_client")
            .Add("hash", manager._hash)
            .Add("gid", GlobalData.game_ss_idnt)
            .Add("chet", chet)
            .Add("stat", stat)
            .Add("data", game.SaveGameState);
        manager.RequestWebAction(form, GiveUpYesResult, false, "exit_client", 33);
        PanelGiveUp?.SetActive(false);
        Dark?.SetActive(false);
        SetCountOfGame(chet, false);
    }

    /// <summary>
    /// The per-seat result codes of the result report (1 won, 2 lost, 3 drawn), joined by ";": a one-round game,
    /// the Brazil rules and the Rus rules each derive the other seats' codes from the user's own.
    /// </summary>
    public static string StatusList(string chet, int plStatus, bool specialWin, bool blitz, RULE_TYPE rule, int numPlayers, int currPlayer)
    {
        var m = plStatus.ToString(CultureInfo.InvariantCulture);
        if (blitz)
        {
            var o = plStatus == 1 ? "2" : "1";
            var others = numPlayers is 2 or 3 ? numPlayers - 1 : 3;
            return string.Join(";", [m, .. Enumerable.Repeat(o, others)]);
        }

        if (rule == RULE_TYPE.RuleBrazil)
        {
            var o = plStatus switch
            {
                1 => "2",
                3 => "3",
                _ => "1",
            };
            // One entry per seat: the user's side takes the user's code wherever the user sits (a golden-room bot may seat the user at 2).
            var seats = numPlayers == 2 ? 2 : 4;
            var side = Math.Max(currPlayer - 1, 0) % 2;
            return string.Join(";", Enumerable.Range(0, seats).Select(i => i % 2 == side ? m : o));
        }

        if (rule != RULE_TYPE.Rus)
            return "";
        var totals = (chet ?? "").Split(';');
        var list = new string[totals.Length];
        for (var i = 0; i < totals.Length; i++)
        {
            if (i + 1 == currPlayer)
            {
                list[i] = m;
                continue;
            }

            var total = int.TryParse(totals[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var t) ? t : 0;
            list[i] = specialWin || total > 100 ? "2" : "1";
        }

        return string.Join(";", list);
    }

    /// <summary>The result record arrived: the match ends on the device and the end screen opens, or the table is left.</summary>
    public void GiveUpYesResult(string txt)
    {
        if (string.IsNullOrEmpty(txt))
        {
            Log.Info("exit_client: txt is empty!");
            GoToMainMenu();
            return;
        }

        if (Table is not { } game)
        {
            Log.Info("exit_client: currGame is empty!");
            GoToMainMenu();
            return;
        }

        Log.Info("GiveUpYesResult:exit_client: " + txt);
        var record = ResultRecord.Read(txt, game._numPlayers);
        if (record == null)
        {
            // "error", or too short to name the second seat's chips: there is no result to show.
            GoToMainMenu();
            return;
        }

        game.Playing = false;
        var r = record.Value;
        GameStatusShow(r.Status, r.Seats, r.Chips[0], r.Chips[1], r.Chips[2], r.Chips[3], r.Rating, r.Tickets);
    }

    /// <summary>Ends the table view and opens the end screen with the result.</summary>
    public virtual void GameStatusShow(int sid, int numPls, string count1, string count2, string count3, string count4, string rateMy, string tickets)
    {
        Runtime.RenderInterval = 1;
        SkinsScroll?.Hide();
        GoBtnSkins?.SetActive(false);
        BazarHide();
        Chat?.BtnSmile?.SetActive(false);
        Chat?.BtnPhrase?.SetActive(false);
        Chat?.ClosePanels();
        foreach (var ava in Avas)
        {
            if (ava.Exists() && ava.Node.ActiveInHierarchy)
                ava.StopSmileTxt();
        }

        // An unanswered microphone question belongs to the match: left open, it would stand over the result.
        if (Manager?.ViController is { } voice && voice.Exists())
            voice.DismissMicrophone();
        HappyEnds?.Show(sid, numPls, count1, count2, count3, count4, rateMy, tickets);
    }
}

/// <summary>
/// The match result of <c>game:exit_client</c>: the user's status, each seat's chips, the rating change and the
/// tickets; missing trailing values read as "0".
/// </summary>
public readonly record struct ResultRecord(int Status, int Seats, string[] Chips, string Rating, string Tickets)
{
    /// <summary>Reads the record for a table of <paramref name="seats"/> seats; null for "error" and for an answer without the second seat's chips.</summary>
    public static ResultRecord? Read(string text, int seats)
    {
        var fields = (text ?? "").Split(',');
        if (fields.Length < 3 || (fields.Length == 1 && fields[0] == "error"))
            return null;
        string Field(int i) => i < fields.Length && fields[i].Length > 0 ? fields[i] : "0";
        var status = int.TryParse(fields[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s) ? s : 0;
        var chips = new[] { Field(1), Field(2), seats >= 3 ? Field(3) : "0", seats == 4 ? Field(4) : "0" };
        return new ResultRecord(status, seats, chips, Field(seats + 1), Field(seats + 2));
    }
}
