using System.Globalization;
using Quorvel.Engine.Input;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using SkiaSharp;

namespace Quorvel.Engine.Ui;

/// <summary>Which characters an input field accepts.</summary>
public enum ContentType
{
    Standard,

    /// <summary>Digits, with a minus sign first.</summary>
    IntegerNumber,

    /// <summary>Digits, one decimal point (a comma is taken as one), a minus sign first.</summary>
    DecimalNumber,

    /// <summary>Any text, shown as one dot per character (passphrases).</summary>
    Password,
}

/// <summary>
/// A single-line text box: a tap focuses it, typed text and Backspace/Delete edit at the caret, Ctrl+A
/// selects the whole text for the next key to replace or delete, Enter ends
/// the edit. "Edit ended" is raised only by the user (Enter, Escape, or a tap elsewhere), never when code
/// sets the text or drops the focus.
/// </summary>
public sealed class InputField : Widget, ITapTarget
{
    private string _text = "";
    private int _caret;
    private bool _allSelected;
    private double _blinkStart;
    private CaretGraphic? _caretGraphic;

    /// <summary>The label that shows the text.</summary>
    public Label? TextLabel { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters accepted; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public ContentType ContentType { get; set; } = ContentType.Standard;

    public Color CaretColor { get; set; } = Color.White;

    public float CaretWidth { get; set; } = 3f;

    /// <summary>Raised when the user changes the text.</summary>
    public UiEvent<string> ValueChanged { get; } = new();

    /// <summary>Raised when the user ends an edit, with the text.</summary>
    public UiEvent<string> EditEnded { get; } = new();

    private bool _focused;

    public bool IsFocused
    {
        get => _focused;
        private set
        {
            _focused = value;
            if (value)
                Editing = this;
            else if (Editing == this)
                Editing = null;
        }
    }

    /// <summary>The field being typed into, if any: pages leave Escape and other keys to it meanwhile.</summary>
    public static InputField? Editing { get; private set; }

    /// <summary>The text; setting it from code raises nothing.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = Limit(value ?? "");
            _allSelected = false;
            _caret = Math.Min(_caret, _text.Length);
            if (!IsFocused)
                _caret = _text.Length;
            Show();
        }
    }

    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            Show();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        TextLabel ??= Node.GetComponentInChildren<Label>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        IsFocused = false;
    }

    /// <summary>Focuses the field for typing, as code.</summary>
    public void Focus()
    {
        if (!IsInteractable())
            return;
        BeginEdit();
        Select();
    }

    /// <summary>Drops the focus, as code: no edit-ended event.</summary>
    public void Unfocus()
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        if (PointerRouter.Current is { } r && r.Selected == Node)
            r.Select(null);
        Show();
    }

    public void OnTap(PointerEvent e)
    {
        if (IsInteractable())
            BeginEdit();
    }

    public override void OnSelected()
    {
        base.OnSelected();
        if (IsInteractable())
            BeginEdit();
    }

    public override void OnDeselected(bool byUser)
    {
        base.OnDeselected(byUser);
        if (!IsFocused)
            return;
        IsFocused = false;
        Show();
        if (byUser)
            EditEnded.Invoke(_text);
    }

    private void BeginEdit()
    {
        if (IsFocused)
            return;
        IsFocused = true;
        _allSelected = false;
        _caret = _text.Length;
        _blinkStart = Runtime.Clock.UnscaledTime;
        Show();
    }

    private void EndByUser()
    {
        IsFocused = false;
        if (PointerRouter.Current is { } r && r.Selected == Node)
            r.Select(null);
        Show();
        EditEnded.Invoke(_text);
    }

    protected internal override void Update()
    {
        base.Update();
        if (!IsFocused)
            return;
        if (!IsInteractable())
        {
            Unfocus();
            return;
        }

        var input = Runtime.Input;
        var before = _text;
        var moved = false;
        var selected = _allSelected;
        if ((input.KeyHeld(Key.Control) || input.KeyPressed(Key.Control)) && input.KeyPresses(Key.A) > 0)
        {
            _allSelected = _text.Length > 0;
            _caret = _text.Length;
        }
        else if (_allSelected && (input.TypedText.Length > 0 || input.KeyPresses(Key.Backspace) + input.KeyPresses(Key.Delete) > 0))
        {
            // The selection is replaced by what is typed, or deleted by one Backspace or Delete.
            _text = "";
            _caret = 0;
            _allSelected = false;
            foreach (var ch in input.TypedText)
                Insert(ch);
        }
        else
        {
            Edit(input);
        }

        if (_allSelected && (input.KeyPresses(Key.Left) + input.KeyPresses(Key.Right) > 0 || input.KeyPressed(Key.Home) || input.KeyPressed(Key.End)))
            _allSelected = false;
        for (var n = input.KeyPresses(Key.Left); n > 0 && _caret > 0; n--)
        {
            _caret--;
            moved = true;
        }

        for (var n = input.KeyPresses(Key.Right); n > 0 && _caret < _text.Length; n--)
        {
            _caret++;
            moved = true;
        }

        if (input.KeyPressed(Key.Home))
        {
            _caret = 0;
            moved = true;
        }

        if (input.KeyPressed(Key.End))
        {
            _caret = _text.Length;
            moved = true;
        }

        if (_text != before || moved || selected != _allSelected)
        {
            _blinkStart = Runtime.Clock.UnscaledTime;
            Show();
        }

        if (_text != before)
            ValueChanged.Invoke(_text);
        if (input.KeyPressed(Key.Enter) || input.KeyPressed(Key.Escape))
        {
            // Escape ends the editing only, not the window or the game behind the field.
            input.Consume(Key.Escape);
            EndByUser();
        }
    }

    // Every press counts: several Backspaces within one frame delete as many characters.
    private void Edit(InputState input)
    {
        foreach (var ch in input.TypedText)
            Insert(ch);
        for (var n = input.KeyPresses(Key.Backspace); n > 0 && _caret > 0; n--)
        {
            _text = _text.Remove(_caret - 1, 1);
            _caret--;
        }

        for (var n = input.KeyPresses(Key.Delete); n > 0 && _caret < _text.Length; n--)
            _text = _text.Remove(_caret, 1);
    }

    private void Insert(char ch)
    {
        if (char.IsControl(ch) || (CharacterLimit > 0 && _text.Length >= CharacterLimit))
            return;
        if (ContentType is not (ContentType.Standard or ContentType.Password))
        {
            if (ch == ',' && ContentType == ContentType.DecimalNumber)
                ch = '.';
            var ok = char.IsAsciiDigit(ch)
                || (ch == '-' && _caret == 0 && !_text.Contains('-'))
                || (ch == '.' && ContentType == ContentType.DecimalNumber && !_text.Contains('.'));
            if (!ok)
                return;
        }

        _text = _text.Insert(_caret, ch.ToString());
        _caret++;
    }

    private string Limit(string value)
    {
        if (ContentType == ContentType.IntegerNumber && value.Length > 0 && !long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
            value = new string(value.Where((c, i) => char.IsAsciiDigit(c) || (c == '-' && i == 0)).ToArray());
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
            value = value[..CharacterLimit];
        return value;
    }

    /// <summary>Puts the text in the label, shows or hides the placeholder and keeps the caret in view.</summary>
    private void Show()
    {
        if (Placeholder.Exists() && Placeholder!.Node != Node)
            Placeholder.Node.SetActive(_text.Length == 0);
        if (!TextLabel.Exists())
            return;
        var label = TextLabel!;
        label.RichText = false;
        label.Wrap = false;
        label.Overflow = TextOverflow.Clip;
        label.Text = ContentType == ContentType.Password ? new string('\u2022', _text.Length) : _text;
        label.ScrollX = 0;
        var width = label.Node.RectSize.X;
        var x = label.CaretPosition(_caret);
        if (IsFocused && x > width - CaretWidth)
            label.ScrollX = width - CaretWidth - x;
        else if (x < 0)
            label.ScrollX = -x;
        EnsureCaret(label);
    }

    private void EnsureCaret(Label label)
    {
        if (_caretGraphic.Exists())
            return;
        var node = label.Node.Find("Caret") ?? new Node("Caret", label.Node, isRect: true);
        node.Stretch();
        _caretGraphic = node.GetComponent<CaretGraphic>() ?? node.AddComponent<CaretGraphic>();
        _caretGraphic.Field = this;
        _caretGraphic.TakesTaps = false;
    }

    internal bool CaretVisible => IsFocused && (int)((Runtime.Clock.UnscaledTime - _blinkStart) / 0.5) % 2 == 0;

    /// <summary>The blinking bar drawn at the caret.</summary>
    internal sealed class CaretGraphic : Graphic
    {
        public InputField? Field { get; set; }

        protected internal override void Draw(in DrawContext context)
        {
            if (Field is not { } f || !f.IsFocused || !f.TextLabel.Exists())
                return;
            var label = f.TextLabel!;
            var canvas = context.Canvas;
            canvas.SetMatrix(context.RectMatrix(Node, out _, out var h));
            var x = label.CaretPosition(f._caret);
            var (top, height) = label.FirstLine();
            if (f._text.Length == 0)
            {
                height = label.RenderedSize * 1.2f;
                top = (h - height) * label.Alignment.Vertical();
            }

            var c = f.CaretColor with { A = f.CaretColor.A * context.Alpha };
            using var paint = new SKPaint { Color = c.ToSk(), IsAntialias = true };
            if (f._allSelected)
            {
                var start = label.CaretPosition(0);
                using var band = new SKPaint { Color = (c with { A = c.A * 0.35f }).ToSk(), IsAntialias = true };
                canvas.DrawRect(SKRect.Create(Math.Min(start, x), top + height * 0.05f, Math.Abs(x - start), height * 0.9f), band);
            }

            if (f.CaretVisible)
                canvas.DrawRect(SKRect.Create(x, top + height * 0.1f, f.CaretWidth, height * 0.8f), paint);
        }
    }
}
