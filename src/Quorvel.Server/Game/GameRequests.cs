using System.Globalization;
using Quorvel.Server.Accounts;
using Quorvel.Server.Api;
using Quorvel.Server.Opponents;
using Quorvel.Server.Road;

namespace Quorvel.Server.Game;

/// <summary>The requests of a match against bots: its start and rematch, the liveness check, the round and result reports, and the restore check.</summary>
internal static class GameRequests
{
    /// <summary>The liveness answer while the match is open; any other integer means "cannot tell" to the client.</summary>
    public const string StillOpen = "0";

    /// <summary>What the client reads as "not open" for a match the server does not hold for this player: lost, no chips moved.</summary>
    public const string NotHeld = "2,0,0,0,0,0,0";

    /// <summary>A check the server cannot answer (a bad game id or a fault) keeps the match going and restores nothing.</summary>
    private static readonly AnswerForm LivenessForm = new("1", AnswerForm.Plain.AuthError);

    public static void Map(ApiRoutes routes)
    {
        routes.Add("game", "init_client", InitClient);
        routes.Add("game", "client_check", ClientCheck, LivenessForm);
        routes.Add("game", "round_client", RoundClient);
        routes.AddPrepared("game", "exit_client", ProveExit, ExitClient);
        routes.Add("game", "game_check", GameCheck);
        routes.Add("game", "game_exit", GameExit);
        routes.Add("auth", "check_game_v3", CheckGame);
        routes.Add("user", "revanche_count", RematchCount);
    }

    /// <summary>
    /// Starts a match: takes the stake, seats the player at 1 with house bots and answers the setup string. A repost with the
    /// random code of the player's open match gets that match again; any other start ends the open match as lost.
    /// </summary>
    private static string InitClient(ApiCall call)
    {
        var rCode = call.Number("r_code", 0, int.MaxValue);
        var players = (int)call.Number("cp", 2, 4);
        var tutorialAsked = call.Number("fg", 0, 1) == 1;
        var bet = call.Number("chips", 1, call.Settings.Match.MaxBet);
        var rematch = (int)call.Number("rev", 0, 2);
        var blitz = call.Number("blitz", 0, 1) == 1;
        var open = Matches.OpenOf(call.Db, call.AccountId);
        if (open is not null && open.RCode == rCode)
            return open.Setup;

        var account = AccountStore.Find(call.Db, call.AccountId) ?? throw new ApiRefusal("no account");
        var stage = LevelRoad.Stage(account.Step, account.RateStep);
        if (!IsOffered(call, bet, stage, rematch))
            throw new ApiRefusal($"no room open to the player offers a bet of {bet}");
        var stake = bet;
        if (rematch == 2)
        {
            // The watched ad pays the stake.
            if (!AdRematches.TryUse(call.Db, call.AccountId, call.Now, call.Settings.Rematch))
                throw new ApiRefusal("no ad rematch left today");
            stake = 0;
        }
        else if (!AccountStore.TrySpend(call.Db, call.AccountId, bet, 0))
            return "nm";

        if (open is not null)
        {
            call.Log.LogInformation("Account {Id} left match {Game} for a new one", call.AccountId, open.Id);
            Settle(call, open, Abandoned(open));
        }
        // The opponents the search showed, when it was for a table of this size.
        var bots = OpponentPicks.Take(call.Db, call.AccountId, players - 1) ?? HousePlayers.Pick(call.Db, players - 1);
        var match = Matches.Create(call.Db, new NewMatch(call.AccountId, rCode, players, bet, stake, stage, call.Settings.Rule,
            blitz, tutorialAsked && stage == 1 && account.GameCount == 0, rematch), bots, call.Now);
        call.Log.LogInformation("Match {Game}: account {Id}, {Players} players, bet {Bet}, bots at level {Level}",
            match.Id, call.AccountId, players, bet, match.Difficulty);
        return match.Setup;
    }

