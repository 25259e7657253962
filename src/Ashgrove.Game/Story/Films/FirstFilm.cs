namespace Ashgrove.Game;

/// <summary>
/// The first film (32 s): what happened at Ashgrove Manor five years ago, and why the investigator
/// stands at its gate tonight.
/// </summary>
public static class FirstFilm
{
    public const string Name = "FirstFilm";

    private static readonly Color Night = FilmPainter.Rgb(8, 10, 22), Dusk = FilmPainter.Rgb(92, 58, 60);
    private static readonly Color Warm = FilmPainter.Rgb(255, 196, 110), Shadow = FilmPainter.Rgb(10, 8, 10);
    private static readonly Color Stone = FilmPainter.Rgb(52, 50, 58), Slate = FilmPainter.Rgb(24, 24, 32);

    public static Film Make() => new()
    {
        Name = Name,
        Length = TutorialController.FirstFilmSeconds,
        Sound = () => FilmSounds.First(),
        Shots =
        [
            new(0f, 5.5f, HouseAtDusk),
            new(5.5f, 11f, FamilyAtTable),
            new(11f, 16.5f, CrystalInTheStudy),
            new(16.5f, 22f, LightsGoOut),
            new(22f, 26.5f, EmptyMorning),
            new(26.5f, 32f, AtTheGate),
        ],
        Captions =
        [
            new(0.6f, 5.2f, "Ashgrove Manor. Five years ago."),
            new(6.0f, 10.8f, "A wine merchant lived here with his wife, his daughter and his son."),
            new(11.5f, 16.3f, "He brought home a crystal and locked it in his study. The butler watched it, always."),
            new(17.0f, 21.8f, "One winter night every lamp in the house went out, one after another."),
            new(22.5f, 26.3f, "By morning the family was gone. No one has found them since."),
            new(26.9f, 29.4f, "For five years the neighbours have reported lights, footsteps, voices."),
            new(29.5f, 31.8f, "Tonight you have been sent to find out why."),
        ],
    };

    private static void HouseAtDusk(FilmPainter p, float t, float u)
    {
        p.Sky(FilmPainter.Rgb(24, 26, 58), Dusk);
        p.Stars(t, 90f, 0.5f);
        float s = 1f + 0.1f * u;   // a slow push towards the house
        float ground = 200f + 10f * u;
        p.Rect(0, ground, FilmPainter.Width, FilmPainter.Height - ground, FilmPainter.Rgb(18, 26, 20));
        p.Oak(70f - 20f * u, ground + 4f, 150f * s, Shadow);
        p.House(250f, ground, 0.95f * s, Stone, Slate, (row, col) => (row + col) % 3 == 2 ? null : Warm);
        p.Rect(0, ground + 10f, FilmPainter.Width, 3, FilmPainter.Rgb(30, 30, 34));
        // A figure passes behind the lit hall window.
        float fx = 230f + 40f * u;
        p.Figure(FilmPainter.Who.Mother, fx, ground - 62f * s, 22f * s, FilmPainter.Rgb(60, 40, 30, 0.8f));
    }

    private static void FamilyAtTable(FilmPainter p, float t, float u)
    {
        p.Wallpaper(0, 190, FilmPainter.Rgb(92, 34, 30), FilmPainter.Rgb(74, 26, 24), 12);
        p.Rect(0, 190, FilmPainter.Width, 80, FilmPainter.Rgb(46, 30, 20));
        // A portrait of the house over the sideboard.
        p.Rect(320, 40, 100, 70, FilmPainter.Rgb(150, 116, 50));
        p.Rect(326, 46, 88, 58, FilmPainter.Rgb(40, 44, 60));
        p.House(370f, 98f, 0.22f, Stone, Slate, (r, c) => Warm);
        // The chandelier.
        p.Line(240, 0, 240, 40, FilmPainter.Rgb(120, 100, 50), 2);
        p.Rect(214, 40, 52, 6, FilmPainter.Rgb(150, 120, 60));
        for (int i = 0; i < 5; i++)
            p.Glow(218 + i * 11, 38, 10, Warm, 0.6f);
        // The family, seated: father, mother, daughter with her teddy, son.
        var ink = FilmPainter.Rgb(22, 14, 12);
        p.Figure(FilmPainter.Who.Father, 110, 200, 120, ink);
        p.Figure(FilmPainter.Who.Mother, 190, 200, 108, ink);
        p.Figure(FilmPainter.Who.Girl, 290, 200, 76, ink);
        p.Circle(306, 160, 6, FilmPainter.Rgb(110, 70, 40));   // the teddy
        p.Circle(301, 153, 3, FilmPainter.Rgb(110, 70, 40));
        p.Circle(311, 153, 3, FilmPainter.Rgb(110, 70, 40));
        p.Figure(FilmPainter.Who.Boy, 370, 200, 82, ink);
        // The table in front of them, and its candles.
        p.Rect(50, 170, 380, 14, FilmPainter.Rgb(74, 44, 26));
        p.Rect(50, 184, 380, 60, FilmPainter.Rgb(52, 30, 18));
        p.Rect(60, 168, 360, 3, FilmPainter.Rgb(210, 200, 180));
        foreach (var x in new[] { 150f, 240f, 330f })
        {
            p.Rect(x - 2, 150, 4, 18, FilmPainter.Rgb(230, 220, 190));
            float flicker = 0.8f + 0.2f * MathF.Sin(t * 13f + x);
            p.Glow(x, 146, 40, Warm, 0.55f * flicker);
            p.Circle(x, 147, 2.2f, FilmPainter.Rgb(255, 230, 150));
        }
    }

