/*
 * Brings tables in the headless host to chosen moments of a match, saves pictures of them, and in
 * some tests measures the layout as well. A test starts a table, plays by clicks with PlayUntil or
 * waits with RunUntil until a condition on the table's state holds, and often steps the clock a
 * little further before the screenshot. Where the moment depends on the deal, the test goes
 * through seeds until a match reaches it, and fails if none does.
 */
using Quorvel.Dominoes;
namespace Quorvel.Client.Tests.Match;

/// <summary>The table of the real game, with its HUD, at the moments worth looking at, saved as artifacts/screens/table-*.png.</summary>
public sealed class ScreenshotTests
{
    [Fact]
    public async Task The_deal()
    {
        using var h = await GameTable.Start(seed: 3);
        var dealt = h.Host.Runtime.Clock.Time;
        // Settled looks at the moving flag, the user's hand and the line, not at the other hands
        // or the stock, so three more seconds of game time are asked for as well.
        h.Host.RunUntil(() => h.Settled && h.Host.Runtime.Clock.Time > dealt + 3, 20, "the deal");
        h.Host.Screenshot("table-deal");
    }

    [Fact]
    public async Task Choosing_an_end()
    {
        var shot = false;
        for (var seed = 1; seed < 20 && !shot; seed++)
        {
            using var h = await GameTable.Start(seed: seed);
            // ClickTile calls this after the tile is lifted and before it clicks a marker, so both
            // ends are still open for the picture.
            h.BeforeEndChoice = () =>
            {
                // Returning here lets ClickTile go on and click a marker, so the match continues
                // towards a longer line.
                if (shot || h.LineTiles().Count < 4)
                    return;
                h.Host.StepSeconds(0.3f);
                h.Host.Screenshot("table-choose-end");
                Assert.True(h.Table._track1!.IsHighlighted && h.Table._track2!.IsHighlighted);
                shot = true;
            };
            // The result is not needed: if the match ends first, shot is still false and the loop
            // tries the next seed.
            h.PlayUntil(() => shot);
        }
        Assert.True(shot);
    }

    [Theory]
    [InlineData(1920, "table-long-line")]
    [InlineData(1440, "table-4x3")]
    public async Task A_long_line_with_both_corners_turned(int width, string name)
    {
        var shot = false;
        for (var seed = 1; seed < 40 && !shot; seed++)
        {
            using var h = await GameTable.Start(seed: seed, width: width);
            // Taken with the stock panel shut, which would hide the line.
            if (!h.PlayUntil(() => h.Table._leftRot >= 3 && h.Table._rightRot >= 3 && h.Settled && h.UsersTurn && !h.Gui.BazarIsShow()))
                continue;
            h.Host.StepSeconds(0.5f);
            h.Host.Screenshot(name);
            // The checks come after the screenshot, so a failure leaves the picture to look at.
            h.CheckNoOverlap();
            h.CheckClearOfHud();
            shot = true;
        }
        Assert.True(shot);
    }

