using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Ashgrove.Engine;

/// <summary>A linear RGBA colour with components from 0 to 1 (values above 1 are allowed for HDR emission).</summary>
public struct Color : IEquatable<Color>
{
    /// <summary>Red, green, blue and alpha, 0 to 1 in use (values outside are kept: light colours may
    /// exceed 1); alpha 1 is opaque.</summary>
    public float r, g, b, a;

    /// <summary>A colour from its channels, opaque unless <paramref name="a"/> says otherwise.</summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>Opaque white (1, 1, 1).</summary>
    public static Color white => new(1f, 1f, 1f, 1f);
    /// <summary>Opaque black (0, 0, 0).</summary>
    public static Color black => new(0f, 0f, 0f, 1f);
    /// <summary>Opaque pure red.</summary>
    public static Color red => new(1f, 0f, 0f, 1f);
    /// <summary>Opaque pure green.</summary>
    public static Color green => new(0f, 1f, 0f, 1f);
    /// <summary>Opaque pure blue.</summary>
    public static Color blue => new(0f, 0f, 1f, 1f);
    /// <summary>Opaque warm yellow (1, 0.92, 0.016), not pure red plus green.</summary>
    public static Color yellow => new(1f, 0.92156863f, 0.015686275f, 1f);
    /// <summary>Opaque cyan (0, 1, 1).</summary>
    public static Color cyan => new(0f, 1f, 1f, 1f);
    /// <summary>Opaque magenta (1, 0, 1).</summary>
    public static Color magenta => new(1f, 0f, 1f, 1f);
    /// <summary>Opaque mid grey (0.5 on each channel).</summary>
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>The same as <see cref="gray"/>.</summary>
    public static Color grey => gray;
    /// <summary>Fully transparent black: what a fade ends on.</summary>
    public static Color clear => new(0f, 0f, 0f, 0f);

    /// <summary>The same colour with another alpha.</summary>
    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>The colour <paramref name="t"/> of the way from <paramref name="a"/> to <paramref
    /// name="b"/>, every channel alpha included; t is clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    /// <summary>As <see cref="Lerp"/> without clamping <paramref name="t"/> (so it can overshoot either
    /// end).</summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.r + ((b.r - a.r) * t), a.g + ((b.g - a.g) * t), a.b + ((b.b - a.b) * t), a.a + ((b.a - a.a) * t));

    /// <summary>Channel by channel product (a tint: white leaves a colour as it is).</summary>
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>Every channel, alpha included, times <paramref name="s"/>.</summary>
    public static Color operator *(Color x, float s) => new(x.r * s, x.g * s, x.b * s, x.a * s);
    /// <summary>Every channel, alpha included, times <paramref name="s"/>.</summary>
    public static Color operator *(float s, Color x) => x * s;
    /// <summary>Channel by channel sum, not clamped.</summary>
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    /// <summary>Channel by channel difference, not clamped.</summary>
    public static Color operator -(Color x, Color y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);
    /// <summary>True when all four channels are exactly equal.</summary>
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    /// <summary>True when any channel differs.</summary>
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>(r, g, b, a) as a vector, for maths and shader uniforms.</summary>
    public static implicit operator Vector4(Color c) => new(c.r, c.g, c.b, c.a);
    /// <summary>A colour from (X, Y, Z, W) = (r, g, b, a).</summary>
    public static implicit operator Color(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>True when all four channels are exactly equal.</summary>
    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;
    /// <summary>True for a <see cref="Color"/> with exactly the same channels.</summary>
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    /// <summary>A hash of the four channels.</summary>
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    /// <summary>"RGBA(r, g, b, a)" with up to three decimals, in invariant culture.</summary>
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");

    /// <summary>
    /// Reads "#rgb", "#rrggbb" or "#rrggbbaa" (the leading '#' optional) or one of the colour names
    /// white, black, red, green, blue, yellow, cyan, magenta, grey/gray, clear.
    /// </summary>
    public static bool TryParseHtml(ReadOnlySpan<char> text, out Color color)
    {
        color = white;
        text = text.Trim();
        if (text.Length > 0 && text[0] == '#')
        {
            text = text[1..];
        }
        else if (TryNamed(text, out color))
        {
            return true;
        }

        if (text.Length == 3)
        {
            if (!TryHexDigit(text[0], out int rr) || !TryHexDigit(text[1], out int gg) || !TryHexDigit(text[2], out int bb))
            {
                return false;
            }

            color = new Color(rr * 17 / 255f, gg * 17 / 255f, bb * 17 / 255f, 1f);
            return true;
        }

        if (text.Length != 6 && text.Length != 8)
        {
            return false;
        }

        if (!TryHexByte(text[0..2], out byte r8) || !TryHexByte(text[2..4], out byte g8) || !TryHexByte(text[4..6], out byte b8))
        {
            return false;
        }

        byte a8 = 255;
        if (text.Length == 8 && !TryHexByte(text[6..8], out a8))
        {
            return false;
        }

        color = new Color32(r8, g8, b8, a8);
        return true;
    }

    private static bool TryNamed(ReadOnlySpan<char> name, out Color color)
    {
        color = name.ToString().ToLowerInvariant() switch
        {
            "white" => white,
            "black" => black,
            "red" => red,
            "green" => green,
            "blue" => blue,
            "yellow" => yellow,
            "cyan" => cyan,
            "magenta" => magenta,
            "grey" or "gray" => gray,
            "clear" => clear,
            _ => new Color(-1f, 0f, 0f, 0f),
        };
        return color.r >= 0f;
    }

    private static bool TryHexByte(ReadOnlySpan<char> two, out byte value)
    {
        value = 0;
        if (!TryHexDigit(two[0], out int hi) || !TryHexDigit(two[1], out int lo))
        {
            return false;
        }

        value = (byte)((hi << 4) | lo);
        return true;
    }

    private static bool TryHexDigit(char c, out int value)
    {
        value = c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'a' and <= 'f' => c - 'a' + 10,
            >= 'A' and <= 'F' => c - 'A' + 10,
            _ => -1,
        };
        return value >= 0;
    }
}

/// <summary>An RGBA colour of four bytes, the layout of <see cref="Texture2D"/> pixels.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Color32 : IEquatable<Color32>
{
    /// <summary>Red, green, blue and alpha, 0 to 255; alpha 255 is opaque.</summary>
    public byte r, g, b, a;

    /// <summary>A colour from four bytes.</summary>
    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>Each channel times 255, rounded and clamped to 0..255.</summary>
    public static implicit operator Color32(Color c) =>
        new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>Each byte divided by 255.</summary>
    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    /// <summary>True when all four bytes are equal.</summary>
    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);
    /// <summary>True when any byte differs.</summary>
    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);

    /// <summary>True when all four bytes are equal.</summary>
    public readonly bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;
    /// <summary>True for a <see cref="Color32"/> with the same bytes.</summary>
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    /// <summary>The four bytes packed into one number (red highest).</summary>
    public override readonly int GetHashCode() => (r << 24) | (g << 16) | (b << 8) | a;
    /// <summary>"RGBA32(r, g, b, a)".</summary>
    public override readonly string ToString() => $"RGBA32({r}, {g}, {b}, {a})";

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
