/*
 * Runs the views around the ranking: the header's figures and title, the gift popup and the menu
 * banner. The header takes its counts from the first section of a '|' separated text. The popup
 * cross-fades with the room and the pages through Fade, while the banner uses PanelFade. Popup and
 * banner keep no shown flag but read their root node's active state, which guards opening and
 * closing. Both ask MenuHub to refresh the money once a gift has been closed.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Look;
using Quorvel.Client.Services;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Lobby;

/// <summary>The golden room's header: players online, the player's golden-room games and wins, the ranking title and the voice-chat label.</summary>
public sealed class UIGoldenRoomController : Component
{
    public Label? txtOnline;
    public Label? txtNumGames;
    public Label? txtNumWins;
    public Label? TxtRating;
    /// <summary>
    /// Last ranking named in the title: 0 day, 1 week, anything else month. OpenPage writes the
    /// title again from it.
    /// </summary>
    public byte _rateType;
    public Button? MicroBtn;
    public Label? MircophoneTxt;
    public Image? MircophoneIco;
    public Sprite?[] SpritesMicro = [];

    public void OpenPage()
    {
        RatingTranslate(_rateType);
        MicrophoneCheck();
    }

    public void RatingTranslate(byte type)
    {
        if (TxtRating != null)
            TxtRating.Text = Words.Of("p25Rating") + Words.Of(type switch { 0 => "p25Day", 1 => "p25Week", _ => "p25Month" });
        _rateType = type;
    }

    /// <summary>
    /// Sets the voice-chat label and the first icon and leaves the button disabled; does nothing
    /// while GlobalData.Mains is null.
    /// </summary>
    public void MicrophoneCheck()
    {
        if (GlobalData.Mains == null)
            return;
        if (MircophoneTxt != null)
            MircophoneTxt.Text = Words.Of("p25Audiochat");
        if (MircophoneIco != null && SpritesMicro.Length > 0)
            MircophoneIco.Sprite = SpritesMicro[0];
        if (MicroBtn != null)
            MicroBtn.Interactable = false;
    }

    public void UpdateData(string txt)
    {
        // Everything after the first '|' is ignored, and text without one is taken whole. Fewer
        // than five fields leaves the old figures standing.
        var f = txt.Split('|')[0].Split(';');
        if (f.Length < 5)
            return;
        if (txtOnline != null)
            txtOnline.Text = GlobalData.CorrectViewNumbers(f[0]);
        if (txtNumGames != null)
            txtNumGames.Text = GlobalData.CorrectViewNumbers(f[1]);
        if (txtNumWins != null)
            txtNumWins.Text = GlobalData.CorrectViewNumbers(f[2]);
    }

    /// <summary>
    /// Returns the label's text, already formatted by CorrectViewNumbers, so it is meant for
    /// display and not for arithmetic.
    /// </summary>
    public string GetNumGames() => txtNumGames?.Text ?? "0";

    public string GenNumWins() => txtNumWins?.Text ?? "0";
}

/// <summary>The popup that greets the first visit to the golden room with the server's gift of gold.</summary>
public sealed class GoldenGift : Component
{
    public CanvasGroup? _groupPanel;
    public CanvasGroup? _grGoldenRoom;
    public Node? CanvasGoldenGift;
    public Node? CanvasGoldenRoom;
    public Node? CanvasPages;

    /// <summary>The amount of the gift as the popup shows it.</summary>
    public Label? TxtAmount;

    public bool IsShown => CanvasGoldenGift is { ActiveSelf: true };

    /// <summary>
    /// An empty amount keeps the label's present text. Calling it while the popup is up does
    /// nothing.
    /// </summary>
    public void Open(string amount = "")
    {
        if (CanvasGoldenGift == null || IsShown)
            return;
        if (TxtAmount != null && amount.Length > 0)
            TxtAmount.Text = "+" + GlobalData.CorrectViewNumbers(amount);
        CanvasGoldenGift.SetActive(true);
        Fade(_groupPanel, 0, 1, null);
        var pages = CanvasPages?.GetOrAddComponent<CanvasGroup>();
        // Room and pages are switched off when their fade ends, so they stay visible while the
        // popup comes in.
        Fade(_grGoldenRoom, 1, 0, () => CanvasGoldenRoom?.SetActive(false));
        Fade(pages, 1, 0, () => CanvasPages?.SetActive(false));
        SoundManager.Instance?.OpenWindow();
    }

    public void Close()
    {
        if (!IsShown)
            return;
        Fade(_groupPanel, 1, 0, () =>
        {
            // The popup node stays active until the fade ends, so IsShown remains true until then;
            // the money is refreshed after that.
            CanvasGoldenGift?.SetActive(false);
            MenuHub.Current?.MoneyUpdateOnce();
        });
        SoundManager.Instance?.ClickOn();
        // Both nodes were switched off by Open and must be active again for their fade-in to be
        // seen.
        CanvasPages?.SetActive(true);
        CanvasGoldenRoom?.SetActive(true);
        Fade(CanvasPages?.GetOrAddComponent<CanvasGroup>(), 0, 1, null);
        Fade(_grGoldenRoom, 0, 1, null);
    }

    /// <summary>Takes the popup away at once for a match, leaving the room closed; the gift itself was paid when granted.</summary>
    public void Dismiss()
    {
        if (!IsShown)
            return;
        // Running fades are stopped first, or they would go on changing the alpha values set
        // below.
        Tweens.Kill(_groupPanel!);
        CanvasGoldenGift!.SetActive(false);
        foreach (var group in new[] { _grGoldenRoom, CanvasPages?.GetOrAddComponent<CanvasGroup>() })
        {
            if (group == null)
                continue;
            Tweens.Kill(group);
            // Open faded these groups to 0; without this they would be invisible the next time
            // their nodes are shown.
            group.Alpha = 1;
        }

        CanvasPages?.SetActive(true);
        MenuHub.Current?.MoneyUpdateOnce();
    }

    /// <summary>
    /// Fades a group and then runs done. A missing group runs done at once, so the node switching
    /// that depends on it still happens.
    /// </summary>
    private static void Fade(CanvasGroup? group, float from, float to, Action? done)
    {
        if (group == null)
        {
            done?.Invoke();
            return;
        }

        // One fade per group: an earlier one would fight the new one over the same alpha.
        Tweens.Kill(group);
        group.Alpha = from;
        Tweens.Value(group, from, to, 0.2f, a => group.Alpha = a).OnComplete(() => done?.Invoke());
    }
}

/// <summary>The golden room's promo banner on the main menu, in a normal and a gift variant.</summary>
public sealed class BannerGoldRoom : Component
{
    public Node? Panel;
    public Image?[] Icos = [];
    public Sprite?[] Sprites = [];
    public Node?[] TxtNormal = [];
    public Node?[] Gifts = [];

    /// <summary>The banner's own button into the golden room.</summary>
    public Action? OpenRoom;

    public bool IsShown => Panel is { ActiveSelf: true };

    public void Open()
    {
        if (Panel == null || IsShown)
            return;
        PanelFade.In(Panel);
    }

    public void OpenAsGift()
    {
        // Icons and sprites are paired by index, and the shorter array sets the limit.
        for (var i = 0; i < Icos.Length && i < Sprites.Length; i++)
        {
            if (Icos[i] != null)
                Icos[i]!.Sprite = Sprites[i];
        }

        foreach (var n in TxtNormal)
            n?.SetActive(false);
        foreach (var n in Gifts)
            n?.SetActive(true);
        // The variant is set before opening, so a banner already on screen changes in place while
        // Open itself returns early.
        Open();
    }

    public void Close()
    {
        if (!IsShown)
            return;
        // The first gift node tells which variant is showing. It is read before the fade starts,
        // and the money is refreshed afterwards for the gift variant alone.
        var gift = Gifts.Length > 0 && Gifts[0] is { ActiveSelf: true };
        PanelFade.Out(Panel, 0.2f, () =>
        {
            if (gift)
                MenuHub.Current?.MoneyUpdateOnce();
        });
    }

    /// <summary>The banner's Play: into the golden room.</summary>
    public void Enter()
    {
        Close();
        OpenRoom?.Invoke();
    }
}
