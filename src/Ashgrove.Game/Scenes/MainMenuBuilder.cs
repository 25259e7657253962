/*
 * Creates the menu's camera, canvases and panels in code, wires their buttons to handlers and
 * stores the objects in the fields of one GameMenu. Build runs the steps in order, and they pass
 * results to each other through that menu and the shared overlay canvas. The order matters twice:
 * later siblings cover earlier ones, and BuildAds reads the shop panel that BuildMainCanvas has
 * stored. Panels that open on demand are filled first and switched off at the end of their step.
 * BuildShopPanel depends on no GameMenu, so another canvas can use it too.
 */
namespace Ashgrove.Game;

/// <summary>
/// Builds the main menu onto a scene's "GameController": <see cref="GameMenu"/> with
/// every panel it drives, the menu camera looking at the house at night, the shop, the chests,
/// advertising and the overlays. Layout is in canvas units of the 1280x720 reference, from the top-left.
/// </summary>
public static class MainMenuBuilder
{
    private static readonly Color Bone = new(0.86f, 0.82f, 0.74f, 1f);
    private static readonly Color Dim = new(0.55f, 0.52f, 0.48f, 1f);
    private static readonly Color DeepRed = new(0.55f, 0.07f, 0.06f, 1f);
    /// <summary>
    /// Partly transparent, so the house stays visible behind the column of main buttons.
    /// </summary>
    private static readonly Color Shade = new(0f, 0f, 0f, 0.62f);
    private static readonly Color PanelColor = new(0.06f, 0.05f, 0.06f, 0.94f);

    /// <summary>Fills an audio player that the scene left without clips.</summary>
    private static void GiveSounds(GameObject? owner, AudioClip[] clips, string[] names)
    {
        var player = owner?.GetComponent<AudioPlayer>();
        // A null owner also ends here, because the lookup above then gives null. Clips already set
        // in the scene win over the ones passed in.
        if (player == null || player.clips.Length > 0)
            return;
        player.clips = clips;
        player.ClipName = names;
        // Takes the first source there is: the one already assigned, then the owner's own
        // component, and only then a new one. The owner can't be null here, since player was found
        // on it.
        player.audioSource ??= owner!.GetComponent<AudioSource>() ?? owner.AddComponent<AudioSource>();
    }

    /// <summary>
    /// Builds the menu into the scene that <paramref name="world"/> describes: its own context, so the
    /// menu knows nothing of the house beyond it (scene 1 composes it in <see cref="MansionMenu"/>).
    /// </summary>
    public static GameMenu Build(MenuWorld world)
    {
        var controller = world.GameController;
        // A GameMenu already on the controller is reused, so values set on it beforehand survive
        // unless a later step assigns them. The camera is created anew on each call, so Build
        // should run once per scene.
        var menu = controller.GetComponent<GameMenu>() ?? controller.AddComponent<GameMenu>();
        GiveSounds(world.Player, GameSounds.HouseClips(), GameSounds.HouseClipNames());
        GiveSounds(world.Buttler, GameSounds.ButlerClips(), GameSounds.ButlerClipNames);
        menu.Player = world.Player;
        menu.Buttler = world.Buttler;

        if (controller.GetComponent<AudioController>() == null)
            controller.AddComponent<AudioController>();
        var handles = controller.GetComponent<DoorHighlighHandleChecker>() ?? controller.AddComponent<DoorHighlighHandleChecker>();
        handles.Doors = world.DoubleDoors;

        BuildCamera(menu, world);
        var overlay = UiKit.Canvas("OverlayCanvas", 20);
        var hud = BuildPlayHud(menu);
        // The play HUD joins the scene's own objects in a new collection, so the menu can treat
        // them as one group and the list held by world stays unchanged.
        menu.OtherGameObject = [.. world.OtherGameObject, hud];

        // Must come before BuildAds, which looks up the ShopController on menu.ShopPannel and
        // would fail on a null panel.
        BuildMainCanvas(menu);
        // Later siblings draw on top: settings over the pause panel, the loading bar and the
        // continue panel over both.
        BuildPause(menu, overlay);
        BuildSettings(menu, overlay);
        BuildLoading(menu, overlay);
        BuildAds(menu, world, overlay);
        BuildOverlay(controller, overlay);
        // This step and the next receive nothing but menu, so the panels and buttons they may
        // reach through it have to be built and stored by now.
        SettingsPanelBuilder.Build(menu);
        MenuNavigation.AttachMenu(menu);
        (controller.GetComponent<DesktopOptions>() ?? controller.AddComponent<DesktopOptions>()).menu = menu;
        return menu;
    }

