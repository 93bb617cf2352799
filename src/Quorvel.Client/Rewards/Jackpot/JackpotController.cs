/*
 * Carries the jackpot screen's traffic between the server and JackpotView. Init stores the manager
 * and hooks the buy event; PageOpen then shows the screen and starts InfoPoll, which ends at once
 * if no manager was set. Answers come back as plain text to InfoDetailsResult, LastWinners and
 * BuyTicketsResult, which split it and hand the pieces to the view. LookAds leads through loading
 * or playing an ad to RewardedResult. Three flags tie these paths together: _waitingLW and
 * _ticketsBuy hold back a second request while one is open, and _adsBlock makes the poll skip its
 * requests after a watched ad.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Look;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Device;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Rewards.Jackpot;

/// <summary>
/// The jackpot screen's controller in its own scene: it opens and closes the screen, polls the draw every 5 s while the
/// main window is shown, fetches the last winners, buys ticket packs and adds the tickets of a watched ad.
/// </summary>
public sealed partial class JackpotController : Component
{
    public const string Tag = "JackpotController";
    public const float PollSeconds = 5f;
    public const float AdTicketsDelay = 0.8f;
    /// <summary>
    /// The longest time a watched ad holds the poll back: 11 s spans two ticks of the 5 s poll, and
    /// a full-info answer ends the hold sooner.
    /// </summary>
    public const float AdBlockSeconds = 11f;

    /// <summary>A last-winners request unanswered for this long counts as lost, so the tab can ask again.</summary>
    public const float LastWinnersGiveUpSeconds = 10f;

    /// <summary>The screen's canvas object, shown while the screen is open.</summary>
    public Node? CanvasJackpot;
    public JackpotView? Viewer;
    public LightsAnimation? Lights;
    public MainManager? _manager;

    /// <summary>Icons of the players list: [0] the players of the draw, [1] the last winners.</summary>
    public Sprite?[] Icons = [null, null];
    public Button? BtnAds;
    public Node? Loader;
    public Node? TxtWatch;
    public bool _adsBlock;
    public uint _adTickets;
    public Label? AdsTickets;

    /// <summary>[0] the screen's music, [1] a new total, [2] tickets added.</summary>
    public AudioClip?[] ClipsJp = [null, null, null];
    public bool _waitingLW;
    private double _waitingSince;
    public bool _ticketsBuy;
    /// <summary>
    /// The pack of the open purchase, remembered here because BuyTicketsResult reads no pack from
    /// the answer.
    /// </summary>
    public Ids _tikets;

    /// <summary>The screen's own no-ad notice: the menu's lies under this screen.</summary>
    public NoticeBanner? NoticeAds;

    public int InitCount { get; private set; }

    public int OpenCount { get; private set; }

    /// <summary>
    /// Needed before PageOpen, and once per viewer: a second call would subscribe TryBuyTickets
    /// again, so one tap would run it twice.
    /// </summary>
    public void Init()
    {
        InitCount++;
        _manager = GlobalData.Mains;
        if (Viewer != null)
            Viewer.OnTryBuyTickets += TryBuyTickets;
    }

    public void PageOpen()
    {
        OpenCount++;
        if (ClipsJp[0] == null && SoundManager.Instance?.Clips is { } clips)
            ClipsJp = [.. clips.JackpotClips];
        CanvasJackpot?.SetActive(true);
        // The window must be open before InfoPoll starts, because the poll ends, not pauses, when
        // it finds the main window inactive.
        Viewer?._navigation?.OpenWindow(SimpleNavigation.MainWindow);
        Viewer?.StartAllAnimations();
        StartTask(InfoPoll(), nameof(InfoPoll));
        if (GlobalData.IsMusic && SoundManager.Instance?._music is { } music)
            music.PlayNonStop(ClipsJp[0]);
        var page = GlobalData._MainPage;
        Viewer?.SetMoney(NoSpaces(page?.MoneyChips1?.Text), NoSpaces(page?.MoneyGold1?.Text));
        ShowAvatar(page?._ProfilePage ?? GlobalData._ProfilePage);
        Lights?.Run();
    }

    public void PageClose()
    {
        Viewer?._navigation?.CloseWindow(SimpleNavigation.MainWindow);
        Viewer?.StopAllAnimations();
        CanvasJackpot?.SetActive(false);
        Viewer?.WinTotalHide();
        if (GlobalData.IsMusic && SoundManager.Instance?._music is { } music)
            music.PlayNonStop(music.clips.Count > 0 ? music.clips[0] : null);
        // Both flags are cleared so that a reopened screen can ask and buy at once, even if an
        // answer never came.
        _waitingLW = false;
        _ticketsBuy = false;
        StopAllTasks();
    }

    /// <summary>
    /// Drops the call while an earlier request is still fresh. With a request sent at clock time
    /// 100, a call at 109 does nothing, while one at 110 sends again and restarts the wait.
    /// </summary>
    public void GetLastWinner()
    {
        if (_manager == null || (_waitingLW && Runtime.Clock.Time - _waitingSince < LastWinnersGiveUpSeconds))
            return;
        _waitingLW = true;
        _waitingSince = Runtime.Clock.Time;
        _manager.RequestWebAction(Form("get_last_win"), LastWinners, true, "get_last_win", 17);
    }

    public void TryBuyTickets(Ids id)
    {
        Log.Info("TryBuyTickets: " + id);
        BuyTickets(id);
    }

    /// <summary>
    /// Lets one purchase run at a time: _ticketsBuy stays set until an answer, PageClose or
    /// ListenStop clears it.
    /// </summary>
    public void BuyTickets(Ids id)
    {
        if (_ticketsBuy || _manager == null)
            return;
        _tikets = id;
        _ticketsBuy = true;
        // The request layer reposts this same form after a time-out: its key lets the server pay for the pack once.
        var form = new HttpForm().Add("api", "jackpot").Add("func", "shop").Add("item", id.ToString()).Add("hash", _manager.GetHash())
            .Add("key", PurchaseKey());
        _manager.RequestWebAction(form, BuyTicketsResult, false, "shop(jackpot)", 18);
    }

    /// <summary>One full-info request outside the poll, while the main window is shown.</summary>
    public void InfoDetailsOnes()
    {
        if (_manager != null && Viewer?._navigation?.IsActive(SimpleNavigation.MainWindow) == true)
            _manager.RequestWebAction(Form("get_info_full"), InfoDetailsResult, false, "get_info_full(jackpot)", 16);
    }

    /// <summary>
    /// Does the request side of PageClose alone: tasks stop and the flags reset, but window,
    /// animations and music stay as they are.
    /// </summary>
    public void ListenStop()
    {
        _waitingLW = false;
        _ticketsBuy = false;
        StopAllTasks();
    }

    /// <summary>
    /// Builds its form once, so each round sends the hash read when the poll started. A set
    /// _adsBlock skips the request but keeps the loop going.
    /// </summary>
    private IEnumerator InfoPoll()
    {
        if (_manager == null)
            yield break;
        var form = Form("get_info_full");
        var wait = Wait.Seconds(PollSeconds);
        while (true)
        {
            if (Viewer?._navigation?.IsActive(SimpleNavigation.MainWindow) != true)
                yield break;
            if (!_adsBlock)
                _manager.RequestWebAction(form, InfoDetailsResult, true, "get_info_full(jackpot)", 15);
            yield return wait;
        }
    }

    /// <summary>
    /// Reads up to five parts split by '|': summary, prizes, players, tickets per ad and ticket
    /// packs. The first two are required; a later part that is missing leaves its piece of the view
    /// unchanged.
    /// </summary>
    public void InfoDetailsResult(string text)
    {
        // Cleared before the text is checked, so even an empty answer lets the poll resume.
        _adsBlock = false;
        Log.Info("get_info_full: " + text);
        if (string.IsNullOrEmpty(text) || Viewer == null)
            return;
        var parts = text.Split('|');
        if (parts.Length < 2)
            return;
        var summary = parts[0].Split(';');
        // The summary is taken with exactly six fields or skipped whole; the parts after it are
        // still applied.
        if (summary.Length == 6)
        {
            if (int.TryParse(summary[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seconds))
                Viewer.TimerToEnd(seconds);
            if (Viewer.WinTotal(summary[1]))
                SoundManager.Instance?.PlaySound(ClipsJp[1]);
            Viewer.TicketsTotal(summary[2], " " + Words.Of("p17InDraw"));
            Viewer.TicketsMy(summary[3], summary[4]);
            Viewer.WinPercent(summary[5] + " " + Words.Of("p17Chance"));
        }

        Viewer.SetPrizes(parts[1]);
        if (parts.Length > 2)
        {
            // An empty part means a draw without players and clears the list, unlike a missing
            // part, which keeps the old rows.
            if (parts[2].Length == 0)
                Viewer.RemovePlayersInGame();
            else
                Viewer.PlayersInGame(ReadPlayers(parts[2], 3, f => new Player(f[0], FlagOf(f[1]), f[2], "", Icons[0])));
        }

        // NumberStyles.None accepts digits alone, so "+5" or "-1" fails to parse and the former
        // ticket count stays.
        if (parts.Length > 3 && uint.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out var perAd))
        {
            if (perAd != _adTickets && AdsTickets != null)
                AdsTickets.Text = "+" + GlobalData.CorrectViewNumbers(perAd.ToString(CultureInfo.InvariantCulture));
            _adTickets = perAd;
        }

        if (parts.Length > 4)
            Viewer.TicketsSet(parts[4]);
    }

    /// <summary>
    /// The flag falls first, so a new request is possible whatever the text holds. Fewer than three
    /// characters count as an empty list; in longer text each entry needs four fields, of which the
    /// third is not used.
    /// </summary>
    public void LastWinners(string text)
    {
        _waitingLW = false;
        Log.Info("get_last_win: " + text);
        if (Viewer == null)
            return;
        if (text.Length < 3)
        {
            Viewer.RemoveLastWinners();
            return;
        }

        Viewer.PlayersLastWinner(ReadPlayers(text, 4, f => new Player(f[0], FlagOf(f[1]), "", f[3], Icons[1])));
    }

    /// <summary>
    /// Unlocks buying before reading the answer, so a refusal does not block the next try. "nm"
    /// closes the shop and opens the menu's NoEnoughChips window. "ok,12450,36" passes "12450;36"
    /// to the menu page and the same two amounts to this view; other answers change nothing on
    /// screen.
    /// </summary>
    public void BuyTicketsResult(string text)
    {
        Log.Info("shop: " + text);
        _ticketsBuy = false;
        var page = GlobalData._MainPage;
        if (text == "nm")
        {
            Viewer?.CloseTicketsShop();
            page?.NoEnoughChips?.Open();
            return;
        }

        var fields = text.Split(',');
        if (fields.Length < 3 || fields[0] != "ok")
            return;
        page?.MoneyUpdateResult(fields[1] + ";" + fields[2]);
        Viewer?.BuyTickets(_tikets);
        Viewer?.SetMoney(fields[1], fields[2]);
        SoundManager.Instance?.PlaySound(ClipsJp[2]);
    }

    /// <summary>Starts a rewarded ad for free tickets; the watch button waits with a spinner meanwhile.</summary>
    public void LookAds()
    {
        if (BtnAds != null)
            BtnAds.Interactable = false;
        if (Loader != null)
        {
            Loader.SetActive(true);
            Tweens.Rotate(Loader, new Vector3(0, 0, -360), 1f, RotatePath.Full).Relative().WithEase(Ease.Linear).Repeat(-1);
        }

        TxtWatch?.SetActive(false);
        SoundManager.Instance?.ClickOn();
        if (Runtime.TryGet<IDevice>() is { IsEditor: true })
        {
            // In the editor no ad is played: a watched ad is reported after one second, so the
            // reward path can be tried there.
            Tweens.After(this, 1f, () => RewardedResult(true));
            return;
        }

        var ads = Ads;
        if (ads == null)
            RewardedLoadResult(false);
        else if (ads.IsRewardedJackpot())
            ads.RewardedPlayJackpot(RewardedResult);
        else
            ads.RewardedLoadJackpot(RewardedLoadResult);
    }

    /// <summary>
    /// Also serves as the failure path when LookAds finds no ad wrapper. Without a loaded ad and a
    /// wrapper to play it, the notice shows and the button is released.
    /// </summary>
    public void RewardedLoadResult(bool loaded)
    {
        if (loaded && Ads is { } ads)
        {
            ads.RewardedPlayJackpot(RewardedResult);
            return;
        }

        ShowNoAds();
        ReleaseWatchButton();
    }

    /// <summary>
    /// The end of both ad paths, real and editor. An unwatched ad clears the block and grants
    /// nothing.
    /// </summary>
    public void RewardedResult(bool watched)
    {
        _adsBlock = watched;
        ReleaseWatchButton();
        if (!watched)
        {
            ShowNoAds();
            return;
        }

        Viewer?.StartAnimTicketsAds();
        // _adTickets is read when the delay ends, so an answer arriving within those 0.8 s can
        // still change the amount added.
        Tweens.After(this, AdTicketsDelay, () =>
        {
            Viewer?.AddProgress(_adTickets);
            SoundManager.Instance?.PlaySound(ClipsJp[2]);
        });
        Tweens.After(this, AdBlockSeconds, () => _adsBlock = false);
    }

    /// <summary>The ad wrapper: the manager's, else the one the menu keeps by its tag.</summary>
    private Services.AdsAppLovin? Ads =>
        _manager?.Ads ?? Runtime.Scenes.FindWithTag(Services.AdsAppLovin.Tag)?.GetComponent<Services.AdsAppLovin>();

    /// <summary>Rows of a list answer; an entry with too few fields is skipped.</summary>
    private static Player[] ReadPlayers(string part, int fields, Func<string[], Player> make) =>
        [.. part.Split(';').Select(static e => e.Split(',')).Where(f => f.Length >= fields).Select(make)];

    /// <summary>A fresh key for one purchase; it only has to differ from every other purchase's.</summary>
    public static string PurchaseKey() => "jackpot-shop-" + System.Security.Cryptography.RandomNumberGenerator.GetHexString(32, lowercase: true);

    private static Sprite FlagOf(string code) => Flags.Of(code).Sprite;

    /// <summary>
    /// Turns a label's grouped text into bare digits, "12 450" into "12450"; a missing label counts
    /// as "0".
    /// </summary>
    private static string NoSpaces(string? text) => (text ?? "0").Replace(" ", "", StringComparison.Ordinal);

    private HttpForm Form(string func) =>
        new HttpForm().Add("api", "jackpot").Add("func", func).Add("hash", _manager?.GetHash() ?? "");

    private void ShowAvatar(Lobby.ProfilePage? profile)
    {
        if (Viewer == null || profile == null)
            return;
        // The loaded texture is used just when the profile's sprite is tinted fully transparent
        // white, that is, hidden; otherwise the sprite itself is shown.
        if (profile.UserAva?.Texture is { } texture && profile.UserAvaSprite?.Color == new Color(1, 1, 1, 0))
            Viewer.AvaLoad(texture);
        else
            Viewer.AvaLoad(profile.UserAvaSprite?.Sprite);
    }

    private void ShowNoAds() => NoticeAds?.Show(Caption.Key("p6NoAds"));

    private void ReleaseWatchButton()
    {
        if (BtnAds != null)
            BtnAds.Interactable = true;
        if (Loader != null)
        {
            // The spinner repeats without end, so it has to be killed here, not merely hidden.
            Tweens.Kill(Loader);
            Loader.SetActive(false);
        }

        TxtWatch?.SetActive(true);
    }
}
