using System.Runtime.CompilerServices;
using Ashgrove.Engine;

namespace Ashgrove.Tests;

/// <summary>
/// Set up once when a test assembly loads: the engine starts from its reset state, nothing goes to
/// the log file, and every temporary folder the tests make (and the default data folder) lies in
/// one folder of this run, removed when the run ends, so a run leaves nothing behind and never
/// touches the user's real data.
/// </summary>
internal static class TestSandbox
{
    internal static string Root { get; private set; } = "";

    [ModuleInitializer]
    internal static void Init()
    {
        Root = Path.Combine(Path.GetTempPath(), $"ashgrove-tests-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Root);
        // Path.GetTempPath reads TMPDIR on every call, and child processes inherit it.
        Environment.SetEnvironmentVariable("TMPDIR", Root);
        Environment.SetEnvironmentVariable(Application.DataFolderVariable, Path.Combine(Root, "data"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove();
        Apply();
    }

    /// <summary>The engine's full reset, then the log file off again.</summary>
    internal static void Apply()
    {
        EngineState.Reset();
        Debug.fileEnabled = false;
    }

    private static void Remove()
    {
        try
        {
            Debug.fileEnabled = false;
            if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
