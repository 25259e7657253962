/*
 * Checks the transform maths: how local and world poses combine through parents, what reparenting
 * keeps, when the version number changes, and how Euler angles, axes and LookAt agree. Tests build
 * small hierarchies, set poses and read the results back directly, without running a frame.
 * Vectors are compared within a tolerance because poses pass through quaternions and parent
 * conversions that round. Angles are in degrees, with +Z forward, +X right and +Y up.
 */
namespace Ashgrove.Engine.Tests.Scenes;

public sealed class TransformTests
{
    /// <summary>
    /// Passes when the two points lie less than tol apart. It serves for directions and scales as
    /// well, and the message shows both values on failure.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Built only for its effect on the static engine state, so that objects have a fresh scene to
    /// be created in; the host itself is not needed afterwards.
    /// </summary>
    public TransformTests() => new HeadlessHost();

    [Fact]
    public void ChildWorldPoseFollowsParentRotationScaleAndTranslation()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Quat.Euler(0, 90, 0);     // +Z turns to +X
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0, 0, 1);

        // Scale comes first, then rotation, then translation: (0,0,1) doubles to (0,0,2), the
        // quarter turn makes it (2,0,0), and the parent's position moves it to (12,0,0).
        Near(new Vector3(12, 0, 0), child.position);
        Near(Vector3.UnitX, child.forward);
        Near(new Vector3(2, 2, 2), child.lossyScale);
        // The parent maps (0,0,1) to the child's own origin, which the child maps back to zero.
        // Adding (0,0,1) to that zero gives the expected value.
        Near(new Vector3(0, 0, 1), child.InverseTransformPoint(child.parent!.TransformPoint(new Vector3(0, 0, 1))) + new Vector3(0, 0, 1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsWorldPoseOnlyWhenAsked(bool keepWorld)
    {
        var parent = new GameObject("p").transform;
        parent.SetPositionAndRotation(new Vector3(1, 2, 3), Quat.Euler(0, 45, 0));
        var t = new GameObject("t").transform;
        t.SetPositionAndRotation(new Vector3(5, 0, 5), Quat.Euler(0, 10, 0));

        t.SetParent(parent, keepWorld);

        if (keepWorld)
        {
            // The parent is moved and turned, so the local pose had to be recomputed for the world
            // pose to stay as it was.
            Near(new Vector3(5, 0, 5), t.position);
            Assert.True(Quat.Angle(Quat.Euler(0, 10, 0), t.rotation) < 0.01f);
        }
        else
        {
            // Without keeping the world pose, the numbers stay and their meaning changes: (5,0,5)
            // is now read in the parent's space.
            Near(new Vector3(5, 0, 5), t.localPosition);
            Near(parent.TransformPoint(new Vector3(5, 0, 5)), t.position);
        }
        Assert.Same(parent, t.parent);
        Assert.Same(t, parent.Find("t"));
    }

    [Fact]
    public void ParentingUnderOwnDescendantIsRefused()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        b.SetParent(a);
        // Since b is already under a, the call would close a loop in which neither has a root.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void VersionMovesForDescendantsWhenAnAncestorMoves()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        b.SetParent(a);
        int before = b.Version;
        // Has the world pose worked out before the parent moves. If that result were kept too
        // long, the last check would still read the origin.
        _ = b.position;
        a.localPosition = new Vector3(0, 1, 0);
        // Only the fact that the number differs counts, not by how much.
        Assert.NotEqual(before, b.Version);
        Near(new Vector3(0, 1, 0), b.position);
    }

    [Fact]
    public void PoseSetToTheValueItHasDoesNotCountAsAMove()
    {
        // a head under a turned body that looks again at a player standing still, and a body at rest
        // written back by physics: the renderer must not take them for moving pieces
        var body = new GameObject("body").transform;
        // A parent that is turned and away from the origin makes the head's world values pass
        // through a conversion, where setting the same pose again can differ by rounding.
        body.position = new Vector3(-3.5f, 0, 21.5f);
        body.rotation = Quat.Euler(0, 90, 0);
        var head = new GameObject("head").transform;
        head.SetParent(body, false);
        head.localPosition = new Vector3(0, 1.6f, 0);
        var player = new Vector3(0, 1.7f, 2);
        // Brings the head into the pose that the first entry of the list then asks for again.
        head.LookAt(player);
        Action<Transform>[] sameAgain =
        [
            t => t.LookAt(player),
            t => t.position = t.position,
            t => t.rotation = t.rotation,
            t => t.localPosition = t.localPosition,
            t => t.localRotation = t.localRotation,
            t => t.localScale = t.localScale,
            t => t.SetPositionAndRotation(t.position, t.rotation),
            t => t.SetLocalPositionAndRotation(t.localPosition, t.localRotation),
        ];
        foreach (var set in sameAgain)
        {
            // Read again for each setter, so that a failure points to the one that caused it, by
            // its place in the list counted from 0.
            int before = head.Version;
            set(head);
            Assert.True(before == head.Version, $"setter {Array.IndexOf(sameAgain, set)} moved it");
        }
        int still = head.Version;
        // The other side of the rule: a real change, even half a unit at the target or one percent
        // of scale, has to move the version.
        head.LookAt(player + new Vector3(0.5f, 0, 0));
        Assert.NotEqual(still, head.Version);
        still = head.Version;
        head.localScale = new Vector3(1, 1.01f, 1);
        Assert.NotEqual(still, head.Version);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 100, 5)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var e = Quat.ToEuler(Quat.Euler(x, y, z));
        Assert.True(Quat.Angle(Quat.Euler(x, y, z), Quat.Euler(e)) < 0.01f);
        // The angles themselves have to come back, not just an equal rotation. They are given from
        // 0 up to 360, so 270 must not return as -90, nor 350 as -10.
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void AxesAreLeftHandedWithPositiveYawTurningForwardToRight()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Quat.Euler(0, 90, 0)));
        // Positive pitch tips forward downwards: 90 degrees about X takes +Z to -Y.
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Quat.Euler(90, 0, 0)));
        var t = new GameObject("t").transform;
        t.LookAt(new Vector3(-3, 0, 0));
        Near(-Vector3.UnitX, t.forward);
        Near(Vector3.UnitY, t.up);
    }

    [Fact]
    public void SetParentKeepsWorldPoseUnderAScaledTiltedParentAndBackToTheRoot()
    {
        var parent = new GameObject("p").transform;
        parent.SetPositionAndRotation(new Vector3(3, 1, -2), Quat.Euler(20, 45, 10));
        // With the same scale on all axes, the tilted parent causes no shear, so a local rotation
        // and scale can reproduce the child's world pose.
        parent.localScale = new Vector3(2, 2, 2);
        var t = new GameObject("t").transform;
        t.SetPositionAndRotation(new Vector3(1, 1, 1), Quat.Euler(5, 10, 15));

        t.SetParent(parent, true);
        Near(new Vector3(1, 1, 1), t.position);
        Assert.True(Quat.Angle(Quat.Euler(5, 10, 15), t.rotation) < 0.01f);
        // World scale 1 under a parent of scale 2 needs a local scale of 1 / 2 = 0.5.
        Near(new Vector3(0.5f, 0.5f, 0.5f), t.localScale);
        Near(Vector3.One, t.lossyScale);

        t.SetParent(null, true);
        Near(new Vector3(1, 1, 1), t.position);
        // With no parent left, local and world scale are the same again, so the 0.5 has to go back
        // to 1.
        Near(Vector3.One, t.localScale);
    }

    /// <summary>
    /// Each row holds the offset to the target, then the expected pitch and yaw. Angles run from 0
    /// up to 360, so looking up by 45 reads 315 and looking left reads 270.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, 90)]        // a quarter turn right
    [InlineData(0, 0, -1, 0, 180)]      // behind
    [InlineData(0, -1, 1, 45, 0)]       // ahead and below: tipped down, a positive X
    [InlineData(0, 1, 1, 315, 0)]       // ahead and above
    [InlineData(-1, -1, 0, 45, 270)]
    public void LookAtFacesTheTargetWithMatchingEulerAngles(float x, float y, float z, float pitch, float yaw)
    {
        var t = new GameObject("t").transform;
        t.position = new Vector3(2, 3, 4);
        // LookAt takes a point in the world, not a direction, so the offset is added to a position
        // away from the origin.
        t.LookAt(t.position + new Vector3(x, y, z));
        Near(Vector3.Normalize(new Vector3(x, y, z)), t.forward);
        Assert.True(t.up.Y > 0f, "the head stays up");
        Assert.Equal(pitch, t.eulerAngles.X, 1);
        Assert.Equal(yaw, t.eulerAngles.Y, 1);
        Assert.Equal(0f, t.eulerAngles.Z, 1);
    }

    [Fact]
    public void RotateInWorldAndInSelfSpaceOnAChildOfATurnedParent()
    {
        var parent = new GameObject("p").transform;
        parent.rotation = Quat.Euler(0, 90, 0);
        var t = new GameObject("t").transform;
        t.SetParent(parent, false);

        // A turn about the world's Y adds to the parent's 90 degrees and gives a world yaw of 180.
        t.Rotate(Vector3.UnitY, 90, Space.World);
        Assert.True(Quat.Angle(Quat.Euler(0, 180, 0), t.rotation) < 0.01f);
        t.Rotate(30, 0, 0, Space.Self);
        Assert.True(Quat.Angle(Quat.Euler(30, 180, 0), t.rotation) < 0.01f);
        // A pitch of 30 turns +Z into (0, -0.5, 0.866), and the yaw of 180 then flips the sign of
        // Z.
        Near(new Vector3(0, -0.5f, -MathF.Sqrt(3) / 2), t.forward);
        Assert.Equal(30f, t.localEulerAngles.X, 2);
        // The local yaw is the world's 180 less the parent's 90.
        Assert.Equal(90f, t.localEulerAngles.Y, 2);
    }
}
