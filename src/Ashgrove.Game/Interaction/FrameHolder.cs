namespace Ashgrove.Game;

/// <summary>A wall hook for a picture frame.</summary>
public class FrameHolder : Behaviour
{
    public bool haveFrame;
}
