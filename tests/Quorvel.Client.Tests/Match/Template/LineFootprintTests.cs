using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Match.Template;
using Quorvel.Dominoes;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Tests.Match.Template;

/// <summary>
/// Long random lines laid by the tables' own layout in the template's tilted containers: the tiles' size
/// keeps neighbours apart at every corner, and the overlay stays above the whole snake.
/// </summary>
public sealed class LineFootprintTests : TableFixture
{
    [Theory]
    [InlineData(GlobalData.ASPECT_RATION._16_9, 0)]
    [InlineData(GlobalData.ASPECT_RATION._16_10, 0)]
    [InlineData(GlobalData.ASPECT_RATION._4_3, 0)]
    [InlineData(GlobalData.ASPECT_RATION._16_9, 5)]
    [InlineData(GlobalData.ASPECT_RATION._16_10, 7)]
    [InlineData(GlobalData.ASPECT_RATION._4_3, 5)]
    public void Tiles_of_long_lines_never_overlap_and_stay_below_the_overlay(GlobalData.ASPECT_RATION aspect, int skin)
    {
        GlobalData.AspectRation = aspect;
        var set = Template(skin).TileSet!;
        for (var seed = 0; seed < 60; seed++)
        {
            var (table, laid) = RandomLine(skin, seed);
            var darkHeight = table.Centre.Find("Dark")!.Position.Y;
            Assert.Empty(Overlaps(table, laid, set.Length, set.Width));
            foreach (var tile in laid)
                Assert.True(Body(table.Tiles[tile].Node).Bounds.Max.Y < darkHeight, $"{tile} rises above the overlay (seed {seed})");
            Remove(table);
        }
    }

    [Fact]
    public void Tiles_two_by_one_would_overlap_at_the_corners()
    {
        GlobalData.AspectRation = GlobalData.ASPECT_RATION._16_9;
        var overlaps = 0;
        for (var seed = 0; seed < 20; seed++)
        {
            var (table, laid) = RandomLine(0, seed);
            overlaps += Overlaps(table, laid, 2f, 1f).Count;
            Remove(table);
        }

        Assert.True(overlaps > 0);
    }

    /// <summary>A line on a new table, grown at random ends with random fitting tiles until no tile fits.</summary>
    private (TableSetup Table, List<DOMINO_TYPE> Laid) RandomLine(int skin, int seed)
    {
        var table = Table(skin);
        var line = LineView.On(table);
        var random = new Random(seed);
        var free = Tiles.All.OrderBy(_ => random.Next()).ToList();
        var laid = new List<DOMINO_TYPE> { free[0] };
        line.Lay(free[0], 0);
        free.RemoveAt(0);
        while (true)
        {
            var options = free.SelectMany(t => new[] { (t, 1), (t, 2) }).Where(o => line.Fits(o.t, o.Item2)).ToList();
            if (options.Count == 0)
                return (table, laid);
            var (tile, end) = options[random.Next(options.Count)];
            line.Lay(tile, end);
            free.Remove(tile);
            laid.Add(tile);
        }
    }

    private static void Remove(TableSetup table)
    {
        foreach (var root in (Node[])[table.Table, table.Centre, table.Market, .. table.Hands])
            root.Destroy();
    }

    /// <summary>Pairs of line tiles whose faces, seen through the table camera, cover each other.</summary>
    private static List<string> Overlaps(TableSetup table, List<DOMINO_TYPE> laid, float length, float width)
    {
        var camera = table.Parts.Camera!;
        var faces = laid.Select(t => (Tile: t, Quad: Face(camera, table.Tiles[t].Node, length, width))).ToList();
        var found = new List<string>();
        for (var i = 0; i < faces.Count; i++)
        {
            for (var j = i + 1; j < faces.Count; j++)
            {
                if (Intersect(faces[i].Quad, faces[j].Quad))
                    found.Add($"{faces[i].Tile} and {faces[j].Tile}");
            }
        }

        return found;
    }

    /// <summary>The face's corners on screen: a tile's root has its long axis on x and its face toward −y.</summary>
    private static Vector2[] Face(Camera camera, Node tile, float length, float width)
    {
        var h = new Vector2(length / 2, width / 2);
        return
        [
            .. new[] { new Vector3(-h.X, -0.15f, -h.Y), new Vector3(h.X, -0.15f, -h.Y), new Vector3(h.X, -0.15f, h.Y), new Vector3(-h.X, -0.15f, h.Y) }
                .Select(c => camera.WorldToScreenPoint(tile.TransformPoint(c)))
                .Select(s => new Vector2(s.X, s.Y)),
        ];
    }

    /// <summary>Separating axes of two convex quads; touching within half a pixel does not count.</summary>
    private static bool Intersect(Vector2[] a, Vector2[] b)
    {
        foreach (var quad in new[] { a, b })
        {
            for (var i = 0; i < 4; i++)
            {
                var edge = quad[(i + 1) % 4] - quad[i];
                var axis = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
                var (minA, maxA) = Project(a, axis);
                var (minB, maxB) = Project(b, axis);
                if (maxA - 0.5f <= minB || maxB - 0.5f <= minA)
                    return false;
            }
        }

        return true;
    }

    private static (float Min, float Max) Project(Vector2[] quad, Vector2 axis)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var p in quad)
        {
            var d = Vector2.Dot(p, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }

        return (min, max);
    }
}
