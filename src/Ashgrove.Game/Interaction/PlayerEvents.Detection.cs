/*
 * Decides what the action button offers for the thing the player looks at. DetectThings casts a
 * ray from the camera, PromptFor turns the hit object's tag and state into a Prompt, and the
 * result shows, hides or leaves the button. The captions depend on the held object in
 * InventryGameObject, on saveload and on the detail components of the pieces. Apart from the
 * father, whose case starts the tutorial movie, looking changes only the UI and the detection
 * range.
 */
namespace Ashgrove.Game;

public partial class PlayerEvents
{
    public const float StoryDetectionRange = 3f;
    public const float TutorialDetectionRange = 20f;

    /// <summary>What one detection does with the action button.</summary>
    private enum PromptKind { Hide, Show, Unchanged }

    private readonly struct Prompt(PromptKind kind, string caption = "")
    {
        public readonly PromptKind Kind = kind;
        public readonly string Caption = caption;

        public static Prompt Hide => new(PromptKind.Hide);
        public static Prompt Unchanged => new(PromptKind.Unchanged);
        public static Prompt Show(string caption) => new(PromptKind.Show, caption);
    }

    /// <summary>One look along the camera: shows or hides the touch pad and the action button.</summary>
    public void DetectThings()
    {
        // Set again on each look, so the reach drops from 20 to 3 as soon as tutorialExit leaves
        // 0.
        detectionRange = saveload.tutorialExit != 0 ? StoryDetectionRange : TutorialDetectionRange;
        if (CameraPlayer == null)
            return;

        var eye = CameraPlayer.transform;
        if (!Physics.Raycast(eye.position, eye.forward, out var hit, detectionRange))
        {
            TouchIconsPad?.SetActive(false);
            PerformButtonUI?.SetActive(false);
            return;
        }

        TouchIconsPad?.SetActive(true);
        // While hidden, the player keeps the touch pad but gets no action, whatever the ray hits.
        if (hiden)
        {
            PerformButtonUI?.SetActive(false);
            return;
        }

        var prompt = PromptFor(hit.collider.gameObject);
        // Unchanged has no case on purpose: the button keeps the state and caption that the
        // previous look gave it.
        switch (prompt.Kind)
        {
            case PromptKind.Show: ShowPrompt(prompt.Caption); break;
            case PromptKind.Hide: PerformButtonUI?.SetActive(false); break;
        }
    }

    /// <summary>
    /// Takes the current state and names the action that would change it, so an open piece reads
    /// "Close".
    /// </summary>
    private static string OpenOrClose(bool open) => open ? "Close" : "Open";

