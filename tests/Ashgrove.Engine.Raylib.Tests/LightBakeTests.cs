using Ashgrove.Engine.Raylib;

namespace Ashgrove.Engine.Raylib.Tests;

public sealed class LightBakeTests
{
    static readonly Material Plaster = new("Plaster");

    /// <summary>A solid box as the bake sees it.</summary>
    static BoxShapes.WorldBox Wall(Vector3 center, Vector3 size)
    {
        var d = new MeshDraw(null!, Primitives.Box(size, "Wall"), Plaster, Matrix4x4.CreateTranslation(center), true);
        Assert.True(new BoxShapes().TryShell(d, out BoxShapes.WorldBox box));
        return box;
    }

    /// <summary>A 4 x 4 m floor at y 0 from x, z -2 to 2, cut into 1 m squares, facing up.</summary>
    static MeshData Floor(float shiftX = 0f)
    {
        var d = new MeshData();
        for (int x = 0; x <= 4; x++)
            for (int z = 0; z <= 4; z++)
                d.Add(new MergeVertex { Position = new Vector3(x - 2 + shiftX, 0, z - 2), Normal = Vector3.UnitY, Color = new Color32(255, 255, 255, 255) });
        for (int x = 0; x < 4; x++)
            for (int z = 0; z < 4; z++)
            {
                ushort a = (ushort)(x * 5 + z), b = (ushort)(a + 1), c = (ushort)(a + 5), e = (ushort)(a + 6);
                d.Indices.AddRange([a, b, c, b, e, c]);
            }
        return d;
    }

    // lamp 2 m above the origin reaching 5 m, and a wall 1 m thick standing at x 1..2 from the floor to 3 m
    static readonly Vector3 Lamp = new(0, 2, 0);
    static readonly BoxShapes.WorldBox[] StandingWall = [Wall(new Vector3(1.5f, 1.5f, 0), new Vector3(1, 3, 6))];

