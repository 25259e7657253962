/*
 * Checks which widget receives a pointer press when several could. The tests lay out overlapping
 * widgets, drive the pointer through UIFixture in canvas units that equal pixels at 1280x720, and
 * compare a log of button names with the clicks expected. Order of creation, canvas sort order,
 * masks, raycast flags and canvas groups are varied in turn.
 */
namespace Ashgrove.Engine.Tests.UI;

public sealed class PointerRoutingTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so widgets from one test do not sit
    /// under the pointer of another.
    /// </summary>
    private readonly UIFixture ui = new();

    private static Button ButtonAt(Component parent, string name, float x, float y, float w, float h, List<string> log)
    {
        Button b = UIFixture.WithImage<Button>(UIFixture.Box(parent, name, x, y, w, h));
        // The name is logged on a completed click, not on the press, so an empty log can still
        // mean that a button was held.
        b.onClick.AddListener(() => log.Add(name));
        return b;
    }

    [Fact]
    public void TopmostWidgetTakesThePressAndClickNeedsReleaseOnTheSameWidget()
    {
        List<string> log = [];
        ButtonAt(ui.canvas, "under", 100, 100, 200, 100, log);
        ButtonAt(ui.canvas, "over", 150, 120, 50, 50, log);
        Button side = ButtonAt(ui.canvas, "side", 400, 100, 100, 100, log);

        // Both buttons contain (160, 130), and the sibling added later wins. At (110, 110) the
        // press is outside "over" and reaches "under".
        ui.Click(160, 130);
        ui.Click(110, 110);
        Assert.Equal(["over", "under"], log);

        // Pressed on one button, released on another: no click anywhere, the release still goes to the first.
        log.Clear();
        ui.Press(450, 150);
        Assert.True(side.isPressed);
        ui.DragTo(110, 110);
        ui.Release();
        Assert.False(side.isPressed);
        Assert.Empty(log);
    }

    [Fact]
    public void InactiveWidgetsLetPressesThroughButDisabledOnesSwallowThem()
    {
        List<string> log = [];
        ButtonAt(ui.canvas, "back", 100, 100, 200, 200, log);
        Button hidden = ButtonAt(ui.canvas, "hidden", 100, 100, 200, 200, log);
        hidden.gameObject.SetActive(false);

        ui.Click(150, 150);
        Assert.Equal(["back"], log);

        hidden.gameObject.SetActive(true);
        // A disabled button is still hit by the raycast, so it takes the press without clicking
        // and "back" gets nothing.
        hidden.interactable = false;
        ui.Click(150, 150);
        Assert.Equal(["back"], log);

        // A plain panel that takes raycasts guards what is behind it; one that does not lets presses through.
        hidden.gameObject.SetActive(false);
        RectTransform panel = UIFixture.Box(ui.canvas, "panel", 0, 0, 1280, 720);
        Image bg = panel.gameObject.AddComponent<Image>();
        ui.Click(150, 150);
        Assert.Equal(["back"], log);
        bg.raycastTarget = false;
        ui.Click(150, 150);
        Assert.Equal(["back", "back"], log);
    }

    [Fact]
    public void PressesOnNoWidgetGoToTheTouchFieldWhichReportsTheDragUpPositive()
    {
        List<string> log = [];
        ButtonAt(ui.canvas, "button", 0, 0, 100, 100, log);
        TouchField field = UIFixture.Box(ui.canvas, "look", 640, 0, 640, 720).gameObject.AddComponent<TouchField>();

        // The point lies outside the field's own rectangle, which starts at x = 640: the field is
        // given presses that hit no widget, wherever they land.
        ui.Press(300, 400);
        Assert.True(field.Pressed);
        ui.DragTo(310, 390);
        // Screen y falls from 400 to 390, which is reported as +10. The value covers one frame, so
        // a step without movement brings it back to zero.
        Assert.Equal(new Vector2(10, 10), field.TouchDist);
        ui.Step();
        Assert.Equal(Vector2.Zero, field.TouchDist);
        ui.Release();
        Assert.False(field.Pressed);

        ui.Click(50, 50);
        Assert.Equal(["button"], log);
        Assert.False(field.Pressed);
        Assert.Equal(Vector2.Zero, field.TouchDist);
    }

    [Fact]
    public void CanvasSortOrderDecidesWhichCanvasIsOnTop()
    {
        List<string> log = [];
        Canvas top = new GameObject("Top").AddComponent<Canvas>();
        top.sortingOrder = 5;
        ButtonAt(top, "top", 0, 0, 200, 200, log);
        ButtonAt(ui.canvas, "bottom", 0, 0, 200, 200, log);

        ui.Click(100, 100);
        // The orders 5 and -1 put this canvas on either side of the fixture's, whose order is left
        // at its default.
        top.sortingOrder = -1;
        ui.Click(100, 100);
        Assert.Equal(["top", "bottom"], log);
    }

    [Fact]
    public void MasksClipPressesAndCanvasGroupsSwitchInteraction()
    {
        List<string> log = [];
        RectTransform view = UIFixture.Box(ui.canvas, "view", 0, 0, 100, 100);
        view.gameObject.AddComponent<Mask>();
        view.gameObject.AddComponent<Image>().raycastTarget = false;
        ButtonAt(view, "inside", 0, 0, 300, 50, log);

        ui.Click(50, 25);
        // The button is 300 wide and contains x = 200, but the mask ends at 100 and cuts off the
        // hit as well.
        ui.Click(200, 25);
        Assert.Equal(["inside"], log);

        CanvasGroup group = view.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        ui.Click(50, 25);
        Assert.Equal(["inside"], log);
    }
}
