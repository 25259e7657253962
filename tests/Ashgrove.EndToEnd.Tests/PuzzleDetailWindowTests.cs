using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Engine.Raylib;
using Ashgrove.Game;

namespace Ashgrove.EndToEnd.Tests;

/// <summary>
/// Small pieces of the puzzle chain that a player must see under the torch: the outline where a
/// frame belongs, a frame that reads as a carved frame rather than a lit slab, and the basement
/// bulbs that stay lit once the levers are right.
/// </summary>
[Collection(InProcessWindowFactAttribute.Collection)]
public sealed class PuzzleDetailWindowTests
{
    [InProcessWindowFact]
    public void HookOutlinesFramesAndLitBulbsCanBeSeen()
    {
        string folder = Directory.CreateTempSubdirectory("ashgrove-puzzles-").FullName;
        bool keep = false;
        try
        {
            using var house = new HouseWindow(folder);
            RaylibHost host = house.Host;
            MansionContext ctx = house.Ctx;
            ctx.TorchSystem!.UseTorch();
            keep = true;

            // The empty hook: its patch and outline change a good part of the torch's spot.
            var hook = ctx.Get("FrameHook1").transform;
            Screenshot hooks = Shot(house, folder, "hook", new Vector3(12f, 0f, 8f), 90f, 0f);
            foreach (var name in new[] { "Patch", "OutlineTopBottom", "OutlineSide" })
                for (int i = 0; i < hook.childCount; i++)
                    if (hook.GetChild(i).name == name) hook.GetChild(i).gameObject.SetActive(false);
            Screenshot bare = Shot(house, folder, "hook-bare", new Vector3(12f, 0f, 8f), 90f, 0f);
            Assert.True(Differing(hooks, bare) > 20000, $"the hook's outline hardly shows: {Differing(hooks, bare)} pixels");

            // The empty frame on the kitchen table: gilt only along its rails, where a lit slab of
            // gold filled the whole of it.
            Screenshot frame = Shot(house, folder, "kitchen-frame", new Vector3(-9.5f, 0f, 12.2f), 0f, 30f);
            double gold = GoldShare(frame, 450, 290, 380, 240);
            Assert.True(gold is > 0.02 and < 0.3, $"the frame's gold covers {gold:P0} of it");
            Shot(house, folder, "hung-frame", new Vector3(11.5f, 0f, 4f), 90f, 0f);

            // The bulbs: dark, then lit by the right levers, and still lit once the riddle is taken away.
            var board = new Vector3(11f, -4f, 17.5f);
            Screenshot dark = Shot(house, folder, "bulbs-dark", board, 90f, -20f);
            foreach (var name in new[] { "BasementLever1", "BasementLever3" }) ctx.Get(name).GetComponent<MCBLeverDetails>()!.isOpen = true;
            foreach (var name in new[] { "BasementLever2", "BasementLever4" }) ctx.Get(name).GetComponent<MCBLeverDetails>()!.isOpen = false;
            Assert.True(ctx.GameController.GetComponent<LightLeverEvent>()!.OnLeverUp());
            float solvedAt = Time.time;
            while (Time.time < solvedAt + LightLeverEvent.HideDelay + 0.5f) host.Step();
            Assert.False(ctx.Get("BulbRiddle").activeInHierarchy);
            Screenshot lit = Shot(house, folder, "bulbs-lit", board, 90f, -20f);
            double before = dark.ShareBrighterThan(250, 340, 780, 100, 200), after = lit.ShareBrighterThan(250, 340, 780, 100, 200);
            Assert.True(after > before + 0.03, $"the bulbs do not light: bright share {before:F3} before, {after:F3} after");
            keep = false;
        }
        finally
        {
            // the pictures stay for a look when a check failed
            if (!keep) Directory.Delete(folder, true);
        }
    }

    static Screenshot Shot(HouseWindow house, string folder, string name, Vector3 at, float yaw, float pitch)
    {
        house.Stand(at, yaw, pitch);
        RaylibHost host = house.Host;
        string path = Path.Combine(folder, name + ".png");
        host.Renderer.RequestScreenshot(path);
        host.Step();
        if (Environment.GetEnvironmentVariable("SHOTS") is { } dir) File.Copy(path, Path.Combine(dir, name + ".png"), true);
        return new Screenshot(path);
    }

    /// <summary>The share of the rectangle in bright gold.</summary>
    static double GoldShare(Screenshot shot, int x0, int y0, int w, int h)
    {
        int gold = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var (r, g, b) = shot[x, y];
                if (r > 150 && g > 110 && b < 0.7 * g) gold++;
            }
        return gold / (double)(w * h);
    }

    static int Differing(Screenshot a, Screenshot b)
    {
        int differing = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var (r1, g1, b1) = a[x, y];
                var (r2, g2, b2) = b[x, y];
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 30) differing++;
            }
        return differing;
    }
}
