namespace Ashgrove.Game;

/// <summary>A doorway cut into a wall: its centre along the wall, its width and its height from the floor.</summary>
public readonly record struct Opening(float At, float Width, float Height);

/// <summary>Boxes, walls, slabs and stairs for the house, with textures tiled in metres.</summary>
public static class HouseKit
{
    public const float OuterWall = 0.3f;
    public const float InnerWall = 0.2f;
    public const float DoorWidth = 1.2f;
    public const float DoorHeight = 2.2f;
    public const float DoubleDoorWidth = 2.0f;
    public const float DoubleDoorHeight = 2.6f;
    public const float StepRise = 0.2f;

    private static readonly Dictionary<(Vector3, float), Mesh> s_boxes = new();
    private static readonly Lazy<Mesh> s_sphere = new(() => Primitives.Sphere(0.5f, 10, 6, "LowSphere"));
    private static readonly Lazy<Mesh> s_cylinder = new(() => Primitives.Cylinder(0.5f, 2f, 10, "LowCylinder"));
    private static readonly Lazy<Mesh> s_capsule = new(() => Primitives.Capsule(0.5f, 2f, 10, 3, "LowCapsule"));

    /// <summary>Few-sided shapes for the small round things of the house: knobs, bottles, heads.</summary>
    public static Mesh LowSphere => s_sphere.Value;
    public static Mesh LowCylinder => s_cylinder.Value;
    public static Mesh LowCapsule => s_capsule.Value;
    /// <summary>The triangle of wall under the end of a pitched roof, 16 m wide along z at the eaves and 3.1 m to the ridge, seen from both sides; scale it to other roofs.</summary>
    private static readonly Lazy<Mesh> s_gable = new(() =>
    {
        var a = new Vector3(0f, 0f, -8f);
        var b = new Vector3(0f, 0f, 8f);
        var c = new Vector3(0f, 3.1f, 0f);
        var mesh = new Mesh("Gable")
        {
            vertices = [a, b, c, a, b, c],
            normals = [Vector3.UnitX, Vector3.UnitX, Vector3.UnitX, -Vector3.UnitX, -Vector3.UnitX, -Vector3.UnitX],
            uv = [new(0f, 0f), new(4f, 0f), new(2f, 0.8f), new(0f, 0f), new(4f, 0f), new(2f, 0.8f)],
            triangles = [0, 2, 1, 3, 4, 5],
        };
        mesh.MarkChanged();
        return mesh;
    });

    public static Mesh Gable => s_gable.Value;

    private static readonly Dictionary<string, Material> s_materials = new(StringComparer.Ordinal);

    public static Opening Door(float at) => new(at, DoorWidth, DoorHeight);
    public static Opening DoubleDoor(float at) => new(at, DoubleDoorWidth, DoubleDoorHeight);

    /// <summary>A shared material by name: a tint over an optional texture tiled every <paramref name="tile"/> metres.</summary>
    public static Material Mat(string name, Color color, Texture2D? texture = null, Color? emission = null)
    {
        if (s_materials.TryGetValue(name, out var m))
            return m;
        m = new Material(name) { color = color, mainTexture = texture };
        if (emission is { } e)
            m.emissionColor = e;
        s_materials[name] = m;
        return m;
    }

    /// <summary>A box mesh of the given size whose texture repeats every <paramref name="tile"/> metres on each face.</summary>
    public static Mesh TiledBox(Vector3 size, float tile)
    {
        var key = (size, tile);
        if (s_boxes.TryGetValue(key, out var mesh))
            return mesh;
        mesh = Primitives.Box(size, "TiledBox");
        // Face order of the box: +Z, -Z, +X, -X, +Y, -Y, four vertices each.
        Span<Vector2> faceSize =
        [
            new(size.X, size.Y), new(size.X, size.Y), new(size.Z, size.Y),
            new(size.Z, size.Y), new(size.X, size.Z), new(size.X, size.Z),
        ];
        var uv = mesh.uv;
        for (int i = 0; i < uv.Length && i / 4 < 6; i++)
            uv[i] *= faceSize[i / 4] / tile;
        mesh.MarkChanged();
        s_boxes[key] = mesh;
        return mesh;
    }

