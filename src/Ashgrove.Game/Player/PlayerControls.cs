namespace Ashgrove.Game;

/// <summary>Switches the player's walking body on and off, for moving it by hand.</summary>
public static class PlayerControls
{
    /// <summary>Switches the first-person controller and its collider on or off together.</summary>
    public static void SetEnabled(GameObject player, bool on)
    {
        var controller = player.GetComponent<CharacterController>();
        if (controller != null)
            controller.enabled = on;
    }

    public static void SetWalkSpeed(GameObject player, float speed)
    {
        var controller = player.GetComponent<CharacterController>();
        if (controller != null)
            controller.walkSpeed = speed;
    }

    /// <summary>Puts the player at a point with the controller off, so it does not slide back.</summary>
    public static void PlaceAt(GameObject player, Vector3 position)
    {
        SetEnabled(player, false);
        player.transform.position = position;
        SetEnabled(player, true);
    }

    /// <summary>Puts the player at a transform's position and rotation, as the illusion room and the statue mode do.</summary>
    public static void PlaceAt(GameObject player, Transform point)
    {
        SetEnabled(player, false);
        player.transform.SetParent(point, false);
        player.transform.localPosition = Vector3.Zero;
        player.transform.localRotation = Quaternion.Identity;
        player.transform.SetParent(null, true);
        SetEnabled(player, true);
    }
}
