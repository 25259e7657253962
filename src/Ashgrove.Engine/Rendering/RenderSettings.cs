namespace Ashgrove.Engine;

/// <summary>How the distance fog thickens.</summary>
public enum FogMode
{
    Linear,
    Exponential,
    ExponentialSquared,
}

/// <summary>Scene-wide lighting: the ambient level and distance fog. Scene builders set them.</summary>
public static class RenderSettings
{
    /// <summary>Light that reaches every lit surface from nowhere in particular.</summary>
    public static Color ambientLight { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);

    public static bool fog { get; set; }
    public static Color fogColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);
    public static FogMode fogMode { get; set; } = FogMode.Linear;

    /// <summary>Density of the exponential modes.</summary>
    public static float fogDensity { get; set; } = 0.01f;

    /// <summary>Distances of the linear mode: no fog before the start, full fog beyond the end.</summary>
    public static float fogStartDistance { get; set; }

    public static float fogEndDistance { get; set; } = 300f;

    /// <summary>The fog factor (0 clear, 1 fully fogged) at a distance, as the backend's shader computes it.</summary>
    public static float FogFactor(float distance)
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

    /// <summary>Back to the start values, for tests and new scenes.</summary>
    public static void Reset()
    {
        ambientLight = new Color(0.2f, 0.2f, 0.2f, 1f);
        fog = false;
        fogColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        fogMode = FogMode.Linear;
        fogDensity = 0.01f;
        fogStartDistance = 0f;
        fogEndDistance = 300f;
    }
}
