namespace Ashgrove.Game;

/// <summary>
/// Plays short clips on the audio source beside it: by index, by name, at random, or at random
/// among the clips that share a name. Every clip is a one-shot at volume scale 0.7.
/// </summary>
public class AudioPlayer : Behaviour
{
    public AudioSource? audioSource;
    public AudioClip[] clips = [];
    public string[] ClipName = [];
    public bool canPlayOtherAudio;

    public const float VolumeScale = 0.7f;

    public override void Start() => canPlayOtherAudio = true;

    public void PlayAudioWithNum(int index)
    {
        if (index >= 0 && index < clips.Length)
            Play(clips[index]);
    }

    public void PlayAudioWithName(string name)
    {
        int index = Array.IndexOf(ClipName, name);
        if (index >= 0 && index < clips.Length)
            Play(clips[index]);
    }

    public void PlayRandom()
    {
        if (clips.Length > 0)
            Play(clips[Random.Range(0, clips.Length)]);
    }

    public void PlayInRange(int n, int m)
    {
        // Both bounds must lie below the clip count, so the last clip can never be drawn.
        if (n < clips.Length && m < clips.Length && n >= 0 && n < m)
            Play(clips[Random.Range(n, m)]);
    }

    public void PlayAudioWithMultipleName(string name)
    {
        int count = 0;
        int last = Math.Min(ClipName.Length, clips.Length);
        for (int i = 0; i < last; i++)
            if (ClipName[i] == name)
                count++;
        if (count == 0)
            return; // every name the game asks for exists; a missing one stays silent
        int pick = Random.Range(0, count);
        for (int i = 0; i < last; i++)
        {
            if (ClipName[i] != name)
                continue;
            if (pick-- == 0)
            {
                Play(clips[i]);
                return;
            }
        }
    }

    public void StopAllOtherAudio()
    {
        audioSource?.Stop();
        canPlayOtherAudio = false;
    }

    public void StartAllOtherAudio() => canPlayOtherAudio = true;

    public void InitializeAudioClips() => canPlayOtherAudio = true;

    private void Play(AudioClip? clip)
    {
        if (!canPlayOtherAudio || clip == null || audioSource == null)
            return;
        audioSource.PlayOneShot(clip, VolumeScale);
        // captions show even with the effects switched off: that is when they are needed most
        SoundCaptions.Raise(clip.name, transform);
    }
}
