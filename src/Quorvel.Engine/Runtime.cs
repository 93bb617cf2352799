using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;

namespace Quorvel.Engine;

/// <summary>Work the runtime does every frame beside the components: tweens, pointer routing and the like.</summary>
public interface IFrameService
{
    /// <summary>Where in the frame it runs.</summary>
    FramePhase Phase { get; }

    void Tick(Runtime runtime);
}

/// <summary>The stages of a frame, in the order they run.</summary>
public enum FramePhase
{
    /// <summary>After input is read and queued work ran, before any update.</summary>
    Input,

    /// <summary>After the components' updates and the timed tasks.</summary>
    AfterUpdate,

    /// <summary>After late updates, before drawing.</summary>
    BeforeDraw,
}

/// <summary>
/// One running game: its clock, chance, scenes, components, timed tasks and frame services.
/// The host makes it, feeds it input and calls <see cref="Frame"/>; game code reaches it as <see cref="Current"/>.
/// </summary>
public sealed class Runtime
{
    private static Runtime? _current;

    private readonly List<Component?> _live = [];
    private readonly List<Component> _starts = [];
    private readonly List<IFrameService> _services = [];
    private readonly Dictionary<Type, object> _registry = [];
    private long _creationOrder;
    private int _liveHoles;
    private bool _inFrame;

    public Runtime(TimeProvider? wallClock = null, int seed = 0)
    {
        Clock = new GameClock(wallClock ?? TimeProvider.System);
        Random = new GameRandom(seed);
        MainThread = new MainThreadQueue(this);
        Delays = new Delays(this);
        Tasks = new TaskRunner(this);
        Input = new Input.InputState();
        _current = this;
        Scenes = new SceneDirector(this);
    }

    /// <summary>The running game. Throws when none runs.</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("no runtime is running");

    public static Runtime? CurrentOrNull => _current;

    public GameClock Clock { get; }

    public GameRandom Random { get; }

    public SceneDirector Scenes { get; }

    public TaskRunner Tasks { get; }

    public MainThreadQueue MainThread { get; }

    public Delays Delays { get; }

    /// <summary>The logical screen and the drawable it is scaled into.</summary>
    public Rendering.ScreenInfo Screen { get; } = new();

    /// <summary>Pointer and keys as the host reported them, settled once per frame.</summary>
    public Input.InputState Input { get; }

    /// <summary>Frames the host aims for per second; 0 means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Draw every n-th frame; updates run every frame regardless.</summary>
    public int RenderInterval { get; set; } = 1;

    /// <summary>Whether the current frame is to be drawn.</summary>
    public bool ShouldDraw => RenderInterval <= 1 || Clock.FrameCount % RenderInterval == 0;

    /// <summary>Receives every exception a callback throws; by default it is logged and the frame goes on.</summary>
    public Action<Exception, string>? ErrorSink { get; set; }

    /// <summary>Raised when the application quits (the host's window closes).</summary>
    public event Action? Quitting;

    public bool IsQuitting { get; private set; }

    /// <summary>Makes this runtime the current one (and the main thread's synchronization context).</summary>
    public void MakeCurrent()
    {
        _current = this;
        MainThread.MainThreadId = Environment.CurrentManagedThreadId;
        SynchronizationContext.SetSynchronizationContext(MainThread);
    }

    /// <summary>Ends the current runtime: a test can then boot a fresh game.</summary>
    public static void Reset()
    {
        _current = null;
        SynchronizationContext.SetSynchronizationContext(null);
    }

    // ------------------------------------------------------------- services

    /// <summary>Registers a service that game code finds by type (device, audio, storage and the like).</summary>
    public void Set<T>(T service)
        where T : class => _registry[typeof(T)] = service;

    public T Get<T>()
        where T : class => TryGet<T>() ?? throw new InvalidOperationException("service not registered: " + typeof(T).Name);

    public T? TryGet<T>()
        where T : class => _registry.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void AddFrameService(IFrameService service)
    {
        if (!_services.Contains(service))
            _services.Add(service);
    }

    public T? FrameService<T>()
        where T : class, IFrameService
    {
        foreach (var s in _services)
        {
            if (s is T t)
                return t;
        }

        return null;
    }

    // ------------------------------------------------------------- the frame

    /// <summary>Runs one frame of game logic after <paramref name="seconds"/> of unscaled time.</summary>
    public void Frame(float seconds)
    {
        if (_inFrame)
            throw new InvalidOperationException("Frame is not re-entrant");
        _inFrame = true;
        try
        {
            if (_current != this)
                MakeCurrent();
            Clock.Advance(seconds);
            Input.BeginFrame();
            Delays.Tick();
            MainThread.Pump();
            Scenes.Tick();
            RunServices(FramePhase.Input);
            RunStarts();
            RunUpdates(late: false);
            Tasks.Tick(endOfFrame: false);
            RunServices(FramePhase.AfterUpdate);
            RunUpdates(late: true);
            RunServices(FramePhase.BeforeDraw);
            Tasks.Tick(endOfFrame: true);
            CompactLive();
        }
        finally
        {
            _inFrame = false;
        }
    }

