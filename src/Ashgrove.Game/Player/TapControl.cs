namespace Ashgrove.Game;

/// <summary>
/// The desktop's ways to tap: a short click on the world (a press that went to the look field) or
/// E works the action, G drops, F and B work the torch and its batteries, M opens the map, Tab the
/// notes book.
/// </summary>
public class TapControl : Behaviour
{
    public PlayerEvents? events;
    /// <summary>The statue mode's interaction, tapped the same way.</summary>
    public PlayerFU? fu;
    public TouchField? lookField;
    public TorchSystem? torch;
    public MapController? map;
    public NotesController? notes;

    private bool _wasPressed;

    public override void Update()
    {
        bool pressed = lookField != null && lookField.Pressed;
        if (_wasPressed && !pressed && Input.GetMouseButtonUp(0))
        {
            events?.MouseButton();
            fu?.MouseButton();
        }
        _wasPressed = pressed;

        if (Input.GetKeyDown(KeyCode.E))
        {
            events?.MouseButton();
            fu?.MouseButton();
        }
        if (Input.GetKeyDown(KeyCode.G)) events?.OnDropInventryButtonPressed();
        if (Input.GetKeyDown(KeyCode.F)) torch?.UseTorch();
        if (Input.GetKeyDown(KeyCode.B)) torch?.UseBattreyButtonPressed();
        if (Input.GetKeyDown(KeyCode.M)) map?.OnMapButtonPressed();
        if (Input.GetKeyDown(KeyCode.Tab)) notes?.OnBookButtonPressed();
    }
}
