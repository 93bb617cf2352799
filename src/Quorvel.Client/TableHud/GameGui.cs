using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Effects;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Game;
using Quorvel.Client.Services.DominoVivox;
using Quorvel.Client.Shop;
using Quorvel.Client.Skins;
using Quorvel.Dominoes;
using Quorvel.Engine.Localization;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.TableHud;

/// <summary>
/// The overlay of the table screen: the seats, the score table, the chat, the stock panel, the give-up and rules
/// panels, the settings dropdown and the skin switcher, and the end screen. Found by the tag "GameGUI"; its
/// operations that need the main manager do nothing until <see cref="SetManager"/> has bound one.
/// </summary>
public partial class GameGui : Component
{
    public const string Tag = "GameGUI";

    /// <summary>The HUD's main canvas is this many units high on a phone.</summary>
    public const float CanvasHeight = 640;

    /// <summary>The running table controller.</summary>
    public BaseGame? _currGame;

    public Image? Background;

    /// <summary>The dark backdrop behind the give-up and rules panels.</summary>
    public Node? Dark;

    /// <summary>Read by the match controller; the HUD never sets it.</summary>
    public bool IsPause;

    public readonly Pause _wait1Sec = new(1f);

    /// <summary>The seat widgets; entry k is seat k + 1.</summary>
    public ItemAva[] Avas = [];

    /// <summary>The built-in avatar pictures of plain bots.</summary>
    public Sprite?[] AvasSprite = [];

    public GameCount? CountPage;

    public GameChat? Chat;

    public GameHappyEnd? HappyEnds;

    /// <summary>The give-up confirmation.</summary>
    public Node? PanelGiveUp;

    /// <summary>The rules panel (with a canvas group) and its text.</summary>
    public Node? Rules;

    public Label? RulesTxtDesc;

    /// <summary>Canvases that keep a constant pixel size with the game's canvas scale.</summary>
    public Canvas?[] Scalers = [];

    /// <summary>The HUD's main canvas.</summary>
    public Canvas? CanvasScaler;

    public BaseGame.ENTER_STATUS _enterStatus;

    public MainManager? _mManager;

    /// <summary>The button that opens the skin switcher.</summary>
    public Node? GoBtnSkins;

    /// <summary>The stock counter (with a group "bones" of small tile icons) and its number, which the controller takes over.</summary>
    public Node? DominoMarket;

    public Label? NumChips;

    public ScrollSkins? SkinsScroll;

    /// <summary>The skin switcher's frame.</summary>
    public Node? ScrollSkins;

    /// <summary>A loading spinner, tutorial arrows ([0] left end, [1] right end) and pointing fingers, a tutorial banner.</summary>
    public Node? Loading;

    public Image?[] Arrows = [];

    public EffectCircle?[] Fingers = [];

    public Node? TutorialEvent;

    /// <summary>A developer switch: a bot plays the user's seat.</summary>
    public bool BotPlaying;

    /// <summary>The voice names and badge flags of a two-seat online or golden-room game.</summary>
    public string MyName = "";

    public bool MyPro;

    public string Opponent2Name = "";

    public bool OpponentPro;

    /// <summary>The settings dropdown of duels and golden-room games.</summary>
    public DropdownOverload? DropdownInfo;

    /// <summary>Hints laid beside the dropdown's four items the first time its list opens at a table.</summary>
    public Node?[] DropdownTips = new Node?[4];

    public bool _dropdownTipsActive;

    /// <summary>Item pictures: 0 sound on, 1 off, 2 own microphone on, 3 muted, 5 opponent audible, 6 muted, 9 a pro badge, 10 a plain one.</summary>
    public Sprite?[] _audioChatSprites = new Sprite?[11];

    public bool _dropdownMyMute;

    public bool _dropdownOpp2Mute;

    /// <summary>The top bar's info and back buttons.</summary>
    public Node? BtnInfo;

    public Node? BtnBack;

    /// <summary>Backings of the top bar, kept hidden.</summary>
    public Node? AdsBannerBack;

    public Node? AdsBannerBack2;

    public Action<VivoxUserItem>? AddAudioChatUser;

    public List<VivoxUserItem> _audioUsers = [];

    /// <summary>The last score string shown.</summary>
    public string TestCount = "";

