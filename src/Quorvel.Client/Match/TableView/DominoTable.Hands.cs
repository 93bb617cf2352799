using System.Collections;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Client.Match.Template;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Match.TableView;

// The hands: the user's face up in a row along the bottom, every other hand a stack of thin tiles at its
// seat's anchor, which stands above the camera (height 150) and so out of view.
public abstract partial class DominoTable
{
    /// <summary>Hand scale steps of the user's hand.</summary>
    protected static readonly float[] HandScales = [2.4f, 1.7f, 1.5f, 1.2f];

    private static readonly Vector3 RowStart = new(360, 270, 0);
    private static readonly Vector3 RowEnd = new(360, 270, 180);
    private static readonly Vector3 Thin = new(1, 0.5f, 1);

    /// <summary>The bots' hands lie face up (a developer setting).</summary>
    protected virtual bool BotsOpen => false;

    /// <summary>The row of the user's hand by player count and seat: start and end rotation, and which way the row grows.</summary>
    protected readonly record struct Row(Vector3 Start, Vector3 End, float Direction, Vector3 MySlot, Vector3 OtherSlot, bool SlotUnturned);

    protected Row RowFor()
    {
        var end = new Vector3(360, 270, 180);
        var me1 = new Vector3(360, 270, 0);
        var left = new Vector3(-2.8f, -150, 0);
        var right = new Vector3(2.8f, -150, 0);
        return (_numPlayers, _currPlayer) switch
        {
            (4, 1) => new Row(me1, end, -1, new Vector3(0, 0, -1.4f), left, false),
            (4, 2) => new Row(new Vector3(0, 90, 0), new Vector3(360, 90, 180), 1, new Vector3(0, 0, 1.4f), right, false),
            (4, 3) => new Row(new Vector3(0, 270, 0), end, 1, new Vector3(0, 0, 1.4f), right, true),
            (4, _) => new Row(me1, end, -1, new Vector3(0, 0, 1.4f), right, true),
            (3, 1) => new Row(me1, end, -1, new Vector3(0.7f, 0, -1.5f), left, false),
            (3, _) => new Row(me1, end, 1, new Vector3(0, 0, 1.5f), right, false),
            (_, 2) => new Row(new Vector3(369, 270, 0), end, 1, new Vector3(0, 0, 1.5f), right, false),
            _ => new Row(me1, end, -1, new Vector3(1.4f, 0, -1.5f), left, false),
        };
    }

    /// <summary>The row position of tile <paramref name="i"/> as a hand is dealt.</summary>
    protected static Vector3 DealRow(int i) => new(-(0.94f * i + 0.94f), 0, 0);

    public override void PlayerChipsCreate(Node trPos, int fromPl)
    {
        var mine = fromPl == _currPlayer && !IsGuest;
        var tiles = TilesOf(trPos);
        var n = tiles.Count;

        if (trPos.Find("last") is { } last)
        {
            if (fromPl == _currPlayer)
                last.LocalScale = new Vector3(0.6f);
            PlaceSlot(last, fromPl);
        }

        for (var i = 0; i < n; i++)
        {
            var tile = tiles[i];
            tile.Node.LocalScale = mine ? Vector3.One : Thin;
            tile.Node.LocalPosition = new Vector3(0, (mine ? 0.9f : 0.175f) * i, 0);
            tile.Node.LocalRotation = Quaternion.Identity;
            Taps(tile, false);
            tile.bShow = mine;
            tile.playerID = fromPl;
        }
        if (fromPl != _currPlayer)
            ShowCount(fromPl, n);
        // Every seat, the user's at 2 as well (a golden-room bot may seat the user there): left where the template put
        // them, the user's hand would stand above the camera, out of sight.
        PlaceAnchors();

        if (EnterStatus == ENTER_STATUS.ReBrand)
        {
            for (var i = 0; i < n; i++)
            {
                var tile = tiles[i];
                tile.Node.LocalEulerAngles = RowEnd;
                tile.Node.LocalPosition = DealRow(i);
                Taps(tile, mine && _myGoing);
            }
            SortDices(fromPl);
            return;
        }

        if ((_numPlayers is >= 2 and <= 4 && mine) || BotsOpen)
        {
            // The user's row by seat; an open bot's hand runs as the user's does at seat 1.
            var row = mine ? RowFor() : new Row(RowStart, RowEnd, -1, default, default, false);
            for (var i = 0; i < n; i++)
            {
                var node = tiles[i].Node;
                node.LocalEulerAngles = row.Start;
                Tweens.RotateWorld(node, row.End, 0.4f).WithDelay(0.2f * i);
                var slide = Tweens.MoveLocal(node, row.Direction * -DealRow(i), 0.2f).WithDelay(0.2f * i);
                if (i == n - 1)
                    slide.OnComplete(() => SortDices(fromPl));
            }
        }
        PlayClip(0, needsManager: true);
    }

