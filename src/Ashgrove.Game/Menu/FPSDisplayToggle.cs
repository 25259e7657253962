namespace Ashgrove.Game;

/// <summary>F3 shows and hides the frame-rate overlay.</summary>
public class FPSDisplayToggle : Behaviour
{
    /// <summary>The overlay's label object; the overlay only works while it is active.</summary>
    public GameObject? Overlay;

    public override void Update()
    {
        if (Overlay != null && KeyBindings.Down(GameAction.Overlay))
            Overlay.SetActive(!Overlay.activeSelf);
    }
}
