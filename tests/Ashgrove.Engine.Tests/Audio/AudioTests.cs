/*
 * Tests sound at two levels: AudioSource playback over a recording backend, and the Synth
 * functions that compute sample buffers, along with the WAV encoder. The playback tests drive a
 * source, step the headless host in 0.1 s frames and then ask the backend what it was told to play
 * and how a voice stands. Voices are numbered from 1 in the order they were started, which is how
 * a test finds the one it means. The synth tests need no host and check plain float arrays at 44.1
 * kHz.
 */
using System.Buffers.Binary;

namespace Ashgrove.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private readonly HeadlessHost _host = new(frameTime: 0.1f);
    private readonly RecordingAudioBackend _audio;
    private readonly AudioSource _source;
    private static readonly AudioClip Half = new("half", new float[22050]);    // 0.5 s at 44.1 kHz

    /// <summary>
    /// Runs anew for each test, so voice numbers start again at 1. The field initialiser has
    /// already created the host, so its backend exists before the source is added.
    /// </summary>
    public AudioSourceTests()
    {
        _audio = _host.RecordedAudio!;
        _source = new GameObject("speaker").AddComponent<AudioSource>();
    }

    [Fact]
    public void OneShotPlaysForTheClipsLengthAtTheScaledVolume()
    {
        _source.volume = 0.5f;
        _source.PlayOneShot(Half, 0.7f);
        var play = Assert.Single(_audio.Plays);
        Assert.Equal("half", play.Clip);
        // The source's volume and the one-shot's scale multiply: 0.5 * 0.7 = 0.35.
        Assert.Equal(0.35f, play.Volume, 4);
        Assert.True(_source.isPlaying);
        // Checked at 0.4 s and 0.6 s, on either side of the clip's 0.5 s end, so rounding in the
        // summed frame times cannot decide the result.
        _host.Run(4);
        Assert.True(_source.isPlaying);
        _host.Run(2);
        Assert.False(_source.isPlaying);
    }

    [Fact]
    public void MuteSilencesWithoutStoppingAndStopEndsEverything()
    {
        _source.clip = Half;
        _source.loop = true;
        _source.Play();
        _source.PlayOneShot(Half);
        _source.mute = true;
        Assert.True(_source.isPlaying);
        // No step was run: muting reaches a sounding voice at once.
        Assert.Equal(0f, _audio.VolumeOf(1));
        // Two seconds, long enough for the one-shot to have ended, so the loop alone keeps the
        // source playing.
        _host.Run(20);
        Assert.True(_source.isPlaying);       // the looping clip goes on
        _source.Stop();
        Assert.False(_source.isPlaying);
        Assert.Equal(0, _audio.PlayingCount);
    }

    [Fact]
    public void PauseHoldsEachVoiceWhereItIsAndUnPauseGoesOnFromThere()
    {
        _source.clip = Half;
        _source.Play();                                   // voice 1
        _host.Run(2);
        Assert.Equal(0.2f, _audio.PositionOf(1)!.Value, 3);
        _source.Pause();
        Assert.True(_source.isPaused);
        Assert.True(_source.isPlaying);                   // held, not ended
        _source.PlayOneShot(Half);                        // voice 2: started while paused, it sounds
        _host.Run(10);                                    // far past the clip's length
        Assert.Equal(0.2f, _audio.PositionOf(1)!.Value, 3);
        // A finished voice has no position. The one-shot ran out during the pause, so it is the
        // held voice 1 that keeps isPlaying true.
        Assert.Null(_audio.PositionOf(2));
        Assert.True(_source.isPlaying);

        _source.UnPause();
        Assert.False(_source.isPaused);
        _host.Run(2);
        Assert.Equal(0.4f, _audio.PositionOf(1)!.Value, 3);
        // 0.4 s had been played; two more steps pass the 0.5 s end.
        _host.Run(2);
        Assert.False(_source.isPlaying);                  // the rest of the clip, then the end
        Assert.Equal(2, _audio.Plays.Count);              // nothing was started again

        _source.Pause();                                  // nothing sounds: nothing held
        Assert.False(_source.isPaused);
    }

    [Fact]
    public void StopEndsAHeldVoice()
    {
        _source.clip = Half;
        _source.loop = true;
        _source.Play();
        _source.Pause();
        _source.Stop();
        Assert.False(_source.isPlaying);
        Assert.False(_source.isPaused);
        Assert.Equal(0, _audio.PlayingCount);
    }

    [Fact]
    public void DisablingOrDeactivatingStopsAndSilentSourceRefusesToPlay()
    {
        _source.PlayOneShot(Half);
        _source.enabled = false;
        Assert.False(_source.isPlaying);
        _source.PlayOneShot(Half);
        // Still the one play from before: a disabled source drops the request and does not save it
        // for later.
        Assert.Single(_audio.Plays);
        _source.enabled = true;
        _source.PlayOneShot(Half);
        _source.gameObject.SetActive(false);
        Assert.Equal(0, _audio.PlayingCount);
    }

    [Fact]
    public void PlacedSoundFadesWithDistanceFromTheListener()
    {
        var ears = new GameObject("ears").AddComponent<AudioListener>();
        _source.spatialBlend = 1f;
        _source.minDistance = 1f;
        _source.maxDistance = 11f;
        _source.transform.position = new Vector3(0, 0, 6);     // halfway between min and max
        _source.clip = Half;
        _source.loop = true;
        _source.Play();
        // Volume falls in a straight line from minDistance to maxDistance: (11 - 6) / (11 - 1) =
        // 0.5. It is already worked out when Play is called, while later moves take effect on the
        // next step.
        Assert.Equal(0.5f, _audio.Plays[0].Volume, 3);
        _source.transform.position = new Vector3(0, 0, 20);
        _host.Step();
        Assert.Equal(0f, _audio.VolumeOf(1));
        ears.transform.position = new Vector3(0, 0, 20);
        _host.Step();
        // The listener now stands on the source, closer than minDistance, which gives full volume.
        // The loop has kept voice 1 alive through the silence.
        Assert.Equal(1f, _audio.VolumeOf(1));
    }

    [Fact]
    public void PlacedSoundIsPannedToTheSideItLiesOnAsTheListenerTurns()
    {
        var ears = new GameObject("ears").AddComponent<AudioListener>();
        _source.spatialBlend = 1f;
        _source.minDistance = 1f;
        _source.maxDistance = 50f;
        _source.clip = Half;
        _source.loop = true;

        // +X is the listener's right in the left-handed world; a positive yaw turns +Z towards +X.
        (Vector3 at, float yaw, float pan)[] cases =
        [
            (new Vector3(5, 0, 0), 0f, 1f),        // straight to the right
            (new Vector3(-5, 0, 0), 0f, -1f),      // straight to the left
            (new Vector3(0, 0, 5), 0f, 0f),        // ahead
            (new Vector3(0, 0, -5), 0f, 0f),       // behind
            (new Vector3(5, 0, 5), 0f, 0.7071f),   // ahead and to the right
            (new Vector3(5, 0, 0), 90f, 0f),       // turned to face it
            (new Vector3(5, 0, 0), 180f, -1f),     // turned round: now on the left
            (new Vector3(0.5f, 0, 0), 0f, 0.5f),   // inside the near distance: eased to the centre
        ];
        foreach ((Vector3 at, float yaw, float pan) in cases)
        {
            _source.transform.position = at;
            ears.transform.rotation = Quat.Euler(0, yaw, 0);
            _source.Play();
            Assert.Equal(pan, _audio.Plays[^1].Pan, 3);
        }

        // A voice follows its source as it moves, and a plain (2D) sound keeps its own pan.
        int voice = _audio.Plays.Count;
        ears.transform.rotation = Quaternion.Identity;
        _source.transform.position = new Vector3(-8, 0, 0);
        _host.Step();
        Assert.Equal(-1f, _audio.PanOf(voice)!.Value, 3);
        _source.spatialBlend = 0f;
        _source.panStereo = 0.25f;
        _host.Step();
        Assert.Equal(0.25f, _audio.PanOf(voice)!.Value, 3);
    }
}

