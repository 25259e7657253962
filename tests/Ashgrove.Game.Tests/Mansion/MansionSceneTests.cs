/*
 * Builds the mansion headless and checks its opening state, a one-time light event, the reach of
 * its walkable grid and the hiding places. Each test makes its own MansionRun, whose constructor
 * loads the scene and steps one frame, and ends in DisposeAll so that engine state and the save
 * folder do not carry over. Tests that need a live player call StartStory first, then move the
 * player or call PlayerEvents directly. The host must run some frames before the asserts, because
 * the scene only reacts as it is stepped.
 */
using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Mansion;

public class MansionSceneTests
{
    [Fact]
    public void NewStoryStartsInTheWineCellarWithTheHouseAsBuilt()
    {
        var run = new MansionRun();
        try
        {
            // Checked before StartStory, which is what switches the player on.
            Assert.False(run.Ctx.Player!.activeSelf);
            run.StartStory();

            var start = MansionLayout.BasementStart;
            var body = run.Ctx.Player.transform.position;
            Assert.InRange(body.X, start.X - 0.1f, start.X + 0.1f);
            Assert.InRange(body.Z, start.Z - 0.1f, start.Z + 0.1f);
            // The transform sits at the body's middle, not its feet, so it rests above the start
            // point's floor height.
            Assert.InRange(body.Y, start.Y + 0.5f, start.Y + 1.2f);
            Assert.Equal(1, saveload.tutorialExit);
            Assert.True(run.Get("CellarDoor").GetComponent<DoorDetails>()!.close);
            Assert.True(File.Exists(run.Folder.FileOf("info.dat")));
            // Lock states are saved as text, hence the comparison with strings and not booleans.
            Assert.Equal("True", saveload.isLockedDoor[0]);
            Assert.Equal("False", saveload.isLockedDoor[1]);
        }
        finally { run.DisposeAll(); }
    }

    [Fact]
    public void TheHallGoesDarkTheFirstTimeThePlayerReachesTheStairs()
    {
        var run = new MansionRun();
        try
        {
            run.StartStory();
            var chandelier = run.Get("HallChandelierLight");
            var player = run.Ctx.Player!;
            PlayerControls.PlaceAt(player, new System.Numerics.Vector3(0f, 0.9f, 8.5f));
            run.Host.Run(5);
            Assert.True(chandelier.activeSelf);
            PlayerControls.PlaceAt(player, new System.Numerics.Vector3(3.6f, 1f, 8.4f));
            run.Host.Run(5);
            Assert.False(chandelier.activeSelf);
            // Relit by hand so that a second darkening would show; the player then leaves and
            // returns to the same spot, and the light must stay on.
            chandelier.SetActive(true);
            PlayerControls.PlaceAt(player, new System.Numerics.Vector3(0f, 0.9f, 8.5f));
            run.Host.Run(5);
            PlayerControls.PlaceAt(player, new System.Numerics.Vector3(3.6f, 1f, 8.4f));
            run.Host.Run(5);
            Assert.True(chandelier.activeSelf);
        }
        finally { run.DisposeAll(); }
    }

    [Fact]
    public void EveryRoomAndEveryButlerWaypointCanBeWalkedToFromTheWineCellar()
    {
        var run = new MansionRun();
        try
        {
            var grid = NavGrid.Get(run.Ctx.Scene)!;
            var corners = new List<System.Numerics.Vector3>();
            var rooms = new (string room, float x, float y, float z)[]
            {
                ("passage", -6f, -4f, 19.5f), ("boiler room", 0f, -4f, 12f), ("lever room", 9f, -4f, 18f),
                ("scullery", -9f, 0f, 22f), ("kitchen", -9f, 0f, 11f), ("dining room", -9f, 0f, 6f), ("hall", 0f, 0f, 9f),
                ("statue hall", 0f, 0f, 26f), ("gallery", 9f, 0f, 11f), ("closet", 10f, 0f, 20f), ("study", 10f, 0f, 25f),
                ("landing", 0f, 4f, 16f), ("mirror room", 0f, 4f, 24f), ("nursery", -9f, 4f, 22f), ("master bedroom", 9f, 4f, 20f),
            }.Concat(Enumerable.Range(0, 10).Select(i =>
            {
                // Range(0, 10) gives waypoints 0 to 9, joining the 15 rooms for 25 targets.
                var p = run.Get($"ButlerWaypoint{i}").transform.position;
                return (room: $"butler waypoint {i}", x: p.X, y: p.Y, z: p.Z);
            })).ToArray();
            // Collects the names of unreachable targets, so one failure lists them all; corners is
            // only a reused output buffer.
            var missing = rooms.Where(r => !grid.FindPath(MansionLayout.BasementStart, new(r.x, r.y, r.z), corners)).Select(r => r.room).ToList();
            Assert.Empty(missing);
        }
        finally { run.DisposeAll(); }
    }

    [Theory]
    [InlineData("CellarCupboard")]
    [InlineData("LeverRoomCot")]
    public void AHiddenBodyStaysInItsHidingPlaceUntilItLeaves(string place)
    {
        var run = new MansionRun();
        try
        {
            run.StartStory();
            var player = run.Ctx.Player!;
            // Taken before hiding, because leaving must bring the player back here.
            var before = player.transform.position;
            var point = run.Get(place).transform.Find(PlayerEvents.PlayerPositionName)!;
            // Both hide actions run for either place, so the test needs no branch; hiden must be
            // set after the pair.
            run.Events.OnBedHideButtonPressed(run.Get(place));
            run.Events.OnCupboardHideButtonPressed(run.Get(place));
            Assert.True(run.Events.hiden);
            // Two seconds of frames give movement or collision time to push the body off the
            // point.
            run.Host.RunSeconds(2f);
            Assert.True(System.Numerics.Vector3.Distance(point.position, player.transform.position) < 0.15f,
                $"the body moved from {point.position} to {player.transform.position}");
            run.Events.OnUnhideButtonPressed();
            run.Host.RunSeconds(0.5f);
            Assert.True(System.Numerics.Vector3.Distance(before, player.transform.position) < 0.15f);
        }
        finally { run.DisposeAll(); }
    }
}
