namespace Ashgrove.Engine;

/// <summary>
/// The places of the engine's scene systems in each frame hook (<see cref="ISceneSystem.Order"/>, lower
/// first), so that no two of them tie and creation order never decides. A system of the game's own
/// picks a value between two of these (say <c>SystemOrder.Physics + 5</c>) to run between them.
/// </summary>
/// <remarks>
/// In <see cref="ISceneSystem.BeforeUpdate"/>: UI pointer routing, then the physics step and trigger
/// events. In <see cref="ISceneSystem.AfterUpdate"/>: animators pose the scene, then character
/// controllers move against that pose, then navigation agents walk, then particles and films step,
/// then the volumes and pans of placed sounds follow where everything ended up.
/// </remarks>
public static class SystemOrder
{
    /// <summary>UI pointer routing and layout (<see cref="UISystem"/>): straight after input.</summary>
    public const int UI = -100;

    /// <summary>Animators: doors and drawers reach this frame's pose before anything collides with it.</summary>
    public const int Animation = -10;

    /// <summary>The physics world: the fixed steps and triggers before the updates, character controllers after them.</summary>
    public const int Physics = 0;

    /// <summary>Navigation agents: they walk after the characters and doors have moved.</summary>
    public const int Navigation = 10;

    /// <summary>Particle systems and films (the render world): they follow what the animations moved.</summary>
    public const int Rendering = 50;

    /// <summary>Placed sounds: their volume and pan follow the listener and source where the frame left them.</summary>
    public const int Audio = 100;
}
