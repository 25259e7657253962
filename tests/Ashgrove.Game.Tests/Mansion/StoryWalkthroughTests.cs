using System.Diagnostics;
using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Game.Tests.Persistence;
using Ashgrove.Game.Tests.Support;
using Xunit.Abstractions;

namespace Ashgrove.Game.Tests.Mansion;

/// <summary>
/// A bot plays the whole story on a fresh profile, as a new player would and without quitting:
/// New Game, the typed story read through, the walk from the gate after the marker with the torch
/// and battery lessons on the way, the father under the oak and the first film, every puzzle of the
/// house from the wine cellar to the briefcase, the last film and the menu it ends on. The butler
/// walks the house all the while; the bot hides from him or walks away as a careful player does
/// and is never caught.
/// </summary>
public class StoryWalkthroughTests(ITestOutputHelper output)
{
    static readonly Vector3 SculleryStairHead = new(-13f, 0f, 28.5f);
    static readonly Vector3 HallMiddle = new(0f, 0f, 9f);
    static readonly Vector3 Landing = new(2f, 4f, 16f);

    [Fact]
    public void FromNewGameThroughTheOpeningAndTheWholeChainToTheMenu()
    {
        // The account is made on the first try: a service that kept failing would draw a fresh name
        // from the game's random numbers at moments of the wall clock, and the butler's round with them.
        using var service = new FakeService();
        service.Reply("createaccount.php", "Created:4711;");
        var folder = new StoreFolder();
        saveload1.serverLink = service.BaseAddress;
        var run = new MansionRun(folder);
        var clock = Stopwatch.StartNew();
        float started = Time.time;
        try
        {
            var tutorial = run.Ctx.GameController.GetComponent<TutorialController>()!;
            Assert.True(run.Menu.NewGameButton!.activeInHierarchy);
            Assert.False(run.Menu.ContinueButton!.activeInHierarchy);
            run.Menu.NewGameButton.GetComponent<Button>()!.onClick.Invoke();
            run.Host.Run(3);

            // The story text: the first paragraph is read to its end, the second cut short.
            var next = tutorial.NextButton!.GetComponent<Button>()!;
            Assert.True(run.Host.RunUntil(() => tutorial.StoryPart1Text!.text == TutorialController.Paragraph1, 600));
            next.onClick.Invoke();
            run.Host.Run(30);
            Assert.StartsWith(tutorial.StoryPart1Text!.text, TutorialController.Paragraph2);
            next.onClick.Invoke();
            run.Host.Run(3);
            Assert.False(tutorial.StoryCamera!.activeInHierarchy);

            // From the street through the gate to the marker; under the street lights the torch lesson begins.
            var bot = new Walker(run);
            bot.WalkStraight(new Vector3(0f, 0f, -31f), what: "the gate");
            run.Host.RunSeconds(TutorialController.TorchLessonDelay + 0.2f);
            Assert.True(tutorial.TorchHand!.activeInHierarchy, "no pointer at the torch button");
            Press(run, "TorchButton");
            Assert.False(tutorial.TorchHand.activeInHierarchy);
            Assert.True(tutorial.BattreyHand!.activeInHierarchy, "no pointer at the battery button");
            Press(run, "BatteryButton");
            Assert.False(tutorial.BattreyHand.activeInHierarchy);

            bot.WalkStraight(tutorial.Place1!.position with { Y = 0f }, what: "the marker's first place");
            Assert.Equal(2, tutorial.CurrentPosition);
            bot.WalkStraight(tutorial.Place2!.position with { Y = 0f }, what: "the marker's second place");
            Assert.Equal(3, tutorial.CurrentPosition);
            Assert.True(tutorial.FatherGO!.activeInHierarchy);

            // Looking at the father starts the first film; a first viewing runs its whole length.
            bot.Face(Walker.Centre(tutorial.FatherGO));
            Assert.True(tutorial.movieOn, "looking at the father started nothing");
            var film = tutorial.FirstMovie!.GetComponent<FilmScreen>()!;
            Assert.False(film.canSkip);
            run.Host.RunSeconds(TutorialController.FirstFilmSeconds + TutorialController.FilmDelay + 0.2f);
            Assert.Equal(1, saveload.tutorialExit);
            Assert.Equal(TutorialController.OpeningDoneAccount, saveload.accountID);
            Assert.True(Vector3.Distance(bot.FeetAt, MansionLayout.BasementStart) < 0.3f, $"woke at {bot.Where()}");
            output.WriteLine($"opening done after {clock.Elapsed.TotalSeconds:0.0} s");

            // In the house the bot keeps out of the butler's way as a careful player does.
            bot.Rebake();
            var evasion = bot.Evasion = new ButlerEvasion(run);
            PlayTheChain(run, bot);
            output.WriteLine($"{evasion.Encounters.Count} encounters with the butler, {evasion.Hid} hidden, {evasion.WalkedAway} walked away:");
            output.WriteLine(string.Join("\n", evasion.Encounters));
            Assert.Equal(0, bot.Deaths);
            Assert.True(evasion.Hid > 0 && evasion.WalkedAway > 0, "the bot never had to hide from him or walk away");

            // The crystal on the briefcase: the flash, the whole last film, then the menu.
            bot.Use("Briefcase", "Unlock");
            run.Host.RunSeconds(TutorialController.FlashSeconds + 0.2f);
            Assert.False(tutorial.LastMovie!.GetComponent<FilmScreen>()!.canSkip);
            run.Host.RunSeconds(TutorialController.LastFilmSeconds);
            run.Host.Run(3);
            var menu = run.Builder.Built!.GameController.GetComponent<GameMenu>()!;
            Assert.True(menu.MainMenuCanvas!.activeInHierarchy);
            Assert.True(menu.NewGameButton!.activeInHierarchy);
            Assert.False(menu.ContinueButton!.activeInHierarchy);

            // The profile file says the story is finished.
            saveload1.ResetToStartValues();
            saveload1.Load();
            Assert.Equal(1, saveload1.gamePaar);
            Assert.Equal(1, saveload1.storyCompleted);
            Assert.Equal(1, saveload1.storyHint);
            Assert.Equal(0, saveload1.storyDied);
            output.WriteLine($"New Game to the menu after the ending: {clock.Elapsed.TotalSeconds:0.0} s wall clock, {Time.time - started:0} s of game time");
        }
        finally { run.DisposeAll(); }
    }

