/*
 * Fills the scene's controllers with the objects their story steps need, many of them switched off
 * until a controller turns them on. Build is the entry: it takes the controllers already sitting
 * on ctx.GameController and passes the TutorialController from helper to helper, and each helper
 * creates its objects and stores them in the controllers' fields. Buttons are bound to controller
 * methods here, so a tap goes straight back to the controller that owns the panel. The play
 * canvas, the rooms, the named points of the grounds and the menu have to exist before the call,
 * because they are looked up and not made.
 */
namespace Ashgrove.Game;

/// <summary>
/// The story's pieces of scene 1, put up once the house, the player and the menu stand: the story
/// camera and its typed text, the marker and the street-light lesson, the lesson pointers, the two
/// films with their screens, the flash, the hint points with their panel, and the wiring of
/// <see cref="TutorialController"/> and <see cref="HintStoryController"/>.
/// </summary>
public static class MansionStory
{
    /// <summary>What a hint costs in artifacts (the buy button's argument).</summary>
    public const int HintPrice = 5;
    /// <summary>
    /// The 5 is typed into the text because a const string cannot interpolate an int constant; a
    /// change of HintPrice has to be repeated here by hand.
    /// </summary>
    public const string HintReport = "Not enough artifacts: a hint costs 5. Watch an advertisement instead, or find more in the statue mode.";

    /// <summary>The candle stands, each in its room.</summary>
    public static readonly (string name, string room, Vector3 at)[] HintPoints =
    [
        ("HintCellar", "WineCellar", new(-5f, -4f, 16f)), ("HintHall", "GrandHall", new(-4.5f, 0f, 1.5f)),
        ("HintGallery", "PictureGallery", new(13.5f, 0f, 1f)), ("HintUpstairs", "Landing", new(4.5f, 4f, 17.5f)),
    ];

    /// <summary>
    /// Build looks these up by exact name under the play canvas, odd spellings included. A name
    /// that is not found drops out of the list without an error, so a widget renamed there has to
    /// be renamed here too.
    /// </summary>
    private static readonly string[] ScreenIconNames =
        ["TouchField", "Joystick", "HoldButton", "TorchButton", "BatteryButton", "BatteryGauge", "BatteryFill", "BookButton", "InventryDropUI"];

    private static readonly Color Bone = new(0.88f, 0.84f, 0.76f, 1f);
    private static readonly Color Ink = new(0.06f, 0.05f, 0.05f, 0.93f);
    private static readonly Color Ember = new(0.95f, 0.62f, 0.25f, 1f);

    /// <summary>
    /// The play canvas, the TutorialController and the HintStoryController are taken as present,
    /// and a missing one ends in a null reference. The pause HUD, the shop, the torch system and
    /// the ThingsHider are optional: their wiring is skipped when they are absent.
    /// </summary>
    public static void Build(MansionContext ctx, GameMenu menu)
    {
        var tutorial = ctx.GameController.GetComponent<TutorialController>()!;
        var play = ctx.PlayCanvas!;
        // Stays null when the menu has no such canvas; then no pause button is set and the icon
        // list holds play-screen widgets alone. The go != null test tolerates empty entries in the
        // menu's list.
        var hud = menu.OtherGameObject.FirstOrDefault(go => go != null && go.name == "PlayHudCanvas");

        tutorial.MainCanvasGO = play;
        // The controls a film hides; panels of the play screen keep their own state.
        var icons = ScreenIconNames.Select(n => play.transform.Find(n)?.gameObject).OfType<GameObject>().ToList();
        if (hud != null)
            icons.Add(hud);
        tutorial.ScreenIcons = [.. icons];
        tutorial.PauseButton = hud?.transform.Find("PauseButton")?.gameObject;
        tutorial.joystick = ctx.AndroidPlayer?.moveJoystick;
        tutorial.MainMenuGo = menu.MainCamera;
        tutorial.MainMenuPannel = menu.MainMenuCanvas;
        tutorial.ContinueMainButton = menu.ContinueButton;
        tutorial.NewMainButton = menu.NewGameButton;

        Grounds(ctx, tutorial);
        StoryText(tutorial);
        Pointers(play, tutorial);
        tutorial.FirstMovie = FilmObject(FirstFilm.Make());
        // Holds a canvas in spite of its name: the one FilmObject stored in FilmScreen.Screen. It
        // can therefore be read only after FirstMovie has been made.
        tutorial.MovieTextue = tutorial.FirstMovie.GetComponent<FilmScreen>()!.Screen;
        tutorial.LastMovie = FilmObject(LastFilm.Make());
        tutorial.BlickGO = FlashTemplate();
        HintPointsAndPanel(ctx, menu, play, tutorial);

        // The no-battery message's Buy opens the shop: it hangs on the overlay, so it shows in play too.
        if (menu.ShopPannel != null && menu.pausePanel != null)
        {
            // With false the shop keeps its local position and scale under the new parent, so its
            // layout is not recalculated to hold the old place in the world.
            menu.ShopPannel.transform.SetParent(menu.pausePanel.transform.parent, false);
            if (ctx.TorchSystem != null)
                ctx.TorchSystem.ShopPannel = menu.ShopPannel;
        }

        // The spread copies the list as it stands now. A root added to ctx.HouseContents later, in
        // the way MansionUpperFloor.Build adds its own, would be missing from both InnerObjects,
        // so the house has to be complete before this call.
        tutorial.InnerObjects = [.. ctx.HouseContents];
        var hider = ctx.GameController.GetComponent<ThingsHider>();
        if (hider != null)
            hider.InnerObjects = [.. ctx.HouseContents];
    }

