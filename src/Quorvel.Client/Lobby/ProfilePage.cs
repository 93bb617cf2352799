/*
 * Runs the profile page: it opens and closes the panel, loads the counters, renames the player,
 * sets the rank badges and locks or unlocks editing by the social link. Open starts the button's
 * wiggle and requests the counters, and server replies come back as text to ReadingData,
 * ChangeNameResult and FbChecking. The link state is held by the manager's FbServerStatus, which
 * FbChecking writes and FbActivate and ChangeName read. The fingerRunning flag carries the
 * tutorial from TutorialRun through Open and ChangeName until Close or TutorialCancel clears it.
 * View fields may be null, so the methods test them before use.
 */
using System.Collections;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Effects;
using Quorvel.Client.Look;
using Quorvel.Client.Services;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Lobby;

/// <summary>
/// The player's own profile: the editable name, the avatar, the games, wins and days, the rank badges and the social
/// login button. It also checks after every login whether the account is linked to the social network.
/// </summary>
public sealed partial class ProfilePage : Component
{
    public Node? Panel;
    public Node? PanelProfile;
    public InputField? UserName;
    public KitButton? BtnFacebook;
    public Node? FbText;
    public Image? UserPensil;
    public RawImage? UserAva;
    public Image? UserAvaSprite;
    public Node? AvaTxtEnterText;
    public Node? AvaIco;
    public Label? TxtGameAllNum;
    public Label? TxtGameWinNum;
    public Label? TxtDaysNum;
    public Image? RankBase1;
    public Image? Rank1;
    public Image? RankBase2;
    public Image? Rank2;
    public Button? BtnAva;
    public bool _loadNewAva;

    /// <summary>The profile tutorial's fingers: 0 towards the profile, 1 towards the avatar, 2 towards the name.</summary>
    public EffectCircle?[] Fingers = new EffectCircle?[3];

    public bool fingerRunning;
    public BannerAudioChat? BannerChatAudio;

    /// <summary>The rank pictures the badges are made of: entries 0 to 3 the bases, 4 to 9 the emblems.</summary>
    public Sprite?[] RankSprites = [];

    /// <summary>The edit mark beside the name while it may be edited, and the lock while the name is the social one.</summary>
    public Sprite? SpriteEditable;

    public Sprite? SpriteLinked;

    /// <summary>
    /// Both pauses are kept and yielded again by the wiggle, so its loop makes no new one per
    /// round.
    /// </summary>
    private readonly Pause _wait5Sec = new(5f);
    private readonly Pause _wait10Sec = new(10f);
    /// <summary>
    /// The social button's running pop, kept so that FbActivate can end it before starting another.
    /// </summary>
    private Tween _fbPop;

    private static MainManager? Manager => GlobalData.Mains;

    /// <summary>
    /// Without a manager the account counts as not linked.
    /// </summary>
    private static bool Linked => Manager?.FbServerStatus ?? false;

    /// <summary>The profile's own avatar views.</summary>
    public AvatarLayers ProfileAvatar => new(UserAva, UserAvaSprite, AvaTxtEnterText, AvaIco);

    /// <summary>
    /// Makes the page reachable for other pages; the golden room, for one, reads the player's name
    /// from it.
    /// </summary>
    protected override void Awake() => GlobalData._ProfilePage = this;

    protected override void OnDestroy()
    {
        // Clears the shared reference only if it still points here, so a late destroy does not
        // wipe out a newer page that has registered itself.
        if (GlobalData._ProfilePage == this)
            GlobalData._ProfilePage = null;
    }

    public bool IsShown => Panel is { ActiveSelf: true };

    // ------------------------------------------------------------- open and close

    public void Open()
    {
        // A repeated call while the page is shown would start a second wiggle and send the
        // counters request again.
        if (IsShown)
            return;
        // In the tutorial, opening the page completes the step finger 0 points at. It and the play
        // button's finger stop, and the finger towards the avatar takes over.
        if (fingerRunning)
        {
            Fingers[0]?.Stop();
            MenuHub.Current?.FingerOnBtnPlayCancel();
            Fingers[1]?.Run(true, false, 5);
        }

        PanelFade.In(Panel);
        WarmAvas();
        StartTask(FbButtonAnimating(), "FbButtonAnimating");
        FbActivate();
        GetUserData();
        if (PanelProfile != null)
        {
            PanelProfile.SizeDelta = new Vector2(1047, 785);
            PanelProfile.AnchoredPosition = new Vector2(0, 380);
        }
    }

