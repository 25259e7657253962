using Ashgrove.Engine.Tests.Physics;

namespace Ashgrove.Engine.Tests.Navigation;

public sealed class NavigationTests
{
    private readonly HeadlessHost host = new();

    private static NavMeshAgent Agent(Vector3 feet, float speed = 3f)
    {
        var go = new GameObject("Butler");
        go.transform.position = feet;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        agent.acceleration = 20f;
        agent.angularSpeed = 720f;
        return agent;
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void AnAgentWalksAroundAWallToItsDestination()
    {
        Build.Floor(size: 20f);
        // A wall across the middle with a way round at x > 4.
        Build.Box("Wall", new Vector3(-2, 1.5f, 0), new Vector3(12, 3, 0.2f));
        var agent = Agent(new Vector3(0, 0, -3));
        var goal = new Vector3(0, 0, 3);

        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.hasPath);
        Assert.Contains(agent.pathCorners, c => c.X > 4f);
        float planned = agent.remainingDistance;
        Assert.True(planned > 10f, $"a path through the wall would be 6 m, this one is {planned}");

        bool crossed = false;
        for (int i = 0; i < 360; i++)
        {
            host.Step();
            var p = agent.transform.position;
            if (p.X < 3.5f && MathF.Abs(p.Z) < 0.4f) crossed = true;
        }
        Assert.False(crossed, "walked through the wall");
        Assert.True(Flat(agent.transform.position, goal) < 0.1f);
        Assert.Equal(0f, agent.transform.position.Y, 2);
        Assert.True(agent.remainingDistance < 0.1f);
        Assert.True(agent.velocity.Length() < 0.01f);
    }

    [Theory]
    [InlineData("kinematic body")]
    [InlineData("animator")]
    public void AnAgentStopsAgainstAClosedDoorAndGoesOnWhenItOpens(string moving)
    {
        Build.Floor(size: 20f);
        // A wall with a 1.2 m doorway at x = 0, closed by a door that is known to move.
        Build.Box("WallL", new Vector3(-5.6f, 1.5f, 0), new Vector3(10, 3, 0.2f));
        Build.Box("WallR", new Vector3(5.6f, 1.5f, 0), new Vector3(10, 3, 0.2f));
        var door = Build.Box("Door", new Vector3(0, 1f, 0), new Vector3(1.2f, 2f, 0.1f), tag: "Door");
        if (moving == "animator") door.gameObject.AddComponent<Animator>();
        else door.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        var agent = Agent(new Vector3(0, 0, -4));
        var goal = new Vector3(0, 0, 4);

        Assert.True(agent.SetDestination(goal));
        host.RunSeconds(4f);
        var p = agent.transform.position;
        Assert.InRange(p.Z, -0.05f - agent.radius - 0.2f, -0.05f - agent.radius + 0.001f);
        Assert.True(agent.velocity.Length() < 0.01f);

        // Open the door: it swings away out of the doorway.
        door.transform.rotation = Quat.Euler(0, 90, 0);
        door.transform.position = new Vector3(-0.6f, 1f, 0.6f);
        Assert.True(host.RunUntil(() => Flat(agent.transform.position, goal) < 0.1f, 600));
    }

    [Fact]
    public void AnOpenDoorLeftAcrossThePathIsWalkedRound()
    {
        Build.Floor(size: 20f);
        // A leaf standing open into the room, across the straight way from start to goal.
        var leaf = Build.Box("Leaf", new Vector3(0, 1f, 0), new Vector3(2.4f, 2f, 0.06f), tag: "Door");
        leaf.gameObject.AddComponent<Animator>();
        var agent = Agent(new Vector3(0, 0, -3));
        var goal = new Vector3(0, 0, 3);
        NavGrid.Bake(SceneManager.GetActiveScene());

        Assert.True(agent.SetDestination(goal));
        Assert.Equal(6f, agent.remainingDistance, 1);   // the grid does not know the leaf
        Assert.True(host.RunUntil(() => Flat(agent.transform.position, goal) < 0.1f, 600), $"stuck at {agent.transform.position}");

        // Closed again (it moves), the leaf leaves the grid: the straight way is back.
        leaf.transform.position = new Vector3(5, 1f, 5);
        host.Run(2);
        Assert.True(agent.SetDestination(new Vector3(0, 0, -3)));
        host.Run(8);
        Assert.Equal(2, agent.pathCorners.Count);
        Assert.Equal(-3f, agent.pathCorners[^1].Z, 2);
    }

    [Fact]
    public void AStaticDoorThatMovesAfterTheBakeIsTakenOutOfTheGrid()
    {
        Build.Floor(size: 20f);
        Build.Box("WallL", new Vector3(-5.6f, 1.5f, 0), new Vector3(10, 3, 0.2f));
        Build.Box("WallR", new Vector3(5.6f, 1.5f, 0), new Vector3(10, 3, 0.2f));
        // No rigid body: baked as a wall while it stood still.
        var door = Build.Box("Door", new Vector3(0, 1f, 0), new Vector3(1.2f, 2f, 0.1f));
        var agent = Agent(new Vector3(0, 0, -4));

        Assert.True(agent.SetDestination(new Vector3(0, 0, 4)));
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.pathStatus);

