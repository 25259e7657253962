/*
 * Paints film frames in software, straight into the pixels of a texture the caller hands over.
 * Film.Draw sets the order: On picks the texture, the shot's delegate calls brushes in
 * back-to-front order, and Finish runs last because it darkens, fades and grains whatever is
 * already there. The texture set by On is the state the brushes share, so On has to come first.
 * Larger subjects such as Figure, House and Oak are built from Rect, Poly, Circle and Line, and
 * Rect does the clipping and blending for Poly, Stars and Wallpaper.
 */
namespace Ashgrove.Game;

/// <summary>
/// The brushes the two films are painted with: skies, rooms, the house, figures and light, on a
/// small picture the video player scales to the screen. Coordinates are pixels from the top-left.
/// </summary>
public sealed class FilmPainter
{
    /// <summary>
    /// Row offsets in the brushes and the vignette table are computed from these two, so the
    /// texture passed to On must have this size.
    /// </summary>
    public const int Width = 480, Height = 270;

    /// <summary>
    /// Static, so the table is worked out once and shared by all painters.
    /// </summary>
    private static readonly float[] s_vignette = MakeVignette();
    private Texture2D _t = null!;
    private Color32[] _px = [];

    public Texture2D Target => _t;

    /// <summary>Points the brushes at this frame's picture.</summary>
    public FilmPainter On(Texture2D target)
    {
        // Only the reference is kept and nothing is cleared: old pixels stay until a brush covers
        // them.
        _t = target;
        return this;
    }

    /// <summary>
    /// Red, green and blue run 0 to 255, but alpha runs 0 to 1.
    /// </summary>
    public static Color Rgb(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);

    /// <summary>A gradient from the top row to the bottom one, a colour a row.</summary>
    public void Sky(Color top, Color bottom)
    {
        var px = _t.pixelData;
        // Dividing by Height - 1 gives the first row exactly the top colour and the last exactly
        // the bottom one. Whole rows are replaced, so a sky goes in before anything it should
        // stand behind.
        for (int y = 0; y < Height; y++)
            px.Slice(y * Width, Width).Fill(Color.Lerp(top, bottom, y / (float)(Height - 1)));
        _t.Apply();
    }

    /// <summary>A rectangle, blended by the colour's alpha; whole rows at once (a film paints many a frame).</summary>
    public void Rect(float x, float y, float w, float h, Color c)
    {
        // The corner is cut to a whole pixel and the size rounded up, so x 10.7 with w 1.2 covers
        // pixels 10 and 11. Clipping to the picture keeps the row slices below in range, and an
        // empty or negative size returns early.
        int x0 = Math.Max(0, (int)x), y0 = Math.Max(0, (int)y);
        int x1 = Math.Min(Width, (int)x + (int)MathF.Ceiling(w)), y1 = Math.Min(Height, (int)y + (int)MathF.Ceiling(h));
        if (x1 <= x0 || y1 <= y0 || c.a <= 0f)
            return;
        var px = _t.pixelData;
        if (c.a >= 1f)
        {
            Color32 solid = c;
            for (int row = y0; row < y1; row++)
                px.Slice(row * Width + x0, x1 - x0).Fill(solid);
        }
        else
        {
            // Fixed-point blend: a and keep add up to 256, so shifting right by 8 divides the sum
            // back to a byte. White at alpha 0.5 gives a = 128, and over black 255 * 128 >> 8 =
            // 127.
            int a = (int)(c.a * 256f), keep = 256 - a;
            int r = (int)(c.r * 255f) * a, g = (int)(c.g * 255f) * a, b = (int)(c.b * 255f) * a;
            for (int row = y0; row < y1; row++)
                foreach (ref var p in px.Slice(row * Width + x0, x1 - x0))
                    p = new Color32((byte)((p.r * keep + r) >> 8), (byte)((p.g * keep + g) >> 8), (byte)((p.b * keep + b) >> 8), 255);
        }
        _t.Apply();
    }

    public void Circle(float x, float y, float r, Color c) => _t.FillCircle(x, y, r, c);

    public void Line(float x0, float y0, float x1, float y1, Color c, float thickness = 1f) => _t.DrawLine(x0, y0, x1, y1, c, thickness);

