namespace Ashgrove.Engine;

/// <summary>How a <see cref="NavGrid"/> is baked: the agent it is made for and the grid's resolution.</summary>
public sealed class NavBakeSettings
{
    /// <summary>Radius of the agent in metres: ground closer than this to a wall is not walkable.</summary>
    public float agentRadius = 0.3f;

    /// <summary>Height of the agent in metres: ground under a lower ceiling is not walkable.</summary>
    public float agentHeight = 1.8f;

    /// <summary>Highest step in metres between neighbouring cells that the agent walks up or down.</summary>
    public float stepHeight = 0.4f;

    /// <summary>Steepest ground in degrees that counts as walkable.</summary>
    public float maxSlope = 45f;

    /// <summary>Side of a grid cell in metres.</summary>
    public float cellSize = 0.25f;

    /// <summary>Area to bake; by default the box around every static collider of the scene, active or not.</summary>
    public Bounds? bounds;

    /// <summary>Most surfaces kept one above another in one cell (floors, landings, tables); 1 to 7.</summary>
    public int maxLayers = 6;

    internal NavBakeSettings Clone() => (NavBakeSettings)MemberwiseClone();
}
