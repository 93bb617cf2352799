using Quorvel.Client.Foundation.Sounds;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.TableHud;

/// <summary>One seat's avatar frame on the table screen (minimal: node, turn ring, clock and tile count).</summary>
public partial class ItemAva : Component
{
    /// <summary>The frame's node, with the hand-count badges "Chips01" and "Chips02".</summary>
    public Node? Tr;

    /// <summary>The turn-clock ring, filled from 0 to 1.</summary>
    public Image? Timer;

    /// <summary>The clock text.</summary>
    public string TimerText = "";

    /// <summary>The seat's tile count.</summary>
    public Label? Count;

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

    /// <summary>Draws the clock: <paramref name="curr"/> of <paramref name="max"/> seconds left.</summary>
    public void ServerTime(float max, float curr)
    {
        if (Timer == null)
            return;
        if (curr < 5)
            SoundManager.Instance?.LastSeconds();
        Timer.FillAmount = max > 0 ? curr / max : 0;
        TimerText = ((int)curr).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
