namespace Ashgrove.Engine;

/// <summary>Draws frame number <paramref name="frame"/> (at <paramref name="time"/> seconds) of a film into <paramref name="target"/>.</summary>
public delegate void VideoFrameDrawer(Texture2D target, int frame, float time);

/// <summary>
/// A film made in code: a length, a frame rate, a picture size and a drawer that paints each frame.
/// </summary>
public sealed class VideoClip
{
    /// <summary>A film whose frames are painted by <paramref name="drawFrame"/>.</summary><param
    /// name="name">Name for logs.</param><param name="length">Seconds the film lasts.</param><param
    /// name="frameRate">Frames a second.</param><param name="width">Pixels across a frame.</param><param
    /// name="height">Pixels down a frame.</param><param name="drawFrame">Paints frame n into the target
    /// picture.</param>
    public VideoClip(string name, float length, float frameRate, int width, int height, VideoFrameDrawer drawFrame)
    {
        ArgumentNullException.ThrowIfNull(drawFrame);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameRate);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        this.name = name;
        this.length = length;
        this.frameRate = frameRate;
        this.width = width;
        this.height = height;
        this.drawFrame = drawFrame;
    }

    /// <summary>The film's name, for logs.</summary>
    public string name { get; }

    /// <summary>Seconds.</summary>
    public float length { get; }

    /// <summary>Frames a second.</summary>
    public float frameRate { get; }
    /// <summary>Pixels across a frame.</summary>
    public int width { get; }
    /// <summary>Pixels down a frame.</summary>
    public int height { get; }
    /// <summary>What paints each frame.</summary>
    public VideoFrameDrawer drawFrame { get; }
    /// <summary>Frames in the film, at least 1.</summary>
    public int frameCount => Math.Max(1, (int)MathF.Ceiling(length * frameRate));

    /// <summary>A film of ready pictures shown one after the other, each for 1 / <paramref name="frameRate"/> seconds.</summary>
    public static VideoClip FromFrames(string name, IReadOnlyList<Texture2D> frames, float frameRate)
    {
        ArgumentNullException.ThrowIfNull(frames);
        if (frames.Count == 0)
        {
            throw new ArgumentException("A film needs at least one frame.", nameof(frames));
        }

        Texture2D first = frames[0];
        return new VideoClip(name, frames.Count / frameRate, frameRate, first.width, first.height,
            (target, frame, _) => Blit(frames[Math.Clamp(frame, 0, frames.Count - 1)], target));
    }

    private static void Blit(Texture2D source, Texture2D target)
    {
        ReadOnlySpan<Color32> src = source.GetMipPixels(0);
        Span<Color32> dst = target.pixelData;
        if (source.width == target.width && source.height == target.height)
        {
            src.CopyTo(dst);
        }
        else
        {
            for (int y = 0; y < target.height; y++)
            {
                int sy = y * source.height / target.height;
                for (int x = 0; x < target.width; x++)
                {
                    dst[(y * target.width) + x] = src[(sy * source.width) + (x * source.width / target.width)];
                }
            }
        }

        target.Apply();
    }
}

/// <summary>Where a film is shown.</summary>
public enum VideoRenderMode
{
    /// <summary>Over the whole screen, in front of the 3D scene and behind the UI.</summary>
    CameraOverlay,

    /// <summary>Only into <see cref="VideoPlayer.targetTexture"/> (put it on a material to show it on a surface).</summary>
    RenderTexture,

    /// <summary>Into the target texture, which is also set as the texture of <see cref="VideoPlayer.targetMaterialRenderer"/>'s material.</summary>
    MaterialOverride,
}

/// <summary>
/// Plays a <see cref="VideoClip"/> in scaled time (a paused game slows it like everything else),
/// painting its frames into <see cref="targetTexture"/>.
/// </summary>
public sealed class VideoPlayer : Component, ILiveItem
{
    private int shownFrame = -1;
    private float playTime;
    private bool prepared;
    private bool playing;
    private bool paused;

    /// <summary>The film played; null plays nothing.</summary>
    public VideoClip? clip;
    /// <summary>Where the frames show: over the whole screen, in <see cref="targetTexture"/>, or on <see
    /// cref="targetMaterialRenderer"/>'s material.</summary>
    public VideoRenderMode renderMode = VideoRenderMode.CameraOverlay;
    /// <summary>True to start playing when the player is first switched on.</summary>
    public bool playOnAwake;
    /// <summary>True to start again from the beginning at the end (raising <see cref="loopPointReached"/>
    /// each time).</summary>
    public bool isLooping;

    /// <summary>Opacity of the full-screen overlay.</summary>
    public float targetCameraAlpha = 1f;

    /// <summary>The picture the frames are painted into; made at the clip's size on <see cref="Prepare"/> if not set.</summary>
    public Texture2D? targetTexture;

    /// <summary>The renderer whose material shows the film in MaterialOverride mode.</summary>
    public MeshRenderer? targetMaterialRenderer;

