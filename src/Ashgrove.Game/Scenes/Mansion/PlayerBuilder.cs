/*
 * Assembles a playable character and the screen that controls it, then wires the two together.
 * Build creates the body, eye, torch and control components, publishes them on the scene context,
 * and calls BuildScreen, which fills in the remaining fields of the PlayerParts it returns.
 * Buttons whose action depends on the scene are made with empty handlers and get their work
 * through Bind. BuildLockPanel and BuildMapAndBook add the house's own panels to a screen that
 * already exists, so they come after Build. Panels are wired first and hidden last.
 */
namespace Ashgrove.Game;

/// <summary>Builds the player (body, camera, torch, movement) and the play screen it works through, for any scene.</summary>
public static class PlayerBuilder
{
    public const float BodyRadius = 0.35f;
    public const float BodyHeight = 1.8f;
    public const float BodyHalfHeight = BodyHeight / 2f;
    /// <summary>
    /// Measured from the body's middle, not from the floor: 0.9 + 0.7 puts the eyes 1.6 above the
    /// ground.
    /// </summary>
    public const float EyeHeight = 0.7f;
    public const float WalkSpeed = 3f;

    /// <summary>
    /// Builds the player at <paramref name="start"/> (a floor point) for any scene: body, camera,
    /// torch, movement and the play screen's common widgets (look field, joystick, jump, action
    /// button, touch pad, carried-object slot with its drop button, result line, torch and battery
    /// buttons, message pop-up). The scene's own interaction binds the action and drop buttons.
    /// The player is left switched on; the house switches it off until play begins.
    /// </summary>
    public static PlayerParts Build(SceneContext ctx, Vector3 start, float yaw)
    {
        var player = new GameObject("Player") { tag = Tags.Player };
        // The body's origin is its centre, so the floor point is raised by half the height, 0.9,
        // to set the feet on the floor.
        player.transform.position = start + new Vector3(0f, BodyHalfHeight, 0f);
        player.transform.rotation = Quat.Euler(0f, yaw, 0f);
        var controller = player.AddComponent<CharacterController>();
        controller.radius = BodyRadius;
        controller.height = BodyHeight;
        controller.walkSpeed = WalkSpeed;
        // Running is derived from walking, 3 * 1.6 = 4.8, so a change to WalkSpeed alters both.
        controller.runSpeed = WalkSpeed * 1.6f;
        controller.stepOffset = 0.3f;

        var eye = HouseKit.Point(player.transform, "FirstPersonCharacter", new Vector3(0f, EyeHeight, 0f));
        var camera = eye.AddComponent<Camera>();
        camera.fieldOfView = 65f;
        camera.nearClipPlane = 0.05f;
        camera.farClipPlane = 60f;
        camera.depth = 0f;
        eye.AddComponent<AudioListener>();
        controller.cameraTransform = eye.transform;

        var rayPoint = HouseKit.Point(eye.transform, "RaycastPoint", Vector3.Zero);
        var teddyPoint = HouseKit.Point(eye.transform, "TeddyPosition", new Vector3(0.3f, -0.35f, 0.5f));
        // The drop point hangs on the body, 0.5 above the floor, while the ray and teddy points
        // hang on the eye and follow where the camera looks.
        var dropPoint = HouseKit.Point(player.transform, "PlayerDropGOPosition", new Vector3(0f, -0.4f, 0.3f));

        var torchObject = HouseKit.Point(eye.transform, "Torch", new Vector3(0.15f, -0.1f, 0.1f));
        var torchLight = torchObject.AddComponent<Light>();
        torchLight.type = LightType.Spot;
        torchLight.isTorch = true;
        torchLight.color = new Color(1f, 0.95f, 0.85f);
        torchLight.intensity = 2.2f;
        torchLight.range = 18f;
        torchLight.spotAngle = 50f;
        torchLight.innerSpotAngle = 30f;
        // The torch begins dark. BuildTorchButtons starts its button with the dark icon, so the
        // two must be changed together.
        torchObject.SetActive(false);

        // A faint light of short range around the eye, separate from the torch and left on, so the
        // nearest surroundings keep a trace of light while the torch is off.
        var glow = HouseKit.Point(eye.transform, "PlayerSpotLight", Vector3.Zero);
        var glowLight = glow.AddComponent<Light>();
        glowLight.type = LightType.Point;
        glowLight.color = new Color(0.05f, 0.05f, 0.07f);
        glowLight.intensity = TutorialController.ContinuedLightIntensity;
        glowLight.range = 2.5f;

        player.AddComponent<AudioSource>();
        player.AddComponent<AudioPlayer>();
        var torch = player.AddComponent<TorchSystem>();
        torch.Torch = torchObject;
        var android = player.AddComponent<AndroidPlayer>();
        var tap = player.AddComponent<TapControl>();
        tap.torch = torch;

        // The context is filled before BuildScreen runs, because that method reads ctx.Player to
        // attach the pointer capture.
        ctx.Player = player;
        ctx.PlayerController = controller;
        ctx.AndroidPlayer = android;
        ctx.TorchSystem = torch;
        ctx.PlayerCamera = eye;
        ctx.Add(player);
        ctx.Add(glow);

        // Holds the parts made so far; BuildScreen adds the screen, the buttons, the inventory
        // slot and the result line to this same object.
        var parts = new PlayerParts
        {
            Player = player, Eye = eye, RaycastPoint = rayPoint, TeddyPoint = teddyPoint, DropPoint = dropPoint,
            Torch = torch, Android = android, Tap = tap,
        };
        BuildScreen(ctx, parts);
        return parts;
    }

