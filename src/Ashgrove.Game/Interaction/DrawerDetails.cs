/*
 * Keeps a drawer's state as plain flags, with no logic of its own.
 */
namespace Ashgrove.Game;

public class DrawerDetails : Behaviour
{
    public bool isPermanentlyClose;
    public bool isLocked;
    public bool wait;
    public bool isOpen;
}
