/*
 * Covers what RenderWorld.Extract gathers from the active scene for a 1280 by 720 view: meshes,
 * lights, lines, the camera, UI commands and a version number for static geometry. The tests build
 * objects, step the headless host where components need a frame to settle, then compare the
 * extracted frame with what they built. Extraction is repeated after each change, since a frame
 * reflects the scene at the time of the call. The last test holds the whole step-and-extract path
 * to zero allocations once it has warmed up.
 */
namespace Ashgrove.Engine.Tests.Rendering;

public sealed class DrawListTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets its own host and
    /// its own stone material.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly Material stone = new("stone");

    private MeshRenderer Box(string name, Vector3 at, bool isStatic = false)
    {
        MeshRenderer r = new GameObject(name).AddComponent<MeshRenderer>();
        r.mesh = Mesh.Cube;
        r.sharedMaterial = stone;
        r.isStatic = isStatic;
        r.transform.position = at;
        return r;
    }

    private static RenderFrame Extract() => RenderWorld.Extract(SceneManager.GetActiveScene(), 1280, 720);

    [Fact]
    public void OnlyLiveRenderersLightsAndLinesAreDrawn()
    {
        MeshRenderer shown = Box("shown", new Vector3(1, 2, 3));
        MeshRenderer disabled = Box("disabled", Vector3.Zero);
        disabled.enabled = false;
        GameObject parent = new("hidden parent");
        MeshRenderer underHidden = Box("child", Vector3.Zero);
        underHidden.transform.SetParent(parent.transform);
        parent.SetActive(false);
        // Box has already assigned stone, so clearing it here leaves a renderer with a mesh but
        // nothing to draw it with, and it must be skipped.
        Box("no material", Vector3.Zero).sharedMaterial = null;

        Light lamp = new GameObject("lamp").AddComponent<Light>();
        Light torch = new GameObject("torch").AddComponent<Light>();
        torch.type = LightType.Spot;
        torch.isTorch = true;
        // A yaw of 90 degrees turns the forward axis from +Z to +X, which is why the extracted
        // direction has X = 1.
        torch.transform.rotation = Quat.Euler(0f, 90f, 0f);
        new GameObject("off").AddComponent<Light>().enabled = false;

        LineRenderer beam = new GameObject("beam").AddComponent<LineRenderer>();
        // One point makes no segment, so the beam stays out of the frame until it has two.
        beam.positionCount = 1;
        host.Step();

        RenderFrame f = Extract();
        MeshDraw d = Assert.Single(f.meshes);
        Assert.Same(shown, d.renderer);
        Assert.Equal(new Vector3(1, 2, 3), d.localToWorld.Translation);
        Assert.Equal(2, f.lights.Count);
        // The torch was created after the lamp yet is listed first, so the order of lights doesn't
        // simply follow creation.
        Assert.Same(torch, f.lights[0].light);
        Assert.Equal(1f, f.lights[0].direction.X, 4);
        Assert.Same(lamp, f.lights[1].light);
        Assert.Empty(f.lines);

        beam.positionCount = 2;
        parent.SetActive(true);
        f = Extract();
        // Reactivating the parent brings back its child, which was never disabled itself. The
        // disabled box and the one without a material still stay out, leaving two.
        Assert.Equal(2, f.meshes.Count);
        Assert.Same(beam, Assert.Single(f.lines));
    }

    [Fact]
    public void StaticVersionMovesWhenStaticGeometryChangesOnly()
    {
        MeshRenderer wall = Box("wall", Vector3.Zero, isStatic: true);
        MeshRenderer door = Box("door", Vector3.Zero);
        host.Step();
        int v = Extract().staticVersion;

        // The door isn't static, so neither moving nor disabling it may touch the version.
        door.transform.position = Vector3.One;
        door.enabled = false;
        Assert.Equal(v, Extract().staticVersion);

        wall.gameObject.SetActive(false);
        int hidden = Extract().staticVersion;
        Assert.NotEqual(v, hidden);
        wall.gameObject.SetActive(true);
        wall.transform.position = Vector3.UnitX;
        int moved = Extract().staticVersion;
        Assert.NotEqual(hidden, moved);
        // Two extracts with no change between them must agree: the number follows changes in the
        // scene, not the number of calls.
        Assert.Equal(moved, Extract().staticVersion);
        // Reading material gives the wall its own copy in place of the shared one, so the red
        // reaches this renderer alone and stone stays white, as the last two assertions check.
        wall.material!.color = Color.red;
        Assert.NotEqual(moved, Extract().staticVersion);
        Assert.NotSame(stone, wall.sharedMaterial);
        Assert.Equal(Color.white, stone.color);
    }

    [Fact]
    public void ActiveCameraIsTheHighestDepthThenTheLastSwitchedOn()
    {
        Camera menu = new GameObject("menu").AddComponent<Camera>();
        Camera player = new GameObject("player").AddComponent<Camera>();
        // Both cameras have the same depth, so the one switched on later wins.
        Assert.Same(player, Camera.main);
        // Switching menu off and on makes it the most recent, without changing its depth.
        menu.enabled = false;
        menu.enabled = true;
        Assert.Same(menu, Camera.main);
        // Depth is compared before recency, so player wins again although menu was switched on
        // last.
        player.depth = 1;
        Assert.Same(player, Camera.main);
        player.gameObject.SetActive(false);
        Assert.Same(menu, Extract().camera);
        menu.enabled = false;
        Assert.Null(Camera.main);
    }

    [Fact]
    public void CameraProjectsPointsAheadOntoTheScreen()
    {
        Camera cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 1, -5);
        host.Step();
        // The point lies 5 units straight ahead of the camera, so it lands at the middle of the
        // 1280 by 720 screen, and Z carries the distance of 5.
        Vector3 centre = cam.WorldToScreenPoint(new Vector3(0, 1, 0));
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.Equal(5f, centre.Z, 3);
        Vector3 right = cam.WorldToScreenPoint(new Vector3(1, 2, 0));
        // Screen Y grows downwards, so a point above the view axis gets a Y below 360.
        Assert.True(right.X > 640f && right.Y < 360f);
        // Going back through the same pixel must give the direction from the camera to the point:
        // (1, 2, 0) - (0, 1, -5) = (1, 1, 5), normalised.
        Ray ray = cam.ScreenPointToRay(new Vector2(right.X, right.Y));
        Vector3 dir = Vector3.Normalize(new Vector3(1, 1, 5));
        Assert.Equal(dir.X, ray.direction.X, 3);
        Assert.Equal(dir.Y, ray.direction.Y, 3);
    }

    [Fact]
    public void UiCommandsComeInCanvasOrderWithFillsCroppedAndHiddenNodesSkipped()
    {
        Canvas back = new GameObject("back").AddComponent<Canvas>();
        Canvas front = new GameObject("front").AddComponent<Canvas>();
        front.sortingOrder = 1;
        Image bar = AddImage(front, "bar", new Rect(100, 100, 200, 20));
        bar.type = ImageType.Filled;
        // A quarter fill cuts both the rectangle and the texture range: 200 pixels become 50 and
        // the right edge of the uv becomes 0.25, so the picture is cropped and not squeezed.
        bar.fillAmount = 0.25f;
        Image under = AddImage(back, "under", new Rect(0, 0, 50, 50));
        AddImage(back, "hidden", new Rect(0, 0, 50, 50)).gameObject.SetActive(false);
        Text label = new GameObject("label").AddComponent<Text>();
        label.transform.SetParent(front.transform, false);
        label.text = "<color=#ff0000>Hi</color>";
        // The group sits on the back canvas only, so its alpha halves the colour of the image
        // under it while the canvas in front is unaffected.
        CanvasGroup group = back.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        host.Step();

        List<UIDrawCommand> ui = Extract().ui;
        // Three of the four graphics remain: under from the back canvas, then bar and label from
        // the front one with the higher sorting order.
        Assert.Equal(3, ui.Count);
        Assert.Same(under, ui[0].graphic);
        Assert.Equal(0.5f, ui[0].color.a);
        Assert.Same(bar, ui[1].graphic);
        Assert.Equal(new Rect(100, 100, 50, 20), ui[1].rect);
        Assert.Equal(0.25f, ui[1].uv.Z, 4);
        Assert.Equal(UIDrawKind.Text, ui[2].kind);
        // The tag is taken out of the text and becomes the colour of a single run.
        Assert.Equal(Color.red, Assert.Single(label.runs).color);
    }

    private static Image AddImage(Canvas canvas, string name, Rect r)
    {
        GameObject go = new(name);
        go.transform.SetParent(canvas.transform, false);
        go.AddComponent<RectTransform>().Place(Vector2.Zero, r.size, r.position);
        return go.AddComponent<Image>();
    }

    [Fact]
    public void SteadyFramesExtractWithoutAllocating()
    {
        for (int i = 0; i < 50; i++)
        {
            // Alternating static and moving boxes puts both kinds of mesh through the measured
            // frames.
            Box($"b{i}", new Vector3(i, 0, 0), isStatic: i % 2 == 0);
        }

        new GameObject("lamp").AddComponent<Light>();
        Canvas c = new GameObject("ui").AddComponent<Canvas>();
        Text t = new GameObject("t").AddComponent<Text>();
        t.transform.SetParent(c.transform, false);
        t.text = "steady";
        ParticleSystem dust = new GameObject("dust").AddComponent<ParticleSystem>();
        dust.maxParticles = 100;

        // Warm up until the dust is flying and every list has grown to its size.
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            Extract();
        }

        // Guards against an empty pass: with no live particles the measurement would leave the
        // particle work out.
        Assert.True(dust.particleCount > 0);
        // The counter covers the current thread only, so an allocation made on another thread
        // wouldn't show up here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            Extract();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
