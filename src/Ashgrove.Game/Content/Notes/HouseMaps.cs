/*
 * Paints the three map pictures from tables of rooms and doors, given in plan coordinates with x
 * to the east and z to the north. Stage draws all three on first use and keeps them; Draw lays the
 * floors side by side, and Sheet paints one floor, using ToSheet to turn plan points into pixels.
 * Shapes go straight onto the texture, while room names and labels are gathered in a list that the
 * painting methods share and are laid over the finished sprite. BoardInset and Marks find their
 * sheets by position, so the order basement, ground, upper must hold.
 */
namespace Ashgrove.Game;

/// <summary>
/// The three stages of the map: the house's floor plans drawn as the servants' copy of them, a
/// sheet per floor with its rooms, doors and stairs. The first stage (found in the wine cellar)
/// holds the basement and the ground floor; the second (found in the study) adds the upper floor
/// and the lever board of the study as it must stand; the third marks where the stone lies and
/// where its case waits.
/// </summary>
public static class HouseMaps
{
    public const int Width = 1160;
    public const int Height = 560;
    /// <summary>
    /// Pixels per plan unit. The house runs from x -14 to 14, which makes 28 * 12 = 336 pixels, and
    /// SheetWidth adds a margin of 20 on either side, so the two have to change together.
    /// </summary>
    private const float Scale = 12f;
    private const int SheetWidth = 376;
    /// <summary>
    /// The y of the plan's north edge, z 30; z 0 falls at 64 + 360 = 424.
    /// </summary>
    private const int PlanTop = 64;

    private static readonly Color Paper = new(0.88f, 0.82f, 0.67f);
    private static readonly Color Ink = new(0.22f, 0.15f, 0.1f);
    private static readonly Color Red = new(0.68f, 0.14f, 0.1f);

    /// <summary>A room and its extent; <paramref name="LabelZ"/> moves its name off the middle where something is marked.</summary>
    public sealed record Room(string Name, float X0, float X1, float Z0, float Z1, float? LabelZ = null);

    /// <summary>A door in a wall: its centre, whether the wall runs east-west (the opening spans x), its width.</summary>
    public sealed record Door(float X, float Z, bool EastWestWall, float Width = 1.2f);

    /// <summary>
    /// Sheet picks floors out with ==, which for a record compares the arrays by reference: a floor
    /// with equal but newly made arrays would not count as Basement, Ground or Upper.
    /// </summary>
    public sealed record Floor(string Name, Room[] Rooms, Door[] Doors);

    public static readonly Floor Basement = new("Basement",
    [
        new("Wine cellar", -14, -4, 6, 18), new("Passage", -14, 4, 18, 21), new("Boiler room", -4, 4, 6, 18),
        new("Lever room", 4, 14, 12, 24), new("Stairs up", -14, -12, 21, 27),
    ],
    [new(-9, 18, true), new(0, 18, true), new(4, 19.5f, false)]);

    public static readonly Floor Ground = new("Ground floor",
    [
        new("Scullery", -14, -5, 18, 30), new("Kitchen", -14, -5, 8, 18), new("Dining room", -14, -5, 0, 8),
        new("Grand hall", -5, 5, 0, 18), new("Statue hall", -5, 6, 18, 30), new("Picture gallery", 5, 14, 0, 18),
        new("Portrait closet", 6, 14, 18, 22), new("Study", 6, 14, 22, 30, 23.6f),
    ],
    [
        new(-9, 18, true), new(-5, 13, false), new(-5, 4, false), new(5, 4, false), new(10, 18, true), new(6, 26, false),
        new(0, 18, true, 2f), new(0, 0, true, 2f),
    ]);

    public static readonly Floor Upper = new("Upper floor",
    [
        new("Landing", -5, 5, 14, 18), new("Mirror room", -5, 5, 18, 30), new("Nursery", -14, -5, 14, 30),
        new("Master bedroom", 5, 14, 14, 30),
    ],
    [new(0, 18, true), new(-5, 16, false), new(5, 16, false, 2f)]);

    private static Sprite[]? stages;

    /// <summary>The map's picture for stage 1, 2 or 3.</summary>
    public static Sprite Stage(int stage)
    {
        // The first call draws all three, whichever stage is asked for. A number out of range is
        // clamped: 0 gives stage 1 and 7 gives stage 3.
        stages ??= [Draw(1), Draw(2), Draw(3)];
        return stages[Math.Clamp(stage, 1, 3) - 1];
    }

