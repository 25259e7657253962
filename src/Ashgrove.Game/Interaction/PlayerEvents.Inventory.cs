/*
 * Moves objects between the world and a one-object slot, InventryGameObject. A pick handler for a
 * slot object checks that the slot is free and the tag fits, then parks the object at the hidden
 * point, shows its picture and fills the slot. The teddy is carried at TeddyPosition instead, and
 * notes, batteries and maps are taken without using the slot. SaveData stores the name of whatever
 * the slot holds, so it has to run after the slot has changed, and LoadInventryObject finds the
 * object again by that name.
 */
namespace Ashgrove.Game;

public partial class PlayerEvents
{
    public const string InventoryFullMessage = "Inventry is Full";

    public void OnPickKeyButtonPressed(GameObject go)
    {
        if (RefuseWhenFull()) return;
        if (go.CompareTag(Tags.Key)) PickKey(go);
    }

    public void OnPickStatuePartButtonPressed(GameObject go)
    {
        if (RefuseWhenFull()) return;
        if (go.CompareTag(Tags.StatuePart)) PickStatuePart(go);
    }

    public void OnPickTeddyButtonPressed(GameObject go)
    {
        if (RefuseWhenFull()) return;
        if (go.CompareTag(Tags.Teddy)) PickTeddy(go);
    }

    public void OnPickCrystalButtonPressed(GameObject go)
    {
        if (RefuseWhenFull()) return;
        if (go.CompareTag(Tags.Crystal)) PickCrystal(go);
    }

    /// <summary>
    /// Unlike a key or crystal, a frame tapped while the slot is full is ignored without the
    /// message.
    /// </summary>
    public void OnFramePickButtonPressed(GameObject go)
    {
        if (go.CompareTag(Tags.Frame) && InventryGameObject == null) PickFrame(go);
    }

    public void OnFrameImagePickButtonPressed(GameObject go)
    {
        if (go.CompareTag(Tags.FrameImage) && InventryGameObject == null) PickFrameImage(go);
    }

    /// <summary>
    /// Needs no free slot: the note goes to the book through PickNote and the slot keeps what it
    /// held.
    /// </summary>
    public void OnPickNoteButtonPressed(GameObject go)
    {
        if (go.CompareTag(Tags.Note)) PickNote(go);
    }

    public void OnPickBattreyButtonPressed(GameObject go)
    {
        if (go.CompareTag(Tags.Battrey)) PickBattrey(go);
    }

    public void OnPickMapButtonPressed(GameObject go)
    {
        if (go.CompareTag(Tags.Map)) PickMap(go);
    }

    /// <summary>
    /// Returns true when the pick must stop. Callers ask before looking at the tag, so with a full
    /// slot the message shows and nothing is taken. The message runs as a coroutine because it
    /// hides itself after ResultMessageTime, 3 seconds.
    /// </summary>
    private bool RefuseWhenFull()
    {
        if (InventryGameObject == null)
            return false;
        StartCoroutine(ResultMessageToDisplay(InventoryFullMessage));
        return true;
    }

    private void PickKey(GameObject key)
    {
        MoveToHiddenPlace(key);
        ReplaceSpriteWithInventryObject(KeySprite, key);
        SaveData();
        key.GetComponent<KeyDetails>()?.EnableDoorHighlight();
    }

    private void PickStatuePart(GameObject part)
    {
        MoveToHiddenPlace(part);
        ReplaceSpriteWithInventryObject(StatuePartSprite, part);
        SaveData();
    }

    private void PickFrame(GameObject frame)
    {
        MoveToHiddenPlace(frame);
        ReplaceSpriteWithInventryObject(FrameSprite, frame);
    }

    /// <summary>
    /// A picture taken off the wall also has to free its slot, or FrameImageHolderEvent would
    /// refuse the next picture there. With no ImagePlaceHolder recorded there is no slot to free.
    /// </summary>
    private void PickFrameImage(GameObject picture)
    {
        MoveToHiddenPlace(picture);
        var image = picture.GetComponent<FrameImage>();
        if (image != null)
        {
            image.isPlaced = false;
            var slot = image.ImagePlaceHolder != null ? image.ImagePlaceHolder.GetComponent<FrameImageHolder>() : null;
            if (slot != null)
                slot.haveImage = false;
        }
        ReplaceSpriteWithInventryObject(FrameImageSprite, picture);
        // Counted only now that isPlaced is false, so the picture just taken is left out: with
        // three hanging, taking one counts two and brings up the number screen.
        AllImages();
    }

    private void PickTeddy(GameObject teddy)
    {
        CarryTeddy(teddy);
        ReplaceSpriteWithInventryObject(TeddySprite, teddy);
    }

    /// <summary>The teddy rides at the carrying point as a weightless trigger.</summary>
    private void CarryTeddy(GameObject teddy)
    {
        var box = teddy.GetComponent<BoxCollider>();
        // A trigger does not push against other colliders, so the carried box cannot shove things
        // aside.
        if (box != null) box.isTrigger = true;
        var body = teddy.GetComponent<Rigidbody>();
        if (body != null) body.useGravity = false;
        if (TeddyPosition == null)
            return;
        teddy.transform.SetPositionAndRotation(TeddyPosition.position, TeddyPosition.rotation);
        // Keeps the world pose just set, so the teddy sits on the carrying point and then moves
        // with it.
        teddy.transform.SetParent(TeddyPosition, true);
    }

