using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Game.GameDomino;

/// <summary>The pool of a table's 28 tile objects (minimal: the template list the table template fills).</summary>
public class DeckOfShapes : Component
{
    /// <summary>The 28 tile templates, set in the table template.</summary>
    public List<Node> _templateShapes = [];
}
