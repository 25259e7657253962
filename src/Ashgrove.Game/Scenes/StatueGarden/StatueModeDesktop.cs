namespace Ashgrove.Game;

/// <summary>
/// The desktop settings in the statue garden, through the same components as in the house: the
/// settings holder on "GameController" (eye, head bob, volumes of the player and the butler, the
/// picture), the settings panel's tabs, the captions over the garden's overlay, the key badges on the
/// play screen's buttons, and selection groups that let the keys and the pad work its panels. Mouse and pad look, invert Y and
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
            // the house's tabs, in the middle of the screen: the garden's own rows are the Game tab
            SettingsPanelBuilder.Build(c.SettingPannel, c.SensitiveSlider, SetFrameRate, (1280f - SettingsPanelBuilder.Width) / 2f);
        }
        MenuNavigation.AttachPlay(ctx.PlayCanvas);
        return options;
    }

    // the Game tab's 30 / 60 choice, kept in the profile as the house keeps it
    private static void SetFrameRate(int rate)
    {
        saveload1.targetframe = rate == 30 ? 30 : 60;
        QualitySettings.targetFrameRate = saveload1.targetframe;
        saveload1.Save();
    }
}
