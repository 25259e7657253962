/*
 * Builds a small headless world for the interaction tests: a floor, a player with a camera and
 * PlayerEvents, the widgets it drives, and a controller object with the menu and the book. The
 * constructor wires everything by hand, then runs one step so the components start. Tests place
 * objects with Ahead or Aside, fill the slot with HoldKey, and act through Tap and Look, which
 * call PlayerEvents directly and let no time pass. Seconds moves the clock. Engine and profile
 * state is static, so each rig must be disposed before the next.
 */
using System.Numerics;
using Ashgrove.Engine;
using Ashgrove.Game.Tests.Persistence;

namespace Ashgrove.Game.Tests.Interaction;

/// <summary>Input set by a test: keys and the primary pointer, held until changed.</summary>
sealed class BotInput : IInputSource
{
    readonly HashSet<KeyCode> _keys = [];
    bool _pointer;
    public Vector2 MouseDelta { get; set; }
    public Vector2 Position { get; set; } = new(640f, 360f);

    public void Key(KeyCode key, bool down)
    {
        if (down) _keys.Add(key); else _keys.Remove(key);
    }

    public void Pointer(bool down) => _pointer = down;

    public void Poll(InputFrame frame)
    {
        // Writes every key on each poll, released ones included, so none stays down in the frame
        // by accident.
        foreach (var key in Enum.GetValues<KeyCode>())
            frame.SetKey(key, _keys.Contains(key));
        // A press counts only on the frame where the pointer goes down, which shows as the button
        // still being up from the last poll. The test must therefore come before the next line
        // overwrites that state.
        if (_pointer && !frame.buttons[0]) frame.buttonsPressed[0] = true;
        frame.buttons[0] = _pointer;
        frame.mouseDelta = MouseDelta;
        frame.mousePosition = Position;
    }
}

/// <summary>
/// A player with its interaction controller and widgets, a "GameController" with the save and
/// the book, and objects put in front of the camera.
/// </summary>
sealed class InteractionRig : IDisposable
{
    /// <summary>
    /// The field initialisers run before the constructor body, so the folder exists before the host
    /// and any save.
    /// </summary>
    public readonly StoreFolder Folder = new();
    public readonly BotInput Input = new();
    public readonly HeadlessHost Host;
    public readonly GameObject Controller, Player, Eye, Action, Pad, Drop, DropUi, Unhide;
    public readonly PlayerEvents Events;
    public readonly GameMenu Menu;
    public readonly NotesController Notes;
    public readonly Text Caption, Result;
    public readonly Image Slot;
    public readonly Sprite Empty = Sprite.Draw(4, 4, _ => { }, "Empty"), KeySprite = Sprite.Draw(4, 4, _ => { }, "Key");
    public readonly Transform Hidden, DropPoint, TeddyPoint;

    public InteractionRig()
    {
        // Clears static engine state that an earlier test may have left.
        HeadlessHost.ResetEngine();
        Host = new HeadlessHost(input: Input);
        // Static as well, so it is set before any component is added and can see another test's
        // value.
        saveload.tutorialExit = 1;

        Controller = new GameObject("GameController");
        Menu = Controller.AddComponent<GameMenu>();
        Notes = Controller.AddComponent<NotesController>();
        // Gives the book its 24 places but no pictures; the entries stay null.
        Notes.AllNotes = new Sprite[24];
        Controller.AddComponent<AudioController>();

        var floor = new GameObject("Floor");
        // The box is 1 high and centred at -0.5, which puts the floor's surface at height 0.
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 60f);

        Player = new GameObject("Player") { tag = Tags.Player };
        Player.transform.position = new Vector3(0f, 0.9f, 0f);
        var body = Player.AddComponent<CharacterController>();
        body.radius = 0.35f;
        Eye = new GameObject("FirstPersonCharacter");
        Eye.transform.SetParent(Player.transform, false);
        // With the player at 0.9 the eye is at 1.6, the height at which Ahead places things.
        Eye.transform.localPosition = new Vector3(0f, 0.7f, 0f);
        DropPoint = Child(Player.transform, "Drop", new Vector3(0f, -0.4f, 0.3f));
        TeddyPoint = Child(Eye.transform, "TeddyPosition", new Vector3(0.3f, -0.35f, 0.5f));
        Hidden = new GameObject("HiddenPosition").transform;
        // Far off to the side and below the floor, out of the camera's reach.
        Hidden.position = new Vector3(100f, -50f, 0f);

