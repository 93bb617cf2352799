using System.Collections;
using System.Globalization;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Game;
using Quorvel.Client.Lobby;
using Quorvel.Client.Shop;
using Quorvel.Client.TableHud;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Foundation;

// The way from the menu to a table and back, the start of a match against bots and the stage gates.
public partial class MainManager
{
    public const string PlayingScene = "Playing";
    public const string EmptyScene = "Empty";
    public const string DailyBonusScene = "DailyBonus";

    /// <summary>A launch that took longer than this, in seconds, counts as the player being away.</summary>
    public const int OutSeconds = 90;

    /// <summary>A callback with a room tile and a speed (the press widget of a room).</summary>
    public delegate void RequestEventFuncRoom(ItemRoom room, float speed);

    /// <summary>The golden room's gift is due (from the step answer).</summary>
    public bool GiftGoldenRoom;

    private Menu.MainPage? Page => PageMain.Exists() ? PageMain : null;

    // ------------------------------------------------------------- leaving the menu for a table

    /// <summary>A timed task: leaves the menu for a table, unless the server refused the match.</summary>
    public IEnumerator GoingToGame(bool online)
    {
        if (GameStartInit is "nm" or "auth_error")
        {
            Page?.PlayButtonRest();
            if (GameStartInit == "nm")
                Page?.NoEnoughChips?.Open();
            Log.Info("GoingToGame: " + GameStartInit);
            yield break;
        }

        var page = Page;
        if (page != null)
        {
            page.FadeOn(0.25f);
            page.Friends?.Close();
            page._PvpPage?.CloseSimple();
            page.Rooms?.Close();
            page.GoldenRoom?.LeaveForTable();
            // The services' popups live across scenes: one that opened late must not cover the table.
            if (page._RateUsPage is { IsShown: true } rate)
                rate.Close();
            page.Close();
        }

        _loadingScene = true;
        FadeBackImages(page);
        _playerIsOut2min = false;
        _duel = online;
        _timerAds = Runtime.Clock.Now;
        yield return _wait01Sec;
        yield return GoToPlayingScene();
    }

    /// <summary>Starts <see cref="GoingToGame"/> for a match against bots.</summary>
    public void GoToGame() => StartTask(GoingToGame(false), nameof(GoingToGame));

    /// <summary>Starts <see cref="GoingToGame"/> for an online match.</summary>
    public void GotoGameDuel() => StartTask(GoingToGame(true), nameof(GoingToGame));

    /// <summary>Starts a friend duel from its setup text.</summary>
    public void RunDuel(string txt)
    {
        Log.Info("RunDuel, txt=" + txt);
        Page?._ProfilePage?.TutorialCancel();
        GameStartInit = txt ?? "";
        if (Page != null)
            Page._numOpps = "2";
        GotoGameDuel();
    }

    /// <summary>A timed task: loads the table scene and places the table once it has loaded.</summary>
    public IEnumerator GoToPlayingScene()
    {
        var load = Runtime.Scenes.LoadAsync(PlayingScene);
        while (!load.IsDone)
            yield return null;
        RunOffGame();
    }

