/*
 * Runs the menu against a FakeService and checks which requests it sends, when, and with which
 * fields. RunPaced advances the game in steps of FrameTime, while requests travel in the
 * background, so tests use WaitFor to collect what an endpoint received before judging it. Calling
 * Start a second time on the same scene plays a restart: the profile and key file are read again
 * from the data folder, which is how the tests see what was kept.
 */
using Ashgrove.Engine;
using Ashgrove.Game;
using Ashgrove.Game.Tests.Support;

namespace Ashgrove.Game.Tests.Online;

public class ReportTests
{
    [Fact]
    public void FirstStartWithoutAnAccountKeepsAskingWithFreshNames()
    {
        using var service = new FakeService();   // answers "" to everything: as good as no network
        using var game = new MenuScene(service.BaseAddress) { FrameTime = 0.1f };
        game.Start();

        game.RunPaced(12f);

        var attempts = service.WaitFor("createaccount.php", 3);
        // Exactly three within 12 seconds shows that the menu repeats the request at intervals and
        // not on each frame.
        Assert.Equal(3, attempts.Length);
        // Five to seven digits follow from the range the numbers are drawn from, 11111 to 9999998.
        Assert.All(attempts, a => Assert.Matches(@"^Player_\d{5,7}$", a["name"]));
        Assert.Equal(attempts.Length, attempts.Select(a => a["name"]).Distinct().Count());
        // Reports go out all the same, with no account number.
        var repeat = service.WaitFor("updaterepeat.php", 1).Single();
        Assert.Equal("", repeat["id"]);
        Assert.Equal("1", repeat["repeat"]);
        Assert.Equal("", saveload1.accountID);
    }

    [Fact]
    public void CreatedAccountIsStoredAndNotAskedForAgain()
    {
        using var service = new FakeService();
        service.Reply("createaccount.php", "Created:4711;");
        using var game = new MenuScene(service.BaseAddress) { FrameTime = 0.1f };
        game.Start();
        game.RunPaced(1f);
        // The reply arrives in the background, so the host runs until the number appears in the
        // profile instead of for a fixed time.
        Assert.True(game.Host.RunUntil(() => saveload1.accountID == "4711", TimeSpan.FromSeconds(10)));

        // Cleared so that the log line checked below must come from the second start.
        Debug.ClearRecent();
        game.Start();
        game.RunPaced(11f);

        // Counts both starts together: the one request belongs to the first, and 11 seconds of the
        // second added none.
        Assert.Single(service.Requests("createaccount.php"));
        Assert.True(Debug.RecentContains("I DOnt Know4711"));
        Assert.Equal("4711", service.WaitFor("savemoney.php", 1).Single()["id"]);
    }

    [Fact]
    public void TheAccountsKeyIsKeptBesideTheProfileAndSentWithEveryRequestThatNamesTheAccount()
    {
        const string key = "k3Y_of-the-hall_0123456789abcdef";
        using var service = new FakeService();
        service.Reply("createaccount.php", $"Created:4711;Key:{key};");
        using var game = new MenuScene(service.BaseAddress) { FrameTime = 0.1f };
        game.Start();
        Assert.True(game.Host.RunUntil(() => saveload1.accountID == "4711", TimeSpan.FromSeconds(10)));
        // Read once the account number has been stored, so this is a profile that had the chance
        // to take in the key as well.
        byte[] profile = File.ReadAllBytes(Path.Combine(game.DataFolder, "info1.dat"));

        // A restart reads the key back from its own file; the profile's file does not hold it.
        game.Start();
        // Sixteen seconds take in both the money report at 10 and the first story time report at
        // 15, which are checked below.
        game.RunPaced(16f);
        Assert.Equal($"Account:4711;Key:{key};", File.ReadAllText(Path.Combine(game.DataFolder, AccountKey.FileName)));
        Assert.DoesNotContain(key, System.Text.Encoding.UTF8.GetString(profile));
        foreach (string endpoint in new[] { "updaterepeat.php", "savemoney.php", "storytime.php", "claimpertenmin.php", "accountkey.php" })
        {
            // The last request is taken because an earlier one, such as the repeat report of the
            // first start, may have left before the account existed.
            var sent = service.WaitFor(endpoint, 1).Last();
            Assert.Equal(("4711", key), (sent["id"], sent["key"]));
        }
        Assert.Equal(key, ServerProtocol.UpdateHighscoreForm("4711", 95, "Level3").fields.Single(f => f.Key == "key").Value);
        // The log tells that a key came, never what it is.
        Assert.True(Debug.RecentContains("Create Account = Created:4711;Key:(kept);"));
        Assert.False(Debug.RecentContains(key));
        // A key kept for another account is not sent.
        Assert.DoesNotContain(ServerProtocol.UpdateHighscoreForm("4712", 95, "Level3").fields, f => f.Key == "key");
    }

