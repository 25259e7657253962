/*
 * Creates the garden's screens as object trees in code and hands their references to the level
 * controller, which is bound to the buttons as they are made. Build first puts the icons on the
 * controller, because the later steps read them from there, then makes the play screen, the end
 * panels with the level carousel, the board and the menus, on separate canvases. Panels that are
 * not needed at the start are left inactive. Level entries and score rows exist here as hidden
 * templates, with the containers meant for their copies. The controller must already be in the
 * context, and the wiring has to come afterwards, since it reads the panels and the ad script made
 * here.
 */
namespace Ashgrove.Game;

/// <summary>
/// The statue mode's screens (docs/statue-mode.md, section 7): the play screen's counters,
/// skeletons, stamina bar and buttons; the end panels with the level carousel; the graveyard's
/// board; pause, settings, hint, shop and loading. Places in canvas units of the 1280x720 reference.
/// </summary>
public static class StatueModeUi
{
    private static readonly Color Bone = new(0.88f, 0.84f, 0.76f, 1f);
    /// <summary>
    /// For captions that stay as written; values that change and titles get brighter colours, so
    /// they stand out.
    /// </summary>
    private static readonly Color Dim = new(0.6f, 0.57f, 0.52f, 1f);
    private static readonly Color PanelColor = new(0.06f, 0.05f, 0.06f, 0.94f);
    /// <summary>
    /// Partly clear, so the garden still shows through behind the end panels.
    /// </summary>
    private static readonly Color Shade = new(0f, 0f, 0f, 0.72f);

    /// <summary>The statue's name on a level card: a label on the card's picture, in picture units.</summary>
    public const string LevelNameLabel = "StatueNameText";
    /// <summary>
    /// Read as x, y, width and height inside the 120 by 120 picture: 4 + 112 leaves 4 units at the
    /// right and 84 + 34 leaves 2 at the bottom. A change to the picture's size or to the card art
    /// has to be matched here.
    /// </summary>
    public static readonly Vector4 NameBox = new(4f, 84f, 112f, 34f);
    public const int NameFontSize = 14;

    /// <summary>The graveyard's board of best times on the screen (x, y, width, height).</summary>
    public static readonly Vector4 BoardBox = new(860f, 76f, 400f, 450f);

    /// <summary>
    /// Needs ctx.Controller, ctx.GameController, the player's inventory slot and the torch system
    /// to be set. Call it before StatueModeWiring.Wire: that copies c.adScript to the player's
    /// stats and looks up the canvases and panels by reference or name.
    /// </summary>
    public static void Build(StatueModeContext ctx, PlayerParts parts)
    {
        var c = ctx.Controller!;
        // The icons come before the builders: BuildHud reads GreySkeleton and RunImage, and the
        // end panels read GameBg, at the moment they create their images, so a later assignment
        // would not reach those images.
        c.GreySkeleton = StatueIcons.Skeleton(false);
        c.GoldenSkeleton = StatueIcons.Skeleton(true);
        c.RunImage = StatueIcons.Run();
        c.WalkImage = StatueIcons.Walk();
        c.GameBg = StatueIcons.Backgrounds();
        // One card for each statue name, so a new name also brings a new card.
        var images = new Sprite[StatueTemplates.Names.Length];
        // The index counts from 0 but the card number from 1: indexes 3, 4, 7 and 9 are the winged
        // statues of levels 4, 5, 8 and 10.
        for (int i = 0; i < images.Length; i++)
            images[i] = StatueIcons.LevelCard(i + 1, winged: i is 3 or 4 or 7 or 9);
        c.AllLevelImages = images;

        BuildHud(ctx, parts);
        BuildEndPanels(ctx);
        BuildBoard(ctx);
        BuildMenus(ctx, parts);
    }

