namespace Ashgrove.Engine;

/// <summary>
/// The air of one scene: ambient light, distance fog and sky. Every <see cref="Scene"/> has its own
/// (<see cref="Scene.renderSettings"/>), starting from the defaults, so a scene never inherits the
/// look of the one before it. <see cref="RenderSettings"/> reads and writes the settings of the scene
/// being built, else of the active scene.
/// </summary>
public sealed class SceneRenderSettings
{
    /// <summary>Light (linear RGB, alpha unused) that reaches every lit surface from nowhere in particular; dark grey 0.2 by default.</summary>
    public Color ambientLight { get; set; } = DefaultAmbient;

    /// <summary>True to fade distant surfaces into <see cref="fogColor"/>; off by default.</summary>
    public bool fog { get; set; }

    /// <summary>The colour distant surfaces fade to (mid grey by default).</summary>
    public Color fogColor { get; set; } = DefaultFogColor;

    /// <summary>How the fog thickens with distance (linear by default).</summary>
    public FogMode fogMode { get; set; } = FogMode.Linear;

    /// <summary>Density per metre of the exponential modes (0.01 by default).</summary>
    public float fogDensity { get; set; } = 0.01f;

    /// <summary>Metres from the eye where linear fog begins (0 by default).</summary>
    public float fogStartDistance { get; set; }

    /// <summary>Metres from the eye where linear fog is complete (300 by default). An end at or before the start fogs everything past the end at once.</summary>
    public float fogEndDistance { get; set; } = 300f;

    /// <summary>The colour behind everything, instead of the camera's <see cref="Camera.backgroundColor"/>; null (the default) leaves the camera's.</summary>
    public Color? skyColor { get; set; }

    internal static readonly Color DefaultAmbient = new(0.2f, 0.2f, 0.2f, 1f);
    internal static readonly Color DefaultFogColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The fog factor (0 clear, 1 fully fogged) at <paramref name="distance"/> metres, as the backend's shader computes it.</summary>
    public float FogFactor(float distance)
    {
        if (!fog)
        {
            return 0f;
        }

        return fogMode switch
        {
            FogMode.Linear => fogEndDistance <= fogStartDistance
                ? (distance >= fogEndDistance ? 1f : 0f)
                : Math.Clamp((distance - fogStartDistance) / (fogEndDistance - fogStartDistance), 0f, 1f),
            FogMode.Exponential => 1f - MathF.Exp(-fogDensity * distance),
            _ => 1f - MathF.Exp(-(fogDensity * distance) * (fogDensity * distance)),
        };
    }

    /// <summary>The colour the frame is cleared to behind everything: <see cref="skyColor"/> when set, else the camera's background.</summary>
    public Color SkyFor(Camera? camera) => skyColor ?? camera?.backgroundColor ?? Color.black;

    /// <summary>Every setting back to its default.</summary>
    public void Reset()
    {
        ambientLight = DefaultAmbient;
        fog = false;
        fogColor = DefaultFogColor;
        fogMode = FogMode.Linear;
        fogDensity = 0.01f;
        fogStartDistance = 0f;
        fogEndDistance = 300f;
        skyColor = null;
    }

    /// <summary>Takes every setting of <paramref name="other"/> (a scene that should look like another).</summary>
    public void CopyFrom(SceneRenderSettings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        ambientLight = other.ambientLight;
        fog = other.fog;
        fogColor = other.fogColor;
        fogMode = other.fogMode;
        fogDensity = other.fogDensity;
        fogStartDistance = other.fogStartDistance;
        fogEndDistance = other.fogEndDistance;
        skyColor = other.skyColor;
    }
}
