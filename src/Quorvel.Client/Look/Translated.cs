using Quorvel.Engine;
using Quorvel.Engine.Localization;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Look;

/// <summary>A text for a kit widget: either a translation key or words shown as they are (names, amounts).</summary>
public readonly record struct Caption(string Value, bool IsKey)
{
    /// <summary>The text of a translation key, in the current language, kept up to date when the language changes.</summary>
    public static Caption Key(string key) => new(key, true);

    /// <summary>Words shown as they are.</summary>
    public static Caption Plain(string text) => new(text, false);

    public static implicit operator Caption(string text) => Plain(text);

    public static readonly Caption Empty = Plain("");
}

/// <summary>The game's translations for the kit: the runtime's translator, else the tables beside the program.</summary>
public static class Words
{
    private static Translator? _fallback;

    /// <summary>The translator the game registered with the runtime, or one read from the default folder.</summary>
    public static Translator Translator
    {
        get
        {
            if (Runtime.CurrentOrNull?.TryGet<Translator>() is { } registered)
                return registered;
            return _fallback ??= Translator.LoadDefault();
        }
    }

    /// <summary>Whether the interface now reads right to left.</summary>
    public static bool RightToLeft => Translator.IsRightToLeft;

    /// <summary>The text of a key in the current language.</summary>
    public static string Of(string key) => Translator.Translate(key);

    /// <summary>The text a caption stands for now.</summary>
    public static string Of(Caption caption) => caption.IsKey ? Of(caption.Value) : caption.Value;
}

/// <summary>Keeps a label showing the text of a translation key, and shows it again when the language changes.</summary>
public sealed class TranslatedText : Component
{
    private string _key = "";
    private Translator? _listening;

    public string Key
    {
        get => _key;
        set
        {
            _key = value ?? "";
            Show();
        }
    }

    protected override void OnEnable()
    {
        var translator = Words.Translator;
        if (_listening != translator)
        {
            Unlisten();
            translator.LanguageChanged += OnLanguage;
            _listening = translator;
        }

        Show();
    }

    protected override void OnDestroy() => Unlisten();

    private void Unlisten()
    {
        if (_listening != null)
            _listening.LanguageChanged -= OnLanguage;
        _listening = null;
    }

    private void OnLanguage(string language) => Show();

    private void Show()
    {
        if (_key.Length > 0 && Node.GetComponent<Label>() is { } label)
            label.Text = Words.Of(_key);
    }
}

/// <summary>Aligns a label to the side where reading starts: left, or right in a right-to-left language.</summary>
public sealed class StartAligned : Component
{
    private Translator? _listening;

    /// <summary>The row of the alignment: top, middle or bottom.</summary>
    public VerticalPlace Row { get; set; } = VerticalPlace.Middle;

    protected override void OnEnable()
    {
        var translator = Words.Translator;
        if (_listening != translator)
        {
            if (_listening != null)
                _listening.LanguageChanged -= OnLanguage;
            translator.LanguageChanged += OnLanguage;
            _listening = translator;
        }

        Apply();
    }

    protected override void OnDestroy()
    {
        if (_listening != null)
            _listening.LanguageChanged -= OnLanguage;
        _listening = null;
    }

    private void OnLanguage(string language) => Apply();

    /// <summary>Sets the label's alignment for the current language.</summary>
    public void Apply()
    {
        if (Node.GetComponent<Label>() is not { } label)
            return;
        var rtl = Words.RightToLeft;
        label.Alignment = Row switch
        {
            VerticalPlace.Top => rtl ? Alignment.TopRight : Alignment.TopLeft,
            VerticalPlace.Bottom => rtl ? Alignment.BottomRight : Alignment.BottomLeft,
            _ => rtl ? Alignment.MiddleRight : Alignment.MiddleLeft,
        };
    }
}

/// <summary>A row of a box: its top, middle or bottom.</summary>
public enum VerticalPlace
{
    Top,
    Middle,
    Bottom,
}

/// <summary>
/// Keeps a label on one line while shrinking it is enough, and lets it wrap only when even its smallest
/// size is too wide: titles and words on buttons stay whole lines for as long as they can. A single word
/// is never broken: it may reach a little past its box instead.
/// </summary>
public sealed class LineFit : Component
{
    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (Node.GetComponent<Label>() is not { } label)
            return;
        var width = Node.RectSize.X;
        if (width <= 0)
            return;
        var largest = label.BestFit ? label.MaxSize : label.FontSize;
        var smallest = label.BestFit ? Math.Min(label.MinSize, largest) : largest;
        // Without a space in the text nothing can wrap: a ticking count is not laid out again just to be measured.
        var wrap = label.Text.Contains(' ') && label.PlainText.AsSpan().Trim().Contains(' ') && label.PreferredWidth * smallest / largest > width + 0.5f;
        if (label.Wrap != wrap)
            label.Wrap = wrap;
    }
}
