using Quorvel.Client.Foundation;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Menu;

/// <summary>The main menu page. For now it only shows the menu canvas; the menu itself comes later.</summary>
public sealed partial class MainPage : Component
{
    /// <summary>The player's stage on the level road; every stage gate reads it.</summary>
    public byte _stageGame;

    /// <summary>The player count of the next table, as text.</summary>
    public string _numOpps = "2";

    /// <summary>The page is the developer test page.</summary>
    public bool _testPage;

    /// <summary>The menu's login trace, sent by the loader's complaint report.</summary>
    public string _errorEnterToGame = "";

    /// <summary>The log handler on the manager's object.</summary>
    public ExceptionManager? Exceptions;

    /// <summary>Whether the debug line is shown; its text is <see cref="DebugText"/>.</summary>
    public bool DebugLineShown;

    public string DebugText { get; private set; } = "";

    /// <summary>Whether the bad-connection indicator is on.</summary>
    public bool IsBadConnection { get; private set; }

    /// <summary>Sets the debug line when it is shown.</summary>
    public void TestFuncShow(string text)
    {
        if (DebugLineShown)
            DebugText = text;
    }

    /// <summary>Appends to the debug line when it is shown.</summary>
    public void TestFuncShowPlus(string text)
    {
        if (DebugLineShown)
            DebugText += text;
    }

    /// <summary>Switches the bad-connection indicator on or off.</summary>
    public void BadConnection(bool state) => IsBadConnection = state;

    /// <summary>The menu starts: it registers itself with the state the game shares and with the manager.</summary>
    protected override void Awake()
    {
        GlobalData._MainPage = this;
        GlobalData.Scene = GlobalData.Scenes.MainMenu;
        if (GlobalData.Mains is { } manager)
        {
            manager.PageMain = this;
            Exceptions = manager.GetComponent<ExceptionManager>();
        }

        Runtime.Scenes.KeepAcrossScenes(Node);
    }
}
