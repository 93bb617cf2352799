using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Game;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Client.Match;
using Quorvel.Dominoes;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Tests.Match;

/// <summary>
/// A match against bots on a table in the headless host, played for the user through clicks: tiles of the hand, the
/// end markers and the stock panel; with the checks a test runs on the table after its moves.
/// </summary>
internal abstract class TablePlay : IDisposable
{
    public HeadlessHost Host { get; protected set; } = null!;

    public DominoOffManager Table { get; protected set; } = null!;

    /// <summary>Names the run in failure messages (its seed, its table).</summary>
    protected abstract string What { get; }

    public Rule Rule => Table._rule!;

    public Bot Bot => Table._bot!;

    // ------------------------------------------------------------- the table's state

    public List<Shape> Hand(int seat) => Shapes(Table.GetTrPlayer(seat));

    public List<Shape> StockTiles() => Shapes(Table._posMarket);

    public List<Shape> LineTiles() => Table._posCenter?.GetComponentsInChildren<Shape>() ?? [];

    public bool Started => Table.Playing && Rule._numGames > 0;

    /// <summary>The match has ended (its result was handed to the HUD).</summary>
    public abstract bool Ended { get; }

    public bool Settled => !Table._isDominoMoving && !Tweens.IsTweening(Table.GetTrPlayer(Table._currPlayer)!, descendants: true)
        && !Tweens.IsTweening(Table._posCenter!, descendants: true);

    /// <summary>The user's turn, with input on and nothing in flight.</summary>
    public bool UsersTurn => Table._myGoing && GlobalData.GameClickOn && Rule._activePl == Table._currPlayer && Settled && Table.Playing;

    /// <summary>The stock panel is open with tiles to take.</summary>
    public bool Drawing => Table._gGUI is { } gui && gui.BazarIsShow() && Table._chipBazar.Count > 0 && Settled;

    private static List<Shape> Shapes(Node? anchor) =>
        anchor == null ? [] : [.. anchor.Children.Select(c => c.GetComponent<Shape>()).OfType<Shape>()];

    // ------------------------------------------------------------- playing by clicks

    /// <summary>Clicks on an end marker that the user chose an end with.</summary>
    public int EndChoices;

    /// <summary>Clicks on the stock panel.</summary>
    public int StockClicks;

    /// <summary>Plays one of the user's tiles by clicking it, and an end marker when the table asks for one.</summary>
    public void ClickTile(Shape tile, int end = 0)
    {
        if (tile.ColliderBox is not { Enabled: true })
            throw new InvalidOperationException($"{tile} takes no taps: open {Table._numLeft}, {Table._numRight}, first {Table._diceFirstStep}, hand {string.Join(",", Hand(Table._currPlayer).Select(s => $"{s}:{s.ColliderBox?.Enabled}"))} bazar {Table._gGUI?.BazarIsShow()} run {Table._chipBazar.Count} stock {Table._numBazarChips}/{StockTiles().Count} ({What})\n{string.Join("\n", JournalLines.TakeLast(12))}");
        Host.Click(tile.Node);
        if (Table._myGoing && Table._bTracksEffect && Table._iTrack == 0)
        {
            Host.Step(15);
            BeforeEndChoice?.Invoke();
            // A marker that the lifted tile covers whole cannot be tapped: the user takes the other end.
            var marker = end == 2 ? Table._track2! : Table._track1!;
            var other = end == 2 ? Table._track1! : Table._track2!;
            if (!TryClickVisible(marker.Node) && !TryClickVisible(other.Node))
            {
                Host.Screenshot("covered-markers");
                throw new InvalidOperationException($"both end markers are covered ({What})");
            }
            EndChoices++;
        }
    }

