/*
 * Builds the three result modals in code and registers a developer scene for each. Register gives
 * the director a factory per scene, which calls Build and then one of the Controller's methods
 * with sample data. Build makes the canvas, calls Quest twice and Rank once, and hands their
 * holders to the Controller. Both builders attach their panel component first, let Frame make the
 * shared parts and fill the panel's common fields, then add their own items and seal and, for a
 * rank, the badge.
 */
using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Menu.UIPanels;

/// <summary>The three result modals' layout, and the developer scenes that show each with sample data.</summary>
public static class ResultModals
{
    /// <summary>
    /// These names are the keys the scenes are registered under; a new scene needs an entry both in
    /// Names and in Register.
    /// </summary>
    public const string QuestScene = "modal-quest";
    public const string SuperQuestScene = "modal-super-quest";
    public const string RankScene = "modal-rank";

    public static IReadOnlyList<string> Names => [QuestScene, SuperQuestScene, RankScene];

    /// <summary>The sample data of the developer scenes, in the current language.</summary>
    public static QuestResult SampleQuest => new(Words.Of("p30SampleQuest"), "", "25000", "400", "", false);

    public static QuestResult SampleSuperQuest => new(Words.Of("p30SampleQuest"), "12", "250000", "2000", Words.Of("p30SampleSkin"), true);

    /// <summary>
    /// Rank pictures 4 and 5 are the same pair that Rank draws its badge with before a result is
    /// set.
    /// </summary>
    public static RankResult SampleRank => new(Art.Items.Gold.Sprite, Art.Items.Chips.Sprite, Art.Ranks.Of(4).Sprite, Art.Ranks.Of(5).Sprite,
        RoadTables.Numbered(Words.Of("p1Amateur"), 1, Foundation.GlobalData.IsLangArabic()), "5", "1000", "5", "1200", "", false);

    /// <summary>
    /// Each factory builds a canvas and controller of its own when it runs, so the scenes share no
    /// nodes.
    /// </summary>
    public static void Register(SceneDirector scenes)
    {
        scenes.Register(QuestScene, _ => Build().QuestActive(SampleQuest));
        scenes.Register(SuperQuestScene, _ => Build().SuperQuestActive(SampleSuperQuest));
        scenes.Register(RankScene, _ => Build().RankActive(SampleRank));
    }

