namespace Ashgrove.Game;

/// <summary>
/// What makes the house dangerous: the butler at "ButlerStart" on his round, the player's health
/// with the full-screen damage effect, and the illusion room's controller, doors, corridors,
/// number display and advert way out. Built after the player and its play screen.
/// </summary>
public static class MansionThreat
{
    public const int WaypointCount = 10;

    public static void Build(MansionContext ctx)
    {
        var player = ctx.Player!;
        // The butler's eye looks for the player on a layer of its own, so walls and furniture are
        // never candidates.
        player.layer = LayerMask.NameToLayer("Player");

        var waypoints = new Transform[WaypointCount];
        for (int i = 0; i < waypoints.Length; i++)
            waypoints[i] = ctx.Get($"ButlerWaypoint{i}").transform;
        var start = ctx.Get("ButlerStart").transform.position;
        var butler = ButlerBuilder.Build(null, start, 0f, waypoints, player).gameObject;
        ctx.Buttler = butler;
        ctx.Add(butler);
        ctx.OtherGameObject.Add(butler);
        butler.SetActive(false);

        var stats = player.AddComponent<PlayerStats>();
        var sources = player.GetComponents<AudioSource>();
        stats.anotherAudioSource = sources.Length > 1 ? sources[1] : null;
        stats.damageAnim = DamageEffect(ctx.PlayCanvas!);
        stats.illusionController = IllusionRoom(ctx);
    }

    /// <summary>After the menu: the death's interstitial and the illusion room's advert go through its advertising controller.</summary>
    public static void WireAds(MansionContext ctx, GameMenu menu)
    {
        var ads = menu.Ads?.GetComponent<AdScript>();
        ctx.Player!.GetComponent<PlayerStats>()!.ad = ads;
        ctx.GameController.GetComponent<IllusionController>()!.adssript = ads;
    }

    /// <summary>
    /// A red vignette over a play screen, for <see cref="PlayerStats.damageAnim"/>: faint after a blow,
    /// pulsing when badly hurt, a dark flash at death. The statue mode's scene makes its own with this.
    /// </summary>
    public static Animator DamageEffect(GameObject screen)
    {
        var image = PlayUi.Panel(screen, "DamageEffect", 0, 0, 1280, 720, new Color(0.65f, 0.02f, 0.02f, 0f), Vignette());
        image.raycastTarget = false;
        image.GetComponent<RectTransform>()!.Fill();
        // Behind every widget of the play screen, in front of the view.
        image.transform.SetSiblingIndex(0);
        var controller = new AnimatorController("DamageEffect");
        controller.AddState(new AnimationClip("Idle").Alpha("", 0f, 0f));
        controller.AddState(new AnimationClip(PlayerStats.LowEffectState)
            .Alpha("", 0f, 0f).Alpha("", 0.08f, 0.7f).Alpha("", 1.8f, 0f));
        var high = new AnimationClip(PlayerStats.HighEffectState, loop: true)
            .Alpha("", 0f, 0.75f).Alpha("", 0.6f, 1f).Alpha("", 1.2f, 0.75f);
        controller.AddState(high);
        controller.AddState(new AnimationClip(PlayerStats.DiedState)
            .Color("", 0f, new Color(0.3f, 0f, 0f, 1f)).Color("", 1.2f, new Color(0.3f, 0f, 0f, 1f))
            .Color("", 3f, new Color(0.65f, 0.02f, 0.02f, 0f)));
        var animator = image.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    /// <summary>Clear in the middle, deepening to the edges and darker still in the corners.</summary>
    private static Sprite Vignette() => Sprite.Draw(128, 72, t =>
    {
        for (int y = 0; y < 72; y++)
            for (int x = 0; x < 128; x++)
            {
                float dx = (x + 0.5f) / 64f - 1f, dy = (y + 0.5f) / 36f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy) / MathF.Sqrt(2f);
                float a = Mathf.Clamp01((r - 0.35f) / 0.6f);
                a = a * a * (3f - 2f * a);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
    }, "DamageVignette");

    private static IllusionController IllusionRoom(MansionContext ctx)
    {
        var illusion = ctx.GameController.AddComponent<IllusionController>();
        illusion.Player = ctx.Player;
        illusion.Basement = ctx.Get("BasementStartPosition").transform;
        illusion.IllusionRoomPath = ctx.Get("IllusionRoomPath").transform;
        var spawn = ctx.Get("PlayerSpawnArea").transform;
        foreach (var (name, digit) in new[] { ("IllusionDoor1", 1), ("IllusionDoor2", 2) })
        {
            var door = ctx.Get(name).AddComponent<IllusionDoorTrigger>();
            door.PlayerSpawnArea = spawn;
            door.GameController = ctx.GameController;
            door.doorValue = digit;
        }
        foreach (var name in new[] { "IllusionPathWest", "IllusionPathEast" })
            ctx.Get(name).AddComponent<IllusionPath>().IllusionRoomPath = illusion.IllusionRoomPath;

        var screen = ctx.PlayCanvas!;
        var display = PlayUi.Panel(screen, "NumberScreened", 540, 30, 200, 110, new Color(0.03f, 0.02f, 0.05f, 0.9f)).gameObject;
        PlayUi.Label(display, "Caption", "The doors", 0, 4, 200, 24, 16);
        illusion.NumberScreened = display;
        illusion.NumberScreenedText = PlayUi.Label(display, "NumberScreenedText", "", 0, 26, 200, 80, 56);
        illusion.NumberScreenedText.color = new Color(0.75f, 0.8f, 1f);
        display.SetActive(false);

        var (button, _) = PlayUi.Button(screen, "IllusionWatchAdButton", "Way out", 560, 150, 160, 46, illusion.OpenWatchAdPannel, 22);
        button.SetActive(false);
        illusion.WatchAdButton = button;

        var panel = PlayUi.Panel(screen, "WatchAdPannel", 390, 220, 500, 250, new Color(0.05f, 0.04f, 0.06f, 0.96f)).gameObject;
        PlayUi.Label(panel, "Question", "Watch an advert to leave this room at once?", 20, 20, 460, 110, 26);
        PlayUi.Button(panel, "CancelButton", "Stay", 40, 160, 190, 60, illusion.OnCancelWatchAdButtonPressed);
        PlayUi.Button(panel, "WatchButton", "Watch", 270, 160, 190, 60, illusion.OnWatchAdButtonPressed);
        panel.SetActive(false);
        illusion.WatchAdPannel = panel;
        ctx.Add(display);
        ctx.Add(panel);
        return illusion;
    }
}
