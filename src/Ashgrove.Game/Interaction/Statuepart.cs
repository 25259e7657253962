namespace Ashgrove.Game;

/// <summary>A loose part that completes one statue or mirror.</summary>
public class Statuepart : Behaviour
{
    public GameObject? StatuePart;
    public GameObject? StatuePartPosition;
}
