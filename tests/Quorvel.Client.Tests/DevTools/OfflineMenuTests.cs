/*
 * Opens the menu through its developer scene, with no online start before it, and checks that it
 * reaches its sample state while a recording transport stays empty.
 */
using Quorvel.Client.DevTools;
using Quorvel.Client.Foundation;
using Quorvel.Client.Tests.Look;
using Quorvel.Client.Tests.Support;

namespace Quorvel.Client.Tests.DevTools;

/// <summary>The menu run alone from its developer scene: the sample step opens it and nothing is posted.</summary>
[Collection(LookCollection.Name)]
public sealed class OfflineMenuTests
{
    [Fact]
    public void The_offline_menu_opens_from_the_sample_step_and_posts_nothing()
    {
        // The menu and its data hang on static fields, which may still hold what an earlier test
        // left.
        StaticState.Reset();
        using var look = new LookHost();
        var transport = new FakeTransport();
        // Set before the scene loads, so that a request made during opening would be recorded too.
        look.Host.Runtime.Set<IWebTransport>(transport);
        DeveloperScenes.Register(look.Host.Runtime.Scenes);
        Assert.True(QuorvelGame.IsOpenable(OfflineMenu.SceneName));
        look.Host.Runtime.Scenes.Load(OfflineMenu.SceneName);
        look.Host.RunUntil(() => GlobalData._MainPage is { _init: true }, 10, "the menu from the sample step");
        look.Host.StepSeconds(4);

        var page = GlobalData._MainPage!;
        Assert.True(page.IsPageTesting());
        Assert.Null(GlobalData.Mains);
        Assert.Equal(5, page.GetStage());
        Assert.Equal("12 450", page.MoneyChips1!.Text);
        Assert.True(page.MainCanvas!.ActiveInHierarchy);
        Assert.Empty(transport.Sent);
        look.Host.Screenshot("menu-offline");
    }
}
