/*
 * Builds the profile page's node tree in code and hands the finished views to the fields of the
 * ProfilePage component, which the page's methods then read. BuildLayout makes the root and the
 * component first, because the click handlers and field assignments that follow need it. It then
 * fills the panel with the profile and calls BuildChoice, which puts the avatar choice inside the
 * same panel, so hiding the panel hides both. BuildCell is not run during the build: it is stored
 * in MakeCell and makes one tile from a parent and an index. The page is returned with the panel
 * and the choice both inactive.
 */
using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Lobby;

/// <summary>The profile page's layout: the profile panel (avatar, name, counters, badges, social button) and the avatar choice.</summary>
public sealed partial class ProfilePage
{
    public const float AvatarDiameter = 260;

    /// <summary>The pictures the page's layout draws, the avatar choice's faces among them: worth reading before it is built.</summary>
    public static IEnumerable<Picture> Pictures =>
    [
        .. Emoji.Avatars, Art.Ranks.Of(1), Art.Ranks.Of(4), Art.Ranks.Of(7), Art.Ranks.Of(10), Art.Items.Crystal, Emoji.Bust, Emoji.Camera,
        Emoji.Crown, Emoji.GlowingStar, Emoji.Link, Emoji.Locked, Emoji.MoneyBag, Emoji.Pencil, Emoji.Star, Emoji.Trophy,
    ];

