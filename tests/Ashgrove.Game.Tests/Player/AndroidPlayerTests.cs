/*
 * Drives an AndroidPlayer frame by frame on an InteractionRig and checks its walking allowance,
 * its tired state and the lower limit on sensitivity. Rig wires the joystick and the audio clips
 * by hand, then steps the host once, so tests that use it start after the player's first frame. A
 * test then holds or releases W, lets time pass and reads movementDivide, isSoundOn or the
 * recorded plays of Clip17. The sensitivity is a static field, so Rig writes it before the player
 * component exists.
 */
using Ashgrove.Engine;
using Ashgrove.Game.Tests.Interaction;

namespace Ashgrove.Game.Tests.Player;

public class AndroidPlayerTests
{
    /// <summary>The rig's player with its input component, a joystick worked by the W key and clip 17 to hear.</summary>
    static (InteractionRig rig, AndroidPlayer player, AudioSource source) Rig(float sensitivity = 10f)
    {
        var rig = new InteractionRig();
        saveload.senstivity = sensitivity;
        var stick = new GameObject("Stick");
        stick.AddComponent<RectTransform>();
        var joystick = stick.AddComponent<Joystick>();
        var source = rig.Player.AddComponent<AudioSource>();
        var audio = rig.Player.AddComponent<AudioPlayer>();
        audio.audioSource = source;
        // Index 17 must exist, hence eighteen clips, and each gets its own name because
        // TiredSounds finds its clip by name.
        audio.clips = new AudioClip[18];
        for (int i = 0; i < audio.clips.Length; i++)
            audio.clips[i] = new AudioClip($"Clip{i}", new float[441]);
        var player = rig.Player.AddComponent<AndroidPlayer>();
        player.moveJoystick = joystick;
        rig.Host.Step();
        return (rig, player, source);
    }

    static int TiredSounds(InteractionRig rig) =>
        rig.Host.RecordedAudio!.Plays.Count(p => p.Clip == "Clip17");

    [Fact]
    public void LettingGoAfterTwentySecondsOfWalkingTiresThePlayerForFiveSeconds()
    {
        var (rig, player, _) = Rig();
        // A deconstructed variable cannot carry using, so this second name disposes the rig when
        // the test ends.
        using var _rig = rig;
        rig.Input.Key(KeyCode.W, true);
        // 21 s is past the allowance, yet no sound may play while the key is held; the release
        // sets it off.
        rig.Seconds(21f);
        Assert.Equal(0, TiredSounds(rig));
        rig.Input.Key(KeyCode.W, false);
        rig.Host.Run(2);
        Assert.Equal(1, TiredSounds(rig));
        Assert.Equal(2f, player.movementDivide);
        rig.Seconds(5.1f);
        Assert.Equal(1f, player.movementDivide);
        Assert.Equal(1, TiredSounds(rig));
    }

    [Fact]
    public void ABreakOfOneFrameRestartsTheAllowance()
    {
        var (rig, player, _) = Rig();
        using var _rig = rig;
        rig.Host.Run(2);
        rig.Input.Key(KeyCode.W, true);
        rig.Seconds(19f);
        rig.Input.Key(KeyCode.W, false);
        // If the allowance carried over this single idle frame, 19 + 19 = 38 s would tire the
        // player; each stretch alone stays under twenty.
        rig.Host.Step();
        rig.Input.Key(KeyCode.W, true);
        rig.Seconds(19f);
        rig.Input.Key(KeyCode.W, false);
        rig.Host.Run(2);
        Assert.Equal(0, TiredSounds(rig));
        Assert.Equal(1f, player.movementDivide);
    }

    [Fact]
    public void WalkingFromTheVeryFirstFrameArmsTirednessAtOnce()
    {
        // Built without Rig, whose Step would run an idle first frame before the key goes down.
        var rig = new InteractionRig();
        using var _rig = rig;
        var stick = new GameObject("Stick");
        stick.AddComponent<RectTransform>();
        var joystick = stick.AddComponent<Joystick>();
        var player = rig.Player.AddComponent<AndroidPlayer>();
        player.moveJoystick = joystick;
        rig.Input.Key(KeyCode.W, true);
        rig.Host.Step();
        Assert.True(player.isSoundOn);
    }

    [Fact]
    public void TooLowASensitivityIsRaisedToFiveInMemoryOnly()
    {
        var (rig, _, _) = Rig(sensitivity: 3f);
        using var _rig = rig;
        Assert.Equal(5f, saveload.senstivity);
        Assert.False(File.Exists(rig.Folder.FileOf("info.dat")));
    }
}
