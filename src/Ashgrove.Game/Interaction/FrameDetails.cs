/*
 * Keeps a frame's placed flag and two references that may be null.
 */
namespace Ashgrove.Game;

public class FrameDetails : Behaviour
{
    public bool isPlacedOnFrameHolder;
    public Transform? FrameHolderPosition;
    public GameObject? FrameImageHolder;
}
