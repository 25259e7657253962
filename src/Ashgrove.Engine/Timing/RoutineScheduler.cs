using System.Collections;

namespace Ashgrove.Engine;

/// <summary>
/// The timed routines of one scene. Waiting routines sit in one list with their wait kind and due
/// time; each pass compares and resumes, so nothing is allocated while a routine waits.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly List<Coroutine> _routines = new();
    private int _finished;

    public int Count => _routines.Count - _finished;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        _routines.Add(c);
        Step(c);
        return c;
    }

    /// <summary>Resumes routines whose wait is over: next frame, scaled or real seconds, polled conditions.</summary>
    public void ResumeDue()
    {
        int frame = Time.frameCount;
        double t = Time.TimeAsDouble, rt = Time.UnscaledTimeAsDouble;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _routines[i];
            if (c.Done) continue;
            if (c.Owner.IsDestroyed) { Finish(c); continue; }
            bool due = c.Kind switch
            {
                WaitKind.NextFrame => c.YieldFrame < frame,
                WaitKind.ScaledTime => t >= c.ResumeAt,
                WaitKind.RealTime => rt >= c.ResumeAt,
                WaitKind.Condition => PollCondition(c),
                WaitKind.ChildPoll => c.Awaited!.Done,
                _ => false,
            };
            if (due) Step(c);
        }
    }

    /// <summary>Resumes routines waiting for the end of the frame.</summary>
    public void ResumeEndOfFrame()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _routines[i];
            if (c.Done || c.Kind != WaitKind.EndOfFrame) continue;
            if (c.Owner.IsDestroyed) { Finish(c); continue; }
            Step(c);
        }
    }

    /// <summary>
    /// Stops a routine: it never resumes, and neither does the nested routine it waits on (one it
    /// started by yielding an <see cref="IEnumerator"/>), all the way down. A routine started on its own
    /// and yielded as a <see cref="Coroutine"/> runs on; it just has no one waiting for it. The
    /// routine's <c>finally</c> blocks run. A routine waiting on the stopped one carries on, as it
    /// would when the routine ended.
    /// </summary>
    public void Stop(Coroutine c)
    {
        if (c.Done) return;
        var inner = c.Inner;
        var waiter = c.Waiter;
        c.Waiter = null;
        Finish(c);
        // The inner routine's end finds this one done and resumes nothing.
        if (inner is not null) Stop(inner);
        try { (c.Routine as IDisposable)?.Dispose(); }
        catch (Exception e) { Debug.LogException(e, c.Owner); }
        if (waiter is not null && !waiter.Done && waiter.Kind == WaitKind.Child)
        {
            if (waiter.Owner.IsDestroyed) Finish(waiter);
            else Step(waiter);
        }
    }

    /// <summary>Stops the owner's live routine running this enumerator (also a nested one); false when none.</summary>
    public bool Stop(Behaviour owner, IEnumerator routine)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var c = _routines[i];
            if (!c.Done && c.Owner == owner && ReferenceEquals(c.Routine, routine))
            {
                Stop(c);
                return true;
            }
        }
        return false;
    }

    /// <summary>Stops every live routine of the owner, nested ones included.</summary>
    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var c = _routines[i];
            if (!c.Done && c.Owner == owner) Stop(c);
        }
    }

    /// <summary>Takes the live routines whose behaviour sits on one of these objects (they move to another scene).</summary>
    public List<Coroutine> TakeOwnedBy(HashSet<GameObject> leaving)
    {
        List<Coroutine> taken = [];
        for (int i = 0; i < _routines.Count; i++)
        {
            var c = _routines[i];
            if (c.Owner.Owner is not { } go || !leaving.Contains(go)) continue;
            if (c.Done) _finished--;
            else taken.Add(c);
        }
        _routines.RemoveAll(c => c.Owner.Owner is { } go && leaving.Contains(go));
        return taken;
    }

    /// <summary>Takes over routines from another scene, waits and all.</summary>
    public void Adopt(List<Coroutine> routines) => _routines.AddRange(routines);

    /// <summary>Ends every routine (scene replaced).</summary>
    public void EndAll()
    {
        foreach (var c in _routines) c.Done = true;
        _routines.Clear();
        _finished = 0;
    }

    /// <summary>Drops finished routines from the list, keeping the start order of the rest.</summary>
    public void Compact()
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var c = _routines[i];
            if (!c.Done && c.Owner.IsDestroyed) Finish(c);
        }
        if (_finished == 0) return;
        _routines.RemoveAll(static c => c.Done);
        _finished = 0;
    }

    private static bool PollCondition(Coroutine c)
    {
        try { return !c.Condition!.keepWaiting; }
        catch (Exception e)
        {
            Debug.LogException(e, c.Owner);
            return true;
        }
    }

    private void Step(Coroutine c)
    {
        c.Kind = WaitKind.None;
        c.Condition = null;
        c.Awaited = null;
        c.Inner = null;
        while (true)
        {
            bool more;
            try { more = c.Routine.MoveNext(); }
            catch (Exception e)
            {
                Debug.LogException(e, c.Owner);
                more = false;
            }
            if (!more || c.Done)
            {
                Finish(c);
                return;
            }
            switch (c.Routine.Current)
            {
                case null:
                    c.Kind = WaitKind.NextFrame;
                    c.YieldFrame = Time.frameCount;
                    return;
                case WaitForSeconds w:
                    c.Kind = WaitKind.ScaledTime;
                    c.ResumeAt = Time.TimeAsDouble + w.seconds;
                    return;
                case WaitForSecondsRealtime w:
                    c.Kind = WaitKind.RealTime;
                    c.ResumeAt = Time.UnscaledTimeAsDouble + w.seconds;
                    return;
                case WaitForEndOfFrame:
                    c.Kind = WaitKind.EndOfFrame;
                    return;
                case Coroutine child:
                    if (child.Done) continue;
                    if (child.Waiter is null)
                    {
                        child.Waiter = c;
                        c.Kind = WaitKind.Child;
                    }
                    else
                    {
                        c.Awaited = child;
                        c.Kind = WaitKind.ChildPoll;
                    }
                    return;
                case IEnumerator nested:
                    var started = new Coroutine(c.Owner, nested);
                    _routines.Add(started);
                    c.Inner = started;
                    Step(started);
                    if (c.Done) return;
                    if (started.Done)
                    {
                        c.Inner = null;
                        continue;
                    }
                    started.Waiter = c;
                    c.Kind = WaitKind.Child;
                    return;
                case CustomYieldInstruction cond:
                    c.Condition = cond;
                    if (PollCondition(c)) continue;
                    c.Kind = WaitKind.Condition;
                    return;
                default:
                    // Any other value waits one frame.
                    c.Kind = WaitKind.NextFrame;
                    c.YieldFrame = Time.frameCount;
                    return;
            }
        }
    }

    private void Finish(Coroutine c)
    {
        if (c.Done && c.Kind == WaitKind.None && c.Waiter is null) return;
        if (!c.Done) _finished++;
        c.Done = true;
        c.Kind = WaitKind.None;
        c.Condition = null;
        c.Awaited = null;
        c.Inner = null;
        var waiter = c.Waiter;
        c.Waiter = null;
        // The routine that waited on this one carries on at once, unless it has ended too.
        if (waiter is not null && !waiter.Done && waiter.Kind == WaitKind.Child)
        {
            if (waiter.Owner.IsDestroyed) Finish(waiter);
            else Step(waiter);
        }
    }
}
