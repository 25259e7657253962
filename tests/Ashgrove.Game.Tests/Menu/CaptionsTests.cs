using Ashgrove.Engine;
using Ashgrove.Game;
using Ashgrove.Game.Tests.Support;

namespace Ashgrove.Game.Tests.Menu;

public class CaptionsTests
{
    [Fact]
    public void LinesShowWithTheirSideStackAndExpire()
    {
        using var game = new MenuScene();
        game.Start();
        Captions.on = true;

        Captions.Show("Footsteps", -1f, 2f);
        Captions.Show("A door creaks", 0.8f);
        Captions.Show("Footsteps", -0.5f, 2f);   // the same sound again refreshes its line
        game.Host.Step();

        Assert.Equal(["A door creaks", "Footsteps"], Captions.Visible.Select(l => l.text));
        var rows = Enumerable.Range(0, Captions.MaxLines).Select(i => MenuScene.Find("CaptionLine" + i)).ToArray();
        Assert.True(rows[0].activeSelf && rows[1].activeSelf && !rows[2].activeSelf);
        Assert.Equal("A door creaks  \u2192", rows[0].GetComponentInChildren<Text>()!.text);
        Assert.Equal("\u2190  Footsteps", rows[1].GetComponentInChildren<Text>()!.text);
        Assert.True(rows[1].GetComponent<RectTransform>()!.screenRect.y > rows[0].GetComponent<RectTransform>()!.screenRect.y);

        game.Host.RunSeconds(2.5f);
        Assert.Equal(["A door creaks"], Captions.Visible.Select(l => l.text));
        game.Host.RunSeconds(1f);
        Assert.Empty(Captions.Visible);
        Assert.False(rows[0].activeSelf);
    }

    [Fact]
    public void OffShowsNothingAndAFourthLinePushesOutTheOldest()
    {
        using var game = new MenuScene();
        game.Start();
        try
        {
            Captions.on = false;
            Captions.Show("Unheard");
            Assert.Empty(Captions.Visible);

            Captions.on = true;
            foreach (var t in new[] { "one", "two", "three", "four" })
                Captions.Show(t, float.NaN);
            Assert.Equal(["two", "three", "four"], Captions.Visible.Select(l => l.text));
            Assert.All(Captions.Visible, l => Assert.Equal(0f, l.side));
        }
        finally
        {
            Captions.on = true;
        }
    }
}