    /// <summary>Builds the page over a canvas of the menu, hidden until opened.</summary>
    public static ProfilePage BuildLayout(Node canvas)
    {
        var root = Kit.Fill(canvas, "ProfilePage");
        // The component sits on the root and not on the panel, since the panel is the node that
        // gets switched off. Replies such as FbChecking can still reach the page while it is
        // hidden.
        var page = root.AddComponent<ProfilePage>();
        var panel = Kit.Fill(root, "Panel");
        var dim = Kit.AddShape(panel, Kit.Flat(Theme.Dim), 0);
        dim.RimWidth = 0;
        page.Panel = panel;

        var profile = new Node("PanelProfile", panel, isRect: true);
        // Open writes the same position (0, 380) and size (1047, 785) again, so a change here is
        // undone on opening unless it is made there too.
        profile.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 1), new Vector2(0, 380), new Vector2(1047, 785));
        Kit.AddShape(profile, Theme.Panel).ShadowBlur = 28;
        page.PanelProfile = profile;
        var title = Kit.Label(profile, "Title", TextStyle.Heading, Caption.Key("p22Title"), new Vector2(760, 80));
        title.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -Theme.Space(3)));
        var close = Kit.SignButton(profile, "Close", GlyphKind.Cross, ButtonStyle.Alert, 80);
        close.Node.Place(Vector2.One, new Vector2(Theme.Space(2), Theme.Space(2)));
        close.Clicked.Add(page.Close);

        // The avatar's views are kept as separate fields, and ProfileAvatar puts them together
        // again with the prompt made below. The four belong to one avatar and must be replaced
        // together.
        var (frame, layers, empty) = AvatarLayers.Make(profile, "Avatar", AvatarDiameter);
        frame.Node.At(210, 470);
        page.UserAva = layers.Picture;
        page.UserAvaSprite = layers.Sprite;
        page.AvaIco = empty;
        var avaButton = frame.Node.AddComponent<Button>();
        // The button is on the frame's node, and the backing is the shape that catches taps for
        // it.
        frame.Backing.TakesTaps = true;
        page.BtnAva = avaButton;
        avaButton.OnClick.Add(page.PickAva);
        var camera = Kit.SignButton(frame.Node, "Edit", GlyphKind.Plus, ButtonStyle.Go, 72);
        camera.Node.Place(new Vector2(1, 0), new Vector2(-10, 20));
        camera.Clicked.Add(page.PickAva);
        var prompt = Kit.Label(profile, "AvaTxtEnterText", TextStyle.Caption, Caption.Key("p22ChooseAvatar"), new Vector2(340, 44));
        prompt.Node.At(210, 300);
        page.AvaTxtEnterText = prompt.Node;

        // Base x of the right-hand column. The counter cards land at x 510, 710 and 910 (184 wide
        // in steps of 200, so 16 apart), and the badges at 610 and 810, halfway between them.
        var right = 418f;
        var name = Kit.InputField(profile, "UserName", Caption.Key("kitPlayerName"), new Vector2(500, Theme.FieldHeight));
        name.Node.At(right + 270, 620);
        // The same limit is applied again in ChangeName, which cuts the text to 15 characters;
        // change both together.
        name.CharacterLimit = 15;
        // The handler ignores the text it is given, because ChangeName reads the field itself and
        // may write a corrected name back.
        name.EditEnded.Add(_ => page.ChangeName());
        page.UserName = name;
        var pencil = Kit.Picture(profile, "UserPensil", Emoji.Pencil, new Vector2(64, 64));
        pencil.Node.At(right + 560, 620);
        page.UserPensil = pencil;
        page.SpriteEditable = Emoji.Pencil.Sprite;
        page.SpriteLinked = Emoji.Locked.Sprite;

        // The order here decides which label becomes which field: entries 0, 1 and 2 are picked
        // out by index after the loop as games, wins and days. Reordering the array without those
        // assignments would swap the numbers shown.
        var counters = new (string Key, string Name)[] { ("p22Games", "TxtGameAllNum"), ("p22Wins", "TxtGameWinNum"), ("p22Days", "TxtDaysNum") };
        var labels = new List<Label>();
        for (var i = 0; i < counters.Length; i++)
        {
            var card = Kit.Card(profile, "Counter" + i, new Vector2(184, 150));
            card.Node.At(right + 92 + i * 200, 460);
            var caption = Kit.Label(card.Node, "Caption", TextStyle.Caption, Caption.Key(counters[i].Key), new Vector2(170, 44));
            caption.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -Theme.Space(1)));
            var value = Kit.Label(card.Node, counters[i].Name, TextStyle.Amount, "0", new Vector2(170, 70));
            value.Node.Place(new Vector2(0.5f, 0), new Vector2(0, Theme.Space(2)));
            labels.Add(value);
        }

        page.TxtGameAllNum = labels[0];
        page.TxtGameWinNum = labels[1];
        page.TxtDaysNum = labels[2];

        // RankEntries returns indices into this list, so the order is fixed: four bases, then six
        // emblems. Stage 12, for example, gives (1, 8), which is the picture of Art.Ranks.Of(4)
        // with the crystal on it.
        page.RankSprites =
        [
            Art.Ranks.Of(1).Sprite, Art.Ranks.Of(4).Sprite, Art.Ranks.Of(7).Sprite, Art.Ranks.Of(10).Sprite,
            Emoji.Crown.Sprite, Emoji.Trophy.Sprite, Emoji.GlowingStar.Sprite, Emoji.Star.Sprite, Art.Items.Crystal.Sprite, Emoji.MoneyBag.Sprite,
        ];
        (page.RankBase1, page.Rank1) = Badge(profile, "Rank1", new Vector2(right + 192, 290));
        (page.RankBase2, page.Rank2) = Badge(profile, "Rank2", new Vector2(right + 392, 290));

        var social = Kit.Button(profile, "BtnFacebook", ButtonStyle.Action, Caption.Key("p22Link"), new Vector2(440, Theme.ButtonHeight), Emoji.Link);
        social.Node.Place(new Vector2(0.5f, 0), new Vector2(0, Theme.Space(4)));
        social.Clicked.Add(page.FbLogin);
        page.BtnFacebook = social;
        var socialText = Kit.Label(profile, "FbText", TextStyle.Quiet, Caption.Key("p22LinkText"), new Vector2(940, 44));
        socialText.Node.Place(new Vector2(0.5f, 0), new Vector2(0, Theme.Space(4) + Theme.ButtonHeight + Theme.Space(1)));
        page.FbText = socialText.Node;

        BuildChoice(page, panel);
        panel.SetActive(false);
        return page;
    }

    /// <summary>
    /// Makes one badge from a base and a smaller emblem near its lower edge. The two pictures are
    /// starting values that RankSet replaces, and the images are returned in the order base,
    /// emblem, as the callers unpack them.
    /// </summary>
    private static (Image Base, Image Emblem) Badge(Node parent, string name, Vector2 at)
    {
        var box = Kit.Box(parent, name, new Vector2(130, 130));
        box.At(at.X, at.Y);
        var back = Kit.Picture(box, "Base", Art.Ranks.Of(1), new Vector2(130, 130));
        var emblem = Kit.Picture(box, "Emblem", Emoji.Star, new Vector2(56, 56));
        emblem.Node.Place(new Vector2(0.5f, 0), new Vector2(0, -6));
        return (back, emblem);
    }

    private static void BuildChoice(ProfilePage page, Node panel)
    {
        var choice = Kit.Panel(panel, "PanelAva", new Vector2(1300, 760)).Node;
        var title = Kit.Label(choice, "Title", TextStyle.Heading, Caption.Key("p22ChooseAvatar"), new Vector2(900, 80));
        title.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -Theme.Space(3)));
        var close = Kit.SignButton(choice, "Close", GlyphKind.Cross, ButtonStyle.Alert, 80);
        close.Node.Place(Vector2.One, new Vector2(Theme.Space(2), Theme.Space(2)));
        close.Clicked.Add(page.AvasClose);
        var content = Kit.Box(choice, "ContentAva", new Vector2(1200, 600));
        content.Place(new Vector2(0.5f, 0), new Vector2(0, Theme.Space(3)));
        // Six columns of 180 with five gaps of 24 make 1200, exactly the content's width. Three
        // rows take 588 of its 600 height, so 18 tiles fit; a fourth row would run past it.
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(180, 180);
        grid.Spacing = new Vector2(24, 24);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 6;
        page.PanelAva = choice;
        page.ContentAva = content;
        // The leading null stands for the photo tile, so a tile's index is also its index in this
        // array: tile 1 has the first of Emoji.Avatars.
        page.SpriteAvas = [null, .. Emoji.Avatars.Select(static p => p.Sprite)];
        page.MakeCell = BuildCell;
        choice.SetActive(false);
    }

    /// <summary>
    /// Index 0 makes the photo tile and sets Ava; other indices make a picture tile and set
    /// SpriteAva. A tile gets one of the two, so code that handles both kinds must check which is
    /// there.
    /// </summary>
    private static ItemProfileAva BuildCell(Node content, int index)
    {
        var cell = new Node("Ava" + index, content, isRect: true);
        cell.SizeDelta = new Vector2(180, 180);
        var face = Kit.AddShape(cell, Theme.Panel, 28);
        face.TakesTaps = true;
        var item = cell.AddComponent<ItemProfileAva>();
        item.Btn = Kit.Reacting(cell.AddComponent<Button>(), face);
        if (index == 0)
        {
            var camera = Kit.Picture(cell, "Camera", Emoji.Camera, new Vector2(96, 96));
            camera.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 14));
            var words = Kit.Label(cell, "Label", TextStyle.Caption, Caption.Key("p22Photo"), new Vector2(170, 40));
            words.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 8));
            var photo = Kit.Fill(cell, "Ava", 10).AddComponent<RawImage>();
            // Fully transparent at first, so the camera and its caption show through until a photo
            // is put in and the colour is raised. It takes no taps, which leaves them to the
            // tile's face beneath.
            photo.Color = new Color(1, 1, 1, 0);
            photo.TakesTaps = false;
            item.Ava = photo;
        }
        else
        {
            item.SpriteAva = Kit.Picture(cell, "SpriteAva", Emoji.Bust, new Vector2(150, 150));
        }

        var mark = Kit.Picture(cell, "MyPoint", MainPageAdsMark, new Vector2(56, 56));
        mark.Node.Place(new Vector2(1, 1), new Vector2(8, 8));
        // Hidden at first, so a new tile carries no mark until MyPoint is switched on.
        mark.Node.SetActive(false);
        item.MyPoint = mark.Node;
        return item;
    }

    /// <summary>
    /// Shared with the menu's ads page: changing DoneMark there changes the mark on these tiles
    /// too.
    /// </summary>
    private static Picture MainPageAdsMark => Menu.MainPageAds.DoneMark;
}
