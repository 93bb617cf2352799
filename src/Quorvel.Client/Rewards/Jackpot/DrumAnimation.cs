using System.Collections;
using System.Numerics;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Rewards.Jackpot;

/// <summary>How the drum's digits and strips move: all at once, or one after another.</summary>
public enum DrumAnimationType
{
    Together = 0,
    OneByOne = 1,
}

/// <summary>The drum's strips: their rectangles and their images, index by index.</summary>
public sealed class RowsData
{
    public const string CountError = "Error: Images count not equals to RectTransforms count!";

    public List<Node> TrRects { get; } = [];

    public List<Image> Imgs { get; } = [];

    public void AddData(Node rect, Image image)
    {
        TrRects.Add(rect);
        Imgs.Add(image);
    }

    /// <summary>The number of strips, or 0 (and an error in the log) when the two lists disagree.</summary>
    public int Count()
    {
        if (TrRects.Count == Imgs.Count)
            return TrRects.Count;
        Log.Error(CountError);
        return 0;
    }
}

/// <summary>
/// The jackpot total as a slot-machine drum: at a change the old digits slide up out of view while the strips behind
/// them scroll up like spinning reels and vanish, then the new digits rise into place. Each digit and strip is a slot
/// that its layout group places, with a face inside that moves, so that a move never sets the layout off again.
/// </summary>
public sealed class DrumAnimation : Component
{
    /// <summary>How far digits and strips travel, in canvas units.</summary>
    public const float DigitRise = 200;
    public const float StripRise = 1700;
    public const float DigitSize = 130;
    public const float SpacerSize = 64;
    public const float DigitStripWidth = 200;
    public const float SpaceStripWidth = 150;

    private static readonly Pause Tenth = Wait.Seconds(0.1f);

    public Node? RowTemplate;
    public Node? DigitTemplate;
    public HorizontalLayoutGroup? _rowsLayout;
    public HorizontalLayoutGroup? _digitsLayout;
    public Node? _jackpotPlane;
    public RowsData _rows = new();
    public List<Node> _digits = [];
    public DrumAnimationType _animationType;

    /// <summary>Seconds of one turn of the drum.</summary>
    public float _animationTime = 1f;

    /// <summary>The pause between two digits or strips in the one-by-one mode.</summary>
    public float _textAnimationTime;

    private float _layoutY;

    /// <summary>The grouped text the drum was last rolled to, without its trailing space.</summary>
    public string Text { get; private set; } = "";

    protected override void Awake()
    {
        if (_digits.Count == 0 && _digitsLayout is { Node.ChildCount: > 0 } digits)
            _digits.Add(digits.Node.GetChild(0));
        if (_rows.TrRects.Count == 0 && _rowsLayout is { Node.ChildCount: > 0 } rows && Face(rows.Node.GetChild(0)).GetComponent<Image>() is { } image)
            _rows.AddData(rows.Node.GetChild(0), image);
        _layoutY = _digitsLayout?.Node.LocalPosition.Y ?? 0;
    }

    /// <summary>The moving part of a slot: its first child.</summary>
    public static Node Face(Node slot) => slot.ChildCount > 0 ? slot.GetChild(0) : slot;

    /// <summary>Rolls the drum to a digit string.</summary>
    public void StartDrumAnimation(string text, DrumAnimationType animationType)
    {
        var grouped = StringHelper.AddSpace(text);
        Text = grouped.Length > 0 ? grouped[..^1] : "";
        _animationType = animationType;
        _textAnimationTime = _animationTime / Math.Max(1, _digits.Count);
        StartTask(DigitsTask(Text));
        StartTask(StripsTask(Text));
    }

    /// <summary>Empties every digit; the next roll sets them again.</summary>
    public void TextHide()
    {
        foreach (var digit in _digits)
        {
            if (Face(digit).GetComponent<Label>() is { } label)
                label.Text = "";
        }
    }

    private IEnumerator DigitsTask(string text)
    {
        StartTask(MoveTransformsUp(_digits, DigitRise, 0.1f));
        yield return Wait.Seconds(_animationType == DrumAnimationType.Together ? _animationTime - 0.1f : _animationTime + 0.1f);
        EditDigitsText(text);
        var (plate, right, left) = DigitsLayoutFor(text.Length);
        ChangePlaneWidth(_jackpotPlane, plate);
        if (_digitsLayout == null)
            yield break;
        _digitsLayout.Padding = _digitsLayout.Padding with { Left = left, Right = right };
        var layout = _digitsLayout.Node;
        layout.LocalPosition = layout.LocalPosition with { Y = _layoutY + DigitRise, Z = 0 };
        yield return null;
        layout.LocalPosition = layout.LocalPosition with { Y = _layoutY - 5 };
        _digitsLayout.Enabled = false;
        SetVerticalPosition(_digits, -DigitRise);
        _textAnimationTime = _animationTime / Math.Max(text.Length, 4);
        yield return MoveTransformsUp(_digits, DigitRise, 0.1f);
        if (_animationType == DrumAnimationType.Together)
            yield return Wait.Seconds(0.4f);
        _digitsLayout.Enabled = true;
    }

