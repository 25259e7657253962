using System.Diagnostics.CodeAnalysis;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Ashgrove.Engine;

internal sealed partial class PhysicsWorld
{
    // The filters are made once and read their settings from these fields, so that a query allocates nothing.
    // Queries run on the main thread only, one at a time.
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.RayCastFilterPre _solidRayPre;
    private int _queryMask;
    private bool _queryTriggers;
    private SweepFilter _sweepFilter;
    private Transform? _sweepIgnoreRoot;
    private readonly List<IDynamicTreeProxy> _candidates = new(64);

    /// <summary>Depth above which the penetration estimate is refined (Jitter2's own default).</summary>
    private const float EpaThreshold = 0.02f;

    /// <summary>Which colliders a capsule sweep or overlap for movement sees.</summary>
    internal enum SweepFilter
    {
        /// <summary>Every solid collider.</summary>
        Solid,
        /// <summary>Solid colliders the navigation grid did not bake (doors, bodies, things added later), but no
        /// character capsule: an agent walks up to the player rather than being held off by the capsule.</summary>
        SolidNotBaked,
        /// <summary>What the navigation grid is baked from: solid static colliders that have not moved since
        /// a grid was first baked, and no character capsule.</summary>
        NavStatic,
    }

    private static bool ResolveTriggers(QueryTriggerInteraction q)
        => q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && Physics.queriesHitTriggers);

    private bool Accepts(Collider c) => (_queryMask & (1 << c.Owner!.layer)) != 0 && (_queryTriggers || !c.isTrigger);

    private bool RayPre(IDynamicTreeProxy proxy) => proxy is IColliderShape s && Accepts(s.Owner);

    /// <summary>A ray that starts inside a shape reports it at lambda 0 with no normal: such a shape is not hit.</summary>
    private static bool RayPost(DynamicTree.RayCastResult result) => !(result.Lambda <= 0f && result.Normal.LengthSquared() == 0f);

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        FlushPending();
        float len = direction.Length();
        if (!(len > 0f) || !(maxDistance > 0f) || float.IsNaN(origin.X + origin.Y + origin.Z)) return false;
        var dir = direction / len;
        _queryMask = layerMask;
        _queryTriggers = ResolveTriggers(triggers);
        float maxLambda = maxDistance >= float.MaxValue ? float.MaxValue : maxDistance;
        if (!World.DynamicTree.RayCast(origin, dir, maxLambda, _rayPre, _rayPost, out var proxy, out var normal, out float lambda))
            return false;
        hit = new RaycastHit
        {
            collider = ((IColliderShape)proxy!).Owner,
            point = origin + dir * lambda,
            normal = normal,
            distance = lambda,
        };
        return true;
    }

    /// <summary>Every collider along the ray within <paramref name="maxDistance"/>, nearest first, into <paramref name="results"/>.</summary>
    internal void RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, List<RaycastHit> results)
    {
        results.Clear();
        FlushPending();
        float len = direction.Length();
        if (!(len > 0f) || !(maxDistance > 0f)) return;
        var dir = direction / len;
        _queryMask = layerMask;
        _queryTriggers = ResolveTriggers(triggers);
        _candidates.Clear();
        var sink = new ListSink(_candidates);
        JVector o = origin, d = dir;
        World.DynamicTree.Query(ref sink, o, d);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not Shape shape || shape is not IColliderShape cs || !Accepts(cs.Owner)) continue;
            if (!shape.RayCast(o, d, out var normal, out float lambda)) continue;
            if (lambda <= 0f && normal.LengthSquared() == 0f) continue;
            if (lambda > maxDistance) continue;
            results.Add(new RaycastHit { collider = cs.Owner, point = origin + dir * lambda, normal = normal, distance = lambda });
        }
        results.Sort(static (a, b) => a.distance.CompareTo(b.distance));
    }

    /// <summary>Colliders touching the sphere, in the tree's order, into <paramref name="results"/>.</summary>
    internal void OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers, List<Collider> results)
    {
        results.Clear();
        FlushPending();
        if (!(radius >= 0f)) return;
        _queryMask = layerMask;
        _queryTriggers = ResolveTriggers(triggers);
        GatherCandidates(new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius)));
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        JVector c = center;
        var identity = JQuaternion.Identity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not RigidBodyShape shape || shape is not IColliderShape cs || !Accepts(cs.Owner)) continue;
            var body = shape.RigidBody;
            if (body is null) continue;
            var ori = body.Orientation;
            var pos = body.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, ori, c, pos)) results.Add(cs.Owner);
        }
    }

    // ---- movement helpers (character controller, navigation agents) ----

    private bool SweepPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        var c = s.Owner;
        if (c.isTrigger) return false;
        switch (_sweepFilter)
        {
            case SweepFilter.SolidNotBaked:
                if (c.BakedIntoNav || c.Character is not null) return false;
                break;
            case SweepFilter.NavStatic:
                if (!IsNavStatic(c)) return false;
                break;
        }
        return _sweepIgnoreRoot is null || !c.CachedTransform!.IsChildOf(_sweepIgnoreRoot);
    }

    /// <summary>
    /// Sweeps an upright capsule (centre <paramref name="center"/>) along a unit <paramref name="direction"/> for up
    /// to <paramref name="distance"/> metres. Colliders of <paramref name="ignoreRoot"/>'s hierarchy and triggers are
    /// passed through. On a hit, <paramref name="normal"/> is the obstacle's surface normal facing the capsule (zero
    /// when the capsule already overlaps it, <paramref name="hitDistance"/> then 0).
    /// </summary>
    internal bool SweepCapsule(float radius, float halfLength, Vector3 center, Vector3 direction, float distance,
        Transform? ignoreRoot, SweepFilter filter, out float hitDistance, out Vector3 normal, out Collider? hitCollider)
        => SweepCapsule(radius, halfLength, center, direction, distance, ignoreRoot, filter, out hitDistance, out normal, out hitCollider, out _);

    /// <summary>As above, also giving the contact point on the obstacle.</summary>
    internal bool SweepCapsule(float radius, float halfLength, Vector3 center, Vector3 direction, float distance,
        Transform? ignoreRoot, SweepFilter filter, out float hitDistance, out Vector3 normal, out Collider? hitCollider, out Vector3 contact)
    {
        FlushPending();
        _sweepIgnoreRoot = ignoreRoot;
        _sweepFilter = filter;
        var ori = JQuaternion.Identity;
        JVector pos = center, dir = direction;
        bool hit = World.DynamicTree.SweepCastCapsule(radius, halfLength, ori, pos, dir, distance, _sweepPre, null,
            out var proxy, out _, out var pointB, out var n, out float lambda);
        _sweepIgnoreRoot = null;
        if (!hit)
        {
            hitDistance = distance;
            normal = default;
            hitCollider = null;
            contact = default;
            return false;
        }
        contact = pointB;
        hitDistance = MathF.Max(lambda, 0f);
        // Jitter2's sweep normal points from the capsule to the obstacle.
        normal = -(Vector3)n;
        hitCollider = (proxy as IColliderShape)?.Owner;
        return true;
    }

    /// <summary>
    /// Pushes an upright capsule out of the solid colliders it overlaps or comes within <paramref name="skin"/> of
    /// (outside <paramref name="ignoreRoot"/>'s hierarchy). Returns the corrected centre; a few passes settle
    /// corners between two walls.
    /// </summary>
    internal Vector3 Depenetrate(float radius, float halfLength, Vector3 center, float skin, Transform? ignoreRoot, SweepFilter filter)
    {
        FlushPending();
        // Inflated by the skin, so that a capsule merely touching a surface is also set a skin's width off it.
        var capsule = SupportPrimitives.CreateCapsule(radius + skin, halfLength);
        var identity = JQuaternion.Identity;
        for (int pass = 0; pass < 3; pass++)
        {
            GatherCandidates(CapsuleBounds(center, radius + skin, halfLength));
            _sweepIgnoreRoot = ignoreRoot;
            _sweepFilter = filter;
            bool moved = false;
            for (int i = 0; i < _candidates.Count; i++)
            {
                if (!SweepCandidate(i, out var shape, out var body)) continue;
                var ori = body.Orientation;
                var pos = body.Position;
                JVector c = center;
                if (!NarrowPhase.MprEpa(capsule, shape, identity, ori, c, pos, out _, out _, out var n, out float depth,
                        EpaThreshold))
                    continue;
                if (depth <= 0f) continue;
                // The normal runs from the capsule into the obstacle: move the other way.
                center -= (Vector3)n * depth;
                moved = true;
            }
            _sweepIgnoreRoot = null;
            if (!moved) break;
        }
        return center;
    }

    /// <summary>A ray against solid colliders outside <paramref name="ignoreRoot"/>'s hierarchy (ground probes).</summary>
    internal bool RaycastSolid(Vector3 origin, Vector3 direction, float maxDistance, Transform? ignoreRoot, SweepFilter filter, out RaycastHit hit)
    {
        hit = default;
        FlushPending();
        _sweepIgnoreRoot = ignoreRoot;
        _sweepFilter = filter;
        bool found = World.DynamicTree.RayCast(origin, direction, maxDistance, _solidRayPre, _rayPost, out var proxy, out var normal, out float lambda);
        _sweepIgnoreRoot = null;
        if (!found) return false;
        hit = new RaycastHit { collider = ((IColliderShape)proxy!).Owner, point = origin + direction * lambda, normal = normal, distance = lambda };
        return true;
    }

    /// <summary>True when a solid collider of <paramref name="filter"/>'s kind overlaps the upright capsule.</summary>
    internal bool OverlapsCapsule(float radius, float halfLength, Vector3 center, SweepFilter filter)
    {
        FlushPending();
        GatherCandidates(CapsuleBounds(center, radius, halfLength));
        _sweepIgnoreRoot = null;
        _sweepFilter = filter;
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var identity = JQuaternion.Identity;
        JVector c = center;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (!SweepCandidate(i, out var shape, out var body)) continue;
            var ori = body.Orientation;
            var pos = body.Position;
            if (NarrowPhase.Overlap(capsule, shape, identity, ori, c, pos)) return true;
        }
        return false;
    }

    /// <summary>The tree's proxies whose bounds meet <paramref name="box"/>, into <see cref="_candidates"/>.</summary>
    private void GatherCandidates(in JBoundingBox box)
    {
        _candidates.Clear();
        var sink = new ListSink(_candidates);
        World.DynamicTree.Query(ref sink, box);
    }

    /// <summary>The bounds of an upright capsule.</summary>
    private static JBoundingBox CapsuleBounds(Vector3 center, float radius, float halfLength)
    {
        var ext = new Vector3(radius, halfLength + radius, radius);
        return new JBoundingBox(center - ext, center + ext);
    }

    /// <summary>Candidate <paramref name="i"/>'s shape and body, when it has a body and the sweep filter lets it through.</summary>
    private bool SweepCandidate(int i, [NotNullWhen(true)] out RigidBodyShape? shape, [NotNullWhen(true)] out Jitter2.Dynamics.RigidBody? body)
    {
        var proxy = _candidates[i];
        shape = proxy as RigidBodyShape;
        body = shape is not null && SweepPre(proxy) ? shape.RigidBody : null;
        return body is not null;
    }

    private readonly struct ListSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
