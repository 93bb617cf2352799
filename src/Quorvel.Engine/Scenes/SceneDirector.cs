using Quorvel.Engine.Diagnostics;

namespace Quorvel.Engine.Scenes;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadMode
{
    /// <summary>Unloads every loaded scene except the kept objects, then loads the new one.</summary>
    Single,

    /// <summary>Loads beside the scenes already loaded.</summary>
    Additive,
}

/// <summary>A scene load in progress. Activation may be held; the scene builds at once but runs only when activated.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name, LoadMode mode)
    {
        Name = name;
        Mode = mode;
    }

    public string Name { get; }

    public LoadMode Mode { get; }

    /// <summary>When false the load stops just before activation (progress 0.9).</summary>
    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    public float Progress { get; internal set; }

    public Scene? Scene { get; internal set; }

    internal int FramesWaited;

    /// <summary>The steps still to run of a scene built across frames; null once its build is over.</summary>
    internal IEnumerator<float>? Steps;

    /// <summary>Called once the scene is activated.</summary>
    public event Action<SceneLoad>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}

/// <summary>Knows the game's scenes by name and build index, loads them singly or additively, and keeps objects across loads.</summary>
public sealed class SceneDirector
{
    private readonly Runtime _runtime;
    private readonly List<(string Name, Func<Scene, IEnumerable<float>> Build)> _registry = [];
    private readonly List<Scene> _loaded = [];
    private readonly List<SceneLoad> _pending = [];

    internal SceneDirector(Runtime runtime)
    {
        _runtime = runtime;
        Kept = new Scene("KeptAcrossScenes", -1) { IsLoaded = true, IsActivated = true };
        ActiveScene = new Scene("Untitled", -2) { IsLoaded = true, IsActivated = true };
        _loaded.Add(ActiveScene);
    }

    /// <summary>The scene that holds objects kept across loads.</summary>
    public Scene Kept { get; }

    /// <summary>The scene new root nodes join.</summary>
    public Scene ActiveScene { get; private set; }

    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>Raised after a scene is activated, with the load mode.</summary>
    public event Action<Scene, LoadMode>? SceneLoaded;

    /// <summary>Raised after a scene is unloaded.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Adds a scene to the game's list; its build index is its position. The builder makes its nodes.</summary>
    public void Register(string name, Action<Scene> build) => RegisterSteps(name, scene => Once(build, scene));

    /// <summary>
    /// Adds a scene that an asynchronous load builds across frames: the builder yields its share done (0 to 1) after
    /// each part, and a frame runs parts until <see cref="BuildBudget"/> is spent, at least one. A part that yields no
    /// more than the last waits for the next frame, so a builder can wait for work done elsewhere without holding the
    /// frame. <see cref="Load(string, LoadMode)"/> runs every part at once.
    /// </summary>
    public void RegisterSteps(string name, Func<Scene, IEnumerable<float>> build)
    {
        if (_registry.Exists(r => r.Name == name))
            throw new InvalidOperationException("scene registered twice: " + name);
        _registry.Add((name, build));
    }

    private static IEnumerable<float> Once(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield break;
    }

    /// <summary>How long a frame goes on building a scene that is built across frames, once its first part is done.</summary>
    public TimeSpan BuildBudget { get; set; } = TimeSpan.FromMilliseconds(8);

    public bool IsRegistered(string name) => _registry.Exists(r => r.Name == name);

    public IEnumerable<string> RegisteredNames => _registry.Select(r => r.Name);

    public string NameOf(int buildIndex) => _registry[buildIndex].Name;

    public Scene? GetLoaded(string name) => _loaded.Find(s => s.Name == name);

    public bool IsLoaded(string name) => GetLoaded(name) != null;

    /// <summary>Loads a scene now: it is built, activated and reported before this returns.</summary>
    public Scene Load(string name, LoadMode mode = LoadMode.Single)
    {
        var load = new SceneLoad(name, mode);
        Begin(load);
        while (load.Steps != null)
            BuildFor(load, TimeSpan.MaxValue);
        Activate(load);
        return load.Scene!;
    }

    public Scene Load(int buildIndex, LoadMode mode = LoadMode.Single) => Load(NameOf(buildIndex), mode);

    /// <summary>Starts a load that completes on a later frame, once <see cref="SceneLoad.AllowActivation"/> is true.</summary>
    public SceneLoad LoadAsync(string name, LoadMode mode = LoadMode.Single)
    {
        if (!IsRegistered(name))
            throw new ArgumentException("unknown scene " + name, nameof(name));
        var load = new SceneLoad(name, mode);
        _pending.Add(load);
        return load;
    }

    public SceneLoad LoadAsync(int buildIndex, LoadMode mode = LoadMode.Single) => LoadAsync(NameOf(buildIndex), mode);

    /// <summary>Unloads a loaded scene: its nodes are destroyed.</summary>
    public void Unload(Scene scene)
    {
        if (scene == Kept || !_loaded.Remove(scene))
            return;
        foreach (var root in scene.Roots.ToArray())
            root.Destroy();
        scene.IsLoaded = false;
        if (ActiveScene == scene)
            ActiveScene = _loaded.Count > 0 ? _loaded[^1] : Kept;
        SceneUnloaded?.Invoke(scene);
    }