    /// <summary>
    /// The labels for changing values start empty and are reached later through the controller's
    /// fields. Places are in canvas units with y growing downwards, so a block is centred when its
    /// x plus half its width is 640.
    /// </summary>
    private static void BuildHud(StatueModeContext ctx, PlayerParts parts)
    {
        var c = ctx.Controller!;
        var hud = UiKit.Canvas("StatueHud", 5);
        ctx.Add(hud);

        var top = PlayUi.Panel(hud, "Counters", 470, 10, 340, 96, new Color(0f, 0f, 0f, 0.45f));
        // A backdrop that took raycasts would catch presses meant for what lies behind it.
        top.raycastTarget = false;
        c.GameTimerText = PlayUi.Label(top.gameObject, "GameTimerText", "", 0, 2, 340, 44, 36);
        PlayUi.Label(top.gameObject, "StatueCaption", "Statue", 10, 50, 80, 40, 20, TextAnchor.MiddleRight).color = Dim;
        c.StatueCountText = PlayUi.Label(top.gameObject, "StatueCountText", "", 96, 50, 70, 40, 26, TextAnchor.MiddleLeft);
        PlayUi.Label(top.gameObject, "ArtifactCaption", "Artifacts", 160, 50, 100, 40, 20, TextAnchor.MiddleRight).color = Dim;
        c.ArtifactCountText = PlayUi.Label(top.gameObject, "ArtifactCountText", "", 266, 50, 74, 40, 26, TextAnchor.MiddleLeft);

        // Three icons of 40 units at steps of 45 fill the width exactly: 90 + 40 = 130, and 575 +
        // 65 puts the group in the middle of the screen.
        var skeletons = UiKit.Node(hud, "GameSekeletonCompleteGO", 575, 110, 130, 40);
        c.GameSekeletonCompleteGO = skeletons;
        c.Skeleton1ImageIngame = PlayUi.Panel(skeletons, "Skeleton1", 0, 0, 40, 40, Color.white, c.GreySkeleton);
        c.Skeleton2ImageIngame = PlayUi.Panel(skeletons, "Skeleton2", 45, 0, 40, 40, Color.white, c.GreySkeleton);
        c.Skeleton3ImageIngame = PlayUi.Panel(skeletons, "Skeleton3", 90, 0, 40, 40, Color.white, c.GreySkeleton);
        foreach (var s in new[] { c.Skeleton1ImageIngame, c.Skeleton2ImageIngame, c.Skeleton3ImageIngame })
            s.raycastTarget = false;

        (c.GameClearButton, _) = PlayUi.Button(hud, "GameClearButton", "Clear level", 540, 160, 200, 56, c.OnLevelClearButtonPressed, 26);
        c.GameClearButton.GetComponent<Image>()!.color = new Color(0.25f, 0.4f, 0.2f, 0.9f);
        // Hidden from the start; the controller holds the reference through which it can be shown.
        c.GameClearButton.SetActive(false);

        var banner = UiKit.Node(hud, "StartingTextLevel", 0, 250, 1280, 140);
        var bannerText = PlayUi.Label(banner, "Text", "", 0, 0, 1280, 90, 72);
        bannerText.color = new Color(0.95f, 0.85f, 0.6f, 1f);
        // The saved level is held to 1 to 10 before it becomes an index: 0 gives the first name, 3
        // gives index 2 and 14 gives index 9. The names must therefore number at least ten. The
        // text is taken once, when the screen is built, and does not follow a later change of
        // level.
        PlayUi.Label(banner, "StatueName", StatueTemplates.Names[Math.Clamp(saveloadStatueMode.playerLevel, 1, 10) - 1], 0, 90, 1280, 44, 30).color = Dim;
        c.StartingTextLevel = banner;

        // The stamina bar: wide, at the bottom, coloured by what is left; blue above the normal maximum.
        var bar = UiKit.Node(hud, "RunBarGameObject", 430, 662, 420, 40);
        c.RunBarGameObject = bar;
        PlayUi.Label(bar, "Caption", "Stamina", 0, 0, 420, 14, 14).color = Dim;
        PlayUi.Panel(bar, "Back", 0, 16, 420, 20, new Color(0f, 0f, 0f, 0.6f)).raycastTarget = false;
        var fill = PlayUi.Panel(bar, "RunBarImage", 0, 16, 420, 20, Color.white);
        // A filled image is cut off by fillAmount and not squeezed: at 0.25 it shows the left or
        // right 105 of its 420 units, and its rectangle stays in line with the backing.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        c.RunBarImage = fill;
        // Lies on the same rectangle as the normal fill and is added after it, so it is drawn over
        // it. With fillAmount at 0 it shows nothing until there is stamina above the normal
        // maximum.
        var extra = PlayUi.Panel(bar, "RunBarExtraImage", 0, 16, 420, 20, new Color(0.35f, 0.6f, 1f, 0.85f));
        extra.type = ImageType.Filled;
        extra.fillMethod = FillMethod.Horizontal;
        extra.fillAmount = 0f;
        extra.raycastTarget = false;
        c.RunBarExtraImage = extra;
        c.ReportWalkText = PlayUi.Label(hud, "ReportWalkText", "", 430, 620, 420, 36, 26);
        c.ReportWalkText.color = new Color(1f, 0.45f, 0.35f, 1f);
        // The object is switched off, not just left empty, so showing the message takes both a
        // text and an activation.
        c.ReportWalkText.gameObject.SetActive(false);

        var (runWalk, _) = PlayUi.Button(hud, "ButtonRunWalkImage", "", 900, 560, 112, 56, c.SwitchRunWalk, sprite: c.RunImage);
        // An image's colour multiplies its sprite, so white replaces the button's own tint and
        // shows the icon in its true colours.
        runWalk.GetComponent<Image>()!.color = Color.white;
        c.ButtonRunWalkImage = runWalk.GetComponent<Image>();
        c.WalkButtonAnim = PlayerBuilder.Pulse(runWalk);
        var (drink, _) = PlayUi.Button(hud, "EnergyDrinkButton", "", 1030, 550, 80, 80, c.OnEnergyDrinkButtonPressed, sprite: StatueIcons.EnergyDrink());
        // Sits in the lower right corner of the 80 by 80 button: 40 + 40 and 50 + 30 both reach
        // the edge.
        c.EnergyDrinkText = PlayUi.Label(drink, "EnergyDrinkText", "", 40, 50, 40, 30, 22, TextAnchor.LowerRight);

        PlayUi.Button(hud, "PauseButton", "II", 1210, 20, 50, 50, c.PauseGame);
        PlayUi.Button(hud, "HintButton", "?", 1150, 20, 50, 50, c.OnHintButtonPressed);
        // The slot belongs to the player's own interface, so the caption is hung on it and moves
        // and hides with it. A top of -24 and a height of 22 end 2 units above the slot.
        PlayUi.Label(parts.Inventory, "Caption", "Carried part", -20, -24, 150, 22, 16).color = Dim;
        c.PlayerInvernty = parts.Inventory;
        ctx.OtherGameObject.Add(hud);
    }

