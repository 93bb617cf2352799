/*
 * Checks how ScenesManager loads feature scenes beside the menu and which requests it keeps while
 * a load is running. The constructor registers small scene builders, loads Menu and hangs the
 * managers on one node; each test then asks for pages, steps until _loading clears and inspects
 * the page that was found. _loading decides the outcome: during a load later requests are dropped,
 * except that a load ahead of the jackpot keeps the first request made meanwhile.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Rewards.Jackpot;
using Quorvel.Client.Shop;
using Quorvel.Client.Skins;
using Quorvel.Client.Tests.Support;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Tests.Foundation;

public sealed class ScenesManagerTests : IDisposable
{
    private readonly ClientRun _run = new();
    private readonly ScenesManager _scenes;
    private readonly ShopInfo _shopInfo;

    public ScenesManagerTests()
    {
        var director = _run.Runtime.Scenes;
        foreach (var name in new[] { "Boot", "Menu", "Playing", "Empty", "DailyBonus" })
            director.Register(name, _ => { });
        // The builder runs at every load, so a reloaded scene has a new page whose counters start
        // at zero. The canvas is supplied because the page's setup changes its scaling.
        director.Register("Jackpot", _ =>
        {
            var page = new Node("Jackpot") { Tag = JackpotController.Tag }.AddComponent<JackpotController>();
            page.CanvasJackpot = new Node("Canvas", page.Node, isRect: true);
            page.CanvasJackpot.AddComponent<Canvas>();
        });
        director.Register("Skins", _ => new Node("Skins") { Tag = SkinMenuPage.Tag }.AddComponent<SkinMenuPage>());
        director.Register("Shop", _ => new Node("Shop") { Tag = ShopView.Tag }.AddComponent<ShopView>());
        director.Load("Menu");
        var manager = _run.Manager();
        _scenes = manager.Node.AddComponent<ScenesManager>();
        _shopInfo = manager.Node.AddComponent<ShopInfo>();
        manager.ScnsManager = _scenes;
        manager.ShopsInfo = _shopInfo;
    }

    public void Dispose() => _run.Dispose();

    [Fact]
    public void A_shop_request_during_the_skins_load_is_dropped()
    {
        _scenes.SkinsLoad();
        _scenes.ShopOpen();
        _run.StepUntil(() => !_scenes._loading);
        Assert.True(_scenes._skinsPage!.show);
        // The shop never loaded, so nothing filled in its view; the request was not put off until
        // later.
        Assert.Null(_shopInfo.shops);
        Assert.False(_run.Runtime.Scenes.IsLoaded("Shop"));
        Assert.True(_run.Runtime.Scenes.IsLoaded("Menu"));
    }

    [Fact]
    public void Loading_the_shop_without_opening_it_serves_only_the_first_request()
    {
        _scenes.ShopLoadNotOpen();
        // A press during the shop's hidden load is lost, unlike one during the jackpot's, which is
        // kept.
        _scenes.ShopOpen();
        _run.StepUntil(() => !_scenes._loading);
        Assert.NotNull(_shopInfo.shops);
        Assert.False(_shopInfo.shops!.IsOpen);
        // With the scene loaded, opening takes effect within the call, so no step is needed before
        // the check.
        _scenes.ShopOpen();
        Assert.True(_shopInfo.shops.IsOpen);
    }

    [Fact]
    public void The_jackpot_page_is_set_up_once_and_opened_each_time()
    {
        _scenes.LoadJackpot();
        _run.StepUntil(() => !_scenes._loading);
        // The page is loaded by now, so this call only opens it: InitCount stays at 1 while
        // OpenCount goes to 2.
        _scenes.LoadJackpot();
        Assert.Equal(1, _scenes._jackpotManager!.InitCount);
        var canvas = _scenes._jackpotManager.CanvasJackpot!.GetComponent<Canvas>()!;
        Assert.Equal(CanvasScaleMode.ConstantPixelSize, canvas.ScaleMode);
        Assert.Equal(GlobalData.CanvasScaleFactor, canvas.ScaleFactor);
        Assert.Equal(2, _scenes._jackpotManager.OpenCount);
    }

    [Fact]
    public void The_jackpot_loaded_without_opening_opens_at_the_next_press_or_at_a_press_during_its_load()
    {
        _scenes.JackpotLoadNotOpen();
        _run.StepUntil(() => !_scenes._loading);
        var page = _scenes._jackpotManager!;
        // The pair is (InitCount, OpenCount). A hidden load sets the page up, canvas scaling
        // included, but leaves opening to a press.
        Assert.Equal((1, 0), (page.InitCount, page.OpenCount));
        Assert.Equal(CanvasScaleMode.ConstantPixelSize, page.CanvasJackpot!.GetComponent<Canvas>()!.ScaleMode);
        _scenes.LoadJackpot();
        Assert.Equal((1, 1), (page.InitCount, page.OpenCount));

        // A press while the hidden load runs is the player's: it is kept.
        _run.Runtime.Scenes.Unload(page.Node.Scene!);
        // Gives the unload a frame to take effect before the scene is asked for again.
        _run.Step();
        _scenes.JackpotLoadNotOpen();
        _scenes.LoadJackpot();
        _run.StepUntil(() => !_scenes._loading);
        Assert.NotSame(page, _scenes._jackpotManager);
        Assert.Equal((1, 1), (_scenes._jackpotManager!.InitCount, _scenes._jackpotManager.OpenCount));
    }

    [Fact]
    public void A_page_asked_for_while_the_jackpot_loads_ahead_loads_after_it()
    {
        _scenes.JackpotLoadNotOpen();
        // Skins is the first request during the load ahead, so it is kept and runs next; the shop
        // is the second and is dropped.
        _scenes.SkinsLoad();
        _scenes.ShopOpen();
        // Two loads run one after the other, so the wait asks for Skins by name as well as for the
        // flag to clear.
        _run.StepUntil(() => _run.Runtime.Scenes.IsLoaded("Skins") && !_scenes._loading);
        Assert.True(_scenes._skinsPage!.show);
        // As during any load, the first request is served and a later one dropped.
        Assert.False(_run.Runtime.Scenes.IsLoaded("Shop"));
        Assert.Equal(0, _scenes._jackpotManager!.OpenCount);
    }

    [Fact]
    public void The_skins_header_follows_the_balances_only_once_the_page_is_known()
    {
        // No page is known yet, so this call has nothing to write to and must simply return.
        _scenes.SkinsMoney("Ana", "5", "100");
        Assert.False(_scenes.SkinsIsShow());
        _scenes.SkinsLoad();
        _run.StepUntil(() => !_scenes._loading);
        _scenes.SkinsMoney("Ana", "5", "100");
        Assert.Equal(("Ana", "5", "100"), (_scenes._skinsPage!.HeaderName, _scenes._skinsPage.HeaderCoins, _scenes._skinsPage.HeaderChips));
        Assert.True(_scenes.SkinsIsShow());
    }

    [Fact]
    public void An_unloaded_feature_scene_is_loaded_again_on_the_next_request()
    {
        _scenes.SkinsLoad();
        _run.StepUntil(() => !_scenes._loading);
        var unloaded = false;
        _scenes.UnloadSceneAsync(ScenesManager.Scenes.Skins, () => unloaded = true);
        _run.StepUntil(() => unloaded);
        Assert.False(_scenes.SkinsIsShow());
        _scenes.SkinsLoad();
        // Had the manager gone on trusting its reference to the unloaded page, no load would begin
        // here.
        Assert.True(_scenes._loading);
        _run.StepUntil(() => !_scenes._loading);
        Assert.True(_scenes.SkinsIsShow());
    }
}
