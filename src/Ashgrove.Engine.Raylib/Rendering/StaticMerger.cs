using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ashgrove.Engine.Raylib;

/// <summary>
/// Merges static meshes into pieces of one material and one cell of the house each. Triangles are
/// sorted into cells one by one, and a triangle longer than a cell is first halved along its
/// longest edge until it fits, so that a long wall or a large floor does not make one piece whose
/// bounds reach every lamp and every corner of the view. Room shells (walls, floors, large solid
/// boxes) and what stands in the rooms go into pieces of their own, so that they can be drawn apart.
/// </summary>
/// <remarks>
/// The methods that touch every vertex are compiled optimised from the first call: the first merges
/// come as the player arrives in an area, and in the runtime's first, quickly compiled code they took
/// two to three times as long (the grand hall's area of 135 pieces 45 ms against 86).
/// </remarks>
sealed class StaticMerger(float cellSize)
{
    public float CellSize { get; } = cellSize;

    readonly Dictionary<(Material, bool, int, int, int), List<MeshData>> chunks = [];
    readonly Dictionary<(MeshData, int), ushort> shared = [];
    // the cells filled since the last Clear, in the order first filled (as a fresh merger would list them)
    readonly List<(Material, bool, int, int, int)> filled = [];
    // what a merge builds and the next one clears: kept, with their lists' room, so that merging
    // the pieces coming to rest as the player walks allocates nothing once the lists have grown
    readonly Stack<MeshData> spareData = new();
    // with LendPieces every joined piece is built in this one, which grows once to the largest piece
    readonly MeshData lent = new();
    readonly Dictionary<(Material, bool), List<((int, int, int) cell, MeshData data)>> byMaterial = [];
    readonly Stack<List<((int, int, int) cell, MeshData data)>> spareCells = new();
    MergeVertex[] world = [];
    bool currentShell;

    static readonly Color32 White = new(255, 255, 255, 255);

    /// <summary>Pieces are joined with their neighbours of the same material until they hold this
    /// many triangles: each draw costs the rasteriser about as much as a few hundred triangles.</summary>
    public int TargetTriangles { get; init; } = 384;

    /// <summary>No joined piece spans more than this many metres on any axis.</summary>
    public float MaxSpan { get; init; } = 24f;

    /// <summary>Cell and span for what stands in the rooms, which may be finer than the rooms'
    /// shells: small pieces are hidden and lit more exactly, and draw in a better order.</summary>
    public float PropCellSize { get; init; } = cellSize;
    public float PropSpan { get; init; } = 24f;

    /// <summary>Height of every cell, and the most a piece spans upwards: a storey, so that a
    /// piece holds one floor of the house and the floors above and below can be hidden apart.
    /// A face lying on a cell's lower edge (a floor's top) counts as in the cell above it.</summary>
    public float CellHeight { get; init; } = float.PositiveInfinity;

    /// <summary>How far above a cell's lower edge a face may lie and still count as on it.</summary>
    const float FloorHair = 0.05f;

    /// <summary>Lamps whose light will be kept per vertex: a triangle facing a lamp within its reach
    /// is cut until its edges are no longer than <see cref="LampDetail"/> times its distance from
    /// the lamp (and not below <see cref="MinEdge"/> metres), so that the pool of light near a lamp
    /// shows while faces far from any lamp keep their few large triangles (every extra triangle
    /// costs the software rasteriser: finer than this measured slower on the house than lighting
    /// the lamps per pixel).</summary>
    public List<(Vector3 position, float range)> Lamps { get; } = [];
    public float LampDetail { get; init; } = 2f;
    public float MinEdge { get; init; } = 1.5f;

    /// <summary>When set, the pieces' data is lent: a piece's data holds only until the next piece is
    /// taken from <see cref="Pieces"/> (for callers that upload each piece as it comes and keep
    /// nothing of it), and every piece is built in the same lists, so that merging again allocates
    /// nothing; otherwise it is the caller's, who may hand it back with <see cref="Return"/>.</summary>
    public bool LendPieces { get; init; }

