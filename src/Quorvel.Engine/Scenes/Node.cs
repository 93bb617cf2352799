using System.Numerics;

namespace Quorvel.Engine.Scenes;

/// <summary>
/// A scene node: a named place in the scene graph with its own pose, its children and its components.
/// Interface nodes also carry a rectangle (anchors, pivot, size) that places them inside their parent's.
/// </summary>
public sealed partial class Node
{
    private readonly List<Node> _children = [];
    private readonly List<Component> _components = [];
    private Node? _parent;
    private Scene? _scene;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private bool _everActive;

    /// <summary>Creates a node at the root of the current runtime's active scene (or detached when none runs).</summary>
    public Node(string name = "Node", bool isRect = false)
    {
        Name = name;
        IsRect = isRect;
        var runtime = Runtime.CurrentOrNull;
        if (runtime != null)
            runtime.Scenes.AdoptNewRoot(this);
        else
            _activeInHierarchy = _everActive = true;
    }

    /// <summary>Creates a node as the last child of <paramref name="parent"/>.</summary>
    public Node(string name, Node parent, bool isRect = false)
    {
        Name = name;
        IsRect = isRect;
        _scene = parent._scene;
        _parent = parent;
        parent._children.Add(this);
        _activeInHierarchy = parent._activeInHierarchy;
        if (_activeInHierarchy)
            _everActive = true;
        parent.OnChildrenReordered();
    }

    public string Name { get; set; }

    /// <summary>Tag for lookup across scenes; empty when untagged.</summary>
    public string Tag { get; set; } = "";

    /// <summary>Free-form layer number, used by cameras and ray casts to choose what they see.</summary>
    public int Layer { get; set; }

    public Node? Parent => _parent;

    public Scene? Scene => _scene;

    public bool IsDestroyed { get; private set; }

    /// <summary>True when the node exists: not destroyed. Use <c>node.Exists()</c> on nullable references.</summary>
    public bool IsAlive => !IsDestroyed;

    public IReadOnlyList<Node> Children => _children;

    public int ChildCount => _children.Count;

    public Node GetChild(int index) => _children[index];

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The node's own active flag, apart from its parents'.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, under active parents, in a loaded scene.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public Node Root
    {
        get
        {
            var n = this;
            while (n._parent != null)
                n = n._parent;
            return n;
        }
    }

    public override string ToString() => Name;

    /// <summary>Path of names from the root, for log lines.</summary>
    public string Path => _parent == null ? Name : _parent.Path + "/" + Name;

    // ---------------------------------------------------------------- activation

    public void SetActive(bool active)
    {
        if (IsDestroyed || _activeSelf == active)
            return;
        _activeSelf = active;
        RefreshActive();
        _parent?.OnChildrenReordered();
    }

    internal void RefreshActive()
    {
        var should = _activeSelf && (_parent == null ? _scene == null || _scene.IsActiveForNodes : _parent._activeInHierarchy);
        if (should == _activeInHierarchy)
            return;
        _activeInHierarchy = should;
        if (should)
        {
            var first = !_everActive;
            _everActive = true;
            for (var i = 0; i < _components.Count; i++)
            {
                var c = _components[i];
                if (first || !c.Awoken)
                    c.RunAwake();
            }

            for (var i = 0; i < _components.Count; i++)
                _components[i].RefreshEnabledState();
            RefreshChildren();
        }
        else
        {
            for (var i = 0; i < _components.Count; i++)
                _components[i].RefreshEnabledState();
            RefreshChildren();
        }
    }

    /// <summary>
    /// Passes the change on to the children as they stand now: a callback that reorders, moves or destroys a child on the
    /// way would otherwise make the walk skip one.
    /// </summary>
    private void RefreshChildren()
    {
        if (_children.Count == 0)
            return;
        foreach (var child in _children.ToArray())
        {
            if (!child.IsDestroyed && child._parent == this)
                child.RefreshActive();
        }
    }

    // ---------------------------------------------------------------- hierarchy

