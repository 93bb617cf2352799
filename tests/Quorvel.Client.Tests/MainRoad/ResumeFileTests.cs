/*
 * Checks how SavedGame writes a running match to the resume file, reads it back and asks the
 * server whether that match is still open. The constructor wires a SavedGame, a MainManager and a
 * fake table together without a real match, and each test then sets state on them and reads the
 * file as JSON or loads it again. Requests stay in the run's Transport, where a test can count
 * them and answer them itself. The order to keep when loading is SaveGame, then IsOpenGame, then
 * LoadGame.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Quorvel.Client.Foundation;
using Quorvel.Client.Game;
using Quorvel.Client.Menu;
using Quorvel.Client.Tests.Support;
using Quorvel.Dominoes;
using Quorvel.Engine.Scenes;
using static Quorvel.Dominoes.DOMINO_TYPE;

namespace Quorvel.Client.Tests.MainRoad;

public sealed class ResumeFileTests : IDisposable
{
    private readonly ClientRun _run = new();
    private readonly PlayerConf _conf;
    private readonly MainManager _manager;
    private readonly SavedGame _saved;
    private readonly FakeTable _table;

    public ResumeFileTests()
    {
        _conf = _run.Settings();
        _manager = _run.Manager();
        _manager._hash = "H";
        GlobalData.UrlPath = "http://127.0.0.1:9/api.php";
        _saved = new Node("SavedGame").AddComponent<SavedGame>();
        _manager.Saved = _saved;
        new Node("MainPage").AddComponent<MainPage>();
        _table = new Node("GameDomino").AddComponent<FakeTable>();
        _table._mManager = _manager;
        // SaveGame writes nothing for a table that is not playing, so the tests need this set
        // before they save.
        _table.Playing = true;
        _manager.GameDomino = _table;
        // Field 1, here 812, is the game id that IsOpenGame sends to the server.
        _manager.GameStartInit = "1;812;2;3;5;6";
        _manager._bet = 500;
    }

    public void Dispose() => _run.Dispose();

    /// <summary>A table whose hands, stock, opening tile and pot a test sets.</summary>
    private sealed class FakeTable : BaseGame
    {
        public Dictionary<int, DOMINO_TYPE[]> Hands { get; } = [];

        public DOMINO_TYPE[] Stock { get; set; } = [];

        public DOMINO_TYPE First { get; set; }

        public int Pot { get; set; }

        /// <summary>
        /// A seat with no hand set gives an empty array and not null, so a test fills in only the
        /// seats it cares about.
        /// </summary>
        public override DOMINO_TYPE[]? PlChipsGet(int pl) => Hands.TryGetValue(pl, out var h) ? h : [];

        public override DOMINO_TYPE[]? MarketChips() => Stock;

        public override DOMINO_TYPE GetFirstHod() => First;

        public override int GetGameCountFish() => Pot;
    }

    /// <summary>
    /// An empty save is reported as a failed assertion here, since parsing it would throw instead.
    /// Inside this class the name hides System.IO.File.
    /// </summary>
    private JsonElement File()
    {
        var text = _conf.ReadSaveGame();
        Assert.NotEmpty(text);
        return JsonDocument.Parse(text).RootElement;
    }

    /// <summary>
    /// Tiles are stored as the numbers of their enum values, so the tests compare against casts
    /// such as (int)_16.
    /// </summary>
    private static int[] Numbers(JsonElement e) => [.. e.EnumerateArray().Select(x => x.GetInt32())];

    [Fact]
    public void A_snapshot_holds_every_field_in_order_with_the_hands_of_the_seats_in_play_only()
    {
        // Two seats are in play, so the hand given to seat 3 below must come out as an empty list
        // in the file.
        _table._numPlayers = 2;
        _table.StartTime = "12:01";
        _table.Hands[1] = [_00, _16];
        _table.Hands[2] = [_66];
        _table.Hands[3] = [_55];
        _table.Stock = [_12, _34];
        _table.First = _33;
        _table.Pot = 7;
        _manager._randNumber = 4242;
        _manager._isBlitz = true;
        // The second argument picks the part of the line: 1 is left, 0 the centre and 2 the right.
        // Tiles on one side are joined by commas in the order they were laid, here "1_2,2_4,4_4".
        foreach (var tile in new[] { "1_2", "2_4", "4_4" })
            _saved.TableSaved(tile, 1);
        _saved.TableSaved("3_3", 0);
        _saved.TableSaved("3_5", 2);
        _saved.LastLaid("3_5", 2);
        // 3 names no part of the line, so this tile must leave no trace in the three strings
        // checked below.
        _saved.TableSaved("9_9", 3);
        _saved.Counts = "10;20";
        _saved.PlHod = 2;
        _saved.SaveGame();

        var json = File();
        // Compares the names as a sequence, so a field that is added, renamed or moved fails the
        // test even if its value is right.
        Assert.Equal(
            ["StartTime", "RandomCode", "Counts", "CountFish", "AvaResult", "GameStartInit", "Bet", "RuleType", "IsGoldenRoom", "BlitzRoom",
                "Player1", "Player2", "Player3", "Player4", "BazarChips", "ChipCenter", "ChipsLeft", "ChipsRight", "FistHod", "PlHod", "LastPl", "LastChip"],
            json.EnumerateObject().Select(p => p.Name));
        Assert.Equal("1_2,2_4,4_4", json.GetProperty("ChipsLeft").GetString());
        Assert.Equal("3_3", json.GetProperty("ChipCenter").GetString());
        Assert.Equal("3_5", json.GetProperty("ChipsRight").GetString());
        Assert.Equal([(int)_00, (int)_16], Numbers(json.GetProperty("Player1")));
        Assert.Equal([(int)_66], Numbers(json.GetProperty("Player2")));
        Assert.Empty(Numbers(json.GetProperty("Player3")));
        Assert.Empty(Numbers(json.GetProperty("Player4")));
        Assert.Equal([(int)_12, (int)_34], Numbers(json.GetProperty("BazarChips")));
        Assert.Equal((int)_33, json.GetProperty("FistHod").GetInt32());
        Assert.Equal((7, 4242, 500, true, 2), (json.GetProperty("CountFish").GetInt32(), json.GetProperty("RandomCode").GetInt32(),
            json.GetProperty("Bet").GetInt32(), json.GetProperty("BlitzRoom").GetBoolean(), json.GetProperty("PlHod").GetInt32()));
        Assert.Equal("", json.GetProperty("AvaResult").GetString());
        Assert.Equal((2, "3_5"), (json.GetProperty("LastPl").GetInt32(), json.GetProperty("LastChip").GetString()));
    }

    [Fact]
    public void Between_rounds_the_snapshot_keeps_the_stock_and_no_hands_and_a_duel_or_a_stopped_table_writes_nothing()
    {
        _table.Hands[1] = [_00];
        _table.Stock = [_12];
        // Ends the round and writes the file without a call to SaveGame. Seat 1 still holds a tile
        // on the table, yet its saved hand is empty, because hands are left out until the next
        // round starts.
        _table.CountSaved("30;5", 2);
        var json = File();
        Assert.Empty(Numbers(json.GetProperty("Player1")));
        Assert.Equal([(int)_12], Numbers(json.GetProperty("BazarChips")));
        Assert.Equal("30;5", json.GetProperty("Counts").GetString());
        Assert.Equal(2, json.GetProperty("PlHod").GetInt32());

        _table.SavedRoundStart(1);
        Assert.False(_saved.BeforeRound());
        // Emptied first, so that any write by the two saves below would be seen.
        _conf.SaveDataToFile("");
        _manager.IsDuel = true;
        _saved.SaveGame();
        // Taken back before the table is stopped, so that each condition has to block the save by
        // itself.
        _manager.IsDuel = false;
        _table.Playing = false;
        _saved.SaveGame();
        Assert.Empty(_conf.ReadSaveGame());
    }

    [Fact]
    public void The_turn_passing_writes_the_next_seat_and_a_new_round_starts_on_an_empty_line()
    {
        _table.Hands[1] = [_00];
        _saved.TableSaved("3_3", 0);
        _saved.TableSaved("3_4", 1);
        // Passing the turn writes the file, which is why no SaveGame follows.
        _table.PlHodSaved(2);
        Assert.Equal(2, File().GetProperty("PlHod").GetInt32());
        _table.CountSaved("0;12", 1);
        // Empties the line and lets hands into the snapshot again; the file shows both once the
        // next turn is written.
        _table.SavedRoundStart(1);
        _table.PlHodSaved(1);
        var json = File();
        Assert.Equal("", json.GetProperty("ChipCenter").GetString());
        Assert.Equal("", json.GetProperty("ChipsLeft").GetString());
        Assert.Equal([(int)_00], Numbers(json.GetProperty("Player1")));
        Assert.Equal((int)No, json.GetProperty("FistHod").GetInt32());
    }

    [Fact]
    public void Clearing_empties_the_file_and_keeps_the_last_record()
    {
        _saved.SaveGame();
        _saved.TableSaved("3_3", 0);
        _saved.Clear();
        Assert.Empty(_conf.ReadSaveGame());
        // False although the loaded record is still there, so the answer cannot rest on that
        // record alone.
        Assert.False(_saved.IsHaveSaved());
        Assert.Equal("", _saved.ChipCenter);
        Assert.NotNull(_saved._loadedData);
    }

    /// <summary>
    /// "0" runs the callback and marks the match for restoring, "1" does neither but keeps the
    /// loaded record, and an answer starting with 2 drops the record. The file itself stays in all
    /// three cases.
    /// </summary>
    [Theory]
    [InlineData("0", true, true)]
    [InlineData("1", false, true)]
    [InlineData("2,0,0,0,0,0,0", false, false)]
    public void The_servers_word_on_the_saved_match_restores_it_leaves_it_or_drops_it(string answer, bool restores, bool keepsRecord)
    {
        _table.Hands[1] = [_00];
        _saved.SaveGame();
        var called = 0;
        _saved.IsOpenGame(() => called++);
        var check = Assert.Single(_run.Transport.Sent);
        Assert.Equal(["api", "func", "hash", "gid"], check.Fields.Select(f => f.Key));
        Assert.Equal("812", check.Field("gid"));
        // The id is already published while the request is still waiting for its answer.
        Assert.Equal(812, GlobalData.game_ss_idnt);
        check.Answer(answer);
        // The answer takes effect as the run steps, so the callback count is read only afterwards.
        _run.Step(3);
        Assert.Equal(restores ? 1 : 0, called);
        Assert.Equal(restores, _saved.IsRestore());
        Assert.Equal(keepsRecord, _saved._loadedData != null);
        Assert.NotEmpty(_conf.ReadSaveGame());
    }

    /// <summary>
    /// The last case is valid JSON that lacks most of the fields: parsing without an error is not
    /// enough for a file to count as saved.
    /// </summary>
    [Theory]
    [InlineData("""{"StartTime":"12:00","RandomCode":4""")]
    [InlineData("not json")]
    [InlineData("""{"StartTime":"12:00"}""")]
    public void An_unreadable_file_counts_as_none_and_asks_the_server_nothing(string text)
    {
        _conf.SaveDataToFile(text);
        Assert.False(_saved.IsHaveSaved());
        using var lines = new LogLines("IsOpenGame() data is bad format");
        _saved.IsOpenGame(() => { });
        Assert.Single(lines.Lines);
        Assert.Empty(_run.Transport.Sent);
    }

    [Fact]
    public void A_setup_string_without_a_game_id_is_logged_and_never_sent()
    {
        // With no semicolon there is no field 1 to take an id from. The match is still saved, but
        // it does not count as one that can be resumed.
        _manager.GameStartInit = "nm";
        _saved.SaveGame();
        Assert.False(_saved.IsHaveSaved());
        using var lines = new LogLines("loadedData: ");
        _saved.IsOpenGame(() => { });
        Assert.Single(lines.Lines);
        Assert.Empty(_run.Transport.Sent);
    }

    [Fact]
    public void Loading_a_saved_match_puts_its_match_data_back_into_the_manager_and_the_table_state_into_the_resume_state()
    {
        _manager.RuleType = RULE_TYPE.RuleBrazil;
        _manager.IsGoldenRoom = true;
        _manager._randNumber = 77;
        _table.Hands[2] = [_26];
        _table.Stock = [_11];
        _table.First = _22;
        _saved.AvaResult = "Ann,a.png";
        _saved.TableSaved("2_2", 0);
        _saved.LastLaid("2_2", 3);
        _saved.Counts = "5;6";
        _saved.PlHod = 2;
        _saved.SaveGame();
        // From here each value is emptied or changed, so that what LoadGame brings back can only
        // come from the file and not from leftovers in memory.
        _saved.Counts = "";
        _saved.AvaResult = "";
        _saved.TableClear();
        _saved.PlHod = 0;
        _saved._loadedData = null;
        _manager.GameStartInit = "";
        _manager._bet = 0;
        _manager.RuleType = RULE_TYPE.Rus;
        _manager.IsGoldenRoom = false;
        _manager._randNumber = 1;

        _saved.IsOpenGame(null);
        // Raised directly because no server answer is given in this test; LoadGame has to lower it
        // again.
        _saved._restore = true;
        _saved.LoadGame();
        Assert.False(_saved.IsRestore());
        Assert.Equal(("1;812;2;3;5;6", 500, RULE_TYPE.RuleBrazil, true, 77), (_manager.GameStartInit, _manager._bet, _manager.RuleType, _manager.IsGoldenRoom, _manager._randNumber));
        Assert.Equal(("5;6", "Ann,a.png", "2_2", 2), (_saved.Counts, _saved.AvaResult, _saved.ChipCenter, _saved.PlHod));
        Assert.Equal([_26], _saved.GetPlChips(2));
        // A seat number beyond the four saved ones gives an empty hand and does not throw.
        Assert.Empty(_saved.GetPlChips(5));
        Assert.Equal([_11], _saved.GetBazarChips());
        Assert.Equal(_22, _saved.GetFirstHod());
        Assert.Equal((3, "2_2"), (_saved.LastPl, _saved.LastChip));
    }

    [Fact]
    public void A_file_written_before_the_last_move_was_kept_still_loads_with_no_last_move()
    {
        _saved.TableSaved("2_2", 0);
        _saved.LastLaid("2_2", 1);
        _saved.SaveGame();
        var older = JsonNode.Parse(_conf.ReadSaveGame())!.AsObject();
        // Removes the two fields from a file that is otherwise complete, in contrast to the record
        // with nearly everything missing, which is rejected.
        older.Remove("LastPl");
        older.Remove("LastChip");
        _conf.SaveDataToFile(older.ToJsonString());
        _saved.TableClear();
        // Leaves a stale last move in memory. Loading must reset it to seat 0 and an empty tile,
        // so skipping the absent fields would fail here with 2 and "6_6".
        _saved.LastLaid("6_6", 2);

        _saved.IsOpenGame(null);
        _saved.LoadGame();
        Assert.Equal(("2_2", 0, ""), (_saved.ChipCenter, _saved.LastPl, _saved.LastChip));
    }
}
