namespace Quorvel.Client.Tests.Online;

/// <summary>The duel as each seat sees it: the own avatar whole at the bottom, the stake the duel has, and chat both ways.</summary>
public sealed class DuelSeatsTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1600, 900)]
    public void Each_seat_shows_its_own_avatar_whole_no_stake_and_the_other_seats_phrases_and_smiles(int width, int height)
    {
        using var two = new TwoClients(["--Online:DealSeed=7"], width, height);
        two.UntilMenus();
        two.Link(two.A.Hash, "Anna");
        two.Link((string)two.B.Hash, "Boris");
        var (forA, forB, _) = two.Duel();
        two.A.Open(forA, golden: false);
        two.B.Open(forB, golden: false);
        two.Until(() => two.A.AtTable && (bool)two.B.AtTable, 60, "both tables dealt");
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
        two.B.Screenshot("duel-seat-2");
    }

    [Fact]
    public void A_phrase_that_comes_while_the_microphone_question_stands_shows_over_the_senders_avatar()
    {
        using var two = new TwoClients(["--Online:DealSeed=7"]);
        two.UntilMenus();
        two.Link(two.A.Hash, "Anna");
        two.Link((string)two.B.Hash, "Boris");
        var (forA, forB, _) = two.Duel();
        two.A.Open(forA, golden: false);
        two.B.Open(forB, golden: false);
        two.Until(() => two.A.AtTable && (bool)two.B.AtTable, 60, "both tables dealt");
        two.Until(() => two.A.MicrophoneAsked && (bool)two.B.MicrophoneAsked, 20, "both microphone questions");
        for (var i = 0; i < 10 && (bool)two.B.MicrophoneAsked; i++)
        {
            two.B.MicrophoneLater();
            two.Steps(0.5f);
        }

        two.B.ChatClick(true, 1);
        two.Until(() => two.A.BubbleAt(2) == "Good luck!", 5, "the phrase at the first table behind its question");
        two.Steps(0.3f);
        two.A.Screenshot("duel-chat-behind-question");
    }

    [Fact]
    public void A_microphone_question_left_open_closes_when_the_match_ends()
    {
        using var two = new TwoClients(["--Online:DealSeed=7"]);
        two.UntilMenus();
        two.Link(two.A.Hash, "Anna");
        two.Link((string)two.B.Hash, "Boris");
        var (forA, forB, _) = two.Duel();
        two.A.Open(forA, golden: false);
        two.B.Open(forB, golden: false);
        two.Until(() => two.A.AtTable && (bool)two.B.AtTable, 60, "both tables dealt");
        two.Until(() => two.A.MicrophoneAsked && (bool)two.B.MicrophoneAsked, 20, "both microphone questions");

        two.A.GiveUp();
        two.Until(() => two.A.EndShown && (bool)two.B.EndShown, 20, "both end screens");
        two.Steps(0.5f);
        Assert.False(two.A.MicrophoneAsked, "the question stands over the loser's result");
        Assert.False((bool)two.B.MicrophoneAsked, "the question stands over the winner's result");
    }
}
