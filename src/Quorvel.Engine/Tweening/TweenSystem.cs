using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tweening;

/// <summary>
/// Runs every tween, delayed call and sequence of one runtime after the frame's updates. Tweens are pooled, so
/// running them allocates nothing per frame. A tween advances by the frame time of every frame after the one it
/// was made in, keeps running while its node is hidden, and ends without completing when its owner is destroyed.
/// </summary>
public sealed class TweenSystem : IFrameService
{
    private readonly List<TweenCore> _active = new(256);
    private readonly Stack<TweenCore> _pool = new();
    private readonly List<TweenCore> _ended = [];
    private int _nextId;
    private bool _needsCompact;

    private TweenSystem(Runtime runtime) => Runtime = runtime;

    /// <summary>The ease of tweens that set none.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    public Runtime Runtime { get; }

    public FramePhase Phase => FramePhase.AfterUpdate;

    /// <summary>The tween system of <paramref name="runtime"/>, made and registered on first use.</summary>
    public static TweenSystem Of(Runtime runtime) => FrameSystems.Of(runtime, static r => new TweenSystem(r));

    /// <summary>The tween system of the running game.</summary>
    public static TweenSystem Current => Of(Runtime.Current);

    /// <summary>Tweens, delayed calls and sequences that have not ended, paused ones included.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var c in _active)
            {
                if (!c.Dead && c.Parent == null)
                    n++;
            }

            return n;
        }
    }

    /// <summary>Tweens, delayed calls and sequences that have not ended and are not paused.</summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var c in _active)
            {
                if (!c.Dead && c.Parent == null && !c.Paused)
                    n++;
            }

            return n;
        }
    }

    /// <summary>Makes room for this many tweens at once, so that the first ones allocate nothing either.</summary>
    public void Reserve(int capacity)
    {
        _active.Capacity = Math.Max(_active.Capacity, capacity);
        while (_pool.Count + _active.Count < capacity)
            _pool.Push(new TweenCore(this));
    }

    internal TweenCore Create(TweenProperty property, object? owner, Node? node, float duration)
    {
        var core = _pool.Count > 0 ? _pool.Pop() : new TweenCore(this);
        core.Id = ++_nextId;
        core.Property = property;
        core.Owner = owner;
        core.Node = node;
        core.Duration = Math.Max(0f, duration);
        core.Mask = 0b1111;
        core.CreatedFrame = Runtime.Clock.FrameCount;
        _active.Add(core);
        return core;
    }

    /// <summary>Takes a fresh tween out of the top-level list so that a sequence drives it.</summary>
    internal void Adopt(TweenCore child, TweenCore parent)
    {
        if (child.Host != this || child.Dead || child.Started || child.Parent != null || child.Position > 0)
            throw new InvalidOperationException("only a fresh tween of this runtime can join a sequence");
        if (child.Infinite)
            throw new InvalidOperationException("a tween that repeats forever cannot join a sequence");
        child.Parent = parent;
        _needsCompact = true;
    }

    public void Tick(Runtime runtime)
    {
        var frame = Runtime.Clock.FrameCount;
        var scaled = Runtime.Clock.DeltaTime;
        var unscaled = Runtime.Clock.UnscaledDeltaTime;
        var count = _active.Count;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = _active[i];
                if (c.Dead || c.Parent != null)
                {
                    _needsCompact = true;
                    continue;
                }

                if (c.Paused)
                    continue;
                if (c.OwnerGone())
                {
                    c.Kill();
                    _needsCompact = true;
                    continue;
                }

                var step = c.CreatedFrame == frame ? 0f : c.Unscaled ? unscaled : scaled;
                c.AdvanceTo(c.Position + step);
                if (c.Dead)
                    _needsCompact = true;
            }
        }
        finally
        {
            Compact();
        }
    }

    private void Compact()
    {
        if (!_needsCompact)
            return;
        _needsCompact = false;
        var w = 0;
        for (var r = 0; r < _active.Count; r++)
        {
            var c = _active[r];

            // Adopted tweens belong to their sequence, which recycles them with itself.
            if (c.Parent != null)
                continue;
            if (c.Dead)
            {
                _ended.Add(c);
                continue;
            }

            _active[w++] = c;
        }

        _active.RemoveRange(w, _active.Count - w);

        // Recycled only now: a sequence's children still stand in the list above until it has been swept.
        foreach (var c in _ended)
            Recycle(c);
        _ended.Clear();
    }

    private void Recycle(TweenCore c)
    {
        foreach (var item in c.Items)
        {
            if (item.Child != null)
                Recycle(item.Child);
        }

        c.Reset();
        _pool.Push(c);
    }

    // ------------------------------------------------------------------ control

    /// <summary>Ends every tween and delayed call of <paramref name="owner"/> (and, for a node, optionally those of its descendants).</summary>
    /// <param name="complete">Jump to the end first: final values are applied and completions run.</param>
    public void Kill(object owner, bool complete = false, bool descendants = false)
    {
        if (owner is Tween handle)
        {
            handle.Kill(complete);
            return;
        }

        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _active[i];
            if (c.Parent == null && !c.Dead)
                KillMatching(c, owner, complete, descendants);
        }

        _needsCompact = true;
    }

    private static void KillMatching(TweenCore c, object owner, bool complete, bool descendants)
    {
        if (c.BelongsTo(owner, descendants))
        {
            End(c, complete);
            return;
        }

        foreach (var item in c.Items)
        {
            if (item.Child is { Dead: false } child)
                KillMatching(child, owner, complete, descendants);
        }
    }

    /// <summary>Ends every tween and delayed call of the game.</summary>
    public void KillAll(bool complete = false)
    {
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _active[i];
            if (c.Parent == null && !c.Dead)
                End(c, complete);
        }

        _needsCompact = true;
    }

    internal void Kill(TweenCore c, bool complete)
    {
        End(c, complete);
        _needsCompact = true;
    }

    private static void End(TweenCore c, bool complete)
    {
        if (complete)
            c.Finish();
        c.Kill();
    }

    /// <summary>Whether <paramref name="owner"/> has a tween or delayed call that has not ended, paused or nested ones included.</summary>
    public bool IsTweening(object owner, bool descendants = false)
    {
        foreach (var c in _active)
        {
            if (c.Parent == null && !c.Dead && Has(c, owner, descendants))
                return true;
        }

        return false;
    }

    private static bool Has(TweenCore c, object owner, bool descendants)
    {
        if (c.BelongsTo(owner, descendants))
            return true;
        foreach (var item in c.Items)
        {
            if (item.Child is { Dead: false } child && Has(child, owner, descendants))
                return true;
        }

        return false;
    }

    /// <summary>Pauses the tweens of one owner; <see cref="Resume(object)"/> lets them go on where they were.</summary>
    public void Pause(object owner) => SetPaused(owner, true);

    public void Resume(object owner) => SetPaused(owner, false);

    public void PauseAll() => SetPaused(null, true);

    public void ResumeAll() => SetPaused(null, false);

    private void SetPaused(object? owner, bool paused)
    {
        foreach (var c in _active)
        {
            if (c.Parent == null && !c.Dead && (owner == null || c.BelongsTo(owner, false)))
                c.Paused = paused;
        }
    }
}
