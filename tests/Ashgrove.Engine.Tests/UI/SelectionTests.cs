/*
 * Checks that the UI can be worked without a pointer: moving the selection, pressing the selected
 * widget, cancelling, and drawing the focus frame. Keyboard tests share Panel, which builds a
 * fixed arrangement of widgets and counts what happens to them. The gamepad test builds its own
 * host around ScriptedPad, because UIFixture is wired to hand-set mouse and keys. Both drivers
 * send a tap as one frame down and one frame up, and results are read from UISystem.current and
 * from the widgets.
 */
namespace Ashgrove.Engine.Tests.UI;

using Input = Ashgrove.Engine.Input;

public sealed class SelectionTests
{
    /// <summary>A panel of three buttons in a column and a slider beside the middle one.</summary>
    private sealed class Panel
    {
        public readonly UIFixture ui = new();
        public readonly Button top, middle, bottom;
        public readonly Slider slider;
        public readonly SelectionGroup group;
        public readonly List<string> pressed = [];
        public int cancels;

        public Panel()
        {
            // Positions below are relative to this panel, so its 100, 100 offset has to be added
            // to get screen points. The panel covers x 100 to 700 and y 100 to 500.
            var panel = UIFixture.Box(ui.canvas, "Panel", 100, 100, 600, 400);
            panel.gameObject.AddComponent<Image>();
            group = panel.gameObject.AddComponent<SelectionGroup>();
            group.onCancel = () => cancels++;
            top = Make(panel, "Top", 120);
            middle = Make(panel, "Middle", 200);
            bottom = Make(panel, "Bottom", 280);
            // It shares y = 200 with the middle button, which is what makes it the neighbour to
            // the right.
            slider = UIFixture.WithImage<Slider>(UIFixture.Box(panel, "Slider", 300, 200, 200, 30));
            slider.minValue = 0;
            slider.maxValue = 10;
            slider.wholeNumbers = true;
            // Starting in the middle of the range leaves room for a step either way, so a change
            // is not hidden by clamping.
            slider.value = 5;
        }

        Button Make(RectTransform parent, string name, float y)
        {
            var b = UIFixture.WithImage<Button>(UIFixture.Box(parent, name, 40, y, 200, 50));
            b.onClick.AddListener(() => pressed.Add(name));
            return b;
        }

        /// <summary>
        /// The second frame without the key matters: two taps of the same key in a row would
        /// otherwise look like one long hold.
        /// </summary>
        public void Tap(KeyCode key)
        {
            ui.input.keys.Add(key);
            ui.Step();
            ui.input.keys.Remove(key);
            ui.Step();
        }
    }

    [Fact]
    public void ArrowsMoveEnterPressesAndTheSliderTakesLeftAndRight()
    {
        var p = new Panel();
        p.ui.Step();
        // Here ui is the engine's UISystem, while p.ui is the test fixture that drives it.
        var ui = UISystem.current!;
        Assert.Null(ui.selected);

        p.Tap(KeyCode.DownArrow);                  // first key: the first widget in reading order
        Assert.Same(p.top, ui.selected);
        Assert.True(ui.showsFocus);
        p.Tap(KeyCode.DownArrow);
        Assert.Same(p.middle, ui.selected);
        p.Tap(KeyCode.RightArrow);                  // the slider beside it
        Assert.Same(p.slider, ui.selected);
        p.Tap(KeyCode.RightArrow);
        // Right now changes the value by one, 5 to 6, instead of moving the selection. Down still
        // leaves the slider.
        Assert.Equal(6, p.slider.value);
        p.Tap(KeyCode.DownArrow);
        Assert.Same(p.bottom, ui.selected);
        p.Tap(KeyCode.Return);
        Assert.Equal(["Bottom"], p.pressed);
        p.Tap(KeyCode.Escape);
        Assert.Equal(1, p.cancels);

        p.Tap(KeyCode.Tab);                         // round the end back to the top
        Assert.Same(p.top, ui.selected);
    }

