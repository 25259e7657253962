/*
 * Checks that hiding places really block the butler's sight. The first test hides the player in
 * each listed place and casts a ray to the body from a grid of eye points around it, collecting
 * the clear ones that the butler could walk to. The second runs the butler's own FieldOfView from
 * a fixed spot, with the player inside the place or in front of it. The first covers many angles
 * with a plain raycast; the second shows that the real sight code agrees.
 */
using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Game.Tests.Mansion;

namespace Ashgrove.Game.Tests.Butler;

/// <summary>
/// Hiding counts only where the butler's sight ray is blocked. For every bed and cupboard of the
/// house, the player hides in it and his eye looks from every walkable point within his reach on
/// that floor: nothing may see the hidden body. A player standing beside the place is seen.
/// </summary>
public class HidingSightTests
{
    /// <summary>
    /// Names are looked up in the running mansion, and the tag of the object found decides whether
    /// it is entered as a bed or a cupboard. A new hiding place is tested only once it is added
    /// here.
    /// </summary>
    static readonly string[] Places =
    [
        "CellarCupboard", "BoilerLocker", "LeverRoomCot", "BroomCupboard", "PantryCupboard", "ChinaCabinet",
        "HallWardrobe", "StatueHallCabinet", "DisplayCabinet", "ClosetWardrobe", "StudyDaybed", "LandingLinen",
        "DressingWardrobe", "NurseryBed", "MasterBed",
    ];

    [Fact]
    public void NoHidingPlaceCanBeSeenIntoFromWhereTheButlerWalks()
    {
        var run = new MansionRun();
        try
        {
            run.StartStory();
            // Switched off so that he cannot disturb the hidden player; only his view radius and
            // eye height are used.
            run.Ctx.Buttler!.SetActive(false);
            var grid = NavGrid.Get(run.Ctx.Scene)!;
            var player = run.Ctx.Player!;
            var obstacles = LayerMask.GetMask("Default");
            var seen = new List<string>();
            var corners = new List<Vector3>();
            // The start for every path check. A point counts as walkable for him only if a path
            // from here ends within 0.3 m of it.
            var hall = run.Get("ButlerWaypoint0").transform.position;
            foreach (var name in Places)
            {
                var place = run.Get(name);
                if (place.CompareTag(Tags.Bed))
                    run.Events.OnBedHideButtonPressed(place);
                else
                    run.Events.OnCupboardHideButtonPressed(place);
                Assert.True(run.Events.hiden, name);
                run.Host.Run(2);
                var body = player.transform.position;
                float floor = place.transform.position.Y;
                int looks = 0;
                // Scans a square in half-metre steps; the distance test below cuts its corners
                // back to a circle of the view radius.
                for (float x = body.X - ButlerBuilder.ViewRadius; x <= body.X + ButlerBuilder.ViewRadius; x += 0.5f)
                    for (float z = body.Z - ButlerBuilder.ViewRadius; z <= body.Z + ButlerBuilder.ViewRadius; z += 0.5f)
                    {
                        var feet = new Vector3(x, floor, z);
                        // Drops points with no grid beside them, and those whose nearest grid
                        // point is on another level.
                        if (!grid.SamplePosition(feet, out var on, 0.2f) || MathF.Abs(on.Y - floor) > 0.3f)
                            continue;
                        var eye = on + new Vector3(0f, ButlerBuilder.EyeHeight, 0f);
                        var to = body - eye;
                        float distance = to.Length();
                        // Beyond the view radius he cannot see at all. The lower limit also keeps
                        // the division by distance below away from zero.
                        if (distance > ButlerBuilder.ViewRadius || distance < 0.5f)
                            continue;
                        // Counted before the ray and the path are tried, so it tells how many
                        // points were examined, not how many were clear.
                        looks++;
                        // Only points he can walk to count (the grid also finds floor inside closed cupboards).
                        if (!Physics.Raycast(eye, to / distance, distance, obstacles)
                            && grid.FindPath(hall, on, corners) && Vector3.Distance(corners[^1], on) < 0.3f)
                            seen.Add($"{name} from ({on.X:0.0}, {on.Y:0.0}, {on.Z:0.0})");
                    }
                // Without this a place with no floor around it would pass untested.
                Assert.True(looks > 20, $"{name}: only {looks} places to look from");
                // The player must be out again before the next place is entered.
                run.Events.OnUnhideButtonPressed();
                run.Host.Run(2);
            }
            // Failures are gathered over all the places, so one run shows the first twelve
            // sightlines instead of stopping at one.
            Assert.True(seen.Count == 0, $"{seen.Count} sightlines into hiding places, e.g. {string.Join("; ", seen.Take(12))}");
        }
        finally { run.DisposeAll(); }
    }

    [Theory]
    [InlineData("HallWardrobe", true)]
    [InlineData("HallWardrobe", false)]
    [InlineData("MasterBed", true)]
    [InlineData("MasterBed", false)]
    public void TheButlersEyeSeesAPlayerBesideThePlaceButNotInIt(string name, bool hidden)
    {
        var run = new MansionRun();
        try
        {
            run.StartStory();
            var place = run.Get(name);
            // The visible player stands 1.6 m out and the butler 3.5 m out on the same line, so
            // 1.9 m lie between them with the place behind the player.
            var front = place.transform.position + place.transform.forward * 1.6f;
            // The butler stands three metres in front of the place, facing it, and looks.
            var butler = run.Ctx.Buttler!.GetComponent<ButtlerController>()!;
            var view = butler.GetComponent<FieldOfView>()!;
            var agent = butler.GetComponent<NavMeshAgent>()!;
            var stand = place.transform.position + place.transform.forward * 3.5f;
            // Moved while the agent is still enabled. Agent and controller are then switched off
            // so that neither walks or turns him during the frames below.
            agent.Warp(stand);
            agent.enabled = false;
            butler.enabled = false;
            butler.transform.rotation = Quat.LookRotation(-place.transform.forward, Vector3.UnitY);
            if (hidden)
                (place.CompareTag(Tags.Bed) ? (Action<GameObject>)run.Events.OnBedHideButtonPressed : run.Events.OnCupboardHideButtonPressed)(place);
            else
                PlayerControls.PlaceAt(run.Ctx.Player!, front + new Vector3(0f, PlayerBuilder.BodyHalfHeight, 0f));
            run.Host.Run(3);
            // Called directly, so the list reflects where both stand now.
            view.FindVisibleTargets();
            Assert.Equal(!hidden, view.visibleTargets.Count == 1);
        }
        finally { run.DisposeAll(); }
    }
}
