namespace PrizeCatcher.Engine.Ui;

/// <summary>One line of a laid-out text: a span of its code points and its width in pixels.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks text into lines that fit a width, in plain code (the font is only asked for advances).
/// Latin text breaks after spaces; Japanese text may break between any two characters, except
/// before closing marks and small kana and after opening brackets. A word wider than the line is
/// cut where it overflows. "\n" always breaks.
/// </summary>
internal static class TextLayout
{
    /// <summary>Code points of a text, "\r" dropped.</summary>
    public static int[] CodePoints(string text)
    {
        var list = new List<int>(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            int cp;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            else cp = text[i];
            if (cp != '\r') list.Add(cp);
        }
        return list.ToArray();
    }

    public static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;

    // Marks a line must not start with (closing punctuation, prolonged sound, small kana).
    const string NoLineStart = "、。，．・：；？！ー～〜…‥」』）］｝〕〉》】゛゜ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ!?,.:;)]}%";
    // Marks a line must not end with (opening brackets).
    const string NoLineEnd = "「『（［｛〔〈《【([{";

    static bool CanBreakBefore(ReadOnlySpan<int> cps, int i)
    {
        int prev = cps[i - 1], cur = cps[i];
        if (cur == ' ') return false;
        if (prev == ' ') return true;
        if (!IsCjk(prev) && !IsCjk(cur)) return false;
        if (cur < 0x10000 && NoLineStart.Contains((char)cur)) return false;
        if (prev < 0x10000 && NoLineEnd.Contains((char)prev)) return false;
        return true;
    }

    /// <summary>Width in pixels of a span: advances times the size, plus spacing between characters.</summary>
    public static float Measure(ReadOnlySpan<int> cps, float size, float spacing, Func<int, float> advance)
    {
        if (cps.Length == 0) return 0;
        float w = 0;
        for (int i = 0; i < cps.Length; i++) w += advance(cps[i]) * size;
        return w + spacing * (cps.Length - 1);
    }

    /// <summary>Fills <paramref name="lines"/> with the lines of the text at this size.</summary>
    public static void Break(ReadOnlySpan<int> cps, float size, float spacing, float maxWidth, bool wrap,
        Func<int, float> advance, List<TextLine> lines)
    {
        lines.Clear();
        int start = 0, lastBreak = -1;
        float width = 0;
        int count = 0;
        for (int i = 0; i < cps.Length; i++)
        {
            int cp = cps[i];
            if (cp == '\n')
            {
                Emit(cps, start, i, size, spacing, advance, lines);
                start = i + 1;
                lastBreak = -1;
                width = 0;
                count = 0;
                continue;
            }
            if (i > start && CanBreakBefore(cps, i)) lastBreak = i;
            float w = advance(cp) * size + (count > 0 ? spacing : 0);
            if (wrap && count > 0 && cp != ' ' && width + w > maxWidth)
            {
                int end = lastBreak > start ? lastBreak : i;
                Emit(cps, start, end, size, spacing, advance, lines);
                start = end;
                while (start < cps.Length && cps[start] == ' ') start++;
                lastBreak = -1;
                width = 0;
                count = 0;
                i = start - 1; // measure the carried-over part again
                continue;
            }
            width += w;
            count++;
        }
        Emit(cps, start, cps.Length, size, spacing, advance, lines);
    }

    static void Emit(ReadOnlySpan<int> cps, int start, int end, float size, float spacing, Func<int, float> advance, List<TextLine> lines)
    {
        while (end > start && cps[end - 1] == ' ') end--;
        lines.Add(new TextLine(start, end - start, Measure(cps.Slice(start, end - start), size, spacing, advance)));
    }

    /// <summary>Height of a block of lines: the first line's size, then one line advance per further line.</summary>
    public static float BlockHeight(int lineCount, float size, float lineSpacing) =>
        lineCount <= 0 ? 0 : size + (lineCount - 1) * size * lineSpacing;

    /// <summary>
    /// The largest size from <paramref name="size"/> down to <paramref name="minSize"/> at which the text
    /// fits the box (every line within the width, the block within the height); lines are left broken at it.
    /// </summary>
    public static float Fit(ReadOnlySpan<int> cps, float size, float minSize, float spacing, float lineSpacing,
        float maxWidth, float maxHeight, bool wrap, Func<int, float> advance, List<TextLine> lines)
    {
        minSize = MathF.Max(1f, MathF.Min(minSize, size));
        for (float s = size; ; s = MathF.Max(minSize, s - MathF.Max(1f, s * 0.05f)))
        {
            Break(cps, s, spacing, maxWidth, wrap, advance, lines);
            if (s <= minSize || Fits(lines, s, lineSpacing, maxWidth, maxHeight)) return s;
        }
    }

    static bool Fits(List<TextLine> lines, float size, float lineSpacing, float maxWidth, float maxHeight)
    {
        if (BlockHeight(lines.Count, size, lineSpacing) > maxHeight + 0.5f) return false;
        foreach (var l in lines) if (l.Width > maxWidth + 0.5f) return false;
        return true;
    }
}
