/*
 * Plays a few moves of the story, restarts, starts the story again and compares the rebuilt house
 * with what was done before. Moves go through run.Events, and results are read from the named
 * scene objects and from the static saveload fields. Positions and rotations to compare must be
 * taken before Restart, and StartStory has to run again after it. Each test points run at the
 * restarted game, so the finally block disposes whichever run is current.
 */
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
            // The order matters: the drawer is opened for the key, and the key is picked just
            // before its door is opened.
            e.OpenDrawer(run.Get("CellarDrawer"));
            e.OnPickKeyButtonPressed(run.Get("CellarKey"));
            e.OpenDoor(run.Get("CellarDoor"));
            e.OnPickNoteButtonPressed(run.Get("Note18"));
            e.OnPickMapButtonPressed(run.Get("Map1"));
            e.OnPickBattreyButtonPressed(run.Get("Battery1"));
            e.OnFramePickButtonPressed(run.Get("Frame1"));
            // Dropping the frame empties the hand for ServiceKey below and gives the frame a
            // resting place that the reload must reproduce.
            e.OnDropInventryButtonPressed();
            var dropped = run.Get("Frame1").transform.position;
            e.OnPickKeyButtonPressed(run.Get("ServiceKey"));
            Assert.Equal("ServiceKey", saveload.inventryObject);

            again = run.Restart();
            run = again;
            run.StartStory();
            var hidden = MansionLayout.HiddenPlace;

            Assert.False(run.Get("CellarDoor").GetComponent<DoorDetails>()!.close);
            // ServiceDoor and FrontDoorL were never opened, so they guard against a restore that
            // opens every door.
            Assert.True(run.Get("ServiceDoor").GetComponent<DoorDetails>()!.close);
            Assert.True(run.Get("FrontDoorL").GetComponent<DoubleDoorChildDetails>()!.close);
            var notes = run.Ctx.GameController.GetComponent<NotesController>()!;
            // The array is indexed by note number: Note18 sets entry 18 to 1, while the untouched
            // note 2 stays 0.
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
            // A held object is parked at the hidden place like a used-up pickup; only the
            // inventory reference, sprite and drop button show that it is in hand.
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
            // Taken before the pick, because picking moves the key away.
            var inDrawer = key.transform.position;
            run.Events.OnPickKeyButtonPressed(key);
            run.Events.OpenMCBBox(run.Get("ScullerBreakerBox"));
            Assert.False(run.Get("ScullerBreakerBox").GetComponent<MCBDetails>()!.isClosed);
            run.Events.OnPickNoteButtonPressed(run.Get("Note20"));

            run = run.Restart();
            run.StartStory();
            // The box was open before the restart and is closed after it, so the key must be back
            // in its drawer for the box to be opened again.
            Assert.True(run.Get("ScullerBreakerBox").GetComponent<MCBDetails>()!.isClosed);
            Assert.True(Distance(run.Get("BreakerKey"), inDrawer) < 0.01f);
        }
        finally { run.DisposeAll(); }
    }

    [Fact]
    public void HungFramesAndPicturesHangAgainAfterAReloadAndATakenPictureIsNoLongerCounted()
    {
        var run = new MansionRun();
        try
        {
            run.StartStory();
            var e = run.Events;
            e.OnFramePickButtonPressed(run.Get("Frame1"));
            e.FrameHolderEvent(run.Get("FrameHook1"));
            e.OnFrameImagePickButtonPressed(run.Get("Picture1"));
            e.FrameImageHolderEvent(run.Get("Frame1Slot"));
            var hung = run.Get("Frame1").transform.rotation;
            // Picture0 is taken and dropped without being hung, so after the reload neither the
            // picture nor Frame0Slot may count it as placed.
            e.OnFrameImagePickButtonPressed(run.Get("Picture0"));
            e.OnDropInventryButtonPressed();

            run = run.Restart();
            run.StartStory();
            var frame = run.Get("Frame1");
            // For unit rotations a dot product of 0.9999 leaves a difference of about 1.6 degrees.
            Assert.True(Quaternion.Dot(hung, frame.transform.rotation) > 0.9999f);
            Assert.True(run.Get("Frame1Slot").activeSelf);
            Assert.True(run.Get("FrameHook1").GetComponent<FrameHolder>()!.haveFrame);
            var picture = run.Get("Picture1").GetComponent<FrameImage>()!;
            Assert.True(picture.isPlaced);
            // The link is checked from both ends: the picture names its slot, and the slot reports
            // an image.
            Assert.Same(run.Get("Frame1Slot"), picture.ImagePlaceHolder);
            Assert.True(run.Get("Frame1Slot").GetComponent<FrameImageHolder>()!.haveImage);
            Assert.False(run.Get("Picture0").GetComponent<FrameImage>()!.isPlaced);
            Assert.False(run.Get("Frame0Slot").GetComponent<FrameImageHolder>()!.haveImage);
        }
        finally { run.DisposeAll(); }
    }
}
