namespace Ashgrove.Engine.Tests;

public sealed class PlatformTests
{
    [Fact]
    public void WholeNumberRangeIncludesLowerAndExcludesUpperBound()
    {
        Random.InitState(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(Random.Range(0, 4));
        Assert.Equal(new[] { 0, 1, 2, 3 }, seen.OrderBy(x => x));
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
        Assert.Equal(0.1f, Time.unscaledDeltaTime);
        Assert.Equal(0.05f, Time.deltaTime, 5);
        Assert.Equal(1, Time.frameCount);
    }

    [Fact]
    public void OpenUrlPassesOnlyWebAddresses()
    {
        var opened = new List<string>();
        Application.urlOpener = opened.Add;
        try
        {
            Application.OpenURL("https://example.org/privacy");
            Application.OpenURL("file:///etc/passwd");
            Application.OpenURL("javascript:alert(1)");
            Application.OpenURL("not a url");
            Assert.Equal(new[] { "https://example.org/privacy" }, opened);
        }
        finally
        {
            Application.urlOpener = null;
        }
    }
}
