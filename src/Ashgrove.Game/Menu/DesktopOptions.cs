namespace Ashgrove.Game;

/// <summary>
/// Reads the desktop settings when the menu comes up and holds the game to them every frame: the
/// eye's field of view and head bob, the picture (render scale, brightness, vsync, frame-rate cap),
/// the full-screen key, and the music and effects volumes on top of the on/off switches. In the
/// house it follows the menu's player and butler; a scene without the menu (the statue mode) names
/// its own <see cref="player"/> and <see cref="butler"/>.
/// </summary>
public sealed class DesktopOptions : Behaviour
{
    public GameMenu? menu;
    /// <summary>The player held to the settings when there is no menu to ask.</summary>
    public GameObject? player;
    /// <summary>The butler whose sounds follow the effects volume when there is no menu to ask.</summary>
    public GameObject? butler;

    private readonly Dictionary<AudioSource, float> baseVolumes = [];
    // What the settings reach on the player and the butler, looked up once per object rather than
    // every frame (the lookups allocated their arrays each frame).
    private GameObject? seenPlayer, seenButler;
    private Camera? eye;
    private CharacterController? body;
    private AudioSource[] playerSources = [], butlerSources = [];
    private (bool Full, int W, int H) appliedWindow = (false, 0, 0);

    public override void Awake()
    {
        KeyRebinder.ForgetWaits();
        // a scene left from its pause panel keeps nothing of it in hand
        PauseHold.Forget();
        DesktopSettings.Load();
        Apply();
        ApplyWindow();
    }

    public override void Start()
    {
        menu ??= GetComponent<GameMenu>();
        // The scene is whole by now: look its sources up again, with any added after this woke.
        seenPlayer = seenButler = null;
        OfferBrightness();
    }

    /// <summary>The first start asks for the brightness once, unless no one is there to answer.</summary>
    public BrightnessScreen? OfferBrightness() =>
        !DesktopSettings.brightnessChecked && !Application.isAutomated && menu != null ? BrightnessScreen.Open(menu) : null;

    public override void LateUpdate() => Apply();

    /// <summary>Asks the window for the stored full screen and size, when they differ from what was asked last.</summary>
    public void ApplyWindow()
    {
        var wanted = (DesktopSettings.fullScreen, DesktopSettings.windowWidth, DesktopSettings.windowHeight);
        if (wanted == appliedWindow)
            return;
        appliedWindow = wanted;
        Screen.SetResolution(DesktopSettings.windowWidth, DesktopSettings.windowHeight, DesktopSettings.fullScreen);
    }

    /// <summary>Everything but the window's size, at once.</summary>
    public void Apply()
    {
        QualitySettings.renderScale = DesktopSettings.renderScale;
        QualitySettings.brightness = DesktopSettings.brightness;
        QualitySettings.vSyncCount = DesktopSettings.vsync ? 1 : 0;
        int cap = DesktopSettings.frameRateCap;
        if (cap != 0)
            QualitySettings.targetFrameRate = cap == DesktopSettings.UnlimitedFrameRate ? QualitySettings.UnlimitedFrameRate : cap;
        Screen.fullScreenKey = KeyBindings.Get(GameAction.FullScreen);
        DesktopSettings.PushToCaptions();

        FindTargets();
        if (eye != null)
            eye.fieldOfView = DesktopSettings.fieldOfView;
        if (body != null)
            body.useHeadBob = DesktopSettings.headBob;
        // the player's first source is its effects, the second its music
        for (int i = 0; i < playerSources.Length; i++)
            Scale(playerSources[i], i == 1 ? DesktopSettings.musicVolume : DesktopSettings.effectsVolume);
        foreach (var source in butlerSources)
            Scale(source, DesktopSettings.effectsVolume);
        if (menu?.MenuMusic != null)
            Scale(menu.MenuMusic, DesktopSettings.musicVolume);
    }

    private void FindTargets()
    {
        var player = menu != null ? menu.Player : this.player;
        if (player != seenPlayer)
        {
            seenPlayer = player;
            eye = player?.GetComponentInChildren<Camera>(true);
            body = player?.GetComponent<CharacterController>();
            playerSources = player?.GetComponents<AudioSource>() ?? [];
        }
        var butler = menu != null ? menu.Buttler : this.butler;
        if (butler != seenButler)
        {
            seenButler = butler;
            butlerSources = butler?.GetComponentsInChildren<AudioSource>(true) ?? [];
        }
    }

    // Each source keeps the volume its scene gave it; the slider scales that.
    private void Scale(AudioSource source, float volume)
    {
        if (!baseVolumes.TryGetValue(source, out float start))
            baseVolumes[source] = start = source.volume;
        source.volume = start * Mathf.Clamp01(volume);
    }
}
