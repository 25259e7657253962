namespace Ashgrove.Engine;

/// <summary>
/// A small built-in capitals font of 5 by 7 pixel glyphs for writing on pictures made in code (note
/// pages, map labels, signs). Lower-case letters are drawn as capitals; characters without a glyph
/// leave a gap. Each glyph advances 6 pixels (times the scale), lines are 9 pixels apart.
/// </summary>
public static class PixelFont
{
    /// <summary>Pixels across one glyph.</summary>
    public const int GlyphWidth = 5;
    /// <summary>Pixels down one glyph.</summary>
    public const int GlyphHeight = 7;
    /// <summary>Pixels from the start of one character to the next (a glyph and one blank column).</summary>
    public const int Advance = 6;
    /// <summary>Pixels from one line to the next (a glyph and two blank rows).</summary>
    public const int LineHeight = 9;

    private static readonly Dictionary<char, byte[]> Glyphs = Build();

    /// <summary>True when the character has a glyph (letters of either case, digits, common punctuation).</summary>
    public static bool HasGlyph(char c) => Glyphs.ContainsKey(char.ToUpperInvariant(c));

    /// <summary>Width in pixels of the longest line of <paramref name="text"/> at a scale.</summary>
    public static int Measure(string text, int scale = 1)
    {
        int longest = 0;
        foreach (string line in text.Split('\n'))
        {
            longest = Math.Max(longest, line.Length);
        }

        return longest == 0 ? 0 : ((longest * Advance) - 1) * Math.Max(1, scale);
    }

    /// <summary>
    /// Writes <paramref name="text"/> with its top-left at (x, y), each pixel a square of
    /// <paramref name="scale"/>; '\n' starts a new line. Returns the texture for chaining.
    /// </summary>
    public static Texture2D DrawText(this Texture2D texture, int x, int y, string text, Color color, int scale = 1)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentNullException.ThrowIfNull(text);
        scale = Math.Max(1, scale);
        int cx = x, cy = y;
        foreach (char ch in text)
        {
            if (ch == '\n')
            {
                cx = x;
                cy += LineHeight * scale;
                continue;
            }

            if (Glyphs.TryGetValue(char.ToUpperInvariant(ch), out byte[]? rows))
            {
                for (int r = 0; r < GlyphHeight; r++)
                {
                    for (int c = 0; c < GlyphWidth; c++)
                    {
                        if ((rows[r] & (1 << (GlyphWidth - 1 - c))) != 0)
                        {
                            texture.FillRect(cx + (c * scale), cy + (r * scale), scale, scale, color);
                        }
                    }
                }
            }

            cx += Advance * scale;
        }

