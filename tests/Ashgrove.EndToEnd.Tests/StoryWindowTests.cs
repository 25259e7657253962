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
            Seconds(host, 3f);
            Capture(host, Shot("typed"));
            Assert.StartsWith(TutorialController.Paragraph1[..40], tutorial.StoryPart1Text!.text);

            tutorial.AutoWrittenTextNext(0);
            tutorial.AutoWrittenTextNext(0);
            Seconds(host, 1f);
            Capture(host, Shot("gate"));
            double gateFps = Fps(host);
            tutorial.OnHintCloseButtonPressed();

            tutorial.CurrentPosition = 3;
            tutorial.GenerateFirstTutPosition();
            tutorial.PlayFirstTutorialMovie();
            Seconds(host, 0.5f);
            var first = tutorial.FirstMovie!.GetComponent<FilmScreen>()!;
            first.Seek(8f);
            double firstFps = Fps(host);
            first.Seek(8.5f);
            Steps(host, 2);
            Capture(host, Shot("first-film"));
            Assert.Contains("wine merchant", first.CaptionText!.text);
            first.Seek(12f);
            Steps(host, 2);
            Capture(host, Shot("first-film-study"));
            first.OnSkipButtonPressed();
            Steps(host, 10);
            Assert.Equal(1, saveload.tutorialExit);

            var hints = ctx.GameController.GetComponent<HintStoryController>()!;
            hints.GetDataAndOpenPannel(ctx.Get("HintCellar").GetComponent<HintStats>()!);
            hints.BuyHintFromArtifact(MansionStory.HintPrice);
            Steps(host, 3);
            Capture(host, Shot("hint"));
            Assert.False(hints.BuyHintPannel!.activeSelf);
            hints.OnCloseHintButtonPressed();

            tutorial.StartEndScene();
            Seconds(host, TutorialController.FlashSeconds + 0.4f);
            var last = tutorial.LastMovie!.GetComponent<FilmScreen>()!;
            last.Seek(14f);
            double lastFps = Fps(host);
            last.Seek(15f);
            Steps(host, 2);
            Capture(host, Shot("last-film"));
            last.Seek(21f);
            Steps(host, 2);
            Capture(host, Shot("last-film-dawn"));
            last.OnSkipButtonPressed();
            Steps(host, 40);
            Capture(host, Shot("menu-after-ending"));
            Assert.Equal(1, saveload1.gamePaar);
            var menu = builder.Built!.GameController.GetComponent<GameMenu>()!;
            Assert.True(menu.NewGameButton!.activeInHierarchy);
            Assert.False(menu.ContinueButton!.activeInHierarchy);

            output.WriteLine($"window frame rate, 1280x720, unpaced: gate {gateFps:0} fps, first film {firstFps:0} fps, last film {lastFps:0} fps");
            output.WriteLine($"pictures in {folder}");
            Screenshot typed = new(Shot("typed")), gate = new(Shot("gate")), film = new(Shot("first-film")), dawn = new(Shot("last-film-dawn"));
            Assert.True(typed.ShareBrighterThan(110, 190, 580, 200, 150) > 0.02, "no typed text on the story panel");
            Assert.True(gate.DistinctColours(0, 0, 1280, 600) > 150, "the gate is black");
            Assert.True(film.DistinctColours(0, 0, 1280, 600) > 300, "the first film shows no picture");
            Assert.True(dawn.Luminance(0, 0, 1280, 300) > film.Luminance(0, 0, 1280, 300), "the dawn is no brighter than the night");
        }
        finally
        {
            HeadlessHost.ResetEngine();
            if (Environment.GetEnvironmentVariable("ASHGROVE_KEEP_PICTURES") is null)
                Directory.Delete(folder, true);
        }
    }

    static void Steps(RaylibHost host, int frames)
    {
        for (int i = 0; i < frames; i++) host.Step();
    }

    static void Seconds(RaylibHost host, float seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds) host.Step();
    }

    /// <summary>Frames drawn in one second of wall-clock time.</summary>
    static double Fps(RaylibHost host)
    {
        int start = host.FramesRun;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 1.5) host.Step();
        return (host.FramesRun - start) / clock.Elapsed.TotalSeconds;
    }

    static void Capture(RaylibHost host, string path)
    {
        host.Renderer.RequestScreenshot(path);
        host.Step();
        host.Step();
        Assert.True(File.Exists(path), $"no picture {path}");
    }
}