        door.transform.position = new Vector3(-0.6f, 1f, 0.6f);
        door.transform.rotation = Quat.Euler(0, 90, 0);
        // No new request: the agent plans again by itself once the doorway is part of the grid.
        Assert.True(host.RunUntil(() => Flat(agent.transform.position, new Vector3(0, 0, 4)) < 0.1f, 600));
    }

    [Fact]
    public void APathClimbsTheStairsToTheUpperFloor()
    {
        // Ground floor at 0; an upper floor at 2.4 over x = -10..6, z = 2..10, reached by a flight of
        // twelve 0.2 m steps at x = 7..9 that climbs along -z from z = 5.6 to a landing joined to the floor.
        Build.Floor(size: 20f);
        Build.Box("Upper", new Vector3(-2, 2.3f, 6), new Vector3(16, 0.2f, 8));
        for (int i = 0; i < 12; i++)
        {
            float top = (i + 1) * 0.2f;
            Build.Box("Stair" + i, new Vector3(8f, top / 2f, 5.45f - i * 0.3f), new Vector3(2f, top, 0.3f));
        }
        Build.Box("Landing", new Vector3(7f, 1.2f, 0.8f), new Vector3(4f, 2.4f, 2.4f));   // x = 5..9, z = -0.4..2
        var agent = Agent(new Vector3(-4, 0, -4), speed: 4f);
        var upstairs = new Vector3(-4, 2.4f, 6);

        Assert.True(agent.SetDestination(upstairs));
        Assert.Equal(2.4f, agent.pathCorners[^1].Y, 2);
        Assert.True(host.RunUntil(() => Flat(agent.transform.position, upstairs) < 0.1f, 1200), $"stuck at {agent.transform.position}");
        Assert.Equal(2.4f, agent.transform.position.Y, 2);

        // The ground-floor spot under the upper floor is a different place.
        Assert.True(agent.SetDestination(new Vector3(-4, 0, 6)));
        Assert.True(agent.remainingDistance > 10f);
    }

    [Fact]
    public void WallsSwitchedOnOrOffAfterTheBakeChangeThePaths()
    {
        Build.Floor(size: 20f);
        var wall = Build.Box("Wall", new Vector3(-2, 1.5f, 0), new Vector3(12, 3, 0.2f));
        wall.gameObject.SetActive(false);
        var agent = Agent(new Vector3(0, 0, -3));
        Assert.True(agent.SetDestination(new Vector3(0, 0, 3)));
        Assert.Equal(6f, agent.remainingDistance, 1);

        wall.gameObject.SetActive(true);
        host.Step();
        host.Step();
        Assert.True(agent.remainingDistance > 10f, $"still {agent.remainingDistance} m");

        wall.gameObject.SetActive(false);
        host.Run(8);
        Assert.True(agent.remainingDistance < 6f);
    }

    [Fact]
    public void AThinFloorLaidOnTheSlabIsOneSurfaceWithTheBareFloorBesideIt()
    {
        // A stone floor 2 cm thick on the slab from z = 0 on: the slab's top under it is no place to walk,
        // and the way from the bare slab onto the stone must be found in both directions.
        Build.Floor(size: 20f);
        Build.Box("Stone", new Vector3(0, 0.01f, 5), new Vector3(20, 0.02f, 10));
        var grid = NavGrid.Bake(SceneManager.GetActiveScene());
        var corners = new List<Vector3>();

        Assert.True(grid.FindPath(new Vector3(0, 0, -5), new Vector3(0, 0.02f, 5), corners));
        Assert.Equal(0.02f, corners[^1].Y, 3);
        Assert.True(grid.FindPath(new Vector3(0, 0.02f, 5), new Vector3(0, 0, -5), corners));
    }

    [Fact]
    public void ANewDestinationInAnotherCellReplansAndUnreachableOnesGiveNoPath()
    {
        Build.Floor(size: 20f);
        Build.Box("Pillar", new Vector3(0, 1.5f, 0), new Vector3(2, 3, 2));
        var agent = Agent(new Vector3(-4, 0, 0));
        Assert.True(agent.SetDestination(new Vector3(4, 0, 0)));
        host.Run(10);
        var before = agent.pathCorners[^1];

        // Chasing: the destination moves every frame.
        for (int i = 0; i < 60; i++)
        {
            agent.SetDestination(new Vector3(4, 0, -3 + i * 0.1f));
            host.Step();
        }
        Assert.NotEqual(before, agent.pathCorners[^1]);
        Assert.Equal(2.9f, agent.pathCorners[^1].Z, 2);

        // Far off the floor there is nowhere to go.
        Assert.False(agent.SetDestination(new Vector3(40, 0, 0)));
        Assert.False(agent.hasPath);
        Assert.Equal(NavMeshPathStatus.PathInvalid, agent.pathStatus);
    }

    [Fact]
    public void AGoalInAWalledOffRoomIsApproachedAsCloseAsTheWallsAllow()
    {
        Build.Floor(size: 20f);
        // A closed room x = 3..7, z = -2..2, walls 0.2 thick.
        Build.Box("W", new Vector3(3, 1.5f, 0), new Vector3(0.2f, 3, 4.2f));
        Build.Box("E", new Vector3(7, 1.5f, 0), new Vector3(0.2f, 3, 4.2f));
        Build.Box("N", new Vector3(5, 1.5f, 2), new Vector3(4.2f, 3, 0.2f));
        Build.Box("S", new Vector3(5, 1.5f, -2), new Vector3(4.2f, 3, 0.2f));
        var agent = Agent(new Vector3(-4, 0, 0));

        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.pathStatus);
        host.RunSeconds(5f);

        // It stands outside, by the wall nearest the goal: a wall's half thickness and an agent's radius off it.
        var p = agent.transform.position;
        Assert.True(MathF.Abs(p.X - 5f) > 2.3f || MathF.Abs(p.Z) > 2.3f, $"inside the room at {p}");
        Assert.InRange(Flat(p, new Vector3(5, 0, 0)), 2.3f, 2.9f);
        Assert.True(agent.velocity.Length() < 0.01f);
    }
}