    /// <summary>The developer panel of the table.</summary>
    public GameGuiTests? Tests;

    /// <summary>A developer button whose tweens the manual round end cancels.</summary>
    public Node? LogBtnRound;

    /// <summary>A seat's number and name.</summary>
    public readonly record struct PlayerInfo(string nick, int posPl);

    private MainManager? Manager => _mManager.Exists() ? _mManager : null;

    private BaseGame? Table => _currGame.Exists() ? _currGame : null;

    private static SoundManager? Sound => SoundManager.Instance;

    protected override void Start()
    {
        var screen = Runtime.Screen;
        if (!GlobalData.IsTablet)
        {
            var factor = screen.Height / CanvasHeight;
            if (CanvasScaler != null)
            {
                CanvasScaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
                CanvasScaler.ScaleFactor = factor;
            }

            if (BazarGui?.Parent?.GetComponentInParent<Canvas>() is { } stockCanvas)
                stockCanvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
            if (BazarGui != null)
                BazarGui.LocalScale = new Vector3(factor, factor, 1);
            foreach (var scaler in Scalers)
            {
                if (scaler == null)
                    continue;
                scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
                scaler.ScaleFactor = GlobalData.CanvasScaleFactor;
            }
        }

        if (BazarGui != null)
            ParkStock(screen.Width + 400);
        if (DropdownInfo != null)
        {
            DropdownInfo.ValueChanged.Add(SettingsDropdownChange);
            DropdownInfo.Opened.Add(() =>
            {
                Sound?.OpenList();
                DropdownItems();
            });
        }
    }

    /// <summary>Binds the HUD to the main manager, once per table.</summary>
    public virtual void SetManager(MainManager? manager, BaseGame.ENTER_STATUS enterStatus)
    {
        if (manager == null || Manager != null)
            return;
        _mManager = manager;
        _enterStatus = enterStatus;
        if (Chat != null)
        {
            Chat.PhrasBack?.SetActive(true);
            Chat.PhrasesPart(1);
            Chat.PhrasesPart(2);
            Chat.PhrasesPart(0);
            Chat.PhrasBack?.SetActive(false);
        }

        AdsBanner(manager.TestBannerAB);
        if (!manager.IsDuel && !manager.IsGoldenRoom)
            return;
        TestDropItems();
        if (PlayerConf.Instance is { } conf && !conf.GetDropdownInfo())
        {
            Tweens.After(this, 3f, () =>
            {
                DropdownInfo?.Show();
                DropdownItems();
                PlayerConf.Instance?.SaveParam(PlayerConf.SaveConf.DropdownInfo, "1");
            });
        }
    }

    /// <summary>The settings half of <see cref="SetManager"/> for a duel or golden-room table: the dropdown in place of the info button.</summary>
    public void TestDropItems()
    {
        BtnInfo?.SetActive(false);
        _dropdownMyMute = false;
        _dropdownOpp2Mute = false;
        DropdownInfo?.Node.SetActive(true);
    }

    /// <summary>Prepares the HUD for a new game at the same table (a rematch).</summary>
    public virtual void Reset()
    {
        CountPage?.Reset();
        if (Manager is not { } manager)
            return;
        Chat?.BtnSmile?.SetActive(StageGates.IsSmileEnable);
        Chat?.BtnPhrase?.SetActive(StageGates.IsPhrasesEnable);
        if (!manager.IsGoldenRoom)
            GoBtnSkins?.SetActive(StageGates.IsSkinActive);
    }

    // ------------------------------------------------------------- give-up

    /// <summary>The end screen is up: the match is over, so there is nothing to give up.</summary>
    private bool EndScreenShown => HappyEnds != null && HappyEnds.IsShown;

    /// <summary>Opens the give-up confirmation (the back key calls it too).</summary>
    public void GiveUpShow()
    {
        Sound?.ClickOn();
        if (PanelGiveUp == null || PanelGiveUp.ActiveSelf || EndScreenShown)
            return;
        // An open settings list lays a click blocker over the screen: the panel would open under it, out of reach.
        if (DropdownInfo is { IsExpanded: true } dropdown)
            dropdown.Hide();
        PanelGiveUp.SetActive(true);
        Dark?.SetActive(true);
    }

