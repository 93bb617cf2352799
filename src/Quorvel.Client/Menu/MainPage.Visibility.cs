using System.Collections;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Look;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Menu;

// Showing and hiding the menu around matches, the fade of scene changes, and the menu's small indicators.
public sealed partial class MainPage
{
    private Tween _internetFill;
    private Tween _closing;

    /// <summary>Shows the menu again with a short fade (the way back from a match).</summary>
    public void Open()
    {
        // A close still fading would hide the menu after this opened it (a match refused at once comes back that fast).
        if (_closing.IsAlive)
            _closing.Kill();
        else if (MainCanvas is { ActiveSelf: true })
            return;
        if (GlobalData.Scene == GlobalData.Scenes.Playing)
        {
            Log.Info("Trying open MainPage on Scenes.Playing");
            return;
        }

        CanvasPages?.SetActive(true);
        Panel?.SetActive(true);
        BackImgs?.SetActive(true);
        MainCanvas?.SetActive(true);
        if (_stageGame >= 4)
        {
            JackpotMain?.Open();
            JackpotMain?.StartChecking();
        }

        var groups = new[] { PageMainAds, BackImgs, MainCanvas, Panel }.OfType<Node>().Select(n => n.GetOrAddComponent<CanvasGroup>()).ToList();
        foreach (var g in groups)
            g.Alpha = 0;
        Tweens.Value(this, 0f, 1f, 0.2f, a =>
        {
            foreach (var g in groups)
                g.Alpha = a;
        }).OnComplete(() =>
        {
            PageMainAds?.SetActive(true);
            ScrollContent?.SetActive(true);
            LineMain?.Show();
            if (_stageGame >= 4 && _mManager != null)
                MainAds?.Activate(_mManager);
            ShowAdsEntry();
            Runtime.RenderInterval = 1;
        });
        Log.Info("MainPage.Open()");
    }

    /// <summary>Hides the menu with a short fade (a match or the golden room starts).</summary>
    public void Close()
    {
        // The voice-chat banner's canvas outlives the menu: left open it would stand over the table.
        _ProfilePage?.BannerChatAudio?.Close();
        if (Panel is not { ActiveSelf: true })
            return;
        JackpotMain?.Close();
        ScrollContent?.SetActive(false);
        var groups = new[] { Panel, PageMainAds }.OfType<Node>().Select(n => n.GetOrAddComponent<CanvasGroup>()).ToList();
        _closing = Tweens.Value(this, 1f, 0f, 0.2f, a =>
        {
            foreach (var g in groups)
                g.Alpha = a;
        }).OnComplete(() =>
        {
            LineMain?.Hide();
            MainAds?.DeActivate();
            Panel?.SetActive(false);
            MainCanvas?.SetActive(false);
            PageMainAds?.SetActive(false);
            CanvasPages?.SetActive(false);
        });
        Log.Info("MainPage.Close()");
    }

    /// <summary>The fade rectangle covers the screen in 0.2 s and uncovers it again over <paramref name="seconds"/>; it stays shown.</summary>
    public void FadeOn(float seconds)
    {
        if (FadeRect == null)
            return;
        var fade = FadeRect;
        fade.Node.SetActive(true);
        Tweens.Kill(fade.Node);
        Tweens.Value(fade.Node, 0f, 1f, 0.2f, a => fade.Alpha = a).WithEase(Ease.Linear)
            .OnComplete(() => Tweens.Value(fade.Node, 1f, 0f, seconds, a => fade.Alpha = a).WithEase(Ease.Linear));
    }

    /// <summary>The fade rectangle turns transparent in 0.2 s and is hidden.</summary>
    public void FadeOff()
    {
        if (FadeRect == null)
            return;
        var fade = FadeRect;
        fade.Node.SetActive(true);
        Tweens.Kill(fade.Node);
        Tweens.Value(fade.Node, fade.Alpha, 0f, 0.2f, a => fade.Alpha = a).WithEase(Ease.Linear).OnComplete(() => fade.Node.SetActive(false));
    }

    /// <summary>Hides the fade rectangle.</summary>
    public void FadeFinished()
    {
        if (FadeRect == null)
            return;
        Tweens.Kill(FadeRect.Node);
        FadeRect.Node.SetActive(false);
    }

    /// <summary>The bad-connection indicator: a failed try fills it over a second (at most one fill at a time), a good answer empties it.</summary>
    public void BadConnection(bool state)
    {
        IsBadConnection = state;
        if (state)
        {
            if (_badConPlaying)
                return;
            if (Exceptions != null)
                Exceptions.StartTask(Exceptions.PingCheck(), "PingCheck");
            _badConPlaying = true;
            if (Internet == null)
            {
                _badConPlaying = false;
                return;
            }

            var image = Internet;
            image.Node.SetActive(true);
            image.FillAmount = 0;
            _internetFill = Tweens.Value(image.Node, 0f, 1f, 1f, v => image.FillAmount = v).WithEase(Ease.Linear)
                .OnComplete(() => _badConPlaying = false);
            return;
        }

        _badConPlaying = false;
        if (Internet == null)
            return;
        _internetFill.Kill();
        Internet.FillAmount = 0;
        Internet.Node.SetActive(false);
    }

