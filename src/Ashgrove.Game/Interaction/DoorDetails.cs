namespace Ashgrove.Game;

/// <summary>State of a single door, and of the briefcase, which is worked like a locked door.</summary>
public class DoorDetails : Behaviour
{
    public bool doorOpen;
    public bool waitDoor;
    /// <summary>Locked. Saved with the story.</summary>
    public bool close;

    public void EnableHandleHighlight() => HandleHighlight.Set(this, true);

    public void DisableHandleHighlight() => HandleHighlight.Set(this, false);
}
