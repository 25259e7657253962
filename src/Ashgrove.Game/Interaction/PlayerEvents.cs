using System.Collections;

namespace Ashgrove.Game;

/// <summary>
/// The story's interaction controller on the player: what the player looks at (every 0.15 s), what a
/// tap does to it, the one-slot inventory, hiding, and the taps that work the puzzles. Split by
/// concern over the PlayerEvents.*.cs files.
/// </summary>
public partial class PlayerEvents : Behaviour
{
    public Text? ResultText;
    public GameObject? InventryGameObject;
    public GameObject? GameController;
    public GameObject? CameraPlayer;
    public GameObject[] DoorGameObject = [];
    public float detectionRange = 3f;
    public float raycastFrequency;
    public float timer;
    public bool hiden;
    public Transform? HiddenPosition;
    public Image? InventrySpriteHolder;
    public Sprite? KeySprite;
    public GameObject? DropButton;
    public Transform? PlayerDropGOPosition;
    public Sprite? InventryDefaultSprite;
    public float clicktime;
    public bool canClick = true;
    public bool isPlayingAudio;
    public GameObject? RaycastPoint;
    public GameObject? TouchIconsPad;
    public GameObject? PerformButtonUI;
    public Text? PerformButtonText;
    public GameObject? StatueChest;
    public GameObject? StatueChestKeyPosition;
    public GameObject? StatuePart;
    public GameObject? RayPuzzleAllGO;
    public GameObject? LockPannel;
    public GameObject? Key;
    public Sprite? CrystalSprite;
    public Material? NormalBriefcaseMaterial;
    public Material? ShiningMaterial;
    public GameObject? BriefcaseGO;
    public Sprite? StatuePartSprite;
    public Sprite? FrameSprite;
    public Sprite? FrameImageSprite;
    public Transform? TeddyPosition;
    public Sprite? TeddySprite;
    public GameObject? KeyChestStatue;
    public GameObject? FrameHolder;
    public GameObject? NumberScreenImage;
    public Text? NumberScreenText;
    public GameObject? LockDeacivating;
    public GameObject? KeyStatueDrawer;
    public Transform? KeyStatueDrawerPosition;
    public GameObject? StatueDrawer;
    public GameObject? FaceImagePuzzleDoor;
    public GameObject? InventryDropUI;
    public GameObject? UnhideButton;
    public float PlayerPosx;
    public float playerPosy;
    public float PlayerPosz;
    public GameObject? HideGameObject;

    /// <summary>How long a press may last and still count as a tap; longer ones are look drags.</summary>
    public const float TapTime = 0.2f;
    public const float ReleaseTime = 0.25f;
    public const float ResultMessageTime = 3f;

    public override void Start()
    {
        hiden = false;
        detectionRange = 3f;
        raycastFrequency = 0.15f;
        timer = 0.15f;
        // The story restore runs as play is switched on, before this first frame, and may already
        // have put the saved object back into the slot.
        if (InventrySpriteHolder != null && InventryGameObject == null)
            InventrySpriteHolder.sprite = InventryDefaultSprite;
        UnhideButton?.SetActive(false);
    }

    public override void Update()
    {
        timer -= Time.deltaTime;
        if (timer < 0f)
        {
            timer = raycastFrequency;
            DetectThings();
        }

        if (Input.GetMouseButtonDown(0))
        {
            clicktime = 0f;
            canClick = true;
        }
        clicktime += Time.deltaTime;
        // held under the tap time and not dragged (the one judge of taps, shared with the tap control)
        if (Input.GetMouseButtonUp(0))
            canClick = TapJudge.ReleaseIsTap;

        AmbientSound();
    }

    /// <summary>Hides the action button.</summary>
    public void DeactivateAllUI() => PerformButtonUI?.SetActive(false);

    private void ShowPrompt(string caption)
    {
        PerformButtonUI?.SetActive(true);
        if (PerformButtonText != null)
            PerformButtonText.text = caption;
    }

    /// <summary>The one-line message; a later message replaces the text, the first timer to end hides it.</summary>
    public IEnumerator ResultMessageToDisplay(string msg)
    {
        if (ResultText != null)
        {
            ResultText.gameObject.SetActive(true);
            ResultText.text = msg;
        }
        yield return new WaitForSeconds(ResultMessageTime);
        if (ResultText != null)
        {
            ResultText.text = "";
            ResultText.gameObject.SetActive(false);
        }
    }

    /// <summary>Writes the held object's name and then the whole world state.</summary>
    public void SaveData()
    {
        saveload.inventryObject = InventryGameObject != null ? InventryGameObject.name : "";
        Controller<GameMenu>()?.AllSavingMechanics();
    }

    private T? Controller<T>() where T : class => GameController != null ? GameController.GetComponent<T>() : null;

    private bool Holding(string tag) => InventryGameObject != null && InventryGameObject.CompareTag(tag);

    /// <summary>The held object is a key made for <paramref name="piece"/>.</summary>
    private bool KeyMatch(GameObject piece)
    {
        if (!Holding(Tags.Key))
            return false;
        var key = InventryGameObject!.GetComponent<KeyDetails>();
        return key != null && key.ForKey == piece;
    }

    private void MoveToHiddenPlace(GameObject go)
    {
        // A pick-up that sat in a drawer or chest leaves it, so the parked object no longer follows
        // the furniture around.
        if (go.transform.parent != null)
            go.transform.SetParent(null, true);
        if (HiddenPosition != null)
            go.transform.position = HiddenPosition.position;
    }
}
