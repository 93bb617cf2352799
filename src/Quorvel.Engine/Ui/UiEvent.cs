namespace Quorvel.Engine.Ui;

/// <summary>A list of listeners that a widget calls when something happens (a click, a new value).</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];

    public int Count => _listeners.Count;

    public void Add(Action listener) => _listeners.Add(listener);

    public void Remove(Action listener) => _listeners.Remove(listener);

    public void RemoveAll() => _listeners.Clear();

    /// <summary>Calls every listener; a throwing listener is reported and the others still run.</summary>
    public void Invoke()
    {
        foreach (var l in _listeners.ToArray())
        {
            try
            {
                l();
            }
            catch (Exception e)
            {
                UiErrors.Report(e, "UI listener");
            }
        }
    }
}

/// <summary>A list of listeners that receive a value (a toggle's state, a slider's value, a typed text).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    public int Count => _listeners.Count;

    public void Add(Action<T> listener) => _listeners.Add(listener);

    public void Remove(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAll() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in _listeners.ToArray())
        {
            try
            {
                l(value);
            }
            catch (Exception e)
            {
                UiErrors.Report(e, "UI listener");
            }
        }
    }
}

internal static class UiErrors
{
    public static void Report(Exception e, string where)
    {
        var runtime = Runtime.CurrentOrNull;
        if (runtime != null)
            runtime.ReportError(e, where);
        else
            throw new InvalidOperationException(where + " failed", e);
    }
}
