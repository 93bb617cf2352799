/*
 * Assembles the loader's nodes in code and stores in the component the references its behaviour
 * later drives: the panel, the bar fill, the complaint block and its button. BuildLayout does this
 * in one call, attaching the LoaderPage component first and then creating the bar group and the
 * complaint group beneath the same panel. The fade, the bar's movement and the waiting begin only
 * in Start, which relies on those references being set. Captions are translated once, during the
 * build.
 */
using Quorvel.Client.Menu;
using Quorvel.Engine.Localization;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Foundation;

/// <summary>The loader panel of the menu scene: a bar, its caption and the complaint panel on the night backdrop.</summary>
public sealed partial class LoaderPage
{
    /// <summary>Builds the loader panel under a canvas node of the menu and returns its controller.</summary>
    public static LoaderPage BuildLayout(Node parent, MainPage? page)
    {
        // Without a registered translator each caption shows its key, such as p1Loading, so the
        // panel can still be built.
        var translator = Quorvel.Engine.Runtime.Current.TryGet<Translator>();
        string T(string key) => translator?.Translate(key) ?? key;

        var panel = Preload.Stretch("LoaderPanel", parent);
        var loader = panel.AddComponent<LoaderPage>();
        // A null page is accepted: Start then finds no menu canvas to fade and runs the bar at
        // once.
        loader._MainPage = page;
        loader.Panel = panel;
        panel.AddComponent<Image>().Sprite = BootArt.Night;

        var group = Preload.Place("Loader", panel, 0, -60, 900, 120);
        loader.Loader = group;
        var track = Preload.Place("Track", group, 0, -20, 900, 44);
        var trackImage = track.AddComponent<Image>();
        trackImage.Sprite = BootArt.Track;
        trackImage.Type = ImageType.Sliced;
        var fill = Preload.Stretch("Fill", track, 6, 6, 6, 6).AddComponent<Image>();
        fill.Sprite = BootArt.Gold;
        fill.Type = ImageType.Filled;
        // Empty at first; RunBar raises this from 0 to 1 through the Slider reference stored next.
        fill.FillAmount = 0;
        loader.Slider = fill;
        Label(Preload.Place("TxtLoading", group, 0, 38, 900, 50), T("p1Loading"), 34, FontWeight.Bold).Color = BootArt.Quiet;

        var complaint = Preload.Place("Complaint", panel, 0, -300, 1000, 210);
        var image = complaint.AddComponent<Image>();
        image.Sprite = BootArt.Panel;
        image.Type = ImageType.Sliced;
        Label(Preload.Place("Title", complaint, -180, 55, 560, 56), T("p1ComplaintTitle"), 38, FontWeight.ExtraBold).Alignment = Alignment.MiddleLeft;
        var text = Label(Preload.Place("Text", complaint, -180, -5, 560, 70), T("p1ComplaintText"), 28, FontWeight.Medium);
        text.Alignment = Alignment.MiddleLeft;
        text.Wrap = true;
        text.Color = BootArt.Quiet;
        loader.TxtNick = Label(Preload.Place("TxtNick", complaint, -180, -62, 560, 44), "", 28, FontWeight.Bold);
        loader.TxtNick.Alignment = Alignment.MiddleLeft;
        loader.TxtNick.Color = BootArt.GoldText;
        var button = Preload.Place("BtnComplain", complaint, 290, 0, 340, 110);
        var buttonImage = button.AddComponent<Image>();
        buttonImage.Sprite = BootArt.Action;
        buttonImage.Type = ImageType.Sliced;
        loader.BtnComplain = button.AddComponent<Button>();
        loader.BtnComplain.PressSink = 6;
        loader.BtnComplain.OnClick.Add(loader.ComplaintSend);
        // Keep this order, action picture first and sent picture second: ComplaintReport receives
        // the array as a whole.
        loader._sprites = [BootArt.Action, BootArt.Sent];
        var buttonLabel = Label(Preload.Place("Label", button, 0, 4, 300, 70), T("p1ComplaintBtn"), 36, FontWeight.ExtraBold);
        buttonLabel.BestFit = true;
        buttonLabel.MinSize = 26;
        var sent = Preload.Place("ComplaintSendTxt", complaint, 290, -80, 340, 40);
        Label(sent, T("p1ComplaintSent"), 26, FontWeight.Bold).Color = BootArt.GoText;
        sent.SetActive(false);
        loader.ComplaintSendTxt = sent;
        // Hidden until ComplaintTimer hands it to ComplaintReport.Offer; its texts and button are
        // already wired by then.
        complaint.SetActive(false);
        loader.Complaint = complaint;
        return loader;
    }

    /// <summary>
    /// Gives centred white text; callers change alignment, colour or wrapping afterwards on the
    /// returned label.
    /// </summary>
    private static Label Label(Node node, string text, float size, FontWeight weight)
    {
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Weight = weight;
        label.Alignment = Alignment.MiddleCenter;
        label.Color = Color.White;
        return label;
    }
}