        Events = Player.AddComponent<PlayerEvents>();
        // PlayerEvents must have its references before the step at the end, which runs its start.
        Events.GameController = Controller;
        Events.CameraPlayer = Eye;
        Events.RaycastPoint = Eye;
        Events.HiddenPosition = Hidden;
        Events.PlayerDropGOPosition = DropPoint;
        Events.TeddyPosition = TeddyPoint;
        Action = new GameObject("PerformButton");
        Caption = new GameObject("Caption").AddComponent<Text>();
        Caption.transform.SetParent(Action.transform, false);
        Events.PerformButtonUI = Action;
        Events.PerformButtonText = Caption;
        Pad = new GameObject("TouchIconsPad");
        Events.TouchIconsPad = Pad;
        Result = new GameObject("ResultText").AddComponent<Text>();
        Events.ResultText = Result;
        // Starts hidden, so a visible result comes from an action in the test.
        Result.gameObject.SetActive(false);
        DropUi = new GameObject("InventryDropUI");
        Slot = new GameObject("Slot").AddComponent<Image>();
        Slot.transform.SetParent(DropUi.transform, false);
        Drop = new GameObject("DropButton");
        Drop.transform.SetParent(DropUi.transform, false);
        Drop.SetActive(false);
        Events.InventryDropUI = DropUi;
        Events.InventrySpriteHolder = Slot;
        Events.DropButton = Drop;
        Events.InventryDefaultSprite = Empty;
        Events.KeySprite = KeySprite;
        Unhide = new GameObject("UnhideButton");
        Events.UnhideButton = Unhide;
        Host.Step();
        // Given after the menu's start, which would switch the player off as the main menu does.
        Menu.Player = Player;
    }

    /// <summary>
    /// Parents first, then sets the local position, so the offset is measured from the parent.
    /// </summary>
    static Transform Child(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        return go.transform;
    }

    /// <summary>An object with a solid box, straight ahead of the camera.</summary>
    public GameObject Ahead(string name, string tag, float distance = 2f)
    {
        var go = new GameObject(name) { tag = tag };
        // Taken from the eye's pose at the time of the call; turning the player later does not
        // carry the object along. At distance 2 the near face of the 0.2 deep box is about 1.9
        // away.
        go.transform.position = Eye.transform.position + Eye.transform.forward * distance;
        go.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.6f, 0.2f);
        return go;
    }

    /// <summary>A tagged object with a record, out of sight.</summary>
    public GameObject Aside(string name, string tag)
    {
        var go = new GameObject(name) { tag = tag };
        // Still above the 60 wide floor, which reaches 30 each way, but away from the line of
        // sight.
        go.transform.position = new Vector3(-20f, 0.5f, -20f);
        go.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.2f);
        return go;
    }

    /// <summary>A key for <paramref name="opens"/>, put straight into the slot.</summary>
    public GameObject HoldKey(GameObject? opens, string tag = Tags.Key)
    {
        // The key object stays at Aside's spot. Only the slot learns of it, so no pick-up has to
        // work first; a null target gives a key that names nothing.
        var key = Aside("HeldKey", tag);
        key.AddComponent<KeyDetails>().ForKey = opens;
        Events.ReplaceSpriteWithInventryObject(KeySprite, key);
        return key;
    }

    /// <summary>The action button's caption after a detection, or null when the button is hidden.</summary>
    public string? Look()
    {
        // Objects placed or moved since the last step must reach the physics world before a ray
        // can hit them.
        Physics.SyncTransforms();
        Events.DetectThings();
        return Action.activeSelf ? Caption.text : null;
    }

    public void Tap()
    {
        Physics.SyncTransforms();
        // Bypasses the input source and runs no frame, so two taps in a row fall at the same
        // moment unless Seconds is called between them.
        Events.MouseButton();
    }

    public void Seconds(float s) => Host.RunSeconds(s);

    public void Dispose()
    {
        // The engine goes down first, so nothing in it is still running when the save folder is
        // disposed.
        HeadlessHost.ResetEngine();
        Folder.Dispose();
    }
}
