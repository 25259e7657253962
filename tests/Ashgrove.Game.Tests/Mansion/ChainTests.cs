using System.Numerics;
using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Mansion;

/// <summary>
/// The second half of the story's chain worked on the house's own pieces by their actions (the
/// walk itself is the walkthrough's): every key reaches its lock and every puzzle gives what the
/// next step needs, up to the ending.
/// </summary>
public class ChainTests
{
    [Fact]
    public void FromTheGalleryPuzzlesToTheEndingEveryStepYieldsWhatTheNextNeeds()
    {
        var run = new MansionRun();
        try
        {
            run.StartStory();
            var e = run.Events;
            void Turn(string name, int times)
            {
                for (int i = 0; i < times; i++)
                {
                    e.StatueEvent(run.Get(name));
                    run.Host.RunSeconds(0.3f);
                }
            }
            bool Locked(string door) => run.Get(door).GetComponent<DoorDetails>()!.close;
            void Use(string key, string opens)
            {
                e.OnPickKeyButtonPressed(run.Get(key));
                Assert.Equal(key, e.InventryGameObject?.name);
                if (run.Get(opens).CompareTag(Tags.DoubleDoor)) e.OpenDoubleDoor(run.Get(opens));
                else if (run.Get(opens).CompareTag(Tags.Drawer)) e.OpenDrawer(run.Get(opens));
                else e.OpenDoor(run.Get(opens));
                Assert.Null(e.InventryGameObject);
                run.Host.RunSeconds(0.3f);
            }

            // Rotating pictures upright: the mirror-room key on its stand.
            Turn("RotatingPicture1", 3);
            Turn("RotatingPicture2", 2);
            Turn("RotatingPicture3", 1);
            Assert.Equal(1, saveload.isimagePuzzle);
            Assert.True(Vector3.Distance(run.Get("MirrorRoomKey").transform.position, run.Get("GalleryKeyPlinth").transform.position) < 0.01f);
            Assert.False(run.Get("GalleryRope").activeSelf);

            // Three faces alike: the closet opens on its own.
            Assert.True(Locked("ClosetDoor"));
            Turn("FacePicture2", 2);
            Assert.False(Locked("ClosetDoor"));
            Assert.True(run.Get("ClosetDoor").GetComponent<DoorDetails>()!.doorOpen);

            // The mirror room: its key, the shard, and the mirrors turned until the beam finds its target.
            Use("MirrorRoomKey", "MirrorRoomDoor");
            e.OnPickStatuePartButtonPressed(run.Get("MirrorShard"));
            e.MirrorEvent(run.Get("Mirror2"));
            Assert.True(run.Get("Mirror2").GetComponent<MirrorDetails>()!.isActive);
            foreach (var (mirror, turns) in new[] { ("Mirror1", 2), ("Mirror2", 2), ("Mirror3", 1) })
                for (int i = 0; i < turns; i++)
                {
                    run.Host.RunSeconds(0.3f);
                    e.MirrorEvent(run.Get(mirror));
                }
            run.Host.Run(5);
            Assert.Equal(1, saveload.ismirrorPuzzle);
            Assert.True(Vector3.Distance(run.Get("LeverRoomKey").transform.position, run.Get("MirrorKeyTable").transform.position) < 0.01f);
            int key = Array.IndexOf(MansionControllers.SavedPositions, "LeverRoomKey");
            Assert.Equal(run.Get("MirrorKeyTable").transform.position.Z, float.Parse(saveload.Position_Z[key], System.Globalization.CultureInfo.InvariantCulture), 2);

            // The basement levers: two up, two down; the chest gives up the nursery key, a hook appears.
            Use("LeverRoomKey", "LeverRoomDoor");
            foreach (var lever in new[] { "BasementLever1", "BasementLever2", "BasementLever3", "BasementLever4" })
            {
                e.OpenMCBLever(run.Get(lever));
                run.Host.RunSeconds(0.3f);
            }
            Assert.Equal(1, saveload.isleverPuzzle);
            Assert.True(run.Get("FrameHook2").activeSelf);
            e.OpenChest(run.Get("StatueChest"));
            Assert.True(run.Get("StatueChest").GetComponent<ChestDetails>()!.isChestOpen);
            Use("NurseryKey", "NurseryDoor");

            // Frames and pictures: with two hanging, taking up the third brings the code.
            e.OnFramePickButtonPressed(run.Get("Frame1"));
            e.FrameHolderEvent(run.Get("FrameHook1"));
            Assert.True(run.Get("Frame1Slot").activeSelf);
            e.OnFrameImagePickButtonPressed(run.Get("Picture1"));
            e.FrameImageHolderEvent(run.Get("Frame1Slot"));
            e.OpenChest(run.Get("ToyChest"));
            e.OnFrameImagePickButtonPressed(run.Get("Picture2"));
            Assert.True(e.NumberScreenImage!.activeSelf);
            Assert.Equal("1123", e.NumberScreenText!.text);
            e.OnDropInventryButtonPressed();

            // The number lock.
            e.OnLockButtonPressed(run.Get("StudyLock"));
            var wheels = e.LockPannel!.GetComponent<LockController>()!;
            foreach (var (wheel, turns) in new[] { (1, 1), (2, 1), (3, 2), (4, 3) })
                for (int i = 0; i < turns; i++)
                    wheels.UpButton(wheel);
            Assert.False(Locked("StudyDoor"));
            Assert.False(e.LockPannel.activeSelf);
            Assert.False(run.Get("StudyLock").activeSelf);

            // The second map, looked at, brings the lever board; set as the map shows, the master key.
            e.OnPickMapButtonPressed(run.Get("Map1"));
            e.OnPickMapButtonPressed(run.Get("Map2"));
            var map = run.Ctx.GameController.GetComponent<MapController>()!;
            map.OnMapButtonPressed();
            Assert.Equal(1, saveload.newsLeverOn);
            Assert.True(run.Get("BoardLever1Plate").activeSelf);
            foreach (var lever in new[] { "BoardLever1", "BoardLever2", "BoardLever3", "BoardLever5" })
            {
                e.OpenMCBLever(run.Get(lever));
                run.Host.RunSeconds(0.3f);
            }
            Assert.True(run.Get("MasterKey").activeSelf);
            Assert.Equal(3, saveload.mapid);
            Use("MasterKey", "MasterDoorL");
            Assert.False(run.Get("MasterDoorR").GetComponent<DoubleDoorChildDetails>()!.close);

            // The crystal on the briefcase ends the story.
            e.OnPickCrystalButtonPressed(run.Get("Crystal"));
            e.OnBriefcaseButtonPressed();
            run.Host.RunSeconds(TutorialController.FlashSeconds + TutorialController.LastFilmSeconds + 0.5f);
            Assert.Equal(1, saveload1.gamePaar);
        }
        finally { run.DisposeAll(); }
    }
}