    [Fact]
    public void TheFocusFrameIsDrawnRoundTheSelectedWidgetAndAClickHidesIt()
    {
        var p = new Panel();
        p.ui.Step();
        p.Tap(KeyCode.DownArrow);
        var frame = RenderWorld.Extract(SceneManager.GetActiveScene(), 1280, 720);
        var rect = p.top.GetComponent<RectTransform>()!.screenRect;
        var edges = frame.ui.Where(c => c.kind == UIDrawKind.Solid && c.color == UISystem.focusColor).ToList();
        Assert.Equal(4, edges.Count);
        // An edge passes if it reaches or crosses at least one side of the button, so a bar lying
        // wholly inside the button would fail.
        Assert.True(edges.All(e => e.rect.x <= rect.x || e.rect.xMax >= rect.xMax || e.rect.y <= rect.y || e.rect.yMax >= rect.yMax));
        Assert.Equal(p.top.colors.highlightedColor, p.top.targetGraphic!.tint);

        // y = 600 is below the panel, so the press lands on no widget and still hides the frame.
        p.ui.Press(600, 600);
        p.ui.Release();
        Assert.False(UISystem.current!.showsFocus);
        frame = RenderWorld.Extract(SceneManager.GetActiveScene(), 1280, 720);
        Assert.DoesNotContain(frame.ui, c => c.color == UISystem.focusColor);
    }

    [Fact]
    public void ThePadWorksTheTopmostPanelOnlyAndNothingWithoutAPanel()
    {
        var pad = new ScriptedPad();
        var host = new HeadlessHost(input: pad);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.gameObject.AddComponent<RectTransform>();
        var behind = UIFixture.WithImage<Button>(UIFixture.Box(canvas, "Behind", 10, 10, 100, 40));
        int behindPresses = 0, frontPresses = 0;
        behind.onClick.AddListener(() => behindPresses++);
        host.Step();
        pad.Tap(GamepadButton.DpadDown, host);
        pad.Tap(GamepadButton.FaceDown, host);
        Assert.Null(UISystem.current!.selected);       // no panel: the pad is the player's
        Assert.Equal(0, behindPresses);

        var back = UIFixture.Box(canvas, "Back", 0, 0, 400, 400);
        back.gameObject.AddComponent<SelectionGroup>();
        var inner = UIFixture.Box(back, "Inner", 0, 0, 300, 300);
        inner.gameObject.AddComponent<SelectionGroup>();
        var front = UIFixture.WithImage<Button>(UIFixture.Box(inner, "Front", 20, 200, 100, 40));
        front.onClick.AddListener(() => frontPresses++);
        // This button stands higher and further right than "Front", so it would be the first in
        // reading order if the outer panel were searched too.
        UIFixture.WithImage<Button>(UIFixture.Box(back, "OuterOnly", 320, 20, 60, 40));
        host.Step();
        // Nothing is selected yet, so this press must do nothing; the final count of 1 for
        // frontPresses depends on it.
        pad.Tap(GamepadButton.FaceDown, host);
        pad.Tap(GamepadButton.DpadRight, host);
        Assert.Same(front, UISystem.current!.selected);   // the outer panel's button is out of reach
        pad.Tap(GamepadButton.FaceDown, host);
        Assert.Equal(1, frontPresses);
        Assert.Equal(0, behindPresses);
    }

    private sealed class ScriptedPad : IInputSource
    {
        /// <summary>
        /// Null means that no button is down.
        /// </summary>
        GamepadButton? held;
        public void Tap(GamepadButton b, HeadlessHost host)
        {
            held = b;
            host.Step();
            held = null;
            host.Step();
        }

        public void Poll(InputFrame frame)
        {
            frame.gamepadConnected = true;
            // Clearing first drops the button of the previous poll, so a released button does not
            // stay down in the frame.
            Array.Clear(frame.gamepadButtons);
            if (held is { } b) frame.gamepadButtons[(int)b] = true;
        }
    }
}
