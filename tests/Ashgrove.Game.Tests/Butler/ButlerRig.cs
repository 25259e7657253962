/*
 * Builds a small walled floor on which butler tests run without the mansion. The constructor
 * resets the engine, starts a headless host and places the floor, the "GameController" and the
 * player. A test then adds waypoints, walls and doors and calls Bake, which bakes the nav grid and
 * builds the butler from the waypoints gathered so far. View, Anim, State and Feet read that
 * butler, so they need Bake to have run. Engine and save settings are static, which is why both
 * the constructor and Dispose reset the engine.
 */
using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Game.Tests.Persistence;

namespace Ashgrove.Game.Tests.Butler;

/// <summary>
/// A stone floor 30 m square with a butler built by <see cref="ButlerBuilder"/>, a player with its
/// health, a "GameController" with the audio flags, and whatever walls and doors a test adds
/// before <see cref="Bake"/>.
/// </summary>
sealed class ButlerRig : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the folder exists before the host
    /// starts. Dispose releases it last, after the engine reset.
    /// </summary>
    public readonly StoreFolder Folder = new();
    public readonly HeadlessHost Host;
    public readonly MansionContext Ctx;
    public readonly GameObject Controller, Player;
    public readonly AudioController Audio;
    public readonly PlayerStats Stats;
    public readonly List<Transform> Waypoints = [];
    /// <summary>
    /// Null until Bake has built him.
    /// </summary>
    public ButtlerController? Butler;

    public ButlerRig()
    {
        HeadlessHost.ResetEngine();
        Host = new HeadlessHost();
        saveload1.storyMode = 1;
        saveload1.serverLink = Support.FakeService.DeadAddress;
        Controller = new GameObject("GameController");
        Audio = Controller.AddComponent<AudioController>();
        Ctx = new MansionContext { Scene = SceneManager.GetActiveScene(), GameController = Controller };
        // Centred at y -0.1 and 0.2 thick, the floor has its top at y 0, so floor points in tests
        // use a height of zero.
        HouseKit.Box(null, "Floor", new Vector3(0f, -0.1f, 0f), new Vector3(30f, 0.2f, 30f), Palette.Stone);

        Player = new GameObject("Player") { tag = Tags.Player, layer = LayerMask.NameToLayer("Player") };
        var controller = Player.AddComponent<CharacterController>();
        controller.radius = PlayerBuilder.BodyRadius;
        controller.height = PlayerBuilder.BodyHeight;
        Player.AddComponent<AudioSource>();
        Player.AddComponent<AudioPlayer>();
        Stats = Player.AddComponent<PlayerStats>();
        PlacePlayer(new Vector3(0f, 0f, -12f));
        var ear = new GameObject("FirstPersonCharacter");
        ear.transform.SetParent(Player.transform, false);
        ear.transform.localPosition = new Vector3(0f, PlayerBuilder.EyeHeight, 0f);
        ear.AddComponent<AudioListener>();
    }

    public Transform Waypoint(float x, float z)
    {
        var t = HouseKit.Point(null, "Waypoint" + Waypoints.Count, new Vector3(x, 0f, z)).transform;
        Waypoints.Add(t);
        return t;
    }

    public void Wall(string name, Vector3 centre, Vector3 size) => HouseKit.Box(null, name, centre, size, Palette.Stone);

    /// <summary>Bakes the floor's grid once everything stands, then builds the butler at <paramref name="start"/>, facing <paramref name="yaw"/>.</summary>
    public ButtlerController Bake(Vector3 start, float yaw = 0f)
    {
        Host.Step();
        // The bounds cover x and z from -15 to 15, the whole floor, and y from -1 to 3.
        NavGrid.Bake(Ctx.Scene, new NavBakeSettings
        {
            agentRadius = 0.3f, agentHeight = 1.8f, stepHeight = 0.3f, cellSize = 0.25f,
            bounds = new Bounds(new Vector3(0f, 1f, 0f), new Vector3(30f, 4f, 30f)),
        });
        // The list is copied here, so a waypoint added after Bake does not reach the butler.
        Butler = ButlerBuilder.Build(null, start, yaw, [.. Waypoints], Player);
        Host.Step();
        return Butler;
    }

    /// <summary>Puts the player's feet at a floor point.</summary>
    public void PlacePlayer(Vector3 feet) => PlayerControls.PlaceAt(Player, feet + new Vector3(0f, PlayerBuilder.BodyHalfHeight, 0f));

    public FieldOfView View => Butler!.GetComponent<FieldOfView>()!;

    public Animator Anim => Butler!.anim!;

    /// <summary>The one animator flag that is set.</summary>
    public string State
    {
        get
        {
            string[] flags = ["isWalk", "isIdle", "isRunning", "isAttacking"];
            // No flag set, or two at once, fails the test here.
            var set = flags.Where(Anim.GetBool).ToArray();
            Assert.Single(set);
            return set[0];
        }
    }

    /// <summary>
    /// A play at exactly the given time is included.
    /// </summary>
    public IEnumerable<string> Played(float since = 0f) => Host.RecordedAudio!.Plays.Where(p => p.Time >= since).Select(p => p.Clip);

    public Vector3 Feet => Butler!.transform.position;

    public void Dispose()
    {
        HeadlessHost.ResetEngine();
        Folder.Dispose();
    }
}
