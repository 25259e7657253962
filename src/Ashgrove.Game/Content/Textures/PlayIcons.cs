/*
 * Builds 64 by 64 icons out of circles and rectangles. Each public method hands a name and a
 * drawing action to Icon, which clears the canvas, runs the action and returns the sprite from
 * Sprite.Draw. Shapes are laid down in the order they are chained, so details must come after the
 * body they sit on. Nothing is kept here, so a repeated call goes through Sprite.Draw again.
 */
namespace Ashgrove.Game;

/// <summary>The play screen's pictures, drawn in code.</summary>
public static class PlayIcons
{
    private const int S = 64;
    private static readonly Color Gold = new(0.95f, 0.78f, 0.3f);
    private static readonly Color Stone = new(0.75f, 0.74f, 0.72f);
    private static readonly Color Dark = new(0.08f, 0.07f, 0.07f, 0.85f);
    private static readonly Color Rim = new(0.6f, 0.55f, 0.45f);

    private static Sprite Icon(string name, Action<Texture2D> draw) => Sprite.Draw(S, S, t =>
    {
        // Cleared first so that whatever the action leaves unpainted stays transparent around the
        // shape.
        t.Fill(Color.clear);
        draw(t);
    }, name);

    public static Sprite EmptySlot() => Icon("EmptySlot", t => t.FillRect(2, 2, S - 4, S - 4, Dark).DrawRect(2, 2, S - 4, S - 4, Rim, 2));

    public static Sprite Key() => Icon("KeyIcon", t =>
        t.DrawCircle(18, 32, 10, Gold, 4).FillRect(28, 30, 28, 5, Gold).FillRect(46, 35, 4, 9, Gold).FillRect(52, 35, 4, 6, Gold));

    public static Sprite StatuePart() => Icon("StatuePartIcon", t =>
        t.FillCircle(32, 26, 14, Stone).FillRect(26, 38, 12, 14, Stone).FillRect(26, 22, 12, 3, Dark));

    public static Sprite Frame() => Icon("FrameIcon", t => t.DrawRect(12, 10, 40, 44, Gold, 5));

    public static Sprite Picture() => Icon("PictureIcon", t =>
        t.FillRect(14, 12, 36, 40, new Color(0.3f, 0.25f, 0.2f)).FillCircle(32, 28, 9, new Color(0.85f, 0.72f, 0.6f))
         .FillRect(22, 38, 20, 12, new Color(0.2f, 0.15f, 0.25f)));

    public static Sprite Teddy() => Icon("TeddyIcon", t =>
    {
        var fur = new Color(0.55f, 0.38f, 0.2f);
        t.FillCircle(32, 40, 16, fur).FillCircle(32, 20, 11, fur).FillCircle(22, 11, 5, fur).FillCircle(42, 11, 5, fur)
         .FillCircle(28, 19, 2, Dark).FillCircle(36, 19, 2, Dark);
    });

    public static Sprite Crystal() => Icon("CrystalIcon", t =>
    {
        var blue = new Color(0.55f, 0.85f, 1f);
        for (int y = 0; y < 48; y++)
        {
            // Half the width of the row: it grows by one a row down to y = 16, then shrinks by one
            // every two rows, giving a short top and a long point. Row 0 is 1 pixel wide, row 16
            // is 33 and row 47 is 1 again, centred on x = 32.
            int half = y < 16 ? y : (48 - y) / 2;
            t.FillRect(32 - half, 8 + y, half * 2 + 1, 1, blue);
        }
    });

    public static Sprite Hand() => Icon("TouchIcon", t => t.DrawCircle(32, 32, 10, Color.white, 3).FillCircle(32, 32, 3, Color.white));

    /// <summary>
    /// Radius 30 around the centre leaves a margin of about two pixels on each side.
    /// </summary>
    public static Sprite Circle(string name, Color color) => Icon(name, t => t.FillCircle(32, 32, 30, color));

    public static Sprite TorchLit() => Icon("TorchLit", t => t.FillRect(14, 26, 26, 12, Stone).FillRect(40, 22, 10, 20, Gold).FillCircle(56, 32, 6, Gold));

    public static Sprite TorchDark() => Icon("TorchDark", t => t.FillRect(14, 26, 26, 12, Stone).FillRect(40, 22, 10, 20, Rim));

    public static Sprite Battery() => Icon("BatteryIcon", t => t.DrawRect(10, 20, 40, 24, Stone, 3).FillRect(50, 27, 5, 10, Stone).FillRect(14, 24, 20, 16, Gold));
}
