using Ashgrove.Engine.Raylib;

namespace Ashgrove.Engine.Raylib.Tests;

public sealed class OcclusionTests
{
    static readonly Material Plaster = new("Plaster");

    static MeshDraw Box(Vector3 center, Vector3 size, bool isStatic = true, Material? material = null) =>
        new(null!, Primitives.Box(size, "Box"), material ?? Plaster, Matrix4x4.CreateTranslation(center), isStatic);

    static Bounds3 At(Vector3 center, float half = 0.5f) => new() { Min = center - new Vector3(half), Max = center + new Vector3(half) };

    /// <summary>A camera at the origin looking down +z, with a wall 4 m ahead from x -3 to 3 and
    /// y -2 to 2, and a culler that has drawn it.</summary>
    static OcclusionCuller LookAtWall(List<MeshDraw> draws, Vector3? eyeAt = null)
    {
        Vector3 eye = eyeAt ?? Vector3.Zero;
        Matrix4x4 vp = CameraMath.View(eye, Quaternion.Identity) * CameraMath.Perspective(60, 16f / 9f, 0.05f, 100f);
        var shapes = new BoxShapes();
        var culler = new OcclusionCuller(shapes);
        culler.SetStatic(draws);
        var moving = new List<BoxShapes.WorldBox>();
        foreach (MeshDraw d in draws)
            if (!d.isStatic && shapes.TryShell(d, out BoxShapes.WorldBox box)) moving.Add(box);
        culler.Begin(moving, vp, Frustum.FromViewProjection(vp), eye, 0.05f, 1280, 720);
        return culler;
    }

    [Theory]
    [InlineData(0f, 0f, 10f, false)]     // straight behind the wall
    [InlineData(-2f, 1f, 8f, false)]     // behind it, off centre
    [InlineData(0f, 0f, 2f, true)]       // in front of it
    [InlineData(7.5f, 0f, 10f, true)]    // behind, but reaching past its edge as seen from the eye
    [InlineData(0f, 0f, 4.2f, true)]     // cutting through the wall's face
    [InlineData(0f, 6f, 10f, true)]      // above it
    public void APieceIsHiddenOnlyWhenTheWallCoversItWhollyAndIsNearer(float x, float y, float z, bool visible)
    {
        var wall = Box(new Vector3(0, 0, 4.2f), new Vector3(6, 4, 0.2f));
        OcclusionCuller culler = LookAtWall([wall]);
        Assert.True(culler.FacesDrawn > 0);
        Assert.Equal(visible, culler.IsVisible(At(new Vector3(x, y, z))));
    }

    [Fact]
    public void ADoorwayLetsTheRoomBehindShowAndAClosedDoorHidesIt()
    {
        // a wall with a doorway 1 m wide in the middle, and a piece in the room behind it
        var left = Box(new Vector3(-2, 0, 4), new Vector3(3, 4, 0.2f));
        var right = Box(new Vector3(2, 0, 4), new Vector3(3, 4, 0.2f));
        Bounds3 behind = At(new Vector3(0, 0, 9), 0.3f);
        Assert.True(LookAtWall([left, right]).IsVisible(behind));

        var door = Box(new Vector3(0, 0, 4), new Vector3(1.05f, 4, 0.05f), isStatic: false);
        Assert.False(LookAtWall([left, right, door]).IsVisible(behind));
    }

    [Theory]
    [InlineData(false, false)]   // under a whole floor: hidden, though its nearest corner is nearer than the floor's far end
    [InlineData(true, true)]     // under a floor with a stairwell open above it: seen through the hole
    public void ACellarUnderTheFloorIsHiddenUnlessTheFloorIsOpenAboveIt(bool stairwell, bool visible)
    {
        // the eye 1.6 m above a floor 30 m long, looking down the room; a cellar 0.3 m under it
        MeshDraw[] floor = stairwell
            ? [Box(new Vector3(0, -1.7f, 6), new Vector3(30, 0.2f, 12)), Box(new Vector3(0, -1.7f, 22), new Vector3(30, 0.2f, 16))]
            : [Box(new Vector3(0, -1.7f, 15), new Vector3(30, 0.2f, 30))];
        OcclusionCuller culler = LookAtWall([.. floor]);
        var cellar = new Bounds3 { Min = new Vector3(-4, -5.6f, 5), Max = new Vector3(4, -1.9f, 20) };
        Assert.Equal(visible, culler.IsVisible(cellar));
    }

