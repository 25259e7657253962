/*
 * Walks a butler around a baked floor and checks his round between waypoints, his dealings with
 * doors and unreachable rooms, and the sounds and captions of his steps. Each test builds its own
 * rig, adds waypoints and walls, bakes, and then steps the host until a state or position is
 * reached or a step limit runs out. The flag setNewTarget ties the patrol tests together: it is up
 * while a new waypoint is pending and drops when one is picked. Picks are random, so tests with
 * two waypoints seed the generator before baking.
 */
using System.Numerics;
using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Butler;

/// <summary>The round, the doors and the chase, on a stone floor with the player far behind him.</summary>
public class ButlerPatrolTests
{
    [Fact]
    public void WalksToHisWaypointIdlesThreeSecondsAndPicksTheNext()
    {
        using var rig = new ButlerRig();
        rig.Waypoint(0f, 8f);
        var butler = rig.Bake(new Vector3(0f, 0f, 0f));
        // Baking already picks the first target, and with a single waypoint the pick is certain.
        Assert.Equal(rig.Waypoints[0].position, butler.buttlerTargetPosition);

        rig.Host.Run(10);
        Assert.Equal("isWalk", rig.State);
        var agent = butler.GetComponent<NavMeshAgent>()!;
        Assert.Equal(ButtlerController.WalkSpeed, agent.speed);
        // Root motion is off while he walks and comes back on when he idles, as checked after his
        // arrival.
        Assert.False(rig.Anim.applyRootMotion);
        Assert.Equal(ButtlerController.ModelRest, butler.ButtlerModel!.transform.localPosition);
        Assert.Contains("Walk1", rig.Played());

        Assert.True(rig.Host.RunUntil(() => rig.Anim.GetBool("isIdle"), 60 * 12), $"never arrived; stands at {rig.Feet}");
        float arrived = Time.time;
        Assert.True(Vector3.Distance(rig.Feet, rig.Waypoints[0].position) <= ButtlerController.ArriveDistance + 0.01f);
        Assert.True(butler.setNewTarget);
        Assert.True(rig.Anim.applyRootMotion);

        // The only waypoint comes again: he idles on, and a fresh pick follows every 3 seconds.
        Assert.True(rig.Host.RunUntil(() => !butler.setNewTarget, 60 * 5));
        Assert.InRange(Time.time - arrived, ButtlerController.NewWaypointDelay - 0.02f, ButtlerController.NewWaypointDelay + 0.05f);
        rig.Host.Run(2);
        Assert.Equal("isIdle", rig.State);
        // The pick returned the waypoint he stands on, so he counts as arrived at once and the
        // next wait has begun within two steps.
        Assert.True(butler.setNewTarget);

        // The steps alternate at 0.8 s while walking; none are played while he idles.
        var steps = rig.Host.RecordedAudio!.Plays.Where(p => p.Clip is "Walk1" or "Walk2").ToList();
        // At least three steps give two gaps to compare, so the loop below cannot pass on an empty
        // list.
        Assert.True(steps.Count >= 3);
        for (int i = 1; i < steps.Count; i++)
        {
            Assert.NotEqual(steps[i - 1].Clip, steps[i].Clip);
            // The upper bound leaves room for a timer that is looked at once per step: at 60 steps
            // a second, 0.8 may stretch to about 0.817.
            Assert.InRange(steps[i].Time - steps[i - 1].Time, 0.79f, 0.83f);
        }
        // More than three seconds of idling have been recorded by now, so a step played during
        // them would fail here.
        Assert.True(steps[^1].Time <= arrived + 0.01f);
    }

