namespace Ashgrove.Engine;

internal sealed partial class PhysicsWorld
{
    /// <summary>Set once a navigation grid has been baked from this world: from then on changes to the static
    /// set are written down in <see cref="NavDirty"/> for the grid to rebake.</summary>
    internal bool TrackNavChanges;

    /// <summary>World boxes where the static set changed since the navigation system last looked.</summary>
    internal readonly List<Bounds> NavDirty = new();

    internal static bool IsNavStatic(Collider c)
        => c.OwnBody is not null && !c.isTrigger && c.Character is null && (c.NavCarved || (!c.NavDynamic && !c.Animated));

    /// <summary>
    /// Takes a still collider that is not part of the grid into it (an agent has been held up by it). Only static
    /// colliders can be: when one moves again it leaves the grid as any baked collider that moves does.
    /// </summary>
    internal bool Carve(Collider c)
    {
        if (!TrackNavChanges || c.World != this || c.OwnBody is null || c.isTrigger || c.Character is not null || c.BakedIntoNav)
            return false;
        c.NavCarved = true;
        c.BakedIntoNav = true;
        NoteNavChange(c);
        return true;
    }

    /// <summary>Marks every collider the grid is made of, so that agents do not test them again while walking.</summary>
    internal void MarkBaked()
    {
        FlushPending();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c.BakedIntoNav = IsNavStatic(c);
        }
        TrackNavChanges = true;
        NavDirty.Clear();
    }

    /// <summary>Notes a change of the static set at <paramref name="c"/>'s place.</summary>
    private void NoteNavChange(Collider c)
    {
        if (!TrackNavChanges || c.Shape is null) return;
        var box = c.Shape.WorldBoundingBox;
        var b = new Bounds();
        b.SetMinMax(box.Min, box.Max);
        NavDirty.Add(b);
    }
}
