using System.Collections;

namespace Ashgrove.Engine;

/// <summary>A running timed routine, as returned by <see cref="Behaviour.StartCoroutine"/>. Yield it from
/// another routine to wait until it ends.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Behaviour Owner;
    internal readonly IEnumerator Routine;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal int YieldFrame;
    internal CustomYieldInstruction? Condition;
    internal Coroutine? Waiter;
    internal Coroutine? Awaited;
    /// <summary>The nested routine this one started from a yielded <see cref="IEnumerator"/>: stopped with it.</summary>
    internal Coroutine? Inner;
    internal bool Done;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    /// <summary>True once the routine has ended (last step, stopped, object destroyed or scene replaced).</summary>
    public bool isDone => Done;
}

internal enum WaitKind : byte
{
    None,
    NextFrame,
    ScaledTime,
    RealTime,
    EndOfFrame,
    Child,
    /// <summary>Waiting on a routine another routine already waits on: checked each pass.</summary>
    ChildPoll,
    Condition,
}