    /// <summary>The last-move slot of a hand, by player count and the user's seat; an open bot's beside its row.</summary>
    protected void PlaceSlot(Node last, int fromPl)
    {
        var row = RowFor();
        if (_numPlayers == 3)
            last.LocalEulerAngles = Vector3.Zero;
        if (fromPl == _currPlayer)
        {
            last.LocalPosition = row.MySlot;
            if (row.SlotUnturned)
                last.LocalEulerAngles = Vector3.Zero;
        }
        else
        {
            Slot(last, _numPlayers == 2 && BotsOpen ? row.OtherSlot + OpenRowSlot : row.OtherSlot);
        }
    }

    private static void Slot(Node last, Vector3 position)
    {
        last.LocalPosition = position;
        last.LocalEulerAngles = new Vector3(0, 90, 0);
    }

    // How far an open bot row's anchor stands left of and below its avatar, in logical pixels (the row runs right of
    // its anchor), and where that leaves the last-move slot, beside the avatar as for a closed hand.
    private const float OpenRowLead = 190f;
    private const float OpenRowDrop = 170f;

    // Table units per logical pixel of the seats' 1080-high canvas.
    private const float SeatsUnit = 2 * TableCamera.HalfHeight / 1080f;

    private static readonly Vector3 OpenRowSlot = new(-OpenRowLead * SeatsUnit, 0, -OpenRowDrop * SeatsUnit);

    /// <summary>Where the anchor of a bot's hand turned face up stands, for the avatar frame of its seat.</summary>
    protected Vector3 OpenRowAt(Node frame) => WorldUnder(ScreenPointOf(frame) - new Vector2(OpenRowLead, OpenRowDrop), 121);

    /// <summary>Puts the hand anchors under their HUD nodes: the user's under "MyPos", the others under their avatar frames.</summary>
    protected void PlaceAnchors()
    {
        if (_myPosGui != null && GetTrPlayer(_currPlayer) is { } mine)
            mine.Position = WorldUnder(ScreenPointOf(_myPosGui), 121);
        for (var seat = 1; seat <= _numPlayers; seat++)
        {
            if (seat == _currPlayer || GetTrPlayer(seat) is not { } anchor || Ava(seat)?.Tr is not { } frame)
                continue;
            var at = WorldUnder(ScreenPointOf(frame), 150);
            // A bot's hand turned face up lies under its avatar, centred: beside it, the row ran over the stake's pill
            // in the corner.
            if (_numPlayers == 2 && BotsOpen)
                at = OpenRowAt(frame);
            anchor.Position = at;
        }
    }

