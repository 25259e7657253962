namespace Ashgrove.Engine;

/// <summary>
/// The one wall clock the game and the service read. It follows the system clock unless a test sets it
/// (then it stands still until moved) or shifts it by an offset.
/// </summary>
public static class GameClock
{
    private static DateTime? s_fixed;
    private static TimeSpan s_offset;

    /// <summary>The current time in UTC.</summary>
#pragma warning disable RS0030 // the one place that reads the system clock
    public static DateTime UtcNow => s_fixed ?? DateTime.UtcNow + s_offset;
#pragma warning restore RS0030

    /// <summary>Stops the clock at <paramref name="utc"/>.</summary>
    public static void Set(DateTime utc) => s_fixed = DateTime.SpecifyKind(utc.ToUniversalTime(), DateTimeKind.Utc);

    /// <summary>Moves the clock on (a set clock stays set; a running one gains an offset).</summary>
    public static void Advance(TimeSpan by)
    {
        if (s_fixed is { } f) s_fixed = f + by;
        else s_offset += by;
    }

    /// <summary>The shift applied to the system clock while the clock is not set.</summary>
    public static TimeSpan Offset
    {
        get => s_offset;
        set => s_offset = value;
    }

    /// <summary>Back to the system clock.</summary>
    public static void Reset()
    {
        s_fixed = null;
        s_offset = TimeSpan.Zero;
    }
}
