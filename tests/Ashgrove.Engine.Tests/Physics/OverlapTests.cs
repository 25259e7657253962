/*
 * Checks sphere queries, layer masks and what switching a player off does to them. Each test
 * places boxes or a player around the origin with Build and queries at once, without stepping a
 * frame. Switching a collider or controller on or off must therefore show in the very next query.
 * The distances are chosen so that shapes lie just inside or outside the sphere.
 */
namespace Ashgrove.Engine.Tests.Physics;

public sealed class OverlapTests
{
    /// <summary>
    /// The host is not kept, since no test here steps it.
    /// </summary>
    public OverlapTests() => new HeadlessHost();

    [Fact]
    public void OverlapSphereFindsTouchingCollidersOnTheMaskAndNoTriggers()
    {
        Build.Box("Near", new Vector3(1.4f, 0, 0), Vector3.One);            // face at 0.9: inside radius 1
        Build.Box("Corner", new Vector3(1.3f, 1.3f, 0), Vector3.One);       // box corner 0.8,0.8 is 1.13 away: outside
        Build.Box("Zone", Vector3.Zero, new Vector3(3, 3, 3), trigger: true);
        // Its near face is 0.7 away, so only a mask without layer 9 can leave it out.
        Build.Box("Other", new Vector3(-1.2f, 0, 0), Vector3.One, layer: 9);
        var player = Build.Player(new Vector3(0, -0.9f, 1.2f));             // capsule axis 1.2 away, radius 0.4

        // Sorted by name, so the test does not depend on the order in which the query reports its
        // hits.
        var all = Engine.Physics.OverlapSphere(Vector3.Zero, 1f).Select(c => c.name).OrderBy(n => n);
        Assert.Equal(new[] { "Near", "Other", "Player" }, all);

        var players = Engine.Physics.OverlapSphere(Vector3.Zero, 1f, LayerMask.GetMask("Player"));
        Assert.Same(player.collider, Assert.Single(players));

        // Mask 1 is layer 0 alone. It drops Other on layer 9 and Player on layer 8, while Collide
        // lets Zone in.
        var withTriggers = Engine.Physics.OverlapSphere(Vector3.Zero, 1f, 1, QueryTriggerInteraction.Collide);
        Assert.Equal(new[] { "Near", "Zone" }, withTriggers.Select(c => c.name).OrderBy(n => n));

        var buffer = new Collider[1];
        // Three colliders match, but the count stops at the buffer's single slot.
        Assert.Equal(1, Engine.Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, buffer));
        Assert.Equal(0, Engine.Physics.OverlapSphereNonAlloc(new Vector3(50, 0, 0), 1f, buffer));
    }

    [Theory]
    [InlineData("collider")]
    [InlineData("controller")]
    public void SwitchingOffThePlayersColliderOrControllerHidesItFromQueries(string what)
    {
        // Feet at -0.9 put the capsule's centre at the origin, inside the sphere and on the ray's
        // path.
        var player = Build.Player(new Vector3(0, -0.9f, 0));
        Assert.True(Engine.Physics.CheckSphere(Vector3.Zero, 0.5f));

        if (what == "collider") player.collider!.enabled = false;
        else player.enabled = false;
        Assert.False(Engine.Physics.CheckSphere(Vector3.Zero, 0.5f));
        Assert.False(Engine.Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, 10f));

        if (what == "collider") player.collider!.enabled = true;
        else player.enabled = true;
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, 10f));
    }

    [Fact]
    public void APlayerBuiltSwitchedOffHasNoCapsuleUntilSwitchedOn()
    {
        var go = new GameObject("Player");
        go.SetActive(false);
        var cc = go.AddComponent<CharacterController>();
        // Switched off while the object is still inactive, so the controller is already disabled
        // when the object wakes.
        cc.enabled = false;
        go.SetActive(true);
        // The collider exists even so; it just takes no part in queries until the controller is
        // on.
        Assert.NotNull(cc.collider);
        Assert.False(Engine.Physics.CheckSphere(Vector3.Zero, 0.5f));

        cc.enabled = true;
        Assert.True(Engine.Physics.CheckSphere(Vector3.Zero, 0.5f));
    }

    [Theory]
    [InlineData("Player", 8)]
    [InlineData("Default", 0)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("player", -1)]
    [InlineData("Nowhere", -1)]
    public void LayerNamesMapToIndexes(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        // An unknown name gives index -1 and an empty mask; "player" shows that case matters.
        // Layer 8 gives 1 << 8 = 256.
        Assert.Equal(layer < 0 ? 0 : 1 << layer, LayerMask.GetMask(name));
    }
}
