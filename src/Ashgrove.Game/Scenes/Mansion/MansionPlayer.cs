/*
 * Turns the neutral player from PlayerBuilder.Build into the house's own by adding a PlayerEvents
 * component and wiring it to the eye, the carrying points, the buttons and the sprites. Build then
 * adds the leave button, the number screen and the lock, map and book panels to the same screen.
 * It copies ctx.GameController, so that must be set beforehand, and it leaves the component in
 * ctx.PlayerEvents.
 */
namespace Ashgrove.Game;

/// <summary>The house's player: the neutral player and screen, with the house's interaction and its panels.</summary>
public static class MansionPlayer
{
    /// <summary>Builds the player at <paramref name="start"/> (a floor point), switched off until play begins.</summary>
    public static GameObject Build(MansionContext ctx, Vector3 start, float yaw)
    {
        var parts = PlayerBuilder.Build(ctx, start, yaw);
        var player = parts.Player;
        var events = player.AddComponent<PlayerEvents>();
        events.GameController = ctx.GameController;
        events.CameraPlayer = parts.Eye;
        events.RaycastPoint = parts.RaycastPoint;
        events.TeddyPosition = parts.TeddyPoint.transform;
        events.PlayerDropGOPosition = parts.DropPoint.transform;
        // The link runs both ways: the tap handler came with the neutral player and learns of the
        // events only here.
        parts.Tap.events = events;
        ctx.PlayerEvents = events;

        PlayerBuilder.Bind(parts.ActionButton, events.MouseButton);
        events.PerformButtonUI = parts.ActionButton;
        events.PerformButtonText = parts.ActionCaption;
        events.TouchIconsPad = parts.TouchIconsPad;
        PlayerBuilder.Bind(parts.DropButton, events.OnDropInventryButtonPressed);
        events.InventryDropUI = parts.Inventory;
        events.InventrySpriteHolder = parts.InventorySlot;
        events.DropButton = parts.DropButton;
        // Taken from the slot while it is still empty, so the empty look can be put back later.
        events.InventryDefaultSprite = parts.InventorySlot.sprite;
        events.KeySprite = PlayIcons.Key();
        events.StatuePartSprite = PlayIcons.StatuePart();
        events.FrameSprite = PlayIcons.Frame();
        events.FrameImageSprite = PlayIcons.Picture();
        events.TeddySprite = PlayIcons.Teddy();
        events.CrystalSprite = PlayIcons.Crystal();
        events.ResultText = parts.ResultText;

        var screen = parts.Screen;
        var (unhide, _) = PlayUi.Button(screen, "UnhideButton", "Leave", 1030, 440, 200, 90, events.OnUnhideButtonPressed, 30);
        unhide.SetActive(false);
        events.UnhideButton = unhide;

        var number = PlayUi.Panel(screen, "NumberScreen", 490, 40, 300, 130, new Color(0.02f, 0.05f, 0.03f, 0.92f));
        // Only shown, never touched: a look drag that starts on it must still turn the view.
        number.raycastTarget = false;
        events.NumberScreenText = PlayUi.Label(number.gameObject, "NumberScreenText", "", 0, 0, 300, 130, 72);
        events.NumberScreenText.color = new Color(0.5f, 1f, 0.6f);
        // Only the panel is switched off; the label is its child and goes with it.
        number.gameObject.SetActive(false);
        events.NumberScreenImage = number.gameObject;

        PlayerBuilder.BuildLockPanel(ctx, screen, events);
        PlayerBuilder.BuildMapAndBook(ctx, screen, parts.Tap);
        // Comes last, so the player is wired in full before anything switches it on.
        player.SetActive(false);
        return player;
    }
}
