/*
 * Builds a furnished test room in code and gives it its moving parts. Build is an iterator that
 * makes the room, crates, lamps, player and canvas in turn and yields a rising fraction after each
 * stage. Later stages use what earlier ones made: the west lamp and the torch go to BuildCanvas,
 * and the controls it returns go to ShowcaseWalker. Once the scene runs, Flicker varies the
 * candle, and ShowcaseWalker turns the controls into movement and lamp brightness. The textures
 * are drawn with fixed seeds, so no image files are needed.
 */
using System.Numerics;
using Ashgrove.Engine;

namespace Ashgrove.App;

/// <summary>
/// A small dark storeroom to look at the window with before the game's own scenes exist: stone
/// floor, panelled walls, stacks of crates, two oil lamps and a candle, the torch on the camera,
/// dust in the lamp light, a cobweb line, and a panel with a button, a slider and a label.
/// </summary>
sealed partial class ShowcaseScene : ISceneBuilder
{
    /// <summary>
    /// Nothing happens until the caller enumerates, and each stage runs only when the next value is
    /// asked for. The sequence must be read to its end: the canvas and the walker are made in the
    /// last stage, just before 1 is yielded.
    /// </summary>
    public IEnumerable<float> Build(Scene scene)
    {
        RenderSettings.ambientLight = new Color(0.035f, 0.035f, 0.05f);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = new Color(0.01f, 0.01f, 0.015f);
        // Linear fog from 4 to 22: at 13 a surface is half faded, (13 - 4) / (22 - 4) = 0.5. The
        // room's longest diagonal is about 20.4, so nothing inside it fades out completely.
        RenderSettings.fogStartDistance = 4f;
        RenderSettings.fogEndDistance = 22f;

        var stone = new Material("Stone") { color = new Color(0.55f, 0.52f, 0.5f), mainTexture = StoneTexture(), mainTextureScale = new Vector2(6, 6) };
        var plaster = new Material("Plaster") { color = new Color(0.5f, 0.47f, 0.42f), mainTexture = PlasterTexture(), mainTextureScale = new Vector2(4, 2) };
        var wood = new Material("Wood") { color = new Color(0.62f, 0.45f, 0.3f), mainTexture = WoodTexture() };
        // Shares the texture of the lighter wood and differs only in colour, so the wood material
        // must be made first.
        var darkWood = new Material("Dark wood") { color = new Color(0.3f, 0.2f, 0.14f), mainTexture = wood.mainTexture };
        var brass = new Material("Brass") { color = new Color(0.7f, 0.55f, 0.3f) };
        // Unlit, so the flames look bright whatever light falls on them.
        var flame = new Material("Flame") { color = new Color(1f, 0.8f, 0.5f), emissionColor = new Color(1.0f, 0.65f, 0.3f), unlit = true };
        var glass = new Material("Glass") { color = new Color(0.6f, 0.7f, 0.8f, 0.3f), transparent = true };

        // the room: 12 m by 16 m, 4 m high
        Box("Floor", new Vector3(0, -0.1f, 0), new Vector3(12, 0.2f, 16), stone);
        Box("Ceiling", new Vector3(0, 4.1f, 0), new Vector3(12, 0.2f, 16), darkWood);
        Box("Wall north", new Vector3(0, 2, 8.1f), new Vector3(12, 4, 0.2f), plaster);
        Box("Wall south", new Vector3(0, 2, -8.1f), new Vector3(12, 4, 0.2f), plaster);
        Box("Wall east", new Vector3(6.1f, 2, 0), new Vector3(0.2f, 4, 16), plaster);
        Box("Wall west", new Vector3(-6.1f, 2, 0), new Vector3(0.2f, 4, 16), plaster);
        yield return 0.2f;

        // crates in stacks and a few beams
        var random = new System.Random(1931);
        for (int i = 0; i < 24; i++)
        {
            float s = 0.6f + (float)random.NextDouble() * 0.6f;
            // Half the size as height rests the crate on the floor. Depth runs from -2 to 7.5,
            // which keeps the crates away from the player's start at -6.5.
            var p = new Vector3(-5 + (float)random.NextDouble() * 10, s / 2, -2 + (float)random.NextDouble() * 9.5f);
            var crate = Box($"Crate {i}", p, new Vector3(s, s, s), i % 3 == 0 ? darkWood : wood);
            crate.transform.rotation = Quat.Euler(0, (float)random.NextDouble() * 90, 0);
            // Every fourth crate carries a smaller one. For s = 1 the lower centre is at 0.5 and
            // the upper at 1.4; the upper crate is 0.8 high, so its underside is at 1.0, exactly
            // on the lower one's top.
            if (i % 4 == 0)
            {
                var top = Box($"Crate {i} top", p + new Vector3(0, s * 0.9f, 0), new Vector3(s * 0.8f, s * 0.8f, s * 0.8f), wood);
                top.transform.rotation = Quat.Euler(0, (float)random.NextDouble() * 90, 0);
            }
        }
        // Four beams at depths -6, -2, 2 and 6. They reach up to 3.95, just short of the ceiling
        // at 4.
        for (int i = 0; i < 4; i++)
            Box($"Beam {i}", new Vector3(0, 3.8f, -6 + i * 4), new Vector3(12, 0.3f, 0.3f), darkWood);
        yield return 0.5f;

        // The west lamp is kept because the hold button brightens it; the east lamp needs no later
        // access.
        var lantern = Lamp("Lamp west", new Vector3(-4.5f, 2.2f, 5.5f), new Color(1f, 0.62f, 0.3f), 2.2f, 7f, brass, flame, glass);
        Lamp("Lamp east", new Vector3(4.2f, 1.6f, 1.5f), new Color(1f, 0.55f, 0.25f), 1.6f, 5.5f, brass, flame, glass);
        var candle = Lamp("Candle", new Vector3(0.8f, 0.95f, 6.8f), new Color(1f, 0.7f, 0.4f), 0.9f, 3.5f, brass, flame, null);
        candle.AddComponent<Flicker>();

        Dust(new Vector3(-4.5f, 2.0f, 5.5f));
        var web = new GameObject("Cobweb").AddComponent<LineRenderer>();
        web.startWidth = 0.02f;
        web.endWidth = 0.01f;
        web.startColor = new Color(0.8f, 0.8f, 0.85f, 0.5f);
        web.endColor = new Color(0.6f, 0.6f, 0.7f, 0.1f);
        // The count comes first because it makes the points that SetPosition then fills, 0 to 3.
        web.positionCount = 4;
        web.SetPosition(0, new Vector3(-6f, 4f, 8f));
        web.SetPosition(1, new Vector3(-5.2f, 3.6f, 7.6f));
        web.SetPosition(2, new Vector3(-4.6f, 3.9f, 8f));
        web.SetPosition(3, new Vector3(-4.0f, 3.5f, 8f));
        yield return 0.7f;

        // the player: camera at eye height with the torch on it
        var player = new GameObject("Player");
        player.transform.position = new Vector3(0.5f, 1.6f, -6.5f);
        player.transform.rotation = Quat.Euler(8, -6, 0);
        var camera = player.AddComponent<Camera>();
        camera.fieldOfView = 60;
        camera.nearClipPlane = 0.05f;
        camera.farClipPlane = 40f;
        // Matches the fog, so that anything behind the geometry has the colour distance fades to.
        camera.backgroundColor = RenderSettings.fogColor;
        var torch = new GameObject("Torch");
        // As a child of the player the torch follows the camera's movement and turning; the
        // position and angles below are relative to it.
        torch.transform.SetParent(player.transform, false);
        torch.transform.localPosition = new Vector3(0.25f, -0.25f, 0.1f);
        torch.transform.localRotation = Quat.Euler(6, -3, 0);
        var light = torch.AddComponent<Light>();
        light.type = LightType.Spot;
        light.isTorch = true;
        light.color = new Color(1f, 0.94f, 0.82f);
        // Must be set before BuildCanvas runs, which reads it as the slider's starting value.
        light.intensity = 2.4f;
        light.range = 18f;
        light.spotAngle = 44f;
        light.innerSpotAngle = 24f;
        yield return 0.85f;

        var (joystick, look, hold) = BuildCanvas(light, lantern.GetComponent<Light>()!);
        // The fields are filled in the same stage as the component is added, since its Start reads
        // the lantern's intensity and would fall back to 1 without it.
        var walker = player.AddComponent<ShowcaseWalker>();
        walker.joystick = joystick;
        walker.look = look;
        walker.hold = hold;
        walker.lantern = lantern.GetComponent<Light>();
        yield return 1f;
    }

