namespace Ashgrove.Game;

/// <summary>A frame's slot for a picture.</summary>
public class FrameImageHolder : Behaviour
{
    public bool haveImage;
}
