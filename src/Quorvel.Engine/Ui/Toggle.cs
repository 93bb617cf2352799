using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Ui;

/// <summary>An on/off widget: a tap flips it (within a group, turns it on); its mark shows while on.</summary>
public sealed class Toggle : Widget, ITapTarget, ICopyAware
{
    private bool _isOn;
    private ToggleGroup? _group;

    private Graphic? _mark;

    /// <summary>The checkmark graphic shown while on.</summary>
    public Graphic? Mark
    {
        get => _mark;
        set
        {
            _mark = value;
            ShowMark();
        }
    }

    public UiEvent<bool> ValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The group in which at most one toggle is on.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            value?.Register(this);
            if (_isOn)
                value?.TurnedOn(this);
        }
    }

    public void SetOnQuietly(bool value) => Set(value, notify: false);

    void ICopyAware.OnCopied(Component original, IReadOnlyDictionary<object, object> map) => _group?.Register(this);

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowMark();
    }

    public void OnTap(PointerEvent e)
    {
        if (!IsInteractable())
            return;
        if (_isOn && _group is { AllowSwitchOff: false })
            return;
        IsOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
            return;
        _isOn = value;
        if (value)
            _group?.TurnedOn(this);
        ShowMark();
        if (notify)
            ValueChanged.Invoke(value);
    }

    private void ShowMark()
    {
        if (_mark.Exists() && _mark!.Node != Node)
            _mark.Node.SetActive(_isOn);
    }
}

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? ActiveToggle => _toggles.Find(static t => t.IsOn && t.Exists());

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t))
            _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal void TurnedOn(Toggle on)
    {
        foreach (var t in _toggles.ToArray())
        {
            if (t != on && t.Exists() && t.IsOn)
                t.IsOn = false;
        }
    }

    public void SetAllOff()
    {
        foreach (var t in _toggles.ToArray())
            t.IsOn = false;
    }
}
