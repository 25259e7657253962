namespace Ashgrove.Game;

/// <summary>
/// Mouse look as desktop games have it. A short click in the world (a press that reached the look
/// field, released soon and near where it began; a longer press stays a drag look) captures the pointer: hidden and locked, the mouse then turns the view with no button held, and
/// further clicks act on what is in front of the eye. The pause panel (Esc), any panel over the
/// middle of the screen, leaving play and losing the window's focus release it; losing the focus
/// or the pad in play also pauses the game.
/// </summary>
public sealed class PointerCapture : Behaviour
{
    public TouchField? lookField;
    /// <summary>The scene's pause (the house's menu or the statue mode's controller); found on "GameController" when not set.</summary>
    public IPlayPause? pause;

    /// <summary>Off on a touch screen, where nothing is to be captured.</summary>
    public static bool captureOnClick = true;

    /// <summary>A click is short: released within this many seconds and pixels of its press (a longer press is a drag look).</summary>
    public const float ClickSeconds = 0.35f, ClickPixels = 10f;

    private static bool candidate;
    private static Vector2 pressAt;
    private static float pressTime;
    private static int decidedFrame = -1;
    private static bool decided;
    private bool hadFocus = true;

    /// <summary>True while the pointer is captured for looking.</summary>
    public static bool IsCaptured => Cursor.lockState == CursorLockMode.Locked;

    /// <summary>Frees the pointer: shown and free to move.</summary>
    public static void Release()
    {
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
    }

    /// <summary>
    /// True once for the release of the click that captured the pointer, so that click does not
    /// also work the action button.
    /// </summary>
    public static bool ConsumeCaptureClick() => CaptureClickNow();

    /// <summary>
    /// True in the frame a press on the look field ends as a tap (see <see cref="TapJudge"/>): a
    /// longer hold or a drag was a look and is no tap, whichever component reads it first.
    /// </summary>
    public static bool IsTapRelease() => TapJudge.IsWorldTap;

    // Decided once a frame, so the tap control and this component agree whichever runs first.
    private static bool CaptureClickNow()
    {
        if (decidedFrame == Time.frameCount)
            return decided;
        decidedFrame = Time.frameCount;
        decided = candidate && !IsCaptured && Input.GetMouseButtonUp(0)
            && Time.unscaledTime - pressTime <= ClickSeconds && Vector2.Distance(Input.mousePosition, pressAt) <= ClickPixels;
        if (Input.GetMouseButtonUp(0))
            candidate = false;
        return decided;
    }

    public override void Awake()
    {
        TapJudge.Forget();
        TapJudge.lookField = lookField;
    }

    public override void Start()
    {
        hadFocus = Input.hasFocus;
        pause ??= GameObject.Find("GameController")?.GetComponent<IPlayPause>();
    }

    public override void Update()
    {
        bool focus = Input.hasFocus;
        bool focusLost = hadFocus && !focus;
        hadFocus = focus;
        bool paused = pause?.IsPlayPaused ?? false;
        if ((focusLost || (Input.gamepadDisconnectedThisFrame && WasPadPlay())) && !paused && pause != null)
        {
            pause.PauseGame();
            paused = true;
        }

        if (IsCaptured)
        {
            if (paused || !focus || PanelOverMiddle())
                Release();
            return;
        }

        TapJudge.lookField = lookField;
        TapJudge.Watch();
        // a short click on the world captures; a press held or dragged stays a touch-style drag look
        if (captureOnClick && focus && !paused && Input.GetMouseButtonDown(0) && lookField != null
            && ReferenceEquals(UISystem.current?.TargetAt(Input.mousePosition), lookField))
        {
            candidate = true;
            pressAt = Input.mousePosition;
            pressTime = Time.unscaledTime;
        }
        if (captureOnClick && focus && !paused && CaptureClickNow())
        {
            Cursor.lockState = CursorLockMode.Locked;
            Cursor.visible = false;
        }
    }

    private bool padPlay;

    // A pad pulled out while it was in use pauses, as losing the focus does.
    private bool WasPadPlay()
    {
        bool was = padPlay;
        padPlay = false;
        return was;
    }

    public override void LateUpdate()
    {
        if (Input.lastDevice == InputDevice.Gamepad)
            padPlay = true;
        else if (!Input.gamepadConnected)
            padPlay = false;
    }

    /// <summary>A panel (map, book, lock, message) covers the middle of the screen: it needs the pointer.</summary>
    private bool PanelOverMiddle()
    {
        var ui = UISystem.current;
        if (ui == null || lookField == null)
            return false;
        var target = ui.TargetAt(new Vector2(Screen.width / 2f, Screen.height / 2f));
        return !ReferenceEquals(target, lookField);
    }

    public override void OnDisable()
    {
        Release();
        candidate = false;
    }
}
