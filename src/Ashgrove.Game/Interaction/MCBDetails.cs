namespace Ashgrove.Game;

/// <summary>A breaker box: a cover over its levers.</summary>
public class MCBDetails : Behaviour
{
    public bool mcbOpen;
    public bool iswait;
    /// <summary>Locked until its key is used.</summary>
    public bool isClosed;
}
