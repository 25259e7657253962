namespace Ashgrove.Game;

/// <summary>The statue mode's pictures, drawn in code: skeletons, run and walk, drinks, cards of the levels.</summary>
public static class StatueIcons
{
    private const int S = 64;
    private static readonly Color Bone = new(0.9f, 0.87f, 0.8f);
    private static readonly Color Greyed = new(0.38f, 0.38f, 0.4f);
    private static readonly Color Gold = new(1f, 0.8f, 0.25f);
    private static readonly Color Ink = new(0.06f, 0.05f, 0.05f);

    private static Sprite Icon(string name, Action<Texture2D> draw) => Sprite.Draw(S, S, t =>
    {
        t.Fill(Color.clear);
        draw(t);
    }, name);

    /// <summary>A skull over crossed bones, in gold when earned and grey when not.</summary>
    public static Sprite Skeleton(bool golden) => Icon(golden ? "GoldenSkeleton" : "GreySkeleton", t =>
    {
        var c = golden ? Gold : Greyed;
        t.DrawLine(10, 50, 54, 58, c, 6).DrawLine(10, 58, 54, 50, c, 6);
        t.FillCircle(10, 50, 5, c).FillCircle(54, 58, 5, c).FillCircle(10, 58, 5, c).FillCircle(54, 50, 5, c);
        t.FillCircle(32, 26, 20, c).FillRect(22, 36, 20, 12, c);
        t.FillCircle(24, 25, 6, Ink).FillCircle(40, 25, 6, Ink);
        t.FillRect(30, 32, 4, 6, Ink);
        t.FillRect(25, 44, 2, 4, Ink).FillRect(31, 44, 2, 4, Ink).FillRect(37, 44, 2, 4, Ink);
    });

    private static Sprite Caption(string name, string text, Color back) => Sprite.Draw(128, 64, t =>
    {
        t.Fill(Color.clear).FillRect(2, 2, 124, 60, back).DrawRect(2, 2, 124, 60, Bone, 2);
        int scale = 4;
        int w = PixelFont.Measure(text, scale);
        t.DrawText((128 - w) / 2, 32 - 7 * scale / 2, text, Bone, scale);
    }, name);

    /// <summary>The run/walk button while walking: tap to run.</summary>
    public static Sprite Run() => Caption("RunImage", "RUN", new Color(0.15f, 0.3f, 0.15f, 0.9f));

    /// <summary>The run/walk button while running: tap to walk.</summary>
    public static Sprite Walk() => Caption("WalkImage", "WALK", new Color(0.3f, 0.2f, 0.1f, 0.9f));

    public static Sprite EnergyDrink() => Icon("EnergyDrinkIcon", t =>
        t.FillRect(22, 10, 20, 46, new Color(0.2f, 0.55f, 0.9f)).FillRect(24, 6, 16, 5, Greyed)
            .DrawLine(36, 18, 28, 34, Gold, 3).DrawLine(28, 34, 36, 34, Gold, 3).DrawLine(36, 34, 28, 50, Gold, 3));

    public static Sprite ArtifactCoin() => Icon("ArtifactIcon", t =>
        t.FillCircle(32, 32, 24, Gold).DrawCircle(32, 32, 18, new Color(0.7f, 0.5f, 0.1f), 3).FillCircle(32, 32, 6, new Color(0.7f, 0.15f, 0.15f)));

    public static Sprite Tombstone() => Icon("RIPIcon", t =>
    {
        // wide enough for the word with a margin each side
        t.FillCircle(32, 26, 24, Greyed).FillRect(8, 26, 48, 34, Greyed);
        t.DrawText(32 - PixelFont.Measure("RIP", 2) / 2, 28, "RIP", Ink, 2);
    });

    public static Sprite Lock() => Icon("LockIcon", t =>
        t.DrawCircle(32, 24, 12, Bone, 5).FillRect(16, 28, 32, 26, Bone).FillCircle(32, 39, 4, Ink).FillRect(31, 40, 3, 8, Ink));

    /// <summary>Backgrounds of the end panels: the garden's night in three moods.</summary>
    public static Sprite[] Backgrounds() =>
    [
        Sprite.Draw(64, 64, t => t.FillGradient(new Color(0.05f, 0.06f, 0.12f), new Color(0.12f, 0.1f, 0.14f)).AddNoise(0.03f, seed: 5), "GameBg1"),
        Sprite.Draw(64, 64, t => t.FillGradient(new Color(0.1f, 0.04f, 0.05f), new Color(0.03f, 0.03f, 0.04f)).AddNoise(0.03f, seed: 6), "GameBg2"),
        Sprite.Draw(64, 64, t => t.FillGradient(new Color(0.03f, 0.08f, 0.07f), new Color(0.06f, 0.05f, 0.08f)).AddNoise(0.03f, seed: 7), "GameBg3"),
    ];

    /// <summary>
    /// The card of a level in the list: its number over a figure on a plinth, with the lower third
    /// left plain for the statue's name, which the card writes in the UI's own font.
    /// </summary>
    public static Sprite LevelCard(int level, bool winged) => Sprite.Draw(128, 128, t =>
    {
        t.FillGradient(new Color(0.12f, 0.12f, 0.16f), new Color(0.05f, 0.05f, 0.06f)).AddNoise(0.03f, seed: level);
        var marble = new Color(0.8f, 0.79f, 0.76f);
        if (winged)
        {
            t.DrawLine(60, 30, 30, 14, marble, 6).DrawLine(60, 36, 34, 50, marble, 5);
            t.DrawLine(68, 30, 98, 14, marble, 6).DrawLine(68, 36, 94, 50, marble, 5);
        }
        t.FillCircle(64, 18, 9, marble).FillRect(54, 28, 20, 44, marble).FillRect(50, 68, 28, 6, marble);
        t.FillRect(40, 74, 48, 10, new Color(0.45f, 0.44f, 0.42f));
        string number = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        t.DrawText(6, 6, number, Gold, 3);
    }, "LevelCard" + level);

    /// <summary>The slate board in front of a graveyard plinth.</summary>
    public static Texture2D Board(int level, string name)
    {
        var t = new Texture2D(128, 64, name: "Board" + level);
        t.Fill(new Color(0.16f, 0.17f, 0.19f)).AddNoise(0.05f, seed: 20 + level).DrawRect(2, 2, 124, 60, new Color(0.5f, 0.48f, 0.44f), 2);
        string title = "LEVEL " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        t.DrawText((128 - PixelFont.Measure(title, 2)) / 2, 10, title, new Color(0.9f, 0.85f, 0.7f), 2);
        t.DrawWrappedText(8, 34, 112, name.ToUpperInvariant(), new Color(0.75f, 0.72f, 0.66f), 1);
        return t;
    }
}
