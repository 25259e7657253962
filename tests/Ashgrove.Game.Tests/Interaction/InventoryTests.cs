/*
 * Drives picking up, carrying and dropping through the interaction rig: a test places an object
 * ahead of the player, taps, and reads back the held object, the inventory slot, the drop button
 * and the save fields. Where the pick-up is not the subject, HoldKey fills the hand directly. The
 * save fields on saveload and saveload1 are static, so they outlive a single rig; tests that
 * depend on a count read it first and compare against that. Timed effects are reached by advancing
 * the rig's clock with Seconds.
 */
using System.Numerics;
using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Interaction;

public class InventoryTests
{
    /// <summary>
    /// The handle is looked up by name among the door's children, so it must carry
    /// HandleHighlight.HandleName and be parented to the door. Its renderer starts disabled, so a
    /// glow seen later can come from the pick-up alone.
    /// </summary>
    static GameObject DoorWithHandle(InteractionRig rig)
    {
        var door = rig.Aside("Door", Tags.Door);
        door.AddComponent<DoorDetails>().close = true;
        var handle = new GameObject(HandleHighlight.HandleName);
        handle.transform.SetParent(door.transform, false);
        handle.AddComponent<MeshRenderer>().enabled = false;
        return door;
    }

    /// <summary>
    /// A door without the named handle throws here instead of reading as dark, so a broken setup
    /// cannot pass for an unlit handle.
    /// </summary>
    static bool Glows(GameObject door) => door.transform.Find(HandleHighlight.HandleName)!.GetComponent<MeshRenderer>()!.enabled;

    [Fact]
    public void APickedKeyIsParkedSavedAndLightsItsDoorUntilDropped()
    {
        using var rig = new InteractionRig();
        var door = DoorWithHandle(rig);
        var key = rig.Ahead("CellarKey", Tags.Key);
        key.AddComponent<KeyDetails>().ForKey = door;

        rig.Tap();
        Assert.Same(key, rig.Events.InventryGameObject);
        // The picked key stays in the scene, parked at the hidden point, which lets the drop below
        // move the same object out again.
        Assert.Equal(rig.Hidden.position, key.transform.position);
        Assert.Same(rig.KeySprite, rig.Slot.sprite);
        Assert.True(rig.Drop.activeSelf);
        Assert.True(Glows(door));
        Assert.Equal("CellarKey", saveload.inventryObject);

        rig.Events.OnDropInventryButtonPressed();
        Assert.Null(rig.Events.InventryGameObject);
        Assert.Equal(rig.DropPoint.position, key.transform.position);
        Assert.False(Glows(door));
        Assert.Same(rig.Empty, rig.Slot.sprite);
        Assert.False(rig.Drop.activeSelf);
        // The saved name is cleared by the drop itself; SaveData is not called here.
        Assert.Equal("", saveload.inventryObject);
    }

    /// <summary>
    /// The key's target has no handle child, so there is nothing to light. The test passes when the
    /// tap gets through that without throwing and the key still ends up in the hand.
    /// </summary>
    [Fact]
    public void KeyForADrawerLightsNoHandle()
    {
        using var rig = new InteractionRig();
        var drawer = rig.Aside("Drawer", Tags.Drawer);
        drawer.AddComponent<DrawerDetails>();
        var key = rig.Ahead("DrawerKey", Tags.Key);
        key.AddComponent<KeyDetails>().ForKey = drawer;
        rig.Tap();
        Assert.Same(key, rig.Events.InventryGameObject);
    }

    [Fact]
    public void AFullHandStillTakesNotesAndBatteriesRefusesPartsWithAMessageAndIgnoresFrames()
    {
        using var rig = new InteractionRig();
        var torch = rig.Player.AddComponent<TorchSystem>();
        torch.LoadTorchData();
        rig.Seconds(0.2f);
        var held = rig.HoldKey(null);
        // Read after the torch has loaded and run for 0.2 s, so the checks below ask for one more
        // than the loaded count, whatever it was.
        int batteries = saveload1.battires;

        var note = rig.Ahead("Note5", Tags.Note);
        note.AddComponent<Note>().noteIndex = 5;
        rig.Tap();
        Assert.Equal(1, rig.Notes.notesHave[5]);
        Assert.False(rig.Notes.isStoryPages);
        Assert.Equal(rig.Hidden.position, note.transform.position);

        var battery = rig.Ahead("Battery", Tags.Battrey);
        rig.Tap();
        Assert.Equal(batteries + 1, saveload1.battires);
        // The count is kept twice, in the save field and on the torch, and a pick-up must raise
        // both.
        Assert.Equal(batteries + 1, torch.battries);
        Assert.Equal(rig.Hidden.position, battery.transform.position);

        var frame = rig.Ahead("Frame", Tags.Frame);
        frame.AddComponent<FrameDetails>();
        var framePlace = frame.transform.position;
        rig.Tap();
        Assert.Equal(framePlace, frame.transform.position);
        Assert.False(rig.Result.gameObject.activeSelf);
        // Unlike the note and the battery, the refused frame is still in front of the player, so
        // it is switched off to let the next tap reach the part.
        frame.SetActive(false);

        var part = rig.Ahead("Part", Tags.StatuePart);
        part.AddComponent<Statuepart>();
        rig.Tap();
        Assert.Same(held, rig.Events.InventryGameObject);
        Assert.True(rig.Result.gameObject.activeSelf);
        Assert.Equal(PlayerEvents.InventoryFullMessage, rig.Result.text);
        // The message clears itself with time: it is up right after the tap, and 3.1 s later both
        // the object and its text are reset.
        rig.Seconds(3.1f);
        Assert.False(rig.Result.gameObject.activeSelf);
        Assert.Equal("", rig.Result.text);
    }

