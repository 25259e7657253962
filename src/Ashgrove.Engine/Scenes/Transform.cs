namespace Ashgrove.Engine;

/// <summary>Whether a rotation or translation is relative to the object itself or to the world.</summary>
public enum Space
{
    /// <summary>Along or about the world's axes (+X right, +Y up, +Z forward).</summary>
    World,
    /// <summary>Along or about the object's own axes, as turned by its world rotation.</summary>
    Self,
}

/// <summary>
/// Position, rotation and scale of an object, relative to its parent, and the hierarchy itself.
/// The world pose is cached and recomputed only after a change up the chain.
/// </summary>
/// <remarks>
/// Rotations are quaternions; euler angles are degrees applied Z, then X, then Y (see <see cref="Quat"/>).
/// Matrices follow System.Numerics (row vectors): world = local × parent's world.
/// </remarks>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> Children = new();

    private bool _dirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;

    /// <summary>
    /// Goes up by at least one whenever this transform's world pose may have changed (its own local pose,
    /// a parent's, or re-parenting); a pose set to the value it already has leaves it alone, so a head
    /// that looks again at a player standing still, or a body at rest written back, stays unmoved. Systems that mirror transforms (physics, drawing) compare it with the
    /// value they last saw instead of comparing poses.
    /// </summary>
    internal int Version;

    internal Transform() { }

    /// <summary>The transform this one hangs under, or null at the top of a hierarchy. Setting it keeps the
    /// world pose (like <c>SetParent(value, true)</c>).</summary>
    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    /// <summary>The top of this transform's hierarchy (itself when it has no parent).</summary>
    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    /// <summary>How many transforms hang directly under this one.</summary>
    public int childCount => Children.Count;

    /// <summary>The child at <paramref name="index"/>, in sibling order (0 first; UI draws later siblings
    /// on top).</summary><exception cref="ArgumentOutOfRangeException">The index is negative or not below
    /// <see cref="childCount"/>.</exception>
    public Transform GetChild(int index) => Children[index];

    /// <summary>The place of this transform among its parent's children (0 first); 0 for a transform
    /// without a parent.</summary>
    public int GetSiblingIndex() => _parent?.Children.IndexOf(this) ?? 0;

    /// <summary>A direct child by name, or a descendant by a path of names "a/b/c"; null when none.</summary>
    public Transform? Find(string name)
    {
        var current = this;
        foreach (var part in name.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < current.Children.Count; i++)
            {
                if (current.Children[i].gameObject.name == part) { next = current.Children[i]; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>True when this transform is <paramref name="other"/> or one of its descendants.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>Moves this transform under <paramref name="newParent"/> (null: to the root). With
    /// <paramref name="worldPositionStays"/> the world pose is kept and the local pose recomputed;
    /// otherwise the local pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot make '{name}' a child of its own descendant '{newParent.name}'.");

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }

        _parent?.Children.Remove(this);
        _parent = newParent;
        newParent?.Children.Add(this);

        if (worldPositionStays)
        {
            if (newParent is null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = newParent.InverseTransformPoint(worldPos);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
                var ps = newParent.lossyScale;
                _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
        }
        MarkDirty();
        gameObject.RefreshActiveInHierarchy();
    }

    /// <summary>Detaches a destroyed object from its parent without touching activity.</summary>
    internal void SetParentForDestroy()
    {
        _parent?.Children.Remove(this);
        _parent = null;
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Moves this transform to the end of its parent's children (drawn on top in UI); nothing for
    /// a root.</summary>
    public void SetAsLastSibling()
    {
        if (_parent is null) return;
        _parent.Children.Remove(this);
        _parent.Children.Add(this);
    }

    /// <summary>Moves this transform to <paramref name="index"/> among its parent's children, clamped to
    /// the valid range; nothing for a root.</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent.Children.Remove(this);
        _parent.Children.Insert(Math.Clamp(index, 0, _parent.Children.Count), this);
    }

    // ---- local pose ----

    /// <summary>Position in metres relative to the parent (the world for a root), before the parent's
    /// rotation and scale apply.</summary>
    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value) return;
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent (the world for a root).</summary>
    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            var r = Quaternion.Normalize(value);
            if (_localRotation == r) return;
            _localRotation = r;
            MarkDirty();
        }
    }

    /// <summary>Scale on each local axis (1 = as modelled); colliders and UI rectangles scale with
    /// it.</summary>
    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value) return;
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as euler angles in degrees (each 0 to 360).</summary>
    public Vector3 localEulerAngles
    {
        get => Quat.ToEuler(_localRotation);
        set => localRotation = Quat.Euler(value);
    }

    /// <summary>Sets local position and rotation in one change.</summary>
    public void SetLocalPositionAndRotation(Vector3 localPos, Quaternion localRot)
    {
        var r = Quaternion.Normalize(localRot);
        if (_localPosition == localPos && _localRotation == r) return;
        _localPosition = localPos;
        _localRotation = r;
        MarkDirty();
    }

    // ---- world pose ----

    /// <summary>Position in the world, in metres. Setting it moves the object so that it ends up there
    /// whatever its parents.</summary>
    public Vector3 position
    {
        get
        {
            if (_dirty) Recompute();
            return _localToWorld.Translation;
        }
        set
        {
            // the same place given again (a round trip through the parent is not exact)
            if (value == position) return;
            var local = _parent is null ? value : _parent.InverseTransformPoint(value);
            if (_localPosition == local) return;
            _localPosition = local;
            MarkDirty();
        }
    }

    /// <summary>Rotation in the world. Setting it turns the object so that it ends up so whatever its
    /// parents.</summary>
    public Quaternion rotation
    {
        get
        {
            if (_dirty) Recompute();
            return _worldRotation;
        }
        set
        {
            var r = Quaternion.Normalize(value);
            if (r == rotation) return;
            var local = _parent is null ? r : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * r);
            if (_localRotation == local) return;
            _localRotation = local;
            MarkDirty();
        }
    }

    /// <summary>World rotation as euler angles in degrees (each 0 to 360).</summary>
    public Vector3 eulerAngles
    {
        get => Quat.ToEuler(rotation);
        set => rotation = Quat.Euler(value);
    }

    /// <summary>Sets world position and rotation in one change.</summary>
    public void SetPositionAndRotation(Vector3 worldPos, Quaternion worldRot)
    {
        var r = Quaternion.Normalize(worldRot);
        if (worldPos == position && r == rotation) return;
        Vector3 localPos = _parent is null ? worldPos : _parent.InverseTransformPoint(worldPos);
        Quaternion localRot = _parent is null ? r : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * r);
        if (_localPosition == localPos && _localRotation == localRot) return;
        _localPosition = localPos;
        _localRotation = localRot;
        MarkDirty();
    }

    /// <summary>The world scale as the product of the local scales up the chain (exact without skew).</summary>
    public Vector3 lossyScale
    {
        get
        {
            if (_dirty) Recompute();
            return _lossyScale;
        }
    }

    /// <summary>Local space to world space, row-vector style (<c>world = Vector3.Transform(local,
    /// localToWorldMatrix)</c>); includes scale.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_dirty) Recompute();
            return _localToWorld;
        }
    }

    /// <summary>World space to local space: the inverse of <see cref="localToWorldMatrix"/> (identity when
    /// that cannot be inverted, as with a zero scale).</summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>The object's +Z axis in world space. Setting it turns the object to face that way.</summary>
    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quat.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>The object's +X axis in world space.</summary>
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>The object's +Y axis in world space.</summary>
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    // ---- operations ----

    /// <summary>Rotates by euler angles in degrees, about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = Quat.Euler(eulers);
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    /// <summary>Rotates by euler angles in degrees (Z, then X, then Y), about the object's own axes or the
    /// world's.</summary>
    public void Rotate(float xAngle, float yAngle, float zAngle, Space relativeTo = Space.Self)
        => Rotate(new Vector3(xAngle, yAngle, zAngle), relativeTo);

    /// <summary>Rotates by <paramref name="angle"/> degrees about <paramref name="axis"/>.</summary>
    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        var q = Quat.AngleAxis(angle, axis);
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    /// <summary>Moves by <paramref name="translation"/>, along the object's own axes or the world's.</summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
        => position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    /// <summary>Turns the object so that +Z points at <paramref name="worldPosition"/>, with +Y as close
    /// to <paramref name="worldUp"/> as possible. Nothing happens when the target is the object's own position.</summary>
    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Quat.LookRotation(dir, worldUp);
    }

    /// <summary>Turns +Z towards <paramref name="worldPosition"/> with +Y kept as close to the world's up
    /// as possible; nothing when the point is where the object stands.</summary>
    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    /// <summary>Turns +Z towards <paramref name="target"/>'s position with +Y kept as close to the world's
    /// up as possible.</summary>
    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    /// <summary>A point from local to world space (position, rotation and scale applied), in
    /// metres.</summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, localToWorldMatrix);

    /// <summary>A point from world to local space: the inverse of <see cref="TransformPoint"/>.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, worldToLocalMatrix);

    /// <summary>Rotates a direction from local to world space (scale is not applied).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, rotation);

    /// <summary>Rotates a direction from world to local space (scale is not applied): the inverse of <see
    /// cref="TransformDirection"/>.</summary>
    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(rotation));

    /// <summary>Transforms a vector with rotation and scale but without translation.</summary>
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, localToWorldMatrix);

    // ---- cache ----

    private void MarkDirty()
    {
        _dirty = true;
        Version++;
        for (int i = 0; i < Children.Count; i++) Children[i].MarkDirty();
    }

    private void Recompute()
    {
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _localToWorld = local * _parent.localToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
            _lossyScale = _parent.lossyScale * _localScale;
        }
        _dirty = false;
    }

    internal override void CopyFrom(Component source, CloneMap map)
    {
        var t = (Transform)source;
        SetLocalPositionAndRotation(t._localPosition, t._localRotation);
        localScale = t._localScale;
    }
}
