/*
 * Shows the friends list and carries the friend duel through request callbacks: game requests go
 * out through Post, and the answer returns as one string that a handler splits at commas or
 * semicolons. While the panel is open, a task asks for the list every 3 seconds. A separate chain
 * of 4-second timers asks for invitations and goes on with the panel closed. Friends holds either
 * real rows, updated in place, or a set of three placeholders, so code that changes the kind
 * destroys the old rows and clears the list first. The player's own invitation and an incoming one
 * follow different paths that both end by closing this page and handing over to the duel.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Look;
using Quorvel.Client.Services;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Lobby;

/// <summary>One row of the friends list: a friend (picture, name, status, counts, play or call-back), or a placeholder.</summary>
public sealed class ItemFriend : Component
{
    public int Id;
    public string IdFb = "";
    /// <summary>
    /// Runs the 180-second block on the call-back button; RequestBackToGame kills it before
    /// starting it anew, and RequestRestore resets it.
    /// </summary>
    public Tween WaitingBlock;
    /// <summary>
    /// Index 0 is the view of a real friend, 1 the placeholder without the social link, 2 the
    /// placeholder for an empty list.
    /// </summary>
    public Node?[] States = new Node?[3];
    public Button? BtnAva;
    public RawImage? Ava;
    public Label? TxtName;
    public Label? TxtStatus;
    public Label? TxtCount;
    public KitButton? BtnPlay;
    public KitButton? BtnCallFriend;
    /// <summary>
    /// Mark for one pass of FriendsList: lowered on the friend rows, raised for those in the
    /// answer, and rows still unmarked at the end are hidden.
    /// </summary>
    public bool InList = true;

    /// <summary>
    /// Read from the node's state, not from Id. FriendsList never switches state 0 on, so the
    /// template must deliver rows with it active; otherwise GetFriend would not find them and each
    /// poll would add them again.
    /// </summary>
    public bool IsFriend => States[0] is { ActiveSelf: true };
}

/// <summary>
/// The friends page: the player's social-network friends who play, an invite for those who do not, a friend's short
/// profile, and the friend duel: sending an invitation, polling for invitations, answering them and starting the duel.
/// Everything needs the account's social link; without it the page offers the social login.
/// </summary>
public partial class FriendsPage : Component
{
    /// <summary>
    /// Names the polling task so that Open can replace a running one and Close can stop it.
    /// </summary>
    public const string PollTask = "FriendsCheck";

    public Node? Panel;
    public BannerAudioChat? BannerChatAudio;
    public Node? FbTurnOff;
    public Node? Content;
    /// <summary>
    /// Makes a row under the given content node. While it is null, no placeholders are made.
    /// </summary>
    public Func<Node, ItemFriend>? FriendTemplate;
    public Node? InviteRow;
    public readonly List<ItemFriend> Friends = [];
    /// <summary>
    /// The friend whose profile was last requested. OpenProfile takes the picture and name from
    /// here, and ProfileGet uses it to skip a repeated request.
    /// </summary>
    public ItemFriend? _friendSelect;
    /// <summary>
    /// Remembered from sending the invitation until its answer, when it supplies the opponent's
    /// name and picture to the search page.
    /// </summary>
    public ItemFriend? _friendDuel;

    /// <summary>The player's own invitation that waits for the friend's answer; 0 when none.</summary>
    public int IdDuelInvite;

    /// <summary>The invitation a friend sent, shown in the notification; kept apart from the player's own.</summary>
    public int IdDuelIncoming;

    public int IdDuelFriend;
    public string[] DuelData = ["", ""];
    /// <summary>
    /// Button icons by meaning: 0 call-back enabled, 1 either button disabled, 2 play enabled.
    /// </summary>
    public Sprite?[] Sprites = new Sprite?[3];
    public Node? _noFriends;
    public Node? Info;
    public Node? PlayerProfile;
    public RawImage? PlayerAva;
    public Label? TxtPlayerName, TxtGameAllNum, TxtGameWinNum, TxtDaysNum;
    public Node? DualNot;
    public Label? DualTxt;
    /// <summary>
    /// 0 before the hint has run, 1 from its start, 2 once TutorialCancel has ended it; only 0 lets
    /// it start, so it runs once.
    /// </summary>
    public byte _isTutorial;
    public Node? Finger;
    /// <summary>
    /// True while a poll timer is pending, which keeps DuelChecking from starting a second one.
    /// </summary>
    public bool _duelCheck;

    /// <summary>The rule of the shown invitation, applied only when the player accepts it.</summary>
    private RULE_TYPE? _incomingRule;
    /// <summary>
    /// These objects serve as tween owners: killing the tweens of _info or _notice stops that one
    /// animation and leaves the poll timer running.
    /// </summary>
    private readonly object _duelTimer = new();
    private readonly object _info = new();
    private readonly object _notice = new();

    private static MainManager? Mains => GlobalData.Mains;

    /// <summary>
    /// Without a manager this is false, so the page then behaves as if there were no social link.
    /// </summary>
    private static bool Linked => Mains is { FbServerStatus: true };

    public bool IsShown => Panel is { ActiveSelf: true };

    public bool NotificationShown => DualNot is { ActiveSelf: true };

    /// <summary>Binds the page after the first step answer; the fixed rows are part of the layout.</summary>
    public virtual void Init(MainManager manager)
    {
    }

    // ------------------------------------------------------------- open and close

    public void Open()
    {
        if (Panel == null)
            return;
        // FbEnter calls Open on a page that may still be visible, so the fade-in is skipped then
        // and only the rest is refreshed.
        if (!IsShown)
            PanelFade.In(Panel, 0.1f);
        // The banner opens only while the stored value is 0, and "1" is saved at once, before the
        // player closes it.
        if (PlayerConf.Instance is { } conf && conf.GetBannerSeenInFriends() == 0)
        {
            BannerChatAudio?.Open(Linked);
            conf.SaveParam(PlayerConf.SaveConf.BannerGoldRoomInFriends, "1");
        }

        Log.Info("fb.IsLoggedIn=" + (Mains?._FB?.Sdk.IsLoggedIn == true ? "True" : "False") + ", fbServer=" + (Linked ? "True" : "False"));
        if (Linked)
        {
            // Linked elsewhere since the page last showed the sign-in cover.
            if (FbTurnOff is { ActiveSelf: true })
                PanelFade.Out(FbTurnOff, 0.2f, click: false);
            DuelChecking();
            // Stopping first keeps a repeated Open from leaving two polling loops side by side.
            StopTask(PollTask);
            StartTask(FriendsCheck(), PollTask);
            // ToList fixes the selection before the rows are destroyed. The sign-in placeholders
            // are added only to an empty list, so finding them means the whole list can be
            // cleared.
            var placeholders = Friends.Where(f => f.States[1] is { ActiveSelf: true }).ToList();
            foreach (var row in placeholders)
                row.Node.Destroy();
            if (placeholders.Count > 0)
                Friends.Clear();
        }
        else
        {
            FacebookOff();
        }

        TutorialCancel();
    }

    public virtual void Close()
    {
        // Makes Close harmless on a hidden page; the duel handlers call it without knowing whether
        // the page is open.
        if (!IsShown)
            return;
        InfoHide();
        PanelFade.Out(Panel, 0.2f, () => StopTask(PollTask));
    }

    /// <summary>
    /// The conditions are tested again after each pause, and once one fails the loop ends until
    /// Open starts a new one. A missing main page or canvas does not end it; only a canvas that
    /// exists and is hidden does.
    /// </summary>
    private IEnumerator FriendsCheck()
    {
        while (Node.ActiveInHierarchy && Linked && IsShown && GlobalData._MainPage?.MainCanvas is not { ActiveInHierarchy: false })
        {
            if (Mains?._FB?.Sdk is { IsInitialized: true } sdk)
                sdk.ActivateApp();
            Post("friends_list", "pvp:friends_list", 37, false, FriendsList);
            yield return new Pause(3f);
        }
    }

    // ------------------------------------------------------------- the list

    public void FriendsList(string txt)
    {
        if (string.IsNullOrEmpty(txt))
            Log.Info("friends_list is empty");
        // An answer this short means no friends. The placeholders go in only when the list is
        // empty, so repeated empty answers neither add more nor remove friend rows already there.
        if (txt.Length < 2)
        {
            if (Friends.Count > 0 || FriendTemplate == null || Content == null)
                return;
            _noFriends?.SetActive(true);
            for (var i = 0; i < 3; i++)
                Friends.Add(Placeholder(2));
            return;
        }

        // Three is the size of a placeholder set. Three real friends pass this test too, but none
        // of them shows state 2, so nothing is destroyed and the list stays.
        if (Friends.Count == 3)
        {
            var empty = Friends.Where(f => f.States[2] is { ActiveSelf: true }).ToList();
            foreach (var row in empty)
                row.Node.Destroy();
            if (empty.Count > 0)
            {
                _noFriends?.SetActive(false);
                Friends.Clear();
            }
        }

        foreach (var row in Friends.Where(f => f.IsFriend))
            row.InList = false;
        // A record holds id, network id, name, picture address, status and two counts.
        // "12,x,Name,,1,3,2" gives friend 12, online, with the count text "3 - 2" and no picture
        // download. Pieces with fewer than seven fields, such as the empty one after a closing
        // semicolon, are skipped.
        foreach (var record in txt.Split(';'))
        {
            var f = record.Split(',');
            if (f.Length < 7)
                continue;
            var id = Int(f[0]);
            var row = GetFriend(id);
            var isNew = row == null;
            // Name, picture and tap handlers are set once, when the row is made. Adding handlers
            // on later polls would make one tap send several requests.
            if (row == null)
            {
                row = FriendTemplate!(Content!);
                row.Node.SetActive(true);
                row.Id = id;
                row.IdFb = f[1];
                row.TxtName!.Text = f[2];
                // The handlers capture this non-null variable of the current pass, since row
                // itself is nullable.
                var bound = row;
                row.BtnAva?.OnClick.Add(() => ProfileGet(bound));
                row.BtnPlay?.Clicked.Add(() => DuelInvite(bound));
                row.BtnCallFriend?.Clicked.Add(() => RequestBackToGame(bound));
                StartTask(LoadingAva(f[3], row.Ava));
                Friends.Add(row);
                Log.Info("friends_list: " + txt);
            }

            row.InList = true;
            row.Node.SetActive(true);
            row.TxtCount!.Text = f[5] + " - " + f[6];
            var status = Int(f[4]);
            // Read before the buttons change, so that the code below can tell whether the friend
            // went from offline to present or back.
            var playShown = row.BtnPlay!.Node.ActiveSelf;
            row.TxtStatus!.Text = status switch
            {
                1 => "<color=#3eff74>" + Words.Of("p11Online") + "</color>",
                2 => "<color=#ffec4e>" + Words.Of("p11Playing") + "</color>",
                _ => "",
            };
            row.BtnPlay.Node.SetActive(status != 0);
            row.BtnCallFriend!.Node.SetActive(status == 0);
            // An online friend gets both buttons back, which also lifts a call-back block before
            // its 180 seconds are over. A playing friend cannot be invited, so play is disabled.
            // Status 0 leaves the call-back button as it is, so a running block survives the
            // polls.
            if (status == 1)
            {
                if (!row.BtnCallFriend.Interactable)
                    SetButton(row.BtnCallFriend, true, 0);
                if (!row.BtnPlay.Interactable)
                    SetButton(row.BtnPlay, true, 2);
            }
            else if (status == 2 && row.BtnPlay.Interactable)
            {
                SetButton(row.BtnPlay, false, 1);
            }

            // Rows move only when they are new or change between offline and present; moving them
            // on each poll would reshuffle the list every 3 seconds.
            if (playShown != row.BtnPlay.Node.ActiveSelf)
            {
                Move(row, status);
                row.TxtCount.Node.AnchoredPosition = new Vector2(row.TxtCount.Node.AnchoredPosition.X, status != 0 ? -50 : -25);
            }
            else if (isNew)
            {
                Move(row, status);
            }
        }

        // Missing friends are hidden, not destroyed: if one returns, GetFriend finds the old row
        // with its picture and handlers.
        foreach (var row in Friends.Where(f => f.IsFriend && !f.InList))
            row.Node.SetActive(false);
    }

    /// <summary>Online and playing friends go right under the invite row, offline ones to the end.</summary>
    private static void Move(ItemFriend row, int status) => row.Node.SiblingIndex = status != 0 ? 1 : int.MaxValue;

    private void SetButton(KitButton button, bool on, int sprite)
    {
        button.Interactable = on;
        // A missing icon or sprite leaves the picture alone, but the button is still switched.
        if (button.Icon != null && Sprites[sprite] is { } picture)
            button.Icon.Sprite = picture;
    }

    /// <summary>
    /// The IsFriend test keeps placeholders out: their Id stays 0, which is also what Int returns
    /// for an unreadable id.
    /// </summary>
    public ItemFriend? GetFriend(int id) => Friends.FirstOrDefault(f => f.Id == id && f.IsFriend);

    private ItemFriend Placeholder(int state)
    {
        var row = FriendTemplate!(Content!);
        row.States[0]?.SetActive(false);
        row.States[state]?.SetActive(true);
        row.Node.SetActive(true);
        return row;
    }

    /// <summary>
    /// Runs as a task beside the list and waits frame by frame, with a 5-second limit on the
    /// download. An empty address, a failed request or undecodable data leaves the image as it was.
    /// </summary>
    public IEnumerator LoadingAva(string pathAva, RawImage? ava)
    {
        if (string.IsNullOrEmpty(pathAva))
            yield break;
        using var call = PlatformServices.Http.DownloadImage(pathAva, TimeSpan.FromSeconds(5), CertHandler.Shared);
        while (!call.IsDone)
            yield return null;
        if (call.Result is not { Succeeded: true } result || Engine.Rendering.Images.Decode(result.Data) is not { } picture)
        {
            Log.Info("LoadingAva error: " + (call.Result?.Error ?? "no picture"));
            yield break;
        }

        // The row may have been destroyed during the download, so the image is checked again
        // before it is written.
        if (ava.Exists())
        {
            ava!.Texture = new Texture(picture, pathAva);
            ava.Color = Color.White;
        }
    }

    // ------------------------------------------------------------- inviting and calling back

    public void Request()
    {
        if (!Linked)
            return;
        // Status 1 reports that the dialog is about to open. InviteCallback later reports 2 for
        // success or 3 for a cancelled dialog; an error or an empty result is only logged.
        InviteRequest(1);
        Mains?._FB?.Sdk.AppRequest(Words.Of("p11InviteText"), ["app_non_users"], "", InviteCallback);
    }

    public void InviteRequest(byte status) => Post("stats_invite", "pvp:stats_invite", 39, false, InviteRequestresult, ("tp", status.ToString(CultureInfo.InvariantCulture)));

    public void InviteCallback(Platform.Social.AppRequestResult result)
    {
        if (!string.IsNullOrEmpty(result.Error))
        {
            Log.Info("Invite Error Response: " + result.Error);
        }
        else if (result.Cancelled)
        {
            Log.Info("Invite Cancelled Response: " + result.RawResult);
            InviteRequest(3);
        }
        else if (string.IsNullOrEmpty(result.RawResult))
        {
            Log.Info("Invite Response(empty) : " + result.RawResult);
        }
        else
        {
            Log.Info("Invite Success Response: " + result.RawResult);
            InviteRequest(2);
        }
    }

    public void InviteRequestresult(string txt) => Log.Info("stats_invite: " + txt);

    public void RequestBackToGame(ItemFriend frnd)
    {
        if (!Linked)
            return;
        InfoShow();
        if (frnd.BtnCallFriend != null)
            SetButton(frnd.BtnCallFriend, false, 1);
        // Killing the old timer makes the 180 seconds count from the latest call. The block starts
        // before the answer arrives and does not depend on it.
        frnd.WaitingBlock.Kill();
        frnd.WaitingBlock = Tweens.After(frnd, 180f, () => RequestRestore(frnd));
        Post("return", "pvp:return", 38, false, RequestBackToGameResult, ("uid", frnd.Id.ToString(CultureInfo.InvariantCulture)));
    }

    public void RequestBackToGameResult(string txt) => Log.Info("return: " + txt);

    public void RequestRestore(ItemFriend frn)
    {
        frn.WaitingBlock = Tween.None;
        // Acts only if the friend is still shown as offline and the button still blocked;
        // FriendsList may have enabled it earlier, when the friend came online.
        if (frn.BtnPlay is { Node.ActiveSelf: false } && frn.BtnCallFriend is { Interactable: false } call)
            SetButton(call, true, 0);
    }

    /// <summary>
    /// Slides the notice in for 0.4 s, holds it for 1 s and slides it out for 0.4 s. All stages
    /// belong to _info, so InfoHide can cut the sequence at any point; a call while the notice is
    /// visible is ignored.
    /// </summary>
    public void InfoShow()
    {
        if (Info == null || Info.ActiveSelf)
            return;
        Info.SetActive(true);
        var y = Info.AnchoredPosition.Y;
        Tweens.Kill(_info);
        Tweens.Value(_info, 260f, -35f, 0.4f, v => Info.AnchoredPosition = new Vector2(0, v)).WithEase(Ease.InOutBack).OnComplete(() =>
        {
            SoundManager.Instance?.OpenWindow();
            Tweens.After(_info, 1f, () =>
            {
                if (Info.ActiveSelf)
                    Tweens.Value(_info, -35f, 260f, 0.4f, v => Info.AnchoredPosition = new Vector2(0, v)).WithEase(Ease.InBack).OnComplete(() => Info.SetActive(false));
            });
        });
        _ = y;
    }

    public void InfoHide()
    {
        Tweens.Kill(_info);
        Info?.SetActive(false);
    }

    // ------------------------------------------------------------- the friend's profile

    public void ProfileGet(ItemFriend friend)
    {
        // A second tap on the same friend shows the panel with what it already holds and sends no
        // request.
        if (friend == _friendSelect)
        {
            PanelFade.In(PlayerProfile);
            return;
        }

        _friendSelect = friend;
        Post("profile", "pvp:profile", 40, false, OpenProfile, ("uid", friend.Id.ToString(CultureInfo.InvariantCulture)));
    }

    public void OpenProfile(string txt)
    {
        Log.Info("profile=" + txt);
        if (_friendSelect == null || txt.Length < 2)
            return;
        PanelFade.In(PlayerProfile);
        if (PlayerAva != null)
        {
            PlayerAva.Texture = _friendSelect.Ava?.Texture;
            // While the friend's picture has not loaded, the image is made transparent so that no
            // blank white square shows.
            PlayerAva.Color = PlayerAva.Texture != null ? Color.White : new Color(1, 1, 1, 0);
        }

        if (TxtPlayerName != null)
            TxtPlayerName.Text = _friendSelect.TxtName?.Text ?? "";
        // Fields 2 to 4 fill the numbers: "a,b,20,11,45" shows 20, 11 and 45. A shorter answer
        // leaves the earlier numbers in place.
        var f = txt.Split(',');
        if (f.Length < 5)
            return;
        TxtGameAllNum!.Text = f[2];
        TxtGameWinNum!.Text = f[3];
        TxtDaysNum!.Text = f[4];
    }

    public void CloseProfile() => PanelFade.Out(PlayerProfile, 0.1f);

    // ------------------------------------------------------------- without the social link

    public void FacebookOff()
    {
        PanelFade.In(FbTurnOff, 0.1f, sound: false);
        CreateEmptyItems();
        _duelCheck = false;
    }

    public void CreateEmptyItems()
    {
        // Removes real friends once the link is gone. Placeholders are added only to an empty
        // list, so opening the page again without a link does not add more.
        var real = Friends.Where(f => f.IsFriend).ToList();
        foreach (var row in real)
            row.Node.Destroy();
        if (real.Count > 0)
            Friends.Clear();
        if (Friends.Count == 0 && FriendTemplate != null && Content != null)
        {
            for (var i = 0; i < 3; i++)
                Friends.Add(Placeholder(1));
        }
    }

    public void FbLogInTry()
    {
        if (Mains?._FB is not { } fb)
            return;
        // Set before LogIn so that the callback is in place whenever the login finishes.
        fb.LogInCallback = FbEnter;
        fb.LogIn();
    }

    public void FbEnter()
    {
        // Both the end of this fade and Open ask for polling; the _duelCheck guard lets only one
        // timer start.
        PanelFade.Out(FbTurnOff, 0.2f, DuelChecking, click: false);
        Open();
    }

    public void CloseFbOff()
    {
        PanelFade.Out(FbTurnOff, 0.2f);
        Close();
    }

    // ------------------------------------------------------------- the player's own invitation

    public void DuelInvite(ItemFriend frn)
    {
        _friendDuel = frn;
        Post("invitation_add", "pvp:invitation_add", 41, false, DuelInviteResult, ("uid", frn.Id.ToString(CultureInfo.InvariantCulture)));
    }

    public void DuelInviteResult(string txt)
    {
        Log.Info("invitation_add: " + txt);
        var f = txt.Split(',');
        // A good answer looks like "ok,57", which makes 57 the player's own invitation. Fewer than
        // two fields counts as a refusal, and the friend is forgotten.
        if (f.Length < 2)
        {
            _friendDuel = null;
            return;
        }

        if (f[0] != "ok" || Mains is not { } manager)
            return;
        IdDuelInvite = Int(f[1]);
        Close();
        // The player's own invitation is played by the player's chosen rule; an accepted one takes
        // the rule from the invitation instead.
        manager.RuleType = GlobalData.RuleType;
        var search = GlobalData._MainPage?._PvpPage;
        if (search == null)
            return;
        if (search.AvaOpp != null)
        {
            search.AvaOpp.Texture = _friendDuel?.Ava?.Texture;
            search.AvaOpp.Color = Color.White;
        }

        search.Players[0].UserName = _friendDuel?.TxtName?.Text ?? "";
        search.OpenDuel(search.Players[0].UserName, "");
    }

    /// <summary>Withdraws the player's own invitation (the wait ended without a duel).</summary>
    public virtual void DuelCancelMy()
    {
        if (IdDuelInvite == 0)
            return;
        Post("invitation_del", "pvp:invitation_del", 44, false, DuelCancelResult, ("iid", IdDuelInvite.ToString(CultureInfo.InvariantCulture)));
        if (Mains != null)
            Mains.IsDuel = false;
    }

    public void DuelCancelResult(string txt)
    {
        // The invitation counts as gone whatever the answer says, and polling resumes.
        IdDuelInvite = 0;
        Log.Info("invitation_del:" + txt);
        DuelChecking();
    }

    // ------------------------------------------------------------- invitations from friends

    /// <summary>Schedules one invitation poll 4 s later, unless one is pending or the account is not linked.</summary>
    public virtual void DuelChecking()
    {
        if (_duelCheck || !Linked)
            return;
        _duelCheck = true;
        Tweens.After(_duelTimer, 4f, () =>
        {
            // Lowered before the request so that DuelCheckResult can schedule the next poll; this
            // is how the chain keeps going.
            _duelCheck = false;
            // During a game the chain ends here without a new timer, and a later DuelChecking call
            // has to start it again.
            if (GlobalData.Scene == GlobalData.Scenes.Playing)
                return;
            Post("invitation_get", "pvp:invitation_get", 42, true, DuelCheckResult);
        });
    }

    public void DuelCheckResult(string txt)
    {
        if (string.IsNullOrEmpty(txt) || txt.Length < 3)
        {
            DuelChecking();
            return;
        }

        Log.Info("pvp:invitation_get: " + txt);
        var f = txt.Split(',');
        if (txt.Length < 5 || f.Length < 5)
        {
            DuelChecking();
            return;
        }

        var id = Int(f[0]);
        // The same invitation is already on screen, so only the next poll is scheduled and the
        // notification is not rebuilt.
        if (id == IdDuelIncoming && NotificationShown)
        {
            DuelChecking();
            return;
        }

        _duelCheck = false;
        // A new invitation such as "57,12,Name,x,1" is invitation 57 from friend 12 by rule 1. No
        // further poll is scheduled here; DuelAnswerResult resumes polling after a refusal or a
        // failed answer.
        IdDuelIncoming = id;
        IdDuelFriend = Int(f[1]);
        DuelData = [f[2], f[3]];
        var name = "<color=#6eff62>" + f[2] + "</color>";
        if (DualTxt != null)
            DualTxt.Text = GlobalData.IsLangArabic() ? Words.Of("p11DuelInvite") + " " + name : name + " " + Words.Of("p11DuelInvite");
        // 1 means Rus and any other number RuleBrazil; unreadable text gives null, and then
        // accepting leaves the manager's rule unchanged.
        _incomingRule = int.TryParse(f[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out var rule) ? (rule == 1 ? RULE_TYPE.Rus : RULE_TYPE.RuleBrazil) : null;
        DuelShowNotification();
    }

    public void DuelShowNotification()
    {
        if (DualNot == null || NotificationShown)
            return;
        DualNot.SetActive(true);
        Tweens.Kill(_notice);
        Tweens.Value(_notice, 350f, -35f, 0.6f, v => DualNot.AnchoredPosition = new Vector2(0, v)).WithEase(Ease.InOutBack)
            .OnComplete(() => SoundManager.Instance?.DuelRun());
    }

    public void DuelHideNotification()
    {
        if (DualNot == null || !NotificationShown)
            return;
        Tweens.Kill(_notice);
        // Starts from the current height, so dismissing the notification while it is still sliding
        // in causes no jump. NotificationShown stays true until the slide ends.
        Tweens.Value(_notice, DualNot.AnchoredPosition.Y, 350f, 0.6f, v => DualNot.AnchoredPosition = new Vector2(0, v)).WithEase(Ease.InBack)
            .OnComplete(() => DualNot.SetActive(false));
    }

    public void DuelAccept()
    {
        DuelHideNotification();
        Post("invitation_ans", "pvp:invitation_ans", 43, false, DuelAnswerResult, ("iid", IdDuelIncoming.ToString(CultureInfo.InvariantCulture)), ("ans", "yes"));
    }

    public void DuelDecline()
    {
        DuelHideNotification();
        _incomingRule = null;
        Post("invitation_ans", "pvp:invitation_ans", 45, false, DuelAnswerResult, ("iid", IdDuelIncoming.ToString(CultureInfo.InvariantCulture)), ("ans", "no"));
    }

    public void DuelAnswerResult(string txt)
    {
        Log.Info("invitation_ans: " + txt);
        // A refusal word or fewer than 10 characters cannot carry a duel setup, so the invitation
        // is dropped and polling starts again.
        if (txt is "no" or "not" or "error" || txt.Length < 10)
        {
            IdDuelIncoming = 0;
            _incomingRule = null;
            if (Mains != null)
                Mains.IsDuel = false;
            DuelChecking();
            return;
        }

        var f = txt.Split(';');
        if (f[0] != "ok" || Mains is not { } manager)
            return;
        // Everything after the first semicolon is the setup: "ok;abcd;efgh" gives "abcd;efgh".
        var setup = string.Join(";", f.Skip(1));
        // The rule and the duel flag must be set before RunDuel, which starts the duel on the same
        // manager.
        if (_incomingRule is { } rule)
            manager.RuleType = rule;
        _incomingRule = null;
        manager.IsDuel = true;
        Close();
        manager.RunDuel(setup);
    }

    // ------------------------------------------------------------- the friends button's tutorial

    public void RunTutorial()
    {
        if (_isTutorial != 0 || Finger == null)
            return;
        _isTutorial = 1;
        Finger.SetActive(true);
        // Pulses the finger between normal size and 1.15 times that size. Finger is also the tween
        // owner, which lets TutorialCancel stop the pulse.
        Tweens.Value(Finger, 0f, 1f, 0.5f, t => Finger.LocalScale = new Vector3(1 + (0.15f * t))).PingPong(5).OnComplete(() => Finger.SetActive(false));
    }

    public virtual void TutorialCancel()
    {
        // Open calls this each time. A hint that has not started stays at 0 and can still run
        // later.
        if (_isTutorial != 1)
            return;
        _isTutorial = 2;
        if (Finger != null)
        {
            Tweens.Kill(Finger);
            Finger.SetActive(false);
        }
    }

    // ------------------------------------------------------------- requests

    private static int Int(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    private static void Post(string func, string callName, uint id, bool once, MainManager.RequestEventHandler handler, params (string Name, string Value)[] fields)
    {
        // Without a manager nothing is sent and the handler is never called, so a caller cannot
        // count on an answer.
        if (Mains is not { } manager)
            return;
        var form = new HttpForm().Add("api", "pvp").Add("func", func);
        foreach (var (name, value) in fields)
            form.Add(name, value);
        form.Add("hash", manager.GetHash());
        manager.RequestWebAction(form, handler, once, callName, id);
    }
}
