/*
 * Draws square surface textures and hands out one shared instance of each. Reading a property
 * makes its Lazy run a recipe the first time and return the stored texture after that, so a change
 * made to a returned texture shows wherever it is used. Each recipe starts from New, lays down a
 * base colour or noise, paints its pattern over that and ends in Apply2. Noise seeds are fixed or
 * taken from the name, so they do not vary between runs.
 */
namespace Ashgrove.Game;

/// <summary>The house's surfaces, drawn in code once per process and shared by every material.</summary>
public static class MansionTextures
{
    /// <summary>
    /// The recipes use steps of 32 and 64 pixels that divide 128 evenly; another size would cut
    /// patterns off or leave part of the tile bare.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// Lazy's default mode lets one thread draw while others wait, so a recipe is not run twice by
    /// a race.
    /// </summary>
    private static readonly Lazy<Texture2D> s_damask = new(() => Damask(new Color(0.12f, 0.2f, 0.15f), new Color(0.2f, 0.3f, 0.22f), "GreenDamask"));
    private static readonly Lazy<Texture2D> s_stripes = new(() => Stripes(new Color(0.38f, 0.14f, 0.12f), new Color(0.46f, 0.26f, 0.2f), "FadedStripes"));
    private static readonly Lazy<Texture2D> s_wood = new(() => Planks(new Color(0.22f, 0.13f, 0.07f), new Color(0.33f, 0.2f, 0.11f), "DarkWood"));
    private static readonly Lazy<Texture2D> s_grain = new(() => Grain(new Color(0.3f, 0.18f, 0.1f), new Color(0.42f, 0.27f, 0.15f), "WoodGrain"));
    private static readonly Lazy<Texture2D> s_stone = new(() => Stones(new Color(0.3f, 0.29f, 0.27f), new Color(0.45f, 0.43f, 0.4f), "Stone"));
    private static readonly Lazy<Texture2D> s_carpet = new(() => DrawCarpet(new Color(0.3f, 0.05f, 0.06f), new Color(0.55f, 0.4f, 0.15f), "Carpet"));
    private static readonly Lazy<Texture2D> s_plaster = new(() => Plain(new Color(0.55f, 0.52f, 0.47f), new Color(0.66f, 0.63f, 0.57f), "Plaster"));
    private static readonly Lazy<Texture2D> s_grass = new(() => Plain(new Color(0.05f, 0.12f, 0.05f), new Color(0.1f, 0.2f, 0.08f), "Grass"));

    /// <summary>Dark green damask for the upper floor.</summary>
    public static Texture2D Wallpaper => s_damask.Value;
    /// <summary>Faded red stripes for the ground floor.</summary>
    public static Texture2D StripedWallpaper => s_stripes.Value;
    /// <summary>Floorboards.</summary>
    public static Texture2D Wood => s_wood.Value;
    /// <summary>Plain grain for furniture and doors.</summary>
    public static Texture2D WoodGrain => s_grain.Value;
    public static Texture2D Stone => s_stone.Value;
    public static Texture2D Carpet => s_carpet.Value;
    public static Texture2D Plaster => s_plaster.Value;
    public static Texture2D Grass => s_grass.Value;

    private static Texture2D New(string name) => new(Size, Size, true, name);

    /// <summary>
    /// The seed is the length of the name, 7 for "Plaster" and 5 for "Grass", so renaming a texture
    /// can change its pattern.
    /// </summary>
    private static Texture2D Plain(Color dark, Color light, string name) =>
        New(name).FillNoise(dark, light, cells: 16, octaves: 3, seed: name.Length).Apply2();

    private static Texture2D Damask(Color ground, Color figure, string name)
    {
        var t = New(name).FillNoise(ground, Shade(ground, 1.15f), cells: 8, octaves: 2, seed: 3);
        // A repeating lozenge with a dot at its heart, four to a tile.
        for (int cy = 0; cy < 2; cy++)
            for (int cx = 0; cx < 2; cx++)
            {
                // Centres fall at 32 and 96, and each lozenge reaches 16 pixels sideways and 24 up
                // and down, so none touches the tile's edge.
                float x = 32 + cx * 64, y = 32 + cy * 64;
                t.DrawLine(x, y - 24, x + 16, y, figure, 3f).DrawLine(x + 16, y, x, y + 24, figure, 3f)
                 .DrawLine(x, y + 24, x - 16, y, figure, 3f).DrawLine(x - 16, y, x, y - 24, figure, 3f)
                 .FillCircle(x, y, 5f, figure);
            }
        return t.AddNoise(0.05f, seed: 11).Apply2();
    }

