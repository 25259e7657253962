/*
 * Runs a scenario against a coroutine that takes one second, then one that must time out and name
 * its failing step.
 */
using System.Collections;

namespace Ashgrove.Engine.Tests.Hosting;

public sealed class ScenarioTests
{
    private sealed class Fuse : Behaviour
    {
        public bool lit, burnt;

        public IEnumerator Burn()
        {
            lit = true;
            yield return new WaitForSeconds(1f);
            burnt = true;
        }
    }

    [Fact]
    public void StepsRunInOrderAndTheFirstFailingOneIsNamed()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var fuse = new GameObject("fuse").AddComponent<Fuse>();

        // StartCoroutine runs up to the first yield, so the fuse is lit before any frame passes.
        // Eleven frames of 0.1 s give 1.1 s, just enough to cover the wait.
        new Scenario(host)
            .AddStep("light the fuse", () => fuse.StartCoroutine(fuse.Burn()))
            .AddAssert("lit at once", () => fuse.lit && !fuse.burnt)
            .AddUntilStep("burnt within a second and a bit", () => fuse.burnt, maxFrames: 11)
            .Run();

        var failing = new Scenario(host)
            .AddWaitStep("a frame", 1)
            .AddUntilStep("never", () => false, maxFrames: 3);
        var e = Assert.Throws<ScenarioFailedException>(failing.Run);
        // Steps are counted from 1, so the wait step is number 1.
        Assert.Contains("Step 2 \"never\"", e.Message);
    }
}
