using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ashgrove.Engine.Raylib;

/// <summary>
/// Plays the engine's clips through raylib's audio device. Each clip becomes one sound the first
/// time it plays (kept for the run); every voice plays an alias of it, so the same clip can overlap
/// itself. Every call is also passed to <see cref="Recorder"/>, which keeps the record of what was
/// played and times the voices: without a sound device (a server, a test machine) the game runs
/// silently and answers "is playing" from that record.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Voice> voices = [];
    readonly List<int> finished = [];
    bool muted;

    sealed class Voice
    {
        public Sound Alias;
        public bool Loop;
        public float Volume;
        public bool Paused;
    }

    /// <summary>Records and times every voice whether or not a device plays it.</summary>
    public IAudioBackend Recorder { get; }

    /// <summary>True when a sound device opened.</summary>
    public bool DeviceReady { get; }

    /// <param name="recorder">The record keeper; every call goes to it first and its voice ids are used.</param>
    /// <param name="openDevice">False to stay silent without trying the device.</param>
    public RaylibAudioBackend(IAudioBackend recorder, bool openDevice = true)
    {
        Recorder = recorder;
        if (openDevice)
        {
            InitAudioDevice();
            DeviceReady = IsAudioDeviceReady();
            if (!DeviceReady)
            {
                Debug.Log("No sound device: the game runs silently.");
            }
        }
    }

    /// <summary>Silences the device (the record goes on).</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            if (DeviceReady) SetMasterVolume(value ? 0f : 1f);
        }
    }

    public int Play(AudioClip clip, float volume, bool loop, float pan)
    {
        int id = Recorder.Play(clip, volume, loop, pan);
        if (!DeviceReady || clip.sampleCount == 0) return id;
        if (!sounds.TryGetValue(clip, out Sound sound))
        {
            sound = Load(clip);
            sounds.Add(clip, sound);
        }
        if (!IsSoundValid(sound)) return id;
        Sound alias = LoadSoundAlias(sound);
        SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        SetSoundPan(alias, RaylibPan(pan));
        PlaySound(alias);
        voices[id] = new Voice { Alias = alias, Loop = loop, Volume = volume };
        return id;
    }

    static Sound Load(AudioClip clip)
    {
        Wave wave = LoadWaveFromMemory(".wav", WavEncoder.Encode(clip));
        Sound sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        return sound;
    }

    public void Stop(int voice)
    {
        Recorder.Stop(voice);
        if (voices.Remove(voice, out Voice? v))
        {
            StopSound(v.Alias);
            UnloadSoundAlias(v.Alias);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        Recorder.SetVolume(voice, volume);
        if (voices.TryGetValue(voice, out Voice? v))
        {
            v.Volume = volume;
            SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f));
        }
    }

    public void SetPan(int voice, float pan)
    {
        Recorder.SetPan(voice, pan);
        if (voices.TryGetValue(voice, out Voice? v)) SetSoundPan(v.Alias, RaylibPan(pan));
    }

    /// <summary>raylib's pan runs from 1 (all left) through 0.5 (centre) to 0 (all right): its mixer
    /// gives the left channel the pan value and the right one the rest.</summary>
    internal static float RaylibPan(float pan) => 0.5f - (Math.Clamp(pan, -1f, 1f) * 0.5f);

    /// <summary>Holds the voice (raylib's <c>PauseSound</c>); it keeps its place and counts as playing.</summary>
    public void Pause(int voice)
    {
        Recorder.Pause(voice);
        if (voices.TryGetValue(voice, out Voice? v) && !v.Paused)
        {
            v.Paused = true;
            PauseSound(v.Alias);
        }
    }

    /// <summary>Goes on with a held voice from where it stopped (raylib's <c>ResumeSound</c>).</summary>
    public void Resume(int voice)
    {
        Recorder.Resume(voice);
        if (voices.TryGetValue(voice, out Voice? v) && v.Paused)
        {
            v.Paused = false;
            ResumeSound(v.Alias);
        }
    }

    // raylib reports a paused sound as not playing: the voice's own flag keeps it alive
    public bool IsPlaying(int voice)
    {
        if (!DeviceReady) return Recorder.IsPlaying(voice);
        return voices.TryGetValue(voice, out Voice? v) && (v.Paused || IsSoundPlaying(v.Alias));
    }

    public void Update(float unscaledDeltaTime)
    {
        Recorder.Update(unscaledDeltaTime);
        if (!DeviceReady) return;
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (v.Paused || IsSoundPlaying(v.Alias)) continue;
            // raylib sounds do not loop by themselves: start a looping voice again
            if (v.Loop) PlaySound(v.Alias);
            else finished.Add(id);
        }
        foreach (int id in finished)
            if (voices.Remove(id, out Voice? v)) UnloadSoundAlias(v.Alias);
    }

    public void Dispose()
    {
        if (!DeviceReady) return;
        foreach (Voice v in voices.Values)
        {
            StopSound(v.Alias);
            UnloadSoundAlias(v.Alias);
        }
        voices.Clear();
        foreach (Sound s in sounds.Values) UnloadSound(s);
        sounds.Clear();
        CloseAudioDevice();
    }
}
