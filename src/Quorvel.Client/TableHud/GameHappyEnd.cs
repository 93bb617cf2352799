using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Menu;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.TableHud;

/// <summary>
/// The result screen of the table: one slot per seat with its chips, rating and tickets, the win or loss picture,
/// and the ways on (rematch, a rematch for an ad, the golden-room replay, back to the menu). While it is shown
/// it hides the table objects of its hide list.
/// </summary>
public partial class GameHappyEnd : Component
{
    /// <summary>The screen's root; shown means the screen is up. It carries a canvas group.</summary>
    public Node? Panel;

    /// <summary>The dim behind the screen, with a canvas group.</summary>
    public Node? Dark;

    public MainPage? _page;

    public GameGui? _gui;

    /// <summary>The result slots: two seats 0-1, three 2-4, four 5-8.</summary>
    public ItemAvaWin?[] AvaWins = new ItemAvaWin?[9];

    /// <summary>
    /// Pictures by role: 0 a plain slot, 1 a seat that wants a rematch, 2 one that refuses; 3, 4 win and loss in
    /// Russian; 5 a draw; 6, 7 win and loss in other languages; 8, 9 in Portuguese; 11 the gold icon.
    /// </summary>
    public Sprite?[] Sprs = new Sprite?[12];

    public Image? ImgWin;

    /// <summary>The result in words over the picture.</summary>
    public Label? TxtWin;

    /// <summary>Spins while a golden-room replay waits for an opponent, and while leaving for the menu.</summary>
    public Node? LoadingIco;

    /// <summary>Table objects hidden while the screen is shown; the rematch addresses them by position.</summary>
    public readonly List<Node> ObjsHide = [];

    public Button? BtnPlayAgain;

    public Button? BtnExit;

    /// <summary>The exit button's container, hidden while a rematch request runs.</summary>
    public Node? RectBtnExit;

    /// <summary>The spinner of a rematch request.</summary>
    public Node? Loader;

    public Node? TxtPlayAgain;

    /// <summary>The stake on the play-again button; the match controllers write it.</summary>
    public Label? TxtBet;

    /// <summary>The coming result is that of a match stopped by a time limit.</summary>
    public bool EndByTimer;

    /// <summary>The rematch votes: [0] the player, [1] to [3] the opponents.</summary>
    public bool[] _revenge = new bool[4];

    public byte _numPls = 2;

    /// <summary>The opponents' answers of the current vote are in.</summary>
    public bool _survey;

    public Button? BtnPlayAds;

    public Label? TxtLeftNum;

    public Tween _descrWait20;

    public byte _adsRewarded;

    public bool _runRevenge;

    public bool _runAdsRewarded;

    public bool _noAdsByTime;

    public Node? AdsLoader;

    /// <summary>Shown when no rewarded ad could be had; carries a canvas group.</summary>
    public Node? Notice;

    /// <summary>A test switch: the ad-rematch count is 3 without asking the server.</summary>
    public bool _testRevengeByAds;

    public Button? BtnPlayAgainGoldenRoom;

    public Node? LoaderGoldenRoom;

    public bool _goldenRoomRunning;

    public bool _pause;

    /// <summary>The screen is up.</summary>
    public bool IsShown => Panel is { ActiveSelf: true };

    private MainManager? Manager => GlobalData.Mains.Exists() ? GlobalData.Mains : _gui?._mManager;

    private static SoundManager? Sound => SoundManager.Instance;

    /// <summary>A result slot, or null outside 0 to 8.</summary>
    public ItemAvaWin? SlotAt(int index) => index >= 0 && index < AvaWins.Length ? AvaWins[index] : null;

    /// <summary>The first slot of the group for a seat count (the player's own against bots), or -1.</summary>
    public static int GroupStart(int seats) => seats switch
    {
        2 => 0,
        3 => 2,
        4 => 5,
        _ => -1,
    };

    /// <summary>Opens the screen with the match's result; a second call while it is up does nothing.</summary>
    public void Show(int sid, int numPlayers, string count1, string count2, string count3, string count4, string rateMy, string tikets)
    {
        if (IsShown)
            return;
        BtnExit?.Node.SetActive(true);
        if (BtnExit != null)
            BtnExit.Interactable = true;
        _runRevenge = false;
        _page = GlobalData._MainPage.Exists() ? GlobalData._MainPage : null;

        var manager = Manager;
        var stage = _page?._stageGame ?? 1;
        var tutorial = _gui?._currGame is { } game && game.Exists() && game.IsTutorial();
        var golden = manager is { IsGoldenRoom: true };
        var duel = manager is { IsDuel: true };
        var revenge = stage > 1;
        var adRematch = revenge && !duel && !EndByTimer && sid == 2;
        _noAdsByTime = false;
        _numPls = (byte)Math.Clamp(numPlayers, 0, 255);

        if (!tutorial)
            Tweens.KillAll(complete: true);
        if (manager != null)
        {
            manager.RandomizeNumber();
            manager.Saved?.RestoreStop();
            manager.IsGameWin = sid == 1;
            if (sid == 1 && _page != null && stage > 1 && GlobalData._ProfilePage?.TxtGameWinNum?.Text == "1")
                manager.Tenjin?.EventFistWin();
        }

        foreach (var obj in ObjsHide)
            obj.SetActive(false);
        // The copy of a seat's last tile stands beside its frame, drawn over the dim: it leaves with the frames.
        if (_gui?._currGame is { } table && table.Exists())
            table.ClearLastSteps();
        foreach (var slot in AvaWins)
        {
            if (slot?.BackUser is { } back)
                back.Sprite = Sprs[0];
            // The badges of the last match must not show in this one.
            slot?.Rating?.SetActive(false);
            slot?.Jackpot?.SetActive(false);
        }

        FadeIn();
        ShowButton(BtnPlayAds, true, false);
        ShowButton(BtnPlayAgain, true, true);
        RectBtnExit?.SetActive(true);
        ChooseButtons(stage, duel, tutorial, golden, adRematch, revenge, numPlayers);

        Sound?._sounds02?.Stop();
        ShowResult(sid);
        FillSlots(numPlayers, count1, count2, count3, count4, rateMy, tikets, golden);
    }

