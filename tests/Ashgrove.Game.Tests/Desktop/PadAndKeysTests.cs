/*
 * Drives the game with a scripted pad and keyboard and checks what the player, torch, pause menu
 * and button prompts do in reply. Each test gets a running house and its fake input from
 * MouseLookTests.Play, sets an input, steps the host so that frames can read it, then looks at the
 * game's state. An input that is set but not followed by host frames shows nothing yet. Bindings
 * live in the static KeyBindings, outside the run, while the run itself is disposed in a finally
 * block.
 */
using System.Numerics;
using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Desktop;

/// <summary>Pad and keys through the input seam, in the real house.</summary>
public class PadAndKeysTests
{
    static float Yaw(Mansion.MansionRun run) => Quat.ToEuler(run.Ctx.Player!.transform.rotation).Y;

    /// <summary>
    /// The true argument takes in inactive objects, so a hidden prompt is found too. First throws
    /// if no prompt sits on an object of that name.
    /// </summary>
    static Text Badge(Mansion.MansionRun run, string button) =>
        run.Ctx.PlayCanvas!.GetComponentsInChildren<ButtonPrompt>(true).First(p => p.gameObject.name == button).badge!;

    [Fact]
    public void TheLeftStickWalksTheRightStickTurnsAndPromptsFollowTheDevice()
    {
        var (run, input) = MouseLookTests.Play();
        try
        {
            Assert.Equal("F", Badge(run, "TorchButton").text);
            var start = run.Ctx.Player!.transform.position;
            var forward = run.Ctx.Player.transform.forward;
            input.Axis(GamepadAxis.LeftY, -1f);
            run.Host.RunSeconds(0.5f);
            input.Axis(GamepadAxis.LeftY, 0f);
            // The dot product with the facing taken before the walk counts only progress that way:
            // a sidestep adds nothing and a step back would be negative.
            float walked = Vector3.Dot(run.Ctx.Player.transform.position - start, forward);
            Assert.InRange(walked, 0.5f, 5f);
            Assert.Equal("X", Badge(run, "TorchButton").text);
            Assert.Equal("Y", Badge(run, "BatteryButton").text);

            float before = Yaw(run);
            input.Axis(GamepadAxis.RightX, 0.1f);          // inside the dead zone
            run.Host.RunSeconds(0.5f);
            Assert.Equal(before, Yaw(run), 2);
            input.Axis(GamepadAxis.RightX, 1f);
            run.Host.RunSeconds(0.25f);
            input.Axis(GamepadAxis.RightX, 0f);
            float turned = Mathf.DeltaAngle(before, Yaw(run));
            // Full stick for 0.25 s should turn a quarter of padLookSpeed, which is degrees per
            // second, and 0.2 to 0.3 leaves room for frame steps. DeltaAngle takes the short way
            // round, so 350 to 10 counts as 20, not -340.
            Assert.InRange(turned, DesktopSettings.padLookSpeed * 0.2f, DesktopSettings.padLookSpeed * 0.3f);

            // One key press is enough to turn the prompts back from pad to keyboard names.
            input.Tap(KeyCode.W);
            run.Host.Run(2);
            Assert.Equal("F", Badge(run, "TorchButton").text);
        }
        finally { run.DisposeAll(); }
    }

    [Fact]
    public void PadButtonsWorkTheTorchAndPauseAndPullingThePadOutPauses()
    {
        var (run, input) = MouseLookTests.Play();
        try
        {
            var torch = run.Ctx.TorchSystem!;
            bool lit = torch.isTorchOn;
            input.TapPad(GamepadButton.FaceLeft);
            run.Host.Run(2);
            Assert.NotEqual(lit, torch.isTorchOn);

            input.TapPad(GamepadButton.Start);
            run.Host.Run(2);
            Assert.True(run.Menu.pausePanel!.activeSelf);
            input.TapPad(GamepadButton.FaceRight);       // B on the pause panel: back to play
            run.Host.Run(2);
            Assert.False(run.Menu.pausePanel.activeSelf);

            // The stick is moved first, so the pad is the device in use when it is pulled out.
            input.Axis(GamepadAxis.LeftX, 1f);
            run.Host.Run(2);
            input.Axis(GamepadAxis.LeftX, 0f);
            input.PadConnected = false;
            run.Host.Run(2);
            Assert.True(run.Menu.pausePanel.activeSelf);
        }
        finally { run.DisposeAll(); }
    }

    [Fact]
    public void TheActionKeyLeavesAHidingPlaceAndReboundKeysWalk()
    {
        var (run, input) = MouseLookTests.Play();
        try
        {
            run.Events.OnBedHideButtonPressed(run.Get("MasterBed"));
            run.Host.Step();
            Assert.True(run.Events.hiden);
            input.Tap(KeyCode.E);
            run.Host.Run(2);
            Assert.False(run.Events.hiden);

            KeyBindings.Set(GameAction.MoveForward, KeyCode.I);
            var start = run.Ctx.Player!.transform.position;
            input.Key(KeyCode.W, true);
            run.Host.RunSeconds(0.3f);
            input.Key(KeyCode.W, false);
            Assert.True(Vector3.Distance(start, run.Ctx.Player.transform.position) < 0.05f);
            input.Key(KeyCode.I, true);
            run.Host.RunSeconds(0.5f);
            input.Key(KeyCode.I, false);
            Assert.True(Vector3.Distance(start, run.Ctx.Player.transform.position) > 0.5f);
        }
        finally
        {
            // The bindings are static and outlive the run, so they are put back even when an
            // assert fails.
            KeyBindings.ResetToDefaults();
            run.DisposeAll();
        }
    }

    [Fact]
    public void AReboundPadButtonWorksItsActionAndItsPromptShowsIt()
    {
        var (run, input) = MouseLookTests.Play();
        try
        {
            KeyBindings.SetPad(GameAction.Torch, GamepadButton.DpadUp);
            var torch = run.Ctx.TorchSystem!;
            bool lit = torch.isTorchOn;
            input.TapPad(GamepadButton.FaceLeft);      // the old button does nothing now
            run.Host.Run(2);
            Assert.Equal(lit, torch.isTorchOn);
            // The prompt takes its name from the current binding, so it no longer reads X as it
            // does with the default.
            Assert.Equal("D-pad up", Badge(run, "TorchButton").text);
            input.TapPad(GamepadButton.DpadUp);
            run.Host.Run(2);
            Assert.NotEqual(lit, torch.isTorchOn);
        }
        finally { run.DisposeAll(); }
    }
}
