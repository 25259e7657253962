using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Game.Tests.Interaction;

namespace Ashgrove.Game.Tests.Mansion;

/// <summary>
/// What a player with a mouse and keyboard meets in the chain and a headless bot, which calls the
/// actions directly, never does: the E key after a look drag, small levers under the crosshair, the
/// gallery's rope, walking and turning while the number screen shows.
/// </summary>
public class PlayFaultTests
{
    internal static void Stand(MansionRun run, Vector3 floor, float yaw, float pitch = 0f)
    {
        // He would open doors and walk into the player: these tests are about the player's hands.
        run.Ctx.Buttler?.SetActive(false);
        var player = run.Ctx.Player!;
        PlayerControls.SetEnabled(player, false);
        player.transform.position = floor + new Vector3(0f, PlayerBuilder.BodyHalfHeight, 0f);
        player.transform.rotation = Quat.Euler(0f, yaw, 0f);
        run.Ctx.PlayerCamera!.transform.localRotation = Quat.Euler(pitch, 0f, 0f);
        PlayerControls.SetEnabled(player, true);
        Physics.SyncTransforms();
    }

    [Fact]
    public void TheActionKeyActsAfterALongPointerHoldWhileAShortTapRuleStillHoldsForThePointer()
    {
        var input = new BotInput();
        var run = new MansionRun(input: input);
        try
        {
            run.StartStory();
            var door = run.Get("KitchenDoor");
            var details = door.GetComponent<DoorDetails>()!;
            // In the scullery, a step south of the kitchen door, looking at its leaf.
            Stand(run, new Vector3(-9.3f, 0f, 19.3f), 180f, 8f);
            run.Host.RunSeconds(0.3f);
            Assert.False(details.doorOpen);

            // A look drag: the pointer held for half a second, then let go.
            input.Pointer(true);
            run.Host.RunSeconds(0.5f);
            input.Pointer(false);
            run.Host.RunSeconds(0.2f);
            Assert.False(run.Events.canClick);
            // The on-screen button follows the tap rule: nothing happens.
            run.Events.MouseButton();
            run.Host.RunSeconds(0.1f);
            Assert.False(details.doorOpen);

            input.Key(KeyCode.E, true);
            run.Host.Step();
            input.Key(KeyCode.E, false);
            run.Host.RunSeconds(0.3f);
            Assert.True(details.doorOpen, "E after a long hold did not open the door");
        }
        finally
        {
            run.DisposeAll();
        }
    }

    public static TheoryData<string, int> LeverRows => new()
    {
        { "BasementLever", 4 },
        { "ScullerLever", 3 },
        { "BoardLever", 6 },
    };

    /// <summary>Rays at the arm and at its knob, a little off either way as a crosshair on them would be,
    /// find that lever and never its neighbour.</summary>
    [Theory]
    [MemberData(nameof(LeverRows))]
    public void ACrosshairOnTheVisibleArmFindsThatLever(string row, int count)
    {
        var run = new MansionRun();
        try
        {
            run.StartStory();
            // The scullery levers sit in their breaker box: open it as the key would.
            if (row == "ScullerLever")
                run.Get("ScullerBreakerBox").SetActive(false);
            foreach (var name in new[] { "GalleryRope" })
                run.Get(name).SetActive(true);
            run.Ctx.Player!.SetActive(false);
            Physics.SyncTransforms();
            for (int i = 1; i <= count; i++)
            {
                var lever = run.Get($"{row}{i}");
                var plate = lever.transform.parent!;
                var arm = lever.transform.Find("Arm")!;
                var knob = lever.transform.Find("Knob")!;
                Vector3 outward = plate.forward, side = plate.right, up = plate.up;
                float reach = lever.transform.lossyScale.X * 0.02f / 0.6f;
                foreach (var target in new[] { arm.position, knob.position })
                    foreach (var offset in new[] { Vector3.Zero, side * reach, -side * reach, up * reach, -up * reach })
                    {
                        Vector3 aim = target + offset;
                        Vector3 from = aim + outward * 1.2f + up * 0.3f;
                        Assert.True(Physics.Raycast(from, Vector3.Normalize(aim - from), out var hit, 3f), $"{lever.name}: nothing hit");
                        Assert.True(hit.collider.gameObject == lever, $"{lever.name}: the ray at {target - lever.transform.position} hit {hit.collider.gameObject.name}");
                    }
            }
        }
        finally
        {
            run.DisposeAll();
        }
    }

