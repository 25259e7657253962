namespace Ashgrove.Game;

/// <summary>Puts a set of lights out the first time the player walks through its volume.</summary>
public class LightOffTrigger : Behaviour
{
    public GameObject[] lights = [];
    public bool firstTimeLight = true;

    public override void OnTriggerEnter(Collider other)
    {
        if (!firstTimeLight || !other.CompareTag(Tags.Player))
            return;
        foreach (var light in lights)
            light?.SetActive(false);
        firstTimeLight = false;
    }
}
