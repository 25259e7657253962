/*
 * Checks what belongs to a scene and what survives a scene load. Scenes are registered under build
 * indices with builders made from delegates, then loaded through a headless host. One test
 * compares the render settings of two scenes, which live in the scene although they are written
 * through static properties. The other marks an object tree to be kept and follows its routine,
 * sound, collider and pending destroy through two loads. State is sampled just before a load so
 * that it can be compared afterwards.
 */
using System.Collections;

namespace Ashgrove.Engine.Tests.Scenes;

public sealed class SceneCarryOverTests
{
    /// <summary>
    /// Turns a delegate into a scene builder. As an iterator, Build runs the delegate only when the
    /// load enumerates it, and the single 1 reports the whole scene as built.
    /// </summary>
    private sealed class Builder(Action<Scene> build) : ISceneBuilder
    {
        public IEnumerable<float> Build(Scene scene)
        {
            build(scene);
            yield return 1f;
        }
    }

    private sealed class Ticker : Behaviour
    {
        /// <summary>
        /// Goes up once inside StartCoroutine and once for each later resume, so a growing value
        /// shows that the routine is still alive.
        /// </summary>
        public int ticks;
        public IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    public SceneCarryOverTests() => Probe.Log.Clear();

    [Fact]
    public void EachSceneHasItsOwnAirAndANewSceneStartsFromTheDefaults()
    {
        var host = new HeadlessHost();
        SceneManager.Register(40, "house", new Builder(_ =>
        {
            // Set while the scene is being built, so the values land in that scene's settings and
            // not in those of the scene still active.
            RenderSettings.ambientLight = new Color(0.03f, 0.03f, 0.05f, 1f);
            RenderSettings.fog = true;
            RenderSettings.fogEndDistance = 40f;
            RenderSettings.skyColor = Color.black;
        }));
        SceneManager.Register(41, "garden", new Builder(_ => new GameObject("Camera").AddComponent<Camera>().backgroundColor = Color.white));
        host.LoadScene(40);
        Scene house = SceneManager.GetActiveScene();
        Assert.True(RenderSettings.fog);
        // At distance 100, well past the fog end of 40, the factor is 1, and 1 × 40 gives the
        // expected 40.
        Assert.Equal(40f, RenderSettings.FogFactor(100f) * 40f);

        host.LoadScene(41);
        Camera camera = Object.FindObjectOfType<Camera>()!;
        Assert.False(RenderSettings.fog);
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f, 1f), RenderSettings.ambientLight);
        Assert.Equal(0f, RenderSettings.FogFactor(100f));
        Assert.Equal(Color.white, RenderSettings.current.SkyFor(camera));     // no sky: the camera's background
        // The house kept its own, and a sky colour overrides the camera's.
        Assert.True(house.renderSettings.fog);
        // The same camera with its white background gives black here, because the house has a sky
        // colour of its own.
        Assert.Equal(Color.black, house.renderSettings.SkyFor(camera));

        host.LoadScene(40);
        // Index 40 is built again from its builder, so its dark ambient light returns in place of
        // the garden's default.
        Assert.Equal(new Color(0.03f, 0.03f, 0.05f, 1f), RenderSettings.ambientLight);
    }

    [Fact]
    public void AKeptObjectCarriesOverWithItsRoutinesSoundsAndCollidersAndHearsNothingOfTheLoad()
    {
        // Frames of 0.1 s make the 0.55 s destroy due on the sixth frame. One step comes before
        // the load and four after it, so the load itself has to contribute at least one frame.
        var host = new HeadlessHost(frameTime: 0.1f);
        SceneManager.Register(42, "other", new Builder(_ => new GameObject("Floor")));
        var clip = new AudioClip("music", new float[44100]);

        Probe.NextId = "Services";
        var services = new GameObject("Services");
        var probe = services.AddComponent<Probe>();
        var ticker = services.AddComponent<Ticker>();
        var box = services.AddComponent<BoxCollider>();
        // Puts the box on the +Z axis, five units from the origin, where the ray cast after the
        // load looks for it.
        services.transform.position = new Vector3(0, 0, 5);
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.transform.SetParent(services.transform, false);
        music.clip = clip;
        music.loop = true;
        var doomed = new GameObject("Doomed");
        doomed.transform.SetParent(services.transform, false);
        var left = new GameObject("Left behind");
        Object.DontDestroyOnLoad(music);                   // a child marks its root
        // Lets the probe's Start happen now, so that a Start in the log after the load could only
        // come from the load.
        host.Step();
        music.Play();
        ticker.StartCoroutine(ticker.Tick());
        Object.Destroy(doomed, 0.55f);
        host.Step();
        // Taken right before the load: ticks must grow afterwards, while the number of plays must
        // stay the same.
        int ticks = ticker.ticks, plays = host.RecordedAudio!.Plays.Count;
        Probe.Log.Clear();

        host.LoadScene(42);
        Scene other = SceneManager.GetActiveScene();
        Assert.Equal("other", other.name);
        Assert.True(left == null);
        Assert.False(services == null);
        Assert.Same(other, services.scene);
        Assert.Same(other, music.gameObject.scene);
        Assert.Same(probe, Object.FindObjectOfType<Probe>());
        Assert.NotNull(GameObject.Find("Music"));
        // LateUpdate ends in "Update" too, so both frame calls may occur while the load runs, but
        // no other entry may.
        Assert.DoesNotContain(Probe.Log, l => !l.EndsWith("Update"));   // no OnDisable, OnEnable, Awake, Start

        host.Run(2);
        Assert.Contains("Services.Update", Probe.Log);
        Assert.True(ticker.ticks > ticks);
        Assert.True(music.isPlaying);
        Assert.Equal(plays, host.RecordedAudio.Plays.Count);    // the same voice, not started again
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit, 10f));
        Assert.Same(box, hit.collider);
        Assert.False(doomed == null);
        host.Run(2);
        Assert.True(doomed == null);                        // the delayed destroy came due in the new scene

        // Carried again on the next load; destroying it ends it as usual.
        host.LoadScene(42);
        // Loading index 42 again makes a new Scene object, and the kept tree moves into that one.
        Assert.NotSame(other, services.scene);
        host.Step();
        Assert.True(music.isPlaying);
        // The music object is a child of Services, so destroying the root ends its sound as well.
        Object.Destroy(services);
        host.Step();
        Assert.False(music.isPlaying);
        Assert.Contains("Services.OnDestroy", Probe.Log);
    }
}
