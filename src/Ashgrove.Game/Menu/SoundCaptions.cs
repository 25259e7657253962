namespace Ashgrove.Game;

/// <summary>
/// The words for the sounds that matter: each clip of the house set has a short line, raised on
/// <see cref="Captions"/> when it plays, with the side it comes from when it is placed away from
/// the listener. Sounds the player must place (a door the butler opens) go through
/// <see cref="RaiseAt"/>.
/// </summary>
public static class SoundCaptions
{
    private static readonly Dictionary<string, string> lines = new()
    {
        ["Ambient0"] = "Floorboards creak overhead",
        ["Ambient1"] = "A door swings somewhere",
        ["Ambient2"] = "A rusty hinge squeals",
        ["Ambient3"] = "Three slow knocks",
        ["Ambient4"] = "Something heavy falls far away",
        ["Ambient5"] = "Two quick knocks",
        ["Ambient6"] = "Wind gusts against the windows",
        ["Ambient7"] = "Wind howls in the chimney",
        ["Ambient8"] = "The house shudders",
        ["Ambient9"] = "Whispering",
        ["Ambient10"] = "Whispering, closer",
        ["Ambient11"] = "A breath at your ear",
        ["Ambient12"] = "A low moan",
        ["Ambient13"] = "A chain rattles",
        ["Ambient14"] = "Footsteps on the floor above",
        ["Ambient15"] = "Old wood ticks and settles",
        ["Ambient16"] = "A long groan",
        ["Tired"] = "You are out of breath",
    };

    public const string DoorOpened = "A door opens";
    public const string TorchFading = "The torch is fading";
    public const string TorchDied = "The torch dies";

    /// <summary>The line of a clip by its name; null for clips that say nothing.</summary>
    public static string? LineFor(string clipName) => lines.TryGetValue(clipName, out var line) ? line : null;

    /// <summary>Captions a clip played by <paramref name="from"/>: sideways when it sits away from the listener.</summary>
    public static void Raise(string clipName, Transform? from)
    {
        if (LineFor(clipName) is { } line)
            Captions.Show(line, from == null ? 0f : SideOf(from.position));
    }

    /// <summary>Captions a sound made at a point in the world (a door the butler opens).</summary>
    public static void RaiseAt(string line, Vector3 where) => Captions.Show(line, SideOf(where));

    /// <summary>
    /// Where a point lies for the listener: -1 straight to the left, +1 to the right, 0 ahead,
    /// behind or at the listener itself (a sound of the player's own).
    /// </summary>
    public static float SideOf(Vector3 where)
    {
        var listener = Object.FindObjectOfType<AudioListener>()?.transform ?? Camera.main?.transform;
        if (listener == null)
            return 0f;
        var to = where - listener.position;
        to.Y = 0f;
        if (to.LengthSquared() < 0.25f)
            return 0f;
        var right = listener.right;
        right.Y = 0f;
        if (right.LengthSquared() < 1e-6f)
            return 0f;
        return Mathf.Clamp(Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(right)), -1f, 1f);
    }
}
