/*
 * Checks by projection that hands, avatars and last-move slots land where the screen has room for
 * them. Each test places anchors with HandAnchorLayout.WorldPoint and turns world bounds into
 * screen pixels through the table's own camera. The user's row is tried at three widths and two
 * skins, the other seats at two to four players.
 */
using System.Numerics;
using Quorvel.Client.Match.Template;
using Quorvel.Dominoes;
using Quorvel.Engine.Rendering;

namespace Quorvel.Client.Tests.Match.Template;

/// <summary>Where the hand anchors stand on 16:9, 16:10 and 4:3 screens, seen through the table camera.</summary>
public sealed class HandAnchorTests : TableFixture
{
    /// <summary>The stock picture's right edge in the bottom-left corner, where the HUD shows it.</summary>
    private const float StockRight = 32 + 300 * 0.66f;

    [Theory]
    [InlineData(1920, 0)]
    [InlineData(1728, 0)]
    [InlineData(1440, 0)]
    [InlineData(1920, 8)]
    [InlineData(1728, 8)]
    [InlineData(1440, 8)]
    public void A_dealt_row_with_its_avatar_and_last_move_slot_fits_the_screen(int width, int skin)
    {
        // The size is set before the table is built and the anchor placed, since WorldPoint takes
        // the screen as input.
        Resize(width);
        var table = Table(skin);
        var camera = table.Parts.Camera!;
        table.Hands[0].Position = HandAnchorLayout.WorldPoint(1, 2, Screen);
        var hand = Tiles.All.Take(7).ToArray();
        // Skin 8 spaces its tiles wider, 1.1 against 1.02, so its row is the longer one to fit.
        table.LayRow(1, hand, skin == 8 ? 1.1f : 1.02f);
        foreach (var t in hand)
        {
            var r = OnScreen(camera, Body(table.Tiles[t].Node).Bounds);
            Assert.True(r.Left >= 0 && r.Right <= width && r.Top >= 0 && r.Bottom <= 1080, $"{t} at {r} leaves a {width} screen");
        }

        // The rotation check puts the avatar 3 units beyond the row's end tile and the slot 3 units further.
        var end = Body(table.Tiles[hand[^1]].Node).Bounds;
        var c = camera.WorldToScreenPoint(end.Center);
        // g is the 3-unit gap in pixels, measured from the end tile's centre to a point 3 units
        // past its bounds; the slot's centre lies two such gaps to the left.
        var g = Vector2.Distance(new Vector2(c.X, c.Y), Flat(camera.WorldToScreenPoint(end.Max + new Vector3(3, 0, 0))));
        var slot = c.X - 2 * g;
        // Half the slot's reach is 0.96 * 2.4 * 0.6 = 1.3824 world units, divided by units per
        // pixel to compare with screen edges.
        var reach = 0.96f * 2.4f * 0.6f / TableCamera.UnitsPerPixel(1080);
        Assert.True(slot - reach >= 0, $"the slot's end at {slot - reach} leaves the screen");
        // The stock picture ends at 32 + 198 = 230 pixels; the 1440 screen is held only to the
        // screen edge.
        if (width >= 1728)
            Assert.True(slot - reach >= StockRight, $"the slot's end at {slot - reach} runs into the stock");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Other_seats_stand_out_of_view_under_their_avatar_frames_with_their_slot_on_the_table(int players)
    {
        var table = Table();
        var camera = table.Parts.Camera!;
        for (var seat = 2; seat <= players; seat++)
        {
            var anchor = table.Hands[seat - 1];
            anchor.Position = HandAnchorLayout.WorldPoint(seat, players, Screen);
            // The anchor is dropped to table height before projecting, because it hangs 150 units
            // up, outside the camera's view.
            var under = Flat(camera.WorldToScreenPoint(anchor.Position with { Y = 0 }));
            // Side seats sit 250 pixels from the middle: with four players seat 2 is at 710, seat
            // 3 at 960 and seat 4 at 1210.
            var slotOfFrame = (players, seat) switch { (4, 2) or (3, 2) => -1, (4, 4) or (3, 3) => 1, _ => 0 };
            Assert.True(Vector2.Distance(new Vector2(960 + 250 * slotOfFrame, 1010), under) < 0.5f, $"seat {seat} stands under {under}");
            Assert.Equal(150, anchor.Position.Y);
            Assert.False(camera.IsVisible(new Bounds(anchor.Position, new Vector3(2, 0.3f, 1))));

            var slot = anchor.Find("last")!.Position;
            var r = OnScreen(camera, new Bounds(slot, new Vector3(0.96f, 0.15f, 0.48f)));
            Assert.True(r.Left >= 0 && r.Right <= 1920 && r.Bottom <= 1080, $"seat {seat}'s slot at {r}");
        }
    }

    private void Resize(int width)
    {
        Host.Runtime.Screen.SetLogicalSize(width, 1080);
        Host.Runtime.Screen.Fit(width, 1080);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
