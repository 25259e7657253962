namespace Ashgrove.Game;

/// <summary>
/// Starting the story again. Once a story exists the menu shows New Game beside Continue; pressing it
/// asks first, because the story so far is lost (the profile, with its artifacts, batteries and
/// records, stays as it is).
/// </summary>
public partial class GameMenu : Behaviour
{
    /// <summary>The question shown before a story in progress is thrown away.</summary>
    public GameObject? NewStoryConfirmPannel;

    public const float StoryButtonsX = 60f, StoryButtonsY = 200f, StoryButtonsWidth = 300f, StoryButtonsHeight = 50f;
    private const float StoryButtonsGap = 10f;

    /// <summary>True while Continue is offered: a New Game then needs the player's word.</summary>
    private bool StoryInProgress => ContinueButton != null && ContinueButton.activeSelf;

    /// <summary>One wide button when only New Game is offered; two side by side when Continue is there too.</summary>
    private void LayOutStoryButtons()
    {
        if (NewGameButton == null)
            return;
        if (StoryInProgress)
        {
            float half = (StoryButtonsWidth - StoryButtonsGap) / 2f;
            Lay(ContinueButton!, StoryButtonsX, half);
            Lay(NewGameButton, StoryButtonsX + half + StoryButtonsGap, half);
        }
        else
        {
            Lay(NewGameButton, StoryButtonsX, StoryButtonsWidth);
            if (ContinueButton != null)
                Lay(ContinueButton, StoryButtonsX, StoryButtonsWidth);
        }
    }

    private static void Lay(GameObject button, float x, float width)
    {
        var size = new Vector2(width, StoryButtonsHeight);
        button.GetComponent<RectTransform>()?.Place(Vector2.Zero, size, new Vector2(x, StoryButtonsY));
        var caption = button.transform.Find("Text");
        caption?.GetComponent<RectTransform>()?.Place(Vector2.Zero, size, Vector2.Zero);
    }

    /// <summary>Shows the question instead of starting when a story is in progress; true if it did.</summary>
    private bool AskBeforeNewStory()
    {
        if (!StoryInProgress || NewStoryConfirmPannel == null || NewStoryConfirmPannel.activeSelf)
            return false;
        NewStoryConfirmPannel.SetActive(true);
        return true;
    }

    /// <summary>The question's yes: the story so far is thrown away and a new one begins at the gate.</summary>
    public void OnNewStoryConfirmButtonPressed()
    {
        NewStoryConfirmPannel?.SetActive(false);
        StartStoryAfresh();
        saveload1.storyMode = 1;
        saveload1.firsttime = "sad";
        saveload1.Save();
        SwitchPlayOn();
    }

    public void OnNewStoryCancelButtonPressed() => NewStoryConfirmPannel?.SetActive(false);

    /// <summary>
    /// Writes a story save of the house as the scene stands (the menu always shows a freshly loaded
    /// house), with the opening still to come.
    /// </summary>
    private void StartStoryAfresh()
    {
        // A story begun after the ending is a story in progress again: Continue comes back for it.
        // The finished one stays on record in storyCompleted.
        saveload1.gamePaar = 0;
        saveload.ResetGame();
        AllInitializeMechanics();
        saveload.Save();
    }
}
