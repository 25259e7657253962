/*
 * Handles the puzzle objects the player works by tapping: statues and mirrors that turn, hooks and
 * slots that take a frame or picture, and the briefcase that starts the end scene. A statue or
 * mirror lacking its part takes the held one and, if free to move, makes its first turn in the
 * same tap. A turn locks the object until a coroutine frees it after ReleaseTime, and a statue's
 * turn also runs the puzzle checks. Lever moves come in through BasementLightPuzzle, and picking
 * up a picture calls AllImages.
 */
using System.Collections;

namespace Ashgrove.Game;

public partial class PlayerEvents
{
    /// <summary>
    /// In degrees. It must divide 360, since the wrap to 0 tests for exactly 360, and ApplyTurn
    /// also counts on 90 when it works out the previous angle.
    /// </summary>
    public const int StatueTurn = 90;
    /// <summary>
    /// Eight turns bring a mirror round: 315 + 45 = 360, which becomes 0.
    /// </summary>
    public const int MirrorTurn = 45;
    /// <summary>Hanging a frame or placing a picture sets it this far off its point along -x.</summary>
    public const float PlacementOffsetX = -0.1f;
    public const string NumberScreenCode = "1123";
    public const float NumberScreenTime = 10f;
    /// <summary>
    /// Compared for equality, so one or three hanging pictures do not bring up the screen.
    /// </summary>
    public const int PicturesPlacedForScreen = 2;
    public const float BriefcaseFlashTime = 1f;

    public void OnStatueRotButtonPressed(GameObject statue) => StatueEvent(statue);
    public void OnMirrorRotButtonPressed(GameObject mirror) => MirrorEvent(mirror);
    public void OnFrameHolderButtonPressed(GameObject hook) => FrameHolderEvent(hook);
    public void OnFrameImageHolderButtonPressed(GameObject slot) => FrameImageHolderEvent(slot);

    public void StatueEvent(GameObject go)
    {
        var statue = go.GetComponent<StatueDetails>();
        if (statue == null)
            return;
        if (!statue.isCompleted)
        {
            FixStatue(go, statue);
            return;
        }
        if (!statue.isActivate || !statue.isRotatable)
            return;

        // Locked first, so further taps are ignored until StopWaitStatue unlocks the statue 0.25
        // seconds later.
        statue.isRotatable = false;
        // The angle has to move on before ApplyTurn, which takes it as the new one. From 270 it
        // reaches 360 and wraps to 0, and ApplyTurn gets the earlier angle back as (0 + 270) % 360
        // = 270.
        statue.angle += StatueTurn;
        if (statue.angle == 360)
            statue.angle = 0;
        statue.ApplyTurn();

        // The checks follow the turn because they judge the new position; the face puzzle would
        // otherwise compare rotations from before the tap.
        Controller<SaitaanEvent>()?.CheckEvent(go);
        CheckFaceImagePuzzle();
        Controller<ImageRotateEvent>()?.CheckImageEvent();
        Controller<StatuePuzzleHall>()?.CheckStatuePuzzle();
        SpawnKeyAfterRotatingStatueDrawer();
        StartCoroutine(StopWaitStatue(statue));
    }

    /// <summary>
    /// The loose part stays at the hidden point, because SetParent keeps its world position, and
    /// the StatuePart object is shown instead. HoldingPartFor must pass only with a filled slot, as
    /// the held object is then used without a null check.
    /// </summary>
    private void FixStatue(GameObject go, StatueDetails statue)
    {
        if (!HoldingPartFor(go))
            return;
        var part = InventryGameObject!;
        MoveToHiddenPlace(part);
        StatuePart?.SetActive(true);
        statue.isCompleted = true;
        var seat = part.GetComponent<Statuepart>()?.StatuePartPosition;
        if (seat != null)
            part.transform.SetParent(seat.transform, true);
        UseUpHeldObject();
        // With isCompleted now true, this second call goes past the repair branch and on to the
        // turn.
        StatueEvent(go);
    }