    /// <summary>A filled polygon (even-odd rule), corners in order.</summary>
    public void Poly(Color c, params Vector2[] p)
    {
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var v in p)
        {
            minY = MathF.Min(minY, v.Y);
            maxY = MathF.Max(maxY, v.Y);
        }
        // Room for 16 edge crossings a row, which makes eight filled spans; the edge loop stops
        // once it is full.
        Span<float> xs = stackalloc float[16];
        for (int y = Math.Max(0, (int)minY); y <= Math.Min(Height - 1, (int)maxY); y++)
        {
            // Rows are sampled at the pixel's middle, so row 4 tests y = 4.5.
            float sy = y + 0.5f;
            int n = 0;
            for (int i = 0; i < p.Length && n < xs.Length; i++)
            {
                var a = p[i];
                var b = p[(i + 1) % p.Length];
                // One end counts as inside and the other does not, so a corner lying on the sample
                // line is not counted twice where the outline passes through. Level edges never
                // match, which keeps the division below from dividing by zero. An edge from (10,
                // 0) to (20, 10) crosses y = 4.5 at x = 14.5.
                if ((a.Y <= sy && b.Y > sy) || (b.Y <= sy && a.Y > sy))
                    xs[n++] = a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X);
            }
            xs[..n].Sort();
            // Sorted crossings are taken in pairs, entering and leaving the shape. Both ends are
            // rounded before subtracting, so 14.4 to 18.6 fills from 14 up to 19, five pixels.
            for (int i = 0; i + 1 < n; i += 2)
                Rect(MathF.Round(xs[i]), y, MathF.Round(xs[i + 1]) - MathF.Round(xs[i]), 1, c);
        }
    }

    /// <summary>Soft light: added to what is there, strongest in the middle and gone at <paramref name="radius"/>.</summary>
    public void Glow(float cx, float cy, float radius, Color c, float strength = 1f)
    {
        var px = _t.pixelData;
        int x0 = Math.Max(0, (int)(cx - radius)), x1 = Math.Min(Width - 1, (int)(cx + radius));
        int y0 = Math.Max(0, (int)(cy - radius)), y1 = Math.Min(Height - 1, (int)(cy + radius));
        float inv = 1f / (radius * radius);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float dx = x - cx, dy = y - cy;
                float f = 1f - (dx * dx + dy * dy) * inv;
                // Skips the box's corners outside the circle; it has to come before the squaring,
                // which would turn a negative f into light.
                if (f <= 0f)
                    continue;
                // Squares the falloff: halfway out f is 0.75, which leaves 0.5625 of the strength.
                f *= f * strength;
                ref var p = ref px[y * Width + x];
                p = new Color32(Add(p.r, c.r * f), Add(p.g, c.g * f), Add(p.b, c.b * f), 255);
            }
        _t.Apply();
    }

    /// <summary>
    /// Capped so overlapping lights saturate instead of wrapping round to dark.
    /// </summary>
    private static byte Add(byte v, float light) => (byte)Math.Min(255, v + (int)(light * 255f));

    /// <summary>Who stands in a picture; each has an outline of its own.</summary>
    public enum Who { Father, Mother, Girl, Boy, Butler, Investigator }

    /// <summary>A standing figure with its feet at (<paramref name="x"/>, <paramref name="feet"/>), <paramref name="h"/> pixels tall.</summary>
    public void Figure(Who who, float x, float feet, float h, Color c, bool armUp = false)
    {
        // head is a radius, and the other measures hang from it. An adult with h = 100 and feet at
        // 200 has head 7.5 and neck 115; the head's circle is centred at 111.25 and reaches
        // 118.75, below the body's top edge at 117.25, so no gap shows.
        float head = h * (who is Who.Girl or Who.Boy ? 0.1f : 0.075f);
        float neck = feet - h + head * 2f;
        float shoulder = h * (who switch { Who.Butler => 0.13f, Who.Mother => 0.11f, Who.Girl or Who.Boy => 0.14f, _ => 0.14f });
        float hem = who switch { Who.Mother => h * 0.24f, Who.Girl => h * 0.2f, Who.Butler => h * 0.1f, _ => h * 0.12f };
        // Mother and Girl have a skirt down to the feet; the others leave the lowest 42% of the
        // height for legs.
        float bodyEnd = who is Who.Mother or Who.Girl ? feet : feet - h * 0.42f;
        Poly(c, new(x - shoulder, neck + head * 0.3f), new(x + shoulder, neck + head * 0.3f), new(x + hem, bodyEnd), new(x - hem, bodyEnd));
        if (who is not (Who.Mother or Who.Girl))
        {
            float legW = h * 0.045f;
            // Legs start a pixel above the body's end so rounding leaves no slit between them.
            Rect(x - hem + legW * 0.2f, bodyEnd - 1f, legW, feet - bodyEnd + 1f, c);
            Rect(x + hem - legW * 1.2f, bodyEnd - 1f, legW, feet - bodyEnd + 1f, c);
        }
        Circle(x, neck - head * 0.5f, head, c);
        if (who == Who.Mother)
            Circle(x + head * 0.7f, neck - head * 1.1f, head * 0.55f, c);   // her hair up
        if (who == Who.Girl)
        {
            Line(x - head, neck - head, x - head * 1.6f, neck + head * 0.8f, c, head * 0.6f);   // plaits
            Line(x + head, neck - head, x + head * 1.6f, neck + head * 0.8f, c, head * 0.6f);
        }
        if (who == Who.Butler)
        {
            Rect(x - head * 0.5f, neck + head * 0.2f, head, head * 0.6f, Rgb(200, 196, 186, c.a));   // his white collar
            // A coat tail, on the left side only.
            Poly(c, new(x - hem, bodyEnd), new(x - hem - h * 0.05f, feet - h * 0.3f), new(x - hem + 2, feet - h * 0.3f));
        }
        if (who == Who.Investigator)
            Poly(c, new(x - head * 1.8f, neck - head * 1.1f), new(x + head * 1.8f, neck - head * 1.1f), new(x, neck - head * 2.2f));   // a hat
        float armY = neck + head * 0.5f;
        if (armUp)
            Line(x + shoulder * 0.8f, armY, x + shoulder * 2.4f, armY - h * 0.18f, c, h * 0.05f);
    }

    /// <summary>The manor seen from the front: a hall with a gable between two wings, windows lit as asked.</summary>
    public void House(float cx, float ground, float s, Color wall, Color roof, Func<int, int, Color?> window)
    {
        // Sizes are in units of s, with ground as the foot of the walls. Painting order matters
        // here: walls, roof, hall, gable, chimneys, then windows over the walls.
        float w = 300f * s, wingW = 90f * s, hallW = 120f * s, wallH = 86f * s;
        Rect(cx - w / 2, ground - wallH, w, wallH, wall);
        Poly(roof, new(cx - w / 2 - 6 * s, ground - wallH), new(cx + w / 2 + 6 * s, ground - wallH), new(cx + w / 2 - 24 * s, ground - wallH - 30 * s),
            new(cx - w / 2 + 24 * s, ground - wallH - 30 * s));
        Rect(cx - hallW / 2, ground - wallH - 16 * s, hallW, 16 * s, wall);
        // The gable starts 2 * s below the top of the raised hall wall, so the two overlap without
        // a seam.
        Poly(roof, new(cx - hallW / 2 - 6 * s, ground - wallH - 14 * s), new(cx + hallW / 2 + 6 * s, ground - wallH - 14 * s), new(cx, ground - wallH - 62 * s));
        // The chimneys' feet lie 8 * s below the roof's ridge, so they seem to grow out of it.
        Rect(cx - w / 2 + 30 * s, ground - wallH - 46 * s, 10 * s, 24 * s, roof);
        Rect(cx + w / 2 - 40 * s, ground - wallH - 46 * s, 10 * s, 24 * s, roof);
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 7; col++)
            {
                // With s = 1 and cx = 240 the wall starts at 90, column 0 at 108, column 3 at 234
                // and column 6 at 354.
                float wx = cx - w / 2 + 18 * s + col * 40 * s + (col >= 3 ? 6 * s : 0f);
                float wy = ground - wallH + 12 * s + row * 38 * s;
                // The door takes this place, so the window callback is not asked about row 1,
                // column 3.
                if (row == 1 && col == 3)
                {
                    Rect(wx - 2 * s, wy - 4 * s, 22 * s, 30 * s, Rgb(30, 20, 16));   // the front door
                    continue;
                }
                // Row 0 is the upper floor and columns run from the left; null means an unlit
                // pane.
                var lit = window(row, col);
                Rect(wx, wy, 16 * s, 24 * s, lit ?? Rgb(14, 16, 24));
                Rect(wx + 7.5f * s, wy, 1.2f * s, 24 * s, Rgb(20, 18, 18));
                Rect(wx, wy + 11 * s, 16 * s, 1.2f * s, Rgb(20, 18, 18));
                // Only colours with red above 0.4 spill light, and it goes on after the bars so it
                // falls over them too.
                if (lit is { } l && l.r > 0.4f)
                    Glow(wx + 8 * s, wy + 12 * s, 20 * s, l, 0.12f);
            }
        _ = wingW;
    }

    /// <summary>A bare oak: a trunk and forked limbs.</summary>
    public void Oak(float x, float ground, float h, Color c)
    {
        Poly(c, new(x - h * 0.05f, ground), new(x + h * 0.05f, ground), new(x + h * 0.025f, ground - h * 0.55f), new(x - h * 0.025f, ground - h * 0.55f));
        for (int i = 0; i < 6; i++)
        {
            // Minus half pi points up, since y grows downwards; the six limbs fan out from -1.05
            // to 1.05 radians around it.
            float a = -MathF.PI / 2f + (i - 2.5f) * 0.42f;
            // Limbs leave the trunk at 0.45, 0.49 or 0.53 of the height, below its top at 0.55.
            float sx = x, sy = ground - h * (0.45f + 0.04f * (i % 3));
            float ex = sx + MathF.Cos(a) * h * 0.5f, ey = sy + MathF.Sin(a) * h * 0.45f;
            Line(sx, sy, ex, ey, c, h * 0.025f);
            Line(ex, ey, ex + MathF.Cos(a - 0.5f) * h * 0.2f, ey + MathF.Sin(a - 0.5f) * h * 0.2f, c, h * 0.01f);
            Line(ex, ey, ex + MathF.Cos(a + 0.6f) * h * 0.18f, ey + MathF.Sin(a + 0.6f) * h * 0.18f, c, h * 0.01f);
        }
    }

    /// <summary>Stars at fixed places, twinkling with <paramref name="time"/>.</summary>
    public void Stars(float time, float belowY, float alpha = 1f)
    {
        // The seed restarts on each call, so stars keep their places between frames as long as
        // belowY stays the same.
        uint seed = 1234567;
        for (int i = 0; i < 70; i++)
        {
            seed = seed * 1664525 + 1013904223;
            float x = seed % Width;
            seed = seed * 1664525 + 1013904223;
            // At least 1, because a remainder by zero would throw.
            float y = seed % (uint)Math.Max(1, (int)belowY);
            // Brightness swings between 0.1 and 1, and i * 1.7 shifts the phase so the stars don't
            // blink together.
            float tw = 0.55f + 0.45f * MathF.Sin(time * 2.3f + i * 1.7f);
            Rect(x, y, 1, 1, new Color(0.8f, 0.82f, 0.9f, tw * alpha));
        }
    }

    /// <summary>Vertical stripes of wallpaper over a band of the picture.</summary>
    public void Wallpaper(float y0, float y1, Color a, Color b, int stripe)
    {
        // stripe must be at least 1, or x would not advance; Rect clips the stripes that run past
        // the right edge.
        for (int x = 0; x < Width; x += stripe * 2)
        {
            Rect(x, y0, stripe, y1 - y0, a);
            Rect(x + stripe, y0, stripe, y1 - y0, b);
        }
    }

    /// <summary>
    /// Ends the frame: darkens the corners, fades the whole picture towards <paramref name="fadeTo"/> by
    /// <paramref name="fade"/> (0 none, 1 all) and lays a fine film grain over it.
    /// </summary>
    public void Finish(float fade, int frame, Color? fadeTo = null)
    {
        var to = fadeTo ?? Color.black;
        float keep = 1f - Math.Clamp(fade, 0f, 1f);
        // The fade colour's share is added after the vignette, so a full fade is even out to the
        // corners. At fade 0.25 towards white, each channel keeps 0.75 of its value and gains
        // 63.75.
        float tr = to.r * 255f * (1f - keep), tg = to.g * 255f * (1f - keep), tb = to.b * 255f * (1f - keep);
        var px = _t.pixelData;
        // The frame number alone seeds the grain, so painting the same frame again gives the same
        // pattern.
        uint n = (uint)frame * 2654435761u;
        for (int i = 0; i < px.Length; i++)
        {
            n ^= n << 13; n ^= n >> 17; n ^= n << 5;
            // The low four bits, 0 to 15, become a shift between -6.75 and 6.75, the same for all
            // three channels so the grain has no colour.
            float grain = ((n & 15) - 7.5f) * 0.9f;
            float v = s_vignette[i] * keep;
            ref var p = ref px[i];
            p = new Color32(Byte(p.r * v + tr + grain), Byte(p.g * v + tg + grain), Byte(p.b * v + tb + grain), 255);
        }
        _t.Apply();
    }

    /// <summary>
    /// Grain can push a channel below 0 or above 255, hence the clamp before the cast.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)v, 0, 255);

    private static float[] MakeVignette()
    {
        var v = new float[Width * Height];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float dx = (x - Width / 2f) / (Width / 2f), dy = (y - Height / 2f) / (Height / 2f);
                // The 1.08 leaves a flat, undarkened middle after clamping. The middle of the left
                // edge gets 0.72, and the top-left corner works out at 0.27 and is held at 0.35.
                v[y * Width + x] = Math.Clamp(1.08f - 0.45f * (dx * dx * 0.8f + dy * dy), 0.35f, 1f);
            }
        return v;
    }
}
