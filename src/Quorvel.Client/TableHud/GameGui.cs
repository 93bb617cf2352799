using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Effects;
using Quorvel.Client.Game;
using Quorvel.Client.Match;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.TableHud;

/// <summary>The table screen's overlay (minimal: the members the tables call so far; virtual so a test table can watch them).</summary>
public partial class GameGui : Component
{
    private bool _bazarShown;

    /// <summary>The table controller that the HUD serves.</summary>
    public BaseGame? _currGame;

    /// <summary>The avatar frames, entry k for seat k + 1, four whatever the player count.</summary>
    public ItemAva[] Avas = [];

    public GameChat? Chat;

    public GameHappyEnd? HappyEnds;

    /// <summary>The score table.</summary>
    public GameCount? CountPage;

    /// <summary>The loading indicator, turned while the table waits for its match.</summary>
    public Node? Loading;

    /// <summary>The stock counter, with a child group "bones" of small tile icons.</summary>
    public Node? DominoMarket;

    /// <summary>The stock counter's number.</summary>
    public Label? NumChips;

    public Node? GoBtnSkins;

    /// <summary>Two pointing fingers beside the chat buttons.</summary>
    public EffectCircle?[] Fingers = [];

    /// <summary>A banner with the child texts "TxtTutorial" and "TxtNewOpp".</summary>
    public Node? TutorialEvent;

    /// <summary>The tutorial's arrows: [0] the left end, [1] the right end.</summary>
    public Image?[] Arrows = [];

    /// <summary>The developer panel of the table.</summary>
    public GameGuiTests? Tests;

    /// <summary>A developer button whose tweens the manual round end cancels.</summary>
    public Node? LogBtnRound;

    /// <summary>The two names shown in a golden-room match.</summary>
    public string MyName = "";

    public string Opponent2Name = "";

    /// <summary>The stock panel is shown.</summary>
    public virtual bool BazarIsShow() => _bazarShown;

    /// <summary>Shows the stock panel with <paramref name="maxChips"/> tile backs.</summary>
    public virtual void BazarShow(int maxChips) => _bazarShown = true;

    /// <summary>Slides the stock panel away.</summary>
    public virtual void BazarHide() => _bazarShown = false;

    /// <summary>Hides the stock panel and makes every tile back of it shown and clickable again.</summary>
    public virtual void BazarRestore() => _bazarShown = false;

    /// <summary>
    /// A tap on tile back <paramref name="pos"/> of the stock panel: the first tile of the table's draw run goes to the
    /// user's hand from the point under the finger.
    /// </summary>
    public virtual void ChipClick(int pos)
    {
        if (_currGame is not DominoOffManager table)
            return;
        if (table._chipBazar.Count == 0)
        {
            Log.Error("ChipClick: the draw run is empty");
            return;
        }
        var chip = table._chipBazar[0];
        table._chipBazar.RemoveAt(0);
        var finger = Runtime.Input.PointerPosition;
        var world = table._camera?.ScreenToWorldPoint(new Vector3(finger, 10)) ?? Vector3.Zero;
        table.BazarChipSetMy(chip, table._currPlayer, world);
    }

    /// <summary>Keeps the main manager and the way the table was entered, and lays the HUD out.</summary>
    public virtual void SetManager(MainManager? manager, BaseGame.ENTER_STATUS enterStatus)
    {
    }

    /// <summary>Starts the score-table set-up for a player count with an empty score string.</summary>
    public virtual void InitCounts(int numPls)
    {
    }

    /// <summary>Shows and fills the avatar frames of the seats in play.</summary>
    public virtual void SetAvas(int plsNum, int plCurr)
    {
        for (var i = 0; i < Avas.Length; i++)
            Avas[i].Node.SetActive(i < plsNum);
    }

    /// <summary>Stores, shows and (with a main manager and <paramref name="showCounts"/>) posts a round's score string.</summary>
    public virtual void SetCountOfGame(string count, bool showCounts)
    {
    }

    /// <summary>Posts the match result and then opens the end screen.</summary>
    public virtual void ShowGameResult(int plStatus, bool specialWin)
    {
    }

    /// <summary>Ends the table display and opens the end screen with the server's result.</summary>
    public virtual void GameStatusShow(int sid, int numPls, string count1, string count2, string count3, string count4, string rateMy, string tickets)
    {
    }

    /// <summary>Shows the turn ring of seat <paramref name="user"/> (1 to 4) only.</summary>
    public virtual void SetActivePlayer(int user)
    {
        foreach (var ava in Avas)
        {
            if (ava.Timer != null)
                ava.Timer.Node.SetActive(false);
        }
        if (user >= 1 && user <= Avas.Length && Avas[user - 1].Timer is { } timer)
        {
            timer.Node.SetActive(true);
            timer.FillAmount = 1;
        }
    }

    /// <summary>Shows or hides the bad-connection indicator.</summary>
    public virtual void BadConnection(bool state)
    {
    }

    /// <summary>Shows the bad-connection text.</summary>
    public virtual void BadConnectionTxt()
    {
    }

    /// <summary>Closes the skins list, the chat panels and the score panel.</summary>
    public virtual void OtherPanelsHide()
    {
    }

    /// <summary>Clears the round counter and the score table for a rematch.</summary>
    public virtual void Reset()
    {
    }

    /// <summary>Lays the HUD out without an ad banner.</summary>
    public virtual void AdsBanner()
    {
    }

    /// <summary>Sets the table screen's background picture.</summary>
    public virtual void BackgroundSet(Sprite? background)
    {
    }

    /// <summary>Sets the stock panel's and the tile backs' pictures for a skin.</summary>
    public virtual void BazarSetSprite(int skin, Sprite? bazar, Sprite? backBazar, Sprite? backMarket)
    {
    }

    /// <summary>Reads a comma-separated list of tile codes; an empty text gives an empty list.</summary>
    public List<DOMINO_TYPE> GetDominosType(string? txt)
    {
        if (string.IsNullOrEmpty(txt))
            return [];
        return [.. txt.Split(',').Select(Tiles.FromCode)];
    }
}