    /// <summary>Confirms giving up: the match ends as lost.</summary>
    public void GiveUpYes()
    {
        if (Manager == null || Table is not { } game)
            return;
        if (EndScreenShown)
        {
            // A match already over posts no second result.
            GiveUpCancel();
            return;
        }

        game.SaveStartState("user_exit_btn");
        game.RuleEndGame(2, false);
    }

    public void GiveUpCancel()
    {
        PanelGiveUp?.SetActive(false);
        Dark?.SetActive(false);
    }

    // ------------------------------------------------------------- rules

    /// <summary>Opens the rules panel with the rules of the variant being played.</summary>
    public void RulesOpen()
    {
        if (Rules == null)
            return;
        var group = Rules.GetComponent<CanvasGroup>();
        if (group != null)
            group.Alpha = 0;
        Rules.SetActive(true);
        if (group != null)
            Tweens.Value(Rules, 0f, 1f, 0.2f, v => group.Alpha = v);
        Sound?.OpenWindow();
        if (RulesTxtDesc != null)
            RulesTxtDesc.Text = RulesText(Manager?.RuleType ?? GlobalData.RuleType, Translate);
        Dark?.SetActive(true);
    }

    public void RulesClose()
    {
        if (Rules == null)
            return;
        var rules = Rules;
        var group = rules.GetComponent<CanvasGroup>();
        void Hide()
        {
            rules.SetActive(false);
            Dark?.SetActive(false);
        }

        if (group != null)
            Tweens.Value(rules, 1f, 0f, 0.1f, v => group.Alpha = v).OnComplete(Hide);
        else
            Hide();
        Sound?.ClickOn();
    }

    /// <summary>The rules of a variant: six paragraphs with a blank line between them.</summary>
    public static string RulesText(RULE_TYPE rule, Func<string, string> translate)
    {
        ArgumentNullException.ThrowIfNull(translate);
        var brazil = rule == RULE_TYPE.RuleBrazil;
        string[] keys = ["p5Rul1", brazil ? "p5Rul2Brazil" : "p5Rul2", "p5Rul3", "p5Rul4", "p5Rul5", brazil ? "p5Rul6Brazil" : "p5Rul6"];
        return string.Join("\n\n", keys.Select(translate));
    }

    internal static string Translate(string key) =>
        Engine.Runtime.CurrentOrNull?.TryGet<Translator>()?.Translate(key) ?? Look.Words.Of(key);

    // ------------------------------------------------------------- settings dropdown

    /// <summary>A pick in the settings dropdown; the dropdown shows item 0 again afterwards.</summary>
    public void SettingsDropdownChange(int newVal)
    {
        Sound?.ClickOn();
        switch (newVal)
        {
            case 1:
                GlobalData.IsSound = !GlobalData.IsSound;
                break;
            case 2:
                if (AudioChatMute(MyName))
                    _dropdownMyMute = !_dropdownMyMute;
                break;
            case 3:
                AudioChatMute(Opponent2Name);
                _dropdownOpp2Mute = !_dropdownOpp2Mute;
                break;
            case 4:
                RulesOpen();
                break;
        }

        DropdownInfo?.SetValueQuietly(0);
    }

    /// <summary>Shows the current state on the open list's items, and the hints beside them the first time at this table.</summary>
    public void DropdownItems()
    {
        if (DropdownInfo?.Node.Find("Dropdown List") is not { } list)
            return;
        string[] names = ["Item 1: Music", "Item 2: Microphone", "Item 3: Volume", "Item 4: Info"];
        // The microphone shows as on only once the player has let it record.
        var microphoneOff = _dropdownMyMute || !MicrophonePermission.Given;
        int?[] pictures = [GlobalData.IsSound ? 0 : 1, microphoneOff ? 3 : 2, _dropdownOpp2Mute ? 6 : 5, null];
        var items = new Node?[4];
        for (var i = 0; i < names.Length; i++)
        {
            items[i] = list.Find("Viewport/Content/" + names[i]);
            if (pictures[i] is not { } p || items[i] is not { } item)
                continue;
            if (item.Find("Item Background")?.GetComponent<Image>() is { } background)
            {
                background.Sprite = _audioChatSprites[p];
                background.SetNativeSize();
            }
            else if (item.Find("Item Image")?.GetComponent<Image>() is { } picture)
            {
                // A list whose items show their picture apart from the background.
                picture.Sprite = _audioChatSprites[p];
            }
        }

        if (_dropdownTipsActive)
            return;
        _dropdownTipsActive = true;
        DropdownInfo.CallClose = TipsHide;
        for (var i = 0; i < DropdownTips.Length; i++)
        {
            if (DropdownTips[i] is not { } tip || items[i] is not { } item)
                continue;
            tip.Position = item.Position + new Vector3(-100, -5, 0);
            tip.SetActive(true);
        }
    }

