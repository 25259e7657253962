/*
 * Plays one level of the statue mode from its start banner to the settings panel, in a real window
 * and against a game service started in the same process. Exchange and NewAccount first put two
 * rivals and the player on that service. The test then calls the game's own button and event
 * methods, and Shot turns the window into pictures whose regions are measured for brightness and
 * colour. Nothing moves by itself: the scene, its coroutines and the screenshots advance only when
 * host.Step runs a frame. That is why most calls are followed by a few steps before their result
 * is read.
 */
using System.Collections;
using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Engine.Raylib;
using Ashgrove.Game;
using Ashgrove.Server;

namespace Ashgrove.EndToEnd.Tests;

/// <summary>
/// The statue mode in a real window: a level's start banner, a part carried to the statue, the
/// cleared panel with its skeletons over the level carousel, the carousel turned to another level,
/// and the graveyard's board with rows from the real service.
/// </summary>
[Collection(InProcessWindowFactAttribute.Collection)]
public sealed class StatueWindowTests
{
    sealed class Runner : Behaviour
    {
        public string reply = "";
        public bool done;

        public IEnumerator Send(WebRequest request)
        {
            yield return request.SendWebRequest();
            reply = request.text;
            done = true;
        }
    }

    static string Exchange(RaylibHost host, WebRequest request)
    {
        // The coroutine needs a live behaviour to run on, so each exchange makes its own.
        var runner = new GameObject("Exchange").AddComponent<Runner>();
        runner.StartCoroutine(runner.Send(request));
        // The limit is wall-clock time because the reply comes over a real connection, whose delay
        // has nothing to do with how many frames are drawn.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!runner.done && DateTime.UtcNow < until) host.Step();
        Assert.True(runner.done, "no reply from the service");
        return runner.reply;
    }

    static string NewAccount(RaylibHost host)
    {
        string reply = Exchange(host, ServerProtocol.CreateAccount(ServerProtocol.NewAccountName()));
        string id = ServerProtocol.ReadAccountReply(reply)!;
        string key = ServerProtocol.ReadAccountKey(reply);
        if (key.Length > 0) AccountKey.Store(id, key);
        // Later requests that take no account, such as UpdateUsername, speak for the account left
        // here, so the last one created is the one in play.
        saveload1.accountID = id;
        return id;
    }

