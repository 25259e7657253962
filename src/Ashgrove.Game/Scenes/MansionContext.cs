namespace Ashgrove.Game;

/// <summary>
/// What the builders of scene 1 share: the scene, the object carrying the game's controllers, the
/// player and its parts, the objects switched on only for play, and where the menu camera watches
/// the house from. The menu builder adds the menu on top of it.
/// </summary>
public sealed class MansionContext
{
    public required Scene Scene;

    /// <summary>The object named "GameController": the game's controllers live on it.</summary>
    public required GameObject GameController;

    public GameObject? Player;
    public CharacterController? PlayerController;
    public PlayerEvents? PlayerEvents;
    public AndroidPlayer? AndroidPlayer;
    public TorchSystem? TorchSystem;
    /// <summary>The player's camera child, named "FirstPersonCharacter".</summary>
    public GameObject? PlayerCamera;
    /// <summary>The play screen: joystick, look field, action button, inventory and the panels of play.</summary>
    public GameObject? PlayCanvas;

    /// <summary>Everything switched on only for play (the player itself excepted).</summary>
    public List<GameObject> OtherGameObject = [];
    /// <summary>The house's interior, hidden in the opening and while an advertisement plays.</summary>
    public List<GameObject> HouseContents = [];
    public GameObject? Buttler;
    public List<GameObject> Doors = [];
    public List<GameObject> DoubleDoors = [];
    public List<GameObject> Notes = [];
    public List<GameObject> ObjectToBePlaced = [];

    /// <summary>Where the menu camera stands, outside at night, and how it faces the house.</summary>
    public Vector3 CameraPosition = new(18f, 6f, -24f);
    public Quaternion CameraRotation = Quaternion.Identity;

    private readonly Dictionary<string, GameObject> _named = new(StringComparer.Ordinal);

    /// <summary>Remembers an object by its scene name for the builders that wire it up later.</summary>
    public GameObject Add(GameObject go)
    {
        _named[go.name] = go;
        return go;
    }

    /// <summary>An object built earlier, by name.</summary>
    public GameObject Get(string name) =>
        _named.TryGetValue(name, out var go) ? go : throw new KeyNotFoundException($"The mansion has no object named {name}");

    public GameObject? Find(string name) => _named.GetValueOrDefault(name);

    public T Get<T>(string name) where T : class =>
        Get(name).GetComponent<T>() ?? throw new KeyNotFoundException($"{name} has no {typeof(T).Name}");
}
