namespace Ashgrove.EndToEnd.Tests;

/// <summary>
/// The tests that open a window in the test's own process: one window at a time, since the
/// window library keeps one window per process, and classes of one collection never run at once.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessWindowCollection
{
    public const string Name = "Window in this process";
}