    private void FadeIn()
    {
        if (Panel == null)
            return;
        Dark?.SetActive(true);
        if (Dark?.GetComponent<CanvasGroup>() is { } dim)
            dim.Alpha = 1;
        Panel.SetActive(true);
        if (Panel.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 0;
            Tweens.Value(Panel, 0f, 1f, 0.2f, v => group.Alpha = v);
        }
    }

    private static void ShowButton(Button? button, bool shown, bool enabled)
    {
        if (button == null)
            return;
        button.Node.SetActive(shown);
        button.Interactable = enabled;
    }

    private static void Enable(Button? button, bool enabled)
    {
        if (button != null)
            button.Interactable = enabled;
    }

    private void ChooseButtons(int stage, bool duel, bool tutorial, bool golden, bool adRematch, bool revenge, int numPlayers)
    {
        if (stage < 3 || duel || tutorial)
        {
            ShowButton(BtnPlayAgain, false, true);
            ShowButton(BtnPlayAds, false, false);
        }
        else if (!golden && adRematch)
        {
            RevengeCountGet();
            RevengeOpen(numPlayers);
            Place(BtnPlayAgain, new Vector2(-200, 0));
            Place(BtnPlayAds, new Vector2(275, 0));
        }
        else if (revenge && !duel && !golden && !EndByTimer)
        {
            RevengeOpen(numPlayers);
            Place(BtnPlayAgain, Vector2.Zero);
            ShowButton(BtnPlayAds, false, false);
        }
        else if (golden)
        {
            Manager?.ViController?.Exit();
            ShowButton(BtnPlayAgain, false, true);
            ShowButton(BtnPlayAds, false, false);
            ShowButton(BtnPlayAgainGoldenRoom, true, true);
            BotWaitGoldenRoom(numPlayers, 2f, 5.1f);
            foreach (var slot in AvaWins)
            {
                if (slot?.IcoMoney is { } icon)
                    icon.Sprite = Sprs[11];
            }
        }
        else
        {
            // A match stopped by a time limit opens no vote; there is nothing to play again for.
            ShowButton(BtnPlayAgain, false, true);
            ShowButton(BtnPlayAds, false, false);
        }
    }

    private static void Place(Button? button, Vector2 position)
    {
        if (button != null)
            button.Node.AnchoredPosition = position;
    }

    private void ShowResult(int sid)
    {
        if (ImgWin == null)
            return;
        var language = GlobalData.Lang;
        int? picture = sid switch
        {
            1 => language switch
            {
                1 => 3,
                3 => 8,
                _ => 6,
            },
            2 => language switch
            {
                1 => 4,
                3 => 9,
                _ => 7,
            },
            3 => 5,
            _ => null,
        };
        switch (sid)
        {
            case 1:
                Sound?.GameWin();
                break;
            case 2:
                Sound?.GameLose();
                PlayerConf.Instance?.GameLoseSave();
                break;
            case 3:
                Sound?.GameLose();
                break;
        }

        if (picture is { } p)
        {
            ImgWin.Sprite = Sprs[p];
            if (TxtWin != null)
                Look.Kit.SetCaption(TxtWin, Look.Caption.Key(sid switch
                {
                    1 => "p5Win",
                    2 => "p5Lose",
                    _ => "p5Draw",
                }));
        }

        ImgWin.Node.SetActive(true);
    }

