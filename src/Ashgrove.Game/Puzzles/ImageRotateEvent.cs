/*
 * Once each picture's StatueDetails reads angle 0, brings the key to its place, saves the puzzle
 * as solved and hides ImagePuzzle.
 */
namespace Ashgrove.Game;

/// <summary>Rotating pictures: all of them upright gives up a key.</summary>
public class ImageRotateEvent : Behaviour
{
    public GameObject[] ImageRotators = [];
    public Transform? KeyPosition;
    public GameObject? Key;
    public GameObject? ImagePuzzle;

    public void CheckImageEvent()
    {
        // A missing picture, or one without StatueDetails, counts as not upright.
        foreach (var picture in ImageRotators)
            if (picture == null || picture.GetComponent<StatueDetails>() is not { angle: 0 })
                return;
        if (Key != null && KeyPosition != null)
            Key.transform.position = KeyPosition.position;
        // Set before CheckImagePuzzle, which decides from this flag.
        saveload.isimagePuzzle = 1;
        saveload.Save();
        CheckImagePuzzle();
    }

    public void CheckImagePuzzle() => ImagePuzzle?.SetActive(saveload.isimagePuzzle == 0);
}
