/*
 * Holds one breaker lever's state, which PlayerEvents reads for prompts and flips when it is
 * thrown.
 */
namespace Ashgrove.Game;

public class MCBLeverDetails : Behaviour
{
    /// <summary>The lever is up.</summary>
    public bool isOpen;
    public bool isWait;
    public bool isLocked;
    public GameObject? LightGO;
    public GameObject[] WallLightObject = [];
}
