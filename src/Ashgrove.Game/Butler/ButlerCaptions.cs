namespace Ashgrove.Game;

/// <summary>
/// Captions of the butler's sounds for players without sound: what is heard and the side it comes
/// from, worked out against the live listener (the player's camera in play).
/// </summary>
public static class ButlerCaptions
{
    public const string Footsteps = "Footsteps nearby";
    public const string Seen = "He has seen you";
    public const string Running = "Running footsteps";

    /// <summary>How far off his steps are still captioned, metres; the same as where they fade out.</summary>
    public const float HearingDistance = ButlerBuilder.HearingDistance;

    /// <summary>Shows <paramref name="text"/> with the side of <paramref name="from"/> seen from the listener (-1 left .. +1 right).</summary>
    public static void Show(string text, Vector3 from, float seconds)
    {
        Captions.Show(text, Side(from), seconds);
    }

    /// <summary>Whether the listener is near enough to hear a sound made at <paramref name="from"/>.</summary>
    public static bool InEarshot(Vector3 from)
    {
        var listener = AudioListener.Current;
        return listener != null && Vector3.Distance(listener.transform.position, from) <= HearingDistance;
    }

    public static float Side(Vector3 from)
    {
        var listener = AudioListener.Current;
        if (listener == null)
            return 0f;
        var to = from - listener.transform.position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-4f)
            return 0f;
        return Math.Clamp(Vector3.Dot(Vector3.Normalize(to), listener.transform.right), -1f, 1f);
    }
}
