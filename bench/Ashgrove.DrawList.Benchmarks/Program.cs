using System.Diagnostics;

// What drawing costs the engine side of a frame: a house of 2,000 renderers (three quarters static),
// 24 lamps and a torch, 6 animated doors, 4 particle systems, and a play screen of 120 widgets with
// labels under a 1920x1080 window. Measures the frame loop with UI routing and animation, and the
// draw-list extraction the window runs every frame. Run in Release:
//   dotnet run -c Release --project bench/Ashgrove.DrawList.Benchmarks [frames]
int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 5_000;

var input = new FixedWindow();
var host = new HeadlessHost(1f / 60f, input, render: new NoDraw());
var stone = new Material("stone");
var wood = new Material("wood");
for (int i = 0; i < 2000; i++)
{
    var r = new GameObject("Box" + i).AddComponent<MeshRenderer>();
    r.mesh = i % 5 == 0 ? Mesh.Cylinder : Mesh.Cube;
    r.sharedMaterial = i % 2 == 0 ? stone : wood;
    r.isStatic = i % 4 != 0;
    r.transform.position = new Vector3(i % 50, 0, i / 50);
}

for (int i = 0; i < 24; i++)
{
    var l = new GameObject("Lamp" + i).AddComponent<Light>();
    l.transform.position = new Vector3(i * 2, 2.5f, i);
}

var torch = new GameObject("Torch").AddComponent<Light>();
torch.type = LightType.Spot;
torch.isTorch = true;

var door = new AnimatorController("Door");
door.AddState(new AnimationClip("Swing", loop: true).Rotation("", 0, Vector3.Zero).Rotation("", 1, new Vector3(0, 90, 0)).Rotation("", 2, Vector3.Zero));
for (int i = 0; i < 6; i++)
{
    var d = new GameObject("Door" + i);
    d.AddComponent<MeshRenderer>().mesh = Mesh.Cube;
    d.GetComponent<MeshRenderer>()!.sharedMaterial = wood;
    d.AddComponent<Animator>().runtimeAnimatorController = door;
}

for (int i = 0; i < 4; i++)
{
    var ps = new GameObject("Dust" + i).AddComponent<ParticleSystem>();
    ps.maxParticles = 200;
    ps.emissionRate = 60;
    ps.startLifetime = 3;
}

var canvas = new GameObject("Hud").AddComponent<Canvas>();
canvas.gameObject.AddComponent<RectTransform>();
for (int i = 0; i < 60; i++)
{
    var go = new GameObject("Button" + i);
    go.transform.SetParent(canvas.transform, false);
    go.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(80, 40), new Vector2(20 + (i % 12) * 100, 20 + (i / 12) * 60));
    go.AddComponent<Image>();
    go.AddComponent<Button>();
    var label = new GameObject("Text");
    label.transform.SetParent(go.transform, false);
    var t = label.AddComponent<Text>();
    t.text = i % 3 == 0 ? "<color=#ffcc00>Open</color> door" : "Take";
}

// Warm-up with drawing, so that labels are laid out and every list has grown to its size.
var scene = SceneManager.GetActiveScene();
for (int i = 0; i < 600; i++)
{
    input.pointer = new Vector2(i * 7 % 1920, 300);
    host.Step();
    RenderWorld.Extract(scene, 1920, 1080);
}

var loop = new double[frames];
var extract = new double[frames];
long alloc0 = GC.GetAllocatedBytesForCurrentThread();
RenderFrame? last = null;
for (int i = 0; i < frames; i++)
{
    input.pointer = new Vector2(i * 7 % 1920, 300);
    long t0 = Stopwatch.GetTimestamp();
    host.Step();
    long t1 = Stopwatch.GetTimestamp();
    last = RenderWorld.Extract(scene, 1920, 1080);
    long t2 = Stopwatch.GetTimestamp();
    loop[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
    extract[i] = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
}

long allocated = GC.GetAllocatedBytesForCurrentThread() - alloc0;
Array.Sort(loop);
Array.Sort(extract);
Console.WriteLine($"Draw-list benchmark: {frames} frames, {last!.meshes.Count} meshes, {last.lights.Count} lights, {last.particleSystems.Count} particle systems, {last.ui.Count} UI commands");
Console.WriteLine($"  frame loop median      {loop[frames / 2],10:F4} ms   (UI layout + routing, animators, particles)");
Console.WriteLine($"  extraction median      {extract[frames / 2],10:F4} ms   (p95 {extract[(int)(frames * 0.95)]:F4} ms)");
Console.WriteLine($"  allocated per frame    {(double)allocated / frames,10:F2} bytes");

sealed class FixedWindow : IInputSource
{
    public Vector2 pointer;

    public void Poll(InputFrame frame)
    {
        frame.mouseDelta = pointer - frame.mousePosition;
        frame.mousePosition = pointer;
        frame.screenWidth = 1920;
        frame.screenHeight = 1080;
    }
}

sealed class NoDraw : IRenderBackend
{
    public void Render(Scene scene)
    {
    }
}
