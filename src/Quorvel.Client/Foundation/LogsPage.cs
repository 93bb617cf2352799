using Quorvel.Engine.Text;

namespace Quorvel.Client.Foundation;

/// <summary>The developer log page: progress lines appended to one text, once a page binds it.</summary>
public static class LogsPage
{
    /// <summary>The page empties itself before it would hold more characters than this, so a long run stays light.</summary>
    public const int Capacity = 32767;

    /// <summary>The page's text; unbound until a developer page sets it.</summary>
    public static Label? TxtLog;

    public static void Log(string str)
    {
        if (TxtLog == null)
            return;
        var text = TxtLog.Text.Length > Capacity ? "" : TxtLog.Text;
        TxtLog.Text = text + (str ?? "") + "\n";
    }

    public static void Clear()
    {
        if (TxtLog != null)
            TxtLog.Text = "";
    }
}
