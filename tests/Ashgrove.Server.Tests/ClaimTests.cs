/*
 * Checks the two timed chests, one of ten minutes and one of a day, through their ask and claim
 * scripts. Asking returns the seconds left, or a reply with a minus sign once the chest is due;
 * claiming starts the wait again. The tests move the service clock themselves, which is why they
 * can expect exact seconds.
 */
namespace Ashgrove.Server.Tests;

public class ClaimTests
{
    /// <summary>
    /// Pairs each database with each chest, four cases in total, giving the ask script, the claim
    /// script and the wait in seconds.
    /// </summary>
    public static TheoryData<string, string, string, int> Chests()
    {
        var data = new TheoryData<string, string, string, int>();
        foreach (string backend in new[] { TestService.Sqlite, TestService.Postgres })
        {
            data.Add(backend, "claimpertenmin.php", "update10min.php", 600);
            data.Add(backend, "claimperday.php", "updateeveryday.php", 86_400);
        }
        return data;
    }

    [SkippableTheory, MemberData(nameof(Chests))]
    public async Task ChestIsDueUntilClaimedThenWaitsItsTimeByTheServiceClock(
        string backend, string ask, string claim, int wait)
    {
        await using var service = await TestService.StartAsync(backend);
        string id = (await service.CreateAccountAsync()).ToString();
        // Moves off the starting moment, so the full wait expected after the claim shows that it
        // is counted from the claim.
        service.Clock.Advance(TimeSpan.FromSeconds(42));

        Assert.Equal(ClaimReading.Due, ClaimReading.Read(await service.PostTextAsync(ask, ("id", id))));
        Assert.Equal("sucess", await service.PostTextAsync(claim, ("id", id)));
        Assert.Equal(wait.ToString(), await service.PostTextAsync(ask, ("id", id)));

        service.Clock.Advance(TimeSpan.FromSeconds(wait - 1));
        Assert.Equal("1", await service.PostTextAsync(ask, ("id", id)));
        // A claim before its time is not recorded: the wait is not pushed back.
        Assert.NotEqual("sucess", await service.PostTextAsync(claim, ("id", id)));
        Assert.Equal("1", await service.PostTextAsync(ask, ("id", id)));

        service.Clock.Advance(TimeSpan.FromSeconds(1));
        // At exactly zero seconds left the reply must already carry a minus sign, since a plain
        // "0" would be read as a number of seconds.
        Assert.Equal(ClaimReading.Due, ClaimReading.Read(await service.PostTextAsync(ask, ("id", id))));
        service.Clock.Advance(TimeSpan.FromSeconds(35));
        Assert.Equal("-35", await service.PostTextAsync(ask, ("id", id)));
        // A late claim starts a full wait from its own moment; the 35 overdue seconds are not
        // deducted.
        Assert.Equal("sucess", await service.PostTextAsync(claim, ("id", id)));
        Assert.Equal(wait.ToString(), await service.PostTextAsync(ask, ("id", id)));
    }

    [SkippableTheory, MemberData(nameof(TestService.Backends), MemberType = typeof(TestService))]
    public async Task ClaimsMadeAtOnceAreRecordedOnce(string backend)
    {
        await using var service = await TestService.StartAsync(backend);
        string id = (await service.CreateAccountAsync()).ToString();

        foreach (string claim in new[] { "update10min.php", "updateeveryday.php" })
        {
            // Sixteen claims race for one chest, and exactly one may win.
            string[] replies = await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => service.PostTextAsync(claim, ("id", id))));
            Assert.Single(replies, r => r == "sucess");
        }
        // The daily claim does not disturb the ten-minute wait, nor the other way round.
        Assert.Equal("600", await service.PostTextAsync("claimpertenmin.php", ("id", id)));
        Assert.Equal("86400", await service.PostTextAsync("claimperday.php", ("id", id)));
    }

    [SkippableTheory, MemberData(nameof(TestService.Backends), MemberType = typeof(TestService))]
    public async Task AskingForAnAccountTheServiceLacksLetsTheGameKeepItsOwnCount(string backend)
    {
        await using var service = await TestService.StartAsync(backend);
        long id = await service.CreateAccountAsync();

        // "0" + id has the same numeric value as a real id yet must count as unknown. For "-3" the
        // reply must not echo the id, because any minus sign reads as due.
        foreach (string ask in new[] { "claimpertenmin.php", "claimperday.php" })
            foreach (string unknown in new[] { "", (id + 1).ToString(), "12ab", "-3", "0" + id })
                Assert.Equal(ClaimReading.KeepOwn, ClaimReading.Read(await service.PostTextAsync(ask, ("id", unknown))));
    }
}
