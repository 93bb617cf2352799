/*
 * Checks how the ad facade and two other network wrappers answer the callbacks handed to them.
 * AdsFacadeTests runs the facade over a LocalAdProvider steered through the shared _options
 * object, and its tests call Start first when they need a running service. Callbacks add to lists
 * or counters, so a lost, repeated or misplaced answer shows in the comparison.
 * OtherAdWrapperTests never steps the run, so the answers it counts must come within the call
 * itself.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Services;
using Quorvel.Client.Tests.Support;
using Quorvel.Engine.Scenes;
using Quorvel.Platform.Ads;

namespace Quorvel.Client.Tests.Services;

/// <summary>The ad facade's one-shot callbacks over the local ad service, with the two faults of its slots mended.</summary>
public sealed class AdsFacadeTests : IDisposable
{
    private readonly ClientRun _run = new();
    /// <summary>
    /// Held as a field because tests change NoFill and ConsentDialog after the provider has been
    /// built on it. DoesNotApply keeps the consent question out of the tests that are not about it.
    /// </summary>
    private readonly LocalAdOptions _options = new() { AdSeconds = 1, LoadSeconds = 0.2f, ConsentDialog = ConsentDialogState.DoesNotApply };
    private readonly AdsAppLovin _ads;

    public AdsFacadeTests()
    {
        _ads = new Node("AdsAppLovin").AddComponent<AdsAppLovin>();
        // Must come before Init, which starts whatever provider is set.
        _ads.Sdk = new LocalAdProvider(_options);
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Brings the service up and takes one step more, so the facade can act on the start before the
    /// test goes on.
    /// </summary>
    private void Start()
    {
        _ads.Init("7");
        _run.StepUntil(() => _ads.Sdk.IsInitialized);
        _run.Step();
    }

    [Fact]
    public void Before_the_service_starts_every_load_and_play_answers_false_at_once()
    {
        var answers = new List<bool>();
        _ads.RewardedMainLoad(answers.Add);
        _ads.RewardedDailyBonusLoad(answers.Add);
        _ads.RewardedQuestLoad(answers.Add);
        _ads.RewardedRevengeLoad(answers.Add);
        _ads.RewardedLoadJackpot(answers.Add);
        _ads.RewardedGameLoad(answers.Add);
        _ads.RewardedMainPlay(answers.Add);
        var next = 0;
        _ads.InterstitialPlay(() => next++);
        // Six loads and one play make seven refusals. The interstitial has no result to give, so
        // its callback simply runs and the caller can go on.
        Assert.Equal(Enumerable.Repeat(false, 7), answers);
        Assert.Equal(1, next);
        Assert.Equal((0f, 0f, 0f, 0f), _ads.GetBannerLayout());
    }

    [Fact]
    public void One_load_answers_every_waiting_purpose_and_a_reward_is_not_followed_by_a_second_answer()
    {
        Start();
        var calls = new List<string>();
        _ads.RewardedMainLoad(r => calls.Add("main " + r));
        _ads.RewardedRevengeLoad(r => calls.Add("revenge " + r));
        // Nothing is answered inside the calls: both purposes wait on a load that takes 0.2
        // seconds, and are then answered in the order they asked.
        Assert.Empty(calls);
        _run.StepUntil(() => calls.Count == 2);
        Assert.Equal(["main True", "revenge True"], calls);

        _ads.RewardedRevengePlay(r => calls.Add("play " + r));
        _run.StepUntil(() => _ads._funcRewardPlay == null, 5);
        // The reward has emptied the slot by now; ten further steps leave room for a later event
        // of the same ad to answer again, which would add a fourth entry.
        _run.Step(10);
        Assert.Equal(["main True", "revenge True", "play True"], calls);
    }

    [Fact]
    public void An_interstitial_with_nothing_to_show_goes_on_once_and_leaves_no_callback_for_later_events()
    {
        Start();
        var next = 0;
        _ads.InterstitialPlay(() => next++);
        // No step was taken since the call, so the callback ran inside it.
        Assert.Equal(1, next);
        Assert.Null(_ads._funcGoNext);
        Assert.Equal(0, _ads._adsInter);

        // A load afterwards answers its own callback only.
        var loaded = 0;
        _ads.InterstitialLoad(() => loaded++);
        _ads.InterstitialLoad(() => loaded += 100);
        _run.StepUntil(() => _ads._adsInter == 2);
        // The second load was asked while the first was pending and its callback is dropped: had
        // it run, loaded would be 100 or more. The old go-on callback stays at one call as well.
        Assert.Equal((1, 1), (next, loaded));
    }

    [Fact]
    public void A_failed_in_game_load_lets_the_next_one_be_asked_and_answered()
    {
        Start();
        _options.NoFill = true;
        var answers = new List<bool>();
        _ads.RewardedGameLoad(answers.Add);
        _ads.RewardedGameLoad(answers.Add);
        _run.StepUntil(() => answers.Count == 1);
        // Back at 0, the state lets a new load through. The second request above came while the
        // first was pending and got no answer, so the final list holds two entries for three
        // requests.
        Assert.Equal(0, _ads._isRewGame);
        _options.NoFill = false;
        _ads.RewardedGameLoad(answers.Add);
        _run.StepUntil(() => answers.Count == 2);
        Assert.Equal([false, true], answers);
    }

    [Theory]
    [InlineData(ConsentDialogState.Unknown, false)]
    [InlineData(ConsentDialogState.DoesNotApply, false)]
    [InlineData(ConsentDialogState.Applies, true)]
    public void The_consent_question_comes_only_where_it_applies_and_its_showing_is_reported_once(ConsentDialogState state, bool asked)
    {
        // The report is a post to the server, so an address, a session hash and a responder are
        // needed before the service starts.
        GlobalData.UrlPath = "http://game.test/api.php";
        _run.Manager().SetHash("session");
        _run.Transport.Responder = a => a.Answer("ok");
        _ads._gdpr = GDPR.BuildLayout(new Node("Canvas", isRect: true));
        _options.ConsentDialog = state;
        Start();
        Assert.Equal(asked, _ads._gdpr.IsActive());
        if (asked)
            _ads._gdpr.Open(_ads);
        _run.Step(5);
        var reported = _run.Transport.Sent.Where(a => a.Field("func") == "gdpr").Select(a => a.Field("t"));
        // With Applies the list is one "0", although Open was called a second time on the popup
        // already showing; the other two states send no report.
        Assert.Equal(asked ? ["0"] : [], reported);
    }
}

/// <summary>The other ad networks' wrappers beside the facade never become ready, so none of them keeps a caller waiting.</summary>
public sealed class OtherAdWrapperTests : IDisposable
{
    private readonly ClientRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void The_second_network_answers_every_load_and_play_at_once_and_the_third_answers_its_plays()
    {
        var node = new Node("AdWrappers");
        var admob = node.AddComponent<AdsAdmob>();
        admob.Init();
        Assert.Equal(PlatformServices.Settings.SecondAdRewardedUnit, admob._idRewarded);
        var answers = new List<bool>();
        var next = 0;
        admob.InterstitialLoad(() => next++);
        admob.InterstitialPlay(() => next++);
        admob.RewardedMainLoad(answers.Add);
        admob.RewardedMainPlay(answers.Add);
        admob.RewardedDailyBonusLoad(answers.Add);
        admob.RewardedDailyBonusPlay(answers.Add);
        admob.RewardedQuestLoad(answers.Add);
        admob.RewardedQuestPlay(answers.Add);
        admob.RewardedRevengeLoad(answers.Add);
        admob.RewardedRevengePlay(answers.Add);
        admob.RewardedLoadJackpot(answers.Add);
        Assert.Equal(2, next);
        // Five loads and four plays, each answered false before the call returned; the two
        // interstitial calls went on in the same way.
        Assert.Equal(Enumerable.Repeat(false, 9), answers);
        Assert.False(admob.IsInterstitial() || admob.IsRewardedMain() || admob.IsRewardedDaily() || admob.IsRewardedQuest() || admob.IsRewardedRevenge() || admob.IsRewardedJackpot());

        var iron = node.AddComponent<AdsIronSource>();
        answers.Clear();
        iron.RewardedDailyBonusPlay(answers.Add);
        iron.RewardedQuestPlay(answers.Add);
        iron.RewardedRevengePlay(answers.Add);
        iron.RewardedMainPlay(answers.Add);
        iron.InterstitialPlay(() => next++, 1);
        // Four rewarded plays give three answers here, and the interstitial's callback is held in
        // _funcGoNext uncalled, so next is still 2.
        Assert.Equal(Enumerable.Repeat(false, 3), answers);
        Assert.Equal(2, next);
        Assert.NotNull(iron._funcGoNext);
        Assert.False(iron.IsInterstitial() || iron.IsRewardedMain());
    }
}
