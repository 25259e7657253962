namespace Ashgrove.Engine;

/// <summary>
/// Plays clips from an object. <see cref="Play"/> plays <see cref="clip"/> (looping if <see cref="loop"/>);
/// <see cref="PlayOneShot"/> layers extra sounds on top. <see cref="isPlaying"/> is true while any of them
/// sounds or is held by <see cref="Pause"/>; <see cref="mute"/> silences without stopping; <see cref="Pause"/>
/// holds what sounds where it is and <see cref="UnPause"/> goes on from there. With <see cref="spatialBlend"/> above 0 the volume
/// falls off linearly from <see cref="minDistance"/> to <see cref="maxDistance"/> from the scene's
/// <see cref="AudioListener"/>, and the sound is panned to the side it lies on as seen from the listener.
/// Disabling, deactivating or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<(int voice, float scale, bool paused)> _voices = new(2);
    private int _mainVoice;
    [SerializeField] private float _volume = 1f;
    [SerializeField] private bool _mute;

    /// <summary>The clip <see cref="Play"/> plays (and <see cref="playOnAwake"/>); null plays
    /// nothing.</summary>
    public AudioClip? clip;
    /// <summary>True to play <see cref="clip"/> again from the start each time it ends, until
    /// stopped.</summary>
    public bool loop;

    /// <summary>Plays <see cref="clip"/> when the source is first enabled.</summary>
    public bool playOnAwake;

    /// <summary>0: plain (2D) sound; 1: fully placed in the world. In between mixes the two.</summary>
    public float spatialBlend;

    /// <summary>Metres from the listener within which a placed sound is heard at full volume and its pan
    /// eases to the centre (a sound at the listener's head comes from no side).</summary>
    public float minDistance = 1f;

    /// <summary>Metres from the listener beyond which a placed sound is silent.</summary>
    public float maxDistance = 50f;

    /// <summary>Stereo position of the plain (2D) part of the sound: -1 left, 0 centre, +1 right.</summary>
    public float panStereo;

    /// <summary>0 to 1.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = Mathf.Clamp01(value);
            RefreshVolumes();
        }
    }

    /// <summary>True to silence the source without stopping it: its voices run on at volume 0 and are heard
    /// again when unmuted.</summary>
    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            RefreshVolumes();
        }
    }

    /// <summary>True while the clip or a one-shot of this source is sounding or held by <see cref="Pause"/>.</summary>
    public bool isPlaying
    {
        get
        {
            var backend = AudioBackend.Current;
            if (backend is null) return false;
            for (int i = 0; i < _voices.Count; i++)
                if (backend.IsPlaying(_voices[i].voice)) return true;
            return false;
        }
    }

    /// <summary>True while some of this source's voices are held by <see cref="Pause"/>.</summary>
    public bool isPaused
    {
        get
        {
            for (int i = 0; i < _voices.Count; i++)
                if (_voices[i].paused) return true;
            return false;
        }
    }

    /// <summary>
    /// Holds the clip and every one-shot sounding now where they are: they fall silent, keep their
    /// place and stay playing until <see cref="UnPause"/> (or <see cref="Stop"/>). Sounds started
    /// afterwards play as usual and are not held. Nothing happens when nothing sounds.
    /// </summary>
    public void Pause()
    {
        var backend = AudioBackend.Current;
        if (backend is null) return;
        for (int i = 0; i < _voices.Count; i++)
        {
            var (voice, scale, paused) = _voices[i];
            if (paused || !backend.IsPlaying(voice)) continue;
            backend.Pause(voice);
            _voices[i] = (voice, scale, true);
        }
    }

    /// <summary>Goes on with every voice held by <see cref="Pause"/> from the place it was held at (no
    /// restart); nothing happens when none is held.</summary>
    public void UnPause()
    {
        var backend = AudioBackend.Current;
        if (backend is null) return;
        for (int i = 0; i < _voices.Count; i++)
        {
            var (voice, scale, paused) = _voices[i];
            if (!paused) continue;
            backend.Resume(voice);
            _voices[i] = (voice, scale, false);
        }
    }

    /// <summary>Plays <see cref="clip"/> from the start, replacing an earlier <see cref="Play"/> (one-shots go on).</summary>
    public void Play()
    {
        if (clip is null || !CanSound) return;
        var backend = AudioBackend.Current;
        if (backend is null) return;
        StopVoice(_mainVoice);
        _mainVoice = backend.Play(clip, EffectiveVolume(1f), loop, EffectivePan());
        _voices.Add((_mainVoice, 1f, false));
        Track();
    }

    /// <summary>Plays <paramref name="oneShot"/> once at <paramref name="volumeScale"/> times the source volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !CanSound) return;
        var backend = AudioBackend.Current;
        if (backend is null) return;
        float scale = MathF.Max(0f, volumeScale);
        int v = backend.Play(oneShot, EffectiveVolume(scale), false, EffectivePan());
        _voices.Add((v, scale, false));
        Track();
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        var backend = AudioBackend.Current;
        if (backend is not null)
            for (int i = 0; i < _voices.Count; i++) backend.Stop(_voices[i].voice);
        _voices.Clear();
        _mainVoice = 0;
    }

    // Also true during Awake, before the source has been enabled.
    private bool CanSound => !IsDestroyed && !IsDestroyDying && enabled && Owner is { activeInHierarchy: true };

    private void StopVoice(int voice)
    {
        if (voice == 0) return;
        AudioBackend.Current?.Stop(voice);
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].voice == voice) _voices.RemoveAt(i);
    }

    private void Track() => gameObject.scene.GetSystem<AudioSystem>().Track(this);

    private float EffectiveVolume(float scale)
    {
        if (_mute) return 0f;
        float v = _volume * scale * AudioListener.volume;
        if (spatialBlend > 0f)
        {
            var listener = AudioListener.Current;
            float att = 1f;
            if (listener is not null)
            {
                float d = Vector3.Distance(listener.transform.position, transform.position);
                att = d <= minDistance ? 1f : d >= maxDistance ? 0f : 1f - (d - minDistance) / MathF.Max(1e-4f, maxDistance - minDistance);
            }
            v *= Mathf.Lerp(1f, att, spatialBlend);
        }
        return Mathf.Clamp01(v);
    }

    /// <summary>
    /// The stereo position heard: the side of the listener the source lies on (the sine of its bearing
    /// from the listener's forward: +1 straight to the right, 0 ahead, behind or above), eased to the
    /// centre inside <see cref="minDistance"/>, mixed with <see cref="panStereo"/> by <see cref="spatialBlend"/>.
    /// </summary>
    internal float EffectivePan()
    {
        float plain = Math.Clamp(panStereo, -1f, 1f);
        if (spatialBlend <= 0f) return plain;
        var listener = AudioListener.Current;
        if (listener is null) return plain;
        Vector3 offset = transform.position - listener.transform.position;
        float d = offset.Length();
        if (d < 1e-4f) return plain * (1f - spatialBlend);
        float side = Vector3.Dot(offset, listener.transform.right) / d;
        float near = minDistance > 0f ? Mathf.Clamp01(d / minDistance) : 1f;
        return Math.Clamp(Mathf.Lerp(plain, side * near, Mathf.Clamp01(spatialBlend)), -1f, 1f);
    }

    /// <summary>Drops finished voices and updates the volumes and pans of the rest. False when nothing is left.</summary>
    internal bool RefreshVolumes()
    {
        var backend = AudioBackend.Current;
        if (backend is null) return false;
        float pan = EffectivePan();
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var (voice, scale, _) = _voices[i];
            if (!backend.IsPlaying(voice))
            {
                _voices.RemoveAt(i);
                if (voice == _mainVoice) _mainVoice = 0;
                continue;
            }
            backend.SetVolume(voice, EffectiveVolume(scale));
            backend.SetPan(voice, pan);
        }
        return _voices.Count > 0;
    }

    internal override void OnActivated()
    {
        base.OnActivated();
        if (SceneCarryOver.Moving)
        {
            // Carried into a new scene: what plays goes on, followed by the new scene's audio system.
            if (_voices.Count > 0) Track();
            return;
        }
        if (playOnAwake && !Started) Play();
    }

    internal override void OnDeactivated()
    {
        if (!SceneCarryOver.Moving) Stop();
        base.OnDeactivated();
    }

    internal override void OnDestroyed()
    {
        Stop();
        base.OnDestroyed();
    }
}

