/*
 * Drives the individual widgets through UIFixture and checks their values, events and looks. A
 * typical test places a widget at round coordinates, steps once so that it is laid out, then
 * presses, drags or types and asserts after each frame. Expected numbers follow from the pointer's
 * place within the widget's rectangle, as the canvas scale is 1 in the default window. The second
 * class covers copies made with Instantiate, which must keep their looks but not share listeners.
 */
namespace Ashgrove.Engine.Tests.UI;

public sealed class WidgetTests
{
    private readonly UIFixture ui = new();

    [Fact]
    public void SliderFollowsThePointerWithinItsTrackAndRoundsWholeNumbers()
    {
        RectTransform track = UIFixture.Box(ui.canvas, "slider", 100, 100, 200, 20);
        Slider slider = UIFixture.WithImage<Slider>(track);
        slider.minValue = 1;
        slider.maxValue = 21;
        RectTransform fill = UIFixture.Box(track, "fill", 0, 0, 0, 0);
        slider.fillRect = fill;
        List<float> seen = [];
        slider.onValueChanged.AddListener(seen.Add);
        ui.Step();

        ui.Press(150, 110);
        // The track spans x 100 to 300, so 150 is a quarter of the way: 1 + 0.25 x 20 = 6.
        Assert.Equal(6f, slider.value, 3);
        ui.DragTo(400, 110);
        // x = 400 is past the end of the track, so the value stops at the maximum while the drag
        // goes on.
        Assert.Equal(21f, slider.value);
        slider.wholeNumbers = true;
        ui.DragTo(163, 110);
        // 63 / 200 of the range gives 7.3, which rounds to 7.
        Assert.Equal(7f, slider.value);
        ui.Release();
        ui.DragTo(250, 110);
        Assert.Equal(7f, slider.value);
        // One event per change of value: neither switching on whole numbers at 21, nor the
        // release, nor the hover afterwards adds another.
        Assert.Equal([6f, 21f, 7f], seen);
        // The fill follows the rounded value, (7 - 1) / 20 = 0.3, not the pointer's 0.315.
        Assert.Equal(0.3f, fill.anchorMax.X, 3);
    }

    [Fact]
    public void InputFieldTypesOnlyWhileFocusedWithinItsLimitAndEndsOnReturn()
    {
        RectTransform box = UIFixture.Box(ui.canvas, "name", 100, 100, 300, 40);
        InputField field = UIFixture.WithImage<InputField>(box);
        field.textComponent = UIFixture.Box(box, "text", 0, 0, 300, 40).gameObject.AddComponent<Text>();
        field.characterLimit = 6;
        List<string> ended = [];
        field.onEndEdit.AddListener(ended.Add);
        ui.Step();

        // Text typed without focus is dropped, not kept for the field to pick up once it is
        // clicked.
        ui.input.typed = "lost";
        ui.Step();
        Assert.Equal("", field.text);

        ui.Click(150, 120);
        Assert.True(field.isFocused);
        ui.input.typed = "Ghosts!!";
        ui.Step();
        // The limit of 6 cuts the surplus characters and keeps the part that fits.
        Assert.Equal("Ghosts", field.text);
        ui.input.keys.Add(KeyCode.Backspace);
        ui.Step();
        ui.input.keys.Clear();
        // Deleting works through the key and through a typed backspace character. The key has left
        // "Ghost"; the character removes the "t" before "u" is added, giving "Ghosu".
        ui.input.typed = "\bu";
        ui.Step();
        Assert.Equal("Ghosu", field.text);
        Assert.Equal("Ghosu", field.textComponent.text);
        Assert.Equal(5, field.caretPosition);

        ui.input.typed = "\n";
        ui.Step();
        Assert.False(field.isFocused);
        Assert.Equal(["Ghosu"], ended);

        // Focus again, then a press elsewhere ends the editing too.
        ui.Click(150, 120);
        // Losing focus to a press elsewhere raises onEndEdit as well, even though the text did not
        // change this time.
        ui.Click(900, 600);
        Assert.False(field.isFocused);
        Assert.Equal(["Ghosu", "Ghosu"], ended);
    }