    /// <summary>
    /// Makes a root node (or the root of the node's tree) survive single loads. A node of a scene that still waits for
    /// activation is kept when that scene activates: until then, like the rest of its scene, it neither runs nor draws.
    /// </summary>
    public void KeepAcrossScenes(Node node)
    {
        var root = node.Root;
        if (root.Scene == Kept)
            return;
        if (root.Scene is { IsActivated: false } waiting)
        {
            if (!waiting.KeepOnActivation.Contains(root))
                waiting.KeepOnActivation.Add(root);
            return;
        }

        root.MoveToSceneRoot(Kept);
    }

    /// <summary>Moves a root node into another loaded scene.</summary>
    public void MoveToScene(Node node, Scene scene) => node.Root.MoveToSceneRoot(scene);

    internal void AdoptNewRoot(Node node) => node.MoveToSceneRoot(ActiveScene);

    /// <summary>Every loaded scene, the kept objects first.</summary>
    public IEnumerable<Scene> AllScenes()
    {
        yield return Kept;
        foreach (var s in _loaded)
            yield return s;
    }

    /// <summary>The first active node with the tag, in any loaded scene.</summary>
    public Node? FindWithTag(string tag)
    {
        foreach (var scene in AllScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = FindTag(root, tag);
                if (found != null)
                    return found;
            }
        }

        return null;
    }

    private static Node? FindTag(Node node, string tag)
    {
        if (!node.ActiveInHierarchy)
            return null;
        if (node.Tag == tag)
            return node;
        foreach (var c in node.Children)
        {
            var f = FindTag(c, tag);
            if (f != null)
                return f;
        }

        return null;
    }

    /// <summary>The first component of the type on an active node of any loaded scene.</summary>
    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var scene in AllScenes())
        {
            foreach (var root in scene.Roots)
            {
                var c = root.GetComponentInChildren<T>(includeInactive);
                if (c != null)
                    return c;
            }
        }

        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (var scene in AllScenes())
        {
            foreach (var root in scene.Roots)
                list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        }

        return list;
    }

    internal void Tick()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var load = _pending[i];
            if (load.Scene == null)
                Begin(load);
            if (load.Steps != null)
            {
                BuildFor(load, BuildBudget);
                continue;
            }

            load.FramesWaited++;
            if (load.AllowActivation)
            {
                _pending.RemoveAt(i--);
                Activate(load);
            }
        }
    }

    private void Begin(SceneLoad load)
    {
        var entry = _registry.Find(r => r.Name == load.Name);
        if (entry.Build == null)
            throw new ArgumentException("unknown scene " + load.Name);
        var scene = new Scene(load.Name, _registry.IndexOf(entry)) { IsLoaded = false, IsActivated = false };
        load.Scene = scene;
        InScene(load, () => load.Steps = entry.Build(scene).GetEnumerator());
    }

    /// <summary>Runs the build's parts until the budget is spent (at least one); the last one leaves the load waiting for activation.</summary>
    private void BuildFor(SceneLoad load, TimeSpan budget)
    {
        var wall = _runtime.Clock.Wall;
        var start = wall.GetTimestamp();
        InScene(load, () =>
        {
            while (load.Steps!.MoveNext())
            {
                var progress = 0.9f * Math.Clamp(load.Steps.Current, 0f, 1f);
                // A part that moved nothing forward waits for something outside the frame (pictures read ahead).
                var waiting = progress <= load.Progress;
                load.Progress = progress;
                if (waiting || wall.GetElapsedTime(start) >= budget)
                    return;
            }

            End(load);
        });
    }

    private static void End(SceneLoad load)
    {
        load.Steps?.Dispose();
        load.Steps = null;
        load.Progress = 0.9f;
    }

    /// <summary>Runs a part of a build with the scene as the one new root nodes join; a part that throws ends the build.</summary>
    private void InScene(SceneLoad load, Action part)
    {
        var previous = ActiveScene;
        ActiveScene = load.Scene!;
        try
        {
            part();
        }
        catch (Exception e)
        {
            Log.Exception(e, "building scene " + load.Name);
            _runtime.ReportError(e);
            End(load);
        }
        finally
        {
            ActiveScene = previous;
        }
    }

    private void Activate(SceneLoad load)
    {
        var scene = load.Scene!;
        if (load.Mode == LoadMode.Single)
        {
            foreach (var s in _loaded.ToArray())
                Unload(s);
        }

        _loaded.Add(scene);
        scene.IsLoaded = true;
        scene.IsActivated = true;
        foreach (var kept in scene.KeepOnActivation)
        {
            if (kept.Scene == scene && kept.Parent == null)
                kept.MoveToSceneRoot(Kept);
        }

        scene.KeepOnActivation.Clear();
        if (load.Mode == LoadMode.Single)
            ActiveScene = scene;
        foreach (var root in scene.Roots.ToArray())
            root.RefreshActive();
        load.Progress = 1;
        load.IsDone = true;
        SceneLoaded?.Invoke(scene, load.Mode);
        load.RaiseCompleted();
    }
}
