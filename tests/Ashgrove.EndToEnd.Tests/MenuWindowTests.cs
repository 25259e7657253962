namespace Ashgrove.EndToEnd.Tests;

/// <summary>
/// The game from its first scene in a real window: the loading bar, the main menu over the house,
/// the settings panel opened by a click, and a second start after New Game.
/// </summary>
public sealed class MenuWindowTests
{
    // The menu's layout on the 1280x720 canvas.
    const int StoryButtonX = 60, StoryButtonY = 200, ButtonW = 300, ButtonH = 50, ButtonStep = 62;
    static readonly (int X, int Y) SettingsButton = (StoryButtonX + ButtonW / 2, StoryButtonY + 4 * ButtonStep + ButtonH / 2);
    static readonly (int X, int Y) StoryButton = (StoryButtonX + ButtonW / 2, StoryButtonY + ButtonH / 2);

    // The music switch's "On" face inside the settings panel.
    const int MusicOnX = 460 + 290, MusicOnY = 60 + 140 + 56, MusicOnW = 120, MusicOnH = 40;

    static AppProcess.Result Start(GameRun run, string script, params string[] extra)
    {
        string file = Path.Combine(run.Folder, "steps-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, script.Replace("{dir}", run.Folder));
        return AppProcess.Run(["--data", run.DataFolder, "--script", file, .. extra],
            new Dictionary<string, string?> { ["DISPLAY"] = Display.Value }, TimeSpan.FromSeconds(120));
    }

    [WindowFact]
    public void ReachesTheMenuAndAClickOpensTheSettings()
    {
        using var run = new GameRun();
        var result = Start(run, $"""
            0.4 screenshot {"{dir}"}/loading.png
            6.0 screenshot {"{dir}"}/menu.png
            6.2 click {SettingsButton.X} {SettingsButton.Y}
            6.8 screenshot {"{dir}"}/settings.png
            7.0 quit
            """);

        Assert.True(result.ExitCode == 0, result.All);
        Assert.Contains("Statue mode off kar raha tha phle", run.Log);

        Screenshot loading = run.Load("loading"), menu = run.Load("menu"), settings = run.Load("settings");
        // The loading screen is black but for its title and bar.
        Assert.True(loading.Luminance(0, 0, 1280, 720) < 20, "the loading screen is not dark");
        // The menu: a story button drawn in its colour, over a dark view of the house.
        var button = menu.Mean(StoryButtonX + 4, StoryButtonY + 4, 16, ButtonH - 8);
        Assert.True(button.R is > 25 and < 70 && button.R > button.B, $"story button: {button}");
        Assert.InRange(menu.Luminance(440, 0, 840, 720), 1, 60);
        Assert.True(menu.DistinctColours(440, 150, 840, 400) > 50, "no house behind the menu");
        // The settings panel: its music switch shows "On" in green where the menu had nothing.
        var before = menu.Mean(MusicOnX + 4, MusicOnY + 4, 12, MusicOnH - 8);
        var after = settings.Mean(MusicOnX + 4, MusicOnY + 4, 12, MusicOnH - 8);
        Assert.True(after.G > 80 && after.G > after.R + 20, $"music switch: {after}");
        Assert.True(after.G > before.G + 40, $"panel did not open: {before} -> {after}");
    }

    [WindowFact]
    public void RestartAfterNewGameOffersContinue()
    {
        using var run = new GameRun();
        var first = Start(run, $"""
            6.0 screenshot {"{dir}"}/first.png
            6.2 click {StoryButton.X} {StoryButton.Y}
            7.5 screenshot {"{dir}"}/playing.png
            8.0 quit
            """, "--offline");
        Assert.True(first.ExitCode == 0, first.All);
        Assert.True(File.Exists(Path.Combine(run.DataFolder, "info.dat")), "the story did not start");

        var second = Start(run, """
            6.0 screenshot {dir}/second.png
            6.2 quit
            """, "--offline");
        Assert.True(second.ExitCode == 0, second.All);

        // The profile now holds the first-start mark, and the story button reads differently.
        Assert.Equal("sad", ProfileFile(run).GetString("FirstTime"));
        Screenshot firstMenu = run.Load("first"), secondMenu = run.Load("second"), playing = run.Load("playing");
        int differing = DifferingPixels(firstMenu, secondMenu, StoryButtonX, StoryButtonY, ButtonW, ButtonH);
        Assert.True(differing > 100, $"the story button's caption did not change ({differing} pixels)");
        int control = DifferingPixels(firstMenu, secondMenu, StoryButtonX, StoryButtonY + ButtonStep, ButtonW, ButtonH);
        Assert.True(control < 50, $"the statue-mode button changed too ({control} pixels)");
        // While playing, the menu is gone.
        var where = playing.Mean(StoryButtonX + 4, StoryButtonY + 4, 16, ButtonH - 8);
        Assert.False(where.R is > 25 and < 70 && where.R > where.B + 5, "the menu is still up during play");
    }

    [WindowFact]
    public void ChestPaysAndTheShopSellsAsAPlayerClicks()
    {
        // On a first start the embedded service has no claim yet for the new account: both chests are due.
        using var run = new GameRun();
        var result = Start(run, $"""
            6.0 click {TenMinuteChest.X} {TenMinuteChest.Y}
            6.6 click {ClaimButton.X} {ClaimButton.Y}
            6.8 click {ClaimClose.X} {ClaimClose.Y}
            7.0 click {ShopButton.X} {ShopButton.Y}
            7.5 click {BuyBattery.X} {BuyBattery.Y}
            8.0 screenshot {"{dir}"}/shop.png
            8.5 quit
            """);

        Assert.True(result.ExitCode == 0, result.All);
        Assert.Contains("Create Account = Created:", run.Log);
        var profile = ProfileFile(run);
        // 10 to start with, 1 from the chest, 10 spent on a battery.
        Assert.Equal(1, profile.GetInt32("PlayerTotalArtifact"));
        Assert.Equal(4, profile.GetInt32("Battries"));
        // The shop says so in green.
        var message = run.Load("shop").Mean(480 + 250, 90 + 424 + 8, 200, 20);
        Assert.True(message.G > message.R + 5, $"no green purchase message: {message}");
    }

    static readonly (int X, int Y) TenMinuteChest = (885 + 60, 528 + 50);
    static readonly (int X, int Y) ClaimButton = (560 + 250, 170 + 80 + 128);
    // the treasure panel's X: while it is up, the menu's buttons behind it take no clicks
    static readonly (int X, int Y) ClaimClose = (560 + 448 + 20, 170 + 12 + 20);
    static readonly (int X, int Y) ShopButton = (StoryButtonX + ButtonW / 2, StoryButtonY + 2 * ButtonStep + ButtonH / 2);
    static readonly (int X, int Y) BuyBattery = (480 + 100 + 95, 90 + 150 + 100 + 25);

    static System.Formats.Nrbf.ClassRecord ProfileFile(GameRun run)
    {
        using var file = File.OpenRead(Path.Combine(run.DataFolder, "info1.dat"));
        return (System.Formats.Nrbf.ClassRecord)System.Formats.Nrbf.NrbfDecoder.Decode(file);
    }

    static int DifferingPixels(Screenshot a, Screenshot b, int x, int y, int w, int h)
    {
        int count = 0;
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
            {
                var (r1, g1, b1) = a[i, j];
                var (r2, g2, b2) = b[i, j];
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 60)
                    count++;
            }
        return count;
    }
}
