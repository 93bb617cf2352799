using Quorvel.Engine.Text;

namespace Quorvel.Client.Foundation;

/// <summary>The developer log page: progress lines appended to one text, once a page binds it.</summary>
public static class LogsPage
{
    /// <summary>The page's text; unbound until a developer page sets it.</summary>
    public static Label? TxtLog;

    public static void Log(string str)
    {
        if (TxtLog != null)
            TxtLog.Text += (str ?? "") + "\n";
    }

    public static void Clear()
    {
        if (TxtLog != null)
            TxtLog.Text = "";
    }
}