    /// <summary>
    /// Adds a looping pulse without starting it from here. The scale rises to 1.15 at 0.4 and is
    /// back at 1 by 0.8, so the loop repeats without a jump. Idle sets the scale to one, which
    /// restores the button's size when a pulse is cut short.
    /// </summary>
    public static Animator Pulse(GameObject button)
    {
        var controller = new AnimatorController(button.name);
        controller.AddState(new AnimationClip("Idle").Scale("", 0f, Vector3.One));
        var pulse = new AnimationClip("ScaleUpDown", loop: true)
            .Scale("", 0f, Vector3.One).Scale("", 0.4f, new Vector3(1.15f, 1.15f, 1f)).Scale("", 0.8f, Vector3.One);
        controller.AddState(pulse);
        var animator = button.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    private static void BuildScreen(SceneContext ctx, PlayerParts parts)
    {
        var screen = UiKit.Canvas("PlayCanvas", 4);
        ctx.PlayCanvas = screen;
        ctx.OtherGameObject.Add(screen);
        ctx.Add(screen);
        parts.Screen = screen;
        var android = parts.Android;

        // An invisible field over the whole 1280x720 screen catches drags for looking around. It
        // is made first, so widgets added later lie above it and receive their own presses; made
        // last, it would cover them.
        var look = PlayUi.Panel(screen, "TouchField", 0, 0, 1280, 720, Color.clear);
        android.TouchField = look.gameObject.AddComponent<TouchField>();
        // The captured mouse, the bound keys and the pad reach the player through the desktop controls.
        android.TouchField.lockedMouseLook = false;
        ctx.Player!.AddComponent<PointerCapture>().lookField = android.TouchField;

        var stickBack = PlayUi.Panel(screen, "Joystick", 50, 440, 220, 220, new Color(1f, 1f, 1f, 0.12f), PlayIcons.Circle("StickBack", Color.white));
        // The handle starts in the middle of its base: 60 + 100 + 60 makes the full 220. It is a
        // child of the base, so its position is relative to it.
        var stickHandle = PlayUi.Panel(stickBack.gameObject, "Handle", 60, 60, 100, 100, new Color(1f, 1f, 1f, 0.3f), PlayIcons.Circle("StickHandle", Color.white));
        var stick = stickBack.gameObject.AddComponent<Joystick>();
        stick.handle = stickHandle.GetComponent<RectTransform>();
        // Keyboard reading is off here as it is for the look field, since bound keys come through
        // the desktop controls; with both on, one key could count twice.
        stick.useKeyboard = false;
        android.moveJoystick = stick;

        var hold = PlayUi.Panel(screen, "HoldButton", 1170, 620, 90, 80, PlayUi.ButtonColor);
        PlayUi.Label(hold.gameObject, "Text", "Jump", 0, 0, 90, 80, 20);
        var fixedButton = hold.gameObject.AddComponent<FixedButton>();
        fixedButton.key = KeyCode.None;   // the bound jump key, read by the player
        android.fixedButton = fixedButton;

        (parts.ActionButton, parts.ActionCaption) = PlayUi.Button(screen, "PerformButton", "Open", 1030, 440, 200, 90, () => { }, 30);
        // Hidden at the start. Its handler is empty until the scene adds one through Bind, and the
        // caption is kept in parts so that "Open" can be replaced.
        parts.ActionButton.SetActive(false);

        // The 32 pixel icon at 624, 344 is centred on 640, 360, the middle of the screen. It
        // ignores the pointer so that it does not block the look field beneath it.
        var pad = PlayUi.Panel(screen, "TouchIconsPad", 624, 344, 32, 32, Color.white, PlayIcons.Hand());
        pad.raycastTarget = false;
        parts.TouchIconsPad = pad.gameObject;
        pad.gameObject.SetActive(false);

        var inventory = UiKit.Node(screen, "InventryDropUI", 1150, 100, 110, 170);
        var slot = PlayUi.Panel(inventory, "InventrySlot", 0, 0, 110, 110, Color.white, PlayIcons.EmptySlot());
        slot.raycastTarget = false;
        (parts.DropButton, _) = PlayUi.Button(inventory, "DropButton", "Drop", 0, 118, 110, 48, () => { });
        // The drop button is hidden while the empty slot beside it stays visible, as nothing is
        // carried yet.
        parts.DropButton.SetActive(false);
        parts.Inventory = inventory;
        parts.InventorySlot = slot;

        parts.ResultText = PlayUi.Label(screen, "ResultText", "", 340, 140, 600, 44, 28);
        parts.ResultText.gameObject.SetActive(false);

        // The torch controls come last and so lie above the look field and the other widgets, the
        // message pop-up included.
        BuildTorchButtons(screen, parts.Torch);
    }

    /// <summary>Binds a button made by this builder to the scene's own handler.</summary>
    public static void Bind(GameObject button, Action onClick) => button.GetComponent<Button>()!.onClick.AddListener(onClick);

    /// <summary>
    /// Builds the four-wheel lock panel and hands it to the events object. Needs ctx.Player to be
    /// set already, since the controller copies the reference here and would otherwise be left with
    /// null.
    /// </summary>
    internal static void BuildLockPanel(MansionContext ctx, GameObject screen, PlayerEvents events)
    {
        var panel = PlayUi.Panel(screen, "LockPannel", 390, 160, 500, 400, new Color(0.06f, 0.05f, 0.05f, 0.95f)).gameObject;
        PlayUi.Label(panel, "Title", "The lock", 0, 10, 500, 50, 32);
        var controller = panel.AddComponent<LockController>();
        controller.Player = ctx.Player;
        controller.lockPannel = panel;
        var digits = new Text[4];
        for (int i = 0; i < 4; i++)
        {
            // A separate copy for the click handlers. They run long after the loop, and had they
            // captured i, which is one variable for the whole loop, each button would report 4.
            // The copy also turns the index into wheel numbers 1 to 4.
            int wheel = i + 1;
            // Columns start at 40, 150, 260 and 370. The last is 90 wide and ends at 460, so the
            // 500 wide panel has the same margin of 40 on both sides.
            float x = 40 + i * 110;
            PlayUi.Button(panel, $"Up{wheel}", "+", x, 80, 90, 60, () => controller.UpButton(wheel), 36);
            var back = PlayUi.Panel(panel, $"Wheel{wheel}", x, 150, 90, 100, new Color(0.15f, 0.13f, 0.1f, 1f));
            digits[i] = PlayUi.Label(back.gameObject, "Digit", "0", 0, 0, 90, 100, 60);
            PlayUi.Button(panel, $"Down{wheel}", "-", x, 260, 90, 60, () => controller.DownButton(wheel), 36);
        }
        (controller.Text1, controller.Text2, controller.Text3, controller.Text4) = (digits[0], digits[1], digits[2], digits[3]);
        PlayUi.Button(panel, "CloseButton", "Close", 175, 335, 150, 50, controller.OnCloseButtonPressed);
        panel.SetActive(false);
        events.LockPannel = panel;
        ctx.Add(panel);
    }

    private static void BuildTorchButtons(GameObject screen, TorchSystem torch)
    {
        // TorchOn holds the dark icon and TorchOff the lit one. The button begins with TorchOn,
        // which matches a torch that starts switched off.
        torch.TorchOn = PlayIcons.TorchDark();
        torch.TorchOff = PlayIcons.TorchLit();
        var (torchButton, _) = PlayUi.Button(screen, "TorchButton", "", 20, 20, 80, 80, torch.UseTorch, sprite: torch.TorchOn);
        torch.TorchButton = torchButton;
        torch.TorchImage = torchButton.GetComponent<Image>();
        Pulse(torchButton);
        // The button's caption serves as the battery counter: it starts empty, sits in the lower
        // right corner over the icon, and is handed to the torch system.
        var (batteryButton, count) = PlayUi.Button(screen, "BatteryButton", "", 110, 20, 80, 80, torch.UseBattreyButtonPressed,
            sprite: PlayIcons.Battery());
        count.alignment = TextAnchor.LowerRight;
        torch.BatteryButton = batteryButton;
        torch.BattryText = count;
        Pulse(batteryButton);
        PlayUi.Panel(screen, "BatteryGauge", 20, 108, 170, 12, new Color(0f, 0f, 0f, 0.6f));
        // The fill has the same place and size as the dark gauge and is made after it, so it
        // covers it when full. As fillAmount drops the gauge shows through: 0.5 leaves 85 of the
        // 170 pixels lit.
        var fill = PlayUi.Panel(screen, "BatteryFill", 20, 108, 170, 12, new Color(0.95f, 0.8f, 0.3f, 1f));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 1f;
        torch.batteryFillImage = fill;

        var popup = PlayUi.Panel(screen, "POPUpPannel", 440, 260, 400, 200, new Color(0.06f, 0.05f, 0.05f, 0.95f)).gameObject;
        torch.PopUpErrorText = PlayUi.Label(popup, "Message", "", 20, 20, 360, 90, 24);
        PlayUi.Button(popup, "CancelButton", "Cancel", 30, 130, 160, 50, torch.OnPopUpCancelButtonPressed);
        PlayUi.Button(popup, "BuyButton", "Buy", 210, 130, 160, 50, torch.OnPopUpBuyButtonPressed);
        popup.SetActive(false);
        // The torch system receives the panel already hidden, with an empty message, so the text
        // has to be set when the pop-up is shown.
        torch.POPUpPannel = popup;
    }

    internal static void BuildMapAndBook(MansionContext ctx, GameObject screen, TapControl tap)
    {
        // Both controllers are optional and looked up on the game controller, so they must be
        // attached before this call. A missing one skips its button and panel, and the matching
        // field on tap is left untouched.
        var map = ctx.GameController.GetComponent<MapController>();
        var notes = ctx.GameController.GetComponent<NotesController>();
        if (map != null)
        {
            tap.map = map;
            var (button, _) = PlayUi.Button(screen, "MapButton", "Map", 20, 140, 80, 80, map.OnMapButtonPressed);
            Pulse(button);
            // The mark is 30 wide at x 56 on an 80 wide button, so it sticks out 6 pixels beyond
            // the right edge and 6 above the top, like a badge.
            var mark = PlayUi.Label(button, "Exclamation", "!", 56, -6, 30, 30, 30);
            mark.color = new Color(1f, 0.4f, 0.2f);
            mark.gameObject.SetActive(false);
            // The map button starts hidden, whereas the book button further down is visible from
            // the start.
            button.SetActive(false);
            var panel = PlayUi.Panel(screen, "MapPanel", 40, 76, 1200, 640, new Color(0.05f, 0.04f, 0.04f, 0.96f)).gameObject;
            var image = PlayUi.Panel(panel, "MapImage", 20, 12, HouseMaps.Width, HouseMaps.Height, Color.white);
            image.gameObject.AddComponent<NotePageText>().page = image;
            PlayUi.Button(panel, "CloseButton", "Close", 525, 582, 150, 50, map.OnMapCloseButtonPressed);
            panel.SetActive(false);
            map.MapGameButton = button;
            map.MapGameObject = panel;
            map.ExclamateGameObject = mark.gameObject;
        }
        if (notes != null)
        {
            tap.notes = notes;
            var (button, _) = PlayUi.Button(screen, "BookButton", "Book", 20, 240, 80, 80, notes.OnBookButtonPressed);
            Pulse(button);
            var mark = PlayUi.Label(button, "Exclamation", "!", 56, -6, 30, 30, 30);
            mark.color = new Color(1f, 0.4f, 0.2f);
            mark.gameObject.SetActive(false);
            notes.BookButton = button;
            notes.NotificationBook = mark.gameObject;

            var panel = PlayUi.Panel(screen, "CompleteBookPannel", 190, 60, 900, 600, new Color(0.05f, 0.04f, 0.04f, 0.97f)).gameObject;
            var book = PlayUi.Panel(panel, "Book", 40, 80, 820, 440, new Color(0.12f, 0.09f, 0.07f, 1f)).gameObject;
            book.AddComponent<BookView>();
            var left = PlayUi.Panel(book, "LeftPage", 20, 20, 380, 400, Color.white);
            var right = PlayUi.Panel(book, "RightPage", 420, 20, 380, 400, Color.white);
            // The turning page has the same rectangle as the right page and is made after it, so
            // it lies on top of it.
            var turning = PlayUi.Panel(book, "TurningPage", 420, 20, 380, 400, Color.white);
            // The view was added before its pages existed, so its three page fields are filled in
            // now.
            var view = book.GetComponent<BookView>()!;
            (view.leftPage, view.rightPage, view.turningPage) = (left, right, turning);
            foreach (var page in new[] { left, right, turning })
            {
                // The pages let the pointer through, so a press is not caught by the page image
                // itself.
                page.raycastTarget = false;
                page.gameObject.AddComponent<NotePageText>().page = page;
            }
            var (story, storyCaption) = PlayUi.Button(panel, "StoryButton", "Story", 40, 20, 180, 48, notes.OnStoryButtonPressedOnBook);
            var (photos, photosCaption) = PlayUi.Button(panel, "PhotosButton", "Photos", 240, 20, 180, 48, notes.OnPhotosButtonPressedOnBook);
            // The tabs are lit white or grey to mark the one shown: their captions are dark.
            storyCaption.color = photosCaption.color = new Color(0.1f, 0.08f, 0.06f, 1f);
            // Closing hides the panel directly and does not tell the notes controller, unlike the
            // map's close button, which calls its controller.
            PlayUi.Button(panel, "CloseButton", "Close", 375, 535, 150, 48, () => panel.SetActive(false));
            panel.SetActive(false);
            notes.CompleteBookPannel = panel;
            notes.Book = book;
            notes.StoryButton = story;
            notes.PhotosButton = photos;
        }
        // The wide map lies over the buttons down the left edge while it is open.
        map?.MapGameObject?.transform.SetAsLastSibling();
    }
}
