/*
 * Opens, closes and unlocks doors, drawers, breaker boxes, levers and chests. The Open methods
 * follow one pattern: a locked piece needs KeyMatch and uses up the held key, then the animation
 * plays, the open flag flips and a wait flag blocks further presses. A coroutine clears that flag
 * after ReleaseTime. Chests have no key step, single doors also save and report the unlocking, and
 * levers go on to run the light and lever puzzles.
 */
using System.Collections;

namespace Ashgrove.Game;

public partial class PlayerEvents
{
    // Animation states. A single door opens with "DoorAnimationClose": its clip was keyed the other
    // way round from the double doors' and the breaker boxes'.
    public const string SingleDoorOpenState = "DoorAnimationClose";
    public const string SingleDoorCloseState = "DoorAnimation";
    public const string DoorOpenState = "DoorAnimation";
    public const string DoorCloseState = "DoorAnimationClose";
    public const string DrawerOpenState = "DrawerOpen";
    public const string DrawerCloseState = "DrawerClose";
    public const string LeverUpState = "LeverUP";
    public const string LeverDownState = "LeverDown";
    public const string ChestOpenState = "Chest";
    public const string ChestCloseState = "Chestclose";

    public void OnDoorButtonPressed(GameObject door) => OpenDoor(door);
    public void OnDoubleDoorButtonPressed(GameObject leaf) => OpenDoubleDoor(leaf);
    public void OnDrawerButtonPressed(GameObject drawer) => OpenDrawer(drawer);
    public void OnMCBBoxButtonPressed(GameObject box) => OpenMCBBox(box);
    public void OnMCBLeverButtonPressed(GameObject lever) => OpenMCBLever(lever);
    public void OnChestButtonPressed(GameObject chest) => OpenChest(chest);

    /// <summary>
    /// Without an object or Animator nothing plays, yet the callers still flip their flags, so a
    /// piece's state does not depend on its animation.
    /// </summary>
    private static void PlayState(GameObject? animated, string state) =>
        animated?.GetComponent<Animator>()?.Play(state);

    /// <summary>Takes the used key out of the slot; the key itself stays parked.</summary>
    private void UseUpHeldObject()
    {
        RemoveSpriteFromInventory();
        RemoveGameObjectFromInventory();
    }

    public void OpenDoor(GameObject go)
    {
        var door = go.GetComponent<DoorDetails>();
        if (door == null)
            return;
        if (!door.close)
        {
            if (door.waitDoor)
                return;
            // The state is chosen from doorOpen before the flip on the next line; swapping the two
            // would play the opposite animation.
            PlayState(go, door.doorOpen ? SingleDoorCloseState : SingleDoorOpenState);
            door.doorOpen = !door.doorOpen;
            door.waitDoor = true;
            StartCoroutine(StopWaitDoor(door));
            return;
        }
        if (!KeyMatch(go))
            return;

        // Cleared before the call to OpenDoor below, which then takes the unlocked branch, so one
        // press both unlocks and opens. A closed door with its key ends with close false, doorOpen
        // true and waitDoor true. Were close still true, the nested call would test for a key that
        // has just been used up.
        door.close = false;
        UseUpHeldObject();
        OpenDoor(go);
        // Saved after the nested call, so the door's flags already stand at unlocked and open.
        SaveData();
        StartCoroutine(UpdateStoryModePlayedTime());
    }

    private IEnumerator StopWaitDoor(DoorDetails door)
    {
        yield return new WaitForSeconds(ReleaseTime);
        door.waitDoor = false;
    }

    /// <summary>The door-unlocked report: the profile's running total, then the web service.</summary>
    private IEnumerator UpdateStoryModePlayedTime()
    {
        // The total is raised and saved before the request goes out, so the local count does not
        // depend on the web service. The request carries the running total, not a step of one.
        saveload1.doorUnlocked += 1;
        saveload1.Save();
        var request = DoorUnlockedReport.Create(saveload1.accountID, saveload1.doorUnlocked);
        yield return request.SendWebRequest();
    }

    public void OpenDoubleDoor(GameObject go)
    {
        var leaf = go.GetComponent<DoubleDoorChildDetails>();
        if (leaf == null)
            return;
        // A leaf may stand alone; with no OtherDoor, or one without the component, the steps for
        // the partner are skipped.
        var other = leaf.OtherDoor != null ? leaf.OtherDoor.GetComponent<DoubleDoorChildDetails>() : null;
        if (leaf.close)
        {
            if (!KeyMatch(go))
                return;
            // One key frees both leaves, so the partner does not ask for a key that has been used
            // up. Unlike the other pieces, the method then runs on into the opening steps instead
            // of calling itself.
            leaf.close = false;
            if (other != null)
                other.close = false;
            UseUpHeldObject();
        }

        if (leaf.waitDoor)
            return;
        bool open = !leaf.doorOpen;
        // One Animator on the shared parent moves the pair, so a single call is enough for both
        // leaves.
        PlayState(leaf.ParentGO, open ? DoorOpenState : DoorCloseState);
        leaf.doorOpen = open;
        leaf.waitDoor = true;
        StartCoroutine(StopWaitDoubleDoor(leaf));
        if (other != null)
        {
            // The partner is given this leaf's new state rather than flipping its own. If this
            // leaf was closed and the partner marked open, both end up open. Both also wait, so a
            // press on the partner cannot restart the parent's animation midway.
            other.doorOpen = open;
            other.waitDoor = true;
            StartCoroutine(StopWaitDoubleDoor(other));
        }
    }

