using System.Collections;
using Quorvel.Engine.Timing;

namespace Quorvel.Engine.Scenes;

/// <summary>
/// Behaviour attached to a node. The runtime calls the overridden callbacks: first activation,
/// enable, start (once, before the first update, in creation order), update, late update, disable
/// and destroy, plus focus and pause of the application.
/// </summary>
public abstract class Component
{
    private Node? _node;
    private bool _enabled = true;
    private bool _live;

    internal int LiveIndex = -1;
    internal long CreationOrder;

    public Node Node => _node ?? throw new InvalidOperationException("component is not attached");

    public bool IsDestroyed { get; private set; }

    internal bool Awoken { get; private set; }

    internal bool Started { get; set; }

    /// <summary>Enabled by its own flag; it runs while also its node is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed)
                return;
            _enabled = value;
            RefreshEnabledState();
        }
    }

    /// <summary>Enabled and on an active node.</summary>
    public bool IsActiveAndEnabled => _live;

    public string Name => _node?.Name ?? "";

    public Runtime Runtime => Runtime.Current;

    internal void Bind(Node node)
    {
        _node = node;
        CreationOrder = Runtime.CurrentOrNull?.NextCreationOrder() ?? 0;
    }

    internal void RunAwake()
    {
        if (Awoken || IsDestroyed)
            return;
        Awoken = true;
        Runtime.Guard(this, "Awake", static c => c.Awake());
    }

    internal void RefreshEnabledState()
    {
        var shouldLive = _enabled && !IsDestroyed && _node is { ActiveInHierarchy: true };
        if (shouldLive == _live)
            return;
        _live = shouldLive;
        var runtime = Runtime.CurrentOrNull;
        if (shouldLive)
        {
            runtime?.Register(this);
            Runtime.Guard(this, "OnEnable", static c => c.OnEnable());
        }
        else
        {
            runtime?.Unregister(this);
            if (!_node!.ActiveInHierarchy)
                runtime?.Tasks.StopOwner(this);
            Runtime.Guard(this, "OnDisable", static c => c.OnDisable());
        }
    }

    internal void DestroyNow(bool fromNode)
    {
        if (IsDestroyed)
            return;
        if (_live)
        {
            _enabled = false;
            RefreshEnabledState();
        }

        IsDestroyed = true;
        Runtime.CurrentOrNull?.Tasks.StopOwner(this);
        if (Awoken)
            Runtime.Guard(this, "OnDestroy", static c => c.OnDestroy());
        if (!fromNode)
            _node?.DetachComponent(this);
    }

    /// <summary>Removes this component from its node at once.</summary>
    public void Destroy() => DestroyNow(fromNode: false);

    protected internal virtual void OnAttached()
    {
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>The node's rectangle changed size, anchors or pivot.</summary>
    protected internal virtual void OnRectChanged()
    {
    }

    /// <summary>A child's rectangle changed.</summary>
    protected internal virtual void OnChildRectChanged(Node child)
    {
    }

    /// <summary>The node's children were added, removed, reordered, shown or hidden.</summary>
    protected internal virtual void OnChildrenChanged()
    {
    }

    // ------------------------------------------------------------- timed tasks

    /// <summary>
    /// Starts a timed task owned by this component: its first step runs at once, the rest across frames.
    /// It ends when it finishes, when stopped, or when this component is destroyed or its node deactivated.
    /// </summary>
    public TaskHandle StartTask(IEnumerator routine, string? name = null) => Runtime.Tasks.Start(this, routine, name);

    /// <summary>Starts a timed task by the name of a method of this component that returns an enumerator.</summary>
    public TaskHandle StartTask(string methodName)
    {
        var method = GetType().GetMethod(methodName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        return StartTask((IEnumerator)method.Invoke(this, null)!, methodName);
    }

    public void StopTask(TaskHandle? handle)
    {
        if (handle != null)
            Runtime.Tasks.Stop(handle);
    }

    public void StopTask(string name) => Runtime.Tasks.StopByName(this, name);

    /// <summary>Stops every timed task of this component; tweens and requests go on.</summary>
    public void StopAllTasks() => Runtime.CurrentOrNull?.Tasks.StopOwner(this);

    // ------------------------------------------------------------- shortcuts

    public T? GetComponent<T>()
        where T : class => Node.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => Node.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => Node.GetComponentInParent<T>();

    internal void SetLive(bool live) => _live = live;
}
