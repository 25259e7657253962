/*
 * Places a player and walls around a butler, then steps the host to see when he sights the player,
 * how the chase runs and ends, and what his blows cost. Waypoints and walls go in before Bake,
 * which puts the butler on the floor; only then is the player placed and time advanced. Sight,
 * state, sounds and health are read from the rig, and durations come from differences of Time.time
 * taken between steps.
 */
using System.Numerics;
using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Butler;

/// <summary>Sighting, the chase and its end, the pause rule and the blow.</summary>
public class ButlerChaseTests
{
    /// <summary>A butler idling at his only waypoint at the middle of the floor, facing north.</summary>
    static ButlerRig Idling()
    {
        var rig = new ButlerRig();
        rig.Waypoint(0f, 0f);
        // He starts on top of his only waypoint, so no walk carries him away before the player
        // appears. The caller disposes the rig.
        rig.Bake(Vector3.Zero);
        return rig;
    }

    [Fact]
    public void FirstSightingStartsTheChaseWithItsCuesAndItEndsFourToFiveSecondsAfterTheLast()
    {
        using var rig = new ButlerRig();
        rig.Waypoint(0f, 0f);
        // A closed cell to hide in, out of his reach.
        foreach (var (x, z, w, d) in new[] { (-10f, 8f, 3f, 0.3f), (-10f, 11f, 3f, 0.3f), (-11.5f, 9.5f, 0.3f, 3f), (-8.5f, 9.5f, 0.3f, 3f) })
            rig.Wall("Cell", new Vector3(x, 1.5f, z), new Vector3(w, 3f, d));
        rig.Bake(Vector3.Zero);
        rig.PlacePlayer(new Vector3(0f, 0f, 8f));
        Assert.True(rig.Host.RunUntil(() => rig.View.isPlayer, 20));
        // Marks the start of the chase; sounds are looked up from just before it, so one played in
        // this very step still counts.
        float seen = Time.time;
        Assert.True(rig.Audio.isChasing);
        Assert.Single(rig.View.visibleTargets);
        Assert.Contains("Seen", rig.Played(seen - 0.01f));
        Assert.False(rig.Player.GetComponent<AudioPlayer>()!.canPlayOtherAudio);
        rig.Host.Run(3);
        Assert.Equal("isRunning", rig.State);
        Assert.Equal(ButtlerController.RunSpeed, rig.Butler!.GetComponent<NavMeshAgent>()!.speed);

        // Hidden in the cell after a second; the butler still runs to where the player is.
        rig.Host.RunSeconds(1f);
        // The middle of the cell, whose walls stand at x -11.5 and -8.5 and at z 8 and 11.
        rig.PlacePlayer(new Vector3(-10f, 0f, 9.5f));
        rig.Host.Step();
        float last = Time.time;
        rig.Host.RunSeconds(0.5f);
        Assert.Empty(rig.View.visibleTargets);
        // Roughly 1.6 seconds have passed since the sighting, so the running cue, due at about 2,
        // comes while the player is already hidden. Losing sight therefore does not cancel it.
        Assert.True(rig.Host.RunUntil(() => rig.Played(seen).Contains("Run"), 120));
        Assert.InRange(rig.Host.RecordedAudio!.Plays.First(p => p.Clip == "Run").Time - seen, 1.98f, 2.05f);
        Assert.True(rig.View.isPlayer);
        Assert.True(rig.Host.RunUntil(() => !rig.View.isPlayer, 60 * 6));
        // Measured from the step after the player vanished, since sightings up to then keep the
        // chase alive.
        Assert.InRange(Time.time - last, 3.8f, 5.05f);
        Assert.False(rig.Audio.isChasing);
        Assert.Contains("RunEnd", rig.Played(Time.time - 0.05f));
        // Sightings during a chase do not repeat the cue; it sounds once for the whole chase.
        Assert.Single(rig.Played(seen), c => c == "Seen");
        Assert.True(rig.Butler.setNewTarget);
        // The house may sound again.
        Assert.True(rig.Player.GetComponent<AudioPlayer>()!.canPlayOtherAudio);
    }

    /// <summary>
    /// He looks north from the origin and a screen stands at z 9. The point (6, 8) is 10 away, as
    /// far as the one behind the screen, so that last case fails on the screen and not on the
    /// distance.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Sightlines => new()
    {
        { "straight ahead", new(0f, 0f, 8f), true },
        { "inside the cone", new(6f, 0f, 8f), true },
        { "beyond the reach", new(0f, 0f, ButlerBuilder.ViewRadius + 1f), false },
        { "behind him", new(0f, 0f, -5f), false },
        { "beside him, outside the cone", new(8f, 0f, 0.5f), false },
        { "behind the wall", new(0f, 0f, 10f), false },
    };

    [Theory]
    [MemberData(nameof(Sightlines))]
    public void SeesOnlyInsideTheConeAndTheReachWithNothingBetween(string where, Vector3 feet, bool seen)
    {
        using var rig = new ButlerRig();
        rig.Waypoint(0f, 0f);
        rig.Wall("Screen", new Vector3(0f, 1.5f, 9f), new Vector3(2f, 3f, 0.3f));
        rig.Bake(Vector3.Zero);
        rig.PlacePlayer(feet);
        rig.Host.RunSeconds(0.5f);
        Assert.True(seen == rig.View.isPlayer, where);
    }