    /// <summary>Clicks a node where it shows: its centre, or else the first point of its tap box that nothing covers.</summary>
    public bool TryClickVisible(Node node)
    {
        try
        {
            Host.Click(node);
            return true;
        }
        catch (InvalidOperationException) when (node.GetComponent<BoxCollider>() is { Enabled: true })
        {
        }
        var camera = Table._camera!;
        var box = node.GetComponent<BoxCollider>()!.Bounds;
        for (var i = 1; i < 8; i++)
        {
            for (var k = 1; k < 8; k++)
            {
                var world = new Vector3(box.Min.X + (box.Max.X - box.Min.X) * i / 8, box.Center.Y, box.Min.Z + (box.Max.Z - box.Min.Z) * k / 8);
                var s = camera.WorldToScreenPoint(world);
                var point = new Vector2(s.X, s.Y);
                if (Physics.Raycast(camera.ScreenPointToRay(point), out var hit, DominoOffManager.RayLength) && hit.Node == node)
                {
                    Host.Click(point);
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Takes the next tile of the draw run by a click on a tile back of the HUD's stock panel, once it has slid in.</summary>
    public virtual void ClickStock()
    {
        var gui = Table._gGUI!;
        Host.RunUntil(() => gui.BazarGui is { } panel && !Tweens.IsTweening(panel, descendants: true), 5, "the stock panel in place");
        var back = gui.BazarChips.FirstOrDefault(b => b is { Interactable: true } && b.Node.ActiveInHierarchy)
            ?? throw new InvalidOperationException($"the stock panel shows no tile back to take ({What})");
        Host.Click(back.Node);
        StockClicks++;
        Host.Step();
    }

    /// <summary>The tile the user plays now: the bot's choice for the user's seat, else the first tile that fits.</summary>
    public (Shape Tile, int End) Choose()
    {
        var all = Hand(Table._currPlayer);
        var tappable = all.Where(s => s.ColliderBox is { Enabled: true }).ToList();
        var hand = tappable.Count > 0 ? tappable : all;
        var first = Table._diceFirstStep;
        if (first != null)
            return (first, 0);
        var left = Table._numLeft;
        var right = Table._numRight;
        if (left == -1)
            return (hand[0], 0);
        var tile = hand.Find(s => s._dominoType.Shows(left) || s._dominoType.Shows(right)) ?? hand[0];
        var end = tile._dominoType.Shows(left) ? 1 : 2;
        return (tile, end);
    }

    /// <summary>Runs just before the user clicks an end marker (the tile fits both ends).</summary>
    public Action? BeforeEndChoice;

    /// <summary>Plays the match to its end through clicks; <paramref name="afterMove"/> runs whenever the line has grown.</summary>
    public void PlayToEnd(Action? afterMove = null, double maxSeconds = 4000) => PlayUntil(() => Ended, afterMove, maxSeconds);

    /// <summary>Plays through clicks until the condition holds; false when the match ended first.</summary>
    public bool PlayUntil(Func<bool> done, Action? afterMove = null, double maxSeconds = 4000)
    {
        var line = -1;
        var end = Host.Runtime.Clock.Time + maxSeconds;
        while (!done())
        {
            if (Ended)
                return false;
            if (Host.Runtime.Clock.Time > end)
                throw new TimeoutException($"the match did not end ({What})");
            if (Drawing)
                ClickStock();
            else if (UsersTurn)
            {
                var (tile, side) = Choose();
                ClickTile(tile, side);
                Host.Step();
            }
            else
                Host.Step(3);
            var count = Table._posCenter == null ? 0 : LineTiles().Count;
            if (count != line && Settled)
            {
                line = count;
                afterMove?.Invoke();
            }
        }
        return true;
    }

    // ------------------------------------------------------------- checks

    /// <summary>Every tile is in exactly one hand, on the line or in the stock.</summary>
    public void CheckTiles()
    {
        var seen = new List<DOMINO_TYPE>();
        for (var seat = 1; seat <= Table._numPlayers; seat++)
            seen.AddRange(Hand(seat).Select(s => s._dominoType));
        seen.AddRange(LineTiles().Select(s => s._dominoType));
        seen.AddRange(StockTiles().Select(s => s._dominoType));
        Assert.True(seen.Count == 28 && seen.Distinct().Count() == 28,
            $"tiles not accounted for: {seen.Count} seen, {seen.Distinct().Count()} distinct ({What})");
    }

    /// <summary>The footprint of a line tile as seen from the camera: its middle plane's corners in the table plane.</summary>
    public static (Vector2 Min, Vector2 Max) Footprint(Shape tile)
    {
        var hx = tile.ColliderBox!.Size.X / 2;
        var hz = tile.ColliderBox.Size.Z / 2;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (x, z) in new[] { (hx, hz), (hx, -hz), (-hx, hz), (-hx, -hz) })
        {
            var p = tile.Node.TransformPoint(new Vector3(x, 0, z));
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        return (min, max);
    }

    /// <summary>No two tiles of the line overlap on screen, beyond a sliver.</summary>
    public void CheckNoOverlap()
    {
        var tiles = LineTiles();
        var scale = Table._posCenter!.LocalScale.X;
        var sliver = 0.03f * scale;
        for (var i = 0; i < tiles.Count; i++)
        {
            var (a0, a1) = Footprint(tiles[i]);
            for (var j = i + 1; j < tiles.Count; j++)
            {
                var (b0, b1) = Footprint(tiles[j]);
                var w = MathF.Min(a1.X, b1.X) - MathF.Max(a0.X, b0.X);
                var h = MathF.Min(a1.Y, b1.Y) - MathF.Max(a0.Y, b0.Y);
                Assert.False(w > sliver && h > sliver,
                    $"{tiles[i]} and {tiles[j]} overlap by {w} x {h} ({What}, {Host.ScreenSize.X}x{Host.ScreenSize.Y})");
            }
        }
    }

    /// <summary>Every tile of the line and of the user's hand lies on the screen and under no tap target of the HUD, which would take its taps.</summary>
    public void CheckClearOfHud()
    {
        var world = RenderWorld.Of(Host.Runtime);
        var camera = Table._camera!;
        foreach (var tile in LineTiles().Concat(Hand(Table._currPlayer)))
        {
            var (min, max) = Footprint(tile);
            foreach (var (u, v) in Inside)
            {
                var s = camera.WorldToScreenPoint(new Vector3(min.X + (max.X - min.X) * u, tile.Node.Position.Y, min.Y + (max.Y - min.Y) * v));
                var point = new Vector2(s.X, s.Y);
                var size = Host.ScreenSize;
                Assert.True(point.X >= 0 && point.Y >= 0 && point.X <= size.X && point.Y <= size.Y, $"{tile} runs off the screen at {point} ({What}, {size.X}x{size.Y})");
                var over = world.HitTest(point);
                Assert.True(over == null, $"{tile} lies under {over?.Path} at {point} ({What}, {size.X}x{size.Y})");
            }
        }
    }

    // The centre and four points near the corners of a footprint, as fractions of its sides.
    private static readonly (float U, float V)[] Inside = [(0.5f, 0.5f), (0.1f, 0.1f), (0.1f, 0.9f), (0.9f, 0.1f), (0.9f, 0.9f)];

    /// <summary>The world centre of a tile's half: the lower pip's at local +x, the higher pip's at −x.</summary>
    public static Vector3 Half(Shape tile, bool lower) =>
        tile.Node.TransformPoint(new Vector3((lower ? 1 : -1) * tile.ColliderBox!.Size.X / 4, 0, 0));

    /// <summary>
    /// Along each end, the half of a tile nearest the tile before it shows that tile's pip there: a double shows
    /// its pip everywhere, the centre tile its higher pip to the left end and its lower pip to the right end.
    /// </summary>
    public void CheckTouchingPips()
    {
        var centre = Table._posCenter!;
        var first = LineTiles().Find(s => s.Node.Parent == centre);
        if (first == null)
            return;
        foreach (var side in new[] { "Left", "Right" })
        {
            var prev = first;
            var open = first._dominoType.IsDouble() ? first._dominoType.Low() : side == "Left" ? first._dominoType.High() : first._dominoType.Low();
            foreach (var tile in Shapes(centre.Find(side)))
            {
                var t = tile._dominoType;
                var near = NearHalf(tile, prev.Node.Position);
                var nearPip = t.IsDouble() ? t.Low() : near ? t.Low() : t.High();
                Assert.True(nearPip == open, $"{tile} touches {prev} with {nearPip}, not {open} ({side}, {What})");
                if (!prev._dominoType.IsDouble() && prev != first)
                {
                    var prevNear = NearHalf(prev, tile.Node.Position);
                    var prevPip = prevNear ? prev._dominoType.Low() : prev._dominoType.High();
                    Assert.True(prevPip == open, $"{prev} shows {prevPip} to {tile}, not {open} ({side}, {What})");
                }
                open = t.IsDouble() ? t.Low() : nearPip == t.Low() ? t.High() : t.Low();
                prev = tile;
            }
        }
    }

    // True when the lower pip's half is the nearer to the point (in the table plane).
    private static bool NearHalf(Shape tile, Vector3 to)
    {
        static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        return Flat(Half(tile, lower: true), to) < Flat(Half(tile, lower: false), to);
    }

    public string Journal => Table.SaveGameState;

    public string[] JournalLines => Table.SaveGameState.Split('\n');

    /// <summary>Turns of the user that ended without a tile or a draw.</summary>
    public int UserPasses
    {
        get
        {
            var lines = JournalLines;
            var me = "next;" + Table._currPlayer;
            var passes = 0;
            for (var i = 1; i < lines.Length; i++)
            {
                if (lines[i - 1] == me && lines[i].StartsWith("next;", StringComparison.Ordinal))
                    passes++;
            }
            return passes;
        }
    }

    public void SaveJournal(string name)
    {
        var folder = Path.Combine(Repository.Root(), "artifacts", "journals");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, name + ".txt"), Journal);
    }

    public abstract void Dispose();
}
