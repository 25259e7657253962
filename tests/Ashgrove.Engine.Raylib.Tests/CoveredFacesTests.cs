using Ashgrove.Engine.Raylib;

namespace Ashgrove.Engine.Raylib.Tests;

public sealed class CoveredFacesTests
{
    static BoxShapes.WorldBox Box(Vector3 min, Vector3 max)
    {
        Vector3 half = (max - min) / 2;
        return new BoxShapes.WorldBox
        {
            Center = (min + max) / 2, X = new Vector3(half.X, 0, 0), Y = new Vector3(0, half.Y, 0), Z = new Vector3(0, 0, half.Z),
            Bounds = new Bounds3 { Min = min, Max = max },
        };
    }

    static int Mask(params string[] ways) => ways.Sum(w => 1 << Array.IndexOf(["+X", "-X", "+Y", "-Y", "+Z", "-Z"], w));

    // a wall 30 cm thick along x, 3 m high, from x = 0 to 6, its room side at z = 0.15
    static readonly BoxShapes.WorldBox Wall = Box(new(0, 0, -0.15f), new(6, 3, 0.15f));

    static readonly Dictionary<string, (BoxShapes.WorldBox[] others, int covered)> Cases = new()
    {
        // paper laid on its room side, the whole of it: that side is covered, and the paper's back
        ["paper over all of it"] = ([Box(new(0, 0, 0.15f), new(6, 3, 0.17f))], Mask("+Z")),
        // the paper stops 30 cm short of each end: the strips show
        ["paper short of its ends"] = ([Box(new(0.3f, 0, 0.15f), new(5.7f, 3, 0.17f))], 0),
        // ... unless the walls it meets there stand in them, and its ends lie inside those walls
        ["short paper and the walls it meets"] = ([Box(new(0.3f, 0, 0.15f), new(5.7f, 3, 0.17f)), Box(new(-0.15f, 0, -0.15f), new(0.3f, 3, 5)),
            Box(new(5.7f, 0, -0.15f), new(6.15f, 3, 5))], Mask("+Z", "+X", "-X")),
        // a gap of 2 cm between paper and wall could be looked into along the wall
        ["paper 2 cm off"] = ([Box(new(0, 0, 0.17f), new(6, 3, 0.19f))], 0),
        // a floor slab the wall stands on covers its underside; a box round its upper part whose top
        // is level with the wall's covers neither its top nor its sides, which show below the box
        ["floor under it"] = ([Box(new(-1, -0.2f, -1), new(7, 0, 1))], Mask("-Y")),
        ["a box round its top, level with it"] = ([Box(new(-1, 2, -1), new(7, 3, 1))], 0),
    };

    [Theory]
    [InlineData("paper over all of it")]
    [InlineData("paper short of its ends")]
    [InlineData("short paper and the walls it meets")]
    [InlineData("paper 2 cm off")]
    [InlineData("floor under it")]
    [InlineData("a box round its top, level with it")]
    public void AFaceIsCoveredOnlyWhenOtherBoxesLieAgainstAllOfIt(string what)
    {
        var (others, expected) = Cases[what];
        var faces = new CoveredFaces();
        faces.SetBoxes([Wall, .. others]);
        Assert.True(expected == faces.Covered(Wall), $"{what}: covered {faces.Covered(Wall):X2}, expected {expected:X2}");
    }

    [Fact]
    public void BoxesTurnedOffTheAxesNeitherCoverNorAreCovered()
    {
        var turned = new BoxShapes.WorldBox
        {
            Center = new Vector3(3, 1.5f, 0.2f), X = new Vector3(2.9f, 0, 0.5f), Y = new Vector3(0, 1.5f, 0), Z = new Vector3(-0.01f, 0, 0.05f),
            Bounds = new Bounds3 { Min = new Vector3(0, 0, 0.15f), Max = new Vector3(6, 3, 0.75f) },
        };
        var faces = new CoveredFaces();
        faces.SetBoxes([Wall, turned]);
        Assert.Equal(0, faces.Covered(Wall));
        Assert.Equal(0, faces.Covered(turned));
    }

    [Fact]
    public void TheMergeLeavesOutTheTrianglesOfCoveredFaces()
    {
        var merger = StaticBatches.NewMerger();
        Matrix4x4 place = Matrix4x4.CreateScale(6, 3, 0.3f) * Matrix4x4.CreateTranslation(3, 1.5f, 0);
        Assert.True(merger.Add(Mesh.Cube, place, new Material("Stone"), shell: true, hiddenWays: Mask("+Z", "-Y")));
        var normals = merger.Pieces.SelectMany(p => Enumerable.Range(0, p.data.Indices.Count / 3).Select(t =>
        {
            var d = p.data;
            Vector3 a = d.Positions[d.Indices[3 * t]], b = d.Positions[d.Indices[3 * t + 1]], c = d.Positions[d.Indices[3 * t + 2]];
            return Vector3.Normalize(Vector3.Cross(b - a, c - a));
        })).ToList();
        Assert.Equal(8, normals.Count);
        Assert.DoesNotContain(normals, n => n.Z > 0.99f || n.Y < -0.99f);
    }

