using Ashgrove.Engine.Raylib;

namespace Ashgrove.Engine.Raylib.Tests;

public sealed class MergeAndLightTests
{
    static List<(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)> Triangles(StaticMerger merger)
    {
        var all = new List<(Vector3, Vector3, Vector3, Vector3)>();
        foreach (var (_, d) in merger.Pieces)
            for (int t = 0; t < d.Indices.Count; t += 3)
                all.Add((d.Positions[d.Indices[t]], d.Positions[d.Indices[t + 1]], d.Positions[d.Indices[t + 2]], d.Normals[d.Indices[t]]));
        return all;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]   // mirrored: the merge must turn the triangles back outwards
    public void MergedTrianglesKeepFacingOutwardsEvenWhenMirrored(float mirrorX)
    {
        var merger = new StaticMerger(8f);
        Matrix4x4 m = Matrix4x4.CreateScale(mirrorX * 2, 1, 3) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(4, 4, 4);
        Assert.True(merger.Add(Mesh.Cube, m, new Material()));

        Vector3 center = Vector3.Transform(Vector3.Zero, m);
        var triangles = Triangles(merger);
        Assert.Equal(12, triangles.Count);
        foreach (var (a, b, c, normal) in triangles)
        {
            Vector3 face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, (a + b + c) / 3 - center) > 0, "a triangle faces inwards");
            Assert.True(Vector3.Dot(Vector3.Normalize(face), normal) > 0.99f, "a normal disagrees with its face");
        }
        // the box lies inside one cell: one piece, each corner of a face stored once
        Assert.Equal(24, merger.Pieces.Sum(p => p.data.VertexCount));
    }

    [Fact]
    public void AMergerThatLendsItsPiecesMergesAgainAsAFreshOneWould()
    {
        // the pieces coming to rest are merged again and again with the same lists: nothing of an
        // earlier merge may be left in a later one
        var lending = StaticBatches.NewMerger(lendPieces: true);
        var stone = new Material("Stone");
        var wood = new Material("Wood");
        Matrix4x4 floor = Matrix4x4.CreateScale(20, 0.1f, 20);
        lending.Add(Mesh.Cube, floor, stone);
        lending.Add(Mesh.Sphere, Matrix4x4.CreateTranslation(1, 1, 1), wood);
        Assert.NotEmpty(Triangles(lending));
        lending.Clear();

        var fresh = StaticBatches.NewMerger();
        foreach (StaticMerger m in new[] { lending, fresh })
        {
            m.Add(Mesh.Cube, Matrix4x4.CreateTranslation(2, 0.5f, 2), wood);
            m.Add(Mesh.Cube, Matrix4x4.CreateScale(3, 0.1f, 3), stone);
        }
        Assert.Equal(Triangles(fresh), Triangles(lending));
        Assert.Equal(fresh.Pieces.Select(p => (p.material, p.data.VertexCount, p.data.Bounds)),
            lending.Pieces.Select(p => (p.material, p.data.VertexCount, p.data.Bounds)));
    }

    [Fact]
    public void ALendingMergerMergesTheSameSetAgainWithoutAllocating()
    {
        // an area of resting pieces merged again when one of them wakes and rests: once its lists
        // have grown, the merge must not allocate (it happens in play, a frame at a time)
        var lending = StaticBatches.NewMerger(lendPieces: true);
        var materials = new[] { new Material("Stone"), new Material("Wood"), new Material("Brass") };
        int Merge(int skip)
        {
            for (int i = 0; i < 60; i++)
                if (i % skip != 1) lending.Add(i % 2 == 0 ? Mesh.Cube : Mesh.Sphere, Matrix4x4.CreateTranslation(i % 8 * 1.5f, 0.5f, i / 8 * 1.5f), materials[i % 3]);
            int vertices = 0;
            foreach (var (_, data) in lending.Pieces) vertices += data.VertexCount;
            lending.Clear();
            return vertices;
        }
        // the set swings as pieces wake and rest again: all of it, then without every fourth piece
        int all = Merge(61), fewer = Merge(4);
        for (int i = 0; i < 3; i++)
        {
            Merge(61);
            Merge(4);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        int allAgain = Merge(61), fewerAgain = Merge(4);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((all, fewer), (allAgain, fewerAgain));
        Assert.True(bytes < 1024, $"merging twice again allocated {bytes} bytes");
    }

    [Fact]
    public void AFloorLargerThanACellIsCutIntoPiecesWithoutLosingAnyOfIt()
    {
        var merger = new StaticMerger(8f);
        var stone = new Material("Stone");
        var wood = new Material("Wood");
        Matrix4x4 floor = Matrix4x4.CreateScale(44, 0.1f, 44) * Matrix4x4.CreateTranslation(0, -0.05f, 0);
        merger.Add(Mesh.Cube, floor, stone);
        merger.Add(Mesh.Cube, Matrix4x4.CreateTranslation(3, 0.5f, 3), wood);

        var pieces = merger.Pieces.ToList();
        Assert.True(pieces.Count(p => p.material == stone) >= 4, $"{pieces.Count} pieces");
        Assert.Single(pieces, p => p.material == wood);
        foreach (var (_, d) in pieces)
        {
            Vector3 size = d.Bounds.Max - d.Bounds.Min;
            Assert.True(size.X <= merger.MaxSpan + 0.01f && size.Z <= merger.MaxSpan + 0.01f, $"a piece spans {size}");
            Assert.All(d.Indices, i => Assert.InRange(i, 0, d.VertexCount - 1));
        }
        double area = Triangles(merger).Sum(t => Vector3.Cross(t.b - t.a, t.c - t.a).Length() / 2);
        double expected = 2 * (44 * 44 + 2 * 44 * 0.1) + 6;   // the floor slab and the unit box
        Assert.Equal(expected, area, 1);
    }

    [Fact]
    public void EachStoreyIsMergedApartAndAWallThroughTwoStoreysIsCutBetweenThem()
    {
        var merger = StaticBatches.NewMerger();
        var wood = new Material("Wood");
        // the ground floor's boards (top at 0), the upper floor's (top at 4) and a facade 8 m high
        merger.Add(Mesh.Cube, Matrix4x4.CreateScale(6, 0.1f, 6) * Matrix4x4.CreateTranslation(3, -0.05f, 3), wood, shell: true);
        merger.Add(Mesh.Cube, Matrix4x4.CreateScale(6, 0.3f, 6) * Matrix4x4.CreateTranslation(3, 3.85f, 3), wood, shell: true);
        merger.Add(Mesh.Cube, Matrix4x4.CreateScale(6, 8, 0.2f) * Matrix4x4.CreateTranslation(3, 4, 6.1f), wood, shell: true);

        var pieces = merger.Pieces.ToList();
        // no piece reaches from one storey into the next (past the slab between them)
        foreach (var (_, d) in pieces)
            Assert.False(d.Bounds.Min.Y < 0.5f && d.Bounds.Max.Y > 4.5f, $"a piece spans {d.Bounds.Min.Y}..{d.Bounds.Max.Y}");
        Assert.True(pieces.Count >= 2);
        // the upper floor's top is merged with the upper storey, its underside (the ceiling below) with the ground's
        Assert.Contains(pieces, p => p.data.Bounds.Min.Y >= 3.99f && p.data.Bounds.Max.Y <= 8.01f && p.data.Positions.Any(v => v.Y == 4f && v.X < 5.9f));
        double area = Triangles(merger).Sum(t => Vector3.Cross(t.b - t.a, t.c - t.a).Length() / 2);
        double expected = (2 * 36 + 4 * 6 * 0.1) + (2 * 36 + 4 * 6 * 0.3) + (2 * 48 + 2 * 8 * 0.2 + 2 * 6 * 0.2);
        Assert.Equal(expected, area, 1);
    }

    [Fact]
    public void APieceKeepsTheBoundsOfEachMeshMergedIntoIt()
    {
        var merger = StaticBatches.NewMerger();
        var stone = new Material("Stone");
        // two walls at a corner of one cell, and a third wall running on into the next cell
        merger.Add(Mesh.Cube, Matrix4x4.CreateScale(6, 3, 0.2f) * Matrix4x4.CreateTranslation(3, 1.5f, 0.1f), stone, shell: true);
        merger.Add(Mesh.Cube, Matrix4x4.CreateScale(0.2f, 3, 6) * Matrix4x4.CreateTranslation(0.1f, 1.5f, 3), stone, shell: true);
        merger.Add(Mesh.Cube, Matrix4x4.CreateScale(0.2f, 3, 12) * Matrix4x4.CreateTranslation(5.9f, 1.5f, 6), stone, shell: true);
        // and two chests either side of a cell's edge, joined into one piece
        var oak = new Material("Oak");
        merger.Add(Mesh.Cube, Matrix4x4.CreateTranslation(7.4f, 0.5f, 1), oak, shell: true);
        merger.Add(Mesh.Cube, Matrix4x4.CreateTranslation(8.6f, 0.5f, 1), oak, shell: true);

        var pieces = merger.Pieces.ToList();
        Assert.Single(pieces, p => p.material == oak && p.data.Parts.Count == 2);
        var parts = pieces.SelectMany(p => p.data.Parts.Select(part => part.Bounds)).ToList();
        Assert.Contains(parts, b => Near(b.Min, new Vector3(0, 0, 0)) && Near(b.Max, new Vector3(6, 3, 0.2f)));
        Assert.Contains(parts, b => Near(b.Min, new Vector3(0, 0, 0)) && Near(b.Max, new Vector3(0.2f, 3, 6)));
        foreach (var (_, d) in pieces)
        {
            // every part lies within its piece, its run of indices holds its own triangles, and the
            // runs one after the other cover the piece's indices once
            int next = 0;
            foreach (MeshPart part in d.Parts)
            {
                Assert.True(Inside(part.Bounds, d.Bounds), $"part {part.Bounds.Min}..{part.Bounds.Max} outside {d.Bounds.Min}..{d.Bounds.Max}");
                Assert.Equal(next, part.FirstIndex);
                next += part.IndexCount;
                for (int i = part.FirstIndex; i < part.FirstIndex + part.IndexCount; i++)
                    Assert.True(Inside(new Bounds3 { Min = d.Positions[d.Indices[i]], Max = d.Positions[d.Indices[i]] }, part.Bounds));
            }
            Assert.Equal(d.Indices.Count, next);
        }
        // the long wall is cut at the cell's edge: each piece holds only its share of it
        Assert.DoesNotContain(parts, b => b.Max.Z - b.Min.Z > StaticBatches.CellSize + 0.01f);

        static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        static bool Inside(Bounds3 a, Bounds3 b) =>
            a.Min.X >= b.Min.X - 1e-4f && a.Min.Y >= b.Min.Y - 1e-4f && a.Min.Z >= b.Min.Z - 1e-4f
            && a.Max.X <= b.Max.X + 1e-4f && a.Max.Y <= b.Max.Y + 1e-4f && a.Max.Z <= b.Max.Z + 1e-4f;
    }

    [Fact]
    public void APartIsTurnedAwayOnlyFromAnEyeBehindAllOfItsTriangles()
    {
        // a floor slab 10 cm thick with its top at 0: its underside and the lower halves of its
        // edges fall in the storey below, a part of their own; its top and the upper halves in the
        // storey above, with a chest standing on it
        var merger = StaticBatches.NewMerger();
        var stone = new Material("Stone");
        merger.Add(Mesh.Cube, Matrix4x4.CreateScale(6, 0.1f, 6) * Matrix4x4.CreateTranslation(3, -0.05f, 3), stone, shell: true);
        merger.Add(Mesh.Cube, Matrix4x4.CreateTranslation(3, 0.5f, 3), stone, shell: true);
        // and a box turned by 30 degrees, whose faces lie off the axes
        merger.Add(Mesh.Cube, Matrix4x4.CreateRotationY(0.52f) * Matrix4x4.CreateTranslation(1, 0.5f, 1), stone, shell: true);
        var parts = merger.Pieces.SelectMany(p => p.data.Parts).ToList();
        Assert.Equal(4, parts.Count);

        MeshPart under = Assert.Single(parts, p => p.Facing?.Minus.Y < 1f && p.Bounds.Max.Y < 0.01f);   // holds a face looking down
        MeshPart top = Assert.Single(parts, p => p.Facing?.Plus.Y < 1f && p.Bounds.Max.Y < 0.01f);
        (Vector3 eye, bool underAway, bool topAway)[] cases =
        [
            (new(3, 1.7f, 3), true, false),       // standing on the floor
            (new(3, 0f, 3), true, false),         // on its top
            (new(3, -0.09f, 3), false, true),     // within the margin behind the underside: drawn, to be safe
            (new(3, -3f, 3), false, true),        // in the room below, looking up at the ceiling
            (new(-1, 1.7f, 3), false, false),     // off its west edge, which faces the eye
            (new(3, 1.7f, 6.5f), false, false),   // off its north edge
        ];
        foreach (var (eye, underAway, topAway) in cases)
        {
            Assert.True(underAway == under.TurnedAwayFrom(eye), $"the underside from {eye}");
            Assert.True(topAway == top.TurnedAwayFrom(eye), $"the top from {eye}");
        }
        // closed boxes always show a face; the turned one faces off the axes
        Assert.All(parts.Where(p => p.Bounds.Max.Y > 0.5f), p => Assert.False(p.TurnedAwayFrom(new Vector3(3, 1.7f, 3))));
        Assert.Single(parts, p => p.Facing is null);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]       // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)]     // behind the torch
    [InlineData(0f, 0f, 25f, 0.5f, false)]      // ahead, past its range
    [InlineData(8f, 0f, 6f, 0.5f, false)]       // well beside the cone
    [InlineData(8f, 0f, 6f, 4f, true)]          // beside it, but large enough to reach into it
    [InlineData(0.3f, 0f, -0.3f, 1f, true)]     // round the torch itself
    public void TheTorchLightsOnlyWhatItsConeCanReach(float x, float y, float z, float half, bool reached)
    {
        var spot = new SpotLightData { On = true, Position = Vector3.Zero, Direction = new Vector3(0, 0, 2), Range = 18f, OuterAngle = 50f, InnerAngle = 30f };
        var box = new Bounds3 { Min = new Vector3(x, y, z) - new Vector3(half), Max = new Vector3(x, y, z) + new Vector3(half) };
        Assert.Equal(reached, spot.Reaches(box));
        Assert.False((spot with { On = false }).Reaches(box));
    }

    [Fact]
    public void AMergedRoundThingHoldsEachOfItsLevelsAndExactlyOneIsDrawnFromAnyDistance()
    {
        // a stone ball 40 cm across on a plinth, both in one cell
        var merger = StaticBatches.NewMerger();
        var stone = new Material("Stone");
        merger.Add(Mesh.Sphere, Matrix4x4.CreateScale(0.4f) * Matrix4x4.CreateTranslation(1, 1.2f, 1), stone);
        merger.Add(Mesh.Cube, Matrix4x4.CreateTranslation(1, 0.5f, 1), stone);
        var (_, d) = Assert.Single(merger.Pieces);

        // the plinth first, drawn at any size; then the ball's levels, finest first, each a run
        // of its own that follows the one before
        Assert.Equal(0f, d.Parts[0].LodRadius);
        MeshPart[] levels = [.. d.Parts.Skip(1)];
        Assert.Equal(4, levels.Length);   // 40 cm across merges from the medium level down
        for (int i = 0; i < levels.Length; i++)
        {
            Assert.Equal(0.2f, levels[i].LodRadius, 4);
            Assert.Equal(d.Parts[i].FirstIndex + d.Parts[i].IndexCount, levels[i].FirstIndex);
            if (i > 0) Assert.True(levels[i].IndexCount < levels[i - 1].IndexCount, $"level {i} is no coarser");
        }
        // no triangle without area (a sphere's rows meet in a point at each pole)
        for (int t = 0; t < d.Indices.Count; t += 3)
        {
            Vector3 a = d.Positions[d.Indices[t]], b = d.Positions[d.Indices[t + 1]], c = d.Positions[d.Indices[t + 2]];
            Assert.True(Vector3.Cross(b - a, c - a).LengthSquared() > 1e-10f, $"triangle {t / 3} has no area");
        }

        // walking away from it, one level is drawn at each step, each coarser than or as fine as
        // the one before, down to the coarsest
        float scale = PrimitiveLod.PixelScale(60f, 720);
        int last = -1;
        for (float distance = 0.3f; distance < 300f; distance *= 1.1f)
        {
            var eye = new Vector3(1, 1.2f, 1 - distance);
            Assert.True(d.Parts[0].ShownAtSize(eye, scale));
            int[] shown = [.. Enumerable.Range(0, levels.Length).Where(i => levels[i].ShownAtSize(eye, scale))];
            int level = Assert.Single(shown);
            Assert.True(level >= last, $"at {distance:0.0} m level {level} after {last}");
            last = level;
        }
        Assert.Equal(levels.Length - 1, last);
    }

    [Theory]
    [InlineData(true, 0.2f, 0.4f, 0.1f, 0f, 0.2f)]      // a sphere: its largest radius
    [InlineData(false, 0.1f, 3f, 0.2f, 0f, 0.1f)]       // a cylinder: round its length, however long
    [InlineData(false, 0.1f, 3f, 0.1f, 90f, 0.05f)]     // lying down, the same
    public void ARoundThingIsJudgedByTheRadiusOfItsOutline(bool sphere, float x, float y, float z, float roll, float radius)
    {
        Mesh mesh = sphere ? Mesh.Sphere : Mesh.Cylinder;
        Matrix4x4 m = Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateRotationZ(roll * MathF.PI / 180f) * Matrix4x4.CreateTranslation(5, 1, 2);
        Assert.Equal(radius, PrimitiveLod.RoundRadius(mesh, m), 4);
        Assert.Equal(0f, PrimitiveLod.RoundRadius(Mesh.Cube, m));
    }

    [Fact]
    public void SmallRoundThingsAreDrawnWithFewerSidesButOtherMeshesAsTheyAre()
    {
        int full = Mesh.Sphere.triangles.Length;
        Assert.Same(Mesh.Sphere, PrimitiveLod.ForScreenSize(Mesh.Sphere, 200));
        Mesh medium = PrimitiveLod.ForScreenSize(Mesh.Sphere, 40), low = PrimitiveLod.ForScreenSize(Mesh.Sphere, 5);
        Assert.True(low.triangles.Length < medium.triangles.Length && medium.triangles.Length < full);
        Assert.Equal(Mesh.Sphere.boundsMax, medium.boundsMax);   // same size, fewer sides

        // the game's own round things too, from the sides they were built with, at their own size
        Mesh bottle = Primitives.Cylinder(0.2f, 1f, 10, "Bottle");
        Assert.Same(bottle, PrimitiveLod.ForScreenSize(bottle, 30));
        Mesh far = PrimitiveLod.ForScreenSize(bottle, 3);
        Assert.True(far.triangles.Length < bottle.triangles.Length);
        Assert.Equal(bottle.boundsMax.Y, far.boundsMax.Y);   // as long, and as wide where a corner of each lies
        Assert.Equal(bottle.boundsMax.X, far.boundsMax.X, 4);

        // but not a box, nor a round thing the game has since reshaped
        Mesh knob = Primitives.Sphere(0.5f, 10, 6, "Knob");
        knob.vertices = [.. knob.vertices.Select(v => v * new Vector3(1, 0.2f, 1))];
        knob.MarkChanged();
        Assert.Same(knob, PrimitiveLod.ForScreenSize(knob, 1));
        Assert.Same(Mesh.Cube, PrimitiveLod.ForScreenSize(Mesh.Cube, 1));
        Assert.Equal(0, PrimitiveLod.Ladder(Mesh.Cube, 0.01f, new (Mesh, float, float, int)[PrimitiveLod.MaxLevels]));   // merged as it is

        // a knob 5 cm across seen from 2 m on a 720-pixel screen is a few pixels wide
        Assert.InRange(PrimitiveLod.OnScreen(0.025f, 2f, PrimitiveLod.PixelScale(60f, 720)), 7f, 9f);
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
