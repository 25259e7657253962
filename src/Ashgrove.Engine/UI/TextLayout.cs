using System.Numerics;

namespace Ashgrove.Engine;

/// <summary>Where a label's text sits in its rectangle.</summary>
public enum TextAnchor
{
    /// <summary>Top edge, left-aligned.</summary>
    UpperLeft,
    /// <summary>Top edge, centred.</summary>
    UpperCenter,
    /// <summary>Top edge, right-aligned.</summary>
    UpperRight,
    /// <summary>Centred vertically, left-aligned.</summary>
    MiddleLeft,
    /// <summary>Centred both ways.</summary>
    MiddleCenter,
    /// <summary>Centred vertically, right-aligned.</summary>
    MiddleRight,
    /// <summary>Bottom edge, left-aligned.</summary>
    LowerLeft,
    /// <summary>Bottom edge, centred.</summary>
    LowerCenter,
    /// <summary>Bottom edge, right-aligned.</summary>
    LowerRight,
}

/// <summary>Measures the width of a piece of text at a font size, in the same units as the size.</summary>
public delegate float TextMeasure(ReadOnlySpan<char> text, float fontSize, bool bold);

/// <summary>One piece of laid-out text in one style, placed relative to the label's top-left corner.</summary>
/// <remarks><paramref name="tagColor"/> is the colour of a colour tag, null where the label's own colour applies.</remarks>
public readonly record struct TextRun(string text, Vector2 position, float fontSize, Color color, bool bold, bool italic, float width, Color? tagColor)
{
    /// <summary>The run's colour for a label colour: the tag's colour (its alpha times the label's), else the label's.</summary>
    public Color ColorFor(Color labelColor) => tagColor is Color t ? t.WithAlpha(t.a * labelColor.a) : labelColor;
}

