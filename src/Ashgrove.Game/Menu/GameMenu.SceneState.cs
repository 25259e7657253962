using System.Globalization;

namespace Ashgrove.Game;

/// <summary>
/// The mansion's changeable state between the scene and the story store: which doors are locked,
/// which notes the player has, where the movable objects stand.
/// </summary>
public partial class GameMenu : Behaviour
{
    /// <summary>The player: carries <see cref="PlayerEvents"/> and <see cref="TorchSystem"/>.</summary>
    public GameObject? Player;
    public GameObject[] Doors = [];
    public GameObject[] DoubleDoors = [];
    public GameObject[] note = [];
    public GameObject[] ObjectToBePlaced = [];
    public Transform? OurHiddenPlace;
    public GameObject[] TOHide = [];
    public GameObject? RayObjectEvent;

    /// <summary>Fills the store's lists from the scene as it stands.</summary>
    public void AllInitializeMechanics()
    {
        InitializeSaveDoors();
        InitializeNotes();
        InitializeSaveDoubleDoors();
        InitializeObjectPosition();
    }

    /// <summary>Writes the whole world state, then reports it.</summary>
    public void AllSavingMechanics()
    {
        SaveDoors();
        SaveNote();
        SaveDoubleDoors();
        SaveObjectPosition();
        StartSavingReport();
    }

    /// <summary>Starts the story-state report that follows every full save.</summary>
    partial void StartSavingReport();

    /// <summary>Applies the store's lists to the scene, then lets the house's controllers restore themselves.</summary>
    public void AllLoadingMechanics()
    {
        LoadDoors();
        LoadNotes();
        LoadDoubleDoors();
        LoadObjectPosition();
        var events = Player != null ? Player.GetComponent<PlayerEvents>() : null;
        events?.LoadInventryObject();
        var torch = Player != null ? Player.GetComponent<TorchSystem>() : null;
        torch?.LoadTorchData();
        GetComponent<TutorialController>()?.CheckTutorial();
        GetComponent<MapController>()?.CheckMapButton();
        GetComponent<NewsLeverController>()?.CheckForPuzzle();
        GetComponent<ImageRotateEvent>()?.CheckImagePuzzle();
        GetComponent<StatuePuzzleHall>()?.CheckForStatuePuuzzle();
        GetComponent<LightLeverEvent>()?.CheckLeverEvent();
        var ray = RayObjectEvent != null ? RayObjectEvent.GetComponent<Raytarget>() : null;
        ray?.CheckRayPuzzle();
    }

    private NotesController? Notes => GetComponent<NotesController>();

    private void InitializeSaveDoors() => saveload.isLockedDoor = LockFlags(Doors, static go => go.GetComponent<DoorDetails>()?.close);

    private void InitializeSaveDoubleDoors() =>
        saveload.isLockedDoubleDoor = LockFlags(DoubleDoors, static go => go.GetComponent<DoubleDoorChildDetails>()?.close);

