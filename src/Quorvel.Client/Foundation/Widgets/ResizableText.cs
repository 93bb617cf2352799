using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;

namespace Quorvel.Client.Foundation.Widgets;

/// <summary>A text whose backing pictures follow its width.</summary>
public sealed class ResizableText : Component
{
    /// <summary>A backing picture and how much wider than the text it is.</summary>
    public sealed record SizedSprite(Node transform, float addToWidth);

    public List<SizedSprite> sprites = [];
    public Label? txt;

    public void SetText(string value)
    {
        txt ??= GetComponent<Label>();
        if (txt == null)
            return;
        txt.Text = value ?? "";
        var width = txt.PreferredWidth;
        foreach (var s in sprites)
            s.transform.SizeDelta = new System.Numerics.Vector2(width + s.addToWidth, s.transform.SizeDelta.Y);
    }

    public string Get() => txt?.Text ?? "";

    public float PreferredWidth => GetComponent<Label>()?.PreferredWidth ?? 0;
}