    private static void Grounds(MansionContext ctx, TutorialController tutorial)
    {
        var marker = ctx.Get("TutorialMarker");
        marker.AddComponent<CylenderTrigger>();
        tutorial.TutorialMarker = marker;
        tutorial.Place1 = ctx.Get("Place1").transform;
        tutorial.Place2 = ctx.Get("Place2").transform;
        tutorial.HiddenPosition = ctx.Get("HiddenPosition").transform;
        var lamps = new[] { ctx.Get("StreetLight1"), ctx.Get("StreetLight2") };
        tutorial.Lights = lamps;

        // The pavement between both lamps, which every walk from the street to the gate crosses.
        var street = ctx.Get("StreetLightTrigger");
        // Position and size belong together: y 1.5 is half the height of 3, so a box centred on
        // its object stands on y 0 and covers x -10 to 10 and z -36 to -32.
        street.transform.position = new Vector3(0f, 1.5f, -34f);
        street.GetComponent<BoxCollider>()!.size = new Vector3(20f, 3f, 4f);
        // The Light is read from the lamp object itself, not from its children, so both
        // StreetLight objects have to carry the component directly.
        street.AddComponent<StreetLightFluctuate>().lamps = [.. lamps.Select(l => l.GetComponent<Light>()!)];

        // The story camera looks over the street lamps at the house, as the investigator first sees it.
        var cameraObject = new GameObject("StoryCamera");
        cameraObject.transform.position = new Vector3(9f, 1.9f, -43f);
        // The direction is target minus position, (-3, 4.5, 8) - (9, 1.9, -43) = (-12, 2.6, 51): a
        // little left and up. Its length of about 52 stays well inside the far plane of 120. The
        // position is read back here, so it has to be set first.
        cameraObject.transform.rotation = MansionGrounds.LookRotation(new Vector3(-3f, 4.5f, 8f) - cameraObject.transform.position);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        // Cameras with a higher depth draw later, so while this one is on it covers those with a
        // depth below 5.
        camera.depth = 5f;
        camera.farClipPlane = 120f;
        camera.backgroundColor = MenuNightSky.Sky;
        cameraObject.AddComponent<MenuNightSky>();
        // The moon behind the investigator: enough to make out the fence, the lawn and the house.
        var moon = new GameObject("StoryMoon");
        // As a child of the camera the moon turns with it and goes on and off with it. Its offset
        // of 10 up and 4 back is in the camera's own axes, and its spot shines the way the camera
        // looks.
        moon.transform.SetParent(cameraObject.transform, false);
        moon.transform.localPosition = new Vector3(0f, 10f, -4f);
        var light = moon.AddComponent<Light>();
        light.type = LightType.Spot;
        light.color = new Color(0.55f, 0.62f, 0.85f, 1f);
        light.intensity = 2.2f;
        light.range = 90f;
        light.spotAngle = 50f;
        light.innerSpotAngle = 30f;
        cameraObject.SetActive(false);
        tutorial.StoryCamera = cameraObject;
    }

