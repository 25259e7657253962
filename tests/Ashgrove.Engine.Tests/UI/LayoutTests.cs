/*
 * Checks where UI rectangles end up on screen, first through the pure functions of RectLayout and
 * then through a live canvas. The theories feed numbers straight to Compute and CanvasScale. The
 * facts build a tree with UIFixture, run a frame with Step so that layout happens, and read
 * screenRect, which is in window pixels with y growing downwards.
 */
namespace Ashgrove.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// The anchors pick a point or span in the parent, sizeDelta is added to that span, and the
    /// pivot is the point of the rect that anchoredPosition moves. In the stretched row the span is
    /// 200x100, so -20 leaves 180x80 centred on (110, 70), which starts at (20, 30).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> AnchorCases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect in a 200x100 parent at (10, 20)
        { new(0, 0), new(0, 0), new(0, 0), new(5, 5), new(50, 20), new Rect(15, 25, 50, 20) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(40, 40), new Rect(90, 50, 40, 40) },
        { new(1, 1), new(1, 1), new(1, 1), new(-10, -10), new(30, 10), new Rect(170, 100, 30, 10) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new Rect(20, 30, 180, 80) },
        { new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 30), new Rect(10, 90, 200, 30) },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void AnchorsPivotAndSizePlaceTheRectInItsParent(Vector2 min, Vector2 max, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        Rect r = RectLayout.Compute(new Rect(10, 20, 200, 100), min, max, pivot, pos, size);
        Assert.Equal(expected, r);
    }

    [Theory]
    [InlineData(1280, 720, 1f, 1f)]
    [InlineData(1920, 1080, 1f, 1.5f)]
    [InlineData(1280, 1440, 1f, 2f)]
    [InlineData(1280, 1440, 0f, 1f)]
    [InlineData(2560, 720, 0.5f, 1.41421354f)]
    public void CanvasScaleFollowsWidthHeightOrABlend(int w, int h, float match, float expected)
    {
        // The blend is geometric, not linear: 2560x720 gives ratios 2 and 1, and halfway between
        // them is the square root of 2, where a plain average would give 1.5.
        Assert.Equal(expected, RectLayout.CanvasScale(new Vector2(w, h), new Vector2(1280, 720), match), 4);
    }

    [Fact]
    public void CanvasScalesToTheWindowAndChildScaleActsAboutThePivot()
    {
        UIFixture ui = new();
        ui.input.width = 1920;
        ui.input.height = 1080;

        // A bottom-right corner button 100x50 with a 20-unit margin, and a centred panel scaled to half about its centre.
        RectTransform corner = UIFixture.Box(ui.canvas, "corner", 0, 0, 100, 50);
        corner.Place(new Vector2(1, 1), new Vector2(100, 50), new Vector2(-20, -20));
        RectTransform panel = UIFixture.Box(ui.canvas, "panel", 0, 0, 400, 200);
        panel.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 200));
        panel.localScale = new Vector3(0.5f, 0.5f, 1f);
        RectTransform child = UIFixture.Box(panel, "child", 0, 0, 100, 100);
        ui.Step();

        Assert.Equal(1.5f, ui.canvas.scaleFactor);
        // The window is 1.5 times the 1280x720 reference, so the margin of 20 becomes 30 pixels
        // and 100x50 becomes 150x75.
        Assert.Equal(new Rect(1920 - 30 - 150, 1080 - 30 - 75, 150, 75), corner.screenRect);
        Assert.Equal(new Rect(960 - 150, 540 - 75, 300, 150), panel.screenRect);
        // The child inherits both scales, 0.5 x 1.5 = 0.75, so 100 units cover 75 pixels from the
        // panel's scaled corner.
        Assert.Equal(new Rect(960 - 150, 540 - 75, 75, 75), child.screenRect);
    }

    [Fact]
    public void LayoutGroupStacksActiveChildrenAndSizesItsObject()
    {
        UIFixture ui = new();
        RectTransform list = UIFixture.Box(ui.canvas, "list", 0, 0, 300, 10);
        LayoutGroup group = list.gameObject.AddComponent<LayoutGroup>();
        group.spacing = 5;
        group.padding = new Vector4(10, 10, 10, 10);
        group.stretchChildren = true;
        RectTransform a = UIFixture.Box(list, "a", 0, 0, 0, 40);
        RectTransform b = UIFixture.Box(list, "b", 0, 0, 0, 40);
        RectTransform c = UIFixture.Box(list, "c", 0, 0, 0, 40);
        b.gameObject.SetActive(false);
        ui.Step();

        Assert.Equal(new Rect(10, 10, 280, 40), a.screenRect);
        // The inactive b takes neither height nor spacing: c starts at 10 + 40 + 5 = 55.
        Assert.Equal(new Rect(10, 55, 280, 40), c.screenRect);
        Assert.Equal(10 + 40 + 5 + 40 + 10, list.screenRect.height);
    }

    [Fact]
    public void AnIconCanBePutOnAScreenPointUnderAScaledCanvas()
    {
        UIFixture ui = new();
        ui.input.width = 1920;
        ui.input.height = 1080;
        RectTransform hud = UIFixture.Box(ui.canvas, "hud", 100, 100, 600, 400);
        RectTransform icon = UIFixture.Box(hud, "pad", 0, 0, 40, 40);
        icon.pivot = new Vector2(0.5f, 0.5f);
        ui.Step();

        icon.SetScreenPosition(new Vector2(960, 540));
        // Repeating the call must change nothing; a version that added an offset to the current
        // position would drift here.
        icon.SetScreenPosition(new Vector2(960, 540));
        ui.Step();
        Assert.Equal(new Vector2(960, 540), icon.screenRect.center);
        Assert.Equal(60f, icon.screenRect.width);
    }
}
