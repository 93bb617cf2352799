using Quorvel.Client.DevTools.Bench;
using Quorvel.Client.DevTools.Headless;
using Quorvel.Client.DevTools.ServerClient;
using Quorvel.Client.Foundation;
using Quorvel.Client.Game;
using Quorvel.Client.TableHud;
using Quorvel.Engine;
using Quorvel.Engine.Scenes;
using static Quorvel.Dominoes.DOMINO_TYPE;

namespace Quorvel.Client.Tests.DevTools;

/// <summary>The server test client's reading of the move stream, without a server: its lists, the stock count and when its bot moves.</summary>
public sealed class DominoTestsTests : IDisposable
{
    private readonly Runtime _runtime = new(seed: 2);
    private readonly DominoTests _t;

    public DominoTestsTests()
    {
        _runtime.ErrorSink = (e, where) => throw new InvalidOperationException($"{where}: {e.Message}", e);
        _runtime.MakeCurrent();
        var node = new Node("GameDomino");
        node.AddComponent<BotDominoOnline>().Difficulty = 5;
        node.AddComponent<RuleNoChips>();
        _t = node.AddComponent<DominoTests>();
        _runtime.Frame(0.02f);
        _t._currPlayer = 1;
        _t._numPlayers = 2;
        _t.ClearTable(2);
        _t.Playing = true;
    }

    [Fact]
    public void Lines_build_the_hands_line_and_stock_and_the_bot_moves_when_a_line_names_its_seat()
    {
        _t.ReadHod("1;0;start_game,0_1,1_2,2_3,3_4,4_5,5_6,6_6|n_a;2");
        Assert.Equal(7, _t.PlayerChipsSum(2));
        Assert.Empty(_t.PlChipsGet(2));
        Assert.Equal(14, _t.GetMarketChips());
        Assert.Empty(_t._tableChips);

        // The other seat opens with 2-5: left 5, right 2; the bot answers at once on its own lists.
        _t.ReadHod("2;2;1,1,2_5;1");
        Assert.Equal(6, _t.PlayerChipsSum(2));
        Assert.Equal(2, _t._tableChips.Count);
        Assert.Equal(6, _t.PlayerChipsSum(1));
        var line = _t.TableChips();

        // A repeated id changes nothing; the own seat's put line is already on the line.
        _t.ReadHod("2;2;1,1,2_5;1");
        _t.ReadHod("3;1;1,1,x,r;2");
        Assert.Equal(line, _t.TableChips());

        // Two drawn by the other seat: two hidden tiles and two fewer in the stock.
        _t.ReadHod("4;2;2,2,x,x;2");
        Assert.Equal((8, 12), (_t.PlayerChipsSum(2), _t.GetMarketChips()));

        // Three drawn for the own seat join the hand; an empty offer starts no move.
        _t._numLeft = _t._numRight = 0;
        _t.PlChipsSet(1, [_66]);
        _t.ReadHod("5;1;1,4,0_0,0_2,0_3;2");
        Assert.Equal(9, _t.GetMarketChips());
        Assert.Equal([_66, _00, _02, _03], _t.PlChipsGet(1));
        var laid = _t._tableChips.Count;
        _t.ReadHod("6;1;1,4,n_a;1");
        Assert.Equal(laid, _t._tableChips.Count);

        // The other seat passes and names the own seat: the bot plays.
        _t.ReadHod("7;2;n_a;1");
        Assert.Equal(laid + 1, _t._tableChips.Count);
        Assert.Equal(3, _t.PlayerChipsSum(1));
    }

    [Fact]
    public void The_opening_move_is_graded_and_played_when_the_own_seat_leads()
    {
        _t.ReadHod("1;0;start_game,0_1,1_2,2_3,3_4,4_5,5_6,1_1|1_1;1");
        Assert.Equal([_11], _t._tableChips);
        Assert.Equal(1, _t._bot!.PlNum);
        Assert.NotEqual(0f, _t._bot._hand.Sum());
    }

    [Theory]
    [InlineData("58-101", true)]
    [InlineData("40-60", false)]
    public void A_game_counts_when_a_total_is_above_100_and_the_next_one_starts_from_no_score(string totals, bool finished)
    {
        var gui = new Node("GameGUI").AddComponent<GameGui>();
        _t._gGUI = gui;
        gui._currGame = _t;
        _t.Results = new Node("Results").AddComponent<TestResult>();
        _t.DemoGames = 1;
        _runtime.Frame(0.02f);
        _t.ReadHod("1;0;start_game,0_1,1_2,2_3,3_4,4_5,5_6,6_6|n_a;2");
        _t.ReadHod("2;0;chet_end," + totals + ";0");
        _t.ReadHod("3;0;end_game,1,0,0;0");
        Assert.False(_t.Playing);
        var row = Assert.Single(_t.Results._data.Items);
        Assert.Equal((finished, totals.Replace('-', ','), 1), (row.Finish, row.Counts, row.NumRounds));
        Assert.Equal(finished ? 0 : 1, _t.DemoGames);

        // The next match's setup: its game is booked on its own totals, not on the last game's.
        var manager = new Node("MainManager") { Tag = MainManager.Tag }.AddComponent<MainManager>();
        manager.GameStartInit = "1;77;2";
        _t._mManager = manager;
        _t.ReNewGame();
        _runtime.Frame(0.02f);
        Assert.Equal((77, true, 0, "0,0"), (_t._idMatch, _t.Playing, _t._lid, gui.TestCount));
        _t.ReadHod("1;0;end_game,2,0,0;0");
        Assert.False(_t.Results._data.Items[1].Finish);
    }

    [Theory]
    [InlineData("9", "5")]
    [InlineData("letters", "1")]
    [InlineData("3", "3")]
    public void A_typed_level_is_clamped_to_one_to_five(string typed, string shown)
    {
        Assert.Equal(shown, _t.BotDiffEdited(typed));
        Assert.Equal(byte.Parse(shown, System.Globalization.CultureInfo.InvariantCulture), _t._bot!.Difficulty);
    }

    public void Dispose() => Runtime.Reset();
}
