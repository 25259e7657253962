/*
 * Measures frame rates in the game's own mansion by playing through its start as a user would. Run
 * steps the host until the menu offers its button, presses it, waits for the player, then times a
 * quarter of the given seconds facing each of four directions. Between views TurnQuarter steers
 * the player through LookInput, which the host polls as its input source, so turning goes through
 * the game's own look code. Everything advances only through host.Step, so no wait here may block
 * without stepping.
 */
using System.Diagnostics;
using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Engine.Raylib;
using Object = Ashgrove.Engine.Object;

/// <summary>The game's own house: the mansion scene with the player switched on as a new story
/// would, the torch lit, seen from a few places; frames per second at each.</summary>
static class HouseRun
{
    /// <summary>
    /// Returns the program's exit code: 0 after the four views, 1 with a message on standard error
    /// when the button or the player doesn't appear in time.
    /// </summary>
    public static int Run(RaylibHost host, LookInput look, double seconds, string? shot, string[] args)
    {
        // the game as it starts: its loading scene, the menu over the house, then New Game
        SceneManager.LoadScene(Ashgrove.Game.GameScenes.Register());
        Button? newGame = null;
        var wait = Stopwatch.StartNew();
        while (wait.Elapsed.TotalSeconds < 6) host.Step();   // the menu's start sequence runs on real time
        // Up to 1200 more frames, as the button counts only once it is interactable; it is found
        // by its label, so a changed label ends the run with code 1.
        for (int i = 0; i < 1200 && newGame is null; i++)
        {
            host.Step();
            foreach (Button b in Object.FindObjectsOfType<Button>())
                if (b.interactable && b.GetComponentInChildren<Text>()?.text == "New Game") newGame = b;
        }
        if (newGame is null)
        {
            Console.Error.WriteLine("the menu has no New Game button");
            return 1;
        }
        newGame.Press();
        GameObject? player = null;
        wait.Restart();
        // The player is known by the name of the main camera's object, and its parent is the body
        // that TurnQuarter watches. Until the house's camera is the main one, the loop goes on
        // stepping, for 20 seconds at most.
        while (player is null && wait.Elapsed.TotalSeconds < 20)
        {
            host.Step();
            if (Camera.main is { } cam && cam.gameObject.name == "FirstPersonCharacter")
                player = cam.transform.parent?.gameObject;
        }
        if (player is null)
        {
            Console.Error.WriteLine($"no player after New Game; camera {Camera.main?.gameObject.name}");
            return 1;
        }
        // The argument true includes inactive children, without which a torch that is still
        // switched off would not be found.
        foreach (Light l in player.GetComponentsInChildren<Light>(true))
            if (l.isTorch) l.gameObject.SetActive(true);
        for (int i = 0; i < 10; i++) host.Step();

        if (args.Contains("--list"))
            foreach (var grp in Object.FindObjectsOfType<MeshRenderer>().Where(r => !r.isStatic).GroupBy(r => r.gameObject.name).OrderByDescending(g => g.Count()).Take(25))
                Console.WriteLine($"  moving: {grp.Count(),4} x {grp.Key} ({grp.First().mesh?.name})");
        Console.WriteLine($"House benchmark, {Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}, the mansion from the player's start, turning");
        for (int view = 0; view < 4; view++)
        {
            // turn a quarter as a player would, dragging with the right button held
            if (view > 0) TurnQuarter(host, look, player.transform);
            // Ten untimed frames let the new view settle, so work caused by the turn stays mostly
            // out of the figures.
            for (int i = 0; i < 10; i++) host.Step();
            // The upload counters run on from frame to frame, so a view's share is the difference
            // between two readings.
            var before = host.Renderer.Uploads;
            int frames = 0;
            double render = 0, worldMs = 0, uiMs = 0, presentMs = 0;
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed.TotalSeconds < seconds / 4)
            {
                host.Step();
                render += host.Renderer.LastRenderMilliseconds;
                var parts = host.Renderer.LastRenderParts;
                worldMs += parts.World;
                uiMs += parts.Ui;
                presentMs += parts.Present;
                frames++;
            }
            // Wall time per frame, stepping included. The game's part is what remains after
            // drawing: 10 ms a frame with 7 ms of drawing leaves 3 ms.
            double frameMs = sw.Elapsed.TotalMilliseconds / frames;
            Console.WriteLine($"  facing {90 * view,3} degrees  {frames / sw.Elapsed.TotalSeconds,7:0.0} fps  " +
                $"frame {frameMs:0.0} ms = drawing {render / frames:0.0} (world {worldMs / frames:0.0}, ui {uiMs / frames:0.0}, finish {presentMs / frames:0.0}) + game {frameMs - render / frames:0.0}  " +
                $"{host.Renderer.WorldDrawCalls} draws ({host.Renderer.WorldStaticDraws} merged), {host.Renderer.WorldTriangles} triangles, {host.Renderer.WorldCulled} culled");
            var after = host.Renderer.Uploads;
            Console.WriteLine($"      over {frames} frames: static rebuilt {after.StaticRebuilds - before.StaticRebuilds} times, " +
                $"{after.MeshUploads - before.MeshUploads} mesh and {after.TextureUploads - before.TextureUploads} texture uploads");
            // Taken after the first view's figures are printed, so saving the picture costs no
            // measured time.
            if (shot is not null && view == 0)
            {
                host.Renderer.RequestScreenshot(shot);
                host.Step();
            }
        }
        return 0;
    }

    /// <summary>
    /// Drags until the body's forward direction is nearly at right angles to where it began. The
    /// dot product of the two falls from 1 to 0 over a quarter turn, and 0.02 is about 88.9
    /// degrees; the last step may go a little past. After 600 steps it gives up, so a body that
    /// can't turn doesn't hang the run.
    /// </summary>
    static void TurnQuarter(RaylibHost host, LookInput look, Transform body)
    {
        Vector3 from = body.forward;
        look.Right = true;
        for (int i = 0; i < 600; i++)
        {
            look.Delta = new Vector2(8, 0);
            host.Step();
            Vector3 now = body.forward;
            if (Vector3.Dot(from, now) < 0.02f) break;
        }
        look.Delta = Vector2.Zero;
        look.Right = false;
        // One more step lets the game see the button released before timing starts.
        host.Step();
    }
}

/// <summary>The window's size and close button, and a right-button drag the benchmark steers.</summary>
sealed class LookInput : IInputSource
{
    public bool Right;
    public Vector2 Delta;

    public void Poll(InputFrame frame)
    {
        frame.screenWidth = Raylib_cs.Raylib.GetScreenWidth();
        frame.screenHeight = Raylib_cs.Raylib.GetScreenHeight();
        frame.closeRequested = Raylib_cs.Raylib.WindowShouldClose();
        frame.buttons[1] = Right;
        // Added rather than assigned, so movement already in the frame is kept; Delta applies at
        // each poll until TurnQuarter sets it back to zero.
        frame.mouseDelta += Delta;
    }
}
