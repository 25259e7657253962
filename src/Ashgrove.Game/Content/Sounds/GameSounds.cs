namespace Ashgrove.Game;

/// <summary>
/// Every sound of the house, made in code. Each clip is built once per process and shared.
/// The house set (indexes 0 to 16 the ambient sounds, 17 the tiredness sound) goes on the players
/// of the interaction controller and the player; the butler's set holds his steps and the chase cues.
/// </summary>
public static partial class GameSounds
{
    /// <summary>Index of the tiredness sound in the house set.</summary>
    public const int TirednessIndex = 17;

    /// <summary>Number of ambient sounds, indexes 0 to 16.</summary>
    public const int AmbientCount = 17;

    private static readonly Dictionary<string, AudioClip> cache = [];

    private static AudioClip Cached(string name, Func<float[]> recipe)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(name, out var clip))
                cache[name] = clip = Synth.ToClip(name, Synth.Normalize(recipe(), 0.85f), Rate);
            return clip;
        }
    }

    /// <summary>The menu's slow, dark loop.</summary>
    public static AudioClip MenuMusic() => Cached("MenuMusic", MenuMusicRecipe);

    /// <summary>One ambient house sound, 0 to 16.</summary>
    public static AudioClip Ambient(int index) => Cached("Ambient" + index, () => AmbientRecipe(index));

    public static AudioClip Tiredness() => Cached("Tired", TirednessRecipe);

    /// <summary>A butler's clip by its name: "Walk1", "Walk2", "Seen", "Run", "RunEnd" or "Attack".</summary>
    public static AudioClip Butler(string name) => Cached(name, name switch
    {
        "Walk1" => () => Footstep(thud: 85f, cutoff: 320f, seed: 11),
        "Walk2" => () => Footstep(thud: 70f, cutoff: 260f, seed: 12),
        "Seen" => SeenRecipe,
        "Run" => RunRecipe,
        "RunEnd" => RunEndRecipe,
        "Attack" => AttackRecipe,
        _ => throw new ArgumentException("No butler sound named " + name, nameof(name)),
    });

    /// <summary>The house set: ambient sounds 0 to 16, then the tiredness sound at 17.</summary>
    public static AudioClip[] HouseClips()
    {
        var clips = new AudioClip[AmbientCount + 1];
        for (int i = 0; i < AmbientCount; i++)
            clips[i] = Ambient(i);
        clips[TirednessIndex] = Tiredness();
        return clips;
    }

    /// <summary>Names of the house set, in the same order.</summary>
    public static string[] HouseClipNames()
    {
        var names = new string[AmbientCount + 1];
        for (int i = 0; i < AmbientCount; i++)
            names[i] = "Ambient" + i;
        names[TirednessIndex] = "Tired";
        return names;
    }

    /// <summary>Names of the butler's set; the two steps share the draw of "Walk1" and "Walk2" by name.</summary>
    public static readonly string[] ButlerClipNames = ["Walk1", "Walk2", "Seen", "Run", "RunEnd", "Attack"];

    public static AudioClip[] ButlerClips() => Array.ConvertAll(ButlerClipNames, Butler);
}
