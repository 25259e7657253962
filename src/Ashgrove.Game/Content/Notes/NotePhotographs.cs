/*
 * Paints the album's photographs from code: Draw picks one private painter by page number, and
 * that painter lays shapes onto the texture it is given. The coordinates are print pixels with y
 * growing downwards, and nearly all are fixed numbers, so a change of Width or Height means
 * redrawing the scenes. Later shapes cover earlier ones, so the order of the calls in a painter is
 * its depth order, from the background to the nearest object. No state is kept between calls.
 * NoteSprites.Photograph supplies a print already filled with mid grey, then copies the result
 * into the album page and tones it.
 */
namespace Ashgrove.Game;

/// <summary>
/// The photographs of the album, drawn in grey tones into a print of <see cref="Width"/> by
/// <see cref="Height"/> pixels (the book then tones them sepia). One picture per photograph page.
/// </summary>
public static class NotePhotographs
{
    /// <summary>
    /// NoteSprites centres the print with a margin of 25 on each side, 25 + 330 + 25 = 380, the
    /// page width, so a new width needs a new margin there.
    /// </summary>
    public const int Width = 330;
    public const int Height = 250;

    /// <summary>
    /// Tones are brightness values, near 0 for black and 1 for white. Translucent glows, beams and
    /// veils build a Color directly because they need an alpha as well.
    /// </summary>
    private static Color G(float v) => Sketch.Grey(v);

    /// <summary>
    /// Paints onto the texture passed in and returns nothing; the caller owns it and must make it
    /// at least Width by Height.
    /// </summary>
    public static void Draw(int page, Texture2D t)
    {
        switch (page)
        {
            case 2: Cellar(t); break;
            case 3: Boiler(t); break;
            case 4: Board(t); break;
            case 5: Kitchen(t); break;
            case 6: Wedding(t); break;
            case 7: Birthday(t); break;
            case 8: Busts(t); break;
            case 9: Faces(t); break;
            case 10: Butler(t); break;
            case 11: Household(t); break;
            case 12: Mirrors(t); break;
            case 13: Teddy(t); break;
            case 14: RockingHorse(t); break;
            case 15: DressingTable(t); break;
            case 16: Stone(t); break;
            // Page 17 has no case of its own and arrives here, as does any number outside 2 to 16,
            // so a new photograph page shows the house until it gets a case.
            default: House(t); break;
        }
    }

    /// <summary>
    /// Covers the whole print, so it must come before anything else in a scene. The floor lightens
    /// towards the viewer by 0.0015 a row: from horizon 170 and tone 0.25 it reaches 0.25 + 79 *
    /// 0.0015, about 0.37, on the last row.
    /// </summary>
    private static void Floor(Texture2D t, int horizon, float wall, float floor)
    {
        t.FillRect(0, 0, Width, horizon, G(wall));
        for (int y = horizon; y < Height; y++)
            t.FillRect(0, y, Width, 1, G(floor + (y - horizon) * 0.0015f));
    }

    /// <summary>
    /// The shades all derive from one tone, so a cask keeps its contrast at any brightness: 0.42
    /// gives a rim of 0.42, a lighter head of 0.50 and rings of 0.30 and 0.37. The rings are drawn
    /// after both discs, which would otherwise hide them.
    /// </summary>
    private static void Cask(Texture2D t, float x, float y, float r, float tone)
    {
        t.Ellipse(x, y, r, r, G(tone)).Ellipse(x, y, r * 0.78f, r * 0.78f, G(tone + 0.08f));
        t.DrawCircle(x, y, r * 0.92f, G(tone - 0.12f), 2f).DrawCircle(x, y, r * 0.55f, G(tone - 0.05f), 1.5f);
    }

