namespace Ashgrove.Engine;

public sealed partial class CharacterController
{
    private const int SlideIterations = 4;

    /// <summary>
    /// Collide-and-slide in three passes: lift by the step height (when standing and walking), slide
    /// sideways along walls, then drop back down onto the ground (reaching a further step height down when
    /// <paramref name="snapToGround"/>, so stairs are walked down rather than fallen down).
    /// </summary>
    private CollisionFlags MoveCore(Vector3 motion, bool snapToGround)
    {
        var t = transform;
        var world = gameObject.scene.GetSystem<PhysicsWorld>();
        var scale = Collider.Abs(t.lossyScale);
        var shape = _collider ?? throw new InvalidOperationException("The character controller has not woken up yet.");
        var (r, half) = shape.Scaled(scale);
        float skin = MathF.Max(skinWidth, 1e-4f);
        var offset = t.TransformPoint(shape.center) - t.position;
        var start = t.position + offset;
        var pos = world.Depenetrate(r, half, start, skin, t, PhysicsWorld.SweepFilter.Solid);
        var flags = CollisionFlags.None;

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        bool walking = horizontal.LengthSquared() > 1e-12f;
        float stepUp = _grounded && walking ? MathF.Max(stepOffset, 0f) : 0f;

        // Up: the step lift plus any upward motion.
        float up = stepUp + MathF.Max(motion.Y, 0f);
        float lifted = 0f;
        if (up > 0f)
        {
            lifted = Cast(world, r, half, pos, Vector3.UnitY, up, skin, t, out var hitUp);
            pos.Y += lifted;
            if (hitUp && motion.Y > 0f && lifted < stepUp + motion.Y - 1e-4f)
            {
                flags |= CollisionFlags.Above;
                if (_verticalSpeed > 0f) _verticalSpeed = 0f;
            }
        }

        // Sideways: slide along walls, pushed only horizontally so a wall never lifts the capsule.
        if (walking) pos = Slide(world, r, half, pos, horizontal, skin, t, ref flags);

        // Down: back by the lift, by any downward motion, and by a further step when snapping to the ground.
        float down = lifted + MathF.Max(-motion.Y, 0f);
        float snap = snapToGround ? MathF.Max(stepOffset, 0f) + skin : skin * 2f;
        float reach = down + snap;
        bool grounded = false;
        float moved = Cast(world, r, half, pos, -Vector3.UnitY, reach, skin, t, out bool hitDown, out var groundNormal);
        if (hitDown)
        {
            pos.Y -= moved;
            flags |= CollisionFlags.Below;
            grounded = groundNormal.Y >= MathF.Cos(slopeLimit * MathF.PI / 180f);
        }
        else
        {
            pos.Y -= down;
        }
        _grounded = grounded;
        _flags = flags;

        var end = pos - offset;
        if (end != t.position) t.position = end;
        return flags;
    }

    private Vector3 Slide(PhysicsWorld world, float r, float half, Vector3 pos, Vector3 motion, float skin, Transform ignore, ref CollisionFlags flags)
    {
        var remaining = motion;
        var firstNormal = Vector3.Zero;
        for (int i = 0; i < SlideIterations; i++)
        {
            float dist = remaining.Length();
            if (dist < 1e-6f) break;
            var dir = remaining / dist;
            if (!world.SweepCapsule(r, half, pos, dir, dist + skin, ignore, PhysicsWorld.SweepFilter.Solid, out float hit, out var n, out _))
            {
                pos += remaining;
                break;
            }
            flags |= CollisionFlags.Sides;
            float step = MathF.Max(hit - skin, 0f);
            pos += dir * step;
            var left = dir * (dist - step);
            n.Y = 0f;
            float nl = n.Length();
            if (nl < 1e-5f) break;
            n /= nl;
            left -= n * Vector3.Dot(left, n);
            // In a corner the second wall's slide can lead back into the first: follow the crease instead.
            if (i > 0 && Vector3.Dot(left, firstNormal) < 0f)
            {
                var crease = Vector3.Cross(firstNormal, n);
                float cl = crease.Length();
                if (cl < 1e-5f) break;
                crease /= cl;
                left = crease * Vector3.Dot(left, crease);
            }
            if (i == 0) firstNormal = n;
            // Stop when what is left would push back against the wall just met.
            if (Vector3.Dot(left, dir) <= 0f && left.LengthSquared() < 1e-10f) break;
            remaining = left;
        }
        return pos;
    }

    private static float Cast(PhysicsWorld world, float r, float half, Vector3 pos, Vector3 dir, float distance, float skin, Transform ignore, out bool hit)
        => Cast(world, r, half, pos, dir, distance, skin, ignore, out hit, out _);

    /// <summary>How far the capsule can go along <paramref name="dir"/>, up to <paramref name="distance"/>, keeping the skin gap.</summary>
    private static float Cast(PhysicsWorld world, float r, float half, Vector3 pos, Vector3 dir, float distance, float skin, Transform ignore, out bool hit, out Vector3 normal)
    {
        hit = world.SweepCapsule(r, half, pos, dir, distance + skin, ignore, PhysicsWorld.SweepFilter.Solid, out float at, out normal, out _);
        return hit ? Math.Clamp(at - skin, 0f, distance) : distance;
    }
}
