/*
 * Shows one shared tooltip for both case kinds, fading and widening it in beside the node handed
 * to Show and reversing that in Close. _show and _caseType remember what is open, so Show can act
 * as a toggle, and the delayed hide in Close consults _show before it switches the nodes off.
 */
using System.Numerics;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Shop;

/// <summary>The case tooltip beside a card's info button: what a case of that kind may hold.</summary>
public class ShopPrompt : Component
{
    public Node? Panel;
    public Node? Body;
    public CanvasGroup? bodyGroup;
    public Label? Title;

    /// <summary>Shown for the rare case only.</summary>
    public Node? GoldCoin;

    /// <summary>The legendary piece, which only a rare case may hold: shown for the rare case only.</summary>
    public Node? LegendaryPiece;

    public bool _show;
    public byte _caseType;

    public void Show(Node trParent, byte type)
    {
        if (_show)
        {
            var other = type != _caseType;
            // The same type pressed again just closes: type 1 open, then Show(1), leaves it shut.
            // Another type reopens after 0.11 s, just past the 0.1 s closing, so the hide step
            // comes first.
            Close();
            if (other)
                Tweens.After(this, 0.11f, () => Show(trParent, type));
            return;
        }

        _show = true;
        _caseType = type;
        if (Title != null)
        {
            Title.Text = Look.Words.Of(type == 1 ? "p19PromptRare" : "p19PromptCommon");
        }

        GoldCoin?.SetActive(type == 1);
        LegendaryPiece?.SetActive(type == 1);
        Panel?.SetActive(true);
        if (Body is not { } body)
            return;
        body.SetActive(true);
        // Parented to the button only to take a position 35 units from it; the move under Panel
        // then keeps that world pose.
        body.SetParent(trParent, keepWorldPose: false);
        body.LocalPosition = new Vector3(35, 0, 0);
        if (Panel != null)
            body.SetParent(Panel, keepWorldPose: true);
        var group = bodyGroup;
        Tweens.Kill(body);
        if (group != null)
            Tweens.Value(body, 0f, 1f, 0.1f, a => group.Alpha = a);
        body.LocalScale = new Vector3(0.2f, 1, 1);
        Tweens.ScaleX(body, 1, 0.1f);
        SoundManager.Instance?.ClickOn();
    }

    public void Close()
    {
        if (!_show)
            return;
        _show = false;
        if (Body is not { } body)
            return;
        var group = bodyGroup;
        Tweens.Kill(body);
        Tweens.ScaleX(body, 0.2f, 0.1f);
        if (group != null)
            Tweens.Value(body, 1f, 0f, 0.1f, a => group.Alpha = a);
        Tweens.After(body, 0.1f, () =>
        {
            // Reopened during the fade, so the nodes must stay active.
            if (_show)
                return;
            Panel?.SetActive(false);
            body.SetActive(false);
        });
    }
}