    private static void Cellar(Texture2D t)
    {
        Floor(t, 170, 0.18f, 0.25f);
        t.Ellipse(165, 175, 190, 170, G(0.3f)).Ellipse(165, 175, 150, 140, G(0.22f));
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 5; i++)
            {
                // The stacks mirror each other about x = 165, since each right-hand x is 330 minus
                // the left-hand one. The upper row moves 14 inwards, half the spacing of 28, so
                // its casks sit between those below: 30, 58, 86 at the bottom, 44, 72, 100 above.
                Cask(t, 30 + i * 28 + row * 14, 190 - row * 44, 22, 0.42f);
                Cask(t, 300 - i * 28 - row * 14, 190 - row * 44, 22, 0.42f);
            }
        // Two translucent halos surround an opaque bulb of radius 6. The line drawn last in this
        // scene ends at y 124, the bulb's lower edge (118 + 6), so the two must move together.
        t.FillCircle(178, 118, 26, new Color(1f, 1f, 1f, 0.15f)).FillCircle(178, 118, 14, new Color(1f, 1f, 1f, 0.3f)).FillCircle(178, 118, 6, G(1f));
        t.Person(160, 236, 150, Sketch.Sitter.Man, 0.32f);
        t.DrawLine(172, 150, 178, 124, G(0.2f), 3f);
    }

    private static void Boiler(Texture2D t)
    {
        Floor(t, 190, 0.5f, 0.35f);
        for (int x = 0; x < Width; x += 24)
            t.FillRect(x, 0, 1, 190, G(0.44f));
        // The ellipses at y 60 and y 220 share the rectangle's width of 120 and round off its top
        // and bottom, turning the flat block into a cylinder.
        t.FillRect(60, 60, 120, 160, G(0.3f)).Ellipse(120, 60, 60, 16, G(0.42f)).Ellipse(120, 220, 60, 14, G(0.26f));
        t.FillRect(70, 70, 10, 140, G(0.45f)).FillCircle(120, 140, 16, G(0.15f)).DrawCircle(120, 140, 18, G(0.6f), 3f);
        t.FillRect(110, 0, 20, 50, G(0.4f)).FillRect(180, 120, 60, 10, G(0.4f));
        t.Person(250, 238, 165, Sketch.Sitter.Man, 0.4f);
        // The hat is placed by hand over the figure from the line before: 238 - 165 = 73, close to
        // the brim at y 70. Moving or resizing the man means moving the hat.
        t.FillRect(232, 70, 36, 8, G(0.2f)).Ellipse(250, 70, 16, 6, G(0.2f));
    }

    private static void Board(Texture2D t)
    {
        Floor(t, 200, 0.55f, 0.32f);
        t.FillRect(40, 30, 190, 120, G(0.28f)).DrawRect(40, 30, 190, 120, G(0.5f), 3);
        for (int i = 0; i < 4; i++)
        {
            // The levers stand at x 70, 114, 158 and 202, all drawn alike with the knob at the
            // bottom and the bulb lit. The photograph therefore gives away no setting; that is
            // left to the sketch on page 19.
            float x = 70 + i * 44;
            t.FillCircle(x, 58, 11, G(0.95f)).FillCircle(x, 58, 16, new Color(1f, 1f, 1f, 0.2f));
            t.FillRect((int)x - 4, 90, 8, 40, G(0.7f)).FillCircle(x, 130, 7, G(0.8f));
        }
        t.FillRect(70, 172, 110, 56, G(0.3f)).FillRect(66, 166, 118, 12, G(0.38f)).FillRect(118, 188, 14, 14, G(0.7f));
        t.Person(280, 240, 170, Sketch.Sitter.Man, 0.55f);
        // The arm is a separate stroke, drawn after the board so that it crosses the board's right
        // edge at x 230 (40 + 190).
        t.DrawLine(262, 130, 225, 110, G(0.45f), 7f);
    }

    private static void Kitchen(Texture2D t)
    {
        Floor(t, 150, 0.62f, 0.42f);
        for (int i = 0; i < 5; i++)
            t.FillCircle(40 + i * 20, 30, 7, G(0.35f)).DrawLine(40 + i * 20, 0, 40 + i * 20, 24, G(0.4f), 1f);
        t.FillRect(220, 20, 80, 60, G(0.75f)).DrawRect(220, 20, 80, 60, G(0.3f), 4).FillRect(258, 20, 4, 60, G(0.3f));
        t.Person(110, 235, 170, Sketch.Sitter.Cook, 0.4f);
        t.Person(215, 235, 160, Sketch.Sitter.Woman, 0.22f);
        t.Polygon(G(0.9f), new(200, 150), new(230, 150), new(238, 230), new(192, 230));
        // The table comes after both figures and the apron so that it hides them from y 180 down;
        // the dishes follow so that they lie on top of it.
        t.FillRect(20, 180, 290, 14, G(0.3f)).FillRect(30, 194, 10, 56, G(0.25f)).FillRect(290, 194, 10, 56, G(0.25f));
        t.Ellipse(160, 176, 30, 8, G(0.85f)).Ellipse(80, 177, 18, 6, G(0.7f));
    }

    private static void Wedding(Texture2D t)
    {
        for (int y = 0; y < Height; y++)
            t.FillRect(0, y, Width, 1, G(0.72f - y * 0.0012f));
        t.Ellipse(165, 110, 150, 100, G(0.78f));
        t.Person(130, 240, 190, Sketch.Sitter.Man, 0.14f);
        // The hat fits the man's own numbers: his top is near 240 - 190 = 50 and the brim lies at
        // y 56. Change either and both rectangles must follow.
        t.FillRect(114, 30, 32, 28, G(0.1f)).FillRect(106, 56, 48, 5, G(0.1f));
        t.Person(205, 240, 172, Sketch.Sitter.Woman, 0.95f);
        // The veil is translucent white and has to follow the bride, so that she shows through it.
        t.Polygon(new Color(1f, 1f, 1f, 0.45f), new(205, 66), new(240, 90), new(250, 230), new(178, 230), new(178, 90));
        for (int i = 0; i < 6; i++)
            t.FillCircle(196 + (i % 3) * 8, 150 + (i / 3) * 8, 5, G(0.55f + i * 0.05f));
    }

    private static void Birthday(Texture2D t)
    {
        Floor(t, 160, 0.45f, 0.3f);
        t.FillRect(40, 20, 60, 80, G(0.6f)).DrawRect(40, 20, 60, 80, G(0.8f), 4);
        t.Person(90, 250, 160, Sketch.Sitter.Man, 0.2f);
        t.Person(165, 250, 120, Sketch.Sitter.Child, 0.9f);
        t.Person(235, 250, 150, Sketch.Sitter.Woman, 0.35f);
        // The butler stands at x 300, beyond the cloth's right edge at 275, so the table drawn
        // next covers the other three and leaves him standing apart, as the caption tells.
        t.Person(300, 240, 175, Sketch.Sitter.Butler, 0.1f);
        t.FillRect(20, 185, 255, 65, G(0.88f)).FillRect(20, 185, 255, 4, G(0.7f));
        t.FillRect(140, 160, 50, 26, G(0.95f)).FillRect(140, 170, 50, 3, G(0.7f));
        // Each candle runs from y 148 to 160, the top of the cake, and its flame is centred on the
        // stick, which is 2 wide: 145 + 1 = 146.
        for (int i = 0; i < 5; i++)
            t.FillRect(145 + i * 9, 148, 2, 12, G(0.6f)).FillCircle(146 + i * 9, 145, 2.5f, G(1f));
    }

    /// <summary>
    /// x and y are the centre of the head, and every offset and size is multiplied by scale, so the
    /// parts stay together at any size. Shoulders, neck, head, eyes and hair are painted in that
    /// order, each over the one before. The casts drop fractions: at scale 1.2 the neck is 16 wide,
    /// from 16.8.
    /// </summary>
    private static void Bust(Texture2D t, float x, float y, float scale, float tone)
    {
        t.Ellipse(x, y + 30 * scale, 30 * scale, 14 * scale, G(tone - 0.08f));
        t.FillRect((int)(x - 7 * scale), (int)(y + 8 * scale), (int)(14 * scale), (int)(18 * scale), G(tone - 0.04f));
        t.Ellipse(x, y, 14 * scale, 18 * scale, G(tone));
        t.FillCircle(x - 5 * scale, y - 2 * scale, 1.8f * scale, G(tone - 0.3f)).FillCircle(x + 5 * scale, y - 2 * scale, 1.8f * scale, G(tone - 0.3f));
        t.Ellipse(x, y - 14 * scale, 12 * scale, 6 * scale, G(tone - 0.12f));
    }

    private static void Busts(Texture2D t)
    {
        for (int x = 0; x < Width; x += 16)
            t.FillRect(x, 0, 8, Height, G(0.46f)).FillRect(x + 8, 0, 8, Height, G(0.52f));
        t.FillRect(0, 210, Width, 40, G(0.3f));
        for (int i = 0; i < 3; i++)
        {
            // The frames start at x 30, 130 and 230. All three busts are drawn upright because
            // this picture is the clue to how they must hang; turning one here would contradict
            // caption 8.
            int x = 30 + i * 100;
            t.FillRect(x, 40, 70, 100, G(0.8f)).FillRect(x + 6, 46, 58, 88, G(0.25f));
            Bust(t, x + 35, 78, 1.2f, 0.9f);
        }
    }

    private static void Faces(Texture2D t)
    {
        for (int x = 0; x < Width; x += 16)
            t.FillRect(x, 0, 8, Height, G(0.48f)).FillRect(x + 8, 0, 8, Height, G(0.54f));
        t.FillRect(0, 200, Width, 50, G(0.32f));
        for (int i = 0; i < 3; i++)
        {
            // Every feature is offset from x and uses the same tones, so the three faces come out
            // identical. That likeness is the clue given in caption 9, so a change to one face
            // must reach them all.
            int x = 35 + i * 95;
            t.FillRect(x, 30, 70, 96, G(0.82f)).FillRect(x + 6, 36, 58, 84, G(0.2f));
            t.Ellipse(x + 35, 70, 18, 24, G(0.8f)).FillCircle(x + 28, 66, 2.5f, G(0.15f)).FillCircle(x + 42, 66, 2.5f, G(0.15f));
            t.DrawLine(x + 30, 82, x + 40, 82, G(0.3f), 2f).Polygon(G(0.35f), new(x + 20, 120), new(x + 50, 120), new(x + 35, 98));
        }
        t.Person(165, 245, 110, Sketch.Sitter.Child, 0.88f);
    }

    private static void Butler(Texture2D t)
    {
        for (int y = 0; y < Height; y++)
            t.FillRect(0, y, Width, 1, G(0.66f - y * 0.0016f));
        t.Ellipse(165, 120, 120, 110, G(0.7f));
        // A size of 440 with its base at y 470 puts the top of the figure at about y 30 and the
        // rest beyond the print's 250 rows, so the edge crops the butler to a half-length
        // portrait.
        t.Person(165, 470, 440, Sketch.Sitter.Butler, 0.1f, 0.74f);
    }

    private static void Household(Texture2D t)
    {
        t.FillRect(0, 0, Width, Height, G(0.58f));
        // Odd courses start at x 14, half a brick of 28, which gives the staggered bond: y 14
        // gives 1 % 2 * 14 = 14, y 28 gives 0. The last course runs to y 196 and the steps painted
        // later cover its end.
        for (int y = 0; y < 190; y += 14)
            for (int x = (y / 14) % 2 * 14; x < Width; x += 28)
                t.DrawRect(x, y, 28, 14, G(0.52f), 1);
        t.FillRect(120, 20, 90, 150, G(0.2f)).FillRect(128, 28, 34, 134, G(0.26f)).FillRect(168, 28, 34, 134, G(0.26f));
        // Four steps of 15 rows fill the print exactly from y 190 to 250, each 0.05 darker than
        // the one above, with a dark line marking its edge.
        for (int s = 0; s < 4; s++)
            t.FillRect(0, 190 + s * 15, Width, 15, G(0.7f - s * 0.05f)).FillRect(0, 190 + s * 15, Width, 2, G(0.45f));
        // From left to right the four figures follow the order of the names in caption 11, so
        // reorder both or neither.
        t.Person(60, 225, 160, Sketch.Sitter.Man, 0.42f);
        t.Person(130, 225, 142, Sketch.Sitter.Woman, 0.22f);
        t.Person(200, 225, 146, Sketch.Sitter.Cook, 0.42f);
        t.Person(270, 225, 172, Sketch.Sitter.Butler, 0.1f);
    }

    private static void Mirrors(Texture2D t)
    {
        // The room seen from the ceiling: the lamp, three mirrors on their stands, the crest.
        t.FillRect(0, 0, Width, Height, G(0.28f));
        for (int x = 0; x < Width; x += 22)
            t.FillRect(x, 0, 1, Height, G(0.24f));
        t.DrawRect(8, 6, 314, 238, G(0.55f), 6);
        // Turns room coordinates into print pixels: x from -5 to 5 becomes 20 to 310, and z from
        // 18 to 30 becomes 240 to 12, so east is right and north is up. The lamp at (-4.5, 20)
        // lands on (34.5, 202) and the first mirror at (3.5, 20) on (266.5, 202), which makes the
        // first beam level.
        Vector2 P(float x, float z) => new(20 + (x + 5f) * 29f, 240 - (z - 18f) * 19f);
        Vector2 lamp = P(-4.5f, 20f), m1 = P(3.5f, 20f), m2 = P(3.5f, 27f), m3 = P(-3.5f, 27f), crest = P(-3.5f, 29.6f);
        var beam = new Color(1f, 1f, 1f, 0.9f);
        // Each leg starts where the previous one ended, giving east, north, west, north as caption
        // 12 says. A wide faint stroke under a narrow bright one makes the glow, and the lamp,
        // mirrors and crest are painted afterwards to cover the joints.
        foreach (var (a, b) in new[] { (lamp, m1), (m1, m2), (m2, m3), (m3, crest) })
            t.DrawLine(a.X, a.Y, b.X, b.Y, new Color(1f, 1f, 1f, 0.25f), 9f).DrawLine(a.X, a.Y, b.X, b.Y, beam, 3f);
        t.FillCircle(lamp.X, lamp.Y, 10, G(0.95f)).DrawCircle(lamp.X, lamp.Y, 13, G(0.5f), 2f);
        // The sign of dir sets the slant: 1 rises to the right and turns the eastward beam north,
        // -1 falls to the right and turns north into west at the second mirror and west into north
        // at the third. A wrong sign would show a reflection that cannot happen.
        foreach (var (m, dir) in new[] { (m1, 1f), (m2, -1f), (m3, -1f) })
            t.DrawLine(m.X - 14, m.Y + 14 * dir, m.X + 14, m.Y - 14 * dir, G(0.9f), 5f);
        t.FillCircle(crest.X, crest.Y, 9, G(0.85f)).DrawCircle(crest.X, crest.Y, 12, G(0.6f), 2f);
    }

    private static void Teddy(Texture2D t)
    {
        // Only the dots are painted here, so the grey that the caller filled in beforehand remains
        // as the wall between them.
        for (int x = 0; x < Width; x += 30)
            for (int y = 0; y < Height; y += 30)
                t.FillCircle(x + 15, y + 15, 4, G(0.62f));
        // A half-transparent wash over the whole print fades the wallpaper. It must come before
        // the child and the bear, or it would dull them as well.
        t.FillRect(0, 0, Width, Height, new Color(0.58f, 0.58f, 0.58f, 0.5f));
        t.Person(165, 250, 220, Sketch.Sitter.Child, 0.9f);
        // The bear shares the child's centre at x 165 and is painted later, so it appears held in
        // front. Ears (17 either side) and eyes (7 either side) are measured from that line.
        t.Ellipse(165, 185, 30, 34, G(0.42f)).FillCircle(165, 142, 22, G(0.42f)).FillCircle(148, 124, 9, G(0.42f)).FillCircle(182, 124, 9, G(0.42f));
        t.FillCircle(158, 140, 3, G(0.1f)).FillCircle(172, 140, 3, G(0.1f)).Ellipse(165, 150, 7, 5, G(0.6f));
    }

    private static void RockingHorse(Texture2D t)
    {
        Floor(t, 170, 0.6f, 0.4f);
        t.FillRect(240, 30, 70, 90, G(0.8f)).DrawRect(240, 30, 70, 90, G(0.35f), 5).FillRect(273, 30, 4, 90, G(0.35f));
        for (int x = 60; x <= 250; x += 4)
        {
            float u = (x - 155) / 100f;
            t.FillRect(x, (int)(220 - 18 * (1 - u * u)), 4, 6, G(0.2f));
        }
        t.DrawLine(100, 200, 115, 150, G(0.25f), 6f).DrawLine(210, 200, 195, 150, G(0.25f), 6f);
        // The body is painted after the legs and hides their upper ends at y 150, since the
        // ellipse reaches from 116 to 164.
        t.Ellipse(155, 140, 60, 24, G(0.85f)).Polygon(G(0.85f), new(190, 130), new(225, 80), new(245, 92), new(210, 140));
        t.Ellipse(238, 86, 16, 10, G(0.85f)).FillCircle(236, 82, 2.5f, G(0.1f)).DrawLine(195, 110, 222, 76, G(0.2f), 5f);
        t.Person(150, 168, 110, Sketch.Sitter.Child, 0.3f);
    }

    private static void DressingTable(Texture2D t)
    {
        Floor(t, 180, 0.4f, 0.3f);
        // The inner ellipse is 8 smaller each way, which leaves a pale rim of that width as the
        // mirror's frame.
        t.Ellipse(165, 80, 60, 70, G(0.75f)).Ellipse(165, 80, 52, 62, G(0.55f));
        t.Person(165, 400, 290, Sketch.Sitter.Woman, 0.3f);
        // The woman's figure runs far below the print, so the table has to follow her and cover
        // her from y 190. The small objects end at that same height, 176 + 14 and 180 + 10, and so
        // stand on the table.
        t.FillRect(40, 190, 250, 20, G(0.22f)).FillRect(50, 210, 16, 40, G(0.2f)).FillRect(264, 210, 16, 40, G(0.2f));
        t.FillCircle(250, 184, 8, G(0.98f)).FillCircle(250, 184, 16, new Color(1f, 1f, 1f, 0.25f));
        t.FillRect(70, 176, 14, 14, G(0.6f)).FillRect(90, 180, 10, 10, G(0.7f));
    }

    private static void Stone(Texture2D t)
    {
        for (int y = 0; y < Height; y++)
            t.FillRect(0, y, Width, 1, G(0.22f + y * 0.0008f));
        t.Polygon(G(0.34f), new(60, 150), new(270, 150), new(250, 60), new(80, 60));
        t.Polygon(G(0.28f), new(50, 150), new(280, 150), new(280, 215), new(50, 215));
        t.FillRect(50, 150, 230, 6, G(0.5f)).FillRect(150, 196, 30, 12, G(0.65f));
        t.Polygon(G(0.42f), new(90, 150), new(240, 150), new(230, 180), new(100, 180));
        for (int i = 0; i < 12; i++)
        {
            // Twelve steps of a sixth of pi (30 degrees) close the full circle. The rays start at
            // the centre of the glow and are painted before the stone, so they seem to come from
            // behind it.
            float a = i * MathF.PI / 6f;
            t.DrawLine(165, 130, 165 + MathF.Cos(a) * 70, 130 + MathF.Sin(a) * 70, new Color(1f, 1f, 1f, 0.22f), 2f);
        }
        t.FillCircle(165, 130, 40, new Color(1f, 1f, 1f, 0.2f));
        t.Polygon(G(0.97f), new(165, 92), new(185, 128), new(165, 170), new(145, 128));
        // Reuses the stone's top, bottom and left corners to shade its left half, so a change to
        // the outline above must be repeated here.
        t.Polygon(G(0.75f), new(165, 92), new(165, 170), new(145, 128));
    }

    private static void House(Texture2D t)
    {
        for (int y = 0; y < 170; y++)
            t.FillRect(0, y, Width, 1, G(0.78f - y * 0.0015f));
        t.FillRect(0, 170, Width, 80, G(0.38f));
        t.Ellipse(30, 120, 40, 70, G(0.3f)).FillRect(26, 150, 8, 30, G(0.2f));
        t.Ellipse(300, 110, 45, 80, G(0.28f)).FillRect(296, 150, 8, 30, G(0.2f));
        t.FillRect(70, 90, 190, 85, G(0.58f));
        t.Polygon(G(0.3f), new(62, 92), new(268, 92), new(240, 62), new(90, 62));
        t.FillRect(128, 48, 74, 127, G(0.62f)).Polygon(G(0.28f), new(122, 50), new(208, 50), new(165, 18));
        t.FillRect(100, 40, 10, 24, G(0.3f)).FillRect(225, 40, 10, 24, G(0.3f));
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 6; i++)
            {
                // The left edges come out at 80, 110, 140, 176, 200 and 230, with columns 2 and 3
                // taking theirs from the next line. The rows lie at y 102 and 138.
                int x = 80 + i * 30 + (i >= 2 ? 40 : 0) - (i >= 4 ? 40 : 0);
                if (i is 2 or 3) x = 140 + (i - 2) * 36;
                t.FillRect(x, 102 + row * 36, 14, 20, G(0.95f));
            }
        // The door follows the windows because the lower middle ones reach 2 pixels into it on
        // each side. The path starts at the door's full width, 152 to 178, and widens towards the
        // viewer.
        t.FillRect(152, 140, 26, 35, G(0.2f)).Polygon(G(0.55f), new(120, 250), new(210, 250), new(178, 175), new(152, 175));
    }
}
