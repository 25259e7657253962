/*
 * Checks how the service is configured, restarted and refused a start. The ad choice set in the
 * options must come back unchanged from its script, and accounts, times and keys must outlive a
 * restart on the same database. Unusable options must fail with an exception from
 * GameServer.StartAsync.
 */
namespace Ashgrove.Server.Tests;

public class HostingTests
{
    [SkippableTheory]
    [InlineData("0")]
    [InlineData("1")]
    [InlineData("2")]
    public async Task AdChoiceIsTheConfiguredValue(string choice)
    {
        await using var service = await TestService.StartAsync(TestService.Sqlite, o => o.AdNetwork = choice);

        Assert.EndsWith("/Quenvale/", service.Server.BaseAddress.AbsoluteUri);
        Assert.True(service.Server.BaseAddress.IsLoopback);
        Assert.Equal(choice, await service.Http.GetStringAsync("adnet.php"));
    }

    [SkippableTheory, MemberData(nameof(TestService.Backends), MemberType = typeof(TestService))]
    public async Task DataSurvivesARestartOnTheSameDatabase(string backend)
    {
        await using var service = await TestService.StartAsync(backend);
        long first = await service.CreateAccountAsync("Player_11111");
        await service.PostTextAsync("updatehighscore.php", ("id", first.ToString()), ("highscore", "77"), ("level", "Level2"));

        await service.RestartAsync();

        // The first ID is the account number, while the one in the player's own row is the rank,
        // here 1.
        Assert.Equal($"ID:{first},Name:Player_11111,Highscore:77;ID:1,Name:Player_11111,Highscore:77;",
            await service.PostTextAsync("gethighscore.php", ("id", first.ToString()), ("level", "Level2")));
        long second = await service.CreateAccountAsync("Player_22222");
        // Numbering must go on after the restart and not hand out a used number again.
        Assert.NotEqual(first, second);
        // The key issued before the restart still opens the account.
        Assert.Equal("sucess", await service.PostTextAsync("updatename.php", ("id", first.ToString()), ("name", "Back Again")));
    }

    [Fact]
    public async Task BadOptionsAreRefusedBeforeAnythingStarts()
    {
        // Without any database named, the start fails. The second case names one, so the refusal
        // comes from the ad choice "3", outside the accepted 0 to 2.
        await Assert.ThrowsAsync<ArgumentException>(() => GameServer.StartAsync(new GameServerOptions()));
        await Assert.ThrowsAsync<ArgumentException>(() =>
            GameServer.StartAsync(new GameServerOptions { DatabaseFile = "unused.db", AdNetwork = "3" }));
    }
}
