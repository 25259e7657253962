/*
 * Tells whether the first three pictures have the same X component in their local rotations; later
 * entries are ignored.
 */
namespace Ashgrove.Game;

/// <summary>Three face pictures that must all be turned alike.</summary>
public class ImageFacePuzzle : Behaviour
{
    public GameObject[] ImagePuzzle = [];

    public bool CheckAllTheImages()
    {
        if (ImagePuzzle.Length < 3 || ImagePuzzle[0] == null || ImagePuzzle[1] == null || ImagePuzzle[2] == null)
            return false;
        var a = ImagePuzzle[0].transform.localRotation;
        var b = ImagePuzzle[1].transform.localRotation;
        var c = ImagePuzzle[2].transform.localRotation;
        Debug.Log($"{ImagePuzzle[0].transform.localEulerAngles}||{ImagePuzzle[1].transform.localEulerAngles}||{ImagePuzzle[2].transform.localEulerAngles}");
        // Compares quaternion components exactly, with no tolerance; the log line above prints
        // Euler angles, which are different numbers.
        return a.X == b.X && b.X == c.X;
    }
}
