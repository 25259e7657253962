namespace Ashgrove.Game;

/// <summary>Shows the handle highlight of the double doors until the player has opened one.</summary>
public class DoorHighlighHandleChecker : Behaviour
{
    /// <summary>The double-door leaves.</summary>
    public GameObject[] Doors = [];

    public void OnLoadDoubleDoorHandleChecker()
    {
        foreach (var door in Doors)
        {
            var highlight = door?.GetComponent<DoubleDoorChildDetails>()?.HighlightHandle;
            highlight?.SetActive(saveload1.isDoubleDoorHandleHighlight);
        }
    }
}
