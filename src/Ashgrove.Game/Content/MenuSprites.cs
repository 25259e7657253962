/*
 * Draws the menu's small pictures from flat shapes on a texture whose y runs downwards. The public
 * methods hand Sprite.Draw a size, a painting callback and a name, and Box and Chest hold the
 * shapes that several pictures share. Each painter clears the texture first and then works from
 * back to front, so a later shape covers an earlier one.
 */
namespace Ashgrove.Game;

/// <summary>The menu's pictures, drawn in code: check boxes, the two treasure chests, the artifact.</summary>
public static class MenuSprites
{
    private static readonly Color Ink = new(0.08f, 0.06f, 0.05f, 1f);
    private static readonly Color Paper = new(0.86f, 0.82f, 0.72f, 1f);
    private static readonly Color Blood = new(0.62f, 0.08f, 0.06f, 1f);
    private static readonly Color Gold = new(0.93f, 0.74f, 0.25f, 1f);
    private static readonly Color Glow = new(1f, 0.95f, 0.6f, 1f);

    public static Sprite NonTick() => Sprite.Draw(32, 32, t => Box(t), "NonTick");

    public static Sprite Tick() => Sprite.Draw(32, 32, t =>
    {
        // Box clears the whole texture, so it has to run before the two strokes of the tick.
        Box(t);
        t.DrawLine(7, 16, 13, 23, Blood, 4f);
        t.DrawLine(13, 23, 26, 8, Blood, 4f);
    }, "Tick");

    /// <summary>A waiting chest, lid shut; the daily chest is the larger, darker one.</summary>
    public static Sprite ChestIdle(bool daily) => Sprite.Draw(96, 80, t => Chest(t, daily, open: false), daily ? "DailyChestIdle" : "TenMinChestIdle");

    /// <summary>A ready chest, lid up and light pouring out.</summary>
    public static Sprite ChestReady(bool daily) => Sprite.Draw(96, 80, t => Chest(t, daily, open: true), daily ? "DailyChestReady" : "TenMinChestReady");

    public static Sprite Artifact() => Sprite.Draw(32, 32, t =>
    {
        t.Fill(Color.clear);
        t.FillCircle(16, 16, 13, Gold);
        // The darker disc is 4 pixels smaller in radius and leaves a gold rim of that width.
        t.FillCircle(16, 16, 9, new Color(0.55f, 0.35f, 0.08f, 1f));
        t.DrawLine(16, 9, 16, 23, Glow, 2f);
        t.DrawLine(10, 16, 22, 16, Glow, 2f);
    }, "Artifact");

    private static void Box(Texture2D t)
    {
        t.Fill(Color.clear);
        t.FillRect(2, 2, 28, 28, Paper);
        t.DrawRect(2, 2, 28, 28, Ink, 3);
    }

    private static void Chest(Texture2D t, bool daily, bool open)
    {
        var wood = daily ? new Color(0.30f, 0.10f, 0.12f, 1f) : new Color(0.42f, 0.25f, 0.11f, 1f);
        var band = daily ? Gold : new Color(0.55f, 0.55f, 0.58f, 1f);
        t.Fill(Color.clear);
        if (open)
        {
            // The light from inside, then the raised lid behind it.
            t.FillCircle(48, 36, 30, Glow.WithAlpha(0.35f));
            t.FillRect(14, 6, 68, 14, wood);
            t.DrawRect(14, 6, 68, 14, band, 2);
            t.FillRect(16, 30, 64, 8, Glow);
        }
        else
        {
            t.FillRect(12, 18, 72, 20, wood);
            t.DrawRect(12, 18, 72, 20, band, 3);
        }
        // The body comes after the glow, whose disc reaches from y 6 to 66, and hides the part
        // below y 38. Its top edge meets the shut lid, which ends at 18 + 20 = 38.
        t.FillRect(12, 38, 72, 34, wood);
        t.DrawRect(12, 38, 72, 34, band, 3);
        t.FillRect(44, 40, 8, 12, band);
        t.FillRect(46, 44, 4, 4, Ink);
    }
}
