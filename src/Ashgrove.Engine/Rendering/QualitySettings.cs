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

    /// <summary>Frames per second the window aims for; 0 or less leaves the rate to the platform (60).</summary>
    public static int targetFrameRate { get; set; } = 60;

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
    }
}
