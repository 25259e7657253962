/*
 * Turns marked-up label text into plain text plus a list of styled runs, in a single left-to-right
 * pass. Parse asks TryTag at each '<' whether a tag starts there, and keeps the tags now open on a
 * stack. Each tag that takes effect first makes Flush emit the text gathered since the previous
 * one, styled by the stack as it then stands. The spans therefore cover the plain text in order
 * without gaps or empty runs, and unstyled text gets spans too.
 */
namespace Ashgrove.Engine;

/// <summary>A stretch of rich text with one style, indexes into <see cref="RichText.Parse"/>'s plain text.</summary>
public readonly record struct RichSpan(int start, int length, bool hasColor, Color color, bool bold, bool italic, float size);

/// <summary>
/// The rich-text subset of labels: <c>&lt;color=#rrggbb&gt;</c>, <c>&lt;color=#rrggbbaa&gt;</c>,
/// <c>&lt;color=red&gt;</c> (named colours), <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c> and <c>&lt;size=N&gt;</c>,
/// each closed by its end tag and nestable. Tags that are unknown, malformed or closed without
/// being open stay in the text as written; tags left open run to the end.
/// </summary>
public static class RichText
{
    private enum Kind
    {
        Color,
        Bold,
        Italic,
        Size,
    }

    /// <summary>Strips the tags from <paramref name="source"/> and fills <paramref name="spans"/> with the styled stretches.</summary>
    /// <returns>The text without its tags.</returns>
    public static string Parse(string source, List<RichSpan> spans)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(spans);
        spans.Clear();
        System.Text.StringBuilder plain = new(source.Length);
        List<(Kind kind, Color color, float size)> stack = [];
        int spanStart = 0;

        int i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<' && TryTag(source, i, out int end, out bool closing, out Kind kind, out Color color, out float size))
            {
                // An end tag counts only while a tag of its kind is open; otherwise its '<' is
                // copied below as ordinary text.
                bool applies = !closing || stack.Exists(e => e.kind == kind);
                if (applies)
                {
                    // Must run before the stack changes, because the text so far belongs to the
                    // old style.
                    Flush(plain.Length);
                    if (closing)
                    {
                        // Closes the innermost tag of that kind even if others opened later:
                        // "<b><i>x</b>y</i>" gives x bold and italic, y italic only.
                        stack.RemoveAt(stack.FindLastIndex(e => e.kind == kind));
                    }
                    else
                    {
                        stack.Add((kind, color, size));
                    }

                    i = end;
                    continue;
                }
            }

            // Copies just the '<' of a rejected tag, so scanning resumes right after it: in
            // "<<b>x" the first '<' stays as text and "<b>" still applies.
            plain.Append(source[i]);
            i++;
        }

        Flush(plain.Length);
        return plain.ToString();

        void Flush(int upTo)
        {
            if (upTo > spanStart)
            {
                bool hasColor = false, bold = false, italic = false;
                Color c = Color.white;
                // Zero means no size tag is open, since TryTag accepts only sizes above zero.
                float sz = 0f;
                // Runs from outermost to innermost, so the inner colour or size wins.
                foreach ((Kind k, Color col, float s) in stack)
                {
                    switch (k)
                    {
                        case Kind.Color:
                            hasColor = true;
                            c = col;
                            break;
                        case Kind.Bold:
                            bold = true;
                            break;
                        case Kind.Italic:
                            italic = true;
                            break;
                        case Kind.Size:
                            sz = s;
                            break;
                    }
                }

                spans.Add(new RichSpan(spanStart, upTo - spanStart, hasColor, c, bold, italic, sz));
            }

            spanStart = upTo;
        }
    }

    /// <summary>
    /// The out values matter only when this returns true; end is then the index just past '&gt;'.
    /// </summary>
    private static bool TryTag(string s, int at, out int end, out bool closing, out Kind kind, out Color color, out float size)
    {
        end = 0;
        closing = false;
        kind = Kind.Color;
        color = Color.white;
        size = 0f;
        int close = s.IndexOf('>', at + 1);
        if (close < 0)
        {
            return false;
        }

        ReadOnlySpan<char> body = s.AsSpan(at + 1, close - at - 1);
        end = close + 1;
        if (body.Length > 0 && body[0] == '/')
        {
            closing = true;
            body = body[1..];
        }

        int eq = body.IndexOf('=');
        ReadOnlySpan<char> name = eq >= 0 ? body[..eq] : body;
        // Quotes around the value are optional: size="20" reads as 20.
        ReadOnlySpan<char> value = eq >= 0 ? body[(eq + 1)..].Trim('"') : default;
        if (closing && eq >= 0)
        {
            return false;
        }

        // Names match exactly, including case, so "<B>" stays as text.
        if (name.SequenceEqual("b"))
        {
            kind = Kind.Bold;
            return eq < 0;
        }

        if (name.SequenceEqual("i"))
        {
            kind = Kind.Italic;
            return eq < 0;
        }

        if (name.SequenceEqual("color"))
        {
            kind = Kind.Color;
            return closing || (eq >= 0 && Color.TryParseHtml(value, out color));
        }

        if (name.SequenceEqual("size"))
        {
            kind = Kind.Size;
            // The invariant culture makes "1.5" parse alike on every machine.
            return closing || (eq >= 0 && float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out size) && size > 0f);
        }

        return false;
    }
}
