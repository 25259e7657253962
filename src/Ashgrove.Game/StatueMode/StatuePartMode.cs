namespace Ashgrove.Game;

/// <summary>Marks a scattered statue part with the child index it fills on the statue.</summary>
public class StatuePartMode : Behaviour
{
    public int PartNumber;
}
