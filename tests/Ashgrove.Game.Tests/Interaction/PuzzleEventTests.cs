/*
 * Plays the house's puzzles through rig.Events: statues, mirrors, frames, levers and the crystal
 * that ends the story. An object ahead of the player is worked by tapping, one placed aside by
 * calling its event method with the object. Parts and frames are put straight into the hand before
 * use. Turning takes time and a tap during a turn is ignored, so tests let 0.3 s pass between
 * turns; skipping that wait would lose turns and upset the expected angles.
 */
using System.Numerics;
using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Interaction;

public class PuzzleEventTests
{
    /// <summary>
    /// Builds a whole statue whose counter and pose agree: the local rotation is the base rotation
    /// followed by a turn of angle degrees about Y. The base is tipped 90 degrees about X, so a
    /// turn that ignored it would show. Setting hasBaseRotation marks the base as already known.
    /// </summary>
    static StatueDetails Statue(InteractionRig rig, string name, int angle, bool ahead = false)
    {
        var go = ahead ? rig.Ahead(name, Tags.Statue) : rig.Aside(name, Tags.Statue);
        var statue = go.AddComponent<StatueDetails>();
        statue.isCompleted = true;
        statue.angle = angle;
        statue.baseRotation = Quat.Euler(90f, 0f, 0f);
        statue.hasBaseRotation = true;
        go.transform.localRotation = statue.baseRotation * Quat.Euler(0f, angle, 0f);
        return statue;
    }

    [Fact]
    public void FourQuarterTurnsComeBackToTheVeryRotationTheyStartedFrom()
    {
        using var rig = new InteractionRig();
        var statue = Statue(rig, "Statue", 0, ahead: true);
        var start = statue.transform.localRotation;
        for (int i = 0; i < 4; i++)
        {
            rig.Tap();
            // The counter runs 90, 180, 270, 0. The second tap comes while the statue is still
            // turning and must not add another 90.
            Assert.Equal((i + 1) * 90 % 360, statue.angle);
            rig.Tap();
            Assert.Equal((i + 1) * 90 % 360, statue.angle);
            rig.Seconds(0.3f);
        }
        // Compared exactly, so a pose built up turn by turn with rounding errors would fail; it
        // has to come back from the base and the counter.
        Assert.Equal(start, statue.transform.localRotation);
    }

    [Fact]
    public void FacesTurnedAlikeOpenTheirDoorHoweverOftenTheyWereTurned()
    {
        using var rig = new InteractionRig();
        var faces = new[] { Statue(rig, "Face1", 90, ahead: true), Statue(rig, "Face2", 180), Statue(rig, "Face3", 270) };
        var puzzle = rig.Controller.AddComponent<ImageFacePuzzle>();
        puzzle.ImagePuzzle = [.. faces.Select(f => f.gameObject)];
        var door = rig.Aside("FaceDoor", Tags.Door);
        var details = door.AddComponent<DoorDetails>();
        details.close = true;
        rig.Events.FaceImagePuzzleDoor = door;

        // Face1 goes round to 180 by way of 0; Face3 is brought to 180 in three turns from the side.
        for (int i = 0; i < 5; i++) { rig.Tap(); rig.Seconds(0.3f); }
        // Five turns from 90 give 90 + 450 = 540, which wraps to 180. Face3 is still at 270, so
        // the door stays locked.
        Assert.Equal(180, faces[0].angle);
        Assert.True(details.close);
        // Two turns take Face3 from 270 through 0 to 90, which is still not 180; the third brings
        // it level with the others.
        for (int i = 0; i < 2; i++) { rig.Events.StatueEvent(faces[2].gameObject); rig.Seconds(0.3f); }
        Assert.True(details.close);
        rig.Events.StatueEvent(faces[2].gameObject);
        // No time passes after the third turn, so the puzzle goes by the angle counters and does
        // not wait for the statue to finish moving.
        Assert.False(details.close);
        Assert.True(details.doorOpen);
    }

