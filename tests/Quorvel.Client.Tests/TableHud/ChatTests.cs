/*
 * Drives the table chat through its buttons and its methods, and checks the bubbles over the
 * seats, the saved journal, the shop requests and the bots' replies. Each test builds its own
 * HudFixture, acts on f.Gui.Chat, lets game time pass, and reads the avatar of a seat through
 * f.Ava, where seat 1 is the user. Time has to be stepped between actions, because panels, bubbles
 * and replies take a while to appear or go.
 */
namespace Quorvel.Client.Tests.TableHud;

/// <summary>The table chat: smiles and phrases shown over the sender, written into the journal, and answered by the bots.</summary>
[Collection(HudCollection.Name)]
public sealed class ChatTests
{
    [Fact]
    public void A_smile_shows_over_the_user_and_a_bot_answers_with_one_over_its_own_seat()
    {
        using var f = new HudFixture();
        var chat = f.Gui.Chat!;
        chat._botType = 3;
        f.Seconds(11f);
        var reply = f.Ava(2);
        // One smile need not bring a reply, so up to six are sent; the loop ends as soon as seat 2
        // shows its bubble, and the assertion after it decides.
        for (var tries = 0; tries < 6 && !reply.BubleSmile!.ActiveSelf; tries++)
        {
            f.Press(chat.BtnSmile!);
            // The panel takes no second toggle until it has settled.
            f.Seconds(0.7f);
            Assert.True(chat.SmilePanel!.ActiveSelf);
            f.Press(chat.SmilePanel.FindDeep("Smile3")!);
            f.Seconds(0.5f);
            Assert.False(chat.SmilePanel.ActiveSelf);
            Assert.True(f.Ava(1).BubleSmile!.ActiveSelf);
            Assert.Same(chat.Smiles[3], f.Ava(1).Smile!.Sprite);
            f.WaitFor(() => reply.BubleSmile!.ActiveSelf, 6f);
        }

        Assert.True(reply.BubleSmile!.ActiveSelf, "a chatty bot answers a smile within a few tries");
        Assert.Contains(reply.Smile!.Sprite, chat.Smiles);
        // The index 3 of the pressed button must turn up unchanged in the sprite shown, in the
        // call to the table and in the saved journal.
        Assert.Contains("chat sml,3,1", f.Table.Calls);
        Assert.Contains("\nu_sml,3", f.Table.SaveGameState);

        // The user wishes luck while the bot's smile is still up.
        f.Press(chat.BtnPhrase!);
        // The phrase panel gets the same 0.7 s to open as the smile panel.
        f.Seconds(0.7f);
        f.Press(chat.PhrasBack!.FindDeep("Phrase1")!);
        f.Seconds(0.4f);
        Assert.True(reply.BubleSmile!.ActiveSelf);
        Assert.Equal("Good luck!", f.Ava(1).BubbleText!.Text);
        f.Host.Screenshot("table-chat");
    }

    [Fact]
    public void A_phrase_shows_its_words_and_a_bot_answers_from_the_reply_table()
    {
        using var f = new HudFixture();
        var chat = f.Gui.Chat!;
        chat._botType = 1;
        f.Seconds(7f);
        var reply = f.Ava(2);
        // As with smiles, a reply is not certain on each try. _showMsg is watched because the
        // answer may be a face or words.
        for (var tries = 0; tries < 6 && !reply._showMsg; tries++)
        {
            f.Press(chat.BtnPhrase!);
            f.Seconds(0.7f);
            f.Press(chat.PhrasBack!.FindDeep("Phrase5")!);
            f.Seconds(0.4f);
            Assert.Equal("Well played!", f.Ava(1).BubbleText!.Text);
            f.WaitFor(() => reply._showMsg, 4f);
        }

        // Phrase 5 is answered by an angry face, a wink, "I'm lucky today!" or "Thank you!".
        Assert.True(reply._showMsg, "a talkative bot answers a phrase within a few tries");
        var answers = new[] { chat.Smiles[9], chat.Smiles[3] };
        var words = new[] { "I'm lucky today!", "Thank you!" };
        // Only one kind of answer is up at a time, so the active smile bubble decides whether the
        // sprite or the text is compared.
        Assert.True(reply.BubleSmile!.ActiveSelf ? answers.Contains(reply.Smile!.Sprite) : words.Contains(reply.BubbleText!.Text));
        Assert.Contains("\nu_msg,5", f.Table.SaveGameState);
    }

