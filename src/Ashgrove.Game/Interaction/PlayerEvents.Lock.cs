namespace Ashgrove.Game;

public partial class PlayerEvents
{
    /// <summary>A tap on a number lock: the player stands still while its panel is open.</summary>
    public void OnLockButtonPressed(GameObject lockObject)
    {
        LockDeacivating = lockObject;
        PlayerControls.SetEnabled(gameObject, false);
        FreePointer();
        LockPannel?.SetActive(true);
    }

    /// <summary>Called by the panel after every wheel turn with the four digits.</summary>
    public void CheckUnlockDoor(int a, int b, int c, int d)
    {
        var lockDetails = LockDeacivating != null ? LockDeacivating.GetComponent<LockDetails>() : null;
        if (lockDetails == null || a * 1000 + b * 100 + c * 10 + d != lockDetails.code)
            return;

        PlayerControls.SetEnabled(gameObject, true);
        LockPannel?.SetActive(false);
        var door = lockDetails.LockGameObject;
        if (door == null || !door.CompareTag(Tags.Door))
            return;
        var details = door.GetComponent<DoorDetails>();
        if (details != null)
            details.close = false;
        OpenDoor(door);
        FreePointer();
        LockDeacivating!.SetActive(false);
        MoveToHiddenPlace(LockDeacivating);
        SaveData();
    }

    private static void FreePointer()
    {
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
    }
}
