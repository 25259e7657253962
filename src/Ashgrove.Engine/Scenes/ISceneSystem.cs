namespace Ashgrove.Engine;

/// <summary>
/// A per-scene engine service (the physics world, UI pointer routing, animation, navigation) that the
/// frame loop calls at fixed points. Get one with <see cref="Scene.GetSystem{T}"/>; it is created on
/// first use and disposed (if <see cref="IDisposable"/>) when its scene is replaced.
/// </summary>
/// <remarks>
/// Systems run in ascending <see cref="Order"/> within each hook; the engine's own take the places named
/// in <see cref="SystemOrder"/> (UI, animation, physics, navigation, rendering, audio), and systems with
/// equal orders run in the order the scene first used them. Both hooks receive the scaled frame time
/// (<see cref="Time.deltaTime"/>).
/// </remarks>
public interface ISceneSystem
{
    /// <summary>Position among the scene's systems; lower runs first. Read once, when the system is created.</summary>
    int Order => 0;

    /// <summary>After input is polled, before any behaviour's Start or Update.</summary>
    void BeforeUpdate(float deltaTime) { }

    /// <summary>After Update and the timed routines, before LateUpdate.</summary>
    void AfterUpdate(float deltaTime) { }
}
