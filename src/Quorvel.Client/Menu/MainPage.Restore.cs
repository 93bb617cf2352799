/*
 * Brings a player back into a match that was cut off, by one of two routes. On the first,
 * RestoreCheck asks the server, ReadRestore turns the comma-separated answer into settings on the
 * manager, and the step request that follows ends in StepRestore, which fills the header and
 * enters the match. On the second, the ordinary step answer opens the menu and TryRestoreGame then
 * looks for a local save, which RestoreGame resumes. The manager's RestoreGame flag joins the
 * parts: ReadRestore raises it and GetGameStep picks the answer's handler by it.
 */
using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Client.Game;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Menu;

// Interrupted matches: the server's restore check at login and the locally saved match at the first step.
public sealed partial class MainPage
{
    /// <summary>Asks the server whether one of the player's matches is still running; the step request always follows.</summary>
    public void RestoreCheck()
    {
        if (_mManager == null)
            return;
        var form = new HttpForm().Add("api", "auth").Add("func", "check_game_v3").Add("hash", _mManager._hash);
        _mManager.RequestWebAction(form, RestoreGoldenRoom, false, "check_game_v3", 80);
    }

    /// <summary>The restore answer: prepares the manager for the server's running match, then asks for the step.</summary>
    public void RestoreGoldenRoom(string answer)
    {
        // Must run before GetGameStep, which chooses between StepRestore and StepResult by the
        // RestoreGame flag at the moment of asking.
        ReadRestore(answer ?? "");
        GetGameStep();
    }

    /// <summary>
    /// An answer that is empty, "no", of an unknown kind or short of fields leaves RestoreGame
    /// untouched.
    /// </summary>
    private void ReadRestore(string answer)
    {
        if (answer.Length == 0 || answer == "no")
            return;
        Log.Info("check_game_v3: " + answer);
        if (answer.Length <= 4)
            return;
        var f = answer.Split(',');
        if (f[0] == "wait")
        {
            GoldenRoom?.RunGameFromRestore();
            return;
        }

        if (f.Length < 2 || _mManager is not { } manager)
            return;
        var saved = manager.Saved;
        // A local save outranks the server's "client" and "client_xp" records: those cases are
        // skipped, and TryRestoreGame looks at the save after the first step. A "pvp" match is
        // restored regardless.
        var haveLocal = saved != null && saved.IsHaveSaved();
        var data = new BaseGame.RestorePvp { PvpOrPve = f[1] == "pvp" };
        manager.RestoreData = data;
        switch (f[1])
        {
            // Each length guard covers the highest index its case has to read: 9 fields for f[8]
            // here, 13 for f[12] in "client". The value in f[10] is optional and needs 11.
            case "pvp" when f.Length >= 9:
                data.IdGame = Int(f[2]);
                data.TypeGame = Byte(f[3]);
                data.TypeRule = Byte(f[4]);
                data.OppId = Int(f[5]);
                data.OppName = f[6];
                data.OppUrlAva = f[7];
                data.OppPro = Byte(f[8]);
                if (f.Length >= 11)
                    data.BotParams = f[10];
                manager.IsGoldenRoom = true;
                manager.RestoreGame = true;
                break;
            case "client" when !haveLocal && f.Length >= 13:
                data.TypeGame = 1;
                manager.GameStartInit = f[9] + ";" + f[10] + ";" + f[11] + ";" + f[12] + ";" + BotPart(answer);
                if (saved != null)
                    saved.AvaResult = f[3] + "," + f[4];
                manager.IsGoldenRoom = true;
                manager.RestoreGame = true;
                break;
            case "client_xp" when !haveLocal && f.Length >= 10:
                data.TypeGame = 0;
                manager.GameStartInit = "1;" + f[2] + ";" + f[5] + ";" + "6;" + BotPart(answer);
                manager.RuleType = f[3] == "0" ? RULE_TYPE.Rus : RULE_TYPE.RuleBrazil;
                manager._isBlitz = f[7] == "1";
                // A bet that is not a whole number leaves the manager's present bet in place.
                if (int.TryParse(f[6], NumberStyles.Integer, CultureInfo.InvariantCulture, out var bet))
                    manager._bet = bet;
                // The guard's ten fields suffice for two players only; with more players and too
                // few fields the list is null and the earlier AvaResult stays, while the match is
                // still restored.
                if (saved != null && Opponents(f) is { } opponents)
                    saved.AvaResult = opponents;
                manager.IsGoldenRoom = false;
                manager.RestoreGame = true;
                break;
        }
    }

