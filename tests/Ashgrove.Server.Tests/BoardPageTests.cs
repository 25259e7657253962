/*
 * Seeds a running service with hostile player names and times, then checks the public board pages
 * twice: as raw HTML over HTTP, and through a headless Chromium that parses and draws them. Seeded
 * prepares the accounts and times, and Page builds the addresses. Chromium runs the browser once
 * per call and returns what it printed. The expected ranks and clock readings follow from the
 * seeding formulas, so a change to those formulas must be carried into the assertions.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Text.RegularExpressions;

namespace Ashgrove.Server.Tests;

/// <summary>The public page of the boards, read as a browser reads it.</summary>
public class BoardPageTests
{
    /// <summary>
    /// Three of the names carry markup, an ampersand or quotes, which the page has to escape; the
    /// last is plain. The position in the array also decides the times that Seeded submits.
    /// </summary>
    private static readonly string[] Names = ["<b>bold</b>", "Tom & \"Jerry\"", "<script>go()</x>", "Night Owl"];

    /// <summary>
    /// Gives each name a time on two levels, in opposite orders. On Level2 the times rise with the
    /// index (95, 125, 155, 185), so the first name leads; on Level7 they fall (3700 down to 3697),
    /// so the last one does. Extra players get Level2 times only, from 500 seconds up, which places
    /// them behind the four names.
    /// </summary>
    private static async Task<TestService> Seeded(string backend, int extraPlayers = 0)
    {
        var service = await TestService.StartAsync(backend);
        for (int i = 0; i < Names.Length; i++)
        {
            long id = await service.CreateAccountAsync(Names[i]);
            await service.PostTextAsync("updatehighscore.php", ("id", id.ToString()), ("highscore", (95 + i * 30).ToString()), ("level", "Level2"));
            await service.PostTextAsync("updatehighscore.php", ("id", id.ToString()), ("highscore", (3700 - i).ToString()), ("level", "Level7"));
        }
        for (int i = 0; i < extraPlayers; i++)
        {
            long id = await service.CreateAccountAsync($"Player_{30000 + i}");
            await service.PostTextAsync("updatehighscore.php", ("id", id.ToString()), ("highscore", (500 + i).ToString()), ("level", "Level2"));
        }
        return service;
    }

    /// <summary>
    /// The paths passed in start with "/", so they replace the path of the base address and the
    /// page is looked up from the root of the host.
    /// </summary>
    private static Uri Page(TestService service, string path) => new(service.Server.BaseAddress, path);

    [SkippableTheory, MemberData(nameof(TestService.Backends), MemberType = typeof(TestService))]
    public async Task ThePageListsTheTopFiftyOfEachLevelWithNamesEscaped(string backend)
    {
        await using var service = await Seeded(backend, extraPlayers: 60);

        using var all = await service.Http.GetAsync(Page(service, "/boards"));
        string html = await all.Content.ReadAsStringAsync();
        Assert.Equal(HttpStatusCode.OK, all.StatusCode);
        Assert.Equal("text/html", all.Content.Headers.ContentType?.MediaType);
        Assert.Contains("default-src 'none'", all.Headers.GetValues("Content-Security-Policy").Single());
        Assert.DoesNotContain("<script", html);
        Assert.DoesNotContain("<b>", html);
        Assert.Contains("<td class=\"name\">&lt;b&gt;bold&lt;/b&gt;</td>", html);
        Assert.Contains("<td class=\"name\">Tom &amp; &quot;Jerry&quot;</td>", html);
        Assert.Contains("<td class=\"name\">&lt;script&gt;go()&lt;/x&gt;</td>", html);
        // Both levels, the one with 64 times cut at 50, each in time order with its clock reading.
        Assert.Equal(50 + Names.Length, Regex.Matches(html, "<td class=\"rank\">").Count);
        // 95 seconds read as 1:35.
        Assert.Contains("<td class=\"rank\">1</td><td class=\"name\">&lt;b&gt;bold&lt;/b&gt;</td><td class=\"time\">1:35</td>", html);
        // The four names take ranks 1 to 4, so rank 50 is the 46th extra player: index 45, with
        // 500 + 45 = 545 seconds, or 9:05.
        Assert.Contains("<td class=\"rank\">50</td><td class=\"name\">Player_30045</td><td class=\"time\">9:05</td>", html);
        // Night Owl has index 3 and so 3700 - 3 = 3697 seconds, the best on Level7; past an hour
        // the reading gains an hours field.
        Assert.Contains("<td class=\"rank\">1</td><td class=\"name\">Night Owl</td><td class=\"time\">1:01:37</td>", html);

        using var one = await service.Http.GetAsync(Page(service, "/boards/Level7"));
        string level = await one.Content.ReadAsStringAsync();
        Assert.Equal(Names.Length, Regex.Matches(level, "<td class=\"rank\">").Count);
        Assert.Contains("<h1>Level 7</h1>", level);

        // Level names are matched strictly: numbers out of range, a lower-case initial and a
        // leading zero are not found. The last path decodes to a tag, which the error body must
        // not echo as markup.
        foreach (string missing in new[] { "/boards/Level0", "/boards/Level100", "/boards/level2", "/boards/Level02", "/boards/%3Cb%3E" })
        {
            using var response = await service.Http.GetAsync(Page(service, missing));
            Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
            Assert.DoesNotContain("<b>", await response.Content.ReadAsStringAsync());
        }
        // A level without times is a page all the same.
        Assert.Contains("No times on this level yet", await service.Http.GetStringAsync(Page(service, "/boards/Level9")));
    }

    [SkippableTheory]
    [InlineData(1280, 900)]
    [InlineData(390, 844)]
    public async Task AHeadlessBrowserShowsTheNamesAsTextAndTakesAScreenshot(int width, int height)
    {
        string? chromium = new[] { "/usr/bin/chromium", "/usr/bin/chromium-browser" }.FirstOrDefault(File.Exists);
        Skip.If(chromium is null, "chromium is not installed");
        await using var service = await Seeded(TestService.Sqlite, extraPlayers: 10);
        string folder = Directory.CreateTempSubdirectory("ashgrove-browser-").FullName;
        try
        {
            string url = Page(service, "/boards/Level2").AbsoluteUri;
            // The dump is the document written out again after parsing, so an escaped name here
            // was held as text, while a name taken as markup would come back as a real element.
            string dom = await Chromium(chromium!, folder, "--dump-dom", url);
            // The browser built no element out of a name: they are text in their cells.
            Assert.Contains("<td class=\"name\">&lt;b&gt;bold&lt;/b&gt;</td>", dom);
            Assert.DoesNotContain("<b>bold</b>", dom);
            Assert.DoesNotContain("<script>", dom);
            // Four names and ten extra players.
            Assert.Equal(14, Regex.Matches(dom, "<td class=\"rank\">").Count);

            string shot = Path.Combine(folder, "board.png");
            await Chromium(chromium!, folder, $"--screenshot={shot}", $"--window-size={width},{height}", url);
            byte[] png = await File.ReadAllBytesAsync(shot);
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
            // In a PNG the width and height are big-endian integers at offsets 16 and 20, after
            // the 8-byte signature and the length and type of the first chunk.
            Assert.Equal((width, height), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
            // A page with its text on it, not a blank one.
            Assert.True(png.Length > 20_000, $"screenshot of {png.Length} bytes");
            // The folder is deleted below, so the picture is copied beside the test binaries, with
            // the size in its name to keep the two cases apart.
            string kept = Path.Combine(AppContext.BaseDirectory, $"board-page-{width}x{height}.png");
            File.Copy(shot, kept, overwrite: true);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static async Task<string> Chromium(string chromium, string folder, params string[] arguments)
    {
        var start = new ProcessStartInfo(chromium)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        // The profile lies inside the temporary folder, so the run shares no state with another
        // browser profile and is removed with the folder.
        foreach (string a in new[] { "--headless", "--no-sandbox", "--disable-gpu", "--hide-scrollbars", $"--user-data-dir={Path.Combine(folder, "profile")}" }
                     .Concat(arguments))
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both pipes are read from the start, before the wait: a browser blocked on a full pipe
        // would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // The browser starts child processes that can hold the pipes open, so the whole tree
            // is killed before the error text is awaited.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("chromium did not finish in a minute: " + await errors);
        }
        Assert.True(process.ExitCode == 0, $"chromium exited with {process.ExitCode}: {await errors}");
        return await output;
    }
}