    private IEnumerator StripsTask(string text)
    {
        if (_rowsLayout?.Node.GetComponent<CanvasGroup>() is { } group)
            group.Alpha = 1;
        HideShowRows(1);
        yield return Wait.Seconds(0.05f);
        yield return MoveTransformsUp(_rows.TrRects, StripRise, _animationTime);
        if (_animationType == DrumAnimationType.Together)
            yield return Wait.Seconds(0.8f);
        for (var i = _rows.Count() - 1; i >= 0; i--)
        {
            var image = _rows.Imgs[i];
            Tweens.Value(image, 1f, 0f, 0.2f, a => ChangeAlpha(image, a));
            if (_animationType == DrumAnimationType.OneByOne)
                yield return Tenth;
        }

        if (_rowsLayout?.Node.GetComponent<CanvasGroup>() is { } hidden)
            hidden.Alpha = 0;
        yield return Tenth;
        EditRows(text);
        HideShowRows(0);
        if (_rowsLayout != null)
        {
            var (spacing, right, left) = StripsLayoutFor(text.Length);
            _rowsLayout.Spacing = spacing;
            _rowsLayout.Padding = _rowsLayout.Padding with { Left = left, Right = right };
        }

        yield return Tenth;
    }

    /// <summary>Plate width and the digits' right and left padding for a grouped text of a length.</summary>
    public static (float Plate, float Right, float Left) DigitsLayoutFor(int length) => length switch
    {
        <= 5 => (1255, 175, 0),
        <= 10 => (1255, 0, 0),
        <= 12 => (1255, -50, 0),
        _ => (1400, 40, 85),
    };

    /// <summary>The strips' spacing and right and left padding for a grouped text of a length.</summary>
    public static (float Spacing, float Right, float Left) StripsLayoutFor(int length) => length switch
    {
        <= 5 => (-105, 180, 0),
        <= 10 => (-105, 0, 0),
        <= 12 => (-105, -40, 0),
        13 => (-105, 130, 30),
        _ => (-110, 130, 30),
    };

    /// <summary>Exactly as many digit objects as characters: a space is an invisible spacer, a digit its sprite.</summary>
    public void EditDigitsText(string text)
    {
        if (_digitsLayout == null || DigitTemplate == null)
            return;
        PoolObjects(text.Length, _digits, DigitTemplate, _digitsLayout.Node);
        for (var i = 0; i < text.Length; i++)
        {
            if (Face(_digits[i]).GetComponent<Label>() is not { } label)
                continue;
            var space = text[i] == ' ';
            label.Text = space ? "1" : StringHelper.TranslateToSpriteAssetFormat(text[i].ToString(), JackpotDigits.SetName);
            label.FontSize = space ? SpacerSize : DigitSize;
            ChangeAlpha(label, space ? 0 : 1);
            // The slot is as wide as its face's text, so the layout group sets the digits side by side.
            _digits[i].SizeDelta = _digits[i].SizeDelta with { X = label.PreferredWidth };
        }
    }

    /// <summary>Exactly as many strips as characters: narrow and empty for a space, wide with its image for a digit.</summary>
    public void EditRows(string text)
    {
        if (_rowsLayout == null || RowTemplate == null)
            return;
        var before = _rows.TrRects.Count;
        var rects = _rows.TrRects;
        PoolObjects(text.Length, rects, RowTemplate, _rowsLayout.Node);
        for (var i = before; i < rects.Count; i++)
            _rows.Imgs.Add(Face(rects[i]).GetComponent<Image>()!);
        for (var i = 0; i < text.Length && i < _rows.Count(); i++)
            SetSpace(text[i] == ' ', _rows.Imgs[i], rects[i]);
    }

    /// <summary>Activates the first count objects, making the missing ones from the template, and deactivates the rest.</summary>
    public static void PoolObjects(int count, List<Node> objects, Node template, Node parent)
    {
        for (var i = 0; i < count; i++)
        {
            if (i < objects.Count)
            {
                objects[i].SetActive(true);
                continue;
            }

            var made = Node.Copy(template, parent);
            made.SetActive(true);
            objects.Add(made);
        }

        for (var i = count; i < objects.Count; i++)
            objects[i].SetActive(false);
    }

    /// <summary>Raises the active transforms from the last to the first, all at once or one after another.</summary>
    public IEnumerator MoveTransformsUp(IReadOnlyList<Node> transforms, float position, float time)
    {
        for (var i = transforms.Count - 1; i >= 0; i--)
        {
            if (!transforms[i].ActiveSelf)
                continue;
            var node = Face(transforms[i]);
            Tweens.MoveLocalY(node, node.LocalPosition.Y + position, time);
            if (_animationType == DrumAnimationType.OneByOne)
                yield return Wait.Seconds(_textAnimationTime);
        }
    }

    /// <summary>Puts every strip below its window and gives its image the alpha.</summary>
    public void HideShowRows(float alpha)
    {
        for (var i = 0; i < _rows.Count(); i++)
        {
            var strip = Face(_rows.TrRects[i]);
            strip.LocalPosition = new Vector3(strip.LocalPosition.X, -200, 0);
            ChangeAlpha(_rows.Imgs[i], alpha);
        }
    }

    public static void SetVerticalPosition(IEnumerable<Node> transforms, float position)
    {
        foreach (var node in transforms.Select(Face))
            node.LocalPosition = node.LocalPosition with { Y = position };
    }

    /// <summary>A space gets a narrow strip without an image, a digit a wide one with it.</summary>
    public static void SetSpace(bool isSpace, Image view, Node rect)
    {
        rect.SizeDelta = rect.SizeDelta with { X = isSpace ? SpaceStripWidth : DigitStripWidth };
        view.Enabled = !isSpace;
    }

    public static void ChangePlaneWidth(Node? plane, float width)
    {
        if (plane != null)
            plane.SizeDelta = plane.SizeDelta with { X = width };
    }

    public static void ChangeAlpha(Graphic graphic, float alpha) => graphic.Color = graphic.Color with { A = alpha };
}
