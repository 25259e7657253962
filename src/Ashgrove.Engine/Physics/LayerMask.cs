namespace Ashgrove.Engine;

/// <summary>
/// A set of physics layers as a bit mask: bit <c>n</c> stands for layer <c>n</c> (0 to 31). Converts
/// to and from <see cref="int"/>, so a mask field can be handed straight to <see cref="Physics.Raycast(Vector3, Vector3, float, int, QueryTriggerInteraction)"/>.
/// </summary>
/// <remarks>
/// Layer names come from a small table shared by the whole process. The built-in names are
/// "Default" (0), "TransparentFX" (1), "Ignore Raycast" (2), "Water" (4), "UI" (5), "Player" (8),
/// "Obstacle" (9) and "Enemy" (10); <see cref="SetLayerName"/> names the others.
/// </remarks>
public struct LayerMask : IEquatable<LayerMask>
{
    private static readonly string[] s_names = CreateNames();

    /// <summary>The mask's bits.</summary>
    public int value;

    /// <summary>A mask with these bits (bit n = layer n).</summary>
    public LayerMask(int value) => this.value = value;

    /// <summary>The mask's bits, for the query methods that take an int.</summary>
    public static implicit operator int(LayerMask mask) => mask.value;

    /// <summary>A mask with these bits (<c>1 &lt;&lt; layer</c> for one layer, <c>~0</c> for all).</summary>
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>True when the mask holds <paramref name="layer"/>.</summary>
    public readonly bool Contains(int layer) => (uint)layer < 32 && (value & (1 << layer)) != 0;

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The layer with this exact name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        lock (s_names)
        {
            for (int i = 0; i < s_names.Length; i++)
                if (string.Equals(s_names[i], layerName, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    /// <summary>The name of a layer, or "" when it has none (or is out of range).</summary>
    public static string LayerToName(int layer)
    {
        if ((uint)layer >= 32) return "";
        lock (s_names) return s_names[layer];
    }

    /// <summary>Names a layer (8 to 31 are free for the game); an empty name clears it.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
        lock (s_names) s_names[layer] = name ?? "";
    }

    /// <summary>Only the built-in layer names again.</summary>
    internal static void ResetNames()
    {
        var names = CreateNames();
        lock (s_names) Array.Copy(names, s_names, names.Length);
    }

    private static string[] CreateNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        names[8] = "Player";
        names[9] = "Obstacle";
        names[10] = "Enemy";
        return names;
    }

    /// <summary>True when the bits are equal.</summary>
    public readonly bool Equals(LayerMask other) => value == other.value;
    /// <summary>True for a <see cref="LayerMask"/> with the same bits.</summary>
    public override readonly bool Equals(object? obj) => obj is LayerMask m && m.value == value;
    /// <summary>The bits themselves.</summary>
    public override readonly int GetHashCode() => value;
    /// <summary>True when the bits are equal.</summary>
    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;
    /// <summary>True when the bits differ.</summary>
    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;
    /// <summary>"LayerMask(0x…)" with the bits in hex.</summary>
    public override readonly string ToString() => $"LayerMask(0x{value:X8})";
}