public sealed class SynthTests
{
    /// <summary>
    /// Counts changes of sign between neighbouring samples. Zero counts as positive, so a wave that
    /// touches zero on its way through is counted once, not twice.
    /// </summary>
    private static int ZeroCrossings(float[] b)
    {
        int n = 0;
        for (int i = 1; i < b.Length; i++) if (b[i - 1] < 0 != b[i] < 0) n++;
        return n;
    }

    /// <summary>
    /// Largest absolute sample from the given index on; at least one sample must remain, as Max
    /// throws on an empty sequence.
    /// </summary>
    private static float Peak(float[] b, int from = 0) => b.Skip(from).Max(MathF.Abs);

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void OscillatorsHaveTheirPitchAndStayInRange(Waveform wave)
    {
        var tone = Synth.Tone(wave, 441f, 1f);
        Assert.Equal(44100, tone.Length);
        // 441 cycles with two crossings each make 882; the range leaves room for the buffer's ends
        // and for rounding.
        Assert.InRange(ZeroCrossings(tone), 870, 890);     // two a cycle
        Assert.InRange(Peak(tone), 0.95f, 1.0001f);
    }

    [Fact]
    public void FiltersPassTheirBandAndCutTheRest()
    {
        // Peak level of a sine after filtering. The first 4410 samples (0.1 s) are skipped, so the
        // filter's settling at the start is not measured.
        static float Through(Func<float[], float[]> filter, float hz) => Peak(filter(Synth.Sine(hz, 0.5f)), 4410);

        Assert.True(Through(b => Synth.LowPass(b, 500f), 100f) > 0.9f);
        Assert.True(Through(b => Synth.LowPass(b, 500f), 8000f) < 0.05f);
        Assert.True(Through(b => Synth.HighPass(b, 2000f), 8000f) > 0.9f);
        Assert.True(Through(b => Synth.HighPass(b, 2000f), 100f) < 0.05f);
        Assert.True(Through(b => Synth.BandPass(b, 1000f, 2f), 1000f) > 0.9f);
        Assert.True(Through(b => Synth.BandPass(b, 1000f, 2f), 100f) < 0.1f);
    }

