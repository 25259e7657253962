using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Engine.Raylib;
using Ashgrove.Game;

namespace Ashgrove.EndToEnd.Tests;

/// <summary>
/// The house in a window of this process with its saves in <paramref name="dataFolder"/>, a new
/// story past its opening (the hint word long read), the torch off; the player is placed by hand.
/// For the in-process window tests, which run one at a time.
/// </summary>
sealed class HouseWindow : IDisposable
{
    public RaylibHost Host { get; }
    public MansionContext Ctx { get; }

    public HouseWindow(string dataFolder)
    {
        HeadlessHost.ResetEngine();
        Ashgrove.Engine.Debug.consoleEnabled = false;
        Application.persistentDataPath = dataFolder;
        var builder = new MansionScene();
        SceneManager.Register(MansionScene.BuildIndex, MansionScene.SceneName, builder);
        Host = new RaylibHost(new RaylibHostOptions { Sound = false });
        SceneManager.LoadScene(MansionScene.BuildIndex);
        Run(30);
        Ctx = builder.Built!;
        saveload1.storyHint = 1;
        StoryPastOpening.EndOpening(Host.Step, Ctx);
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Host.Step();
    }

    /// <summary>Puts the player's feet at <paramref name="floor"/>, turned and looking as given, and lets the view settle.</summary>
    public void Stand(Vector3 floor, float yaw, float pitch, int settleFrames = 20)
    {
        GameObject player = Ctx.Player!;
        PlayerControls.SetEnabled(player, false);
        player.transform.position = floor + new Vector3(0f, PlayerBuilder.BodyHalfHeight, 0f);
        player.transform.rotation = Quat.Euler(0f, yaw, 0f);
        Ctx.PlayerCamera!.transform.localRotation = Quat.Euler(pitch, 0f, 0f);
        PlayerControls.SetEnabled(player, true);
        Run(settleFrames);
    }

    public void Dispose()
    {
        Host.Dispose();
        HeadlessHost.ResetEngine();
    }
}