    /// <summary>
    /// The film's sound track, or null for a silent film. <see cref="Play"/> starts it from its
    /// beginning together with the picture; the track then runs in unscaled time (a slowed game does
    /// not slow it). <see cref="Pause"/> holds it with the picture and <see cref="Play"/> goes on with
    /// both from there. <see cref="Stop"/> and the end of a film that does not loop stop it.
    /// </summary>
    public AudioClip? audioTrack;

    /// <summary>Where <see cref="audioTrack"/> plays; an <see cref="AudioSource"/> on this object is used (or added) when null.</summary>
    public AudioSource? audioOutput;

    int ILiveItem.LiveIndex { get; set; } = -1;

    /// <summary>Raised when the film reaches its end (each time round when looping).</summary>
    public event Action<VideoPlayer>? loopPointReached;

    /// <summary>Switches the player on and off; it plays only while live.</summary>
    public bool enabled
    {
        get => EnabledCore;
        set => SetEnabledCore(value);
    }

    /// <summary>True once <see cref="Prepare"/> (or Play) has made the target picture.</summary>
    public bool isPrepared => prepared;
    /// <summary>True while the film runs (not paused, stopped or at its end).</summary>
    public bool isPlaying => playing;

    /// <summary>True while the film is held by <see cref="Pause"/> (until <see cref="Play"/> or <see cref="Stop"/>).</summary>
    public bool isPaused => paused;

    /// <summary>Seconds into the film.</summary>
    public double time
    {
        get => playTime;
        set
        {
            playTime = (float)Math.Clamp(value, 0d, length);
            ShowFrame();
        }
    }

    /// <summary>The film's length in seconds (0 without a clip).</summary>
    public double length => clip?.length ?? 0d;
    /// <summary>The number of the frame last painted.</summary>
    public long frame => shownFrame;

    /// <summary>The picture being shown.</summary>
    public Texture2D? texture => targetTexture;

    /// <summary>Makes the target picture and paints the first frame. Done at once; <see cref="isPrepared"/> is then true.</summary>
    public void Prepare()
    {
        if (clip is null)
        {
            return;
        }

        if (targetTexture is null)
        {
            targetTexture = new Texture2D(Math.Max(1, clip.width), Math.Max(1, clip.height), mipChain: false, "Film")
            {
                ignoreMipmapLimit = true,
                wrapMode = TextureWrapMode.Clamp,
            };
        }

        if (renderMode == VideoRenderMode.MaterialOverride && targetMaterialRenderer?.material is Material m)
        {
            m.mainTexture = targetTexture;
        }

        prepared = true;
        shownFrame = -1;
        ShowFrame();
    }

    /// <summary>Starts or resumes the film (preparing it first if needed).</summary>
    public void Play()
    {
        if (clip is null)
        {
            return;
        }

        if (!prepared)
        {
            Prepare();
        }

        if (audioTrack is not null)
        {
            audioOutput ??= gameObject.GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
            if (!playing)
            {
                if (paused && audioOutput.isPaused && audioOutput.clip == audioTrack && playTime > 0f)
                {
                    audioOutput.UnPause();
                }
                else if (!audioOutput.isPlaying || audioOutput.clip != audioTrack || playTime <= 0f)
                {
                    audioOutput.clip = audioTrack;
                    audioOutput.loop = isLooping;
                    audioOutput.Play();
                }
            }
        }

        playing = true;
        paused = false;
    }

    /// <summary>Holds the picture and the sound track where they are; <see cref="Play"/> goes on with both.
    /// Nothing happens to a film that is not playing.</summary>
    public void Pause()
    {
        if (!playing)
        {
            return;
        }

        playing = false;
        paused = true;
        if (audioOutput is not null && audioOutput.clip == audioTrack)
        {
            audioOutput.Pause();
        }
    }

    /// <summary>Stops, rewinds to the start and lets the picture go (prepare again to show it).</summary>
    public void Stop()
    {
        StopSound();
        playing = false;
        paused = false;
        prepared = false;
        playTime = 0f;
        shownFrame = -1;
    }

    /// <summary>Moves the film on by a frame's time.</summary>
    internal void Advance(float dt)
    {
        if (!playing || clip is null)
        {
            return;
        }

        playTime += dt;
        if (playTime >= clip.length)
        {
            if (isLooping && clip.length > 0f)
            {
                playTime %= clip.length;
            }
            else
            {
                playTime = clip.length;
                playing = false;
                StopSound();
            }

            ShowFrame();
            loopPointReached?.Invoke(this);
            return;
        }

        ShowFrame();
    }

    private void StopSound()
    {
        if (audioOutput is not null && audioOutput.clip == audioTrack)
        {
            audioOutput.Stop();
        }
    }

    private void ShowFrame()
    {
        if (clip is null || targetTexture is null || !prepared)
        {
            return;
        }

        int f = Math.Min((int)(playTime * clip.frameRate), clip.frameCount - 1);
        if (f != shownFrame)
        {
            shownFrame = f;
            clip.drawFrame(targetTexture, f, playTime);
            targetTexture.Apply();
        }
    }

    internal override void OnAwake()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    internal override void OnActivated() => gameObject.scene.GetSystem<RenderWorld>().videoPlayers.Add(this);

    internal override void OnDeactivated() => gameObject.scene.GetSystem<RenderWorld>().videoPlayers.Remove(this);
}