    /// <summary>Places the table of the active skin once the table scene has loaded, and asks the server for a match when one is due.</summary>
    public void RunOffGame()
    {
        if (_duel)
            _isPvP = false;
        var now = Runtime.Clock.Now;
        var seconds = (int)(now - _timerAds).TotalSeconds;
        if (seconds > OutSeconds)
            _playerIsOut2min = true;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"90sec out: {seconds}sec , prevTime={_timerAds}, curTime={now}"));

        _loadingScene = false;
        GlobalData.Scene = GlobalData.Scenes.Playing;
        if (GlobalData.IsMusic)
            SoundManager.Instance?._music?.Stop();
        var page = Page;
        if (page != null)
        {
            page.FadeFinished();
            page.Cam?.Node.SetActive(false);
            page.Camera3D?.SetActive(false);
        }

        var skins = page?.SkinsInfo;
        var active = skins?._skinActive ?? SkinType.Default;
        var index = SkinConvert(active);
        if (index >= Dominos.Length)
        {
            Log.Error("strange skin: " + index);
            index = 0;
        }

        if (Dominos.Length == 0)
        {
            Log.Error("RunOffGame: no tile skins to place a table with");
            return;
        }

        var skin = Dominos[index];
        var template = _duel ? skin.DominoPvP : skin.DominoOff;
        if (template == null)
        {
            Log.Error("RunOffGame: skin " + index + " has no table template");
            return;
        }

        var table = Node.Copy(template);
        table.Name = "GameDomino";
        GameDomino = table.GetComponent<BaseGame>();
        var restoring = RestoreGame || (Saved.Exists() && Saved!.IsRestore());
        RestoreGame = false;
        if (GameDomino != null)
        {
            GameDomino._numPlayers = PlayersOfNextMatch();
            GameDomino.EnterStatus = restoring ? BaseGame.ENTER_STATUS.Restore : BaseGame.ENTER_STATUS.Player;
            var gui = Runtime.Scenes.FindWithTag("GameGUI")?.GetComponent<GameGui>();
            if (gui != null)
            {
                GameDomino._gGUI = gui;
                gui.BackgroundSet(skin.Background);
                gui.BazarSetSprite(BrandToSkin(skin.Brand), skin.Bazar, skin.DominoBackBazar, skin.DominoBackMarket);
                gui.FullScrollSkins(skins?.GetSkinEnables() ?? [SkinType.Default], active);
            }
        }

        SoundManager.Instance?.RunGame();
        if (_duel || IsGoldenRoom || restoring || IsRestoreFromServer)
            return;
        var form = new HttpForm()
            .Add("api", "game")
            .Add("func", "init_client")
            .Add("hash", _hash)
            .Add("r_code", _randNumber)
            .Add("cp", Page?._numOpps ?? "2")
            .Add("fg", IsTutorialGame() ? 1 : 0)
            .Add("chips", _bet)
            .Add("rev", 0)
            .Add("blitz", IsBlitz() ? 1 : 0)
            .Add("pvp", IsPvP() ? 1 : 0);
        RequestWebAction(form, RunGameInEditor, false, "game:init_client", 66);
    }

    /// <summary>The answer of the match request: the setup string, or a refusal word ("nm", "auth_error") that the table reads.</summary>
    public void RunGameInEditor(string txt)
    {
        // The session hash stays out of logs and pages: an expired session is only named.
        if (txt == "auth_error")
            LogsPage.Log("init_client: auth_error");
        GameStartInit = txt ?? "";
        AdsStop();
    }

    /// <summary>Keeps a setup text that came through an ad or a pairing; a friend duel plays a ready interstitial.</summary>
    public void RunGameWithAds(string txt)
    {
        Log.Info("RunGameWithAds=" + txt);
        if (txt == "auth_error")
            LogsPage.Log("RunGameWithAds: auth_error");
        GameStartInit = txt ?? "";
        if (IsDuel && Ads != null && Ads.IsInterstitial())
            Ads.InterstitialPlay(null);
    }

    /// <summary>Hides the table's loading panel when a table with its HUD exists.</summary>
    public void AdsStop()
    {
        if (GameDomino.Exists() && GameDomino!._gGUI.Exists())
            GameDomino._gGUI!.Loading?.SetActive(false);
    }

    /// <summary>The same as <see cref="AdsStop()"/>; the flag is not read.</summary>
    public void AdsStop(bool state) => AdsStop();

    /// <summary>True places a table (the table scene loads), false goes back to the menu.</summary>
    public void AdsTestRewarded(bool state)
    {
        if (state)
            StartTask(GoToPlayingScene(), nameof(GoToPlayingScene));
        else
            GoToMenu();
    }

    // ------------------------------------------------------------- the golden room

    /// <summary>Starts a golden-room match from the menu with the setup string already in <see cref="GameStartInit"/>.</summary>
    public void GoToGoldenRoom(bool online)
    {
        var page = Page;
        page?.Close();
        FadeBackImages(page);
        page?.GoldenRoom?.CloseGoldenRoom();
        _playerIsOut2min = false;
        _loadingScene = true;
        _duel = online;
        _timerAds = Runtime.Clock.Now;
        if (RuleType == RULE_TYPE.Rus && PlayerConf.Instance is { } conf)
        {
            var runs = conf.GetRuleBrazilRun();
            if (runs < 2)
            {
                conf.SaveParam(PlayerConf.SaveConf.RuleBrazilRun, (runs + 1).ToString(CultureInfo.InvariantCulture));
                if (page != null)
                    Tweens.After(page, 7f, page.BannerBrazilRuleOpen);
            }
        }

        RuleType = RULE_TYPE.RuleBrazil;
        StartTask(GoToPlayingScene(), nameof(GoToPlayingScene));
    }

    /// <summary>Raised when the end screen moves on to a new golden-room match; true for an online one.</summary>
    public event Action<bool>? GoldenReplayRequested;

    /// <summary>From a table to a new golden-room match through the empty scene (the replay of the end screen).</summary>
    public void GoToEmptySceneAndThenGoldenRoom(bool online)
    {
        GoldenReplayRequested?.Invoke(online);
        StartTask(EmptyThenGoldenRoom(online), nameof(GoToEmptySceneAndThenGoldenRoom));
    }

    private IEnumerator EmptyThenGoldenRoom(bool online)
    {
        var load = Runtime.Scenes.LoadAsync(EmptyScene);
        while (!load.IsDone)
            yield return null;
        RuleType = RULE_TYPE.RuleBrazil;
        IsGoldenRoom = true;
        if (Page != null)
            Page._numOpps = "2";
        GoToGoldenRoom(online);
    }

    // ------------------------------------------------------------- back to the menu

    /// <summary>Raised when a table or the daily-bonus scene leaves for the menu.</summary>
    public event Action? MenuRequested;

    /// <summary>Raised when a table sends the player to the menu's not-enough-chips modal.</summary>
    public event Action? NotEnoughChipsRequested;

    /// <summary>Leaves a table or the daily-bonus scene for the menu, through the empty scene.</summary>
    public void GoToMenu()
    {
        MenuRequested?.Invoke();
        _loadingScene = true;
        _exitRequests = true;
        StopAllTasks();
        StartTask(GoingToMainMenu(), nameof(GoingToMainMenu));
    }

    /// <summary>The timed task of the way back: the empty scene, then the menu shown again and refreshed.</summary>
    public IEnumerator GoingToMainMenu()
    {
        var load = Runtime.Scenes.LoadAsync(EmptyScene);
        while (!load.IsDone)
            yield return null;
        _exitRequests = false;
        GlobalData.Scene = GlobalData.Scenes.EmptyScene;
        IsGameWas = true;
        Revenge = false;
        _loadingScene = false;
        IsRestoreFromServer = false;
        // A duel ends here too: the next match against bots writes its resume file again.
        IsDuel = false;
        GameDomino = null;

        var page = Page;
        if (page != null)
        {
            page.Camera3D?.SetActive(true);
            page.Cam?.Node.SetActive(true);
            page.FadeOff();
            page.Open();
            if (IsGoldenRoom)
            {
                IsGoldenRoom = false;
                page.GoldenRoom?.OpenGoldenRoom();
            }
        }

        Saved?.RestoreStop();
        RuleType = GlobalData.RuleType;
        page?.PlayButtonRest();
        _isBlitz = false;

        page?.Friends?.DuelChecking();
        if (GlobalData.IsMusic)
            SoundManager.Instance?._music?.Play();
        if (page != null)
        {
            if (page.QuestBtn is { ActiveSelf: true })
                page.Quests?.GetIt();
            page.GetGameStep();
            page.MoneyUpdateOnce();
            if (page.BtShopAnim != null && ShopsInfo != null)
                StartTask(ShopsInfo.ButtonAnimation(page.BtShopAnim), "ButtonAnimation");
        }

        Ads?.HideBanner();
    }

    /// <summary>Opens the menu's not-enough-chips modal: a table whose match the server refused for lack of chips.</summary>
    public void ShowNotEnoughChips()
    {
        NotEnoughChipsRequested?.Invoke();
        Page?.NoEnoughChips?.Open();
    }

    /// <summary>From the menu to the daily-bonus scene.</summary>
    public void GoToDailyBonus()
    {
        SoundManager.Instance?.ClickOn();
        var page = Page;
        page?.FadeOn(0.25f);
        if (page != null)
        {
            FadeOut(page.MainCanvas, 0.1f);
            FadeOut(page.PageMainAds, 0.1f);
        }

        StartTask(DailyBonusLoading(), nameof(GoToDailyBonus));
    }

    private IEnumerator DailyBonusLoading()
    {
        yield return Engine.Timing.Wait.Seconds(0.2f);
        var load = Runtime.Scenes.LoadAsync(DailyBonusScene);
        while (!load.IsDone)
            yield return null;
        GlobalData.Scene = GlobalData.Scenes.BonusScene;
        Page?.FadeFinished();
        SoundManager.Instance?.OpenWindow();
        Page?.DailyBonus?.EnterToDailyScene();
    }

    private static void FadeBackImages(Menu.MainPage? page)
    {
        if (page?.BackImgs is not { } back)
            return;
        FadeOut(back, 0.2f);
    }

    /// <summary>Fades an object's canvas group from opaque to transparent and hides it at the end.</summary>
    private static void FadeOut(Node? node, float seconds)
    {
        if (node == null)
            return;
        var group = node.GetOrAddComponent<CanvasGroup>();
        Tweens.Value(node, 1f, 0f, seconds, a => group.Alpha = a).OnComplete(() => node.SetActive(false));
    }

    // ------------------------------------------------------------- the online pairing chain

    /// <summary>The answer of a pairing start: a refusal restores the Play button, anything else waits for the pairing.</summary>
    public void PvPRun(string txt)
    {
        if (string.IsNullOrEmpty(txt))
        {
            Log.Info("PvPRun: is empty");
            return;
        }

        if (txt is "nm" or "auth_error")
        {
            Page?.PlayButtonRest();
            if (txt == "nm")
                Page?.NoEnoughChips?.Open();
            return;
        }

        Log.Info("RunPVP: " + txt);
        if (txt == "error")
            return;
        _isPvP = true;
        PvPWait();
    }

    /// <summary>Asks whether the pairing has found a match.</summary>
    public void PvPWait()
    {
        var form = new HttpForm().Add("api", "game").Add("func", "game_check").Add("hash", _hash);
        RequestWebAction(form, PvPWaitResult, false, "game:game_check", 67);
    }

    public void PvPWaitResult(string txt)
    {
        Log.Info("PvPWaitResult: " + txt);
        if (string.IsNullOrEmpty(txt))
            return;
        if (txt == "wait")
        {
            PvPWait();
            return;
        }

        if (txt == "error")
        {
            _isPvP = false;
            return;
        }

        RunGameWithAds(txt);
    }

    /// <summary>Leaves a pairing that is being waited for.</summary>
    public void PvPCancel()
    {
        if (!_isPvP)
            return;
        var form = new HttpForm().Add("api", "game").Add("func", "game_exit").Add("hash", _hash);
        RequestWebAction(form, PvPCancelResult, false, "game:game_exit", 68);
    }

    public void PvPCancelResult(string txt) => _isPvP = false;

    // ------------------------------------------------------------- skins

    /// <summary>The skin asset index of a skin type.</summary>
    public static int SkinConvert(SkinType type) => type switch
    {
        SkinType.Jungle => 4,
        SkinType.Surfing => 5,
        SkinType.Viking => 7,
        SkinType.Mafia => 8,
        SkinType.ClothRed => 3,
        SkinType.ClothGreen => 1,
        SkinType.ClothBlue => 2,
        SkinType.Casino => 6,
        SkinType.ClothWood => 9,
        _ => 0,
    };

    /// <summary>The brand of a skin asset index.</summary>
    public static GlobalData.DOMINO_BRAND BrandIndex(int type) => type switch
    {
        1 => GlobalData.DOMINO_BRAND.SimpleGreen,
        2 => GlobalData.DOMINO_BRAND.SimpleBlue,
        3 => GlobalData.DOMINO_BRAND.SimpleRed,
        4 => GlobalData.DOMINO_BRAND.Jungle,
        5 => GlobalData.DOMINO_BRAND.Surfing,
        6 => GlobalData.DOMINO_BRAND.Casino,
        7 => GlobalData.DOMINO_BRAND.Viking,
        8 => GlobalData.DOMINO_BRAND.Mafia,
        9 => GlobalData.DOMINO_BRAND.SimpleWood,
        _ => GlobalData.DOMINO_BRAND.Default,
    };

    /// <summary>The skin type of a brand, as the stock panel numbers its pictures.</summary>
    public static SkinType BrandToSkin(GlobalData.DOMINO_BRAND brand) => brand switch
    {
        GlobalData.DOMINO_BRAND.Jungle => SkinType.Jungle,
        GlobalData.DOMINO_BRAND.Surfing => SkinType.Surfing,
        GlobalData.DOMINO_BRAND.Viking => SkinType.Viking,
        GlobalData.DOMINO_BRAND.Mafia => SkinType.Mafia,
        GlobalData.DOMINO_BRAND.Casino => SkinType.Casino,
        GlobalData.DOMINO_BRAND.SimpleGreen => SkinType.ClothGreen,
        GlobalData.DOMINO_BRAND.SimpleBlue => SkinType.ClothBlue,
        GlobalData.DOMINO_BRAND.SimpleRed => SkinType.ClothRed,
        GlobalData.DOMINO_BRAND.SimpleWood => SkinType.ClothWood,
        _ => SkinType.Default,
    };

    // ------------------------------------------------------------- stage gates

    private byte Stage => Page?._stageGame ?? 0;

    /// <summary>Pictures of people are shown: without a menu, or from stage 6.</summary>
    public bool IsAvatarEnable() => Page == null || Stage > 5;

    /// <summary>The next match is a single round: below stage 3, or a blitz room.</summary>
    public bool IsBlitz() => Stage < 3 || _isBlitz;

    public bool IsBlitzRoom() => _isBlitz;

    public bool IsSmileEnable() => Stage > 1;

    public bool IsPhrasesEnable() => Stage > 1;

    public bool IsRevenge() => Stage > 1;

    /// <summary>Bots are shown as people, with the opponent search's names and pictures.</summary>
    public bool IsPvP() => Stage > 2;

    public bool IsShopEnable() => Stage > 2;

    /// <summary>True once per run, at the first call at stage 2: the chat's pointing fingers are due.</summary>
    public bool IsSmileTutorial()
    {
        if (Stage != 2 || GlobalData.IsSmileTutorial)
            return false;
        GlobalData.IsSmileTutorial = true;
        return true;
    }

    /// <summary>The player's very first game: no game on the profile yet, at stage 1.</summary>
    public bool IsTutorialGame()
    {
        var text = Page?._ProfilePage?.TxtGameAllNum?.Text ?? "";
        var games = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        return games == 0 && Stage == 1;
    }

    public bool IsSkinActive() => Page?.LineMain?.IsSkinActive ?? false;

    public int Bet() => _bet;

    public byte GetAdsNum() => AdsNum;

    public bool IsOutMore2Min() => _playerIsOut2min;

    public void BetSet(int bet) => _bet = bet;

    public void BlitzSet(bool blitz) => _isBlitz = blitz;

    private int PlayersOfNextMatch()
    {
        var text = Page?._numOpps ?? "2";
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n is >= 2 and <= 4 ? n : 2;
    }

    // ------------------------------------------------------------- the back key

    // Escape closes an open list, or what stands on top as its cross would; at a table with nothing open it offers to give up, and
    // anywhere else it asks before quitting: one stray key must not end the game.
    protected override void LateUpdate()
    {
        if (!Runtime.Input.KeyPressed(Key.Escape))
            return;
        Runtime.Input.Consume(Key.Escape);
        if (Runtime.Scenes.FindComponents<Engine.Ui.Dropdown>().Find(d => d.IsExpanded) is { } list)
        {
            list.Hide();
            return;
        }

        if (Look.ClosesWindow.Topmost() is { } close)
        {
            close.Press();
            return;
        }

        if (GlobalData.Scene == GlobalData.Scenes.Playing && GameDomino.Exists())
        {
            GameDomino!._gGUI?.GiveUpShow();
            return;
        }

        QuitQuestion.Ensure().Ask();
    }
}
