namespace Ashgrove.Game;

/// <summary>
/// What the builders of any playable scene share: the scene, the object named "GameController", the
/// player and its parts, the play screen, the objects switched on only for play and the objects by
/// name. The house (<see cref="MansionContext"/>) and the statue garden build on it; the player's
/// builder takes only this.
/// </summary>
public class SceneContext
{
    public required Scene Scene;

    /// <summary>The object named "GameController": the scene's controllers live on it.</summary>
    public required GameObject GameController;

    public GameObject? Player;
    public CharacterController? PlayerController;
    public AndroidPlayer? AndroidPlayer;
    public TorchSystem? TorchSystem;
    /// <summary>The player's camera child, named "FirstPersonCharacter".</summary>
    public GameObject? PlayerCamera;
    /// <summary>The play screen: joystick, look field, action button, inventory and the panels of play.</summary>
    public GameObject? PlayCanvas;

    /// <summary>Everything switched on only for play (the player itself excepted).</summary>
    public List<GameObject> OtherGameObject = [];
    public GameObject? Buttler;
    public List<GameObject> Doors = [];

    private readonly Dictionary<string, GameObject> _named = new(StringComparer.Ordinal);

    /// <summary>Remembers an object by its scene name for the builders that wire it up later.</summary>
    public GameObject Add(GameObject go)
    {
        _named[go.name] = go;
        return go;
    }

    /// <summary>An object built earlier, by name.</summary>
    public GameObject Get(string name) =>
        _named.TryGetValue(name, out var go) ? go : throw new KeyNotFoundException($"The scene has no object named {name}");

    public GameObject? Find(string name) => _named.GetValueOrDefault(name);

    public T Get<T>(string name) where T : class =>
        Get(name).GetComponent<T>() ?? throw new KeyNotFoundException($"{name} has no {typeof(T).Name}");
}
