/*
 * Tests what happens to the player's health under blows, and what a death leads to in story and
 * statue mode. Story starts a mansion run with the butler off, and the tests call HitDamage
 * directly. In story mode a death moves the player to the illusion room and draws a two-digit
 * code; WalkInto then puts the body in the door and corridor triggers that enter digits or lead
 * back. The right code, or the advert, ends at the basement start. Mode and death counts are
 * static, so tests read them from saveload and end by disposing the run.
 */
using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Game.Tests.Mansion;
using Ashgrove.Game.Tests.Support;

namespace Ashgrove.Game.Tests.Butler;

/// <summary>Health, death in both modes and the illusion room, in the mansion itself.</summary>
public class DeathAndIllusionTests
{
    /// <summary>
    /// Sets the server address and mode after the run is built and saves them before the story
    /// starts. With no service given, the dead address is used, so only tests that pass a
    /// FakeService can look at reports.
    /// </summary>
    static MansionRun Story(FakeService? service = null)
    {
        var run = new MansionRun();
        saveload1.serverLink = service?.BaseAddress ?? FakeService.DeadAddress;
        saveload1.storyMode = 1;
        saveload1.Save();
        run.StartStory();
        // The butler stays out of these: he is switched off.
        run.Ctx.Buttler!.SetActive(false);
        return run;
    }

    static PlayerStats Stats(MansionRun run) => run.Ctx.Player!.GetComponent<PlayerStats>()!;

    static IllusionController Illusion(MansionRun run) => run.Ctx.GameController.GetComponent<IllusionController>()!;

    /// <summary>
    /// Each row holds the blows, the health left from 100 and the effect expected. Two blows of 30
    /// leave 40 and the strong effect. The rows of 50 and 49 pin the border: 50 health is still the
    /// strong effect, 51 the faint one.
    /// </summary>
    public static TheoryData<int[], int, string> Blows => new()
    {
        { [30], 70, PlayerStats.LowEffectState },
        { [30, 30], 40, PlayerStats.HighEffectState },
        { [50], 50, PlayerStats.HighEffectState },
        { [49], 51, PlayerStats.LowEffectState },
        { [30, 30, 30], 10, PlayerStats.HighEffectState },
    };

    [Theory]
    [MemberData(nameof(Blows))]
    public void EachBlowShowsHowBadlyThePlayerIsHurt(int[] blows, int health, string effect)
    {
        var run = Story();
        try
        {
            var stats = Stats(run);
            foreach (int blow in blows)
                stats.HitDamage(blow);
            Assert.Equal(health, stats.PlayerHealth);
            Assert.Equal(effect, stats.damageAnim!.GetCurrentStateName());
            // The blows all land before time advances, so their heals fall due together and the
            // extra 0.1 s covers them. Each blow gives back its own amount: after 30 and 30,
            // health goes from 40 to 100.
            run.Host.RunSeconds(PlayerStats.HealDelay + 0.1f);
            Assert.Equal(100, stats.PlayerHealth);
            // Healed above the worst, the strong effect gives way to the faint one.
            Assert.Equal(PlayerStats.LowEffectState, stats.damageAnim.GetCurrentStateName());
        }
        finally { run.DisposeAll(); }
    }

