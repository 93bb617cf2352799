/*
 * Builds a golden room sheet by hand on a headless host, with no server, and checks its neighbour
 * strip and countdown text. A test puts ranking rows into the sheet as one string, has the sheet
 * lay them out, then reads back the first three cards and the two arrows. The player is recognised
 * by an id held in static state, so that state is reset around each test.
 */
using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Client.Lobby;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Tests.OnlineLobby;

/// <summary>The golden ranking's strip of three neighbour cards around the player, and its countdown text.</summary>
public sealed class GoldenNeighboursTests : IDisposable
{
    /// <summary>
    /// Must differ from the ids that Rows gives the other players, which start at 100, or a second
    /// card could pass for the player's.
    /// </summary>
    private const int Me = 4242;

    private readonly HeadlessHost _host = new();
    private readonly GoldenRoomSheet _sheet;

    public GoldenNeighboursTests()
    {
        StaticState.Reset();
        GlobalData.MyId = Me;
        var root = new Node("Sheet", isRect: true);
        _sheet = root.AddComponent<GoldenRoomSheet>();
        for (var i = 0; i < _sheet._neighbors.Length; i++)
        {
            var card = new Node("Card" + i, root, isRect: true).AddComponent<NeighborGoldenRoom>();
            card.TxtName = new Node("Name", card.Node, isRect: true).AddComponent<Label>();
            card.TxtPos = new Node("Pos", card.Node, isRect: true).AddComponent<Label>();
            card.TxtGold = new Node("GoldText", card.Node, isRect: true).AddComponent<Label>();
            card.Gold = new Node("Gold", card.Node, isRect: true);
            card.Flag = new Node("Flag", card.Node, isRect: true).AddComponent<Image>();
            card.Ava = new Node("Ava", card.Node, isRect: true).AddComponent<RawImage>();
            // Cards start small, so a card at scale 1 can only have been enlarged by the update.
            card.Node.LocalScale = new System.Numerics.Vector3(0.8f);
            _sheet._neighbors[i] = card;
        }

        // Index 0 is the arrow that hides at the first row and index 1 the one that hides at the
        // last; Arrows reads them in this order.
        _sheet._neighbBtns = [new Node("ToStart", root, isRect: true), new Node("ToEnd", root, isRect: true)];
    }

    public void Dispose()
    {
        _host.Dispose();
        StaticState.Reset();
    }

    /// <summary>Neighbour rows in ranking order, the player's at <paramref name="mine"/> (-1: not among them).</summary>
    private static string Rows(int count, int mine) => string.Join(';', Enumerable.Range(0, count).Select(i =>
        string.Join(',', (10 + i).ToString(CultureInfo.InvariantCulture), "DE", i == mine ? "Me" : "P" + i, "", i == mine ? Me : 100 + i, "x", 5 * i)));

    private string[] Names => [.. _sheet._neighbors.Take(3).Select(c => c!.TxtName!.Text)];

    private (bool ToStart, bool ToEnd) Arrows => (_sheet._neighbBtns[0]!.ActiveSelf, _sheet._neighbBtns[1]!.ActiveSelf);

    /// <summary>
    /// With six rows and the player at row 3 the window covers rows 2 to 4; at row 5 it stops at 3
    /// to 5, so the player's card moves to the right. Missing rows are filled with "#-*-*-#".
    /// </summary>
    [Theory]
    [InlineData(1, 0, "#-*-*-#|Me|#-*-*-#", 1)]
    [InlineData(2, 1, "P0|Me|#-*-*-#", 1)]
    [InlineData(2, 0, "Me|P1|#-*-*-#", 0)]
    [InlineData(3, 2, "P0|P1|Me", 2)]
    [InlineData(3, 1, "P0|Me|P2", 1)]
    [InlineData(3, 0, "Me|P1|P2", 0)]
    [InlineData(6, 3, "P2|Me|P4", 1)]
    [InlineData(6, 5, "P3|P4|Me", 2)]
    public void The_players_card_is_the_big_one_without_gold_wherever_the_player_stands(int count, int mine, string shown, int big)
    {
        _sheet._dayTableNeighbors = Rows(count, mine);
        _sheet.NeighborsUpdate(false);
        Assert.Equal(shown, string.Join('|', Names));
        var own = _sheet._neighbors[big]!;
        Assert.Equal(Me, own.Id);
        Assert.Equal(1f, own.Node.LocalScale.X);
        Assert.False(own.Gold!.ActiveSelf);
        Assert.Same(own.Flag!.Sprite, _sheet.FlagMy);
        // Filler cards carry id -1 and are left out of the scale check.
        Assert.All(_sheet._neighbors.Take(3).Where(c => c != own && c!.Id != -1), c => Assert.Equal(0.8f, c!.Node.LocalScale.X));
    }

    [Fact]
    public void Paging_moves_the_window_one_row_and_an_arrow_hides_at_either_end()
    {
        _sheet._dayTableNeighbors = Rows(6, 3);
        _sheet.NeighborsUpdate(false);
        Assert.Equal(["P2", "Me", "P4"], Names);
        Assert.Equal((true, true), Arrows);

        // Argument 0 moves towards later rows and 1 towards earlier ones, the opposite of the
        // arrows' indexes.
        _sheet.SwitchNeighbors(0);
        Assert.Equal(["Me", "P4", "P5"], Names);
        Assert.Equal((true, false), Arrows);
        _sheet.SwitchNeighbors(0);
        Assert.Equal(["Me", "P4", "P5"], Names);
        Assert.Equal(1, _sheet._neighbShift);

        // Four steps back from shift 1 would give -3; the shift stops at -2, where the window that
        // began at row 2 begins at row 0.
        for (var i = 0; i < 4; i++)
            _sheet.SwitchNeighbors(1);
        Assert.Equal(["P0", "P1", "P2"], Names);
        Assert.Equal((false, true), Arrows);
        Assert.Equal(-2, _sheet._neighbShift);
    }

    /// <summary>
    /// The number passed on is one less than the one listed: 86461 gives 86460 seconds, which is
    /// one day, no hours and one minute.
    /// </summary>
    [Theory]
    [InlineData(90061UL, "01:01:01:00")]
    [InlineData(3661UL, "01:01:00")]
    [InlineData(86461UL, "01:00:01:00")]
    [InlineData(1UL, "00:00:00")]
    public void The_countdown_shows_days_only_from_one_day_and_the_minutes_within_the_hour(ulong before, string shown) =>
        Assert.Equal(shown, GoldenRoomSheet.Countdown(before - 1));
}