/// <summary>
/// Breaks styled text into lines that fit a width and places each styled piece. Positions are in
/// the label's own units (canvas units), from its rectangle's top-left corner, y downwards; a run's
/// position is the top-left of its line box.
/// </summary>
public static class TextLayout
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineHeightFactor = 1.2f;

    /// <summary>
    /// The measure used by layouts; the window backend replaces it with its font's. The default is an
    /// estimate of a sans-serif font's advances, good enough for headless layout.
    /// </summary>
    public static TextMeasure measure { get; set; } = EstimateWidth;

    // The line breaks of the layout in progress, kept between layouts so that laying out does not allocate.
    [ThreadStatic] private static List<(int start, int end, float width)>? s_lines;

    /// <summary>An estimate of a proportional sans-serif font: about half an em a character.</summary>
    public static float EstimateWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float w = 0f;
        foreach (char c in text)
        {
            w += c switch
            {
                ' ' => 0.32f,
                'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '\'' or '|' or '!' or 'I' => 0.28f,
                'm' or 'w' or 'M' or 'W' => 0.85f,
                >= 'A' and <= 'Z' => 0.68f,
                >= '0' and <= '9' => 0.62f,
                _ => 0.55f,
            };
        }

        return w * fontSize * (bold ? 1.08f : 1f);
    }

    /// <summary>
    /// Lays out <paramref name="plain"/> styled by <paramref name="spans"/> into <paramref name="runs"/>.
    /// A run whose text is the same as the run at its place in the list before keeps that run's string,
    /// so laying out the same text again (a resize, a best-fit pass) allocates nothing.
    /// </summary>
    /// <returns>The size of the laid-out block (widest line, total height).</returns>
    public static Vector2 Layout(string plain, IReadOnlyList<RichSpan> spans, Rect rect, float fontSize, Color baseColor,
        TextAnchor alignment, bool wrap, float lineSpacing, List<TextRun> runs)
    {
        float lineHeight = fontSize * LineHeightFactor * lineSpacing;
        List<(int start, int end, float width)> lines = s_lines ??= [];
        lines.Clear();
        BreakLines(plain, spans, fontSize, wrap ? rect.width : float.PositiveInfinity, lines);

        float blockHeight = lines.Count * lineHeight;
        float top = alignment switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => (rect.height - blockHeight) * 0.5f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rect.height - blockHeight,
            _ => 0f,
        };

        float widest = 0f;
        int count = 0;
        for (int li = 0; li < lines.Count; li++)
        {
            (int start, int end, float width) = lines[li];
            widest = MathF.Max(widest, width);
            float x = alignment switch
            {
                TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => (rect.width - width) * 0.5f,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rect.width - width,
                _ => 0f,
            };
            float y = top + (li * lineHeight);

            // Cut the line where the style changes.
            for (int si = 0; si < spans.Count; si++)
            {
                RichSpan span = spans[si];
                int a = Math.Max(start, span.start), b = Math.Min(end, span.start + span.length);
                if (b <= a)
                {
                    continue;
                }

                float size = span.size > 0f ? span.size : fontSize;
                float w = measure(plain.AsSpan(a, b - a), size, span.bold);
                Color? tag = span.hasColor ? span.color : null;
                ReadOnlySpan<char> piece = plain.AsSpan(a, b - a);
                string? text = count < runs.Count && piece.SequenceEqual(runs[count].text) ? runs[count].text : null;
                TextRun run = new(text ?? plain.Substring(a, b - a), new Vector2(x, y), size, default, span.bold, span.italic, w, tag);
                run = run with { color = run.ColorFor(baseColor) };
                if (count < runs.Count)
                {
                    runs[count] = run;
                }
                else
                {
                    runs.Add(run);
                }

                count++;
                x += w;
            }
        }

        runs.RemoveRange(count, runs.Count - count);
        lines.Clear();
        return new Vector2(widest, blockHeight);
    }

    /// <summary>Line breaks: at newlines, and where a word would pass the width, after the last space.</summary>
    private static void BreakLines(string text, IReadOnlyList<RichSpan> spans, float fontSize, float maxWidth, List<(int, int, float)> lines)
    {
        int lineStart = 0, lastSpace = -1, spanIndex = 0;
        float width = 0f, widthAtSpace = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                lines.Add((lineStart, i, TrimmedWidth(text, lineStart, i, width, spans, fontSize)));
                lineStart = i + 1;
                lastSpace = -1;
                width = 0f;
                continue;
            }

            while (spanIndex < spans.Count - 1 && i >= spans[spanIndex].start + spans[spanIndex].length)
            {
                spanIndex++;
            }

            RichSpan s = spans.Count > 0 ? spans[spanIndex] : default;
            float cw = measure(text.AsSpan(i, 1), s.size > 0f ? s.size : fontSize, s.bold);
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            else if (width + cw > maxWidth && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    // Wrap at the last space: the word moves down whole.
                    lines.Add((lineStart, lastSpace, widthAtSpace));
                    lineStart = lastSpace + 1;
                    width = MeasureRange(text, lineStart, i, spans, fontSize);
                }
                else
                {
                    // One word wider than the box: break it where it overflows.
                    lines.Add((lineStart, i, width));
                    lineStart = i;
                    width = 0f;
                }

                lastSpace = -1;
            }

            width += cw;
        }

        if (lineStart < text.Length || lines.Count == 0 || text.EndsWith('\n'))
        {
            lines.Add((lineStart, text.Length, TrimmedWidth(text, lineStart, text.Length, width, spans, fontSize)));
        }
    }

    private static float TrimmedWidth(string text, int start, int end, float width, IReadOnlyList<RichSpan> spans, float fontSize)
    {
        int e = end;
        while (e > start && text[e - 1] == ' ')
        {
            e--;
        }

        return e == end ? width : MeasureRange(text, start, e, spans, fontSize);
    }

    private static float MeasureRange(string text, int start, int end, IReadOnlyList<RichSpan> spans, float fontSize)
    {
        float w = 0f;
        for (int si = 0; si < spans.Count; si++)
        {
            RichSpan span = spans[si];
            int a = Math.Max(start, span.start), b = Math.Min(end, span.start + span.length);
            if (b > a)
            {
                w += measure(text.AsSpan(a, b - a), span.size > 0f ? span.size : fontSize, span.bold);
            }
        }

        return w;
    }
}
