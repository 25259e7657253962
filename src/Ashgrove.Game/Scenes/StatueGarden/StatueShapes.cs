namespace Ashgrove.Game;

/// <summary>Small makers for figures of primitives, and the bounds of what an object draws.</summary>
public static class StatueShapes
{
    /// <summary>One primitive of a figure: mesh, centre, size and tilt (degrees) in the part's own space.</summary>
    public readonly record struct Piece(Mesh Mesh, Vector3 At, Vector3 Scale, Vector3 Tilt = default, Material? Material = null);

    public static Piece Ball(float x, float y, float z, float sx, float sy, float sz, Material? m = null) =>
        new(HouseKit.LowSphere, new(x, y, z), new(sx, sy, sz), default, m);

    public static Piece Block(float x, float y, float z, float sx, float sy, float sz, Vector3 tilt = default, Material? m = null) =>
        new(Mesh.Cube, new(x, y, z), new(sx, sy, sz), tilt, m);

    /// <summary>A cylinder of diameter <paramref name="d"/> and full height <paramref name="h"/>.</summary>
    public static Piece Drum(float x, float y, float z, float d, float h, Vector3 tilt = default, Material? m = null) =>
        new(HouseKit.LowCylinder, new(x, y, z), new(d, h / 2f, d), tilt, m);

    /// <summary>A capsule of diameter <paramref name="d"/> and full height <paramref name="h"/>.</summary>
    public static Piece Pill(float x, float y, float z, float d, float h, Vector3 tilt = default, Material? m = null) =>
        new(HouseKit.LowCapsule, new(x, y, z), new(d, h / 2f, d), tilt, m);

    /// <summary>A part of a figure: an object at <paramref name="pivot"/> holding its pieces.</summary>
    public static GameObject Part(Transform parent, string name, Vector3 pivot, Material material, params Piece[] pieces)
    {
        var part = HouseKit.Point(parent, name, pivot);
        int i = 0;
        foreach (var p in pieces)
            HouseKit.Shape(part.transform, name + "." + i++, p.Mesh, p.At, p.Scale, p.Material ?? material, isStatic: false,
                rotation: p.Tilt == default ? null : Quat.Euler(p.Tilt.X, p.Tilt.Y, p.Tilt.Z));
        return part;
    }

    /// <summary>The box round every mesh under <paramref name="root"/>, in the root's own space.</summary>
    public static Bounds LocalBounds(Transform root)
    {
        Matrix4x4.Invert(root.localToWorldMatrix, out var toRoot);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        bool any = false;
        foreach (var renderer in root.gameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (renderer.mesh is not { } mesh)
                continue;
            var m = renderer.transform.localToWorldMatrix * toRoot;
            var a = mesh.boundsMin;
            var b = mesh.boundsMax;
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? a.X : b.X, (c & 2) == 0 ? a.Y : b.Y, (c & 4) == 0 ? a.Z : b.Z);
                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                any = true;
            }
        }
        if (!any)
            return new Bounds(Vector3.Zero, Vector3.Zero);
        var bounds = new Bounds();
        bounds.SetMinMax(min, max);
        return bounds;
    }
}
