/*
 * Drives AudioPlayer in a scene with a single object and judges it by the plays a recording
 * backend logs, so nothing has to be heard. Start registers and loads that scene, steps it once
 * and returns the player with its log. Clips are called "clip" plus their index, which lets Played
 * turn the log back into indices, while ClipName holds the separate names that the by-name methods
 * search.
 */
using Ashgrove.Engine;
using Ashgrove.Game;
using Object = Ashgrove.Engine.Object;

namespace Ashgrove.Game.Tests.Menu;

public class AudioPlayerTests
{
    /// <summary>
    /// Builds clips and ClipName with the same length and order, so index i in one belongs to index
    /// i in the other. The samples are zeros, as only the fact of a play matters.
    /// </summary>
    private sealed class Speaker(int clips, Func<int, string> name) : ISceneBuilder
    {
        public IEnumerable<float> Build(Scene scene)
        {
            var go = new GameObject("Speaker");
            var player = go.AddComponent<AudioPlayer>();
            player.audioSource = go.AddComponent<AudioSource>();
            player.clips = Enumerable.Range(0, clips).Select(i => Synth.ToClip("clip" + i, new float[2205])).ToArray();
            player.ClipName = Enumerable.Range(0, clips).Select(name).ToArray();
            yield return 1f;
        }
    }

    private static (AudioPlayer player, RecordingAudioBackend audio) Start(int clips, Func<int, string>? name = null)
    {
        var audio = new RecordingAudioBackend();
        var host = new HeadlessHost(audio: audio);
        SceneManager.Register(8, "Speaker", new Speaker(clips, name ?? (i => "n" + i)));
        host.LoadScene(8);
        host.Step();   // Start allows playing
        return (Object.FindObjectOfType<AudioPlayer>()!, audio);
    }

    /// <summary>
    /// Skips the four letters of "clip", so "clip12" becomes 12; a clip named otherwise would make
    /// the parse throw.
    /// </summary>
    private static int[] Played(RecordingAudioBackend audio) =>
        audio.Plays.Select(p => int.Parse(p.Clip.AsSpan(4))).ToArray();

    [Theory]
    [InlineData(17, 0, 17, false)]   // the upper bound must lie below the clip count
    [InlineData(18, 0, 17, true)]
    [InlineData(18, 3, 5, true)]
    [InlineData(18, 0, 18, false)]
    public void PlayInRangeDrawsBelowTheUpperBoundOnlyWhenBothBoundsAreBelowTheCount(int clips, int n, int m, bool plays)
    {
        var (player, audio) = Start(clips);
        for (int i = 0; i < 200; i++)
            player.PlayInRange(n, m);

        var played = Played(audio);
        if (!plays)
        {
            Assert.Empty(played);
            return;
        }
        Assert.Equal(200, played.Length);
        Assert.All(played, index => Assert.InRange(index, n, m - 1));
        // Each index in the range must turn up at least once. With 17 indices and 200 even draws,
        // the chance of missing one is about 1 in 10,000.
        Assert.Equal(m - n, played.Distinct().Count());
    }

    [Fact]
    public void ByIndexAndByNameWithTheirEdges()
    {
        var (player, audio) = Start(4, i => i < 2 ? "Seen" : "Run");
        player.PlayAudioWithNum(2);
        player.PlayAudioWithNum(4);
        player.PlayAudioWithNum(-1);
        for (int i = 0; i < 5; i++)
            player.PlayAudioWithName("Seen");
        player.PlayAudioWithName("Nobody");

        // The names are Seen, Seen, Run, Run. Index 2 plays, 4 and -1 are ignored, "Seen" gives
        // its first match 0 five times, and the unknown name adds nothing.
        Assert.Equal([2, 0, 0, 0, 0, 0], Played(audio));
        Assert.All(audio.Plays, p => Assert.Equal(AudioPlayer.VolumeScale, p.Volume, 3));
    }

    [Fact]
    public void MultipleNameDrawsAmongTheClipsOfThatNameOnly()
    {
        var (player, audio) = Start(6, i => i % 2 == 0 ? "Walk1" : "Other");
        for (int i = 0; i < 300; i++)
            player.PlayAudioWithMultipleName("Walk1");
        player.PlayAudioWithMultipleName("Missing");

        var played = Played(audio);
        Assert.Equal(300, played.Length);
        Assert.Equal([0, 2, 4], played.Distinct().Order());
    }

    [Fact]
    public void StoppedPlayerStaysSilentUntilStartedAgain()
    {
        var (player, audio) = Start(3);
        player.StopAllOtherAudio();
        player.PlayRandom();
        player.PlayAudioWithNum(1);
        Assert.Empty(audio.Plays);

        player.StartAllOtherAudio();
        player.PlayAudioWithNum(1);
        player.StopAllOtherAudio();
        player.InitializeAudioClips();
        player.PlayRandom();
        // One play follows StartAllOtherAudio and one follows InitializeAudioClips, which
        // therefore lifts a stop as well.
        Assert.Equal(2, audio.Plays.Count);
    }
}