    [Fact]
    public void ItsPartFixesAStatueAndTurnsItOnceAnotherStatuesPartDoesNothing()
    {
        using var rig = new InteractionRig();
        var statue = Statue(rig, "Broken", 180, ahead: true);
        // The helper makes whole statues, so this one is broken again before use.
        statue.isCompleted = false;
        var shown = new GameObject("HeadShown");
        shown.SetActive(false);
        rig.Events.StatuePart = shown;
        var neck = new GameObject("Neck");
        var wrong = rig.Aside("WrongPart", Tags.StatuePart);
        wrong.AddComponent<Statuepart>().StatuePart = rig.Aside("Other", Tags.Statue);
        rig.Events.ReplaceSpriteWithInventryObject(null, wrong);
        rig.Tap();
        Assert.False(statue.isCompleted);

        // The refused part is still in the hand and has to go before the right one is put there.
        rig.Events.RemoveGameObjectFromInventory();
        var part = rig.Aside("Head", Tags.StatuePart);
        var details = part.AddComponent<Statuepart>();
        details.StatuePart = statue.gameObject;
        details.StatuePartPosition = neck;
        rig.Events.ReplaceSpriteWithInventryObject(null, part);
        rig.Tap();
        Assert.True(statue.isCompleted);
        Assert.True(shown.activeSelf);
        // The tap that fixes the statue also turns it once: 180 + 90 = 270.
        Assert.Equal(270, statue.angle);
        Assert.Null(rig.Events.InventryGameObject);
        Assert.Same(neck.transform, part.transform.parent);
    }

    [Fact]
    public void AMendedMirrorTurnsAnEighthAndItsCounterWrapsOnlyAtExactly360()
    {
        using var rig = new InteractionRig();
        var mirror = rig.Ahead("Mirror", Tags.RayMirror).AddComponent<MirrorDetails>();
        mirror.isActive = false;
        // Set explicitly because a mirror's counter does not start at 0 by default: the second
        // mirror below is left alone and starts at 30.
        mirror.angle = 0;
        var seat = new GameObject("Seat");
        seat.transform.position = new Vector3(1f, 1f, 1f);
        var shard = rig.Aside("Shard", Tags.StatuePart);
        var part = shard.AddComponent<Statuepart>();
        part.StatuePart = mirror.gameObject;
        part.StatuePartPosition = seat;
        rig.Events.ReplaceSpriteWithInventryObject(null, shard);

        rig.Tap();
        Assert.True(mirror.isActive);
        Assert.Equal(45, mirror.angle);
        Assert.Equal(seat.transform.position, shard.transform.position);
        // The mending tap already turned the mirror to 45 and that turn is still running, so the
        // wait comes before the tap here. Seven more eighths give 45 + 315 = 360, which becomes 0.
        for (int i = 0; i < 7; i++) { rig.Seconds(0.3f); rig.Tap(); }
        Assert.Equal(0, mirror.angle);

        var odd = rig.Aside("Odd", Tags.RayMirror).AddComponent<MirrorDetails>();
        for (int i = 0; i < 8; i++) { rig.Events.MirrorEvent(odd.gameObject); rig.Seconds(0.3f); }
        // From 30 the counter goes 75, 120 and so on to 345 and then 390. It steps over 360
        // without meeting it, so it is not reset.
        Assert.Equal(30 + 8 * 45, odd.angle);
    }

    [Fact]
    public void AFrameHangsBesideItsPointWithItsSlotAndAPictureFillsTheSlot()
    {
        using var rig = new InteractionRig();
        var hook = rig.Ahead("Hook", Tags.FrameHolder).AddComponent<FrameHolder>();
        var point = new GameObject("HangPoint").transform;
        point.position = new Vector3(3f, 1.9f, 4f);
        var frame = rig.Aside("Frame", Tags.Frame);
        var slot = rig.Aside("Slot", Tags.FrameImageHolder);
        slot.AddComponent<FrameImageHolder>();
        slot.SetActive(false);
        var details = frame.AddComponent<FrameDetails>();
        details.FrameHolderPosition = point;
        details.FrameImageHolder = slot;
        rig.Events.ReplaceSpriteWithInventryObject(null, frame);
        rig.Tap();
        Assert.True(hook.haveFrame);
        Assert.True(slot.activeSelf);
        // The frame hangs 0.1 short of its point along X, so 3 becomes 2.9 while the other two
        // coordinates are kept.
        Assert.Equal(new Vector3(2.9f, 1.9f, 4f), frame.transform.position);
        Assert.Null(rig.Events.InventryGameObject);

        var picture = rig.Aside("Picture", Tags.FrameImage).AddComponent<FrameImage>();
        picture.placeLocation = point;
        rig.Events.ReplaceSpriteWithInventryObject(null, picture.gameObject);
        rig.Events.FrameImageHolderEvent(slot);
        Assert.True(picture.isPlaced);
        // The picture remembers its slot, which is what lets a later pick-up empty that slot
        // again.
        Assert.Same(slot, picture.ImagePlaceHolder);
        Assert.True(slot.GetComponent<FrameImageHolder>()!.haveImage);
    }