    public void Close()
    {
        // The tasks are stopped from the fade's callback and not at once. StopAllTasks ends
        // whatever this component has running, not just the wiggle, so a task that must outlive
        // the page should not be started on it.
        PanelFade.Out(Panel, 0.1f, () => StopAllTasks());
        // Closing the page ends the tutorial wherever it stands. The play button's finger, which
        // Open cancelled, plays again if the hub reports that it is to be shown.
        if (!fingerRunning)
            return;
        Fingers[1]?.Stop();
        Fingers[2]?.Stop();
        fingerRunning = false;
        if (MenuHub.Current is { } hub && hub.FingerOnBtnPlayIsShow())
            hub.FingerOnBtnPlayPlaying();
    }

    /// <summary>Back in the game: the social controls are set again while the page is shown.</summary>
    protected override void OnApplicationFocus(bool focus)
    {
        if (focus && IsShown)
            FbActivate();
    }

    // ------------------------------------------------------------- social controls

    public void FbActivate()
    {
        // At this stage both social controls are hidden, and the return leaves the name field,
        // avatar button and pencil as they were. The test comes before the manager check, so the
        // hiding works without a manager too.
        if (MenuHub.Stage == 1)
        {
            BtnFacebook?.Node.SetActive(false);
            FbText?.SetActive(false);
            return;
        }

        if (Manager == null)
            return;
        var linked = Linked;
        if (BtnFacebook != null)
        {
            BtnFacebook.Node.SetActive(!linked);
            if (!linked)
            {
                // The old pop must end first, or two tweens would write the same scale. The button
                // then grows from nothing, so each call while unlinked, including one on regaining
                // focus, replays the pop.
                _fbPop.Kill();
                BtnFacebook.Node.LocalScale = new Vector3(0, 0, 1);
                _fbPop = Tweens.Scale(BtnFacebook.Node, Vector3.One, 2f).WithEase(Ease.OutElastic);
            }
        }

        FbText?.SetActive(!linked);
        // A linked account takes its name and picture from the social login, so editing either by
        // hand is switched off.
        if (UserName != null)
            UserName.Interactable = !linked;
        if (BtnAva != null)
            BtnAva.Interactable = !linked;
        if (UserPensil != null)
        {
            UserPensil.Sprite = linked ? SpriteLinked : SpriteEditable;
            UserPensil.PreserveAspect = true;
        }
    }

    /// <summary>The social button's wiggle: every 10 s after a first 5 s, while the page and the button are shown.</summary>
    public IEnumerator FbButtonAnimating()
    {
        yield return _wait5Sec;
        // Tested again after each pause: once the page or the button is hidden the loop ends and
        // does not resume by itself. Open starts a new one.
        while (IsShown && BtnFacebook is { Node.ActiveSelf: true } button)
        {
            Tweens.Rotate(button.Node, new Vector3(0, 0, 15), 1f).WithEase(Ease.InElastic).PingPong(2);
            yield return _wait10Sec;
        }
    }

    /// <summary>The social button: the wrapper signs in.</summary>
    public void FbLogin() => Manager?._FB?.LogIn();

    // ------------------------------------------------------------- counters

    public void GetUserData()
    {
        if (Manager is not { } manager)
            return;
        var form = new HttpForm().Add("api", "user").Add("func", "profile").Add("hash", manager.GetHash());
        manager.RequestWebAction(form, ReadingData, false, "user:profile", 48);
    }

    public void ReadingData(string txt)
    {
        // Expects games, wins and days in that order: "120;45;9" shows 120, 45 and 9. A null reply
        // or one with fewer than three parts leaves the old numbers standing, and further parts
        // are ignored.
        var fields = (txt ?? "").Split(';');
        if (fields.Length < 3)
            return;
        if (TxtGameAllNum != null)
            TxtGameAllNum.Text = fields[0];
        if (TxtGameWinNum != null)
            TxtGameWinNum.Text = fields[1];
        if (TxtDaysNum != null)
            TxtDaysNum.Text = fields[2];
    }

    // ------------------------------------------------------------- the social-login state

    public void FbChecking(string txt)
    {
        Log.Info("fb_status: " + txt);
        if (Manager is not { } manager)
            return;
        // Reset before the reply is read, so the account counts as unlinked unless a complete
        // "login" reply sets it again below.
        manager.FbServerStatus = false;
        if (txt == "error")
        {
            // This method is also the callback of the repeated request, so the check goes on, with
            // 3 s before each new try, for as long as "error" comes back. The banner is not told
            // anything until another reply arrives.
            Tweens.After(this, 3f, () =>
            {
                var form = new HttpForm().Add("api", "auth").Add("func", "fb_status").Add("hash", manager.GetHash());
                manager.RequestWebAction(form, FbChecking, true, "auth:fb_status", 47);
            });
            return;
        }

        if (txt == "no_login")
        {
            CheckAvaOnServer(1);
        }
        else
        {
            var fields = (txt ?? "").Split(',');
            // The third part goes to the avatar loader and the fourth is the name:
            // "login,x,pic,Ann" loads "pic" and shows "Ann". With fewer than four parts nothing is
            // applied and the status stays false.
            if (fields[0] == "login" && fields.Length >= 4)
            {
                LoadAvaOnly(fields[2]);
                if (UserName != null)
                    UserName.Text = fields[3];
                MenuHub.Current?.SetNick(fields[3]);
                // Set ahead of the calls that follow, so that code they run finds the account
                // linked.
                manager.FbServerStatus = true;
                manager._FB?.LogIn();
                MenuHub.Current?.DuelChecking();
                CheckAvaOnServer(3);
            }
        }

        BannerChatAudio?.Check(manager.FbServerStatus);
    }