    /// <summary>A canvas with the menu's night backdrop and the three modals under their controller.</summary>
    public static Controller Build()
    {
        var root = new Node("ResultModals", isRect: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.Layer = CanvasLayer.Overlay;
        var night = Kit.AddShape(Kit.Fill(root, "Night"), new Ramp(Theme.NightCentre, Theme.NightEdge, Theme.NightEdge), 0);
        night.Radial = true;
        night.RimWidth = 0;
        var controller = root.AddComponent<Controller>();
        controller._questPanel = Quest(root, "QuestModal", Caption.Key("p30QuestDone"));
        controller._superQuestPanel = Quest(root, "SuperQuestModal", Caption.Key("p30SuperQuestDone"));
        controller._rankPanel = Rank(root);
        // The modals are built active and must be hidden here: Controller.Open returns early for
        // an active modal, so one left on would not fade in.
        foreach (var modal in new[] { controller._questPanel, controller._superQuestPanel, controller._rankPanel })
            modal.SetActive(false);
        return controller;
    }

    /// <summary>
    /// In a modal 900 wide, centred words of 500 leave 200 on either side, more than the badge's
    /// 150 or the seal's 130.
    /// </summary>
    private const float WordsWidth = 500;

    /// <summary>
    /// Makes what the quest and rank modals have in common and stores it in the panel's fields, so
    /// the panel must exist before the call. The returned modal shape is the parent for the
    /// caller's items, seal and badge.
    /// </summary>
    private static (Node Holder, Shape Modal) Frame(Node root, string name, Caption heading, ResultPanel panel, Node holder)
    {
        _ = root;
        // The dim is a child of the holder, which is the node the Controller switches, so it comes
        // and goes with its modal.
        var dim = Kit.AddShape(Kit.Fill(holder, "Dim"), Kit.Flat(Theme.Dim), 0);
        dim.RimWidth = 0;
        var modal = Kit.Panel(holder, "Modal", new Vector2(900, 620));
        // Centred on the screen; its top stays in view when a super prize makes it taller.
        modal.Node.Place(new Vector2(0.5f), Vector2.Zero);
        // The words keep between the rank badge on the left and the seal on the right, shrinking to fit.
        var head = Kit.Label(modal.Node, "Heading", TextStyle.Heading, heading, new Vector2(WordsWidth, 80));
        head.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -56));
        head.Color = Theme.Gold.Top;
        var title = Kit.Label(modal.Node, "Title", TextStyle.Title, "", new Vector2(WordsWidth, 60));
        title.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -130));
        var close = Kit.SignButton(modal.Node, "Close", GlyphKind.Cross, ButtonStyle.Alert, 80);
        close.Node.Place(Vector2.One, new Vector2(16, 16));
        var take = Kit.Button(modal.Node, "Take", ButtonStyle.Go, Caption.Key("p20Take"), new Vector2(340, Theme.ButtonHeight));
        take.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 40));
        var prizeParent = Kit.Box(modal.Node, "PrizeParent", new Vector2(700, 110));
        prizeParent.Place(new Vector2(0.5f, 0), new Vector2(0, 170));
        // The super prize's pattern stays inactive under the holder, outside the prize parent, and
        // the panel receives both nodes.
        var template = Kit.Box(holder, "SuperPrizeTemplate", new Vector2(640, 96));
        var plate = Kit.AddShape(template, Theme.Gold, 24);
        plate.Lip = 6;
        var words = Kit.Label(template, "Text", TextStyle.Title, "", Vector2.Zero);
        words.Node.Stretch(Theme.Space(11), 8, Theme.Space(3), 8);
        words.Color = Theme.GoldInk;
        Kit.Picture(template, "Icon", Emoji.Gift, new Vector2(72, 72)).Node.Place(new Vector2(0, 0.5f), new Vector2(56, 4));
        template.SetActive(false);
        panel._takeButton = take.Button;
        panel._closeButton = close.Button;
        panel._prizeTemplate = template;
        panel._prizeParent = prizeParent;
        panel._modal = modal.Node;
        // The default size must match the size given to Kit.Panel above. The new one is 740 - 620
        // = 120 taller, enough for one prize plate 96 high.
        panel._modalDefaultSize = new Vector2(900, 620);
        panel._modalNewSize = new Vector2(900, 740);
        panel._title = title;
        var anim = holder.AddComponent<ModalAnim>();
        anim._modals.Add(modal.Node);
        _ = name;
        return (holder, modal);
    }

    /// <summary>
    /// Makes an icon with a count, x being the offset from the modal's middle. Callers use -250, 0
    /// and 250, so boxes 220 wide stand 30 apart, and the outer ones end at 360, inside the modal's
    /// half width of 450.
    /// </summary>
    private static (Node Item, Label Count) Item(Node modal, string name, Picture icon, float x)
    {
        var item = Kit.Box(modal, name, new Vector2(220, 150));
        item.Place(new Vector2(0.5f, 1), new Vector2(x, -260));
        // The count stands under its icon, clear of it.
        Kit.Picture(item, "Icon", icon, new Vector2(88, 88)).Node.Place(new Vector2(0.5f, 1), new Vector2(0, -6));
        var count = Kit.Label(item, "Count", TextStyle.Amount, "", new Vector2(220, 50));
        count.Node.Place(new Vector2(0.5f, 0), Vector2.Zero);
        return (item, count);
    }

    private static Node Seal(Node modal)
    {
        var seal = Kit.Picture(modal, "Seal", Emoji.GlowingStar, new Vector2(130, 130)).Node;
        seal.Place(new Vector2(1, 1), new Vector2(-24, -110));
        seal.LocalEulerAngles = new Vector3(0, 0, -14);
        return seal;
    }

    /// <summary>
    /// Serves both the quest and the super quest, which differ here only in node name and heading;
    /// that is why the Controller can feed either one a QuestResult through PanelQuest.
    /// </summary>
    private static Node Quest(Node root, string name, Caption heading)
    {
        var holder = Kit.Fill(root, name);
        var panel = holder.AddComponent<PanelQuest>();
        var (_, modal) = Frame(root, name, heading, panel, holder);
        (panel._crystalItem, panel._crystalCount) = Item(modal.Node, "Crystals", Art.Items.Crystal, -250);
        (panel._chipItem, panel._chipsCount) = Item(modal.Node, "Chips", Art.Items.Chips, 0);
        (panel._xpItem, panel._xpCount) = Item(modal.Node, "Xp", Emoji.Star, 250);
        panel._questSealItem = Seal(modal.Node);
        return holder;
    }

    private static Node Rank(Node root)
    {
        var holder = Kit.Fill(root, "RankModal");
        var panel = holder.AddComponent<PanelRank>();
        var (_, modal) = Frame(root, "RankModal", Caption.Key("p30NewRank"), panel, holder);
        var badge = Kit.Box(modal.Node, "Badge", new Vector2(150, 150));
        badge.Place(new Vector2(0, 1), new Vector2(24, -100));
        panel._rankBack = Kit.Picture(badge, "RankBack", Art.Ranks.Of(4), new Vector2(150, 150));
        panel._rankFront = Kit.Picture(badge, "RankFront", Art.Ranks.Of(5), new Vector2(80, 80));
        // The front picture, 80 against the back's 150, is anchored to the badge's lower right
        // corner and set in by 20 each way.
        panel._rankFront.Node.Place(new Vector2(1, 0), new Vector2(-20, 20));
        (panel._quest, panel._questCount) = Item(modal.Node, "Quests", Emoji.Quests, -250);
        (panel._chipGold, panel._chipsGoldCount) = Item(modal.Node, "ChipGold", Art.Items.Chips, 0);
        // The image is found by the child name "Icon" that Item gives it; if that name changes,
        // this field silently becomes null.
        panel._chipGoldImage = panel._chipGold.Find("Icon")?.GetComponent<Image>();
        (panel._xp, panel._xpCount) = Item(modal.Node, "Xp", Emoji.Star, 250);
        panel._rankSealItem = Seal(modal.Node);
        return holder;
    }
}
