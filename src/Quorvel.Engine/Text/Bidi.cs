namespace Quorvel.Engine.Text;

/// <summary>
/// A compact form of the Unicode bidirectional algorithm for one paragraph without explicit embeddings:
/// character types, weak and neutral rules, levels, and the visual reordering of a line's runs.
/// Numbers and Latin words inside Arabic keep their left-to-right order.
/// </summary>
public static class Bidi
{
    internal enum Kind : byte
    {
        L,
        R,
        AL,
        EN,
        AN,
        ES,
        ET,
        CS,
        NSM,
        WS,
        ON,
        B,
    }

    internal static Kind Classify(char c)
    {
        switch (c)
        {
            case >= '0' and <= '9':
                return Kind.EN;
            case '+' or '-':
                return Kind.ES;
            case '#' or '$' or '%' or '°' or '€' or '£' or '¢' or '₽' or '₴' or '₺':
                return Kind.ET;
            case ',' or '.' or ':' or '/' or '\u00A0':
                return Kind.CS;
            case ' ' or '\t' or '\u2009' or '\u202F':
                return Kind.WS;
            case '\n' or '\r':
                return Kind.B;
        }

        if (c is >= '\u0660' and <= '\u0669' or '\u066B' or '\u066C')
            return Kind.AN;
        if (c is >= '\u06F0' and <= '\u06F9')
            return Kind.EN;
        if (c is >= '\u064B' and <= '\u065F' or '\u0670' or >= '\u06D6' and <= '\u06ED' or >= '\u0300' and <= '\u036F')
            return Kind.NSM;
        if (c is >= '\u0590' and <= '\u05FF' or >= '\uFB1D' and <= '\uFB4F')
            return Kind.R;
        if (c is >= '\u0600' and <= '\u07BF' or >= '\u08A0' and <= '\u08FF' or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF')
            return Kind.AL;
        if (char.IsLetter(c))
            return Kind.L;
        return Kind.ON;
    }

    /// <summary>Whether the first strong character is right-to-left.</summary>
    public static bool IsRightToLeft(string text)
    {
        foreach (var c in text)
        {
            var k = Classify(c);
            if (k == Kind.L)
                return false;
            if (k is Kind.R or Kind.AL)
                return true;
        }

        return false;
    }

    /// <summary>The embedding level of each character: even left to right, odd right to left.</summary>
    public static byte[] Levels(string text, bool rtlParagraph)
    {
        var n = text.Length;
        var kinds = new Kind[n];
        for (var i = 0; i < n; i++)
            kinds[i] = Classify(text[i]);
        var sos = rtlParagraph ? Kind.R : Kind.L;

        // Grouped amounts ("1 500") are written with plain spaces: a single space between digits joins
        // them like a separator, so the number is not split and reordered inside right-to-left text.
        for (var i = 1; i < n - 1; i++)
        {
            if (kinds[i] == Kind.WS && char.IsAsciiDigit(text[i - 1]) && char.IsAsciiDigit(text[i + 1]))
                kinds[i] = Kind.CS;
        }

        // W1: marks take the type of what precedes them.
        for (var i = 0; i < n; i++)
        {
            if (kinds[i] == Kind.NSM)
                kinds[i] = i == 0 ? sos : kinds[i - 1] is Kind.B or Kind.WS ? Kind.ON : kinds[i - 1];
        }

        // W2, W3: European digits after Arabic letters are Arabic numbers; Arabic letters are R.
        var lastStrong = sos;
        for (var i = 0; i < n; i++)
        {
            var k = kinds[i];
            if (k is Kind.L or Kind.R or Kind.AL)
                lastStrong = k;
            else if (k == Kind.EN && lastStrong == Kind.AL)
                kinds[i] = Kind.AN;
        }

        for (var i = 0; i < n; i++)
        {
            if (kinds[i] == Kind.AL)
                kinds[i] = Kind.R;
        }

        // W4: one separator between two numbers of a kind joins them.
        for (var i = 1; i < n - 1; i++)
        {
            var k = kinds[i];
            var before = kinds[i - 1];
            var after = kinds[i + 1];
            if (k == Kind.ES && before == Kind.EN && after == Kind.EN)
                kinds[i] = Kind.EN;
            else if (k == Kind.CS && before == after && before is Kind.EN or Kind.AN)
                kinds[i] = before;
        }

        // W5: terminators next to European numbers belong to them.
        for (var i = 0; i < n; i++)
        {
            if (kinds[i] != Kind.ET)
                continue;
            var j = i;
            while (j < n && kinds[j] == Kind.ET)
                j++;
            var touches = (i > 0 && kinds[i - 1] == Kind.EN) || (j < n && kinds[j] == Kind.EN);
            for (var k = i; k < j; k++)
                kinds[k] = touches ? Kind.EN : Kind.ON;
            i = j - 1;
        }

        // W6, W7.
        lastStrong = sos;
        for (var i = 0; i < n; i++)
        {
            var k = kinds[i];
            if (k is Kind.ES or Kind.ET or Kind.CS)
                kinds[i] = Kind.ON;
            else if (k is Kind.L or Kind.R)
                lastStrong = k;
            else if (k == Kind.EN && lastStrong == Kind.L)
                kinds[i] = Kind.L;
        }

        // N1, N2: neutrals between two strong sides of one direction take it; otherwise the paragraph's.
        for (var i = 0; i < n; i++)
        {
            if (kinds[i] is not (Kind.WS or Kind.ON or Kind.B))
                continue;
            var j = i;
            while (j < n && kinds[j] is Kind.WS or Kind.ON or Kind.B)
                j++;
            var before = i == 0 ? sos : StrongOf(kinds[i - 1]);
            var after = j == n ? sos : StrongOf(kinds[j]);
            var take = before == after ? before : sos;
            for (var k = i; k < j; k++)
                kinds[k] = take;
            i = j - 1;
        }

        // I1, I2.
        var baseLevel = (byte)(rtlParagraph ? 1 : 0);
        var levels = new byte[n];
        for (var i = 0; i < n; i++)
        {
            var k = kinds[i];
            if (baseLevel == 0)
                levels[i] = (byte)(k == Kind.R ? 1 : k is Kind.AN or Kind.EN ? 2 : 0);
            else
                levels[i] = (byte)(k is Kind.L or Kind.EN or Kind.AN ? 2 : 1);
        }

        // L1: white space at the end of the paragraph goes back to the paragraph level.
        for (var i = n - 1; i >= 0 && Classify(text[i]) is Kind.WS or Kind.B; i--)
            levels[i] = baseLevel;
        return levels;
    }

    private static Kind StrongOf(Kind k) => k is Kind.EN or Kind.AN ? Kind.R : k;

    /// <summary>
    /// The visual order of runs given their levels, left to right: from the highest level down to the
    /// lowest odd one, every stretch of runs at that level or above is reversed.
    /// </summary>
    public static int[] VisualOrder(IReadOnlyList<byte> runLevels)
    {
        var n = runLevels.Count;
        var order = new int[n];
        for (var i = 0; i < n; i++)
            order[i] = i;
        if (n == 0)
            return order;
        byte high = 0, lowOdd = byte.MaxValue;
        foreach (var l in runLevels)
        {
            high = Math.Max(high, l);
            if ((l & 1) == 1)
                lowOdd = Math.Min(lowOdd, l);
        }

        for (int level = high; level >= lowOdd && level > 0; level--)
        {
            var i = 0;
            while (i < n)
            {
                if (runLevels[order[i]] < level)
                {
                    i++;
                    continue;
                }

                var j = i;
                while (j < n && runLevels[order[j]] >= level)
                    j++;
                Array.Reverse(order, i, j - i);
                i = j;
            }
        }

        return order;
    }
}