    // ------------------------------------------------------------- the name

    public void ChangeName()
    {
        // The finger towards the name stops as soon as an edit ends, even if the name is then
        // rejected or left unsent.
        if (fingerRunning)
            Fingers[2]?.Stop();
        if (Linked || UserName == null)
            return;
        var name = UserName.Text;
        // An empty or one-character name is not sent; the saved name goes back into the field and
        // the menu.
        if (name.Length < 2)
        {
            var saved = PlayerConf.Instance?.GetUserName() ?? "";
            UserName.Text = saved;
            MenuHub.Current?.SetNick(saved);
            return;
        }

        // Cuts the field and the local copy alike, so the player sees what is sent: of 18
        // characters the last three are dropped.
        if (name.Length > 15)
            UserName.Text = name = name[..15];
        if (Manager is not { } manager)
            return;
        var form = new HttpForm().Add("api", "auth").Add("func", "guest_name").Add("hash", manager.GetHash()).Add("name", name);
        manager.RequestWebAction(form, ChangeNameResult, false, "user:guest_name", 49);
    }

    public void ChangeNameResult(string txt)
    {
        Log.Info("guest_name: " + txt);
        if (UserName == null)
            return;
        // Just "ok" accepts the name. It is then read from the field, as the reply carries none,
        // and is shown in the menu and saved. Another reply, a null one included, puts the saved
        // name back.
        if (txt == "ok")
        {
            MenuHub.Current?.SetNick(UserName.Text);
            PlayerConf.Instance?.SaveParam(PlayerConf.SaveConf.UserName, UserName.Text);
            return;
        }

        var saved = PlayerConf.Instance?.GetUserName() ?? "";
        UserName.Text = saved;
        MenuHub.Current?.SetNick(saved);
    }

    // ------------------------------------------------------------- rank badges

    /// <summary>The base and emblem entries of the rank badge for a stage.</summary>
    public static (int Base, int Emblem) RankEntries(int stage) => stage switch
    {
        <= 5 => (0, 7),
        <= 10 => (1, 7),
        <= 15 => (1, 8),
        <= 20 => (1, 9),
        <= 25 => (1, 4),
        <= 30 => (2, 8),
        <= 35 => (2, 9),
        36 => (2, 5),
        37 => (3, 8),
        38 => (3, 9),
        _ => (3, 6),
    };

    /// <summary>
    /// Gives both badges the same base and emblem. Stage 5 or lower, zero and negatives included,
    /// uses entries (0, 7), stage 36 uses (2, 5), and 39 or higher uses (3, 6).
    /// </summary>
    public void RankSet(int newStage)
    {
        var (b, e) = RankEntries(newStage);
        // An index past the end gives a null sprite instead of an exception, which covers a call
        // made while RankSprites is still empty.
        var baseSprite = b < RankSprites.Length ? RankSprites[b] : null;
        var emblem = e < RankSprites.Length ? RankSprites[e] : null;
        foreach (var image in new[] { RankBase1, RankBase2 })
        {
            if (image != null)
                image.Sprite = baseSprite;
        }

        foreach (var image in new[] { Rank1, Rank2 })
        {
            if (image == null)
                continue;
            image.Sprite = emblem;
            image.PreserveAspect = true;
        }
    }

    // ------------------------------------------------------------- the profile tutorial

    public void TutorialRun()
    {
        // Starts the tutorial with the finger towards the profile. The flag is what makes Open
        // move on to the next finger.
        fingerRunning = true;
        Fingers[0]?.Run(true, false, 3);
    }

    public void TutorialCancel()
    {
        if (!fingerRunning)
            return;
        fingerRunning = false;
        // The tutorial may be at any step when it is cancelled, so all three fingers are stopped.
        // Unlike Close, this leaves the play button's finger alone.
        Fingers[1]?.Stop();
        Fingers[2]?.Stop();
        Fingers[0]?.Stop();
    }
}
