namespace Ashgrove.Engine;

/// <summary>
/// A book of page pictures shown two at a time (left and right of the spine). A press on the right
/// half turns to the next spread, on the left half back to the previous one; the turning page folds
/// over the spine in <see cref="turnDuration"/> seconds. The page images are children made on first
/// use ("LeftPage", "RightPage", "TurningPage") unless set.
/// </summary>
public sealed class BookView : PointerTarget
{
    private int turnDirection;
    private float turnTime;
    private int fromPage;

    /// <summary>The pictures of the pages, in order.</summary>
    public List<Sprite> bookPages = [];

    /// <summary>The page shown on the left of the current spread (even numbers when turning by spreads).</summary>
    public int currentPage;

    /// <summary>Seconds a page takes to turn (unscaled time).</summary>
    public float turnDuration = 0.4f;

    /// <summary>Colour of a page without picture (past the last page).</summary>
    public Color blankPageColor = new(0f, 0f, 0f, 0f);

    /// <summary>The image that shows the left page of the spread.</summary>
    public Image? leftPage;
    /// <summary>The image that shows the right page of the spread.</summary>
    public Image? rightPage;
    /// <summary>The image that shows the page in mid-turn, squashed about the spine.</summary>
    public Image? turningPage;

    /// <summary>Raised with <see cref="currentPage"/> after a turn is complete.</summary>
    public UIEvent<int> onPageChanged { get; } = new();

    /// <summary>True while a page is turning (turns asked for meanwhile are refused).</summary>
    public bool isTurning => turnDirection != 0;

    /// <summary>Progress of the turn in progress, 0 to 1.</summary>
    public float turnProgress => turnDirection == 0 ? 0f : Math.Clamp(turnTime / MathF.Max(1e-4f, turnDuration), 0f, 1f);

    /// <summary>The number of pages in <see cref="bookPages"/>.</summary>
    public int pageCount => bookPages.Count;

    /// <summary>Redraws the book from the page list starting at the current page.</summary>
    public void OnBookUpdateButtonPressed() => RefreshBook();

    /// <summary>Redraws the book from the page list starting at the current page.</summary>
    public void RefreshBook()
    {
        turnDirection = 0;
        currentPage = Math.Clamp(currentPage, 0, Math.Max(0, bookPages.Count - 1));
        EnsurePages();
        Show(leftPage!, currentPage);
        Show(rightPage!, currentPage + 1);
        turningPage!.gameObject.SetActive(false);
    }

    /// <summary>Starts turning to the next spread; false (and nothing happens) while turning or at the last
    /// spread.</summary>
    public bool NextPage()
    {
        if (isTurning || currentPage + 2 >= bookPages.Count)
        {
            return false;
        }

        BeginTurn(+1);
        return true;
    }

    /// <summary>Starts turning to the previous spread; false (and nothing happens) while turning or at the
    /// first spread.</summary>
    public bool PreviousPage()
    {
        if (isTurning || currentPage <= 0)
        {
            return false;
        }

        BeginTurn(-1);
        return true;
    }

    /// <summary>A click on the right half of the book turns forward, on the left half back.</summary>
    public override void OnPointerClick(PointerEventData e)
    {
        Rect r = GetComponent<RectTransform>()?.screenRect ?? default;
        if (e.position.X >= r.center.X)
        {
            NextPage();
        }
        else
        {
            PreviousPage();
        }
    }

    /// <summary>Shows the spread at <see cref="currentPage"/>.</summary>
    public override void Start() => RefreshBook();

    /// <summary>Advances a turn in progress and shows the new spread when it is complete.</summary>
    public override void Update()
    {
        if (turnDirection == 0)
        {
            return;
        }

        turnTime += Time.unscaledDeltaTime;
        float t = turnProgress;
        RectTransform tr = turningPage!.GetComponent<RectTransform>()!;

        // First half: the page lifts from its side and narrows to the spine; second half: it opens
        // on the other side showing its back.
        bool firstHalf = t < 0.5f;
        bool onRight = (turnDirection > 0) == firstHalf;
        tr.anchorMin = new Vector2(onRight ? 0.5f : 0f, 0f);
        tr.anchorMax = new Vector2(onRight ? 1f : 0.5f, 1f);
        tr.pivot = new Vector2(onRight ? 0f : 1f, 0.5f);
        tr.sizeDelta = Vector2.Zero;
        tr.anchoredPosition = Vector2.Zero;
        tr.localScale = new Vector3(MathF.Abs(MathF.Cos(t * MathF.PI)), 1f, 1f);
        int target = fromPage + (2 * turnDirection);
        int shown = turnDirection > 0 ? (firstHalf ? fromPage + 1 : target) : (firstHalf ? fromPage : target + 1);
        Show(turningPage, shown);

        if (t >= 1f)
        {
            currentPage = target;
            RefreshBook();
            onPageChanged.Invoke(currentPage);
        }
    }

    private void BeginTurn(int direction)
    {
        EnsurePages();
        fromPage = currentPage;
        turnDirection = direction;
        turnTime = 0f;

        // Under the turning page: the far side of the new spread shows at once, the near side at the end.
        if (direction > 0)
        {
            Show(rightPage!, fromPage + 3);
        }
        else
        {
            Show(leftPage!, fromPage - 2);
        }

        turningPage!.gameObject.SetActive(true);
    }

    private void Show(Image image, int page)
    {
        bool has = page >= 0 && page < bookPages.Count;
        image.sprite = has ? bookPages[page] : null;
        image.color = has ? Color.white : blankPageColor;
        image.preserveAspect = false;
    }

    private void EnsurePages()
    {
        leftPage ??= MakePage("LeftPage", 0f);
        rightPage ??= MakePage("RightPage", 0.5f);
        turningPage ??= MakePage("TurningPage", 0.5f);
        leftPage.raycastTarget = rightPage.raycastTarget = false;
        turningPage.raycastTarget = false;
    }

    private Image MakePage(string pageName, float x)
    {
        GameObject go = new(pageName);
        go.transform.SetParent(transform, false);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.Stretch(new Vector2(x, 0f), new Vector2(x + 0.5f, 1f));
        return go.AddComponent<Image>();
    }
}
