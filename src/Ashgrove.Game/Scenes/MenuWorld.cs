namespace Ashgrove.Game;

/// <summary>
/// What the menu needs from the scene it is built into: the object that carries the controllers,
/// the player and the objects of play, the butler, the double doors and where the menu camera
/// looks at the house from.
/// </summary>
public sealed class MenuWorld
{
    public required GameObject GameController;
    public GameObject? Player;
    public GameObject[] OtherGameObject = [];
    public GameObject? Buttler;
    public GameObject[] DoubleDoors = [];

    /// <summary>The house's contents, switched off while an advertisement plays.</summary>
    public GameObject[] HouseContents = [];

    public Vector3 CameraPosition = new(0f, 6f, -30f);
    public Quaternion CameraRotation = Quaternion.Identity;
}
