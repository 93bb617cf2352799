/*
 * Runs the popup that offers a newly given skin and carries one close action for its caller. Build
 * creates it closed and routes its buttons into Used, OpenPageSckins and Close. Show raises
 * _activate, which blocks a second Show until 2 seconds after closing. The close action is passed
 * on once: either Close takes and calls it, or OpenPageSckins first hands it to the skins page.
 */
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Effects;
using Quorvel.Client.Look;
using Quorvel.Client.Menu;
using Quorvel.Client.Shop;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Skins;

/// <summary>The menu's new-skin popup: offers a skin the road has just given, to use at once or to see among all skins.</summary>
public class SkinPopUp : Component
{
    public KitWindow? Panel;
    public Label? Title;
    public Image? IconSkin;
    public EffectCircle? Finger;
    public SkinConfig[] _skins = [];
    public SkinType _skinUsed;
    public bool _activate;

    /// <summary>Runs once when the popup closes, or when the skins page opened from it closes.</summary>
    public Action? ActionClose;

    public bool IsUp => _activate;

    public void Show(SkinType type)
    {
        if (GlobalData.Scene == GlobalData.Scenes.Playing || _activate || Panel == null)
            return;
        _activate = true;
        Panel.Node.SetAsLastSibling();
        Panel.Open();
        Tweens.After(this, 1f, () => Finger?.Run(true, false, 3));
        _skinUsed = type;
        // Title and picture are set here for ClothGreen alone; for another type the popup keeps
        // what it shows, while Used still selects the type passed in.
        if (type != SkinType.ClothGreen)
            return;
        if (Title != null)
            Title.Text = Words.Of("p19Green");
        if (IconSkin != null && _skins.Length > 0 && _skins[0].menuIcon is { } icon)
            IconSkin.Sprite = icon.Sprite;
    }

    /// <summary>The use button: the offered skin goes in use once the server agrees, and the popup closes.</summary>
    public void Used()
    {
        // Uses the asset index from SkinConvert. With no main page or skins info the selection is
        // skipped, yet the popup still closes half a second later.
        GlobalData._MainPage?.SkinsInfo?.SkinSelected(MainManager.SkinConvert(_skinUsed));
        Tweens.After(this, 0.5f, Close);
    }

    /// <summary>Opens the skins page; the close action then waits for that page to close.</summary>
    public void OpenPageSckins()
    {
        if (GlobalData.Mains is { } manager)
        {
            manager.ScnsManager?.SkinsLoad();
            if (ActionClose != null && GlobalData._MainPage?.SkinsInfo is { } info)
            {
                // Handed over and cleared before the Close below, which would otherwise run the
                // action at once. If there is no skins info, the action stays here and Close runs
                // it.
                info.ActClose = ActionClose;
                ActionClose = null;
            }
        }

        Close();
    }

    public void Close()
    {
        if (!_activate)
            return;
        Finger?.Stop();
        Panel?.Close();
        Tweens.After(this, 2f, () => _activate = false);
        // Cleared before the call, so an action that closes the popup again, or a second Close
        // within the 2 seconds, cannot run it twice.
        var act = ActionClose;
        ActionClose = null;
        act?.Invoke();
    }

    /// <summary>Builds the popup on the menu's panel, closed.</summary>
    public static SkinPopUp Build(Node parent)
    {
        var window = Kit.Window(parent, "PopUpSkin", Caption.Key("p19NewSkin"), new Vector2(1000, 700));
        var popup = window.Node.AddComponent<SkinPopUp>();
        popup.Panel = window;
        popup.Title = window.Title;
        popup._skins = [new SkinConfig { type = SkinType.ClothGreen, range = SkinRange.Common, menuIcon = SkinArtwork.Icon(SkinType.ClothGreen) }];
        // The window's own close handler is replaced, since closing the window alone would leave
        // _activate set and the close action unrun.
        window.CloseButton.Clicked.RemoveAll();
        window.CloseButton.Clicked.Add(popup.Close);
        var content = window.Content;
        var ribbon = Kit.Label(content, "NewSkin", TextStyle.Title, Caption.Key("p19NewSkinDesc"), new Vector2(860, 56));
        ribbon.Node.Place(new Vector2(0.5f, 1), new Vector2(0, 0));
        ribbon.Color = Theme.Gold.Top;
        var frame = new Node("IconFrame", content, isRect: true);
        // The frame is 496 by 316 around a 480 by 300 picture, which leaves 8 on each side for the
        // rim of 6.
        frame.SetRect(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -72), new Vector2(496, 316));
        var border = Kit.AddShape(frame, Kit.Flat(Color.Clear), 30);
        border.RimColor = SkinColors.IconBorder;
        border.RimWidth = 6;
        var icon = Kit.Box(frame, "IconSkin", new Vector2(480, 300));
        icon.Place(new Vector2(0.5f), Vector2.Zero);
        popup.IconSkin = icon.AddComponent<Image>();
        popup.IconSkin.CornerRadius = 26;
        popup.IconSkin.Sprite = SkinArtwork.Icon(SkinType.ClothGreen).Sprite;

        var use = Kit.Button(content, "BtnUse", ButtonStyle.Go, Caption.Key("p19Use"), new Vector2(380, Theme.ButtonHeight));
        use.Node.Place(new Vector2(0.5f, 0), new Vector2(210, 8));
        use.Clicked.Add(popup.Used);
        var all = Kit.Button(content, "BtnAllSkins", ButtonStyle.Action, Caption.Key("p19AllSkins"), new Vector2(380, Theme.ButtonHeight));
        // The two buttons sit 420 apart at a width of 380 each, leaving a gap of 40.
        all.Node.Place(new Vector2(0.5f, 0), new Vector2(-210, 8));
        all.Clicked.Add(popup.OpenPageSckins);
        var finger = new Node("Finger", use.Node, isRect: true);
        finger.Place(new Vector2(0.5f), new Vector2(100, -30), new Vector2(100, 100));
        popup.Finger = MainLine.Finger(finger);
        return popup;
    }
}
