namespace Ashgrove.Engine;

/// <summary>One sound started on the recording backend.</summary>
/// <param name="Clip">The clip's name.</param>
/// <param name="Volume">The volume it started at, 0 to 1.</param>
/// <param name="Loop">True for a looping voice.</param>
/// <param name="Time">Scaled game time in seconds when it started.</param>
/// <param name="Frame">The frame count when it started.</param>
/// <param name="Pan">The stereo position it started at, -1 left to +1 right.</param>
public sealed record AudioPlay(string Clip, float Volume, bool Loop, float Time, int Frame, float Pan = 0f);

/// <summary>
/// An audio backend without a device: it records every play and lets each voice run for its clip's length
/// (forever when looping), so <see cref="AudioSource.isPlaying"/> behaves as with real sound.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private sealed class Voice
    {
        public required AudioClip Clip;
        public required bool Loop;
        public float Volume;
        public float Pan;
        public bool Paused;
        public float Played;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();
    private int _nextId;

    /// <summary>Every sound started, in order.</summary>
    public List<AudioPlay> Plays { get; } = new();

    /// <summary>Voices sounding now.</summary>
    public int PlayingCount => _voices.Count;

    /// <summary>Starts a voice timed by the clip's length and records the play with its volume and
    /// pan.</summary>
    public int Play(AudioClip clip, float volume, bool loop, float pan)
    {
        int id = ++_nextId;
        pan = Math.Clamp(pan, -1f, 1f);
        _voices[id] = new Voice { Clip = clip, Loop = loop, Volume = volume, Pan = pan };
        Plays.Add(new AudioPlay(clip.name, volume, loop, Time.time, Time.frameCount, pan));
        return id;
    }

    /// <summary>Changes the recorded pan of a playing voice (clamped to -1..1); an ended voice is
    /// ignored.</summary>
    public void SetPan(int voice, float pan)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Pan = Math.Clamp(pan, -1f, 1f);
    }

    /// <summary>The current stereo position of a voice (-1 left to +1 right), or null when it is not playing.</summary>
    public float? PanOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Pan : null;

    /// <summary>Ends the voice at once.</summary>
    public void Stop(int voice) => _voices.Remove(voice);

    /// <summary>Holds the voice: its clock stops until <see cref="Resume"/>; it still counts as playing.</summary>
    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Paused = true;
    }

    /// <summary>Starts the clock of a held voice again from where it stopped.</summary>
    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Paused = false;
    }

    /// <summary>True while the voice is held by <see cref="Pause"/>.</summary>
    public bool IsPaused(int voice) => _voices.TryGetValue(voice, out var v) && v.Paused;

    /// <summary>Seconds into its clip the voice has reached (counted round again for a looping
    /// voice; held time not counted), or null when it is not playing.</summary>
    public float? PositionOf(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return null;
        float length = v.Clip.length;
        return v.Loop && length > 0f ? v.Played % length : Math.Min(v.Played, length);
    }

    /// <summary>Changes the recorded volume of a playing voice; an ended voice is ignored.</summary>
    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    /// <summary>The current volume of a voice, or null when it is not playing.</summary>
    public float? VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : null;

    /// <summary>True until the voice's clip has run its length (always, for a looping voice) or it was
    /// stopped.</summary>
    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    /// <summary>True while a clip of this name is sounding.</summary>
    public bool IsClipPlaying(string name)
    {
        foreach (var v in _voices.Values)
            if (v.Clip.name == name) return true;
        return false;
    }

    /// <summary>Counts the voices that are not held down by the real frame time and ends those whose
    /// clip has run out.</summary>
    public void Update(float unscaledDeltaTime)
    {
        if (_voices.Count == 0) return;
        foreach (var (id, v) in _voices)
        {
            if (v.Paused) continue;
            v.Played += unscaledDeltaTime;
            if (!v.Loop && v.Played >= v.Clip.length) _ended.Add(id);
        }
        foreach (var id in _ended) _voices.Remove(id);
        _ended.Clear();
    }
}
