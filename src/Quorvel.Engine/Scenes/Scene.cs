namespace Quorvel.Engine.Scenes;

/// <summary>A loaded scene: a named set of root nodes that is loaded and unloaded together.</summary>
public sealed class Scene
{
    private readonly List<Node> _roots = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the game's scene list; -1 for the scene of objects kept across loads.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>False while a held load waits for activation: its nodes exist but do not run.</summary>
    public bool IsActivated { get; internal set; }

    internal bool IsActiveForNodes => IsLoaded && IsActivated;

    public IReadOnlyList<Node> Roots => _roots;

    internal List<Node> RootList => _roots;

    /// <summary>Roots asked to be kept across loads while the scene waited for activation; they join the kept objects then.</summary>
    internal List<Node> KeepOnActivation { get; } = [];

    internal void AddRoot(Node node)
    {
        if (!_roots.Contains(node))
            _roots.Add(node);
    }

    internal void RemoveRoot(Node node) => _roots.Remove(node);

    internal int RootIndexOf(Node node) => _roots.IndexOf(node);

    /// <summary>Finds a root node by name.</summary>
    public Node? FindRoot(string name) => _roots.Find(r => r.Name == name);

    public override string ToString() => Name;
}
