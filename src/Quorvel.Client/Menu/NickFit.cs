using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Menu;

/// <summary>
/// Keeps the top bar's name and rank clear of the balance pills: on a narrow screen (4:3) their boxes end short of the
/// nearest pill, so a long name shrinks instead of running under the chip counter.
/// </summary>
public sealed class NickFit : Component
{
    private const float Widest = 360;
    private const float Narrowest = 160;
    private const float Gap = 16;

    public Node[] Texts = [];

    /// <summary>The pill nearest the name (the chips), and the box holding both pills, hidden in the first stages.</summary>
    public Node? Pill;
    public Node? Money;

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (Texts.Length == 0 || !Texts[0].Exists())
            return;
        var width = Widest;
        if (Pill != null && Money is { ActiveInHierarchy: true })
        {
            var text = Texts[0];
            var scale = text.LossyScale.X;
            var own = text.GetWorldCorners();
            var pill = Pill.GetWorldCorners();
            // The name grows from its anchored side: the left one in English, the right one in Arabic.
            var room = text.AnchorMin.X < 0.5f ? (pill[0].X - own[0].X) / scale : (own[2].X - pill[2].X) / scale;
            width = Math.Clamp(room - Gap, Narrowest, Widest);
        }

        foreach (var node in Texts)
        {
            if (Math.Abs(node.SizeDelta.X - width) > 0.5f)
                node.SizeDelta = node.SizeDelta with { X = width };
        }
    }
}