    private static Sprite Draw(int stage)
    {
        var floors = stage == 1 ? new[] { Basement, Ground } : new[] { Basement, Ground, Upper };
        // Centres the row of sheets, set 8 pixels apart: two floors start at (1160 - 752 - 8) / 2
        // = 200, three at (1160 - 1128 - 16) / 2 = 8.
        int left0 = (Width - floors.Length * SheetWidth - (floors.Length - 1) * 8) / 2;
        var writings = new List<PageWriting>
        {
            new("Ashgrove Manor: plans of the house", new Rect(0, 8, Width, 34), 22, Ink, FontStyle.BoldAndItalic, TextAnchor.MiddleCenter),
        };
        var sprite = Sprite.Draw(Width, Height, t =>
        {
            // The noise covers the whole texture, so it goes first; its fixed seeds give the three
            // stages the same paper.
            t.FillNoise(new Color(0.78f, 0.7f, 0.54f), new Color(0.9f, 0.84f, 0.68f), cells: 5, octaves: 3, seed: 17).AddNoise(0.04f, cells: 64, seed: 5);
            for (int i = 0; i < floors.Length; i++)
                Sheet(t, floors[i], left0 + i * (SheetWidth + 8), writings);
            Compass(t, Width - 44, Height - 50);
            if (stage >= 2)
                BoardInset(t, left0 + SheetWidth + 8, writings);
            if (stage >= 3)
                Marks(t, left0, writings);
            t.DrawRect(0, 0, Width, Height, new Color(0.35f, 0.25f, 0.15f), 3);
        }, $"Map{stage}");
        // The list is copied only now, after the painting callback has added its labels; copied
        // before that, it would hold just the title.
        return PageWriting.On(sprite, [.. writings]);
    }

    /// <summary>
    /// z grows up the page while y grows down it, hence 30 - z. On a sheet at left 8, the point (4,
    /// 20) gives x 8 + 20 + 216 = 244 and y 64 + 120 = 184. A room's top left corner is therefore
    /// X0 with Z1.
    /// </summary>
    public static Vector2 ToSheet(int left, float x, float z) => new(left + 20 + (x + 14f) * Scale, PlanTop + (30f - z) * Scale);

    private static void Sheet(Texture2D t, Floor floor, int left, List<PageWriting> writings)
    {
        t.DrawRect(left, PlanTop - 14, SheetWidth, 400, new Color(0.35f, 0.25f, 0.15f, 0.5f), 1);
        var wall = new Color(Ink.r, Ink.g, Ink.b, 1f);
        // The floors are filled before the room walls are drawn, since a later fill would cover
        // part of the wall shared with a neighbour.
        foreach (var room in floor.Rooms)
        {
            var a = ToSheet(left, room.X0, room.Z1);
            var b = ToSheet(left, room.X1, room.Z0);
            t.FillRect((int)a.X, (int)a.Y, (int)(b.X - a.X), (int)(b.Y - a.Y), new Color(0.95f, 0.91f, 0.8f, 0.55f));
        }
        if (floor == Upper)
        {
            // The hall below shows through the open middle of the upper floor.
            var a = ToSheet(left, -5, 14);
            var b = ToSheet(left, 5, 0);
            // Diagonals 10 pixels apart, kept inside the opening by the Min and Max terms. The
            // opening is 120 wide and 168 high: d = 60 runs from (0, 60) on its left edge to (60,
            // 0) on its top edge, d = 200 from (32, 168) at the bottom to (120, 80) at the right.
            for (float d = 0; d < (b.X - a.X) + (b.Y - a.Y); d += 10)
                t.DrawLine(a.X + MathF.Max(0, d - (b.Y - a.Y)), a.Y + MathF.Min(d, b.Y - a.Y), a.X + MathF.Min(d, b.X - a.X),
                    a.Y + MathF.Max(0, d - (b.X - a.X)), new Color(Ink.r, Ink.g, Ink.b, 0.25f), 1f);
            t.DrawLine(a.X, a.Y, ToSheet(left, 3, 14).X, a.Y, wall, 2f);
            Stairs(t, left, 3, 5, 8, 14);
            writings.Add(new("open to the hall below", Rect.MinMaxRect(a.X, a.Y + 60, b.X, a.Y + 100), 12, Ink, FontStyle.Italic, TextAnchor.MiddleCenter));
        }
        foreach (var room in floor.Rooms)
        {
            var a = ToSheet(left, room.X0, room.Z1);
            var b = ToSheet(left, room.X1, room.Z0);
            // Reaches just past the room's corners on all sides, so that the outlines of two
            // neighbours overlap on their shared wall instead of standing side by side.
            t.DrawRect((int)a.X - 1, (int)a.Y - 1, (int)(b.X - a.X) + 3, (int)(b.Y - a.Y) + 3, wall, 3);
            // The name decides: a room whose name starts with "Stairs" gets steps and no label.
            bool stairs = room.Name.StartsWith("Stairs", StringComparison.Ordinal);
            if (stairs)
                Stairs(t, left, room.X0, room.X1, room.Z0, room.Z1);
            else
            {
                var area = Rect.MinMaxRect(a.X + 3, a.Y + 3, b.X - 3, b.Y - 3);
                // The study's 23.6 puts its name between y 131 and 151, below the circle that
                // Marks draws there around y 100.
                if (room.LabelZ is float z)
                    area = Rect.MinMaxRect(a.X + 3, ToSheet(left, 0, z).Y - 10, b.X - 3, ToSheet(left, 0, z).Y + 10);
                // Rooms less than 7 wide or 5 deep get the smaller type: the portrait closet, 8 by
                // 4, takes 12 and the study, 8 by 8, takes 14.
                writings.Add(new(room.Name, area, room.X1 - room.X0 < 7 || room.Z1 - room.Z0 < 5 ? 12 : 14, Ink, FontStyle.Bold, TextAnchor.MiddleCenter));
            }
        }
        if (floor == Basement)
        {
            var s = ToSheet(left, -14, 27);
            writings.Add(new("up", Rect.MinMaxRect(s.X - 4, s.Y - 16, s.X + 40, s.Y - 2), 11, Ink, FontStyle.Italic, TextAnchor.MiddleLeft));
        }
        if (floor == Ground)
        {
            Stairs(t, left, 3, 5, 8, 14);
            Stairs(t, left, -14, -12, 21, 27, down: true);
            var s = ToSheet(left, -14, 21);
            writings.Add(new("down", Rect.MinMaxRect(s.X + 27, s.Y - 16, s.X + 70, s.Y - 2), 11, Ink, FontStyle.Italic, TextAnchor.MiddleLeft));
            var u = ToSheet(left, 3, 14);
            writings.Add(new("up", Rect.MinMaxRect(u.X - 40, u.Y + 20, u.X - 4, u.Y + 40), 11, Ink, FontStyle.Italic, TextAnchor.MiddleRight));
        }
        // The footprint of the house, heavier than the inner walls.
        var f0 = ToSheet(left, -14, 30);
        var f1 = ToSheet(left, 14, floor == Basement ? 6 : floor == Upper ? 14 : 0);
        // The basement's rooms do not fill a rectangle (nothing lies south of the lever room), so
        // it gets no heavy outline.
        if (floor != Basement)
            t.DrawRect((int)f0.X - 2, (int)f0.Y - 2, (int)(f1.X - f0.X) + 5, (int)(f1.Y - f0.Y) + 5, wall, 5);
        // Doors come after all the walls, because each gap is painted over the wall it opens; the
        // front door at z 0 would otherwise vanish under the heavy outline.
        foreach (var door in floor.Doors)
            DoorGap(t, left, door);
        writings.Add(new(floor.Name, new Rect(left, PlanTop + 362, SheetWidth, 28), 17, Ink, FontStyle.BoldAndItalic, TextAnchor.MiddleCenter));
    }

