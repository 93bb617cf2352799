using Quorvel.Dominoes;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Game.GameDomino;

/// <summary>One of the 28 tile objects of a table: which tile it shows, where it lies, who holds it, its tint.</summary>
public class Shape : Component
{
    private static readonly System.Numerics.Quaternion FaceDown = EulerMath.FromEuler(180, 0, 0);

    /// <summary>How a tile lies on the line.</summary>
    public enum ShapePos
    {
        No = 0,

        /// <summary>Across the line (doubles).</summary>
        vert = 1,

        /// <summary>Along the line.</summary>
        hor = 2,
    }

    /// <summary>The tile this object shows; set in the template, never changed by code.</summary>
    public DOMINO_TYPE _dominoType;

    /// <summary>Orientation on the tile line, written by the line layout.</summary>
    public ShapePos _dominoPos;

    /// <summary>The face is shown.</summary>
    public bool bShow;

    /// <summary>What <see cref="Cell.RemoveShape"/> looks for.</summary>
    public int ident = -1;

    /// <summary>Owner: −1 none (pool or stock), 0 the line, 1 to 4 the seat whose hand holds it.</summary>
    public int playerID = -1;

    /// <summary>Free: in the pool or stock and may be dealt.</summary>
    public bool bBolvanka = true;

    public Node? _tr;

    /// <summary>The child that carries the tile's rendered body.</summary>
    public Node? trBody;

    /// <summary>The tap target, switched on and off by the controllers.</summary>
    public BoxCollider? ColliderBox;

    /// <summary>The drawn body, whose tint the controllers set.</summary>
    public Solid? _mat;

    public void Init()
    {
        _tr = Node;
        _mat = trBody?.GetComponent<Solid>();
    }

    protected override void Start()
    {
        if (_tr == null)
            Init();
    }

    /// <summary>Turns the tile face down.</summary>
    public void Hide()
    {
        _tr ??= Node;
        _tr.Rotation = FaceDown;
        bShow = false;
    }

    /// <summary>Back to the pool state: detached, at the origin, unscaled, face down, owned by nobody, free.</summary>
    public void ResetState()
    {
        _tr ??= Node;
        _tr.SetParent(null);
        _tr.Position = System.Numerics.Vector3.Zero;
        _tr.LocalScale = System.Numerics.Vector3.One;
        Hide();
        ident = -1;
        playerID = -1;
        bBolvanka = true;
    }

    /// <summary>Tints the body (playable, unplayable, selected, dark).</summary>
    public void SetColor(Color colour)
    {
        if (_mat == null)
            Init();
        if (_mat != null)
            _mat.Tint = colour;
    }

    public bool IsDiceSame() => _dominoType.IsDouble();

    /// <summary>Pip 1 the lower, pip 2 the higher; −1 otherwise and for no tile.</summary>
    public int DominoTypeToInt(int pos) => _dominoType.Pip(pos);

    /// <summary>The tile name ("_35").</summary>
    public override string ToString() => _dominoType.ToName();
}
