namespace Ashgrove.Game;

/// <summary>The volume round the statue: walking into it with a part fixes the part.</summary>
public class StatuePortal : Behaviour
{
    public GameObject? Player;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player))
            return;
        var fu = other.GetComponent<PlayerFU>() ?? other.attachedRigidbody?.GetComponent<PlayerFU>();
        fu?.StatueEvent(other.gameObject);
    }
}
