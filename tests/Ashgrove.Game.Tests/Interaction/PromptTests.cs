/*
 * Runs a table of situations through the action button's caption. CaptionFollowsTheTagTable writes
 * a marker into the caption, lets Arrange build the named situation and return the expected words,
 * then looks and compares. A look can end in three ways: a new caption, the marker left untouched,
 * or null for a hidden button. The names in Cases and the labels in Arrange must be kept in step,
 * since a name found just in Cases throws and a label found just in Arrange is not run.
 */
using Ashgrove.Engine;
namespace Ashgrove.Game.Tests.Interaction;

/// <summary>What the action button says for what the player looks at and what the player holds.</summary>
public class PromptTests
{
    /// <summary>
    /// Put into the caption before the look; reading it back means the button stayed visible but
    /// nothing was written to it.
    /// </summary>
    const string Before = "Before";
    /// <summary>
    /// Replaces the null that Look gives for no caption, so that a hidden button can be expected as
    /// a plain string.
    /// </summary>
    const string Hidden = "(hidden)";

    /// <summary>Each case puts one object ahead, maybe fills the hand, and names the caption expected.</summary>
    static string Arrange(InteractionRig rig, string @case)
    {
        switch (@case)
        {
            // On a door, close means locked and doorOpen means standing open. Left at its
            // defaults, a door is shut but not locked, so the caption offers to open it.
            case "closed door": rig.Ahead("D", Tags.Door).AddComponent<DoorDetails>(); return "Open";
            case "open door": rig.Ahead("D", Tags.Door).AddComponent<DoorDetails>().doorOpen = true; return "Close";
            case "locked door, empty hand": Locked(rig); return "Locked";
            // The inner call runs first: it places the locked door and returns it, and the key is
            // then made for that very object.
            case "locked door, its key": rig.HoldKey(Locked(rig)); return "Unlock";
            // Both objects are tagged as doors, so the key has to be matched to the door object
            // itself and not to its tag. A key that does not fit reads the same as an empty hand.
            case "locked door, another key": Locked(rig); rig.HoldKey(rig.Aside("Other", Tags.Door)); return "Locked";
            case "briefcase, the crystal":
            {
                // The briefcase reuses DoorDetails for its lock, but what opens it is tagged
                // Crystal, so the tag is passed to HoldKey.
                var b = rig.Ahead("B", Tags.Briefcase);
                b.AddComponent<DoorDetails>().close = true;
                rig.HoldKey(b, Tags.Crystal);
                return "Unlock";
            }
            case "sealed chest": rig.Ahead("C", Tags.Chest).AddComponent<ChestDetails>().isChestPermanentClose = true; return "Locked";
            case "open chest": rig.Ahead("C", Tags.Chest).AddComponent<ChestDetails>().isChestOpen = true; return "Close";
            case "whole statue": rig.Ahead("S", Tags.Statue).AddComponent<StatueDetails>().isCompleted = true; return "Rotate";
            // A whole statue normally offers Rotate, as in the case above; with isActivate off the
            // caption is left as it was, and the button is not hidden.
            case "statue that cannot turn":
            {
                var s = rig.Ahead("S", Tags.Statue).AddComponent<StatueDetails>();
                s.isCompleted = true;
                s.isActivate = false;
                return Before;
            }
            case "broken statue, its part": HoldPart(rig, rig.Ahead("S", Tags.Statue).AddComponent<StatueDetails>().gameObject); return "Fix";
            case "broken statue, another's part": rig.Ahead("S", Tags.Statue).AddComponent<StatueDetails>(); HoldPart(rig, rig.Aside("T", Tags.Statue)); return "Missing";
            case "key, empty hand": rig.Ahead("K", Tags.Key).AddComponent<KeyDetails>(); return "Pick";
            // Keys and frames need the hand, so a full one hides the button. Notes, batteries and
            // the crystal in the cases below still offer Pick.
            case "key, full hand": rig.Ahead("K", Tags.Key).AddComponent<KeyDetails>(); rig.HoldKey(null); return Hidden;
            case "frame, full hand": rig.Ahead("F", Tags.Frame).AddComponent<FrameDetails>(); rig.HoldKey(null); return Hidden;
            case "note, full hand": rig.Ahead("N", Tags.Note).AddComponent<Note>(); rig.HoldKey(null); return "Pick";
            case "battery, full hand": rig.Ahead("B", Tags.Battrey); rig.HoldKey(null); return "Pick";
            // The crystal carries KeyDetails just as a key does, yet gets a different answer with
            // a full hand: the tag decides, not the component.
            case "crystal, full hand": rig.Ahead("C", Tags.Crystal).AddComponent<KeyDetails>(); rig.HoldKey(null); return "Pick";
            case "teddy": rig.Ahead("T", Tags.Teddy); return "Pick";
            case "map": rig.Ahead("M", Tags.Map); return "Pick";
            case "empty hook, a frame held":
                rig.Ahead("H", Tags.FrameHolder).AddComponent<FrameHolder>();
                // Puts the frame straight into the hand without a pick-up; the sprite plays no
                // part in the caption, so null is passed.
                rig.Events.ReplaceSpriteWithInventryObject(null, rig.Aside("F", Tags.Frame));
                return "Place";
            case "empty hook, nothing held": rig.Ahead("H", Tags.FrameHolder).AddComponent<FrameHolder>(); return "Missing";
            // A filled hook leaves the caption alone, while a filled picture slot in the next case
            // offers Pick, because pictures can be taken out again.
            case "hook with its frame": rig.Ahead("H", Tags.FrameHolder).AddComponent<FrameHolder>().haveFrame = true; return Before;
            case "filled slot": rig.Ahead("S", Tags.FrameImageHolder).AddComponent<FrameImageHolder>().haveImage = true; return "Pick";
            case "empty slot, a picture held":
                rig.Ahead("S", Tags.FrameImageHolder).AddComponent<FrameImageHolder>();
                rig.Events.ReplaceSpriteWithInventryObject(null, rig.Aside("P", Tags.FrameImage));
                return "Place";
            case "number lock": rig.Ahead("L", Tags.Lock).AddComponent<LockDetails>(); return "Unlock";
            case "locked drawer, its key": rig.HoldKey(Lockable<DrawerDetails>(rig, Tags.Drawer, d => d.isLocked = true)); return "Unlock";
            case "locked drawer, empty hand": Lockable<DrawerDetails>(rig, Tags.Drawer, d => d.isLocked = true); return "Locked";
            case "open drawer": Lockable<DrawerDetails>(rig, Tags.Drawer, d => d.isOpen = true); return "Close";
            // The locked flag differs by type: isLocked on a drawer, isClosed on the breaker box,
            // close on doors.
            case "locked breaker box, its key": rig.HoldKey(Lockable<MCBDetails>(rig, Tags.MCBbox, b => b.isClosed = true)); return "Unlock";
            // The caption names the move the lever would make, not its present state: isOpen means
            // it is up, so it offers Down.
            case "lever up": Lockable<MCBLeverDetails>(rig, Tags.MCBLever, l => l.isOpen = true); return "Down";
            case "lever down": Lockable<MCBLeverDetails>(rig, Tags.MCBLever, _ => { }); return "Up";
            // False is the state in which the mirror is busy, so the flag reads as leave to turn,
            // not as turning now.
            case "turning mirror": rig.Ahead("M", Tags.RayMirror).AddComponent<MirrorDetails>().isRotate = false; return Before;
            case "cracked mirror, its shard":
            {
                // A mirror is mended like a statue: isActive off marks it cracked, and the shard
                // is a statue part whose target is this mirror.
                var m = rig.Ahead("M", Tags.RayMirror);
                m.AddComponent<MirrorDetails>().isActive = false;
                HoldPart(rig, m);
                return "Fix";
            }
            case "bed": rig.Ahead("B", Tags.Bed); return "Hide";
            case "cupboard": rig.Ahead("C", Tags.Cupboard); return "Hide";
            case "double door, key for the other leaf":
            {
                // The two leaves share a tag, so this shows that a key for one leaf does not count
                // for the other.
                var leaf = Lockable<DoubleDoorChildDetails>(rig, Tags.DoubleDoor, d => d.close = true);
                rig.HoldKey(rig.Aside("OtherLeaf", Tags.DoubleDoor));
                return "Locked";
            }
            case "double door, key for this leaf": rig.HoldKey(Lockable<DoubleDoorChildDetails>(rig, Tags.DoubleDoor, d => d.close = true)); return "Unlock";
            case "hint point": rig.Ahead("H", Tags.Hint); return "Hints";
            case "untagged wall": rig.Ahead("W", Tags.Untagged); return Hidden;
            case "nothing ahead": return Hidden;
            default: throw new ArgumentException(@case);
        }
    }

