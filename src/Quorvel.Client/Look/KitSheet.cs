/*
 * Builds a fixed sheet of sample widgets and returns a view component through which the live ones
 * can be reached. Build makes the canvas, adds the view to the root node and lays the backdrop,
 * then passes the view to the builders of the top bar and the columns, which store some of their
 * widgets in it. Each column builder receives a panel from Column and sets its widgets at fixed
 * depths with Down. Reading direction is read while building and decides column order and which
 * side things stand on. After that the sheet's own behaviour is one listener: a press of Play
 * raises the view's Taps and rewrites Amount.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Look;

/// <summary>
/// The developer scene "kit": every widget of the kit on one sheet over the menu's backdrop, its words
/// from translation keys, so a look at it in each language shows what the pages will be made of.
/// </summary>
public static class KitSheet
{
    /// <summary>
    /// The key the scene is registered under, so whatever opens the sheet must ask for this name.
    /// </summary>
    public const string SceneName = "kit";

    /// <summary>
    /// The space between columns and also before the first. The five widths add up to 1800 and six
    /// gaps to 120, so the row fills 1920 units, the width of a 16:9 screen at the canvas's
    /// reference height of 1080. Widening one column means narrowing another.
    /// </summary>
    private const float Gap = 20;
    /// <summary>
    /// Heights are measured up from the bottom of the canvas: a column runs from 24 to 856, so it
    /// is 832 high, and the depths given to Down have to stay within that.
    /// </summary>
    private const float ColumnTop = 856;
    private const float ColumnBottom = 24;

    /// <summary>Widths of the five columns, in reading order.</summary>
    private static readonly float[] Widths = [340, 356, 340, 356, 408];

    /// <summary>Registers the scene with the game's scene list.</summary>
    public static void Register(SceneDirector scenes) => scenes.Register(SceneName, _ => Build());

    /// <summary>Builds the sheet on a canvas of its own; the returned view holds the widgets a test presses.</summary>
    public static KitSheetView Build()
    {
        var root = new Node("Kit", isRect: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenHeight;
        canvas.ReferenceHeight = 1080;
        // The view must exist before the builders run, since they write their widgets into it.
        var view = root.AddComponent<KitSheetView>();
        // A radial shape takes the ramp's first colour at its centre and the second at its edge;
        // the third is the lip's colour. The rim is set to 0 because a Shape starts with the
        // theme's rim width.
        var night = Kit.AddShape(Kit.Fill(root, "Night"), new Ramp(Theme.NightCentre, Theme.NightEdge, Theme.NightEdge), 0);
        night.Radial = true;
        night.RimWidth = 0;
        var backdrop = Kit.Fill(root, "Backdrop").AddComponent<Image>();
        backdrop.Sprite = Art.Menu.Backdrop.Sprite;
        // The picture covers the whole canvas and is only decoration, so it is kept out of tap
        // handling.
        backdrop.TakesTaps = false;

        TopBar(root, view);
        Buttons(Column(root, 0, "kitButtons"), view);
        Controls(Column(root, 1, "kitControls"), view);
        Progress(Column(root, 2, "kitProgress"));
        Texts(Column(root, 3, "kitText"), view);
        Lists(Column(root, 4, "kitLists"), view);

        view.Notice = Kit.Notice(root, "Notice", Emoji.Gift);
        view.Notice.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -120));
        view.Notice.Show(Caption.Key("kitNotice"), seconds: 0);
        return view;
    }

    /// <summary>
    /// Everything tied to a side is placed through start, the anchor where reading begins, and
    /// sign, which turns offsets inward. Left to right the avatar is anchored at 0 with offset 20;
    /// right to left it is anchored at 1 with offset -20. The two balances are placed from the
    /// middle and keep their order in both directions.
    /// </summary>
    private static void TopBar(Node root, KitSheetView view)
    {
        var bar = Kit.TopBar(root, "Top Bar", 112).Node;
        var rtl = Words.RightToLeft;
        var start = rtl ? 1 : 0;
        var sign = rtl ? -1 : 1;
        var avatar = Kit.Avatar(bar, "Avatar", Emoji.Avatars[0], 84);
        avatar.Node.Place(new Vector2(start, 0.5f), new Vector2(sign * 20, 0));
        // Name and level share the offset 124: the avatar's own 20, its width of 84 and another 20
        // of space.
        var name = Kit.StartLabel(bar, "Name", TextStyle.Title, "Amara", new Vector2(300, 50));
        name.Node.Place(new Vector2(start, 0.5f), new Vector2(sign * 124, 20));
        var level = Kit.StartLabel(bar, "Level", TextStyle.Quiet, Caption.Key("kitLevel"), new Vector2(300, 40));
        level.Node.Place(new Vector2(start, 0.5f), new Vector2(sign * 124, -24));

        view.Chips = Kit.BalancePill(bar, "Chips", Art.Items.Chips, "12 450", 330, plus: true);
        view.Chips.Node.Place(new Vector2(0.5f), new Vector2(-190, 0));
        Kit.BalancePill(bar, "Gold", Art.Items.Gold, "36", 240).Node.Place(new Vector2(0.5f), new Vector2(130, 0));

        // The far end uses the opposite anchor and the opposite sign. The second button stands 108
        // further in than the first, which is the 92 of a button and 16 between them.
        var settings = Kit.IconButton(bar, "Settings", Emoji.Settings, size: 92);
        settings.Node.Place(new Vector2(1 - start, 0.5f), new Vector2(-sign * 20, 2));
        var friends = Kit.IconButton(bar, "Friends", Emoji.Friends, size: 92);
        friends.Node.Place(new Vector2(1 - start, 0.5f), new Vector2(-sign * 128, 2));
        Kit.Badge(friends.Node, "Badge", 3).Node.Place(new Vector2(1, 1), new Vector2(10, 10));
    }

    /// <summary>
    /// Makes one titled panel and returns its node for the builder to fill. The index is the
    /// column's place in reading order, not its place on the screen.
    /// </summary>
    private static Node Column(Node root, int index, string titleKey)
    {
        // Columns run in reading order: from the right in Arabic.
        var rtl = Words.RightToLeft;
        // Walks the slots from the left edge, adding each width and gap until it meets the wanted
        // column. For index 2 that gives 20 + 360 + 376 = 756 left to right; right to left it
        // passes columns 4 and 3 first, giving 20 + 428 + 376 = 824.
        var x = Gap;
        for (var i = 0; i < Widths.Length; i++)
        {
            // Widths stays in reading order, so right to left the leftmost slot is the last
            // column.
            var slot = rtl ? Widths.Length - 1 - i : i;
            if (slot == index)
                break;
            x += Widths[slot] + Gap;
        }

        var width = Widths[index];
        var height = ColumnTop - ColumnBottom;
        // The position given is the panel's centre, hence the half width and half height added to
        // its left and bottom edges.
        var panel = Kit.Panel(root, "Column " + index, new Vector2(width, height)).At(x + width / 2, ColumnBottom + height / 2).Node;
        Kit.Label(panel, "Title", TextStyle.Title, Caption.Key(titleKey), new Vector2(width - 40, 56)).Node.Place(new Vector2(0.5f, 1), new Vector2(0, -20));
        return panel;
    }

    /// <summary>Places a widget's centre at a depth below the top of its column, and across from its middle.</summary>
    private static T Down<T>(T widget, float fromTop, float x = 0)
        where T : Component
    {
        // Returning the widget in its own type lets a caller place it and go on setting it up in
        // one expression.
        Down(widget.Node, fromTop, x);
        return widget;
    }

    private static Node Down(Node node, float fromTop, float x = 0)
    {
        // Both anchors sit at the middle of the column's top edge and the pivot is the widget's
        // centre, so fromTop measures to the centre, not the top. A widget 170 high at depth 440
        // covers 355 to 525; changing a height therefore moves both its edges. The size the widget
        // already has is kept.
        node.SetRect(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f), new Vector2(x, -fromTop), node.RectSize);
        return node;
    }

    private static void Buttons(Node column, KitSheetView view)
    {
        // Leaves 20 units free on each side of the column; the other builders work out their width
        // the same way.
        var w = column.RectSize.X - 40;
        view.Play = Down(Kit.Button(column, "Play", ButtonStyle.Go, Caption.Key("kitPlay"), new Vector2(w, Theme.MainButtonHeight)), 160);
        view.GoldenRoom = Down(Kit.Button(column, "Golden Room", ButtonStyle.Gold, Caption.Key("kitGoldenRoom"), new Vector2(w, Theme.ButtonHeight), Emoji.GoldenRoom), 290);
        view.Shop = Down(Kit.Button(column, "Shop", ButtonStyle.Action, Caption.Key("kitShop"), new Vector2(w, Theme.ButtonHeight), Emoji.Cart), 406);
        var locked = Down(Kit.Button(column, "Locked", ButtonStyle.Go, Caption.Key("kitLocked"), new Vector2(w, Theme.ButtonHeight)), 522);
        // Turned off to show the grey state of a button that is otherwise styled like Play.
        locked.Interactable = false;
        // Three buttons 96 wide with centres 104 apart leave 8 units between neighbours.
        Down(Kit.IconButton(column, "Skins", Emoji.Skins, size: 96), 636, -104);
        Down(Kit.IconButton(column, "Chat", Emoji.Chat, size: 96), 636);
        Down(Kit.IconButton(column, "Smiles", Emoji.Smiles[0], ButtonStyle.Panel, 96), 636, 104);
        Down(Kit.SignButton(column, "Close", GlyphKind.Cross), 748, -104);
        Down(Kit.SignButton(column, "Add", GlyphKind.Plus, ButtonStyle.Go), 748);
        Down(Kit.SignButton(column, "Less", GlyphKind.Minus, ButtonStyle.Gold), 748, 104);
    }

    private static void Controls(Node column, KitSheetView view)
    {
        var w = column.RectSize.X - 40;
        Down(Kit.Tabs(column, "Tabs", [Caption.Key("kitChips"), Caption.Key("kitGold"), Caption.Key("kitSkins")], w), 128);
        SwitchRow(column, "Sound", "kitSound", true, 212, w);
        SwitchRow(column, "Music", "kitMusic", false, 284, w);
        Down(Kit.Checkbox(column, "Remember", Caption.Key("kitRemember"), on: true, width: w), 360);
        Down(Kit.Slider(column, "Volume", w, 0.65f), 436);
        Down(Kit.InputField(column, "Name", Caption.Key("kitPlayerName"), new Vector2(w, Theme.FieldHeight)), 524);
        // The field above stays empty to show its caption; this one holds text and has the focus,
        // so both states are seen together.
        var filled = Down(Kit.InputField(column, "Filled", Caption.Key("kitPlayerName"), new Vector2(w, Theme.FieldHeight)), 624);
        filled.Text = "Amara";
        filled.Focus();
        view.Filled = filled;
        var language = Down(Kit.Dropdown(column, "Language", [
            new DropdownOption("English", Flags.ForLanguage("en").Sprite),
            new DropdownOption("Русский", Flags.ForLanguage("ru").Sprite),
            new DropdownOption("العربية", Flags.ForLanguage("ar").Sprite),
        ], new Vector2(w, Theme.FieldHeight)), 736);
        // The numbers are positions in the option list above and must change with its order. A
        // language other than Russian or Arabic selects the first entry.
        language.Value = Words.Translator.Language switch { "ru" => 1, "ar" => 2, _ => 0 };
        view.Language = language;
    }

    private static void SwitchRow(Node column, string name, string key, bool on, float fromTop, float width)
    {
        // The row is 64 high and its callers place rows 72 apart, leaving 8 between them.
        var row = Down(Kit.Box(column, name, new Vector2(width, 64)), fromTop);
        var rtl = Words.RightToLeft;
        var label = Kit.StartLabel(row, "Label", TextStyle.Body, Caption.Key(key), Vector2.Zero);
        // The label fills the row except for 130 units on the side where the switch stands, which
        // is the left when reading right to left.
        label.Node.Stretch(rtl ? 130 : 0, 0, rtl ? 0 : 130, 0);
        Kit.Switch(row, "Switch", on).Node.Place(new Vector2(rtl ? 0 : 1, 0.5f), Vector2.Zero);
    }

    private static void Progress(Node column)
    {
        var w = column.RectSize.X - 40;
        var ringed = Down(Kit.Avatar(column, "Player", Emoji.Avatars[1], 120, goldRing: false, clock: true, count: 4), 176, -78);
        // The clock is there because the avatar was asked for with clock: true; without that
        // argument the null-forgiving access would fail. The two avatars show a clock with much
        // left and one nearly run out.
        ringed.Clock!.Remaining = 0.7f;
        var urgent = Down(Kit.Avatar(column, "Opponent", Emoji.Avatars[2], 120, goldRing: false, clock: true, count: 22), 176, 78);
        urgent.Clock!.Remaining = 0.18f;
        Down(Kit.Badge(column, "Alert", 2), 298, -114);
        Down(Kit.Badge(column, "Many", 120), 298, -38);
        // The count passed is only a start: the text set afterwards is what the badge shows.
        Down(Kit.Badge(column, "Double", 0), 298, 46).SetText("x2");
        Down(Kit.Badge(column, "Hand", 7, BadgeStyle.Dark), 298, 120);
        Down(Kit.ProgressBar(column, "Level", 0.62f, new Vector2(w, 44)), 364).Label.Text = "1 620 / 2 000";
        Down(Kit.ProgressBar(column, "Prize", 0.3f, new Vector2(w, 44), gold: true), 424).Label.Text = "3 / 10";
        Down(Kit.LoaderBar(column, "Loader", Caption.Key("kitLoading"), w), 510).Progress = 0.55f;
        Down(Kit.NamePill(column, "Name", "Mateus", 240), 606);
        var shop = Down(Kit.TileButton(column, "Shop", Emoji.Shop, Caption.Key("kitShop"), size: new Vector2(140, 140)), 740, -76);
        Kit.Badge(shop.Node, "Badge", 2).Node.Place(Vector2.One, new Vector2(8, 8));
        Down(Kit.TileButton(column, "Quests", Emoji.Quests, Caption.Key("kitQuests"), ButtonStyle.Gold, new Vector2(140, 140)), 740, 76);
    }

    private static void Texts(Node column, KitSheetView view)
    {
        var w = column.RectSize.X - 40;
        var heading = Down(Kit.Label(column, "Heading", TextStyle.Heading, Caption.Key("kitJackpot"), new Vector2(w, 72)), 128);
        heading.Color = Theme.Gold.Top;
        heading.OutlineColor = Theme.Gold.Lip;
        heading.OutlineWidth = 3;
        // This text must match the starting sum in the view's Play listener, 1 284 300, or the
        // first press would make the amount jump by more than its step of 100.
        view.Amount = Down(Kit.Label(column, "Amount", TextStyle.Amount, "1 284 300", new Vector2(w, 56)), 196);
        view.Amount.Color = Theme.Gold.Top;
        Down(Kit.StartLabel(column, "Title", TextStyle.Title, Caption.Key("kitLeague"), new Vector2(w, 56)), 262);
        Down(Kit.StartLabel(column, "Label", TextStyle.Label, Caption.Key("kitRewards"), new Vector2(w, 48)), 320);
        // The taller text blocks start at the top of their boxes, so a translation with fewer
        // lines leaves its free space below.
        Down(Kit.StartLabel(column, "Body", TextStyle.Body, Caption.Key("kitBody"), new Vector2(w, 170), VerticalPlace.Top), 440);
        Down(Kit.StartLabel(column, "Quiet", TextStyle.Quiet, Caption.Key("kitQuiet"), new Vector2(w, 90), VerticalPlace.Top), 580);
        Down(Kit.StartLabel(column, "Caption", TextStyle.Caption, Caption.Key("kitCaption"), new Vector2(w, 60)), 666);
        view.Tags = Down(Kit.StartLabel(column, "Tags", TextStyle.Body, Caption.Key("kitWon"), new Vector2(w, 80)), 752);
    }

    private static void Lists(Node column, KitSheetView view)
    {
        var w = column.RectSize.X - 40;
        // Eight rows of 64 need at least 512 units against the list's 330, so there is something
        // to scroll.
        var list = Down(Kit.ScrollList(column, "Leaders", new Vector2(w, 330)), 260);
        string[] names = ["Amara", "Mateus", "Yuki", "Olga", "Tariq", "Inês", "Kemal", "Zoé"];
        string[] countries = ["NG", "BR", "JP", "UA", "SA", "PT", "TR", "FR"];
        // Names and countries are paired by index and the loop counts names, so a shorter country
        // list would throw. Amounts fall by 7 350 a row, from 98 400 to 46 950.
        for (var i = 0; i < names.Length; i++)
            LeaderRow(list.Content!, i, names[i], countries[i], 98_400 - i * 7_350);
        view.Leaders = list;

        var screen = Down(Kit.Box(column, "Screen", new Vector2(w, 380)), 634);
        // The mask has the same corner radius as the felt shape below, so the small mock screen
        // and what it clips share one outline.
        screen.AddComponent<Mask>().CornerRadius = 20;
        var felt = Kit.AddShape(screen, new Ramp(Theme.FeltCentre, Theme.FeltEdge, Theme.FeltEdge), 20);
        felt.Radial = true;
        var window = Kit.Window(screen, "Window", Caption.Key("kitRewards"), new Vector2(w - 56, 320));
        var text = Kit.Label(window.Content, "Text", TextStyle.Body, Caption.Key("kitWindowText"), Vector2.Zero);
        // The 96 units kept free hold the 84-high button at the bottom and 12 of space above it.
        text.Node.Stretch(0, 96, 0, 0);
        Kit.Button(window.Content, "Collect", ButtonStyle.Go, Caption.Key("kitCollect"), new Vector2(220, 84)).Node.Place(new Vector2(0.5f, 0), Vector2.Zero);
        // Shown without the fade, so the window is fully visible and open as soon as the sheet is
        // built.
        window.ShowNow();
        view.Window = window;
    }

    /// <summary>
    /// Here place counts from 0: the first row gets the gold card and rim, while the row's name and
    /// the number shown add 1.
    /// </summary>
    private static void LeaderRow(Node content, int place, string name, string country, int amount)
    {
        var row = new Node("Row " + (place + 1), content, isRect: true);
        row.SetRect(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f), Vector2.Zero, new Vector2(100, 64));
        // States the row's height to the list's layout, matching the 64 given to its rectangle.
        row.AddComponent<LayoutElement>().PreferredHeight = 64;
        var card = Kit.AddShape(row, place == 0 ? Theme.Gold.Darker(0.55f) : Theme.Panel, 16);
        card.RimColor = place == 0 ? Theme.Gold.Top.WithAlpha(0.5f) : Theme.Rim;
        var rtl = Words.RightToLeft;
        var start = rtl ? 1 : 0;
        var sign = rtl ? -1 : 1;
        var number = Kit.Label(row, "Place", TextStyle.Label, (place + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(28, 48));
        number.Node.Place(new Vector2(start, 0.5f), new Vector2(sign * 6, 0));
        var flag = Kit.Picture(row, "Flag", Flags.Of(country), new Vector2(40, 30));
        flag.Node.Place(new Vector2(start, 0.5f), new Vector2(sign * 40, 0));
        var who = Kit.StartLabel(row, "Name", TextStyle.Body, name, Vector2.Zero);
        // The name takes what is left between the flag, which ends 80 units in from the reading
        // side, and the amount, which takes 96 plus its offset of 10. The two margins swap sides
        // with the direction.
        who.Node.Stretch(rtl ? 110 : 90, 0, rtl ? 90 : 110, 0);
        Kit.OneLine(who, true);
        // The digits are aligned to the row's outer edge, so amounts of different lengths line up
        // there.
        var sum = Kit.Label(row, "Amount", TextStyle.Label, Grouped(amount), new Vector2(96, 48), rtl ? Alignment.MiddleLeft : Alignment.MiddleRight);
        Kit.Style(sum, TextStyle.Label, 30);
        sum.Node.Place(new Vector2(1 - start, 0.5f), new Vector2(-sign * 10, 0));
        sum.Color = Theme.Gold.Top;
    }

    /// <summary>Digits in groups of three parted by spaces, as the game shows balances.</summary>
    internal static string Grouped(int n) => n.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture).Replace(',', ' ');
}

/// <summary>The widgets of the kit sheet that a look or a test reaches for.</summary>
public sealed class KitSheetView : Component
{
    /// <summary>How many times the sheet's main button was pressed.</summary>
    public int Taps { get; private set; }

    /// <summary>
    /// Assigning the button also attaches the press counter, so it should be assigned once: a
    /// second assignment of the same button would add a second listener and count each press twice.
    /// </summary>
    public KitButton Play
    {
        get => _play!;
        internal set
        {
            _play = value;
            value.Clicked.Add(() =>
            {
                Taps++;
                // Amount is read at the time of the press, not of the assignment, which matters
                // because Build fills Play before Amount. The sum is worked out from Taps rather
                // than from the text: the first press gives 1 284 400, the third 1 284 600.
                Amount.Text = KitSheet.Grouped(1_284_300 + Taps * 100);
            });
        }
    }

    private KitButton? _play;

    /// <summary>
    /// This property and those below are filled while KitSheet.Build runs; read before that, they
    /// are null despite their types.
    /// </summary>
    public KitButton GoldenRoom { get; internal set; } = null!;

    public KitButton Shop { get; internal set; } = null!;

    public Dropdown Language { get; internal set; } = null!;

    /// <summary>The text field that holds a name.</summary>
    public InputField Filled { get; internal set; } = null!;

    public BalancePill Chips { get; internal set; } = null!;

    public NoticeBanner Notice { get; internal set; } = null!;

    public KitWindow Window { get; internal set; } = null!;

    public ScrollView Leaders { get; internal set; } = null!;

    public Label Amount { get; internal set; } = null!;

    public Label Tags { get; internal set; } = null!;
}
