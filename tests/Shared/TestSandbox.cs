using System.Runtime.CompilerServices;
using Ashgrove.Engine;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Ashgrove.Tests;

/// <summary>
/// Set up once when a test assembly loads: the engine starts from its reset state, nothing goes to
/// the log file, and every temporary folder the tests make (and the default data folder) lies in
/// one folder of this run, removed when the run ends, so a run leaves nothing behind and never
/// touches the user's real data.
/// </summary>
internal static class TestSandbox
{
    private const string Prefix = "ashgrove-tests-";

    internal static string Root { get; private set; } = "";

    [ModuleInitializer]
    internal static void Init()
    {
        string temp = Path.GetTempPath();
        RemoveLeftovers(temp);
        Root = Path.Combine(temp, $"{Prefix}{Environment.ProcessId}-{Guid.NewGuid():N}");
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

    /// <summary>Deletes this run's folder (the test framework calls it when the assembly's tests are done;
    /// the test host may be ended without its exit handlers).</summary>
    internal static void Remove()
    {
        try
        {
            Debug.CloseFileAndDisable();
            if (Root.Length > 0 && Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Folders of earlier runs whose process has gone (ended before it could clean up).</summary>
    private static void RemoveLeftovers(string temp)
    {
        try
        {
            foreach (string dir in Directory.EnumerateDirectories(temp, Prefix + "*"))
            {
                string[] parts = Path.GetFileName(dir)[Prefix.Length..].Split('-');
                if (parts.Length < 2 || !int.TryParse(parts[0], out int pid) || ProcessAlive(pid)) continue;
                try { Directory.Delete(dir, recursive: true); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static bool ProcessAlive(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }
}

/// <summary>The usual xunit framework, which also removes the run's sandbox once the assembly's tests are done.</summary>
public sealed class SandboxTestFramework : XunitTestFramework
{
    public SandboxTestFramework(IMessageSink messageSink) : base(messageSink)
    {
        DisposalTracker.Add(new Cleanup());
    }

    private sealed class Cleanup : IDisposable
    {
        public void Dispose() => TestSandbox.Remove();
    }
}