    private static void StoryText(TutorialController tutorial)
    {
        var canvas = UiKit.Canvas("StoryCanvas", 8);
        // With raycasts off the shade darkens the screen without catching taps.
        PlayUi.Panel(canvas, "Shade", 0, 0, 1280, 720, new Color(0f, 0f, 0f, 0.25f)).raycastTarget = false;
        var panel = PlayUi.Panel(canvas, "StoryPanel", 70, 110, 660, 500, Ink).gameObject;
        var title = PlayUi.Label(panel, "Title", "ASHGROVE MANOR", 40, 24, 580, 44, 30, TextAnchor.MiddleLeft);
        title.color = Ember;
        // The layout is counted from the panel's top left corner. The text ends at 82 + 320 = 402,
        // above the button's top at 424, and both end at x 620 (40 + 580 and 460 + 160), so
        // resizing one means checking the other.
        var text = PlayUi.Label(panel, "StoryPart1Text", "", 40, 82, 580, 320, 26, TextAnchor.UpperLeft);
        text.wrap = true;
        text.lineSpacing = 1.15f;
        var (next, _) = PlayUi.Button(panel, "NextButton", "Next", 460, 424, 160, 52, () => tutorial.AutoWrittenTextNext(0), 26);
        canvas.SetActive(false);
        tutorial.StoryCanvas = canvas;
        tutorial.StoryPart1Text = text;
        tutorial.NextButton = next;
    }

    private static Sprite Arrow() => Sprite.Draw(64, 64, t =>
    {
        t.Fill(Color.clear);
        var c = new Color(1f, 0.78f, 0.3f, 1f);
        // Draws the arrow's head row by row: y 4 is a single pixel at x 32, y 29 starts at x 7 and
        // is 51 wide. The width 2 * (y - 4) + 1 is odd, which keeps the rows centred on x 32, like
        // the 17 wide shaft from 24 to 40.
        for (int y = 4; y < 30; y++)
            t.FillRect(32 - (y - 4), y, 2 * (y - 4) + 1, 1, c);
        t.FillRect(24, 30, 17, 30, c);
    }, "LessonArrow");

    private static void Pointers(GameObject play, TutorialController tutorial)
    {
        GameObject Hand(string name, float x, string caption)
        {
            var node = UiKit.Node(play, name, x, 104, 120, 110);
            var arrow = PlayUi.Panel(node, "Arrow", 20, 0, 48, 48, Color.white, Arrow());
            // The arrow must not take the tap that is meant for a control underneath it.
            arrow.raycastTarget = false;
            var label = PlayUi.Label(node, "Caption", caption, -10, 52, 150, 56, 20, TextAnchor.UpperCenter);
            label.color = Ember;
            node.AddComponent<PointerBob>();
            node.SetActive(false);
            return node;
        }
        tutorial.TorchHand = Hand("TorchHand", 16, "Tap the torch (F)");
        tutorial.BattreyHand = Hand("BattreyHand", 106, "Put in a battery (B)");

        var look = PlayUi.Panel(play, "LookAroundicon", 440, 150, 400, 64, Ink).gameObject;
        PlayUi.Label(look, "Text", "Look around: someone is waiting", 0, 0, 400, 64, 24).color = Ember;
        look.GetComponent<Image>()!.raycastTarget = false;
        look.SetActive(false);
        tutorial.LookAroundicon = look;

        var panel = PlayUi.Panel(play, "HintPannel", 340, 170, 600, 380, Ink).gameObject;
        PlayUi.Label(panel, "Title", "Hints", 0, 18, 600, 46, 34).color = Ember;
        // The four places are written out by hand and have to follow HintPoints, while the price
        // is taken from HintPrice.
        var body = PlayUi.Label(panel, "Text",
            "Candles burn at a few places in the house: in the wine cellar, in the grand hall, in the gallery and on the landing. " +
            "Look at one and tap Hints: it tells you where to look next in the story.\n\n" +
            $"A first hint costs {HintPrice} artifacts or one advertisement; the second looks closer.", 40, 76, 520, 220, 22, TextAnchor.UpperLeft);
        body.wrap = true;
        PlayUi.Button(panel, "CloseButton", "Got it", 220, 308, 160, 50, tutorial.OnHintCloseButtonPressed);
        panel.SetActive(false);
        tutorial.HintPannel = panel;
    }

