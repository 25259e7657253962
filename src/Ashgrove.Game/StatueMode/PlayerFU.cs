/*
 * Lets the player work doors, statues, loose parts and artifacts through two separate raycasts.
 * Update counts down to DetectThings, which looks from the camera and sets the button's caption;
 * MouseButton casts its own ray from RaycastPoint and acts on the tag it hits, without using the
 * last look. InventryGameObject is the shared state: PickStatuePart fills it, the captions and
 * StatueEvent read it, and OnDropInventryButtonPressed empties it. Progress goes to the
 * StatueModeController on MainController and, for artifacts, to the saved count.
 */
using System.Collections;

namespace Ashgrove.Game;

/// <summary>
/// The statue mode's interaction on the player: doors, picking up a scattered part, fixing it into
/// the statue and taking artifacts, with one carried object. Detection looks along the camera every
/// 0.15 s and captions the action button as the house does; the tap acts along the ray point.
/// </summary>
public class PlayerFU : Behaviour
{
    public GameObject? CameraPlayer;
    public GameObject? RaycastPoint;
    public float detectionRange = 3f;
    public float timer = RaycastFrequency;
    public float raycastFrequency = RaycastFrequency;
    public Transform? HiddenPosition;
    public Transform? PlayerDropGOPosition;
    public GameObject? MainController;
    public Sprite? InventryDefaultSprite;
    public GameObject? InventryGameObject;
    public Image? InventrySpriteHolder;
    public Sprite? StatuePartSprite;
    public GameObject? DropButton;
    /// <summary>
    /// While true, OnDropInventryButtonPressed does nothing, so the slot keeps its object.
    /// </summary>
    public bool hiden;
    public GameObject? TouchIconsPad;
    public GameObject? PerformButtonUI;
    public Text? PerformButtonText;

    public const float RaycastFrequency = 0.15f;
    public const float Range = 3f;
    public const float DoorWait = 0.25f;

    public override void Start()
    {
        // Values given to these three before Start are overwritten here; raycastFrequency is not,
        // so a custom interval survives and applies from the second look on.
        detectionRange = Range;
        timer = RaycastFrequency;
        InventryGameObject = null;
    }

    public override void Update()
    {
        // Overshoot is dropped when the timer restarts, so looks fall on whole frames: with frames
        // of 0.04 s the timer passes zero on the fourth, which gives one look each 0.16 s.
        timer -= Time.deltaTime;
        if (timer >= 0f)
            return;
        timer = raycastFrequency;
        DetectThings();
    }

    /// <summary>
    /// Looked up on each use because the scene adds the controller after this component. It is null
    /// while MainController is unset, so callers use a null-conditional call.
    /// </summary>
    private StatueModeController? Controller => MainController != null ? MainController.GetComponent<StatueModeController>() : null;

    /// <summary>
    /// An empty slot gives false, so a true result also proves that InventryGameObject is not null.
    /// </summary>
    private bool Carrying(string tag) => InventryGameObject != null && InventryGameObject.CompareTag(tag);

    /// <summary>One look along the camera: captions or hides the action button.</summary>
    public void DetectThings()
    {
        if (CameraPlayer == null)
            return;
        var eye = CameraPlayer.transform;
        if (!Physics.Raycast(eye.position, eye.forward, out var hit, detectionRange))
        {
            TouchIconsPad?.SetActive(false);
            PerformButtonUI?.SetActive(false);
            return;
        }
        var go = hit.collider.gameObject;
        switch (go.tag)
        {
            case Tags.Door:
                var door = go.GetComponent<DoorDetails>();
                // A door with close set is barred whatever doorOpen says; OpenDoor refuses it by
                // the same test.
                if (door == null || door.close)
                    return;
                Show(door.doorOpen ? "Close" : "Open");
                break;
            case Tags.Statue:
                // Fix appears under the same condition that StatueEvent checks, so a tap under
                // Missing changes nothing.
                Show(Carrying(Tags.StatuePart) ? "Fix" : "Missing");
                break;
            case Tags.Artifact:
            case Tags.StatuePart:
                Show(InventryGameObject == null ? "Pick" : "cannot pick another");
                break;
            default:
                PerformButtonUI?.SetActive(false);
                break;
        }
    }

    private void Show(string caption)
    {
        PerformButtonUI?.SetActive(true);
        if (PerformButtonText != null)
            PerformButtonText.text = caption;
    }

