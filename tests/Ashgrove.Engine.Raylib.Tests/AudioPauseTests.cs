using Ashgrove.Engine.Raylib;

namespace Ashgrove.Engine.Raylib.Tests;

public sealed class AudioPauseTests
{
    /// <summary>Without a sound device the window's backend answers from its record: a held voice must be held there too.</summary>
    [Fact]
    public void AHeldVoiceOutlastsItsClipWithoutADeviceAndGoesOnWhenResumed()
    {
        var record = new RecordingAudioBackend();
        using var backend = new RaylibAudioBackend(record, openDevice: false);
        int voice = backend.Play(new AudioClip("tick", new float[4410]), 1f, false, 0f);   // 0.1 s
        backend.Update(0.05f);
        backend.Pause(voice);
        backend.Update(1f);
        Assert.True(backend.IsPlaying(voice));
        Assert.Equal(0.05f, record.PositionOf(voice)!.Value, 4);
        backend.Resume(voice);
        backend.Update(0.1f);
        Assert.False(backend.IsPlaying(voice));
    }
}
