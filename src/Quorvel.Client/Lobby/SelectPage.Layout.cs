/*
 * Builds the panel's node tree in one pass and stores its parts in the fields that the rest of the
 * class works on: the panel, both bet labels, the marks and the buttons. BuildPanel has to run
 * before Open, which returns at once while Panel is null. Taps on an option lead to SelectGame and
 * taps on the Play button to Play. The bet labels hold only placeholders until Open calls
 * SetGameBet.
 */
using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Lobby;

/// <summary>The player-count panel: its title, the bet, the three options with their marks and the Play button.</summary>
public partial class SelectPage
{
    /// <summary>
    /// The order is binding: entry i gets mark i and calls SelectGame(i + 1), which has its own
    /// fixed mapping to counts. Entry 1, for example, sends 2, and SelectGame turns that into "3"
    /// players.
    /// </summary>
    private static readonly (string Key, int Players)[] Options = [("p9Players2", 2), ("p9Players3", 3), ("p9Players4", 4)];

    /// <summary>Builds the panel inside the game-mode panel and returns it (hidden).</summary>
    public Node BuildPanel(Node parent)
    {
        var panel = Kit.Box(parent, "SelectPanel", new Vector2(1100, 600));
        panel.AddComponent<CanvasGroup>();
        Panel = panel;
        var title = Kit.Label(panel, "Title", TextStyle.Heading, Caption.Key("p9PlayersTitle"), new Vector2(800, 84));
        title.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -10));
        title.OutlineColor = Theme.Panel.Lip;
        title.OutlineWidth = 3;

        var bet = Kit.BalancePill(panel, "Bet", Art.Items.Chips, "0", 300);
        bet.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -118));
        RoomBetTxt1 = bet.Amount;

        var row = Kit.Box(panel, "Options", new Vector2(1000, 240));
        row.Place(new Vector2(0.5f), new Vector2(0, 10));
        var buttons = new List<Node>();
        // The size must keep up with Options, since the loop writes one mark per entry.
        var marks = new Node?[3];
        for (var i = 0; i < Options.Length; i++)
        {
            var (key, players) = Options[i];
            var option = Kit.TileButton(row, "Players" + players, Emoji.Friends, Caption.Key(key), ButtonStyle.Panel, new Vector2(210, 210));
            // Gives x = -230, 0 and 230, the same places Open restores when all three are offered.
            option.Node.Place(new Vector2(0.5f), new Vector2((i - 1) * 230, 0));
            // A copy per pass, because the lambda would otherwise share the loop's i, which is 3
            // by the time of a tap.
            var choice = i + 1;
            option.Clicked.Add(() => SelectGame(choice));
            // The mark must stay a direct child of the option's node: Option(i) finds the button
            // as the mark's parent.
            var mark = Kit.Fill(option.Node, "Selected", -8);
            var ring = Kit.AddShape(mark, Kit.Flat(Color.Clear));
            ring.RimColor = Theme.Gold.Top;
            ring.RimWidth = 6;
            // The ring lies over the whole button, so it must let taps through to it.
            ring.TakesTaps = false;
            var tick = Kit.Box(mark, "Tick", new Vector2(56, 56));
            tick.Place(Vector2.One, new Vector2(-6, -6));
            var disc = Kit.AddShape(tick, Theme.Go);
            disc.Round = true;
            disc.TakesTaps = false;
            var glyph = Kit.Box(tick, "Sign", new Vector2(32, 32)).AddComponent<Glyph>();
            glyph.Kind = GlyphKind.Check;
            glyph.Weight = 0.22f;
            glyph.Color = Theme.Text;
            // Shows two players as chosen without calling SelectGame, so the page's _numOpps is
            // not set here.
            mark.SetActive(i == 0);
            marks[i] = mark;
            buttons.Add(option.Node);
        }

        SelectEl = marks;
        BtnsPls = [.. buttons];

        var play = Kit.Button(panel, "Play", ButtonStyle.Go, Caption.Key("p9Play"), new Vector2(420, 136));
        play.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 20));
        play.Clicked.Add(Play);
        // The stake rides on the button under its word.
        play.Label!.Node.Stretch(16, 46, 16, 6);
        var stake = Kit.Label(play.Content, "Stake", TextStyle.Label, "", new Vector2(300, 40));
        stake.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 10));
        Kit.Style(stake, TextStyle.Label, 30);
        stake.Color = new Color(1, 1, 1, 0.9f);
        RoomBetTxt2 = stake;
        // Starts inactive, so IsOpen is false and Close does nothing, not even the click sound,
        // until Open.
        panel.SetActive(false);
        return panel;
    }
}
