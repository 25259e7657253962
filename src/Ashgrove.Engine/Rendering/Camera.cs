namespace Ashgrove.Engine;

/// <summary>
/// A view into the scene from its object's position, looking along the object's +Z with +Y up.
/// The frame is drawn by the active camera: the live camera with the highest <see cref="depth"/>.
/// </summary>
public sealed class Camera : Component, ILiveItem
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    /// <summary>Metres from the eye to the nearest surface drawn; must stay below <see
    /// cref="farClipPlane"/>.</summary>
    public float nearClipPlane = 0.3f;
    /// <summary>Metres from the eye to the farthest surface drawn (the window brings it nearer where fog
    /// hides everything).</summary>
    public float farClipPlane = 1000f;

    /// <summary>Among live cameras the highest depth draws.</summary>
    public float depth;

    /// <summary>The colour the frame is cleared to before drawing.</summary>
    public Color backgroundColor = new(0.02f, 0.02f, 0.03f, 1f);

    /// <summary>Leave out what walls, floors and closed doors hide from this camera (the picture is
    /// the same either way; off only to compare, or to look for a fault in the hiding).</summary>
    public bool useOcclusionCulling = true;

    int ILiveItem.LiveIndex { get; set; } = -1;

    internal int activationStamp;

    /// <summary>Switches the camera on and off; of the live cameras the one with the highest <see
    /// cref="depth"/> draws.</summary>
    public bool enabled
    {
        get => EnabledCore;
        set => SetEnabledCore(value);
    }

    /// <summary>The active camera of the active scene, or null.</summary>
    public static Camera? main => SceneManager.GetActiveScene().TryGetSystem<RenderWorld>()?.activeCamera;

    /// <summary>Width over height of the window.</summary>
    public float aspect => Input.screenHeight > 0 ? Input.screenWidth / (float)Input.screenHeight : 16f / 9f;

    /// <summary>World to camera space: +X right, +Y up, +Z forward (row-vector convention: p × matrix).</summary>
    public Matrix4x4 worldToCameraMatrix => transform.worldToLocalMatrix;

    /// <summary>
    /// A world point on screen: x and y in window pixels from the top-left, z the distance in front of
    /// the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 p = Vector3.Transform(world, WorldToViewNoScale());
        float t = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        if (MathF.Abs(p.Z) < 1e-6f)
        {
            return new Vector3(float.NaN, float.NaN, 0f);
        }

        float ndcX = p.X / (p.Z * t * aspect), ndcY = p.Y / (p.Z * t);
        return new Vector3((ndcX + 1f) * 0.5f * Input.screenWidth, (1f - ndcY) * 0.5f * Input.screenHeight, p.Z);
    }

    /// <summary>The ray from the camera through a screen point (window pixels from the top-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float t = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        float ndcX = (screen.X / Math.Max(1, Input.screenWidth) * 2f) - 1f;
        float ndcY = 1f - (screen.Y / Math.Max(1, Input.screenHeight) * 2f);
        Vector3 local = new(ndcX * t * aspect, ndcY * t, 1f);
        Vector3 dir = Vector3.Transform(local, transform.rotation);
        return new Ray(transform.position, dir);
    }

    // A scaled camera object must not squash the view: use position and rotation only.
    private Matrix4x4 WorldToViewNoScale()
    {
        Matrix4x4 pose = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
        return Matrix4x4.Invert(pose, out Matrix4x4 inv) ? inv : Matrix4x4.Identity;
    }

    internal override void OnActivated()
    {
        RenderWorld w = gameObject.scene.GetSystem<RenderWorld>();
        activationStamp = w.NextCameraStamp();
        w.cameras.Add(this);
    }

    internal override void OnDeactivated() => gameObject.scene.GetSystem<RenderWorld>().cameras.Remove(this);
}
