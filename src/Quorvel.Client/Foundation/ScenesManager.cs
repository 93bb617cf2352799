using System.Collections;
using Quorvel.Client.Rewards.Jackpot;
using Quorvel.Client.Shop;
using Quorvel.Client.Skins;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Foundation;

/// <summary>
/// Loads the jackpot, skins and shop pages, each in a scene of its own, beside the menu on first use, one
/// load at a time, fits their canvases to the screen and opens them; the scenes are kept afterwards.
/// </summary>
public sealed class ScenesManager : Component
{
    /// <summary>The feature scenes by build index.</summary>
    public enum Scenes
    {
        Jackpot = 5,
        Skins = 6,
        Shop = 7,
    }

    public Action? LoadComplete;
    public Action? UnloadComplete;
    public JackpotController? _jackpotManager;
    public SkinMenuPage? _skinsPage;
    public bool _loading;

    /// <summary>The shop's state on the menu, where the shop page is kept.</summary>
    private ShopInfo? ShopsInfo => GlobalData.Mains?.ShopsInfo;

    /// <summary>Loads a feature scene beside the others; ignored (and <paramref name="act"/> dropped) while a load runs.</summary>
    public void LoadSceneAsync(Scenes type, Action? act)
    {
        if (_loading)
        {
            // The jackpot's load ahead is the game's, not the player's: the first page asked for meanwhile loads after it.
            if (_jackpotLoadingHidden)
                _afterHidden ??= (type, act);
            return;
        }

        _loading = true;
        LoadComplete = act;
        StartTask(Loading(type));
    }

    private IEnumerator Loading(Scenes type)
    {
        var load = Runtime.Scenes.LoadAsync((int)type, LoadMode.Additive);
        while (!load.IsDone)
            yield return null;
        var done = LoadComplete;
        LoadComplete = null;
        _loading = false;
        done?.Invoke();
    }

    /// <summary>Unloads a feature scene, then runs <paramref name="act"/>.</summary>
    public void UnloadSceneAsync(Scenes type, Action? act)
    {
        UnloadComplete = act;
        StartTask(Unloading(type));
    }

    private IEnumerator Unloading(Scenes type)
    {
        yield return null;
        var scene = Runtime.Scenes.GetLoaded(Runtime.Scenes.NameOf((int)type));
        if (scene != null)
            Runtime.Scenes.Unload(scene);
        var done = UnloadComplete;
        UnloadComplete = null;
        done?.Invoke();
    }

    // ------------------------------------------------------------- jackpot

    // The jackpot scene is being loaded without opening it; an opening asked for meanwhile waits for the load.
    private bool _jackpotLoadingHidden;
    private bool _jackpotOpenWhenLoaded;
    private (Scenes Type, Action? Act)? _afterHidden;

    public void LoadJackpot()
    {
        if (_jackpotManager.Exists())
            _jackpotManager!.PageOpen();
        else if (_jackpotLoadingHidden)
            _jackpotOpenWhenLoaded = true;
        else
            LoadSceneAsync(Scenes.Jackpot, JackpotOnComplete);
    }

    /// <summary>Loads the jackpot scene without opening it, and has it drawn ahead, so that its first opening is short.</summary>
    public void JackpotLoadNotOpen()
    {
        if (_jackpotManager.Exists() || _loading)
            return;
        _jackpotLoadingHidden = true;
        LoadSceneAsync(Scenes.Jackpot, JackpotOnLoadedHidden);
    }

    private void JackpotOnLoadedHidden()
    {
        _jackpotLoadingHidden = false;
        var open = _jackpotOpenWhenLoaded;
        _jackpotOpenWhenLoaded = false;
        var after = _afterHidden;
        _afterHidden = null;
        if (open)
            JackpotOnComplete();
        else
            JackpotReadyHidden();
        if (after is { } next)
            LoadSceneAsync(next.Type, next.Act);
    }

    private void JackpotReadyHidden()
    {
        if (JackpotSetUp())
            _jackpotManager!.DrawAheadHidden();
    }

    public void JackpotOnComplete()
    {
        if (JackpotSetUp())
            _jackpotManager!.PageOpen();
    }

    /// <summary>Finds the loaded jackpot page and sets it up once; false when the scene holds none.</summary>
    private bool JackpotSetUp()
    {
        _jackpotManager = Runtime.Scenes.FindWithTag(JackpotController.Tag)?.GetComponent<JackpotController>();
        if (_jackpotManager == null)
            return false;
        FitCanvas(_jackpotManager.CanvasJackpot);
        _jackpotManager.Init();
        return true;
    }

    // ------------------------------------------------------------- skins

    public void SkinsLoad()
    {
        if (_skinsPage.Exists())
            _skinsPage!.Open();
        else
            LoadSceneAsync(Scenes.Skins, SkinsOnComplete);
    }

    public void SkinsOnComplete()
    {
        _skinsPage = Runtime.Scenes.FindWithTag(SkinMenuPage.Tag)?.GetComponent<SkinMenuPage>();
        if (_skinsPage == null)
            return;
        FitCanvas(_skinsPage.CanvasTr);
        _skinsPage.Open();
    }

    /// <summary>Shows the name and balances in the skins page's header once that page is known.</summary>
    public void SkinsMoney(string playerName, string coins, string chips)
    {
        if (_skinsPage.Exists())
            _skinsPage!.SetUserData(playerName, coins, chips);
    }

    public bool SkinsIsShow() => _skinsPage.Exists() && _skinsPage!.show;

    // ------------------------------------------------------------- shop

    private bool ShopKnown => ShopsInfo?.shops.Exists() ?? false;

    public void ShopOpen()
    {
        if (ShopKnown)
            ShopsInfo!.OpenMarket();
        else
            LoadSceneAsync(Scenes.Shop, ShopOnLoadComplete);
    }

    /// <summary>Loads the shop scene without opening the shop.</summary>
    public void ShopLoadNotOpen()
    {
        if (!ShopKnown)
            LoadSceneAsync(Scenes.Shop, ShopOnLoadComplete2);
    }

    public void ShopOnLoadComplete()
    {
        if (FindShop())
            ShopsInfo!.OpenMarket();
    }

    public void ShopOnLoadComplete2() => FindShop();

    private bool FindShop()
    {
        var info = ShopsInfo;
        var view = Runtime.Scenes.FindWithTag(ShopView.Tag)?.GetComponent<ShopView>();
        if (info == null || view == null)
            return false;
        info.shops = view;
        FitCanvas(view.CanvasSc);
        return true;
    }

    /// <summary>A feature page's canvas keeps a constant pixel size with the game's canvas scale.</summary>
    private static void FitCanvas(Node? canvasObject)
    {
        if (canvasObject?.GetComponent<Canvas>() is not { } canvas)
            return;
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.ScaleFactor = GlobalData.CanvasScaleFactor;
    }
}
