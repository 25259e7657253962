namespace Ashgrove.Game;

/// <summary>A caption of a film: shown from <see cref="From"/> to <see cref="To"/> seconds.</summary>
public readonly record struct FilmCaption(float From, float To, string Text);

/// <summary>A shot of a film: painted from <see cref="From"/> to <see cref="To"/> seconds; the painter gets the shot's own time and its share done (0..1).</summary>
public readonly record struct FilmShot(float From, float To, Action<FilmPainter, float, float> Paint);

/// <summary>
/// A film made in the engine: shots painted frame by frame into the video player's picture,
/// captions the film screen shows over it, and a sound track made with the synthesiser.
/// </summary>
public sealed class Film
{
    public const float FrameRate = 24f;
    /// <summary>Seconds of black (or white) between shots.</summary>
    public const float ShotFade = 0.6f;

    public required string Name { get; init; }
    public required float Length { get; init; }
    public required FilmShot[] Shots { get; init; }
    public required FilmCaption[] Captions { get; init; }
    public Func<AudioClip>? Sound { get; init; }
    /// <summary>The colour a shot fades out of at the start of the film and into at its end.</summary>
    public Color FadeColour { get; init; } = Color.black;
    /// <summary>The colour the very first shot fades in from (the last film comes out of the flash).</summary>
    public Color? OpeningColour { get; init; }

    private readonly FilmPainter _painter = new();

    /// <summary>The shot playing at <paramref name="time"/>, or the last one after the end.</summary>
    public int ShotAt(float time)
    {
        for (int i = 0; i < Shots.Length; i++)
            if (time < Shots[i].To)
                return i;
        return Shots.Length - 1;
    }

    /// <summary>The caption at <paramref name="time"/>, or "" between captions.</summary>
    public string CaptionAt(float time)
    {
        foreach (var c in Captions)
            if (time >= c.From && time < c.To)
                return c.Text;
        return "";
    }

    /// <summary>The engine's clip: each frame paints its shot and fades at the shots' edges.</summary>
    public VideoClip Clip() => new(Name, Length, FrameRate, FilmPainter.Width, FilmPainter.Height, Draw);

    private void Draw(Texture2D target, int frame, float time)
    {
        var shot = Shots[ShotAt(time)];
        float local = Math.Max(0f, time - shot.From), span = Math.Max(0.01f, shot.To - shot.From);
        _painter.On(target);
        shot.Paint(_painter, local, Math.Clamp(local / span, 0f, 1f));
        float fade = Math.Max(1f - local / ShotFade, 1f - (shot.To - time) / ShotFade);
        Color? colour = FadeColour;
        if (shot.From == 0f && OpeningColour is { } open && local < 1.5f)
        {
            fade = 1f - local / 1.5f;
            colour = open;
        }
        _painter.Finish(Math.Clamp(fade, 0f, 1f), frame, colour);
    }
}
