/*
 * Builds the boot screen's node tree in code and keeps its keyed labels in the current language.
 * BuildLayout makes the canvas, attaches the controller to the same node and fills the fields that
 * the start-up logic later drives, leaving the notice and the complaint panel to BuildNotice and
 * BuildComplaint. Parts that start-up may not need are built inactive and switched on later.
 * Labels made through Translated are remembered with their key, and RefreshTexts rewrites them on
 * Awake and whenever the translator reports another language.
 */
using System.Numerics;
using Quorvel.Engine.Localization;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Foundation;

/// <summary>The boot panel: night backdrop, title, loader bar, notice, update mode and the complaint panel.</summary>
public sealed partial class Preload
{
    /// <summary>
    /// Filled by Translated alone. Labels whose text is set at run time, such as TxtError or
    /// NotText, stay out, because a refresh would overwrite what they show.
    /// </summary>
    private readonly List<(Label Label, string Key)> _texts = [];

    /// <summary>Builds the boot canvas with its panel and returns its controller, its references filled.</summary>
    public static Preload BuildLayout(MainManager? mains)
    {
        var root = new Node("BootCanvas", isRect: true);
        var canvas = root.AddComponent<Canvas>();
        var preload = root.AddComponent<Preload>();
        preload.Scaler = canvas;
        preload.Mains = mains;
        // Stays null without mains; ComplaintTimer then ends without offering the complaint.
        preload.Exceptions = mains?.GetComponent<ExceptionManager>();

        // A child of the root, not of Panel, so it stays opaque while Finishing fades Panel out.
        var backdrop = Stretch("Backdrop", root);
        backdrop.AddComponent<Image>().Sprite = BootArt.Night;
        backdrop.AddComponent<ScreenCover>();

        var panel = Stretch("Panel", root);
        preload.Panel = panel;

        var title = preload.Text(Place("Title", panel, 0, 170, 1200, 150), "Quorvel Domino", 112, FontWeight.ExtraBold);
        title.OutlineWidth = 3;
        title.OutlineColor = Color.FromHex("0B163099");
        var tiles = Place("Tiles", panel, 0, 20, 360, 120);
        tiles.AddComponent<Image>().Sprite = BootArt.Tiles;

        var loader = Place("Loader", panel, 0, -170, 900, 120);
        preload.Loader = loader;
        var track = Place("Track", loader, 0, -20, 900, 44);
        var trackImage = track.AddComponent<Image>();
        trackImage.Sprite = BootArt.Track;
        trackImage.Type = ImageType.Sliced;
        // The inset of 6 on each side leaves 888 by 32 of the 900 by 44 track, so the track shows
        // as a rim around the gold.
        var fill = Stretch("Fill", track, 6, 6, 6, 6);
        var slider = fill.AddComponent<Image>();
        slider.Sprite = BootArt.Gold;
        slider.Type = ImageType.Filled;
        slider.FillMethod = FillMethod.Horizontal;
        // Starts empty; Bar then raises it frame by frame as Progress grows.
        slider.FillAmount = 0;
        preload.Slider = slider;
        preload.Translated(Place("TxtLoading", loader, 0, 38, 900, 50), "p1Loading", 34, FontWeight.Bold).Color = BootArt.Quiet;

        // Shares the loader's place: the loader spans y -230 to -110 and this button -258 to -142.
        // TurnOnUpdateMode therefore hides one as it shows the other.
        var update = Place("ButtonUpdate", panel, 0, -200, 420, 116);
        var updateImage = update.AddComponent<Image>();
        updateImage.Sprite = BootArt.Go;
        updateImage.Type = ImageType.Sliced;
        var updateButton = update.AddComponent<Button>();
        updateButton.PressSink = 6;
        updateButton.OnClick.Add(preload.UpdateClick);
        preload.Translated(Place("Label", update, 0, 4, 380, 80), "p1Update", 48, FontWeight.ExtraBold).BestFit = true;
        // A child of the button, so it appears and disappears with it.
        preload.TxtUpdateDesc = preload.Text(Place("TxtUpdateDesc", update, 0, 110, 1100, 80), "", 32, FontWeight.Medium);
        preload.TxtUpdateDesc.Wrap = true;
        update.SetActive(false);
        preload.ButtonUpdate = update;

        preload.TxtError = preload.Text(Place("TxtError", panel, 0, -330, 1300, 80), "", 30, FontWeight.Bold);
        preload.TxtError.Color = BootArt.Alert;
        preload.TxtError.Wrap = true;

        var version = new Node("TxtVersion", panel, isRect: true);
        // Tied to the bottom right corner, 32 in from the right and 24 up, so it keeps to that
        // corner at any screen shape.
        version.SetRect(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-32, 24), new Vector2(400, 40));
        preload.TxtVersion = version.AddComponent<Label>();
        preload.TxtVersion.FontSize = 26;
        preload.TxtVersion.Alignment = Alignment.BottomRight;
        preload.TxtVersion.Color = BootArt.Quiet;

