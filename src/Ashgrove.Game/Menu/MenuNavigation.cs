namespace Ashgrove.Game;

/// <summary>
/// Makes the menus and the panels of play workable with the arrow keys and the pad: each gets a
/// selection group, whose cancel (Esc, the pad's B) presses the panel's own Close, Back or Cancel
/// button. Panels whose Esc the menu already reads (pause, settings) cancel on the pad only.
/// </summary>
public static class MenuNavigation
{
    private static readonly string[] CloseNames = ["CloseButton", "CloseSettingsButton", "BackButton", "CancelButton", "ResumeButton"];

    /// <summary>Groups for the main menu, its panels and the overlays.</summary>
    public static void AttachMenu(GameMenu menu)
    {
        Group(menu.MainMenuCanvas, null);
        Group(menu.Book);
        Group(menu.ShopPannel);
        Group(menu.ClaimPannel);
        Group(menu.NewStoryConfirmPannel?.transform.Find("Box")?.gameObject);
        if (Group(menu.pausePanel, escape: false) is { } pause)
            pause.onCancel = menu.ContinueGame;
        if (Group(menu.SettigsPannel, escape: false) is { } settings)
            settings.onCancel = menu.OnCloseSettignsButtonPressed;
    }

    /// <summary>Groups for the panels of play (map, notes book, lock, messages), found by name under the play screen.</summary>
    public static void AttachPlay(GameObject? playCanvas)
    {
        if (playCanvas == null)
            return;
        foreach (var rect in playCanvas.GetComponentsInChildren<RectTransform>(true))
            if (rect.gameObject.name is "MapPanel" or "CompleteBookPannel" or "LockPannel" or "POPUpPannel")
                Group(rect.gameObject);
    }

    /// <summary>A selection group on <paramref name="panel"/> whose cancel presses its close button.</summary>
    public static SelectionGroup? Group(GameObject? panel, bool escape = true)
    {
        if (panel == null)
            return null;
        var group = panel.GetComponent<SelectionGroup>() ?? panel.AddComponent<SelectionGroup>();
        group.cancelOnEscape = escape;
        var close = FindClose(panel);
        group.onCancel = close == null ? null : close.Press;
        return group;
    }

    private static void Group(GameObject? panel, Action? cancel)
    {
        if (panel == null)
            return;
        var group = panel.GetComponent<SelectionGroup>() ?? panel.AddComponent<SelectionGroup>();
        group.onCancel = cancel;
    }

    private static Button? FindClose(GameObject panel)
    {
        foreach (var name in CloseNames)
            for (int i = 0; i < panel.transform.childCount; i++)
                if (panel.transform.GetChild(i).gameObject is { } child && child.name == name && child.GetComponent<Button>() is { } b)
                    return b;
        return null;
    }
}
