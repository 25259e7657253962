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
    }

    /// <summary>A fresh book: the two first story pages only.</summary>
    private void ResetBook()
    {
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
        if (IsPhoto(id))
            isStoryPages = false;
    }
}
