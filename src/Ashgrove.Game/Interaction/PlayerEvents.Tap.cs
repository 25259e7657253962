namespace Ashgrove.Game;

public partial class PlayerEvents
{
    /// <summary>The tap: acts on whatever the tap ray hits, whether or not a caption is shown. A pointer
    /// held longer than a tap, or dragged, was a look and does not act.</summary>
    public void MouseButton()
    {
        // A release can reach here before this component's own Update has judged the press that ends.
        if (Input.GetMouseButtonUp(0))
            canClick = TapJudge.ReleaseIsTap;
        if (canClick)
            Act();
    }

    /// <summary>The action key: a deliberate press, so it acts whatever the pointer did last.</summary>
    public void ActionKeyPressed() => Act();

    private void Act()
    {
        if (RaycastPoint == null)
            return;
        var point = RaycastPoint.transform;
        if (!Physics.Raycast(point.position, point.forward, out var hit, detectionRange))
            return;
        var go = hit.collider.gameObject;
        switch (go.tag)
        {
            case Tags.Door: OpenDoor(go); break;
            case Tags.Briefcase: OnBriefcaseButtonPressed(); break;
            case Tags.Chest: OpenChest(go); break;
            case Tags.Statue: StatueEvent(go); break;
            case Tags.Key: OnPickKeyButtonPressed(go); break;
            case Tags.Note: OnPickNoteButtonPressed(go); break;
            case Tags.StatuePart: OnPickStatuePartButtonPressed(go); break;
            case Tags.FrameHolder: FrameHolderEvent(go); break;
            case Tags.Frame: OnFramePickButtonPressed(go); break;
            case Tags.FrameImageHolder: FrameImageHolderEvent(go); break;
            case Tags.FrameImage: OnFrameImagePickButtonPressed(go); break;
            case Tags.Lock: OnLockButtonPressed(go); break;
            case Tags.Drawer: OpenDrawer(go); break;
            case Tags.MCBbox: OpenMCBBox(go); break;
            case Tags.MCBLever: OpenMCBLever(go); break;
            case Tags.RayMirror: MirrorEvent(go); break;
            case Tags.Bed: OnBedHideButtonPressed(go); break;
            case Tags.Cupboard: OnCupboardHideButtonPressed(go); break;
            case Tags.DoubleDoor: OpenDoubleDoor(go); break;
            case Tags.Battrey: OnPickBattreyButtonPressed(go); break;
            case Tags.Teddy: OnPickTeddyButtonPressed(go); break;
            case Tags.Map: OnPickMapButtonPressed(go); break;
            case Tags.Crystal: OnPickCrystalButtonPressed(go); break;
            case Tags.Hint: OnHintButtonPressed(go); break;
        }
    }

    public void OnHintButtonPressed(GameObject hintPoint) => HintAccess(hintPoint);

    /// <summary>Opens the hint panel of the controller on the object tagged "GameController".</summary>
    public void HintAccess(GameObject hintPoint)
    {
        var stats = hintPoint.GetComponent<HintStats>();
        var controller = GameObject.FindWithTag(HintStoryController.ControllerTag);
        var hints = controller != null ? controller.GetComponent<HintStoryController>() : null;
        if (stats != null)
            hints?.GetDataAndOpenPannel(stats);
    }
}
