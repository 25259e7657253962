/*
 * Checks the engine's static services (Random, Time, Application, Debug and GameClock) through
 * their public members. They hold state for the whole process, so each test first puts the state
 * it needs in place by seeding the generator, building a HeadlessHost, clearing the data folder or
 * setting the clock. The data folder and clock tests also restore that state in a finally block,
 * so a failed assertion doesn't carry over into later tests.
 */
namespace Ashgrove.Engine.Tests;

public sealed class PlatformTests
{
    [Fact]
    public void WholeNumberRangeIncludesLowerAndExcludesUpperBound()
    {
        Random.InitState(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(Random.Range(0, 4));
        // With 2000 draws over four values a miss is all but impossible, and the fixed seed makes
        // the run repeatable. A 4 in the set would mean the upper bound had been let in.
        Assert.Equal(new[] { 0, 1, 2, 3 }, seen.OrderBy(x => x));
        // An empty range gives back its lower bound instead of throwing.
        Assert.Equal(5, Random.Range(5, 5));
        for (int i = 0; i < 500; i++) Assert.InRange(Random.Range(-1f, 1f), -1f, 1f);
    }

    [Fact]
    public void SameSeedGivesSameSequence()
    {
        Random.InitState(7);
        var a = Enumerable.Range(0, 10).Select(_ => Random.Range(0, 1000)).ToArray();
        Random.InitState(7);
        var b = Enumerable.Range(0, 10).Select(_ => Random.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
    }

    [Fact]
    public void FrameTimeIsCappedAndScaled()
    {
        var host = new HeadlessHost(frameTime: 0.5f);
        Time.timeScale = 0.5f;
        host.Step();
        // The 0.5 s frame is capped at 0.1 s before scaling, so the unscaled time shows the cap
        // too, and the scaled time is 0.1 * 0.5 = 0.05.
        Assert.Equal(0.1f, Time.unscaledDeltaTime);
        Assert.Equal(0.05f, Time.deltaTime, 5);
        Assert.Equal(1, Time.frameCount);
    }

    [Fact]
    public void OpenUrlPassesOnlyWebAddressesAndTheHeadlessHostOnlyRecordsThem()
    {
        var host = new HeadlessHost();
        Application.OpenURL("https://example.org/privacy");
        Application.OpenURL("file:///etc/passwd");
        Application.OpenURL("javascript:alert(1)");
        Application.OpenURL("not a url");
        Assert.Equal(new[] { "https://example.org/privacy" }, host.OpenedUrls);
    }

    [Fact]
    public void DataFolderPrefersTheAppSettingThenTheEnvironmentThenXdg()
    {
        var root = Directory.CreateTempSubdirectory("ashgrove-data-");
        var oldData = Environment.GetEnvironmentVariable(Application.DataFolderVariable);
        var oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            // Null clears the app setting, so the lookup falls through to the variables. The later
            // steps change one source at a time without any reset, so the getter must look at them
            // afresh on each read.
            Application.persistentDataPath = null!;
            Environment.SetEnvironmentVariable(Application.DataFolderVariable, null);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(root.FullName, "xdg"));
            Assert.Equal(Path.Combine(root.FullName, "xdg", "ashgrove-manor"), Application.persistentDataPath);

            Environment.SetEnvironmentVariable(Application.DataFolderVariable, Path.Combine(root.FullName, "env"));
            Assert.Equal(Path.Combine(root.FullName, "env"), Application.persistentDataPath);

            Application.persistentDataPath = Path.Combine(root.FullName, "opt");
            Assert.Equal(Path.Combine(root.FullName, "opt"), Application.persistentDataPath);
            // The test never creates this folder itself, so setting or reading the path has to.
            Assert.True(Directory.Exists(Application.persistentDataPath));

            Debug.fileEnabled = true;
            Debug.Log("written to the file");
            // The log must be closed before it is read back, so that buffered text is on disk and
            // the file is free.
            Debug.CloseFile();
            Assert.Contains("written to the file", File.ReadAllText(Path.Combine(root.FullName, "opt", "log.txt")));
        }
        finally
        {
            Debug.fileEnabled = false;
            Application.persistentDataPath = null!;
            Environment.SetEnvironmentVariable(Application.DataFolderVariable, oldData);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
            // Closing the log comes before the delete, because an open file can block removal of
            // its folder on some systems.
            Debug.CloseFile();
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void GameClockCanBeSetAndMoved()
    {
        try
        {
            var t = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
            GameClock.Set(t);
            Assert.Equal(t, GameClock.UtcNow);
            GameClock.Advance(TimeSpan.FromMinutes(10));
            Assert.Equal(t.AddMinutes(10), GameClock.UtcNow);
            // Reset drops the fixed time, so the offset applies to the real clock. The hour of
            // slack on either side absorbs the time between the two clock reads.
            GameClock.Reset();
            GameClock.Offset = TimeSpan.FromDays(1);
            Assert.InRange(GameClock.UtcNow - DateTime.UtcNow, TimeSpan.FromHours(23), TimeSpan.FromHours(25));
        }
        finally
        {
            GameClock.Reset();
        }
    }
}
