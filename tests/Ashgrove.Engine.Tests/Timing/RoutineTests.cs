/*
 * Checks when coroutines resume and what ends them. Each test starts iterator methods on a
 * behaviour, runs a headless host at 0.1 s a frame, and compares the lines they logged, often with
 * the frame number they ran in. StartCoroutine runs a routine up to its first wait at once, so the
 * first lines appear before any frame. Covered are waits on time, frames, conditions and other
 * routines, and endings by completion, by a stop call or by the object's destruction.
 */
using System.Collections;

namespace Ashgrove.Engine.Tests.Timing;

/// <summary>
/// A behaviour that does nothing itself: it owns the routines and gives them a log that belongs to
/// this one instance.
/// </summary>
public sealed class Runner : Behaviour
{
    public readonly List<string> log = new();
}

public sealed class RoutineTests
{
    /// <summary>
    /// Field initialisers run in the order written, so the host has to stay above the runner, whose
    /// object is created in the host's scene.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 0.1f);
    private readonly Runner _runner = new GameObject("runner").AddComponent<Runner>();

    private IEnumerator Seconds(float s)
    {
        _runner.log.Add("begin");
        yield return new WaitForSeconds(s);
        _runner.log.Add($"after {Time.frameCount}");
    }

    [Fact]
    public void WaitForSecondsUsesScaledTimeAndHoldsAtTimeScaleZero()
    {
        _runner.StartCoroutine(Seconds(0.25f));
        Assert.Equal(new[] { "begin" }, _runner.log);        // first step runs at once
        // Two frames make 0.2 s, short of 0.25 s. The frame after the pause brings the scaled time
        // to 0.3 s.
        _host.Run(2);
        Assert.Single(_runner.log);
        Time.timeScale = 0f;
        _host.Run(10);
        Assert.Single(_runner.log);
        Time.timeScale = 1f;
        _host.Run(1);
        // Frames keep counting at time scale 0: 2 + 10 + 1 = 13.
        Assert.Equal("after 13", _runner.log[1]);
    }

    private IEnumerator Realtime()
    {
        yield return new WaitForSecondsRealtime(0.25f);
        _runner.log.Add($"real {Time.frameCount}");
    }

    [Fact]
    public void WaitForSecondsRealtimeIgnoresTimeScale()
    {
        Time.timeScale = 0f;
        _runner.StartCoroutine(Realtime());
        _host.Run(3);
        // At 0.1 s a frame, 0.25 s of unscaled time is passed in the third frame, even though
        // scaled time stands still.
        Assert.Equal(new[] { "real 3" }, _runner.log);
    }

    private IEnumerator Frames()
    {
        for (int i = 0; i < 3; i++)
        {
            _runner.log.Add($"frame {Time.frameCount}");
            yield return null;
        }
    }

