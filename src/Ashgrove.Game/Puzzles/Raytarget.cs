using System.Collections;

namespace Ashgrove.Game;

/// <summary>The beam's target: the first hit gives up the key and records the puzzle as solved.</summary>
public class Raytarget : Behaviour
{
    public Transform? KeyPosition;
    public GameObject? Key;
    public bool isKeyPlace;
    public GameObject? RayEventGO;

    public const float DisableDelay = 3f;

    public void PlaceKey()
    {
        if (isKeyPlace)
            return;
        isKeyPlace = true;
        saveload.ismirrorPuzzle = 1;
        if (Key != null && KeyPosition != null)
            Key.transform.position = KeyPosition.position;
        // The key's place is saved with the flag: after a load the beam is gone, so a key left at the
        // store would be out of reach for good.
        var player = FindObjectOfType<PlayerEvents>();
        if (player != null)
            player.SaveData();
        else
            saveload.Save();
        CheckRayPuzzle();
    }

    public void CheckRayPuzzle()
    {
        if (saveload.ismirrorPuzzle != 0)
            StartCoroutine(Waitfordisable());
        else
            RayEventGO?.SetActive(true);
    }

    private IEnumerator Waitfordisable()
    {
        yield return new WaitForSeconds(DisableDelay);
        RayEventGO?.SetActive(false);
    }
}
