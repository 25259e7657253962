namespace Ashgrove.Game;

/// <summary>
/// The air of the night view behind the main menu: a deep blue sky and a fog that only closes in
/// far beyond the house, so its roof and chimneys stand out against the dark. It lives on the menu
/// camera: while that camera is up the scene's own fog and ambient light are put aside, and they
/// come back as they were the moment the camera goes out, so the house inside stays as dark as ever.
/// </summary>
public sealed class MenuNightSky : Behaviour
{
    public static readonly Color Sky = new(0.055f, 0.068f, 0.12f, 1f);

    public Color ambientLight = new(0.05f, 0.055f, 0.08f, 1f);
    public float fogStartDistance = 30f;
    public float fogEndDistance = 120f;

    private Saved? saved;

    private readonly record struct Saved(Color Ambient, bool Fog, Color FogColor, FogMode Mode, float Start, float End);

    public override void OnEnable()
    {
        saved ??= new Saved(RenderSettings.ambientLight, RenderSettings.fog, RenderSettings.fogColor,
            RenderSettings.fogMode, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance);
        RenderSettings.ambientLight = ambientLight;
        RenderSettings.fog = true;
        RenderSettings.fogColor = Sky;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogStartDistance = fogStartDistance;
        RenderSettings.fogEndDistance = fogEndDistance;
    }

    public override void OnDisable()
    {
        if (saved is not { } s)
            return;
        RenderSettings.ambientLight = s.Ambient;
        RenderSettings.fog = s.Fog;
        RenderSettings.fogColor = s.FogColor;
        RenderSettings.fogMode = s.Mode;
        RenderSettings.fogStartDistance = s.Start;
        RenderSettings.fogEndDistance = s.End;
        saved = null;
    }
}
