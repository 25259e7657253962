using Ashgrove.Engine.Raylib;

namespace Ashgrove.Engine.Raylib.Tests;

public sealed class MergeAndLightTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]   // mirrored: the merge must turn the triangles back outwards
    public void MergedTrianglesKeepFacingOutwardsEvenWhenMirrored(float mirrorX)
    {
        Mesh cube = Mesh.Cube;
        Matrix4x4 m = Matrix4x4.CreateScale(mirrorX * 2, 1, 3) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(4, 0, 1);
        var data = new MeshData();
        data.Append(cube.vertices, cube.normals, cube.uv, cube.triangles, cube.colors, m);
        data.Append(cube.vertices, cube.normals, cube.uv, cube.triangles, cube.colors, Matrix4x4.CreateTranslation(-5, 0, 0));

        Assert.Equal(cube.vertices.Length * 2, data.VertexCount);
        Vector3 center = Vector3.Transform(Vector3.Zero, m);
        for (int t = 0; t < cube.triangles.Length; t += 3)   // the first, transformed cube
        {
            Vector3 a = data.Positions[data.Indices[t]], b = data.Positions[data.Indices[t + 1]], c = data.Positions[data.Indices[t + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, (a + b + c) / 3 - center) > 0, $"triangle {t / 3} faces inwards");
            Assert.True(Vector3.Dot(Vector3.Normalize(face), data.Normals[data.Indices[t]]) > 0.99f, $"normal of triangle {t / 3}");
        }
        Assert.Equal(cube.vertices.Length, data.Indices[cube.triangles.Length]);   // second cube indexes its own vertices
        Assert.True(data.Bounds.Min.X <= -5.5f && data.Bounds.Max.X >= center.X);
    }

    static LightDraw Lamp(Vector3 at, float intensity = 1, LightType type = LightType.Point, bool torch = false) =>
        new(null!, type, at, Vector3.UnitZ, Color.white, intensity, 5f, 40f, 25f, torch);

    [Fact]
    public void TheTorchIsTheSpotAndTheSixteenNearestLampsInViewAreKept()
    {
        var lights = new List<LightDraw> { Lamp(Vector3.Zero, 2, LightType.Spot, torch: true) };
        for (int i = 20; i >= 1; i--) lights.Add(Lamp(new Vector3(0, 0, 2 * i)));   // far to near
        lights.Add(Lamp(new Vector3(0, 0, 3), type: LightType.Spot));              // a second spot shines as a lamp
        lights.Add(Lamp(new Vector3(0, 0, 1.5f), intensity: 0));                    // switched down to nothing
        lights.Add(Lamp(new Vector3(0, 0, -30)));                                   // behind the camera, out of reach
        Frustum view = Frustum.FromViewProjection(CameraMath.View(Vector3.Zero, Quaternion.Identity)
            * CameraMath.Perspective(60, 16f / 9f, 0.1f, 100f));
        var points = new List<PointLightData>();

        LightPicker.Pick(lights, Vector3.Zero, view, points, [], out SpotLightData spot);

        Assert.True(spot.On);
        Assert.Equal(new Vector3(2), spot.Color);
        Assert.Equal(WorldRenderer.MaxLights, points.Count);
        float[] expected = [2, 3, 4, 6, 8, 10, 12, 14, 16, 18, 20, 22, 24, 26, 28, 30];
        Assert.Equal(expected, points.Select(p => p.Position.Z));
    }
}