    /// <summary>A film's object: its video player over the screen, its sound, and a canvas with the captions and the Skip button.</summary>
    private static GameObject FilmObject(Film film)
    {
        var go = new GameObject(film.Name);
        var player = go.AddComponent<VideoPlayer>();
        player.clip = film.Clip();
        player.renderMode = VideoRenderMode.CameraOverlay;
        // Left disabled, so switching the film's object on does not by itself set the player to
        // work.
        player.enabled = false;
        go.AddComponent<AudioSource>();
        // A film without a Sound function yields null here and has no audio track.
        player.audioTrack = film.Sound?.Invoke();

        var canvas = UiKit.Canvas(film.Name + "Screen", 12);
        canvas.transform.SetParent(go.transform, false);
        var band = PlayUi.Panel(canvas, "CaptionBand", 0, 610, 1280, 110, new Color(0f, 0f, 0f, 0.55f));
        band.raycastTarget = false;
        var caption = PlayUi.Label(canvas, "Caption", "", 120, 622, 1040, 86, 30);
        caption.wrap = true;
        // Has to be added before the Skip button, whose handler is a method of this component.
        var screen = go.AddComponent<FilmScreen>();
        var (skip, _) = PlayUi.Button(canvas, "SkipButton", "Skip", 1120, 30, 130, 48, screen.OnSkipButtonPressed, 24);
        skip.SetActive(false);
        screen.film = film;
        screen.player = player;
        screen.Screen = canvas;
        screen.CaptionText = caption;
        screen.SkipButton = skip;
        // The canvas and its parent object are switched off separately, so activating the film's
        // object alone shows no captions; the canvas has to be activated as well.
        canvas.SetActive(false);
        go.SetActive(false);
        return go;
    }

    private static GameObject FlashTemplate()
    {
        var canvas = UiKit.Canvas("Blick", 30);
        // Alpha 0 keeps the sheet invisible, even on an active canvas, until the image's colour is
        // changed.
        var white = PlayUi.Panel(canvas, "White", 0, 0, 1280, 720, new Color(1f, 0.97f, 0.9f, 0f));
        canvas.AddComponent<Flash>().image = white;
        canvas.SetActive(false);
        return canvas;
    }

    private static Sprite Parchment() => Sprite.Draw(256, 160, t =>
    {
        // The fixed seed draws the same parchment on each build. Rows count downwards, so the
        // flame at y 28 sits above the candle that starts at y 34.
        t.FillNoise(new Color(0.74f, 0.66f, 0.5f), new Color(0.86f, 0.8f, 0.66f), cells: 6, octaves: 3, seed: 17);
        t.DrawRect(0, 0, 256, 160, new Color(0.45f, 0.34f, 0.22f), 4);
        t.FillCircle(228, 28, 10, new Color(1f, 0.85f, 0.5f, 0.5f)).FillRect(225, 34, 6, 18, new Color(0.95f, 0.92f, 0.82f));
    }, "HintParchment");

