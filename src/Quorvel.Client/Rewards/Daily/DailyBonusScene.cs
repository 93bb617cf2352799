using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Foundation.Widgets;
using Quorvel.Client.Look;
using Quorvel.Client.Rewards.Daily.Scripts;
using Quorvel.Engine.Device;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Rewards.Daily;

/// <summary>
/// The daily-bonus scene: the player opens one of ten chips and its prize goes to the server; a rewarded ad buys a second
/// pick; then the rest turn over and the player goes back to the menu.
/// </summary>
public sealed class DailyBonusScene : Component
{
    public const string Tag = "DailyBonusController";

    /// <summary>The scene's canvas height.</summary>
    public const float ReferenceHeight = 640;

    /// <summary>Request id of a pick.</summary>
    public const uint PickRequestId = 26;

    /// <summary>Seconds a press waits for an ad before the offer counts as skipped.</summary>
    public const float GiveUpSeconds = 20;

    /// <summary>Seconds the stand-in ad of a developer run takes before it counts as watched.</summary>
    public const float EditorAdSeconds = 15;

    /// <summary>In the editor, or in a game opened through a developer scene, a press stands in for the ad instead of asking the ad service.</summary>
    public static bool StandsInForAds => Engine.Runtime.Current.TryGet<IDevice>() is { IsEditor: true } || DevTools.DeveloperScenes.Opened;

    public Scripts.DailyBonusController? controller;
    public ResizableText? TextTryMore;
    public Node? Loading;
    public Node? BtnClose;
    public Label? TxtBtnAds;
    public Label? TxtCounter;
    public MainManager? Manager;

    public bool _adsWanted;
    public bool _prizeType;
    public byte _delayAds = 10;

    /// <summary>The second pick, held while the first pick's answer has not come.</summary>
    public string? _pendingPr2;
    private bool _firstPending;

    public void SetTitle(string txt) => controller?.SetTitle(txt);

    public void AddPrize(string sum, int count, Prize.Type type) => controller?.AddPrize(sum, count, type);

    public void AddPrizeSlot(string sum, Prize.Type type, int pos) => controller?.AddPrizeSlot(sum, type, pos);

    public void StartAnimation()
    {
        SoundManager.Instance?.OpenWindow();
        controller?.StartAnimation();
    }

    public void AddCallbacks() => controller?.AddCallbacks(StartAd, (type, sum) =>
    {
        SoundManager.Instance?.ClickOn();
        SendResult(PickValue(type, sum));
        Log.Info(type + " " + sum);
    }, Exit);

    /// <summary>"f" and the amount for chips, "d" and the amount for anything else; a short amount is expanded.</summary>
    public static string PickValue(Prize.Type type, string sum) => (type == Prize.Type.Chip ? "f" : "d") + GlobalData.KkToNumber(sum);

    public void SendResult(string pr)
    {
        if (string.IsNullOrEmpty(pr) || Manager == null)
            return;
        if (_prizeType && _firstPending)
        {
            // Both picks share one request id: the second waits for the first's answer instead of being dropped.
            _pendingPr2 = pr;
            return;
        }

        var first = !_prizeType;
        var form = new HttpForm().Add("api", "shop").Add("func", "bonus_day_get").Add(first ? "pr1" : "pr2", pr).Add("hash", Manager.GetHash());
        _prizeType = true;
        _firstPending = first;
        Manager.RequestWebAction(form, DailyBonusResult, false, "bonus_day_get", PickRequestId);
    }

    public void DailyBonusResult(string txt)
    {
        Log.Info("DailyBonusResult: " + txt);
        _firstPending = false;
        if (_pendingPr2 is { } second)
        {
            _pendingPr2 = null;
            SendResult(second);
        }
    }

    public void Exit()
    {
        if (Manager == null)
            return;
        SoundManager.Instance?.ClickOn();
        _adsWanted = false;
        if (TxtBtnAds != null)
            Tweens.Kill(TxtBtnAds.Node);
        if (Loading != null)
            Tweens.Kill(Loading);
        Manager.GoToMenu();
    }

    // ------------------------------------------------------------- the ad pick

