/*
 * Exercises particle systems and video players over simulated time. The host advances 0.05 s per
 * step, so twenty steps make a second, and expected counts, frames and positions follow from that
 * step length. Film tests pass a painting callback to VideoClip, which lets them see which frames
 * were drawn, and read the host's recorded audio to compare sound with picture.
 */
namespace Ashgrove.Engine.Tests.Rendering;

public sealed class EffectsTests
{
    private readonly HeadlessHost host = new(frameTime: 0.05f);

    [Fact]
    public void ParticlesStayWithinTheLimitAndDieOutAfterANonLoopingRun()
    {
        ParticleSystem ps = new GameObject("spark").AddComponent<ParticleSystem>();
        ps.maxParticles = 30;
        // At 1000 per second a 0.05 s step asks for 50 particles, more than the limit of 30, so
        // the cap is reached at once.
        ps.emissionRate = 1000f;
        ps.startLifetime = 0.5f;
        ps.loop = false;
        ps.duration = 0.5f;
        ps.gravityModifier = 1f;
        host.Step();
        Assert.True(ps.isPlaying);

        int most = 0;
        // Ten steps cover the 0.5 s duration, so emission has ended by the end of the loop while
        // the last particles may still be alive.
        for (int i = 0; i < 10; i++)
        {
            host.Step();
            most = Math.Max(most, ps.particleCount);
            Assert.InRange(ps.particleCount, 0, 30);
        }

        Assert.Equal(30, most);
        Assert.False(ps.isEmitting);
        // 0.6 s outlasts the 0.5 s lifetime, so even the youngest particle is gone, and only then
        // does isPlaying turn false.
        host.RunSeconds(0.6f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void ParticlesMoveFromTheEmitterAndFallUnderGravity()
    {
        ParticleSystem ps = new GameObject("fountain").AddComponent<ParticleSystem>();
        ps.transform.position = new Vector3(0, 10, 0);
        // Pitching by -90 degrees points the emitter's forward axis straight up, so a start speed
        // of 2 appears as a Y velocity of 2.
        ps.transform.rotation = Quat.Euler(-90f, 0f, 0f);
        ps.playOnAwake = false;
        // With no steady emission, spread, radius or randomness, the one particle from Emit starts
        // exactly at the emitter and its path can be worked out.
        ps.emissionRate = 0f;
        ps.shapeAngle = 0f;
        ps.shapeRadius = 0f;
        ps.randomness = 0f;
        ps.startSpeed = 2f;
        ps.gravityModifier = 1f;
        ps.startLifetime = 10f;
        host.Step();
        ps.Emit(1);
        Particle p0 = ps.particles[0];
        Assert.Equal(new Vector3(0, 10, 0), p0.position);
        Assert.Equal(2f, p0.velocity.Y, 3);

        host.RunSeconds(1f);
        Particle p = ps.particles[0];
        // One second of gravity takes the speed from 2 to about 2 - 9.8 = -7.8, and the bound of
        // -7 leaves room for stepping error.
        Assert.True(p.velocity.Y < -7f);
        Assert.True(ps.ColorOf(p).a < 1f);

        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void FilmPaintsItsFramesAndReportsItsEnd()
    {
        List<int> painted = [];
        // One second at 4 frames per second gives frames 0 to 3, and the callback notes each one
        // it is asked to paint.
        VideoClip clip = new("tunnel", length: 1f, frameRate: 4f, width: 8, height: 4, (t, frame, _) =>
        {
            painted.Add(frame);
            t.Fill(new Color(frame / 4f, 0f, 0f));
        });
        VideoPlayer player = new GameObject("film").AddComponent<VideoPlayer>();
        player.clip = clip;
        int ends = 0;
        player.loopPointReached += _ => ends++;
        host.Step();
        Assert.False(player.isPrepared);

        player.Prepare();
        Assert.True(player.isPrepared);
        Assert.False(player.isPlaying);
        player.Play();
        host.RunSeconds(0.6f);
        Assert.True(player.isPlaying);
        // 0.6 s at 4 frames per second is 2.4, which falls within frame 2.
        Assert.Equal(2, player.frame);
        Assert.Same(player.texture, Assert.Single(RenderWorld.Extract(SceneManager.GetActiveScene(), 1280, 720).overlays).texture);

        // This takes the total to 1.2 s, past the end of the 1 s clip. The end event comes once,
        // time holds at the clip length and no frame was painted twice.
        host.RunSeconds(0.6f);
        Assert.False(player.isPlaying);
        Assert.Equal(1, ends);
        Assert.Equal([0, 1, 2, 3], painted);
        Assert.Equal(1.0, player.time, 3);

        player.Stop();
        Assert.Empty(RenderWorld.Extract(SceneManager.GetActiveScene(), 1280, 720).overlays);
    }

    [Fact]
    public void APausedFilmHoldsItsPictureAndSoundAndPlayGoesOnWithBothWithoutARestart()
    {
        VideoClip clip = new("reel", length: 2f, frameRate: 10f, width: 4, height: 4, (t, frame, _) => t.Fill(new Color(frame / 20f, 0f, 0f)));
        VideoPlayer player = new GameObject("film").AddComponent<VideoPlayer>();
        player.clip = clip;
        player.audioTrack = new AudioClip("reel-sound", new float[88200]);   // 2 s
        var audio = host.RecordedAudio!;
        player.Play();
        host.RunSeconds(0.5f);
        player.Pause();
        Assert.True(player.isPaused);
        Assert.True(player.audioOutput!.isPaused);
        double heldAt = player.time;
        float soundAt = audio.PositionOf(1)!.Value;
        // The wait is longer than the whole 2 s clip, so a picture or sound that ran on would be
        // noticed.
        host.RunSeconds(3f);
        Assert.Equal(heldAt, player.time, 4);
        Assert.Equal(soundAt, audio.PositionOf(1)!.Value, 4);

        player.Play();
        Assert.False(player.isPaused);
        Assert.False(player.audioOutput.isPaused);
        host.RunSeconds(0.5f);
        Assert.Single(audio.Plays);                       // the same voice went on
        // The tolerance of 0.06 s is just over one 0.05 s step, so the two may be at most about a
        // frame apart.
        Assert.InRange(audio.PositionOf(1)!.Value - player.time, -0.06, 0.06);   // picture and sound still together
    }
}