    [Fact]
    public void JoystickDeflectionIsClampedToTheCircleWithDeadZoneAndKeys()
    {
        RectTransform bg = UIFixture.Box(ui.canvas, "stick", 100, 400, 200, 200);
        Joystick stick = UIFixture.WithImage<Joystick>(bg);
        stick.deadZone = 0.1f;
        // Box sets a top-left placement, and the second Place replaces it with a centred one, so
        // anchoredPosition reads as the offset from the pad's centre.
        stick.handle = UIFixture.Box(bg, "handle", 0, 0, 50, 50).Place(new Vector2(0.5f, 0.5f), new Vector2(50, 50));
        ui.Step();

        ui.Press(250, 500);
        // The centre is (200, 500) and the radius 100, so 50 to the right is 0.5. The dead zone
        // cuts off small values but does not rescale this one.
        Assert.Equal(new Vector2(0.5f, 0f), stick.Direction);
        Assert.Equal(new Vector2(50, 0), stick.handle.anchoredPosition);
        ui.DragTo(200, 200);
        Assert.Equal(0f, stick.Horizontal, 4);
        // The pointer is 300 above the centre, three times the radius; the length is clamped to 1,
        // and up counts as positive.
        Assert.Equal(1f, stick.Vertical, 4);
        ui.DragTo(505, 505);
        Assert.Equal(1f, stick.Direction.Length(), 4);
        ui.DragTo(205, 505);
        // An offset of 5, 5 has a length of about 0.07, below the dead zone of 0.1, so the stick
        // reads zero although it is still held.
        Assert.Equal(Vector2.Zero, stick.Direction);
        ui.Release();
        Assert.Equal(Vector2.Zero, stick.Direction);

        ui.input.keys.Add(KeyCode.W);
        ui.input.keys.Add(KeyCode.D);
        ui.Step();
        Assert.Equal(1f, stick.Direction.Length(), 4);
        // Two keys together are normalised to about 0.707 on both axes, so a diagonal is no faster
        // than a straight direction.
        Assert.True(stick.Horizontal > 0.7f && stick.Vertical > 0.7f);
        ui.input.keys.Clear();
        ui.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]          // top-left anchor and pivot
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f)]          // bottom-right
    [InlineData(0f, 0f, 0f, 1f, 0.5f, 0.5f)]      // stretched down the left side, centred pivot
    public void JoystickHandleRestsAtThePadCentreAndFollowsTheDeflection(float minX, float minY, float maxX, float maxY, float pivotX, float pivotY)
    {
        RectTransform bg = UIFixture.Box(ui.canvas, "stick", 50, 440, 220, 220);
        Joystick stick = UIFixture.WithImage<Joystick>(bg);
        RectTransform handle = UIFixture.Box(bg, "handle", 0, 0, 100, 100);
        handle.anchorMin = new Vector2(minX, minY);
        handle.anchorMax = new Vector2(maxX, maxY);
        handle.pivot = new Vector2(pivotX, pivotY);
        // With stretched anchors sizeDelta is added to the pad's height of 220, so -120 gives the
        // same 100 units as the other cases.
        handle.sizeDelta = new Vector2(100, handle.anchorMin.Y == handle.anchorMax.Y ? 100 : -120);
        stick.handle = handle;
        ui.Step();

        ui.Press(160 + 55, 550);                   // half way to the right edge
        ui.Step();
        // The pad's centre is (160, 550) and its radius 110, so a deflection of 55 must put the
        // handle's centre under the pointer whatever its anchors and pivot are.
        Assert.Equal(new Vector2(215, 550), handle.screenRect.center);
        ui.Release();
        ui.Step();
        Assert.Equal(bg.screenRect.center, handle.screenRect.center);
    }

    [Fact]
    public void ButtonShowsItsPressedLookAndDisabledTint()
    {
        Sprite up = Sprite.Draw(2, 2, t => t.Fill(Color.white), "up");
        Sprite down = Sprite.Draw(2, 2, t => t.Fill(Color.gray), "down");
        RectTransform rt = UIFixture.Box(ui.canvas, "torch", 0, 0, 100, 100);
        Image img = rt.gameObject.AddComponent<Image>();
        img.sprite = up;
        Button b = rt.gameObject.AddComponent<Button>();
        b.pressedSprite = down;

        ui.Press(50, 50);
        // Single also checks that the button draws one command: the pressed sprite takes the place
        // of the normal one and is not laid over it.
        UIDrawCommand held = Assert.Single(ui.Frame().ui);
        Assert.Same(down.texture, held.texture);
        Assert.Equal(b.colors.pressedColor, held.color);
        ui.Release();
        UIDrawCommand released = Assert.Single(ui.Frame().ui);
        Assert.Same(up.texture, released.texture);
        // The pressed look must not be left behind in the image's own sprite, or the button would
        // stay looking pressed.
        Assert.Same(up, img.sprite);

        b.interactable = false;
        ui.Step();
        Assert.Equal(b.colors.disabledColor, Assert.Single(ui.Frame().ui).color);
    }

    [Fact]
    public void KeysTypedIntoAFieldDoNotSteerTheStick()
    {
        Joystick stick = UIFixture.WithImage<Joystick>(UIFixture.Box(ui.canvas, "stick", 0, 500, 200, 200));
        InputField field = UIFixture.WithImage<InputField>(UIFixture.Box(ui.canvas, "name", 400, 100, 300, 40));
        ui.Click(500, 120);
        ui.input.keys.Add(KeyCode.W);
        ui.input.typed = "w";
        ui.Step();
        Assert.Equal("w", field.text);
        // W is down and would steer the stick, but the focused field has claimed the keyboard.
        Assert.Equal(Vector2.Zero, stick.Direction);
        field.EndEdit();
        ui.Step();
        // W was never lifted, so the stick reacts as soon as the field gives up its focus.
        Assert.Equal(1f, stick.Vertical);
    }

    [Fact]
    public void FixedButtonHoldsWhilePressedOrWhileItsKeyIsDown()
    {
        FixedButton jump = UIFixture.WithImage<FixedButton>(UIFixture.Box(ui.canvas, "jump", 1000, 500, 100, 100));
        jump.key = KeyCode.Space;
        ui.Press(1050, 550);
        Assert.True(jump.Pressed);
        ui.DragTo(10, 10);
        // The hold belongs to the press, not to the pointer's position, so sliding off the button
        // does not let go.
        Assert.True(jump.Pressed);
        ui.Release();
        Assert.False(jump.Pressed);
        ui.input.keys.Add(KeyCode.Space);
        ui.Step();
        Assert.True(jump.Pressed);
    }

    [Fact]
    public void ScrollViewDragsWithinItsContentAndFollowsItsScrollbar()
    {
        RectTransform view = UIFixture.Box(ui.canvas, "view", 0, 0, 300, 200);
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<Mask>();
        ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
        // Without inertia the content stays where the drag left it, so exact positions can be
        // asserted after the release.
        scroll.inertia = false;
        RectTransform content = UIFixture.Box(view, "content", 0, 0, 300, 600);
        scroll.content = content;
        List<string> log = [];
        Button row = UIFixture.WithImage<Button>(UIFixture.Box(content, "row", 0, 0, 300, 50));
        row.onClick.AddListener(() => log.Add("row"));
        RectTransform barRect = UIFixture.Box(ui.canvas, "bar", 300, 0, 20, 200);
        Scrollbar bar = UIFixture.WithImage<Scrollbar>(barRect);
        // The bar's value grows upwards, matching verticalNormalizedPosition, where 1 is the top
        // of the content.
        bar.direction = SliderDirection.BottomToTop;
        scroll.verticalScrollbar = bar;
        ui.Step(2);
        Assert.Equal(1f, scroll.verticalNormalizedPosition);

        // A press on the row that moves becomes a drag of the view, without a click on the row.
        ui.Press(100, 25);
        ui.DragTo(100, 5);
        ui.DragTo(100, -100);
        ui.Release();
        Assert.Empty(log);
        // The drag is counted in full from the press, from y = 25 to -100, so no distance is lost
        // while it is being told apart from a click.
        Assert.Equal(-125f, content.anchoredPosition.Y, 3);
        // Content of 600 in a view of 200 leaves 400 to scroll, so 125 is 0.3125 of the way down
        // from 1.
        Assert.Equal(1f - (125f / 400f), scroll.verticalNormalizedPosition, 3);
        Assert.Equal(scroll.verticalNormalizedPosition, bar.value, 3);

        // Dragging far past the end stops at the end.
        ui.Press(100, 150);
        ui.DragTo(100, -2000);
        ui.Release();
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);

        bar.value = 1f;
        // Setting the bar moves the content at once, with no step in between.
        Assert.Equal(0f, content.anchoredPosition.Y, 3);
        ui.Click(100, 25);
        Assert.Equal(["row"], log);

        // The wheel scrolls the view under the pointer; towards the user shows what is below.
        ui.input.position = new Vector2(100, 100);
        ui.input.scroll = new Vector2(0, -1);
        ui.Step();
        // The wheel value lasts for one poll, so a single notch moves the content by
        // scrollSensitivity.
        Assert.Equal(-scroll.scrollSensitivity, content.anchoredPosition.Y, 3);
        ui.input.position = new Vector2(800, 100);
        ui.input.scroll = new Vector2(0, -1);
        ui.Step();
        // The pointer is now outside the view, so the notch is ignored and the position stays as
        // it was.
        Assert.Equal(-scroll.scrollSensitivity, content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void BookViewShowsTwoPagesAndTurnsBySpreads()
    {
        RectTransform rt = UIFixture.Box(ui.canvas, "book", 200, 100, 800, 500);
        BookView book = UIFixture.WithImage<BookView>(rt);
        // An odd number of pages makes the last spread half empty, which the end of the test
        // relies on.
        List<Sprite> pages = Enumerable.Range(0, 5).Select(i => Sprite.Draw(4, 4, t => t.Fill(Color.white), $"page{i}")).ToList();
        book.bookPages = pages;
        book.currentPage = 0;
        book.OnBookUpdateButtonPressed();
        ui.Step();
        Assert.Same(pages[0], book.leftPage!.sprite);
        Assert.Same(pages[1], book.rightPage!.sprite);

        // x = 900 is on the right half of the book, which spans 200 to 1000, so the click turns
        // forward; x = 300 further down turns back.
        ui.Click(900, 300);
        Assert.True(book.isTurning);
        // A turn takes time, and currentPage is checked after half a second, by when it must be
        // over.
        ui.host.RunSeconds(0.5f);
        Assert.False(book.isTurning);
        Assert.Equal(2, book.currentPage);
        Assert.Same(pages[2], book.leftPage.sprite);
        Assert.Same(pages[3], book.rightPage.sprite);

        Assert.True(book.NextPage());
        ui.host.RunSeconds(0.5f);
        Assert.Equal(4, book.currentPage);
        // The spread at 4 would need a page 5, which does not exist, so the right side is empty
        // and there is nothing further to turn to.
        Assert.Null(book.rightPage.sprite);
        Assert.False(book.NextPage());

        ui.Click(300, 300);
        ui.host.RunSeconds(0.5f);
        Assert.Equal(2, book.currentPage);
    }
}