    /// <summary>The press of the ad offer: the ad plays when one is ready, else loads are tried until 20 s have passed.</summary>
    public void StartAd()
    {
        SoundManager.Instance?.ClickOn();
        if (StandsInForAds)
        {
            // No ad service answers here: the wait is shown, then the ad counts as watched.
            SearchingText();
            Tweens.After(Node, EditorAdSeconds, () =>
            {
                if (TxtBtnAds != null)
                    Tweens.Kill(TxtBtnAds.Node);
                controller?.OnCompleteAd();
            });
            return;
        }

        var ads = Manager?.Ads;
        if (ads != null && ads.IsRewardedDaily())
        {
            Play();
            return;
        }

        SearchingText();
        _adsWanted = true;
        if (ads == null)
        {
            // No ad service at all: nothing can come.
            AdsState(false);
        }
        else
        {
            ads.RewardedDailyBonusLoad(AdsState);
        }

        if (Loading != null)
        {
            Tweens.After(Loading, GiveUpSeconds, () =>
            {
                if (!_adsWanted)
                    return;
                _adsWanted = false;
                controller?.OnSkipAd();
            });
        }
    }

    /// <summary>Plays the ad; the give-up no longer applies once the ad is on screen.</summary>
    private void Play()
    {
        if (Loading != null)
            Tweens.Kill(Loading);
        Manager?.Ads?.RewardedDailyBonusPlay(AdsEnd);
    }

    public void AdsState(bool state)
    {
        if (state)
        {
            _delayAds = 4;
            if (_adsWanted)
                Play();
            return;
        }

        float wait;
        switch (_delayAds)
        {
            case 10:
                wait = 15;
                _delayAds = 15;
                break;
            case 15:
                wait = 21;
                _delayAds = 21;
                BtnClose?.SetActive(true);
                break;
            case 21:
                wait = 37;
                _delayAds = 37;
                BtnClose?.SetActive(true);
                break;
            default:
                wait = 60;
                _delayAds = 60;
                BtnClose?.SetActive(true);
                break;
        }

        Tweens.After(null, wait, () =>
        {
            if (_adsWanted && Node.Exists())
                Manager?.Ads?.RewardedDailyBonusLoad(AdsState);
        });
    }

    public void AdsEnd(bool state)
    {
        _adsWanted = false;
        if (Loading != null)
            Tweens.Kill(Loading);
        if (TxtBtnAds != null)
            Tweens.Kill(TxtBtnAds.Node);
        if (state)
            controller?.OnCompleteAd();
        else
            controller?.OnSkipAd();
    }

    public bool IsAdsWanted()
    {
        if (Loading != null)
            Tweens.Kill(Loading);
        return _adsWanted;
    }

    private void SearchingText()
    {
        if (TxtBtnAds != null)
            TxtBtnAds.Text = Words.Of("p13Find");
        if (TxtCounter != null)
            TxtCounter.Text = "";
        TxtSearchingAnim();
    }

    /// <summary>One, two, three dots after the counter's text, then the text alone, in a 4 s cycle.</summary>
    public void TxtSearchingAnim()
    {
        if (TxtBtnAds == null || TxtCounter == null)
            return;
        Tweens.Kill(TxtBtnAds.Node);
        TxtCounter.Alignment = Alignment.MiddleLeft;
        var counter = TxtCounter;
        var text = counter.Text;
        var step = 0;
        Tweens.Every(TxtBtnAds.Node, 1f, () =>
        {
            step++;
            if (step < 4)
            {
                counter.Text += ".";
                return;
            }

            counter.Text = text;
            step = 0;
        });
    }

    // ------------------------------------------------------------- layout

