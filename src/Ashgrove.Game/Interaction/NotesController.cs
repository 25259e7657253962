/*
 * Keeps the notes book: notesHave marks owned pages with 1, index for index with the sprites in
 * AllNotes. AddNoteToBook marks a page, and the two tab buttons set isStoryPages; both paths end
 * in NotesInitialize, which rebuilds the BookView's page list from the marks and the current tab.
 * Awake and Start both reset the marks, so pages to be kept must be added after Start.
 */
namespace Ashgrove.Game;

/// <summary>
/// Which pages of the notes book the player has. Pages 0 and 1 are always in the book; pages 2 to
/// 17 are photographs, the rest story pages.
/// </summary>
public class NotesController : Behaviour
{
    public GameObject? CompleteBookPannel;
    public GameObject? Book;
    public Sprite[] AllNotes = [];
    public int[] notesHave = [];
    public GameObject? NotificationBook;
    public GameObject? BookButton;
    public bool isStoryPages = true;
    public GameObject? StoryButton;
    public GameObject? PhotosButton;

    public const int FirstPhoto = 2;
    public const int LastPhoto = 17;

    public override void Awake() => ResetBook();

    public override void Start()
    {
        isStoryPages = true;
        NotificationBook?.SetActive(false);
        CompleteBookPannel?.SetActive(false);
        ResetBook();
        NotesInitialize();
    }

    /// <summary>Fills the book view with the pages of the current view that the player has, in page order.</summary>
    public void NotesInitialize()
    {
        int count = 0;
        foreach (var have in notesHave)
            if (have == 1) count++;
        Debug.Log("Counter" + count);
        var view = Book != null ? Book.GetComponent<BookView>() : null;
        var story = new System.Text.StringBuilder();
        var photos = new System.Text.StringBuilder();
        // The list is rebuilt from nothing on each call, so calling this repeatedly does not
        // duplicate pages.
        view?.bookPages.Clear();
        for (int i = 0; i < notesHave.Length && i < AllNotes.Length; i++)
        {
            if (notesHave[i] != 1)
                continue;
            (IsPhoto(i) ? photos : story).Append(i).Append(',');
            // The two flags must differ for a page to belong to the current tab. On the story tab,
            // page 1 gives false != true and is added, while page 5 gives true != true and is
            // skipped; on the photo tab the results swap.
            if (IsPhoto(i) != isStoryPages && AllNotes[i] != null)
                view?.bookPages.Add(AllNotes[i]);
        }
        Debug.Log("store pages = " + story);
        Debug.Log("photos pages = " + photos);
        if (view == null)
            return;
        // The list may now be shorter than the old position, so the view goes back to its first
        // page before it refreshes.
        view.currentPage = 0;
        view.OnBookUpdateButtonPressed();
    }

    public void OnStoryButtonPressedOnBook()
    {
        isStoryPages = true;
        Tint(StoryButton, Color.white);
        Tint(PhotosButton, new Color(0.5f, 0.5f, 0.5f, 1f));
        NotesInitialize();
    }

    public void OnPhotosButtonPressedOnBook()
    {
        isStoryPages = false;
        Tint(StoryButton, new Color(0.5f, 0.5f, 0.5f, 1f));
        Tint(PhotosButton, Color.white);
        NotesInitialize();
    }

    private static void Tint(GameObject? tab, Color color)
    {
        var image = tab != null ? tab.GetComponent<Image>() : null;
        if (image != null)
            image.color = color;
    }

    /// <summary>A fresh book: the two first story pages only.</summary>
    private void ResetBook()
    {
        // Sized from AllNotes, so the sprites must be assigned before Awake; with fewer than two
        // sprites the loop stops at the array's end.
        notesHave = new int[AllNotes.Length];
        for (int i = 0; i < notesHave.Length && i < 2; i++)
            notesHave[i] = 1;
    }

    public static bool IsPhoto(int page) => page >= FirstPhoto && page <= LastPhoto;

    public void OnBookButtonPressed()
    {
        NotificationBook?.SetActive(false);
        CompleteBookPannel?.SetActive(true);
        BookButton?.GetComponent<Animator>()?.Play("Idle");
        // Goes through the tab handlers rather than straight to NotesInitialize, so the tab tints
        // match the remembered tab as well.
        if (isStoryPages) OnStoryButtonPressedOnBook();
        else OnPhotosButtonPressedOnBook();
    }

    public void AddNoteToBook(int id)
    {
        if (id < 0 || id >= notesHave.Length)
        {
            Debug.LogWarning($"No page {id} in the notes book");
            return;
        }
        notesHave[id] = 1;
        NotificationBook?.SetActive(true);
        BookButton?.GetComponent<Animator>()?.Play("ScaleUpDown");
        NotesInitialize();
        // A new photo makes the book open on the photo tab next time; a story page leaves the tab
        // as it was.
        if (IsPhoto(id))
            isStoryPages = false;
    }
}
