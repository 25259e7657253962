namespace Ashgrove.Engine;

/// <summary>Base of the physics shapes attached to objects.</summary>
public abstract class Collider : Component
{
    public bool enabled
    {
        get => EnabledCore;
        set => SetEnabledCore(value);
    }
}
