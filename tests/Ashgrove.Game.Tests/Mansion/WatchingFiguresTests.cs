/*
 * Runs the mansion headlessly and checks how its figures react to where the player is: statue
 * heads and beams, portrait eyes, the rocking chair, and a lectern book that turns by itself. Each
 * test builds its own MansionRun, lets simulated time pass through run.Host, and then reads
 * transforms, line renderers or animator states. Where the player's place matters, Stand puts him
 * there first and the run that follows gives the figures time to respond. DisposeAll sits in a
 * finally block, so a failed assertion still tears the run down.
 */
using System.Numerics;
using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Mansion;

/// <summary>The house watching the player: statue heads, portrait eyes, and the pieces that move by themselves.</summary>
public class WatchingFiguresTests
{
    /// <summary>
    /// Teleports the player: floor is the point under his feet, and BodyHalfHeight lifts the
    /// transform from there to the body's centre. The pose is written while the controls are off,
    /// and SyncTransforms then hands it to physics, so queries made before the next step already
    /// see him at the new place. Yaw is in degrees.
    /// </summary>
    static void Stand(MansionRun run, Vector3 floor, float yaw)
    {
        var player = run.Ctx.Player!;
        PlayerControls.SetEnabled(player, false);
        player.transform.position = floor + new Vector3(0f, PlayerBuilder.BodyHalfHeight, 0f);
        player.transform.rotation = Quat.Euler(0f, yaw, 0f);
        PlayerControls.SetEnabled(player, true);
        Physics.SyncTransforms();
    }

    /// <summary>
    /// Cosine of the angle between the transform's forward axis and the line to the point: 1 is
    /// straight at it, 0 is side on, and the 0.99 used below allows about 8 degrees. The point must
    /// differ from the transform's own position, or there is no direction to normalize.
    /// </summary>
    static float Towards(Transform from, Vector3 to) => Vector3.Dot(from.forward, Vector3.Normalize(to - from.position));

    /// <summary>
    /// The steps build on each other: statue 1 has to lock on to the door before statue 5 is
    /// turned, because statue 5 is blocked only by a head that has already locked.
    /// </summary>
    [Fact]
    public void StatueHeadsTurnToThePlayerAndLockTheirBeamsWhenTheirBodyFacesATarget()
    {
        var run = new MansionRun();
        try
        {
            run.StartStory();
            Stand(run, new Vector3(2f, 0f, 24f), 0f);
            run.Host.RunSeconds(1.2f);
            // Read after the run and again after the second Stand, since the camera moves with the
            // player and an old eye point would test the wrong direction.
            var eye = run.Ctx.PlayerCamera!.transform.position;
            for (int i = 1; i <= 5; i++)
            {
                var head = run.Get($"HallStatue{i}Head").transform;
                Assert.True(Towards(head, eye) > 0.99f, $"HallStatue{i}Head does not look at the player");
            }
            // The player moves off: within a second the heads follow.
            Stand(run, new Vector3(-1f, 0f, 20f), 0f);
            run.Host.RunSeconds(1.1f);
            eye = run.Ctx.PlayerCamera!.transform.position;
            Assert.True(Towards(run.Get("HallStatue3Head").transform, eye) > 0.99f);

            // Statue 1 turned to face the door: its beams run green to the door and it looks there.
            var e = run.Events;
            var look1 = run.Get("HallStatue1Head").GetComponent<StatueLook>()!;
            // The number of events depends on the statue's starting angle: three bring statue 1 to
            // angle 0, two bring statue 5 there. A changed starting angle in the scene needs a
            // changed count here.
            for (int turn = 0; turn < 3; turn++)
            {
                e.StatueEvent(run.Get("HallStatue1"));
                run.Host.RunSeconds(0.3f);
            }
            Assert.Equal(0, run.Get("HallStatue1").GetComponent<StatueDetails>()!.angle);
            var door = run.Get("StatueHallDoorWatch");
            Assert.Same(door, look1.HitTarget);
            var beam = look1.Ray1!.GetComponent<LineRenderer>()!;
            Assert.Equal(Color.green, beam.endColor);
            Assert.Equal(door.transform.position, beam.GetPosition(1));
            // The beam has locked by now, but the head still needs its turning time before its
            // direction can be judged.
            run.Host.RunSeconds(1.1f);
            Assert.True(Towards(look1.transform, door.transform.position) > 0.99f);

            // Statue 5 turned to face the door too, while statue 1, the head it watches, has locked on
            // already: its beams go red to that head.
            var look5 = run.Get("HallStatue5Head").GetComponent<StatueLook>()!;
            for (int turn = 0; turn < 2; turn++)
            {
                e.StatueEvent(run.Get("HallStatue5"));
                run.Host.RunSeconds(0.3f);
            }
            Assert.Equal(0, run.Get("HallStatue5").GetComponent<StatueDetails>()!.angle);
            // The body stands at angle 0 just as statue 1's does, yet no target is held, so a
            // blocked beam must not count as a hit.
            Assert.Null(look5.HitTarget);
            var red = look5.Ray1!.GetComponent<LineRenderer>()!;
            Assert.Equal(Color.red, red.endColor);
            Assert.Equal(StatueLook.BlockedWidth, red.startWidth);
            Assert.Equal(look1.transform.position, red.GetPosition(1));
            // Turned on twice, matching neither target: back to watching the player.
            for (int turn = 0; turn < 2; turn++)
            {
                e.StatueEvent(run.Get("HallStatue5"));
                run.Host.RunSeconds(0.3f);
            }
            run.Host.RunSeconds(1.1f);
            Assert.True(Towards(look5.transform, run.Ctx.PlayerCamera!.transform.position) > 0.99f);
        }
        finally { run.DisposeAll(); }
    }

