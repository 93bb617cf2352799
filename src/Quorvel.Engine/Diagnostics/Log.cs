using System.Diagnostics;

namespace Quorvel.Engine.Diagnostics;

/// <summary>Severity of a log line, as the device log files it.</summary>
public enum LogKind
{
    Log,
    Warning,
    Error,
    Exception,
}

/// <summary>One log line with its kind and, for errors and exceptions, a stack trace.</summary>
public readonly record struct LogEntry(LogKind Kind, string Message, string StackTrace);

/// <summary>The engine's log: plain lines to standard error, and a hook that any thread may raise.</summary>
public static class Log
{
    [ThreadStatic] private static bool _inHook;
    private static readonly object Gate = new();
    private static Action<LogEntry>? _received;

    /// <summary>Raised for every line, on whatever thread logged it. A handler that logs is not re-entered.</summary>
    public static event Action<LogEntry>? Received
    {
        add { lock (Gate) _received += value; }
        remove { lock (Gate) _received -= value; }
    }

    /// <summary>Lines below this kind are not written to standard error (they still reach the hook).</summary>
    public static LogKind ConsoleLevel { get; set; } = LogKind.Warning;

    /// <summary>Where lines go besides the hook; null keeps them off the console (tests set this).</summary>
    public static TextWriter? Console { get; set; } = System.Console.Error;

    public static void Info(string message) => Write(LogKind.Log, message, "");

    public static void Warning(string message) => Write(LogKind.Warning, message, "");

    public static void Error(string message) => Write(LogKind.Error, message, new StackTrace(1, false).ToString());

    public static void Exception(Exception e, string context = "")
    {
        var message = context.Length == 0 ? $"{e.GetType().Name}: {e.Message}" : $"{context}: {e.GetType().Name}: {e.Message}";
        Write(LogKind.Exception, message, e.StackTrace ?? "");
    }

    public static void Write(LogKind kind, string message, string stackTrace)
    {
        if (kind >= ConsoleLevel)
        {
            var w = Console;
            if (w != null)
            {
                lock (Gate)
                {
                    w.WriteLine(stackTrace.Length == 0 || kind < LogKind.Exception ? message : message + Environment.NewLine + stackTrace);
                }
            }
        }

        if (_inHook)
            return;
        Action<LogEntry>? handlers;
        lock (Gate)
            handlers = _received;
        if (handlers == null)
            return;
        _inHook = true;
        try
        {
            handlers(new LogEntry(kind, message, stackTrace));
        }
        catch (Exception e)
        {
            System.Console.Error.WriteLine("log hook failed: " + e.Message);
        }
        finally
        {
            _inHook = false;
        }
    }
}