    /// <summary>
    /// The position is the centre and the size the full extent. The floor, centred at -0.1 and 0.2
    /// thick, therefore has its surface at height 0, and the walls at 8.1 have their inner faces at
    /// 8.
    /// </summary>
    static GameObject Box(string name, Vector3 position, Vector3 size, Material material) =>
        MeshRenderer.CreateObject(name, Mesh.Cube, position, size, material);

    /// <summary>
    /// The returned object carries the Light itself, which callers rely on when they fetch it or
    /// add Flicker. Flame, base and optional glass are children, with the flame at the light's own
    /// position. Null glass leaves out the shade, as for the candle.
    /// </summary>
    static GameObject Lamp(string name, Vector3 position, Color color, float intensity, float range,
        Material metal, Material flame, Material? glass)
    {
        var lamp = new GameObject(name);
        lamp.transform.position = position;
        var l = lamp.AddComponent<Light>();
        l.type = LightType.Point;
        l.color = color;
        l.intensity = intensity;
        l.range = range;
        var bulb = new GameObject(name + " flame");
        bulb.transform.SetParent(lamp.transform, false);
        bulb.transform.localScale = new Vector3(0.06f, 0.12f, 0.06f);
        var br = bulb.AddComponent<MeshRenderer>();
        br.mesh = Mesh.Sphere;
        br.sharedMaterial = flame;
        var foot = new GameObject(name + " base");
        foot.transform.SetParent(lamp.transform, false);
        foot.transform.localPosition = new Vector3(0, -0.12f, 0);
        foot.transform.localScale = new Vector3(0.14f, 0.06f, 0.14f);
        var fr = foot.AddComponent<MeshRenderer>();
        fr.mesh = Mesh.Cylinder;
        fr.sharedMaterial = metal;
        if (glass is not null)
        {
            var shade = new GameObject(name + " glass");
            shade.transform.SetParent(lamp.transform, false);
            shade.transform.localScale = new Vector3(0.2f, 0.3f, 0.2f);
            var sr = shade.AddComponent<MeshRenderer>();
            sr.mesh = Mesh.Sphere;
            sr.sharedMaterial = glass;
        }
        return lamp;
    }