    /// <summary>Lays a seat's hand out again: the user's row spread and scaled by its size; another seat's count only.</summary>
    public void SortDices(int fromPl)
    {
        var anchor = GetTrPlayer(fromPl);
        if (anchor == null)
            return;
        var tiles = TilesOf(anchor);
        var n = tiles.Count;
        if (n == 0)
        {
            if (fromPl == _currPlayer)
            {
                if (Ava(fromPl) is { } ava)
                    Tweens.MoveX(ava.Node, ScreenOf(anchor.Position).X, 0.1f);
            }
            else
                ShowCount(fromPl, 0);
            return;
        }
        if (fromPl != _currPlayer)
        {
            ShowCount(fromPl, n);
            return;
        }

        var b = Options.MafiaSpacing && Brand == GlobalData.DOMINO_BRAND.Mafia ? 1.1f : 1.02f;
        var f = Spread(n);
        for (var i = 0; i < n; i++)
        {
            Tweens.MoveLocal(tiles[i].Node, new Vector3(b - f * n * b + i * b, 0, 0), 0.1f).WithDelay(0.1f);
            if (_tutorial)
                Taps(tiles[i], false);
        }

        var step = ScaleStep(n);
        var s = HandScales[step];
        s = FitRow(anchor, n, f, b, s, animate: true);
        if (step != _trPosScale || MathF.Abs(anchor.LocalScale.X - s) > 0.01f)
        {
            _trPosScale = step;
            Tweens.Scale(anchor, new Vector3(s, 1, s), 0.2f);
        }
        if (!IsGuest)
            StartTask(CheckRotation(anchor, 0.22f, fromPl));
    }

    /// <summary>
    /// Keeps the user's row clear of the HUD's buttons and on a narrow screen: moves its anchor toward the free
    /// side and answers the scale it may take, at most <paramref name="scale"/>. Tiles under a button could not be
    /// tapped.
    /// </summary>
    protected float FitRow(Node anchor, int n, float spread, float spacing, float scale, bool animate)
    {
        // Two seats at 2 is the one far-side view whose camera turns with it; the others keep their layout.
        var turned = _numPlayers == 2 && _currPlayer == 2;
        if ((SeatMirrored && !turned) || _camera == null)
            return scale;
        var (left, right) = RowRoom();
        var home = (_currPlayer == 1 || turned) && _myPosGui != null ? ScreenPointOf(_myPosGui).X : ScreenOf(anchor.Position).X;
        var (s, x) = HandAnchorLayout.FitRow(n, spread, spacing, scale, home, left, right, AvatarReach(), Runtime.Screen.Height, mirrored: turned);
        var at = WorldUnder(new Vector2(x, ScreenOf(anchor.Position).Y), anchor.Position.Y).X;
        if (MathF.Abs(at - anchor.Position.X) > 0.01f)
        {
            if (animate)
                Tweens.MoveX(anchor, at, 0.2f);
            else
                anchor.Position = anchor.Position with { X = at };
        }
        return s;
    }

    /// <summary>How far the user's avatar frame, its clock included, reaches left of its own x, in logical pixels.</summary>
    private float AvatarReach() =>
        Ava(_currPlayer)?.Tr is { IsRect: true } frame ? frame.Position.X - Extent(frame).MinX : 0;

    /// <summary>
    /// The screen's span, in logical pixels, left for the user's row: between the stock counter and the smile and
    /// phrase buttons, where those stand as low as the row.
    /// </summary>
    private (float Left, float Right) RowRoom()
    {
        var left = 0f;
        var right = (float)Runtime.Screen.Width;
        var top = HandAnchorLayout.UserRowY + RowHalfHeight;
        foreach (var node in new[] { _trMarket, _gGUI?.Chat?.BtnSmile, _gGUI?.Chat?.BtnPhrase })
        {
            if (node is not { ActiveInHierarchy: true, IsRect: true })
                continue;
            var (minX, maxX, minY) = Extent(node);
            if (maxX - minX < 1 || minY > top)
                continue;
            if (node == _trMarket)
                left = MathF.Max(left, maxX + RowMargin);
            else
                right = MathF.Min(right, minX - RowMargin);
        }
        return (left, right);
    }

    // A gap kept between the row, or the avatar beside it, and the HUD's nodes around it, in logical pixels.
    private const float RowMargin = 8f;

