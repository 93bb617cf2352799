/*
 * Builds the chat's nodes and fills the fields the rest of GameChat works on. BuildLayout makes
 * the component and its two corner buttons, then BuildSmiles and BuildPhrases make a panel each,
 * with a lock from Cover for each pack. Array positions tie it together: a button's number is its
 * index in Smiles or Txt, and a cover's index in Covers is its pack's place in Packs. Both panels
 * are left inactive at zero scale, the state from which SmilesShow and PhrasesShow open them.
 */
using System.Globalization;
using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.TableHud;

// The chat as the kit draws it: the smile and phrase buttons in the bottom-right corner and the two panels
// that open above them, with the packs' lock covers.
public partial class GameChat
{
    /// <summary>Phrases on each of the three pages.</summary>
    public const int PhrasesPerPage = 9;

    /// <summary>The smiles open to everyone; the two smile packs hold the rows after them.</summary>
    public const int FreeSmiles = 12;

    /// <summary>Height of the smiles' first row above the panel's centre.</summary>
    private const float Top = 138;

    /// <summary>The translation key of phrase <paramref name="n"/>.</summary>
    public static string PhraseKey(int n) => "p5Phrase" + n.ToString("00", CultureInfo.InvariantCulture);

    internal static GameChat BuildLayout(Node canvas, GameGui gui)
    {
        var root = new Node("Chat", canvas, isRect: true);
        root.Stretch();
        var chat = root.AddComponent<GameChat>();
        chat._gGUI = gui;

        var (smileButton, smileKit) = HudLook.KitSpace(root, "BtnSmile", new Vector2(74, 74), new Vector2(1, 0), new Vector2(-104, 16));
        Kit.IconButton(smileKit, "Button", Emoji.Smiles[0], ButtonStyle.Action, smileKit.RectSize.X).Clicked.Add(chat.SmilesShow);
        // Toggle tests this outer node with ActiveInHierarchy, so hiding it or a parent stops the
        // smile panel from being toggled.
        chat.BtnSmile = smileButton;
        var (phraseButton, phraseKit) = HudLook.KitSpace(root, "BtnPhrase", new Vector2(74, 74), new Vector2(1, 0), new Vector2(-16, 16));
        Kit.IconButton(phraseKit, "Button", Emoji.Chat, ButtonStyle.Action, phraseKit.RectSize.X).Clicked.Add(chat.PhrasesShow);
        chat.BtnPhrase = phraseButton;

        chat.BuildSmiles(root);
        chat.BuildPhrases(root);
        return chat;
    }

    private void BuildSmiles(Node root)
    {
        var (panel, kit) = HudLook.KitSpace(root, "SmilePanel", new Vector2(330, 232), new Vector2(1, 0), new Vector2(-16, 100));
        Kit.Panel(kit, "Card", kit.RectSize);
        Smiles = [.. Emoji.Smiles.Select(static p => p.Sprite)];
        const float step = 86;
        for (var i = 0; i < Emoji.Smiles.Count; i++)
        {
            // Two rows of six free smiles, then rows of five: smile 11 lands in row 1, column 5,
            // smile 12 in row 2, column 0, and smile 17 in row 3, column 0, so one cover spans one
            // pack's row.
            var (row, column, perRow) = i < FreeSmiles ? (i / 6, i % 6, 6) : ((i - FreeSmiles) / 5 + 2, (i - FreeSmiles) % 5, 5);
            var button = Kit.IconButton(kit, "Smile" + i, Emoji.Smiles[i], ButtonStyle.Panel, 78);
            button.Node.AnchoredPosition = new Vector2((column - (perRow - 1) / 2f) * step, Top - row * step - (row >= 2 ? 12 : 0));
            // A for loop shares one variable between its passes, so each handler needs its own
            // copy; with i, each button would send the final count.
            var pos = i;
            button.Clicked.Add(() => SmileSend(pos));
        }

        // The gap of 12 repeats the one in the buttons' formula, so the two must change together
        // for the covers to stay on rows 2 and 3.
        Covers[2] = Cover(kit, "CoverSm2", "sm_2", new Vector2(0, Top - 2 * step - 12), new Vector2(500, 84));
        Covers[3] = Cover(kit, "CoverSm3", "sm_3", new Vector2(0, Top - 3 * step - 12), new Vector2(500, 84));
        SmilePanel = panel;
        panel.LocalScale = new Vector3(0, 0, 1);
        panel.SetActive(false);
    }