    /// <summary>
    /// The arrow runs towards z1 whatever the value of down, so a flight passed in must climb
    /// northwards. Setting down only adds a second frame; the caller writes the word beside it.
    /// </summary>
    private static void Stairs(Texture2D t, int left, float x0, float x1, float z0, float z1, bool down = false)
    {
        var a = ToSheet(left, x0, z1);
        var b = ToSheet(left, x1, z0);
        t.FillRect((int)a.X, (int)a.Y, (int)(b.X - a.X), (int)(b.Y - a.Y), new Color(0.8f, 0.74f, 0.6f));
        // One line every 7.2 pixels, so the main stair, 6 units or 72 pixels long, shows about ten
        // steps.
        for (float y = a.Y; y < b.Y; y += Scale * 0.6f)
            t.DrawLine(a.X, y, b.X, y, Ink, 1f);
        t.DrawRect((int)a.X, (int)a.Y, (int)(b.X - a.X), (int)(b.Y - a.Y), Ink, 1);
        // The arrow points the way up.
        float cx = (a.X + b.X) / 2f;
        t.DrawLine(cx, b.Y - 6, cx, a.Y + 6, Red, 2f).DrawLine(cx, a.Y + 6, cx - 5, a.Y + 14, Red, 2f).DrawLine(cx, a.Y + 6, cx + 5, a.Y + 14, Red, 2f);
        if (down)
            t.DrawRect((int)a.X - 1, (int)a.Y - 1, (int)(b.X - a.X) + 2, (int)(b.Y - a.Y) + 2, Ink, 2);
    }