    private static Texture2D Stripes(Color a, Color b, string name)
    {
        var t = New(name).Fill(a);
        // Each 32 pixel period holds a 12 pixel band, a 2 pixel gap and a thin darker line; four
        // periods fill the tile, so the stripes carry on across repeats.
        for (int x = 0; x < Size; x += 32)
            t.FillRect(x, 0, 12, Size, b).FillRect(x + 14, 0, 2, Size, Shade(b, 0.8f));
        return t.AddNoise(0.08f, seed: 5).Apply2();
    }

    private static Texture2D Planks(Color dark, Color light, string name)
    {
        var t = New(name).FillNoise(dark, light, cells: 32, octaves: 2, seed: 9);
        for (int y = 0; y < Size; y += 32)
        {
            t.FillRect(0, y, Size, 2, Shade(dark, 0.5f));
            // Staggers the end joints from board to board: the four rows get x 0, 53, 106 and 31,
            // the last being 159 wrapped at 128.
            int joint = (y / 32 * 53) % Size;
            t.FillRect(joint, y, 2, 32, Shade(dark, 0.5f));
        }
        return t.Apply2();
    }

    private static Texture2D Grain(Color dark, Color light, string name)
    {
        var t = New(name).FillNoise(dark, light, cells: 4, octaves: 4, seed: 21);
        // The end of each line drifts by -1, 0 or 1 pixel in turn (y 3, 10, 17), so the grain does
        // not look ruled.
        for (int y = 3; y < Size; y += 7)
            t.DrawLine(0, y, Size, y + (y % 3) - 1, Shade(dark, 0.85f), 1f);
        return t.Apply2();
    }

    private static Texture2D Stones(Color mortar, Color stone, string name)
    {
        var t = New(name).Fill(mortar);
        for (int row = 0; row < 4; row++)
        {
            // Odd rows shift by half a 64 pixel stone, so upright joints do not line up between
            // courses.
            int offset = row % 2 == 0 ? 0 : 32;
            for (int col = -1; col < 3; col++)
            {
                int x = col * 64 + offset + 2, y = row * 32 + 2;
                // Masking with 3 gives 0 to 3 even for the negative column, where % could go below
                // zero: row 0, column -1 gives 1 and a factor of 0.9.
                var shade = Shade(stone, 0.85f + 0.05f * ((row * 3 + col * 7) & 3));
                t.FillRect(Math.Max(0, x), y, Math.Min(60, Size - Math.Max(0, x)), 28, shade);
            }
        }
        return t.AddNoise(0.12f, cells: 32, seed: 13).Apply2();
    }

    private static Texture2D DrawCarpet(Color field, Color border, string name)
    {
        // The noise covers the whole tile, so it has to come before the frames and the ring.
        var t = New(name).FillNoise(field, Shade(field, 1.2f), cells: 64, octaves: 1, seed: 17);
        t.DrawRect(6, 6, Size - 12, Size - 12, border, 4).DrawRect(16, 16, Size - 32, Size - 32, Shade(border, 0.8f), 2);
        t.DrawCircle(Size / 2f, Size / 2f, 20f, border, 3f);
        return t.Apply2();
    }

    /// <summary>
    /// Factors above 1 brighten and nothing is clamped here, so keep the products within 1; alpha
    /// is set to 1 whatever the input had.
    /// </summary>
    private static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, 1f);

    /// <summary>
    /// Returns the texture after Apply, so a recipe can end its chain with it; drawing belongs
    /// before this call.
    /// </summary>
    private static Texture2D Apply2(this Texture2D t)
    {
        t.Apply();
        return t;
    }
}