    private void BuildPhrases(Node root)
    {
        var (panel, kit) = HudLook.KitSpace(root, "PhrasBack", new Vector2(400, 300), new Vector2(1, 0), new Vector2(-16, 100));
        Kit.Panel(kit, "Card", kit.RectSize);
        BtnPartsSprites = [HudLook.TabOn.Sprite, HudLook.TabOff.Sprite];
        Txt = new Engine.Text.Label?[3 * PhrasesPerPage];
        for (var p = 0; p < 3; p++)
        {
            var tab = Kit.Box(kit, "Tab" + p, new Vector2(180, 60));
            tab.AnchoredPosition = new Vector2((p - 1) * 196, kit.RectSize.Y / 2 - 52);
            var image = tab.AddComponent<Image>();
            // Page 0 starts selected to agree with _currPart, which starts at 0; PhrasesPart
            // returns at once for the current page and would not repair a mismatch.
            image.Sprite = BtnPartsSprites[p == 0 ? 0 : 1];
            var tabButton = tab.AddComponent<Button>();
            tabButton.TargetGraphic = image;
            var part = p;
            tabButton.OnClick.Add(() => PhrasesPart(part));
            Kit.Label(tab, "Label", TextStyle.Label, (p + 1).ToString(CultureInfo.InvariantCulture), tab.RectSize);
            btnParts[p] = tabButton;

            var page = Kit.Fill(kit, "Part" + p);
            page.Stretch(24, 20, 24, 96);
            for (var i = 0; i < PhrasesPerPage; i++)
            {
                var n = p * PhrasesPerPage + i;
                var button = Kit.Button(page, "Phrase" + n, ButtonStyle.Panel, Caption.Key(PhraseKey(n)), new Vector2(300, 70));
                var last = i == PhrasesPerPage - 1;
                // Pairs fill four lines from y 156 downwards, and the ninth phrase sits alone in
                // the middle of the fifth, at y -156.
                button.Node.AnchoredPosition = new Vector2(last ? 0 : (i % 2 == 0 ? -158 : 158), 156 - (i / 2) * 78);
                button.Clicked.Add(() => PhrasesMsg(n));
                Txt[n] = button.Label;
            }

            Parts[p] = page;
            if (p > 0)
            {
                // Page 0 is free, so page 1 takes Covers[0] for fr_2 and page 2 takes Covers[1]
                // for fr_3. As a child of its page, the cover comes and goes with it.
                Covers[p - 1] = Cover(page, "CoverFr" + (p + 1), "fr_" + (p + 1), Vector2.Zero, page.RectSize + new Vector2(8, 8));
                page.SetActive(false);
            }
        }

        PhrasBack = panel;
        panel.LocalScale = new Vector3(0, 0, 1);
        panel.SetActive(false);
    }

    /// <summary>A pack's lock: a dark veil over its items with a lock and the button that buys the pack.</summary>
    private Node Cover(Node parent, string name, string pack, Vector2 position, Vector2 size)
    {
        var cover = Kit.Box(parent, name, size);
        cover.AnchoredPosition = position;
        var veil = Kit.AddShape(cover, Kit.Flat(Theme.Dim with { A = 0.8f }), 18);
        veil.RimColor = Theme.Gold.Top.WithAlpha(0.5f);
        // The veil catches taps, so the items under it can't be pressed until Uncover hides the
        // whole cover.
        veil.TakesTaps = true;
        var lockIcon = Kit.Picture(cover, "Lock", Emoji.Locked, new Vector2(56, 56));
        lockIcon.Node.AnchoredPosition = new Vector2(-120, 0);
        var buy = Kit.Button(cover, "Buy", ButtonStyle.Gold, Caption.Key("p5Unlock"), new Vector2(190, 64), Art.Items.Gold);
        buy.Node.AnchoredPosition = new Vector2(60, 0);
        buy.Clicked.Add(() => BuyItem(pack));
        return cover;
    }
}
