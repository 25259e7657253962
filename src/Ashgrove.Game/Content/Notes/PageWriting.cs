using System.Runtime.CompilerServices;

namespace Ashgrove.Game;

/// <summary>
/// Words written on a picture of the book or the map: a block of text over a rectangle of the
/// picture, in pixels of its texture. The picture itself holds the paper and the drawings; the
/// words are set in the screen's own font over it, so a letter stays sharp at any window size.
/// </summary>
public sealed record PageWriting(string Text, Rect Area, int FontSize, Color Ink, FontStyle Style = FontStyle.Italic,
    TextAnchor Alignment = TextAnchor.UpperLeft, float LineSpacing = 1f)
{
    private static readonly ConditionalWeakTable<Sprite, PageWriting[]> Written = new();

    /// <summary>Writes <paramref name="writings"/> on <paramref name="sprite"/> (replacing what it had).</summary>
    public static Sprite On(Sprite sprite, params PageWriting[] writings)
    {
        Written.AddOrUpdate(sprite, writings);
        return sprite;
    }

    /// <summary>What is written on a picture; nothing for a picture without words.</summary>
    public static PageWriting[] Of(Sprite? sprite) =>
        sprite != null && Written.TryGetValue(sprite, out var writings) ? writings : [];

    /// <summary>All the words of a picture as one text (what a player can read off it).</summary>
    public static string TextOf(Sprite? sprite) => string.Join("\n", Array.ConvertAll(Of(sprite), w => w.Text));
}
