/*
 * Checks the captions that stand in for sounds: their order, side arrows and lifetime, the on
 * switch, and the path from a played clip to its line. Two tests call Captions.Show directly
 * inside the menu scene, while the last one builds a small room and lets AudioPlayer raise the
 * caption. Captions.on and Captions.Visible are static, so each test sets the switch itself before
 * it relies on it.
 */
using Ashgrove.Engine;
using Ashgrove.Game;
using Ashgrove.Game.Tests.Support;
using Object = Ashgrove.Engine.Object;

namespace Ashgrove.Game.Tests.Menu;

public class CaptionsTests
{
    /// <summary>
    /// Times are chosen around the lifetimes: Footsteps gets 2 s and is gone after 2.5 s, while the
    /// door line, shown without a duration, is still there then and gone one second later. A
    /// default outside that window breaks the test.
    /// </summary>
    [Fact]
    public void LinesShowWithTheirSideStackAndExpire()
    {
        using var game = new MenuScene();
        game.Start();
        Captions.on = true;

        Captions.Show("Footsteps", -1f, 2f);
        Captions.Show("A door creaks", 0.8f);
        Captions.Show("Footsteps", -0.5f, 2f);   // the same sound again refreshes its line
        game.Host.Step();

        // The repeated sound does not add a second entry; its line moves behind the door line and
        // takes the new side, -0.5.
        Assert.Equal(["A door creaks", "Footsteps"], Captions.Visible.Select(l => l.text));
        var rows = Enumerable.Range(0, Captions.MaxLines).Select(i => MenuScene.Find("CaptionLine" + i)).ToArray();
        Assert.True(rows[0].activeSelf && rows[1].activeSelf && !rows[2].activeSelf);
        // The arrow stands on the side the sound comes from: after the text for a positive side,
        // before it for a negative one.
        Assert.Equal("A door creaks  \u2192", rows[0].GetComponentInChildren<Text>()!.text);
        Assert.Equal("\u2190  Footsteps", rows[1].GetComponentInChildren<Text>()!.text);
        Assert.True(rows[1].GetComponent<RectTransform>()!.screenRect.y > rows[0].GetComponent<RectTransform>()!.screenRect.y);

        game.Host.RunSeconds(2.5f);
        Assert.Equal(["A door creaks"], Captions.Visible.Select(l => l.text));
        game.Host.RunSeconds(1f);
        Assert.Empty(Captions.Visible);
        Assert.False(rows[0].activeSelf);
    }

    /// <summary>
    /// A line shown while captions are off is dropped, not kept for later: "Unheard" does not turn
    /// up once they are on again. An undefined side (NaN) is stored as 0, the middle, so it cannot
    /// spoil later arithmetic.
    /// </summary>
    [Fact]
    public void OffShowsNothingAndAFourthLinePushesOutTheOldest()
    {
        using var game = new MenuScene();
        game.Start();
        try
        {
            Captions.on = false;
            Captions.Show("Unheard");
            Assert.Empty(Captions.Visible);

            Captions.on = true;
            foreach (var t in new[] { "one", "two", "three", "four" })
                Captions.Show(t, float.NaN);
            Assert.Equal(["two", "three", "four"], Captions.Visible.Select(l => l.text));
            Assert.All(Captions.Visible, l => Assert.Equal(0f, l.side));
        }
        finally
        {
            // The switch outlives the scene, so it is put back even when an assertion fails.
            Captions.on = true;
        }
    }

    /// <summary>
    /// The listener stays at the origin, with one speaker 4 units to its left, one 4 units to its
    /// right and one at its own position, where there is no direction and the side must be 0.
    /// </summary>
    private sealed class Room : ISceneBuilder
    {
        public IEnumerable<float> Build(Scene scene)
        {
            var ear = new GameObject("Ear");
            ear.AddComponent<Camera>();
            ear.AddComponent<AudioListener>();
            ear.transform.rotation = Quat.Euler(0f, 90f, 0f);   // facing +X: +Z is on the left
            var overlay = UiKit.Canvas("OverlayCanvas", 20);
            var captions = new GameObject("Captions");
            captions.transform.SetParent(overlay.transform, false);
            captions.AddComponent<RectTransform>().Fill();
            captions.AddComponent<Captions>();
            foreach (var (name, at) in new[] { ("LeftSpeaker", new System.Numerics.Vector3(0, 0, 4)), ("RightSpeaker", new System.Numerics.Vector3(0, 0, -4)), ("Own", System.Numerics.Vector3.Zero) })
            {
                var go = new GameObject(name);
                go.transform.position = at;
                var player = go.AddComponent<AudioPlayer>();
                player.audioSource = go.AddComponent<AudioSource>();
                player.clips = GameSounds.HouseClips();
                player.ClipName = GameSounds.HouseClipNames();
            }
            yield return 1f;
        }
    }

    [Theory]
    [InlineData("LeftSpeaker", "Ambient3", "Three slow knocks", -1f)]
    [InlineData("RightSpeaker", "Ambient13", "A chain rattles", 1f)]
    [InlineData("Own", "Ambient9", "Whispering", 0f)]
    public void ASoundPlayedRaisesItsCaptionFromItsSide(string speaker, string clip, string line, float side)
    {
        var host = new HeadlessHost(audio: new RecordingAudioBackend());
        SceneManager.Register(9, "Room", new Room());
        host.LoadScene(9);
        host.Step();
        Captions.on = true;
        var player = GameObject.Find(speaker)!.GetComponent<AudioPlayer>()!;
        saveload1.soundEffectOn = false;
        player.audioSource!.mute = true;   // heard or not, the caption shows
        player.PlayAudioWithName(clip);
        // Single checks that exactly one line was raised and hands it over for the two checks
        // below.
        var shown = Assert.Single(Captions.Visible);
        Assert.Equal(line, shown.text);
        Assert.Equal(side, shown.side, 2);
    }
}