    private static void HintPointsAndPanel(MansionContext ctx, GameMenu menu, GameObject play, TutorialController tutorial)
    {
        var picture = Parchment();
        foreach (var (name, room, at) in HintPoints)
        {
            var stand = HouseKit.Point(ctx.Get(room).transform, name, at);
            stand.tag = Tags.Hint;
            // The parts stack when a cylinder's y scale is read as half its height: the stand ends
            // at 0.55 + 0.55 = 1.1, the dish spans 1.10 to 1.14 and the candle 1.13 to 1.37, just
            // under the flame. Changing one height means moving everything above it.
            HouseKit.Shape(stand.transform, "Stand", HouseKit.LowCylinder, new Vector3(0f, 0.55f, 0f), new Vector3(0.12f, 0.55f, 0.12f), Palette.Brass, isStatic: false);
            HouseKit.Shape(stand.transform, "Dish", HouseKit.LowCylinder, new Vector3(0f, 1.12f, 0f), new Vector3(0.3f, 0.02f, 0.3f), Palette.Brass, isStatic: false);
            HouseKit.Shape(stand.transform, "Candle", HouseKit.LowCylinder, new Vector3(0f, 1.25f, 0f), new Vector3(0.08f, 0.12f, 0.08f), Palette.Paper, isStatic: false);
            HouseKit.Shape(stand.transform, "Flame", HouseKit.LowSphere, new Vector3(0f, 1.42f, 0f), new Vector3(0.05f, 0.09f, 0.05f), Palette.LampLit, isStatic: false);
            var glow = HouseKit.Lamp(stand.transform, name + "Light", new Vector3(0f, 1.5f, 0f), new Color(1f, 0.7f, 0.4f), 0.8f, 3f);
            glow.gameObject.transform.localPosition = new Vector3(0f, 1.5f, 0f);
            var box = stand.AddComponent<BoxCollider>();
            // The box reaches from the stand's foot to 1.5, past the flame, and is far wider than
            // the 0.12 stem, which makes the thin stand easier to aim at.
            box.size = new Vector3(0.4f, 1.5f, 0.4f);
            box.center = new Vector3(0f, 0.75f, 0f);
            var stats = stand.AddComponent<HintStats>();
            // Both hints share one blank parchment; the wording appears in the HintText label laid
            // over it.
            stats.Hint1 = stats.Hint2 = picture;
            ctx.Add(stand);
        }

        var book = ctx.GameController.AddComponent<StoryHints>();
        book.Events = ctx.PlayerEvents;
        // Names that the context does not know are skipped, so Things may lack a key and its
        // readers cannot count on finding each name.
        foreach (var name in StoryHints.ThingNames)
            if (ctx.Find(name) is { } thing)
                book.Things[name] = thing;

        var hints = ctx.GameController.GetComponent<HintStoryController>()!;
        hints.Book = book;
        // Without an advertising object in the menu this stays null.
        hints.ad = menu.Ads?.GetComponent<AdScript>();
        var panel = PlayUi.Panel(play, "HintsPannel", 290, 90, 700, 540, Ink).gameObject;
        PlayUi.Label(panel, "Title", "A hint from the house", 0, 16, 700, 46, 32).color = Ember;
        hints.HintImage = PlayUi.Panel(panel, "HintImage", 60, 80, 580, 330, Color.white, picture);
        // A child of the picture, so the text moves and disappears with it.
        hints.HintText = PlayUi.Label(hints.HintImage.gameObject, "HintText", "", 40, 40, 480, 250, 27, TextAnchor.MiddleCenter);
        hints.HintText.color = new Color(0.2f, 0.13f, 0.08f, 1f);
        hints.HintText.wrap = true;
        (hints.HintPreviousButton, _) = PlayUi.Button(panel, "HintPreviousButton", "< First hint", 60, 430, 200, 50, hints.OnPrevoisHintButtonPressed, 22);
        (hints.HintNextButton, _) = PlayUi.Button(panel, "HintNextButton", "Closer look >", 440, 430, 200, 50, hints.OnNextHintButtonPressed, 22);
        // Its top at 476 is higher than the lower edge of the two paging buttons (430 + 50 = 480),
        // but it does not touch them: it fills x 275 to 425, inside their gap from 260 to 440.
        PlayUi.Button(panel, "CloseButton", "Close", 275, 476, 150, 50, hints.OnCloseHintButtonPressed);

        // Uses the same rectangle as HintImage, is opaque and is created after it, so while
        // switched on it is drawn over the picture and its text.
        var buy = PlayUi.Panel(panel, "BuyHintPannel", 60, 80, 580, 330, new Color(0.1f, 0.08f, 0.07f, 1f)).gameObject;
        PlayUi.Label(buy, "Text", "This hint is still sealed.", 0, 24, 580, 44, 28);
        PlayUi.Label(buy, "BalanceCaption", "Your artifacts:", 150, 78, 200, 36, 22);
        hints.ArtifactCount = PlayUi.Label(buy, "ArtifactCount", "", 350, 78, 80, 36, 26, TextAnchor.MiddleLeft);
        hints.ArtifactCount.color = Ember;
        // The label and the argument both come from HintPrice, so the price shown is the price
        // handed to the controller.
        PlayUi.Button(buy, "BuyButton", $"Open for {HintPrice} artifacts", 40, 140, 240, 60, () => hints.BuyHintFromArtifact(HintPrice), 22);
        (hints.WatchAdButton, _) = PlayUi.Button(buy, "WatchAdButton", "Watch an ad", 300, 140, 240, 60, hints.BuyHintFromWatchAd, 22);
        hints.Report = PlayUi.Label(buy, "Report", HintReport, 30, 220, 520, 90, 21);
        hints.Report.color = new Color(1f, 0.45f, 0.35f, 1f);
        hints.Report.wrap = true;
        hints.Report.gameObject.SetActive(false);
        buy.SetActive(false);
        hints.BuyHintPannel = buy;
        panel.SetActive(false);
        hints.HintsPannel = panel;
    }
}