    private IEnumerator StopWaitDoubleDoor(DoubleDoorChildDetails leaf)
    {
        yield return new WaitForSeconds(ReleaseTime);
        leaf.waitDoor = false;
        if (leaf.HighlightHandle != null)
        {
            // The first double door the player works retires the handle hints for good.
            leaf.HighlightHandle.SetActive(false);
            saveload1.isDoubleDoorHandleHighlight = false;
            saveload1.Save();
        }
    }

    public void OpenDrawer(GameObject go)
    {
        var drawer = go.GetComponent<DrawerDetails>();
        if (drawer == null)
            return;
        if (drawer.isLocked)
        {
            if (!KeyMatch(go))
                return;
            drawer.isLocked = false;
            UseUpHeldObject();
            OpenDrawer(go);
            return;
        }
        // A press during the animation is dropped, not queued; the player has to press again after
        // ReleaseTime.
        if (drawer.wait)
            return;
        PlayState(go, drawer.isOpen ? DrawerCloseState : DrawerOpenState);
        drawer.isOpen = !drawer.isOpen;
        drawer.wait = true;
        StartCoroutine(StopWaitDrawer(drawer));
    }

    private IEnumerator StopWaitDrawer(DrawerDetails drawer)
    {
        yield return new WaitForSeconds(ReleaseTime);
        drawer.wait = false;
    }

    public void OpenMCBBox(GameObject go)
    {
        var box = go.GetComponent<MCBDetails>();
        if (box == null)
            return;
        if (box.isClosed)
        {
            if (!KeyMatch(go))
                return;
            // The lock flag falls first, so the nested call goes straight to opening the box with
            // the same press.
            box.isClosed = false;
            UseUpHeldObject();
            OpenMCBBox(go);
            return;
        }
        if (box.iswait)
            return;
        PlayState(go, box.mcbOpen ? DoorCloseState : DoorOpenState);
        box.mcbOpen = !box.mcbOpen;
        box.iswait = true;
        StartCoroutine(StopWaitMCB(box));
    }

    private IEnumerator StopWaitMCB(MCBDetails box)
    {
        yield return new WaitForSeconds(ReleaseTime);
        box.iswait = false;
    }

    public void OpenMCBLever(GameObject go)
    {
        var lever = go.GetComponent<MCBLeverDetails>();
        if (lever == null)
            return;
        if (lever.isLocked)
        {
            if (!KeyMatch(go))
                return;
            lever.isLocked = false;
            UseUpHeldObject();
            OpenMCBLever(go);
            return;
        }
        if (lever.isWait)
            return;
        // For a lever, isOpen means up, so a raised lever plays the down animation and a lowered
        // one the up animation.
        PlayState(go, lever.isOpen ? LeverDownState : LeverUpState);
        lever.isOpen = !lever.isOpen;
        lever.isWait = true;
        StartCoroutine(StopWaitMCBLever(lever));

        // The puzzle checks come after isOpen has flipped, so they run with the lever's new
        // position. A press that returns early, for a wrong key or during the wait, does not reach
        // them.
        Controller<LightOn>()?.LightOnFirstRoom(go);
        Controller<NewsLeverController>()?.CheckAllLivers();
        BasementLightPuzzle();
    }

    private IEnumerator StopWaitMCBLever(MCBLeverDetails lever)
    {
        yield return new WaitForSeconds(ReleaseTime);
        lever.isWait = false;
    }

    public void OpenChest(GameObject go)
    {
        var chest = go.GetComponent<ChestDetails>();
        // No key path exists here: isChestPermanentClose ends the call whatever the player holds.
        if (chest == null || chest.isChestPermanentClose || chest.isWait)
            return;
        PlayState(go, chest.isChestOpen ? ChestCloseState : ChestOpenState);
        chest.isChestOpen = !chest.isChestOpen;
        chest.isWait = true;
        StartCoroutine(StopWaitChest(chest));
    }

    private IEnumerator StopWaitChest(ChestDetails chest)
    {
        yield return new WaitForSeconds(ReleaseTime);
        chest.isWait = false;
    }
}
