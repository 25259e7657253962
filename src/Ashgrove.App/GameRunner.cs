/*
 * Drives one run of the game from the first scene to the closing log line. RunWindow leaves the
 * frame loop to RaylibHost, while RunHeadless steps a HeadlessHost itself and decides when to
 * stop. Both give the host a recorder, whose count of sounds goes into the last log line, and both
 * return exit code 0.
 */
using Ashgrove.Engine;
using Ashgrove.Engine.Raylib;

namespace Ashgrove.App;

/// <summary>Runs the game in the window or without one.</summary>
static class GameRunner
{
    public static int RunWindow(AppOptions options, ScriptedInputSource? script, int firstScene)
    {
        Debug.Log($"Ashgrove Manor starting in a window; data in {Application.persistentDataPath}");
        var recorder = new RecordingAudioBackend();
        using var host = new RaylibHost(new RaylibHostOptions
        {
            MaxFrames = options.Frames,
            Script = script,
            AudioRecorder = recorder,
        });
        SceneManager.LoadScene(firstScene);
        host.Run();
        Debug.Log($"Ashgrove Manor closed after {host.FramesRun} frames; {recorder.Plays.Count} sounds played");
        return 0;
    }

    public static int RunHeadless(AppOptions options, ScriptedInputSource? script, int firstScene)
    {
        Debug.Log($"Ashgrove Manor starting headless; data in {Application.persistentDataPath}");
        var recorder = new RecordingAudioBackend();
        var host = new HeadlessHost(1f / 60f, script, recorder);
        host.LoadScene(firstScene);
        int limit = options.Frames ?? int.MaxValue;
        // A finished script ends the run only when no frame count was given: with --frames 600 a
        // script that is done after 200 frames still runs on to 600. A quit request from the game
        // ends either kind.
        while (host.FramesRun < limit && !Application.isQuitting && !(script is { IsFinished: true } && options.Frames is null))
            host.Step();
        if (script is not null)
            foreach (string shot in script.ScreenshotRequests)
                Debug.LogWarning($"Screenshot not taken without a window: {shot}");
        Debug.Log($"Ashgrove Manor closed after {host.FramesRun} frames; {recorder.Plays.Count} sounds played");
        return 0;
    }
}
