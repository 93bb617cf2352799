using System.Collections.Concurrent;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Look;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.DevTools;

/// <summary>
/// The in-app log viewer: the latest log entries, coloured by kind, beside the developer log page's progress lines.
/// Entries may arrive from any thread; they are shown on the next frame.
/// </summary>
public sealed class LogViewer : Component
{
    public const string SceneName = "dev-log-viewer";

    /// <summary>Entries kept on screen; older ones scroll away.</summary>
    public const int MaxEntries = 200;

    private readonly ConcurrentQueue<LogEntry> _incoming = new();

    public Node? Content;

    /// <summary>Entries shown, oldest first.</summary>
    public List<LogEntry> Entries { get; } = [];

    public static void Register(SceneDirector scenes) => scenes.Register(SceneName, _ => Build());

    /// <summary>Builds the viewer with the log entries on the left and the developer log page on the right.</summary>
    public static LogViewer Build()
    {
        var root = DevCanvas.Create("LogViewer", "devLogViewer");
        var viewer = root.AddComponent<LogViewer>();
        Lay(viewer, root);
        return viewer;
    }

    /// <summary>Lays the viewer's two panels on <paramref name="root"/>, under its top bar.</summary>
    public static void Lay(LogViewer viewer, Node root)
    {
        ArgumentNullException.ThrowIfNull(viewer);
        var left = Kit.Panel(root, "Entries", new Vector2(1100, 900)).Node.Place(Vector2.Zero, new Vector2(30, 40));
        Kit.Label(left, "Title", TextStyle.Title, Caption.Key("devLogEntries"), new Vector2(600, 56)).Node.Place(new Vector2(0, 1), new Vector2(30, -24));
        var clear = Kit.Button(left, "BtnClear", ButtonStyle.Action, Caption.Key("devClear"), new Vector2(220, 72));
        clear.Node.Place(new Vector2(1, 1), new Vector2(-30, -16));
        clear.Clicked.Add(viewer.Clear);
        var list = Kit.ScrollList(left, "List", new Vector2(1040, 770));
        list.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 24));
        viewer.Content = list.Content;

        var right = Kit.Panel(root, "LogsPage", new Vector2(700, 900)).Node.Place(new Vector2(1, 0), new Vector2(-30, 40));
        Kit.Label(right, "Title", TextStyle.Title, Caption.Key("devLogPage"), new Vector2(640, 56)).Node.Place(new Vector2(0.5f, 1), new Vector2(0, -24));
        var page = Kit.Label(right, "TxtLog", TextStyle.Body, "", new Vector2(640, 770), Engine.Ui.Alignment.TopLeft);
        page.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 24));
        LogsPage.TxtLog = page;
    }

    protected override void OnEnable() => Log.Received += OnReceived;

    protected override void OnDisable() => Log.Received -= OnReceived;

    protected override void OnDestroy()
    {
        Log.Received -= OnReceived;
        if (LogsPage.TxtLog is { } page && (!page.Exists() || page.Node.IsDescendantOf(Node)))
            LogsPage.TxtLog = null;
    }

    private void OnReceived(LogEntry entry) => _incoming.Enqueue(entry);

    protected override void Update()
    {
        while (_incoming.TryDequeue(out var entry))
            Show(entry);
    }

    /// <summary>Forgets every shown entry.</summary>
    public void Clear()
    {
        Entries.Clear();
        if (Content != null)
        {
            foreach (var child in Content.Children.ToArray())
                child.Destroy();
        }
        LogsPage.Clear();
    }

    private void Show(LogEntry entry)
    {
        Entries.Add(entry);
        if (Content == null)
            return;
        if (Entries.Count > MaxEntries)
        {
            Entries.RemoveAt(0);
            Content.Children[0].Destroy();
        }
        var row = Kit.Box(Content, "Entry", new Vector2(1000, 44));
        var text = entry.Message.Length > 110 ? entry.Message[..110] + "…" : entry.Message;
        var label = Kit.StartLabel(row, "Text", TextStyle.Body, text.Replace('\n', ' '), new Vector2(980, 40));
        label.Node.Place(new Vector2(0, 0.5f), new Vector2(10, 0));
        // A long entry stays on its row, cut at its edge, instead of running into the next.
        label.Wrap = false;
        label.Overflow = Engine.Text.TextOverflow.Clip;
        label.Color = entry.Kind switch
        {
            LogKind.Warning => Theme.Gold.Top,
            LogKind.Error or LogKind.Exception => Theme.Alert,
            _ => Theme.Text,
        };
    }
}
