using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Lobby;

/// <summary>One cell of the avatar choice: a built-in picture, or (the first cell) the photo from the gallery, with its selection mark.</summary>
public sealed class ItemProfileAva : Component
{
    /// <summary>The selection marker.</summary>
    public Node? MyPoint;

    /// <summary>The built-in picture.</summary>
    public Image? SpriteAva;

    /// <summary>The photo of the photo cell.</summary>
    public RawImage? Ava;

    public Button? Btn;

    public void Mark(bool on) => MyPoint?.SetActive(on);

    public bool IsMarked => MyPoint is { ActiveSelf: true };
}
