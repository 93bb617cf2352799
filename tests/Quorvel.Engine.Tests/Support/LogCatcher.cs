/*
 * Listens to the static Log.Received event from construction until Dispose, keeping entries whose
 * message contains the marker.
 */
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Engine.Tests.Support;

/// <summary>Collects log lines that mention a marker (other tests log in parallel).</summary>
public sealed class LogCatcher : IDisposable
{
    private readonly string _marker;
    private readonly List<LogEntry> _lines = [];

    public LogCatcher(string marker)
    {
        _marker = marker;
        Log.Received += OnLine;
    }

    public IReadOnlyList<LogEntry> Lines
    {
        get
        {
            // Copies under the lock OnLine takes, so a test can walk the result while other
            // threads log.
            lock (_lines)
                return [.. _lines];
        }
    }

    public void Dispose() => Log.Received -= OnLine;

    private void OnLine(LogEntry e)
    {
        if (!e.Message.Contains(_marker, StringComparison.Ordinal))
            return;
        lock (_lines)
            _lines.Add(e);
    }
}
