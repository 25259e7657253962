/*
 * Describes the closing film as data: Make returns a Film holding its shots, captions, sound and
 * length, and each shot names one of the private methods below as its painter. A painter draws its
 * whole picture anew from its arguments and keeps nothing between calls, so a shot can be drawn at
 * any moment, as seeking needs. In these methods u drives changes that happen once, such as a fade
 * or a walk, while t drives turning, drifting and flapping. Later drawing covers earlier drawing,
 * so the order of calls sets what stands in front.
 */
namespace Ashgrove.Game;

/// <summary>
/// The last film (30 s): the crystal is back in its case, the butler lays down his keys, the family
/// walks out into the dawn and the house is quiet at last.
/// </summary>
public static class LastFilm
{
    /// <summary>
    /// FilmsSeen writes this name to the player's list and compares it exactly, case included.
    /// Changing it makes the film count as unseen, and Skip is not offered until it has been
    /// watched through again.
    /// </summary>
    public const string Name = "LastFilm";

    private static readonly Color Warm = FilmPainter.Rgb(255, 206, 130), Pale = FilmPainter.Rgb(200, 220, 255);
    private static readonly Color Stone = FilmPainter.Rgb(70, 66, 72), Slate = FilmPainter.Rgb(34, 32, 42);

    /// <summary>
    /// A new Film is built on each call. The shots join without gaps from 0 to 30 s and each
    /// caption lies inside one shot, so a moved cut needs its neighbour, its captions and the times
    /// in FilmSounds.LastRecipe moved too. Sound is a lambda, so making the Film does not
    /// synthesise the track.
    /// </summary>
    public static Film Make() => new()
    {
        Name = Name,
        Length = TutorialController.LastFilmSeconds,
        Sound = () => FilmSounds.Last(),
        OpeningColour = Color.white,
        Shots =
        [
            new(0f, 6f, CrystalHome),
            new(6f, 12f, ButlerLetsGo),
            new(12f, 18.5f, FamilyOnTheStairs),
            new(18.5f, 24.5f, DawnAtTheGate),
            new(24.5f, 30f, QuietHouse),
        ],
        Captions =
        [
            new(0.8f, 5.8f, "The crystal is back in the case it was taken from."),
            new(6.5f, 11.8f, "The butler who kept every door locked sets down his keys at last."),
            new(12.6f, 18.2f, "The Ashgroves are free to leave the house that held them for five years."),
            new(19.0f, 24.2f, "Dawn comes to Ashgrove Manor."),
            new(25.0f, 27.6f, "The house is quiet now."),
            new(27.8f, 29.8f, "THE END"),
        ],
    };