    [Fact]
    public void NoiseColoursLoseHighFrequencies()
    {
        // Adjacent samples of redder noise are more alike.
        static double Roughness(float[] b) => Enumerable.Range(1, b.Length - 1).Average(i => Math.Abs(b[i] - b[i - 1])) / b.Average(s => Math.Abs(s));
        var white = Synth.WhiteNoise(0.5f);
        var pink = Synth.PinkNoise(0.5f);
        var brown = Synth.BrownNoise(0.5f);
        Assert.True(Roughness(white) > Roughness(pink));
        Assert.True(Roughness(pink) > Roughness(brown));
        Assert.Equal(white, Synth.WhiteNoise(0.5f));     // seeded: same sound every run
        Assert.True(Peak(pink) < 1.5f && Peak(brown) < 1.5f);
    }

    [Fact]
    public void EnvelopesShapeTheLevel()
    {
        // One second of constant 1 makes the output the envelope itself. Attack peaks at 0.1 s
        // (sample 4410), decay reaches 0.5 at 0.2 s, and the release fills the last 0.2 s, so
        // sample 22050 lies in the sustain.
        var adsr = Synth.Adsr(Enumerable.Repeat(1f, 44100).ToArray(), 0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0f, adsr[0]);
        Assert.Equal(1f, adsr[4410], 2);
        Assert.Equal(0.5f, adsr[22050], 3);
        Assert.True(adsr[^1] < 0.001f);
        var decay = Synth.ExpDecay(Enumerable.Repeat(1f, 44100).ToArray(), 0.25f);
        // 0.25 s is the time constant, not the time to silence: at sample 11025 the level is 1/e,
        // about 0.37.
        Assert.Equal(MathF.Exp(-1f), decay[11025], 3);
    }

    [Fact]
    public void EchoRepeatsAtTheDelayAndFades()
    {
        var click = new float[100];
        click[0] = 1f;
        // A delay of 0.01 s is 441 samples. The first repeat comes at the full wet level of 1, and
        // each one after it is halved by the feedback.
        var echoed = Synth.Echo(click, 0.01f, 0.5f, 1f);
        Assert.Equal(1f, echoed[0]);
        Assert.Equal(1f, echoed[441], 4);
        Assert.Equal(0.5f, echoed[882], 4);
        Assert.Equal(0.25f, echoed[1323], 4);
        // The output outgrows the 100-sample input to make room for the dying repeats.
        Assert.True(echoed.Length >= 441 * 10);
    }

    [Fact]
    public void MixingAndNormalising()
    {
        var mixed = Synth.Mix([1f, 1f], [0.5f]);
        // The mix is as long as its longest input; past its end the shorter one adds nothing.
        Assert.Equal(new[] { 1.5f, 1f }, mixed);
        Assert.Equal(0.9f, Peak(Synth.Normalize(mixed)), 5);
        // Silence has no peak to scale by and must come back as zeros, not NaN.
        Assert.Equal(new[] { 0f, 0f }, Synth.Normalize(new float[2]));
        var target = new float[4];
        // The offset comes to two samples, so only two of the three ones fit; the last is dropped
        // and the target does not grow.
        Synth.MixInto(target, [1f, 1f, 1f], offsetSeconds: 2f / Synth.SampleRate, gain: 0.5f);
        Assert.Equal(new[] { 0f, 0f, 0.5f, 0.5f }, target);
    }

    [Fact]
    public void WavHasAPcmHeaderAndClampedSamples()
    {
        // Four interleaved samples in two channels are two frames, hence the length of 2 / 22050 s
        // checked at the end.
        var clip = new AudioClip("w", [0f, 1f, -1f, 2f], 22050, 2);
        var wav = WavEncoder.Encode(clip);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Offset 40 holds the data size: 4 samples * 2 bytes = 8. With the 44-byte header that
        // makes 52 bytes in all.
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(52, wav.Length);
        // Samples are scaled by 32767 on both sides, so -1 gives -32767, and the out-of-range 2 is
        // held at the maximum instead of wrapping round.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767 },
            Enumerable.Range(0, 4).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2))).ToArray());
        Assert.Equal(2f / 22050, clip.length, 6);
    }
}
