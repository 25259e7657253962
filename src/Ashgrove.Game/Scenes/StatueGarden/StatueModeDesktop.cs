namespace Ashgrove.Game;

/// <summary>
/// The desktop settings in the statue garden, through the same components as in the house: the
/// settings holder on "GameController" (eye, head bob, volumes of the player and the butler, the
/// picture), the captions over the garden's overlay, the key badges on the play screen's buttons, and
/// selection groups that let the keys and the pad work its panels. Mouse and pad look, invert Y and
/// the keys are read by the player's own components.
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
        if (ctx.Controller is { } c)
        {
            // the controller reads Esc for pause and settings: the pad's B cancels them here
            if (MenuNavigation.Group(c.pausePanel, escape: false) is { } pause)
                pause.onCancel = c.ContinueGame;
            if (MenuNavigation.Group(c.SettingPannel, escape: false) is { } settings)
                settings.onCancel = c.OnCloseSettignsButtonPressed;
            MenuNavigation.Group(c.HintPannel);
            MenuNavigation.Group(c.ShopPannel);
            MenuNavigation.Group(c.GameWonPannel);
            MenuNavigation.Group(c.GameLostPannel);
            if (c.SettigsPannel != null)
                SettingsPanelBuilder.ReadableSensitivity(c.SensitiveSlider, c.SettigsPannel);
        }
        MenuNavigation.AttachPlay(ctx.PlayCanvas);
        return options;
    }
}