    [Theory]
    // right under the lamp: the shader's (1 - d²/r²)² times the cosine, 1 straight on
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, 0.7056f)]
    // 2 m across the floor: d² = 8, cosine 2 / sqrt 8
    [InlineData(-2f, 0f, 0f, 0f, 1f, 0f, 0.7071f * 0.4624f)]
    // behind the wall from the lamp
    [InlineData(3f, 0f, 0f, 0f, 1f, 0f, 0f)]
    // the wall's own face towards the lamp is lit: a surface does not shade itself
    [InlineData(1f, 1.5f, 0f, -1f, 0f, 0f, 0.8944f * 0.9025f)]
    // turned away from the lamp
    [InlineData(-1f, 1f, 0f, -1f, 0f, 0f, 0f)]
    // beyond its reach
    [InlineData(-4f, 2f, -4f, 0f, 1f, 0f, 0f)]
    public void AVertexGetsTheShadersLampLightUnlessAWallStandsInTheWay(float x, float y, float z, float nx, float ny, float nz, float expected)
    {
        float light = LightBake.Receive(new Vector3(x, y, z), new Vector3(nx, ny, nz), Lamp, 5f, StandingWall);
        Assert.Equal(expected, light, 3);
    }

    [Fact]
    public void ASegmentIsBlockedOnlyWhereItEntersTheBoxBeforeItsEnd()
    {
        BoxShapes.WorldBox box = StandingWall[0];
        Assert.True(LightBake.Blocks(box, new Vector3(0, 1, 0), new Vector3(3, 1, 0)));
        Assert.False(LightBake.Blocks(box, new Vector3(0, 1, 0), new Vector3(0.9f, 1, 0)));   // stops short
        Assert.False(LightBake.Blocks(box, new Vector3(0, 4, 0), new Vector3(3, 4, 0)));      // passes over it
        Assert.False(LightBake.Blocks(box, new Vector3(1.5f, 1, 0), new Vector3(-3, 1, 0)));  // starts inside it
    }

    [Fact]
    public void TheCacheGivesBackTheSameLightAndBakesAgainWhenTheWallsThePieceOrTheLampChange()
    {
        var cache = new BakeCache();
        MeshData floor = Floor();
        ulong hash = BakeCache.HashPiece(floor);
        BoxShapes.WorldBox[] none = [];
        ulong noneHash = BakeCache.HashBoxes(none);
        float[]? open = cache.Get(floor, hash, Lamp, 5f, none, noneHash);
        Assert.NotNull(open);
        Assert.Same(open, cache.Get(floor, hash, Lamp, 5f, none, noneHash));
        Assert.Equal((1, 1), (cache.Hits, cache.Misses));

        // a wall put up between the lamp and the far side of the floor: the far side goes dark
        BoxShapes.WorldBox[] walled = [Wall(new Vector3(1.25f, 1f, 0), new Vector3(0.5f, 2f, 6f))];
        ulong walledHash = BakeCache.HashBoxes(walled);
        Assert.NotEqual(noneHash, walledHash);
        float[]? shaded = cache.Get(floor, hash, Lamp, 5f, walled, walledHash);
        Assert.Equal(2, cache.Misses);
        int farCorner = 4 * 5 + 2;                       // x 2, z 0
        Assert.True(open![farCorner] > 0.1f);
        Assert.Equal(0f, shaded![farCorner]);
        Assert.Equal(open[2], shaded[2], 5);             // the lamp's side is as before

        // the same floor moved, or the lamp moved: baked anew
        MeshData moved = Floor(shiftX: 0.5f);
        Assert.NotEqual(hash, BakeCache.HashPiece(moved));
        cache.Get(moved, BakeCache.HashPiece(moved), Lamp, 5f, none, noneHash);
        cache.Get(floor, hash, Lamp + Vector3.UnitX, 5f, none, noneHash);
        Assert.Equal(4, cache.Misses);
        // a lamp reaching none of the piece bakes to nothing
        Assert.Null(cache.Get(floor, hash, new Vector3(20, 2, 0), 5f, none, noneHash));

        // two rebuilds without asking for an entry let it go
        int kept = cache.Count;
        cache.NextGeneration();
        Assert.Equal(kept, cache.Count);
        cache.Get(floor, hash, Lamp, 5f, none, noneHash);
        cache.NextGeneration();
        cache.NextGeneration();
        Assert.Equal(1, cache.Count);
    }

    [Fact]
    public void FacesNearALampAreCutFinerForItsLightAndFarOrTurnedAwayOnesAreNot()
    {
        var merger = StaticBatches.NewMerger();
        merger.Lamps.Add((new Vector3(-3.5f, 1f, -3.5f), 6f));
        // an 8 x 8 m floor slab in one cell, the lamp 1 m over one corner
        Assert.True(merger.Add(Mesh.Cube, Matrix4x4.CreateScale(7.9f, 0.1f, 7.9f) * Matrix4x4.CreateTranslation(0, -0.05f, 0), Plaster, shell: true));
        var top = new List<(Vector3 centre, float edge)>();
        int bottom = 0;
        foreach (var (_, d) in merger.Pieces)
            for (int t = 0; t < d.Indices.Count; t += 3)
            {
                Vector3 a = d.Positions[d.Indices[t]], b = d.Positions[d.Indices[t + 1]], c = d.Positions[d.Indices[t + 2]];
                if (d.Normals[d.Indices[t]].Y < -0.5f) bottom++;
                if (d.Normals[d.Indices[t]].Y < 0.5f) continue;
                top.Add(((a + b + c) / 3, MathF.Sqrt(MathF.Max(Vector3.DistanceSquared(a, b), MathF.Max(Vector3.DistanceSquared(b, c), Vector3.DistanceSquared(c, a))))));
            }
        Assert.InRange(bottom, 1, 4);                    // the underside faces away: cut only to fit the 8 m cells
        var near = top.Where(t => Vector3.Distance(t.centre, new Vector3(-3.5f, 0, -3.5f)) < 1.5f).ToList();
        Assert.NotEmpty(near);
        Assert.All(near, t => Assert.True(t.edge <= 1.6f, $"a triangle near the lamp has an edge of {t.edge} m"));
        Assert.Contains(top, t => t.edge > 3f);          // the far corner stays coarse
    }

    [Fact]
    public void LampsPastTheTableOfColoursStayLitPerPixelAndTheTableHoldsEachBakedLampAtItsIndex()
    {
        // a row of lamps over one floor, more than the table holds; each piece takes six of them
        var statics = new StaticBatches(new BoxShapes());
        var floor = new StaticBatch { Material = Plaster, Data = Floor(), Bounds = new Bounds3 { Min = new(-2, 0, -2), Max = new(2, 0, 2) } };
        statics.Batches.Add(floor);
        var lights = new List<LightDraw>();
        for (int i = 0; i < ShaderSources.BakedLampTable + 6; i++)
        {
            var light = new GameObject($"Lamp {i}").AddComponent<Light>();
            lights.Add(new LightDraw(light, LightType.Point, new Vector3(-2 + i * 0.05f, 1, 0), Vector3.Zero,
                new Color(1f, Green(i), 0f), 1f, 5f, 0f, 0f, false));
        }
        var baked = new BakedLamps();
        var colors = new Vector3[ShaderSources.BakedLampTable];
        for (int frame = 0; frame < BakedLamps.StillFrames + 40; frame++) baked.Update(statics, lights);
        baked.Table(colors);

        for (int i = 0; i < lights.Count; i++)
        {
            bool inTable = i < ShaderSources.BakedLampTable;
            // the brightest are baked first: here the first ones
            if (inTable) Assert.Equal(new Vector3(1f, Green(i), 0f), colors[i]);
            // the piece's six layers hold the first six; the rest reach it per pixel
            Assert.Equal(i < LightBake.Slots, BakedLamps.Holds(floor, lights[i].light));
        }
        Assert.Equal(LightBake.Slots, floor.Slots!.Count(l => l is not null));

        static float Green(int lamp) => 1f - lamp / 100f;
    }
}