/// <summary>Where the scene is heard from (usually on the camera). The first live listener counts.</summary>
public sealed class AudioListener : Behaviour
{
    private static readonly List<AudioListener> s_live = new();

    /// <summary>The listener in use, or null.</summary>
    public static AudioListener? Current => s_live.Count > 0 ? s_live[0] : null;

    /// <summary>Master volume of everything heard, 0 to 1.</summary>
    public static float volume { get; set; } = 1f;

    /// <summary>Forgets every listener and puts the master volume back to 1 (a reset between runs).</summary>
    internal static void ResetAll()
    {
        s_live.Clear();
        volume = 1f;
    }

    internal override void OnActivated()
    {
        s_live.Add(this);
        base.OnActivated();
    }

    internal override void OnDeactivated()
    {
        s_live.Remove(this);
        base.OnDeactivated();
    }
}

/// <summary>Keeps the volumes of placed sounds up to date as things move, and forgets sources that went quiet.</summary>
internal sealed class AudioSystem : ISceneSystem
{
    private readonly List<AudioSource> _active = new();

    public int Order => SystemOrder.Audio;

    public void Track(AudioSource source)
    {
        if (!_active.Contains(source)) _active.Add(source);
    }

    public void AfterUpdate(float deltaTime)
    {
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var s = _active[i];
            if (s.IsDestroyed || !s.RefreshVolumes()) _active.RemoveAt(i);
        }
    }
}
