using System.Numerics;
using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Mansion;

/// <summary>
/// A bot plays the story from the wine cellar: it walks on the real controller, looks at things and
/// taps them, through every key and door of the house, and quits and continues on the way.
/// </summary>
public class WalkthroughTests
{
    static readonly Vector3 SculleryStairHead = new(-13f, 0f, 28.5f);
    static readonly Vector3 HallMiddle = new(0f, 0f, 9f);
    static readonly Vector3 Landing = new(2f, 4f, 16f);

    [Fact]
    public void FromTheCellarThroughEveryKeyAndDoor()
    {
        var run = new MansionRun();
        try
        {
            // The butler's round is drawn at random: one seed, one walk.
            Ashgrove.Engine.Random.InitState(20261224);
            Click(run, run.Menu.NewGameButton);
            run.SkipOpening();
            var bot = new Walker(run);

            // The cellar cabinet's drawer holds the key; the first map lies on the table.
            bot.Use("CellarDrawer", "Open");
            Assert.True(Drawer(run, "CellarDrawer").isOpen);
            bot.Use("CellarKey", "Pick");
            Assert.Equal("CellarKey", Held(run));
            bot.Use("Map1", "Pick");
            Assert.Equal(1, saveload.mapid);
            bot.Use("CellarDoor", "Unlock");
            Assert.False(Door(run, "CellarDoor").close);
            Assert.True(Door(run, "CellarDoor").doorOpen);
            Assert.Null(run.Events.InventryGameObject);

            // Quit and continue: the door stays unlocked (though shut), the key and the map stay found.
            run = Continue(run, out bot);
            Assert.False(Door(run, "CellarDoor").close);
            Assert.Equal(1, saveload.mapid);
            Assert.NotEqual(run.Get("CellarDrawer").transform, run.Get("CellarKey").transform.parent);
            bot.Use("CellarDoor", "Open");

            // Up the cellar stairs into the dark scullery, through to the kitchen for the breaker key.
            bot.WalkTo(SculleryStairHead, what: "the head of the cellar stairs");
            Assert.InRange(bot.FeetAt.Y, -0.05f, 0.1f);
            bot.Use("KitchenDoor", "Open");
            bot.Use("KitchenDrawer", "Open");
            bot.Use("BreakerKey", "Pick");

            // The key opens the breaker box; its three levers light the scullery.
            bot.Use("ScullerBreakerBox", "Unlock");
            Assert.True(run.Get("ScullerBreakerBox").GetComponent<MCBDetails>()!.mcbOpen);
            for (int i = 1; i <= 3; i++)
            {
                Assert.False(run.Get($"ScullerLight{i}").activeSelf);
                bot.Use($"ScullerLever{i}", "Up");
                Assert.True(run.Get($"ScullerLight{i}").activeSelf, $"lever {i} did not light its lamp");
            }
            bot.Use("ServiceKey", "Pick");

            // Quit while holding the service key: it is back in the hand after Continue.
            run = Continue(run, out bot);
            Assert.Equal("ServiceKey", Held(run));
            Assert.True(run.Get("ScullerBreakerBox").GetComponent<MCBDetails>()!.isClosed);
            bot.Use("CellarDoor", "Open");
            bot.WalkTo(SculleryStairHead, what: "the head of the cellar stairs");
            bot.Use("KitchenDoor", "Open");
            bot.Use("ServiceDoor", "Unlock");
            Assert.False(Door(run, "ServiceDoor").close);

            // The grand hall: the sideboard key on the console table opens the dining room's drawer.
            bot.Use("SideboardKey", "Pick");
            bot.Use("DiningDoor", "Open");
            bot.Use("SideboardDrawer", "Unlock");
            Assert.True(Drawer(run, "SideboardDrawer").isOpen);
            bot.Use("Battery4", "Pick");

            // The statue hall: four statues to 0 uncover the head, which mends the broken statue.
            bot.WalkTo(HallMiddle, what: "the hall");
            bot.Use("StatueHallDoorL", "Open");
            foreach (var (statue, turns) in new[] { ("HallStatue1", 3), ("HallStatue2", 2), ("HallStatue3", 1), ("HallStatue4", 3) })
                for (int i = 0; i < turns; i++)
                    bot.Use(statue, "Rotate");
            Assert.False(run.Get("StatueCover").activeInHierarchy);
            bot.Use("StatueHead", "Pick");
            bot.Use("BrokenStatue", "Fix");
            Assert.Equal(270, run.Get("BrokenStatue").GetComponent<StatueDetails>()!.angle);
            bot.Use("BrokenStatue", "Rotate");
            // The drawer beside the statue stands open: the key lies in it.
            bot.Use("GalleryKey", "Pick");

            // The gallery: the turning pictures at 0 give the mirror-room key, three faces alike open the closet.
            bot.WalkTo(HallMiddle, what: "the hall");
            bot.Use("GalleryDoor", "Unlock");
            Assert.False(Door(run, "GalleryDoor").close);
            foreach (var (picture, turns) in new[] { ("RotatingPicture1", 3), ("RotatingPicture2", 2), ("RotatingPicture3", 1) })
                for (int i = 0; i < turns; i++)
                    bot.Use(picture, "Rotate");
            AssertAt(run, "MirrorRoomKey", "GalleryKeyPlinth");
            for (int i = 0; i < 2; i++)
                bot.Use("FacePicture2", "Rotate");
            Assert.False(Door(run, "ClosetDoor").close);
            Assert.True(Door(run, "ClosetDoor").doorOpen);

            // The kitchen's frame goes on the first hook, the dining room's picture into it.
            bot.WalkTo(HallMiddle, what: "the hall");
            bot.Use("Frame1", "Pick");
            bot.Use("FrameHook1", "Place");
            Assert.True(run.Get("FrameHook1").GetComponent<FrameHolder>()!.haveFrame);
            bot.Use("Picture1", "Pick");
            bot.Use("Frame1Slot", "Place");
            Assert.True(run.Get("Picture1").GetComponent<FrameImage>()!.isPlaced);

            // Upstairs: the mirror room, its broken mirror mended with the closet's shard, the beam sent home.
            bot.Use("MirrorRoomKey", "Pick");
            bot.WalkTo(Landing, what: "the landing");
            Assert.InRange(bot.FeetAt.Y, 3.95f, 4.1f);
            bot.Use("MirrorRoomDoor", "Unlock");
            bot.Use("MirrorShard", "Pick");
            bot.Use("Mirror2", "Fix");
            foreach (var (mirror, turns) in new[] { ("Mirror2", 2), ("Mirror1", 2), ("Mirror3", 1) })
                for (int i = 0; i < turns; i++)
                    bot.Use(mirror, "Rotate");
            bot.Approach(run.Get("MirrorKeyTable").transform.position, "the key table");
            Assert.True(run.Host.RunUntil(() => Near(run, "LeverRoomKey", "MirrorKeyTable"), 120), "the beam gave no key");

            // Quit and continue with the key still on the table: it must be there after the load.
            run = Continue(run, out bot);
            AssertAt(run, "LeverRoomKey", "MirrorKeyTable");
            OpenTheWayUp(bot);
            bot.WalkTo(Landing, what: "the landing");
            bot.Use("MirrorRoomDoor", "Open");
            bot.Use("LeverRoomKey", "Pick");

            // The lever room: levers 1 and 3 up, 2 and 4 down light the bulbs and free the statue chest.
            bot.WalkTo(HallMiddle, what: "the hall");
            bot.WalkTo(SculleryStairHead, what: "the head of the cellar stairs");
            bot.Use("LeverRoomDoor", "Unlock");
            foreach (var (lever, caption) in new[] { ("BasementLever1", "Up"), ("BasementLever2", "Down"), ("BasementLever3", "Up"), ("BasementLever4", "Down") })
                bot.Use(lever, caption);
            Assert.True(run.Get("FrameHook2").activeSelf);
            bot.Use("StatueChest", "Open");
            bot.Use("NurseryKey", "Pick");

            // The nursery: its toy chest holds the third picture; taking it with two pictures hung shows the code.
            bot.WalkTo(SculleryStairHead, what: "the head of the cellar stairs");
            bot.WalkTo(Landing, what: "the landing");
            bot.Use("NurseryDoor", "Unlock");
            bot.Use("ToyChest", "Open");

            // A load hangs again what was hung: with two pictures up, taking the third brings the code.
            Assert.True(run.Get("Picture1").GetComponent<FrameImage>()!.isPlaced);
            Assert.True(run.Get("FrameHook1").GetComponent<FrameHolder>()!.haveFrame);
            bot.Use("Picture2", "Pick");
            Assert.True(run.Events.NumberScreenImage!.activeSelf);
            Assert.Equal("1123", run.Events.NumberScreenText!.text);

            // The number lock opens the study.
            bot.WalkTo(HallMiddle, what: "the hall");
            bot.Use("StatueHallDoorL", "Open");
            bot.Use("StudyLock", "Unlock");
            Assert.True(run.Events.LockPannel!.activeSelf);
            foreach (var (wheel, turns) in new[] { (1, 1), (2, 1), (3, 2), (4, 3) })
                for (int i = 0; i < turns; i++)
                    Press(run, $"Up{wheel}");
            Assert.False(run.Events.LockPannel.activeSelf);
            Assert.True(Door(run, "StudyDoor").doorOpen);

            // The second map raises the lever board; levers 1, 3, 4 up and 2, 5, 6 down give the master key.
            run.Events.OnDropInventryButtonPressed();
            bot.Use("Map2", "Pick");
            Assert.Equal(2, saveload.mapid);
            run.Ctx.GameController.GetComponent<MapController>()!.OnMapButtonPressed();
            run.Host.Run(2);
            Assert.True(run.Get("BoardLever1").activeInHierarchy);
            foreach (var (lever, caption) in new[] { ("BoardLever1", "Up"), ("BoardLever2", "Down"), ("BoardLever3", "Up"), ("BoardLever5", "Down") })
                bot.Use(lever, caption);
            Assert.True(run.Get("MasterKey").activeSelf);
            bot.Use("MasterKey", "Pick");

            // The master bedroom's crystal, brought to the briefcase, ends the story.
            bot.WalkTo(HallMiddle, what: "the hall");
            bot.WalkTo(Landing, what: "the landing");
            bot.Use("MasterDoorL", "Unlock");
            bot.Use("Crystal", "Pick");
            bot.WalkTo(HallMiddle, what: "the hall");
            bot.Use("Briefcase", "Unlock");
            run.Host.RunSeconds(TutorialController.FlashSeconds + TutorialController.LastFilmSeconds + 0.5f);
            Assert.Equal(1, saveload1.gamePaar);
        }
        finally { run.DisposeAll(); }
    }

