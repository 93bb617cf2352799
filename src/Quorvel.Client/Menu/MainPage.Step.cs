using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Dominoes;
using Quorvel.Engine.Device;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Menu;

// The player's step: stage, experience, balances, rule variant and the server's settings, and the first opening of the menu.
public sealed partial class MainPage
{
    /// <summary>The step the offline test page shows: a player at stage 5 with some chips and gold.</summary>
    public const string SampleStep =
        """{"status":"ok","response":{"step":7,"xp":2400,"rate_step":0,"rate_xp":0,"rate_max":0,"advertising":1,"chips":"12450","gold":"36","game_count":14,"game_winner":8,"rule":1,"log":1,"ab_9":0,"ab_10":0,"priz_1":0,"skins":"s0-s1","advertising_timer_xp":90,"advertising_timer_gr":90,"lb_steps":"","event_points":"","x2":""}}""";

    /// <summary>Asks the server for the player's step; while a server restore is prepared the answer goes to <see cref="StepRestore"/>.</summary>
    public void GetGameStep()
    {
        if (_mManager == null)
            return;
        var form = new HttpForm().Add("api", "user").Add("func", "get_step_v20").Add("hash", _mManager._hash);
        MainManager.RequestEventHandler handler = _mManager.RestoreGame ? StepRestore : StepResult;
        _mManager.RequestWebAction(form, handler, false, "get_step_v20", 1);
    }

    /// <summary>Keeps the server's ad setting.</summary>
    public void AdsNumber(byte value)
    {
        Log.Info("adsType: " + value);
        if (!_testPage && _mManager != null)
            _mManager.AdsNum = value;
    }

    /// <summary>Reads a step answer; a garbled one is logged, "auth_error" asks for the phone code and "error" asks for the step again.</summary>
    private bool ReadStep(string answer, out OutGetStep step)
    {
        if (!OutGetStep.TryRead(answer, out step))
        {
            Log.Warning("get_step_v20: an answer that is not a step: " + answer);
            return false;
        }

        if (step.status == "auth_error")
        {
            SendPhoneCode();
            return false;
        }

        if (step.status == "error")
        {
            GetGameStep();
            return false;
        }

        return true;
    }

    /// <summary>The step answer: the stage and the road, the balances, the rule variant, the server's settings; the first one opens the menu.</summary>
    public void StepResult(string answer)
    {
        if (string.IsNullOrEmpty(answer))
        {
            Log.Info("get_step_v20 is Empty!");
            return;
        }

        var time = TraceNow;
        _errorEnterToGame += "get_step_v20(" + time + "): " + answer;
        if (!ReadStep(answer, out var step))
            return;

        var r = step.response;
        var stage = OutGetStep.StageOf(r.step, r.rate_step);
        _stageOpt = r.xp;
        _ratingPoint = r.rate_step;
        _rating = r.rate_xp;
        _ratingMax = r.rate_max;
        AdsNumber(r.advertising);
        if (!_testPage && _mManager != null)
            _mManager.TestAdsAB = r.ab_9 == 1;
        MoneyUpdateResult((r.chips ?? "") + ";" + (r.gold ?? ""));
        ShowCounters(r);
        ApplyRule(r, ping: true);
        Log.Info("step(" + time + "): " + answer);
        _ProfilePage?.RankSet(stage);
        if (!_testPage && _mManager != null)
            _mManager.GiftGoldenRoom = r.priz_1 == 1;
        SkinsInfo?.SkinsEnable(r.skins);
        ShowRank(stage);
        LineMain?.DescProgressRefresh();

        var old = _stageGame;
        if (stage == 1)
        {
            _noAnimOnStart = false;
            AnimateRoad(old, stage);
        }
        else
        {
            _noAnimOnStart = old == 0;
            if (old == 0)
                LineMain?.PathLineSet(stage);
            else
                AnimateRoad(old, stage);
        }

        var changed = stage != old;
        _stageGame = stage;
        if (_runGame)
            RunGame(true);
        if (stage >= 2 && !_testPage && _mManager != null)
        {
            _mManager.ShopsInfo?.InitMarket();
            _mManager.ShopsInfo?.CheckNotifications();
            MainAds?.Activate(_mManager);
            ShowAdsEntry();
        }

        StartTask(PathCoinsAnimated(), nameof(PathCoinsAnimated));
        if (QuestBtn is { ActiveSelf: true } && GlobalData.Scene != GlobalData.Scenes.EmptyScene)
            Quests?.GetIt();
        if (IsMobileRelease)
        {
            if (changed)
                _mManager?.DevToDevAnalytic?.SetUserLevel(stage);
            _mManager?.DevToDevAnalytic?.SendGames((int)Math.Min(r.game_count, int.MaxValue));
            _mManager?._FB?.LogLevelEvent(stage);
        }

        if (!_testPage && _mManager != null)
        {
            _mManager.TimerAd120 = r.advertising_timer_xp;
            _mManager.TimerAdGoldRush = r.advertising_timer_gr;
            _mManager.TestBannerAB = r.ab_10;
        }

        LineMain?.CreateCases(r.lb_steps ?? "", stage);
        PoinBonus?.AddPoints(r.x2 ?? "");
        if (_init)
            return;
        FirstStep();
    }

    /// <summary>The ad tasks' entry stands in place of its locked placeholder once the ad tasks have opened it.</summary>
    private void ShowAdsEntry() => BtnAdsPredict?.SetActive(MainAds?.Panel is not { ActiveSelf: true });

