/*
 * Checks how OnlineService.Start turns parsed options into either an embedded service or a plain
 * address, and how BaseAddressOf normalises a remote one. The data path and the server links are
 * static, so the constructor points the path at a fresh temporary folder and Dispose resets them.
 * xUnit makes a new instance for each case, so a database found in the folder comes from that
 * case's own Start.
 */
using Ashgrove.Engine;
using Ashgrove.Game;

namespace Ashgrove.App.Tests;

/// <summary>Which web service a run of the game talks to, and the address the profile gets for it.</summary>
public sealed class OnlineServiceTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the path from before the
    /// test replaced it.
    /// </summary>
    readonly string dataWas = Application.persistentDataPath;
    readonly string folder = Directory.CreateTempSubdirectory("ashgrove-app-").FullName;

    public OnlineServiceTests() => Application.persistentDataPath = folder;

    public void Dispose()
    {
        Application.persistentDataPath = dataWas;
        saveload1.serverLink = StoreSettings.ServerLink = "http://127.0.0.1:5080/Quenvale/";
        // Pooled SQLite connections can keep the database file open after they are closed, and on
        // Windows an open file would make the delete below fail.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Query and fragment are dropped, a missing final slash is added, and Quenvale/ is appended
    /// unless the path already ends in it: /games?x=1#top becomes /games/Quenvale/.
    /// </summary>
    [Theory]
    [InlineData("http://example.org", "http://example.org/Quenvale/")]
    [InlineData("http://example.org:8080/", "http://example.org:8080/Quenvale/")]
    [InlineData("https://example.org/Quenvale", "https://example.org/Quenvale/")]
    [InlineData("http://example.org/Quenvale/", "http://example.org/Quenvale/")]
    [InlineData("http://example.org/games/", "http://example.org/games/Quenvale/")]
    [InlineData("http://example.org/games?x=1#top", "http://example.org/games/Quenvale/")]
    public void ARemoteAddressGetsTheServicePathOnce(string given, string expected) =>
        Assert.Equal(expected, OnlineService.BaseAddressOf(given));

    [Fact]
    public async Task TheEmbeddedServiceAnswersOnLoopbackWithItsDatabaseInTheDataFolder()
    {
        // Declared outside the using block so the same address can be tried again after the
        // service is disposed.
        string link;
        using (var online = OnlineService.Start(AppOptions.Parse([])))
        {
            link = online.BaseAddress;
            Assert.True(online.IsEmbedded);
            Assert.Equal(link, saveload1.serverLink);
            var address = new Uri(link);
            Assert.True(address.IsLoopback);
            // Port 0 only asks the system for a free port, so the link must carry the port really
            // bound.
            Assert.NotEqual(0, address.Port);
            Assert.EndsWith("/Quenvale/", link);
            Assert.True(File.Exists(Path.Combine(folder, OnlineService.DatabaseFileName)));

            using var http = new HttpClient();
            Assert.Equal("0", await http.GetStringAsync(link + "adnet.php"));
        }

        // Stopped with the run: nothing answers there any more.
        using var after = new HttpClient();
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => after.GetStringAsync(link + "adnet.php"));
    }

    [Theory]
    [InlineData(new[] { "--offline" }, OnlineService.OfflineAddress)]
    [InlineData(new[] { "--server", "http://example.org:9000" }, "http://example.org:9000/Quenvale/")]
    public void OfflineOrRemoteRunsStartNoServiceOfTheirOwn(string[] args, string expected)
    {
        using var online = OnlineService.Start(AppOptions.Parse(args));

        Assert.False(online.IsEmbedded);
        Assert.Equal(expected, online.BaseAddress);
        Assert.Equal(expected, saveload1.serverLink);
        Assert.False(File.Exists(Path.Combine(folder, OnlineService.DatabaseFileName)));
    }
}
