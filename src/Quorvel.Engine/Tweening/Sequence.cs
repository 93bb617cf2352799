namespace Quorvel.Engine.Tweening;

/// <summary>
/// A handle to a timeline of tweens, pauses and callbacks that plays as one tween. Nested tweens read their start
/// values when the timeline reaches them. Build it in the frame it was made, before it first runs.
/// </summary>
public readonly struct Sequence
{
    internal Sequence(Tween tween) => Tween = tween;

    /// <summary>The sequence as a tween: delay, repeats, callbacks, kill and pause.</summary>
    public Tween Tween { get; }

    public bool IsAlive => Tween.IsAlive;

    /// <summary>Seconds from the start of the timeline to its end.</summary>
    public float Duration => Tween.Duration;

    public static implicit operator Tween(Sequence sequence) => sequence.Tween;

    /// <summary>Adds a tween after everything already in the timeline.</summary>
    public Sequence Append(Tween tween) => Add(tween, Open()?.SequenceLength ?? 0);

    /// <summary>Adds a tween that starts together with the tween added last.</summary>
    public Sequence Join(Tween tween) => Add(tween, Open()?.LastInsertAt ?? 0);

    /// <summary>Adds a tween that starts at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence Insert(float time, Tween tween) => Add(tween, Math.Max(0f, time));

    /// <summary>Adds a tween at the start, moving everything already there later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (Open() is not { } seq || tween.Core is not { } child)
            return this;
        seq.Host.Adopt(child, seq);
        Shift(seq, child.TotalLength);
        Place(seq, new SequenceItem { At = 0, Child = child });
        seq.LastInsertAt = 0;
        return this;
    }

    /// <summary>Adds a pause after everything already in the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (Open() is { } seq)
            seq.SequenceLength += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds a pause at the start.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (Open() is { } seq)
            Shift(seq, Math.Max(0f, seconds));
        return this;
    }

    /// <summary>Adds a callback after everything already in the timeline.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback((float)(Open()?.SequenceLength ?? 0), callback);

    /// <summary>Adds a callback at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        if (Open() is { } seq)
        {
            var at = Math.Max(0f, time);
            Place(seq, new SequenceItem { At = at, Callback = callback });
            seq.SequenceLength = Math.Max(seq.SequenceLength, at);
        }

        return this;
    }

    public Sequence OnComplete(Action action)
    {
        Tween.OnComplete(action);
        return this;
    }

    public Sequence WithDelay(float seconds)
    {
        Tween.WithDelay(seconds);
        return this;
    }

    public Sequence Repeat(int count)
    {
        Tween.Repeat(count);
        return this;
    }

    public Sequence Unscaled(bool unscaled = true)
    {
        Tween.Unscaled(unscaled);
        return this;
    }

    public void Kill(bool complete = false) => Tween.Kill(complete);

    private Sequence Add(Tween tween, double at)
    {
        if (Open() is not { } seq || tween.Core is not { } child)
            return this;
        seq.Host.Adopt(child, seq);
        Place(seq, new SequenceItem { At = at, Child = child });
        seq.LastInsertAt = at;
        seq.SequenceLength = Math.Max(seq.SequenceLength, at + child.TotalLength);
        return this;
    }

    private TweenCore? Open()
    {
        if (Tween.Core is not { Dead: false } seq)
            return null;
        if (seq.Started || seq.Position > 0)
            throw new InvalidOperationException("a sequence cannot change once it has started");
        return seq;
    }

    // Items stay ordered by start time; items at the same time keep the order they were added in.
    private static void Place(TweenCore seq, SequenceItem item)
    {
        var i = seq.Items.Count;
        while (i > 0 && seq.Items[i - 1].At > item.At)
            i--;
        seq.Items.Insert(i, item);
    }

    private static void Shift(TweenCore seq, double by)
    {
        for (var i = 0; i < seq.Items.Count; i++)
        {
            var item = seq.Items[i];
            item.At += by;
            seq.Items[i] = item;
        }

        seq.SequenceLength += by;
        seq.LastInsertAt += by;
    }
}