    private static void BuildCamera(GameMenu menu, MenuWorld world)
    {
        var cameraObject = new GameObject("MenuCamera");
        cameraObject.transform.position = world.CameraPosition;
        cameraObject.transform.rotation = world.CameraRotation;
        var camera = cameraObject.AddComponent<Camera>();
        // Cameras draw in order of rising depth, so this one draws over a scene camera with a
        // depth below 10 while both are on.
        camera.depth = 10;
        camera.backgroundColor = MenuNightSky.Sky;
        cameraObject.AddComponent<MenuNightSky>();
        // A cold moon behind the viewer: just enough to make out the house from the menu. It and the
        // night sky are on the menu camera, so they go out with it when play begins.
        var moon = new GameObject("MoonLight");
        // Passing false keeps the local pose instead of the world pose. The unrotated light
        // therefore points where the camera points, and the offset below is measured from the
        // camera.
        moon.transform.SetParent(cameraObject.transform, false);
        moon.transform.localPosition = new Vector3(0f, 8f, -6f);
        var light = moon.AddComponent<Light>();
        light.type = LightType.Spot;
        light.color = new Color(0.55f, 0.62f, 0.85f, 1f);
        light.intensity = 2.0f;
        light.range = 80f;
        // Both angles are full cone widths: light is at full strength within 15 degrees of the
        // axis and fades to nothing at 27.5.
        light.spotAngle = 55f;
        light.innerSpotAngle = 30f;

        // The music source sits on the camera object as well, so switching that object off
        // silences the music along with the picture.
        var music = cameraObject.AddComponent<AudioSource>();
        music.clip = GameSounds.MenuMusic();
        music.loop = true;
        music.volume = 0.6f;
        music.playOnAwake = true;
        menu.MainCamera = cameraObject;
        menu.MenuMusic = music;
    }

    private static void BuildMainCanvas(GameMenu menu)
    {
        var canvas = UiKit.Canvas("MainMenuCanvas", 0);
        menu.MainMenuCanvas = canvas;

        MenuUi.Panel(canvas, "Shade", 0, 0, 440, 720, Shade);
        MenuUi.Label(canvas, "Title", "ASHGROVE MANOR", 50, 60, 390, 70, 40, Bone).wrap = false;
        MenuUi.Label(canvas, "Subtitle", "the house remembers", 54, 124, 380, 30, 20, DeepRed);

        // One row is 50 high plus a gap of 12, which gives the step of 62. The rows start at 200,
        // and the seventh, Quit, starts at 572 and ends at 622, inside the 720 of the canvas.
        const int x = 60, w = 300, h = 50, step = 62;
        int y = 200;
        // New Game and Continue share one slot, which is why y does not advance between them. Both
        // are kept in menu fields so that one can be hidden; left on together, Continue would
        // cover New Game.
        menu.NewGameButton = MenuUi.Button(canvas, "NewGameButton", "New Game", x, y, w, h, menu.NewGameButtonPressed);
        menu.ContinueButton = MenuUi.Button(canvas, "ContinueButton", "Continue", x, y, w, h, menu.PlayButtonPressed);
        y += step;
        menu.StatueModeGameButton = MenuUi.Button(canvas, "StatueModeGameButton", "Statue Mode", x, y, w, h, menu.PlayStatueMode);
        // Starts at 60 + 300 + 12 = 372 and ends at 432, just inside the 440-wide shade. A wider
        // label would run out over the house.
        menu.StatueModeTimerLeft = MenuUi.Label(canvas, "StatueModeTimerLeft", "", x + w + 12, y, 60, h, 20, Dim);
        y += step;
        // Kept in a local because BuildShop adds a second listener to it once the shop exists.
        var shopButton = MenuUi.Button(canvas, "ShopButton", "Shop", x, y, w, h, menu.OnShopButtonPressed);
        y += step;
        MenuUi.Button(canvas, "BookButton", "Book", x, y, w, h, menu.BookButtonPressed);
        y += step;
        MenuUi.Button(canvas, "SettingsButton", "Settings", x, y, w, h, menu.OnSettingsButtonPressed);
        y += step;
        MenuUi.Button(canvas, "PrivacyPolicyButton", "Privacy Policy", x, y, w, h, menu.OnPrivacyPolicyButtonPressed);
        y += step;
        MenuUi.Button(canvas, "QuitButton", "Quit", x, y, w, h, menu.QuitButtonPressed);

        MenuUi.Picture(canvas, "ArtifactIcon", MenuSprites.Artifact(), 1090, 28, 32, 32);
        var balance = MenuUi.Label(canvas, "ArtifactBalance", "", 1130, 26, 120, 36, 26, Bone);
        balance.gameObject.AddComponent<ArtifactBalanceLabel>().label = balance;
        MenuUi.Button(canvas, "WatchAdButton", "+3 for an ad", 1060, 70, 190, 40, menu.OnWatchAdShopButtonPressed, 18);

        // Creation order is drawing order here. The book and the shop overlap the chests on
        // screen, so they are built after them; the shop spans x 480 to 1180 and the chests 885 to
        // 1175.
        NewStoryPanel.Build(menu, canvas);
        BuildChests(menu, canvas);
        BuildBook(menu, canvas);
        BuildShop(menu, canvas, shopButton);
        MenuPanelShield.Build(menu, canvas);
    }

