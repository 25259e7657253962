namespace Ashgrove.Engine;

/// <summary>Thrown by <see cref="Scenario.Run"/> when a step's condition does not hold.</summary>
public sealed class ScenarioFailedException(string message) : Exception(message);

/// <summary>
/// Queued steps run on a <see cref="HeadlessHost"/>, so that a test reads like the behaviour it checks:
/// <code>
/// new Scenario(host)
///     .AddStep("tap the door", () => events.OnDoorButtonPressed())
///     .AddUntilStep("door open", () => door.doorOpen, maxFrames: 120)
///     .AddAssert("key used up", () => inventory.Count == 0)
///     .Run();
/// </code>
/// </summary>
public sealed class Scenario
{
    private readonly HeadlessHost _host;
    private readonly List<(string description, Func<bool> run)> _steps = new();

    /// <summary>A scenario run on <paramref name="host"/>'s frames.</summary>
    public Scenario(HeadlessHost host) => _host = host;

    /// <summary>Runs an action (no frame passes).</summary>
    public Scenario AddStep(string description, Action action)
    {
        _steps.Add((description, () => { action(); return true; }));
        return this;
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public Scenario AddUntilStep(string description, Func<bool> condition, int maxFrames = 600)
    {
        _steps.Add((description, () => _host.RunUntil(condition, maxFrames)));
        return this;
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="realTimeLimit"/> of wall time
    /// (for waits on web requests and other outside work).</summary>
    public Scenario AddUntilStep(string description, Func<bool> condition, TimeSpan realTimeLimit)
    {
        _steps.Add((description, () => _host.RunUntil(condition, realTimeLimit)));
        return this;
    }

    /// <summary>Runs a number of frames.</summary>
    public Scenario AddWaitStep(string description, int frames)
    {
        _steps.Add((description, () => { _host.Run(frames); return true; }));
        return this;
    }

    /// <summary>Checks a condition now (no frame passes).</summary>
    public Scenario AddAssert(string description, Func<bool> check)
    {
        _steps.Add((description, check));
        return this;
    }

    /// <summary>Runs the steps in order; throws <see cref="ScenarioFailedException"/> naming the first that fails.</summary>
    public void Run()
    {
        for (int i = 0; i < _steps.Count; i++)
        {
            var (description, run) = _steps[i];
            if (!run()) throw new ScenarioFailedException($"Step {i + 1} \"{description}\" failed at frame {Time.frameCount}.");
        }
        _steps.Clear();
    }
}
