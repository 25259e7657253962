namespace Ashgrove.Game;

/// <summary>A four-wheel number lock. 123 is the combination 0-1-2-3.</summary>
public class LockDetails : Behaviour
{
    public bool isLocked = true;
    public int code = 123;
    public GameObject? LockGameObject;
}
