using System.Collections;

namespace Ashgrove.Game;

/// <summary>
/// Feeds the on-screen joystick, the look drag and the jump button into the first-person
/// controller. Walking without a break for more than 20 s tires the player: on letting go of the
/// stick a sound plays and for 5 s walking is at half the stick's input.
/// </summary>
public class AndroidPlayer : Behaviour
{
    public Joystick? moveJoystick;
    public TouchField? TouchField;
    public FixedButton? fixedButton;
    public float timer;
    public float counter = 10f;
    public bool isSoundOn;
    public float movementDivide = 1f;
    public StatueModeController? statuemodeController;

    public const float WalkAllowance = 20f;
    public const float TiredTime = 5f;
    public const int TiredClip = 17;
    public const float MinimumSensitivity = 5f;

    private CharacterController? _controller;
    private AudioPlayer? _audio;

    public override void Start()
    {
        timer = 0f;
        counter = WalkAllowance;
        isSoundOn = false;
        movementDivide = 1f;
        if (saveload.senstivity < MinimumSensitivity)
            saveload.senstivity = MinimumSensitivity;
        _controller = GetComponent<CharacterController>();
        _audio = GetComponent<AudioPlayer>();
    }

    public override void Update()
    {
        float h = moveJoystick?.Horizontal ?? 0f;
        float v = moveJoystick?.Vertical ?? 0f;
        if (h == 0f && v == 0f && (moveJoystick == null || !moveJoystick.useKeyboard))
        {
            // the bound keys and the left stick, when the on-screen stick is not pushed
            var walk = KeyBindings.Walk(DesktopSettings.padDeadZone);
            h = walk.X;
            v = walk.Y;
        }
        var drag = TouchField?.TouchDist ?? Vector2.Zero;
        var move = new Vector2(h / movementDivide, v / movementDivide);
        var look = new Vector2(drag.X / saveload.senstivity, drag.Y / saveload.senstivity);
        look += DesktopLook();
        bool jump = (fixedButton?.Pressed ?? false) || KeyBindings.Held(GameAction.Jump);
        _controller?.Move(move, look, jump);
        if (_controller != null && KeyBindings.Held(GameAction.Run))
            _controller.runInput = true;

        if (v != 0f || h != 0f)
        {
            if (statuemodeController != null)
                statuemodeController.isCurrentlyRunning = true;
            timer -= Time.deltaTime;
            if (timer < 0f)
                isSoundOn = true;
            return;
        }

        timer = counter;
        if (statuemodeController != null)
            statuemodeController.isCurrentlyRunning = false;
        if (!isSoundOn)
            return;
        _audio?.PlayAudioWithNum(TiredClip);
        movementDivide = 2f;
        StartCoroutine(IncreaseMovementSpeed());
        isSoundOn = false;
    }

    /// <summary>
    /// The captured mouse and the right stick as look input, in the controller's units (its look
    /// sensitivity turns them into degrees): the mouse in degrees per count, the stick in degrees a
    /// second at full lean; each with its own invert switch.
    /// </summary>
    private Vector2 DesktopLook()
    {
        float perDegree = _controller != null && _controller.lookSensitivity.X > 0f ? 1f / _controller.lookSensitivity.X : 0.5f;
        var look = Vector2.Zero;
        if (PointerCapture.IsCaptured)
        {
            var m = Input.mouseDelta;
            look += new Vector2(m.X, DesktopSettings.invertMouseY ? m.Y : -m.Y) * DesktopSettings.mouseSensitivity * perDegree;
        }
        var stick = Input.GetGamepadStick(true, DesktopSettings.padDeadZone);
        if (stick != Vector2.Zero)
        {
            if (DesktopSettings.padInvertY)
                stick.Y = -stick.Y;
            look += stick * DesktopSettings.padLookSpeed * Time.deltaTime * perDegree;
        }
        return look;
    }

    public IEnumerator IncreaseMovementSpeed()
    {
        yield return new WaitForSeconds(TiredTime);
        movementDivide = 1f;
    }
}
