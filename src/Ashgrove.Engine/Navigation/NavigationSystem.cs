namespace Ashgrove.Engine;

/// <summary>
/// Navigation of one scene: its <see cref="NavGrid"/> (baked on first need when the scene's builder did not
/// bake one) and its agents, moved after the frame's updates.
/// </summary>
internal sealed class NavigationSystem : ISceneSystem
{
    private readonly List<NavMeshAgent> _agents = new();
    private Scene? _scene;

    /// <summary>After physics, so that agents see this frame's doors and bodies.</summary>
    public int Order => 10;

    internal NavGrid? Grid { get; private set; }

    /// <summary>Bumped whenever the grid changes, so that agents know their paths may be stale.</summary>
    internal int GridVersion { get; private set; }

    internal void Install(NavGrid grid)
    {
        Grid = grid;
        GridVersion++;
    }

    internal void Register(NavMeshAgent agent, Scene scene)
    {
        _scene = scene;
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent) => _agents.Remove(agent);

    /// <summary>The scene's grid, baked now (for this agent's size) if there is none yet.</summary>
    internal NavGrid EnsureGrid(NavMeshAgent agent)
    {
        if (Grid is not null) return Grid;
        var settings = new NavBakeSettings
        {
            agentRadius = agent.radius,
            agentHeight = agent.height,
            stepHeight = agent.stepHeight,
        };
        return NavGrid.Bake(agent.gameObject.scene, settings);
    }

    public void AfterUpdate(float deltaTime)
    {
        if (Grid is not null && _scene is not null)
        {
            var physics = _scene.TryGetSystem<PhysicsWorld>();
            if (physics is not null)
            {
                // Walls and floors switched on or off, doors that turned out to move: bake those places again.
                if (physics.NavDirty.Count > 0)
                {
                    for (int i = 0; i < physics.NavDirty.Count; i++) Grid.Rebake(physics.NavDirty[i], physics);
                    physics.NavDirty.Clear();
                    GridVersion++;
                }
            }
        }
        for (int i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            if (agent.IsLive) agent.Simulate(deltaTime);
        }
    }
}
