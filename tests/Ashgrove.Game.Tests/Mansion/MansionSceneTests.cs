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
            Assert.False(run.Ctx.Player!.activeSelf);
            run.StartStory();

            var start = MansionLayout.BasementStart;
            var body = run.Ctx.Player.transform.position;
            Assert.InRange(body.X, start.X - 0.1f, start.X + 0.1f);
            Assert.InRange(body.Z, start.Z - 0.1f, start.Z + 0.1f);
            Assert.InRange(body.Y, start.Y + 0.5f, start.Y + 1.2f);
            Assert.Equal(1, saveload.tutorialExit);
            Assert.True(run.Get("CellarDoor").GetComponent<DoorDetails>()!.close);
            Assert.True(File.Exists(run.Folder.FileOf("info.dat")));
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
            chandelier.SetActive(true);
            PlayerControls.PlaceAt(player, new System.Numerics.Vector3(0f, 0.9f, 8.5f));
            run.Host.Run(5);
            PlayerControls.PlaceAt(player, new System.Numerics.Vector3(3.6f, 1f, 8.4f));
            run.Host.Run(5);
            Assert.True(chandelier.activeSelf);
        }
        finally { run.DisposeAll(); }
    }
}
