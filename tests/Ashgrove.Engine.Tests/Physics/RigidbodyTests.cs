/*
 * Checks that rigid bodies and transforms stay in step in both directions. A dynamic body's
 * simulated motion must show in its transform, while a position set from code must move the body.
 * The tests build colliders, add a Rigidbody to them or to their parent, step the host, and then
 * read transforms or cast rays to see where the shapes really are.
 */
namespace Ashgrove.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void ADynamicBodyFallsOntoTheFloorAndItsTransformFollows()
    {
        Build.Floor();
        var teddy = Build.Box("Teddy", new Vector3(0, 3, 0), new Vector3(0.4f, 0.4f, 0.4f));
        // Added after the collider, so the body has to take over a shape that already exists.
        var rb = teddy.gameObject.AddComponent<Rigidbody>();

        host.Run(10);
        Assert.True(teddy.transform.position.Y < 3f);
        Assert.True(rb.velocity.Y < 0f);

        host.RunSeconds(3f);
        // A cube of 0.4 at rest has its centre half its size above the floor.
        Assert.Equal(0.2f, teddy.transform.position.Y, 1);
        Assert.Same(rb, teddy.attachedRigidbody);
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(rb, hit.rigidbody);
    }

    [Fact]
    public void WithoutGravityABodyHangsAndATeleportFromCodeIsKept()
    {
        Build.Floor();
        var teddy = Build.Box("Teddy", new Vector3(0, 3, 0), new Vector3(0.4f, 0.4f, 0.4f));
        var rb = teddy.gameObject.AddComponent<Rigidbody>();
        // Set before the first frame, so the body gains no falling speed.
        rb.useGravity = false;

        host.Run(30);
        Assert.Equal(3f, teddy.transform.position.Y, 3);

        teddy.transform.position = new Vector3(5, 2, 0);
        host.Run(5);
        // Compared exactly: five frames of simulation must neither undo the new position nor let
        // it drift.
        Assert.Equal(new Vector3(5, 2, 0), teddy.transform.position);

        // Dropped again: gravity on and it falls from where it was put.
        rb.useGravity = true;
        host.RunSeconds(2f);
        Assert.Equal(5f, teddy.transform.position.X, 2);
        Assert.Equal(0.2f, teddy.transform.position.Y, 1);
    }

    [Fact]
    public void ChildCollidersBecomeShapesOfTheBodyAndMoveWithIt()
    {
        Build.Floor();
        var cart = new GameObject("Cart");
        cart.transform.position = new Vector3(0, 2, 0);
        cart.transform.rotation = Quat.Euler(0, 90, 0);
        var wheel = Build.Box("Wheel", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        // False keeps the local values and not the world pose, so the wheel takes on the cart's
        // turn.
        wheel.transform.SetParent(cart.transform, false);
        wheel.transform.localPosition = new Vector3(0, 0, 1);    // one metre in front: world +X after the turn
        // Shifts the shape a further 0.25 along the wheel's own Z, without moving its transform.
        wheel.center = new Vector3(0, 0, 0.25f);
        // A second wheel on the other side keeps the cart level as it lands.
        var other = Build.Box("Other", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        other.transform.SetParent(cart.transform, false);
        // 1.25 behind balances the first wheel's 1 + 0.25 in front.
        other.transform.localPosition = new Vector3(0, 0, -1.25f);
        // Added last, when both child colliders are already in place to be gathered.
        var rb = cart.AddComponent<Rigidbody>();

        host.RunSeconds(2f);

        Assert.Same(rb, wheel.attachedRigidbody);
        Assert.Equal(0.25f, wheel.transform.position.Y, 1);
        // The shape stands where the child and its centre put it: x = 1 + 0.25.
        Assert.True(Engine.Physics.Raycast(new Vector3(5, 0.25f, 0), -Vector3.UnitX, out var hit, 10f));
        Assert.Same(wheel, hit.collider);
        Assert.Same(rb, hit.rigidbody);
        // The shape's centre is at x = 1.25 and its half size is 0.25, so the outer face is at
        // 1.5.
        Assert.Equal(1.5f, hit.point.X, 1);
    }

    [Fact]
    public void AKinematicBodyFollowsItsTransformAndIgnoresGravity()
    {
        var door = Build.Box("Door", new Vector3(0, 1, 5), new Vector3(1, 2, 0.1f), tag: "Door");
        var rb = door.gameObject.AddComponent<Rigidbody>();
        // There is no floor here: a body that felt gravity would drop out of place within the 30
        // frames.
        rb.isKinematic = true;

        host.Run(30);
        Assert.Equal(new Vector3(0, 1, 5), door.transform.position);

        door.transform.position = new Vector3(3, 1, 5);
        host.Step();
        Assert.True(Engine.Physics.Raycast(new Vector3(3, 1, 0), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(door, hit.collider);
        // The old place must be empty, which shows that the shape moved and left nothing behind.
        Assert.False(Engine.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 10f));
    }
}
