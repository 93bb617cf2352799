using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Match;

/// <summary>An end marker of the tile line: where the next tile of its end goes, its highlight and its tap target.</summary>
public sealed class Track : Component
{
    /// <summary>The marker's object.</summary>
    public Node? Go;

    /// <summary>The marker's node; its local pose in the table centre is the next tile's place.</summary>
    public Node? Tr;

    /// <summary>The highlight shown while the user chooses this end (the child "effects").</summary>
    public Node? Effect;

    /// <summary>Shows or hides the highlight.</summary>
    public void Highlight(bool on) => Effect?.SetActive(on);

    /// <summary>The highlight is shown.</summary>
    public bool IsHighlighted => Effect is { ActiveSelf: true };
}
