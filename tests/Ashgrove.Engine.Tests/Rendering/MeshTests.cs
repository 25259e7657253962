/*
 * Checks the geometry of the built-in primitives and of Mesh.Combine by recomputing it from
 * vertices and indices. Which way a triangle faces is judged by the cross product of two of its
 * edges, whose sign depends on the vertex order, compared with a direction known to point
 * outwards. Combine is tested with cubes at known places, so the splits and bounds can be worked
 * out by hand.
 */
namespace Ashgrove.Engine.Tests.Rendering;

public sealed class MeshTests
{
    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Plane)]
    [InlineData(PrimitiveType.Quad)]
    public void PrimitivesFaceOutwardWithUnitNormalsAndValidIndices(PrimitiveType type)
    {
        Mesh m = Mesh.GetPrimitive(type);
        Assert.True(m.triangles.Length > 0 && m.triangles.Length % 3 == 0);
        Assert.All(m.triangles, i => Assert.InRange(i, 0, m.vertexCount - 1));
        Assert.Equal(m.vertexCount, m.normals.Length);
        Assert.Equal(m.vertexCount, m.uv.Length);
        Assert.All(m.normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.All(m.uv, uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f));

        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            Vector3 a = m.vertices[m.triangles[t]], b = m.vertices[m.triangles[t + 1]], c = m.vertices[m.triangles[t + 2]];
            // The strict comparison below also rejects a triangle with no area, since its cross
            // product is zero.
            Vector3 face = Vector3.Cross(b - a, c - a);
            Vector3 centroid = (a + b + c) / 3f;

            // Closed shapes face away from their centre; the flat ones face their documented way.
            Vector3 outward = type switch
            {
                PrimitiveType.Plane => Vector3.UnitY,
                PrimitiveType.Quad => -Vector3.UnitZ,
                _ => centroid,
            };
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{type} triangle {t / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f)]
    public void PrimitivesHaveTheirStandardSizes(PrimitiveType type, float width, float height)
    {
        Mesh m = Mesh.GetPrimitive(type);
        Assert.Equal(width, m.boundsMax.X - m.boundsMin.X, 3);
        Assert.Equal(height, m.boundsMax.Y - m.boundsMin.Y, 3);
    }

    [Fact]
    public void SharedPrimitivesRefuseEdits()
    {
        Assert.Same(Mesh.Cube, Mesh.Cube);
        // The same cube instance is handed to every caller, as the line above shows, so an edit by
        // one would change it for the rest.
        Assert.Throws<InvalidOperationException>(() => Mesh.Cube.MarkChanged());
    }

    [Fact]
    public void CombineSplitsByVertexLimitAndKeepsMirroredPartsFacingOut()
    {
        Mesh cube = Mesh.Cube;
        List<(Mesh, Matrix4x4)> parts = [];
        for (int i = 0; i < 5; i++)
        {
            // The centres lie at x = 0, 3, 6, 9 and 12, far enough apart that the unit cubes don't
            // touch.
            parts.Add((cube, Matrix4x4.CreateTranslation(i * 3f, 0f, 0f)));
        }

        // Row-vector matrices apply left to right, so the cube is mirrored first and then moved to
        // x = 20. Mirroring reverses the vertex order, and Combine has to turn it back to keep the
        // faces outwards.
        parts.Add((cube, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(20f, 0f, 0f)));
        List<Mesh> merged = [];
        // Room for four cubes per mesh splits the six parts into four and two.
        Mesh.Combine(parts, merged, maxVertices: cube.vertexCount * 4);

        Assert.Equal(2, merged.Count);
        Assert.Equal(4 * cube.vertexCount, merged[0].vertexCount);
        Assert.Equal(2 * cube.vertexCount, merged[1].vertexCount);
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), merged[0].boundsMin);
        // The first mesh ends with the cube at x = 9, whose half width of 0.5 gives 9.5.
        Assert.Equal(9.5f, merged[0].boundsMax.X);

        Mesh last = merged[1];
        Vector3 centre = new(20f, 0f, 0f);
        // Parts keep their order, so the second mesh holds the cube at 12 and then the mirrored
        // one. The second half of its indices is therefore the mirrored cube, measured from its
        // own centre.
        for (int t = last.triangles.Length / 2; t < last.triangles.Length; t += 3)
        {
            Vector3 a = last.vertices[last.triangles[t]], b = last.vertices[last.triangles[t + 1]], c = last.vertices[last.triangles[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), ((a + b + c) / 3f) - centre) > 0f);
            Assert.True(Vector3.Dot(last.normals[last.triangles[t]], a - centre) > 0f);
        }
    }
}