    /// <summary>
    /// At 12 particles a second living 6 seconds, about 72 exist at once, well under the cap of
    /// 120. The slightly negative gravity lets them drift upwards.
    /// </summary>
    static void Dust(Vector3 at)
    {
        var go = new GameObject("Dust");
        go.transform.position = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 1.2f;
        ps.startSpeed = 0.05f;
        ps.startSize = 0.03f;
        ps.startLifetime = 6f;
        ps.emissionRate = 12f;
        ps.maxParticles = 120;
        ps.startColor = new Color(1f, 0.85f, 0.6f, 0.6f);
        ps.gravityModifier = -0.002f;
    }

    static Texture2D StoneTexture()
    {
        var t = new Texture2D(128, 128, name: "Stone");
        t.FillNoise(new Color(0.35f, 0.34f, 0.33f), new Color(0.75f, 0.72f, 0.7f), cells: 8, octaves: 4, seed: 3);
        for (int y = 0; y < 128; y += 32)
        {
            t.DrawLine(0, y, 127, y, new Color(0.15f, 0.14f, 0.14f), 2);
            // Shifts every second course by half a block: joints fall at 0 and 64 in the first row
            // and at 32 and 96 in the next. Four courses, an even number, keep the pattern whole
            // where the texture repeats.
            for (int x = (y / 32 % 2) * 32; x < 128; x += 64)
                t.DrawLine(x, y, x, y + 32, new Color(0.15f, 0.14f, 0.14f), 2);
        }
        return t;
    }

    static Texture2D PlasterTexture()
    {
        var t = new Texture2D(128, 64, name: "Plaster");
        t.FillNoise(new Color(0.55f, 0.5f, 0.45f), new Color(0.8f, 0.76f, 0.68f), cells: 6, octaves: 4, seed: 11);
        t.FillRect(0, 40, 128, 24, new Color(0.3f, 0.2f, 0.14f));
        t.DrawLine(0, 40, 127, 40, new Color(0.15f, 0.1f, 0.07f), 2);
        // Upright joints every 32 texels, drawn only within the dark band that covers rows 40 to
        // 63.
        for (int x = 0; x < 128; x += 32)
            t.DrawLine(x, 40, x, 63, new Color(0.18f, 0.12f, 0.08f), 2);
        return t;
    }

