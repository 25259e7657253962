/*
 * Moves the player into a bed or cupboard and back out. HideAction stores the standing position,
 * puts the body on the place's PlayerPosition child and sets the walking speed to 0;
 * OnUnhideButtonPressed restores position, scale and speed. The flag hiden and HideGameObject mark
 * the state between the two calls, and the unhide and drop buttons swap to match.
 */
namespace Ashgrove.Game;

public partial class PlayerEvents
{
    public const string PlayerPositionName = "PlayerPosition";
    public const float WalkSpeedAfterHiding = 5f;
    public static readonly Vector3 UnderBedScale = new(0.1f, 0.01f, 0.1f);

    public void OnBedHideButtonPressed(GameObject go)
    {
        if (go.CompareTag(Tags.Bed)) HideAction(go);
    }

    public void OnCupboardHideButtonPressed(GameObject go)
    {
        if (go.CompareTag(Tags.Cupboard)) HideAction(go);
    }

    private void HideAction(GameObject place)
    {
        // Without this guard a second press would overwrite the stored position with the hiding
        // place, and leaving would put the player back there.
        if (hiden)
            return;
        var point = place.transform.Find(PlayerPositionName);
        if (point == null)
        {
            Debug.LogWarning($"{place.name} has no {PlayerPositionName}");
            return;
        }
        HideGameObject = place;
        hiden = true;
        var body = transform;
        var start = body.position;
        PlayerPosx = start.X;
        playerPosy = start.Y;
        PlayerPosz = start.Z;

        // Controls are off while the body is moved and come back on afterwards with the speed at
        // 0.
        PlayerControls.SetEnabled(gameObject, false);
        body.SetParent(point, true);
        if (place.CompareTag(Tags.Bed))
            body.localScale = UnderBedScale;
        body.localPosition = Vector3.Zero;
        point.position = body.position;
        PlayerControls.SetWalkSpeed(gameObject, 0f);
        // Detaching with the world transform kept leaves the body at the point, no longer a child
        // of the furniture.
        body.SetParent(null, true);
        PlayerControls.SetEnabled(gameObject, true);
        ShowUnhideButton();
    }

    public void OnUnhideButtonPressed()
    {
        // Does nothing unless the player is hidden, so the stored position is used only after
        // HideAction has filled it.
        if (HideGameObject == null)
            return;
        hiden = false;
        PlayerControls.SetEnabled(gameObject, false);
        transform.position = new Vector3(PlayerPosx, playerPosy, PlayerPosz);
        transform.localScale = Vector3.One;
        HideGameObject = null;
        PlayerControls.SetEnabled(gameObject, true);
        // Walking resumes at the fixed 5, not at the speed held before hiding.
        PlayerControls.SetWalkSpeed(gameObject, WalkSpeedAfterHiding);
        HideUnhideButton();
    }

    public void ShowUnhideButton()
    {
        UnhideButton?.SetActive(true);
        InventryDropUI?.SetActive(false);
    }

    public void HideUnhideButton()
    {
        UnhideButton?.SetActive(false);
        // The drop button returns only if something is still in hand.
        InventryDropUI?.SetActive(InventryGameObject != null);
    }
}
