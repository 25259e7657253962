namespace Ashgrove.Engine;

/// <summary>
/// The root of a screen UI: everything under its object is laid out in a rectangle of the reference
/// resolution's proportions scaled to the window, and drawn over the 3D scene. Canvases draw in
/// ascending <see cref="sortingOrder"/> (then in the order they were switched on); a canvas under
/// another canvas is drawn as part of its parent.
/// </summary>
public sealed class Canvas : Behaviour, ILiveItem
{
    /// <summary>The size the UI is designed for, in canvas units.</summary>
    public Vector2 referenceResolution = new(1280f, 720f);

    /// <summary>0 scales with the window's width, 1 with its height, in between a blend (in log space).</summary>
    public float matchWidthOrHeight = 1f;

    /// <summary>Canvases draw in ascending order (higher on top); equal orders by the order they were
    /// switched on.</summary>
    public int sortingOrder;

    int ILiveItem.LiveIndex { get; set; } = -1;

    internal int activationStamp;

    /// <summary>Window pixels per canvas unit at the last layout.</summary>
    public float scaleFactor { get; internal set; } = 1f;

    /// <summary>True when no canvas sits above this one.</summary>
    public bool isRootCanvas => transform.parent?.GetComponentInParent<Canvas>() is null;

    internal override void OnActivated()
    {
        UISystem ui = gameObject.scene.GetSystem<UISystem>();
        activationStamp = ui.NextStamp();
        ui.canvases.Add(this);
        base.OnActivated();
    }

    internal override void OnDeactivated()
    {
        gameObject.scene.GetSystem<UISystem>().canvases.Remove(this);
        base.OnDeactivated();
    }
}

/// <summary>Fades and switches a whole UI subtree: its alpha multiplies every graphic below it.</summary>
public sealed class CanvasGroup : Behaviour
{
    /// <summary>Opacity multiplied into every graphic below, 0 to 1.</summary>
    public float alpha = 1f;

    /// <summary>Off: the widgets below take no presses (they still block them if <see cref="blocksRaycasts"/>).</summary>
    public bool interactable = true;

    /// <summary>Off: the graphics below are invisible to the pointer, presses go through to what is behind.</summary>
    public bool blocksRaycasts = true;
}

/// <summary>Clips what is drawn below its object to its rectangle (scroll views); the pointer is clipped too.</summary>
public sealed class Mask : Behaviour
{
    /// <summary>Off: the object's own graphic is not drawn, it only clips.</summary>
    public bool showMaskGraphic = true;
}
