/*
 * Checks how taps lock, unlock and move single doors, double doors, drawers, chests and levers.
 * Each test puts a piece with its details component in front of the rig's camera, fills the slot
 * with a key where one is needed, taps, and reads the piece's own fields. A key fits the object it
 * names, not a kind of object. A moving piece refuses taps, so a test that wants a second tap to
 * count lets 0.3 seconds pass first.
 */
using System.Numerics;
using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Interaction;

public class DoorTests
{
    /// <summary>
    /// Builds a door ready to tap. The details field close means locked, not shut; whether the door
    /// stands open is doorOpen.
    /// </summary>
    static (GameObject door, DoorDetails details, Animator animator) Door(InteractionRig rig, bool locked)
    {
        var door = rig.Ahead("Door", Tags.Door);
        var details = door.AddComponent<DoorDetails>();
        details.close = locked;
        var handle = new GameObject(HandleHighlight.HandleName);
        handle.transform.SetParent(door.transform, false);
        // Starts dark, so a glowing handle later proves that something switched it on.
        handle.AddComponent<MeshRenderer>().enabled = false;
        var controller = new AnimatorController("Door");
        // The states take their names from PlayerEvents, which plays them by name; the current
        // state then tells which way the door last moved.
        controller.AddState("Idle");
        controller.AddState(PlayerEvents.SingleDoorOpenState);
        controller.AddState(PlayerEvents.SingleDoorCloseState);
        var animator = door.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return (door, details, animator);
    }

    static bool Glows(GameObject door) => door.transform.Find(HandleHighlight.HandleName)!.GetComponent<MeshRenderer>()!.enabled;

    [Fact]
    public void ADoorRefusesTapsWhileItMovesAndClosesAgainAfterward()
    {
        using var rig = new InteractionRig();
        var (_, door, animator) = Door(rig, locked: false);

        rig.Tap();
        Assert.True(door.doorOpen);
        Assert.Equal(PlayerEvents.SingleDoorOpenState, animator.GetCurrentStateName());
        // At 0.1 seconds the door is still moving and ignores the tap. Another 0.2 makes 0.3 in
        // all, and the next tap shuts it.
        rig.Seconds(0.1f);
        rig.Tap();
        Assert.True(door.doorOpen);
        rig.Seconds(0.2f);
        rig.Tap();
        Assert.False(door.doorOpen);
        Assert.Equal(PlayerEvents.SingleDoorCloseState, animator.GetCurrentStateName());
    }

    [Fact]
    public void ItsKeyUnlocksAndOpensTheDoorOnceSavesAndReportsIt()
    {
        using var rig = new InteractionRig();
        var (go, door, _) = Door(rig, locked: true);
        // A second locked door for the wrong key to name, so the refusal below is about the match
        // and not about an empty key.
        var wrong = rig.Aside("OtherDoor", Tags.Door);
        wrong.AddComponent<DoorDetails>().close = true;

        rig.HoldKey(wrong);
        rig.Tap();
        Assert.True(door.close);
        // A key that doesn't fit is not used up.
        Assert.NotNull(rig.Events.InventryGameObject);

        rig.Events.RemoveGameObjectFromInventory();
        var key = rig.HoldKey(go);
        // Lights the handle first, so that the dark handle after unlocking shows the key's use put
        // it out.
        key.GetComponent<KeyDetails>()!.EnableDoorHighlight();
        Assert.True(Glows(go));
        int before = saveload1.doorUnlocked;
        rig.Tap();

        Assert.False(door.close);
        Assert.True(door.doorOpen);
        Assert.Null(rig.Events.InventryGameObject);
        Assert.False(rig.Drop.activeSelf);
        Assert.False(Glows(go));
        Assert.Equal("", saveload.inventryObject);
        Assert.Equal(before + 1, saveload1.doorUnlocked);
        Assert.True(File.Exists(rig.Folder.FileOf("info.dat")));

        // Once unlocked it behaves as an ordinary door: this tap shuts it, and the unlock count
        // must not rise again.
        rig.Seconds(0.3f);
        rig.Tap();
        Assert.False(door.doorOpen);
        Assert.Equal(before + 1, saveload1.doorUnlocked);
    }

    /// <summary>
    /// Builds two leaves under one animator that sits on their shared parent. Only the left leaf
    /// stands ahead of the camera, so taps land on it and the right one can change only through the
    /// link. The hint, when given, hangs on the left leaf alone.
    /// </summary>
    static (DoubleDoorChildDetails left, DoubleDoorChildDetails right, Animator parent) DoubleDoor(InteractionRig rig, bool locked, GameObject? hint = null)
    {
        var root = new GameObject("Double");
        var controller = new AnimatorController("Double");
        controller.AddState("Idle");
        controller.AddState(PlayerEvents.DoorOpenState);
        controller.AddState(PlayerEvents.DoorCloseState);
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        var left = rig.Ahead("Left", Tags.DoubleDoor).AddComponent<DoubleDoorChildDetails>();
        var right = rig.Aside("Right", Tags.DoubleDoor).AddComponent<DoubleDoorChildDetails>();
        // Each leaf must name the other, since a tap reaches the far leaf through OtherDoor.
        foreach (var (leaf, other) in new[] { (left, right), (right, left) })
        {
            leaf.close = locked;
            leaf.ParentGO = root;
            leaf.OtherDoor = other.gameObject;
        }
        left.HighlightHandle = hint;
        return (left, right, animator);
    }