    private static void CrystalInTheStudy(FilmPainter p, float t, float u)
    {
        p.Sky(FilmPainter.Rgb(20, 24, 22), FilmPainter.Rgb(12, 12, 12));
        // Shelves of books along the back wall.
        for (int row = 0; row < 4; row++)
            for (int i = 0; i < 30; i++)
            {
                int h = 20 + (i * 7 + row * 3) % 8;
                p.Rect(20 + i * 9 + row % 2 * 3, 30 + row * 34 + (28 - h), 7, h, FilmPainter.Rgb(40 + (i * 37) % 50, 22 + (i * 13) % 20, 18));
            }
        // The doorway on the right, and the butler in it.
        p.Rect(370, 40, 80, 160, FilmPainter.Rgb(4, 4, 6));
        float lean = 1f - MathF.Min(1f, u * 2.5f);
        p.Figure(FilmPainter.Who.Butler, 410 + 24f * lean, 200, 150, FilmPainter.Rgb(26, 24, 28));
        p.Circle(404 + 24f * lean, 71, 1.2f, FilmPainter.Rgb(200, 190, 160));   // an eye catching the light
        // The father at his desk, lifting the crystal; the briefcase open beside him.
        p.Figure(FilmPainter.Who.Father, 180, 220, 150, FilmPainter.Rgb(24, 18, 14), armUp: true);
        p.Rect(60, 185, 300, 12, FilmPainter.Rgb(80, 50, 28));
        p.Rect(70, 197, 280, 73, FilmPainter.Rgb(54, 34, 20));
        p.Poly(FilmPainter.Rgb(110, 70, 36), new(250, 185), new(320, 185), new(316, 160), new(254, 160));
        p.Rect(258, 176, 54, 9, FilmPainter.Rgb(60, 30, 30));
        float pulse = 0.7f + 0.3f * MathF.Sin(t * 4f);
        float cx = 212, cy = 122 - 6f * u;
        p.Glow(cx, cy, 70, FilmPainter.Rgb(150, 200, 255), 0.7f * pulse);
        p.Poly(FilmPainter.Rgb(210, 235, 255), new(cx, cy - 9), new(cx + 5, cy), new(cx, cy + 9), new(cx - 5, cy));
        // The desk lamp.
        p.Rect(84, 160, 4, 25, FilmPainter.Rgb(140, 110, 50));
        p.Poly(FilmPainter.Rgb(40, 80, 50), new(72, 160), new(100, 160), new(94, 148), new(78, 148));
        p.Glow(86, 168, 60, Warm, 0.45f);
    }

    private static void LightsGoOut(FilmPainter p, float t, float u)
    {
        p.Sky(FilmPainter.Rgb(4, 6, 16), FilmPainter.Rgb(16, 20, 40));
        p.Stars(t, 110f);
        p.Circle(400, 46, 14, FilmPainter.Rgb(220, 224, 235));
        p.Glow(400, 46, 50, FilmPainter.Rgb(120, 130, 170), 0.3f);
        p.Rect(0, 205, FilmPainter.Width, 65, FilmPainter.Rgb(8, 12, 10));
        p.Oak(420, 210, 140, Shadow);
        // Thirteen windows go dark one after another; the last, upstairs in the middle, last of all.
        int[] order = [0, 7, 1, 12, 5, 8, 2, 11, 4, 9, 13, 6, 3];
        int dark = (int)(u * 1.15f * order.Length);
        p.House(220f, 205f, 1.0f, FilmPainter.Rgb(40, 40, 50), Slate, (row, col) =>
        {
            int index = row * 7 + col;
            int when = Array.IndexOf(order, index);
            return when >= 0 && when >= dark ? Warm : null;
        });
        if (dark >= order.Length - 1 && dark < order.Length + 1)
            p.Figure(FilmPainter.Who.Butler, 220 - 150 + 18 + 3 * 40 + 8, 155, 22, FilmPainter.Rgb(10, 8, 8));
    }