    /// <summary>The merged pieces, with their material: the cells of one material taken in an order
    /// that keeps neighbours together (Morton order), joined while small. The round primitives
    /// added go in first, at each of their levels: each level is a part of its own, tagged with the
    /// sizes on screen it is drawn at (<see cref="MeshPart.ShownAtSize"/>), and a cell's parts of
    /// one level follow its other meshes and the finer levels.</summary>
    public IEnumerable<(Material material, MeshData data)> Pieces
    {
        get
        {
            AddLevels();
            foreach (var cellList in byMaterial.Values)
            {
                cellList.Clear();
                spareCells.Push(cellList);
            }
            byMaterial.Clear();
            foreach (var key in filled)
            {
                List<MeshData> list = chunks[key];
                if (!byMaterial.TryGetValue((key.Item1, key.Item2), out var cells))
                    byMaterial[(key.Item1, key.Item2)] = cells = spareCells.Count > 0 ? spareCells.Pop() : [];
                foreach (MeshData d in list)
                    if (d.Indices.Count > 0) cells.Add(((key.Item3, key.Item4, key.Item5), d));
            }
            foreach (var ((material, shell), cells) in byMaterial)
            {
                cells.Sort((a, b) => Morton(a.cell).CompareTo(Morton(b.cell)));
                MeshData? joined = null;
                foreach (var (_, d) in cells)
                {
                    if (joined is not null && CanJoin(joined, d))
                    {
                        Join(joined, d);
                        continue;
                    }
                    if (joined is not null) yield return (material, joined);
                    // a copy, so that the cells stay as merged and the pieces can be taken again
                    joined = LendPieces ? Lend(shell) : Take(shell);
                    Join(joined, d);
                }
                if (joined is not null) yield return (material, joined);
            }
        }
    }

