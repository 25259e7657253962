using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ashgrove.Engine.Raylib;

/// <summary>
/// The UI's typefaces: DejaVu Sans (regular, bold, oblique, bold oblique), found at Debian's path
/// or through fontconfig, loaded once at a large size with the Latin-1 range and mipmaps so that
/// every size drawn stays smooth; raylib's built-in font when none is installed.
/// </summary>
sealed unsafe class FontSet : IDisposable
{
    public const int AtlasSize = 72;
    const string DebianFolder = "/usr/share/fonts/truetype/dejavu";

    readonly Font[] faces = new Font[4];   // regular, bold, italic, bold italic
    readonly bool[] owned = new bool[4];

    /// <summary>Where the regular face came from; null when raylib's own font is used.</summary>
    public string? RegularPath { get; }

    public FontSet()
    {
        // Latin-1 and the typographic marks that turn up in written text
        int[] extra = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192];
        int[] codepoints = new int[256 - 32 + extra.Length];
        for (int i = 0; i < 256 - 32; i++) codepoints[i] = 32 + i;
        extra.CopyTo(codepoints, 256 - 32);
        string?[] paths =
        [
            Find("DejaVuSans.ttf", "DejaVu Sans"),
            Find("DejaVuSans-Bold.ttf", "DejaVu Sans:bold"),
            Find("DejaVuSans-Oblique.ttf", "DejaVu Sans:oblique"),
            Find("DejaVuSans-BoldOblique.ttf", "DejaVu Sans:bold:oblique"),
        ];
        RegularPath = paths[0];
        for (int i = 0; i < 4; i++)
        {
            string? path = paths[i] ?? (i == 0 ? null : paths[i == 3 ? 1 : 0]);
            if (path is not null)
            {
                Font f = LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
                if (IsFontValid(f))
                {
                    GenTextureMipmaps(ref f.Texture);
                    SetTextureFilter(f.Texture, TextureFilter.Trilinear);
                    faces[i] = f;
                    owned[i] = true;
                    continue;
                }
            }
            faces[i] = i == 0 || !owned[0] ? GetFontDefault() : faces[0];
        }
        if (RegularPath is null || !owned[0])
        {
            RegularPath = null;
            Debug.LogWarning("DejaVu Sans was not found (Debian package fonts-dejavu-core); the UI uses raylib's built-in font.");
        }
    }

    static string? Find(string file, string pattern)
    {
        string direct = Path.Combine(DebianFolder, file);
        if (File.Exists(direct)) return direct;
        try
        {
            var info = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using Process? p = Process.Start(info);
            if (p is null) return null;
            string output = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            // fontconfig answers with its best match whatever was asked: take only DejaVu
            return output.Length > 0 && File.Exists(output) && Path.GetFileName(output).StartsWith("DejaVuSans", StringComparison.Ordinal)
                ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;   // no fontconfig
        }
    }

    public Font Get(bool bold, bool italic) => faces[(bold ? 1 : 0) + (italic ? 2 : 0)];

    /// <summary>The advance of the text at a font size, from the glyphs themselves (no allocation).</summary>
    public float Measure(ReadOnlySpan<char> text, float size, bool bold)
    {
        Font f = Get(bold, false);
        float scale = size / f.BaseSize;
        float w = 0;
        foreach (char c in text)
        {
            int g = GetGlyphIndex(f, c);
            GlyphInfo info = f.Glyphs[g];
            w += info.AdvanceX != 0 ? info.AdvanceX : f.Recs[g].Width;
        }
        return w * scale;
    }

    /// <summary>Draws a run of text with its top-left at <paramref name="pos"/>.</summary>
    public void Draw(string text, Vector2 pos, float size, bool bold, bool italic, Raylib_cs.Color color)
    {
        Font f = Get(bold, italic);
        float scale = size / f.BaseSize;
        float x = pos.X;
        foreach (char c in text)
        {
            if (c == ' ' || c == '\t')
            {
                int gs = GetGlyphIndex(f, ' ');
                x += (f.Glyphs[gs].AdvanceX != 0 ? f.Glyphs[gs].AdvanceX : f.Recs[gs].Width) * scale;
                continue;
            }
            int g = GetGlyphIndex(f, c);
            DrawTextCodepoint(f, c, new Vector2(x, pos.Y), size, color);
            GlyphInfo info = f.Glyphs[g];
            x += (info.AdvanceX != 0 ? info.AdvanceX : f.Recs[g].Width) * scale;
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < 4; i++)
            if (owned[i]) UnloadFont(faces[i]);
    }
}
