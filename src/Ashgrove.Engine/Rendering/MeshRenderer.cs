namespace Ashgrove.Engine;

/// <summary>
/// Draws a mesh with a material at its object's world pose. One component carries both (there is
/// no separate mesh filter). Drawn while live: object active in the hierarchy and enabled.
/// </summary>
/// <remarks>
/// <see cref="sharedMaterial"/> is the material as assigned, shared with other renderers;
/// reading <see cref="material"/> gives this renderer its own copy the first time (so changing
/// its colour changes only this renderer). Assigning either sets the material.
/// Mark geometry that never moves with <see cref="isStatic"/>: the window merges static renderers
/// of one material into few draws. Static renderers may still be switched on and off.
/// </remarks>
public sealed class MeshRenderer : Component, ILiveItem
{
    /// <summary>
    /// Quick scene dressing: a new object at <paramref name="position"/> scaled to <paramref name="scale"/>
    /// (for the unit cube, its size in metres) that draws <paramref name="mesh"/> with
    /// <paramref name="material"/>. Static by default, so the window merges it with the still geometry.
    /// No collider.
    /// </summary>
    public static GameObject CreateObject(string name, Mesh mesh, System.Numerics.Vector3 position,
        System.Numerics.Vector3 scale, Material material, bool isStatic = true)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        renderer.isStatic = isStatic;
        return go;
    }

    [SerializeField] private Mesh? meshValue;
    [SerializeField] private Material? materialValue;
    [SerializeField] private bool staticValue;
    private bool ownsMaterial;
    private int seenTransformVersion = -1;

    int ILiveItem.LiveIndex { get; set; } = -1;

    /// <summary>Switches drawing on and off (the object keeps its colliders either way).</summary>
    public bool enabled
    {
        get => EnabledCore;
        set => SetEnabledCore(value);
    }

    /// <summary>True while the renderer is drawn.</summary>
    public bool isVisible => IsLive;

    /// <summary>The shape drawn; null draws nothing. Changing it on a static renderer rebuilds the merged
    /// batches.</summary>
    public Mesh? mesh
    {
        get => meshValue;
        set
        {
            meshValue = value;
            StaticChanged();
        }
    }

    /// <summary>The material shared with other renderers (editing it changes them all); setting it drops
    /// this renderer's own copy.</summary>
    public Material? sharedMaterial
    {
        get => materialValue;
        set
        {
            materialValue = value;
            ownsMaterial = false;
            StaticChanged();
        }
    }

    /// <summary>This renderer's own material: a copy of the shared one, made on first read.</summary>
    public Material? material
    {
        get
        {
            if (!ownsMaterial && materialValue is not null)
            {
                materialValue = new Material(materialValue);
                ownsMaterial = true;
                StaticChanged();
            }

            return materialValue;
        }
        set => sharedMaterial = value;
    }

    /// <summary>Geometry that never moves (walls, floors, furniture that does not open).</summary>
    public bool isStatic
    {
        get => staticValue;
        set
        {
            if (staticValue != value)
            {
                staticValue = value;
                if (IsLive)
                {
                    World?.MarkStaticChanged();
                }
            }
        }
    }

    private RenderWorld? World => Owner?.scene.TryGetSystem<RenderWorld>();

    /// <summary>Notes a moved static renderer; called by the draw-list extraction.</summary>
    internal void CheckStaticPose(RenderWorld world)
    {
        int v = transform.Version;
        if (v != seenTransformVersion)
        {
            if (seenTransformVersion >= 0)
            {
                world.MarkStaticChanged();
            }

            seenTransformVersion = v;
        }
    }

    private void StaticChanged()
    {
        if (staticValue && IsLive)
        {
            World?.MarkStaticChanged();
        }
    }

    internal override void OnActivated()
    {
        RenderWorld w = gameObject.scene.GetSystem<RenderWorld>();
        w.renderers.Add(this);
        seenTransformVersion = transform.Version;
        if (staticValue)
        {
            w.MarkStaticChanged();
        }
    }

    internal override void OnDeactivated()
    {
        RenderWorld w = gameObject.scene.GetSystem<RenderWorld>();
        w.renderers.Remove(this);
        if (staticValue)
        {
            w.MarkStaticChanged();
        }
    }
}