    [Fact]
    public void TheGalleryRopeAndItsPostsCannotBeWalkedThrough()
    {
        var input = new BotInput();
        var run = new MansionRun(input: input);
        try
        {
            run.StartStory();
            // East of the rope, facing west towards it and the pictures beyond.
            Stand(run, new Vector3(7.2f, 0f, 11f), -90f);
            input.Key(KeyCode.W, true);
            run.Host.RunSeconds(2.5f);
            input.Key(KeyCode.W, false);
            float x = run.Ctx.Player!.transform.position.X;
            Assert.True(x > 6.1f, $"walked through the rope to x {x}");
            Assert.True(x < 6.6f, $"never reached the rope: x {x}");

            // The pictures are still within reach across it.
            run.Host.RunSeconds(0.4f);
            Assert.NotEqual("", run.Events.PerformButtonText?.text ?? "");
        }
        finally
        {
            run.DisposeAll();
        }
    }

    [Fact]
    public void TheNumberScreenLeavesWalkingAndTurningAlone()
    {
        var input = new BotInput();
        var run = new MansionRun(input: input);
        try
        {
            run.StartStory();
            Stand(run, new Vector3(10f, 0f, 9f), 90f);
            run.Events.NumberScreenImage!.SetActive(true);
            run.Host.RunSeconds(0.2f);
            var player = run.Ctx.Player!.transform;
            Vector3 start = player.position;
            float yaw = player.eulerAngles.Y;

            input.Key(KeyCode.W, true);
            run.Host.RunSeconds(1f);
            input.Key(KeyCode.W, false);
            Assert.True(Vector3.Distance(start, player.position) > 1.5f, $"walked only {Vector3.Distance(start, player.position)} m in a second");

            // A look drag that starts on the number screen itself.
            input.Position = new Vector2(640f, 100f);
            input.Pointer(true);
            run.Host.Step();
            for (int i = 0; i < 20; i++)
            {
                input.Position += new Vector2(12f, 0f);
                input.MouseDelta = new Vector2(12f, 0f);
                run.Host.Step();
            }
            input.MouseDelta = Vector2.Zero;
            input.Pointer(false);
            run.Host.Step();
            Assert.True(Mathf.Abs(Mathf.DeltaAngle(yaw, player.eulerAngles.Y)) > 10f, $"turned only {Mathf.DeltaAngle(yaw, player.eulerAngles.Y)} degrees");
        }
        finally
        {
            run.DisposeAll();
        }
    }
    [Fact]
    public void ASolvedLeverBoardShowsItsBulbsLitAndChimesOnceAlsoAfterAReload()
    {
        var run = new MansionRun();
        MansionRun? again = null;
        try
        {
            run.StartStory();
            var levers = run.Ctx.GameController.GetComponent<LightLeverEvent>()!;
            foreach (var name in new[] { "BasementLever1", "BasementLever3" }) run.Get(name).GetComponent<MCBLeverDetails>()!.isOpen = true;
            foreach (var name in new[] { "BasementLever2", "BasementLever4" }) run.Get(name).GetComponent<MCBLeverDetails>()!.isOpen = false;
            Assert.True(levers.OnLeverUp());
            Assert.True(levers.OnLeverUp());
            run.Host.RunSeconds(LightLeverEvent.HideDelay + 0.2f);
            Assert.Equal(1, run.Host.RecordedAudio!.Plays.Count(p => p.Clip == "PuzzleSolved"));

            again = run.Restart();
            again.StartStory();
            again.Host.RunSeconds(LightLeverEvent.HideDelay + 0.2f);
            Assert.True(again.Get("BulbBoard").activeInHierarchy);
            Assert.False(again.Get("BulbRiddle").activeInHierarchy);
            Assert.True(again.Get("BulbGlow").activeInHierarchy);
            for (int i = 0; i < 4; i++)
                Assert.Equal("BulbLit", again.Get($"Bulb{i}").GetComponent<MeshRenderer>()!.material!.name);
        }
        finally
        {
            again?.Dispose();
            run.DisposeAll();
        }
    }
}