    [Fact]
    public void TwoWaypointsMakeARound()
    {
        using var rig = new ButlerRig();
        rig.Waypoint(-6f, 6f);
        rig.Waypoint(6f, 6f);
        // Seeded before Bake because the first pick happens inside it.
        Ashgrove.Engine.Random.InitState(7);
        rig.Bake(new Vector3(0f, 0f, 0f));
        var reached = new HashSet<int>();
        // Up to 3600 steps, a minute at 60 a second. The set ignores order and repeats, so picking
        // the same waypoint twice only costs time.
        for (int frame = 0; frame < 60 * 60 && reached.Count < 2; frame++)
        {
            rig.Host.Step();
            for (int i = 0; i < 2; i++)
                if (Vector3.Distance(rig.Feet, rig.Waypoints[i].position) < ButtlerController.ArriveDistance)
                    reached.Add(i);
        }
        Assert.Equal(2, reached.Count);
    }

    [Fact]
    public void AWaypointHeCannotReachTurnsHimBackFromTheNearestPoint()
    {
        // A walled room with no way in, as a room is behind a locked door the grid leaves shut.
        using var rig = new ButlerRig();
        // The walls are 4.2 long but only 4 apart, so they overlap at the corners and leave no
        // gap. The waypoint sits in the middle of the closed square.
        rig.Wall("South", new Vector3(0f, 1f, 8f), new Vector3(4.2f, 2f, 0.2f));
        rig.Wall("North", new Vector3(0f, 1f, 12f), new Vector3(4.2f, 2f, 0.2f));
        rig.Wall("West", new Vector3(-2f, 1f, 10f), new Vector3(0.2f, 2f, 4.2f));
        rig.Wall("East", new Vector3(2f, 1f, 10f), new Vector3(0.2f, 2f, 4.2f));
        rig.Waypoint(0f, 10f);
        var butler = rig.Bake(new Vector3(0f, 0f, 0f));
        Assert.True(rig.Host.RunUntil(() => butler.setNewTarget, 60 * 20), $"he stands at {rig.Feet} for good, bound for {butler.buttlerTargetPosition}");
        float stopped = Time.time;
        // The south wall's outer face is at z 7.9, so he must have come within about 1.4 of it
        // before giving up.
        Assert.True(rig.Feet.Z > 6.5f, $"turned back at {rig.Feet}, short of the wall");
        // Unlike a real arrival, giving up leaves him in the walking state while the usual delay
        // runs.
        Assert.Equal("isWalk", rig.State);
        Assert.True(rig.Host.RunUntil(() => !butler.setNewTarget, 60 * 5));
        Assert.InRange(Time.time - stopped, ButtlerController.NewWaypointDelay - 0.02f, ButtlerController.NewWaypointDelay + 0.05f);
    }

    public static TheoryData<string, bool, bool, bool> Doors => new()
    {
        // kind, locked, open already, opened by him
        { "single", false, false, true },
        { "single", false, true, false },
        { "single", true, false, false },
        { "doubleL", false, false, true },
        { "doubleR", false, false, true },
        { "doubleL", true, false, false },
    };

