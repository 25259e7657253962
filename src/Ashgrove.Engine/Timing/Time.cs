using System.Diagnostics;

namespace Ashgrove.Engine;

/// <summary>
/// Frame time, advanced once per frame by the engine loop. A frame longer than
/// <see cref="maximumDeltaTime"/> counts as that long, so a hitch does not throw things across the room.
/// </summary>
public static class Time
{
    private static readonly Stopwatch s_clock = Stopwatch.StartNew();
    private static float s_timeScale = 1f;

    /// <summary>Seconds of the current frame, scaled by <see cref="timeScale"/>.</summary>
    public static float deltaTime { get; private set; }

    /// <summary>Seconds of the current frame, not scaled.</summary>
    public static float unscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started (frozen while <see cref="timeScale"/> is 0).</summary>
    public static float time => (float)TimeAsDouble;

    /// <summary>Unscaled seconds of frames since the engine started.</summary>
    public static float unscaledTime => (float)UnscaledTimeAsDouble;

    /// <summary>Real seconds since the process started, read from the wall (not frame-stepped).</summary>
    public static float realtimeSinceStartup => (float)s_clock.Elapsed.TotalSeconds;

    /// <summary>Frames started so far; 1 during the first frame.</summary>
    public static int frameCount { get; private set; }

    /// <summary>Multiplies the frame time; 0 pauses scaled time, 1 is normal. Negative values count as 0.</summary>
    public static float timeScale
    {
        get => s_timeScale;
        set => s_timeScale = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>The longest frame the simulation accepts, in seconds.</summary>
    public static float maximumDeltaTime { get; set; } = 0.1f;

    /// <summary>
    /// The fixed physics step, in seconds (1/60 by default). Each frame the physics takes as many steps
    /// of this length as the scaled frame time holds, at most four; the rest carries to the next frame.
    /// Values are kept between 0.001 and 0.1; a value that is not a number is ignored.
    /// </summary>
    public static float fixedDeltaTime
    {
        get => s_fixedDeltaTime;
        set
        {
            if (float.IsNaN(value)) return;
            s_fixedDeltaTime = Math.Clamp(value, 0.001f, 0.1f);
        }
    }

    private static float s_fixedDeltaTime = 1f / 60f;

    internal static double TimeAsDouble { get; private set; }
    internal static double UnscaledTimeAsDouble { get; private set; }

    internal static void BeginFrame(float unscaledSeconds)
    {
        if (!(unscaledSeconds > 0f)) unscaledSeconds = 0f;
        if (unscaledSeconds > maximumDeltaTime) unscaledSeconds = maximumDeltaTime;
        frameCount++;
        unscaledDeltaTime = unscaledSeconds;
        deltaTime = unscaledSeconds * s_timeScale;
        UnscaledTimeAsDouble += unscaledSeconds;
        TimeAsDouble += deltaTime;
    }

    internal static void Reset()
    {
        s_timeScale = 1f;
        deltaTime = unscaledDeltaTime = 0f;
        TimeAsDouble = UnscaledTimeAsDouble = 0;
        frameCount = 0;
        maximumDeltaTime = 0.1f;
        s_fixedDeltaTime = 1f / 60f;
    }
}
