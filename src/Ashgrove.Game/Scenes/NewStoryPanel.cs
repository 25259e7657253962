/*
 * Builds the menu's confirmation dialog once, hidden, and leaves it in the menu's
 * NewStoryConfirmPannel. The two buttons only call the menu's own handlers, so showing the panel,
 * closing it and starting over are the menu's work.
 */
namespace Ashgrove.Game;

/// <summary>The menu's question before a story in progress is replaced by a new one.</summary>
public static class NewStoryPanel
{
    public const string Question = "Start a new story?";
    public const string Warning = "The story so far will be lost: the house is locked again and you begin at the gate. " +
        "Your artifacts, batteries and records stay.";

    public static GameObject Build(GameMenu menu, GameObject canvas)
    {
        var bone = new Color(0.86f, 0.82f, 0.74f, 1f);
        var panel = MenuUi.Panel(canvas, "NewStoryConfirmPannel", 0, 0, 1280, 720, new Color(0f, 0f, 0f, 0.7f));
        // Centred on the 1280 by 720 sheet: 390 + 500 + 390 across and 220 + 280 + 220 down. The
        // children's positions count from this box's corner.
        var box = MenuUi.Panel(panel, "Box", 390, 220, 500, 280, new Color(0.06f, 0.05f, 0.06f, 0.97f));
        MenuUi.Label(box, "Question", Question, 0, 20, 500, 44, 32, bone, TextAnchor.MiddleCenter);
        var warning = MenuUi.Label(box, "Warning", Warning, 40, 76, 420, 110, 21, new Color(0.7f, 0.66f, 0.6f, 1f), TextAnchor.UpperCenter);
        warning.wrap = true;
        MenuUi.Button(box, "ConfirmButton", "Start again", 40, 200, 200, 54, menu.OnNewStoryConfirmButtonPressed);
        MenuUi.Button(box, "CancelButton", "Keep my story", 260, 200, 200, 54, menu.OnNewStoryCancelButtonPressed);
        panel.SetActive(false);
        menu.NewStoryConfirmPannel = panel;
        return panel;
    }
}