    [Fact]
    public void FramesPicturesAndTheTeddyWaitForTheNextSaveToBeRecorded()
    {
        using var rig = new InteractionRig();
        var frame = rig.Ahead("Frame1", Tags.Frame);
        frame.AddComponent<FrameDetails>();
        rig.Tap();
        Assert.Same(frame, rig.Events.InventryGameObject);
        // A key's name reaches the save field at the pick-up; a frame is in the hand but leaves
        // the field empty until SaveData writes it.
        Assert.Equal("", saveload.inventryObject);

        rig.Events.SaveData();
        Assert.Equal("Frame1", saveload.inventryObject);
    }

    [Fact]
    public void TheTeddyRidesWeightlessAndFallsWhenDropped()
    {
        using var rig = new InteractionRig();
        var teddy = rig.Ahead("Teddy", Tags.Teddy);
        var body = teddy.AddComponent<Rigidbody>();
        var box = teddy.GetComponent<BoxCollider>()!;
        rig.Tap();
        // While carried, the teddy hangs on TeddyPoint with gravity off and its box as a trigger.
        // The drop has to undo the three together, or it would float, follow the player or fall
        // through things.
        Assert.True(box.isTrigger);
        Assert.False(body.useGravity);
        Assert.Same(rig.TeddyPoint, teddy.transform.parent);

        rig.Player.transform.rotation = Quat.Euler(0f, 180f, 0f);
        rig.Events.OnDropInventryButtonPressed();
        Assert.Null(teddy.transform.parent);
        Assert.True(body.useGravity);
        Assert.False(box.isTrigger);
        rig.Seconds(2f);
        Assert.InRange(teddy.transform.position.Y, 0f, 0.5f);

        // Picked up again from the floor, looking down at it.
        rig.Eye.transform.localRotation = Quaternion.Identity;
        rig.Eye.transform.LookAt(teddy.transform.position);
        rig.Tap();
        Assert.Same(teddy, rig.Events.InventryGameObject);
    }

    [Fact]
    public void TakingAPictureFromItsSlotEmptiesTheSlotAndTwoLeftShowTheCode()
    {
        using var rig = new InteractionRig();
        var screen = new GameObject("NumberScreen");
        screen.SetActive(false);
        var code = new GameObject("Code").AddComponent<Text>();
        rig.Events.NumberScreenImage = screen;
        rig.Events.NumberScreenText = code;
        // Two hung pictures plus the one taken below make three placed; taking one leaves 3 - 1 =
        // 2, the count that brings up the code.
        for (int i = 0; i < 2; i++)
            rig.Aside($"Hung{i}", Tags.FrameImage).AddComponent<FrameImage>().isPlaced = true;
        var slot = rig.Aside("Slot", Tags.FrameImageHolder).AddComponent<FrameImageHolder>();
        slot.haveImage = true;
        var picture = rig.Ahead("Picture", Tags.FrameImage).AddComponent<FrameImage>();
        picture.isPlaced = true;
        // This link is how the pick-up finds the slot to empty, so haveImage on the slot goes
        // false along with isPlaced on the picture.
        picture.ImagePlaceHolder = slot.gameObject;

        rig.Tap();
        Assert.False(picture.isPlaced);
        Assert.False(slot.haveImage);
        Assert.True(screen.activeSelf);
        Assert.Equal(PlayerEvents.NumberScreenCode, code.text);
        rig.Seconds(10.1f);
        Assert.False(screen.activeSelf);
    }

    [Fact]
    public void NothingDropsWhileHiding()
    {
        using var rig = new InteractionRig();
        var key = rig.HoldKey(null);
        // Set after the key is in the hand, so what is tested is the refusal to drop, not a
        // refusal to pick.
        rig.Events.hiden = true;
        rig.Events.OnDropInventryButtonPressed();
        Assert.Same(key, rig.Events.InventryGameObject);
    }
}
