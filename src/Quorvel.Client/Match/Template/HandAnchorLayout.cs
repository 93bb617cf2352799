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

    /// <summary>Screens narrower than 16:9 move the user's row this share of the lost width to the right.</summary>
    public const float NarrowShift = 0.72f;

    /// <summary>
    /// The screen point (logical pixels, y up) of the HUD node a seat's anchor stands under. Seven tiles at
    /// scale 2.4 reach 10.7 units right of "MyPos" and the avatar and last-move slot 14.8 units left of it,
    /// so below 16:9 "MyPos" moves right to keep the slot clear of the stock in the bottom-left corner.
    /// </summary>
    public static Vector2 ScreenPoint(int seat, int players, Vector2 screen)
    {
        if (seat == 1)
            return new Vector2(screen.X / 2 + MathF.Max(0, (TableCamera.WideWidth - screen.X) / 2) * NarrowShift, UserRowY);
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
