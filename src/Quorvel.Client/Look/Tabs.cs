using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Look;

/// <summary>A row of tabs of which exactly one is chosen: the chosen one raised in blue, the others sunk into the bar.</summary>
public sealed class Tabs : Component
{
    private int _shown = -1;
    private string _laidOut = "";

    /// <summary>The gap between the bar's edge and the tabs.</summary>
    internal float Inset;

    public ToggleGroup Group { get; internal set; } = null!;

    /// <summary>The tabs' toggles, in order.</summary>
    public List<Toggle> Items { get; internal set; } = [];

    public List<Shape> Faces { get; internal set; } = [];

    public List<Label> Labels { get; internal set; } = [];

    /// <summary>Raised with the index of a tab the user chose.</summary>
    public UiEvent<int> Changed { get; } = new();

    /// <summary>The chosen tab's index, or -1.</summary>
    public int Selected
    {
        get => Items.FindIndex(static t => t.IsOn);
        set
        {
            if (value >= 0 && value < Items.Count)
                Items[value].SetOnQuietly(true);
            Show();
        }
    }

    protected override void Awake()
    {
        for (var i = 0; i < Items.Count; i++)
        {
            var index = i;
            Items[i].ValueChanged.Add(on =>
            {
                Show();
                if (on)
                    Changed.Invoke(index);
            });
        }
    }

    protected override void OnEnable()
    {
        _shown = -1;
        Show();
        _laidOut = "";
        Relayout();
    }

    protected override void LateUpdate()
    {
        if (Selected != _shown)
            Show();
        Relayout();
    }

    /// <summary>
    /// Shares the bar's width among the tabs by the length of their words, so that a long word gets the room
    /// it needs and short ones give it up; done again whenever the words change (a new language).
    /// </summary>
    internal void Relayout()
    {
        var words = string.Join('\n', Labels.Select(static l => l.Text));
        if (words == _laidOut || Items.Count == 0)
            return;
        _laidOut = words;
        var inner = Node.RectSize.X - 2 * Inset;
        var pad = 2 * Theme.Space(2);
        var needs = Labels.Select(l => l.PreferredWidth * Theme.MinTextSize / Math.Max(Theme.MinTextSize, l.MaxSize) + pad).ToArray();
        var even = inner / Items.Count;
        // A tab never gets less than its even share while the others have room to spare.
        var wants = needs.Select(n => Math.Max(n, even * 0.8f)).ToArray();
        var total = wants.Sum();
        var rtl = Words.RightToLeft;
        var x = Inset;
        for (var k = 0; k < Items.Count; k++)
        {
            var i = rtl ? Items.Count - 1 - k : k;
            var width = inner * wants[i] / total;
            var tab = Items[i].Node;
            tab.SetRect(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(width, -2 * Inset));
            x += width;
        }
    }

    private void Show()
    {
        _shown = Selected;
        for (var i = 0; i < Items.Count && i < Faces.Count; i++)
        {
            var on = i == _shown;
            var face = Faces[i];
            face.Fill = on ? Theme.Action : Kit.Flat(Theme.Panel.Bottom.WithAlpha(0));
            face.Lip = on ? Theme.LipFor(face.Node.RectSize.Y) : 0;
            face.Sheen = on ? 0.7f : 0;
            face.RimWidth = on ? Theme.RimWidth : 0;
            if (i < Labels.Count)
                Labels[i].Color = on ? Theme.Text : Theme.Quiet;
        }
    }
}
