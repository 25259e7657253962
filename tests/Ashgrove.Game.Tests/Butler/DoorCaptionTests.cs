/*
 * Sends the butler through a closed door beside the player and checks that the caption for the
 * opening door carries the side it was heard from.
 */
using System.Numerics;
using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Butler;

public class DoorCaptionTests
{
    [Theory]
    [InlineData(-6f, 1f)]    // the player west of the doorway facing north: the door is on the right
    [InlineData(6f, -1f)]
    public void ADoorHeOpensWithinEarshotIsCaptionedFromItsSide(float playerX, float sign)
    {
        using var rig = new ButlerRig();
        Captions.on = true;
        Captions.Clear();
        float half = HouseKit.DoorWidth / 2f;
        // The two walls run from -15 to -half and from half to 15, so the door is the only way
        // north to the waypoint.
        rig.Wall("WallWest", new Vector3(-7.5f - half / 2f, 1.5f, 3f), new Vector3(15f - half, 3f, 0.2f));
        rig.Wall("WallEast", new Vector3(7.5f + half / 2f, 1.5f, 3f), new Vector3(15f - half, 3f, 0.2f));
        var door = Pieces.Door(rig.Ctx, null!, "Door", new Vector3(-half, 0f, 3f), 0f, false);
        rig.Waypoint(0f, 9f);
        rig.PlacePlayer(new Vector3(playerX, 0f, 3f));
        var butler = rig.Bake(new Vector3(0f, 0f, 2f));
        // With no view radius he cannot notice the player and leave his route.
        rig.Butler!.GetComponent<FieldOfView>()!.viewRadius = 0f;
        butler.buttlerTargetPosition = rig.Waypoints[0].position;
        butler.GetComponent<NavMeshMovementOnClick>()!.SettargetPosition(rig.Waypoints[0].position);
        rig.Host.RunSeconds(0.6f);
        Assert.True(door.GetComponent<DoorDetails>()!.doorOpen);
        var line = Assert.Single(Captions.Visible, l => l.text == SoundCaptions.DoorOpened);
        // The product is positive only when the side has the expected sign.
        Assert.True(line.side * sign > 0.9f, $"side {line.side}");
    }
}