    /// <summary>A static textured box, solid unless told otherwise. Its transform is unscaled.</summary>
    public static GameObject Box(Transform? parent, string name, Vector3 center, Vector3 size, Material material,
        bool solid = true, float tile = 1f, bool isStatic = true)
    {
        var go = new GameObject(name);
        if (parent != null)
            go.transform.SetParent(parent, false);
        go.transform.localPosition = center;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = TiledBox(size, tile);
        renderer.sharedMaterial = material;
        renderer.isStatic = isStatic;
        if (solid)
            go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>A shape from the engine's primitives, scaled; no collider.</summary>
    public static GameObject Shape(Transform? parent, string name, Mesh mesh, Vector3 center, Vector3 scale, Material material,
        bool isStatic = true, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        if (parent != null)
            go.transform.SetParent(parent, false);
        go.transform.localPosition = center;
        go.transform.localScale = scale;
        if (rotation is { } r)
            go.transform.localRotation = r;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        renderer.isStatic = isStatic;
        return go;
    }

    /// <summary>A wall running along x at <paramref name="z"/>, from floor <paramref name="y0"/> to <paramref name="y1"/>, with doorways.</summary>
    public static void WallX(Transform parent, string name, float z, float x0, float x1, float y0, float y1, float thickness,
        Material material, params Opening[] openings) =>
        Wall(parent, name, alongX: true, z, x0, x1, y0, y1, thickness, material, openings);

    /// <summary>A wall running along z at <paramref name="x"/>.</summary>
    public static void WallZ(Transform parent, string name, float x, float z0, float z1, float y0, float y1, float thickness,
        Material material, params Opening[] openings) =>
        Wall(parent, name, alongX: false, x, z0, z1, y0, y1, thickness, material, openings);

    private static void Wall(Transform parent, string name, bool alongX, float at, float a0, float a1, float y0, float y1,
        float thickness, Material material, Opening[] openings)
    {
        Array.Sort(openings, static (p, q) => p.At.CompareTo(q.At));
        float cursor = a0;
        int piece = 0;
        foreach (var o in openings)
        {
            float left = o.At - o.Width / 2f, right = o.At + o.Width / 2f;
            Segment(cursor, left, y0, y1);
            Segment(left, right, y0 + o.Height, y1);
            cursor = right;
        }
        Segment(cursor, a1, y0, y1);

        void Segment(float from, float to, float bottom, float top)
        {
            if (to - from < 0.01f || top - bottom < 0.01f)
                return;
            float mid = (from + to) / 2f, len = to - from, h = top - bottom;
            var center = alongX ? new Vector3(mid, (bottom + top) / 2f, at) : new Vector3(at, (bottom + top) / 2f, mid);
            var size = alongX ? new Vector3(len, h, thickness) : new Vector3(thickness, h, len);
            Box(parent, $"{name}.{piece++}", center, size, material);
        }
    }

    /// <summary>A horizontal slab over the rectangle x0..x1, z0..z1 between heights y0 and y1.</summary>
    public static GameObject Slab(Transform parent, string name, float x0, float x1, float z0, float z1, float y0, float y1,
        Material material, float tile = 2f) =>
        Box(parent, name, new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, (z0 + z1) / 2f),
            new Vector3(x1 - x0, y1 - y0, z1 - z0), material, tile: tile);

    /// <summary>
    /// A solid flight over x0..x1 climbing along +z (or -z) from <paramref name="zStart"/> for
    /// <paramref name="steps"/> treads, from floor <paramref name="yBottom"/> by <see cref="StepRise"/> each.
    /// The feet and the walkable grid meet a block a step from the floor up; what is drawn is the
    /// same solid in layers, one step high, each from its riser to the back of the flight: seen
    /// from below, as a flight mostly is, every riser is then drawn once, where each block would
    /// hide the risers of all the blocks behind it and still be drawn through them (the hall's
    /// stair drew nine times the surface it shows).
    /// </summary>
    public static void Stairs(Transform parent, string name, float x0, float x1, float zStart, float tread, int steps,
        float yBottom, Material material)
    {
        float zEnd = zStart + tread * steps, x = (x0 + x1) / 2f;
        for (int i = 0; i < steps; i++)
        {
            float top = yBottom + StepRise * (i + 1);
            float z0 = zStart + tread * i;
            var block = Point(parent, $"{name}.{i}", new Vector3(x, (yBottom + top) / 2f, z0 + tread / 2f));
            // a hair of overlap: a ray down the seam of two touching boxes meets neither
            block.AddComponent<BoxCollider>().size = new Vector3(x1 - x0, top - yBottom, MathF.Abs(tread) + 0.001f);
            float bottom = top - StepRise;
            Box(parent, $"{name}.Layer{i}", new Vector3(x, (bottom + top) / 2f, (z0 + zEnd) / 2f),
                new Vector3(x1 - x0, top - bottom, MathF.Abs(zEnd - z0)), material, solid: false, tile: 1f);
        }
    }

    /// <summary>An empty point object, parented, at a local position and yaw.</summary>
    public static GameObject Point(Transform? parent, string name, Vector3 position, float yaw = 0f)
    {
        var go = new GameObject(name);
        if (parent != null)
            go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localRotation = Quat.Euler(0f, yaw, 0f);
        return go;
    }

    public static Light Lamp(Transform parent, string name, Vector3 position, Color color, float intensity, float range)
    {
        var go = Point(parent, name, position);
        var light = go.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = color;
        light.intensity = intensity;
        light.range = range;
        return light;
    }
}
