namespace Ashgrove.Game;

/// <summary>A doorway of the illusion room: walking through it puts the player back in the room and enters its digit.</summary>
public class IllusionDoorTrigger : Behaviour
{
    public Transform? PlayerSpawnArea;
    public GameObject? GameController;
    public int doorValue = 1;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player) || PlayerSpawnArea == null)
            return;
        var player = other.gameObject;
        PlayerControls.PlaceAt(player, PlayerSpawnArea);
        PlayerSpawnArea.SetParent(null, true);
        PlayerControls.PlaceAt(player, PlayerSpawnArea.position);
        GameController?.GetComponent<IllusionController>()?.UseCodeMethod(doorValue);
    }
}