    [Fact]
    public void AWallJustBehindItsPaperIsHiddenEvenSeenAslant()
    {
        // paper 2 cm thick on the inside of a wall 20 cm thick, 5 m to the right, running away from
        // the eye (the paper reaches past the wall's ends, as it does where walls meet)
        var paper = Box(new Vector3(4.89f, 0, 14), new Vector3(0.02f, 5, 20));
        OcclusionCuller culler = LookAtWall([paper]);
        var wall = new Bounds3 { Min = new Vector3(4.9f, -2, 8), Max = new Vector3(5.1f, 2, 20) };
        Assert.False(culler.IsVisible(wall));
        // and where the paper stops short, the wall shows
        Assert.True(culler.IsVisible(wall with { Max = new Vector3(5.1f, 3f, 20) }));
    }

    [Fact]
    public void WhatCannotBeJudgedIsDrawn()
    {
        var wall = Box(new Vector3(0, 0, 4), new Vector3(6, 4, 0.2f));
        // the camera inside the piece's bounds, and a piece reaching behind the camera
        Assert.True(LookAtWall([wall]).IsVisible(At(Vector3.Zero, 2f)));
        Assert.True(LookAtWall([wall]).IsVisible(new Bounds3 { Min = new Vector3(-1, -1, -5), Max = new Vector3(1, 1, 10) }));
        // a see-through wall and a wall the camera stands inside hide nothing
        var glass = Box(new Vector3(0, 0, 4), new Vector3(6, 4, 0.2f), material: new Material("Glass") { transparent = true });
        Assert.True(LookAtWall([glass]).IsVisible(At(new Vector3(0, 0, 10))));
        var around = Box(Vector3.Zero, new Vector3(3, 3, 3));
        Assert.True(LookAtWall([around]).IsVisible(At(new Vector3(0, 0, 10))));
        // before any frame has been drawn
        Assert.True(new OcclusionCuller(new BoxShapes()).IsVisible(At(new Vector3(0, 0, 10))));
    }

    [Theory]
    [InlineData(-0.2f, -0.2f, 0.2f, 0.2f, 100f, true)]     // the wall's middle
    [InlineData(0.8f, 0f, 0.9f, 0.1f, 100f, false)]        // past its right edge (it ends at x 0.73)
    [InlineData(0.6f, -0.1f, 0.75f, 0.1f, 100f, false)]    // reaching over that edge
    [InlineData(-0.2f, -0.2f, 0.2f, 0.2f, 3f, false)]      // the wall 4 m off, beyond a far plane at 3 m
    public void TheWallCoversTheViewOnlyWhollyAndNearerThanTheFarPlane(float x0, float y0, float x1, float y1, float far, bool covered)
    {
        var wall = Box(new Vector3(0, 0, 4.2f), new Vector3(6, 4, 0.2f));
        Assert.Equal(covered, LookAtWall([wall]).Covers(x0, y0, x1, y1, 1f / far));
    }

    [Fact]
    public void TheBackdropIsDrawnWhereTheBackgroundShowsAndTheVignetteChangesIt()
    {
        var cells = new List<Vector4>();
        var sky = new Color(0.06f, 0.07f, 0.12f);
        bool Drawn(float x, float y) => cells.Any(r => x >= r.X && x <= r.Z && y >= r.Y && y <= r.W);

        // nothing in view: the corners and edges, not the untouched middle
        BackdropCells.Find(cells, sky, LookAtWall([]), 100f);
        Assert.True(Drawn(-0.99f, -0.99f) && Drawn(0.99f, 0.99f) && Drawn(0f, 0.99f));
        Assert.False(Drawn(0f, 0f));
        Assert.False(Drawn(0.3f, -0.3f));
        // side by side in a row, the cells are joined: a row along the bottom edge is one quad
        Assert.Single(cells, r => r.Y == -1f);

        // a wall over the middle of the view leaves only the rim round it
        BackdropCells.Find(cells, sky, LookAtWall([Box(new Vector3(0, 0, 4.2f), new Vector3(6, 4, 0.2f))]), 100f);
        Assert.True(Drawn(-0.99f, -0.99f));
        Assert.False(Drawn(0.6f, 0.7f));

        // inside a closed room nothing of the background shows
        MeshDraw[] room =
        [
            Box(new Vector3(0, 0, 3), new Vector3(8, 6, 0.2f)), Box(new Vector3(0, 0, -3), new Vector3(8, 6, 0.2f)),
            Box(new Vector3(3, 0, 0), new Vector3(0.2f, 6, 8)), Box(new Vector3(-3, 0, 0), new Vector3(0.2f, 6, 8)),
            Box(new Vector3(0, 2.5f, 0), new Vector3(8, 0.2f, 8)), Box(new Vector3(0, -2.5f, 0), new Vector3(8, 0.2f, 8)),
        ];
        BackdropCells.Find(cells, sky, LookAtWall([.. room]), 100f);
        Assert.Empty(cells);

        // the vignette cannot darken black, and barely a near-black: drawn only towards the corners
        BackdropCells.Find(cells, Color.black, null, 100f);
        Assert.Empty(cells);
        BackdropCells.Find(cells, new Color(0.01f, 0.01f, 0.02f), null, 100f);
        Assert.True(Drawn(-0.99f, -0.99f));
        Assert.False(Drawn(0f, 0.6f));
    }