    /// <summary>
    /// A bet some room open to the player offers: the rank-1 rooms, the groups the player bought, the turbo room's bet, the
    /// bet of one of the player's quests, or for a rematch the bet of the match just played; an ad rematch only that.
    /// </summary>
    private static bool IsOffered(ApiCall call, long bet, int stage, int rematch)
    {
        // The ad pays the stake of the match just played, not of whichever room the player might open next.
        if (rematch == 2)
            return Matches.LastOf(call.Db, call.AccountId)?.Bet == bet;
        if (Rooms.RoomGroups.FirstRankBets.Contains(bet)
            || Rooms.RoomGroups.Ranks.Any(rank => Rooms.RoomGroups.BetOf(rank) == bet && Rooms.RoomGroups.IsBought(call.Db, call.AccountId, rank))
            || Rooms.TurboRoom.CurrentBet(call.Db, call.AccountId, stage, call.Settings.Turbo) == bet
            || Quests.QuestBook.AsksForBet(call.Db, call.AccountId, bet, call.Now))
            return true;
        return rematch != 0 && Matches.LastOf(call.Db, call.AccountId)?.Bet == bet;
    }

    /// <summary>"0" while the match is open; once it has ended, the stop record with four chip fields.</summary>
    private static string ClientCheck(ApiCall call)
    {
        var match = Matches.Find(call.Db, call.Number("gid", 1, long.MaxValue));
        if (match is null || match.AccountId != call.AccountId)
            return NotHeld;
        if (match.IsOpen)
            return StillOpen;
        var chips = Matches.SeatChips(call.Db, match.Id);
        return Wire.Join(',', [match.Status, .. Enumerable.Range(0, 4).Select(i => i < chips.Count ? chips[i] : 0), 0, 0]);
    }

    /// <summary>Keeps the score and journal after a round; the answer is only logged.</summary>
    private static string RoundClient(ApiCall call)
    {
        var match = OwnMatch(call);
        if (!match.IsOpen)
            throw new ApiRefusal($"match {match.Id} has ended");
        Matches.Report(call.Db, match, call.Text("chet", 64), call.OptionalText("data", int.MaxValue));
        return "ok";
    }

    /// <summary>
    /// What an exit report proves, worked out on a snapshot before the writer's turn, since replaying a journal takes
    /// milliseconds; null when the match had already ended there.
    /// </summary>
    internal sealed record ExitProof(Match Match, string? ResumedFrom, List<int> Statuses);

    private static ExitProof? ProveExit(ApiCall call)
    {
        var match = OwnMatch(call);
        if (!match.IsOpen)
            return null;
        var statuses = Statuses(call.Text("stat", 32), match.Players);
        var chet = call.OptionalText("chet", 64) ?? "";
        var from = Matches.ResumedFrom(call.Db, match.Id);
        return new ExitProof(match, from, Proven(call, match, statuses, chet, call.OptionalText("data", int.MaxValue)));
    }

    /// <summary>Settles the match from the status list once; a repost gets the same result record and moves nothing.</summary>
    private static string ExitClient(ApiCall call, ExitProof? proof)
    {
        var match = OwnMatch(call);
        if (match.IsOpen)
        {
            var chet = call.OptionalText("chet", 64) ?? "";
            var journal = call.OptionalText("data", int.MaxValue);
            Matches.Report(call.Db, match, chet, journal);
            // The proof holds only for the open match and the resume point it was made from: a report that starts a
            // resumed journal moves that point, and a settled match's row changes (nothing else changes an open
            // match's row). Either is worked out again here.
            var statuses = proof is not null && proof.Match == match && proof.ResumedFrom == Matches.ResumedFrom(call.Db, match.Id)
                ? proof.Statuses
                : Proven(call, match, Statuses(call.Text("stat", 32), match.Players), chet, journal);
            Settle(call, match, statuses);
            match = Matches.Find(call.Db, match.Id) ?? throw new InvalidOperationException($"Match {match.Id} vanished.");
        }
        return Wire.Join(',', [match.Status, .. Matches.SeatChips(call.Db, match.Id), match.RatingChange,
            Jackpot.JackpotDraws.MatchTickets(call.Db, call.AccountId, match.Id)]);
    }

