using System.Numerics;

namespace Quorvel.Client.Match.Template;

/// <summary>
/// Where the hand anchors stand for the user at seat 1, worked out from the table camera and the places of
/// the HUD nodes they are put under: the user's anchor under "MyPos" at height 121, every other seat's under
/// its avatar frame at height 150 (above the camera, so out of view). The avatar frames follow the avatar
/// layout: 70 below the top edge, at the centre and 250 either side of it.
/// </summary>
public static class HandAnchorLayout
{
    public const float UserHeight = 121f;

    public const float OtherHeight = 150f;

    /// <summary>Height of "MyPos" above the bottom edge, in logical pixels: a hand at scale 2.4 clears the edge.</summary>
    public const float UserRowY = 124f;

    /// <summary>How far the opponents' avatar frames stand below the top edge.</summary>
    public const float AvatarDrop = 70f;

    /// <summary>Gap between the opponents' avatar frames.</summary>
    public const float AvatarStep = 250f;

    /// <summary>How far right of the centre "MyPos" stands on a 16:9 screen, so that the slot clears the stock.</summary>
    public const float UserRowShift = 84f;

    /// <summary>
    /// How far a dealt hand of seven reaches right of "MyPos", in units: the widest row (1.1 apart) at scale
    /// 2.4, its end tile's half width and a small margin.
    /// </summary>
    public const float RowReach = 11.75f;

    /// <summary>
    /// Where the user's row of <paramref name="n"/> tiles, spread by <paramref name="spread"/> and
    /// <paramref name="spacing"/>, stands and how large it is, so that it stays between <paramref name="left"/>
    /// (with the avatar frame beside the row) and <paramref name="right"/>, in logical pixels: at its anchor's own
    /// screen x <paramref name="anchorX"/> and the step's <paramref name="scale"/> when it fits there; else moved
    /// toward the free side, since the spread leaves most of the row right of the anchor; and scaled down only as
    /// far as the whole span is too narrow for it. <paramref name="avatarReach"/> is how far the avatar frame
    /// reaches left of its own x, in logical pixels. Seen from the far side of the table (<paramref name="mirrored"/>)
    /// the row runs the other way on screen, and its two reaches trade places.
    /// </summary>
    public static (float Scale, float AnchorX) FitRow(int n, float spread, float spacing, float scale, float anchorX, float left, float right, float avatarReach, float screenHeight,
        bool mirrored = false)
    {
        var upp = TableCamera.UnitsPerPixel(screenHeight);
        var toRight = spacing * (spread * n - 1) + TileHalfWidth;
        var toLeft = spacing * (n - spread * n) + TileHalfWidth;
        if (mirrored)
            (toRight, toLeft) = (toLeft, toRight);
        var avatar = avatarReach * upp;
        var room = (right - left) * upp;
        float Span(float s) => s * (toRight + toLeft) + AvatarGap(s) + avatar;
        var fit = scale;
        if (Span(fit) > room)
        {
            // The span grows with the scale: the largest scale that fits, halving the interval down to 0.005.
            var (lo, hi) = (0f, scale);
            while (hi - lo > 0.005f)
            {
                var mid = (lo + hi) / 2;
                (lo, hi) = Span(mid) > room ? (lo, mid) : (mid, hi);
            }
            fit = MathF.Max(lo, 0.05f);
        }
        var lowest = left + (fit * toLeft + AvatarGap(fit) + avatar) / upp;
        var highest = right - fit * toRight / upp;
        return (fit, lowest > highest ? (lowest + highest) / 2 : Math.Clamp(anchorX, lowest, highest));
    }

    /// <summary>
    /// How far the avatar frame's x stands left of the row's end tile beyond the tile itself, in units, at the
    /// row's scale: the rotation check puts it at the screen distance from the tile's centre to a point 3 units
    /// past its corner.
    /// </summary>
    private static float AvatarGap(float scale)
    {
        var halfWidth = TileHalfWidth * scale;
        var halfLength = TileHalfLength * scale;
        return MathF.Sqrt((halfWidth + 3) * (halfWidth + 3) + halfLength * halfLength) - halfWidth;
    }

    private const float TileHalfWidth = 0.48f;

    private const float TileHalfLength = 0.96f;

    /// <summary>
    /// The screen point (logical pixels, y up) of the HUD node a seat's anchor stands under. A dealt row
    /// reaches 10.7 units right of "MyPos" (11.45 with Mafia's spacing), and the rotation check puts the
    /// avatar 9.8 units and the last-move slot 14.5 units left of it (the slot's far end 15.9). "MyPos" stands a
    /// little right of the centre so that the slot clears the stock in the bottom-left corner; on a screen
    /// narrower than 16:9 it moves further right by the width lost on each side, as far as the row's right end
    /// stays on the screen.
    /// </summary>
    public static Vector2 ScreenPoint(int seat, int players, Vector2 screen)
    {
        if (seat == 1)
        {
            var room = MathF.Max(0, screen.X / 2 - RowReach / TableCamera.UnitsPerPixel(screen.Y));
            return new Vector2(screen.X / 2 + MathF.Min(UserRowShift + MathF.Max(0, (TableCamera.WideWidth - screen.X) / 2), room), UserRowY);
        }

        var slot = (players, seat) switch
        {
            (4, 2) or (3, 2) => -1,
            (4, 4) or (3, 3) => 1,
            _ => 0,
        };
        return new Vector2(screen.X / 2 + slot * AvatarStep, screen.Y - AvatarDrop);
    }

    /// <summary>The world point a seat's anchor takes: under its HUD node, at its height.</summary>
    public static Vector3 WorldPoint(int seat, int players, Vector2 screen)
    {
        var p = TableCamera.ScreenToTable(ScreenPoint(seat, players, screen), screen);
        return p with { Y = seat == 1 ? UserHeight : OtherHeight };
    }
}
