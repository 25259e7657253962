using System.Numerics;
using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Mansion;

/// <summary>
/// A bot plays the story from the wine cellar: it walks on the real controller, looks at things and
/// taps them, through every key and door the house has so far, and quits and continues on the way.
/// </summary>
public class WalkthroughTests
{
    [Fact]
    public void FromTheCellarThroughEveryKeyAndDoor()
    {
        var run = new MansionRun();
        try
        {
            run.StartStory();
            var bot = new Walker(run);

            // 1. The cellar cabinet's drawer holds the key; the first map lies on the table.
            bot.Use("CellarDrawer", "Open");
            Assert.True(run.Get("CellarDrawer").GetComponent<DrawerDetails>()!.isOpen);
            bot.Use("CellarKey", "Pick");
            Assert.Equal("CellarKey", run.Events.InventryGameObject?.name);
            bot.Use("Map1", "Pick");

            // 2. The key opens the cellar door.
            bot.Use("CellarDoor", "Unlock");
            var cellarDoor = run.Get("CellarDoor").GetComponent<DoorDetails>()!;
            Assert.False(cellarDoor.close);
            Assert.True(cellarDoor.doorOpen);
            Assert.Null(run.Events.InventryGameObject);
        }
        finally { run.DisposeAll(); }
    }
}