    [Theory]
    [InlineData(1440, 1)]
    [InlineData(1440, 6)]
    [InlineData(1728, 1)]
    public async Task A_line_past_both_corners_of_an_end_stays_on_a_narrow_screen(int width, int seed)
    {
        using var h = await GameTable.Start(seed: seed, width: width);
        Assert.True(h.PlayUntil(() => h.Settled && h.LineTiles().Count > 0));
        // The tiles left go on the line where they fit, the left end first until it runs out of its second corner.
        var free = h.Host.Runtime.Scenes.FindComponents<Client.Game.GameDomino.Shape>().Except(h.LineTiles()).ToList();
        bool Fits(Client.Game.GameDomino.Shape tile, int open) => tile._dominoType.Low() == open || tile._dominoType.High() == open;
        while (true)
        {
            // Both open pips are read afresh on each pass, and the left end goes first: with 3
            // open on the left and 5 on the right, a 3-5 tile goes left. From _leftRot 6 on, the
            // right end alone is served.
            var left = h.Table._leftRot < 6 ? free.Find(t => Fits(t, h.Table._numLeft)) : null;
            var tile = left ?? free.Find(t => Fits(t, h.Table._numRight));
            if (tile == null)
                break;
            free.Remove(tile);
            h.Table.PutDiceToPathNoAnim(tile, 0, left != null ? 1 : 2);
        }

        // The layout lays a tile where the end stands, whatever its pips: the right end goes on round its first corner,
        // which turns up towards the HUD's top row once the centre has moved up for the left end's second corner.
        foreach (var tile in free.Take(5))
            h.Table.PutDiceToPathNoAnim(tile, 0, 2);

        h.Host.StepSeconds(0.6f);
        // These two asserts keep the bounds check below from passing on a line too short to reach
        // the corners. At width 1728 the second one holds whatever the right end did.
        Assert.True(h.Table._leftRot >= 5, "the left end did not come round its second corner");
        Assert.True(width > 1440 || h.Table._rightRot >= 3, "on 4:3 the right end did not come round its first corner");
        var size = h.Host.ScreenSize;
        // Screen y grows upwards, so the lowest corner of the button is the limit the tiles must
        // stay under.
        var buttons = h.Gui.BtnInfo!.GetWorldCorners().Min(c => c.Y);
        foreach (var tile in h.LineTiles())
        {
            var (min, max) = TablePlay.Footprint(tile);
            foreach (var corner in new[] { min, max, new System.Numerics.Vector2(min.X, max.Y), new System.Numerics.Vector2(max.X, min.Y) })
            {
                // Footprint gives world x and z as a Vector2, so corner.Y goes in as z and the
                // height comes from the tile.
                var s = h.Table._camera!.WorldToScreenPoint(new System.Numerics.Vector3(corner.X, tile.Node.Position.Y, corner.Y));
                Assert.True(s.X >= 0 && s.X <= size.X && s.Y >= 0 && s.Y <= size.Y, $"{tile} leaves the {size.X}x{size.Y} screen at {s}");
                Assert.True(s.Y <= buttons, $"{tile} runs up under the top row's buttons at {s}");
            }
        }

        // Two cases share width 1440, so one seed is picked to write the file.
        if (width == 1440 && seed == 1)
            h.Host.Screenshot("table-4x3-second-corner");
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public async Task The_felt_keeps_its_sides_on_every_screen_and_covers_it(int width, int height)
    {
        using var h = await GameTable.Start(seed: 3, width: width, height: height);
        h.Host.RunUntil(() => h.Settled, 20, "the deal");
        var felt = h.Host.Runtime.Scenes.ActiveScene.FindRoot("Background")!.Find("Table")!;
        var canvas = new System.Numerics.Vector2(1080f * width / height, 1080);
        // Nothing of the picture's width is lost, and nothing of the screen is left bare.
        Assert.Equal(canvas.X, felt.RectSize.X, 1);
        // At 1024x768 the canvas is 1440 x 1080, where a 16:9 picture of full width would be 810
        // high and fail here.
        Assert.True(felt.RectSize.Y >= canvas.Y - 0.5f, "the felt leaves the screen's top or bottom bare");
        if (width == 1024)
            h.Host.Screenshot("table-1024x768");
    }

    [Fact]
    public async Task Four_players()
    {
        using var h = await GameTable.Start(4, brazil: true);
        Assert.True(h.PlayUntil(() => h.LineTiles().Count >= 9 && h.UsersTurn));
        h.Host.StepSeconds(0.5f);
        h.Host.Screenshot("table-4-players");
    }

    [Fact]
    public async Task The_reveal_at_a_rounds_end()
    {
        using var h = await GameTable.Start(3, seed: 2);
        // The dark overlay can be up before a hand has moved, so a tile of seat 2 or 3 must also
        // have dropped below -100.
        Assert.True(h.PlayUntil(() => h.Table.TableDark is { ActiveSelf: true } && h.Hand(2).Concat(h.Hand(3)).Any(s => s.Node.LocalPosition.Y < -100)));
        h.Host.StepSeconds(1.6f);
        h.Host.Screenshot("table-reveal");
    }

    [Fact]
    public async Task The_tutorials_hint()
    {
        using var h = await GameTable.Start(tutorial: true);
        // The count is exact, so a user's turn with one tile or three on the line does not stop
        // the play.
        Assert.True(h.PlayUntil(() => h.UsersTurn && h.LineTiles().Count == 2));
        h.Host.StepSeconds(0.6f);
        h.Host.Screenshot("table-tutorial");
    }
}
