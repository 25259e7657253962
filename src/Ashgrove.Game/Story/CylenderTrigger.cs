namespace Ashgrove.Game;

/// <summary>The opening's marker: walking into it moves the marker on to its next place.</summary>
public class CylenderTrigger : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player))
            return;
        var tutorial = GameObject.Find("GameController")?.GetComponent<TutorialController>();
        if (tutorial == null)
            return;
        tutorial.CurrentPosition += 1;
        tutorial.GenerateFirstTutPosition();
    }
}
