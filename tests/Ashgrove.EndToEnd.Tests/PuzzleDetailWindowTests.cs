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
            HeadlessHost.ResetEngine();
            Ashgrove.Engine.Debug.consoleEnabled = false;
            Application.persistentDataPath = folder;
            var builder = new MansionScene();
            SceneManager.Register(MansionScene.BuildIndex, MansionScene.SceneName, builder);
            using var host = new RaylibHost(new RaylibHostOptions { Sound = false });
            SceneManager.LoadScene(MansionScene.BuildIndex);
            for (int i = 0; i < 30; i++) host.Step();
            MansionContext ctx = builder.Built!;
            saveload1.storyHint = 1;   // the once-a-profile word about hints was read long ago
            StoryPastOpening.EndOpening(host.Step, ctx);
            for (int i = 0; i < 30; i++) host.Step();
            ctx.TorchSystem!.UseTorch();
            keep = true;

            // The empty hook: its patch and outline change a good part of the torch's spot.
            var hook = ctx.Get("FrameHook1").transform;
            Screenshot hooks = Shot(host, ctx, folder, "hook", new Vector3(12f, 0f, 8f), 90f, 0f);
            foreach (var name in new[] { "Patch", "OutlineTopBottom", "OutlineSide" })
                for (int i = 0; i < hook.childCount; i++)
                    if (hook.GetChild(i).name == name) hook.GetChild(i).gameObject.SetActive(false);
            Screenshot bare = Shot(host, ctx, folder, "hook-bare", new Vector3(12f, 0f, 8f), 90f, 0f);
            Assert.True(Differing(hooks, bare) > 20000, $"the hook's outline hardly shows: {Differing(hooks, bare)} pixels");

            // The empty frame on the kitchen table: the backing inside it is darker than its rails.
            Screenshot frame = Shot(host, ctx, folder, "kitchen-frame", new Vector3(-9.5f, 0f, 12.2f), 0f, 30f);
            double inside = frame.Luminance(600, 400, 80, 40), rail = frame.Luminance(560, 490, 160, 12);
            Assert.True(inside + 25 < rail, $"the frame reads as a slab: inside {inside:F0}, rail {rail:F0}");
            Shot(host, ctx, folder, "hung-frame", new Vector3(11.5f, 0f, 4f), 90f, 0f);

            // The bulbs: dark, then lit by the right levers, and still lit once the riddle is taken away.
            var board = new Vector3(11f, -4f, 17.5f);
            Screenshot dark = Shot(host, ctx, folder, "bulbs-dark", board, 90f, -20f);
            foreach (var name in new[] { "BasementLever1", "BasementLever3" }) ctx.Get(name).GetComponent<MCBLeverDetails>()!.isOpen = true;
            foreach (var name in new[] { "BasementLever2", "BasementLever4" }) ctx.Get(name).GetComponent<MCBLeverDetails>()!.isOpen = false;
            Assert.True(ctx.GameController.GetComponent<LightLeverEvent>()!.OnLeverUp());
            float solvedAt = Time.time;
            while (Time.time < solvedAt + LightLeverEvent.HideDelay + 0.5f) host.Step();
            Assert.False(ctx.Get("BulbRiddle").activeInHierarchy);
            Screenshot lit = Shot(host, ctx, folder, "bulbs-lit", board, 90f, -20f);
            double before = dark.ShareBrighterThan(250, 340, 780, 100, 200), after = lit.ShareBrighterThan(250, 340, 780, 100, 200);
            Assert.True(after > before + 0.03, $"the bulbs do not light: bright share {before:F3} before, {after:F3} after");
            keep = false;
        }
        finally
        {
            HeadlessHost.ResetEngine();
            // the pictures stay for a look when a check failed
            if (!keep) Directory.Delete(folder, true);
        }
    }

    static Screenshot Shot(RaylibHost host, MansionContext ctx, string folder, string name, Vector3 at, float yaw, float pitch)
    {
        GameObject player = ctx.Player!;
        PlayerControls.SetEnabled(player, false);
        player.transform.position = at + new Vector3(0f, PlayerBuilder.BodyHalfHeight, 0f);
        player.transform.rotation = Quat.Euler(0f, yaw, 0f);
        ctx.PlayerCamera!.transform.localRotation = Quat.Euler(pitch, 0f, 0f);
        for (int i = 0; i < 20; i++) host.Step();
        string path = Path.Combine(folder, name + ".png");
        host.Renderer.RequestScreenshot(path);
        host.Step();
        if (Environment.GetEnvironmentVariable("SHOTS") is { } dir) File.Copy(path, Path.Combine(dir, name + ".png"), true);
        return new Screenshot(path);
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
