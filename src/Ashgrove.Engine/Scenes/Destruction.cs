/*
 * Splits destruction into a request and a later teardown. Schedule files an object with the
 * Destroyer of the scene that owns it, either in the immediate queue or in a timed list.
 * ProcessDue moves timed entries that have come due into the queue, then tears down the queue in
 * order. TakeDelayed and AdoptDelayed hand timed entries from one scene to another, so only the
 * timed list survives such a move.
 */
namespace Ashgrove.Engine;

/// <summary>The scene's queue of objects to destroy at the end of the frame.</summary>
internal sealed class Destruction
{
    private readonly Scene _scene;
    private readonly List<Object> _queue = new();
    private readonly List<(Object obj, double at)> _delayed = new();

    public Destruction(Scene scene) => _scene = scene;

    public static void Schedule(Object? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed) return;
        Scene? scene = obj switch
        {
            GameObject go => go.scene,
            Component c => c.Owner?.scene,
            _ => null,
        };
        if (scene is null) return;
        if (obj is Transform) throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its game object.");
        if (delay > 0f)
        {
            // Stores an absolute time: a delay of 2 requested at 10 is due once the clock reads
            // 12. The pending flag stays unset, so an immediate destroy can still overtake this
            // entry.
            scene.Destroyer._delayed.Add((obj, Time.TimeAsDouble + delay));
            return;
        }
        if (obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        scene.Destroyer._queue.Add(obj);
    }

    public void ProcessDue()
    {
        if (_delayed.Count > 0)
        {
            double now = Time.TimeAsDouble;
            // Walking backwards lets RemoveAt drop an entry without shifting those still to be
            // visited.
            for (int i = _delayed.Count - 1; i >= 0; i--)
            {
                if (_delayed[i].at > now) continue;
                var obj = _delayed[i].obj;
                _delayed.RemoveAt(i);
                // Going through Schedule again drops objects that were destroyed or queued in the
                // meantime.
                Schedule(obj, 0f);
            }
        }
        // OnDestroy may destroy more objects; they go in this same pass.
        for (int i = 0; i < _queue.Count; i++)
        {
            switch (_queue[i])
            {
                case GameObject go: DestroyNow(go); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        _queue.Clear();
    }

    /// <summary>Takes the delayed destroys of objects that move to another scene.</summary>
    public List<(Object obj, double at)> TakeDelayed(HashSet<GameObject> leaving)
    {
        List<(Object obj, double at)> taken = [];
        for (int i = _delayed.Count - 1; i >= 0; i--)
        {
            GameObject? owner = _delayed[i].obj switch
            {
                GameObject go => go,
                Component c => c.Owner,
                _ => null,
            };
            if (owner is null || !leaving.Contains(owner)) continue;
            // Inserting at the front undoes the backward walk, so entries keep their original
            // order.
            taken.Insert(0, _delayed[i]);
            _delayed.RemoveAt(i);
        }
        return taken;
    }

    /// <summary>Takes over delayed destroys from another scene, keeping their due times.</summary>
    public void AdoptDelayed(List<(Object obj, double at)> delayed) => _delayed.AddRange(delayed);

    public void Clear()
    {
        _queue.Clear();
        _delayed.Clear();
    }

    /// <summary>Destroys an object and its descendants now: disable calls first, then destroy calls.</summary>
    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        var all = new List<GameObject>();
        Collect(go, all);
        foreach (var o in all)
            foreach (var c in o.Components)
            {
                // The flag forces RefreshLive to compute false, so live components throughout the
                // hierarchy get OnDeactivated before the first OnDestroyed runs.
                c.IsDestroyDying = true;
                c.RefreshLive();
            }
        foreach (var o in all)
        {
            for (int i = 0; i < o.Components.Count; i++)
            {
                var c = o.Components[i];
                c.OnDestroyed();
                // Set after the hook, so the component does not yet compare equal to null inside
                // its own OnDestroyed.
                c.IsDestroyed = true;
            }
            o.IsDestroyed = true;
        }
        go.transform.SetParentForDestroy();
        _scene.NoteRemoval();
    }

    /// <summary>
    /// Lists parents before their children, which fixes the order of the teardown calls.
    /// </summary>
    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].gameObject, into);
    }

    private void DestroyComponentNow(Component c)
    {
        // True when the component's object was torn down earlier in the same queue; returning
        // keeps OnDestroyed from running twice.
        if (c.IsDestroyed) return;
        c.IsDestroyDying = true;
        c.RefreshLive();
        c.OnDestroyed();
        c.IsDestroyed = true;
        c.Owner?.RemoveComponent(c);
        _scene.NoteRemoval();
    }
}
