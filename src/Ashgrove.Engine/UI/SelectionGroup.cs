namespace Ashgrove.Engine;

/// <summary>
/// Marks a panel whose widgets the keys and the pad work: while it is live and the topmost such
/// panel on screen (the last drawn), the arrow keys, Tab and the pad's d-pad or left stick move the
/// selection among the interactable widgets under it, Enter or the pad's A presses the selected one,
/// and Esc or the pad's B run <see cref="onCancel"/>. A panel inside another is a group of its own:
/// while it is up, it alone is worked; the outer panel's widgets are not reached.
/// </summary>
public sealed class SelectionGroup : Behaviour
{
    /// <summary>Run by Esc (unless <see cref="cancelOnEscape"/> is off) and by the pad's B while this group is on top.</summary>
    public Action? onCancel;

    /// <summary>False where the game reads Esc for this panel itself; the pad's B still cancels.</summary>
    public bool cancelOnEscape = true;

    /// <summary>The widget selected first when the panel comes up; null: the first in reading order.</summary>
    public Selectable? firstSelected;
}