    [Fact]
    public void TheBasementLeversReleaseTheStatueChestWithItsKeyAndTheHook()
    {
        using var rig = new InteractionRig();
        var levers = new MCBLeverDetails[4];
        for (int i = 0; i < 4; i++)
            levers[i] = rig.Aside($"Lever{i}", Tags.MCBLever).AddComponent<MCBLeverDetails>();
        var puzzle = rig.Controller.AddComponent<LightLeverEvent>();
        // Levers 0 and 2 must be up, 1 and 3 down. New levers start down, so raising the first two
        // is enough to solve it.
        puzzle.NewsLeversOn = [levers[0].gameObject, levers[2].gameObject];
        puzzle.NewsLeverOff = [levers[1].gameObject, levers[3].gameObject];
        var chest = rig.Aside("StatueChest", Tags.Chest).AddComponent<ChestDetails>();
        chest.isChestPermanentClose = true;
        var key = rig.Aside("ChestKey", Tags.Key);
        var inChest = new GameObject("InChest");
        inChest.transform.position = new Vector3(5f, 0.1f, 5f);
        var hook = new GameObject("Hook2");
        hook.SetActive(false);
        rig.Events.StatueChest = chest.gameObject;
        rig.Events.KeyChestStatue = key;
        rig.Events.StatueChestKeyPosition = inChest;
        rig.Events.FrameHolder = hook;

        rig.Events.OpenMCBLever(levers[0].gameObject);
        Assert.True(chest.isChestPermanentClose);
        rig.Events.OpenMCBLever(levers[2].gameObject);
        // Solving the puzzle lifts the seal but does not open the chest; the player still has to
        // do that.
        Assert.False(chest.isChestPermanentClose);
        Assert.False(chest.isChestOpen);
        Assert.Equal(inChest.transform.position, key.transform.position);
        Assert.True(hook.activeSelf);
        Assert.Equal(1, saveload.isleverPuzzle);
    }

    [Fact]
    public void TheCrystalSetsTheBriefcaseFlashingAndOnTheBriefcaseEndsTheStory()
    {
        using var rig = new InteractionRig();
        SceneManager.Register(1, "Mansion", new EmptyScene());
        rig.Controller.AddComponent<TutorialController>();
        var briefcase = rig.Aside("Briefcase", Tags.Briefcase);
        briefcase.AddComponent<DoorDetails>().close = true;
        var look = briefcase.AddComponent<MeshRenderer>();
        var plain = new Material("Plain");
        var shining = new Material("Shining");
        look.sharedMaterial = plain;
        rig.Events.BriefcaseGO = briefcase;
        rig.Events.NormalBriefcaseMaterial = plain;
        rig.Events.ShiningMaterial = shining;
        var crystal = rig.Ahead("Crystal", Tags.Crystal);
        crystal.AddComponent<KeyDetails>().ForKey = briefcase;

        rig.Tap();
        Assert.Same(crystal, rig.Events.InventryGameObject);
        Assert.Equal("Crystal", saveload.inventryObject);
        // The briefcase swaps materials about once a second. The extra 0.05 s keeps both checks
        // away from the moment of the swap.
        rig.Seconds(1.05f);
        Assert.Same(shining, look.sharedMaterial);
        rig.Seconds(1f);
        Assert.Same(plain, look.sharedMaterial);

        Assert.Equal(0, saveload1.gamePaar);
        rig.Events.OnBriefcaseButtonPressed();
        // The flash and the last film come first.
        Assert.Equal(0, saveload1.gamePaar);
        // The ending is counted after the flash and the film have run, so the wait is built from
        // their own lengths plus half a second of slack.
        rig.Seconds(TutorialController.FlashSeconds + TutorialController.LastFilmSeconds + 0.5f);
        Assert.Equal(1, saveload1.gamePaar);
        Assert.Same(crystal, rig.Events.InventryGameObject);
    }

    /// <summary>
    /// A scene with nothing in it, registered so that index 1 can be loaded without building a real
    /// mansion. Build yields once and finishes.
    /// </summary>
    sealed class EmptyScene : ISceneBuilder
    {
        public IEnumerable<float> Build(Scene scene)
        {
            yield return 1f;
        }
    }
}