    /// <summary>Moves the node under <paramref name="parent"/> (null: the root of its scene), appended last.</summary>
    /// <param name="keepWorldPose">Keep the world position, rotation and scale (true) or the local ones.</param>
    public void SetParent(Node? parent, bool keepWorldPose = true)
    {
        if (IsDestroyed)
            return;
        if (parent != null && (parent.IsDestroyed || parent == this || parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"cannot parent {Path} under {parent.Path}");

        Matrix4x4 world = default;
        if (keepWorldPose)
            world = LocalToWorld;

        var oldParent = _parent;
        DetachFromParent();
        if (parent != null)
        {
            _parent = parent;
            parent._children.Add(this);
            SetSceneRecursive(parent._scene);
        }
        else
        {
            var scene = _scene ?? Runtime.CurrentOrNull?.Scenes.ActiveScene;
            _parent = null;
            SetSceneRecursive(scene);
            scene?.AddRoot(this);
        }

        if (keepWorldPose)
            SetWorldMatrix(world);
        MarkDirty();
        RefreshActive();
        oldParent?.OnChildrenReordered();
        parent?.OnChildrenReordered();
    }

    /// <summary>Moves a root node to the root of another scene.</summary>
    internal void MoveToSceneRoot(Scene scene)
    {
        DetachFromParent();
        _parent = null;
        SetSceneRecursive(scene);
        scene.AddRoot(this);
        MarkDirty();
        RefreshActive();
    }

    private void DetachFromParent()
    {
        if (_parent != null)
            _parent._children.Remove(this);
        else
            _scene?.RemoveRoot(this);
    }

    private void SetSceneRecursive(Scene? scene)
    {
        _scene = scene;
        for (var i = 0; i < _children.Count; i++)
            _children[i].SetSceneRecursive(scene);
    }

    public bool IsDescendantOf(Node other)
    {
        for (var n = _parent; n != null; n = n._parent)
        {
            if (n == other)
                return true;
        }

        return false;
    }

    /// <summary>Index among the parent's children (or the scene's roots); setting it is clamped to the valid range.</summary>
    public int SiblingIndex
    {
        get => _parent != null ? _parent._children.IndexOf(this) : _scene?.RootIndexOf(this) ?? 0;
        set
        {
            var list = _parent != null ? _parent._children : _scene?.RootList;
            if (list == null)
                return;
            var index = Math.Clamp(value, 0, list.Count - 1);
            list.Remove(this);
            list.Insert(index, this);
            _parent?.OnChildrenReordered();
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    // Layout groups and the like hear of children added, removed, reordered, shown or hidden.
    private void OnChildrenReordered()
    {
        for (var i = 0; i < _components.Count; i++)
            _components[i].OnChildrenChanged();
    }

    /// <summary>Finds a descendant by a path of child names separated by '/'; null when any step is missing.</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            Node? next = null;
            foreach (var c in node._children)
            {
                if (c.Name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next == null)
                return null;
            node = next;
        }

        return node;
    }

    /// <summary>Finds the first descendant at any depth with the given name (depth first).</summary>
    public Node? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name)
                return c;
            var d = c.FindDeep(name);
            if (d != null)
                return d;
        }

        return null;
    }

    /// <summary>Visits this node and every descendant, depth first, parents before children.</summary>
    public IEnumerable<Node> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in _children.ToArray())
        {
            foreach (var d in c.SelfAndDescendants())
                yield return d;
        }
    }

    // ---------------------------------------------------------------- components

    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        if (IsDestroyed)
            throw new InvalidOperationException("cannot add a component to a destroyed node " + Name);
        c.Bind(this);
        _components.Add(c);
        c.OnAttached();
        if (_activeInHierarchy)
        {
            c.RunAwake();
            c.RefreshEnabledState();
        }
    }

    internal void DetachComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed)
                return t;
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T GetOrAddComponent<T>()
        where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                list.Add(t);
        }

        return list;
    }

    /// <summary>First component of the type on this node or a descendant (depth first); inactive nodes only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        foreach (var c in _children)
        {
            var t = c.GetComponentInChildren<T>(includeInactive);
            if (t != null)
                return t;
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
            return;
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                list.Add(t);
        }

        foreach (var ch in _children)
            ch.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var n = this; n != null; n = n._parent)
        {
            var t = n.GetComponent<T>();
            if (t != null)
                return t;
        }

        return null;
    }

    // ---------------------------------------------------------------- destruction

    /// <summary>Destroys the node, its descendants and their components at once; afterwards it reads as absent.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
            return;
        var wasActive = _activeInHierarchy;
        _activeSelf = false;
        if (wasActive)
        {
            _activeInHierarchy = true;
            RefreshActive();
        }

        DestroyRecursive();
        DetachFromParent();
        var oldParent = _parent;
        _parent = null;
        _scene = null;
        if (oldParent is { IsDestroyed: false })
            oldParent.OnChildrenReordered();
    }

    private void DestroyRecursive()
    {
        foreach (var c in _children.ToArray())
            c.DestroyRecursive();
        foreach (var comp in _components.ToArray())
            comp.DestroyNow(fromNode: true);
        _components.Clear();
        IsDestroyed = true;
        _activeInHierarchy = false;
    }

    /// <summary>Destroys every child of this node.</summary>
    public void DestroyChildren()
    {
        foreach (var c in _children.ToArray())
            c.Destroy();
    }
}

/// <summary>Null-safe checks that read a destroyed node or component as absent.</summary>
public static class NodeExtensions
{
    public static bool Exists(this Node? node) => node is { IsDestroyed: false };

    public static bool Exists(this Component? component) => component is { IsDestroyed: false };
}
