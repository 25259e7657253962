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
    const int MusicOnX = 340 + 290, MusicOnY = 90 + 140, MusicOnW = 120, MusicOnH = 40;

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
        byte[] profile = File.ReadAllBytes(Path.Combine(run.DataFolder, "info1.dat"));
        Assert.True(Contains(profile, [3, (byte)'s', (byte)'a', (byte)'d']), "no first-start mark in the profile");
        Screenshot firstMenu = run.Load("first"), secondMenu = run.Load("second"), playing = run.Load("playing");
        int differing = DifferingPixels(firstMenu, secondMenu, StoryButtonX, StoryButtonY, ButtonW, ButtonH);
        Assert.True(differing > 100, $"the story button's caption did not change ({differing} pixels)");
        int control = DifferingPixels(firstMenu, secondMenu, StoryButtonX, StoryButtonY + ButtonStep, ButtonW, ButtonH);
        Assert.True(control < 50, $"the statue-mode button changed too ({control} pixels)");
        // While playing, the menu is gone.
        var where = playing.Mean(StoryButtonX + 4, StoryButtonY + 4, 16, ButtonH - 8);
        Assert.False(where.R is > 25 and < 70 && where.R > where.B + 5, "the menu is still up during play");
    }

    static bool Contains(byte[] data, byte[] pattern)
    {
        for (int i = 0; i + pattern.Length <= data.Length; i++)
            if (data.AsSpan(i, pattern.Length).SequenceEqual(pattern))
                return true;
        return false;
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
