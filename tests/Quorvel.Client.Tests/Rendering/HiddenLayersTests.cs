using Quorvel.Client.Rewards.Jackpot;
using Quorvel.Client.Skins;
using Quorvel.Client.Tests.MainRoad;
using SkiaSharp;

namespace Quorvel.Client.Tests.Rendering;

/// <summary>The pages that hide the menu whole leave it undrawn, and the screen looks the same as with every layer drawn.</summary>
public sealed class HiddenLayersTests
{
    private static readonly string[] Seasoned = ["--NewPlayer:Xp=12000", "--NewPlayer:Chips=10000000", "--NewPlayer:Gold=1000"];

    [Fact]
    public async Task Pages_over_the_menu_skip_it_and_look_the_same()
    {
        await using var run = await GameRun.Start(Seasoned, width: 1280, height: 720);
        run.UntilMenu();
        var renderer = run.Host.Renderer;

        // The menu's own backdrop hides only the plain night under it; the road and the buttons are drawn.
        Same(run, "menu");
        Assert.False(renderer.LastFrameSkipped);

        run.Page.BtnJackpotOpen();
        run.StepUntil(() => run.Host.Runtime.Scenes.FindWithTag(JackpotController.Tag) != null, 20, "the jackpot");
        run.StepSeconds(2f);
        Same(run, "jackpot");
        Assert.True(renderer.LastFrameSkipped);
        run.Host.Runtime.Scenes.FindWithTag(JackpotController.Tag)!.GetComponent<JackpotController>()!.PageClose();
        run.StepSeconds(2f);
        Same(run, "menu after the jackpot");
        Assert.False(renderer.LastFrameSkipped);

        run.Page.BtnSkinsOpen();
        run.StepSeconds(3f);
        Same(run, "skins");
        Assert.True(renderer.LastFrameSkipped);
        run.Host.Runtime.Scenes.FindWithTag(SkinMenuPage.Tag)!.GetComponent<SkinMenuPage>()!.Close();
        run.StepSeconds(2f);

        run.Page.BtnShopOpen();
        run.StepSeconds(3f);
        Same(run, "shop");
        Assert.True(renderer.LastFrameSkipped);
    }

    /// <summary>The frame drawn with what is hidden left out equals the frame with every layer drawn, pixel for pixel.</summary>
    private static void Same(GameRun run, string what)
    {
        var renderer = run.Host.Renderer;
        // Shapes kept as pictures settle first: a kept picture rounds a translucent edge a step from one drawn directly.
        run.Host.Snapshot().Dispose();
        using var all = Draw(run, skipHidden: false);
        using var skipping = Draw(run, skipHidden: true);
        using var a = SKBitmap.FromImage(all);
        using var b = SKBitmap.FromImage(skipping);
        var differ = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                if (a.GetPixel(x, y) != b.GetPixel(x, y))
                    differ++;
            }
        }

        Assert.True(differ == 0, $"{what}: {differ} pixels differ when the hidden layers are left out");
        renderer.SkipHidden = true;
    }

    private static SKImage Draw(GameRun run, bool skipHidden)
    {
        run.Host.Renderer.SkipHidden = skipHidden;
        return run.Host.Snapshot();
    }
}
