namespace Ashgrove.Engine;

/// <summary>The kind of a <see cref="Light"/>.</summary>
public enum LightType
{
    /// <summary>Shines in every direction up to its range.</summary>
    Point,

    /// <summary>A cone along the object's +Z.</summary>
    Spot,
}

/// <summary>A point or spot light at its object's position. Lights while live.</summary>
public sealed class Light : Component, ILiveItem
{
    /// <summary>Point (all round) or spot (a cone along +Z).</summary>
    public LightType type = LightType.Point;
    /// <summary>The light's colour, multiplied by <see cref="intensity"/> (white by default).</summary>
    public Color color = Color.white;

    /// <summary>Brightness multiplier of <see cref="color"/>.</summary>
    public float intensity = 1f;

    /// <summary>Distance in metres at which the light has faded out.</summary>
    public float range = 10f;

    /// <summary>Full angle of a spot light's cone in degrees.</summary>
    public float spotAngle = 30f;

    /// <summary>Full angle in degrees inside which a spot light is at full strength; the edge softens from here to <see cref="spotAngle"/>.</summary>
    public float innerSpotAngle = 21f;

    /// <summary>Marks the player's torch: the window always draws it, first and with its soft cone.</summary>
    public bool isTorch;

    int ILiveItem.LiveIndex { get; set; } = -1;

    /// <summary>Switches the light on and off; a light shines only while live.</summary>
    public bool enabled
    {
        get => EnabledCore;
        set => SetEnabledCore(value);
    }

    internal override void OnActivated() => gameObject.scene.GetSystem<RenderWorld>().lights.Add(this);

    internal override void OnDeactivated() => gameObject.scene.GetSystem<RenderWorld>().lights.Remove(this);
}