    private static void BuildChests(GameMenu menu, GameObject canvas)
    {
        // Each chest has an idle and a ready picture, kept in menu so the button can change
        // between them. The idle ones must be assigned before the Chest calls below, which read
        // them as the starting picture.
        menu.Idle10minTreasureSprite = MenuSprites.ChestIdle(daily: false);
        menu.Tring10minTreasureSprite = MenuSprites.ChestReady(daily: false);
        menu.IdleEverydayTreasureSprite = MenuSprites.ChestIdle(daily: true);
        menu.TringEveryDayTreasureSprite = MenuSprites.ChestReady(daily: true);

        // Captions and time labels hang under their chest, so they come and go with it.
        (menu.ClaimTreasure10min, menu.ClaimTreasureEvery10TimerText) = Chest(canvas, "ClaimTreasure10min", "10 MIN",
            "ClaimTreasureEvery10TimerText", menu.Idle10minTreasureSprite, 885, menu.OnTreasureEvery10MinButtonPressed);
        (menu.ClaimTreasureEveryDay, menu.ClaimTreasureEveryDayTimerText) = Chest(canvas, "ClaimTreasureEveryDay", "DAILY",
            "ClaimTreasureEveryDayTimerText", menu.IdleEverydayTreasureSprite, 1055, menu.OnTreasureEveryDayButtonPressed);

        var panel = MenuUi.Panel(canvas, "ClaimPannel", 560, 170, 500, 380, PanelColor);
        menu.ClaimPannel = panel;
        MenuUi.Label(panel, "Title", "Treasure", 0, 18, 500, 44, 34, Bone, TextAnchor.MiddleCenter);
        MenuUi.Label(panel, "BalanceCaption", "Your artifacts:", 40, 300, 220, 34, 22, Dim);
        menu.TotalArtifactText = MenuUi.Label(panel, "TotalArtifactText", "", 250, 300, 120, 34, 24, Bone);
        MenuUi.Button(panel, "CloseButton", "X", 448, 12, 40, 40, menu.OnClaimPannelCloseButtonPressed);

        // The two claim nodes fill the same rectangle, one for each chest, so only one should be
        // active when the panel opens. Both are left on here and are hidden merely because their
        // parent is switched off at the end.
        var small = UiKit.Node(panel, "Claimevery10minPannel", 0, 80, 500, 200);
        menu.Claimevery10minPannel = small;
        MenuUi.Label(small, "Text", "The small chest gives 1 artifact.", 0, 10, 500, 40, 24, Bone, TextAnchor.MiddleCenter);
        menu.ClaimButtonFor10Min = MenuUi.Button(small, "ClaimButtonFor10Min", "Claim", 150, 100, 200, 56, menu.OnClaim10MinButtonPressed);

        var great = UiKit.Node(panel, "ClaimEverydayPannel", 0, 80, 500, 200);
        menu.ClaimEverydayPannel = great;
        MenuUi.Label(great, "Text", "The great chest gives", 0, 10, 500, 40, 24, Bone, TextAnchor.MiddleCenter);
        // Left empty because the size of the daily reward is not known while building; the field
        // lets the menu write it in later.
        menu.RandomEveryDayText = MenuUi.Label(great, "RandomEveryDayText", "", 0, 48, 500, 44, 36, DeepRed, TextAnchor.MiddleCenter);
        menu.ClaimButtonForEveryDay = MenuUi.Button(great, "ClaimButtonForEveryDay", "Claim", 150, 100, 200, 56, menu.OnClaimEveryDayButtonPressed);
        panel.SetActive(false);
    }

