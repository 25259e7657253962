/*
 * Generates vertex and index data for boxes, quads, planes, spheres, cylinders and capsules. A
 * shape method adds vertices to a fresh Builder, then indexes them through Quad or Triangle, which
 * read the stored positions and normals, so vertices must be added before the faces that use them.
 * Winding is settled centrally in Triangle, which leaves callers free to list corners in either
 * rotation. The curved shapes lay their vertices out as rows for Grid to stitch, and pass the
 * finished mesh through Round, which attaches their dimensions.
 */
using System.Numerics;

namespace Ashgrove.Engine;

/// <summary>Builds the primitive meshes. Faces are wound so that they face along their vertex normals.</summary>
public static class Primitives
{
    /// <summary>A box of the given full size centred on the origin, 4 vertices per face.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        Builder b = new();
        Vector3 h = size * 0.5f;

        // Each face: its normal, and the two in-face axes that map to u (right) and v (down) as seen from outside.
        Face(b, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitY, h);
        Face(b, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY, h);
        Face(b, Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY, h);
        Face(b, -Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitY, h);
        Face(b, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h);
        Face(b, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        return b.Build(name);

        // Corners are not shared between faces, because each face needs its own normal and UVs. i0
        // is read before adding, so the indices refer to this face's four vertices.
        static void Face(Builder b, Vector3 n, Vector3 u, Vector3 v, Vector3 h)
        {
            int i0 = b.Count;
            for (int k = 0; k < 4; k++)
            {
                // k walks the perimeter: (su, sv) runs (-1,-1), (1,-1), (1,1), (-1,1), giving UVs
                // (0,0), (1,0), (1,1), (0,1). Quad relies on this round-the-edge order.
                float su = (k == 1 || k == 2) ? 1f : -1f;
                float sv = k >= 2 ? 1f : -1f;
                // The sum is a corner of a cube spanning -1 to 1, and the component-wise product
                // with h stretches it. For size (2,4,6), h is (1,2,3) and the first +Z corner
                // lands at (1,2,3).
                Vector3 p = (n + (u * su) + (v * sv)) * h;
                b.Add(p, n, new Vector2((su + 1f) * 0.5f, (sv + 1f) * 0.5f));
            }

            b.Quad(i0, i0 + 1, i0 + 2, i0 + 3);
        }
    }

    /// <summary>A 1 by 1 quad in XY, facing −Z.</summary>
    public static Mesh Quad(string name = "Quad")
    {
        Builder b = new();
        Vector3 n = -Vector3.UnitZ;
        b.Add(new Vector3(-0.5f, 0.5f, 0f), n, new Vector2(0f, 0f));
        b.Add(new Vector3(0.5f, 0.5f, 0f), n, new Vector2(1f, 0f));
        b.Add(new Vector3(0.5f, -0.5f, 0f), n, new Vector2(1f, 1f));
        b.Add(new Vector3(-0.5f, -0.5f, 0f), n, new Vector2(0f, 1f));
        b.Quad(0, 1, 2, 3);
        return b.Build(name);
    }

    /// <summary>A plane in XZ facing +Y, <paramref name="divisions"/> cells along each side.</summary>
    public static Mesh Plane(float sizeX, float sizeZ, int divisions, string name = "Plane")
    {
        // At least one cell is needed, since zero divisions would make the u and v divisions below
        // 0/0.
        divisions = Math.Max(1, divisions);
        Builder b = new();
        for (int j = 0; j <= divisions; j++)
        {
            for (int i = 0; i <= divisions; i++)
            {
                float u = i / (float)divisions, v = j / (float)divisions;
                // Rows start at +Z and move towards -Z as v grows, so UV (0,0) sits at the -X, +Z
                // corner. Two divisions give 9 vertices and 8 triangles.
                b.Add(new Vector3((u - 0.5f) * sizeX, 0f, (0.5f - v) * sizeZ), Vector3.UnitY, new Vector2(u, v));
            }
        }

        int row = divisions + 1;
        for (int j = 0; j < divisions; j++)
        {
            for (int i = 0; i < divisions; i++)
            {
                int a = (j * row) + i;
                b.Quad(a, a + 1, a + row + 1, a + row);
            }
        }

        return b.Build(name);
    }

    /// <summary>A UV sphere.</summary>
    public static Mesh Sphere(float radius, int segments, int rings, string name = "Sphere")
    {
        // Three segments is the fewest that enclose a volume, and two rings put one row of
        // vertices between the poles.
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        Builder b = new();
        for (int r = 0; r <= rings; r++)
        {
            float v = r / (float)rings;
            float phi = v * MathF.PI;
            // The inclusive bound repeats the first column at u = 1. It shares positions with u =
            // 0 but needs its own UV, otherwise the last strip would run the texture backwards
            // across the seam.
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments;
                Vector3 n = Spherical(u * MathF.Tau, phi);
                b.Add(n * radius, n, new Vector2(u, v));
            }
        }

