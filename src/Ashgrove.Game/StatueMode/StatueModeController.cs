namespace Ashgrove.Game;

/// <summary>The statue mode's level controller; the player's walking drives its stamina.</summary>
public class StatueModeController : Behaviour
{
    /// <summary>The player is moving the stick this frame.</summary>
    public bool isCurrentlyRunning;
}
