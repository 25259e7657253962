/*
 * Tests how the mouse turns the view and when the pointer is captured or set free. Play starts a
 * real mansion run on a DeskInput and skips the opening; Capture clicks into the world and checks
 * that the pointer is locked. A test then sets movement, keys or focus, steps the host and
 * compares yaw or pitch before and after. A captured mouse uses the desktop sensitivity, while
 * dragging with a free pointer uses the touch sensitivity. Desktop settings are static, so tests
 * that change them restore them in their finally block.
 */
using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Game.Tests.Mansion;

namespace Ashgrove.Game.Tests.Desktop;

/// <summary>The captured mouse in play, through the real player and menu of the house.</summary>
public class MouseLookTests
{
    static readonly Vector2 Middle = new(640, 360);

    /// <summary>
    /// Also used by MendsTests. The caller owns the run and must dispose it.
    /// </summary>
    internal static (MansionRun run, DeskInput input) Play()
    {
        var input = new DeskInput();
        var run = new MansionRun(input: input);
        run.Menu.PlayButtonPressed();
        run.Host.Run(3);
        run.SkipOpening();
        return (run, input);
    }

    static float Yaw(MansionRun run) => Quat.ToEuler(run.Ctx.Player!.transform.rotation).Y;
    /// <summary>
    /// Euler angles may come back as 0 to 360, which would make a small upward look seem a large
    /// jump. Values above 180 are moved down by a full turn, so 350 becomes -10.
    /// </summary>
    static float Pitch(MansionRun run)
    {
        float x = Quat.ToEuler(run.Ctx.PlayerCamera!.transform.localRotation).X;
        return x > 180f ? x - 360f : x;
    }

    /// <summary>
    /// Needs a world with no panel in the middle of the screen, since a click on a panel does not
    /// capture.
    /// </summary>
    static void Capture(MansionRun run, DeskInput input)
    {
        input.Click(Middle);
        run.Host.Run(2);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        Assert.False(Cursor.visible);
    }

    [Fact]
    public void AClickInTheWorldCapturesAndTheMouseThenTurnsTheViewWithNoButtonHeld()
    {
        var (run, input) = Play();
        try
        {
            float before = Yaw(run);
            // The first movement is made with the pointer free and serves as the control: the view
            // must stay put.
            input.Delta = new Vector2(50, 0);
            run.Host.Step();
            input.Delta = Vector2.Zero;
            run.Host.Step();
            Assert.Equal(before, Yaw(run), 3);   // a free pointer moving turns nothing

            Capture(run, input);
            before = Yaw(run);
            input.Delta = new Vector2(40, 0);
            run.Host.Step();
            input.Delta = Vector2.Zero;
            // Takes the short way round, so a turn from 350 to 10 degrees counts as 20 and not
            // -340.
            float turned = Mathf.DeltaAngle(before, Yaw(run));
            Assert.Equal(40 * DesktopSettings.mouseSensitivity, turned, 2);
            Assert.Equal(Middle, Input.mousePosition);

            // Right-drag still looks with the touch sensitivity once the pointer is free again.
            PointerCapture.Release();
            run.Host.Step();
            before = Yaw(run);
            input.Right(true);
            input.Delta = new Vector2(30, 0);
            run.Host.Step();
            input.Right(false);
            input.Delta = Vector2.Zero;
            // Touch look divides by the saved sensitivity, so a larger number is slower: at 20, a
            // drag of 30 pixels gives 1.5 times the look factor, at 10 it gives 3 times.
            Assert.Equal(30f / saveload.senstivity * run.Ctx.PlayerController!.lookSensitivity.X, Mathf.DeltaAngle(before, Yaw(run)), 2);
        }
        finally { run.DisposeAll(); }
    }

    /// <summary>
    /// The same push of 20 pixels must give the same angle with the opposite sign.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void InvertYFlipsThePitchOfTheMouse(bool invert, float sign)
    {
        var (run, input) = Play();
        try
        {
            DesktopSettings.invertMouseY = invert;
            Capture(run, input);
            float before = Pitch(run);
            input.Delta = new Vector2(0, -20);   // mouse pushed away: look up unless inverted
            run.Host.Step();
            input.Delta = Vector2.Zero;
            float change = before - Pitch(run);   // pitch grows downwards
            Assert.Equal(sign * 20 * DesktopSettings.mouseSensitivity, change, 2);
        }
        finally
        {
            // The setting outlives the run, so it is put back even when an assertion fails.
            DesktopSettings.invertMouseY = false;
            run.DisposeAll();
        }
    }

