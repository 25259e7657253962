namespace Ashgrove.Engine;

/// <summary>How the distance fog thickens.</summary>
public enum FogMode
{
    /// <summary>From none at <see cref="RenderSettings.fogStartDistance"/> to full at <see cref="RenderSettings.fogEndDistance"/>.</summary>
    Linear,
    /// <summary>1 - e^(-density x distance).</summary>
    Exponential,
    /// <summary>1 - e^(-(density x distance)²): clear near the eye, closing in fast further off.</summary>
    ExponentialSquared,
}

/// <summary>
/// Scene-wide lighting: the ambient level, distance fog and sky of the current scene (the one being
/// built while a scene builder runs, else the active one). Each scene holds its own
/// (<see cref="Scene.renderSettings"/>), so what a builder sets here stays with its scene and a new
/// scene starts from the defaults. See <see cref="SceneRenderSettings"/> for each setting.
/// </summary>
public static class RenderSettings
{
    /// <summary>The settings of the current scene.</summary>
    public static SceneRenderSettings current => SceneManager.CreationScene.renderSettings;

    /// <summary>Light that reaches every lit surface from nowhere in particular.</summary>
    public static Color ambientLight { get => current.ambientLight; set => current.ambientLight = value; }

    /// <summary>True to fade distant surfaces into <see cref="fogColor"/>.</summary>
    public static bool fog { get => current.fog; set => current.fog = value; }

    /// <summary>The colour distant surfaces fade to.</summary>
    public static Color fogColor { get => current.fogColor; set => current.fogColor = value; }

    /// <summary>How the fog thickens with distance.</summary>
    public static FogMode fogMode { get => current.fogMode; set => current.fogMode = value; }

    /// <summary>Density per metre of the exponential modes.</summary>
    public static float fogDensity { get => current.fogDensity; set => current.fogDensity = value; }

    /// <summary>Metres from the eye where linear fog begins.</summary>
    public static float fogStartDistance { get => current.fogStartDistance; set => current.fogStartDistance = value; }

    /// <summary>Metres from the eye where linear fog is complete.</summary>
    public static float fogEndDistance { get => current.fogEndDistance; set => current.fogEndDistance = value; }

    /// <summary>The colour behind everything instead of the camera's background; null leaves the camera's.</summary>
    public static Color? skyColor { get => current.skyColor; set => current.skyColor = value; }

    /// <summary>The fog factor (0 clear, 1 fully fogged) at a distance in metres, as the backend's shader computes it.</summary>
    public static float FogFactor(float distance) => current.FogFactor(distance);

    /// <summary>The current scene's settings back to the defaults.</summary>
    public static void Reset() => current.Reset();
}
