/*
 * Builds levels headless through StatueRun and checks what one frame of set-up leaves behind, then
 * how long the opening banner lasts. Each run is disposed before the next starts, because engine
 * and save state are static.
 */
using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Statues;

public sealed class StatueSceneTests
{
    [Fact]
    public void EveryLevelSetsUpItsStatuePartsArtifactsAndCountdown()
    {
        for (int level = 1; level <= 10; level++)
        {
            using var run = new StatueRun(level);
            var c = run.Controller;
            // One child is not a part to find: six children give five parts, "0/5" and about 300
            // seconds.
            int parts = run.Ctx.Statues[level - 1].transform.childCount - 1;
            Assert.Equal(parts, c.statueTotal);
            Assert.Equal(parts, run.LooseParts.Length);
            Assert.Equal(5 * level, c.TotalArtifact);
            Assert.Equal(5 * level, run.Artifacts.Length);
            Assert.Equal(parts * 60f, c.timer, 0.5f);
            Assert.Equal("0/" + parts, c.StatueCountText!.text);
            Assert.Equal("0/" + 5 * level, c.ArtifactCountText!.text);
            Assert.Equal("Level " + level, c.StartingTextLevel!.GetComponentInChildren<Text>(true)!.text);
        }
    }

    [Fact]
    public void TheBannerShowsForTwoSecondsBlinksAndGoes()
    {
        using var run = new StatueRun(1, frameTime: 0.05f);
        var banner = run.Controller.StartingTextLevel!;
        run.Host.RunSeconds(1.8f);
        Assert.True(banner.activeSelf);
        var seen = new List<bool>();
        for (int i = 0; i < 14; i++)
        {
            run.Host.Step();
            seen.Add(banner.activeSelf);
        }
        // Skipping six samples leaves those past two seconds, so a banner that went without
        // blinking fails here.
        Assert.Contains(true, seen.Skip(6));
        Assert.False(banner.activeSelf);
    }
}