    private static string[] LockFlags(GameObject[] pieces, Func<GameObject, bool?> locked)
    {
        var flags = new string[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
            flags[i] = WorldStateRecords.FormatFlag(pieces[i] != null && locked(pieces[i]) == true);
        return flags;
    }

    private void InitializeNotes()
    {
        var have = Notes?.notesHave ?? [];
        var texts = new string[have.Length];
        for (int i = 0; i < have.Length; i++)
            texts[i] = have[i].ToString(CultureInfo.InvariantCulture);
        saveload.notesHave = texts;
    }

    private void InitializeObjectPosition()
    {
        int n = ObjectToBePlaced.Length;
        var x = new string[n];
        var y = new string[n];
        var z = new string[n];
        for (int i = 0; i < n; i++)
        {
            var p = ObjectToBePlaced[i] != null ? ObjectToBePlaced[i].transform.position : Vector3.Zero;
            x[i] = WorldStateRecords.FormatFloat(p.X);
            y[i] = WorldStateRecords.FormatFloat(p.Y);
            z[i] = WorldStateRecords.FormatFloat(p.Z);
        }
        saveload.Position_X = x;
        saveload.Position_Y = y;
        saveload.Position_Z = z;
    }

    private void SaveDoors()
    {
        InitializeSaveDoors();
        if (saveload.isLockedDoor.Length > 0)
            Debug.Log(saveload.isLockedDoor[0]);
        saveload.Save();
    }

    private void SaveNote()
    {
        InitializeNotes();
        saveload.Save();
    }

    private void SaveDoubleDoors()
    {
        InitializeSaveDoubleDoors();
        saveload.Save();
    }

    private void SaveObjectPosition()
    {
        InitializeObjectPosition();
        saveload.Save();
    }

    // A story file written for an older house may hold fewer entries than the scene has pieces, or
    // a position that does not parse: those pieces keep the state the scene gives them.

    private void LoadDoors()
    {
        for (int i = 0; i < Doors.Length; i++)
        {
            var door = Doors[i] != null ? Doors[i].GetComponent<DoorDetails>() : null;
            if (door != null && WorldStateRecords.TryGetFlag(saveload.isLockedDoor, i, out bool locked))
                door.close = locked;
        }
    }

    private void LoadDoubleDoors()
    {
        for (int i = 0; i < DoubleDoors.Length; i++)
        {
            var leaf = DoubleDoors[i] != null ? DoubleDoors[i].GetComponent<DoubleDoorChildDetails>() : null;
            if (leaf != null && WorldStateRecords.TryGetFlag(saveload.isLockedDoubleDoor, i, out bool locked))
                leaf.close = locked;
        }
    }

    private void LoadNotes()
    {
        var notes = Notes;
        if (notes == null)
            return;
        Debug.Log(notes.notesHave.Length.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < notes.notesHave.Length; i++)
        {
            if (i < saveload.notesHave.Length && saveload.notesHave[i] == "1")
            {
                notes.notesHave[i] = 1;
                MoveNotesTOHidden(i);
            }
            else if (i < saveload.notesHave.Length)
            {
                notes.notesHave[i] = 0;
            }
        }
    }

    private void MoveNotesTOHidden(int index)
    {
        Debug.Log(index.ToString(CultureInfo.InvariantCulture));
        foreach (var go in note)
        {
            if (go == null || go.GetComponent<Note>() is not { } page || page.noteIndex != index)
                continue;
            if (OurHiddenPlace != null)
            {
                go.transform.SetParent(null, true);
                go.transform.position = OurHiddenPlace.position;
            }
            Notes?.AddNoteToBook(index);
        }
    }

    private void LoadObjectPosition()
    {
        for (int i = 0; i < ObjectToBePlaced.Length; i++)
        {
            var go = ObjectToBePlaced[i];
            if (go == null || !WorldStateRecords.TryGetPosition(saveload.Position_X, saveload.Position_Y, saveload.Position_Z, i, out var p))
                continue;
            if (p == go.transform.position)
                continue;
            // Moved since the scene was built: it no longer rides with the drawer or chest it came from.
            go.transform.SetParent(null, true);
            go.transform.position = p;
        }
        RehangFrames();
        RehangPictures();
    }

    private static readonly Vector3 HangOffset = new(PlayerEvents.PlacementOffsetX, 0f, 0f);

    private static bool Near(Vector3 a, Vector3 b, float within = 0.02f) => Vector3.Distance(a, b) < within;

    /// <summary>The tagged active object with a <typeparamref name="T"/> nearest to a point, within a distance.</summary>
    private static T? Nearest<T>(string tag, Vector3 point, float within) where T : Component
    {
        T? best = null;
        float bestDistance = within;
        foreach (var go in GameObject.FindGameObjectsWithTag(tag))
        {
            var c = go.GetComponent<T>();
            float d = Vector3.Distance(go.transform.position, point);
            if (c != null && d < bestDistance)
            {
                best = c;
                bestDistance = d;
            }
        }
        return best;
    }

    // Positions alone would bring a hung frame or picture back at its place but turned as it lay
    // before, and not counted as hung. What hangs where the hanging put it is hung again.

    private void RehangFrames()
    {
        foreach (var go in ObjectToBePlaced)
        {
            var frame = go != null ? go.GetComponent<FrameDetails>() : null;
            var hang = frame?.FrameHolderPosition;
            if (frame == null || hang == null || !Near(go!.transform.position, hang.position + HangOffset))
                continue;
            go.transform.rotation = hang.rotation;
            frame.FrameImageHolder?.SetActive(true);
            var hook = Nearest<FrameHolder>(Tags.FrameHolder, hang.position, 0.5f);
            if (hook != null)
                hook.haveFrame = true;
        }
    }

    private void RehangPictures()
    {
        foreach (var go in ObjectToBePlaced)
        {
            var image = go != null ? go.GetComponent<FrameImage>() : null;
            var place = image?.placeLocation;
            if (image == null || place == null)
                continue;
            if (Near(go!.transform.position, place.position + HangOffset))
            {
                go.transform.rotation = place.rotation;
                var slot = Nearest<FrameImageHolder>(Tags.FrameImageHolder, go.transform.position, 0.3f);
                image.isPlaced = true;
                if (slot != null)
                {
                    image.ImagePlaceHolder = slot.gameObject;
                    slot.haveImage = true;
                }
            }
            else if (image.isPlaced)
            {
                // Taken down before the save.
                image.isPlaced = false;
                var slot = image.ImagePlaceHolder != null ? image.ImagePlaceHolder.GetComponent<FrameImageHolder>() : null;
                if (slot != null)
                    slot.haveImage = false;
            }
        }
    }
}
