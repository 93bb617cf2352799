/*
 * Plays the rooms screen, the player-count panel and the opponent search from end to end: each
 * test starts a game with the server options for its stage, lets RoomsRun bring it past the
 * popups, and then works by clicks on nodes. After a click, StepUntil advances frames until the
 * expected state appears or the wait runs out, so the order of click, wait and check matters.
 * Results are read from the screen's objects and, for money and ownership, from the server through
 * ServerProbe. Two tests relaunch the game and look up the page's objects again before they check
 * what was kept.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Tests.MainRoad;
using Quorvel.Client.Tests.Services;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;
using Quorvel.Platform.Gallery;

namespace Quorvel.Client.Tests.Rooms;

/// <summary>The rooms screen, the player count and the search, clicked through against the real local server.</summary>
public sealed class RoomsPlayTests
{
    /// <summary>Experience of stage 11 (the 5k group and the first turbo upgrade on offer), and chips enough to buy and play.</summary>
    private static readonly string[] Stage11 = ["--NewPlayer:Xp=15000", "--NewPlayer:Chips=60000"];

    /// <summary>Stage 4: no player count yet, the jackpot's cut in the search.</summary>
    private static readonly string[] Stage4 = ["--NewPlayer:Xp=500", "--NewPlayer:Chips=10000"];

    [Fact]
    public async Task At_stage_11_the_5k_group_is_bought_by_clicks_and_is_still_owned_after_a_restart()
    {
        await using var run = await GameRun.Start(Stage11);
        var list = RoomsRun.OpenRooms(run);
        // The first group holds two rooms and the others one each, so Groups[1] is the group of
        // GetRooms()[2].
        var group = list.Groups[1];
        run.StepUntil(() => group._boughtButton is { Interactable: true } && group._boughtButtonRect!.ActiveInHierarchy, 10, "the 5k group on offer");
        Assert.Equal("5 000", group._chipsBoughtPriceText!.Text);
        Assert.False(list.GetRooms()[2].IsOpen);
        run.Host.Screenshot("rooms");

        run.Click(group._boughtButton!.Node);
        run.StepUntil(() => group.IsBought && list.GetRooms()[2].IsOpen, 10, "the group bought and its room open");
        // Only the chips are pinned: 60000 at the start less the price of 5000 leaves 55000. The
        // gold is compared with a second reading of itself.
        Assert.Equal((55000L, ServerProbe.Money(run).Gold), ServerProbe.Money(run));
        // The menu's label is waited for first; the rooms screen's own label is then read once,
        // without a wait.
        run.StepUntil(() => run.Page.MoneyChips1!.Text == "55 000", 10, "the new balance on the menu");
        Assert.Equal("55 000", list._ressChips!.Text);
        // The faded cover and the buy button are gone: the room of the group takes the tap itself.
        run.StepSeconds(1f);
        Assert.False(group._darkImage!.ActiveSelf);
        // Hit gives back the tile it was passed when the tile can be clicked and null when it
        // cannot, so equality here means that nothing covers the room.
        Assert.Equal(list.GetRooms()[2].Node, Hit(run, list.GetRooms()[2].Node));

        // The list and the group are fetched again after the relaunch, since the variables still
        // point at objects of the run before it.
        run.Relaunch();
        list = RoomsRun.OpenRooms(run);
        group = list.Groups[1];
        Assert.True(group.IsBought);
        Assert.True(list.GetRooms()[2].IsOpen);
        Assert.False(group._boughtButtonRect!.ActiveSelf);
        Assert.False(list.Groups[2].IsBought);
        // The answer's first part, before the semicolon, describes the turbo room. The second has
        // one field per group from Groups[1] on, so a leading "1," means that the server itself
        // holds this group as bought.
        Assert.StartsWith("1,", ServerProbe.Post(run, ("api", "shop"), ("func", "rooms_get_v3"), ("hash", run.Manager._hash)).Split(';')[1], StringComparison.Ordinal);
    }

    /// <summary>The tile whose subtree takes a click at the node's centre (the hit test of the host's clicks).</summary>
    private static Node? Hit(GameRun run, Node tile)
    {
        // The point that ClickPoint returns is dropped; whether it throws is the whole answer.
        try
        {
            run.Host.ClickPoint(tile);
            return tile;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    [Fact]
    public async Task A_four_player_match_seats_the_searchs_names_and_faces()
    {
        await using var run = await GameRun.Start(Stage11);
        var list = RoomsRun.OpenRooms(run);
        run.Click(list.GetRooms()[0].Node);
        var select = run.Page._SelectPage!;
        run.StepUntil(() => select.IsOpen, 5, "the player-count panel");
        run.StepSeconds(1f);
        Assert.True(select.SelectEl[0]!.ActiveSelf);
        Assert.Equal("2", run.Page._numOpps);
        run.Host.Screenshot("player-count");

        // The buttons stand for two, three and four players in that order, so index 2 writes "4".
        run.Click(select.BtnsPls[2]!);
        Assert.Equal("4", run.Page._numOpps);
        Assert.True(select.SelectEl[2]!.ActiveSelf && !select.SelectEl[0]!.ActiveSelf);
        run.Click(select.Panel!.Find("Play")!);
        var search = run.Page._PvpPage!;
        run.StepUntil(() => search.IsOpen(), 5, "the opponent search");
        // The pictures come over real HTTP: frames go slowly enough for them to arrive while the drums spin.
        for (var frame = 0; frame < 75 && !search.Players.All(p => p.Ava?.Texture != null); frame++)
        {
            // At most 75 frames with 20 ms of real sleep each leave the pictures at least 1.5 s of
            // wall time. Running out of frames does not fail by itself; the checks further down
            // decide.
            run.Host.Step();
            Thread.Sleep(20);
        }

        // Four bets of 100 make 400. The search must still be open at this moment, because its
        // names and pictures are read from it before the hand-over.
        run.StepUntil(() => search.EffectCoinsTable!.CoinResult!.Text == "400", 3, "the pot of four bets rolled in");
        Assert.True(search.IsOpen());
        Assert.All(search.Players, p => Assert.NotEmpty(p.UserName));
        run.Host.Screenshot("opponent-search");

        // ToList takes the names now. A lazy query would be evaluated only in the comparison,
        // after the table has been reached.
        var names = search.Players.Select(p => p.UserName).ToList();
        var faces = search.Players.Select(p => p.Ava!.Texture).ToList();
        RoomsRun.UntilTable(run);
        run.StepSeconds(3f);
        var gui = run.Manager.GameDomino!._gGUI!;
        var user = run.Manager.GameDomino._currPlayer;
        // Seats count from 1, and the player's own seat is left out because the search rows hold
        // only the three opponents.
        var seated = Enumerable.Range(1, 4).Where(s => s != user).Select(s => gui.GetPlayerInfo(s).nick).ToList();
        // Both sides are sorted, so the test asks for the same three names and leaves their
        // seating order open.
        Assert.Equal(names.Order(), seated.Order());
        // The table's seats stand on canvases of their own; the search page's rows, which stay in the menu, do not count.
        var shown = run.Host.Runtime.Scenes.AllScenes().SelectMany(s => s.Roots)
            .SelectMany(r => r.GetComponentsInChildren<RawImage>(includeInactive: true))
            .Where(r => r.Node.ActiveInHierarchy && !r.Node.Path.StartsWith(search.Panel!.Path, StringComparison.Ordinal))
            .Select(r => r.Texture).ToHashSet();
        // Each picture must be the very texture that the search showed, found on some active image
        // outside the search panel.
        Assert.All(faces, face => Assert.Contains(face, shown));
    }

    [Fact]
    public async Task The_turbo_room_upgrades_and_starts_a_one_round_game_for_two_at_its_new_bet()
    {
        await using var run = await GameRun.Start(Stage11);
        var list = RoomsRun.OpenRooms(run);
        run.StepUntil(() => list._upgradeTurboRoomRect!.ActiveInHierarchy, 10, "the upgrade button");
        Assert.Equal("100", list._turboRoom!.Bet);
        Assert.Equal("2k", list._turboRoomPrice!.Text);
        run.Click(list._upgradeTurboRoom!.Node);
        run.StepUntil(() => list._turboRoom.Bet == "1k", 10, "the turbo room at 1k");
        // The upgrade costs the 2k shown on its button: 60000 - 2000 = 58000.
        Assert.Equal(58000L, ServerProbe.Money(run).Chips);
        run.StepSeconds(1f);

        run.Click(list._turboRoom.Node);
        RoomsRun.UntilTable(run);
        Assert.True(run.Manager._isBlitz);
        Assert.True(run.Manager.IsBlitz());
        // The stake has to follow the upgraded label, "1k" as 1000, and not the bet of 100 that
        // the room had when the screen opened.
        Assert.Equal(1000, run.Manager._bet);
        // No player count was chosen on the way: the tap on the turbo room led straight to a match
        // for two, even at stage 11.
        Assert.Equal("2", run.Page._numOpps);
        Assert.Equal(2, run.Manager.GameDomino!._numPlayers);
        // The table's own rule for ending after the first round.
        Assert.True(run.Manager.GameDomino.IsBlitz());
    }

    [Fact]
    public async Task A_photo_picked_in_the_profile_is_the_players_own_picture_in_the_search_also_after_a_restart()
    {
        // Eight characters of a fresh Guid keep the folder apart from those of other runs, since
        // it is deleted whole at the end.
        var files = Path.Combine(Path.GetTempPath(), "quorvel-search-photo-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(files);
        try
        {
            await using var run = await GameRun.Start(Stage4);
            RoomsRun.UntilMenu(run);
            var picker = new ScriptedPicker();
            picker.Answers.Enqueue(ScriptedPicker.Photo(files, "photo.png", 640, 480));
            // The scripted picker has to be in place before the photo button is clicked, so that
            // the click is answered with the queued photo.
            run.Host.Runtime.Set<IGalleryPicker>(picker);
            var profile = run.Page._ProfilePage!;
            run.Click(run.Page.Ava!.Find("Avatar")!);
            // Waiting for nearly full opacity keeps the next click from landing while the panel is
            // still fading in.
            run.StepUntil(() => profile.IsShown && CanvasGroup.AlphaAt(profile.Panel!) > 0.99f, 5, "the profile");
            run.Click(profile.BtnAva!.Node);
            run.StepUntil(() => profile.PanelAva!.ActiveSelf && CanvasGroup.AlphaAt(profile.PanelAva) > 0.99f, 5, "the avatar choice");
            run.Click(profile._AvaFoto!.Node);
            run.StepUntil(() => profile.ProfileAvatar.ShowsPicture && CanvasGroup.AlphaAt(profile.PanelProfile!) > 0.99f, 10, "the photo in the profile");
            // The texture object is kept so that the search can be checked for showing this same
            // object and not merely a similar picture.
            var photo = profile.UserAva!.Texture!;
            run.Click(profile.PanelProfile!.Find("Close")!);
            run.StepUntil(() => !profile.IsShown, 5, "the profile closed");

            var search = SearchFromTheFirstRoom(run);
            Assert.Same(photo, search.UserAva!.Texture);
            Assert.True(search.SearchAvatar!.ShowsPicture);
            Assert.False(search.UserAvaSprite!.Node.Parent!.Find("AvaIco")!.ActiveInHierarchy);
            run.Host.Screenshot("opponent-search-photo");
            // Cancelled, so that the next launch opens the menu rather than the restore of a match.
            run.Click(search.BtnCancel!);
            run.StepUntil(() => !search.IsOpen(), 5, "the search closed");

            run.Relaunch();
            RoomsRun.UntilMenu(run);
            search = SearchFromTheFirstRoom(run);
            Assert.True(search.SearchAvatar!.ShowsPicture);
            // The texture kept before the relaunch is no longer a fair measure, so the search is
            // compared with the menu's avatar of the new launch.
            Assert.Same(run.Page.AvaImage!.Texture, search.UserAva!.Texture);
            // The picked photo was 640 by 480, so a width of 256 shows that the restored picture
            // is a reduced one.
            Assert.Equal(256, search.UserAva.Texture!.Width);
        }
        finally
        {
            // The run is declared inside the try block and is therefore disposed before its photo
            // folder is deleted.
            Directory.Delete(files, recursive: true);
        }
    }

    /// <summary>Play, the rooms screen and a tap on the first room: below stage 5 the search opens straight away.</summary>
    private static Lobby.PvpPage SearchFromTheFirstRoom(GameRun run)
    {
        // The menu must already be clear of popups, which callers ensure with RoomsRun.UntilMenu;
        // otherwise this click may hit something else.
        run.Click(run.Page.BtnRunGame!.Node);
        run.StepUntil(() => run.Page.Rooms!.IsShown, 10, "the rooms screen");
        var list = RoomsRun.List(run);
        run.StepUntil(() => list.GetRooms()[0].IsTappable, 10, "the first room tappable");
        run.StepSeconds(1f);
        run.Click(list.GetRooms()[0].Node);
        var search = run.Page._PvpPage!;
        run.StepUntil(() => search.IsOpen(), 5, "the opponent search");
        // The wait lets the search settle yet stays short: at stage 4 the cancel button is gone
        // about 2.2 s after opening, and a caller still needs to click it.
        run.StepSeconds(1.2f);
        return search;
    }

    [Fact]
    public async Task A_search_cancelled_early_and_started_again_gives_one_match_and_one_stake()
    {
        await using var run = await GameRun.Start(Stage4);
        var list = RoomsRun.OpenRooms(run);
        run.Host.Screenshot("rooms-locked");
        Assert.All(list.Groups.Skip(1), g => Assert.False(g.IsOpen));
        var search = run.Page._PvpPage!;
        var tables = 0;
        // Counting every load of the table scene, from before the first search on, exposes a
        // second hand-over that a look at the final scene would miss.
        run.Host.Runtime.Scenes.SceneLoaded += (scene, _) => tables += scene.Name == MainManager.PlayingScene ? 1 : 0;

        run.Click(list.GetRooms()[0].Node);
        // The search can be open before its cancel button accepts clicks, so both conditions are
        // awaited.
        run.StepUntil(() => search.IsOpen() && search.BtnCancel!.GetComponent<Button>()!.Interactable, 5, "the search with its cancel");
        run.Click(search.BtnCancel!);
        run.StepUntil(() => !search.IsOpen(), 5, "the search closed");
        run.StepUntil(() => list.GetRooms()[0].IsTappable, 5, "the room tappable again");
        run.StepSeconds(0.5f);

        run.Click(list.GetRooms()[0].Node);
        RoomsRun.UntilTable(run);
        // At this stage a search hands over 4.9 s after opening, so 8 s more at the table is ample
        // time for a leftover of the cancelled search to load a second one.
        run.StepSeconds(8f);
        Assert.Equal(1, tables);
        // One stake of 100 is taken; had the cancelled search been charged as well, 9800 would be
        // left.
        Assert.Equal(10000L - 100, ServerProbe.Money(run).Chips);
    }
}
