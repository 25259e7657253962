namespace Ashgrove.Engine;

/// <summary>
/// Navigation of one scene: its <see cref="NavGrid"/> (baked on first need when the scene's builder did not
/// bake one) and its agents, moved after the frame's updates.
/// </summary>
internal sealed class NavigationSystem : ISceneSystem
{
    private const int MaxSeparateRebakes = 16;

    private readonly List<NavMeshAgent> _agents = new();
    private Scene? _scene;

    /// <summary>After physics, so that agents see this frame's doors and bodies.</summary>
    public int Order => SystemOrder.Navigation;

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
                var dirty = physics.NavDirty;
                if (dirty.Count > 0)
                {
                    if (dirty.Count > MaxSeparateRebakes)
                    {
                        // A whole wing switched on at once: one bake over all of it beats hundreds of small ones.
                        var all = dirty[0];
                        for (int i = 1; i < dirty.Count; i++) all.Encapsulate(dirty[i]);
                        Grid.Rebake(all, physics);
                    }
                    else
                    {
                        for (int i = 0; i < dirty.Count; i++) Grid.Rebake(dirty[i], physics);
                    }
                    dirty.Clear();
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
