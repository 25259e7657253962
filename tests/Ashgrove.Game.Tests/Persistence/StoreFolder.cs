using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Persistence;

/// <summary>
/// A temporary persistent-data folder with the three stores at their start values; puts the
/// previous folder back when disposed.
/// </summary>
sealed class StoreFolder : IDisposable
{
    readonly string previous = Application.persistentDataPath;
    readonly int logStart;

    public StoreFolder()
    {
        Path = Directory.CreateTempSubdirectory("ashgrove-saves-").FullName;
        Application.persistentDataPath = Path;
        saveload.ResetToStartValues();
        saveload1.ResetToStartValues();
        saveloadStatueMode.ResetToStartValues();
        logStart = Debug.Lines.Count;
    }

    public string Path { get; }

    public string FileOf(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Warnings logged since the folder was made.</summary>
    public IEnumerable<string> Warnings => Debug.Lines.Skip(logStart).Where(l => l.StartsWith("W ")).Select(l => l[2..]);

    public string[] FilesNamed(string prefix) =>
        Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Where(n => n!.StartsWith(prefix)).Order().ToArray()!;

    public void Dispose()
    {
        Application.persistentDataPath = previous;
        saveload.ResetToStartValues();
        saveload1.ResetToStartValues();
        saveloadStatueMode.ResetToStartValues();
        Directory.Delete(Path, recursive: true);
    }
}
