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
            run.StartStory();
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

            // The gallery.
            bot.WalkTo(HallMiddle, what: "the hall");
            bot.Use("GalleryDoor", "Unlock");
            Assert.False(Door(run, "GalleryDoor").close);
        }
        finally { run.DisposeAll(); }
    }

    static MansionRun Continue(MansionRun run, out Walker bot)
    {
        var next = run.Restart();
        next.StartStory();
        bot = new Walker(next);
        return next;
    }

    static string? Held(MansionRun run) => run.Events.InventryGameObject?.name;

    static DoorDetails Door(MansionRun run, string name) => run.Get(name).GetComponent<DoorDetails>()!;

    static DrawerDetails Drawer(MansionRun run, string name) => run.Get(name).GetComponent<DrawerDetails>()!;
}
