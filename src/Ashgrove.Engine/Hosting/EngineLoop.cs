namespace Ashgrove.Engine;

/// <summary>
/// Runs the engine one frame at a time with the backends it is given. Order of one tick:
/// input poll; completions handed over by background work (web requests); systems' BeforeUpdate (UI pointer routing, physics step and triggers); Start of behaviours
/// not yet started, then Update in creation order; timed routines whose wait is over; systems' AfterUpdate
/// (animators, navigation agents, particles); LateUpdate; audio; draw; routines waiting for the end of the
/// frame; destruction of what was destroyed; scene replacement.
/// </summary>
public sealed class EngineLoop
{
    /// <summary>A loop over the given backends; the audio backend becomes the one sources play
    /// through.</summary>
    public EngineLoop(IRenderBackend? render = null, IAudioBackend? audio = null, IInputSource? input = null)
    {
        Render = render;
        Audio = audio;
        InputSource = input;
        AudioBackend.Current = audio;
    }

    /// <summary>Draws each frame; null draws nothing.</summary>
    public IRenderBackend? Render { get; }
    /// <summary>Plays the sounds; null keeps the game silent.</summary>
    public IAudioBackend? Audio { get; }
    /// <summary>Feeds input each frame; null leaves the input as it is.</summary>
    public IInputSource? InputSource { get; }

    /// <summary>Runs one frame that lasted <paramref name="frameSeconds"/> of real time (capped at
    /// <see cref="Time.maximumDeltaTime"/>).</summary>
    public void Tick(float frameSeconds)
    {
        Time.BeginFrame(frameSeconds);
        Input.BeginFrame(InputSource);
        if (MainThread.HasPending) MainThread.Drain();

        var scene = SceneManager.GetActiveScene();
        float dt = Time.deltaTime;
        scene.RunBeforeUpdate(dt);
        scene.RunStartAndUpdate();
        scene.RunRoutines();
        scene.RunAfterUpdate(dt);
        scene.RunLateUpdate();

        Audio?.Update(Time.unscaledDeltaTime);
        Render?.Render(scene);

        scene.RunEndOfFrame();
        scene.RunDestroy();
        SceneManager.EndOfFrame();
    }
}