    // The screen box of a HUD node with its direct parts that stick out of it (the stock counter's badge, an
    // avatar's clock), in logical pixels: left, right and bottom.
    private static (float MinX, float MaxX, float MinY) Extent(Node node)
    {
        var corners = node.GetWorldCorners();
        var (minX, maxX, minY) = (corners.Min(c => c.X), corners.Max(c => c.X), corners.Min(c => c.Y));
        foreach (var part in node.Children)
        {
            if (!part.ActiveSelf || !part.IsRect)
                continue;
            var p = part.GetWorldCorners();
            if (p.Max(c => c.X) - p.Min(c => c.X) < 1)
                continue;
            (minX, maxX, minY) = (MathF.Min(minX, p.Min(c => c.X)), MathF.Max(maxX, p.Max(c => c.X)), MathF.Min(minY, p.Min(c => c.Y)));
        }
        return (minX, maxX, minY);
    }

    // Half the height of the user's row on screen at its largest scale, in logical pixels.
    private const float RowHalfHeight = 113f;

    /// <summary>The hand scale step for a hand of <paramref name="n"/> tiles.</summary>
    protected static uint ScaleStep(int n) => n >= 20 ? 3u : n >= 16 ? 2u : n >= 11 ? 1u : 0u;

    /// <summary>The user's seat sees its row from the far side of the table (the row grows the other way).</summary>
    protected bool SeatMirrored => (_currPlayer == 2 && _numPlayers is >= 2 and <= 4)
        || (_currPlayer == 3 && _numPlayers is 3 or 4) || (_currPlayer == 4 && _numPlayers == 4);

    private float Spread(int n) => SeatMirrored ? (n > 16 ? 0.45f : 0.4f) : (n > 16 ? 0.58f : 0.7f);

    /// <summary>
    /// After a re-layout: turns the user's tiles to the row's tilt and keeps the avatar frame and the last-move
    /// slot beside the row's end tile.
    /// </summary>
    public IEnumerator CheckRotation(Node tr, float delayTime, int fromPl)
    {
        yield return new Pause(delayTime);
        // A long frame (a relaunch on a busy machine) ends the pause before the row's tweens take their last step:
        // the places read below must be the final ones, or the avatar lands on the row.
        for (var waited = 0f; tr.Exists() && Tweens.IsTweening(tr, descendants: true) && waited < 2f; waited += Runtime.Clock.DeltaTime)
            yield return null;
        if (!tr.Exists())
            yield break;
        var target = Options.RotationBySeat && _currPlayer != 1 ? 160f : 200f;
        var tiles = TilesOf(tr);
        foreach (var tile in tiles)
        {
            var e = tile.Node.LocalEulerAngles;
            if (MathF.Abs(e.Z - target) > 0.1f)
            {
                tile.Node.LocalEulerAngles = e with { Z = target };
                OnRotationFixed(tile, target);
            }
        }

        Vector2 c;
        var g = 0f;
        if (tiles.Count > 0)
        {
            var end = SeatMirrored ? tiles[0] : tiles[^1];
            var bounds = BodyBounds(end);
            c = ScreenOf(bounds.Center);
            g = Vector2.Distance(c, ScreenOf(new Vector3(bounds.Max.X + 3, bounds.Max.Y, bounds.Max.Z)));
        }
        else
            c = ScreenOf(tr.Position);
        var x = c.X - g;
        if (Ava(fromPl) is { } ava)
            Tweens.MoveX(ava.Node, x, 0.1f);
        if (tr.Find("last") is { } last)
        {
            last.LocalEulerAngles = new Vector3(0, 90, 0);
            var local = tr.InverseTransformPoint(WorldUnder(new Vector2(x - g, c.Y), tr.Position.Y));
            Tweens.MoveLocal(last, new Vector3(local.X, 0, 0), 0.1f);
        }
    }

    /// <summary>A tile of the user's row was turned by the rotation check.</summary>
    protected virtual void OnRotationFixed(Shape tile, float angle)
    {
    }

    /// <summary>The world box of a tile's rendered body, or of its tap target, or its position.</summary>
    protected static Bounds BodyBounds(Shape tile)
    {
        if (tile.trBody?.GetComponent<Solid>() is { } solid)
            return solid.Bounds;
        if (tile.ColliderBox != null)
            return tile.ColliderBox.Bounds;
        return new Bounds(tile.Node.Position, Vector3.Zero);
    }
}
