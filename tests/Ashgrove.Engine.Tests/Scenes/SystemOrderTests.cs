using Ashgrove.Engine.Tests.Physics;

namespace Ashgrove.Engine.Tests.Scenes;

/// <summary>Writes down, each frame after the updates, where the door and the player stand.</summary>
internal abstract class OrderProbe : ISceneSystem
{
    public static Transform? door;
    public static Transform? player;
    public readonly List<(float door, float player)> seen = [];
    public abstract int Order { get; }
    public void AfterUpdate(float deltaTime) => seen.Add((door!.localPosition.X, player!.position.Z));
}

internal sealed class BetweenAnimationAndPhysics : OrderProbe
{
    public override int Order => SystemOrder.Animation + 1;
}

internal sealed class BetweenPhysicsAndNavigation : OrderProbe
{
    public override int Order => SystemOrder.Physics + 1;
}

public sealed class SystemOrderTests
{
    [Fact]
    public void AnimatorsPoseTheSceneBeforeTheCharactersMoveWhateverWasCreatedFirst()
    {
        HeadlessHost host = new(frameTime: 0.1f);
        Scene scene = SceneManager.GetActiveScene();
        // Created in the reverse of their run order: the probes, then the physics, then the animation.
        var late = scene.GetSystem<BetweenPhysicsAndNavigation>();
        var early = scene.GetSystem<BetweenAnimationAndPhysics>();
        Build.Floor();
        CharacterController cc = Build.Player(new Vector3(0, 0, 0));
        cc.walkSpeed = 1f;
        GameObject door = new("Door");
        Transform leaf = new GameObject("Leaf").transform;
        leaf.SetParent(door.transform, false);
        AnimatorController c = new("Slide");
        c.AddState(new AnimationClip("Open").Position("Leaf", 0f, Vector3.Zero).Position("Leaf", 10f, new Vector3(10, 0, 0)));
        Animator anim = door.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        OrderProbe.door = leaf;
        OrderProbe.player = cc.transform;
        host.Run(3);

        for (int i = 0; i < 5; i++)
        {
            float z = cc.transform.position.Z;
            cc.Move(new Vector2(0, 1), Vector2.Zero, false);
            host.Step();
            // Both see this frame's pose of the door; only the later one sees this frame's step.
            Assert.Equal(leaf.localPosition.X, early.seen[^1].door, 4);
            Assert.Equal(leaf.localPosition.X, late.seen[^1].door, 4);
            Assert.Equal(z, early.seen[^1].player, 4);
            Assert.Equal(cc.transform.position.Z, late.seen[^1].player, 4);
            Assert.True(cc.transform.position.Z > z);
        }
    }

    [Fact]
    public void PhysicsStepsAtTheFixedDeltaTime()
    {
        HeadlessHost host = new(frameTime: 0.1f);
        Rigidbody ball = new GameObject("Ball").AddComponent<Rigidbody>();
        ball.gameObject.AddComponent<SphereCollider>();
        PhysicsWorld world = SceneManager.GetActiveScene().Physics;
        host.Step();
        long before = world.StepCount;
        Time.fixedDeltaTime = 0.05f;
        host.Run(4);
        Assert.Equal(8, world.StepCount - before);        // two steps of 0.05 s in each frame of 0.1 s
        Assert.Equal(0.05f, Engine.Physics.fixedDeltaTime);

        Time.fixedDeltaTime = 0f;                          // kept at the smallest step, not a stall
        Assert.Equal(0.001f, Time.fixedDeltaTime);
        Time.fixedDeltaTime = float.NaN;
        Assert.Equal(0.001f, Time.fixedDeltaTime);
        HeadlessHost.ResetEngine();
        Assert.Equal(1f / 60f, Time.fixedDeltaTime);
    }
}
