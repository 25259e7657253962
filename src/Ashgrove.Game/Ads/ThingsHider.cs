namespace Ashgrove.Game;

/// <summary>
/// Switches the house's contents off while an advertisement plays and puts everything, the
/// player included, back as it was when the continue button is pressed.
/// </summary>
public class ThingsHider : Behaviour
{
    public GameObject[] InnerObjects = [];
    public GameObject? Player;
    public GameObject? ContinuePannel;
    private Vector3 MyCurrentPosition;

    public void RemoveAllThings()
    {
        if (Player != null)
            MyCurrentPosition = Player.transform.position;
        ContinuePannel?.SetActive(true);
        foreach (var go in InnerObjects)
            go?.SetActive(false);
    }

    public void ContinueShowAllThings()
    {
        ContinuePannel?.SetActive(false);
        foreach (var go in InnerObjects)
            go?.SetActive(true);
        if (Player == null)
            return;
        // The controller would push the player back out of the spot while it is on.
        var controller = Player.GetComponent<CharacterController>();
        if (controller != null)
            controller.enabled = false;
        Player.transform.position = MyCurrentPosition;
        if (controller != null)
            controller.enabled = true;
    }
}
