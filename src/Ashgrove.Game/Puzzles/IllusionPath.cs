namespace Ashgrove.Game;

/// <summary>The end of an illusion-room corridor: it leads back to the room's entry.</summary>
public class IllusionPath : Behaviour
{
    public Transform? IllusionRoomPath;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Player) && IllusionRoomPath != null)
            PlayerControls.PlaceAt(other.gameObject, IllusionRoomPath);
    }
}