    /// <summary>Online pairing does not exist here, so nothing is ever waiting for the player.</summary>
    private static string GameCheck(ApiCall call) => "error";

    /// <summary>Leaving a pairing: there is none to leave, which is what the client wants to hear.</summary>
    private static string GameExit(ApiCall call) => "ok";

    /// <summary>
    /// The restore record: of the player's open online match first (a duel looks like a golden-room game here, which the
    /// client takes as it is), "wait,0" while the golden room's queue holds the player unpaired, then of the open match
    /// against bots, or "no".
    /// </summary>
    private static string CheckGame(ApiCall call)
    {
        if (Online.OnlineMatches.OpenOf(call.Db, call.AccountId, call.Settings, call.Now) is { } online && Online.OnlineMatches.Find(call.Db, online) is { } seated)
            return Online.OnlineRequests.RestoreRecord(call.Db, seated, seated.SeatOf(call.AccountId) ?? 0, call.Origin);
        Golden.GoldenQueue.DropIdle(call.Db, call.Settings.GoldenRoom, call.Now);
        if (Golden.GoldenQueue.Entry(call.Db, call.AccountId) is { MatchId: null })
            return "wait,0";
        if (Matches.OpenOf(call.Db, call.AccountId) is not { } match)
            return "no";
        var opponents = Matches.Opponents(call.Db, match.Id)
            .SelectMany(s => new object[] { Wire.Name(s.Name), HousePlayers.PictureAddress(call.Origin, s.Picture) });
        // The tuning values follow the single ';' in a field of their own, so that the indexed fields stay whole.
        var head = Wire.Join(',', ["ok", "client_xp", match.Id, (int)match.Rule, match.Difficulty, match.Players, match.Bet,
            match.Blitz ? 1 : 0, .. opponents, "bots"]);
        return head + ";" + string.Join(',', BotTuning.ForDifficulty(match.Difficulty).Fields());
    }

    private static string RematchCount(ApiCall call) =>
        AdRematches.Left(call.Db, call.AccountId, call.Now, call.Settings.Rematch).ToString(CultureInfo.InvariantCulture);

    /// <summary>The match of the form's "gid", refused when it is not the player's.</summary>
    private static Match OwnMatch(ApiCall call)
    {
        var match = Matches.Find(call.Db, call.Number("gid", 1, long.MaxValue));
        return match is not null && match.AccountId == call.AccountId ? match : throw new ApiRefusal("not the player's match");
    }

    /// <summary>The status list, one code per seat (1 won, 2 lost, 3 drawn); a three-seat Brazil list has a fourth entry.</summary>
    internal static List<int> Statuses(string text, int players)
    {
        var codes = text.Split(';');
        if (codes.Length < players || codes.Length > 4)
            throw new ApiRefusal($"status list of {codes.Length} entries for {players} seats");
        return [.. codes.Take(players).Select(c =>
            int.TryParse(c, NumberStyles.None, CultureInfo.InvariantCulture, out var code) && code is >= 1 and <= 3
                ? code
                : throw new ApiRefusal("status list holds a code other than 1, 2 or 3"))];
    }

    /// <summary>
    /// The status list to settle by. A list that pays the player nothing stands as sent; one that pays stands only as the
    /// journal proves it: a legal match of this setup whose final totals, also those the form names, give the player that
    /// result. The list is then made from the proven result as the table makes it, and anything unproven is a loss.
    /// </summary>
    private static List<int> Proven(ApiCall call, Match match, List<int> claimed, string chet, string? journal)
    {
        if (Settlement.Of(match.Bet, match.Players, match.Stage, match.Stake, claimed).Payout == 0)
            return claimed;
        var verdict = journal is { Length: > MatchJournal.MaxChars }
            ? JournalVerdict.Refused("a journal longer than any match writes")
            : MatchJournal.Check(journal, Matches.JournalSetupOf(call.Db, match));
        if (verdict.Proven && !SameTotals(verdict.Score!, chet, match.Players))
            verdict = JournalVerdict.Refused("the score sent is not the journal's");
        if (!verdict.Proven)
        {
            call.Log.LogWarning("Match {Game} of account {Id} settles as lost: {Fault}", match.Id, call.AccountId, verdict.Fault);
            return Abandoned(match);
        }
        return StatusList(match, verdict);
    }

