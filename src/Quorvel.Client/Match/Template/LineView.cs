using Quorvel.Client.Match.TableView;
using Quorvel.Dominoes;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Match.Template;

/// <summary>
/// A table view that plays no match: it lays tiles on a table's line by the tables' own layout, zoom fit and skin
/// offset included, and takes each placement to its end at once, as a finished move leaves it. The developer table
/// lays its line with it, so that it shows what a match would.
/// </summary>
internal sealed class LineView : DominoTable
{
    private readonly int[] _returned = new int[3];
    private TableSetup _table = null!;

    /// <summary>A view over a table's centre, end markers and tiles, with an empty line.</summary>
    public static LineView On(TableSetup table)
    {
        var view = table.Table.AddComponent<LineView>();
        view._table = table;
        view.Brand = table.Parts.Brand;
        view._camera = table.Parts.Camera;
        view._posCenter = table.Centre;
        view._track1 = Marker(table.Track1);
        view._track2 = Marker(table.Track2);
        view.ClearGameData();
        table.Centre.LocalScale = TableBuilder.CentreScale;
        return view;
    }

    private static Track Marker(Engine.Scenes.Node node)
    {
        var track = node.GetOrAddComponent<Track>();
        track.Go = track.Tr = node;
        track.Effect = node.Find("effects");
        return track;
    }

    public bool IsEmpty => _numLeft == -1;

    /// <summary>The tile laid last.</summary>
    public DOMINO_TYPE Last { get; private set; }

    /// <summary>The line's zoom: the centre's scale.</summary>
    public float Scale => _posCenter!.LocalScale.X;

    /// <summary>Tiles an end (1 left, 2 right) has laid since it came round its first corner.</summary>
    public int Returned(int end) => _returned[end];

    public bool Fits(DOMINO_TYPE tile, int end) => IsEmpty || tile.Shows(end == 1 ? _numLeft : _numRight);

    /// <summary>Lays a tile on an end (the first tile of the line on none), as a move of seat 0 that has landed.</summary>
    public void Lay(DOMINO_TYPE tile, int end)
    {
        if (!IsEmpty && (end == 1 ? _leftRot : _rightRot) >= 3)
            _returned[end]++;
        // It flies from the line's centre, on the screen: the zoom fit counts the flying tile where it is.
        var shape = _table.Tiles[tile];
        shape.Node.SetParent(_posCenter, keepWorldPose: false);
        shape.Node.LocalPosition = System.Numerics.Vector3.Zero;
        shape.bShow = true;
        PutDiceToPath(shape, 0, IsEmpty ? 0 : end, false);
        Tweens.Kill(_posCenter!, complete: true, descendants: true);
        Last = tile;
    }

    public override void DoMyStep()
    {
    }

    protected override int RoundsForCamera => 0;

    protected override void ShowStake()
    {
    }
}