    static Texture2D WoodTexture()
    {
        var t = new Texture2D(64, 64, name: "Wood");
        t.FillNoise(new Color(0.55f, 0.4f, 0.25f), new Color(0.85f, 0.65f, 0.45f), cells: 4, octaves: 3, seed: 5);
        for (int y = 0; y < 64; y += 16)
            t.DrawLine(0, y, 63, y, new Color(0.25f, 0.16f, 0.1f), 1.5f);
        // The frame and the diagonal brace go on after the plank lines, because later strokes
        // cover earlier ones.
        t.DrawRect(0, 0, 64, 64, new Color(0.2f, 0.13f, 0.08f), 3);
        t.DrawLine(0, 0, 63, 63, new Color(0.3f, 0.2f, 0.12f), 3);
        return t;
    }
}

/// <summary>A candle's unsteady light.</summary>
sealed class Flicker : Behaviour
{
    Light? light;
    float baseIntensity;

    public override void Start()
    {
        light = GetComponent<Light>();
        // Read once as the resting level, so the light must have its final intensity before Start
        // runs.
        baseIntensity = light?.intensity ?? 1f;
    }

    public override void Update()
    {
        if (light is null) return;
        float t = Time.time;
        // The two waves add at most 0.15 either way, so the factor stays between 0.7 and 1: the
        // candle's 0.9 moves between 0.63 and 0.9. Working from the stored base keeps the changes
        // from building up.
        light.intensity = baseIntensity * (0.85f + 0.1f * MathF.Sin(t * 13f) + 0.05f * MathF.Sin(t * 31f + 1f));
    }
}

/// <summary>Walks the camera with the joystick (or WASD), turns it with drags on the room (or
/// the right mouse button), and brightens the west lamp while the hold button is down.</summary>
sealed class ShowcaseWalker : Behaviour
{
    /// <summary>
    /// Build sets these four. Each may be null, in which case Update leaves out the part that
    /// depends on it.
    /// </summary>
    public Joystick? joystick;
    public TouchField? look;
    public FixedButton? hold;
    public Light? lantern;

    /// <summary>
    /// View angles in degrees, read from the transform once in Start. After that Update overwrites
    /// the rotation from them, so a turn made elsewhere is lost.
    /// </summary>
    float yaw, pitch;
    float lanternBase;
    bool wasHeld;

    public override void Start()
    {
        Vector3 e = Quat.ToEuler(transform.rotation);
        yaw = e.Y;
        // Brings an angle such as 352 to -8. Left as it was, an upward look would be clamped to 60
        // in the first Update.
        pitch = e.X > 180 ? e.X - 360 : e.X;
        lanternBase = lantern?.intensity ?? 1f;
    }

    public override void Update()
    {
        if (look is not null)
        {
            Vector2 d = look.TouchDist;
            yaw += d.X * 0.15f;
            // A drag of 100 turns the view by 15 degrees. Pitch stops at 60 either way so that the
            // view cannot tip over, while yaw has no limit.
            pitch = Math.Clamp(pitch - d.Y * 0.15f, -60f, 60f);
        }
        transform.rotation = Quat.Euler(pitch, yaw, 0);
        if (joystick is not null)
        {
            // Uses yaw alone, so that looking up or down neither slows the walk nor lifts the
            // camera.
            Quaternion heading = Quat.Euler(0, yaw, 0);
            Vector3 move = Vector3.Transform(new Vector3(joystick.Horizontal, 0, joystick.Vertical), heading);
            Vector3 p = transform.position + move * (2.5f * Time.deltaTime);
            // The limits stay 0.4 inside the walls at 6 and 8. The height is passed through, so
            // the eyes remain at 1.6.
            transform.position = new Vector3(Math.Clamp(p.X, -5.6f, 5.6f), p.Y, Math.Clamp(p.Z, -7.6f, 7.6f));
        }
        bool held = hold?.Pressed ?? false;
        // Set from the stored base on each frame, so holding does not add up: the west lamp goes
        // from 2.2 to 5.5 and back.
        if (lantern is not null) lantern.intensity = held ? lanternBase * 2.5f : lanternBase;
        // Comparing with the last frame logs one line for each press and release instead of one a
        // frame.
        if (held != wasHeld) Debug.Log($"Showcase: lantern {(held ? "up" : "down")}");
        wasHeld = held;
    }
}
