/*
 * Turns a string with angle-bracket tags into plain characters plus a style index for each one.
 * Parse walks the text once; ApplyTag changes the running colour, size and bold state, or appends
 * a line break or sprite, and StyleIndex turns that state into an entry of the style list. A tag
 * that ApplyTag rejects changes no state and is copied as ordinary text. Sprites are looked up in
 * TextSprites while parsing, so a set must be registered before text that uses it is parsed.
 */
using System.Globalization;
using System.Text;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Text;

/// <summary>The look of a stretch of text after its tags are read.</summary>
internal readonly record struct TextStyle(Color? Color, float Size, bool Bold, Sprite? Sprite);

/// <summary>
/// Text with its tags read: plain characters, each with an index into the styles. An inline sprite is
/// one object-replacement character. Tags it does not know stay in the text as written.
/// </summary>
internal sealed class MarkedText
{
    public const char SpriteChar = '\uFFFC';

    public required string Plain { get; init; }

    /// <summary>
    /// Holds one entry per UTF-16 char of Plain, so the two have the same length; an append to the
    /// text needs a matching append here.
    /// </summary>
    public required int[] StyleOf { get; init; }

    public required List<TextStyle> Styles { get; init; }

    /// <summary>Reads <c>&lt;color&gt;</c>, <c>&lt;size&gt;</c>, <c>&lt;b&gt;</c>, <c>&lt;br&gt;</c> and <c>&lt;sprite&gt;</c> tags.</summary>
    public static MarkedText Parse(string text, float baseSize, bool rich, string? spriteSet)
    {
        var plain = new StringBuilder(text.Length);
        var styleOf = new List<int>(text.Length);
        var styles = new List<TextStyle>();
        var colors = new Stack<Color?>();
        var sizes = new Stack<float>();
        var bold = 0;
        Color? color = null;
        var size = baseSize;
        var current = -1;

        // Reuses the latest text style while nothing has changed, and compares with that one only:
        // plain, bold, then plain again gives three entries. A sprite gets an entry of its own and
        // leaves current alone, so the text after it goes back to the index used before it.
        int StyleIndex(Sprite? sprite)
        {
            var s = new TextStyle(color, size, bold > 0, sprite);
            if (sprite == null && current >= 0 && styles[current] == s)
                return current;
            styles.Add(s);
            var index = styles.Count - 1;
            if (sprite == null)
                current = index;
            return index;
        }

        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (rich && c == '<')
            {
                // A stray opening bracket may pair with the closing bracket of a later tag. That
                // stretch is rejected, only the one bracket is copied, and the scan resumes at the
                // next character, so the later tag is still read.
                var end = text.IndexOf('>', i + 1);
                if (end > i)
                {
                    var tag = text.Substring(i + 1, end - i - 1);
                    if (ApplyTag(tag))
                    {
                        i = end + 1;
                        continue;
                    }
                }
            }

            plain.Append(c);
            styleOf.Add(StyleIndex(null));
            i++;
        }

        return new MarkedText { Plain = plain.ToString(), StyleOf = [.. styleOf], Styles = styles };

