/*
 * Turns the server's quest answer into rows, an ad quest and a super prize, and handles what the
 * player does with them. Set splits the answer and sends its parts to SuperPrizeSet, to AdsSet, or
 * to a row found by TaskGetByType or made by Build. Completions raised by rows come back through
 * EventManager and go on to QuestFinished. The ad quest lives in _questStructAd, which both the
 * server and a watched ad advance, the latter from AdsCheck through RewardedAdResult to
 * RewardedAdPlayResult. Delayed steps are bound to _delayed, so killing it cancels them together.
 */
using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Look;
using Quorvel.Client.Services;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Rewards.Quests;

/// <summary>The quests logic: reads the server's quest list into the panel, names and prices the quests, runs the ad quest and the Go actions.</summary>
public sealed class QuestsControl : Component
{
    public Controller? Controller;
    /// <summary>
    /// The ad quest's state between answers. The type is a struct, so a change made to a copy
    /// counts once the copy is written back. The id stays empty until the first ad row arrives.
    /// </summary>
    public QuestStruct _questStructAd = new("");
    public List<QuestItem>? _questItems;
    public AdsAppLovin? Ads;
    public QuestsPage? _page;
    public Node? Notice;
    public QuestFinished? QuestFinished;
    /// <summary>
    /// Set rebuilds this count of unviewed quests with each answer, and SuperPrizeCheck takes one
    /// off.
    /// </summary>
    public byte _notification;
    /// <summary>
    /// The super prize points of the last answer, or 0 once the maximum was reached; SuperPrizeSet
    /// compares new points with it.
    /// </summary>
    public byte _superPrize;

    private bool _wired;
    /// <summary>
    /// Serves as the target of the delayed calls, so that they can be cancelled without touching
    /// other tweens.
    /// </summary>
    private readonly object _delayed = new();

    private AdsAppLovin? AdService => Ads ?? GlobalData.Mains?.Ads;

    protected override void OnEnable()
    {
        // The handlers stay attached while the component is disabled, so a second OnEnable must
        // not add them again. The events are static and would keep a destroyed component
        // listening, hence the removal in OnDestroy.
        if (_wired)
            return;
        _wired = true;
        EventManager.completedQuest += CompletedQuest;
        EventManager.closeQuestEvent += TipsHide;
        EventManager.callFuncAds += AdsCheck;
    }

    protected override void OnDestroy()
    {
        EventManager.completedQuest -= CompletedQuest;
        EventManager.closeQuestEvent -= TipsHide;
        EventManager.callFuncAds -= AdsCheck;
        Tweens.Kill(_delayed);
    }

    public void Open()
    {
        Controller?.Open();
        // Follows the opening because a row lays its title out just while it is active.
        TranslateDo();
    }

    public bool IsOpen() => Controller?.IsOpen() == true;

    public void Close()
    {
        _page?.TipsHideQuick();
        Controller?.CloseClick();
        SoundManager.Instance?.ClickOn();
    }

    private static string Get => Words.Of("p10Get");

    private static bool Arabic => GlobalData.Lang == 7;

