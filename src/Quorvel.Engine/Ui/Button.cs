namespace Quorvel.Engine.Ui;

/// <summary>A widget that runs its listeners when tapped while interactable.</summary>
public sealed class Button : Widget, ITapTarget
{
    /// <summary>Listeners run on each tap.</summary>
    public UiEvent OnClick { get; } = new();

    public void OnTap(PointerEvent e)
    {
        if (!IsInteractable())
            return;
        OnClick.Invoke();
    }

    /// <summary>Runs the listeners as a tap would (for keys and tests), when interactable.</summary>
    public void Press()
    {
        if (IsInteractable())
            OnClick.Invoke();
    }
}
