/*
 * Drives the story from New Game to the menu after its ending in one window, without playing it:
 * the test calls the controllers' methods directly and jumps within each film by seeking. Until,
 * Steps and Seconds run the frames between those calls, waiting for a condition, a number of
 * frames or a stretch of real time. Capture writes the pictures as the story goes. Most are
 * measured only at the end, while ShotByShot checks its own at once.
 */
using System.Diagnostics;
using Ashgrove.Engine;
using Ashgrove.Engine.Raylib;
using Ashgrove.Game;
using Xunit.Abstractions;

namespace Ashgrove.EndToEnd.Tests;

/// <summary>
/// The story in a window of this process: the typed paragraph, the gate at night, a shot of each
/// film, a bought hint and the menu after the ending, each saved as a picture and checked; the
/// window's frame rate at the gate and while each film plays is printed beside them.
/// </summary>
[Collection(InProcessWindowFactAttribute.Collection)]
public sealed class StoryWindowTests(ITestOutputHelper output)
{
    [InProcessWindowFact]
    public void FromTheTypedStoryThroughBothFilmsToTheMenu()
    {
        string folder = Directory.CreateTempSubdirectory("ashgrove-story-").FullName;
        string Shot(string name) => Path.Combine(folder, name + ".png");
        try
        {
            HeadlessHost.ResetEngine();
            Ashgrove.Engine.Debug.consoleEnabled = false;
            Application.persistentDataPath = folder;
            var builder = new MansionScene();
            SceneManager.Register(MansionScene.BuildIndex, MansionScene.SceneName, builder);
            using var host = new RaylibHost(new RaylibHostOptions { Sound = false });
            host.Unpaced();
            SceneManager.LoadScene(MansionScene.BuildIndex);
            Steps(host, 30);
            var ctx = builder.Built!;
            var tutorial = ctx.GameController.GetComponent<TutorialController>()!;
            // Both films count as seen before, so that each can be skipped once its shot is taken.
            FilmsSeen.Mark(FirstFilm.Name);
            FilmsSeen.Mark(LastFilm.Name);

            ctx.GameController.GetComponent<GameMenu>()!.NewGameButtonPressed();
            // The paragraph is typed out over many frames; 180 characters put enough text in the
            // picture and more than cover the 40 compared below.
            Until(host, () => tutorial.StoryPart1Text!.text.Length >= 180);
            Capture(host, Shot("typed"));
            Assert.StartsWith(TutorialController.Paragraph1[..40], tutorial.StoryPart1Text!.text);

            tutorial.AutoWrittenTextNext(0);
            tutorial.AutoWrittenTextNext(0);
            Seconds(host, 1f);
            Capture(host, Shot("gate"));
            double gateFps = Fps(host);
            tutorial.OnHintCloseButtonPressed();

            // The position is set by hand before the next calls, so the film can start without the
            // earlier steps of the tutorial being played.
            tutorial.CurrentPosition = 3;
            tutorial.GenerateFirstTutPosition();
            tutorial.PlayFirstTutorialMovie();
            var first = tutorial.FirstMovie!.GetComponent<FilmScreen>()!;
            // Seeking waits until the film's own clock is seen to run.
            Until(host, () => first.elapsed > 0.1f);
            first.Seek(8f);
            double firstFps = Fps(host);
            // The film may have moved on while the rate was measured, so it is sought again to
            // take the picture at a fixed moment.
            first.Seek(8.5f);
            Steps(host, 2);
            Capture(host, Shot("first-film"));
            Assert.Contains("wine merchant", first.CaptionText!.text);
            ShotByShot(host, first, "first", Shot);
            // The skip relies on the film having been marked as seen at the start; the exit flag
            // awaited next shows that the opening is over.
            first.OnSkipButtonPressed();
            Until(host, () => saveload.tutorialExit == 1);

            var hints = ctx.GameController.GetComponent<HintStoryController>()!;
            // The hint's data is loaded into the panel first, since the purchase that follows is
            // given only a price.
            hints.GetDataAndOpenPannel(ctx.Get("HintCellar").GetComponent<HintStats>()!);
            hints.BuyHintFromArtifact(MansionStory.HintPrice);
            Steps(host, 3);
            Capture(host, Shot("hint"));
            Assert.False(hints.BuyHintPannel!.activeSelf);
            hints.OnCloseHintButtonPressed();

            tutorial.StartEndScene();
            var last = tutorial.LastMovie!.GetComponent<FilmScreen>()!;
            Until(host, () => last.elapsed > 0.1f);
            last.Seek(14f);
            double lastFps = Fps(host);
            last.Seek(15f);
            Steps(host, 2);
            Capture(host, Shot("last-film"));
            last.Seek(21f);
            Steps(host, 2);
            Capture(host, Shot("last-film-dawn"));
            ShotByShot(host, last, "last", Shot);
            last.OnSkipButtonPressed();
            // The ending loads the scene again, and the builder then holds a new context. From
            // here ctx is the old scene, which is why the menu is fetched from builder.Built.
            Until(host, () => builder.Built != ctx);
            Steps(host, 20);
            Capture(host, Shot("menu-after-ending"));
            Assert.Equal(1, saveload1.gamePaar);
            var menu = builder.Built!.GameController.GetComponent<GameMenu>()!;
            Assert.True(menu.NewGameButton!.activeInHierarchy);
            // A finished story leaves nothing to continue, so only New Game may show.
            Assert.False(menu.ContinueButton!.activeInHierarchy);

            // Written before the picture checks, so the frame rates are reported even when one of
            // those fails.
            output.WriteLine($"window frame rate, 1280x720, unpaced: gate {gateFps:0} fps, first film {firstFps:0} fps, last film {lastFps:0} fps");
            output.WriteLine($"pictures in {folder}");
            Screenshot typed = new(Shot("typed")), gate = new(Shot("gate")), film = new(Shot("first-film")), dawn = new(Shot("last-film-dawn"));
            Assert.True(typed.ShareBrighterThan(110, 190, 580, 200, 150) > 0.02, "no typed text on the story panel");
            Assert.True(gate.DistinctColours(0, 0, 1280, 600) > 150, "the gate is black");
            Assert.True(film.DistinctColours(0, 0, 1280, 600) > 300, "the first film shows no picture");
            // Compares the upper 300 rows, mostly above the captions, of the last film at 21
            // seconds with the first film at 8.5.
            Assert.True(dawn.Luminance(0, 0, 1280, 300) > film.Luminance(0, 0, 1280, 300), "the dawn is no brighter than the night");
        }
        finally
        {
            HeadlessHost.ResetEngine();
            // The pictures are deleted after a pass and a failure alike, unless the variable is
            // set.
            if (Environment.GetEnvironmentVariable("ASHGROVE_KEEP_PICTURES") is null)
                Directory.Delete(folder, true);
        }
    }

