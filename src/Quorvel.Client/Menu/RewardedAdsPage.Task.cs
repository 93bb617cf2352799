/*
 * Draws one rewarded-ad task from values its owner hands it and keeps no progress of its own.
 * MainPageAds calls PrizeSet with the parsed prize and then BtnState for the button; both turn
 * sprite and face indices into looks through Owner. A scene reference that is null just leaves its
 * piece undrawn.
 */
using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Client.Look;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Menu;

/// <summary>The view of one ad task: its prize, its button with the ad mark, a spinner and the mark of a finished task.</summary>
public sealed class MainPageAdsTask : Component
{
    public byte Id;
    public KitButton? Btn;
    public Node? Loader;

    /// <summary>1 XP, 2 chips, 3 gold.</summary>
    public byte TypePrize;

    public Label? txtBtn;
    public Image? IcoAds;
    public Shape? ImgPrizeBack;
    public Image? ImgPrize;
    public Label? TxtPrize;
    public Node? PrizeDone;

    /// <summary>The panel whose looks the indices name.</summary>
    public MainPageAds? Owner;

    private static readonly Color Dimmed = new(1, 1, 1, 0.5f);

    public void PrizeSet(byte state, int icoPrize, string txtprize, byte typePrize)
    {
        // A finished task (0) dims its prize, the opposite of BtnState, which dims a later one
        // (2): with progress 2, task 0 has a faded prize and task 3 a faded button label.
        var colour = state == 0 ? Dimmed : Color.White;
        if (ImgPrize != null)
        {
            ImgPrize.Sprite = Owner?.SpriteAt(icoPrize);
            ImgPrize.Color = colour;
        }

        if (TxtPrize != null)
        {
            TxtPrize.Text = GlobalData.CorrectViewNumbers(txtprize);
            TxtPrize.Color = colour;
        }

        PrizeDone?.SetActive(state == 0);
        TypePrize = typePrize;
    }

    public void BtnState(byte state, int btnImage, int icoAds, int icoPrizeBack, string txt)
    {
        var colour = state == 2 ? Dimmed : Color.White;
        if (Btn != null)
        {
            // MainPageAds sets this to true again for each unfinished task, so a later task's
            // button can be pressed although state 2 clears it here.
            Btn.Interactable = state == 1;
            Owner?.FaceAt(Btn.Face, btnImage);
        }

        if (txtBtn != null)
        {
            txtBtn.Text = txt;
            txtBtn.Color = colour;
        }

        if (IcoAds != null)
        {
            IcoAds.Sprite = Owner?.SpriteAt(icoAds);
            IcoAds.Color = colour;
        }

        if (ImgPrizeBack != null)
            Owner?.FaceAt(ImgPrizeBack, icoPrizeBack);
    }

    public override string ToString() => "task " + Id.ToString(CultureInfo.InvariantCulture);
}