    [Fact]
    public void APlayerExactlyAtHalfTheViewAngleIsNotSeen()
    {
        using var rig = Idling();
        var view = rig.View;
        var eye = view.FromPoint!.position;
        // The view angle spans the whole cone in degrees, so each side gets half of it, turned
        // into radians for the sine and cosine.
        float half = view.viewAngle * 0.5f * Mathf.Deg2Rad;
        // Measured from the eye point, because an offset from the feet would shift the angle. He
        // faces along z, so the sine goes to x and the cosine to z.
        var at = eye + new Vector3(MathF.Sin(half), 0f, MathF.Cos(half)) * 6f;
        PlayerControls.PlaceAt(rig.Player, at);
        rig.Host.Run(2);
        // Called directly so the check does not depend on when the next regular scan falls.
        view.FindVisibleTargets();
        Assert.False(view.isPlayer);
        // 0.02 radians, a little over one degree, inside the edge is enough to be seen, so the
        // limit itself is excluded.
        PlayerControls.PlaceAt(rig.Player, eye + new Vector3(MathF.Sin(half - 0.02f), 0f, MathF.Cos(half - 0.02f)) * 6f);
        rig.Host.Run(2);
        view.FindVisibleTargets();
        Assert.True(view.isPlayer);
    }

    [Fact]
    public void APausedPlayerIsIgnoredAndTheButlerWalksToWhereHeLastSawIt()
    {
        using var rig = Idling();
        rig.PlacePlayer(new Vector3(0f, 0f, 8f));
        Assert.True(rig.Host.RunUntil(() => rig.View.isPlayer, 20));
        rig.Host.Run(2);
        Assert.Equal("isRunning", rig.State);
        var lastSeen = rig.Butler!.buttlerTargetPosition;

        // Losing the Player tag is how a pause shows itself to him. Within one step he drops from
        // running to walking, yet the sighting flag stays up until its time runs out.
        rig.Player.tag = Tags.Untagged;
        rig.Host.Step();
        Assert.True(rig.View.isPlayer);
        Assert.Equal("isWalk", rig.State);
        Assert.Equal(ButtlerController.WalkSpeed, rig.Butler.GetComponent<NavMeshAgent>()!.speed);
        // No new sightings while paused: the flag drops on time although the player stands in view.
        rig.PlacePlayer(new Vector3(0f, 0f, 6f));
        rig.Host.RunSeconds(1f);
        // The player now stands at z 6 in plain view, but his target must remain the spot saved
        // before the pause.
        Assert.Equal(lastSeen, rig.Butler.buttlerTargetPosition);
        Assert.True(rig.Host.RunUntil(() => !rig.View.isPlayer, 60 * 6));
        Assert.True(rig.Host.RunUntil(() => rig.Anim.GetBool("isIdle"), 60 * 6));

        rig.Player.tag = Tags.Player;
        // He has walked since, so the spot is taken from his present position and heading to be
        // sure it lies in view.
        rig.PlacePlayer(rig.Feet + rig.Butler.transform.forward * 4f);
        Assert.True(rig.Host.RunUntil(() => rig.View.isPlayer, 20));
    }

    [Fact]
    public void StrikesWithinReachEveryRoundOfTheBlowAndEachBlowHealsTenSecondsLater()
    {
        using var rig = Idling();
        saveload1.storyMode = 0;   // no illusion room here: a death only counts
        rig.PlacePlayer(new Vector3(0f, 0f, 5f));
        Assert.True(rig.Host.RunUntil(() => rig.Anim.GetBool("isAttacking"), 60 * 6), $"never attacked; stands at {rig.Feet}");
        var butler = rig.Butler!;
        Assert.False(butler.GetComponent<NavMeshAgent>()!.enabled);
        Assert.True(butler.DistanceTo(butler.buttlerTargetPosition) <= ButtlerController.AttackDistance);
        float started = Time.time;

        Assert.True(rig.Host.RunUntil(() => rig.Stats.PlayerHealth < 100, 60 * 2), "the blow never landed");
        float first = Time.time;
        // One blow takes 30, so health goes 100, 70, 40 over the two blows.
        Assert.Equal(70, rig.Stats.PlayerHealth);
        Assert.Contains("Attack", rig.Played(first - 0.05f));
        Assert.True(rig.Host.RunUntil(() => rig.Stats.PlayerHealth < 70, 60 * 2));
        // The second blow follows one full attack animation after the first, which shows that the
        // blow repeats with each round.
        Assert.InRange(Time.time - first, ButlerFigure.AttackLength - 0.1f, ButlerFigure.AttackLength + 0.1f);
        Assert.True(first - started < ButlerFigure.AttackLength + 0.1f);

        // Out of reach: the blows stop, and each one comes back ten seconds after it was dealt.
        butler.enabled = false;
        butler.GetComponent<FieldOfView>()!.enabled = false;
        rig.Anim.SetBool("isAttacking", false);
        rig.Anim.SetBool("isIdle", true);
        rig.PlacePlayer(new Vector3(10f, 0f, -10f));
        rig.Host.Step();
        Assert.Equal(40, rig.Stats.PlayerHealth);
        // Each blow heals on its own timer. The first gives back its 30 ten seconds after it fell,
        // taking 40 to 70, and the second follows about one attack length later, reaching 100.
        Assert.True(rig.Host.RunUntil(() => rig.Stats.PlayerHealth == 70, 60 * 11));
        Assert.InRange(Time.time - first, PlayerStats.HealDelay - 0.02f, PlayerStats.HealDelay + 0.05f);
        Assert.True(rig.Host.RunUntil(() => rig.Stats.PlayerHealth == 100, 60 * 3));
    }
}