        return texture;
    }

    /// <summary>Writes text broken into lines of at most <paramref name="width"/> pixels (at spaces).</summary>
    public static Texture2D DrawWrappedText(this Texture2D texture, int x, int y, int width, string text, Color color, int scale = 1)
    {
        int perLine = Math.Max(1, (width / Math.Max(1, scale) + 1) / Advance);
        System.Text.StringBuilder wrapped = new();
        foreach (string paragraph in text.Split('\n'))
        {
            int used = 0;
            foreach (string word in paragraph.Split(' '))
            {
                if (used > 0 && used + 1 + word.Length > perLine)
                {
                    wrapped.Append('\n');
                    used = 0;
                }
                else if (used > 0)
                {
                    wrapped.Append(' ');
                    used++;
                }

                wrapped.Append(word);
                used += word.Length;
            }

            wrapped.Append('\n');
        }

        return texture.DrawText(x, y, wrapped.ToString().TrimEnd('\n'), color, scale);
    }

    private static Dictionary<char, byte[]> Build()
    {
        // Each glyph: seven rows of five columns, '#' for a lit pixel.
        string[] table =
        [
            "A .###. #...# #...# ##### #...# #...# #...#",
            "B ####. #...# #...# ####. #...# #...# ####.",
            "C .###. #...# #.... #.... #.... #...# .###.",
            "D ####. #...# #...# #...# #...# #...# ####.",
            "E ##### #.... #.... ####. #.... #.... #####",
            "F ##### #.... #.... ####. #.... #.... #....",
            "G .###. #...# #.... #.### #...# #...# .####",
            "H #...# #...# #...# ##### #...# #...# #...#",
            "I .###. ..#.. ..#.. ..#.. ..#.. ..#.. .###.",
            "J ..### ...#. ...#. ...#. ...#. #..#. .##..",
            "K #...# #..#. #.#.. ##... #.#.. #..#. #...#",
            "L #.... #.... #.... #.... #.... #.... #####",
            "M #...# ##.## #.#.# #.#.# #...# #...# #...#",
            "N #...# #...# ##..# #.#.# #..## #...# #...#",
            "O .###. #...# #...# #...# #...# #...# .###.",
            "P ####. #...# #...# ####. #.... #.... #....",
            "Q .###. #...# #...# #...# #.#.# #..#. .##.#",
            "R ####. #...# #...# ####. #.#.. #..#. #...#",
            "S .#### #.... #.... .###. ....# ....# ####.",
            "T ##### ..#.. ..#.. ..#.. ..#.. ..#.. ..#..",
            "U #...# #...# #...# #...# #...# #...# .###.",
            "V #...# #...# #...# #...# #...# .#.#. ..#..",
            "W #...# #...# #...# #.#.# #.#.# #.#.# .#.#.",
            "X #...# #...# .#.#. ..#.. .#.#. #...# #...#",
            "Y #...# #...# .#.#. ..#.. ..#.. ..#.. ..#..",
            "Z ##### ....# ...#. ..#.. .#... #.... #####",
            "0 .###. #...# #..## #.#.# ##..# #...# .###.",
            "1 ..#.. .##.. ..#.. ..#.. ..#.. ..#.. .###.",
            "2 .###. #...# ....# ...#. ..#.. .#... #####",
            "3 ####. ....# ....# .###. ....# ....# ####.",
            "4 ...#. ..##. .#.#. #..#. ##### ...#. ...#.",
            "5 ##### #.... ####. ....# ....# #...# .###.",
            "6 .###. #.... #.... ####. #...# #...# .###.",
            "7 ##### ....# ...#. ..#.. .#... .#... .#...",
            "8 .###. #...# #...# .###. #...# #...# .###.",
            "9 .###. #...# #...# .#### ....# ....# .###.",
            ". ..... ..... ..... ..... ..... .##.. .##..",
            ", ..... ..... ..... ..... .##.. ..#.. .#...",
            "! ..#.. ..#.. ..#.. ..#.. ..#.. ..... ..#..",
            "? .###. #...# ....# ...#. ..#.. ..... ..#..",
            "' ..#.. ..#.. .#... ..... ..... ..... .....",
            "\" .#.#. .#.#. ..... ..... ..... ..... .....",
            ": ..... .##.. .##.. ..... .##.. .##.. .....",
            "; ..... .##.. .##.. ..... .##.. ..#.. .#...",
            "- ..... ..... ..... ##### ..... ..... .....",
            "+ ..... ..#.. ..#.. ##### ..#.. ..#.. .....",
            "/ ....# ...#. ...#. ..#.. .#... .#... #....",
            "( ...#. ..#.. .#... .#... .#... ..#.. ...#.",
            ") .#... ..#.. ...#. ...#. ...#. ..#.. .#...",
            "= ..... ..... ##### ..... ##### ..... .....",
            "% ##..# ##..# ...#. ..#.. .#... #..## #..##",
            "# .#.#. .#.#. ##### .#.#. ##### .#.#. .#.#.",
            "* ..... .#.#. ..#.. ##### ..#.. .#.#. .....",
            "_ ..... ..... ..... ..... ..... ..... #####",
            "< ...#. ..#.. .#... #.... .#... ..#.. ...#.",
            "> .#... ..#.. ...#. ....# ...#. ..#.. .#...",
            "& .##.. #..#. #.#.. .#... #.#.# #..#. .##.#",
            "  ..... ..... ..... ..... ..... ..... .....",
        ];

        Dictionary<char, byte[]> glyphs = [];
        foreach (string entry in table)
        {
            string[] rows = entry[2..].Split(' ');
            byte[] bits = new byte[GlyphHeight];
            for (int r = 0; r < GlyphHeight; r++)
            {
                for (int c = 0; c < GlyphWidth; c++)
                {
                    if (rows[r][c] == '#')
                    {
                        bits[r] |= (byte)(1 << (GlyphWidth - 1 - c));
                    }
                }
            }

            glyphs[entry[0]] = bits;
        }

        return glyphs;
    }
}