        bool ApplyTag(string tag)
        {
            var t = tag.Trim();
            // Lower case serves for matching only; values are cut from t, so set and sprite names
            // keep their case.
            var lower = t.ToLowerInvariant();
            if (lower.StartsWith("color=", StringComparison.Ordinal))
            {
                var parsed = ParseColor(Unquote(t[6..]));
                if (parsed == null)
                    return false;
                // Saves the enclosing colour, null meaning none was set. This comes after the
                // parse check, so a rejected tag leaves the stack balanced.
                colors.Push(color);
                color = parsed;
                return true;
            }

            if (lower == "/color")
            {
                color = colors.Count > 0 ? colors.Pop() : null;
                return true;
            }

            if (lower.StartsWith("size=", StringComparison.Ordinal))
            {
                var v = Unquote(t[5..]);
                float s;
                // A percentage is taken of baseSize, not of the enclosing size: with a base of 20,
                // "150%" gives 30 at any nesting depth.
                if (v.EndsWith('%') && float.TryParse(v[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var pct))
                    s = baseSize * pct / 100f;
                else if (!float.TryParse(v.Replace("px", "", StringComparison.Ordinal), NumberStyles.Float, CultureInfo.InvariantCulture, out s))
                    return false;
                sizes.Push(size);
                size = Math.Max(1, s);
                return true;
            }

            if (lower == "/size")
            {
                size = sizes.Count > 0 ? sizes.Pop() : baseSize;
                return true;
            }

            switch (lower)
            {
                case "b":
                    bold++;
                    return true;
                case "/b":
                    // Bold is a nesting count; stopping at zero keeps a surplus closing tag from
                    // cancelling a later opening one.
                    bold = Math.Max(0, bold - 1);
                    return true;
                case "br" or "br/" or "br /":
                    plain.Append('\n');
                    styleOf.Add(StyleIndex(null));
                    return true;
            }

            if (lower.StartsWith("sprite", StringComparison.Ordinal))
            {
                var sprite = ParseSprite(t[6..], spriteSet);
                if (sprite == null)
                    return false;
                plain.Append(SpriteChar);
                styleOf.Add(StyleIndex(sprite));
                return true;
            }

            return false;
        }
    }

    private static string Unquote(string v)
    {
        v = v.Trim();
        // The length check matters for a lone quote mark, which equals itself at both ends but has
        // no inside to slice.
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0])
            return v[1..^1];
        return v;
    }

    private static Color? ParseColor(string v)
    {
        if (v.StartsWith('#'))
        {
            var hex = v[1..];
            // Doubles each digit of the short form, so "f80" becomes "ff8800"; the digits are
            // validated only after this.
            if (hex.Length == 3)
                hex = string.Concat(hex.Select(static ch => new string(ch, 2)));
            if (hex.Length is 6 or 8 && hex.All(Uri.IsHexDigit))
                return Color.FromHex(hex);
            return null;
        }

        return v.ToLowerInvariant() switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => new Color(1, 0, 0),
            "green" => new Color(0, 1, 0),
            "blue" => new Color(0, 0, 1),
            "yellow" => new Color(1, 0.92f, 0.016f),
            "orange" => new Color(1, 0.5f, 0),
            "grey" or "gray" => Color.Grey,
            _ => null,
        };
    }

    /// <summary>Reads the part after "sprite": ="SET" index=N, index=N, =N, name=NAME, name="NAME".</summary>
    private static Sprite? ParseSprite(string rest, string? defaultSet)
    {
        string? set = defaultSet;
        string? name = null;
        int? index = null;
        var r = rest.Trim();
        if (r.StartsWith('='))
        {
            var value = r[1..].TrimStart();
            string head;
            if (value.Length > 0 && (value[0] == '"' || value[0] == '\''))
            {
                // For ="digits" index=3 the closing quote is at 7, so the set is digits and "
                // index=3" is left for the attribute loop. An unclosed quote rejects the tag.
                var close = value.IndexOf(value[0], 1);
                if (close < 0)
                    return null;
                head = value[1..close];
                r = value[(close + 1)..];
                set = head;
            }
            else
            {
                var space = value.IndexOf(' ');
                head = space < 0 ? value : value[..space];
                r = space < 0 ? "" : value[space..];
                // A bare number is an index into the default set, while any other bare word names
                // the set.
                if (int.TryParse(head, NumberStyles.Integer, CultureInfo.InvariantCulture, out var direct))
                    index = direct;
                else
                    set = head;
            }
        }

        foreach (var part in r.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = part.IndexOf('=');
            if (eq < 0)
                continue;
            var key = part[..eq].ToLowerInvariant();
            var value = Unquote(part[(eq + 1)..]);
            if (key == "index" && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ix))
                index = ix;
            else if (key == "name")
                name = value;
        }

        // A name wins over an index. With neither, or when the lookup finds nothing, the null
        // result leaves the tag in the text.
        if (name != null)
            return TextSprites.Find(name, set);
        return index is { } k ? TextSprites.Find(set, k) : null;
    }
}
