/*
 * Assembles the friends screen in code and hands its nodes, labels and buttons to the FriendsPage
 * it is given, which drives them afterwards. BuildLayout runs first and calls the helpers, which
 * return hidden nodes or write straight into the page's fields. Friend rows are not made here: the
 * page receives a factory, FriendTemplate, that builds one on demand. Clicks are bound to the
 * page's own methods as each button is made, so the page object must exist beforehand, while its
 * state-dependent texts start empty or as a dash.
 */
using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Lobby;

/// <summary>The friends page's layout: the list window with its invite row, the login-off panel, a friend's profile, the call-back hint and the duel notification.</summary>
public partial class FriendsPage
{
    /// <summary>
    /// Sorting order of the notification's overlay canvas; the pages canvas is ordered separately,
    /// so this number alone places the notice among the overlays.
    /// </summary>
    public const int NoticeOrder = 40;
    /// <summary>
    /// Row sets both a row's rect and its preferred layout height from this, so the two cannot
    /// drift apart.
    /// </summary>
    public const float RowHeight = 130;

    /// <summary>Builds the page over the menu's pages canvas and the notification on a canvas of its own; binds the menu's friends button.</summary>
    public static FriendsPage BuildLayout(Menu.MainPage main, FriendsPage page, Node pages)
    {
        // Both lookups are optional: without the button or its KitButton, nothing is bound and the
        // page has to be opened some other way.
        main.BtnFriends?.GetComponent<KitButton>()?.Clicked.Add(page.Open);
        var root = Kit.Fill(pages, "FriendsPage");
        var window = Kit.Window(root, "Panel", Caption.Key("p11Title"), new Vector2(1400, 920));
        // Drops whatever handlers the window came with, so that a tap on the cross runs the page's
        // Close and nothing besides it.
        window.CloseButton.Clicked.RemoveAll();
        window.CloseButton.Clicked.Add(page.Close);
        window.Node.SetActive(false);
        page.Panel = window.Node;
        // Read once, at build time: if the menu has no profile page yet, this stays null even when
        // one is set later.
        page.BannerChatAudio = main._ProfilePage?.BannerChatAudio;
        page.Sprites = [Emoji.Door.Sprite, Emoji.Locked.Sprite, Art.Items.Chips.Sprite];

        var list = Kit.ScrollList(window.Content, "List", new Vector2(1320, 760));
        list.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -10));
        page.Content = list.Content;
        // Each call makes a fresh row under the given content and returns it inactive, so the
        // caller fills it in and then activates it.
        page.FriendTemplate = content => FriendRow(page, content);

        // The invite row is a child of the same content node the list scrolls, so code that
        // empties the list must spare it; InviteRow keeps the reference.
        var invite = Row(list.Content!, "Invite");
        Kit.AddShape(invite, Theme.Gold.Darker(0.55f), 20).RimColor = Theme.Gold.Top.WithAlpha(0.5f);
        var envelope = Kit.Picture(invite, "Icon", Emoji.Envelope, new Vector2(90, 90));
        envelope.Node.Place(new Vector2(0, 0.5f), new Vector2(24, 0));
        var inviteText = Kit.StartLabel(invite, "Text", TextStyle.Body, Caption.Key("p11InviteRow"), new Vector2(760, 100));
        inviteText.Node.Place(new Vector2(0, 0.5f), new Vector2(140, 0));
        var inviteBtn = Kit.Button(invite, "Btn", ButtonStyle.Gold, Caption.Key("p11Invite"), new Vector2(300, 96));
        inviteBtn.Node.Place(new Vector2(1, 0.5f), new Vector2(-24, 0));
        inviteBtn.Clicked.Add(page.Request);
        page.InviteRow = invite;
        // An empty, inactive node that gives _noFriends something to refer to; the visible "no
        // friends" text belongs to the third state of a friend row.
        var none = Kit.Box(invite, "NoFriends", new Vector2(1, 1));
        none.SetActive(false);
        page._noFriends = none;

        page.FbTurnOff = LoginOff(page, window.Content);
        // The profile and the hint hang from the root, not from the list window, so hiding Panel
        // does not hide them and each is switched by itself.
        page.PlayerProfile = Profile(page, root);
        page.Info = Hint(root);
        Notification(page);
        var finger = Kit.Picture(main.BtnFriends ?? root, "Finger", Emoji.PointingFinger, new Vector2(96, 96));
        finger.Node.Place(new Vector2(0.5f, 0), new Vector2(0, -90));
        // The finger is a child of the friends button when there is one, so it follows it; with
        // taps off it cannot swallow a press meant for what lies beneath.
        finger.TakesTaps = false;
        finger.Node.SetActive(false);
        page.Finger = finger.Node;
        return page;
    }

    /// <summary>
    /// A row is 1280 wide in a list of 1320, which leaves 40 to spare across.
    /// </summary>
    private static Node Row(Node content, string name)
    {
        var row = new Node(name, content, isRect: true);
        row.SetRect(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f), Vector2.Zero, new Vector2(1280, RowHeight));
        row.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        return row;
    }

    /// <summary>
    /// Three full-size faces share one row, and only the friend face starts active; switching means
    /// activating one entry of States and hiding the other two.
    /// </summary>
    private static ItemFriend FriendRow(FriendsPage page, Node content)
    {
        var row = Row(content, "Friend");
        Kit.AddShape(row, Theme.Panel, 20);
        var item = row.AddComponent<ItemFriend>();
        var friend = Kit.Fill(row, "Friend");
        var (frame, layers, _) = AvatarLayers.Make(friend, "Ava", 104);
        frame.Node.Place(new Vector2(0, 0.5f), new Vector2(20, 0));
        // Only the photo layer is kept. It starts fully transparent, so setting a texture is not
        // enough: its colour must become opaque too.
        item.Ava = layers.Picture;
        item.BtnAva = frame.Node.AddComponent<Button>();
        // The photo layer ignores taps, so the backing is made to take them for the avatar's
        // button.
        frame.Backing.TakesTaps = true;
        item.TxtName = Kit.StartLabel(friend, "TxtName", TextStyle.Title, "", new Vector2(560, 56));
        item.TxtName.Node.Place(new Vector2(0, 1), new Vector2(150, -14));
        Kit.OneLine(item.TxtName, true);
        item.TxtStatus = Kit.StartLabel(friend, "TxtStatus", TextStyle.Label, "", new Vector2(300, 44));
        item.TxtStatus.Node.Place(new Vector2(0, 0), new Vector2(150, 14));
        item.TxtCount = Kit.Label(friend, "TxtCount", TextStyle.Amount, "", new Vector2(240, 56));
        item.TxtCount.Node.Place(new Vector2(1, 1), new Vector2(-360, -25));
        var countIcon = Kit.Picture(item.TxtCount.Node, "Icon", Emoji.Trophy, new Vector2(44, 44));
        countIcon.Node.Place(new Vector2(0, 0.5f), new Vector2(-40, 0));
        item.BtnPlay = Kit.Button(friend, "BtnPlay", ButtonStyle.Go, Caption.Key("p11Duel"), new Vector2(300, 96), Art.Items.Chips);
        item.BtnPlay.Node.Place(new Vector2(1, 0.5f), new Vector2(-20, 0));
        // Duel and call-back occupy the same spot at the same size, so just one may be active; a
        // new row starts with call-back.
        item.BtnPlay.Node.SetActive(false);
        item.BtnCallFriend = Kit.Button(friend, "BtnCallFriend", ButtonStyle.Action, Caption.Key("p11CallBack"), new Vector2(300, 96), Emoji.Door);
        item.BtnCallFriend.Node.Place(new Vector2(1, 0.5f), new Vector2(-20, 0));

        var off = Kit.Fill(row, "LoginOff");
        Kit.StartLabel(off, "Text", TextStyle.Quiet, Caption.Key("p11PlaceholderLogin"), new Vector2(1100, 80)).Node.Place(new Vector2(0, 0.5f), new Vector2(150, 0));
        Kit.Picture(off, "Icon", Emoji.Locked, new Vector2(80, 80)).Node.Place(new Vector2(0, 0.5f), new Vector2(40, 0));
        off.SetActive(false);
        var empty = Kit.Fill(row, "NoFriends");
        Kit.StartLabel(empty, "Text", TextStyle.Quiet, Caption.Key("p11PlaceholderNone"), new Vector2(1100, 80)).Node.Place(new Vector2(0, 0.5f), new Vector2(150, 0));
        Kit.Picture(empty, "Icon", Emoji.Bust, new Vector2(80, 80)).Node.Place(new Vector2(0, 0.5f), new Vector2(40, 0));
        // The whole empty face is a button that does the same as the invite row's button.
        var emptyButton = empty.AddComponent<Button>();
        emptyButton.OnClick.Add(page.Request);
        empty.SetActive(false);
        // The order is the index: 0 the friend, 1 login off, 2 no friends.
        item.States = [friend, off, empty];
        row.SetActive(false);
        return item;
    }

    private static Node LoginOff(FriendsPage page, Node content)
    {
        var off = Kit.Fill(content, "FbTurnOff");
        var cover = Kit.AddShape(off, Kit.Flat(Theme.Panel.Bottom.WithAlpha(0.96f)), 20);
        // The cover takes taps so that the list, built earlier in the same content and faintly
        // visible through it, cannot be pressed while this panel is up.
        cover.TakesTaps = true;
        var icon = Kit.Picture(off, "Icon", Emoji.Friends, new Vector2(200, 200));
        icon.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 190));
        var text = Kit.Label(off, "Text", TextStyle.Body, Caption.Key("p11LoginText"), new Vector2(1100, 160));
        text.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 0));
        var login = Kit.Button(off, "BtnLogin", ButtonStyle.Go, Caption.Key("p11Login"), new Vector2(460, Theme.ButtonHeight), Emoji.Link);
        login.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(-260, -180));
        login.Clicked.Add(page.FbLogInTry);
        var later = Kit.Button(off, "BtnClose", ButtonStyle.Action, Caption.Key("pVoiceMicLater"), new Vector2(360, Theme.ButtonHeight));
        later.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(260, -180));
        later.Clicked.Add(page.CloseFbOff);
        off.SetActive(false);
        return off;
    }

    private static Node Profile(FriendsPage page, Node root)
    {
        var window = Kit.Window(root, "PlayerProfile", Caption.Key("p11Profile"), new Vector2(900, 640));
        // As with the list window, the close button is left with one handler, here CloseProfile,
        // which concerns the profile alone.
        window.CloseButton.Clicked.RemoveAll();
        window.CloseButton.Clicked.Add(page.CloseProfile);
        var (frame, layers, _) = AvatarLayers.Make(window.Content, "PlayerAva", 220);
        frame.Node.Place(new Vector2(0, 0.5f), new Vector2(40, 30));
        page.PlayerAva = layers.Picture;
        page.TxtPlayerName = Kit.Label(window.Content, "TxtPlayerName", TextStyle.Title, "", new Vector2(520, 70));
        page.TxtPlayerName.Node.Place(new Vector2(1, 1), new Vector2(-40, -20));
        // The counters step down by 90 and are 76 high, which leaves a gap of 14 between them.
        page.TxtGameAllNum = Counter(window.Content, "Games", Emoji.Quests, "p25Games", -120);
        page.TxtGameWinNum = Counter(window.Content, "Wins", Emoji.Trophy, "p25Wins", -210);
        page.TxtDaysNum = Counter(window.Content, "Days", Emoji.Stopwatch, "p11Days", -300);
        window.Node.SetActive(false);
        return window.Node;
    }

    private static Label Counter(Node parent, string name, Picture icon, string key, float y)
    {
        var box = Kit.Box(parent, name, new Vector2(520, 76));
        box.Place(new Vector2(1, 1), new Vector2(-40, y));
        Kit.AddShape(box, Kit.Flat(Theme.Well), 38).RimWidth = 0;
        Kit.Picture(box, "Icon", icon, new Vector2(56, 56)).Node.Place(new Vector2(0, 0.5f), new Vector2(16, 0));
        Kit.StartLabel(box, "Caption", TextStyle.Quiet, Caption.Key(key), new Vector2(280, 56)).Node.Place(new Vector2(0, 0.5f), new Vector2(86, 0));
        // The dash stands until the page writes a number into the returned label.
        var value = Kit.Label(box, "Value", TextStyle.Amount, "-", new Vector2(130, 60), Alignment.MiddleRight);
        value.Node.Place(new Vector2(1, 0.5f), new Vector2(-20, 0));
        return value;
    }

    private static Node Hint(Node root)
    {
        var hint = Kit.Panel(root, "Info", new Vector2(900, 120));
        // A positive offset from the top edge puts the hint above the screen: 260 up with a height
        // of 120. Activating it is not enough, it must also be moved down.
        hint.Node.Place(new Vector2(0.5f, 1), new Vector2(0, 260));
        Kit.Picture(hint.Node, "Icon", Emoji.Door, new Vector2(72, 72)).Node.Place(new Vector2(0, 0.5f), new Vector2(24, 0));
        Kit.StartLabel(hint.Node, "Text", TextStyle.Body, Caption.Key("p11CallSent"), new Vector2(760, 100)).Node.Place(new Vector2(0, 0.5f), new Vector2(116, 0));
        hint.Node.SetActive(false);
        return hint.Node;
    }

    private static void Notification(FriendsPage page)
    {
        // The canvas has no parent and is kept across scenes, so the notice can appear after the
        // menu is gone. Each call makes another such canvas, so call this once per page.
        var canvasNode = new Node("DuelNotification", isRect: true);
        var canvas = canvasNode.AddComponent<Canvas>();
        canvas.Layer = CanvasLayer.Overlay;
        canvas.SortingOrder = NoticeOrder;
        Engine.Runtime.Current.Scenes.KeepAcrossScenes(canvasNode);
        var note = Kit.Panel(canvasNode, "DualNot", new Vector2(1240, 200));
        // Parked out of view like the hint, 350 above the top edge for a height of 200, so showing
        // it takes both activation and a move.
        note.Node.Place(new Vector2(0.5f, 1), new Vector2(0, 350));
        note.RimColor = Theme.Gold.Top.WithAlpha(0.7f);
        note.RimWidth = 3;
        var swords = Kit.Picture(note.Node, "Icon", Emoji.Friends, new Vector2(120, 120));
        swords.Node.Place(new Vector2(0, 0.5f), new Vector2(30, 0));
        page.DualTxt = Kit.StartLabel(note.Node, "DualTxt", TextStyle.Title, "", new Vector2(560, 150));
        page.DualTxt.Node.Place(new Vector2(0, 0.5f), new Vector2(170, 0));
        var decline = Kit.Button(note.Node, "BtnDecline", ButtonStyle.Alert, Caption.Key("p11Decline"), new Vector2(220, 96));
        // The two buttons are 240 apart and 220 wide, so 20 remains between them; widening either
        // means moving this one and narrowing the text.
        decline.Node.Place(new Vector2(1, 0.5f), new Vector2(-270, 0));
        decline.Clicked.Add(page.DuelDecline);
        var accept = Kit.Button(note.Node, "BtnAccept", ButtonStyle.Go, Caption.Key("p11Accept"), new Vector2(220, 96));
        accept.Node.Place(new Vector2(1, 0.5f), new Vector2(-30, 0));
        accept.Clicked.Add(page.DuelAccept);
        note.Node.SetActive(false);
        page.DualNot = note.Node;
    }
}
