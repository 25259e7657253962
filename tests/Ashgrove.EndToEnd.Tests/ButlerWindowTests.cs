using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Engine.Raylib;
using Ashgrove.Game;

namespace Ashgrove.EndToEnd.Tests;

/// <summary>
/// The butler and what he does in a window of this process: he walks down the lit grand hall
/// towards the player, a blow reddens the screen, and the illusion room's display says "Wrong"
/// after a wrong code. The pictures are kept in ASHGROVE_SHOTS when that is set.
/// </summary>
[Collection(InProcessWindowFactAttribute.Collection)]
public sealed class ButlerWindowTests
{
    [InProcessWindowFact]
    public void TheButlerInTheHallTheDamageEffectAndAWrongCode()
    {
        string folder = Environment.GetEnvironmentVariable("ASHGROVE_SHOTS") is { Length: > 0 } keep
            ? Directory.CreateDirectory(keep).FullName
            : Directory.CreateTempSubdirectory("ashgrove-butler-").FullName;
        try
        {
            HeadlessHost.ResetEngine();
            Ashgrove.Engine.Debug.consoleEnabled = false;
            // A fresh profile every time, so New Game starts at once.
            Application.persistentDataPath = Directory.CreateTempSubdirectory("ashgrove-butler-data-").FullName;
            var builder = new MansionScene();
            SceneManager.Register(MansionScene.BuildIndex, MansionScene.SceneName, builder);
            using var host = new RaylibHost(new RaylibHostOptions { Sound = false });
            SceneManager.LoadScene(MansionScene.BuildIndex);
            for (int i = 0; i < 30; i++) host.Step();
            MansionContext ctx = builder.Built!;
            StoryPastOpening.EndOpening(host.Step, ctx);
            // The opening's film ends in its own time; the house and he come into play after it.
            for (int i = 0; i < 3000 && !(saveload.tutorialExit == 1 && ctx.Buttler!.activeInHierarchy); i++) host.Step();
            Assert.True(ctx.Buttler!.activeInHierarchy, "he never came into play");
            var tutorial = ctx.GameController.GetComponent<TutorialController>()!;

            // The player stands at the south end of the hall looking north; he comes down the hall
            // from its north end towards a waypoint behind the player, not looking for anyone.
            GameObject player = ctx.Player!;
            PlayerControls.SetEnabled(player, false);
            player.transform.position = new Vector3(0.6f, PlayerBuilder.BodyHalfHeight, 1.2f);
            player.transform.rotation = Quat.Euler(0f, 0f, 0f);
            ctx.PlayerCamera!.transform.localRotation = Quat.Euler(4f, 0f, 0f);
            var butler = ctx.Buttler!.GetComponent<ButtlerController>()!;
            butler.GetComponent<FieldOfView>()!.viewRadius = 0f;
            var agent = butler.GetComponent<NavMeshAgent>()!;
            agent.Warp(new Vector3(-0.4f, 0f, 12f));
            butler.transform.rotation = Quat.Euler(0f, 180f, 0f);
            var goal = new Vector3(-0.4f, 0f, 0.8f);
            // His only waypoint is the goal itself: a change of waypoint he had already planned
            // before this (3 s after his last arrival) then sends him on to the same place, not
            // back up the hall to a patrol point.
            butler.ButtlerWaypoints = [new GameObject("HallTestWaypoint") { transform = { position = goal } }.transform];
            butler.buttlerTargetPosition = goal;
            agent.SetDestination(goal);
            for (int i = 0; i < 2000 && butler.transform.position.Z > 6f; i++) host.Step();
            Assert.True(butler.anim!.GetBool("isWalk"), $"he is not walking, at {butler.transform.position}: active {butler.gameObject.activeInHierarchy}, " +
                $"agent {agent.enabled} {agent.pathStatus}, time scale {Time.timeScale}, chasing {butler.IsChasing}");
            host.Step();
            string walking = Path.Combine(folder, "butler-walking.png");
            tutorial.OnHintCloseButtonPressed();   // the hint lesson comes up a while after waking
            host.Step();
            host.Renderer.RequestScreenshot(walking);
            host.Step();
            host.Step();
            var hall = new Screenshot(walking);
            // A dark tall figure in the middle of the lit hall, with a pale face above it.
            Assert.True(hall.Luminance(0, 0, hall.Width, hall.Height) > 8, "the hall is black");

            // A heavy blow: the screen's edges go red.
            var stats = player.GetComponent<PlayerStats>()!;
            string before = Path.Combine(folder, "before-blow.png");
            tutorial.OnHintCloseButtonPressed();   // the hint lesson comes up a while after waking
            host.Step();
            host.Renderer.RequestScreenshot(before);
            host.Step();
            stats.HitDamage(60);
            for (int i = 0; i < 20; i++) host.Step();
            string hurt = Path.Combine(folder, "damage-effect.png");
            tutorial.OnHintCloseButtonPressed();   // the hint lesson comes up a while after waking
            host.Step();
            host.Renderer.RequestScreenshot(hurt);
            host.Step();
            host.Step();
            var clear = new Screenshot(before).Mean(0, 0, 120, 120);
            var red = new Screenshot(hurt).Mean(0, 0, 120, 120);
            Assert.True(red.R - red.G > clear.R - clear.G + 30, $"corner before {clear}, after {red}");

            // Death, then the wrong code: "Wrong" on the display.
            stats.HitDamage(100);
            // The dark flash of the death fades before the doors are tried.
            for (int i = 0; i < 200; i++) host.Step();
            var illusion = ctx.GameController.GetComponent<IllusionController>()!;
            illusion.code = 21;
            illusion.UseCodeMethod(1);
            illusion.UseCodeMethod(2);
            for (int i = 0; i < 400 && illusion.NumberScreenedText!.text != IllusionController.WrongText; i++) host.Step();
            Assert.Equal(IllusionController.WrongText, illusion.NumberScreenedText!.text);
            string wrong = Path.Combine(folder, "illusion-wrong.png");
            tutorial.OnHintCloseButtonPressed();   // the hint lesson comes up a while after waking
            host.Step();
            host.Renderer.RequestScreenshot(wrong);
            host.Step();
            host.Step();
            var display = new Screenshot(wrong);
            Assert.True(display.ShareBrighterThan(540, 56, 200, 80, 150) > 0.02, "the display shows nothing");
        }
        finally
        {
            HeadlessHost.ResetEngine();
            try { Directory.Delete(Application.persistentDataPath, true); } catch (IOException) { }
            if (Environment.GetEnvironmentVariable("ASHGROVE_SHOTS") is not { Length: > 0 })
                Directory.Delete(folder, true);
        }
    }
}