    private void FillSlots(int numPlayers, string count1, string count2, string count3, string count4, string rateMy, string tikets, bool golden)
    {
        var start = GroupStart(numPlayers);
        if (start < 0)
            return;
        string[] amounts = [count1, count2, count3, count4];
        var showMoney = _page is { _isShowMoney: true };
        for (var i = 0; i < numPlayers; i++)
        {
            if (SlotAt(start + i) is not { } slot)
                continue;
            slot.AvaGo?.SetActive(true);
            if (slot.TxtChips != null)
            {
                slot.TxtChips.Text = GlobalData.CorrectViewNumbers(amounts[i] ?? "0");
                slot.TxtChips.Node.SetActive(showMoney || golden);
            }

            slot.IcoMoney?.Node.SetActive(showMoney || golden);
            // With nothing to show under the picture (early stages hide the money), the card hugs the picture.
            var bare = !showMoney && !golden && rateMy == "0" && tikets == "0";
            if (slot.BackUser != null)
                slot.BackUser.Node.OffsetMin = new Vector2(0, bare ? BareCardCut : 0);
        }

        if (numPlayers == 4)
        {
            var rule = Manager is { } m && _page != null ? m.RuleType : GlobalData.RuleType;
            if (rule == RULE_TYPE.RuleBrazil)
            {
                if (SlotAt(6)?.AvaGo is { } second)
                    second.AnchoredPosition = new Vector2(130, -80);
                if (SlotAt(7)?.AvaGo is { } third)
                    third.AnchoredPosition = new Vector2(-130, -80);
            }
        }

        if (rateMy != "0" && SlotAt(start) is { } own && own.Rating != null)
        {
            own.Rating.SetActive(true);
            if (own.TxtRating != null)
                own.TxtRating.Text = GlobalData.CorrectViewNumbers(rateMy);
        }

        if (tikets == "0")
            return;
        for (var i = 0; i < numPlayers; i++)
        {
            if (SlotAt(start + i) is not { Jackpot: { } jackpot } slot)
                continue;
            jackpot.SetActive(true);
            if (slot.TxtJackpot != null)
                slot.TxtJackpot.Text = GlobalData.CorrectViewNumbers(tikets);
        }
    }

    /// <summary>Appends a table object to the hide list; an absent one is ignored.</summary>
    public void AddToList(Node? obj)
    {
        if (obj != null)
            ObjsHide.Add(obj);
    }

    /// <summary>Appends a component's object to the hide list.</summary>
    public void AddToList(Component? obj)
    {
        if (obj != null)
            AddToList(obj.Node);
    }

    /// <summary>Bound to the exit button: back to the menu, leaving a golden-room queue first.</summary>
    public void ExitToMain()
    {
        Enable(BtnExit, false);
        if (BtnPlayAgainGoldenRoom is not { Interactable: false })
        {
            _gui?.GoToMainMenu();
            return;
        }

        if (Manager is not { } manager)
            return;
        var form = new HttpForm().Add("api", "game").Add("func", "gold_exit").Add("hash", manager._hash);
        manager.RequestWebAction(form, ExitResult, false, "gold_exit", 78);
    }

    private void ExitResult(string txt)
    {
        if (string.IsNullOrEmpty(txt))
        {
            Log.Info("gold_exit is empty");
            Enable(BtnExit, true);
            return;
        }

        Log.Info("gold_exit: " + txt);
        if (txt == "ok")
        {
            _gui?.GoToMainMenu();
            return;
        }

        if (txt == "game")
            _page?.RestoreCheck();
        // The screen stays; the exit must stay usable.
        Enable(BtnExit, true);
    }

    /// <summary>Fades the screen and its dim out, then hides them.</summary>
    public void CloseHappyEnd()
    {
        if (Panel != null)
            Tweens.Kill(Panel);
        Tweens.Kill(Node);
        var panel = Panel;
        var dark = Dark;
        var group = panel?.GetComponent<CanvasGroup>();
        var dim = dark?.GetComponent<CanvasGroup>();
        // The fade belongs to the panel: cancelling the screen's pending steps must not leave it half faded.
        Tweens.Value((object?)panel ?? Node, 1f, 0f, 0.2f, v =>
        {
            if (group != null)
                group.Alpha = v;
            if (dim != null)
                dim.Alpha = v;
        }).OnComplete(() =>
        {
            panel?.SetActive(false);
            dark?.SetActive(false);
            if (group != null)
                group.Alpha = 1;
            if (dim != null)
                dim.Alpha = 1;
        });
    }

    /// <summary>Drops the screen's pending steps (a vote, a withdrawal, a poll) without running them.</summary>
    public void CancelPending()
    {
        Tweens.Kill(this);
        Tweens.Kill(Node, complete: false, descendants: true);
    }

    /// <summary>A developer switch: pauses or resumes the game's time.</summary>
    public void TestPause()
    {
        _pause = !_pause;
        Runtime.Clock.TimeScale = _pause ? 0 : 1;
    }

    /// <summary>A developer switch: shows the golden-room spinner turning.</summary>
    public void ShowTest()
    {
        if (LoaderGoldenRoom == null)
            return;
        LoaderGoldenRoom.SetActive(true);
        Spin(LoaderGoldenRoom);
    }

    /// <summary>A full turn about the vertical axis every second, twenty times.</summary>
    private static void Spin(Node node) =>
        Tweens.Rotate(node, new Vector3(0, 360, 0), 1f, RotatePath.Full).Relative().WithEase(Ease.Linear).Repeat(20);

    private void StopSpin(Node? node)
    {
        if (node == null)
            return;
        Tweens.Kill(node);
        node.LocalRotation = System.Numerics.Quaternion.Identity;
        node.SetActive(false);
    }
}