    private void CheckFaceImagePuzzle()
    {
        var faces = Controller<ImageFacePuzzle>();
        if (faces == null || !faces.CheckAllTheImages() || FaceImagePuzzleDoor == null)
            return;
        var door = FaceImagePuzzleDoor.GetComponent<DoorDetails>();
        if (door == null)
            return;
        door.close = false;
        OpenDoor(FaceImagePuzzleDoor);
    }

    /// <summary>Whenever the statue beside the drawer faces home, its key is (again) in the drawer.</summary>
    private void SpawnKeyAfterRotatingStatueDrawer()
    {
        // An angle of 0 is home, reached again after four quarter turns: 90, 180, 270, 0.
        var drawerStatue = StatueDrawer != null ? StatueDrawer.GetComponent<StatueDetails>() : null;
        if (drawerStatue == null || drawerStatue.angle != 0 || KeyStatueDrawer == null || KeyStatueDrawerPosition == null)
            return;
        KeyStatueDrawer.transform.position = KeyStatueDrawerPosition.position;
    }

    private IEnumerator StopWaitStatue(StatueDetails statue)
    {
        yield return new WaitForSeconds(ReleaseTime);
        statue.isRotatable = true;
    }

    public void MirrorEvent(GameObject go)
    {
        var mirror = go.GetComponent<MirrorDetails>();
        if (mirror == null)
            return;
        if (!mirror.isActive)
        {
            FixMirror(go, mirror);
            return;
        }
        if (!mirror.isRotate)
            return;
        mirror.isRotate = false;
        mirror.angle += MirrorTurn;
        if (mirror.angle == 360)
            mirror.angle = 0;
        // Adds to the mirror's current rotation, where a statue is set afresh from its base
        // rotation. The angle field is kept in step but not read for the pose.
        go.transform.Rotate(0f, MirrorTurn, 0f);
        StartCoroutine(StopWaitMirror(mirror));
    }

    /// <summary>
    /// Unlike FixStatue, this places the held part itself: it moves to the seat and is then
    /// parented with its world position kept. Setting isActive before the closing MirrorEvent call
    /// lets the same tap turn the mirror instead of coming back here.
    /// </summary>
    private void FixMirror(GameObject go, MirrorDetails mirror)
    {
        if (!HoldingPartFor(go))
            return;
        var part = InventryGameObject!;
        var seat = part.GetComponent<Statuepart>()?.StatuePartPosition;
        if (seat != null)
            part.transform.position = seat.transform.position;
        mirror.isActive = true;
        if (seat != null)
            part.transform.SetParent(seat.transform, true);
        UseUpHeldObject();
        MirrorEvent(go);
    }

    private IEnumerator StopWaitMirror(MirrorDetails mirror)
    {
        yield return new WaitForSeconds(ReleaseTime);
        mirror.isRotate = true;
    }

    /// <summary>
    /// Does nothing unless the hook is free and a frame is held. The pose comes from the frame's
    /// own FrameDetails, not from the tapped hook, and the offset is added to it: a point at x = 2
    /// puts the frame at x = 1.9.
    /// </summary>
    public void FrameHolderEvent(GameObject go)
    {
        var hook = go.GetComponent<FrameHolder>();
        if (hook == null || hook.haveFrame || !Holding(Tags.Frame))
            return;
        var frame = InventryGameObject!;
        var details = frame.GetComponent<FrameDetails>();
        if (details?.FrameHolderPosition != null)
            frame.transform.SetPositionAndRotation(details.FrameHolderPosition.position, details.FrameHolderPosition.rotation);
        details?.FrameImageHolder?.SetActive(true);
        frame.transform.position += new Vector3(PlacementOffsetX, 0f, 0f);
        UseUpHeldObject();
        hook.haveFrame = true;
    }

