/*
 * Checks that NotePageText turns the PageWriting attached to a page's sprite into labels over that
 * page, and swaps or hides them as the sprite and scale change. The labels follow on a host step,
 * so each change to the page is stepped before it is checked.
 */
using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Interaction;

public class NotePageTextTests
{
    [Fact]
    public void APageShowsTheWordsOfItsPictureAndHidesThemWhileItTurns()
    {
        HeadlessHost.ResetEngine();
        var host = new HeadlessHost();
        var canvas = UiKit.Canvas("Canvas", 0);
        var page = PlayUi.Panel(canvas, "Page", 0, 0, 380, 400, Color.white);
        var text = page.gameObject.AddComponent<NotePageText>();
        text.page = page;
        var letter = PageWriting.On(Sprite.Draw(380, 400, _ => { }, "Letter"),
            new PageWriting("Dear Ada", new Rect(0, 0, 380, 40), 18, Color.black), new PageWriting("the key", new Rect(0, 40, 380, 360), 14, Color.black));
        var photo = PageWriting.On(Sprite.Draw(380, 400, _ => { }, "Photo"), new PageWriting("the house", new Rect(0, 300, 380, 100), 14, Color.white));

        List<Text> Shown() => page.GetComponentsInChildren<Text>().Where(l => l.gameObject.activeInHierarchy && l.enabled).ToList();
        page.sprite = letter;
        host.Step();
        Assert.Equal(["Dear Ada", "the key"], Shown().Select(l => l.text));
        page.sprite = photo;
        host.Step();
        Assert.Equal(["the house"], Shown().Select(l => l.text));
        // The label sits over the caption's part of the page.
        var rect = Shown()[0].GetComponent<RectTransform>()!;
        // The caption starts at y 300 on a page 400 high, and 300 / 400 = 0.75.
        Assert.Equal(0.75f, rect.anchorMin.Y, 3);

        // The sprite stays set, so the narrowed width alone must hide the words.
        page.transform.localScale = new System.Numerics.Vector3(0.4f, 1f, 1f);
        host.Step();
        Assert.Empty(Shown());
        page.sprite = null;
        // Full width again, so the missing sprite alone explains the empty page.
        page.transform.localScale = System.Numerics.Vector3.One;
        host.Step();
        Assert.Empty(Shown());
        HeadlessHost.ResetEngine();
    }
}