    bool CanJoin(MeshData into, MeshData more)
    {
        if (into.Indices.Count / 3 >= TargetTriangles || !into.Fits(more.VertexCount)) return false;
        Bounds3 b = into.Bounds;
        b.Encapsulate(more.Bounds);
        Vector3 span = b.Max - b.Min;
        float max = into.Shell ? MaxSpan : PropSpan;
        return span.X <= max && span.Y <= MathF.Min(max, CellHeight) && span.Z <= max;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Join(MeshData into, MeshData more)
    {
        int offset = into.VertexCount, indexOffset = into.Indices.Count;
        foreach (MeshPart part in more.Parts)
            into.Parts.Add(part with { FirstIndex = part.FirstIndex + indexOffset });
        into.Positions.AddRange(more.Positions);
        into.Normals.AddRange(more.Normals);
        into.Uvs.AddRange(more.Uvs);
        into.Colors.AddRange(more.Colors);
        foreach (ushort i in more.Indices) into.Indices.Add((ushort)(i + offset));
        into.Bounds.Encapsulate(more.Bounds);
    }

    /// <summary>Interleaves the bits of a cell's coordinates (offset to stay positive).</summary>
    static ulong Morton((int x, int y, int z) c)
    {
        static ulong Spread(int v)
        {
            ulong x = (ulong)(uint)(v + (1 << 20)) & 0x1FFFFF;
            x = (x | x << 32) & 0x1F00000000FFFF;
            x = (x | x << 16) & 0x1F0000FF0000FF;
            x = (x | x << 8) & 0x100F00F00F00F00F;
            x = (x | x << 4) & 0x10C30C30C30C30C3;
            x = (x | x << 2) & 0x1249249249249249;
            return x;
        }
        return Spread(c.x) | Spread(c.y) << 1 | Spread(c.z) << 2;
    }

    /// <summary>Takes back a piece's data that its caller no longer needs (one not lent), for a
    /// later merge to fill.</summary>
    public void Return(MeshData data)
    {
        data.Clear();
        spareData.Push(data);
    }

    MeshData Lend(bool shell)
    {
        lent.Clear();
        lent.Shell = shell;
        return lent;
    }

    MeshData Take(bool shell)
    {
        MeshData d = spareData.Count > 0 ? spareData.Pop() : new MeshData();
        d.Shell = shell;
        return d;
    }

    public void Clear()
    {
        // each cell keeps its first list of vertices, emptied: the next merge of the same area fills
        // the same cells again, into lists already as long as they need (cells left empty are
        // skipped by Pieces)
        foreach (var key in filled)
        {
            List<MeshData> list = chunks[key];
            for (int i = 1; i < list.Count; i++) Return(list[i]);
            list.RemoveRange(1, list.Count - 1);
            list[0].Clear();
        }
        filled.Clear();
        lent.Clear();
        shared.Clear();
        foreach (List<Level> list in levels) list.Clear();
    }

    /// <summary>Adds a mesh placed by <paramref name="localToWorld"/> (row-vector convention),
    /// leaving out its triangles that face one of the ways in <paramref name="hiddenWays"/> (a
    /// mask of ways as in <see cref="CoveredFaces.AllWays"/>: faces of a box that others cover), and
    /// those that <paramref name="covers"/> hide (parts of its faces that others cover). Returns
    /// false, adding nothing, when a triangle index is out of range.</summary>
    public bool Add(Mesh mesh, in Matrix4x4 localToWorld, Material material, bool shell = false, int hiddenWays = 0,
        FaceCovers? covers = null)
    {
        if (mesh.vertices.Length > 0)
        {
            Bounds3 b = Bounds3.Transform(new Bounds3 { Min = mesh.boundsMin, Max = mesh.boundsMax }, localToWorld);
            int count = PrimitiveLod.Ladder(mesh, b.Extents.Length(), ladder);
            if (count > 0)
            {
                // a round primitive goes in at each of its levels, after every other mesh (see Pieces)
                float round = PrimitiveLod.RoundRadius(mesh, localToWorld);
                for (int i = 0; i < count; i++)
                {
                    var (levelMesh, min, max, level) = ladder[i];
                    levels[level].Add(new Level
                    {
                        Mesh = levelMesh, LocalToWorld = localToWorld, Material = material, Shell = shell,
                        Lod = new MeshPart { LodBounds = b, LodRadius = round, LodMinPixels = min, LodMaxPixels = max },
                    });
                }
                return true;
            }
        }
        return AddMesh(mesh, localToWorld, material, shell, hiddenWays, covers, default);
    }

    readonly (Mesh mesh, float min, float max, int level)[] ladder = new (Mesh, float, float, int)[PrimitiveLod.MaxLevels];

    // a level of a round primitive waiting to be merged, and the sizes on screen it is drawn at
    struct Level
    {
        public Mesh Mesh;
        public Matrix4x4 LocalToWorld;
        public Material Material;
        public bool Shell;
        public MeshPart Lod;
    }

    // the levels waiting, finest first: the same level of every primitive of a cell lies in one run
    // of its indices, which draws as one when they are all at about the same distance
    readonly List<Level>[] levels = [.. Enumerable.Range(0, PrimitiveLod.MaxLevels).Select(_ => new List<Level>())];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void AddLevels()
    {
        foreach (List<Level> list in levels)
        {
            foreach (Level l in list)
                AddMesh(l.Mesh, l.LocalToWorld, l.Material, l.Shell, 0, null, l.Lod);
            list.Clear();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool AddMesh(Mesh mesh, in Matrix4x4 localToWorld, Material material, bool shell, int hiddenWays, FaceCovers? covers,
        in MeshPart lod)
    {
        currentShell = shell;
        currentCovers = covers;
        Vector3[] v = mesh.vertices;
        int[] t = mesh.triangles;
        int n = v.Length;
        foreach (int i in t)
            if ((uint)i >= (uint)n) return false;
        if (world.Length < n) world = new MergeVertex[Math.Max(n, world.Length * 2)];
        Matrix4x4.Invert(localToWorld, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        Color32[]? colors = mesh.colors is { } c && c.Length == n ? c : null;
        for (int i = 0; i < n; i++)
        {
            Vector3 nrm = i < mesh.normals.Length ? Vector3.TransformNormal(mesh.normals[i], normalMatrix) : Vector3.UnitY;
            float len = nrm.Length();
            world[i] = new MergeVertex
            {
                Position = Vector3.Transform(v[i], localToWorld),
                Normal = len > 1e-8f ? nrm / len : Vector3.UnitY,
                Uv = i < mesh.uv.Length ? mesh.uv[i] : Vector2.Zero,
                Color = colors?[i] ?? White,
            };
        }
        // a mirroring placement turns triangles inside out: swap two corners to keep them facing out
        bool flip = localToWorld.GetDeterminant() < 0;
        shared.Clear();
        touched.Clear();
        float limit2 = CellSize * CellSize;
        for (int k = 0; k + 2 < t.Length; k += 3)
        {
            int i0 = t[k], i1 = flip ? t[k + 2] : t[k + 1], i2 = flip ? t[k + 1] : t[k + 2];
            ref MergeVertex a = ref world[i0], b = ref world[i1], cc = ref world[i2];
            if (Degenerate(a.Position, b.Position, cc.Position)) continue;   // a sphere's poles: nothing to draw
            if (hiddenWays != 0 && FacesHiddenWay(a.Position, b.Position, cc.Position, hiddenWays)) continue;
            coverWay = currentCovers is { Ways: not 0 } ? WayOf(a.Position, b.Position, cc.Position) : -1;
            if (LongestEdge2(a.Position, b.Position, cc.Position) <= Limit2(a.Position, b.Position, cc.Position, limit2)
                && Rise(a.Position, b.Position, cc.Position) <= CellHeight)
            {
                if (UnderCovers(a.Position, b.Position, cc.Position)) continue;
                MeshData d = ChunkFor(material, (a.Position + b.Position + cc.Position) / 3f);
                d.Indices.Add(Shared(d, i0));
                d.Indices.Add(Shared(d, i1));
                d.Indices.Add(Shared(d, i2));
            }
            else Split(material, a, b, cc, limit2, 0);
        }
        // each cell's share of this mesh is one part of the piece it goes into
        foreach (var (d, first, firstIndex) in touched)
        {
            Bounds3 part = Bounds3.Empty;
            for (int i = first; i < d.VertexCount; i++) part.Encapsulate(d.Positions[i]);
            if (!part.IsEmpty && d.Indices.Count > firstIndex)
            {
                d.Parts.Add(lod with
                {
                    Bounds = part,
                    FirstIndex = firstIndex,
                    IndexCount = d.Indices.Count - firstIndex,
                    Facing = AxisPlanes.Of(d.Positions, d.Indices, firstIndex),
                });
            }
        }
        return true;
    }

    // the data this mesh's triangles went into, with the first vertex and index it added to each
    readonly List<(MeshData data, int first, int firstIndex)> touched = [];

    void Touch(MeshData d)
    {
        foreach (var (t, _, _) in touched)
            if (t == d) return;
        touched.Add((d, d.VertexCount, d.Indices.Count));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    ushort Shared(MeshData d, int source)
    {
        if (!shared.TryGetValue((d, source), out ushort index))
        {
            index = d.Add(world[source]);
            shared.Add((d, source), index);
        }
        return index;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Split(Material material, in MergeVertex a, in MergeVertex b, in MergeVertex c, float limit2, int depth)
    {
        float ab = Vector3.DistanceSquared(a.Position, b.Position);
        float bc = Vector3.DistanceSquared(b.Position, c.Position);
        float ca = Vector3.DistanceSquared(c.Position, a.Position);
        if ((Math.Max(ab, Math.Max(bc, ca)) <= Limit2(a.Position, b.Position, c.Position, limit2)
            && Rise(a.Position, b.Position, c.Position) <= CellHeight) || depth > 16)
        {
            if (UnderCovers(a.Position, b.Position, c.Position)) return;
            MeshData d = ChunkFor(material, (a.Position + b.Position + c.Position) / 3f);
            d.Indices.Add(d.Add(a));
            d.Indices.Add(d.Add(b));
            d.Indices.Add(d.Add(c));
            return;
        }
        // halve the longest edge; both halves keep the corners' order, so the winding stays
        if (ab >= bc && ab >= ca)
        {
            MergeVertex m = MergeVertex.Mid(a, b);
            Split(material, a, m, c, limit2, depth + 1);
            Split(material, m, b, c, limit2, depth + 1);
        }
        else if (bc >= ca)
        {
            MergeVertex m = MergeVertex.Mid(b, c);
            Split(material, a, b, m, limit2, depth + 1);
            Split(material, a, m, c, limit2, depth + 1);
        }
        else
        {
            MergeVertex m = MergeVertex.Mid(c, a);
            Split(material, a, b, m, limit2, depth + 1);
            Split(material, m, b, c, limit2, depth + 1);
        }
    }

    /// <summary>The longest edge allowed a triangle, squared: the cell's, or less near a lamp.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    float Limit2(Vector3 a, Vector3 b, Vector3 c, float cell2)
    {
        if (Lamps.Count == 0) return cell2;
        Vector3 centre = (a + b + c) / 3f;
        float radius = MathF.Sqrt(MathF.Max(Vector3.DistanceSquared(centre, a), MathF.Max(Vector3.DistanceSquared(centre, b), Vector3.DistanceSquared(centre, c))));
        float limit2 = cell2;
        foreach (var (p, range) in Lamps)
        {
            float d = Vector3.Distance(centre, p) - radius;
            // out of reach, or turned away from the lamp: its light does not change across the face
            if (d > range || Vector3.Dot(Vector3.Cross(b - a, c - a), p - centre) <= 0f) continue;
            float edge = MathF.Max(MinEdge, LampDetail * MathF.Max(d, 0f));
            limit2 = MathF.Min(limit2, edge * edge);
        }
        return limit2;
    }

    static bool FacesHiddenWay(Vector3 a, Vector3 b, Vector3 c, int ways)
    {
        int way = WayOf(a, b, c);
        return way >= 0 && (ways & (1 << way)) != 0;
    }

    static int WayOf(Vector3 a, Vector3 b, Vector3 c) => CoveredFaces.WayOf(Vector3.Cross(b - a, c - a));

    // what covers parts of the faces of the mesh being added, and the way its triangle being added
    // faces (-1 off the axes, or with no covers)
    FaceCovers? currentCovers;
    int coverWay = -1;

    bool UnderCovers(Vector3 a, Vector3 b, Vector3 c) => coverWay >= 0 && currentCovers!.Hides(coverWay, a, b, c);

    /// <summary>A triangle with no area: two corners in one place, or all three in a line.</summary>
    static bool Degenerate(Vector3 a, Vector3 b, Vector3 c)
    {
        float longest = LongestEdge2(a, b, c);
        return Vector3.Cross(b - a, c - a).LengthSquared() <= longest * longest * 1e-12f;
    }

    static float Rise(Vector3 a, Vector3 b, Vector3 c) =>
        MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) - MathF.Min(a.Y, MathF.Min(b.Y, c.Y));

    static float LongestEdge2(Vector3 a, Vector3 b, Vector3 c) =>
        Math.Max(Vector3.DistanceSquared(a, b), Math.Max(Vector3.DistanceSquared(b, c), Vector3.DistanceSquared(c, a)));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    MeshData ChunkFor(Material material, Vector3 centroid)
    {
        float size = currentShell ? CellSize : PropCellSize;
        float height = MathF.Min(size, CellHeight);
        var key = (material, currentShell, (int)MathF.Floor(centroid.X / size),
            (int)MathF.Floor((centroid.Y + FloorHair) / height), (int)MathF.Floor(centroid.Z / size));
        if (!chunks.TryGetValue(key, out List<MeshData>? list))
        {
            list = [];
            list.Add(Take(currentShell));
            chunks.Add(key, list);
        }
        MeshData d = list[^1];
        if (list.Count == 1 && d.VertexCount == 0) filled.Add(key);
        if (!d.Fits(3))
        {
            d = Take(currentShell);
            list.Add(d);
        }
        Touch(d);
        return d;
    }
}
