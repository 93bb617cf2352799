using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Menu;

/// <summary>The level road of the menu; the road itself comes with the level road's step. The stage gate it answers is here already.</summary>
public class MainLine : Component
{
    /// <summary>The hub.</summary>
    public MainPage? Main;

    /// <summary>The rank badge pictures, which the hub hands out.</summary>
    public Sprite?[] Ranks = [];

    /// <summary>The road's points.</summary>
    public List<ItemPath?> Points = [];

    /// <summary>Skins count as available from stage 2.</summary>
    public bool IsSkinActive => Main != null && Main._stageGame > 1;

    /// <summary>Builds the road's points when the menu starts.</summary>
    public virtual void CreatePath()
    {
    }

    /// <summary>Places the road at a stage without animation.</summary>
    public virtual void PathLineSet(byte stage)
    {
    }

    /// <summary>Animates the road from one point to the stage.</summary>
    public virtual void PathLineAnimation(int pCurr, int pTo, float speed)
    {
    }

    /// <summary>Places the road's cases (the step answer's case list).</summary>
    public virtual void CreateCases(string txt, byte stage)
    {
    }

    /// <summary>Writes the point labels.</summary>
    public virtual void PathTxtPoints()
    {
    }

    /// <summary>Writes the rank titles in the current language.</summary>
    public virtual void Translation()
    {
    }

    /// <summary>Opens the description of a point.</summary>
    public virtual void DescShow(int point, bool click)
    {
    }

    public virtual void Show()
    {
    }

    public virtual void Hide()
    {
    }
}

/// <summary>One point of the level road; its behaviour comes with the level road's step.</summary>
public class ItemPath : Component
{
    /// <summary>The point's index.</summary>
    public int Num;

    /// <summary>The coin that hops while the point is not reached, and where it rests.</summary>
    public Node? IconCoin;

    public System.Numerics.Vector3 PosCoinStart;
}