    [Fact]
    public void AnAccountMadeBeforeKeysMakesOneKeepsItAndSendsIt()
    {
        using var service = new FakeService();
        service.Reply("accountkey.php", "sucess");
        using var game = new MenuScene(service.BaseAddress) { FrameTime = 0.1f };
        game.Start();
        // Writes a profile that has an account number but no key file, then restarts so that the
        // menu meets it as a player's older data.
        saveload1.accountID = "12";
        saveload1.Save();
        game.Start();
        game.RunPaced(11f);

        // The test stores no key itself, so whatever is found here was made during the start; the
        // service must have received this same text.
        string kept = AccountKey.For("12");
        Assert.Matches("^[A-Za-z0-9_-]{32}$", kept);
        Assert.Equal(kept, service.WaitFor("accountkey.php", 1).Single()["key"]);
        Assert.Equal(kept, service.WaitFor("savemoney.php", 1).Single()["key"]);

        // The next start sends the same key again: a lost reply is made good.
        game.Start();
        game.RunPaced(1f);
        // One request per start makes two, and both must carry the key first made.
        Assert.All(service.WaitFor("accountkey.php", 2), r => Assert.Equal(kept, r["key"]));
    }

    [Fact]
    public void StoryTimeGoesOutEveryFifteenSecondsAsARunningTotal()
    {
        using var service = new FakeService();
        using var game = new MenuScene(service.BaseAddress) { FrameTime = 0.1f };
        game.Start();
        saveload1.storyTime = 100;
        // The total has to be saved before the second Start, which loads the profile again.
        saveload1.Save();
        game.Start();

        game.RunPaced(61f);

        // In 61 seconds the marks at 15, 30, 45 and 60 pass, so the saved 100 grows to 115, 130,
        // 145 and 160; each report carries the total, not the 15 added.
        var reports = service.WaitFor("storytime.php", 4);
        Assert.Equal(["115", "130", "145", "160"], reports.Select(r => r["storytime"]));
        // This ends at 62 seconds, well before the next mark at 75, so a fifth report would be one
        // too many.
        game.RunPaced(1f);
        Assert.Equal(4, service.Requests("storytime.php").Length);
    }

    [Fact]
    public void MoneyReportGoesOutOnceTenSecondsAfterTheStart()
    {
        using var service = new FakeService();
        using var game = new MenuScene(service.BaseAddress) { FrameTime = 0.1f };
        game.Start();

        // The runs end at 9.5, 10.5 and 40.5 seconds: just before the report, just after it, and
        // long enough to show that it does not repeat.
        game.RunPaced(9.5f);
        // Anything sent by now has reached the service.
        Assert.True(game.Host.WaitForBackgroundWork(TimeSpan.FromSeconds(10)));
        Assert.Empty(service.Requests("savemoney.php"));

        game.RunPaced(1f);
        Assert.Equal("0", service.WaitFor("savemoney.php", 1).Single()["watchads"]);
        game.RunPaced(30f);
        Assert.Single(service.Requests("savemoney.php"));
    }

    [Fact]
    public void StoryStateReportCarriesTheRecordsOfTheLastSave()
    {
        using var service = new FakeService();
        using var game = new MenuScene(service.BaseAddress);
        game.Start();
        saveload.lockedDoor = "DoorName:Cellar|IsLocked:1;";
        saveload.notes = "NoteIndex:3|Found:1;";
        saveload.inventryObject = "CellarKey";

        // The test steps no frame after this, so the request has to leave as soon as the coroutine
        // is started.
        game.Menu.StartCoroutine(game.Menu.SavingCompleteData());

        var report = service.WaitFor("savedata.php", 1).Single();
        // The names must match in this order; no account exists here, so no key field follows
        // them.
        Assert.Equal(["id", "stats", "lockeddoor", "doublelockeddoor", "notes", "position", "inventryObject"],
            report.Fields.Select(f => f.Key));
        Assert.Equal("DoorName:Cellar|IsLocked:1;", report["lockeddoor"]);
        Assert.Equal("NoteIndex:3|Found:1;", report["notes"]);
        Assert.Equal("CellarKey", report["inventryObject"]);
    }

    [Fact]
    public void MenuWorksWithTheServiceUnreachable()
    {
        using var game = new MenuScene(FakeService.DeadAddress) { FrameTime = 0.1f };
        game.Start();

        // Long enough for the reports at 10 and 15 seconds to fail, so the checks below see a menu
        // that has already met the dead service.
        game.RunPaced(20f);

        Assert.True(game.Menu.MainMenuCanvas!.activeSelf);
        Assert.True(game.Menu.NewGameButton!.activeSelf);
        Assert.Equal("", saveload1.accountID);
        Assert.True(saveload1.storyTime >= 15);   // counted whether or not the service hears of it
        // Without a usable claim reply the treasure must not be offered as due.
        Assert.False(game.Menu.ClaimTreasure10min!.activeSelf);
    }
}