    /// <summary>Sets the debug line when it is shown.</summary>
    public void TestFuncShow(string text)
    {
        if (!DebugShown)
            return;
        DebugText = text;
        if (TxtTestFunc != null)
            TxtTestFunc.Text = text;
    }

    /// <summary>Appends to the debug line when it is shown.</summary>
    public void TestFuncShowPlus(string text)
    {
        if (!DebugShown)
            return;
        DebugText += text;
        if (TxtTestFunc != null)
            TxtTestFunc.Text = DebugText;
    }

    private bool DebugShown => DebugLineShown || TxtTestFunc is { Node.ActiveInHierarchy: true };

    /// <summary>The notice that no ad is available: it fades in, stays 2.5 s and fades out.</summary>
    public void NoticeAdsShow()
    {
        if (NoticeAds == null)
            return;
        var notice = NoticeAds;
        var group = notice.GetOrAddComponent<CanvasGroup>();
        Tweens.Kill(notice);
        group.Alpha = 0;
        notice.SetActive(true);
        Tweens.Value(notice, 0f, 1f, 0.4f, a => group.Alpha = a);
        Tweens.After(notice, 2.5f, () => Tweens.Value(notice, 1f, 0f, 0.4f, a => group.Alpha = a).OnComplete(() => notice.SetActive(false)));
    }

    public void ShowProfile(bool state) => Ava?.SetActive(state);

    /// <summary>Shakes the locked friends button.</summary>
    public void FriendsAnimation()
    {
        if (_friendsAnim || BtnFriendsPredict == null)
            return;
        _friendsAnim = true;
        ShakeLocked(BtnFriendsPredict, () => _friendsAnim = false);
    }

    /// <summary>A locked button turns a little and back, with the shake ease.</summary>
    private static void ShakeLocked(Node node, Action done) =>
        Tweens.Rotate(node, new Vector3(0, 0, 6), 0.3f).WithEase(Ease.Shake).OnComplete(() =>
        {
            node.LocalEulerAngles = Vector3.Zero;
            done();
        });

    public void BtnJackpotOpen()
    {
        if (_mManager != null)
            _mManager.ScnsManager?.LoadJackpot();
    }

    public void BtnSkinsOpen()
    {
        SkinsInfo?.FingerStop();
        if (_mManager != null)
            _mManager.ScnsManager?.SkinsLoad();
    }

    public void BtnShopOpen()
    {
        if (_mManager != null && ShopPredict is not { ActiveSelf: true })
            _mManager.ScnsManager?.ShopOpen();
    }

    /// <summary>The coins of the road's unreached points hop one after another, a few seconds apart.</summary>
    public IEnumerator PathCoinsAnimated()
    {
        yield return _wait02Sec;
        var points = LineMain?.Points ?? [];
        foreach (var point in points)
        {
            if (point?.IconCoin is not { } coin)
                continue;
            Tweens.Kill(coin);
            coin.LocalPosition = point.PosCoinStart;
            coin.LocalScale = Vector3.One;
        }

        while (IsActiveAndEnabled)
        {
            var a = Runtime.Random.Range(2, 30);
            if (a < _stageGame)
            {
                yield return _wait02Sec;
                continue;
            }

            if (a < points.Count && points[a]?.IconCoin is { } icon)
            {
                var start = points[a]!.PosCoinStart;
                icon.LocalPosition = start;
                var height = a is 3 or 8 or 13 or 18 or 23 ? 100 : 50;
                Tweens.MoveLocalY(icon, height, 1.2f).WithDelay(2f).WithEase(Ease.InElastic).PingPong(2);
                Tweens.Scale(icon, 0.9f, 1.2f).From(Vector3.One).WithDelay(2f).WithEase(Ease.InElastic).PingPong(2);
            }

            yield return Engine.Timing.Wait.Seconds(Runtime.Random.Range(4f, 6f));
        }
    }

    public void TestRoomEnable()
    {
    }

    public void ShowDemo()
    {
    }

    public void RunOnlyAds()
    {
    }

    /// <summary>Opens the banner that presents the Brazil rules.</summary>
    public void BannerBrazilRuleOpen()
    {
        if (BannerBrazilRule?.GetComponent<KitWindow>() is not { } window)
            return;
        window.Open();
        SoundManager.Instance?.OpenWindow();
    }

    public void BannerBrazilRuleClose()
    {
        if (BannerBrazilRule?.GetComponent<KitWindow>() is not { IsOpen: true } window)
            return;
        window.Close();
        SoundManager.Instance?.ClickOn();
    }
}