    /// <summary>Every step of the house from the wine cellar to the crystal in hand.</summary>
    static void PlayTheChain(MansionRun run, Walker bot)
    {
        bot.Use("CellarDrawer", "Open");
        bot.Use("CellarKey", "Pick");
        bot.Use("Map1", "Pick");
        bot.Use("CellarDoor", "Unlock");

        bot.WalkTo(SculleryStairHead, what: "the head of the cellar stairs");
        bot.Use("KitchenDoor", "Open");
        bot.Use("KitchenDrawer", "Open");
        bot.Use("BreakerKey", "Pick");
        bot.Use("ScullerBreakerBox", "Unlock");
        for (int i = 1; i <= 3; i++)
            bot.Use($"ScullerLever{i}", "Up");
        bot.Use("ServiceKey", "Pick");
        bot.Use("ServiceDoor", "Unlock");
        bot.Use("DiningDoor", "Open");

        bot.WalkTo(HallMiddle, what: "the hall");
        bot.Use("StatueHallDoorL", "Open");
        foreach (var (statue, turns) in new[] { ("HallStatue1", 3), ("HallStatue2", 2), ("HallStatue3", 1), ("HallStatue4", 3) })
            for (int i = 0; i < turns; i++)
                bot.Use(statue, "Rotate");
        bot.Use("StatueHead", "Pick");
        bot.Use("BrokenStatue", "Fix");
        bot.Use("BrokenStatue", "Rotate");
        bot.Use("GalleryKey", "Pick");

        bot.WalkTo(HallMiddle, what: "the hall");
        bot.Use("GalleryDoor", "Unlock");
        foreach (var (picture, turns) in new[] { ("RotatingPicture1", 3), ("RotatingPicture2", 2), ("RotatingPicture3", 1) })
            for (int i = 0; i < turns; i++)
                bot.Use(picture, "Rotate");
        for (int i = 0; i < 2; i++)
            bot.Use("FacePicture2", "Rotate");
        bot.WalkTo(HallMiddle, what: "the hall");
        bot.Use("Frame1", "Pick");
        bot.Use("FrameHook1", "Place");
        bot.Use("Picture1", "Pick");
        bot.Use("Frame1Slot", "Place");

        bot.Use("MirrorRoomKey", "Pick");
        bot.WalkTo(Landing, what: "the landing");
        bot.Use("MirrorRoomDoor", "Unlock");
        bot.Use("MirrorShard", "Pick");
        bot.Use("Mirror2", "Fix");
        foreach (var (mirror, turns) in new[] { ("Mirror2", 2), ("Mirror1", 2), ("Mirror3", 1) })
            for (int i = 0; i < turns; i++)
                bot.Use(mirror, "Rotate");
        bot.Approach(run.Get("MirrorKeyTable").transform.position, "the key table");
        Assert.True(run.Host.RunUntil(() => Vector3.Distance(run.Get("LeverRoomKey").transform.position, run.Get("MirrorKeyTable").transform.position) < 0.15f, 120),
            "the beam gave no key");
        bot.Use("LeverRoomKey", "Pick");

        bot.WalkTo(HallMiddle, what: "the hall");
        bot.WalkTo(SculleryStairHead, what: "the head of the cellar stairs");
        bot.Use("LeverRoomDoor", "Unlock");
        foreach (var (lever, caption) in new[] { ("BasementLever1", "Up"), ("BasementLever2", "Down"), ("BasementLever3", "Up"), ("BasementLever4", "Down") })
            bot.Use(lever, caption);
        bot.Use("StatueChest", "Open");
        bot.Use("NurseryKey", "Pick");

        bot.WalkTo(SculleryStairHead, what: "the head of the cellar stairs");
        bot.WalkTo(Landing, what: "the landing");
        bot.Use("NurseryDoor", "Unlock");
        bot.Use("ToyChest", "Open");
        bot.Use("Picture2", "Pick");
        Assert.Equal("1123", run.Events.NumberScreenText!.text);

        bot.WalkTo(HallMiddle, what: "the hall");
        bot.Use("StudyLock", "Unlock");
        foreach (var (wheel, turns) in new[] { (1, 1), (2, 1), (3, 2), (4, 3) })
            for (int i = 0; i < turns; i++)
                Press(run, $"Up{wheel}");
        Assert.True(run.Get("StudyDoor").GetComponent<DoorDetails>()!.doorOpen);

        run.Events.OnDropInventryButtonPressed();
        bot.Use("Map2", "Pick");
        run.Ctx.GameController.GetComponent<MapController>()!.OnMapButtonPressed();
        run.Host.Run(2);
        run.Ctx.GameController.GetComponent<MapController>()!.OnMapCloseButtonPressed();
        foreach (var (lever, caption) in new[] { ("BoardLever1", "Up"), ("BoardLever2", "Down"), ("BoardLever3", "Up"), ("BoardLever5", "Down") })
            bot.Use(lever, caption);
        bot.Use("MasterKey", "Pick");

        bot.WalkTo(HallMiddle, what: "the hall");
        bot.WalkTo(Landing, what: "the landing");
        bot.Use("MasterDoorL", "Unlock");
        bot.Use("Crystal", "Pick");
        bot.WalkTo(HallMiddle, what: "the hall");
    }

    /// <summary>Clicks a button of the play screen.</summary>
    static void Press(MansionRun run, string name)
    {
        var button = run.Ctx.PlayCanvas!.GetComponentsInChildren<Button>(true).Single(b => b.gameObject.name == name);
        button.onClick.Invoke();
        run.Host.Step();
    }
}