    /// <summary>Reads a quest list answer: the super prize first, then each quest row; a malformed row is skipped.</summary>
    public void Set(string text, QuestsPage page)
    {
        _page = page;
        // Semicolons part the rows and commas the fields. A quest row holds id, points, goal, bet,
        // seconds left, prize tokens and the viewed flag, in that order from index 0.
        var parts = text.Split(';');
        SuperPrizeSet(parts[0]);
        // Cleared before the early return, so an answer without quest rows leaves no old count
        // behind.
        _notification = 0;
        if (parts.Length < 2)
            return;
        for (var i = 1; i < parts.Length; i++)
        {
            var f = parts[i].Split(',');
            var id = f[0];
            if (id is "rd" or "rd3" or "rd5")
            {
                AdsSet(parts[i]);
                continue;
            }

            // Index 6 is read below, so seven fields are needed. An empty time is accepted, and
            // Timer shows it as "0".
            if (f.Length < 7 || (f[4].Length > 0 && !int.TryParse(f[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out _)))
            {
                Log.Warning("A malformed quest row is skipped: " + parts[i]);
                continue;
            }

            // An unreadable number leaves p at 0; hasPoints keeps that 0 from being taken for
            // progress.
            var hasPoints = int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var p);
            var item = TaskGetByType(id);
            var current = item?.ProgressGet() ?? 0;
            // Read before a missing row is built, so for a new row it is 0 and the test at the end
            // of the loop counts it if unviewed.
            var recordMax = item?.QuestMaxPoints() ?? 0;
            if (item == null)
            {
                item = Build(id, f);
                current = 0;
            }

            // Build does not set the row's current points, so a new row with 3 points gets them
            // here, by AddProgress. Unchanged points start no new run.
            if (hasPoints && p != current)
                item.AddProgress(p);
            item.SetTime(Timer(f[4]));
            // An unviewed quest counts unless its row was already there and p equals its goal: 10
            // of 10 on a known row is left out, 9 of 10 is counted.
            if (f[6] == "0" && !(recordMax != 0 && recordMax == p))
                _notification++;
        }

        page.NotificationCalk();
    }

    /// <summary>
    /// Makes the record, hands it to Controller and wires the new row's buttons. Controller must be
    /// set by then. The handlers are added here once, as later answers find the existing row
    /// instead of building another.
    /// </summary>
    private QuestItem Build(string id, string[] f)
    {
        Prize(f[5], out var crystals, out var chips, out var xp, out var golds);
        // For "mrp" the bet shown is the goal field and for the four ids below it the bet field;
        // other quests get null, which hides the chip beside the title.
        var record = new QuestStruct(id)
        {
            startCrystal = id is "mr2" or "wr2" or "cr2" ? 4 : 2,
            isViewed = f[6] == "1",
            title = TranslateTitle(id, f[2]),
            titleBet = id switch
            {
                "mrp" => GlobalData.NumberToKk(f[2]),
                "mr1" or "mr2" or "wr1" or "wr2" => GlobalData.NumberToKk(f[3]),
                _ => null,
            },
            crystals = crystals,
            chips = chips,
            xp = xp,
            golds = golds,
            time = Timer(f[4]),
            points = Number(f[1]),
            maxPoints = Number(f[2]),
        };
        var item = Controller!.AddNewQuest(record);
        // The row's own id is filled by UseSettings, so until then TaskGetByType finds the row by
        // this node name.
        item.Node.Name = id;
        item.SliderFormat(Get);
        item.TranslateSlider();
        item._newQuestButton?.Clicked.Add(() => _page?.QuestActivate(id));
        var bet = record.titleBet;
        item._goButton?.Clicked.Add(() => GoPressed(id, bet));
        // The row's record arrives when it is placed; until then it knows its goal for the badge and the slider.
        item._questStruct = record;
        item._sliderMax = Math.Max(1, record.maxPoints);
        return item;
    }

