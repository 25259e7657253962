namespace Ashgrove.Engine;

/// <summary>Global drawing quality, read by the window backend.</summary>
public static class QualitySettings
{
    private static int textureLimit;

    /// <summary>
    /// Mipmap levels skipped for every texture with a mip chain: 0 full resolution, 1 half, 2 a
    /// quarter of each side, and so on. Negative values count as 0; a texture never drops below its
    /// last (1 by 1) level.
    /// </summary>
    public static int masterTextureLimit
    {
        get => textureLimit;
        set
        {
            value = Math.Max(0, value);
            if (value != textureLimit)
            {
                textureLimit = value;
                version++;
            }
        }
    }

    /// <summary>Frames per second the window aims for; 0 or less leaves the rate to the platform (60);
    /// <see cref="UnlimitedFrameRate"/> or more draws frames as fast as they come.</summary>
    public static int targetFrameRate { get; set; } = 60;

    /// <summary>A target frame rate at or above this holds the window to no rate at all.</summary>
    public const int UnlimitedFrameRate = 1000;

    /// <summary>
    /// Share of the window's width and height the 3D view is drawn at (0.5 to 1; values outside are
    /// clamped, NaN counts as 1); the window scales the picture up to fill the view, the UI stays sharp.
    /// </summary>
    public static float renderScale
    {
        get => scale;
        set => scale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 1f) : 1f;
    }

    private static float scale = 1f;

    /// <summary>
    /// Brightness of the 3D view: 1 as drawn, above 1 lifts the dark tones (a gamma of 1/brightness),
    /// below darkens them. Clamped to 0.5..2; NaN counts as 1.
    /// </summary>
    public static float brightness
    {
        get => bright;
        set => bright = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    private static float bright = 1f;

    /// <summary>0 draws without waiting for the display; 1 waits for every vertical blank.</summary>
    public static int vSyncCount { get; set; }

    /// <summary>Raised when a setting that changes uploaded textures changes.</summary>
    public static int version { get; private set; }

    /// <summary>Every setting back to its start value (the version still rises if the texture limit changes).</summary>
    internal static void Reset()
    {
        masterTextureLimit = 0;
        targetFrameRate = 60;
        vSyncCount = 0;
        renderScale = 1f;
        brightness = 1f;
    }
}