    /// <summary>
    /// Follows one story death from the last blow to the saved count. It starts from a hidden
    /// player because hiding changes the body and the buttons, and the death has to undo that as
    /// well as move the player.
    /// </summary>
    [Fact]
    public void AStoryDeathWakesThePlayerInTheIllusionRoomCountedAndReported()
    {
        using var service = new FakeService();
        var run = Story(service);
        try
        {
            var player = run.Ctx.Player!;
            var stats = Stats(run);
            var illusion = Illusion(run);
            // Struck while hiding under a bed.
            run.Events.OnBedHideButtonPressed(run.Get("NurseryBed"));
            Assert.True(run.Events.hiden);
            // Three blows take 90 of the 100 points, so the player is hurt but still alive and
            // still hidden.
            for (int i = 0; i < 3; i++)
                stats.HitDamage(30);
            Assert.Equal(10, stats.PlayerHealth);
            // This blow would leave -20. In story mode the death sets health back to 100 at once,
            // so the negative value is never seen here.
            stats.HitDamage(30);
            Assert.Equal(100, stats.PlayerHealth);
            Assert.Equal(PlayerStats.DiedState, stats.damageAnim!.GetCurrentStateName());

            var entry = run.Get("IllusionRoomPath").transform;
            Assert.True(Vector3.Distance(entry.position, player.transform.position) < 1e-3f);
            Assert.True(Quat.Angle(entry.rotation, player.transform.rotation) < 0.1f);
            // The body must be free of any parent and at full scale, and its controller enabled
            // with a walking speed, or the player would wake unable to move normally.
            Assert.Null(player.transform.parent);
            Assert.Equal(Vector3.One, player.transform.localScale);
            Assert.False(run.Events.hiden);
            Assert.False(run.Events.UnhideButton!.activeSelf);
            var controller = player.GetComponent<CharacterController>()!;
            Assert.True(controller.enabled && controller.walkSpeed > 0f);
            // Both digits are 1 or 2, because the room is answered through IllusionDoor1 and
            // IllusionDoor2.
            Assert.Contains(illusion.code, new[] { 11, 12, 21, 22 });
            Assert.True(illusion.NumberScreened!.activeSelf);
            Assert.Equal("", illusion.NumberScreenedText!.text);
            Assert.True(illusion.WatchAdButton!.activeSelf);

            Assert.Equal(1, saveload1.storyDied);
            // Single also fails if the death was reported twice by the time the wait ends.
            var report = service.WaitFor("storydied.php", 1).Single();
            Assert.Equal("1", report["storydied"]);
            // Wiping the static values first proves that the count read back comes from the store
            // and not from memory.
            saveload1.ResetToStartValues();
            saveload1.Load();
            Assert.Equal(1, saveload1.storyDied);
            Assert.Equal(0, saveload1.statueDied);

            // Offline, no interstitial is ready a second later: none is shown, none is retried.
            run.Host.RunSeconds(1.2f);
            Assert.False(run.Menu.Ads!.GetComponent<AdScript>()!.ContinueButtonPannel!.activeSelf);

            // The four blows still heal: 100 + 4 x 30 once they are all due.
            run.Host.RunSeconds(PlayerStats.HealDelay);
            Assert.Equal(220, stats.PlayerHealth);
        }
        finally { run.DisposeAll(); }
    }

    /// <summary>
    /// The same four blows outside story mode: no move, no refill and no illusion room, only the
    /// other counter and the other report.
    /// </summary>
    [Fact]
    public void AStatueModeDeathCountsOnlyTheStatueDeathAndLeavesThePlayerWhereItIs()
    {
        using var service = new FakeService();
        var run = Story(service);
        try
        {
            // Changed only after Story has started the run, since that helper sets story mode
            // itself.
            saveload1.storyMode = 0;
            var stats = Stats(run);
            var at = run.Ctx.Player!.transform.position;
            for (int i = 0; i < 4; i++)
                stats.HitDamage(30);
            // 100 less 4 x 30. Health stays below zero here, unlike the story death, which refills
            // it.
            Assert.Equal(-20, stats.PlayerHealth);
            Assert.Equal(PlayerStats.DiedState, stats.damageAnim!.GetCurrentStateName());
            // The small tolerance allows for the body settling, while a move to the illusion room
            // would be far outside it.
            Assert.True(Vector3.Distance(at, run.Ctx.Player.transform.position) < 0.05f);
            Assert.Equal(1, saveload1.statueDied);
            Assert.Equal(0, saveload1.storyDied);
            Assert.Equal("1", service.WaitFor("statuedied.php", 1).Single()["statuedied"]);
            Assert.Empty(service.Requests("storydied.php"));
            Assert.False(Illusion(run).NumberScreened!.activeSelf);
        }
        finally { run.DisposeAll(); }
    }

    /// <summary>Walks the player's body into a trigger volume by placing it there for a few frames.</summary>
    static void WalkInto(MansionRun run, string trigger)
    {
        // A trigger may move the player during these frames, so a caller should expect the body to
        // be wherever the trigger sent it, not at the trigger.
        var at = run.Get(trigger).transform.position;
        PlayerControls.PlaceAt(run.Ctx.Player!, at);
        run.Host.Run(3);
    }