    private static void CrystalHome(FilmPainter p, float t, float u)
    {
        p.Sky(FilmPainter.Rgb(30, 26, 22), FilmPainter.Rgb(14, 12, 10));
        p.Rect(0, 170, FilmPainter.Width, 100, FilmPainter.Rgb(70, 44, 26));   // the desk, close
        p.Rect(0, 166, FilmPainter.Width, 6, FilmPainter.Rgb(96, 62, 34));
        // The open briefcase and, in it, the crystal.
        p.Poly(FilmPainter.Rgb(120, 76, 38), new(150, 170), new(330, 170), new(320, 90), new(160, 90));
        p.Rect(150, 170, 180, 50, FilmPainter.Rgb(100, 62, 30));
        p.Rect(168, 176, 144, 30, FilmPainter.Rgb(70, 24, 28));
        // Grows from 0.4 at u = 0 to 2 at u = 1, taking the rays from 104 to 520 long and the
        // glow's radius from 36 to 180. The crystal is drawn after both and keeps its size, so it
        // stays sharp on top.
        float grow = 0.4f + 1.6f * u;
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f + t * 0.25f;
            p.Line(240, 180, 240 + MathF.Cos(a) * 260f * grow, 180 + MathF.Sin(a) * 260f * grow, new Color(1f, 0.92f, 0.7f, 0.18f), 6f);
        }
        p.Glow(240, 180, 90 * grow, Warm, 0.9f);
        p.Poly(FilmPainter.Rgb(255, 250, 235), new(240, 164), new(250, 180), new(240, 196), new(230, 180));
    }

    private static void ButlerLetsGo(FilmPainter p, float t, float u)
    {
        p.Wallpaper(0, 200, FilmPainter.Rgb(40, 56, 44), FilmPainter.Rgb(34, 48, 38), 10);
        p.Rect(0, 200, FilmPainter.Width, 70, FilmPainter.Rgb(50, 36, 26));
        // Portraits whose eyes close, and statues that bow their heads.
        foreach (var x in new[] { 60f, 400f })
        {
            p.Rect(x - 26, 40, 52, 70, FilmPainter.Rgb(150, 116, 50));
            p.Rect(x - 21, 45, 42, 60, FilmPainter.Rgb(50, 40, 36));
            p.Circle(x, 70, 11, FilmPainter.Rgb(170, 140, 110));
            p.Rect(x - 14, 84, 28, 20, FilmPainter.Rgb(40, 30, 40));
            // The eyes are shut by u = 0.5. The height below never drops under 0.5, so a closed
            // eye remains as a thin line instead of vanishing.
            float open = Math.Clamp(1f - u * 2f, 0f, 1f);
            p.Rect(x - 6, 67, 3, Math.Max(0.5f, 3f * open), FilmPainter.Rgb(20, 10, 10));
            p.Rect(x + 3, 67, 3, Math.Max(0.5f, 3f * open), FilmPainter.Rgb(20, 10, 10));
        }
        foreach (var x in new[] { 130f, 350f })
        {
            p.Rect(x - 18, 176, 36, 26, FilmPainter.Rgb(150, 148, 140));
            p.Poly(FilmPainter.Rgb(220, 218, 210), new(x - 12, 176), new(x + 12, 176), new(x + 8, 120), new(x - 8, 120));
            // The bow is complete at u = 0.625: the head has sunk 8 and moved 3.2 sideways. The
            // sign turns on which side of 240 the statue stands, so both lean towards the butler.
            float bow = 8f * Math.Clamp(u * 1.6f, 0f, 1f);
            p.Circle(x + (x < 240 ? bow : -bow) * 0.4f, 112 + bow, 9, FilmPainter.Rgb(226, 224, 216));
        }
        // The butler in the middle of the hall, fading into dust as his keys fall.
        float fade = Math.Clamp(1.2f - u * 1.4f, 0f, 1f);
        // The butler is solid until u is about 0.14 and gone at about 0.86, before the shot ends.
        p.Figure(FilmPainter.Who.Butler, 240, 210, 140, new Color(0.1f, 0.09f, 0.11f, fade));
        for (int i = 0; i < 40; i++)
        {
            // The i * 0.037 offset spreads the motes over the cycle so they do not move as one.
            // Opacity falls with 1 - k, so a mote is almost invisible when k wraps to 0 and it
            // drops back to its start.
            float k = (u * 1.3f + i * 0.037f) % 1f;
            // Until u passes 0.25 the motes hang at their scattered places over his body; after
            // that k carries them up by as much as 110.
            float rise = u > 0.25f ? k * 110f : 0f;
            p.Circle(222 + (i * 37) % 36, 200 - (i * 53) % 120 - rise, 1.2f, new Color(0.8f, 0.75f, 0.65f, 0.5f * (1f - k) * Math.Min(1f, u * 3f)));
        }
        // The keys drop between u = 0.3 and 0.63, from 150 to 208, just above the butler's feet at
        // 210. The ring and the key share this value so that they fall together.
        float fall = Math.Clamp((u - 0.3f) * 3f, 0f, 1f);
        p.Circle(256, 150 + 58f * fall, 3, FilmPainter.Rgb(200, 170, 80));
        p.Line(256, 150 + 58f * fall, 262, 158 + 58f * fall, FilmPainter.Rgb(200, 170, 80), 2);
        p.Glow(240, 30, 120, Warm, 0.25f * u);
    }

    private static void FamilyOnTheStairs(FilmPainter p, float t, float u)
    {
        p.Sky(FilmPainter.Rgb(30, 30, 40), FilmPainter.Rgb(20, 18, 22));
        // The grand staircase coming down from the left, the open front door on the right.
        for (int i = 0; i < 12; i++)
            p.Rect(20 + i * 22, 70 + i * 14, 240 - i * 22, 14, FilmPainter.Rgb(60 - i, 40, 30));
        p.Rect(340, 70, 100, 170, FilmPainter.Rgb(250, 210, 160));
        p.Glow(390, 160, 160, FilmPainter.Rgb(255, 200, 150), 0.55f);
        p.Rect(330, 62, 10, 180, FilmPainter.Rgb(40, 28, 20));
        p.Rect(440, 62, 10, 180, FilmPainter.Rgb(40, 28, 20));
        p.Rect(0, 236, FilmPainter.Width, 34, FilmPainter.Rgb(44, 32, 24));
        // Four pale figures come down the stairs and walk out into the light.
        (FilmPainter.Who who, float h, float delay)[] family =
            [(FilmPainter.Who.Father, 100f, 0f), (FilmPainter.Who.Mother, 92f, 0.1f), (FilmPainter.Who.Girl, 64f, 0.2f), (FilmPainter.Who.Boy, 68f, 0.28f)];
        foreach (var (who, h, delay) in family)
        {
            // Each figure needs 0.72 of the shot for the walk, so a delay must not exceed 0.28 if
            // it is to arrive. The father is out at u = 0.72, the boy exactly at u = 1.
            float k = Math.Clamp((u - delay) / 0.72f, 0f, 1f);
            float x = 60 + k * 340f;
            // The path drops 14 for every 22 across, the pitch of the steps drawn above. From x =
            // 60 the feet start near 109 and meet the floor at 236 when x is about 259; Min keeps
            // them level from there.
            float feet = Math.Min(236f, 84f + (x - 20f) / 22f * 14f);
            // Fading starts at k = 0.85, where x = 349 is just inside the doorway that begins at
            // 340, and ends at k = 1. The figures therefore dissolve in the light, not on the
            // stairs.
            float alpha = 0.55f * (1f - Math.Clamp((k - 0.85f) / 0.15f, 0f, 1f));
            p.Glow(x, feet - h * 0.5f, h * 0.6f, Pale, 0.25f * alpha);
            p.Figure(who, x, feet, h, new Color(0.85f, 0.9f, 1f, alpha));
        }
    }

    private static void DawnAtTheGate(FilmPainter p, float t, float u)
    {
        var top = Color.Lerp(FilmPainter.Rgb(24, 26, 60), FilmPainter.Rgb(90, 110, 170), u);
        var bottom = Color.Lerp(FilmPainter.Rgb(140, 70, 70), FilmPainter.Rgb(255, 190, 120), u);
        p.Sky(top, bottom);
        p.Stars(t, 80f, 1f - u);
        // The sun climbs from 190 to 140. It is drawn before the ground, whose top is at 196, so
        // at first its lowest 10 are hidden below the horizon.
        float sun = 190f - 50f * u;
        p.Glow(360, sun, 120, FilmPainter.Rgb(255, 200, 120), 0.8f);
        p.Circle(360, sun, 16, FilmPainter.Rgb(255, 236, 190));
        // Null leaves a window unlit, as in FirstFilm, so the whole house is dark here.
        p.House(220f, 196f, 0.9f, Stone, Slate, (r, c) => null);
        p.Rect(0, 196, FilmPainter.Width, 74, FilmPainter.Rgb(40, 54, 36));
        p.Oak(50, 200, 150, FilmPainter.Rgb(20, 18, 18));
        // The family at the open gate, walking away down the road and fading into the morning.
        for (int i = 0; i < 4; i++)
        {
            float h = i < 2 ? 40f - i * 3f : 28f;
            // All four start 12 apart and move 90 to the right together, so the father goes from
            // 250 to 340. Their opacity reaches 0 as u reaches 1.
            float x = 250 + i * 12 + 90f * u;
            float alpha = 0.6f * (1f - u);
            p.Figure(i switch { 0 => FilmPainter.Who.Father, 1 => FilmPainter.Who.Mother, 2 => FilmPainter.Who.Girl, _ => FilmPainter.Who.Boy },
                x, 250, h, new Color(0.95f, 0.95f, 1f, alpha));
        }
        // Drawn after the family so the railings pass in front of them. The gap from 200 to 280 is
        // the open gate.
        for (int x = 0; x < FilmPainter.Width; x += 6)
            if (x < 200 || x > 280)
                p.Rect(x, 230, 2, 30, FilmPainter.Rgb(30, 30, 32));
    }

    private static void QuietHouse(FilmPainter p, float t, float u)
    {
        p.Sky(FilmPainter.Rgb(110, 140, 190), FilmPainter.Rgb(250, 214, 160));
        p.Glow(400, 70, 140, FilmPainter.Rgb(255, 230, 170), 0.5f);
        // No lamp burns behind the windows any more: they only give back the morning sky.
        p.House(240f, 210f, 1.05f, FilmPainter.Rgb(120, 112, 110), FilmPainter.Rgb(60, 56, 66), (r, c) => FilmPainter.Rgb(150, 170, 200));
        p.Rect(0, 210, FilmPainter.Width, 60, FilmPainter.Rgb(60, 84, 50));
        p.Oak(420, 214, 150, FilmPainter.Rgb(40, 34, 30));
        // Birds cross the morning sky.
        for (int i = 0; i < 5; i++)
        {
            // The wrap is 40 wider than the picture and shifted back by 20, so a bird leaves and
            // returns out of sight, its wings reaching only 5 to either side.
            float x = (40 + i * 70 + t * 24f) % (FilmPainter.Width + 40) - 20, y = 40 + (i * 17) % 40 + MathF.Sin(t * 2f + i) * 3f;
            // Adding i to the phase keeps the birds from beating their wings in step. The tips
            // swing 3 above and below the body.
            float flap = MathF.Sin(t * 9f + i) * 3f;
            p.Line(x - 5, y - flap, x, y, FilmPainter.Rgb(40, 40, 50), 1.2f);
            p.Line(x, y, x + 5, y - flap, FilmPainter.Rgb(40, 40, 50), 1.2f);
        }
    }
}
