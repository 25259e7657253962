namespace Ashgrove.Game;

/// <summary>The pieces of a player the neutral builder made, for the scene's interaction to wire up.</summary>
public sealed class PlayerParts
{
    public required GameObject Player;
    /// <summary>The camera child, "FirstPersonCharacter".</summary>
    public required GameObject Eye;
    /// <summary>Origin and direction of the action ray.</summary>
    public required GameObject RaycastPoint;
    public required GameObject TeddyPoint;
    public required GameObject DropPoint;
    public required TorchSystem Torch;
    public required AndroidPlayer Android;
    public required TapControl Tap;

    public GameObject Screen = null!;
    public GameObject ActionButton = null!;
    public Text ActionCaption = null!;
    public GameObject TouchIconsPad = null!;
    public GameObject Inventory = null!;
    public Image InventorySlot = null!;
    public GameObject DropButton = null!;
    public Text ResultText = null!;
}