    /// <summary>The tag table's prompt rules, in the table's order.</summary>
    private Prompt PromptFor(GameObject go)
    {
        bool handEmpty = InventryGameObject == null;
        switch (go.tag)
        {
            case Tags.Door:
            case Tags.Briefcase:
            {
                var door = go.GetComponent<DoorDetails>();
                if (door == null) return Prompt.Unchanged;
                if (!door.close) return Prompt.Show(OpenOrClose(door.doorOpen));
                // The held key must name this very object in ForKey to offer "Unlock"; a key for
                // another door still reads "Locked", as does an empty hand.
                if (Holding(Tags.Key) || Holding(Tags.Crystal))
                {
                    var key = InventryGameObject!.GetComponent<KeyDetails>();
                    if (key == null) return Prompt.Unchanged;
                    return Prompt.Show(key.ForKey == go ? "Unlock" : "Locked");
                }
                return Prompt.Show("Locked");
            }
            case Tags.Chest:
            {
                var chest = go.GetComponent<ChestDetails>();
                if (chest == null) return Prompt.Unchanged;
                // A permanently closed chest reads "Locked" whatever is held, since no key is
                // consulted here or in OpenChest.
                return Prompt.Show(chest.isChestPermanentClose ? "Locked" : OpenOrClose(chest.isChestOpen));
            }
            case Tags.Statue:
            {
                var statue = go.GetComponent<StatueDetails>();
                if (statue == null) return Prompt.Unchanged;
                // A completed statue offers "Rotate" once it is activated; an incomplete one asks
                // for its part, with "Fix" if that part is in hand and "Missing" if not.
                if (statue.isCompleted)
                    return statue.isActivate ? Prompt.Show("Rotate") : Prompt.Unchanged;
                return Prompt.Show(HoldingPartFor(go) ? "Fix" : "Missing");
            }
            case Tags.Key:
            case Tags.StatuePart:
            case Tags.Frame:
            case Tags.FrameImage:
                // These pieces take up the hand, so they can be picked only when it is empty; the
                // group below is offered even with something held.
                return handEmpty ? Prompt.Show("Pick") : Prompt.Hide;
            case Tags.Note:
            case Tags.Battrey:
            case Tags.Teddy:
            case Tags.Map:
            case Tags.Crystal:
                return Prompt.Show("Pick");
            case Tags.FrameHolder:
            {
                var hook = go.GetComponent<FrameHolder>();
                // A hook that already has its frame offers nothing new, unlike the image slot
                // below, which offers its image back.
                if (hook == null || hook.haveFrame) return Prompt.Unchanged;
                return Prompt.Show(Holding(Tags.Frame) ? "Place" : "Missing");
            }
            case Tags.FrameImageHolder:
            {
                var slot = go.GetComponent<FrameImageHolder>();
                if (slot == null) return Prompt.Unchanged;
                if (slot.haveImage) return Prompt.Show("Pick");
                return Prompt.Show(Holding(Tags.FrameImage) ? "Place" : "Missing");
            }
            case Tags.Lock:
                return Prompt.Show("Unlock");
            case Tags.Drawer:
            {
                var drawer = go.GetComponent<DrawerDetails>();
                if (drawer == null) return Prompt.Unchanged;
                return LockablePrompt(go, drawer.isLocked, OpenOrClose(drawer.isOpen));
            }
            case Tags.MCBbox:
            {
                var box = go.GetComponent<MCBDetails>();
                if (box == null) return Prompt.Unchanged;
                return LockablePrompt(go, box.isClosed, OpenOrClose(box.mcbOpen));
            }
            case Tags.MCBLever:
            {
                var lever = go.GetComponent<MCBLeverDetails>();
                if (lever == null) return Prompt.Unchanged;
                return LockablePrompt(go, lever.isLocked, lever.isOpen ? "Down" : "Up");
            }
            case Tags.RayMirror:
            {
                var mirror = go.GetComponent<MirrorDetails>();
                if (mirror == null) return Prompt.Unchanged;
                // isActive is false while the shard is missing, so the repair prompt comes first;
                // a whole mirror offers "Rotate" only if isRotate allows it.
                if (mirror.isActive)
                    return mirror.isRotate ? Prompt.Show("Rotate") : Prompt.Unchanged;
                return Prompt.Show(HoldingPartFor(go) ? "Fix" : "Missing");
            }
            case Tags.Bed:
            case Tags.Cupboard:
                return Prompt.Show("Hide");
            case Tags.DoubleDoor:
            {
                var leaf = go.GetComponent<DoubleDoorChildDetails>();
                if (leaf == null) return Prompt.Unchanged;
                return LockablePrompt(go, leaf.close, OpenOrClose(leaf.doorOpen));
            }
            case Tags.Father:
                // Looking at the father is enough to make this call; no button press is involved,
                // and it is repeated on each look that hits him.
                Controller<TutorialController>()?.PlayFirstTutorialMovie();
                return Prompt.Unchanged;
            case Tags.Hint:
                return Prompt.Show("Hints");
            default:
                return Prompt.Hide;
        }
    }

    /// <summary>
    /// Shared by drawers, breaker boxes, levers and double doors. It asks the same KeyMatch that
    /// their Open methods ask, so "Unlock" appears when a press would pass the key test.
    /// </summary>
    private Prompt LockablePrompt(GameObject piece, bool locked, string unlockedCaption)
    {
        if (!locked) return Prompt.Show(unlockedCaption);
        return Prompt.Show(KeyMatch(piece) ? "Unlock" : "Locked");
    }

    /// <summary>The held object is the loose part that completes <paramref name="target"/>.</summary>
    private bool HoldingPartFor(GameObject target)
    {
        // Tested first because the line below treats InventryGameObject as not null. The part must
        // point at this exact target, so one statue's part reads "Missing" at another.
        if (!Holding(Tags.StatuePart))
            return false;
        var part = InventryGameObject!.GetComponent<Statuepart>();
        return part != null && part.StatuePart == target;
    }
}
