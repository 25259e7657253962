namespace Ashgrove.Engine;

/// <summary>Base of the values a timed routine yields to wait.</summary>
public abstract class YieldInstruction;

/// <summary>Waits a number of seconds of scaled time (<see cref="Time.timeScale"/> 0 holds it).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    /// <summary>Seconds of scaled time to wait; 0 or less resumes in the next pass.</summary>
    public float seconds { get; } = seconds;
}

/// <summary>Waits a number of seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    /// <summary>Seconds of real (unscaled frame) time to wait; 0 or less resumes in the next pass.</summary>
    public float seconds { get; } = seconds;
}

/// <summary>Waits until the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction;

/// <summary>A wait that the routine scheduler polls once a frame (after Update) until
/// <see cref="keepWaiting"/> turns false.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    /// <summary>True while the routine should go on waiting; read once a frame after Update. An exception
    /// it throws is logged and ends the wait.</summary>
    public abstract bool keepWaiting { get; }
}

/// <summary>Waits until a condition holds, checked once a frame after Update.</summary>
public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    /// <summary>True until the condition holds.</summary>
    public override bool keepWaiting => !predicate();
}

/// <summary>Waits while a condition holds, checked once a frame after Update.</summary>
public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    /// <summary>True while the condition holds.</summary>
    public override bool keepWaiting => predicate();
}

/// <summary>Progress of something that finishes over several frames (a scene load, a web request).
/// A routine can yield it to wait until it is done.</summary>
public class AsyncOperation : CustomYieldInstruction
{
    private Action<AsyncOperation>? _completed;

    /// <summary>0 to 1; 1 once done.</summary>
    public float progress { get; internal set; }

    /// <summary>True once the operation has finished (set on the main thread).</summary>
    public bool isDone { get; private set; }

    /// <summary>True until the operation is done.</summary>
    public override bool keepWaiting => !isDone;

    /// <summary>Raised on the main thread when the operation finishes (at once if it already has).</summary>
    public event Action<AsyncOperation> completed
    {
        add
        {
            if (isDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Complete()
    {
        if (isDone) return;
        progress = 1f;
        isDone = true;
        var handlers = _completed;
        _completed = null;
        try { handlers?.Invoke(this); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
