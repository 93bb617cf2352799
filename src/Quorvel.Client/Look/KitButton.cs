using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Look;

/// <summary>The colour families of raised buttons.</summary>
public enum ButtonStyle
{
    /// <summary>Green: the one main button of a screen.</summary>
    Go,

    /// <summary>Gold: prizes, the golden room, the jackpot.</summary>
    Gold,

    /// <summary>Blue: every other button.</summary>
    Action,

    /// <summary>Panel blue with a rim: the big picture buttons of the menu.</summary>
    Panel,

    /// <summary>Red: giving up, leaving, deleting.</summary>
    Alert,
}

/// <summary>
/// A raised button of the kit: the face sinks into its lip while pressed, brightens under the pointer and
/// turns grey when off. Layout code finds its parts here; behaviour code only listens to <see cref="Clicked"/>.
/// </summary>
public sealed class KitButton : Component
{
    public Button Button { get; internal set; } = null!;

    /// <summary>The raised face; it takes the taps.</summary>
    public Shape Face { get; internal set; } = null!;

    /// <summary>What rides on the face (label, icon): it sinks with it.</summary>
    public Node Content { get; internal set; } = null!;

    public Label? Label { get; internal set; }

    public Image? Icon { get; internal set; }

    /// <summary>Height of the content's centre above the button's centre while released.</summary>
    internal float ContentRest;

    /// <summary>Listeners run on each tap while the button is on.</summary>
    public UiEvent Clicked => Button.OnClick;

    /// <summary>Whether the button reacts; off, it is drawn grey.</summary>
    public bool Interactable
    {
        get => Button.Interactable;
        set => Button.Interactable = value;
    }

    /// <summary>The words on the face (a translation key's text is kept in step with the language).</summary>
    public Caption Text
    {
        set
        {
            if (Label == null)
                return;
            Kit.SetCaption(Label, value);
        }
    }

    protected override void LateUpdate()
    {
        if (!Face.Exists())
            return;
        // Follow the press each frame: the face goes down into the lip, and what it carries with it.
        var sink = Button.IsPressed && Button.IsInteractable() ? Face.Lip * 0.75f : 0f;
        if (sink == Face.Sink)
            return;
        Face.Sink = sink;
        if (Content.Exists())
            Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, ContentRest - sink);
    }
}