    /// <summary>The opponents list of a "client_xp" record by its player count; null when the count is not 2 to 4 or a field is missing.</summary>
    private static string? Opponents(string[] f)
    {
        var count = f[5] switch
        {
            "2" => 1,
            "3" => 2,
            "4" => 3,
            _ => 0,
        };
        // Opponents take two fields each from f[8] on: "3" players give a count of 2, which needs
        // 8 + 4 = 12 fields and yields "f8,f9;f10,f11".
        if (count == 0 || f.Length < 8 + (2 * count))
            return null;
        return string.Join(";", Enumerable.Range(0, count).Select(i => f[8 + (2 * i)] + "," + f[9 + (2 * i)]));
    }

    /// <summary>The bot tuning values after the answer's single ';', joined by ';' as the setup string has them.</summary>
    private static string BotPart(string answer)
    {
        // Exactly two pieces are accepted: "x;3,5" gives "3;5", while no ';' or a second one gives
        // an empty string.
        var pieces = answer.Split(';');
        if (pieces.Length != 2 || pieces[1].Length == 0)
            return "";
        return string.Join(";", pieces[1].Split(','));
    }

    private static int Int(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>
    /// Numbers outside 0 to 255, such as "256" or "-1", also become 0.
    /// </summary>
    private static byte Byte(string text) => byte.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : (byte)0;

    /// <summary>The step answer while a server restore is prepared: the player's data, then the match is entered.</summary>
    public void StepRestore(string answer)
    {
        // On an "error" status ReadStep has already asked again; RestoreGame is still set, so the
        // new answer returns here.
        if (!ReadStep(answer, out var step))
            return;

        var r = step.response;
        var stage = OutGetStep.StageOf(r.step, r.rate_step);
        _stageOpt = r.xp;
        _stageGame = stage;
        // The road is set without animation, and FirstStep is not called on this path, so it
        // neither opens the menu panel nor looks for a local save.
        LineMain?.PathLineSet(stage);
        AdsNumber(r.advertising);
        var manager = _mManager;
        if (manager != null)
        {
            manager.TestAdsAB = r.ab_9 == 1;
            manager.TestBannerAB = r.ab_10;
        }

        var chips = GlobalData.CorrectViewNumbers(r.chips ?? "");
        var gold = GlobalData.CorrectViewNumbers(r.gold ?? "");
        SetText(MoneyChips1, chips);
        SetText(MoneyChips2, chips);
        SetText(MoneyGold1, gold);
        SetText(MoneyGold2, gold);
        ApplyRule(r, ping: false);
        ShowCounters(r);
        ShowRank(stage);
        if (manager == null)
            return;
        manager.TimerAd120 = r.advertising_timer_xp;
        manager.TimerAdGoldRush = r.advertising_timer_gr;
        manager.Ads?.Init(GlobalData.MyId.ToString(CultureInfo.InvariantCulture));
        manager.GiftGoldenRoom = r.priz_1 == 1;
        SkinsInfo?.SkinsEnable(r.skins);
        if (Loading != null)
        {
            Tweens.Kill(Loading);
            Loading.SetActive(false);
        }

        if (manager.IsGoldenRoom)
        {
            var online = manager.RestoreData?.PvpOrPve ?? false;
            // Only a "pvp" match keeps RestoreGame raised on entry; otherwise it is lowered, so
            // that a later GetGameStep goes to StepResult again.
            if (!online)
                manager.RestoreGame = false;
            manager.GoToGoldenRoom(online);
            return;
        }

        manager.RestoreGame = false;
        manager.IsRestoreFromServer = true;
        manager.GoToGame();
    }

    private static void SetText(Engine.Text.Label? label, string text)
    {
        if (label != null)
            label.Text = text;
    }

    /// <summary>Looks for a locally saved match; the server's confirmation resumes it.</summary>
    public void TryRestoreGame()
    {
        if (_testPage || _mManager?.Saved is not { } saved)
            return;
        Log.Info("TryRestoreGame");
        saved.IsOpenGame(RestoreGame);
    }

    /// <summary>Resumes the locally saved match that the server confirmed.</summary>
    public void RestoreGame()
    {
        // Stops the tasks the step answer started on this page, such as PathCoinsAnimated, before
        // the match is entered.
        StopAllTasks();
        if (_mManager == null)
            return;
        _mManager.Saved?.LoadMenuData();
        _mManager.GoToGame();
    }
}