    /// <summary>
    /// Three places in turn: two inside the hall, which the eye must tell apart, and one behind the
    /// wall, where it must freeze.
    /// </summary>
    [Fact]
    public void PortraitEyesFollowThePlayerAndStayWhenTheyCannotSeeHim()
    {
        var run = new MansionRun();
        try
        {
            run.StartStory();
            var portrait = run.Get("HallPortrait1Left" + "EyeBall").transform;
            Stand(run, new Vector3(-2.5f, 0f, 4.5f), 0f);
            run.Host.RunSeconds(0.5f);
            var first = portrait.rotation;
            var toPlayer = run.Ctx.Player!.transform.position - portrait.position;
            // Height is dropped from both directions, so only the heading is compared; 0.97 allows
            // about 14 degrees.
            toPlayer.Y = 0f;
            var flat = portrait.forward with { Y = 0f };
            Assert.True(Vector3.Dot(Vector3.Normalize(flat), Vector3.Normalize(toPlayer)) > 0.97f, "the eye does not look the player's way");

            Stand(run, new Vector3(-2.5f, 0f, 9f), 0f);
            run.Host.RunSeconds(0.5f);
            var second = portrait.rotation;
            Assert.True(Quat.Angle(first, second) > 20f, "the eye did not follow");

            // Out of the hall, behind its wall: the eyes keep their last pose.
            Stand(run, new Vector3(-9f, 0f, 12f), 0f);
            run.Host.RunSeconds(1f);
            // Exact equality, not a tolerance: an eye that drifted even slightly during that
            // second would fail.
            Assert.Equal(second, portrait.rotation);
        }
        finally { run.DisposeAll(); }
    }

    [Fact]
    public void TheRockingChairRocksNowAndThenAndAtOnceWhenThePlayerComesNear()
    {
        var run = new MansionRun();
        try
        {
            run.StartStory();
            var chair = run.Get("RockingChair");
            var anim = chair.GetComponent<Animator>()!;
            Stand(run, new Vector3(0f, 0f, 6f), 0f);
            // Far away: never within the first 10 seconds, and never 30 seconds without a rock.
            var rocks = new List<float>();
            // Holds the animation time of the frame before while the chair rocks, and 0 otherwise.
            // A fall in that time, say from 1 to 0.01, marks a new rock; the second condition
            // catches the very first one, which has no earlier time to fall from.
            float last = 0f;
            for (float t = 0f; t < 70f; t += 1f / 60f)
            {
                run.Host.Step();
                if (anim.IsInState(RockingChair.RockState) && anim.normalizedTime < last)
                    rocks.Add(t);
                if (anim.IsInState(RockingChair.RockState) && rocks.Count == 0 && last == 0f)
                    rocks.Add(t);
                last = anim.IsInState(RockingChair.RockState) ? anim.normalizedTime : 0f;
            }
            Assert.NotEmpty(rocks);
            // A rock is noted with the time before its step, about 1/60 s early, so the limit lies
            // a little under 10.
            Assert.True(rocks[0] >= 9.9f, $"rocked at {rocks[0]} s");
            for (int i = 1; i < rocks.Count; i++)
                Assert.InRange(rocks[i] - rocks[i - 1], 9.9f, 29.1f);

            // Walking up to it starts it at once.
            anim.Play("Idle");
            // The chair is put back to idle for one frame first, so the rock found below can only
            // have been started by the player's approach.
            run.Host.Step();
            Stand(run, new Vector3(-11f, 0f, 2.5f), 0f);
            run.Host.Run(3);
            Assert.True(anim.IsInState(RockingChair.RockState));
            Assert.True(anim.normalizedTime < 0.05f);
        }
        finally { run.DisposeAll(); }
    }

    [Fact]
    public void TheBookTurnsItsPageLeftThenRightInTurn()
    {
        var run = new MansionRun();
        try
        {
            var anim = run.Get("LecternBook").GetComponent<Animator>()!;
            var seen = new List<string>();
            for (int frame = 0; frame < 60 * 90; frame++)
            {
                run.Host.Step();
                var state = anim.GetCurrentStateName();
                // A turn lasts many frames but is entered once: left, left, right, right gives
                // left, right. Other states are skipped and do not split the list.
                if (state is BookAnimation.LeftState or BookAnimation.RightState && (seen.Count == 0 || seen[^1] != state))
                    seen.Add(state);
            }
            Assert.True(seen.Count >= 6, $"only {seen.Count} turns in 90 s");
            // Even places must be left and odd ones right, which also fixes that the first turn
            // goes left.
            for (int i = 0; i < seen.Count; i++)
                Assert.Equal(i % 2 == 0 ? BookAnimation.LeftState : BookAnimation.RightState, seen[i]);
        }
        finally { run.DisposeAll(); }
    }
}
