using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Menu;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Lobby;

/// <summary>
/// The player-count panel: two, three or four players at the table of a room game (three not under the Brazil rule).
/// Below stage 5 and in the turbo room it forces two players and goes straight on to the opponent search.
/// </summary>
public partial class SelectPage : Component
{
    /// <summary>The panel, with a canvas group; shown means open.</summary>
    public Node? Panel;

    public MainPage? _MainPage;

    /// <summary>The selection marks of two, three and four players; each is a child of its option button.</summary>
    public Node?[] SelectEl = new Node?[3];

    /// <summary>The player-count buttons; only the first is moved here.</summary>
    public Node?[] BtnsPls = [];

    public Label? RoomBetTxt1;
    public Label? RoomBetTxt2;

    /// <summary>4 while every count is offered, 2 once two players were forced.</summary>
    public byte _players = 4;

    private MainPage? Page => _MainPage.Exists() ? _MainPage : GlobalData._MainPage;

    public bool IsOpen => Panel is { ActiveSelf: true };

    public void Open()
    {
        if (Panel == null)
            return;
        Panel.SetActive(true);
        Panel.GetOrAddComponent<CanvasGroup>().Alpha = 1;
        SoundManager.Instance?.OpenWindow();
        SetGameBet();
        if (_players != 4)
            return;
        var two = Option(0);
        var three = Option(1);
        var four = Option(2);
        if (GlobalData.RuleType == Dominoes.RULE_TYPE.RuleBrazil)
        {
            three?.SetActive(false);
            Place(two, -120);
            Place(four, 120);
            return;
        }

        three?.SetActive(true);
        Place(three, 0);
        Place(two, -230);
        Place(four, 230);
    }

    /// <summary>When shown: the click sound and the panel hidden. The flag is not read.</summary>
    public void Close(bool btn)
    {
        if (Panel is not { ActiveSelf: true } panel)
            return;
        SoundManager.Instance?.ClickOn();
        panel.GetOrAddComponent<CanvasGroup>().Alpha = 0;
        panel.SetActive(false);
    }

    public void SetGameBet()
    {
        var bet = GlobalData.CorrectViewNumbers((GlobalData.Mains?._bet ?? 0).ToString(CultureInfo.InvariantCulture));
        if (RoomBetTxt1 != null)
            RoomBetTxt1.Text = bet;
        if (RoomBetTxt2 != null)
            RoomBetTxt2.Text = bet;
    }

    /// <summary>Option 1 two players, 2 three, anything else four.</summary>
    public void SelectGame(int num)
    {
        foreach (var mark in SelectEl)
            mark?.SetActive(false);
        var (index, count) = num switch
        {
            1 => (0, "2"),
            2 => (1, "3"),
            _ => (2, "4"),
        };
        SelectEl[index]?.SetActive(true);
        if (Page is { } page)
            page._numOpps = count;
        SoundManager.Instance?.ClickOn();
    }

    public void Opponents2()
    {
        SelectGame(1);
        if (BtnsPls.Length > 0 && BtnsPls[0] is { } first)
            first.AnchoredPosition = Vector2.Zero;
        if (Page is { } page)
            page._numOpps = "2";
        _players = 2;
    }

    /// <summary>Prepares the panel for a room: below stage 5 or in blitz two players and straight on, else two preselected.</summary>
    public void OpponentsNormal()
    {
        var stage = Page?._stageGame ?? 0;
        if (stage < 5 || (GlobalData.Mains?._isBlitz ?? false))
        {
            if (Panel != null)
                Panel.GetOrAddComponent<CanvasGroup>().Alpha = 0;
            Opponents2();
            Close(false);
            Play();
            return;
        }

        if (BtnsPls.Length > 0 && BtnsPls[0] is { } first)
            first.AnchoredPosition = new Vector2(-230, 0);
        SelectGame(1);
        _players = 4;
    }

    public void Play()
    {
        Close(false);
        var page = Page;
        if ((page?._stageGame ?? 0) < 2)
        {
            page?.RunGame(false);
            return;
        }

        page?._PvpPage?.Open();
    }

    private Node? Option(int i) => SelectEl[i]?.Parent;

    private static void Place(Node? button, float x)
    {
        if (button != null)
            button.AnchoredPosition = new Vector2(x, 0);
    }
}
