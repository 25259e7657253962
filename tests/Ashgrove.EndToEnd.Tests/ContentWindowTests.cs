using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Engine.Raylib;
using Ashgrove.Game;

namespace Ashgrove.EndToEnd.Tests;

/// <summary>
/// What the player reads and looks at, drawn in a window of this process: an open page of the
/// notes book, a photograph, each stage of the map, a statue of the hall and a portrait of the
/// hall. The pictures are kept in the folder the test names when it is asked to
/// (ASHGROVE_CONTENT_SHOTS), for a look.
/// </summary>
[Collection(InProcessWindowFactAttribute.Collection)]
public sealed class ContentWindowTests
{
    [InProcessWindowFact]
    public void TheBookTheMapAndTheFiguresAreDrawn()
    {
        string folder = Environment.GetEnvironmentVariable("ASHGROVE_CONTENT_SHOTS") is { Length: > 0 } keep
            ? Directory.CreateDirectory(keep).FullName
            : Directory.CreateTempSubdirectory("ashgrove-content-").FullName;
        // The saves go to a folder of their own: a story left there would make New Game ask first.
        string data = Directory.CreateTempSubdirectory("ashgrove-content-data-").FullName;
        try
        {
            HeadlessHost.ResetEngine();
            Ashgrove.Engine.Debug.consoleEnabled = false;
            Application.persistentDataPath = data;
            var builder = new MansionScene();
            SceneManager.Register(MansionScene.BuildIndex, MansionScene.SceneName, builder);
            using var host = new RaylibHost(new RaylibHostOptions { Sound = false });
            SceneManager.LoadScene(MansionScene.BuildIndex);
            for (int i = 0; i < 30; i++) host.Step();
            MansionContext ctx = builder.Built!;
            StoryPastOpening.EndOpening(host.Step, ctx);
            // The panel that explains the hints comes up once, two seconds into play: read and closed.
            var tutorial = ctx.GameController.GetComponent<TutorialController>()!;
            for (int i = 0; i < 600 && !(tutorial.HintPannel?.activeSelf ?? true); i++) host.Step();
            tutorial.OnHintCloseButtonPressed();
            for (int i = 0; i < 10; i++) host.Step();

            var notes = ctx.GameController.GetComponent<NotesController>()!;
            for (int page = 0; page < notes.AllNotes.Length; page++)
                notes.AddNoteToBook(page);
            var view = notes.Book!.GetComponent<BookView>()!;

            notes.OnBookButtonPressed();
            notes.OnStoryButtonPressedOnBook();
            var letters = Shot(host, folder, "book-case-file");
            view.currentPage = 4;
            view.RefreshBook();
            var lever = Shot(host, folder, "book-letters");
            notes.OnPhotosButtonPressedOnBook();
            var photos = Shot(host, folder, "book-photographs");
            view.currentPage = 6;
            view.RefreshBook();
            Shot(host, folder, "book-photographs-gallery");
            if (Environment.GetEnvironmentVariable("ASHGROVE_CONTENT_SHOTS") is { Length: > 0 })
            {
                // Every spread of both views, for a look at the whole book.
                for (int spread = 0; spread < 16; spread += 2)
                {
                    view.currentPage = spread;
                    view.RefreshBook();
                    Shot(host, folder, $"book-photographs-{spread + 2:00}");
                }
                notes.OnStoryButtonPressedOnBook();
                for (int spread = 0; spread < 8; spread += 2)
                {
                    view.currentPage = spread;
                    view.RefreshBook();
                    Shot(host, folder, $"book-story-{spread}");
                }
                notes.OnPhotosButtonPressedOnBook();
            }
            notes.CompleteBookPannel!.SetActive(false);

            // Book panel: the two pages at (250..630, 160..560) and (650..1030, 160..560) on the 1280x720 screen.
            foreach (var (shot, what) in new[] { (letters, "case file"), (lever, "letters"), (photos, "photographs") })
            {
                Assert.True(shot.DistinctColours(250, 160, 380, 400) > 400, $"the {what}' left page is flat");
                Assert.True(shot.DistinctColours(650, 160, 380, 400) > 400, $"the {what}' right page is flat");
            }
            // Words on paper: dark ink on a light page.
            Assert.InRange(lever.ShareBrighterThan(276, 230, 330, 200, 120), 0.5, 0.97);

            var map = ctx.GameController.GetComponent<MapController>()!;
            for (int stage = 1; stage <= 3; stage++)
            {
                saveload.mapid = stage;
                map.OnMapButtonPressed();
                var plan = Shot(host, folder, $"map-stage{stage}");
                Assert.True(plan.DistinctColours(60, 50, 1160, 560) > 300, $"map stage {stage} is blank");
                map.OnMapCloseButtonPressed();
            }

            ctx.TorchSystem!.UseTorch();
            // The first statue turned to face the door, as a player turns it: its head's beams lock on.
            for (int turn = 0; turn < 3; turn++)
            {
                ctx.PlayerEvents!.StatueEvent(ctx.Get("HallStatue1"));
                // a statue takes no turn while it still moves: wait it out in game time, not frames
                float turned = Time.time;
                while (Time.time < turned + 0.4f) host.Step();
            }
            Assert.Equal(0, ctx.Get("HallStatue1").GetComponent<StatueDetails>()!.angle);
            Look(ctx, new Vector3(-3.5f, 0f, 19.4f), 0f, -14f);
            Shot(host, folder, "statue-front", settle: 90);
            // The second statue stands facing north; its head turns to whoever comes near.
            Look(ctx, new Vector3(-2.4f, 0f, 23.9f), -34f, -14f);
            Shot(host, folder, "statue-face", settle: 90);
            Look(ctx, new Vector3(-1.4f, 0f, 25.5f), -90f, -12f);
            Shot(host, folder, "statue-side", settle: 90);
            Look(ctx, new Vector3(0f, 0f, 19.2f), 0f, -4f);
            Shot(host, folder, "statue-hall", settle: 90);
            Look(ctx, new Vector3(3f, 0f, 20.5f), -105f, 0f);
            var beams = Shot(host, folder, "statue-beams", settle: 90);
            // The green beams from its eyes to the door cross the view.
            int green = 0;
            for (int y = 200; y < 520; y += 2)
                for (int x = 300; x < 1000; x += 2)
                {
                    var (r, g, b) = beams[x, y];
                    if (g > 120 && g > r + 50 && g > b + 50) green++;
                }
            Assert.True(green > 20, $"{green} green pixels of the beams");
            Look(ctx, new Vector3(-2.6f, 0f, 5.2f), -60f, -10f);
            Shot(host, folder, "portrait-eyes-left", settle: 90);
            Look(ctx, new Vector3(-2.6f, 0f, 7.8f), -120f, -10f);
            Shot(host, folder, "portrait-eyes-right", settle: 90);
            Look(ctx, new Vector3(-9.5f, 0f, 4.6f), 0f, -12f);
            Shot(host, folder, "portrait-dining", settle: 90);
            Look(ctx, new Vector3(-10.5f, 0f, 3.2f), -135f, 20f);
            Shot(host, folder, "rocking-chair");
            Look(ctx, new Vector3(12.1f, 0f, 23.5f), 90f, 40f);
            Shot(host, folder, "lectern-book");
        }
        finally
        {
            HeadlessHost.ResetEngine();
            Directory.Delete(data, true);
            if (Environment.GetEnvironmentVariable("ASHGROVE_CONTENT_SHOTS") is not { Length: > 0 })
                Directory.Delete(folder, true);
        }
    }

    static void Look(MansionContext ctx, Vector3 floor, float yaw, float pitch)
    {
        GameObject player = ctx.Player!;
        PlayerControls.SetEnabled(player, false);
        player.transform.position = floor + new Vector3(0f, PlayerBuilder.BodyHalfHeight, 0f);
        player.transform.rotation = Quat.Euler(0f, yaw, 0f);
        ctx.PlayerCamera!.transform.localRotation = Quat.Euler(pitch, 0f, 0f);
        // Switched on again, so that what watches the player can see him there.
        PlayerControls.SetEnabled(player, true);
    }

    static Screenshot Shot(RaylibHost host, string folder, string name, int settle = 20)
    {
        for (int i = 0; i < settle; i++) host.Step();
        string path = Path.Combine(folder, name + ".png");
        host.Renderer.RequestScreenshot(path);
        host.Step();
        host.Step();
        return new Screenshot(path);
    }
}