public sealed class WidgetCopyTests
{
    private readonly UIFixture ui = new();

    [Fact]
    public void CopiesOfATemplateKeepTheirLookAndGetTheirOwnListeners()
    {
        RectTransform row = UIFixture.Box(ui.canvas, "Row", 0, 0, 200, 40);
        Image bg = row.gameObject.AddComponent<Image>();
        bg.type = ImageType.Filled;
        bg.fillAmount = 0.5f;
        Button button = row.gameObject.AddComponent<Button>();
        Text caption = UIFixture.Box(row, "Text", 0, 0, 200, 40).gameObject.AddComponent<Text>();
        caption.text = "Level ";
        List<int> clicked = [];

        GameObject a = Object.Instantiate(row.gameObject, ui.canvas.transform);
        GameObject b = Object.Instantiate(row.gameObject, ui.canvas.transform);
        // The copies are spread out below the template, which stays at y = 0, so the rows do not
        // overlap and a click can reach just one of them.
        a.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, 100);
        b.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, 200);
        a.GetComponent<Button>()!.onClick.AddListener(() => clicked.Add(1));
        b.GetComponent<Button>()!.onClick.AddListener(() => clicked.Add(2));
        // Listeners were added to the copies alone; a count above zero would mean that the event
        // object is shared with the template.
        Assert.Equal(0, button.onClick.listenerCount);

        Text copyCaption = a.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        Assert.Equal("Level ", copyCaption.text);
        Assert.NotSame(caption, copyCaption);
        Assert.Equal(0.5f, a.GetComponent<Image>()!.fillAmount);

        ui.Click(100, 220);
        ui.Click(100, 120);
        // The click at y = 220 falls on b and the one at 120 on a, hence 2 before 1.
        Assert.Equal([2, 1], clicked);
    }
}