    /// <summary>A chest button with its caption above and its time label below.</summary>
    private static (GameObject chest, Text timer) Chest(GameObject canvas, string name, string caption, string timerName,
        Sprite? sprite, float x, Action onPressed)
    {
        GameObject chest = MenuUi.PictureButton(canvas, name, sprite, x, 528, 120, 100, onPressed);
        // Child positions count from the chest's corner. The chest is 120 wide, so x -5 with width
        // 130 overhangs by 5 on each side and keeps the text centred. On the canvas the caption
        // starts at 528 - 28 = 500 and the timer at 528 + 104 = 632.
        MenuUi.Label(chest, "Caption", caption, -5, -28, 130, 26, 18, Dim, TextAnchor.MiddleCenter);
        Text timer = MenuUi.Label(chest, timerName, "", -5, 104, 130, 30, 22, Bone, TextAnchor.MiddleCenter);
        // The animation scales the chest's root, so the caption and timer, being its children,
        // swell with it. Add also moves the pivot to the middle and shifts the position to match,
        // so the chest stays where it was placed.
        ChestAnimations.Add(chest);
        return (chest, timer);
    }

    private static void BuildBook(GameMenu menu, GameObject canvas)
    {
        var book = MenuUi.Panel(canvas, "Book", 480, 80, 680, 560, new Color(0.16f, 0.12f, 0.09f, 0.97f));
        menu.Book = book;
        var pages = book.AddComponent<MenuBook>();
        pages.Title = MenuUi.Label(book, "PageTitle", "", 40, 30, 600, 44, 30, Bone);
        // The text box ends at 90 + 380 = 470, which leaves 20 units above the page buttons at
        // 490. Page text has to fit this height.
        pages.Body = MenuUi.Label(book, "PageBody", "", 40, 90, 600, 380, 21, Bone);
        pages.Body.alignment = TextAnchor.UpperLeft;
        MenuUi.Button(book, "PreviousPage", "<", 40, 490, 70, 46, pages.PreviousPage);
        MenuUi.Button(book, "NextPage", ">", 570, 490, 70, 46, pages.NextPage);
        // Turning pages is the book's own business, but closing goes through the menu, which holds
        // the panel in its Book field.
        MenuUi.Button(book, "CloseButton", "Close", 270, 490, 140, 46, menu.OnCloseButtonPressed);
        book.SetActive(false);
    }

    private static void BuildShop(GameMenu menu, GameObject canvas, GameObject shopButton)
    {
        // On the menu it stands clear of the title.
        var shop = BuildShopPanel(canvas, x: 480);
        // The controller sits on the panel itself, so its gameObject is the panel. BuildAds relies
        // on this when it fetches the controller back from the field.
        menu.ShopPannel = shop.gameObject;
        // The menu's shop button opens it through the shop itself, which also reloads the profile.
        shopButton.GetComponent<Button>()!.onClick.AddListener(shop.OnShopButtonPressed);
    }

