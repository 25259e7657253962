using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ashgrove.Engine;

internal sealed partial class PhysicsWorld
{
    /// <summary>Two colliders in contact where at least one is a trigger; <see cref="A"/> has the lower id.</summary>
    private readonly record struct TriggerPair(Collider A, Collider B);

    private readonly Dictionary<long, TriggerPair> _contacts = new();
    private readonly HashSet<long> _seen = new();
    private readonly List<TriggerPair> _entered = new();
    private readonly List<TriggerPair> _exited = new();
    private readonly List<long> _exitedKeys = new();
    private readonly List<IDynamicTreeProxy> _triggerCandidates = new(32);

    private static long PairKey(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>
    /// Finds which trigger contacts began and ended since the last frame and reports them. Only colliders that
    /// move as bodies (under a rigid body, or a character controller's capsule) look for contacts, so two static
    /// colliders never report each other. A contact whose collider left the world (disabled, deactivated,
    /// destroyed) ends.
    /// </summary>
    private void UpdateTriggers()
    {
        _seen.Clear();
        _entered.Clear();
        _exited.Clear();
        _exitedKeys.Clear();

        var movers = _movers;
        for (int i = 0; i < movers.Count; i++)
        {
            var m = movers[i];
            var mShape = m.Shape;
            var mBody = mShape?.RigidBody;
            if (mShape is null || mBody is null) continue;

            _triggerCandidates.Clear();
            var sink = new ListSink(_triggerCandidates);
            var box = mShape.WorldBoundingBox;
            World.DynamicTree.Query(ref sink, box);
            for (int k = 0; k < _triggerCandidates.Count; k++)
            {
                if (_triggerCandidates[k] is not RigidBodyShape oShape || oShape is not IColliderShape os) continue;
                var o = os.Owner;
                if (o == m || (!m.isTrigger && !o.isTrigger)) continue;
                if (o.Attached is not null && o.Attached == m.Attached) continue;
                // Two moving colliders meet each other twice in this loop: keep one of the two.
                if (o.IsMover && o.Id < m.Id) continue;
                var oBody = oShape.RigidBody;
                if (oBody is null) continue;
                long key = PairKey(m, o);
                if (_seen.Contains(key)) continue;
                JQuaternion oa = mBody.Orientation, ob = oBody.Orientation;
                JVector pa = mBody.Position, pb = oBody.Position;
                if (!NarrowPhase.Overlap(mShape, oShape, oa, ob, pa, pb)) continue;
                _seen.Add(key);
                if (!_contacts.ContainsKey(key))
                {
                    var pair = m.Id < o.Id ? new TriggerPair(m, o) : new TriggerPair(o, m);
                    _contacts.Add(key, pair);
                    _entered.Add(pair);
                }
            }
        }

        foreach (var kv in _contacts)
        {
            if (_seen.Contains(kv.Key)) continue;
            _exitedKeys.Add(kv.Key);
            _exited.Add(kv.Value);
        }
        for (int i = 0; i < _exitedKeys.Count; i++) _contacts.Remove(_exitedKeys[i]);

        // Callbacks may move, switch off or destroy colliders; the lists above are settled by now.
        for (int i = 0; i < _exited.Count; i++)
        {
            var p = _exited[i];
            Deliver(p.A, p.B, enter: false);
            Deliver(p.B, p.A, enter: false);
        }
        for (int i = 0; i < _entered.Count; i++)
        {
            var p = _entered[i];
            Deliver(p.A, p.B, enter: true);
            Deliver(p.B, p.A, enter: true);
        }
    }

    /// <summary>Tells the behaviours of <paramref name="receiver"/>'s object, and of its rigid body's object when
    /// that is another one, that <paramref name="other"/> entered or left.</summary>
    private static void Deliver(Collider receiver, Collider other, bool enter)
    {
        if (receiver.IsDestroyed) return;
        var go = receiver.Owner;
        if (go is null) return;
        DeliverTo(go, other, enter);
        var rbObject = receiver.Attached?.Owner;
        if (rbObject is not null && rbObject != go) DeliverTo(rbObject, other, enter);
    }

    private static void DeliverTo(GameObject go, Collider other, bool enter)
    {
        if (!go.activeInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed || !b.IsAwake) continue;
            if (enter) b.RaiseTriggerEnter(other);
            else b.RaiseTriggerExit(other);
        }
    }
}
