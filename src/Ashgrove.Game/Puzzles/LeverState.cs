/*
 * Reads a lever's position, taking a missing lever or MCBLeverDetails as down.
 */
namespace Ashgrove.Game;

internal static class LeverState
{
    public static bool IsUp(GameObject? lever) =>
        lever != null && lever.GetComponent<MCBLeverDetails>() is { isOpen: true };
}