    /// <summary>
    /// Each row holds the code, the doors walked through, the display after each door and whether
    /// it is solved. Doors 2 then 1 make 2 x 10 + 1 = 21; the same doors the other way round make
    /// 12, which fails against 21. The row for 22 shows that one door may be used twice.
    /// </summary>
    public static TheoryData<int, int[], string[], bool> Codes => new()
    {
        { 21, [2, 1], ["2", "21"], true },
        { 12, [1, 2], ["1", "12"], true },
        { 22, [2, 2], ["2", "22"], true },
        { 21, [1, 2], ["1", "12"], false },
        { 11, [2, 2], ["2", "22"], false },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void TheDoorsEnterTheCodeTensFirst(int code, int[] doors, string[] shown, bool solved)
    {
        var run = Story();
        try
        {
            var player = run.Ctx.Player!;
            var illusion = Illusion(run);
            // One blow of 100 leaves exactly zero, which already counts as death.
            Stats(run).HitDamage(100);
            // Set after the death, because the death draws a code of its own and would overwrite
            // this one.
            illusion.code = code;
            var spawn = run.Get("PlayerSpawnArea").transform;
            for (int i = 0; i < doors.Length; i++)
            {
                WalkInto(run, $"IllusionDoor{doors[i]}");
                Assert.Equal(shown[i], illusion.NumberScreenedText!.text);
                // After the first digit the player is returned to the spawn area to choose again.
                // The last door is left out because its outcome depends on the code.
                if (i < doors.Length - 1)
                    Assert.True(Vector3.Distance(spawn.position, player.transform.position) < 0.05f);
            }
            var basement = run.Get("BasementStartPosition").transform;
            if (solved)
            {
                Assert.True(Vector3.Distance(basement.position, player.transform.position) < 0.05f);
                Assert.False(illusion.NumberScreened!.activeSelf);
                Assert.False(illusion.WatchAdButton!.activeSelf);
                return;
            }
            // A wrong code does not let the player out: the body stays far below the house.
            Assert.True(player.transform.position.Y < -20f);
            // The message is checked 1.05 s after the wrong entry, and the cleared display after
            // another 1.05 s.
            run.Host.RunSeconds(1.05f);
            Assert.Equal(IllusionController.WrongText, illusion.NumberScreenedText!.text);
            run.Host.RunSeconds(1.05f);
            Assert.Equal("", illusion.NumberScreenedText.text);
            // The next two doors are a new entry.
            illusion.code = 11;
            WalkInto(run, "IllusionDoor1");
            Assert.Equal("1", illusion.NumberScreenedText.text);
            // The second pass through the same door completes 11. It would fail if digits of the
            // wrong entry were still held.
            WalkInto(run, "IllusionDoor1");
            Assert.True(Vector3.Distance(basement.position, player.transform.position) < 0.05f);
        }
        finally { run.DisposeAll(); }
    }

    /// <summary>
    /// Enters one digit and then leaves the room in two other ways, to show what becomes of the
    /// unfinished entry.
    /// </summary>
    [Fact]
    public void CorridorsLeadBackToTheEntryAndTheAdvertLeavesAtOnceKeepingAHalfEntry()
    {
        var run = Story();
        try
        {
            var player = run.Ctx.Player!;
            var illusion = Illusion(run);
            Stats(run).HitDamage(100);
            illusion.code = 21;
            WalkInto(run, "IllusionDoor2");
            // A corridor only moves the player back to the entry; the digit 2 and the count of one
            // survive it.
            WalkInto(run, "IllusionPathEast");
            Assert.True(Vector3.Distance(run.Get("IllusionRoomPath").transform.position, player.transform.position) < 0.05f);
            Assert.Equal("2", illusion.NumberScreenedText!.text);
            Assert.Equal(1, illusion.count);

            illusion.OpenWatchAdPannel();
            Assert.True(illusion.WatchAdPannel!.activeSelf);
            // Cancelling closes the panel and nothing more, so it can be opened again for the
            // accepted advert.
            illusion.OnCancelWatchAdButtonPressed();
            Assert.False(illusion.WatchAdPannel.activeSelf);
            illusion.OpenWatchAdPannel();
            illusion.OnWatchAdButtonPressed();
            Assert.False(illusion.WatchAdPannel.activeSelf);
            Assert.False(illusion.WatchAdButton!.activeSelf);
            Assert.True(Vector3.Distance(run.Get("BasementStartPosition").transform.position, player.transform.position) < 0.05f);

            // The next death draws a new code, but the half entry stays: the first door completes it.
            Stats(run).HitDamage(100);
            // The display is blank although one digit is still held, so the text alone does not
            // tell how far an entry has come.
            Assert.Equal("", illusion.NumberScreenedText.text);
            Assert.Equal(1, illusion.count);
            illusion.code = 21;
            // The 2 kept from before the advert supplies the tens, so this single door makes 21
            // and solves the code.
            WalkInto(run, "IllusionDoor1");
            Assert.True(Vector3.Distance(run.Get("BasementStartPosition").transform.position, player.transform.position) < 0.05f);
        }
        finally { run.DisposeAll(); }
    }

    /// <summary>
    /// A tens digit entered alone is worth 20 but has to read "2", and an empty entry of 0 has to
    /// read as nothing.
    /// </summary>
    [Theory]
    [InlineData(20, "2")]
    [InlineData(21, "21")]
    [InlineData(0, "")]
    [InlineData(10, "1")]
    public void TheDisplayLeavesOutEveryZero(int number, string text) =>
        Assert.Equal(text, IllusionController.NumberWithOutZero(number));
}
