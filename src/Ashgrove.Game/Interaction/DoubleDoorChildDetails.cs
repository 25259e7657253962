namespace Ashgrove.Game;

/// <summary>One leaf of a double door. Both leaves move together through their parent's animator.</summary>
public class DoubleDoorChildDetails : Behaviour
{
    public bool doorOpen;
    public bool waitDoor;
    /// <summary>Locked. Saved with the story; a key clears it on both leaves at once.</summary>
    public bool close;
    public GameObject? ParentGO;
    public GameObject? OtherDoor;
    /// <summary>The glowing ring shown to new players until they first work a double door.</summary>
    public GameObject? HighlightHandle;

    public void EnableHandleHighlight() => HandleHighlight.Set(this, true);

    public void DisableHandleHighlight() => HandleHighlight.Set(this, false);
}