    [InProcessWindowFact]
    public async Task TheLevelsScreensAsAPlayerSeesThem()
    {
        string folder = Directory.CreateTempSubdirectory("ashgrove-statue-window-").FullName;
        // The database lies in the fresh temporary folder, so the board starts without rows from
        // earlier runs.
        var server = await GameServer.StartAsync(new GameServerOptions { DatabaseFile = Path.Combine(folder, "service.db") });
        bool keep = false;
        try
        {
            HeadlessHost.ResetEngine();
            Ashgrove.Engine.Debug.consoleEnabled = false;
            // The data path is set before the saves below, which would otherwise land in whatever
            // folder was in use.
            Application.persistentDataPath = folder;
            saveloadStatueMode.playerLevel = 1;
            saveloadStatueMode.Save();
            saveload1.accountID = "";
            saveload1.serverLink = server.BaseAddress.AbsoluteUri;
            saveload1.statueHint = 1;
            saveload1.Save();
            var builder = new StatueModeScene();
            SceneManager.Register(StatueModeScene.BuildIndex, "StatueMode", builder);
            using var host = new RaylibHost(new RaylibHostOptions { Sound = false });

            // Two rivals on level 1's board before the player comes.
            SceneManager.LoadScene(StatueModeScene.BuildIndex);
            host.Step();
            // The three rows and the rank of 1 asserted near the end count on exactly these two
            // rivals and on the player's run placing ahead of both.
            foreach (int time in new[] { 95, 140 })
            {
                string rival = NewAccount(host);
                Assert.Equal("sucess", Exchange(host, ServerProtocol.UpdateHighscore(rival, time, "Level1")));
            }
            // Created after the rivals, so that the player's account and not a rival's stays
            // current.
            NewAccount(host);
            saveload1.playerName = "Night Walker";
            Assert.Equal("sucess", Exchange(host, ServerProtocol.UpdateUsername()));
            saveload1.Save();
            SceneManager.LoadScene(StatueModeScene.BuildIndex);
            host.Step();
            // From here until the last picture a failure leaves the folder in place; a failure
            // during the setup above deletes it.
            keep = true;
            // Read only after the second load, so the context belongs to the scene now on screen
            // and not to the one that served the exchanges.
            var ctx = builder.Built!;
            var c = ctx.Controller!;
            // With the butler inactive the scripted steps do not depend on where he walks.
            ctx.Buttler!.SetActive(false);
            for (int i = 0; i < 20; i++) host.Step();

            Screenshot banner = Shot(host, folder, "banner");
            Assert.True(banner.ShareBrighterThan(440, 260, 400, 80, 120) > 0.04, "no level banner");

            // A part carried: the slot shows it and the statue asks for it.
            var part = GameObject.FindGameObjectsWithTag(Tags.StatuePart)[0];
            var fu = ctx.PlayerFU!;
            fu.OnPickStatuePartButtonPressed(part);
            Stand(ctx, new Vector3(0f, 0f, -3f), 0f, 10f);
            // At least 30 frames run, and then as many more as the start banner needs to go, so
            // that it is not in the next picture.
            for (int i = 0; i < 30 || c.StartingTextLevel!.activeSelf; i++) host.Step();
            Assert.Equal("Fix", fu.PerformButtonText!.text);
            Screenshot carried = Shot(host, folder, "carried");
            var slot = carried.Mean(1160, 110, 90, 90);
            // A sum over 120 means an average above 40 a channel: a mean of 50, 45, 40 gives 135
            // and passes, a nearly black empty slot does not.
            Assert.True(slot.R + slot.G + slot.B > 120, $"the slot shows no part: {slot}");

            // Everything done: the cleared panel with three golden skeletons over the carousel.
            fu.StatueEvent(part);
            foreach (var rest in GameObject.FindGameObjectsWithTag(Tags.StatuePart))
            {
                fu.OnPickStatuePartButtonPressed(rest);
                fu.StatueEvent(rest);
            }
            // the end of a level runs on game time: wait in game time, as fast as the window draws
            float done = Time.unscaledTime;
            while (c.completegameTimer < 5f && Time.unscaledTime < done + 10f) host.Step();
            // The artifacts are taken only after the wait on the level's end timer, and gameWon is
            // checked once they are all picked.
            foreach (var artifact in GameObject.FindGameObjectsWithTag(Tags.Artifact))
                fu.OnPickArtifactButtonPressed(artifact);
            for (int i = 0; i < 60; i++) host.Step();
            Assert.True(c.gameWon);
            Screenshot cleared = Shot(host, folder, "cleared");
            // The sums give a square of 36 pixels from x 540, y 122, inside one skeleton of the
            // panel.
            var skull = cleared.Mean(520 + 20, 24 + 78 + 20, 36, 36);
            // Gold needs red well above blue; a grey of 200, 200, 200 is bright enough but fails,
            // as the two are equal.
            Assert.True(skull.R > 120 && skull.R > skull.B + 40, $"the skeletons are not golden: {skull}");
            Assert.True(cleared.DistinctColours(140, 420, 1000, 260) > 60, "no level list under the panel");

            // The carousel turned to level 6.
            c.LevelCarousel!.WhichBtnClicked(c.LevelPannelPlaceTransform!.GetChild(5).GetComponent<Button>()!);
            for (int i = 0; i < 120; i++) host.Step();
            // Selected counts from zero like the child index above, so level 6 is 5.
            Assert.Equal(5, c.LevelCarousel.Selected);
            Shot(host, folder, "carousel");

            // The graveyard and level 1's board from the service.
            c.OnGraveYardSpawnButtonPressed();
            var board = c.highscorecontrollerscript!;
            var until = DateTime.UtcNow.AddSeconds(10);
            while (board.scoresTransform!.childCount < 3 && DateTime.UtcNow < until) host.Step();
            // The rows exist by now; ten more frames pass before the rank and the picture are
            // read.
            for (int i = 0; i < 10; i++) host.Step();
            Assert.Equal(3, board.scoresTransform.childCount);
            Assert.Equal("1", board.rankText!.text);
            Screenshot rows = Shot(host, folder, "board");
            // This is the place of the top row, which is the player's because the rank just
            // asserted is 1.
            var own = rows.Mean(860 + 80, 76 + 104 + 6, 120, 20);
            Assert.True(own.G > own.R + 40, $"the player's own row is not green: {own}");

            // The settings opened over play while the butler is heard: the captions stay under the panel.
            c.HighscorePannel!.SetActive(false);
            c.OnSettingButtonPressed();
            c.OnSettingsButtonPressed();
            Captions.Show("Footsteps on the gravel behind the hedge", -1f, 10f);
            Captions.Show("A door opens in the crypt", 1f, 10f);
            Captions.Show("The butler is running", 0f, 10f);
            for (int i = 0; i < 10; i++) host.Step();
            // No assertion reads this picture; it is there for a person to look at.
            Shot(host, folder, "settings");
            keep = false;
        }
        finally
        {
            // The order matters: the engine lets go of the scene first, then the service stops,
            // and the connection pools are emptied before the delete because a pooled connection
            // keeps the database file open.
            HeadlessHost.ResetEngine();
            await server.DisposeAsync();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            if (!keep) Directory.Delete(folder, true);
            else Console.WriteLine("statue window pictures kept in " + folder);
        }
    }

    static void Stand(StatueModeContext ctx, Vector3 at, float yaw, float pitch)
    {
        var player = ctx.Player!;
        PlayerControls.SetEnabled(player, false);
        // The position given is where the feet stand; the body's origin is its middle, hence the
        // half height added.
        player.transform.position = at + new Vector3(0f, PlayerBuilder.BodyHalfHeight, 0f);
        player.transform.rotation = Quat.Euler(0f, yaw, 0f);
        // Yaw turns the whole body and pitch only the camera within it, so looking down does not
        // tilt the player.
        ctx.PlayerCamera!.transform.localRotation = Quat.Euler(pitch, 0f, 0f);
        PlayerControls.SetEnabled(player, true);
    }

    static Screenshot Shot(RaylibHost host, string folder, string name)
    {
        string path = Path.Combine(folder, name + ".png");
        host.Renderer.RequestScreenshot(path);
        // The request only names the file; the picture is taken while this frame runs, so the step
        // must come before the copy and the read.
        host.Step();
        // Pictures are kept for a look when ASHGROVE_SHOTS names a folder (and on a failure, in the test's own folder).
        if (Environment.GetEnvironmentVariable("ASHGROVE_SHOTS") is { Length: > 0 } keep)
            File.Copy(path, Path.Combine(Directory.CreateDirectory(keep).FullName, name + ".png"), overwrite: true);
        return new Screenshot(path);
    }
}
