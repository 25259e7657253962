using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Persistence;

/// <summary>
/// A temporary persistent-data folder with the three stores at their start values; puts the
/// previous folder back when disposed.
/// </summary>
sealed class StoreFolder : IDisposable
{
    readonly string previous = Application.persistentDataPath;
    readonly bool consoleWas = Debug.consoleEnabled;

    public StoreFolder()
    {
        Path = Directory.CreateTempSubdirectory("ashgrove-saves-").FullName;
        Application.persistentDataPath = Path;
        saveload.ResetToStartValues();
        saveload1.ResetToStartValues();
        saveloadStatueMode.ResetToStartValues();
        Debug.consoleEnabled = false;
        Debug.ClearRecent();
    }

    public string Path { get; }

    public string FileOf(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Warnings logged since the folder was made (the most recent few hundred).</summary>
    public IEnumerable<string> Warnings => Debug.GetRecent().Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public string[] FilesNamed(string prefix) =>
        Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Where(n => n!.StartsWith(prefix)).Order().ToArray()!;

    public void Dispose()
    {
        Application.persistentDataPath = previous;
        Debug.consoleEnabled = consoleWas;
        GameClock.Reset();
        saveload.ResetToStartValues();
        saveload1.ResetToStartValues();
        saveloadStatueMode.ResetToStartValues();
        Directory.Delete(Path, recursive: true);
    }
}