    [Fact]
    public void The_bots_answer_from_the_other_seat_of_a_two_seat_table_and_not_while_the_connection_is_bad()
    {
        using var f = new HudFixture();
        var chat = f.Gui.Chat!;
        // With the current player set to 2, the answer must come over seat 1 and seat 2 must stay
        // quiet.
        f.Table._currPlayer = 2;
        f.Seconds(11f);
        chat.SmyleBotDo();
        f.Seconds(5f);
        Assert.True(f.Ava(1)._showMsg);
        Assert.False(f.Ava(2)._showMsg);

        // The first reply needs time to leave, or its bubble would be taken for an answer given
        // during the bad connection.
        f.Seconds(5f);
        f.Gui.BadConnection(true);
        chat.SmyleBotDo();
        f.Seconds(5f);
        Assert.False(f.Ava(1)._showMsg);
    }

    [Fact]
    public void Items_from_other_seats_show_over_the_sender_and_anything_outside_the_table_is_ignored()
    {
        using var f = new HudFixture();
        var chat = f.Gui.Chat!;
        // Both items come from seat 2 at once: the smile is shown and the phrase is queued, which
        // makes the queue length 1.
        chat.SmileSendFrom(2, 4);
        chat.PhrasesSendFrom(2, 0);
        f.Seconds(0.5f);
        Assert.Same(chat.Smiles[4], f.Ava(2).Smile!.Sprite);
        // The phrase waits behind the smile; the seat past the seat count and the smile past the set change nothing.
        Assert.Single(f.Ava(2)._txtList);
        chat.SmileSendFrom(3, 1);
        chat.SmileSendFrom(0, 1);
        chat.SmileSendFrom(2, 99);
        chat.PhrasesSendFrom(1, 27);
        Assert.Single(f.Ava(2)._txtList);
        Assert.False(f.Ava(1)._showMsg);
        // About 4 s after both were sent, the smile has made way and the queued phrase 0 is
        // showing.
        f.Seconds(3.5f);
        Assert.Equal("Hi!", f.Ava(2).BubbleText!.Text);

        // The end of the match drops the queue and the bubble at once.
        chat.SmileSendFrom(2, 1);
        // No frame runs between this call and the checks, so the clearing must happen within the
        // call itself.
        f.Ava(2).StopSmileTxt();
        Assert.False(f.Ava(2)._showMsg);
        Assert.Empty(f.Ava(2)._txtList);
    }

    [Fact]
    public void Owned_packs_lift_their_covers_and_a_bought_one_too()
    {
        using var f = new HudFixture();
        var chat = f.Gui.Chat!;
        var list = Assert.Single(f.Sent("items_list"));
        Assert.Equal("session", list.Field("hash"));
        // Each known code lifts one cover: sm_3 the one at index 3 and fr_2 the one at index 0.
        // The unknown xx_9 changes nothing, so the covers at 1 and 2 stay.
        f.Answer("items_list", "fr_2,sm_3,xx_9");
        Assert.Equal([false, true, true, false], chat.Covers.Select(c => c!.ActiveSelf));

        f.Press(chat.BtnSmile!);
        f.Seconds(0.5f);
        f.Press(chat.Covers[2]!.FindDeep("Buy")!);
        // The first purchase is still unanswered, so this second one must not send another
        // request.
        chat.BuyItem("sm_2");
        Assert.Single(f.Sent("items_bay"));
        // The answer "nm" leaves the cover in place but ends the request, so Buy can be pressed
        // again; only an answer naming the item lifts the cover.
        f.Answer("items_bay", "nm");
        Assert.True(chat.Covers[2]!.ActiveSelf);
        f.Press(chat.Covers[2]!.FindDeep("Buy")!);
        f.Answer("items_bay", "sm_2");
        Assert.False(chat.Covers[2]!.ActiveSelf);
    }

