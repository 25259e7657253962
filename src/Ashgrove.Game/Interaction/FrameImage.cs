namespace Ashgrove.Game;

public class FrameImage : Behaviour
{
    public bool isPlaced;
    public Transform? placeLocation;
    /// <summary>The slot the picture sits in, or last sat in.</summary>
    public GameObject? ImagePlaceHolder;
}