    [Fact]
    public void OnlyClosedBoxesOfSomeSizeAreShells()
    {
        var shapes = new BoxShapes();
        Assert.True(shapes.IsBox(Mesh.Cube));
        Assert.True(shapes.IsBox(Primitives.Box(new Vector3(3, 0.1f, 2), "Slab")));
        Assert.False(shapes.IsBox(Mesh.Sphere));
        Assert.False(shapes.IsBox(Mesh.Quad));
        Mesh bent = Primitives.Box(Vector3.One, "Bent");
        bent.vertices[0] *= 0.5f;   // one corner pushed in: no longer solid to its bounds
        bent.MarkChanged();
        Assert.False(shapes.IsBox(bent));

        Assert.True(shapes.IsShell(Box(Vector3.Zero, new Vector3(5, 3, 0.2f))));     // a wall
        Assert.True(shapes.IsShell(Box(Vector3.Zero, new Vector3(0.9f, 2, 0.05f)))); // a door leaf
        Assert.False(shapes.IsShell(Box(Vector3.Zero, new Vector3(0.07f, 0.3f, 0.24f))));   // a book
        Assert.False(shapes.IsShell(Box(Vector3.Zero, new Vector3(4, 0.1f, 0.1f))));        // a rail
    }

    [Fact]
    public void ShellsAndWhatStandsInTheRoomsMergeIntoPiecesOfTheirOwn()
    {
        var merger = new StaticMerger(8f) { PropCellSize = 4f, PropSpan = 4f };
        var wood = new Material("Wood");
        merger.Add(Mesh.Cube, Matrix4x4.CreateScale(6, 3, 0.2f) * Matrix4x4.CreateTranslation(3, 1.5f, 1), wood, shell: true);
        merger.Add(Mesh.Cube, Matrix4x4.CreateTranslation(1, 0.5f, 2), wood);
        merger.Add(Mesh.Cube, Matrix4x4.CreateTranslation(6.5f, 0.5f, 2), wood);   // another props cell

        var pieces = merger.Pieces.Select(p => p.data).ToList();
        Assert.Single(pieces, d => d.Shell);
        Assert.Equal(2, pieces.Count(d => !d.Shell));
        Assert.All(pieces.Where(d => !d.Shell), d => Assert.True(d.Bounds.Max.X - d.Bounds.Min.X <= 4f));
    }

    [Fact]
    public void APiecesPartsAreDrawnNearestFirstInAsFewRunsAsTheirOrderAllows()
    {
        // four parts one after another in the index array: the far wall first, as merged
        List<(float distance, int first, int count)> shown = [(81, 0, 6), (4, 6, 12), (9, 18, 6), (1, 30, 3)];
        List<(int first, int count)> runs = [(100, 3)];   // another piece's, left alone
        Assert.Equal(3, WorldRenderer.AddRunsNearestFirst(shown, runs, -1f, out _));
        // the nearest alone (the part before it is not drawn), then the next two, which follow
        // each other in the array, in one run, then the farthest
        Assert.Equal([(100, 3), (30, 3), (6, 18), (0, 6)], runs);

        // the lamp at the eye reaching 2.5 m (6.25 squared): the two parts within it come first,
        // and the one next to them in the array, out of reach, starts a run of its own
        runs.Clear();
        Assert.Equal(4, WorldRenderer.AddRunsNearestFirst([(81, 0, 6), (4, 6, 12), (9, 18, 6), (1, 30, 3)], runs, 6.25f, out int near));
        Assert.Equal(2, near);
        Assert.Equal([(30, 3), (6, 12), (18, 6), (0, 6)], runs);
    }
}
