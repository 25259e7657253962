namespace Ashgrove.Engine;

/// <summary>How far a planned path goes.</summary>
public enum NavMeshPathStatus
{
    /// <summary>All the way to the destination.</summary>
    PathComplete,
    /// <summary>The destination cannot be reached: the path ends at the reachable point nearest to it.</summary>
    PathPartial,
    /// <summary>No path: no walkable ground near the start or the destination.</summary>
    PathInvalid,
}
