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
}
