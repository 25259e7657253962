namespace Ashgrove.Game;

/// <summary>A statue or wall picture that turns in quarter turns.</summary>
public class StatueDetails : Behaviour
{
    public bool isActivate = true;
    public bool isMovable;
    public bool isRotatable = true;
    public bool isCompleted;
    public Transform? LostPiesesPosition;
    /// <summary>0, 90, 180 or 270.</summary>
    public int angle;
    /// <summary>
    /// The statue's local rotation at angle 0. A turn sets the rotation from it rather than adding
    /// 90 degrees to the last one, so two statues at the same angle match exactly, however often
    /// they were turned (the face pictures compare their rotations exactly). Taken from the
    /// statue's rotation at its first turn when the scene does not set it.
    /// </summary>
    public Quaternion baseRotation = Quaternion.Identity;
    public bool hasBaseRotation;

    /// <summary>Sets the statue's rotation for its <see cref="angle"/>: a turn about its own up axis.</summary>
    public void ApplyTurn()
    {
        if (!hasBaseRotation)
        {
            // The statue still stands at the angle it had before this turn.
            int before = (angle + 270) % 360;
            baseRotation = Quaternion.Normalize(transform.localRotation * Quaternion.Inverse(Quat.Euler(0f, before, 0f)));
            hasBaseRotation = true;
        }
        transform.localRotation = baseRotation * Quat.Euler(0f, angle, 0f);
    }
}