    public void FrameImageHolderEvent(GameObject go)
    {
        var slot = go.GetComponent<FrameImageHolder>();
        if (slot == null || slot.haveImage || !Holding(Tags.FrameImage))
            return;
        var picture = InventryGameObject!;
        var image = picture.GetComponent<FrameImage>();
        if (image?.placeLocation != null)
            picture.transform.SetPositionAndRotation(image.placeLocation.position, image.placeLocation.rotation);
        if (image != null)
            image.isPlaced = true;
        picture.transform.position += new Vector3(PlacementOffsetX, 0f, 0f);
        // Remembers the slot so that PickFrameImage can free it when the picture is taken down.
        if (image != null)
            image.ImagePlaceHolder = go;
        UseUpHeldObject();
        slot.haveImage = true;
    }

    /// <summary>After a picture is taken: two pictures still hanging bring up the code for a while.</summary>
    private void AllImages()
    {
        // The tag also finds loose and parked pictures, so isPlaced decides which ones count.
        var pictures = GameObject.FindGameObjectsWithTag(Tags.FrameImage);
        int placed = 0;
        foreach (var picture in pictures)
            if (picture.GetComponent<FrameImage>() is { isPlaced: true })
                placed++;
        Debug.Log($"{placed} of {pictures.Length} pictures placed");
        if (placed != PicturesPlacedForScreen)
            return;
        NumberScreenImage?.SetActive(true);
        if (NumberScreenText != null)
            NumberScreenText.text = NumberScreenCode;
        StartCoroutine(DisableNumebrScreenImage());
    }

    private IEnumerator DisableNumebrScreenImage()
    {
        yield return new WaitForSeconds(NumberScreenTime);
        NumberScreenImage?.SetActive(false);
    }

    /// <summary>After a lever move: the basement levers in their solving arrangement release the chest.</summary>
    private void BasementLightPuzzle()
    {
        var levers = Controller<LightLeverEvent>();
        if (levers == null || !levers.OnLeverUp())
            return;
        if (StatueChest != null)
            OpenChest(StatueChest);
        CheckIfLeverPositionSolved();
    }

    /// <summary>
    /// Tests nothing about the levers itself; BasementLightPuzzle has already asked OnLeverUp. It
    /// applies the result: the chest's permanent lock is lifted, the key moves to its point there
    /// and the FrameHolder object is shown.
    /// </summary>
    private void CheckIfLeverPositionSolved()
    {
        var chest = StatueChest != null ? StatueChest.GetComponent<ChestDetails>() : null;
        if (chest != null)
            chest.isChestPermanentClose = false;
        if (KeyChestStatue != null && StatueChestKeyPosition != null)
            KeyChestStatue.transform.position = StatueChestKeyPosition.transform.position;
        FrameHolder?.SetActive(true);
        Debug.Log("Basement levers solved: the statue chest is open to its key");
    }

    /// <summary>The briefcase flashes for as long as the scene runs, once the crystal has been found.</summary>
    private IEnumerator ChangingMaterialBriefcase()
    {
        var renderer = BriefcaseGO != null ? BriefcaseGO.GetComponent<MeshRenderer>() : null;
        // The loop has no exit, but it gives way twice for a second in each pass, so the game
        // keeps running; one full flash takes 2 seconds.
        while (true)
        {
            yield return new WaitForSeconds(BriefcaseFlashTime);
            if (renderer != null && ShiningMaterial != null) renderer.material = ShiningMaterial;
            yield return new WaitForSeconds(BriefcaseFlashTime);
            if (renderer != null && NormalBriefcaseMaterial != null) renderer.material = NormalBriefcaseMaterial;
        }
    }

    /// <summary>
    /// The crystal must be in the slot at the moment of the tap; having found it and dropped it
    /// again is not enough.
    /// </summary>
    public void OnBriefcaseButtonPressed()
    {
        if (Holding(Tags.Crystal))
            StartLastAnimation();
    }

    private void StartLastAnimation() => Controller<TutorialController>()?.StartEndScene();
}
