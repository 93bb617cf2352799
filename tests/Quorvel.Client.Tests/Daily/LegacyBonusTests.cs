using System.Numerics;
using Quorvel.Client.DevTools;
using Quorvel.Client.Rewards.Legacy;
using Quorvel.Client.Tests.Look;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Tests.Daily;

/// <summary>The older bonus scene, opened by name: the tiles turn, circle and settle, one tap picks one tile, and close only fades without a manager.</summary>
[Collection(LookCollection.Name)]
public sealed class LegacyBonusTests
{
    [Fact]
    public void Only_a_tap_on_a_tile_after_the_prompt_picks_it_and_the_caption_and_close_button_follow()
    {
        using var look = new LookHost();
        var host = look.Host;
        DeveloperScenes.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.Load(BonusController.SceneName);
        host.Step(2);
        var bonus = host.Runtime.Scenes.FindComponent<BonusController>()!;
        Assert.Equal(7, bonus.Dominos.Length);
        Assert.Equal(new Vector3(0, 270, 270), Rounded(bonus.Dominos[0].Node.LocalEulerAngles));

        // The line has dropped into a band and every tile has turned its back to the camera.
        host.StepSeconds(2f + 7 * 0.44f);
        Assert.Equal(new Vector3(1, 0.5f, 1), bonus.Line!.LocalScale);
        Assert.False(bonus.Line.Find("TxtBonus")!.ActiveSelf);
        Assert.All(bonus.Dominos, d => Assert.Equal(new Vector3(0, 90, 270), Rounded(d.Node.LocalEulerAngles)));

        // Circling: a tap before the prompt does nothing.
        host.StepSeconds(0.6f);
        Assert.NotEqual(0f, bonus.Dominos[3].Node.LocalPosition.Y + bonus.Dominos[3].Node.LocalPosition.X);
        host.Click(bonus.Dominos[2].Node);
        Assert.Null(bonus.Picked);

        host.StepSeconds(3f);
        Assert.True(bonus._canHit);
        Assert.Equal(1f, CanvasGroup.AlphaAt(bonus.TxtDominos!), 2);
        Assert.All(bonus.Dominos.Select((d, i) => (d, i)), p =>
            Assert.Equal((p.i - 3) * BonusController.RowSpacing, p.d.Node.LocalPosition.X, 3));
        // A tap beside every tile leaves the pick open.
        host.Click(new Vector2(60, 540));
        Assert.Null(bonus.Picked);

        var tile = bonus.Dominos[4];
        host.Click(tile.Node);
        Assert.Same(tile, bonus.Picked);
        Assert.False(bonus._canHit);
        host.StepSeconds(0.5f);
        Assert.Equal(new Vector3(0, 270, 270), Rounded(tile.Node.LocalEulerAngles));
        Assert.True(bonus.BtnClose!.ActiveSelf);
        Assert.Equal(1f, CanvasGroup.AlphaAt(bonus.TxtGet!), 2);
        host.Screenshot("bonus-legacy");

        // A second tile cannot be picked; close without a manager only fades the scene.
        host.Click(bonus.Dominos[1].Node);
        Assert.Same(tile, bonus.Picked);
        host.Click(bonus.BtnClose);
        host.StepSeconds(0.3f);
        Assert.Equal(0f, bonus.CanvasScaler!.Node.GetComponent<CanvasGroup>()!.Alpha, 2);
        Assert.Same(bonus, host.Runtime.Scenes.FindComponent<BonusController>());
    }

    private static Vector3 Rounded(Vector3 v) => new(Fold(v.X), Fold(v.Y), Fold(v.Z));

    private static float Fold(float degrees) => MathF.Round(degrees) % 360;
}