    /// <summary>
    /// Lays a strip 9 pixels thick, centred on the wall and thicker than the heaviest outline of 5,
    /// then a jamb at each end and a faint threshold. A door 1.2 wide opens 14.4 pixels, cut to 14.
    /// </summary>
    private static void DoorGap(Texture2D t, int left, Door door)
    {
        var c = ToSheet(left, door.X, door.Z);
        float half = door.Width * Scale / 2f;
        var gap = new Color(0.93f, 0.88f, 0.75f);
        if (door.EastWestWall)
        {
            t.FillRect((int)(c.X - half), (int)c.Y - 4, (int)(half * 2), 9, gap);
            t.FillRect((int)(c.X - half) - 1, (int)c.Y - 4, 2, 9, Ink).FillRect((int)(c.X + half) - 1, (int)c.Y - 4, 2, 9, Ink);
            t.DrawLine(c.X - half, c.Y, c.X + half, c.Y, new Color(Ink.r, Ink.g, Ink.b, 0.4f), 1f);
        }
        else
        {
            t.FillRect((int)c.X - 4, (int)(c.Y - half), 9, (int)(half * 2), gap);
            t.FillRect((int)c.X - 4, (int)(c.Y - half) - 1, 9, 2, Ink).FillRect((int)c.X - 4, (int)(c.Y + half) - 1, 9, 2, Ink);
            t.DrawLine(c.X, c.Y - half, c.X, c.Y + half, new Color(Ink.r, Ink.g, Ink.b, 0.4f), 1f);
        }
    }

    private static void Compass(Texture2D t, float x, float y)
    {
        t.DrawCircle(x, y, 18, Ink, 1.5f);
        t.Polygon(Ink, new(x, y - 24), new(x - 6, y), new(x + 6, y));
        t.Polygon(new Color(Ink.r, Ink.g, Ink.b, 0.35f), new(x, y + 24), new(x - 6, y), new(x + 6, y));
        t.DrawText((int)x - 2, (int)y - 38, "N", Ink);
    }

    /// <summary>The lever board of the study drawn under the ground floor, as it must stand, with a line up to the study.</summary>
    private static void BoardInset(Texture2D t, int groundLeft, List<PageWriting> writings)
    {
        // Sits below the sheet's frame, which ends at y 50 + 400 = 450.
        int x0 = groundLeft + 170, y0 = 470;
        t.DrawRect(x0, y0, 184, 44, Red, 2);
        var up = NotePages.BoardLeversUp;
        for (int i = 0; i < up.Length; i++)
        {
            // With this spacing a sixth lever stands at 20 + 5 * 29 = 165 inside the frame of 184;
            // a seventh, at 194, would fall outside it.
            int x = x0 + 20 + i * 29;
            t.FillRect(x - 1, y0 + 8, 3, 28, Ink).FillCircle(x, up[i] ? y0 + 9 : y0 + 35, 5, Red);
        }
        // Up the margin to the study's north wall, where the board hangs.
        var board = ToSheet(groundLeft, 13.2f, 29.2f);
        // Lies at 370 from the sheet's left, between the house's east wall at 356 and the sheet's
        // edge at 376, so the line climbs without crossing a room until it turns in to the board.
        float margin = groundLeft + SheetWidth - 6;
        t.DrawLine(x0 + 184, y0 + 22, margin, y0 + 22, Red, 1.5f).DrawLine(margin, y0 + 22, margin, board.Y, Red, 1.5f)
         .DrawLine(margin, board.Y, board.X, board.Y, Red, 1.5f).FillCircle(board.X, board.Y, 3, Red);
        writings.Add(new("the study board, as it must stand", new Rect(groundLeft + 8, y0, 158, 44), 12, Red, FontStyle.Italic, TextAnchor.MiddleRight));
    }

    /// <summary>
    /// Needs all three sheets on the page, as the stone is marked on the upper floor and its case
    /// on the ground floor.
    /// </summary>
    private static void Marks(Texture2D t, int left0, List<PageWriting> writings)
    {
        int upperLeft = left0 + 2 * (SheetWidth + 8), groundLeft = left0 + SheetWidth + 8;
        var stone = ToSheet(upperLeft, 6.3f, 28.5f);
        t.DrawCircle(stone.X, stone.Y, 16, Red, 3f).DrawCircle(stone.X, stone.Y, 21, new Color(Red.r, Red.g, Red.b, 0.5f), 1.5f);
        writings.Add(new("the stone", Rect.MinMaxRect(stone.X + 22, stone.Y - 12, stone.X + 110, stone.Y + 10), 13, Red, FontStyle.BoldAndItalic,
            TextAnchor.MiddleLeft));
        var caseAt = ToSheet(groundLeft, 9.6f, 27f);
        t.DrawCircle(caseAt.X, caseAt.Y, 14, Red, 3f);
        writings.Add(new("its case", Rect.MinMaxRect(caseAt.X - 16, caseAt.Y + 12, caseAt.X + 60, caseAt.Y + 30), 13, Red, FontStyle.BoldAndItalic,
            TextAnchor.MiddleLeft));
    }
}