    private IEnumerator EndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        // The number of frames drawn shows whether this frame's draw has already happened when the
        // routine resumes.
        _runner.log.Add($"eof {Time.frameCount} drawn {((RecordingRenderBackend)_host.Renderer).Frames}");
    }

    [Fact]
    public void NullWaitsOneFrameAndEndOfFrameWaitsForTheDraw()
    {
        _host.Step();
        _runner.StartCoroutine(Frames());
        _runner.StartCoroutine(EndOfFrame());
        _host.Run(3);
        // Both routines start after frame 1. In frame 2 the plain null wait resumes first, and the
        // end-of-frame one follows once two frames have been drawn.
        Assert.Equal(new[] { "frame 1", "frame 2", "eof 2 drawn 2", "frame 3" }, _runner.log);
    }

    private IEnumerator Outer()
    {
        _runner.log.Add("outer start");
        // A bare enumerator is run as a nested routine; further down the same wait is made through
        // a started Coroutine, and both must behave alike.
        yield return Inner();
        _runner.log.Add($"outer after inner {Time.frameCount}");
        yield return _runner.StartCoroutine(Inner());
        _runner.log.Add($"outer done {Time.frameCount}");
    }

    /// <summary>
    /// Its two waits make it end in the second frame after its start, which the expected frame
    /// numbers in the tests rest on.
    /// </summary>
    private IEnumerator Inner()
    {
        _runner.log.Add("inner");
        yield return null;
        yield return null;
    }

    [Fact]
    public void NestedRoutinesResumeTheirCallerWhenTheyEnd()
    {
        var c = _runner.StartCoroutine(Outer());
        _host.Run(4);
        // Inner starts at frame 0 and ends in frame 2. Outer resumes in that same frame and starts
        // it again, so the second one ends in frame 4. No frame is lost between an ending and its
        // caller.
        Assert.Equal(new[] { "outer start", "inner", "outer after inner 2", "inner", "outer done 4" }, _runner.log);
        Assert.True(c.isDone);
    }

    private IEnumerator AwaitShared(Coroutine shared, string who)
    {
        yield return shared;
        _runner.log.Add($"{who} {Time.frameCount}");
    }

    [Fact]
    public void TwoRoutinesCanWaitOnTheSameRoutine()
    {
        var shared = _runner.StartCoroutine(Inner());
        _runner.StartCoroutine(AwaitShared(shared, "a"));
        _runner.StartCoroutine(AwaitShared(shared, "b"));
        _host.Run(3);
        // Both waiters resume in the frame in which the shared routine ends, in the order they
        // began to wait. The third frame shows that neither is resumed again.
        Assert.Equal(new[] { "inner", "a 2", "b 2" }, _runner.log);
    }

    private IEnumerator Forever()
    {
        while (true)
        {
            _runner.log.Add("tick");
            yield return null;
        }
    }

    [Fact]
    public void RoutinesKeepRunningWhileInactiveAndEndWhenTheObjectIsDestroyed()
    {
        var c = _runner.StartCoroutine(Forever());
        _runner.gameObject.SetActive(false);
        _host.Run(2);
        // One tick on starting and one for each of the two frames, although the object is
        // inactive.
        Assert.Equal(3, _runner.log.Count);
        Object.Destroy(_runner.gameObject);
        _host.Run(3);
        Assert.Equal(4, _runner.log.Count);     // the frame of the destroy still ran its step
        Assert.True(c.isDone);
    }

    private sealed class Flag : CustomYieldInstruction
    {
        public bool done;
        /// <summary>
        /// Asked again each frame, so setting done lets the waiting routines go on at the next
        /// step.
        /// </summary>
        public override bool keepWaiting => !done;
    }

    private IEnumerator WaitFlag(Flag f)
    {
        yield return f;
        _runner.log.Add($"flag {Time.frameCount}");
    }

    [Fact]
    public void ManyRoutinesOfOneKindEachFinishTheirOwnSteps()
    {
        var flag = new Flag();
        // Three enumerators from the same method share the flag but hold their own place in the
        // code, so each has to log its line once.
        for (int i = 0; i < 3; i++) _runner.StartCoroutine(WaitFlag(flag));
        _host.Run(2);
        Assert.Empty(_runner.log);
        flag.done = true;
        _host.Step();
        Assert.Equal(new[] { "flag 3", "flag 3", "flag 3" }, _runner.log);
    }

    private IEnumerator Quick()
    {
        _runner.log.Add("quick");
        // Ends the routine before any wait, so StartCoroutine hands back a Coroutine that is
        // already finished.
        yield break;
    }

    private IEnumerator AfterFinished(Coroutine finished)
    {
        // Waiting on a routine that has ended costs no frame, and neither does the nested one
        // below that ends without waiting.
        yield return finished;
        _runner.log.Add("after finished");
        yield return Quick();
        _runner.log.Add("after quick");
    }

    private IEnumerator DestroyOwnObject()
    {
        _runner.log.Add("destroying");
        // The object goes only at the end of the frame, so the routine still reaches its yield. It
        // is never resumed after that.
        Object.Destroy(_runner.gameObject);
        yield return null;
        _runner.log.Add("resumed after its object went");
    }

    /// <summary>
    /// Starts a routine from inside a frame's Update, where the other tests start theirs between
    /// frames.
    /// </summary>
    private sealed class Starter : Behaviour
    {
        public Func<IEnumerator>? routine;
        public override void Update()
        {
            if (routine is null) return;
            StartCoroutine(routine());
            // Cleared so that the routine is started once and not again on each Update.
            routine = null;
        }
    }

    [Fact]
    public void YieldingARoutineThatHasEndedGoesStraightOnAndAnObjectDestroyedByItsRoutineEndsIt()
    {
        var finished = _runner.StartCoroutine(Quick());
        _runner.StartCoroutine(AfterFinished(finished));
        // All four lines are there before any frame has been run.
        Assert.Equal(new[] { "quick", "after finished", "quick", "after quick" }, _runner.log);

        _runner.log.Clear();
        _runner.gameObject.AddComponent<Starter>().routine = DestroyOwnObject;
        _host.Run(4);
        Assert.Equal(new[] { "destroying" }, _runner.log);
    }

    private IEnumerator Ticker(string name, int frames = 100)
    {
        try
        {
            for (int i = 0; i < frames; i++)
            {
                _runner.log.Add($"{name} {Time.frameCount}");
                yield return null;
            }
        }
        finally { _runner.log.Add($"{name} finally"); }
    }

    private IEnumerator Caller(IEnumerator inner)
    {
        _runner.log.Add("caller start");
        yield return inner;
        _runner.log.Add($"caller after {Time.frameCount}");
        yield return new WaitForSeconds(0.2f);
        _runner.log.Add("caller end");
    }

    [Fact]
    public void AStoppedRoutineNeverResumesNorDoesTheRoutineItWaitsOn()
    {
        // By handle: the outer routine and its nested one both stop, finally blocks run, nothing resumes.
        var inner = Ticker("inner");
        var outer = _runner.StartCoroutine(Caller(inner));
        _host.Run(2);
        _runner.StopCoroutine(outer);
        Assert.True(outer.isDone);
        // One tick on starting, two from the frames, and then the finally line, written during
        // StopCoroutine itself. There is no "caller after", so the caller was not resumed.
        Assert.Equal(new[] { "caller start", "inner 0", "inner 1", "inner 2", "inner finally" }, _runner.log);
        _host.Run(10);
        Assert.Equal(5, _runner.log.Count);

        // By the nested enumerator: only the inner one stops; its caller carries on as if it had ended.
        _runner.log.Clear();
        var inner2 = Ticker("inner2");
        var outer2 = _runner.StartCoroutine(Caller(inner2));
        _host.Run(1);
        _runner.StopCoroutine(inner2);
        // Twelve frames have passed by now. The caller goes on inside the StopCoroutine call, with
        // no step in between, and so logs frame 13.
        Assert.Equal(new[] { "caller start", "inner2 12", "inner2 13", "inner2 finally", "caller after 13" }, _runner.log);
        Assert.False(outer2.isDone);
        // The caller has a wait of 0.2 s left, which five frames of 0.1 s more than cover.
        _host.Run(5);
        Assert.Equal("caller end", _runner.log[^1]);
        Assert.True(outer2.isDone);
    }

    /// <summary>
    /// Gets its own handle through a function, because the first step runs before StartCoroutine
    /// has returned the handle.
    /// </summary>
    private IEnumerator StopsItself(Func<Coroutine?> self)
    {
        _runner.log.Add("self 1");
        yield return null;
        // A stop from within doesn't interrupt the running step: the code goes on to its next
        // yield and is not resumed from there.
        _runner.StopCoroutine(self());
        _runner.log.Add("self runs to its yield");
        yield return null;
        _runner.log.Add("self never");
    }

    [Fact]
    public void StopAllStopsOnlyThisBehavioursRoutinesAndARoutineMayStopItself()
    {
        var other = new GameObject("other").AddComponent<Runner>();
        Coroutine? self = null;
        // The lambda captures the variable, not its value. It is called in the first frame, by
        // which time the assignment is done.
        self = _runner.StartCoroutine(StopsItself(() => self));
        var waiting = _runner.StartCoroutine(Seconds(1f));
        var ticking = _runner.StartCoroutine(Ticker("tick"));
        // Runs on the other behaviour but writes to this runner's log, as Frames does wherever it
        // is started.
        var theirs = other.StartCoroutine(Frames());
        _host.Run(2);
        Assert.True(self.isDone);
        Assert.Contains("self runs to its yield", _runner.log);
        _runner.StopAllCoroutines();
        Assert.True(waiting.isDone && ticking.isDone);
        Assert.False(theirs.isDone);
        // Taken after the stop, so the finally line is included. The other behaviour's routine
        // logged in frames 0, 1 and 2 and ends in frame 3 without a line, so the count must stay
        // put.
        int count = _runner.log.Count;
        _host.Run(15);
        Assert.Equal(count, _runner.log.Count);
        Assert.DoesNotContain("self never", _runner.log);
        // That line would come from the stopped one-second wait, which the 15 frames would have
        // carried past its end.
        Assert.DoesNotContain(_runner.log, l => l.StartsWith("after"));
        Assert.True(theirs.isDone);

        // Stopping what has ended, null, or another behaviour's routine does nothing.
        _runner.StopCoroutine(self);
        _runner.StopCoroutine((Coroutine?)null);
        var again = other.StartCoroutine(Ticker("theirs", 3));
        _runner.StopCoroutine(again);
        // Three ticks, the first on starting, end the routine in the third frame, so four are
        // enough.
        _host.Run(4);
        Assert.Contains("theirs finally", _runner.log);
        Assert.True(again.isDone);
    }
}