    [Fact]
    public void In_a_friend_duel_nobody_answers()
    {
        using var f = new HudFixture();
        f.Manager.IsDuel = true;
        var chat = f.Gui.Chat!;
        chat._botType = 3;
        f.Seconds(11f);
        // Uses the bot type that answers smiles in the first test and waits 6 s after each of
        // four, so the silence comes from the duel and not from a short wait.
        for (var i = 0; i < 4; i++)
        {
            chat.SmileSend(1);
            f.Seconds(6f);
        }

        Assert.False(f.Ava(2)._showMsg);
        Assert.Empty(f.Ava(2)._txtList);
    }
    [Theory]
    [InlineData(1920, 1080, 2)]
    [InlineData(1024, 768, 2)]
    [InlineData(1280, 1024, 4)]
    public void A_smile_hops_with_its_bubble_and_inside_the_window_at_every_seat(int width, int height, int players)
    {
        using var f = new HudFixture(players: players, width: width, height: height);
        var chat = f.Gui.Chat!;
        for (var seat = 1; seat <= players; seat++)
            chat.SmileSendFrom(seat, 4);
        // A still frame: the bubble has grown, and the bob waits a second more.
        f.Seconds(0.5f);
        // Indexed by seat number, which starts at 1, so slot 0 is unused.
        var rest = new float[players + 1];
        for (var seat = 1; seat <= players; seat++)
        {
            var smile = Box(f.Ava(seat).Smile!.Node);
            var bubble = Box(f.Ava(seat).SmileBack!);
            Assert.True(smile.Left >= bubble.Left && smile.Right <= bubble.Right && smile.Bottom >= bubble.Bottom && smile.Top <= bubble.Top,
                $"seat {seat}'s smile {smile} stands out of its bubble {bubble}");
            rest[seat] = bubble.Top;
        }

        // Starts as a copy of the resting tops, so a seat that never rises shows a hop of 0.
        var highest = (float[])rest.Clone();
        var backRest = f.Ava(1).SmileBack!.LocalPosition.Y;
        // Short frames, so that the elastic peak is seen: the hop ends 2.2 s after the smile came, the way back
        // overshoots it 0.9 s later.
        for (var t = 0f; t < 3f; t += 0.005f)
        {
            // True for the single step that crosses 2.6 s, so one picture is taken, and only at
            // the widest window.
            if (t < 2.6f && t + 0.005f >= 2.6f && width == 1920)
                f.Host.Screenshot("table-smile-top-bob");
            // The clock and the frame must advance by the same amount, as the game may read
            // either.
            f.Host.Time.Advance(TimeSpan.FromSeconds(0.005));
            f.Host.Runtime.Frame(0.005f);
            for (var seat = 1; seat <= players; seat++)
            {
                var smile = Box(f.Ava(seat).Smile!.Node);
                var bubble = Box(f.Ava(seat).SmileBack!);
                // Checked on each of the roughly 600 short frames, since a brief overshoot would
                // be missed by looking only at the end.
                Assert.True(smile.Top <= bubble.Top && smile.Bottom >= bubble.Bottom, $"seat {seat}'s smile {smile} hops out of its bubble {bubble} {t:0.000} s in");
                highest[seat] = MathF.Max(highest[seat], bubble.Top);
            }
        }

        for (var seat = 1; seat <= players; seat++)
            Assert.True(highest[seat] <= height, $"seat {seat}'s smile and its bubble rise to {highest[seat]}, past the window's top at {height}");
        // Where there is room the smile still hops the whole way.
        Assert.True(highest[1] - rest[1] >= 50, "the own smile hops only " + (highest[1] - rest[1]));
        // After the hop and the way back the bubble must be where it began, or repeated smiles
        // would make it drift.
        Assert.Equal(backRest, f.Ava(1).SmileBack!.LocalPosition.Y, 0.01f);
    }

    /// <summary>
    /// As a record it prints its four sides, which makes the failure messages above readable.
    /// </summary>
    private readonly record struct Rect(float Left, float Bottom, float Right, float Top);

    /// <summary>
    /// Takes the smallest and largest of the world corners, so the result does not depend on their
    /// order; a rotated node gives its enclosing upright box.
    /// </summary>
    private static Rect Box(Engine.Scenes.Node node)
    {
        var c = node.GetWorldCorners();
        return new Rect(c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
    }
}
