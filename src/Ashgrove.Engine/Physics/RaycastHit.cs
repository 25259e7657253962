namespace Ashgrove.Engine;

/// <summary>Whether a query sees trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.queriesHitTriggers"/> (false unless the game changes it).</summary>
    UseGlobal = 0,
    /// <summary>Triggers are invisible to the query.</summary>
    Ignore = 1,
    /// <summary>Triggers count like solid colliders.</summary>
    Collide = 2,
}

/// <summary>What a ray cast found.</summary>
public struct RaycastHit
{
    /// <summary>The collider that was hit.</summary>
    public Collider collider { readonly get; internal set; }

    /// <summary>World-space point where the ray met the collider's surface.</summary>
    public Vector3 point { readonly get; internal set; }

    /// <summary>Unit surface normal at <see cref="point"/>, facing the ray's origin side.</summary>
    public Vector3 normal { readonly get; internal set; }

    /// <summary>Distance in metres from the ray's origin to <see cref="point"/>.</summary>
    public float distance { readonly get; internal set; }

    /// <summary>The rigid body the collider belongs to, or null for a static collider.</summary>
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// <summary>The transform of the collider's object.</summary>
    public readonly Transform transform => collider.transform;

    /// <summary>The collider's object.</summary>
    public readonly GameObject gameObject => collider.gameObject;

    /// <summary>"RaycastHit(name at point, distance d)", or "RaycastHit(none)" for a miss.</summary>
    public override readonly string ToString()
        => collider is null ? "RaycastHit(none)" : $"RaycastHit({collider.name} at {point}, distance {distance})";
}