    /// <summary>
    /// The won and lost panels share a frame made by the local function and then get their own
    /// buttons. They end at y 374, which leaves the space from 390 down to the carousel.
    /// </summary>
    private static void BuildEndPanels(StatueModeContext ctx)
    {
        var c = ctx.Controller!;
        var canvas = UiKit.Canvas("StatueEndCanvas", 8);
        ctx.Add(canvas);

        // Made before the panels on this canvas so that it is drawn behind them. It is a sibling
        // and not their parent, so showing a panel does not bring the shade with it, and the two
        // are switched separately.
        var frame = PlayUi.Panel(canvas, "MainSkeletonPannel", 0, 0, 1280, 720, Shade).gameObject;
        c.MainSkeletonPannel = frame;
        frame.SetActive(false);

        // Makes the part that both results have in common and returns it inactive. The background,
        // title and skeletons come back as out values because the controller keeps them in
        // separate fields for each result.
        GameObject EndPanel(string name, out Image background, out Text title, out Image[] skeletons)
        {
            var panel = PlayUi.Panel(canvas, name, 290, 24, 700, 350, Color.white).gameObject;
            background = panel.GetComponent<Image>()!;
            // Without any background picture the sprite is null and the panel stays a plain white
            // rectangle, where indexing an empty array would throw.
            background.sprite = c.GameBg.Length > 0 ? c.GameBg[0] : null;
            title = PlayUi.Label(panel, "Title", "", 0, 14, 700, 56, 44);
            title.color = new Color(0.95f, 0.85f, 0.6f, 1f);
            skeletons = new Image[3];
            for (int i = 0; i < 3; i++)
            {
                // The icons stand at x 230, 315 and 400, and start grey as not yet earned.
                skeletons[i] = PlayUi.Panel(panel, "Skeleton" + (i + 1), 230 + i * 85, 78, 76, 76, Color.white, c.GreySkeleton);
                skeletons[i].raycastTarget = false;
            }
            panel.SetActive(false);
            return panel;
        }

        // The winning title goes to LevelText; the losing one goes to Leveltext, a different field
        // whose name differs by one letter's case. Swapping them compiles without a word.
        var won = EndPanel("GameWonPannel", out var wonBg, out var wonTitle, out var wonSkeletons);
        (c.GameWonPannel, c.GameWonBG, c.LevelText) = (won, wonBg, wonTitle);
        (c.Skeleton1ImageWon, c.Skeleton2ImageWon, c.Skeleton3ImageWon) = (wonSkeletons[0], wonSkeletons[1], wonSkeletons[2]);
        PlayUi.Button(won, "NextButton", "Next level", 40, 180, 200, 54, c.OnNextButtonPressed);
        (c.ResetButtonNormal, _) = PlayUi.Button(won, "ResetButtonNormal", "Play again", 250, 180, 200, 54, c.OnResetNormalButtonPressed);
        PlayUi.Button(won, "GraveyardButton", "Graveyard", 460, 180, 200, 54, c.OnGraveYardSpawnButtonPressed);
        PlayUi.Button(won, "ResetButton", "From level 1", 145, 250, 200, 48, c.OnResetButtonPressed, 20);
        PlayUi.Button(won, "MainMenuButton", "Main menu", 355, 250, 200, 48, c.OnMainMenuButtonPressed, 20);

        var lost = EndPanel("GameLostPannel", out var lostBg, out var lostTitle, out var lostSkeletons);
        (c.GameLostPannel, c.GameLoseBG, c.Leveltext) = (lost, lostBg, lostTitle);
        (c.Skeleton1ImageLoose, c.Skeleton2ImageLoose, c.Skeleton3ImageLoose) = (lostSkeletons[0], lostSkeletons[1], lostSkeletons[2]);
        PlayUi.Label(lost, "Caught", "The butler caught you", 0, 150, 700, 30, 22).color = Dim;
        PlayUi.Label(lost, "TotalCaption", "Your artifacts:", 470, 96, 150, 30, 18, TextAnchor.MiddleRight).color = Dim;
        c.TotalArtifactText = PlayUi.Label(lost, "TotalArtifactText", "", 625, 96, 60, 30, 22, TextAnchor.MiddleLeft);
        var (pay, _) = PlayUi.Button(lost, "ResetCurrentLevelButton", "Continue for", 40, 186, 200, 54, c.OnResetCurrentLevelButtonPressed, 20);
        pay.GetComponent<Image>()!.color = new Color(0.3f, 0.25f, 0.1f, 0.95f);
        // The button's own text is narrowed from the full 200 units to 150, which frees the right
        // end for the price label at 146 to 196.
        pay.transform.Find("Text")!.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(150, 54), new Vector2(0, 0));
        c.ArifactRequriedCount = PlayUi.Label(pay, "ArifactRequriedCount", "", 146, 0, 50, 54, 24, TextAnchor.MiddleLeft);
        c.ArifactRequriedCount.color = new Color(1f, 0.82f, 0.3f, 1f);
        c.ResetCurrentLevelButton = pay;
        (c.WatchAdsButton, _) = PlayUi.Button(lost, "WatchAdsButton", "Continue with an ad", 250, 186, 200, 54, c.OnWatchAddButtonPressed, 18);
        PlayUi.Button(lost, "RestartButton", "Restart level", 460, 186, 200, 54, c.OnResetNormalButtonPressed, 20);
        PlayUi.Button(lost, "GraveyardButton", "Graveyard", 40, 256, 200, 48, c.OnGraveYardSpawnButtonPressed, 20);
        PlayUi.Button(lost, "ResetButton", "From level 1", 250, 256, 200, 48, c.OnResetButtonPressed, 20);
        PlayUi.Button(lost, "MainMenuButton", "Main menu", 460, 256, 200, 48, c.OnMainMenuButtonPressed, 20);

