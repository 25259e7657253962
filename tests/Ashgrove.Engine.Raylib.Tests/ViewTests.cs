using Ashgrove.Engine.Raylib;

namespace Ashgrove.Engine.Raylib.Tests;

/// <summary>The window's view of the left-handed world: what is right stays right, what faces the
/// camera survives culling, what is out of sight is skipped.</summary>
public sealed class ViewTests
{
    static Matrix4x4 ViewProjection(Vector3 eye, float yaw, float pitch) =>
        CameraMath.View(eye, Quat.Euler(pitch, yaw, 0)) * CameraMath.Perspective(60, 16f / 9f, 0.1f, 100f);

    static Vector3 Ndc(Vector3 world, in Matrix4x4 vp)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1), vp);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    [Theory]
    // camera at the origin looking along +Z
    [InlineData(0f, 0f, 1f, 0f, 5f, 1, 0)]      // +X is on the right
    [InlineData(0f, 0f, -1f, 0f, 5f, -1, 0)]
    [InlineData(0f, 0f, 0f, 1f, 5f, 0, 1)]      // +Y is up
    // turned 90 degrees: a positive yaw turns +Z towards +X, so +Z is now on the left
    [InlineData(90f, 0f, 5f, 0f, 1f, -1, 0)]
    [InlineData(90f, 0f, 5f, 0f, -1f, 1, 0)]
    // looking down 30 degrees: a point straight ahead at eye height is above the middle
    [InlineData(0f, 30f, 0f, 0f, 5f, 0, 1)]
    public void PointsLandOnTheSideOfTheScreenThePlayerSeesThemOn(float yaw, float pitch, float x, float y, float z,
        int expectedX, int expectedY)
    {
        Vector3 ndc = Ndc(new Vector3(x, y, z), ViewProjection(Vector3.Zero, yaw, pitch));

        Assert.InRange(ndc.Z, -1f, 1f);
        Assert.Equal(expectedX, Math.Abs(ndc.X) < 1e-4f ? 0 : Math.Sign(ndc.X));
        Assert.Equal(expectedY, Math.Abs(ndc.Y) < 1e-4f ? 0 : Math.Sign(ndc.Y));
    }

    [Fact]
    public void FacesTowardsTheCameraWindClockwiseOnScreenSoCullingTheOtherWayKeepsThem()
    {
        // The window culls counter-clockwise (OpenGL front) triangles. Every cube face the camera
        // sees must wind clockwise on screen, every face turned away counter-clockwise.
        Vector3 eye = new(0.7f, 1.1f, -3f);
        Matrix4x4 vp = ViewProjection(eye, -10f, 15f);
        Mesh cube = Mesh.Cube;
        int facing = 0, away = 0;
        for (int t = 0; t < cube.triangles.Length; t += 3)
        {
            Vector3 a = cube.vertices[cube.triangles[t]], b = cube.vertices[cube.triangles[t + 1]], c = cube.vertices[cube.triangles[t + 2]];
            Vector3 normal = cube.normals[cube.triangles[t]];
            Vector3 pa = Ndc(a, vp), pb = Ndc(b, vp), pc = Ndc(c, vp);
            float signedArea = (pb.X - pa.X) * (pc.Y - pa.Y) - (pc.X - pa.X) * (pb.Y - pa.Y);
            bool seen = Vector3.Dot(normal, eye - a) > 0;
            if (seen)
            {
                facing++;
                Assert.True(signedArea < 0, $"a visible face winds counter-clockwise: triangle {t / 3}");
            }
            else
            {
                away++;
                Assert.True(signedArea > 0, $"a hidden face winds clockwise: triangle {t / 3}");
            }
        }
        Assert.True(facing > 0 && away > 0);
    }

    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "ahead", new(0, 0, 10), new(1, 1, 1), true },
        { "behind", new(0, 0, -10), new(1, 1, 1), false },
        { "past the far plane", new(0, 0, 105), new(1, 1, 1), false },
        { "far to the left", new(-40, 0, 10), new(1, 1, 1), false },
        { "far to the right", new(40, 0, 10), new(1, 1, 1), false },
        { "across the left edge", new(-9, 0, 10), new(2, 1, 1), true },
        { "across the near plane", new(0, 0, 0), new(1, 1, 1), true },
        { "around the camera", new(0, 0, 0), new(50, 50, 50), true },
        { "high above", new(0, 30, 10), new(1, 1, 1), false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void OnlyWhatTheCameraCanSeeIsKept(string where, Vector3 center, Vector3 extents, bool visible)
    {
        Frustum f = Frustum.FromViewProjection(ViewProjection(Vector3.Zero, 0, 0));
        var box = new Bounds3 { Min = center - extents, Max = center + extents };

        Assert.True(f.Intersects(box) == visible, where);
        Assert.True(f.Intersects(center, extents.Length()) || !visible, where);
    }

    [Fact]
    public void WorldBoundsOfATurnedBoxHoldEveryCorner()
    {
        var local = new Bounds3 { Min = new(-0.5f, -1, -2), Max = new(0.5f, 1, 2) };
        Matrix4x4 m = Matrix4x4.CreateScale(2, 1, 0.5f) * Matrix4x4.CreateFromQuaternion(Quat.Euler(20, 35, 50))
            * Matrix4x4.CreateTranslation(3, -2, 7);
        Bounds3 world = Bounds3.Transform(local, m);
        float slack = 1e-4f;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? local.Min.X : local.Max.X, (i & 2) == 0 ? local.Min.Y : local.Max.Y,
                (i & 4) == 0 ? local.Min.Z : local.Max.Z);
            Vector3 p = Vector3.Transform(corner, m);
            Assert.True(p.X >= world.Min.X - slack && p.Y >= world.Min.Y - slack && p.Z >= world.Min.Z - slack
                && p.X <= world.Max.X + slack && p.Y <= world.Max.Y + slack && p.Z <= world.Max.Z + slack);
        }
    }
}
