/*
 * Paints simple pictures straight into a texture and then ages them. Polygon and Ellipse fill row
 * by row with FillRect calls one pixel high, and Person stacks those shapes with lines and circles
 * into a figure scaled by its height. Sepia belongs after the drawing, since it reads the
 * brightness left in the pixels and replaces it with brown tones. The drawing methods change the
 * texture they are given and return that same texture, so calls can be chained. Grain and
 * scratches come from Hash, so no state is kept between calls.
 */
namespace Ashgrove.Game;

/// <summary>
/// Drawing for the photographs and plans of the book and the map: shapes in grey tones, people
/// from ellipses and polygons, and the finish that turns a grey picture into an old sepia print.
/// </summary>
public static class Sketch
{
    /// <summary>
    /// Sepia's channel weights add up to 1, so a pixel painted Grey(0.6f) is read back there as
    /// brightness 0.6.
    /// </summary>
    public static Color Grey(float v) => new(v, v, v, 1f);

    /// <summary>
    /// Even-odd scanline fill: each row collects the x of every edge it crosses, sorts them and
    /// fills between pairs. Concave outlines work, either winding will do, and an area the outline
    /// covers twice stays empty. The last point joins back to the first.
    /// </summary>
    public static Texture2D Polygon(this Texture2D t, Color color, params Vector2[] points)
    {
        if (points.Length < 3)
            return t;
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        var crossings = new List<float>();
        for (int y = Math.Max(0, (int)minY); y <= Math.Min(t.height - 1, (int)maxY); y++)
        {
            // Rows are tested at the pixel's centre: a square from y 10 to 20 fills rows 10 to 19,
            // because row 20 is tested at 20.5 and meets no edge.
            float sy = y + 0.5f;
            crossings.Clear();
            for (int i = 0; i < points.Length; i++)
            {
                Vector2 a = points[i], b = points[(i + 1) % points.Length];
                // An edge counts only when its ends lie on opposite sides of the row, so a corner
                // the outline passes through is counted once and the crossings come in pairs.
                // Level edges are skipped too, which keeps the division below from dividing by
                // zero.
                if ((a.Y <= sy) == (b.Y <= sy))
                    continue;
                crossings.Add(a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
            }
            crossings.Sort();
            for (int i = 0; i + 1 < crossings.Count; i += 2)
            {
                // The right end is exclusive, so two shapes with a common upright edge meet
                // without a gap or an overlap.
                int x0 = (int)MathF.Round(crossings[i]), x1 = (int)MathF.Round(crossings[i + 1]);
                t.FillRect(x0, y, x1 - x0, 1, color);
            }
        }
        return t;
    }

    public static Texture2D Ellipse(this Texture2D t, float cx, float cy, float rx, float ry, Color color)
    {
        for (int y = (int)(cy - ry); y <= (int)(cy + ry); y++)
        {
            float dy = (y + 0.5f - cy) / ry;
            // The outermost rows can have their centres just outside the curve; skipping them
            // keeps the square root below from getting a negative number.
            if (dy * dy > 1f)
                continue;
            // Half the row's width from the ellipse equation: with rx 10, ry 5 and cy 20, row 15
            // gives dy -0.9 and a half width of about 4.4.
            float half = rx * MathF.Sqrt(1f - dy * dy);
            int x0 = (int)MathF.Round(cx - half), x1 = (int)MathF.Round(cx + half);
            t.FillRect(x0, y, x1 - x0, 1, color);
        }
        return t;
    }

    /// <summary>
    /// Picks clothes, hair and face details in Person; a child is made small by the height passed
    /// in, not by this value.
    /// </summary>
    public enum Sitter { Man, Woman, Child, Butler, Cook }

    /// <summary>A standing person seen from the front, feet at (x, foot), <paramref name="h"/> pixels tall.</summary>
    public static Texture2D Person(this Texture2D t, float x, float foot, float h, Sitter who, float dress, float skin = 0.78f)
    {
        // Here head is the vertical radius of the head and shoulders a full width. With foot 200
        // and h 100, top is 100, head 13, the chin (neck) 126 and shoulders 26. Parts are painted
        // back to front, so moving a step changes what covers what.
        float top = foot - h, head = h * 0.13f, shoulders = h * 0.26f;
        var cloth = Grey(dress);
        var dark = Grey(MathF.Max(0f, dress - 0.12f));
        float neck = top + head * 2f;
        bool skirt = who is Sitter.Woman or Sitter.Child or Sitter.Cook;
        if (skirt)
        {
            float hem = who == Sitter.Child ? foot - h * 0.22f : foot - h * 0.03f;
            t.Polygon(cloth, new(x - shoulders * 0.45f, neck + h * 0.04f), new(x + shoulders * 0.45f, neck + h * 0.04f),
                new(x + shoulders * 0.38f, top + h * 0.42f), new(x + shoulders * (who == Sitter.Child ? 0.75f : 0.95f), hem),
                new(x - shoulders * (who == Sitter.Child ? 0.75f : 0.95f), hem), new(x - shoulders * 0.38f, top + h * 0.42f));
            if (who == Sitter.Child)
            {
                // The child's hem stops at 0.22 of the height above the feet, so two bare legs
                // fill the space from there down.
                t.FillRect((int)(x - h * 0.07f), (int)hem, (int)(h * 0.04f), (int)(foot - hem), Grey(skin * 0.9f));
                t.FillRect((int)(x + h * 0.03f), (int)hem, (int)(h * 0.04f), (int)(foot - hem), Grey(skin * 0.9f));
            }
            if (who == Sitter.Cook)
                t.Polygon(Grey(0.92f), new(x - shoulders * 0.3f, top + h * 0.3f), new(x + shoulders * 0.3f, top + h * 0.3f),
                    new(x + shoulders * 0.6f, foot - h * 0.08f), new(x - shoulders * 0.6f, foot - h * 0.08f));
        }
        else
        {
            // Coat and trousers.
            t.Polygon(cloth, new(x - shoulders * 0.5f, neck + h * 0.04f), new(x + shoulders * 0.5f, neck + h * 0.04f),
                new(x + shoulders * 0.42f, top + h * 0.55f), new(x - shoulders * 0.42f, top + h * 0.55f));
            t.Polygon(dark, new(x - shoulders * 0.4f, top + h * 0.52f), new(x - h * 0.01f, top + h * 0.52f),
                new(x - h * 0.02f, foot), new(x - shoulders * 0.38f, foot));
            t.Polygon(dark, new(x + h * 0.01f, top + h * 0.52f), new(x + shoulders * 0.4f, top + h * 0.52f),
                new(x + shoulders * 0.38f, foot), new(x + h * 0.02f, foot));
            // A white shirt front, and the butler's tails and bow.
            t.Polygon(Grey(0.9f), new(x - h * 0.03f, neck + h * 0.03f), new(x + h * 0.03f, neck + h * 0.03f), new(x, top + h * 0.36f));
            if (who == Sitter.Butler)
            {
                t.Polygon(dark, new(x - shoulders * 0.42f, top + h * 0.5f), new(x - shoulders * 0.2f, top + h * 0.5f), new(x - shoulders * 0.45f, top + h * 0.72f));
                t.Polygon(dark, new(x + shoulders * 0.2f, top + h * 0.5f), new(x + shoulders * 0.42f, top + h * 0.5f), new(x + shoulders * 0.45f, top + h * 0.72f));
                // At least 2 pixels high, or the bow would vanish on a small figure.
                t.FillRect((int)(x - h * 0.025f), (int)(neck + h * 0.025f), (int)(h * 0.05f), Math.Max(2, (int)(h * 0.015f)), Grey(0.08f));
            }
        }
        // Arms down the sides.
        t.DrawLine(x - shoulders * 0.5f, neck + h * 0.06f, x - shoulders * 0.58f, top + h * 0.5f, dark, h * 0.06f);
        t.DrawLine(x + shoulders * 0.5f, neck + h * 0.06f, x + shoulders * 0.58f, top + h * 0.5f, dark, h * 0.06f);
        t.FillCircle(x - shoulders * 0.58f, top + h * 0.51f, h * 0.025f, Grey(skin));
        t.FillCircle(x + shoulders * 0.58f, top + h * 0.51f, h * 0.025f, Grey(skin));
        // Head, hair and face.
        t.FillRect((int)(x - h * 0.025f), (int)(top + head * 1.7f), (int)(h * 0.05f), (int)(head * 0.5f), Grey(skin * 0.9f));
        // Painted after the neck, whose top reaches up under the chin, so the two join without a
        // seam.
        t.Ellipse(x, top + head, head * 0.78f, head, Grey(skin));
        // Light from the left: the far cheek in shadow, a nose drawn by its shade.
        t.Ellipse(x + head * 0.32f, top + head * 1.08f, head * 0.42f, head * 0.82f, new Color(0f, 0f, 0f, 0.14f));
        t.DrawLine(x + head * 0.06f, top + head * 0.98f, x + head * 0.1f, top + head * 1.3f, new Color(0f, 0f, 0f, 0.25f), MathF.Max(1f, head * 0.1f));
        var hair = Grey(who == Sitter.Butler ? 0.55f : 0.18f);
        if (who is Sitter.Woman or Sitter.Child)
        {
            t.Ellipse(x, top + head * 0.45f, head * 0.85f, head * 0.5f, hair);
            t.Ellipse(x - head * 0.75f, top + head * 1.1f, head * 0.25f, head * 0.7f, hair);
            t.Ellipse(x + head * 0.75f, top + head * 1.1f, head * 0.25f, head * 0.7f, hair);
        }
        else if (who == Sitter.Cook)
            t.Ellipse(x, top + head * 0.3f, head * 0.9f, head * 0.45f, Grey(0.92f));
        else
            t.Ellipse(x, top + head * 0.35f, head * 0.8f, head * 0.38f, hair);
        float eyes = top + head * 0.95f;
        t.FillCircle(x - head * 0.3f, eyes, MathF.Max(0.8f, head * 0.1f), Grey(0.12f));
        t.FillCircle(x + head * 0.3f, eyes, MathF.Max(0.8f, head * 0.1f), Grey(0.12f));
        if (who == Sitter.Man)
        {
            // A moustache drooping at its ends.
            t.DrawLine(x - head * 0.3f, eyes + head * 0.5f, x, eyes + head * 0.42f, Grey(0.22f), MathF.Max(1.2f, head * 0.12f));
            t.DrawLine(x, eyes + head * 0.42f, x + head * 0.3f, eyes + head * 0.5f, Grey(0.22f), MathF.Max(1.2f, head * 0.12f));
        }
        else
            t.DrawLine(x - head * 0.15f, eyes + head * 0.55f, x + head * 0.15f, eyes + head * 0.55f, Grey(0.4f), MathF.Max(1f, head * 0.07f));
        return t;
    }

    /// <summary>
    /// Turns the grey picture in (x, y, w, h) into an old print: sepia tones, a darker rim, grain and
    /// a few scratches. The grey value of each pixel is its brightness.
    /// </summary>
    public static Texture2D Sepia(this Texture2D t, int x, int y, int w, int h, int seed)
    {
        // Ends and middle of the tone ramp that brightness is mapped onto.
        var dark = new Color(0.14f, 0.09f, 0.05f);
        var mid = new Color(0.55f, 0.4f, 0.26f);
        var light = new Color(0.94f, 0.86f, 0.7f);
        var px = t.pixelData;
        // The loops clip only at the far edges, so x and y must not be negative.
        for (int py = y; py < y + h && py < t.height; py++)
        {
            for (int qx = x; qx < x + w && qx < t.width; qx++)
            {
                Color c = px[py * t.width + qx];
                float v = c.r * 0.3f + c.g * 0.59f + c.b * 0.11f;
                float u = (qx - x) / (float)w - 0.5f, s = (py - y) / (float)h - 0.5f;
                // The rim darkens only beyond about 0.35 of the size from the centre; at a corner
                // u * u + s * s is 0.5, which leaves about 66% of the brightness.
                v *= 1f - 0.9f * MathF.Max(0f, u * u + s * s - 0.12f);
                // Grain shifts the brightness by up to 0.045 either way, hence the clamp that
                // follows.
                v += (Hash(qx, py, seed) - 0.5f) * 0.09f;
                v = Mathf.Clamp01(v);
                // Both halves of the ramp meet at mid when v is 0.5, so there is no visible step
                // between them.
                px[py * t.width + qx] = v < 0.5f ? Color.Lerp(dark, mid, v * 2f) : Color.Lerp(mid, light, (v - 0.5f) * 2f);
            }
        }
        t.Apply();
        for (int i = 0; i < 5; i++)
        {
            // The second argument, 1 to 4, draws a separate value for each coordinate of a
            // scratch; reusing one would tie two of them together.
            float sx = x + Hash(i, 1, seed) * w, sy = y + Hash(i, 2, seed) * h;
            float ex = sx + (Hash(i, 3, seed) - 0.5f) * 40f, ey = sy + Hash(i, 4, seed) * 60f;
            t.DrawLine(sx, sy, ex, ey, new Color(0.95f, 0.9f, 0.78f, 0.35f), 1f);
        }
        return t;
    }

    /// <summary>A steady pseudo-random value in 0..1 for a pixel: the same picture every time it is drawn.</summary>
    public static float Hash(int x, int y, int seed)
    {
        // Mixing relies on integer overflow wrapping around, so this must not be compiled as
        // checked arithmetic.
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        // Keeps 24 bits, which a float holds exactly, so the result can be 0 but stays below 1.
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
