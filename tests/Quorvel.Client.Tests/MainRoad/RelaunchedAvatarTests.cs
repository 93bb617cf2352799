/*
 * Picks a picture through the profile's own panels, relaunches the client and compares the menu's
 * sprite with the one picked.
 */
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Tests.MainRoad;

/// <summary>A built-in picture chosen on the profile is the one the menu shows after the game starts again.</summary>
public sealed class RelaunchedAvatarTests
{
    [Fact]
    public async Task A_chosen_built_in_picture_stands_alone_in_the_menu_after_a_relaunch()
    {
        await using var run = await GameRun.Start(["--NewPlayer:Xp=400"]);
        run.UntilMenu();
        run.Click(run.Page.Ava!.Find("Avatar")!);
        var profile = run.Page._ProfilePage!;
        // A panel is active as soon as it starts to fade in, so the alpha is awaited too before
        // anything on it is clicked.
        run.StepUntil(() => profile.PanelProfile is { ActiveInHierarchy: true } panel && CanvasGroup.AlphaAt(panel) > 0.99f, 5, "the profile");
        run.Click(profile.BtnAva!.Node);
        run.StepUntil(() => profile.PanelAva is { ActiveSelf: true } panel && CanvasGroup.AlphaAt(panel) > 0.99f, 5, "the avatar choice");
        run.Click(profile.ContentAva!.Children[3]);
        run.StepUntil(() => profile.PanelAva is { ActiveSelf: false }, 5, "the choice closed");
        // Index 3 matches the child clicked above. The sprite is kept from before the relaunch
        // because the check below compares by reference.
        var chosen = profile.SpriteAvas[3];

        run.Relaunch();
        run.UntilMenu();
        var menu = run.Page.MenuAvatar!;
        Assert.Same(chosen, menu.Sprite!.Sprite);
        Assert.Equal(1f, menu.Sprite.Color.A);
        Assert.All(menu.Placeholders, p => Assert.False(p!.ActiveSelf, p.Name + " stands over the chosen picture"));
        run.Host.Screenshot("menu-avatar-relaunched");
    }
}
