using System.Numerics;
using System.Runtime.InteropServices;

namespace Ashgrove.Engine.Raylib;

/// <summary>
/// Baked lamp light kept across rebuilds of the merged house: a piece whose vertices, lamp and
/// blocking boxes are all as before takes the light it had without tracing a ray. Anything that
/// changes one of them (a wall moved or taken away, a lamp moved, the piece cut differently) gives
/// a different key, so the old light is never reused for it; entries not asked for during a whole
/// rebuild and the one before are dropped.
/// </summary>
sealed class BakeCache
{
    readonly record struct Key(ulong Piece, Vector3 Lamp, float Range, ulong Blockers);

    readonly Dictionary<Key, (float[]? light, int used)> entries = [];
    int generation;

    public int Hits { get; private set; }
    public int Misses { get; private set; }
    public int Count => entries.Count;

    /// <summary>The lamp's light on each vertex of the piece (null where it reaches none), baked now
    /// or taken from an earlier bake of the same piece, lamp and blockers.</summary>
    public float[]? Get(MeshData piece, ulong pieceHash, Vector3 lamp, float range, ReadOnlySpan<BoxShapes.WorldBox> blockers, ulong blockersHash)
    {
        var key = new Key(pieceHash, lamp, range, blockersHash);
        if (entries.TryGetValue(key, out var e))
        {
            entries[key] = (e.light, generation);
            Hits++;
            return e.light;
        }
        Misses++;
        var light = new float[piece.VertexCount];
        float[]? kept = LightBake.BakePiece(piece, lamp, range, blockers, light) ? light : null;
        entries[key] = (kept, generation);
        return kept;
    }

    /// <summary>Starts a new rebuild: what neither this rebuild nor the one before it used goes.</summary>
    public void NextGeneration()
    {
        var stale = new List<Key>();
        foreach (var (k, e) in entries)
            if (e.used < generation - 1) stale.Add(k);
        foreach (Key k in stale) entries.Remove(k);
        generation++;
    }

    /// <summary>A fingerprint of a piece's vertices and normals.</summary>
    public static ulong HashPiece(MeshData piece)
    {
        ulong h = Fnv(14695981039346656037UL, MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(piece.Positions)));
        h = Fnv(h, MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(piece.Normals)));
        return h;
    }

    /// <summary>A fingerprint of a set of boxes, in their order.</summary>
    public static ulong HashBoxes(ReadOnlySpan<BoxShapes.WorldBox> boxes) =>
        Fnv(14695981039346656037UL ^ (ulong)boxes.Length, MemoryMarshal.AsBytes(boxes));

    static ulong Fnv(ulong h, ReadOnlySpan<byte> bytes)
    {
        // 8 bytes at a time: enough to tell pieces apart, quick over a whole house
        ReadOnlySpan<ulong> words = MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (ulong w in words) h = (h ^ w) * 1099511628211UL;
        for (int i = words.Length * 8; i < bytes.Length; i++) h = (h ^ bytes[i]) * 1099511628211UL;
        return h;
    }
}