    /// <summary>After a load every door is shut again: the way from the cellar to the hall.</summary>
    static void OpenTheWayUp(Walker bot)
    {
        bot.Use("CellarDoor", "Open");
        bot.WalkTo(SculleryStairHead, what: "the head of the cellar stairs");
        bot.Use("KitchenDoor", "Open");
        bot.Use("ServiceDoor", "Open");
    }

    /// <summary>Clicks a button of the play screen.</summary>
    static void Press(MansionRun run, string name)
    {
        var button = run.Ctx.PlayCanvas!.GetComponentsInChildren<Button>(true).Single(b => b.gameObject.name == name);
        button.onClick.Invoke();
        run.Host.Step();
    }

    static bool Near(MansionRun run, string thing, string point) =>
        Vector3.Distance(run.Get(thing).transform.position, run.Get(point).transform.position) < 0.15f;

    static void AssertAt(MansionRun run, string thing, string point) =>
        Assert.True(Near(run, thing, point), $"{thing} is at {run.Get(thing).transform.position}, not at {point}");

    /// <summary>Quits, starts the game again and presses Continue on the menu.</summary>
    static MansionRun Continue(MansionRun run, out Walker bot)
    {
        var next = run.Restart();
        Assert.True(next.Menu.ContinueButton!.activeInHierarchy);
        Click(next, next.Menu.ContinueButton);
        bot = new Walker(next);
        return next;
    }

    /// <summary>Clicks a menu button as the pointer would, then lets the story start.</summary>
    static void Click(MansionRun run, GameObject? button)
    {
        Assert.NotNull(button);
        Assert.True(button.activeInHierarchy, $"{button.name} is not on the menu");
        button.GetComponent<Button>()!.onClick.Invoke();
        run.Host.Run(3);
        Assert.True(run.Ctx.Player!.activeInHierarchy);
    }

    static string? Held(MansionRun run) => run.Events.InventryGameObject?.name;

    static DoorDetails Door(MansionRun run, string name) => run.Get(name).GetComponent<DoorDetails>()!;

    static DrawerDetails Drawer(MansionRun run, string name) => run.Get(name).GetComponent<DrawerDetails>()!;
}