    /// <summary>
    /// Each case puts him one unit short of the doorway, bound for a waypoint beyond it. Only a
    /// shut, unlocked door is opened by him; an open one is left as it is and walked through, and a
    /// locked one sends him to the waypoint behind him.
    /// </summary>
    [Theory]
    [MemberData(nameof(Doors))]
    public void DoorProbeOpensUnlockedDoorsAndTurnsBackAtLockedOnes(string kind, bool locked, bool alreadyOpen, bool opens)
    {
        using var rig = new ButlerRig();
        // A wall across the floor at z 3 with one doorway at x 0; his waypoint lies beyond it.
        bool single = kind == "single";
        float half = single ? HouseKit.DoorWidth / 2f : HouseKit.DoubleDoorWidth / 2f;
        // Each wall runs from 15 out to the edge of the doorway. With a half width of 0.5, this
        // one is 14.5 long and centred at -7.75, so it covers -15 to -0.5.
        rig.Wall("WallWest", new Vector3(-7.5f - half / 2f, 1.5f, 3f), new Vector3(15f - half, 3f, 0.2f));
        rig.Wall("WallEast", new Vector3(7.5f + half / 2f, 1.5f, 3f), new Vector3(15f - half, 3f, 0.2f));
        GameObject probed;
        DoorDetails? door = null;
        DoubleDoorChildDetails? leaf = null, other = null;
        if (single)
        {
            // A single door is placed by the west edge of the doorway, the double door below by
            // its middle.
            probed = Pieces.Door(rig.Ctx, null!, "Door", new Vector3(-half, 0f, 3f), 0f, locked);
            door = probed.GetComponent<DoorDetails>()!;
            if (alreadyOpen)
            {
                // The flag and the animator are set together, since the flag alone would leave the
                // door drawn shut.
                door.doorOpen = true;
                probed.GetComponent<Animator>()!.Play(PlayerEvents.SingleDoorOpenState);
            }
        }
        else
        {
            var (l, r) = Pieces.DoubleDoor(rig.Ctx, null!, "Double", new Vector3(0f, 0f, 3f), 0f, locked, withHighlight: false);
            probed = kind == "doubleL" ? l : r;
            leaf = probed.GetComponent<DoubleDoorChildDetails>()!;
            other = (kind == "doubleL" ? r : l).GetComponent<DoubleDoorChildDetails>()!;
        }
        // For a double door he is lined up half a unit to the side of the leaf under test, so his
        // probe meets that leaf and not the other.
        rig.Waypoint(kind == "doubleR" ? 0.5f : kind == "doubleL" ? -0.5f : 0f, 9f);
        rig.Waypoint(0f, -9f);
        Ashgrove.Engine.Random.InitState(1);
        var butler = rig.Bake(new Vector3(kind == "doubleR" ? 0.5f : kind == "doubleL" ? -0.5f : 0f, 0f, 2.0f));
        // Bake has already made its own pick, so the far waypoint is forced on both the controller
        // and the component that moves him; otherwise the two could disagree.
        butler.buttlerTargetPosition = rig.Waypoints[0].position;
        butler.GetComponent<NavMeshMovementOnClick>()!.SettargetPosition(rig.Waypoints[0].position);

        rig.Host.RunSeconds(0.6f);
        if (opens && single)
        {
            Assert.True(door!.doorOpen);
            // The door is still in its waiting period 0.6 seconds in, and the flag clears once the
            // single door's wait has passed.
            Assert.True(door.waitDoor);
            Assert.Equal(PlayerEvents.SingleDoorOpenState, probed.GetComponent<Animator>()!.GetCurrentStateName());
            rig.Host.RunSeconds(ButtlerController.SingleDoorWait);
            Assert.False(door.waitDoor);
        }
        else if (opens)
        {
            // Meeting one leaf opens both, and the animation plays on their shared parent.
            Assert.True(leaf!.doorOpen && other!.doorOpen);
            Assert.Equal(PlayerEvents.DoorOpenState, leaf.ParentGO!.GetComponent<Animator>()!.GetCurrentStateName());
            rig.Host.RunSeconds(0.3f);
            Assert.False(leaf.waitDoor || other.waitDoor);
        }
        else if (single)
        {
            // The flag must be just as the case set it up, and no waiting period may have started.
            Assert.Equal(alreadyOpen, door!.doorOpen);
            Assert.False(door.waitDoor);
            // Checked for locked doors only, because a door that began open is rightly in the open
            // state.
            if (locked)
                Assert.NotEqual(PlayerEvents.SingleDoorOpenState, probed.GetComponent<Animator>()!.GetCurrentStateName());
        }
        else
        {
            Assert.False(leaf!.doorOpen || other!.doorOpen);
        }

        if (opens || alreadyOpen)
        {
            // Through the doorway to the waypoint beyond it.
            Assert.True(rig.Host.RunUntil(() => rig.Feet.Z > 5f, 60 * 12), $"did not go through; stands at {rig.Feet}");
        }
        else
        {
            // A locked door: he never passes it, and within 3.5 seconds a probe's routine sends him elsewhere.
            Assert.True(rig.Host.RunUntil(() => butler.buttlerTargetPosition == rig.Waypoints[1].position, 60 * 4),
                "no new waypoint came after the locked door");
            // Eight more seconds give him time to try the door again; his feet must stay on the
            // near side of the wall at z 3.
            rig.Host.RunSeconds(8f);
            Assert.True(rig.Feet.Z < 3f, $"went through a locked door to {rig.Feet}");
        }
    }
}