    private static bool SameTotals(Dominoes.MatchScore score, string chet, int players) =>
        Dominoes.MatchScore.TryParse(score.Variant, players, chet, 0, out var sent)
        && sent.Totals.Take(score.EntryCount).SequenceEqual(score.Totals.Take(score.EntryCount));

    /// <summary>The table's status list for a result: one-round, Brazil and Rus lists as the client builds them.</summary>
    internal static List<int> StatusList(Match match, JournalVerdict verdict)
    {
        var m = verdict.Status;
        var n = match.Players;
        if (match.Blitz)
            return [m, .. Enumerable.Repeat(m == Settlement.Won ? Settlement.Lost : Settlement.Won, n - 1)];
        if (match.Rule == GameRule.Brazil)
        {
            var other = m == Settlement.Won ? Settlement.Lost : m == Settlement.Drawn ? Settlement.Drawn : Settlement.Won;
            return [.. Enumerable.Range(0, n).Select(i => i % 2 == 0 ? m : other)];
        }
        return [m, .. Enumerable.Range(1, n - 1).Select(i =>
            verdict.BotLeft || verdict.Score!.Totals[i] > Dominoes.MatchScore.RusLimit ? Settlement.Lost : Settlement.Won)];
    }

    /// <summary>An abandoned match is lost by the player; under the Brazil rules with four seats the partner at seat 3 loses too.</summary>
    private static List<int> Abandoned(Match match) =>
        [.. Enumerable.Range(1, match.Players).Select(seat =>
            seat == Matches.UserSeat || (match.Rule == GameRule.Brazil && match.Players == 4 && seat == 3) ? Settlement.Lost : Settlement.Won)];

    /// <summary>
    /// Closes the match, pays the player's share, moves a league player's rating, counts the game and its experience, and
    /// settles the points of the road that the result reaches.
    /// </summary>
    private static void Settle(ApiCall call, Match match, List<int> statuses)
    {
        var settlement = Settlement.Of(match.Bet, match.Players, match.Stage, match.Stake, statuses);
        var before = AccountStore.Find(call.Db, call.AccountId) ?? throw new ApiRefusal("no account");
        var rating = Leagues.Move(call.Db, before, Leagues.Draw(match.Bet, match.Blitz, settlement.Status, call.Settings.Rating));
        Matches.Close(call.Db, match, settlement, rating, call.Now);
        Jackpot.JackpotDraws.EnterMatch(call.Db, call.Settings.Jackpot, call.AccountId, match.Id, settlement.Jackpot, call.Now);
        AccountStore.Credit(call.Db, call.AccountId, settlement.Payout, 0);
        var progress = call.Settings.Progress;
        var xp = settlement.Status == Settlement.Won
            ? match.Bet * match.Players * progress.WinXpPercentOfPot / 100
            : match.Bet * progress.LossXpPercentOfBet / 100;
        if (match.Tutorial)
            xp = Math.Max(xp, progress.TutorialXp);
        AccountStore.RecordGame(call.Db, call.AccountId, xp, settlement.Status == Settlement.Won);
        Leagues.Enter(call.Db, call.AccountId);
        var after = AccountStore.Find(call.Db, call.AccountId) ?? throw new ApiRefusal("no account");
        RoadProgress.Reach(call.Db, call.AccountId, LevelRoad.Stage(before.Step, before.RateStep), LevelRoad.Stage(after.Step, after.RateStep),
            call.Settings, call.Now);
        Quests.QuestBook.Match(call.Db, call.AccountId, match.Bet, settlement.Status == Settlement.Won, call.Settings, call.Now);
        call.Log.LogInformation("Match {Game} settled: status {Status}, paid {Payout}, jackpot {Jackpot}, xp {Xp}, rating {Rating}",
            match.Id, settlement.Status, settlement.Payout, settlement.Jackpot, xp, rating);
    }
}
