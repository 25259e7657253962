using Ashgrove.Engine.Raylib;

namespace Ashgrove.Engine.Raylib.Tests;

public sealed class AudioPanTests
{
    /// <summary>raylib's mixer gives the left channel the pan value itself: 1 is all left, 0 all right.</summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(-3f, 1f)]
    public void TheEnginesPanBecomesRaylibsLeftWeight(float pan, float raylib)
    {
        Assert.Equal(raylib, RaylibAudioBackend.RaylibPan(pan), 5);
    }
}
