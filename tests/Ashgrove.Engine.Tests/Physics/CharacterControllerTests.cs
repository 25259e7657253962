/*
 * Drives a CharacterController through floors, walls, steps, stairs, jumps and teleports, and
 * checks where it ends up. Each test builds its scene with Build, hands input to Move and then
 * steps the host, since the movement is seen after the step. The expected distances rest on 60
 * frames to the second and, where a test sets no speed, on 5 m per second. Most tests run a few
 * idle frames first, so that the player has settled on the floor before it walks.
 */
namespace Ashgrove.Engine.Tests.Physics;

public sealed class CharacterControllerTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Gives the same input afresh before each frame, with no look and no jump. Sixty frames make
    /// one second of walking.
    /// </summary>
    private void Walk(CharacterController cc, Vector2 input, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            cc.Move(input, Vector2.Zero, false);
            host.Step();
        }
    }

    [Fact]
    public void StandsOnTheFloorAndWalksAtItsSpeed()
    {
        Build.Floor();
        // Starts half a metre up, so the second that follows must both drop the player and settle
        // it.
        var cc = Build.Player(new Vector3(0, 0.5f, 0));
        host.RunSeconds(1f);
        Assert.True(cc.isGrounded);
        Assert.Equal(0f, Build.Feet(cc), 1);

        cc.walkSpeed = 3f;
        Walk(cc, new Vector2(0, 1), 60);
        // 60 frames at 3 m per second give 3 m along +Z.
        Assert.Equal(3f, cc.transform.position.Z, 1);
        Assert.Equal(0f, Build.Feet(cc), 1);
        Assert.Equal(3f, cc.velocity.Length(), 1);

        // A walking speed of 0 (hiding) keeps it in place.
        cc.walkSpeed = 0f;
        // Taken after the walk, so the check compares with where the player stopped and not with
        // the origin.
        var at = cc.transform.position;
        Walk(cc, new Vector2(1, 1), 30);
        Assert.Equal(at.X, cc.transform.position.X, 3);
        Assert.Equal(at.Z, cc.transform.position.Z, 3);
    }

    [Fact]
    public void SlidesAlongAWallInsteadOfStoppingOrPassingThrough()
    {
        Build.Floor();
        Build.Box("Wall", new Vector3(0, 1.5f, 2f), new Vector3(20, 3, 0.2f));   // face at z = 1.9
        var cc = Build.Player(Vector3.Zero);
        host.Run(5);

        // Walking forward and right, diagonally into the wall.
        Walk(cc, Vector2.Normalize(new Vector2(1, 1)), 90);

        var p = cc.transform.position;
        // The capsule's centre can come no nearer than its radius to the wall face: 1.9 - 0.4 =
        // 1.5. The 0.05 allows for a small gap kept in front of the wall.
        Assert.InRange(p.Z, 1.9f - 0.4f - 0.05f, 1.9f - 0.4f);
        // 90 frames at 5 m per second cover 7.5 m, of which the diagonal gives about 5.3 m to X.
        // Losing the sideways part at the wall would leave X well below 4.
        Assert.True(p.X > 4f, $"slid only to x = {p.X}");
        Assert.True(cc.isGrounded);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.5f, false)]
    public void ClimbsStepsUpToItsStepOffset(float stepHeight, bool climbs)
    {
        Build.Floor();
        Build.Box("Step", new Vector3(0, stepHeight / 2f, 6f), new Vector3(4, stepHeight, 8));   // from z = 2 to 10
        var cc = Build.Player(Vector3.Zero);
        host.Run(5);

        // Unhindered, 60 frames would carry the player to z = 5, well onto the step.
        Walk(cc, new Vector2(0, 1), 60);

        var feet = Build.Feet(cc);
        if (climbs)
        {
            Assert.Equal(stepHeight, feet, 1);
            Assert.True(cc.transform.position.Z > 2.5f);
        }
        else
        {
            Assert.Equal(0f, feet, 1);
            // The step's front is at z = 2, so a blocked capsule of radius 0.4 has its centre at
            // 1.6 or just short of it.
            Assert.InRange(cc.transform.position.Z, 1.5f, 1.6f);
        }
        Assert.True(cc.isGrounded);
    }

    [Fact]
    public void WalksUpAndDownAFlightOfStairs()
    {
        Build.Floor();
        // Ten stairs of 0.1 by 0.3 from z = 2, then a landing at 1.0 from z = 5 to 9.
        for (int i = 0; i < 10; i++)
        {
            // Each stair is a solid block from the floor to its top. Stair 0 is 0.1 high and spans
            // z = 2 to 2.3; stair 9 is 1.0 high and ends at z = 5, level with the landing.
            float top = (i + 1) * 0.1f;
            Build.Box("Stair" + i, new Vector3(0, top / 2f, 2.15f + i * 0.3f), new Vector3(2, top, 0.3f));
        }
        Build.Box("Landing", new Vector3(0, 0.5f, 7f), new Vector3(2, 1f, 4f));
        var cc = Build.Player(Vector3.Zero);
        host.Run(5);

        // 80 frames allow about 6.7 m, enough to pass the last stair at z = 5 but not to run off
        // the landing at z = 9.
        Walk(cc, new Vector2(0, 1), 80);
        Assert.InRange(cc.transform.position.Z, 5.5f, 9f);
        Assert.Equal(1f, Build.Feet(cc), 1);
        Assert.True(cc.isGrounded);

        // Back down without leaving the ground on any frame.
        bool airborne = false;
        // Does not use Walk, because the grounded state has to be read after every frame: a short
        // hop on one stair would be over by the end.
        for (int i = 0; i < 90; i++)
        {
            cc.Move(new Vector2(0, -1), Vector2.Zero, false);
            host.Step();
            airborne |= !cc.isGrounded;
        }
        Assert.False(airborne);
        Assert.Equal(0f, Build.Feet(cc), 1);
    }

    [Fact]
    public void FallsWhenThereIsNoGroundAndJumpsFromTheGround()
    {
        Build.Floor();
        var cc = Build.Player(new Vector3(0, 4, 0));
        // One frame is enough to show it airborne, with its feet still close to 4 m up.
        host.Step();
        Assert.False(cc.isGrounded);
        host.RunSeconds(1.5f);
        Assert.True(cc.isGrounded);

        // The jump is asked for once; the ten frames after it get no input, so the height comes
        // from that single push.
        cc.Move(Vector2.Zero, Vector2.Zero, jump: true);
        host.Run(10);
        Assert.True(Build.Feet(cc) > 0.3f);
        host.RunSeconds(1.5f);
        Assert.True(cc.isGrounded);
        Assert.Equal(0f, Build.Feet(cc), 1);
    }

    [Fact]
    public void WalkingPlaysAFootstepPerStrideAndSwaysTheCameraBackToItsPlace()
    {
        var audio = new RecordingAudioBackend();
        // This test steps its own host, the one that carries the recording audio backend, and
        // makes it before building the scene.
        var run = new HeadlessHost(audio: audio);
        Build.Floor();
        var cc = Build.Player(Vector3.Zero);
        cc.footstepSource = cc.gameObject.AddComponent<AudioSource>();
        cc.footstepClips = new[] { new AudioClip("Step1", new float[100]), new AudioClip("Step2", new float[100]) };
        // With a stride of 1 m, the 5 m walk below should give five footsteps, taking the two
        // clips in turn.
        cc.strideLength = 1f;
        var cam = cc.transform.Find("FirstPersonCharacter")!;
        run.Run(5);

        float lowest = float.MaxValue;
        for (int i = 0; i < 60; i++)   // 5 m
        {
            cc.Move(new Vector2(0, 1), Vector2.Zero, false);
            run.Step();
            lowest = MathF.Min(lowest, cam.localPosition.Y);
        }
        // Idle frames give the camera time to ease back to its resting height.
        run.Run(30);

        Assert.Equal(new[] { "Step1", "Step2", "Step1", "Step2", "Step1" }, audio.Plays.Select(p => p.Clip));
        // The camera rests at 0.7 and must dip by at least half the bob amount, but not beyond the
        // full amount apart from rounding.
        Assert.InRange(lowest, 0.7f - cc.headBobAmount - 1e-3f, 0.7f - cc.headBobAmount * 0.5f);
        Assert.Equal(0.7f, cam.localPosition.Y, 3);
    }

    [Fact]
    public void LookTurnsTheBodyAndPitchesTheCameraWithinLimits()
    {
        var cc = Build.Player(Vector3.Zero);
        cc.lookSensitivity = new Vector2(2, 2);
        cc.maximumPitch = 80f;
        var cam = cc.transform.Find("FirstPersonCharacter")!;

        // A look of 45 times the sensitivity of 2 is a quarter turn, after which forward points
        // along +X.
        cc.Move(Vector2.Zero, new Vector2(45, 0), false);
        host.Step();
        Assert.Equal(90f, cc.transform.eulerAngles.Y, 1);
        Assert.Equal(1f, cc.transform.forward.X, 3);

        // Looking down (negative y) is clamped at the limit; the body does not pitch.
        for (int i = 0; i < 10; i++)
        {
            // Ten looks of -10 at sensitivity 2 add up to 200 degrees, far past the limit of 80.
            cc.Move(Vector2.Zero, new Vector2(0, -10), false);
            host.Step();
        }
        Assert.Equal(80f, cam.localEulerAngles.X, 1);
        Assert.Equal(0f, cc.transform.eulerAngles.X, 1);

        // Walking forward follows the yaw.
        cc.Move(new Vector2(0, 1), Vector2.Zero, false);
        host.Step();
        // One frame at 5 m per second is about 0.083 m, now along X because the body was turned.
        Assert.True(cc.transform.position.X > 0.05f);
    }

    [Fact]
    public void WhileSwitchedOffTheTransformCanBeSetAndItCarriesOnFromThere()
    {
        Build.Floor();
        // The first slab reaches only to x = 20, so the far spot needs ground of its own.
        Build.Floor(top: 0f, size: 4f, at: new Vector3(30, 0, 0));
        var cc = Build.Player(Vector3.Zero);
        host.Run(5);

        // Place the player at a spot as hiding and the illusion room do.
        var spot = new GameObject("Spot");
        spot.transform.position = new Vector3(30, 0.9f, 0);
        spot.transform.rotation = Quat.Euler(0, 180, 0);
        cc.enabled = false;
        cc.collider!.enabled = false;
        // Parenting and zeroing the local pose gives the player the spot's position and facing;
        // unparenting with true then keeps that world pose.
        cc.transform.SetParent(spot.transform, true);
        cc.transform.localPosition = Vector3.Zero;
        cc.transform.localRotation = Quaternion.Identity;
        cc.transform.SetParent(null, true);
        host.Run(3);
        // Three frames with the controller off must not move it at all, neither by falling nor by
        // a return to the old place.
        Assert.Equal(new Vector3(30, 0.9f, 0), cc.transform.position);

        cc.collider.enabled = true;
        cc.enabled = true;
        Walk(cc, new Vector2(0, 1), 12);

        Assert.Equal(30f, cc.transform.position.X, 2);
        // The spot is turned by 180 degrees, so forward is -Z. Twelve frames cover about 1 m,
        // which stays on the 4 m slab.
        Assert.True(cc.transform.position.Z < -0.5f, "walks along the new facing");
        Assert.Equal(0f, Build.Feet(cc), 1);
    }
}
