using System.Runtime.CompilerServices;

namespace Ashgrove.Engine.Tests;

internal static class TestSetup
{
    /// <summary>Keeps the tests' log lines out of the user's real data folder.</summary>
    [ModuleInitializer]
    internal static void Init() => Debug.fileEnabled = false;
}
