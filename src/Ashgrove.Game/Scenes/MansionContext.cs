namespace Ashgrove.Game;

/// <summary>
/// What the builders of scene 1 share beyond any scene's context: the house's own interaction, the
/// house's contents and its operable pieces, and where the menu camera watches the house from. The
/// menu builder adds the menu on top of it.
/// </summary>
public sealed class MansionContext : SceneContext
{
    public PlayerEvents? PlayerEvents;

    /// <summary>The house's interior, hidden in the opening and while an advertisement plays.</summary>
    public List<GameObject> HouseContents = [];
    public List<GameObject> DoubleDoors = [];
    public List<GameObject> Notes = [];
    public List<GameObject> ObjectToBePlaced = [];

    /// <summary>Where the menu camera stands, outside at night, and how it faces the house.</summary>
    public Vector3 CameraPosition = new(18f, 6f, -24f);
    public Quaternion CameraRotation = Quaternion.Identity;
}