    private void RunServices(FramePhase phase)
    {
        for (var i = 0; i < _services.Count; i++)
        {
            var s = _services[i];
            if (s.Phase != phase)
                continue;
            try
            {
                s.Tick(this);
            }
            catch (Exception e)
            {
                ReportError(e, s.GetType().Name);
            }
        }
    }

    private void RunStarts()
    {
        if (_starts.Count == 0)
            return;
        _starts.Sort(static (a, b) => a.CreationOrder.CompareTo(b.CreationOrder));
        var batch = _starts.ToArray();
        _starts.Clear();
        foreach (var c in batch)
        {
            // A component disabled before its start is queued again when it is enabled.
            if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled)
                continue;

            c.Started = true;
            Guard(c, "Start", static x => x.Start());
        }
    }

    private void RunUpdates(bool late)
    {
        var count = _live.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _live[i];
            if (c == null || !c.Started || !c.IsActiveAndEnabled)
                continue;
            var flags = UpdateFlags.Of(c.GetType());
            if (late ? !flags.Late : !flags.Update)
                continue;
            try
            {
                if (late)
                    c.LateUpdate();
                else
                    c.Update();
            }
            catch (Exception e)
            {
                ReportError(e, $"{(late ? "LateUpdate" : "Update")} of {c.GetType().Name} on {c.Node.Path}");
            }
        }
    }

    internal long NextCreationOrder() => ++_creationOrder;

    internal void Register(Component c)
    {
        if (c.LiveIndex >= 0)
            return;
        c.LiveIndex = _live.Count;
        _live.Add(c);
        if (!c.Started)
            _starts.Add(c);
    }

    internal void Unregister(Component c)
    {
        if (c.LiveIndex < 0)
            return;
        _live[c.LiveIndex] = null;
        c.LiveIndex = -1;
        _liveHoles++;
    }

    private void CompactLive()
    {
        if (_liveHoles == 0)
            return;
        var w = 0;
        for (var r = 0; r < _live.Count; r++)
        {
            var c = _live[r];
            if (c == null)
                continue;
            c.LiveIndex = w;
            _live[w++] = c;
        }

        _live.RemoveRange(w, _live.Count - w);
        _liveHoles = 0;
    }

    /// <summary>Tells every running component that the application gained or lost focus.</summary>
    public void NotifyFocus(bool focused) => Broadcast(focused, static (c, f) => c.OnApplicationFocus(f), "OnApplicationFocus");

    /// <summary>Tells every running component that the application was paused or resumed.</summary>
    public void NotifyPause(bool paused) => Broadcast(paused, static (c, p) => c.OnApplicationPause(p), "OnApplicationPause");

    public void Quit()
    {
        if (IsQuitting)
            return;
        IsQuitting = true;
        Quitting?.Invoke();
    }

    private void Broadcast(bool value, Action<Component, bool> call, string what)
    {
        foreach (var c in _live.ToArray())
        {
            if (c == null || !c.IsActiveAndEnabled)
                continue;
            try
            {
                call(c, value);
            }
            catch (Exception e)
            {
                ReportError(e, what + " of " + c.GetType().Name);
            }
        }
    }

    // ------------------------------------------------------------- errors

    internal static void Guard(Component c, string what, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            var runtime = CurrentOrNull;
            if (runtime != null)
                runtime.ReportError(e, $"{what} of {c.GetType().Name} on {c.Node.Path}");
            else
                throw;
        }
    }

    /// <summary>Logs an exception with its stack (or hands it to <see cref="ErrorSink"/>); the frame goes on.</summary>
    public void ReportError(Exception e, string context = "")
    {
        if (ErrorSink != null)
            ErrorSink(e, context);
        else
            Log.Exception(e, context);
    }

    private readonly record struct UpdateFlags(bool Update, bool Late)
    {
        private static readonly Dictionary<Type, UpdateFlags> Cache = [];

        public static UpdateFlags Of(Type type)
        {
            if (Cache.TryGetValue(type, out var f))
                return f;
            f = new UpdateFlags(Overrides(type, "Update"), Overrides(type, "LateUpdate"));
            Cache[type] = f;
            return f;
        }

        private static bool Overrides(Type type, string name)
        {
            var m = type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
            return m != null && m.DeclaringType != typeof(Component);
        }
    }
}
