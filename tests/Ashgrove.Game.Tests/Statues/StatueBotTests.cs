using System.Diagnostics;
using Ashgrove.Engine;
using Ashgrove.Game.Tests.Interaction;
using Ashgrove.Server;

namespace Ashgrove.Game.Tests.Statues;

/// <summary>
/// The statue bot plays the mode through: levels 1 to 10 in turn, every part carried back and every
/// artifact taken, one level lost and continued, the times posted to the real service; then the
/// profile's file and the service's boards hold them.
/// </summary>
public sealed class StatueBotTests
{
    const int LostLevel = 3;

    [Fact]
    public async Task TheBotClearsEveryLevelAndItsTimesAreKept()
    {
        var folder = Directory.CreateTempSubdirectory("ashgrove-bot-").FullName;
        var server = await GameServer.StartAsync(new GameServerOptions { DatabaseFile = Path.Combine(folder, "service.db") });
        var watch = Stopwatch.StartNew();
        try
        {
            var input = new BotInput();
            using var run = new StatueRun(1, server.BaseAddress.AbsoluteUri, frameTime: 1f / 30f, input: input, butler: true);
            string account = OnlineAccount.Create(run.Host);
            var bot = new StatueBot(run.Host, input);
            bot.Attach();
            var times = new int[11];
            for (int level = 1; level <= 10; level++)
            {
                var c = bot.C;
                Assert.Equal(level, saveloadStatueMode.playerLevel);
                if (level == LostLevel)
                {
                    // Everything but one artifact, then into the butler's arms; a paid continue, and the last artifact.
                    bot.PlayLevel(leaveArtifacts: 1);
                    int before = saveload1.statueDied;
                    bot.LoseToButler();
                    Assert.Equal(before + 1, saveload1.statueDied);
                    int total = saveload1.playerTotalArtifact;
                    bot.Continue();
                    Assert.Equal(total - 3 * level, saveload1.playerTotalArtifact);
                }
                bot.PlayLevel();
                Assert.True(run.Host.RunUntil(() => c.gameWon, 30), $"level {level} did not clear");
                Assert.Equal(3, c.gotSkeletons);
                times[level] = (int)MathF.Round(c.completegameTimer);
                Assert.True(times[level] > 0, $"level {level} took no time");
                // The board of the cleared level shows the bot's time.
                var board = c.highscorecontrollerscript!;
                Assert.True(run.Host.RunUntil(() => board.rankText!.text == "1", TimeSpan.FromSeconds(10)), $"level {level}: {board.resultStatusText!.text}");
                Assert.Equal(times[level].ToString(), board.scoreText!.text);
                bot.Press("NextButton");
                bot.AwaitReload(c);
            }

            // The records, from the file.
            saveload1.ResetToStartValues();
            saveload1.Load();
            saveload1.serverLink = server.BaseAddress.AbsoluteUri;
            Assert.Equal(account, saveload1.accountID);
            for (int level = 1; level <= 10; level++)
            {
                Assert.Equal(times[level], StatueModeController.RecordedTime(level));
                Assert.Equal(3, StatueModeController.RecordedSkeletons(level));
            }
            // And the service's boards.
            for (int level = 1; level <= 10; level++)
            {
                var reply = OnlineAccount.Exchange(run.Host, ServerProtocol.GetHighscores(ServerProtocol.LevelName(level)));
                var read = ServerProtocol.ReadBoard(reply)!;
                Assert.Contains(read.rows, r => HighscoreBoard.GetDataValue(r, "ID:") == account
                    && HighscoreBoard.GetDataValue(r, "Highscore:") == times[level].ToString());
            }
            Assert.True(bot.Losses >= 1);
            Console.WriteLine($"statue bot: 10 levels in {watch.Elapsed.TotalSeconds:0.0} s, {run.Host.FramesRun} frames, {bot.Taps} taps, {bot.Losses} losses");
        }
        finally
        {
            await server.DisposeAsync();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
