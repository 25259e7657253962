/*
 * Checks hiding under a bed or in a cupboard and coming out again. Place builds a hiding place
 * with the named child point the body is moved to; a tap hides the player, and
 * OnUnhideButtonPressed returns the body to the position PlayerEvents stored on the way in.
 */
using System.Numerics;
using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Interaction;

public class HidingTests
{
    static GameObject Place(InteractionRig rig, string tag)
    {
        var place = rig.Ahead("HidingPlace", tag, distance: 2.5f);
        // PlayerEvents finds the point by this name among the place's children.
        var point = new GameObject(PlayerEvents.PlayerPositionName);
        point.transform.SetParent(place.transform, false);
        point.transform.localPosition = new Vector3(0f, -0.9f, 0.8f);
        return place;
    }

    [Fact]
    public void UnderABedTheBodyIsSquashedAndLeavingPutsItBackExactly()
    {
        using var rig = new InteractionRig();
        var bed = Place(rig, Tags.Bed);
        var point = bed.transform.Find(PlayerEvents.PlayerPositionName)!;
        var start = rig.Player.transform.position;
        var controller = rig.Player.GetComponent<CharacterController>()!;
        // A nonzero speed, so the 0 seen while hidden shows that hiding stopped the walk.
        controller.walkSpeed = 2f;

        rig.Tap();
        Assert.True(rig.Events.hiden);
        Assert.Equal(new Vector3(0.1f, 0.01f, 0.1f), rig.Player.transform.localScale);
        Assert.True(Vector3.Distance(point.position, rig.Player.transform.position) < 1e-4f);
        Assert.Null(rig.Player.transform.parent);
        Assert.Equal(0f, controller.walkSpeed);
        Assert.True(controller.enabled);
        Assert.True(rig.Unhide.activeSelf);
        Assert.False(rig.DropUi.activeSelf);
        Assert.Null(rig.Look());

        // Nudges the hidden body and taps again: the stored way back must stay the one from before
        // hiding, not this spot.
        rig.Player.transform.position += new Vector3(0f, 0f, 0.01f);
        rig.Tap();
        Assert.Equal(start.X, rig.Events.PlayerPosx);
        Assert.Equal(start.Z, rig.Events.PlayerPosz);

        rig.Events.OnUnhideButtonPressed();
        Assert.False(rig.Events.hiden);
        Assert.Equal(start, rig.Player.transform.position);
        Assert.Equal(Vector3.One, rig.Player.transform.localScale);
        Assert.Equal(PlayerEvents.WalkSpeedAfterHiding, controller.walkSpeed);
        Assert.False(rig.Unhide.activeSelf);
        Assert.False(rig.DropUi.activeSelf);
    }

    [Fact]
    public void ACupboardKeepsTheBodysSizeAndTheHeldKeysControlsComeBack()
    {
        using var rig = new InteractionRig();
        Place(rig, Tags.Cupboard);
        // The key opens nothing; it only fills the slot, so there are drop controls to hide and
        // bring back. With empty hands, as in the bed test, they stay off.
        rig.HoldKey(null);
        rig.Tap();
        Assert.True(rig.Events.hiden);
        Assert.Equal(Vector3.One, rig.Player.transform.localScale);
        Assert.False(rig.DropUi.activeSelf);
        rig.Events.OnUnhideButtonPressed();
        Assert.True(rig.DropUi.activeSelf);
    }

    [Fact]
    public void LeavingWhenNotHiddenDoesNothing()
    {
        using var rig = new InteractionRig();
        var start = rig.Player.transform.position;
        // No hiding came before, so there is no stored position to return to and the player must
        // not move.
        rig.Events.OnUnhideButtonPressed();
        Assert.Equal(start, rig.Player.transform.position);
        Assert.False(rig.Events.hiden);
    }
}
