using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Game.Tests.Support;

namespace Ashgrove.Game.Tests.Mansion;

/// <summary>
/// The butler catches the bot in the wine cellar: it dies, wakes in the illusion room, finds the
/// code by trying the doors, comes back to the cellar and walks on through the basement.
/// </summary>
public class ButlerCatchTests
{
    [Fact]
    public void CaughtDiesSolvesTheIllusionRoomAndWalksOnFromTheBasement()
    {
        var run = new MansionRun();
        try
        {
            saveload1.serverLink = FakeService.DeadAddress;
            Ashgrove.Engine.Random.InitState(5);
            run.Menu.NewGameButton!.GetComponent<Button>()!.onClick.Invoke();
            run.Host.Run(3);
            run.SkipOpening();
            var bot = new Walker(run);
            bot.Use("CellarDrawer", "Open");
            bot.Use("CellarKey", "Pick");
            bot.Use("CellarDoor", "Unlock");

            // He comes in through the open door, sees the player standing there and strikes until it falls.
            var butler = run.Ctx.Buttler!.GetComponent<ButtlerController>()!;
            Assert.True(butler.GetComponent<NavMeshAgent>()!.Warp(new Vector3(-8f, -4f, 13f)));
            butler.transform.rotation = Quat.Euler(0f, 180f, 0f);
            var player = run.Ctx.Player!;
            var stats = player.GetComponent<PlayerStats>()!;
            Assert.True(run.Host.RunUntil(() => bot.InIllusionRoom, 60 * 30), $"never caught; the player stands at {bot.Where()}, he at {butler.transform.position}");
            Assert.Equal(1, saveload1.storyDied);
            Assert.Equal(100, stats.PlayerHealth);
            var illusion = run.Ctx.GameController.GetComponent<IllusionController>()!;
            Assert.True(illusion.NumberScreened!.activeSelf);

            bot.EscapeIllusionRoom();
            Assert.False(bot.InIllusionRoom);
            Assert.True(Vector3.Distance(run.Get("BasementStartPosition").transform.position, player.transform.position) < 0.1f);
            Assert.False(illusion.NumberScreened.activeSelf);

            // Back in the cellar, and on: out through the passage and into the boiler room. He may
            // strike again on the way; the walk copes with that too.
            bot.Use("BoilerDoor", "Open");
            Assert.True(run.Get("BoilerDoor").GetComponent<DoorDetails>()!.doorOpen);
            bot.WalkTo(new Vector3(0f, -4f, 14f), what: "the boiler room");
            Assert.True(bot.FeetAt.Z < 17.5f && bot.FeetAt.Y < -3.5f);
        }
        finally { run.DisposeAll(); }
    }
}