    public void TipsHide()
    {
        foreach (var tip in DropdownTips)
            tip?.SetActive(false);
    }

    // ------------------------------------------------------------- skins and background

    /// <summary>Hands the owned skins and the active one to the skin switcher.</summary>
    public void FullScrollSkins(SkinType[] skinsActive, SkinType skinActive) => SkinsScroll?.FullData(skinsActive, skinActive);

    /// <summary>The user picked a skin in the switcher: the running table changes its tiles.</summary>
    public void DominoBrand(int type)
    {
        if (Manager == null || Table is not { } game)
            return;
        game.ChangeBrand(type);
    }

    /// <summary>Bound to the skins button: opens the skin switcher when the table has one.</summary>
    public void SkinsOpen()
    {
        if (SkinsScroll != null)
            SkinsScroll.Show();
        else
            ScrollSkins?.SetActive(true);
    }

    public virtual void BackgroundSet(Sprite? spr)
    {
        if (Background != null)
            Background.Sprite = spr;
    }

    // ------------------------------------------------------------- panels and leaving

    /// <summary>Closes the skin switcher, the chat panels and the score table (every tap on the table).</summary>
    public virtual void OtherPanelsHide()
    {
        SkinsScroll?.Hide();
        Chat?.ClosePanels();
        CountPage?.PanelHide();
    }

    /// <summary>Closes the other panels 0.2 s later.</summary>
    public void HidingOtherPanel() => Tweens.After(this, 0.2f, OtherPanelsHide);

    /// <summary>Leaves the table for the menu.</summary>
    public void GoToMainMenu()
    {
        if (Manager is not { } manager)
            return;
        _getTimers = false;
        if (GlobalData._MainPage is { } page && page.Exists() && page.NoEnoughChips is { InGame: true } modal)
        {
            if (page.Panel?.Parent is { } menuCanvas && modal.Panel != null)
                modal.Panel.SetParent(menuCanvas, keepWorldPose: false);
            modal.InGame = false;
        }

        manager.GameStartInit = "";
        if (HappyEnds != null)
        {
            HappyEnds.LoadingIco?.SetActive(true);
            if (HappyEnds.BtnPlayAgainGoldenRoom != null)
                HappyEnds.BtnPlayAgainGoldenRoom.Interactable = false;
            // The end screen's own steps (a rematch vote, a withdrawal) must not run: they would post a rematch.
            HappyEnds.CancelPending();
        }

        if (manager.IsDuel)
            manager.ViController?.Exit();
        Tweens.KillAll(complete: true);
        manager.GoToMenu();
        Sound?._sounds02?.Stop();
    }

    /// <summary>Reads a comma-separated list of tile codes; a code that is not a tile gives <c>No</c>, an empty text an empty array.</summary>
    public static DOMINO_TYPE[] GetDominosType(string? txt)
    {
        if (string.IsNullOrEmpty(txt))
            return [];
        return [.. txt.Split(',').Select(Tiles.FromCode)];
    }

    /// <summary>Lays out the top bar without an ad banner, whatever the variant asked for.</summary>
    public virtual void AdsBanner(byte type = 0)
    {
        AdsBannerBack?.SetActive(false);
        AdsBannerBack2?.SetActive(false);
        if (BtnInfo != null)
            BtnInfo.AnchoredPosition = new Vector2(-23, 0);
        if (BtnBack != null)
            BtnBack.AnchoredPosition = new Vector2(23, 0);
        if (DropdownInfo != null)
            DropdownInfo.Node.AnchoredPosition = new Vector2(-17, 0);
    }
}
