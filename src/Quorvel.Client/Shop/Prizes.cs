/*
 * Animates a chip gain in two linked parts: AnimItems stores the start and end amounts and sends
 * the icons off, and OnTriggerEnter2D rolls the counter when a trigger tagged "Ress" is entered.
 * The amounts and the label set by StartSettings are the state both parts share. Every tween
 * started here goes through Keep, so OnDestroy can stop them all.
 */
using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Engine.Animation;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Shop;

/// <summary>A burst of flying icons that carries bought chips to the header's counter and rolls it up as they arrive.</summary>
public class Prizes : Component, ITriggerListener2D
{
    public const string _RESS_TAG = "Ress";

    /// <summary>The flying icons (at least two).</summary>
    public Node?[] _items = [];

    public Label? currentText;
    public Node? _currRect;
    public Image?[]? _itemsImage;
    public long _currentRess;
    public long _newRess;
    public List<int> _tweensId = [];
    private readonly List<Tween> _tweens = [];

    /// <summary>
    /// The images are looked up on the first call and kept, so icons put into _items later are not
    /// picked up.
    /// </summary>
    public void SetSprite(Sprite? itemSprt)
    {
        _itemsImage ??= [.. _items.Select(static i => i?.GetComponent<Image>())];
        foreach (var image in _itemsImage)
        {
            if (image == null)
                continue;
            image.Sprite = itemSprt;
        }
    }

    /// <summary>Flies the icons to <paramref name="parent"/>; the counter rolls from the current amount to it plus the added one.</summary>
    public void AnimItems(Node? parent, Label? ressText, string currentRess, string addRess)
    {
        _currRect ??= Node;
        // Stored before the parent check, so the amounts and the label are set even when there is
        // nowhere to fly to.
        StartSettings(addRess, currentRess, ressText);
        if (parent == null)
            return;
        var target = parent.Position;
        for (var i = 0; i < _items.Length; i++)
        {
            if (_items[i] is not { } item)
                continue;
            item.SetActive(true);
            // Only the first two icons restart from the centre; the others fly from wherever they
            // are.
            if (i < 2)
                item.LocalPosition = Vector3.Zero;
            var image = item.GetComponent<Image>();
            // Each icon keeps its own depth and leaves 0.1 s after the one before, so three icons
            // arrive at about 0.6, 0.7 and 0.8 s.
            var move = Tweens.Move(item, new Vector3(target.X, target.Y, item.Position.Z), 0.6f).WithDelay(i * 0.1f).OnComplete(() =>
            {
                if (image != null)
                    image.Alpha = 0;
                Keep(Tweens.After(item, 0.05f, () =>
                {
                    // The alpha is restored as the icon is switched off, so it is visible again
                    // when the next burst activates it.
                    if (image != null)
                        image.Alpha = 1;
                    item.SetActive(false);
                }));
            });
            Keep(move);
        }
    }

    private void Keep(Tween tween)
    {
        _tweens.Add(tween);
        _tweensId.Add(tween.Id);
    }

    public void StartSettings(string addRess, string currentRess, Label? ressText)
    {
        _currentRess = ReadAmount(currentRess);
        _newRess = _currentRess + ReadAmount(addRess);
        currentText = ressText;
    }

    /// <summary>
    /// Text that cannot be read as a whole number counts as 0.
    /// </summary>
    private static long ReadAmount(string text) =>
        long.TryParse(RemoveEmptyOrKkInString(text), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>An amount with the short k/M form expanded and its spaces removed.</summary>
    public static string RemoveEmptyOrKkInString(string str) => GlobalData.KkToNumber(str ?? "").Replace(" ", "", StringComparison.Ordinal);

    public static string FormatStr(string res) =>
        long.TryParse(res, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n.ToString("#,#", CultureInfo.CurrentCulture) : res;

    /// <summary>
    /// Each entry rolls from the amount reached so far to the same end, so several arrivals do not
    /// add the gain more than once: with 1000 plus 500, every roll ends at 1500.
    /// </summary>
    public void OnTriggerEnter2D(Trigger2D own, Trigger2D other)
    {
        if (other.Node.Tag != _RESS_TAG)
            return;
        Keep(Tweens.Value(this, _currentRess, _newRess, 0.3f, v =>
        {
            _currentRess = (long)v;
            if (currentText != null)
                currentText.Text = FormatStr(_currentRess.ToString(CultureInfo.InvariantCulture));
        }).OnComplete(() =>
        {
            // The steps above drop fractions, so the end sets the exact total.
            _currentRess = _newRess;
            if (currentText != null)
                currentText.Text = FormatStr(_newRess.ToString(CultureInfo.InvariantCulture));
        }));
    }

    /// <summary>
    /// Stops pending moves and rolls, whose callbacks would otherwise go on to touch the icons and
    /// the label after this component is gone.
    /// </summary>
    protected override void OnDestroy()
    {
        foreach (var t in _tweens)
            t.Kill();
        _tweens.Clear();
        _tweensId.Clear();
    }
}
