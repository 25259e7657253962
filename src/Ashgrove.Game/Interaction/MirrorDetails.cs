namespace Ashgrove.Game;

public class MirrorDetails : Behaviour
{
    /// <summary>Whole; false while the mirror still lacks its shard.</summary>
    public bool isActive = true;
    public bool isRotate = true;
    /// <summary>Turn counter in degrees, 45 a turn, wrapped only when it hits 360 exactly.</summary>
    public int angle = 30;
}