    /// <summary>
    /// Goes through both ways of losing the pointer in one run, continuing the game in between to
    /// capture it again.
    /// </summary>
    [Fact]
    public void EscPausesAndReleasesAndLosingTheFocusDoesTheSame()
    {
        var (run, input) = Play();
        try
        {
            Capture(run, input);
            input.Tap(KeyCode.Escape);
            run.Host.Run(2);
            Assert.True(run.Menu.pausePanel!.activeSelf);
            Assert.Equal(CursorLockMode.None, Cursor.lockState);
            Assert.True(Cursor.visible);

            run.Menu.ContinueGame();
            run.Host.Step();
            Capture(run, input);
            input.Focus = false;
            run.Host.Run(2);
            Assert.True(run.Menu.pausePanel!.activeSelf);
            // Pausing slows time to a tenth instead of stopping it, so the host's frames still
            // advance the game a little.
            Assert.Equal(0.1f, Time.timeScale, 3);
            Assert.Equal(CursorLockMode.None, Cursor.lockState);

            // Coming back does not capture by itself, and a click on the pause panel does not either.
            input.Focus = true;
            // The pause panel is still open, so this click lands on it and must not be taken as a
            // click into the world.
            input.Click(Middle);
            run.Host.Run(2);
            Assert.Equal(CursorLockMode.None, Cursor.lockState);
        }
        finally { run.DisposeAll(); }
    }

    [Fact]
    public void APanelOverTheMiddleFreesThePointer()
    {
        var (run, input) = Play();
        try
        {
            Capture(run, input);
            var map = MenuSceneFind(run, "MapPanel");
            // Activated directly and not through its button, so the panel's presence alone has to
            // free the pointer.
            map.SetActive(true);
            run.Host.Run(2);
            Assert.Equal(CursorLockMode.None, Cursor.lockState);
        }
        finally { run.DisposeAll(); }
    }

    [Fact]
    public void FieldOfViewHeadBobAndTheScaleReachTheEyeAndTheRenderer()
    {
        var (run, _) = Play();
        try
        {
            var eye = run.Ctx.PlayerCamera!.GetComponent<Camera>()!;
            Assert.Equal(DesktopSettings.DefaultFieldOfView, eye.fieldOfView);
            // Values that differ from the defaults, so the checks after the step cannot pass on
            // settings that were never applied.
            DesktopSettings.fieldOfView = 92f;
            DesktopSettings.headBob = false;
            DesktopSettings.renderScale = 0.7f;
            DesktopSettings.brightness = 1.3f;
            run.Host.Step();
            Assert.Equal(92f, eye.fieldOfView);
            Assert.False(run.Ctx.PlayerController!.useHeadBob);
            Assert.Equal(0.7f, QualitySettings.renderScale, 4);
            Assert.Equal(1.3f, QualitySettings.brightness, 4);
        }
        finally
        {
            // Render scale and brightness were copied into QualitySettings, so resetting
            // DesktopSettings alone would leave them changed for the next test.
            DesktopSettings.ResetToDefaults();
            QualitySettings.renderScale = 1f;
            QualitySettings.brightness = 1f;
            run.DisposeAll();
        }
    }

    /// <summary>
    /// A left press can be a capturing click or the start of a look. Here the pointer moves while
    /// the button is held, so it has to count as a look.
    /// </summary>
    [Fact]
    public void ALeftDragInTheWorldLooksAsATouchDragAndCapturesNothing()
    {
        var (run, input) = Play();
        try
        {
            float before = Yaw(run);
            input.Position = Middle;
            input.Left(true);
            // The press gets a frame of its own at the starting point, so the four moves of 10
            // pixels after it add up to a drag of 40.
            run.Host.Step();
            for (int i = 1; i <= 4; i++)
            {
                input.Position = Middle + new Vector2(10 * i, 0);
                run.Host.Step();
            }
            input.Left(false);
            run.Host.Run(2);
            // Checked after the release, when a plain click would have locked the pointer.
            Assert.Equal(CursorLockMode.None, Cursor.lockState);
            Assert.Equal(40f / saveload.senstivity * run.Ctx.PlayerController!.lookSensitivity.X, Mathf.DeltaAngle(before, Yaw(run)), 2);
        }
        finally { run.DisposeAll(); }
    }

    /// <summary>
    /// Searches inactive children too, because the panel is still closed when the test asks for it.
    /// A missing name throws.
    /// </summary>
    static GameObject MenuSceneFind(MansionRun run, string name) =>
        run.Ctx.PlayCanvas!.GetComponentsInChildren<RectTransform>(true).First(r => r.gameObject.name == name).gameObject;
}