    private static void EmptyMorning(FilmPainter p, float t, float u)
    {
        p.Wallpaper(0, 190, FilmPainter.Rgb(78, 50, 48), FilmPainter.Rgb(66, 42, 40), 12);
        p.Glow(60, 60, 160, FilmPainter.Rgb(120, 130, 150), 0.35f);   // grey light from a window
        p.Rect(0, 190, FilmPainter.Width, 80, FilmPainter.Rgb(44, 34, 28));
        p.Rect(50, 170, 380, 14, FilmPainter.Rgb(70, 48, 34));
        p.Rect(50, 184, 380, 60, FilmPainter.Rgb(50, 34, 24));
        // Chairs pushed back from the table, and one knocked over beside it.
        var wood = FilmPainter.Rgb(40, 26, 18);
        foreach (var (x, dir) in new[] { (96f, 1f), (384f, -1f) })
        {
            p.Rect(x, 112, 6, 80, wood);                       // the back, standing taller than the table
            p.Rect(dir > 0 ? x : x - 24, 150, 30, 5, wood);   // the seat
            p.Rect(dir > 0 ? x + 22 : x - 24, 155, 4, 36, wood);
        }
        p.Poly(wood, new(436, 222), new(474, 206), new(476, 212), new(438, 228));   // the fallen chair's back
        p.Rect(440, 200, 4, 22, wood);
        p.Rect(462, 196, 4, 18, wood);
        // The candles burnt down, one still smoking.
        foreach (var x in new[] { 150f, 240f, 330f })
            p.Rect(x - 2, 163, 4, 5, FilmPainter.Rgb(200, 190, 170));
        for (int i = 0; i < 6; i++)
        {
            float k = (t * 0.6f + i / 6f) % 1f;
            p.Circle(240 + MathF.Sin(k * 9f) * 6f, 160 - k * 60f, 3 + k * 5, new Color(0.6f, 0.6f, 0.62f, 0.25f * (1f - k)));
        }
        // The daughter's teddy, left on the floor by the fallen chair.
        var fur = FilmPainter.Rgb(120, 78, 44);
        p.Circle(24, 218, 9, fur);
        p.Circle(24, 205, 6.5f, fur);
        p.Circle(18.5f, 199.5f, 2.8f, fur);
        p.Circle(29.5f, 199.5f, 2.8f, fur);
        p.Circle(22, 204, 0.9f, FilmPainter.Rgb(20, 12, 8));
        p.Circle(26, 204, 0.9f, FilmPainter.Rgb(20, 12, 8));
    }

    private static void AtTheGate(FilmPainter p, float t, float u)
    {
        p.Sky(FilmPainter.Rgb(4, 6, 14), FilmPainter.Rgb(14, 16, 30));
        p.Stars(t, 100f, 0.7f);
        // The house far off behind the fence, one window lit in the study.
        p.House(240f, 150f, 0.42f, FilmPainter.Rgb(34, 34, 42), Slate, (row, col) => row == 0 && col == 6 ? Warm : null);
        p.Rect(0, 150, FilmPainter.Width, 120, FilmPainter.Rgb(10, 14, 12));
        p.Poly(FilmPainter.Rgb(28, 26, 24), new(226, 150), new(254, 150), new(300, 270), new(180, 270));   // the path
        // The fence and the open gate.
        for (int x = 0; x < FilmPainter.Width; x += 6)
            if (x < 200 || x > 280)
                p.Rect(x, 150, 2, 40, FilmPainter.Rgb(16, 16, 18));
        p.Rect(0, 156, 200, 2, FilmPainter.Rgb(16, 16, 18));
        p.Rect(280, 156, 200, 2, FilmPainter.Rgb(16, 16, 18));
        p.Rect(196, 130, 8, 60, FilmPainter.Rgb(40, 40, 44));
        p.Rect(276, 130, 8, 60, FilmPainter.Rgb(40, 40, 44));
        // The street lights, one of them failing.
        foreach (var (x, fail) in new[] { (90f, false), (390f, true) })
        {
            p.Rect(x - 2, 110, 4, 110, FilmPainter.Rgb(20, 20, 22));
            bool on = !fail || MathF.Sin(t * 23f) + MathF.Sin(t * 7.1f) > -0.4f;
            if (on)
                p.Glow(x, 110, 70, FilmPainter.Rgb(255, 200, 120), 0.6f);
            p.Circle(x, 110, 4, on ? FilmPainter.Rgb(255, 230, 170) : FilmPainter.Rgb(50, 46, 40));
        }
        // The investigator, seen from behind, walks up to the gate with a torch.
        float fx = 240f, feet = 262f - 40f * u, h = 110f - 40f * u;
        p.Poly(new Color(1f, 0.95f, 0.8f, 0.12f), new(fx + 10, feet - h * 0.55f), new(fx - 30, 150), new(fx + 40, 150));
        p.Figure(FilmPainter.Who.Investigator, fx, feet, h, FilmPainter.Rgb(6, 6, 8));
    }
}
