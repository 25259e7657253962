namespace Ashgrove.Game;

/// <summary>A note or photograph lying in the house: one page of the notes book.</summary>
public class Note : Behaviour
{
    public int noteIndex;
}
