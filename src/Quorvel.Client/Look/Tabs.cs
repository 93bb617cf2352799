using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Look;

/// <summary>A row of tabs of which exactly one is chosen: the chosen one raised in blue, the others sunk into the bar.</summary>
public sealed class Tabs : Component
{
    private int _shown = -1;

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
    }

    protected override void LateUpdate()
    {
        if (Selected != _shown)
            Show();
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
