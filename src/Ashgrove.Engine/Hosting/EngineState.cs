namespace Ashgrove.Engine;

/// <summary>
/// The one reset of the engine's global state, so that a run (a headless host, a test) starts from
/// the same place whatever ran before it in the process.
/// </summary>
/// <remarks>
/// <see cref="Reset"/> puts back: the scenes (the active one and any load under way are torn down,
/// kept objects included; the registrations and the <see cref="SceneManager.sceneLoaded"/> listeners
/// go too), and with the scenes their render settings; time; input and the cursor; the quit flag;
/// the audio backend, the listeners and the master volume; the work queued for the main thread
/// (dropped, not run); physics gravity and trigger queries; the layer names; the quality settings;
/// the text measure; the URL opener and the automated flag; the random generator (restarted from <see cref="Random.ResetSeed"/>, so a run after a reset draws the same numbers every time); the wall clock; the
/// data folder (back to its default, which <c>$ASHGROVE_DATA</c> still moves); and the log (the file is
/// closed, to be reopened in the data folder of the next line, the recent lines are forgotten, both
/// outputs are on again).
/// <see cref="ResetRun"/> is the part a new host needs: everything but the data folder, the log,
/// the clock, the random generator, the URL opener and the scene registrations, which an app or a
/// test sets up before it makes the host.
/// Not reset: the ids of objects (they only ever rise), and <see cref="Debug.logged"/> listeners
/// (the code that adds one removes it).
/// </remarks>
public static class EngineState
{
    /// <summary>Resets every static of the engine to its start value (see the remarks of <see cref="EngineState"/>).</summary>
    public static void Reset()
    {
        ResetRun();
        SceneManager.ClearRegistrations();
        SceneManager.ClearListeners();
        Application.urlOpener = null;
        Application.isAutomated = false;
        Application.ResetDataPath();
        Random.ResetState();
        GameClock.Reset();
        Debug.CloseFile();
        Debug.ClearRecent();
        Debug.consoleEnabled = true;
        Debug.fileEnabled = true;
    }

    /// <summary>
    /// Resets what belongs to one run of the loop: scenes, time, input, quitting, audio, the main-thread
    /// queue, physics, layers, quality and text measuring. Leaves the process's set-up alone (data folder,
    /// log, clock, random seed, URL opener, scene registrations). <see cref="HeadlessHost"/> calls it.
    /// </summary>
    public static void ResetRun()
    {
        SceneManager.Reset();
        Time.Reset();
        Input.Reset();
        Screen.Reset();
        Application.ResetQuit();
        AudioBackend.Current = null;
        AudioListener.ResetAll();
        MainThread.Clear();
        WebRequest.ResetInFlight();
        Physics.ResetSettings();
        LayerMask.ResetNames();
        QualitySettings.Reset();
        TextLayout.measure = TextLayout.EstimateWidth;
    }
}
