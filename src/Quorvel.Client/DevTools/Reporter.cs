using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Look;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.DevTools;

/// <summary>
/// The log viewer as the game carries it for the whole run: a small button at the screen's edge that opens the
/// entries over whatever is shown. The menu shows it when the server asks for verbose logs; it collects entries
/// from then on, opened or not.
/// </summary>
public sealed class Reporter : Component
{
    public const string Tag = "Reporter";

    /// <summary>Above the menu's windows, its fade and the table's HUD.</summary>
    public const int SortingOrder = 40;

    public KitButton Open { get; private set; } = null!;

    public Node Viewer { get; private set; } = null!;

    public LogViewer Entries { get; private set; } = null!;

    public bool IsOpen => Viewer.ActiveSelf;

    private Engine.Text.Label? _page;

    protected override void OnEnable()
    {
        if (_page != null)
            LogsPage.TxtLog = _page;
    }

    protected override void OnDisable()
    {
        if (LogsPage.TxtLog == _page)
            LogsPage.TxtLog = null;
    }

    /// <summary>Builds the viewer, hidden, on a canvas of its own; the caller keeps it across scenes.</summary>
    public static Reporter Build()
    {
        var root = new Node("Reporter", isRect: true) { Tag = Tag };
        var canvas = root.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenHeight;
        canvas.ReferenceHeight = 1080;
        canvas.SortingOrder = SortingOrder;
        var reporter = root.AddComponent<Reporter>();
        reporter.Entries = root.AddComponent<LogViewer>();

        // The bottom corner beside the menu's bottom row and below the table's seats.
        var open = Kit.IconButton(root, "BtnReporter", Emoji.TestTube, size: 72);
        open.Node.Place(Vector2.Zero, new Vector2(Theme.Space(1), Theme.Space(1)));
        open.Clicked.Add(reporter.Show);
        reporter.Open = open;

        var viewer = new Node("Viewer", root, isRect: true);
        viewer.Stretch();
        var bar = DevCanvas.Dress(viewer, "devLogViewer");
        var close = Kit.SignButton(bar, "BtnClose", GlyphKind.Cross);
        close.Node.Place(new Vector2(1, 0.5f), new Vector2(-Theme.Space(5), 0));
        close.Clicked.Add(reporter.Hide);
        LogViewer.Lay(reporter.Entries, viewer);
        // The developer log page fills only while the viewer is shown.
        reporter._page = LogsPage.TxtLog;
        LogsPage.TxtLog = null;
        viewer.SetActive(false);
        reporter.Viewer = viewer;
        root.SetActive(false);
        return reporter;
    }

    /// <summary>Opens the entries over the screen.</summary>
    public void Show()
    {
        Viewer.SetActive(true);
        Open.Node.SetActive(false);
    }

    /// <summary>Back to the small button.</summary>
    public void Hide()
    {
        Viewer.SetActive(false);
        Open.Node.SetActive(true);
    }
}
