/*
 * Links a key or crystal to the piece it opens and passes highlight requests on to that piece's
 * handle. The tag on ForKey picks the component to call, DoorDetails for a door or
 * DoubleDoorChildDetails for a leaf; with no ForKey or another tag nothing happens.
 */
namespace Ashgrove.Game;

/// <summary>A key, or the crystal: the one piece it opens.</summary>
public class KeyDetails : Behaviour
{
    public GameObject? ForKey;

    public void EnableDoorHighlight() => SetDoorHighlight(true);

    public void DisableDoorHighlight() => SetDoorHighlight(false);

    private void SetDoorHighlight(bool on)
    {
        if (ForKey is null)
            return;
        if (ForKey.CompareTag(Tags.Door))
        {
            var door = ForKey.GetComponent<DoorDetails>();
            if (on) door?.EnableHandleHighlight(); else door?.DisableHandleHighlight();
        }
        else if (ForKey.CompareTag(Tags.DoubleDoor))
        {
            var leaf = ForKey.GetComponent<DoubleDoorChildDetails>();
            if (on) leaf?.EnableHandleHighlight(); else leaf?.DisableHandleHighlight();
        }
    }
}