    /// <summary>The shop's panel, hidden, on any canvas: the menu's and the statue garden's.</summary>
    internal static ShopController BuildShopPanel(GameObject canvas, float x = 290)
    {
        // The default x of 290 centres the panel, as (1280 - 700) / 2 = 290. AdsGameObject is not
        // set in this method, so each caller has to supply it; for the menu, BuildAds does.
        var panel = MenuUi.Panel(canvas, "ShopPannel", x, 90, 700, 540, PanelColor);
        var shop = panel.AddComponent<ShopController>();
        shop.ShopPannel = panel;

        MenuUi.Label(panel, "Title", "Shop", 0, 16, 700, 44, 34, Bone, TextAnchor.MiddleCenter);
        MenuUi.Label(panel, "ArtifactCaption", "Artifacts", 40, 70, 200, 28, 18, Dim);
        shop.ArtifactTextTopBar = MenuUi.Label(panel, "ArtifactTextTopBar", "", 40, 96, 200, 36, 28, Bone);
        MenuUi.Label(panel, "BatteryCaption", "Batteries", 260, 70, 200, 28, 18, Dim);
        shop.BattryTextTopBar = MenuUi.Label(panel, "BattryTextTopBar", "", 260, 96, 200, 36, 28, Bone);
        MenuUi.Label(panel, "DrinkCaption", "Energy drinks", 480, 70, 200, 28, 18, Dim);
        shop.EnergyDrinkTextTopBar = MenuUi.Label(panel, "EnergyDrinkTextTopBar", "", 480, 96, 200, 36, 28, Bone);

        // The goods have a node of their own, so they can be hidden without touching the balances
        // above or the messages below.
        var goods = UiKit.Node(panel, "LocalShopContent", 0, 150, 700, 200);
        shop.LocalShopContent = goods;
        MenuUi.Panel(goods, "BatteryCard", 60, 0, 270, 170, new Color(0.12f, 0.1f, 0.1f, 1f));
        MenuUi.Label(goods, "BatteryName", "Torch battery", 60, 14, 270, 36, 24, Bone, TextAnchor.MiddleCenter);
        // The argument picks the goods: 0 is the battery and 1 the drink. The 10 in the caption is
        // plain text and is not passed on, so a change of price must be made here as well as where
        // the purchase is charged.
        MenuUi.Button(goods, "BuyBattery", "Buy for 10", 100, 100, 190, 50, () => shop.OnBuyButtonPressed(0));
        MenuUi.Panel(goods, "DrinkCard", 370, 0, 270, 170, new Color(0.12f, 0.1f, 0.1f, 1f));
        MenuUi.Label(goods, "DrinkName", "Energy drink", 370, 14, 270, 36, 24, Bone, TextAnchor.MiddleCenter);
        MenuUi.Button(goods, "BuyDrink", "Buy for 10", 410, 100, 190, 50, () => shop.OnBuyButtonPressed(1));

        shop.WatchAdsButton = MenuUi.Button(panel, "WatchAdsButton", "Watch an ad: +3 artifacts", 190, 366, 320, 50, shop.ShowAds);
        shop.ErrorMsgText = MenuUi.Label(panel, "ErrorMsgText", "", 0, 424, 700, 36, 24, Bone, TextAnchor.MiddleCenter);
        shop.ReportText = MenuUi.Label(panel, "ReportText", "", 12, 510, 200, 22, 12, new Color(0.3f, 0.3f, 0.3f, 1f));
        MenuUi.Button(panel, "BackButton", "Back", 280, 470, 140, 46, shop.OnBackButtonPressed);
        panel.SetActive(false);
        return shop;
    }

    private static GameObject BuildPlayHud(GameMenu menu)
    {
        var hud = UiKit.Canvas("PlayHudCanvas", 5);
        MenuUi.Button(hud, "PauseButton", "II", 1210, 20, 50, 50, menu.PauseGame);
        // Starts hidden. The caller adds it to OtherGameObject, and through that list it can be
        // shown along with the scene's play objects.
        hud.SetActive(false);
        return hud;
    }

    private static void BuildPause(GameMenu menu, GameObject overlay)
    {
        // Covers the whole reference canvas at 75 percent black, so the halted game stays dimly
        // visible behind the buttons.
        var panel = MenuUi.Panel(overlay, "pausePanel", 0, 0, 1280, 720, new Color(0f, 0f, 0f, 0.75f));
        menu.pausePanel = panel;
        MenuUi.Label(panel, "Title", "Paused", 0, 170, 1280, 70, 52, Bone, TextAnchor.MiddleCenter);
        MenuUi.Button(panel, "ResumeButton", "Resume", 490, 280, 300, 54, menu.ContinueGame);
        MenuUi.Button(panel, "SettingsButton", "Settings", 490, 350, 300, 54, menu.OnSettingsButtonPressed);
        MenuUi.Button(panel, "MainMenuButton", "Main Menu", 490, 420, 300, 54, menu.OnMainMenuButtonPressed);
        panel.SetActive(false);
    }

