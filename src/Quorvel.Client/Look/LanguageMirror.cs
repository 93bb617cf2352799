using System.Numerics;
using Quorvel.Engine.Localization;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Look;

/// <summary>
/// Mirrors a part of a screen that was laid out for one reading direction when the language turns to the other, so
/// that choosing Arabic (or leaving it) in the middle of a run reads as a fresh start in that language would.
/// </summary>
public sealed class LanguageMirror : Component
{
    private readonly List<Node> _roots = [];
    private Translator? _translator;
    private bool _rtl;

    /// <summary>Runs after each mirroring with the new direction (true: right to left), for what keeps its own side.</summary>
    public event Action<bool>? Mirrored;

    /// <summary>Watches the language for the subtrees of <paramref name="roots"/>, laid out for the direction of now.</summary>
    public static LanguageMirror Watch(Node holder, params Node[] roots)
    {
        var mirror = holder.AddComponent<LanguageMirror>();
        mirror._roots.AddRange(roots);
        mirror._rtl = Words.RightToLeft;
        mirror._translator = Words.Translator;
        mirror._translator.LanguageChanged += mirror.OnLanguage;
        return mirror;
    }

    /// <summary>Whether the watched part reads right to left now.</summary>
    public bool RightToLeft => _rtl;

    protected override void OnDestroy()
    {
        if (_translator != null)
            _translator.LanguageChanged -= OnLanguage;
        _translator = null;
    }

    private void OnLanguage(string code)
    {
        var rtl = Translator.IsRightToLeftLanguage(code);
        if (rtl == _rtl || !this.Exists())
            return;
        _rtl = rtl;
        foreach (var root in _roots)
        {
            if (root.Exists())
                Flip(root);
        }

        Mirrored?.Invoke(rtl);
    }

    /// <summary>Mirrors a rectangle and everything under it left to right about its parent's centre.</summary>
    public static void Flip(Node node)
    {
        if (node.IsRect)
        {
            var min = node.AnchorMin;
            var max = node.AnchorMax;
            var position = node.AnchoredPosition;
            node.SetRect(new Vector2(1 - max.X, min.Y), new Vector2(1 - min.X, max.Y), new Vector2(1 - node.Pivot.X, node.Pivot.Y),
                new Vector2(-position.X, position.Y), node.SizeDelta);
        }

        foreach (var child in node.Children.ToList())
            Flip(child);
    }
}
