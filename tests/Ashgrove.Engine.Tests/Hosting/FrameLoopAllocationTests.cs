/*
 * Measures the bytes allocated on the test's thread over 600 frames of a busy scene and requires
 * none. The spinners load the frame loop with updates, transform changes and two kinds of
 * coroutine, and the counter proves that the frames really ran. A warm-up run has to come before
 * the measurement.
 */
using System.Collections;

namespace Ashgrove.Engine.Tests.Hosting;

public sealed class FrameLoopAllocationTests
{
    private sealed class Spinner : Behaviour
    {
        public float angle;

        public override void Update()
        {
            angle += 90f * Time.deltaTime;
            transform.localRotation = Quat.Euler(0f, angle, 0f);
        }

        public override void LateUpdate() => _ = transform.position;

        public IEnumerator Tick()
        {
            // Created once outside the loop, since a new wait on each pass would count as an
            // allocation.
            var wait = new WaitForSeconds(0.25f);
            while (true)
            {
                yield return wait;
                angle = -angle;
            }
        }

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                yield return WaitForEndOfFrame;
            }
        }

        private static readonly WaitForEndOfFrame WaitForEndOfFrame = new();
    }

    private sealed class Counter : ISceneSystem
    {
        public int before, after;
        public void BeforeUpdate(float dt) => before++;
        public void AfterUpdate(float dt) => after++;
    }

    [Fact]
    public void SteadyStateFramesAllocateNothing()
    {
        var host = new HeadlessHost(input: ScriptedInputSource.Parse("0 move 10 10\n100 quit"));
        var root = new GameObject("root");
        // Of the 300 spinners, 100 run the timed coroutine and 30 the one that resumes within
        // every frame.
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject($"b{i}");
            go.transform.SetParent(root.transform, false);
            var s = go.AddComponent<Spinner>();
            if (i % 3 == 0) s.StartCoroutine(s.Tick());
            if (i % 10 == 0) s.StartCoroutine(s.EveryFrame());
        }
        var counter = SceneManager.GetActiveScene().GetSystem<Counter>();
        // Lets one-time costs, such as compiling methods on first use, fall before the first
        // reading.
        host.Run(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Run(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 120 warm-up frames plus 600 measured ones, with one call each before and after the
        // updates.
        Assert.Equal(720, counter.before);
        Assert.Equal(720, counter.after);
    }
}