    private void PickCrystal(GameObject crystal)
    {
        MoveToHiddenPlace(crystal);
        ReplaceSpriteWithInventryObject(CrystalSprite, crystal);
        StartCoroutine(ChangingMaterialBriefcase());
        SaveData();
    }

    /// <summary>
    /// A note without a Note component is still parked, but adds no page to the book.
    /// </summary>
    private void PickNote(GameObject note)
    {
        MoveToHiddenPlace(note);
        var page = note.GetComponent<Note>();
        if (page != null)
            Controller<NotesController>()?.AddNoteToBook(page.noteIndex);
        SaveData();
    }

    private void PickBattrey(GameObject battery)
    {
        MoveToHiddenPlace(battery);
        GetComponent<TorchSystem>()?.AddBattries();
        SaveData();
    }

    private void PickMap(GameObject map)
    {
        Controller<MapController>()?.RaiseNewMap();
        MoveToHiddenPlace(map);
        SaveData();
    }

    /// <summary>
    /// Shows <paramref name="image"/> in the slot and the drop button. The slot's panel is shown too:
    /// leaving a hiding place empty-handed hides it, and a held teddy could otherwise never be dropped.
    /// </summary>
    public void ReplaceSpriteWithInventryObject(Sprite? image, GameObject go)
    {
        if (InventrySpriteHolder != null)
            InventrySpriteHolder.sprite = image;
        // The slot is filled even without a picture or image holder, since Holding and SaveData go
        // by this reference and not by the sprite.
        InventryGameObject = go;
        DropButton?.SetActive(true);
        if (!hiden)
            InventryDropUI?.SetActive(true);
    }

    /// <summary>
    /// Resets the picture and hides the button; the object itself stays in the slot until
    /// RemoveGameObjectFromInventory.
    /// </summary>
    public void RemoveSpriteFromInventory()
    {
        if (InventrySpriteHolder != null)
            InventrySpriteHolder.sprite = InventryDefaultSprite;
        DropButton?.SetActive(false);
    }

    public void RemoveGameObjectFromInventory()
    {
        // The glow goes off while the key can still be reached through the slot.
        if (Holding(Tags.Key))
            InventryGameObject!.GetComponent<KeyDetails>()?.DisableDoorHighlight();
        InventryGameObject = null;
    }

    /// <summary>
    /// The order matters: the drop moves the object the slot points to, so the slot is emptied
    /// after it, and the save comes last to record an empty name. Saving before that would put the
    /// dropped object back into the slot on load.
    /// </summary>
    public void OnDropInventryButtonPressed()
    {
        if (hiden)
            return;
        RemoveSpriteFromInventory();
        DropGameObjectFromHiddenPlaceToRealWorld();
        RemoveGameObjectFromInventory();
        SaveData();
    }

    public void DropGameObjectFromHiddenPlaceToRealWorld()
    {
        if (InventryGameObject == null)
            return;
        if (PlayerDropGOPosition != null)
            InventryGameObject.transform.position = PlayerDropGOPosition.position;
        if (!InventryGameObject.CompareTag(Tags.Teddy))
            return;
        // Undoes CarryTeddy; without these steps the teddy would go on following the carrying
        // point, weightless and passable.
        InventryGameObject.transform.SetParent(null, true);
        var body = InventryGameObject.GetComponent<Rigidbody>();
        if (body != null) body.useGravity = true;
        var box = InventryGameObject.GetComponent<BoxCollider>();
        if (box != null) box.isTrigger = false;
    }

    /// <summary>
    /// Puts the saved held object back into the slot. Every kind gets its slot picture and the drop
    /// button back, a carried teddy goes back to its carrying point and a held crystal sets the
    /// briefcase flashing again; a key's door glow stays off until the key is picked up again.
    /// Anything else held is parked, since objects whose position is not saved come back to their
    /// places in the house.
    /// </summary>
    public void LoadInventryObject()
    {
        Debug.Log(saveload.inventryObject);
        if (string.IsNullOrEmpty(saveload.inventryObject))
            return;
        // The lookup is by name, so an object that can be held needs a name unique in the scene.
        // If nothing is found, the slot stays as it was.
        var go = GameObject.Find(saveload.inventryObject);
        if (go == null)
            return;
        // Set before the switch, so an object whose tag has no case is still held, only without a
        // picture.
        InventryGameObject = go;
        if (!go.CompareTag(Tags.Teddy))
            MoveToHiddenPlace(go);
        switch (go.tag)
        {
            case Tags.Key: ReplaceSpriteWithInventryObject(KeySprite, go); break;
            case Tags.StatuePart: ReplaceSpriteWithInventryObject(StatuePartSprite, go); break;
            case Tags.Frame: ReplaceSpriteWithInventryObject(FrameSprite, go); break;
            case Tags.FrameImage: ReplaceSpriteWithInventryObject(FrameImageSprite, go); break;
            case Tags.Teddy:
                CarryTeddy(go);
                ReplaceSpriteWithInventryObject(TeddySprite, go);
                break;
            case Tags.Crystal:
                ReplaceSpriteWithInventryObject(CrystalSprite, go);
                StartCoroutine(ChangingMaterialBriefcase());
                break;
        }
    }
}