    private static void BuildSettings(GameMenu menu, GameObject overlay)
    {
        // The unticked sprite has to be set before the check boxes are made, because each takes it
        // as its first picture. Which box is ticked is therefore not decided here.
        menu.TickSprite = MenuSprites.Tick();
        menu.NonTickSprite = MenuSprites.NonTick();

        // Lives on the overlay and not on the main menu canvas, because the pause panel opens the
        // same settings during play.
        var panel = MenuUi.Panel(overlay, "SettigsPannel", 340, 90, 600, 540, PanelColor);
        menu.SettigsPannel = panel;
        // Both fields name this one object, so switching either on or off acts on the same panel.
        menu.SettingPannel = panel;
        MenuUi.Label(panel, "Title", "Settings", 0, 16, 600, 44, 34, Bone, TextAnchor.MiddleCenter);

        MenuUi.Label(panel, "SensitivityCaption", "Look sensitivity", 40, 80, 240, 36, 22, Bone);
        menu.SensitiveSlider = MenuUi.Slider(panel, "SensitiveSlider", 290, 88, 260, 24, 5f, 30f, 10f, menu.OnSliderChangedSenstive);

        MenuUi.Label(panel, "MusicCaption", "Music", 40, 140, 240, 40, 22, Bone);
        // Each button shows the present state and asks for the opposite, so the green On button
        // calls the Off handler. On and Off share one rectangle, and only one pair should be
        // visible.
        menu.OnImage = MenuUi.Button(panel, "OnImage", "", 290, 140, 120, 40, menu.OnMusicOffButtonPressed, color: new Color(0.2f, 0.42f, 0.2f, 1f));
        // The captions are siblings of the buttons, not children, so each must be shown and hidden
        // together with its button. They are created after the button so that they draw over it.
        menu.OnText = MenuUi.Label(panel, "OnText", "On", 290, 140, 120, 40, 22, Bone, TextAnchor.MiddleCenter).gameObject;
        menu.OffImage = MenuUi.Button(panel, "OffImage", "", 290, 140, 120, 40, menu.OnMusicOnButtonPressed, color: new Color(0.42f, 0.12f, 0.1f, 1f));
        menu.OffText = MenuUi.Label(panel, "OffText", "Off", 290, 140, 120, 40, 22, Bone, TextAnchor.MiddleCenter).gameObject;

        MenuUi.Label(panel, "EffectsCaption", "Sound effects", 40, 196, 240, 40, 22, Bone);
        // Wired crosswise like the music pair above: pressing the picture that says On turns the
        // effects off.
        menu.OnSoundEffectImage = MenuUi.Button(panel, "OnSoundEffectImage", "", 290, 196, 120, 40, menu.OnSoundEffectOffButtonPressed, color: new Color(0.2f, 0.42f, 0.2f, 1f));
        menu.OnSoundEffectText = MenuUi.Label(panel, "OnSoundEffectText", "On", 290, 196, 120, 40, 22, Bone, TextAnchor.MiddleCenter).gameObject;
        menu.OffSoundEffectImage = MenuUi.Button(panel, "OffSoundEffectImage", "", 290, 196, 120, 40, menu.OnSoundEffectOnButtonPressed, color: new Color(0.42f, 0.12f, 0.1f, 1f));
        menu.OffSoundEffectText = MenuUi.Label(panel, "OffSoundEffectText", "Off", 290, 196, 120, 40, 22, Bone, TextAnchor.MiddleCenter).gameObject;

        MenuUi.Label(panel, "TextureCaption", "Texture detail", 40, 262, 240, 36, 22, Bone);
        // The number passed falls as detail rises: 5 for Low, 2 for Medium and 0 for High. It is a
        // setting value, not the position of the box in the row.
        menu.TextureCheckboxLow = CheckBox(panel, "TextureCheckboxLow", "Low", 290, 262, () => menu.OnInitializeTextureCheckBox(5), menu.NonTickSprite);
        menu.TextureCheckboxMedium = CheckBox(panel, "TextureCheckboxMedium", "Medium", 380, 262, () => menu.OnInitializeTextureCheckBox(2), menu.NonTickSprite);
        menu.TextureCheckboxHigh = CheckBox(panel, "TextureCheckboxHigh", "High", 490, 262, () => menu.OnInitializeTextureCheckBox(0), menu.NonTickSprite);

        MenuUi.Label(panel, "FrameRateCaption", "Frame rate", 40, 320, 240, 36, 22, Bone);
        menu.TargetFrameCheckbox30FPS = CheckBox(panel, "TargetFrameCheckbox30FPS", "30", 290, 320, () => menu.OnInitalizeTargetFrameCheckBox(30), menu.NonTickSprite);
        menu.TargetFrameCheckbox60FPS = CheckBox(panel, "TargetFrameCheckbox60FPS", "60", 380, 320, () => menu.OnInitalizeTargetFrameCheckBox(60), menu.NonTickSprite);

        MenuUi.Button(panel, "CloseSettingsButton", "Close", 230, 460, 140, 50, menu.OnCloseSettignsButtonPressed);
        panel.SetActive(false);
    }