    private bool IsMobileRelease => Runtime.TryGet<IDevice>() is { IsEditor: false, IsMobile: true } && GlobalData.Release;

    private void AnimateRoad(byte old, byte stage)
    {
        var from = old == 0 ? 0 : old - 1;
        if (old != 0)
            LineMain?.PathLineAnimation(from, stage, 0.3f);
        else
            Tweens.After(this, 1f, () => LineMain?.PathLineAnimation(from, stage, 0.3f));
    }

    /// <summary>The profile's games and wins.</summary>
    private void ShowCounters(Response r)
    {
        if (_ProfilePage?.TxtGameAllNum is { } games)
            games.Text = r.game_count.ToString(CultureInfo.InvariantCulture);
        if (_ProfilePage?.TxtGameWinNum is { } wins)
            wins.Text = r.game_winner.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The rule variant, the server's log level and, with <paramref name="ping"/>, the ping that a logging level asks for.</summary>
    private void ApplyRule(Response r, bool ping)
    {
        GlobalData.RuleType = r.rule == 2 ? RULE_TYPE.RuleBrazil : RULE_TYPE.Rus;
        if (_testPage || _mManager == null)
            return;
        _mManager.RuleType = GlobalData.RuleType;
        _mManager.LogsServAct = GlobalData.Release ? r.log : (byte)2;
        var verbose = _mManager.LogsServAct > 1;
        Log.ConsoleLevel = verbose ? LogKind.Log : LogKind.Warning;
        // Found once at build: a hidden object is not found by its tag.
        LogReporter?.Node.SetActive(verbose);
        if (ping && _mManager.LogsServAct != 0 && Exceptions != null)
            Exceptions.StartTask(Exceptions.PingCheck(), "PingCheck");
    }

    /// <summary>The first step answer of the run opens the menu and starts what needs a logged-in player.</summary>
    private void FirstStep()
    {
        _init = true;
        // The boot may have written its position numbering after the menu chose; the code number holds from here on.
        if (_langPos <= 7)
            GlobalData.Lang = Languages.CodeOf(_langPos);
        if (Loading != null)
        {
            Tweens.Kill(Loading);
            Loading.SetActive(false);
        }

        if (!_testPage)
            Exceptions?.SendToServerFile();
        if (BackImgs != null)
        {
            BackImgs.SetActive(true);
            var group = BackImgs.GetOrAddComponent<CanvasGroup>();
            group.Alpha = 0;
            Tweens.Value(BackImgs, 0f, 1f, 0.2f, a => group.Alpha = a).OnComplete(() =>
            {
                Panel?.SetActive(true);
                if (_stageGame >= 4)
                    JackpotMain?.Open();
            });
        }

        if (!_testPage && _mManager != null)
        {
            _mManager.Ads?.Init(GlobalData.MyId.ToString(CultureInfo.InvariantCulture));
            Friends?.Init(_mManager);
            if (IsMobileRelease)
                _mManager.DevToDevAnalytic?.SendRule(GlobalData.RuleType == RULE_TYPE.RuleBrazil ? 2 : 1);
        }

        LineMain?.PathTxtPoints();
        Tweens.After(this, 1.5f, ShowTopLine);
        if (_stageGame >= 4)
        {
            Rooms?.GetAccess();
            DailyBonus?.Check();
        }

        if (!_testPage && BtShopAnim != null && _mManager?.ShopsInfo is { } shop)
            StartTask(shop.ButtonAnimation(BtShopAnim), "ButtonAnimation");
        TryRestoreGame();
    }

    private void ShowTopLine()
    {
        if (TopLineImage != null)
        {
            var image = TopLineImage;
            image.FillAmount = 0;
            Tweens.Value(image.Node, 0f, 1f, 0.2f, v => image.FillAmount = v).OnComplete(AfterTopLine);
        }
        else
        {
            AfterTopLine();
        }
    }

    private void AfterTopLine()
    {
        Grow(GoBtnHelp, 1.5f);
        Grow(DropDownSettings, 1.5f);
        if (TutPanel is { ActiveSelf: true } || _tutorialDue)
        {
            LineMain?.DescShow(_stageGame == 1 ? 0 : _stageGame, false);
            return;
        }

        Grow(BtnPlay, 2f)?.OnComplete(() => LineMain?.DescShow(_stageGame, false));
    }

    /// <summary>Shows a node growing from nothing with an elastic ease.</summary>
    private static Tween? Grow(Node? node, float seconds)
    {
        if (node == null)
            return null;
        node.SetActive(true);
        node.LocalScale = Vector3.Zero;
        return Tweens.Scale(node, Vector3.One, seconds).WithEase(Ease.OutElastic);
    }

    /// <summary>The rank under the name: the title of the last rank point the stage has reached.</summary>
    private void ShowRank(byte stage)
    {
        if (TxtRank == null)
            return;
        var (key, number) = RankOf(stage);
        var title = Look.Words.Of(key);
        TxtRank.Text = RoadTables.Numbered(title, number, GlobalData.IsLangArabic());
    }

    /// <summary>The rank title key and number of the last rank point reached at a stage (points 0 to stage − 1).</summary>
    public static (string Key, int Number) RankOf(byte stage) => RoadTables.RankHeldAt(Math.Max(0, stage - 1));
}
