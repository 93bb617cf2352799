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

    /// <summary>Whether the picture layer is the one in use.</summary>
    public bool ShowsPicture => Picture.Exists() && Picture!.Texture != null && Picture.Color.A > 0;
}
