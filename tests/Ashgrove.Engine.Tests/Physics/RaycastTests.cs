/*
 * Checks what a ray hits and what the hit reports. The tests place boxes along +Z with Build, cast
 * mostly from the origin and compare the nearest collider or its distance. A box's near face is
 * its centre minus half its depth, which is where the expected distances come from. Most changes
 * must show in the next query without a frame; moved static colliders are the exception, and are
 * checked after a step or a call to SyncTransforms.
 */
namespace Ashgrove.Engine.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// Sets up a host for each test without keeping it; the one test that steps frames makes its
    /// own.
    /// </summary>
    public RaycastTests() => new HeadlessHost();

    [Fact]
    public void NearestHitMapsBackToColliderObjectTagPointNormalAndDistance()
    {
        // Built before the nearer box, so returning the first one created would fail the test.
        Build.Box("Far", new Vector3(0, 0, 10), new Vector3(2, 2, 2));
        var near = Build.Box("Door", new Vector3(0, 0, 5), new Vector3(2, 2, 1), tag: "Door");

        // The direction has length 3 on purpose. The distance must still be in metres: the door's
        // face is at 5 - 0.5 = 4.5, not 4.5 / 3 = 1.5.
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 3), out var hit, 20f));
        Assert.Same(near, hit.collider);
        Assert.Same(near.gameObject, hit.gameObject);
        Assert.Same(near.transform, hit.transform);
        Assert.Equal("Door", hit.collider.tag);
        // The door has no Rigidbody, so the hit has none to report.
        Assert.Null(hit.rigidbody);
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.Equal(4.5f, hit.point.Z, 3);
        Assert.Equal(-1f, hit.normal.Z, 3);
    }

    /// <summary>
    /// Each row names the scene to build, the ray's length, mask and trigger setting, and the
    /// collider expected. Null means that nothing may be hit.
    /// </summary>
    public static TheoryData<string, float, int, QueryTriggerInteraction, string?> Cases => new()
    {
        // A trigger in front of a wall: invisible by default, hit when asked for.
        { "trigger", 20f, Engine.Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "Wall" },
        { "trigger", 20f, Engine.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide, "Zone" },
        // The length stops short of the wall.
        { "trigger", 5f, Engine.Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, null },
        // A box on layer 9 in front of the wall: masked out, or the only thing seen.
        { "layer", 20f, ~(1 << 9), QueryTriggerInteraction.UseGlobal, "Wall" },
        { "layer", 20f, 1 << 9, QueryTriggerInteraction.UseGlobal, "Glass" },
        { "layer", 20f, 1 << 3, QueryTriggerInteraction.UseGlobal, null },
        // The "Ignore Raycast" layer is left out by the default mask only.
        { "ignore", 20f, Engine.Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "Wall" },
        { "ignore", 20f, Engine.Physics.AllLayers, QueryTriggerInteraction.UseGlobal, "Hidden" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void MasksLengthsAndTriggersDecideWhatIsHit(string setup, float length, int mask, QueryTriggerInteraction triggers, string? expected)
    {
        // The wall's face is at z = 9.5: within a length of 20, out of reach for 5.
        Build.Box("Wall", new Vector3(0, 0, 10), new Vector3(4, 4, 1));
        switch (setup)
        {
            // The zone starts at z = 4, so even the 5 m ray enters it. That row's null therefore
            // also shows that the trigger was skipped.
            case "trigger": Build.Box("Zone", new Vector3(0, 0, 5), new Vector3(2, 2, 2), trigger: true); break;
            case "layer": Build.Box("Glass", new Vector3(0, 0, 5), new Vector3(2, 2, 0.1f), layer: 9); break;
            case "ignore": Build.Box("Hidden", new Vector3(0, 0, 5), new Vector3(2, 2, 2), layer: 2); break;
        }

        bool hit = Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var info, length, mask, triggers);

        Assert.Equal(expected is not null, hit);
        // The name is checked only for an expected hit, as info has no collider to read after a
        // miss.
        if (expected is not null) Assert.Equal(expected, info.collider.name);
    }

    [Fact]
    public void RayStartingInsideAColliderPassesThroughItToTheNextOne()
    {
        // The camera sits inside the player's capsule: its ray must reach the wall beyond.
        var body = Build.Box("Body", Vector3.Zero, new Vector3(1, 2, 1));
        Build.Box("Wall", new Vector3(0, 0, 3), new Vector3(4, 4, 1));

        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("Wall", hit.collider.name);
        // Measured from the ray's start to the wall's face at 3 - 0.5, with nothing taken off for
        // the box it starts in.
        Assert.Equal(2.5f, hit.distance, 3);

        // From outside, the same box is hit.
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 0, -3), Vector3.UnitZ, out hit, 10f));
        Assert.Same(body, hit.collider);
    }

    [Fact]
    public void InactiveObjectsAndDisabledCollidersTakeNoPartUntilSwitchedBackOn()
    {
        var wall = Build.Box("Wall", new Vector3(0, 0, 5), new Vector3(4, 4, 1));
        var parent = new GameObject("Room");
        // Stands in front of the wall, so it would be the hit if it still took part.
        var shelf = Build.Box("Shelf", new Vector3(0, 0, 3), new Vector3(4, 4, 1));
        shelf.transform.SetParent(parent.transform);

        // Switches off only the parent; the shelf has to drop out through it.
        parent.SetActive(false);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.collider);

        wall.enabled = false;
        // The shelf is inactive and the wall disabled, so nothing is left to hit.
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));

        parent.SetActive(true);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(shelf, hit.collider);
    }

    [Fact]
    public void StaticCollidersFollowTheirTransformsScaleAndParents()
    {
        // Needs a host it can step, made before the scene so that the colliders belong to it.
        var host = new HeadlessHost();
        var door = Build.Box("Door", new Vector3(0, 0, 5), new Vector3(1, 1, 1));
        var pivot = new GameObject("Pivot");
        door.transform.SetParent(pivot.transform);

        pivot.transform.position = new Vector3(10, 0, 0);
        door.transform.localScale = new Vector3(4, 4, 4);
        // The frame carries the moved pivot and the new scale over to the physics shape.
        host.Step();

        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f));
        // The door now stands at (10, 0, 5) and is 4 m wide, covering x = 8 to 12. A ray at 11.9
        // hits only if the scale was applied.
        Assert.True(Engine.Physics.Raycast(new Vector3(11.9f, 0, 0), Vector3.UnitZ, out var hit, 20f));
        Assert.Same(door, hit.collider);
        // Half the scaled depth is 2, so the face is at 5 - 2 = 3.
        Assert.Equal(3f, hit.distance, 3);

        // Without waiting for the next frame, SyncTransforms makes a move visible at once.
        pivot.transform.position = Vector3.Zero;
        Engine.Physics.SyncTransforms();
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f));
    }

    [Fact]
    public void ACopyOfAColliderTakesPartOnItsOwn()
    {
        var original = Build.Box("Crate", new Vector3(0, 0, 5), new Vector3(1, 1, 1), tag: "Box");
        original.isTrigger = true;
        // Placed 3 m to the side, so a ray at x = 3 can meet only the copy.
        var copy = Object.Instantiate(original.gameObject, new Vector3(3, 0, 5), Quaternion.Identity).GetComponent<BoxCollider>()!;

        Assert.True(copy.isTrigger);
        Assert.Equal(new Vector3(1, 1, 1), copy.size);
        // The copy is a trigger too, so the ray has to ask for triggers.
        Assert.True(Engine.Physics.Raycast(new Vector3(3, 0, 0), Vector3.UnitZ, out var hit, 10f, Engine.Physics.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Same(copy, hit.collider);
        Assert.Equal("Box", hit.collider.tag);

        original.enabled = false;
        // Disabling the original must leave the copy's shape in place.
        Assert.True(Engine.Physics.Raycast(new Vector3(3, 0, 0), Vector3.UnitZ, 10f, Engine.Physics.AllLayers, QueryTriggerInteraction.Collide));
    }

    [Fact]
    public void RaycastAllListsEveryHitNearestFirst()
    {
        // Created out of order, so the result must be sorted by distance. The face of C is at 8.5,
        // beyond the length of 8, and Off stands to the side.
        Build.Box("C", new Vector3(0, 0, 9), Vector3.One);
        Build.Box("A", new Vector3(0, 0, 3), Vector3.One);
        Build.Box("B", new Vector3(0, 0, 6), Vector3.One);
        Build.Box("Off", new Vector3(5, 0, 6), Vector3.One);

        var hits = Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 8f);

        Assert.Equal(new[] { "A", "B" }, hits.Select(h => h.collider.name));
        Assert.Equal(2.5f, hits[0].distance, 3);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("controller")]
    public void RaysFromInsideRoundShapesAndTheControllerCapsuleReachTheWallBeyond(string shape)
    {
        var go = new GameObject("Body");
        switch (shape)
        {
            case "sphere": go.AddComponent<SphereCollider>().radius = 0.5f; break;
            case "capsule": go.AddComponent<CapsuleCollider>().height = 2f; break;
            default:
                // A height of 1.8 around y = -0.7 reaches up to y = 0.2, so the ray's start at the
                // origin is inside the capsule.
                go.transform.position = new Vector3(0, -0.7f, 0);     // the eye 0.7 above the centre, as the camera sits
                go.AddComponent<CharacterController>().height = 1.8f;
                break;
        }
        Build.Box("Wall", new Vector3(0, 0, 3), new Vector3(4, 4, 1));

        // The second direction leaves the shape at a slant. At the wall's face it is about 0.75 to
        // the side and 0.5 down, still well within the 4 m wall.
        foreach (var dir in new[] { Vector3.UnitZ, Vector3.Normalize(new Vector3(0.3f, -0.2f, 1f)) })
        {
            Assert.True(Engine.Physics.Raycast(Vector3.Zero, dir, out var hit, 10f), $"{shape} {dir}");
            Assert.Equal("Wall", hit.collider.name);
        }
        // From outside, the same body stops the ray, so the passes above are not due to a missing
        // shape.
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 0, -3), Vector3.UnitZ, out var back, 10f));
        Assert.Equal("Body", back.collider.name);
    }
}
