/*
 * Drives a virtual gamepad and window focus from scripted steps and checks what game code sees
 * through the input class. A logging behaviour writes down each frame's pad events, so one list
 * comparison covers both their timing and their order. The remaining tests check rejected script
 * lines, the dead zone arithmetic and the pointer position while the cursor is locked.
 */
namespace Ashgrove.Engine.Tests.Input;

using Input = Ashgrove.Engine.Input;

public sealed class GamepadInputTests
{
    private sealed class PadLog : Behaviour
    {
        public readonly List<string> log = [];

        public override void Update()
        {
            if (Input.gamepadConnectedThisFrame) log.Add($"{Time.frameCount} connected {Input.gamepadName}");
            if (Input.gamepadDisconnectedThisFrame) log.Add($"{Time.frameCount} disconnected");
            // Buttons are logged in enum order and before the stick, which fixes the order of
            // entries within one frame.
            foreach (var b in Enum.GetValues<GamepadButton>())
            {
                if (Input.GetGamepadButtonDown(b)) log.Add($"{Time.frameCount} {b} down");
                if (Input.GetGamepadButtonUp(b)) log.Add($"{Time.frameCount} {b} up");
            }
            var stick = Input.GetGamepadStick(false, 0.2f);
            if (stick != Vector2.Zero) log.Add($"{Time.frameCount} left {stick.X:0.00},{stick.Y:0.00} {Input.lastDevice}");
            if (Input.GetGamepadAxis(GamepadAxis.RightTrigger) > 0f) log.Add($"{Time.frameCount} RT {Input.GetGamepadAxis(GamepadAxis.RightTrigger):0.0}");
        }
    }

    [Fact]
    public void PadStepsConnectPressLeanAndDisconnect()
    {
        // At 0.1 s a frame, a step at 0.3 lands in frame 3. A press is down for one frame and up
        // in the next, so A gives entries in frames 2 and 3.
        var script = ScriptedInputSource.Parse("""
            0.1 pad connect Arcade
            0.2 pad press A
            0.3 pad axis LeftY -1      # pushed away: forward
            0.4 pad axis LeftY 0
            0.4 pad down start
            0.5 pad axis RightTrigger 0.5
            0.6 pad disconnect
            """);
        var host = new HeadlessHost(frameTime: 0.1f, input: script);
        var log = new GameObject("pad").AddComponent<PadLog>();
        host.Run(8);
        // Start is never released by the script, so its release in frame 6 comes from the
        // disconnect. The raw axis value -1 reads as +1 on the stick, and the trigger's silence
        // after frame 5 shows that it was cleared too.
        Assert.Equal(
        [
            "1 connected Arcade",
            "2 FaceDown down",
            "3 FaceDown up",
            "3 left 0.00,1.00 Gamepad",
            "4 Start down",
            "5 RT 0.5",
            "6 disconnected",
            "6 Start up",
        ], log.log);
        Assert.Equal(InputDevice.KeyboardMouse, Input.lastDevice);
        Assert.False(Input.gamepadConnected);
    }

    [Theory]
    [InlineData("0 pad down Z")]
    [InlineData("0 pad axis Middle 1")]
    [InlineData("0 pad axis LeftX nan")]
    [InlineData("0 pad wiggle")]
    [InlineData("0 focus maybe")]
    public void BadPadAndFocusStepsNameTheirLine(string line)
    {
        var e = Assert.Throws<FormatException>(() => ScriptedInputSource.Parse(line));
        Assert.Contains("line 1", e.Message);
    }

    [Theory]
    [InlineData(0.1f, 0f, 0f)]        // inside the dead zone: nothing
    [InlineData(0.2f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f)]      // half way from the edge of the zone to full lean
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.8f, 0.8f, 1f)]      // a diagonal past the rim is held to length 1
    public void TheDeadZoneIsRadialAndRescaled(float x, float y, float length)
    {
        // Lengths are compared to three decimals. With a zone of 0.2, a lean of 0.6 gives (0.6 -
        // 0.2) / (1 - 0.2) = 0.5, while (0.8, 0.8) is about 1.13 long and is cut to 1.
        Assert.Equal(length, Input.ApplyDeadZone(new Vector2(x, y), 0.2f).Length(), 3);
    }

    /// <summary>
    /// One NaN axis zeroes the whole stick, even though the other axis is at full lean.
    /// </summary>
    [Fact]
    public void NaNLeansCountAsCentred() =>
        Assert.Equal(Vector2.Zero, Input.ApplyDeadZone(new Vector2(float.NaN, 1f), 0.2f));

    [Fact]
    public void FocusStepsAndTheLockedPointerSitsAtTheMiddle()
    {
        var script = ScriptedInputSource.Parse("""
            0.1 focus off
            0.2 focus on
            """);
        var host = new HeadlessHost(frameTime: 0.1f, input: script);
        host.Step();
        Assert.False(Input.hasFocus);
        // Locked between two steps, so the next step is the one that has to report the pointer at
        // the middle.
        Cursor.lockState = CursorLockMode.Locked;
        host.Step();
        Assert.True(Input.hasFocus);
        Assert.Equal(new Vector2(640, 360), Input.mousePosition);
    }
}