        // At the top pole a whole row shares one point, so one triangle of each quad there has no
        // area and Triangle drops it.
        Grid(b, 0, segments, rings);
        return Round(b.Build(name), RoundKind.Sphere, radius, 2f * radius, segments);
    }

    /// <summary>A capped cylinder along Y.</summary>
    public static Mesh Cylinder(float radius, float height, int segments, string name = "Cylinder")
    {
        segments = Math.Max(3, segments);
        Builder b = new();
        float hy = height * 0.5f;
        for (int r = 0; r <= 1; r++)
        {
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments;
                Vector3 n = Ring(u * MathF.Tau);
                b.Add((n * radius) + new Vector3(0f, r == 0 ? hy : -hy, 0f), n, new Vector2(u, r));
            }
        }

        Grid(b, 0, segments, 1);
        // Caps get their own rim vertices because the side's normals point outwards while the
        // caps' point along Y.
        Cap(b, radius, hy, Vector3.UnitY, segments);
        Cap(b, radius, -hy, -Vector3.UnitY, segments);
        return Round(b.Build(name), RoundKind.Cylinder, radius, height, segments);

        static void Cap(Builder b, float radius, float y, Vector3 n, int segments)
        {
            int centre = b.Count;
            b.Add(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
            for (int s = 0; s <= segments; s++)
            {
                Vector3 d = Ring(s / (float)segments * MathF.Tau);
                b.Add((d * radius) + new Vector3(0f, y, 0f), n, new Vector2(0.5f + (d.X * 0.5f), 0.5f - (d.Z * 0.5f)));
            }

            for (int s = 0; s < segments; s++)
            {
                // Ring turns from +X towards +Z, so this order faces -Y. Triangle therefore swaps
                // the corners for the top cap and keeps them for the bottom one.
                b.Triangle(centre, centre + 1 + s, centre + 2 + s);
            }
        }
    }

    /// <summary>A capsule along Y: two hemispheres joined by a cylinder, <paramref name="height"/> from tip to tip.</summary>
    public static Mesh Capsule(float radius, float height, int segments, int capRings, string name = "Capsule")
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        // Half the length of the straight part. A height below twice the radius clamps it to zero,
        // leaving a sphere of the given radius that is taller than the height asked for.
        float half = MathF.Max(0f, (height * 0.5f) - radius);
        Builder b = new();
        int rows = (capRings * 2) + 1;
        for (int r = 0; r <= rows; r++)
        {
            // Rows 0..capRings walk the top hemisphere, the rest the bottom one; the seam between row
            // capRings and capRings + 1 is the cylinder.
            bool top = r <= capRings;
            // Both hemispheres include the equator: with capRings 4, rows 4 and 5 both have phi of
            // a quarter turn but different yOffset, and row 9 reaches the bottom pole. When half
            // is zero those two rows coincide and the quads between them are dropped.
            float phi = top ? r / (float)capRings * MathF.PI * 0.5f : (MathF.PI * 0.5f) + ((r - capRings - 1) / (float)capRings * MathF.PI * 0.5f);
            float yOffset = top ? half : -half;
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments;
                Vector3 n = Spherical(u * MathF.Tau, phi);
                Vector3 p = (n * radius) + new Vector3(0f, yOffset, 0f);
                // V follows height rather than angle, so it runs from 0 at the top tip to 1 at the
                // bottom when height is at least twice the radius. The floor avoids dividing by
                // zero.
                b.Add(p, n, new Vector2(u, 0.5f - (p.Y / MathF.Max(height, 1e-6f))));
            }
        }

        Grid(b, 0, segments, rows);
        return Round(b.Build(name), RoundKind.Capsule, radius, height, segments);
    }

    /// <summary>
    /// Must run on the built mesh: it stores mesh.version as it stands after Build has called
    /// MarkChanged.
    /// </summary>
    private static Mesh Round(Mesh mesh, RoundKind kind, float radius, float height, int sides)
    {
        mesh.round = new RoundShape(kind, radius, height, sides, mesh.version);
        return mesh;
    }

    private static Vector3 Ring(float angle) => new(MathF.Cos(angle), 0f, MathF.Sin(angle));

    /// <summary>
    /// phi is measured down from +Y and theta from +X towards +Z; at phi of a quarter turn the
    /// result matches Ring. The result has unit length, so callers use it as both normal and
    /// direction.
    /// </summary>
    private static Vector3 Spherical(float theta, float phi) =>
        new(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));

    /// <summary>
    /// Expects rows + 1 vertex rows of segments + 1 vertices each, stored consecutively from first.
    /// With 8 segments, cell r = 1, s = 2 joins vertices 11, 12, 21 and 20.
    /// </summary>
    private static void Grid(Builder b, int first, int segments, int rows)
    {
        int row = segments + 1;
        for (int r = 0; r < rows; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = first + (r * row) + s;
                b.Quad(a, a + 1, a + row + 1, a + row);
            }
        }
    }

    private sealed class Builder
    {
        /// <summary>
        /// The three vertex lists run in parallel, one entry per vertex, and indices holds triples
        /// pointing into them. Add is what keeps their lengths equal.
        /// </summary>
        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];
        private readonly List<Vector2> uvs = [];
        private readonly List<int> indices = [];

        public int Count => positions.Count;

        public void Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(uv);
        }

        /// <summary>
        /// Corners must go round the perimeter, as the split runs along the a to c diagonal. Each
        /// half is wound and tested separately, so one can be dropped while the other stays.
        /// </summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>Adds a triangle, wound to face along the average normal of its corners; degenerate ones are dropped.</summary>
        public void Triangle(int a, int b, int c)
        {
            Vector3 face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            // The cross product's length is twice the area, and the limit is absolute:
            // perpendicular edges of 0.001 each sit right around it. Dropped triangles leave their
            // vertices in the mesh.
            if (face.LengthSquared() < 1e-12f)
            {
                return;
            }

            Vector3 n = normals[a] + normals[b] + normals[c];
            if (Vector3.Dot(face, n) < 0f)
            {
                (b, c) = (c, b);
            }

            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        public Mesh Build(string name)
        {
            Mesh m = new(name)
            {
                vertices = [.. positions],
                normals = [.. normals],
                uv = [.. uvs],
                triangles = [.. indices],
            };
            m.MarkChanged();
            return m;
        }
    }
}
