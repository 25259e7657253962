namespace Ashgrove.Engine;

public sealed partial class CharacterController
{
    private const int SlideIterations = 4;

    /// <summary>
    /// Collide-and-slide in three passes: lift by the step height (when standing and walking), slide
    /// sideways along walls, then drop back down onto the ground (reaching a further step height down when
    /// <paramref name="snapToGround"/>, so stairs are walked down rather than fallen down). A step that would
    /// land on something higher than <see cref="stepOffset"/> is taken back and the move made without it.
    /// </summary>
    private CollisionFlags MoveCore(Vector3 motion, bool snapToGround)
    {
        var t = transform;
        var world = gameObject.scene.Physics;
        var shape = _collider ?? throw new InvalidOperationException("The character controller has not woken up yet.");
        var (r, half) = shape.Scaled(Collider.Abs(t.lossyScale));
        float skin = MathF.Max(skinWidth, 1e-4f);
        var offset = t.TransformPoint(shape.center) - t.position;
        var start = world.Depenetrate(r, half, t.position + offset, skin, t, PhysicsWorld.SweepFilter.Solid);
        float startFeet = start.Y - half - r;

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        bool walking = horizontal.LengthSquared() > 1e-12f;
        float stepUp = _grounded && walking ? MathF.Max(stepOffset, 0f) : 0f;

        var move = new Pass(world, t, r, half, skin, this);
        var pos = move.Run(start, motion, stepUp, snapToGround);
        if (stepUp > 0f && move.HitDown && move.Contact.Y - startFeet > stepUp + skin)
        {
            move = new Pass(world, t, r, half, skin, this);
            pos = move.Run(start, motion, 0f, snapToGround);
        }

        float feet = pos.Y - half - r;
        _grounded = move.HitDown && (move.GroundNormal.Y >= MathF.Cos(slopeLimit * MathF.PI / 180f)
            || (move.GroundNormal.Y > 0.05f && move.Contact.Y <= feet + MathF.Max(stepOffset, skin)));
        if ((move.Flags & CollisionFlags.Above) != 0 && _verticalSpeed > 0f) _verticalSpeed = 0f;
        _flags = move.Flags;

        var end = pos - offset;
        if (end != t.position) t.position = end;
        return _flags;
    }

    /// <summary>One attempt at a move: up, sideways, down.</summary>
    private struct Pass(PhysicsWorld world, Transform ignore, float r, float half, float skin, CharacterController cc)
    {
        public CollisionFlags Flags;
        public bool HitDown;
        public Vector3 GroundNormal;
        public Vector3 Contact;

        public Vector3 Run(Vector3 pos, Vector3 motion, float stepUp, bool snapToGround)
        {
            // Up: any upward motion plus the step lift (the lift is taken back on the way down).
            float rise = MathF.Max(motion.Y, 0f);
            float up = stepUp + rise;
            float stepLift = 0f;
            if (up > 0f)
            {
                float lifted = Cast(world, r, half, pos, Vector3.UnitY, up, skin, ignore, out bool hitUp, out _, out _);
                pos.Y += lifted;
                stepLift = MathF.Max(lifted - rise, 0f);
                if (hitUp && rise > 0f && lifted < up - 1e-4f) Flags |= CollisionFlags.Above;
            }

            // Sideways: slide along walls, pushed only horizontally so a wall never lifts the capsule.
            var horizontal = new Vector3(motion.X, 0f, motion.Z);
            if (horizontal.LengthSquared() > 1e-12f) pos = cc.Slide(world, r, half, pos, horizontal, skin, ignore, ref Flags);

            // Down: back by the lift, by any downward motion, and by a further step when snapping to the ground.
            float down = stepLift + MathF.Max(-motion.Y, 0f);
            float snap = snapToGround ? MathF.Max(cc.stepOffset, 0f) + skin : skin * 2f;
            float moved = Cast(world, r, half, pos, -Vector3.UnitY, down + snap, skin, ignore, out HitDown, out GroundNormal, out Contact);
            if (HitDown)
            {
                pos.Y -= moved;
                Flags |= CollisionFlags.Below;
            }
            else
            {
                pos.Y -= down;
            }
            return pos;
        }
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

    /// <summary>How far the capsule can go along <paramref name="dir"/>, up to <paramref name="distance"/>, keeping the skin gap.</summary>
    private static float Cast(PhysicsWorld world, float r, float half, Vector3 pos, Vector3 dir, float distance, float skin, Transform ignore,
        out bool hit, out Vector3 normal, out Vector3 contact)
    {
        hit = world.SweepCapsule(r, half, pos, dir, distance + skin, ignore, PhysicsWorld.SweepFilter.Solid, out float at, out normal, out _, out contact);
        return hit ? Math.Clamp(at - skin, 0f, distance) : distance;
    }
}
