using System.Globalization;
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Look;

/// <summary>A balance in a dark pill with the currency's picture at its start; the amount is set by the page.</summary>
public sealed class BalancePill : Component
{
    public Shape Pill { get; internal set; } = null!;

    public Image Icon { get; internal set; } = null!;

    /// <summary>The amount as shown; pages read it back as the balance on screen.</summary>
    public Label Amount { get; internal set; } = null!;

    /// <summary>The plus button at the end, when the pill has one.</summary>
    public KitButton? Plus { get; internal set; }
}

/// <summary>Words in a dark pill: a player's name over the table, a short status.</summary>
public sealed class Pill : Component
{
    public Shape Plate { get; internal set; } = null!;

    public Label Label { get; internal set; } = null!;
}

/// <summary>How a badge looks: red for what calls for attention, dark for a plain count (tiles in a hand).</summary>
public enum BadgeStyle
{
    Alert,
    Dark,
}

/// <summary>A small round count over a corner of something; hidden while the count is 0, "99+" above 99.</summary>
public sealed class Badge : Component
{
    private int _count;

    public Shape Disc { get; internal set; } = null!;

    public Label Label { get; internal set; } = null!;

    /// <summary>Hide the badge when the count is 0 (a dark count of tiles shows its 0).</summary>
    public bool HideAtZero { get; set; } = true;

    public int Count
    {
        get => _count;
        set
        {
            _count = Math.Max(0, value);
            ShowText(_count > 99 ? "99+" : _count.ToString(CultureInfo.InvariantCulture), _count > 0 || !HideAtZero);
        }
    }

    /// <summary>Shows words instead of a count ("x2", "new"); empty hides the badge.</summary>
    public void SetText(string text) => ShowText(text, text.Length > 0);

    private void ShowText(string text, bool visible)
    {
        Label.Text = text;
        // A longer text stretches the disc into a pill, keeping its height.
        var height = Node.RectSize.Y;
        var width = text.Length <= 1 ? height : Math.Max(height, Label.PreferredWidth + height * 0.55f);
        Node.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
        Node.SetActive(visible);
    }
}

/// <summary>A bar that fills from its start to a share (experience, a collection, a download), with optional words on it.</summary>
public sealed class ProgressBar : Component
{
    private float _value;

    public Shape Track { get; internal set; } = null!;

    public Shape Bar { get; internal set; } = null!;

    /// <summary>Words over the bar ("1 620 / 2 000"), set by the page.</summary>
    public Label Label { get; internal set; } = null!;

    /// <summary>The filled share, 0 to 1.</summary>
    public float Value
    {
        get => _value;
        set
        {
            _value = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, 1);
            Show();
        }
    }

    protected override void OnEnable() => Show();

    private void Show()
    {
        if (!Bar.Exists())
            return;
        var node = Bar.Node;
        var full = Track.Node.RectSize;
        var inset = 4f;
        var height = full.Y - 2 * inset;
        // Below the bar's own height a rounded fill would squash: it keeps its height and shows less of itself.
        var width = _value <= 0 ? 0 : Math.Max(height, (full.X - 2 * inset) * _value);
        // It fills from where reading starts.
        var start = Words.RightToLeft ? 1 : 0;
        var anchor = new Vector2(start, 0.5f);
        node.SetRect(anchor, anchor, anchor, new Vector2(start == 0 ? inset : -inset, 0), new Vector2(width, height));
        node.SetActive(_value > 0);
    }
}

/// <summary>The turn clock: a ring that empties as the time runs out, green and then red in the last share.</summary>
public sealed class TurnRing : Component
{
    private float _remaining = 1;

    public Image Ring { get; internal set; } = null!;

    public Image Back { get; internal set; } = null!;

    /// <summary>The share of the time left below which the ring turns to the alert colour.</summary>
    public float Urgent { get; set; } = 0.25f;

    /// <summary>The share of the turn's time still left, 1 to 0.</summary>
    public float Remaining
    {
        get => _remaining;
        set
        {
            _remaining = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, 1);
            Ring.FillAmount = _remaining;
            Ring.Color = _remaining <= Urgent ? Theme.Alert : Theme.Go.Top;
        }
    }
}

/// <summary>A round picture of a player in a frame, with an optional count badge and turn clock around it.</summary>
public sealed class AvatarFrame : Component
{
    public Shape Backing { get; internal set; } = null!;

    /// <summary>The player's picture, clipped to the circle; set the sprite to change it.</summary>
    public Image Picture { get; internal set; } = null!;

    public Image? Ring { get; internal set; }

    public TurnRing? Clock { get; internal set; }

    public Badge? Badge { get; internal set; }
}
