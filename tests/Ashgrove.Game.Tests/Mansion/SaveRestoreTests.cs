using System.Numerics;
using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Mansion;

public class SaveRestoreTests
{
    static float Distance(GameObject a, Vector3 b) => Vector3.Distance(a.transform.position, b);

    [Fact]
    public void ContinueBringsBackLocksNotesPositionsTheMapAndTheHeldKey()
    {
        var run = new MansionRun();
        MansionRun? again = null;
        try
        {
            run.StartStory();
            var e = run.Events;
            e.OpenDrawer(run.Get("CellarDrawer"));
            e.OnPickKeyButtonPressed(run.Get("CellarKey"));
            e.OpenDoor(run.Get("CellarDoor"));
            e.OnPickNoteButtonPressed(run.Get("Note18"));
            e.OnPickMapButtonPressed(run.Get("Map1"));
            e.OnPickBattreyButtonPressed(run.Get("Battery1"));
            e.OnFramePickButtonPressed(run.Get("Frame1"));
            e.OnDropInventryButtonPressed();
            var dropped = run.Get("Frame1").transform.position;
            e.OnPickKeyButtonPressed(run.Get("ServiceKey"));
            Assert.Equal("ServiceKey", saveload.inventryObject);

            again = run.Restart();
            run = again;
            run.StartStory();
            var hidden = MansionLayout.HiddenPlace;

            Assert.False(run.Get("CellarDoor").GetComponent<DoorDetails>()!.close);
            Assert.True(run.Get("ServiceDoor").GetComponent<DoorDetails>()!.close);
            Assert.True(run.Get("FrontDoorL").GetComponent<DoubleDoorChildDetails>()!.close);
            var notes = run.Ctx.GameController.GetComponent<NotesController>()!;
            Assert.Equal(1, notes.notesHave[18]);
            Assert.Equal(0, notes.notesHave[2]);
            Assert.True(Distance(run.Get("Note18"), hidden) < 0.01f);
            Assert.Equal(1, saveload.mapid);
            Assert.True(run.Ctx.GameController.GetComponent<MapController>()!.MapGameButton!.activeSelf);
            Assert.True(Distance(run.Get("Map1"), hidden) < 0.01f);
            Assert.True(Distance(run.Get("Battery1"), hidden) < 0.01f);
            Assert.True(Distance(run.Get("Frame1"), dropped) < 0.01f);

            var held = run.Events.InventryGameObject;
            Assert.NotNull(held);
            Assert.Equal("ServiceKey", held.name);
            Assert.Same(run.Events.KeySprite, run.Events.InventrySpriteHolder!.sprite);
            Assert.True(run.Events.DropButton!.activeSelf);
            Assert.True(Distance(held, hidden) < 0.01f);
        }
        finally { run.DisposeAll(); }
    }

    [Fact]
    public void AKeyPutBackByItsBoxComesBackToItsDrawerAfterAReload()
    {
        var run = new MansionRun();
        try
        {
            run.StartStory();
            var key = run.Get("BreakerKey");
            var inDrawer = key.transform.position;
            run.Events.OnPickKeyButtonPressed(key);
            run.Events.OpenMCBBox(run.Get("ScullerBreakerBox"));
            Assert.False(run.Get("ScullerBreakerBox").GetComponent<MCBDetails>()!.isClosed);
            run.Events.OnPickNoteButtonPressed(run.Get("Note20"));

            run = run.Restart();
            run.StartStory();
            Assert.True(run.Get("ScullerBreakerBox").GetComponent<MCBDetails>()!.isClosed);
            Assert.True(Distance(run.Get("BreakerKey"), inDrawer) < 0.01f);
        }
        finally { run.DisposeAll(); }
    }
}
