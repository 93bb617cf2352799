using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.TableHud;

/// <summary>The toolkit's dropdown that runs a close callback once when its list closes, and tells when its list opens.</summary>
public class DropdownOverload : Dropdown, ITapTarget
{
    /// <summary>Run once when the list closes; cleared when it has run.</summary>
    public Action? CallClose;

    /// <summary>Raised after a tap has opened the list.</summary>
    public UiEvent Opened { get; } = new();

    public new void OnTap(PointerEvent e)
    {
        base.OnTap(e);
        if (IsExpanded)
            Opened.Invoke();
    }

    protected override void DestroyBlocker(Node blocker)
    {
        var close = CallClose;
        CallClose = null;
        close?.Invoke();
        base.DestroyBlocker(blocker);
    }
}