        // The coin and the tombstone are children of the canvas, so hiding an end panel leaves
        // them as they are and they need switching on their own. They sit 16 units inside the
        // panel's left and right edges, 306 - 290 and 990 - 974.
        c.Artifact = PlayUi.Panel(canvas, "Artifact", 306, 36, 48, 48, Color.white, StatueIcons.ArtifactCoin()).gameObject;
        c.RIPICon = PlayUi.Panel(canvas, "RIPICon", 926, 36, 48, 48, Color.white, StatueIcons.Tombstone()).gameObject;
        c.Artifact.SetActive(false);
        c.RIPICon.SetActive(false);

        BuildCarousel(ctx, canvas);

        var (exit, _) = PlayUi.Button(canvas, "OnExitGraveyardBtton", "Leave the graveyard", 510, 640, 260, 56, c.OnExitGraveyarfButtonPressed, 22);
        // Kept outside the end panels, so it can be shown while they are hidden.
        exit.SetActive(false);
        c.OnExitGraveyardBtton = exit;
    }

    /// <summary>
    /// Makes an empty strip that scrolls sideways and one hidden entry to copy. No level is added
    /// here: the controller receives the template and the container, and the entries go in from
    /// there.
    /// </summary>
    private static void BuildCarousel(StatueModeContext ctx, GameObject canvas)
    {
        var c = ctx.Controller!;
        var panel = PlayUi.Panel(canvas, "CompleteLevelScrollPannel", 140, 390, 1000, 316, PanelColor).gameObject;
        c.CompleteLevelScrollPannel = panel;
        PlayUi.Label(panel, "Title", "Levels", 0, 4, 1000, 30, 22).color = Dim;
        var view = PlayUi.Panel(panel, "Viewport", 20, 36, 960, 244, new Color(0f, 0f, 0f, 0.3f)).gameObject;
        // Clips the entries that have scrolled past the edges of the viewport.
        view.AddComponent<Mask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.horizontal = true;
        scroll.vertical = false;
        var content = UiKit.Node(view, "Content", 0, 0, 960, 244);
        var layout = content.AddComponent<LayoutGroup>();
        layout.vertical = false;
        layout.spacing = 10f;
        // The wide side padding lets the first and last entries come to the middle: a 170 wide
        // entry that starts at 390 has its centre at 475 in a viewport of 960.
        layout.padding = new Vector4(390f, 4f, 390f, 4f);
        scroll.content = content.GetComponent<RectTransform>();
        var track = PlayUi.Panel(panel, "Scrollbar", 20, 288, 960, 18, new Color(0.2f, 0.18f, 0.18f, 1f));
        var handle = PlayUi.Panel(track.gameObject, "Handle", 0, 0, 96, 18, Bone);
        var bar = track.gameObject.AddComponent<Scrollbar>();
        bar.handleRect = handle.GetComponent<RectTransform>();
        // Matches the handle drawn above, 96 units of a 960 unit track.
        bar.size = 0.1f;
        // Ties the bar to the scroll position, so that a component which is given the bar, as
        // swipe is below, can move the strip through it.
        scroll.horizontalScrollbar = bar;
        var carousel = content.AddComponent<swipe>();
        carousel.scrollbar = bar;
        c.LevelCarousel = carousel;
        c.LevelPannelPlaceTransform = content.transform;

        // The entry template, kept aside and hidden.
        var templates = UiKit.Node(canvas, "Templates", 0, 0, 1, 1);
        // The picture grows by a fifth when its entry is in the middle: it leaves room for that below.
        var entry = PlayUi.Panel(templates, "LevelPannelConent", 0, 0, 170, 236, new Color(0.14f, 0.12f, 0.12f, 1f));
        var button = entry.gameObject.AddComponent<Button>();
        // The entry's background is the graphic that the button tints and that takes the press.
        // The pictures and backings laid over it have raycasts off so that a press reaches it.
        button.targetGraphic = entry;
        var picture = PlayUi.Panel(entry.gameObject, "MainLevelStatueImage", 25, 6, 120, 120, Color.white);
        picture.raycastTarget = false;
        // the name lives on the picture and grows with it; it keeps to the plain band under the plinth
        var name = PlayUi.Label(picture.gameObject, LevelNameLabel, "", NameBox.X, NameBox.Y, NameBox.Z, NameBox.W, NameFontSize);
        name.color = Bone;
        // Starts below the picture even when that has grown: 120 becomes 144, which from a top of
        // 6 ends at 150 at the lowest.
        var levelBack = PlayUi.Panel(entry.gameObject, "LevelTextImage", 10, 154, 150, 28, new Color(0f, 0f, 0f, 0.4f));
        levelBack.raycastTarget = false;
        PlayUi.Label(levelBack.gameObject, "Text", "", 0, 0, 150, 28, 20);
        var timeBack = PlayUi.Panel(entry.gameObject, "TimeTextImage", 10, 183, 150, 20, Color.clear);
        timeBack.raycastTarget = false;
        PlayUi.Label(timeBack.gameObject, "Text", "", 0, 0, 150, 20, 16).color = Dim;
        // Three icons of 28 at steps of 31 fill the 90 units: 62 + 28. Their names count from 1,
        // SkeletonPos1 to SkeletonPos3.
        var skeletons = UiKit.Node(entry.gameObject, "LevelSkeleton", 40, 205, 90, 28);
        for (int k = 0; k < 3; k++)
            PlayUi.Panel(skeletons, "SkeletonPos" + (k + 1), k * 31, 0, 28, 28, Color.white, c.GreySkeleton).raycastTarget = false;
        var lockImage = PlayUi.Panel(entry.gameObject, "LockImage", 0, 0, 170, 236, new Color(0f, 0f, 0f, 0.55f));
        // The cover darkens the whole entry but lets presses through to the entry's button.
        lockImage.raycastTarget = false;
        // over the figure, clear of the name under it
        PlayUi.Panel(lockImage.gameObject, "Padlock", 53, 8, 64, 64, Color.white, StatueIcons.Lock()).raycastTarget = false;
        c.LevelPannelConent = entry.gameObject;
        // The parent is switched off and the entry itself is left active, so a copy placed under
        // an active parent shows at once.
        templates.SetActive(false);
        panel.SetActive(false);
    }

    /// <summary>
    /// The board has a scrolling list of scores and, apart from it, a fixed row for the player. The
    /// column places in the captions, the row template and the own row depend on one another.
    /// </summary>
    private static void BuildBoard(StatueModeContext ctx)
    {
        var c = ctx.Controller!;
        var canvas = UiKit.Canvas("HighscoreCanvas", 7);
        ctx.Add(canvas);
        // Opaque, and short enough to end above the drink, run and jump buttons: it hides only the
        // carried-part slot, whole, and the exit button stays clear below.
        var panel = PlayUi.Panel(canvas, "HighscorePannel", BoardBox.X, BoardBox.Y, BoardBox.Z, BoardBox.W, new Color(0.06f, 0.05f, 0.06f, 1f)).gameObject;
        c.HighscorePannel = panel;
        // Put on the game controller and not on the panel, because the panel starts inactive and a
        // component on an inactive object gets no updates.
        var board = ctx.GameController.AddComponent<HighscoreController>();
        c.highscorecontrollerscript = board;
        PlayUi.Label(panel, "Title", "Best times", 0, 8, 400, 40, 30);
        board.resultStatusText = PlayUi.Label(panel, "resultStatusText", "", 0, 46, 400, 28, 20);
        // Captions are placed on the panel, while rows begin 10 units further in: 14, 70 and 280
        // here stand over 4, 60 and 270 in a row. Move a column in all three places together.
        PlayUi.Label(panel, "RankCaption", "#", 14, 78, 50, 24, 16).color = Dim;
        PlayUi.Label(panel, "NameCaption", "Name", 70, 78, 200, 24, 16, TextAnchor.MiddleLeft).color = Dim;
        PlayUi.Label(panel, "ScoreCaption", "Seconds", 280, 78, 100, 24, 16).color = Dim;

        var view = PlayUi.Panel(panel, "Viewport", 10, 104, 380, 260, new Color(0f, 0f, 0f, 0.25f)).gameObject;
        view.AddComponent<Mask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.vertical = true;
        // The layout group stacks the rows placed under this node, so a row's own position does
        // not matter.
        var rows = UiKit.Node(view, "scoresTransform", 0, 0, 380, 260);
        var layout = rows.AddComponent<LayoutGroup>();
        layout.vertical = true;
        layout.spacing = 2f;
        scroll.content = rows.GetComponent<RectTransform>();
        board.scoresTransform = rows.transform;

        var templates = UiKit.Node(canvas, "Templates", 0, 0, 1, 1);
        var row = UiKit.Node(templates, "Score", 0, 0, 380, 32);
        row.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.05f);
        PlayUi.Label(row, "Rank", "", 4, 0, 50, 32, 20);
        PlayUi.Label(row, "Name", "", 60, 0, 210, 32, 20, TextAnchor.MiddleLeft);
        PlayUi.Label(row, "Score", "", 270, 0, 100, 32, 20);
        board.Score = row;
        // As with the level entry, the parent is hidden and the row stays active, ready to copy.
        templates.SetActive(false);

        // Lies below the viewport, which ends at 364, so the player's own result stays in view
        // while the list scrolls.
        var own = PlayUi.Panel(panel, "OwnRow", 10, 372, 380, 40, new Color(0.1f, 0.3f, 0.1f, 0.5f)).gameObject;
        PlayUi.Label(panel, "OwnCaption", "You", 10, 414, 380, 30, 16).color = Dim;
        board.rankText = PlayUi.Label(own, "rankText", "", 4, 0, 50, 40, 22);
        board.nameText = PlayUi.Label(own, "nameText", "", 60, 0, 210, 40, 22, TextAnchor.MiddleLeft);
        board.scoreText = PlayUi.Label(own, "scoreText", "", 270, 0, 100, 40, 22);
        panel.SetActive(false);
    }

    /// <summary>
    /// Makes the overlay panels, the ad break and the loading screen. It also joins the torch
    /// system, the shop and the ad script to the controller, so parts.Torch must be set.
    /// </summary>
    private static void BuildMenus(StatueModeContext ctx, PlayerParts parts)
    {
        var c = ctx.Controller!;
        var canvas = UiKit.Canvas("StatueOverlay", 10);
        ctx.Add(canvas);

        var pause = MenuUi.Panel(canvas, "pausePanel", 0, 0, 1280, 720, new Color(0f, 0f, 0f, 0.75f));
        c.pausePanel = pause;
        MenuUi.Label(pause, "Title", "Paused", 0, 150, 1280, 70, 52, Bone, TextAnchor.MiddleCenter);
        MenuUi.Button(pause, "ResumeButton", "Resume", 490, 260, 300, 54, c.ContinueGame);
        // Two different methods with nearly the same name: the button calls OnSettingButtonPressed
        // and then OnSettingsButtonPressed, and both calls are needed to keep its behaviour.
        MenuUi.Button(pause, "SettingsButton", "Settings", 490, 326, 300, 54, () => { c.OnSettingButtonPressed(); c.OnSettingsButtonPressed(); });
        MenuUi.Button(pause, "ShopButton", "Shop", 490, 392, 300, 54, c.OnShopButtonPressed);
        MenuUi.Button(pause, "MainMenuButton", "Main Menu", 490, 458, 300, 54, c.OnMainMenuButtonPressed);
        pause.SetActive(false);

        var settings = MenuUi.Panel(canvas, "SettingPannel", 340, 90, 600, 540, PanelColor);
        c.SettingPannel = settings;
        MenuUi.Label(settings, "Title", "Settings", 0, 16, 600, 44, 34, Bone, TextAnchor.MiddleCenter);
        // The inner page, SettigsPannel, holds the rows; the title and the Close button hang on
        // the outer SettingPannel, so they remain when the page alone is hidden.
        var page = UiKit.Node(settings, "SettigsPannel", 0, 0, 600, 540);
        c.SettigsPannel = page;
        MenuUi.Label(page, "SensitivityCaption", "Look sensitivity", 40, 80, 240, 36, 22, Bone);
        c.SensitiveSlider = MenuUi.Slider(page, "SensitiveSlider", 290, 88, 260, 24, 5f, 30f, 10f, c.OnSliderChangedSenstive);
        MenuUi.Label(page, "MusicCaption", "Music", 40, 140, 240, 40, 22, Bone);
        // The switch is two buttons on the same spot, each showing the present state and asking
        // for the opposite: the green On button calls the music-off method. The captions are
        // separate objects, so a button and its caption must be shown or hidden together.
        c.OnImage = MenuUi.Button(page, "OnImage", "", 290, 140, 120, 40, c.OnMusicOffButtonPressed, color: new Color(0.2f, 0.42f, 0.2f, 1f));
        c.OnText = MenuUi.Label(page, "OnText", "On", 290, 140, 120, 40, 22, Bone, TextAnchor.MiddleCenter).gameObject;
        c.OffImage = MenuUi.Button(page, "OffImage", "", 290, 140, 120, 40, c.OnMusicOnButtonPressed, color: new Color(0.42f, 0.12f, 0.1f, 1f));
        c.OffText = MenuUi.Label(page, "OffText", "Off", 290, 140, 120, 40, 22, Bone, TextAnchor.MiddleCenter).gameObject;
        MenuUi.Label(page, "EffectsCaption", "Sound effects", 40, 196, 240, 40, 22, Bone);
        // Built like the music switch, with the handlers crossed in the same way.
        c.OnSoundEffectImage = MenuUi.Button(page, "OnSoundEffectImage", "", 290, 196, 120, 40, c.OnSoundEffectOffButtonPressed, color: new Color(0.2f, 0.42f, 0.2f, 1f));
        c.OnSoundEffectText = MenuUi.Label(page, "OnSoundEffectText", "On", 290, 196, 120, 40, 22, Bone, TextAnchor.MiddleCenter).gameObject;
        c.OffSoundEffectImage = MenuUi.Button(page, "OffSoundEffectImage", "", 290, 196, 120, 40, c.OnSoundEffectOnButtonPressed, color: new Color(0.42f, 0.12f, 0.1f, 1f));
        c.OffSoundEffectText = MenuUi.Label(page, "OffSoundEffectText", "Off", 290, 196, 120, 40, 22, Bone, TextAnchor.MiddleCenter).gameObject;
        MenuUi.Label(page, "NameCaption", "Name on the board", 40, 262, 240, 40, 22, Bone);
        var field = MenuUi.Panel(page, "PlayerNameText", 290, 262, 260, 40, new Color(0.12f, 0.1f, 0.1f, 1f));
        var input = field.AddComponent<InputField>();
        // The field writes what is typed into this label, so it has to be given one; names stop at
        // 20 characters.
        input.textComponent = MenuUi.Label(field, "Text", "", 8, 0, 244, 40, 22, Bone);
        input.characterLimit = 20;
        c.PlayerNameText = input;
        MenuUi.Button(page, "SaveNameButton", "Save name", 290, 314, 260, 44, c.OnSaveSettingsButtonPressed, 20);
        MenuUi.Button(settings, "CloseSettingsButton", "Close", 230, 460, 140, 50, c.OnCloseSettignsButtonPressed);
        settings.SetActive(false);

        var hint = MenuUi.Panel(canvas, "HintPannel", 290, 120, 700, 460, PanelColor);
        c.HintPannel = hint;
        MenuUi.Label(hint, "Title", "The statue garden", 0, 16, 700, 44, 32, Bone, TextAnchor.MiddleCenter);
        var body = MenuUi.Label(hint, "Body",
            "The statue on the platform has lost its parts. Find them in the crypt, the shed, the glasshouse and about the lawn, " +
            "carry them back one at a time and fix them to the statue. Take the artifacts as you go.\n\n" +
            "Every artifact earns a skeleton; the whole statue earns two if the countdown has not run out, one if it has.\n\n" +
            "Running tires you: watch the stamina bar, or drink an energy drink. Keep out of the butler's sight.",
            40, 70, 620, 300, 20, Bone, TextAnchor.UpperLeft);
        body.alignment = TextAnchor.UpperLeft;
        MenuUi.Button(hint, "CloseButton", "Got it", 280, 390, 140, 50, c.OnHintCloseButtonPressed);
        hint.SetActive(false);

        var shop = MainMenuBuilder.BuildShopPanel(canvas);
        c.ShopPannel = shop.gameObject;
        // The torch system and the controller point to the same shop object, so either one opens
        // or closes it for both.
        parts.Torch.ShopPannel = shop.gameObject;
        // The controller borrows the torch system's popup and its text. The references are copied
        // now, so the torch must already have them and a later replacement there would not be seen
        // here.
        c.POPUpPannel = parts.Torch.POPUpPannel;
        c.PopUpErrorText = parts.Torch.PopUpErrorText;

        var continuePanel = MenuUi.Panel(canvas, "ContinueButtonPannel", 0, 0, 1280, 720, new Color(0f, 0f, 0f, 0.9f));
        // Lives on the game controller, as the panel it works with starts inactive. The Continue
        // button calls it directly.
        var hider = ctx.GameController.AddComponent<ThingsHider>();
        hider.Player = ctx.Player;
        hider.ContinuePannel = continuePanel;
        MenuUi.Button(continuePanel, "ContinueButton", "Continue", 490, 330, 300, 60, hider.ContinueShowAllThings);
        continuePanel.SetActive(false);
        // One ad script serves the shop, the controller and, through the wiring, the player's
        // stats. It knows the Continue panel and the hider, which is why both are made first.
        var ads = new GameObject("Ads");
        var script = ads.AddComponent<AdScript>();
        script.ContinueButtonPannel = continuePanel;
        script.tutController = hider;
        shop.AdsGameObject = ads;
        c.adScript = script;

        var loading = UiKit.Canvas("StatueLoadingCanvas", 20);
        var screen = MenuUi.Panel(loading, "LoadingScreenGO", 0, 0, 1280, 720, new Color(0f, 0f, 0f, 1f));
        MenuUi.Label(screen, "Text", "Loading...", 0, 300, 1280, 50, 32, Bone, TextAnchor.MiddleCenter);
        MenuUi.Panel(screen, "BarBack", 340, 380, 600, 20, new Color(0.15f, 0.15f, 0.15f, 1f));
        // Has the same rectangle as the backing, so the two stay in line as the bar fills; change
        // both together.
        c.LoadingBar = MenuUi.Bar(screen, "LoadingBar", 340, 380, 600, 20, new Color(0.55f, 0.07f, 0.06f, 1f));
        c.LoadingScreenGO = screen;
        screen.SetActive(false);
    }
}
