namespace Quorvel.Dominoes;

/// <summary>Where a tile is laid: the first tile at the centre, later ones on the left (track 1) or right (track 2) end.</summary>
public enum LineEnd
{
    Center = 0,
    Left = 1,
    Right = 2,
}

/// <summary>The line of played tiles, immutable: its tiles, its two open pips and the legality of the next placement.</summary>
/// <remarks>
/// The first tile leaves its higher pip open on the left and its lower pip on the right (a double both).
/// A tile laid on an end is turned so that its matching half touches: the lower pip is tried first.
/// </remarks>
public sealed class Line
{
    /// <summary>The line before the first tile of a round.</summary>
    public static readonly Line Empty = new([], [], -1, -1);

    private readonly DOMINO_TYPE[] _tiles;
    private readonly LineEnd[] _ends;

    private Line(DOMINO_TYPE[] tiles, LineEnd[] ends, int left, int right)
    {
        _tiles = tiles;
        _ends = ends;
        Left = left;
        Right = right;
    }

    /// <summary>The pip open at the left end (track 1); −1 while the line is empty.</summary>
    public int Left { get; }

    /// <summary>The pip open at the right end (track 2); −1 while the line is empty.</summary>
    public int Right { get; }

    public int Count => _tiles.Length;

    public bool IsEmpty => _tiles.Length == 0;

    /// <summary>The tiles in the order they were laid.</summary>
    public IReadOnlyList<DOMINO_TYPE> Tiles => Array.AsReadOnly(_tiles);

    /// <summary>The end each tile of <see cref="Tiles"/> went to (the first tile's is <see cref="LineEnd.Center"/>).</summary>
    public IReadOnlyList<LineEnd> Ends => Array.AsReadOnly(_ends);

    /// <summary>The first tile of the round, <c>No</c> while the line is empty.</summary>
    public DOMINO_TYPE Center => IsEmpty ? DOMINO_TYPE.No : _tiles[0];

    /// <summary>The tiles laid on the left end, from the centre outward.</summary>
    public IReadOnlyList<DOMINO_TYPE> LeftTiles => OnEnd(LineEnd.Left);

    /// <summary>The tiles laid on the right end, from the centre outward.</summary>
    public IReadOnlyList<DOMINO_TYPE> RightTiles => OnEnd(LineEnd.Right);

    /// <summary>The pip open at an end; −1 for the centre or an empty line.</summary>
    public int Shown(LineEnd end) => end switch
    {
        LineEnd.Left => Left,
        LineEnd.Right => Right,
        _ => -1,
    };

    public bool Contains(DOMINO_TYPE tile) => Array.IndexOf(_tiles, tile) >= 0;

    /// <summary>The tile may be laid there: a real tile not yet on the line that shows the end's open pip.</summary>
    /// <remarks>On an empty line any end is accepted and the tile goes to the centre.</remarks>
    public bool CanPlace(DOMINO_TYPE tile, LineEnd end)
    {
        if (!tile.IsTile() || Contains(tile))
            return false;
        if (IsEmpty)
            return true;
        return end is LineEnd.Left or LineEnd.Right && tile.Shows(Shown(end));
    }

    /// <summary>The tile may be laid on some end (on an empty line, always).</summary>
    public bool Fits(DOMINO_TYPE tile) => CanPlace(tile, LineEnd.Left) || CanPlace(tile, LineEnd.Right);

    /// <summary>Lays the tile when <see cref="CanPlace"/> allows it; otherwise answers false and <paramref name="placed"/> is this line.</summary>
    public bool TryPlace(DOMINO_TYPE tile, LineEnd end, out Line placed)
    {
        placed = this;
        if (!CanPlace(tile, end))
            return false;
        if (IsEmpty)
        {
            placed = new Line([tile], [LineEnd.Center], tile.High(), tile.Low());
            return true;
        }
        var shown = tile.Low() == Shown(end) ? tile.High() : tile.Low();
        DOMINO_TYPE[] tiles = [.. _tiles, tile];
        LineEnd[] ends = [.. _ends, end];
        placed = end == LineEnd.Left
            ? new Line(tiles, ends, shown, Right)
            : new Line(tiles, ends, Left, shown);
        return true;
    }

    /// <summary>Lays the tile; throws <see cref="InvalidOperationException"/> for an illegal placement.</summary>
    public Line Place(DOMINO_TYPE tile, LineEnd end) =>
        TryPlace(tile, end, out var placed)
            ? placed
            : throw new InvalidOperationException($"{tile.ToName()} cannot go on the {end} end (open {Left}, {Right}).");

    private DOMINO_TYPE[] OnEnd(LineEnd end)
    {
        var list = new List<DOMINO_TYPE>();
        for (var i = 0; i < _tiles.Length; i++)
        {
            if (_ends[i] == end)
                list.Add(_tiles[i]);
        }
        return [.. list];
    }
}
