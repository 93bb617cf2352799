using Quorvel.Client.Look;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Lobby;

/// <summary>
/// One place that shows the player's avatar on two layers: a raw image for pictures (a photo or the social picture) and
/// an image for a built-in sprite. The layer in use is opaque white, the other fully transparent.
/// </summary>
public sealed class AvatarLayers(RawImage? picture, Image? sprite, params Node?[] hideWhenShown)
{
    private static readonly Color Clear = new(1, 1, 1, 0);

    public RawImage? Picture { get; } = picture;

    public Image? Sprite { get; } = sprite;

    /// <summary>What stands in for a missing avatar (a prompt, an empty-avatar icon): hidden once one is shown.</summary>
    public IReadOnlyList<Node?> Placeholders { get; } = hideWhenShown;

    /// <summary>Shows a picture on the picture layer.</summary>
    public void ShowPicture(Texture texture, bool hidePlaceholders = true)
    {
        if (Picture.Exists())
        {
            Picture!.Texture = texture;
            Picture.Color = Color.White;
        }

        if (Sprite.Exists())
            Sprite!.Color = Clear;
        if (hidePlaceholders)
            HidePlaceholders();
    }

    /// <summary>Shows a built-in picture on the sprite layer.</summary>
    public void ShowSprite(Sprite sprite, bool hidePlaceholders = true)
    {
        if (Sprite.Exists())
        {
            Sprite!.Sprite = sprite;
            Sprite.Color = Color.White;
        }

        if (Picture.Exists())
            Picture!.Color = Clear;
        if (hidePlaceholders)
            HidePlaceholders();
    }

    public void HidePlaceholders()
    {
        foreach (var node in Placeholders)
        {
            if (node.Exists())
                node!.SetActive(false);
        }
    }

    /// <summary>
    /// A round avatar of the kit with both layers: the built-in sprite as the kit places it and, over it, the photo layer
    /// filling the disc; both start transparent, with the empty-avatar icon shown.
    /// </summary>
    public static (AvatarFrame Frame, AvatarLayers Layers, Node EmptyIcon) Make(Node parent, string name, float diameter, bool goldRing = true)
    {
        var frame = Kit.Avatar(parent, name, Emoji.Bust, diameter, goldRing);
        var empty = Kit.Picture(frame.Picture.Node.Parent!, "AvaIco", Emoji.Bust, new System.Numerics.Vector2(diameter * 0.6f, diameter * 0.6f));
        var photo = Kit.Fill(frame.Picture.Node.Parent!, "Photo").AddComponent<RawImage>();
        photo.TakesTaps = false;
        photo.Color = Clear;
        frame.Picture.Color = Clear;
        return (frame, new AvatarLayers(photo, frame.Picture, empty.Node), empty.Node);
    }

    /// <summary>Whether the picture layer is the one in use.</summary>
    public bool ShowsPicture => Picture.Exists() && Picture!.Texture != null && Picture.Color.A > 0;
}
