/*
 * Shows a fixed set of titled pages one at a time in two text widgets. Enabling the component goes
 * back to the first page, and NextPage and PreviousPage move currentPage by one and stop at the
 * ends. Each of these paths ends in ShowPage, which copies the current entry of Pages into
 * whichever widgets are set.
 */
namespace Ashgrove.Game;

/// <summary>The book opened from the menu: a few pages about the house and how to get through it.</summary>
public class MenuBook : Behaviour
{
    public Text? Title;
    public Text? Body;
    /// <summary>
    /// Index into Pages. ShowPage uses it unchecked, so code that sets it from outside must keep it
    /// between 0 and Pages.Length - 1.
    /// </summary>
    public int currentPage;

    public static readonly (string title, string text)[] Pages =
    [
        ("The case",
            "Five years ago the wine merchant of Ashgrove Manor vanished with his wife, their daughter and his servants. " +
            "The house was sealed and left to itself. You have been sent to find out what happened.\n\n" +
            "Nobody who went in after them has said much about it since."),
        ("Getting about",
            "Walk with the joystick or W, A, S, D. Drag, or hold the right mouse button, to look around.\n\n" +
            "The action button works whatever you look at: doors, drawers, chests, breaker boxes, levers. " +
            "Click on it, or press E.\n\nThe Book button opens your notes, M the map, F the torch, B a fresh battery, G drops what you carry. " +
            "Space jumps, Esc pauses."),
        ("The butler",
            "Someone still keeps the house. He walks his rounds between the rooms and he does not like guests.\n\n" +
            "If he sees you, run. Beds and cupboards are good places to wait until he gives up. " +
            "He opens doors, but not the ones that are locked."),
        ("Statues",
            "In the statue mode a statue waits with every part missing. Find the parts hidden about the house and " +
            "carry them back one at a time before the time runs out.\n\nThe faster you are, the more skeletons you earn."),
        ("Artifacts",
            "Artifacts buy batteries, energy drinks, hints and second chances. The two chests in the menu fill up " +
            "again after a while: open them when they glow."),
    ];

    public override void OnEnable()
    {
        currentPage = 0;
        ShowPage();
    }

    public void NextPage()
    {
        // With five pages the last index is 4, so a press there leaves the index alone and the
        // same page is drawn again.
        if (currentPage < Pages.Length - 1)
            currentPage++;
        ShowPage();
    }

    public void PreviousPage()
    {
        if (currentPage > 0)
            currentPage--;
        ShowPage();
    }

    private void ShowPage()
    {
        // The widgets are tested separately, so a book with no title widget still shows its body
        // text.
        var (title, text) = Pages[currentPage];
        if (Title != null)
            Title.text = title;
        if (Body != null)
            Body.text = text;
    }
}