    private static GameObject CheckBox(GameObject parent, string name, string caption, int x, int y, Action onClick, Sprite? sprite)
    {
        var box = MenuUi.PictureButton(parent, name, sprite, x, y, 32, 32, onClick);
        // The caption leaves 6 units after the 32-wide box. It is 36 high and starts 2 higher, so
        // the two centres match: y - 2 + 18 = y + 16. It belongs to the parent, so hiding the
        // returned box would leave it showing.
        MenuUi.Label(parent, name + "Caption", caption, x + 38, y - 2, 80, 36, 20, Bone);
        return box;
    }

    private static void BuildLoading(GameMenu menu, GameObject overlay)
    {
        var screen = MenuUi.Panel(overlay, "LoadingScreenGO", 0, 0, 1280, 720, new Color(0f, 0f, 0f, 1f));
        menu.LoadingScreenGO = screen;
        MenuUi.Label(screen, "Text", "Loading...", 0, 300, 1280, 50, 32, Bone, TextAnchor.MiddleCenter);
        MenuUi.Panel(screen, "BarBack", 340, 380, 600, 20, new Color(0.15f, 0.15f, 0.15f, 1f));
        // Uses the same rectangle as BarBack, so a full bar covers its background exactly.
        menu.LoadingBar = MenuUi.Bar(screen, "LoadingBar", 340, 380, 600, 20, DeepRed);
        screen.SetActive(false);
    }

    private static void BuildAds(GameMenu menu, MenuWorld world, GameObject overlay)
    {
        var continuePanel = MenuUi.Panel(overlay, "ContinueButtonPannel", 0, 0, 1280, 720, new Color(0f, 0f, 0f, 0.9f));
        // The hider goes on the controller and not on the panel, so that it stays active while the
        // panel is off. An existing one is reused, but the three fields below are overwritten.
        var hider = world.GameController.GetComponent<ThingsHider>() ?? world.GameController.AddComponent<ThingsHider>();
        hider.InnerObjects = world.HouseContents;
        hider.Player = world.Player;
        hider.ContinuePannel = continuePanel;
        MenuUi.Button(continuePanel, "ContinueButton", "Continue", 490, 330, 300, 60, hider.ContinueShowAllThings);
        continuePanel.SetActive(false);

        var ads = new GameObject("Ads");
        var script = ads.AddComponent<AdScript>();
        // The ad script and the hider hold the same panel, and the script also gets the hider.
        // Whichever of them shows the panel, its button leads to ContinueShowAllThings.
        script.ContinueButtonPannel = continuePanel;
        script.tutController = hider;
        menu.Ads = ads;
        // Completes the menu's shop, which was built before the ads object existed. The lookup
        // works although the panel is inactive, since GetComponent is called on the object
        // directly.
        menu.ShopPannel!.GetComponent<ShopController>()!.AdsGameObject = ads;
    }

    private static void BuildOverlay(GameObject controller, GameObject overlay)
    {
        // Created after the loading and continue panels, so the counter stays readable over both
        // of those full-screen panels.
        var label = MenuUi.Label(overlay, "FPSLabel", "FPS", 470, 8, 260, 70, 16, new Color(0.6f, 1f, 0.6f, 1f));
        label.alignment = TextAnchor.UpperLeft;
        label.gameObject.AddComponent<FPSDisplay>().label = label;
        label.gameObject.SetActive(false);
        // The toggle sits on the controller because the label starts inactive, and a component on
        // an inactive object gets no Update with which to switch itself on.
        controller.AddComponent<FPSDisplayToggle>().Overlay = label.gameObject;
        Captions.AddTo(overlay);
    }
}
