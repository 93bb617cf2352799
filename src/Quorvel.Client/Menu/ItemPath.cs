using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Menu;

/// <summary>One point of the level road: its disc, the segment to the next point, its prize, rank and case.</summary>
public sealed class ItemPath : Component
{
    /// <summary>The point's index.</summary>
    public int Num;

    /// <summary>Slot of the road case shown on this point in its case set; 255 none.</summary>
    public byte CaseId = 255;

    /// <summary>Kind of that case: 0 small (common), 1 big (rare).</summary>
    public byte CaseType;

    public Button? BtnPoint;
    public Button? BtnClickZone;

    /// <summary>The fill of the segment from this point to the next.</summary>
    public Image? LineGreen;

    /// <summary>The prize above the point.</summary>
    public Node? IconCoin;

    public Node? Strap2;

    /// <summary>The strap's shell, which fades once the point is reached; a road case stands on it.</summary>
    public Node? StrapShell;

    public Node? Shadow;
    public Node? Rang;
    public Node? Check;
    public Image? Rank;
    public Image? Strap;

    /// <summary>The green disc whose fill shows the point as reached.</summary>
    public Image? PointGreen;

    public Label? TxtNum;
    public Label? TxtRang;

    /// <summary>A second rank text, whose parent hides once the point is passed.</summary>
    public Label? TxtRangNew;

    /// <summary>The star of the rating points.</summary>
    public Node? Star;

    /// <summary>What flies from the prize when the point is reached: 0 nothing, 1 gold, 2 chips, 3 both.</summary>
    public byte CoinStatus;

    /// <summary>The prize icon's place after the build; the idle hops start from it.</summary>
    public Vector3 PosCoinStart;

    public Node? X2Bonus;
    public Label? TxtX2Bonus;
    public Label? TxtX2BonusTimer;

    /// <summary>The point's body: the parent of its green disc, which pops when reached.</summary>
    public Node? Body => PointGreen?.Node.Parent;
}
