using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Engine.Raylib;
using Ashgrove.Game;

namespace Ashgrove.EndToEnd.Tests;

/// <summary>
/// The house in a window of this process: at places where leaving out a hidden piece by mistake
/// would show (the menu's view from outside, doorways, the stairs, the landing over the hall, the
/// cellar stairwell), each view is drawn with the pieces hidden behind walls, floors and closed
/// doors left out and with everything drawn, with the faces that other boxes cover left out of
/// the merged house and kept, and with the player's own light lit apart and as any lamp. The
/// pictures must be the same.
/// </summary>
[Collection(InProcessWindowFactAttribute.Collection)]
public sealed class OcclusionWindowTests
{
    // floor point, yaw, pitch
    static readonly (string name, Vector3 at, float yaw, float pitch)[] Views =
    [
        ("cellar", MansionLayout.BasementStart, 0f, 5f),
        ("cellar stairs", new Vector3(-13f, -4f, 19.5f), 0f, -25f),
        ("hall north", new Vector3(0f, 0f, 2f), 0f, -8f),
        ("hall south", new Vector3(0f, 0f, 15f), 180f, -20f),
        ("statue hall", new Vector3(0f, 0f, 19.5f), 0f, 5f),
        ("gallery", new Vector3(7f, 0f, 6f), 60f, 0f),
        ("study", new Vector3(8f, 0f, 24.5f), 30f, 10f),
        ("landing", new Vector3(0f, 4f, 16.5f), 180f, 30f),
        ("mirror room", new Vector3(0f, 4f, 19f), 20f, 0f),
        ("scullery", new Vector3(-9.5f, 0f, 24f), 90f, 0f),
    ];

    const int SeamPixels = 16;

    /// <summary>Frames for a fresh merge's lamps to be baked (they wait to have stood still).</summary>
    const int BakeFrames = 40;

    [InProcessWindowFact]
    public void LeavingOutHiddenPiecesChangesNothingOnScreen()
    {
        string folder = Directory.CreateTempSubdirectory("ashgrove-occlusion-").FullName;
        var failures = new List<string>();
        try
        {
            HeadlessHost.ResetEngine();
            Ashgrove.Engine.Debug.consoleEnabled = false;
            Application.persistentDataPath = folder;
            // captions come and go with the house's random sounds: keep them out of the pictures
            File.WriteAllText(Path.Combine(folder, DesktopSettings.FileName), "{ \"captions\": false }");
            var builder = new MansionScene();
            SceneManager.Register(MansionScene.BuildIndex, MansionScene.SceneName, builder);
            using var host = new RaylibHost(new RaylibHostOptions { Sound = false });
            SceneManager.LoadScene(MansionScene.BuildIndex);
            for (int i = 0; i < 30; i++) host.Step();
            MansionContext ctx = builder.Built!;

            Compare(host, "menu", folder, failures);

            StoryPastOpening.EndOpening(host.Step, ctx);
            foreach (var name in MansionControllers.SavedDoors)
                ctx.Get(name).GetComponent<DoorDetails>()!.close = false;
            for (int i = 0; i < 30; i++) host.Step();
            ctx.TorchSystem!.UseTorch();
            foreach (var (name, at, yaw, pitch) in Views)
            {
                GameObject player = ctx.Player!;
                PlayerControls.SetEnabled(player, false);
                player.transform.position = at + new Vector3(0f, PlayerBuilder.BodyHalfHeight, 0f);
                player.transform.rotation = Quat.Euler(0f, yaw, 0f);
                ctx.PlayerCamera!.transform.localRotation = Quat.Euler(pitch, 0f, 0f);
                Compare(host, name, folder, failures);
            }
            Assert.True(failures.Count == 0, string.Join("\n", failures));
        }
        finally
        {
            HeadlessHost.ResetEngine();
            // the pictures stay for a look when a view differed
            if (failures.Count == 0 && Environment.GetEnvironmentVariable("ASHGROVE_KEEP_SHOTS") is null) Directory.Delete(folder, true);
        }
    }

    /// <summary>Lets the view settle (pieces that stop moving are merged after a while), then draws
    /// it with and without the hiding and counts the pixels that differ.</summary>
    static void Compare(RaylibHost host, string name, string folder, List<string> failures)
    {
        Time.timeScale = 1f;
        for (int i = 0; i < 40; i++) host.Step();
        Time.timeScale = 0f;   // nothing flickers or drifts between the two pictures
        // Captions of the butler's distant steps run out on real time: none in any of the pictures.
        bool captions = Captions.on;
        Captions.on = false;
        Captions.Clear();
        host.Step();
        Camera camera = Camera.main!;
        string with = Shoot(host, folder, name, "hidden-left-out", () => camera.useOcclusionCulling = true, 1);
        int hidden = host.Renderer.WorldOccluded;
        string without = Shoot(host, folder, name, "all", () => camera.useOcclusionCulling = false, 1);
        camera.useOcclusionCulling = true;
        // with the player's own faint light lit per pixel as any lamp, not from the vertices' way to the eye
        string eyeLampPerPixel = Shoot(host, folder, name, "eye-lamp-per-pixel", () => host.Renderer.EyeLampApart = false, 1);
        host.Renderer.EyeLampApart = true;
        // and with every lamp lit per pixel, as before lamps were baked
        string perPixel = Shoot(host, folder, name, "lamps-per-pixel", () => host.Renderer.BakeStillLamps = false, 1);
        host.Renderer.BakeStillLamps = true;
        host.Step();
        // and with every face merged, those that boxes lying against them cover too (the house is
        // merged again, and its lamps baked again once they have stood still for a while)
        string allFaces = Shoot(host, folder, name, "covered-faces-kept", () => host.Renderer.LeaveOutCoveredFaces = false, BakeFrames);
        host.Renderer.LeaveOutCoveredFaces = true;
        host.Step();   // the next view settles for as long
        Time.timeScale = 1f;
        Captions.on = captions;

        CompareLight(name, new Screenshot(with), new Screenshot(perPixel), failures);
        CompareSame(name, "with the hidden pieces drawn", new Screenshot(with), new Screenshot(without), 6, failures);
        // merged again, the pieces are joined a little differently, and a lamp baked into one may
        // be lit per pixel in the other: a few levels of light apart here and there
        CompareSame(name, "with the covered faces drawn", new Screenshot(with), new Screenshot(allFaces), 24, failures);
        CompareSame(name, "with the lamp at the eye lit per pixel", new Screenshot(with), new Screenshot(eyeLampPerPixel), 6, failures);
        // a view where nothing was hidden would test nothing
        if (hidden == 0 && name != "menu") failures.Add($"{name}: no piece was hidden");
    }