    static GameObject Locked(InteractionRig rig)
    {
        var door = rig.Ahead("D", Tags.Door);
        door.AddComponent<DoorDetails>().close = true;
        return door;
    }

    /// <summary>
    /// Places an object with the given tag, adds the component and applies the state before the
    /// look happens. Returning the object lets the caller make a key for it.
    /// </summary>
    static GameObject Lockable<T>(InteractionRig rig, string tag, Action<T> set) where T : Component, new()
    {
        var go = rig.Ahead("P", tag);
        set(go.AddComponent<T>());
        return go;
    }

    /// <summary>
    /// A part belongs to the one object its StatuePart field refers to. Passing another statue's
    /// object gives the mismatched case.
    /// </summary>
    static void HoldPart(InteractionRig rig, GameObject completes)
    {
        var part = rig.Aside("Part", Tags.StatuePart);
        part.AddComponent<Statuepart>().StatuePart = completes;
        rig.Events.ReplaceSpriteWithInventryObject(null, part);
    }

    public static TheoryData<string> Cases =>
    [
        "closed door", "open door", "locked door, empty hand", "locked door, its key", "locked door, another key",
        "briefcase, the crystal", "sealed chest", "open chest", "whole statue", "statue that cannot turn",
        "broken statue, its part", "broken statue, another's part", "key, empty hand", "key, full hand", "frame, full hand",
        "note, full hand", "battery, full hand", "crystal, full hand", "teddy", "map", "empty hook, a frame held",
        "empty hook, nothing held", "hook with its frame", "filled slot", "empty slot, a picture held", "number lock",
        "locked drawer, its key", "locked drawer, empty hand", "open drawer", "locked breaker box, its key", "lever up",
        "lever down", "turning mirror", "cracked mirror, its shard", "bed", "cupboard",
        "double door, key for the other leaf", "double door, key for this leaf", "hint point", "untagged wall", "nothing ahead",
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void CaptionFollowsTheTagTable(string @case)
    {
        using var rig = new InteractionRig();
        // The button is on and the marker is in place before anything is arranged, so a hidden
        // button or a changed caption must come from the look.
        rig.Action.SetActive(true);
        rig.Caption.text = Before;
        string expected = Arrange(rig, @case);
        Assert.Equal(expected, rig.Look() ?? Hidden);
    }

    /// <summary>
    /// With nothing ahead, the look switches the pad off. While the player hides, a hit brings the
    /// pad back but still yields no caption, so Look returns null even with a door in front.
    /// </summary>
    [Fact]
    public void PointingAtNothingHidesThePadAndWhileHidingAHitShowsOnlyThePad()
    {
        using var rig = new InteractionRig();
        rig.Look();
        Assert.False(rig.Pad.activeSelf);

        rig.Ahead("D", Tags.Door).AddComponent<DoorDetails>();
        rig.Events.hiden = true;
        Assert.Null(rig.Look());
        Assert.True(rig.Pad.activeSelf);
    }

    /// <summary>
    /// The note stands 10 m away: inside the range of 20 used while tutorialExit is 0, and outside
    /// the range of 3 used once it is 1.
    /// </summary>
    [Theory]
    [InlineData(0, 20f)]
    [InlineData(1, 3f)]
    public void TheTutorialSeesFurther(int tutorialExit, float range)
    {
        using var rig = new InteractionRig();
        saveload.tutorialExit = tutorialExit;
        rig.Ahead("Far", Tags.Note, distance: 10f).AddComponent<Note>();
        Assert.Equal(range > 10f ? "Pick" : null, rig.Look());
        Assert.Equal(range, rig.Events.detectionRange);
    }
}