    private static int Number(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    public void SuperPrizeSet(string part)
    {
        // Points and maximum must fit a byte, 0 to 255. A part that fails leaves the stored points
        // and the shown prize as they were.
        var f = part.Split(',');
        if (f.Length < 4 || !byte.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var points)
            || !byte.TryParse(f[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var max))
        {
            Log.Warning("A malformed super prize is skipped: " + part);
            return;
        }

        Controller?.SetSuperPrize(points, max);
        Controller?.SuperPrizeText(Get, Arabic);
        // Letters f and g both write the chips tip, so the later token wins; a prize not named
        // stays "0".
        var chipsTip = "0";
        var xpTip = "0";
        foreach (var token in f[3].Split('-'))
        {
            if (token.Length == 0)
                break;
            var amount = token[1..];
            switch (token[0])
            {
                case 'f':
                    chipsTip = GlobalData.CorrectViewNumbers(amount);
                    break;
                case 'x':
                    xpTip = GlobalData.CorrectViewNumbers(amount);
                    break;
                case 'g':
                    chipsTip = amount;
                    break;
            }
        }

        if (_page != null)
        {
            if (_page.TxtTipsChips != null)
                _page.TxtTipsChips.Text = chipsTip;
            if (_page.TxtTipsXp != null)
                _page.TxtTipsXp.Text = xpTip;
        }

        // The prize is shown at the maximum, or when the points fell since the last answer, as
        // from 95 to 3, which means a new round has begun. Storing 0 at the maximum keeps the next
        // low answer from counting as such a fall.
        if ((points == max || points < _superPrize) && QuestFinished != null)
            StartTask(QuestFinished.ShowSuperPrize(Words.Of("p10Superprize"), chipsTip, xpTip), "ShowSuperPrize");
        _superPrize = points == max ? (byte)0 : points;
    }

    public void AdsSet(string row)
    {
        var f = row.Split(',');
        if (f.Length < 6 || (f[4].Length > 0 && !int.TryParse(f[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out _)))
        {
            Log.Warning("A malformed ad quest is skipped: " + row);
            return;
        }

        // Works on a copy that starts from the last state, so a points or goal field that cannot
        // be read keeps its old value.
        var ad = _questStructAd;
        ad.id = f[0];
        ad.title = TranslateTitle(ad.id, "");
        Prize(f[5], out ad.crystals, out ad.chips, out ad.xp, out ad.golds);
        ad.time = Timer(f[4]);
        // The goal is renewed first, because the points and the availability below are compared
        // with it.
        if (int.TryParse(f[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var max))
            ad.maxPoints = max;
        // Points counted locally after an ad are not taken back by a lower answer: 2 stays 2 when
        // 1 arrives. An answer of 0 restarts the quest just when it stood at its goal, so 3 of 3
        // becomes 0 while 2 of 3 stays.
        if (int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var a))
        {
            if (a >= 1 && a > ad.points)
                ad.points = a;
            else if (a == 0 && ad.points == ad.maxPoints)
                ad.points = 0;
        }

        ad.isAvailable = ad.points != ad.maxPoints;
        _questStructAd = ad;
        Controller?.InitAdQuest(ad);
        Controller?.SuperPrizeText(Get, Arabic);
    }

    /// <summary>The first row of an id, placed or still being placed.</summary>
    public QuestItem? TaskGetByType(string id)
    {
        if (Controller == null)
            return null;
        // Also renews the cached list that TranslateDo and TitleRefresh walk through; until the
        // first search they have no rows.
        _questItems = Controller.Quests;
        // Rows still being placed are searched too, or an answer arriving in the meantime would
        // build the same quest twice.
        return _questItems.Concat(Controller._placing).FirstOrDefault(q => q.id == id || q.Node.Name == id);
    }

    /// <summary>
    /// The translated texts carry a sample number that is swapped for the real one: with a count of
    /// 10, "6" in the "mr2" text becomes "10". A changed translation must keep that digit or N, or
    /// the count is not shown.
    /// </summary>
    public static string TranslateTitle(string id, string count)
    {
        var text = id switch
        {
            "rh" => Words.Of("p10Task1Title"),
            "mr1" or "mr2" => count == "1" ? Words.Of("p10NewQuest1") : Words.Of("p10NewQuest2").Replace("6", count, StringComparison.Ordinal),
            "mrp" => Words.Of("p10NewQuest3"),
            "wr1" => Words.Of("p10NewQuest5_1"),
            "wr2" => Words.Of("p10NewQuest5").Replace("3", count, StringComparison.Ordinal),
            "wrp" => Words.Of("p10NewQuest6").Replace("N", count, StringComparison.Ordinal),
            "cr1" => Words.Of("p10NewQuest7").Replace("20", "5", StringComparison.Ordinal),
            "cr2" => Words.Of("p10NewQuest7").Replace("20", "10", StringComparison.Ordinal),
            "crp" => Words.Of("p10NewQuest7"),
            "rd" or "rd3" or "rd5" => Words.Of("p10NewQuest8"),
            _ => "",
        };
        // Takes out an N left without a count. It strikes each capital N, so a text can use that
        // letter just as a placeholder.
        return text.Replace("N", "", StringComparison.Ordinal);
    }

    /// <summary>Reads prize tokens: p crystals, f chips, x experience, g gold; an empty token ends them, a later letter wins.</summary>
    public static void Prize(string tokens, out string crystals, out string chips, out string xp, out string golds)
    {
        crystals = chips = xp = golds = "";
        // "p5-x20" gives crystals "5" and passes "20" through NumberToKk for xp, while chips and
        // golds stay empty.
        foreach (var token in tokens.Split('-'))
        {
            if (token.Length == 0)
                break;
            var amount = token[1..];
            switch (token[0])
            {
                case 'p':
                    // Kept as plain digits, because the row's CrystalCount parses them as an
                    // integer.
                    crystals = amount;
                    break;
                case 'f':
                    chips = GlobalData.NumberToKk(amount);
                    break;
                case 'x':
                    xp = GlobalData.NumberToKk(amount);
                    break;
                case 'g':
                    golds = amount;
                    break;
            }
        }
    }

    public static string Timer(string seconds)
    {
        // Shows the largest whole unit, rounded down: 90000 seconds give 1 day, 7199 give 1 hour,
        // and 59 give "0", as does text that is no number.
        if (!long.TryParse(seconds, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s))
            return "0";
        string Whole(long n, string key) => n.ToString(CultureInfo.InvariantCulture) + Words.Of(key);
        return s >= 86400 ? Whole(s / 86400, "p10Days") : s >= 3600 ? Whole(s / 3600, "p10Hours") : s >= 60 ? Whole(s / 60, "p10Minutes") : "0";
    }

    public void TranslateDo()
    {
        if (_questItems == null || Controller == null)
            return;
        Controller.SuperPrizeText(Get, Arabic);
        foreach (var item in _questItems)
        {
            // These four ids have a count in their title, and it is the goal. For the other ids
            // TranslateTitle does not use the value.
            var count = item.id is "mr1" or "mr2" or "wrp" or "wr2"
                ? item.QuestMaxPoints().ToString(CultureInfo.InvariantCulture)
                : item.GetTitleBet() ?? "";
            var title = TranslateTitle(item.id, count);
            item.SetTitleRecord(title, item.GetTitleBet());
            item.SliderFormat(Get);
            item.TranslateSlider();
            item.InitTitle(title, item.GetTitleBet());
        }

        // An empty id means that no ad row has arrived yet, so there is nothing to show.
        if (_questStructAd.id.Length > 0)
        {
            _questStructAd.title = TranslateTitle(_questStructAd.id, "");
            Controller.InitAdQuest(_questStructAd);
        }
    }

    public void TitleRefresh()
    {
        // Lays the titles out again from the texts the rows hold, without translating them.
        foreach (var item in _questItems ?? [])
            item.SettingTitle(item._title, item._titleBet);
    }

    public void Translate()
    {
    }

    public byte GetSumNotification() => _notification;

    /// <summary>
    /// For the four bet quests it checks the player's chips and leads to a room; other quests, or a
    /// missing main page, close the panel and run the game.
    /// </summary>
    public void GoPressed(string id, string? bet)
    {
        var main = _page?._MainPage ?? GlobalData._MainPage;
        if (id is "mr1" or "mr2" or "wr1" or "wr2" && main != null)
        {
            // The balance is read from its label, so digit grouping must go first: "12 500"
            // becomes 12500. Text that cannot be parsed counts as 0.
            var chipsText = (main.MoneyChips1?.Text ?? "").Replace(" ", "", StringComparison.Ordinal).Replace("\u00a0", "", StringComparison.Ordinal);
            long.TryParse(chipsText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var chips);
            long.TryParse(GlobalData.KkToNumber(bet ?? "").Replace(" ", "", StringComparison.Ordinal), NumberStyles.Integer, CultureInfo.InvariantCulture, out var need);
            if (chips < need)
            {
                main.NoEnoughChips?.Open();
                return;
            }

            // The room list opens as a fallback when RoomOpen returns false for this bet.
            if (main.Rooms is { } rooms && !rooms.RoomOpen(bet ?? ""))
                rooms.Open();
            Tweens.After(_delayed, 0.5f, () => _page?.Close());
            return;
        }

        _page?.Close();
        main?.RunGame(true);
    }

    public void SuperPrizeCheck()
    {
        if (_superPrize >= 90 && _page != null)
            _page.GetIt();
        // The count is a byte, and taking one from 0 would wrap to 255.
        if (_notification > 0)
            _notification--;
    }

    /// <summary>
    /// The event carries no gold, so that is read from the row's record.
    /// </summary>
    public void CompletedQuest(QuestItem item, Node crystal, int count, string title, string chips, string xp) =>
        QuestFinished?.Run(title, false, count.ToString(CultureInfo.InvariantCulture), chips, xp, 0, item._questStruct.golds);

    public void TipsHide() => _page?.TipsHideQuick();

    /// <summary>
    /// A ready ad goes on at once; otherwise it is loaded first and RewardedAdResult is called
    /// back. A missing ad service is reported as a failure, so the player sees the same notice.
    /// </summary>
    public void AdsCheck()
    {
        var ads = AdService;
        if (ads == null)
        {
            RewardedAdResult(false);
            return;
        }

        if (ads.IsRewardedQuest())
            RewardedAdResult(true);
        else
            ads.RewardedQuestLoad(RewardedAdResult);
    }

    public void RewardedAdResult(bool ok)
    {
        // Cancels the delayed button change of an earlier failure, so it does not fire in the
        // middle of this attempt.
        Tweens.Kill(_delayed);
        if (!ok)
        {
            NoticeShow();
            Controller?.AdsButtonBlock(false);
            Tweens.After(_delayed, 3f, () => Controller?.AdsButtonBlock(true));
            return;
        }

        var main = _page?._MainPage ?? GlobalData._MainPage;
        // Loading takes time, and the player may have entered a game or the PvP page meanwhile;
        // the ad is not played over those.
        if (GlobalData.Scene == GlobalData.Scenes.Playing || main?._PvpPage?.IsOpen() == true)
        {
            Controller?.AdsButtonBlock(true);
            return;
        }

        AdService?.RewardedQuestPlay(RewardedAdPlayResult);
    }

    public void RewardedAdPlayResult(bool ok)
    {
        var ad = _questStructAd;
        Log.Info("RewardedAdPlayResult=" + (ok ? "True" : "False") + ", points=" + ad.points.ToString(CultureInfo.InvariantCulture)
            + ", maxPoints=" + ad.maxPoints.ToString(CultureInfo.InvariantCulture));
        Controller?.AdsButtonBlock(true);
        if (!ok)
            return;
        Controller?.AdsPrize();
        // Counted at once, without waiting for the server, and capped at the goal: 2 of 3 becomes
        // 3, and 3 of 3 stays.
        _questStructAd.points = Math.Min(ad.points + 1, ad.maxPoints);
        Tweens.After(_delayed, 2f, () =>
        {
            // Read again after the two seconds, because an answer may have changed the ad quest in
            // between.
            var done = _questStructAd;
            if (done.points == done.maxPoints)
                QuestFinished?.Run(done.title, true, done.crystals, done.chips, done.xp, 0, done.golds);
            _page?.GetIt();
        });
    }

    public void NoticeShow()
    {
        if (Notice == null)
            return;
        var group = Notice.GetOrAddComponent<CanvasGroup>();
        // Stops the fades of a notice still on screen, which would otherwise fight over the same
        // alpha. The new one fades in by 0.4 seconds, starts to fade at 2.9 and is switched off at
        // 3.3.
        Tweens.Kill(group);
        group.Alpha = 0;
        Notice.SetActive(true);
        Tweens.Value(group, 0f, 1f, 0.4f, a => group.Alpha = a);
        Tweens.Value(group, 1f, 0f, 0.4f, a => group.Alpha = a).WithDelay(2.9f).OnComplete(() => Notice.SetActive(false));
    }
}
