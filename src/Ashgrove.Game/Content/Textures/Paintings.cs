namespace Ashgrove.Game;

/// <summary>
/// The oil portraits of the house, drawn in code: head and shoulders of a sitter on a dark ground,
/// with the eyes left as dark hollows where the portrait's own eyeballs sit.
/// </summary>
public static class Paintings
{
    public const int Width = 180;
    public const int Height = 240;

    /// <summary>Where the painted eyes are, in pixels of the painting (left, right).</summary>
    public static readonly Vector2 LeftEye = new(72, 96), RightEye = new(108, 96);

    public enum Sitter { Merchant, Wife, Daughter }

    private static readonly Dictionary<Sitter, Texture2D> Cache = [];

    public static Texture2D Of(Sitter sitter)
    {
        if (Cache.TryGetValue(sitter, out var cached))
            return cached;
        var t = new Texture2D(Width, Height, mipChain: true, "Painting" + sitter);
        var ground = sitter == Sitter.Merchant ? new Color(0.12f, 0.1f, 0.08f) : new Color(0.1f, 0.12f, 0.1f);
        t.FillGradient(ground * 1.5f, ground * 0.6f);
        t.Ellipse(90, 100, 80, 90, new Color(ground.r * 1.8f, ground.g * 1.7f, ground.b * 1.5f, 0.2f));
        var skin = new Color(0.86f, 0.68f, 0.55f);
        var shade = new Color(0.62f, 0.45f, 0.36f);
        var coat = sitter switch
        {
            Sitter.Merchant => new Color(0.1f, 0.09f, 0.12f),
            Sitter.Wife => new Color(0.32f, 0.08f, 0.12f),
            _ => new Color(0.75f, 0.74f, 0.7f),
        };
        var hair = sitter == Sitter.Merchant ? new Color(0.2f, 0.15f, 0.1f) : new Color(0.35f, 0.22f, 0.12f);
        // Shoulders and the garment.
        t.Polygon(coat, new(10, 240), new(170, 240), new(160, 190), new(125, 165), new(55, 165), new(20, 190));
        t.FillRect(80, 140, 20, 30, shade);
        if (sitter == Sitter.Merchant)
        {
            t.Polygon(new Color(0.9f, 0.88f, 0.82f), new(76, 165), new(104, 165), new(90, 205));
            t.Polygon(new Color(0.45f, 0.1f, 0.1f), new(86, 168), new(94, 168), new(92, 198), new(88, 198));
        }
        else
            t.Ellipse(90, 172, 24, 8, sitter == Sitter.Wife ? new Color(0.9f, 0.88f, 0.8f) : new Color(0.65f, 0.62f, 0.6f));
        // Hair behind the face, the face, then the hair over the brow.
        if (sitter != Sitter.Merchant)
            t.Ellipse(90, 112, 48, 62, hair);
        t.Ellipse(90, 105, 34, 44, skin);
        t.Ellipse(104, 112, 16, 30, new Color(shade.r, shade.g, shade.b, 0.35f));
        t.Ellipse(90, 70, 36, sitter == Sitter.Merchant ? 16 : 20, hair);
        // Brows, the hollows of the eyes, nose, mouth.
        foreach (var eye in new[] { LeftEye, RightEye })
        {
            t.DrawLine(eye.X - 10, eye.Y - 11, eye.X + 9, eye.Y - 12, hair, 3f);
            t.Ellipse(eye.X, eye.Y, 10, 6, new Color(0.08f, 0.05f, 0.04f));
        }
        t.DrawLine(91, 100, 94, 118, shade, 3f).DrawLine(86, 120, 95, 120, shade, 2f);
        if (sitter == Sitter.Merchant)
            t.Polygon(hair, new(74, 128), new(106, 128), new(100, 134), new(90, 131), new(80, 134));
        t.Ellipse(90, 137, 9, 3, new Color(0.6f, 0.3f, 0.28f));
        // Varnish gone dark with the years, and the weave of the canvas.
        t.AddNoise(0.08f, cells: 40, seed: (int)sitter + 4);
        Cache[sitter] = t;
        return t;
    }
}
