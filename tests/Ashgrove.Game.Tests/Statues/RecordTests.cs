/*
 * Checks how a level's best time and skeleton count are kept, saved and shown in the level list,
 * and how the list's carousel picks an entry. The small tests call static functions of
 * StatueModeController and swipe directly. The long one clears level 1 in a StatueRun, reloads the
 * profile from its file, reads the list entries and then starts level 1 again from the list.
 */
using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Statues;

/// <summary>A level's record keeps the best time and the most skeletons; the list shows them.</summary>
public sealed class RecordTests
{
    /// <summary>
    /// Time and skeletons are judged separately: 300 s with 2, then 200 s with 1, keeps 200 s and
    /// 2. A time of 0 means none recorded, so it is replaced by 300 in the first case and does not
    /// beat 200 in the last.
    /// </summary>
    [Theory]
    // recorded time, skeletons; new time, skeletons; kept time, skeletons
    [InlineData(0, 0, 300, 2, 300, 2)]
    [InlineData(300, 2, 200, 1, 200, 2)]
    [InlineData(200, 1, 300, 3, 200, 3)]
    [InlineData(200, 3, 0, 1, 200, 3)]
    public void TheBestIsKept(int time, int skeletons, int newTime, int newSkeletons, int keptTime, int keptSkeletons)
    {
        using var folder = new Persistence.StoreFolder();
        saveload1.level4 = time;
        saveload1.skeletonlevel4 = skeletons;
        StatueModeController.RecordLevel(4, newTime, newSkeletons);
        Assert.Equal(keptTime, StatueModeController.RecordedTime(4));
        Assert.Equal(keptSkeletons, StatueModeController.RecordedSkeletons(4));
        // Level 11 has no record, so storing one changes nothing and reading it gives 0.
        StatueModeController.RecordLevel(11, 5, 3);
        Assert.Equal(0, StatueModeController.RecordedTime(11));
    }

    /// <summary>
    /// Seconds are cut down to whole minutes, not rounded: 119 s shows 1min.
    /// </summary>
    [Theory]
    [InlineData(0, "0min")]
    [InlineData(59, "0min")]
    [InlineData(119, "1min")]
    [InlineData(600, "10min")]
    public void TimesShowWholeMinutes(int seconds, string label) => Assert.Equal(label, StatueModeController.TimeLabel(seconds));

    [Fact]
    public void AClearRecordsTheLevelInTheFileAndUnlocksTheNextInTheList()
    {
        using var run = new StatueRun(1, frameTime: 0.25f);
        var c = run.Controller;
        run.Host.RunSeconds(31f);
        foreach (var part in run.LooseParts)
        {
            run.FU.OnPickStatuePartButtonPressed(part);
            run.FU.StatueEvent(part);
        }
        foreach (var a in run.Artifacts)
            run.FU.OnPickArtifactButtonPressed(a);
        run.Host.Step();
        Assert.True(c.gameWon);
        Assert.Equal(30, saveload1.level1);
        Assert.Equal(3, saveload1.skeletonlevel1);
        // Clearing the fields in memory first proves that the values read next come from the file.
        saveload1.ResetToStartValues();
        saveload1.Load();
        Assert.Equal(30, saveload1.level1);
        Assert.Equal(3, saveload1.skeletonlevel1);

        var entries = c.LevelPannelPlaceTransform!;
        Assert.Equal(10, entries.childCount);
        string Label(int i, string child) => entries.GetChild(i).Find(child)!.Find("Text")!.GetComponent<Text>()!.text;
        Assert.Equal("Level 1", Label(0, "LevelTextImage"));
        Assert.Equal("0min", Label(0, "TimeTextImage"));
        // Clearing level 1 opens level 2 as well, while level 3 stays locked and hides its
        // skeletons.
        Assert.False(entries.GetChild(0).Find("LockImage")!.gameObject.activeSelf);
        Assert.False(entries.GetChild(1).Find("LockImage")!.gameObject.activeSelf);
        Assert.True(entries.GetChild(2).Find("LockImage")!.gameObject.activeSelf);
        Assert.False(entries.GetChild(2).Find("LevelSkeleton")!.gameObject.activeSelf);
        // The third skeleton is golden only if all three were earned.
        var golden = entries.GetChild(0).Find("LevelSkeleton")!.Find("SkeletonPos3")!.GetComponent<Image>()!.sprite;
        Assert.Same(c.GoldenSkeleton, golden);

        // Choosing level 1 again from the list plays it.
        entries.GetChild(0).GetComponent<Button>()!.onClick.Invoke();
        // The win had moved the level on to 2, so choosing the entry must set it back to 1.
        Assert.Equal(1, saveloadStatueMode.playerLevel);
        // The level is loaded anew, so a different controller object has to appear.
        Assert.True(run.Host.RunUntil(() => Ashgrove.Engine.Object.FindObjectOfType<StatueModeController>() is { } n && n != c, 60));
    }

    /// <summary>
    /// Entries sit at i / (count - 1): five lie at 0, 0.25, 0.5, 0.75 and 1, so 0.6 snaps to slot
    /// 2, and with ten, 0.56 is nearest 5/9. A single entry sits at 0, where that division would
    /// have a zero divisor.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 0)]
    [InlineData(5, 0.0f, 0)]
    [InlineData(5, 1.0f, 4)]
    [InlineData(5, 0.6f, 2)]
    [InlineData(10, 0.56f, 5)]
    public void TheCarouselSnapsToTheNearestEntry(int count, float value, int slot)
    {
        Assert.Equal(slot, swipe.SlotOf(value, count));
        var pos = swipe.Positions(count);
        Assert.Equal(0f, pos[0]);
        Assert.Equal(count > 1 ? 1f : 0f, pos[^1], 0.001f);
    }
}
