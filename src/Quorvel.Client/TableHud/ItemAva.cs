using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.TableHud;

/// <summary>One seat's avatar frame on the table screen (minimal: node, turn ring and its two resets).</summary>
public partial class ItemAva : Component
{
    /// <summary>The frame's node, with the hand-count badges "Chips01" and "Chips02".</summary>
    public Node? Tr;

    /// <summary>The turn-clock ring, filled from 0 to 1.</summary>
    public Image? Timer;

    /// <summary>The clock text.</summary>
    public string TimerText = "";

    /// <summary>Empties the ring and the clock text.</summary>
    public void Clear()
    {
        if (Timer != null)
            Timer.FillAmount = 0;
        TimerText = "";
    }

    /// <summary>Fills the ring.</summary>
    public void SelectAva()
    {
        if (Timer != null)
            Timer.FillAmount = 1;
    }
}