    [Fact]
    public void TheMergeLeavesOutOnlyTheTrianglesThatBoxesLyingOnAFaceCoverWhole()
    {
        // a ceiling slab 16 x 8 m with its top at 0: boards laid over its east half, as the floor
        // above, and a rug of a metre on the west half
        var slab = Box(new(0, -0.3f, 0), new(16, 0, 8));
        var faces = new CoveredFaces();
        faces.SetBoxes([slab, Box(new(8, 0, 0), new(16, 0.01f, 8)), Box(new(2, 0, 2), new(3, 0.01f, 3))]);
        var covers = new FaceCovers();
        Assert.Equal(0, faces.Covered(slab, covers));   // the top is covered in part only
        Assert.Equal(Mask("+Y"), covers.Ways);

        var whole = Top(null);
        var kept = Top(covers);
        // the triangles kept are among those the whole face has, corner for corner, so the light
        // kept at their corners is the same; those under the boards are gone
        Assert.All(kept, t => Assert.Contains(t, whole));
        Assert.True(kept.Count < whole.Count, $"{kept.Count} of {whole.Count} triangles kept");
        Assert.DoesNotContain(kept, t => MathF.Min(t.a.X, MathF.Min(t.b.X, t.c.X)) >= 8f - 1e-3f);
        // nothing of the west half is lost, the rug's corner of it included
        for (float x = 0.25f; x < 8f; x += 0.5f)
            for (float z = 0.25f; z < 8f; z += 0.5f)
                Assert.True(kept.Any(t => Inside(t, x, z)), $"({x}, {z}) is not drawn");

        static List<(Vector3 a, Vector3 b, Vector3 c)> Top(FaceCovers? covers)
        {
            var merger = StaticBatches.NewMerger();
            Matrix4x4 place = Matrix4x4.CreateScale(16, 0.3f, 8) * Matrix4x4.CreateTranslation(8, -0.15f, 4);
            Assert.True(merger.Add(Mesh.Cube, place, new Material("Plaster"), shell: true, covers: covers));
            return [.. merger.Pieces.SelectMany(p => Enumerable.Range(0, p.data.Indices.Count / 3).Select(t =>
            {
                var d = p.data;
                return (d.Positions[d.Indices[3 * t]], d.Positions[d.Indices[3 * t + 1]], d.Positions[d.Indices[3 * t + 2]]);
            })).Where(t => Vector3.Cross(t.Item2 - t.Item1, t.Item3 - t.Item1).Y > 1e-6f)];
        }

        static bool Inside((Vector3 a, Vector3 b, Vector3 c) t, float x, float z)
        {
            static float Side(Vector3 p, Vector3 q, float x, float z) => (q.X - p.X) * (z - p.Z) - (q.Z - p.Z) * (x - p.X);
            float s0 = Side(t.a, t.b, x, z), s1 = Side(t.b, t.c, x, z), s2 = Side(t.c, t.a, x, z);
            return (s0 >= 0 && s1 >= 0 && s2 >= 0) || (s0 <= 0 && s1 <= 0 && s2 <= 0);
        }
    }

    [Theory]
    // a triangle of the top face, its corners' x and z; the covers lie over x 8..16 and x 4..8
    // with z 0..2 (two boxes meeting edge to edge), and one over the face looking down
    [InlineData(9, 1, 15, 1, 9, 7, true)]      // under the boards
    [InlineData(7, 0.5f, 12, 0.5f, 7, 1.5f, true)]   // under the two together
    [InlineData(7, 0.5f, 12, 0.5f, 7, 2.5f, false)]  // sticks out past the strip
    [InlineData(1, 1, 3, 1, 1, 3, false)]      // under nothing
    public void ATriangleIsHiddenOnlyWhenTheCoversOfItsFaceTakeInAllOfIt(float ax, float az, float bx, float bz, float cx, float cz, bool hidden)
    {
        var covers = new FaceCovers();
        int top = Array.IndexOf(["+X", "-X", "+Y", "-Y", "+Z", "-Z"], "+Y");
        // along +Y the face's first axis is Z and its second X
        covers.Add(new FaceCovers.Cover(top, 0, 8, 8, 16));
        covers.Add(new FaceCovers.Cover(top, 0, 4, 2, 8));
        covers.Add(new FaceCovers.Cover(top + 1, -100, -100, 100, 100));
        Assert.Equal(hidden, covers.Hides(top, new(ax, 0, az), new(bx, 0, bz), new(cx, 0, cz)));
    }
}