        preload.BuildNotice(root);
        preload.BuildComplaint(panel);
        return preload;
    }

    /// <summary>
    /// Hangs the notice from the top centre, its top edge 106 above the screen's. At a height of
    /// 150 it would still reach 44 into view, so it stays inactive until ShowNotice activates it
    /// and slides it down. Its parent is the root, which keeps it out of Panel's fade.
    /// </summary>
    private void BuildNotice(Node root)
    {
        var notice = new Node("NotPanel", root, isRect: true);
        notice.SetRect(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, 106), new Vector2(1100, 150));
        var image = notice.AddComponent<Image>();
        image.Sprite = BootArt.Panel;
        image.Type = ImageType.Sliced;
        NotText = Text(Stretch("NotText", notice, 40, 16, 40, 16), "", 34, FontWeight.Bold);
        NotText.Wrap = true;
        NotText.BestFit = true;
        NotText.MinSize = 26;
        NotText.MaxSize = 34;
        notice.SetActive(false);
        NotPanel = notice;
    }

    /// <summary>
    /// Builds the complaint inside Panel, so it fades and goes inactive with it. It stays hidden
    /// until ComplaintTimer runs out and hands these nodes to ComplaintReport.Offer.
    /// </summary>
    private void BuildComplaint(Node panel)
    {
        var complaint = Place("Complaint", panel, 0, -350, 1000, 210);
        var image = complaint.AddComponent<Image>();
        image.Sprite = BootArt.Panel;
        image.Type = ImageType.Sliced;
        Translated(Place("Title", complaint, -180, 55, 560, 56), "p1ComplaintTitle", 38, FontWeight.ExtraBold).Alignment = Alignment.MiddleLeft;
        var text = Translated(Place("Text", complaint, -180, -5, 560, 70), "p1ComplaintText", 28, FontWeight.Medium);
        text.Alignment = Alignment.MiddleLeft;
        text.Wrap = true;
        text.Color = BootArt.Quiet;
        TxtNick = Text(Place("TxtNick", complaint, -180, -62, 560, 44), "", 28, FontWeight.Bold);
        TxtNick.Alignment = Alignment.MiddleLeft;
        TxtNick.Color = BootArt.GoldText;

        var button = Place("BtnComplain", complaint, 290, 0, 340, 110);
        var buttonImage = button.AddComponent<Image>();
        buttonImage.Sprite = BootArt.Action;
        buttonImage.Type = ImageType.Sliced;
        BtnComplain = button.AddComponent<Button>();
        BtnComplain.PressSink = 6;
        BtnComplain.GreyWhenOff = true;
        BtnComplain.Transition = Transition.ColorTint;
        BtnComplain.OnClick.Add(ComplaintSend);
        // Index 0 is the sprite the button starts with, index 1 the sent one; ComplaintReport
        // receives the array together with the button.
        _sprites = [BootArt.Action, BootArt.Sent];
        var label = Translated(Place("Label", button, 0, 4, 300, 70), "p1ComplaintBtn", 36, FontWeight.ExtraBold);
        label.BestFit = true;
        label.MinSize = 26;
        label.MaxSize = 36;

        var sent = Place("ComplaintSendTxt", complaint, 290, -80, 340, 40);
        var sentLabel = Translated(sent, "p1ComplaintSent", 26, FontWeight.Bold);
        sentLabel.Color = BootArt.GoText;
        sentLabel.BestFit = true;
        sentLabel.MinSize = 26;
        sentLabel.MaxSize = 26;
        // Hidden separately from the complaint, so activating the parent alone does not reveal it.
        sent.SetActive(false);
        ComplaintSendTxt = sent;
        complaint.SetActive(false);
        Complaint = complaint;
    }

    /// <summary>Translates the labels that carry a key again, once start-up has picked the language.</summary>
    private void RefreshTexts()
    {
        var translator = Runtime.TryGet<Translator>();
        if (translator == null)
            return;
        foreach (var (label, key) in _texts)
        {
            // Entries are not removed from the list, so a label destroyed since it was built has
            // to be skipped here.
            if (label.Exists())
                label.Text = translator.Translate(key);
        }
    }

    /// <summary>
    /// Subscribes, then refreshes once, which also covers a language chosen between building the
    /// labels and this call. Later choices, such as those in Start and LangChange, arrive through
    /// the event.
    /// </summary>
    protected override void Awake()
    {
        if (Runtime.TryGet<Translator>() is { } translator)
            translator.LanguageChanged += OnLanguage;
        RefreshTexts();
    }

    /// <summary>
    /// Unsubscribes so that a translator outliving the panel neither calls it nor keeps it in
    /// memory. With no current runtime or no translator there is nothing to detach from.
    /// </summary>
    protected override void OnDestroy()
    {
        if (Quorvel.Engine.Runtime.CurrentOrNull?.TryGet<Translator>() is { } translator)
            translator.LanguageChanged -= OnLanguage;
    }

    private void OnLanguage(string code) => RefreshTexts();

    /// <summary>
    /// Without a translator the label shows the key itself, for example "p1Loading", until a
    /// refresh finds one.
    /// </summary>
    private Label Translated(Node node, string key, float size, FontWeight weight)
    {
        var label = Text(node, Runtime.TryGet<Translator>()?.Translate(key) ?? key, size, weight);
        _texts.Add((label, key));
        return label;
    }

    /// <summary>
    /// Sets the common look, centred and white; callers override colour, alignment or fitting on
    /// the returned label.
    /// </summary>
    private Label Text(Node node, string text, float size, FontWeight weight)
    {
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Weight = weight;
        label.Alignment = Alignment.MiddleCenter;
        label.Color = Color.White;
        return label;
    }

    /// <summary>
    /// Fills the parent less the given insets, which run left, bottom, right, top. NotText with 40,
    /// 16, 40, 16 gets 1020 by 118 of the notice's 1100 by 150.
    /// </summary>
    internal static Node Stretch(string name, Node parent, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var node = new Node(name, parent, isRect: true);
        node.Stretch(left, bottom, right, top);
        return node;
    }

    /// <summary>A rectangle placed by its centre, relative to the centre of its parent.</summary>
    internal static Node Place(string name, Node parent, float x, float y, float width, float height)
    {
        // Offsets add up through the parents: Track at y -20 in a loader at -170 lies at -190 in
        // the panel.
        var node = new Node(name, parent, isRect: true);
        node.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, y), new Vector2(width, height));
        return node;
    }
}