    /// <summary>The scene: a night backdrop, the title, the prize list, the board of ten chips and the tip, ad and close buttons.</summary>
    public static DailyBonusScene BuildScene()
    {
        var root = new Node("DailyBonusScene", isRect: true) { Tag = Tag };
        var canvas = root.AddComponent<Canvas>();
        canvas.Layer = CanvasLayer.Overlay;
        canvas.ReferenceHeight = ReferenceHeight;
        var back = Kit.AddShape(Kit.Fill(root, "Backdrop"), new Ramp(Theme.NightCentre, Theme.NightEdge, Theme.NightEdge), 0);
        back.Radial = true;
        back.RimWidth = 0;
        var scene = root.AddComponent<DailyBonusScene>();

        var boardNode = new Node("Board", root, isRect: true);
        var board = boardNode.AddComponent<Scripts.DailyBonusController>();
        boardNode.Stretch(0, 0, 0, 0);
        scene.controller = board;

        var title = Kit.Box(boardNode, "Title", new Vector2(620, 64));
        title.Place(new Vector2(0.5f, 1), new Vector2(0, -16));
        var titlePlate = Kit.AddShape(Kit.Fill(title, "Plate"), Theme.Gold, 32);
        titlePlate.Sheen = 0.5f;
        var titleText = Kit.Label(title, "TxtTitle", TextStyle.Heading, "", new Vector2(590, 56));
        Kit.Style(titleText, TextStyle.Heading, 34);
        titleText.Color = Theme.GoldInk;
        board.txtTitle = titleText;
        board.title = title;

        var plash = Kit.Box(boardNode, "PrizePlash", new Vector2(1000, 120));
        plash.Place(new Vector2(0.5f, 1), new Vector2(0, -92));
        var list = Kit.Box(plash, "Scaler", new Vector2(1000, 120));
        var prizes = list.AddComponent<PrizeController>();
        prizes.scaler = list;
        prizes.prizes = [.. Enumerable.Range(0, 7).Select(i =>
        {
            var p = Prize.Build(list, "Prize " + i, new Vector2(100, 116), withCount: true, withContainer: false);
            p.Node.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 3) * 128, 0));
            Kit.Style(p.txtSum!, TextStyle.Amount, 26);
            return p;
        })];
        board.prizePlash = plash;
        board.prizeController = prizes;

        var table = Kit.Panel(boardNode, "Chips", new Vector2(860, 300));
        table.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -56));
        table.RimColor = Theme.Gold.Bottom with { A = 0.5f };
        board.board = table.Node;
        board.chips = [.. Enumerable.Range(0, 10).Select(i => ChipAt(table.Node, i))];

        var tip = Kit.Label(boardNode, "Tip", TextStyle.Title, Caption.Key("p13Pick"), new Vector2(900, 60));
        tip.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 40));
        board.tip = tip.Node;

        var offer = Kit.Button(boardNode, "BtnAds", ButtonStyle.Gold, "", new Vector2(420, 84));
        offer.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 24));
        offer.Label!.Text = Words.Of("p13TryMore");
        var adsButton = offer.Node.AddComponent<AdsButton>();
        adsButton.button = offer.Button;
        var counter = Kit.Label(offer.Node, "TxtCounter", TextStyle.Amount, "", new Vector2(80, 60));
        counter.Node.Place(new Vector2(1, 0.5f), new Vector2(-16, 0));
        adsButton.txtCounter = counter;
        board.adsButton = adsButton;
        board.adOffer = offer.Node;
        scene.TxtBtnAds = offer.Label;
        scene.TxtCounter = counter;
        scene.TextTryMore = offer.Label.Node.AddComponent<ResizableText>();

        var closeButton = Kit.Button(boardNode, "BtnClose", ButtonStyle.Go, Caption.Key("p13ToMenu"), new Vector2(320, 84));
        closeButton.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 24));
        closeButton.Clicked.Add(board.Close);
        board.close = closeButton.Node;
        var corner = Kit.SignButton(root, "Exit", GlyphKind.Cross, ButtonStyle.Alert, 56);
        corner.Node.Place(Vector2.One, new Vector2(-16, -16));
        corner.Clicked.Add(scene.Exit);
        corner.Node.SetActive(false);
        scene.BtnClose = corner.Node;
        scene.Loading = new Node("Loading", root, isRect: true);
        prizes.Init();
        board.Setup();
        return scene;
    }

    private static Chip ChipAt(Node parent, int index)
    {
        var node = Kit.Box(parent, "Chip " + index, new Vector2(136, 128));
        node.Place(new Vector2(0.5f, 0.5f), new Vector2((index % 5 - 2) * 160, index < 5 ? 70 : -70));
        var chip = node.AddComponent<Chip>();
        // The picked chip's prize stands on a gold disc.
        var glow = Kit.AddShape(Kit.Box(node, "Shine", new Vector2(124, 124)), Theme.Gold, 62);
        glow.Round = true;
        glow.Sheen = 0.6f;
        glow.RimColor = Theme.Gold.Lip;
        glow.RimWidth = 4;
        glow.TakesTaps = false;
        glow.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 10));
        glow.Node.SetActive(false);
        chip.shineGlow = glow.Node;
        var prize = Prize.Build(node, "Prize", new Vector2(120, 128), withCount: false, withContainer: false);
        Kit.Style(prize.txtSum!, TextStyle.Amount, 28);
        chip.prize = prize;
        prize.Hide();
        var face = Kit.AddShape(Kit.Box(node, "Face", new Vector2(124, 124)), Theme.Action, 62);
        face.Round = true;
        face.Sheen = 0.6f;
        face.RimColor = Theme.Gold.Top;
        face.RimWidth = 5;
        var mark = Kit.Picture(face.Node, "Mark", Art.Logo.Icon, new Vector2(72, 72));
        _ = mark;
        chip.face = face.Node;
        var button = node.AddComponent<Button>();
        button.OnClick.Add(chip.Click);
        return chip;
    }
}