/// <summary>
/// Checks how his footsteps reach the player: volume by distance, left or right by bearing, and the
/// matching captions.
/// </summary>
public class ButlerFootstepTests
{
    [Fact]
    public void HisStepsGrowLouderAsHeComesNearAndFadeOutFarAway()
    {
        // A fresh rig for each distance keeps the recordings apart. Only the first step is read,
        // while he is still near the origin and the player's x is close to the true distance.
        float Step(float distance)
        {
            using var rig = new ButlerRig();
            rig.Waypoint(0f, 12f);
            rig.PlacePlayer(new Vector3(distance, 0f, 0f));
            rig.Bake(Vector3.Zero);
            // Out of his sight to the side: he only walks.
            rig.Butler!.GetComponent<FieldOfView>()!.viewRadius = 0f;
            rig.Host.RunSeconds(1f);
            return rig.Host.RecordedAudio!.Plays.First(p => p.Clip is "Walk1" or "Walk2").Volume;
        }
        float near = Step(3f), middle = Step(9f), far = Step(ButlerBuilder.HearingDistance + 2f);
        Assert.True(near > middle && middle > far, $"near {near}, middle {middle}, far {far}");
        // Two units past the hearing distance the volume must be zero to three decimals, not
        // merely quieter.
        Assert.Equal(0f, far, 3);
    }

    [Fact]
    public void EachCueHasACaptionMarkedWithItsSide()
    {
        using var rig = new ButlerRig();
        // Captions are static, so lines left by an earlier test are cleared before this one counts
        // its own.
        Captions.on = true;
        Captions.Clear();
        rig.Waypoint(0f, 12f);
        // The player faces north with the butler walking on its right, then turns to face him.
        rig.PlacePlayer(new Vector3(-6f, 0f, 0f));
        rig.Bake(Vector3.Zero);
        rig.Butler!.GetComponent<FieldOfView>()!.viewRadius = 0f;
        rig.Host.RunSeconds(1f);
        // Exactly one footsteps line may be visible, however many steps he took in that second.
        var steps = Assert.Single(Captions.Visible, l => l.text == ButlerCaptions.Footsteps);
        // The side is signed, with values near 1 meaning fully to the right, and the caption then
        // ends in a right arrow.
        Assert.True(steps.side > 0.9f, $"side {steps.side}");
        Assert.EndsWith("\u2192", Captions.Decorate(steps));
        // The steps themselves come from the right as well.
        Assert.True(rig.Host.RecordedAudio!.Plays.First(p => p.Clip is "Walk1" or "Walk2").Pan > 0.3f);

        // His sight is restored only now, so no chase could replace the footsteps caption earlier.
        // The two turns set him facing west and the player east, towards each other.
        rig.Butler.GetComponent<FieldOfView>()!.viewRadius = ButlerBuilder.ViewRadius;
        rig.Butler.transform.rotation = Quat.Euler(0f, -90f, 0f);
        rig.Player.transform.rotation = Quat.Euler(0f, 90f, 0f);
        Assert.True(rig.Host.RunUntil(() => rig.View.isPlayer, 30));
        var seen = Assert.Single(Captions.Visible, l => l.text == ButlerCaptions.Seen);
        Assert.Equal(ButlerCaptions.Seen, Captions.Decorate(seen));   // straight ahead: no arrow
        Assert.True(rig.Host.RunUntil(() => Captions.Visible.Any(l => l.text == ButlerCaptions.Running), 60 * 3));
    }
}