    [Fact]
    public void EitherLeafOpensBothAndTheFirstUseRetiresTheHandleHints()
    {
        using var rig = new InteractionRig();
        var hint = new GameObject("Hint");
        var (left, right, parent) = DoubleDoor(rig, locked: false, hint);
        // Checked up front, because the false at the end would prove nothing if the flag had
        // started that way.
        Assert.True(saveload1.isDoubleDoorHandleHighlight);

        rig.Tap();
        Assert.True(left.doorOpen && right.doorOpen);
        Assert.Equal(PlayerEvents.DoorOpenState, parent.GetCurrentStateName());
        // By now the movement is over: both leaves take taps again and the hint is gone.
        rig.Seconds(0.3f);
        Assert.False(left.waitDoor || right.waitDoor);
        Assert.False(hint.activeSelf);
        Assert.False(saveload1.isDoubleDoorHandleHighlight);
    }

    [Fact]
    public void ADoubleDoorsKeyWorksOnlyOnTheLeafItNames()
    {
        using var rig = new InteractionRig();
        var (left, right, _) = DoubleDoor(rig, locked: true);
        // The key names the right leaf while the tap hits the left, so it is refused although both
        // belong to one door.
        rig.HoldKey(right.gameObject);
        rig.Tap();
        Assert.True(left.close);

        rig.Events.RemoveGameObjectFromInventory();
        rig.HoldKey(left.gameObject);
        rig.Tap();
        Assert.False(left.close || right.close);
        Assert.True(left.doorOpen && right.doorOpen);
        Assert.Null(rig.Events.InventryGameObject);
    }

    public static TheoryData<string> LockedPieces => [Tags.Drawer, Tags.MCBbox, Tags.MCBLever];

    [Theory]
    [MemberData(nameof(LockedPieces))]
    public void ALockedPieceOpensOnlyWithItsKeyAndKeepsTheKeyParked(string tag)
    {
        using var rig = new InteractionRig();
        var piece = rig.Ahead("Piece", tag);
        // The three kinds name their lock and open fields differently, so each arm supplies a
        // setter and a reader that give the same pair, locked then open. The last arm takes the
        // lever.
        Func<(bool locked, bool open)> state = tag switch
        {
            Tags.Drawer => Add<DrawerDetails>(piece, d => d.isLocked = true, d => (d.isLocked, d.isOpen)),
            Tags.MCBbox => Add<MCBDetails>(piece, d => d.isClosed = true, d => (d.isClosed, d.mcbOpen)),
            _ => Add<MCBLeverDetails>(piece, d => d.isLocked = true, d => (d.isLocked, d.isOpen)),
        };

        rig.Tap();
        Assert.Equal((true, false), state());
        var key = rig.HoldKey(piece);
        rig.Tap();
        Assert.Equal((false, true), state());
        Assert.Null(rig.Events.InventryGameObject);
        // This is where Aside put the key; using it empties the slot but leaves the object there.
        Assert.Equal(new Vector3(-20f, 0.5f, -20f), key.transform.position);
    }

    /// <summary>
    /// Adds the component, locks it at once and returns a reader. The reader looks at the live
    /// component on each call, so one delegate serves before and after the tap.
    /// </summary>
    static Func<(bool, bool)> Add<T>(GameObject go, Action<T> set, Func<T, (bool, bool)> read) where T : Component, new()
    {
        var details = go.AddComponent<T>();
        set(details);
        return () => read(details);
    }

    [Fact]
    public void ASealedChestNeverOpensAndAnOrdinaryOneToggles()
    {
        using var rig = new InteractionRig();
        var chest = rig.Ahead("Chest", Tags.Chest).AddComponent<ChestDetails>();
        chest.isChestPermanentClose = true;
        // Even a key that names this chest must not beat the seal.
        rig.HoldKey(chest.gameObject);
        rig.Tap();
        Assert.False(chest.isChestOpen);

        // No time passes before the next tap, so it also shows that the refused tap started no
        // waiting period.
        chest.isChestPermanentClose = false;
        rig.Tap();
        Assert.True(chest.isChestOpen);
    }

    [Fact]
    public void AThrownLeverLightsItsLampAndATapDuringTheThrowChangesNothing()
    {
        using var rig = new InteractionRig();
        // Left unlocked, so no key is needed. The throw has two effects to check: it activates
        // LightGO, and through LightOn it gives the wall lamp the lit material.
        var lever = rig.Ahead("Lever", Tags.MCBLever).AddComponent<MCBLeverDetails>();
        var bulb = new GameObject("Light");
        bulb.SetActive(false);
        lever.LightGO = bulb;
        var lamp = new GameObject("Lamp");
        var renderer = lamp.AddComponent<MeshRenderer>();
        lever.WallLightObject = [lamp];
        var lights = rig.Controller.AddComponent<LightOn>();
        lights.levers = [lever.gameObject];
        lights.Lighton = new Material("On");
        lights.LightOff = new Material("Off");

        rig.Tap();
        Assert.True(lever.isOpen);
        Assert.True(bulb.activeSelf);
        Assert.Same(lights.Lighton, renderer.sharedMaterial);

        // Putting the bulb out by hand exposes a second throw: the tap at 0.1 seconds must neither
        // relight it nor flip the lever.
        bulb.SetActive(false);
        rig.Seconds(0.1f);
        rig.Tap();
        Assert.True(lever.isOpen);
        Assert.False(bulb.activeSelf);
    }
}
