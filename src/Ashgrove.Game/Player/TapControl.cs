namespace Ashgrove.Game;

/// <summary>
/// The desktop's ways to tap: a short click on the world (a press that went to the look field) or
/// the bound keys and pad buttons (<see cref="KeyBindings"/>; out of the box E works the action, G
/// drops, F and B work the torch and its batteries, M opens the map, Tab the notes book).
/// </summary>
public class TapControl : Behaviour
{
    public PlayerEvents? events;
    /// <summary>The statue mode's interaction, tapped the same way.</summary>
    public PlayerFU? fu;
    public TorchSystem? torch;
    public MapController? map;
    public NotesController? notes;

    public override void Update()
    {
        // the judge says whether the release ends a tap on the world; the click that captured the pointer does not act
        if (PointerCapture.IsTapRelease() && !PointerCapture.ConsumeCaptureClick())
        {
            events?.MouseButton();
            fu?.MouseButton();
        }

        if (KeyBindings.Down(GameAction.Act))
        {
            events?.ActionKeyPressed();
            fu?.MouseButton();
        }
        if (KeyBindings.Down(GameAction.Drop)) events?.OnDropInventryButtonPressed();
        if (KeyBindings.Down(GameAction.Torch)) torch?.UseTorch();
        if (KeyBindings.Down(GameAction.Battery)) torch?.UseBattreyButtonPressed();
        if (KeyBindings.Down(GameAction.Map)) map?.OnMapButtonPressed();
        if (KeyBindings.Down(GameAction.Book)) notes?.OnBookButtonPressed();
    }
}