    static void Steps(RaylibHost host, int frames)
    {
        for (int i = 0; i < frames; i++) host.Step();
    }

    /// <summary>A picture from the middle of every shot of a film; each must show something.</summary>
    static void ShotByShot(RaylibHost host, FilmScreen screen, string name, Func<string, string> shot)
    {
        var shots = screen.film!.Shots;
        for (int i = 0; i < shots.Length; i++)
        {
            // The middle keeps clear of the cuts: a shot from 6 to 10 seconds is pictured at 8.
            screen.Seek((shots[i].From + shots[i].To) / 2f);
            Steps(host, 2);
            string path = shot($"{name}-shot{i + 1}");
            Capture(host, path);
            Assert.True(new Screenshot(path).DistinctColours(0, 0, 1280, 600) > 150, $"{name} film, shot {i + 1} is empty");
        }
    }

    static void Until(RaylibHost host, Func<bool> condition)
    {
        // The limit counts frames, not time. A condition already true runs no frame, and it is
        // evaluated once more by the assertion, so it must not change anything.
        for (int i = 0; i < 3000 && !condition(); i++) host.Step();
        Assert.True(condition(), "the story did not get there in 3,000 frames");
    }

    static void Seconds(RaylibHost host, float seconds)
    {
        // Real time is used because the window runs unpaced, where a count of frames would last
        // differently on each machine.
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds) host.Step();
    }

    /// <summary>Frames drawn in one second of wall-clock time.</summary>
    static double Fps(RaylibHost host)
    {
        int start = host.FramesRun;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 1.5) host.Step();
        // Divides by the time really passed, since the last frame can end after the 1.5 seconds:
        // 180 frames in 1.5 seconds give 120.
        return (host.FramesRun - start) / clock.Elapsed.TotalSeconds;
    }

    static void Capture(RaylibHost host, string path)
    {
        host.Renderer.RequestScreenshot(path);
        host.Step();
        host.Step();
        // Fails here with the path when the two frames wrote no file, rather than later when the
        // picture is opened.
        Assert.True(File.Exists(path), $"no picture {path}");
    }
}
