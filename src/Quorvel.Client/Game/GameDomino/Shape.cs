using Quorvel.Dominoes;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Game.GameDomino;

/// <summary>One of the 28 tile objects of a table (minimal: what the table template and its look need).</summary>
public class Shape : Component
{
    /// <summary>The tile this object shows; set in the template, never changed by code.</summary>
    public DOMINO_TYPE _dominoType;

    /// <summary>The face is shown.</summary>
    public bool bShow;

    /// <summary>Owner: −1 none (pool or stock), 0 the line, 1 to 4 the seat whose hand holds it.</summary>
    public int playerID = -1;

    public Node? _tr;

    /// <summary>The child that carries the tile's rendered body.</summary>
    public Node? trBody;

    /// <summary>The tap target, switched on and off by the controllers.</summary>
    public Component? ColliderBox;

    /// <summary>The body's solid, whose tint is the tile's colour.</summary>
    public Solid? _mat;

    public void Init()
    {
        _tr = Node;
        _mat = trBody?.GetComponent<Solid>();
    }

    /// <summary>Tints the body (playable, unplayable, selected, dark).</summary>
    public void SetColor(Color colour)
    {
        if (_mat == null)
            Init();
        if (_mat != null)
            _mat.Tint = colour;
    }

    /// <summary>The tile name ("_35").</summary>
    public override string ToString() => _dominoType.ToName();
}