    /// <summary>The action button: works what the ray from the ray point hits.</summary>
    public void MouseButton()
    {
        if (RaycastPoint == null)
            return;
        var point = RaycastPoint.transform;
        if (!Physics.Raycast(point.position, point.forward, out var hit, detectionRange))
            return;
        var go = hit.collider.gameObject;
        switch (go.tag)
        {
            case Tags.Door: OnDoorButtonPressed(go); break;
            case Tags.StatuePart:
                if (InventryGameObject == null)
                {
                    Debug.Log("HappenasdSomething");
                    OnPickStatuePartButtonPressed(go);
                }
                break;
            case Tags.Statue: OnStatueRotButtonPressed(go); break;
            case Tags.Artifact: OnPickArtifactButtonPressed(go); break;
        }
    }

    public void OnDoorButtonPressed(GameObject go) => OpenDoor(go);

    public void OnPickStatuePartButtonPressed(GameObject go) => PickStatuePart(go);

    public void OnStatueRotButtonPressed(GameObject go) => StatueEvent(go);

    public void OnPickArtifactButtonPressed(GameObject go) => PickArtifactPart(go);

    private void OpenDoor(GameObject go)
    {
        var door = go.GetComponent<DoorDetails>();
        // waitDoor is set by either movement and cleared by StopWaitDoor after DoorWait, so a
        // second tap within 0.25 s is ignored and cannot restart the animation.
        if (door == null || door.close || door.waitDoor)
            return;
        var animator = go.GetComponent<Animator>();
        if (door.doorOpen)
        {
            animator?.Play(PlayerEvents.SingleDoorCloseState);
            door.waitDoor = true;
            door.doorOpen = false;
        }
        else
        {
            animator?.Play(PlayerEvents.SingleDoorOpenState);
            door.doorOpen = true;
            door.waitDoor = true;
        }
        // doorOpen has already flipped here, so the next look at the door shows the new caption
        // even if the animation is still running.
        StartCoroutine(StopWaitDoor(door));
    }

    private static IEnumerator StopWaitDoor(DoorDetails door)
    {
        yield return new WaitForSeconds(DoorWait);
        door.waitDoor = false;
    }

    private void PickStatuePart(GameObject go)
    {
        // Repeats the test in MouseButton because OnPickStatuePartButtonPressed is public and can
        // be called directly; without it a second part would replace the first in the slot.
        if (InventryGameObject != null)
            return;
        if (HiddenPosition != null)
        {
            var body = go.GetComponent<Rigidbody>();
            // Parked out of sight, the part must not fall from there.
            if (body != null)
                body.isKinematic = true;
            // The part is moved away, not destroyed, because StatueEvent later hands this same
            // object to the controller.
            go.transform.position = HiddenPosition.position;
        }
        if (InventrySpriteHolder != null)
            InventrySpriteHolder.sprite = StatuePartSprite;
        InventryGameObject = go;
        Debug.Log("HappenSomething");
    }

    private void PickArtifactPart(GameObject go)
    {
        // An artifact does not enter the slot: it is removed, counted and saved at once, and the
        // controller refreshes last so that it can read the new count.
        Object.Destroy(go);
        saveloadStatueMode.playerArtifact += 1;
        saveloadStatueMode.Save();
        Controller?.UpdateThings();
    }

    /// <summary>Fixes the carried part into the statue; nothing when no part is carried.</summary>
    public void StatueEvent(GameObject go)
    {
        if (!Carrying(Tags.StatuePart))
            return;
        // Must come before the drop, which destroys the carried object and clears the slot. The
        // controller gets the part, not the statue that was tapped.
        Controller?.ShowStatuePart(InventryGameObject!);
        OnDropInventryButtonPressed();
    }

    /// <summary>Empties the slot and removes the carried object.</summary>
    public void OnDropInventryButtonPressed()
    {
        if (hiden)
            return;
        // The icon and the drop button are reset even when the slot is empty, so calling this
        // twice does no harm.
        if (InventrySpriteHolder != null)
            InventrySpriteHolder.sprite = InventryDefaultSprite;
        DropButton?.SetActive(false);
        if (InventryGameObject != null)
        {
            if (PlayerDropGOPosition != null)
                InventryGameObject.transform.position = PlayerDropGOPosition.position;
            if (InventryGameObject.CompareTag(Tags.Teddy))
            {
                InventryGameObject.transform.SetParent(null, true);
                var body = InventryGameObject.GetComponent<Rigidbody>();
                if (body != null) body.useGravity = true;
                var box = InventryGameObject.GetComponent<BoxCollider>();
                if (box != null) box.isTrigger = false;
            }
            Object.Destroy(InventryGameObject);
        }
        // Destroy does not clear this reference, and the null is what lets the next part be picked
        // and the caption return to Pick.
        InventryGameObject = null;
    }
}
