namespace Ashgrove.Game;

/// <summary>
/// The desktop settings in the statue garden, through the same components as in the house: the
/// settings holder on "GameController" (eye, head bob, volumes of the player and the butler, the
/// picture), the captions over the garden's overlay, and the key badges on the play screen's buttons.
/// Mouse and pad look, invert Y and the keys are read by the player's own components.
/// </summary>
public static class StatueModeDesktop
{
    public static DesktopOptions Build(StatueModeContext ctx)
    {
        var options = ctx.GameController.GetComponent<DesktopOptions>() ?? ctx.GameController.AddComponent<DesktopOptions>();
        options.player = ctx.Player;
        options.butler = ctx.Buttler;
        if (ctx.Find("StatueOverlay") is { } overlay)
            Captions.AddTo(overlay);
        ButtonPrompt.AttachToPlayScreen(ctx.PlayCanvas, ctx.Find("StatueHud"));
        return options;
    }
}
