namespace Quorvel.Client.Tests.Online;

/// <summary>The duel as each seat sees it: the own avatar whole at the bottom, the stake the duel has, chat both ways, and the microphone question clear of the own turn.</summary>
public sealed class DuelSeatsTests
{
    /// <summary>Two linked players at their duel tables, the first the inviter at seat 1.</summary>
    private static TwoClients AtDuelTables(int width = 1920, int height = 1080)
    {
        var two = new TwoClients(["--Online:DealSeed=7"], width, height);
        try
        {
            two.UntilMenus();
            two.Link(two.A.Hash, "Anna");
            two.Link((string)two.B.Hash, "Boris");
            var (forA, forB, _) = two.Duel();
            two.A.Open(forA, golden: false);
            two.B.Open(forB, golden: false);
            two.Until(() => two.A.AtTable && (bool)two.B.AtTable, 60, "both tables dealt");
            return two;
        }
        catch
        {
            two.Dispose();
            throw;
        }
    }

    /// <summary>Lets the auto-play make the one move of the seat to move, then hands the seat back.</summary>
    private static void PlayOneMove(TwoClients two, dynamic mover)
    {
        mover.AutoPlay(true);
        two.Until(() => !(bool)mover.MyTurn, 10, "the move");
        mover.AutoPlay(false);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1600, 900)]
    public void Each_seat_shows_its_own_avatar_whole_no_stake_and_the_other_seats_phrases_and_smiles(int width, int height)
    {
        using var two = AtDuelTables(width, height);
        two.AnswerMicrophones();
        two.Steps(2);

        foreach (var (box, stake) in new[] { (two.A.AvatarBox(1), two.A.Stake), ((string)two.B.AvatarBox(2), (string)two.B.Stake) })
        {
            Assert.True(box.Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ElementAt(1) >= 0, "the own avatar leaves the screen's bottom: " + box);
            Assert.Equal("0", stake);
        }

        // The second seat speaks first, then the first answers with a smile; each sees the other's over its avatar.
        two.B.ChatClick(true, 1);
        two.Until(() => two.A.BubbleAt(2) == "Good luck!", 5, "the second seat's phrase at the first table");
        two.A.ChatClick(false, 3);
        two.Until(() => ((string)two.B.BubbleAt(1)).StartsWith("smile", StringComparison.Ordinal), 5, "the first seat's smile at the second table");
        two.A.ChatClick(true, 0);
        two.B.ChatClick(false, 5);
        two.Until(() => two.A.BubbleAt(2).StartsWith("smile", StringComparison.Ordinal) && (string)two.B.BubbleAt(1) == "Hi!", 5, "both again at once");
        two.Steps(0.3f);
        if (width != 1920)
            return;
        two.A.Screenshot("duel-chat-both");
        two.B.Screenshot("duel-chat-both-seat-2");
    }

    [Fact]
    public void The_microphone_question_waits_for_the_other_seats_turn_and_steps_aside_when_the_own_turn_begins()
    {
        using var two = AtDuelTables();
        dynamic mover = two.A.MyTurn ? two.A : two.B;
        dynamic waiting = two.A.MyTurn ? two.B : two.A;
        Assert.True((bool)mover.MyTurn ^ (bool)waiting.MyTurn, "one seat is to move");

        // The question comes 3 s in, but only to the seat that waits for the other.
        two.Until(() => (bool)waiting.MicrophoneAsked, 15, "the waiting seat's question");
        two.Steps(2);
        Assert.False((bool)mover.MicrophoneAsked, "the question stands over the own running turn");

        // The move: the mover is asked now, and the question of the seat whose turn begins steps aside, unanswered.
        PlayOneMove(two, mover);
        two.Until(() => (bool)mover.MicrophoneAsked && (bool)waiting.MyTurn, 5, "the question after the own move");
        Assert.False((bool)waiting.MicrophoneAsked, "the question stays over the turn that began");
        two.Steps(0.5f);
        mover.Screenshot("duel-microphone-other-turn");

        // "Later" is an answer for this match; the question that stepped aside comes back after its seat's move.
        mover.MicrophoneLater();
        PlayOneMove(two, waiting);
        two.Until(() => (bool)waiting.MicrophoneAsked, 5, "the question back after the move");
        two.Steps(2);
        Assert.False((bool)mover.MicrophoneAsked, "asked again after \"Later\"");
    }

    [Fact]
    public void A_phrase_that_comes_while_the_microphone_question_stands_shows_over_the_senders_avatar()
    {
        using var two = AtDuelTables();
        dynamic sender = two.A.MyTurn ? two.A : two.B;
        dynamic asked = two.A.MyTurn ? two.B : two.A;
        two.Until(() => (bool)asked.MicrophoneAsked, 15, "the waiting seat's question");
        // The settings list that the first voice table opens as a hint stands over the sender's chat buttons.
        sender.MicrophoneLater();
        two.Steps(0.5f);

        sender.ChatClick(true, 1);
        var senderSeat = (int)sender.Seat;
        two.Until(() => (string)asked.BubbleAt(senderSeat) == "Good luck!", 5, "the phrase behind the question");
        two.Steps(0.3f);
        asked.Screenshot("duel-chat-behind-question");
    }

    [Fact]
    public void A_microphone_question_left_open_closes_when_the_match_ends()
    {
        using var two = AtDuelTables();
        two.Until(() => two.A.MicrophoneAsked || (bool)two.B.MicrophoneAsked, 15, "a microphone question");

        two.A.GiveUp();
        two.Until(() => two.A.EndShown && (bool)two.B.EndShown, 20, "both end screens");
        two.Steps(0.5f);
        Assert.False(two.A.MicrophoneAsked, "the question stands over the loser's result");
        Assert.False((bool)two.B.MicrophoneAsked, "the question stands over the winner's result");
    }
}
