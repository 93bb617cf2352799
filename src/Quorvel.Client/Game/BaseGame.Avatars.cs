using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Game;

// The HUD avatars around the table: the user's frame at the bottom, the others along the top in turn order.
public partial class BaseGame
{
    private static readonly Vector2 BottomAnchor = new(0.5f, 0);
    private static readonly Vector2 TopLeftAnchor = new(0, 1);
    private static readonly Vector2 TopCentreAnchor = new(0.5f, 1);
    private static readonly Vector2 TopRightAnchor = new(1, 1);

    /// <summary>Places the HUD avatars around the user's seat; the template has seat 1 at the bottom.</summary>
    public void SetAvasPos(int myPos, int numPls)
    {
        switch (numPls, myPos)
        {
            case (4, 1):
                Move(2, new(-250, -70));
                Move(3, new(0, -70));
                Move(4, new(250, -70));
                break;
            case (4, _) when myPos is >= 2 and <= 4:
                Bottom(myPos, numPls);
                // The three others follow the user in turn order: top left, top centre, top right.
                Top(myPos % 4 + 1, TopLeftAnchor, new(250, -70), numPls);
                Top((myPos + 1) % 4 + 1, TopCentreAnchor, new(0, -70), numPls);
                Top((myPos + 2) % 4 + 1, TopRightAnchor, new(-250, -70), numPls);
                break;
            case (3, 1):
                Move(2, new(-250, -70));
                Move(3, new(250, -70));
                break;
            case (3, 2):
                Bottom(2, numPls);
                Top(3, TopCentreAnchor, new(-250, -70), numPls);
                Top(1, TopCentreAnchor, new(250, -70), numPls);
                break;
            case (3, 3):
                Bottom(3, numPls);
                Top(1, TopLeftAnchor, new(250, -70), numPls);
                Top(2, TopRightAnchor, new(-250, -70), numPls);
                break;
            case (2, 1):
                Move(2, new(0, -70));
                break;
            case (2, 2):
                Bottom(2, numPls);
                Top(1, TopCentreAnchor, new(0, -70), numPls);
                break;
        }
    }

    private Node? AvaNode(int seat) => _gGUI?.Avas.Length >= seat ? _gGUI.Avas[seat - 1].Tr : null;

    private void Move(int seat, Vector2 position)
    {
        if (AvaNode(seat) is { } tr)
            tr.AnchoredPosition = position;
    }

    private void Bottom(int seat, int numPls)
    {
        if (AvaNode(seat) is not { } tr)
            return;
        // As high as seat 1's own frame stands: lower, its clock and count badges leave the screen.
        Place(tr, BottomAnchor, new(0, 130));
        ShowBadges(tr, false);
        if (numPls > 2)
            tr.SetActive(true);
    }

    private void Top(int seat, Vector2 anchor, Vector2 position, int numPls)
    {
        if (AvaNode(seat) is not { } tr)
            return;
        Place(tr, anchor, position);
        if (seat == 1 && numPls > 2)
            ShowBadges(tr, true);
    }

    private static void Place(Node tr, Vector2 anchor, Vector2 position)
    {
        tr.AnchorMin = anchor;
        tr.AnchorMax = anchor;
        tr.AnchoredPosition = position;
    }

    private static void ShowBadges(Node tr, bool show)
    {
        tr.Find("Chips01")?.SetActive(show);
        tr.Find("Chips02")?.SetActive(show);
    }
}
