namespace Ashgrove.Engine;

/// <summary>
/// The drawable things of a scene: every live camera, renderer, light, line, particle system, film
/// player and canvas registers here while it is live. Steps particle systems and films after
/// <c>Update</c>, and builds the per-frame draw list (<see cref="Extract"/>).
/// </summary>
public sealed class RenderWorld : ISceneSystem
{
    internal readonly LiveList<Camera> cameras = new();
    internal readonly LiveList<MeshRenderer> renderers = new();
    internal readonly LiveList<Light> lights = new();
    internal readonly LiveList<LineRenderer> lines = new();
    internal readonly LiveList<ParticleSystem> particleSystems = new();
    internal readonly LiveList<VideoPlayer> videoPlayers = new();
    private readonly RenderFrame frame = new();
    private int cameraActivationCounter;

    /// <summary>After animation (which moves the emitters), before LateUpdate.</summary>
    public int Order => SystemOrder.Rendering;

    /// <summary>
    /// Goes up whenever the set of visible static renderers, or the mesh, material or pose of one of
    /// them, changes: a backend that merges static geometry rebuilds its batches when it differs.
    /// </summary>
    public int staticVersion { get; private set; } = 1;

    internal void MarkStaticChanged() => staticVersion++;

    internal int NextCameraStamp() => ++cameraActivationCounter;

    /// <summary>Steps particle systems and films by the scaled frame time.</summary>
    public void AfterUpdate(float deltaTime)
    {
        for (int i = 0; i < particleSystems.Count; i++)
        {
            particleSystems[i].Simulate(deltaTime);
        }

        for (int i = 0; i < videoPlayers.Count; i++)
        {
            videoPlayers[i].Advance(deltaTime);
        }
    }

    /// <summary>
    /// The camera that draws the frame: the live camera with the highest depth; among equals, the one
    /// switched on last.
    /// </summary>
    public Camera? activeCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                Camera c = cameras[i];
                if (best is null || c.depth > best.depth || (c.depth == best.depth && c.activationStamp > best.activationStamp))
                {
                    best = c;
                }
            }

            return best;
        }
    }

    /// <summary>
    /// Fills and returns the draw list of <paramref name="scene"/> for a screen of the given size: what
    /// both the window and the headless recorder draw. The list is reused: read it before the next call.
    /// </summary>
    public static RenderFrame Extract(Scene scene, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(scene);
        RenderWorld world = scene.GetSystem<RenderWorld>();
        world.frame.Fill(world, scene.TryGetSystem<UISystem>(), screenWidth, screenHeight);
        return world.frame;
    }
}
