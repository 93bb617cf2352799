/*
 * Builds the case opening screen in code and returns its component with the fields filled. The
 * root carries the canvas and the components, while the backdrop, header, content and notice
 * window hang under one fade layer that can be shown or faded as a whole. The prize tiles come
 * from one loop that fills three arrays in step. Pill makes the header's counters here and in the
 * RecievedBox popup, which copies its own values into this screen's.
 */
using System.Numerics;
using Quorvel.Client.Foundation.Widgets;
using Quorvel.Client.Look;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Shop;

/// <summary>The case opening screen: a canvas of its own over the menu with the case, the prizes, the header and its buttons.</summary>
public partial class ShopCases
{
    public static ShopCases BuildLayout(Node? canvasMain)
    {
        var root = new Node("ShopCases", isRect: true) { Tag = Tag };
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 18;
        var screen = root.AddComponent<ShopCases>();
        screen.CanvasMain = canvasMain;
        // A child of the root and not of the fade layer, so switching off or fading that layer
        // leaves it alone.
        screen.StageParent = new Node("CaseStages", root);
        var fade = Kit.Fill(root, "Fade");
        screen.CanvasGr = fade.AddComponent<CanvasGroup>();
        ShopLook.Backdrop(fade);
        var content = Kit.Fill(fade, "Content");
        screen.Canvas = content;

        var header = Kit.TopBar(fade, "Header", 120);
        // Centres are measured from the header's middle: Chips spans -710 to -410, Gold -360 to
        // -120 and Puzzle1 -70 to 130. That leaves gaps of 50 between the first three and 20
        // between the puzzle pills.
        screen.textChips = Pill(header.Node, "Chips", Art.Items.Chips, new Vector2(-560, 0), 300);
        screen.textCoins = Pill(header.Node, "Gold", Art.Items.Gold, new Vector2(-240, 0), 240);
        screen.textPuzzle1 = Pill(header.Node, "Puzzle1", Art.Items.PuzzleP1, new Vector2(30, 0), 200);
        screen.textPuzzle2 = Pill(header.Node, "Puzzle2", Art.Items.PuzzleP2, new Vector2(250, 0), 200);
        screen.textPuzzle3 = Pill(header.Node, "Puzzle3", Art.Items.PuzzleP3, new Vector2(470, 0), 200);
        var close = Kit.SignButton(header.Node, "Close", GlyphKind.Cross, ButtonStyle.Alert, 84);
        close.Node.Place(new Vector2(1, 0.5f), new Vector2(-30, 0));
        close.Clicked.Add(screen.Close);

        screen.TxTitle = Kit.Label(content, "Title", TextStyle.Heading, "", new Vector2(1000, 90));
        screen.TxTitle.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -140));
        screen.TxTitle.OutlineColor = Theme.Panel.Lip;
        screen.TxTitle.OutlineWidth = 3;
        var stage = Kit.Box(content, "RecieveBoxIn", new Vector2(480, 480));
        stage.Place(new Vector2(0.5f, 1), new Vector2(0, -210));
        screen.RecieveBoxIn = stage;
        screen.CaseView = Kit.Fill(stage, "Case").AddComponent<RawImage>();
        screen.CaseView.TakesTaps = false;

        (Picture Pic, string Name)[] tiles = [(Art.Items.Chips, "Chips"), (Art.Items.Gold, "Gold"), (Art.Items.PuzzleP1, "P1"), (Art.Items.PuzzleP2, "P2"), (Art.Items.PuzzleP3, "P3")];
        // One index means the same prize in all three lists: 0 chips, 1 gold, 2 to 4 the puzzle
        // pieces. Reordering the tiles changes what each index stands for in _prises,
        // canvasGroupsPrises and TxtPrises.
        var prizes = new List<Node?>();
        var groups = new List<CanvasGroup?>();
        var texts = new List<Label?>();
        for (var i = 0; i < tiles.Length; i++)
        {
            var tile = Kit.Card(content, "Prize" + tiles[i].Name, new Vector2(220, 200)).Node;
            // Subtracting 2 centres the five tiles: they stand at -500, -250, 0, 250 and 500, and
            // a width of 220 leaves 30 between them.
            tile.Place(new Vector2(0.5f, 0), new Vector2((i - 2) * 250, 150));
            // With the pivot in the middle, the tile scales about its centre and its position
            // means that centre, so it is set again below. At 282 a tile 200 high spans 182 to
            // 382, just above the skins note, which ends at 118 + 60 = 178.
            tile.Pivot = new Vector2(0.5f);
            // Clear of the note of skins to assemble below them.
            tile.AnchoredPosition = new Vector2((i - 2) * 250, 282);
            Kit.Picture(tile, "Icon", tiles[i].Pic, new Vector2(110, 110)).Node.Place(new Vector2(0.5f, 1), new Vector2(0, -14));
            var amount = Kit.Label(tile, "Amount", TextStyle.Amount, "", new Vector2(200, 60));
            amount.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 12));
            prizes.Add(tile);
            // A group for each tile lets the prizes fade one by one, apart from the screen's own
            // group.
            groups.Add(tile.AddComponent<CanvasGroup>());
            texts.Add(amount);
        }

        screen._prises = [.. prizes];
        screen.canvasGroupsPrises = [.. groups];
        screen.TxtPrises = [.. texts];
        screen.TxtSkinsCanBuy = Kit.Label(content, "SkinsCanBuy", TextStyle.Title, "", new Vector2(900, 60));
        screen.TxtSkinsCanBuy.Color = Theme.Gold.Top;
        screen.TxtSkinsCanBuy.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 118));
        var skins = Kit.Button(content, "BtnSkins", ButtonStyle.Go, Caption.Key("p21Skins"), new Vector2(420, 96), Emoji.Skins);
        skins.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 20));
        skins.Clicked.Add(screen.GoToShopSkins);

        var notice = root.AddComponent<ShopCasesNotice>();
        var info = Kit.IconButton(content, "BtnInfo", Emoji.Info, ButtonStyle.Action, 80);
        // Level with the skins button: 28 + 40 and 20 + 48 both put the centre at 68. Its left
        // edge at 260 is 50 clear of that button's right edge at 210.
        info.Node.Place(new Vector2(0.5f, 0), new Vector2(300, 28));
        info.Clicked.Add(notice.Open);
        var window = Kit.Window(fade, "Notice", Caption.Key("p21CasesInfoTitle"), new Vector2(900, 460));
        Kit.Label(window.Content, "Text", TextStyle.Body, Caption.Key("p21CasesInfo"), new Vector2(820, 260));
        window.CloseButton.Clicked.Add(notice.Close);
        notice._panel = window.Node;
        window.Group.Alpha = 1;
        // Content and fade are switched off separately, so showing the screen takes both; the fade
        // layer alone would bring up only the backdrop and header.
        content.SetActive(false);
        fade.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Places the counter by its centre, measured from the parent's centre, and returns the
    /// ResizableText tied to its amount label, so callers change the number through SetText and
    /// never handle the pill itself.
    /// </summary>
    internal static ResizableText Pill(Node parent, string name, Picture icon, Vector2 at, float width)
    {
        var pill = ShopLook.Counter(parent, name, icon, width);
        pill.Node.Place(new Vector2(0.5f), at);
        var text = pill.Amount.Node.AddComponent<ResizableText>();
        text.txt = pill.Amount;
        return text;
    }
}