    /// <summary>Makes a change, lets <paramref name="frames"/> frames take it in, and takes a
    /// picture of the view; returns its path.</summary>
    static string Shoot(RaylibHost host, string folder, string view, string what, Action change, int frames)
    {
        string path = Path.Combine(folder, $"{view}-{what}.png");
        change();
        for (int i = 0; i < frames; i++) host.Step();
        host.Renderer.RequestScreenshot(path);
        host.Step();
        return path;
    }

    /// <summary>Counts the pixels that differ between two pictures of a view by more than
    /// <paramref name="tolerance"/> (the three channels' differences summed).</summary>
    static void CompareSame(string name, string how, Screenshot a, Screenshot b, int tolerance, List<string> failures)
    {
        int differing = 0, x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var (r1, g1, b1) = a[x, y];
                var (r2, g2, b2) = b[x, y];
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) <= tolerance) continue;
                differing++;
                (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
            }
        // Faces that meet without sharing corners leave a stray pixel of the seam uncovered now and
        // then; through it shows whatever lies behind, or the dark when that was left out. A piece
        // left out by mistake, even a key across the room, covers far more.
        if (differing > SeamPixels)
            failures.Add($"{name}: {differing} pixels differ {how}, in x {x0}..{x1}, y {y0}..{y1}, see {a.Path} and {b.Path}");
    }

    /// <summary>Baked lamp light against the same lamps lit per pixel: not the same picture (walls now
    /// hold back a lamp's light, and it is smoothed between vertices), but the same rooms lit. The
    /// view is cut into 8 x 6 blocks; the picture as a whole keeps its brightness, nearly every
    /// block that was lit stays lit, and the middle of the view, where the torch shines, keeps its light.</summary>
    static void CompareLight(string name, Screenshot baked, Screenshot perPixel, List<string> failures)
    {
        const int columns = 8, rows = 6;
        int bw = baked.Width / columns, bh = baked.Height / rows;
        double sumBaked = 0, sumPixel = 0;
        int lit = 0, keptLit = 0;
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < columns; x++)
            {
                double a = Luma(baked.Mean(x * bw, y * bh, bw, bh)), b = Luma(perPixel.Mean(x * bw, y * bh, bw, bh));
                sumBaked += a;
                sumPixel += b;
                if (b < LitBlock) continue;
                lit++;
                if (a >= b * 0.6) keptLit++;
            }
        double ratio = sumBaked / Math.Max(sumPixel, 1e-6);
        double middle = Luma(baked.Mean(baked.Width * 3 / 8, baked.Height * 3 / 8, baked.Width / 4, baked.Height / 4));
        double middleBefore = Luma(perPixel.Mean(perPixel.Width * 3 / 8, perPixel.Height * 3 / 8, perPixel.Width / 4, perPixel.Height / 4));
        File.AppendAllText(System.IO.Path.Combine(System.IO.Path.GetDirectoryName(baked.Path)!, "light.txt"), $"{name}: brightness {ratio:0.00} of per pixel, {keptLit} of {lit} lit blocks kept, middle {middle:0.0} against {middleBefore:0.0}\n");
        if (ratio < 0.8 || ratio > 1.25 || keptLit < lit * 0.85 || middle < middleBefore * 0.8)
            failures.Add($"{name}: with baked lamps the brightness is {ratio:0.00} of per-pixel lighting, {keptLit} of {lit} lit blocks stay lit, " +
                $"the middle is {middle:0.0} against {middleBefore:0.0}; see {baked.Path} and {perPixel.Path}");
    }

    /// <summary>A block this bright (of 255) counts as lit.</summary>
    const double LitBlock = 12;

    static double Luma((double R, double G, double B) c) => 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B;
}

/// <summary>The classes with window tests in this process run alone, after the others: one window at a
/// time, and no window of another test's game to take the focus from theirs (a window without the
/// focus pauses play).</summary>
[CollectionDefinition(InProcessWindowFactAttribute.Collection, DisableParallelization = true)]
public sealed class InProcessWindowCollection
{
}

/// <summary>A test that opens a window in the test's own process: it needs the display the tests
/// themselves run under.</summary>
public sealed class InProcessWindowFactAttribute : FactAttribute
{
    /// <summary>One window at a time in a process: the classes with such tests share this collection.</summary>
    public const string Collection = "In-process window";

    public InProcessWindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no X display for this process (run the tests under xvfb-run -a)";
    }
}
