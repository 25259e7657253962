namespace Ashgrove.EndToEnd.Tests;

/// <summary>One start of the game in a window with a script, in a folder of its own that holds
/// the script, the data (and so the log) and the screenshots.</summary>
sealed class GameRun : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("ashgrove-e2e-").FullName;
    public AppProcess.Result Result { get; private set; } = new(-1, "", "");

    public string DataFolder => Path.Combine(Folder, "data");

    public string Shot(string name) => Path.Combine(Folder, name + ".png");

    public Screenshot Load(string name)
    {
        string path = Shot(name);
        Assert.True(File.Exists(path), $"no screenshot {name}: {Result.All}");
        return new Screenshot(path);
    }

    /// <summary>The lines of the game's own log file.</summary>
    public string Log => File.Exists(Path.Combine(DataFolder, "log.txt"))
        ? File.ReadAllText(Path.Combine(DataFolder, "log.txt")) : "";

    /// <summary>Runs the game on the showcase with <paramref name="script"/>, where {dir} stands for
    /// the run's folder.</summary>
    public GameRun Showcase(string script, params string[] extra)
    {
        string file = Path.Combine(Folder, "steps.txt");
        File.WriteAllText(file, script.Replace("{dir}", Folder));
        Result = AppProcess.Run(["--showcase", "--offline", "--data", DataFolder, "--script", file, .. extra],
            new Dictionary<string, string?> { ["DISPLAY"] = Display.Value }, TimeSpan.FromSeconds(90));
        return this;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
