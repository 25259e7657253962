namespace Ashgrove.Game;

/// <summary>
/// Sets the words of whatever picture a page image shows (a note of the book, a stage of the map)
/// as labels over it. While the page is folded over the spine of the book its words are hidden:
/// only the paper turns.
/// </summary>
public class NotePageText : Behaviour
{
    public Image? page;
    private readonly List<Text> labels = [];
    private Sprite? shown;
    private bool written;

    public override void LateUpdate()
    {
        if (page == null)
            return;
        var sprite = page.overrideSprite ?? page.sprite;
        if (!written || sprite != shown)
            Write(sprite);
        bool flat = MathF.Abs(transform.localScale.X - 1f) < 0.02f;
        foreach (var label in labels)
            label.enabled = flat;
    }

    private void Write(Sprite? sprite)
    {
        shown = sprite;
        written = true;
        var writings = PageWriting.Of(sprite);
        while (labels.Count < writings.Length)
        {
            var go = new GameObject("Words" + labels.Count);
            go.transform.SetParent(transform, false);
            go.AddComponent<RectTransform>();
            labels.Add(go.AddComponent<Text>());
        }
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            label.gameObject.SetActive(i < writings.Length);
            if (i >= writings.Length || sprite == null)
                continue;
            var w = writings[i];
            float width = sprite.rect.width, height = sprite.rect.height;
            label.GetComponent<RectTransform>()!.Stretch(new Vector2(w.Area.x / width, w.Area.y / height),
                new Vector2(w.Area.xMax / width, w.Area.yMax / height));
            label.text = w.Text;
            label.fontSize = w.FontSize;
            label.color = w.Ink;
            label.fontStyle = w.Style;
            label.alignment = w.Alignment;
            label.lineSpacing = w.LineSpacing;
            label.raycastTarget = false;
        }
    }
}
