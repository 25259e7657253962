namespace Ashgrove.Game;

/// <summary>
/// Captions for the sounds a player must not miss: short lines in the top-right corner of the
/// screen, newest at the bottom, each with an arrow towards the side the sound came from. Anyone
/// raises one with <see cref="Show"/>; the settings switch them on or off and pick the size.
/// </summary>
public sealed class Captions : Behaviour
{
    /// <summary>One caption on screen.</summary>
    public readonly record struct Line(string text, float side, float until);

    /// <summary>Lines shown at once; an older one makes room for a newer one.</summary>
    public const int MaxLines = 3;

    /// <summary>Font sizes of the two caption sizes, in canvas units.</summary>
    public const int SmallSize = 20, LargeSize = 28;

    // clear of the pause button and the inventory slot in the top-right corner of the play screen
    private const float Margin = 20f, RightMargin = 130f, PadX = 12f, PadY = 4f;
    private static readonly Color Back = new(0f, 0f, 0f, 0.7f);
    private static readonly Color Ink = new(0.95f, 0.92f, 0.85f, 1f);

    private static readonly List<Line> lines = [];

    /// <summary>Whether captions are shown (on by default; the settings set it).</summary>
    public static bool on = true;

    /// <summary>Large captions instead of small ones.</summary>
    public static bool large;

    /// <summary>The lines on screen now, oldest first.</summary>
    public static IReadOnlyList<Line> Visible => lines;

    private readonly Image[] backs = new Image[MaxLines];
    private readonly Text[] labels = new Text[MaxLines];

    /// <summary>
    /// Shows a short line for <paramref name="seconds"/> of real time. <paramref name="side"/> runs
    /// from -1 (left) to +1 (right); near 0 no arrow is drawn. The same text again refreshes its line
    /// rather than doubling it. Nothing happens while captions are off or the text is empty.
    /// </summary>
    public static void Show(string text, float side = 0f, float seconds = 3f)
    {
        if (!on || string.IsNullOrWhiteSpace(text))
            return;
        float until = Time.unscaledTime + MathF.Max(0.1f, seconds);
        side = float.IsFinite(side) ? Mathf.Clamp(side, -1f, 1f) : 0f;
        lines.RemoveAll(l => l.text == text);
        if (lines.Count == MaxLines)
            lines.RemoveAt(0);
        lines.Add(new Line(text, side, until));
    }

    /// <summary>Puts the caption lines over the whole of <paramref name="canvas"/> (a scene's overlay), under the panels on it.</summary>
    public static Captions AddTo(GameObject canvas)
    {
        var captions = new GameObject("Captions");
        captions.transform.SetParent(canvas.transform, false);
        // first on the canvas, so the panels opened over play (settings, pause) cover the lines
        captions.transform.SetSiblingIndex(0);
        captions.AddComponent<RectTransform>().Fill();
        return captions.AddComponent<Captions>();
    }

    /// <summary>Takes every caption off the screen.</summary>
    public static void Clear() => lines.Clear();

    /// <summary>The text drawn for a line: an arrow before it for the left, after it for the right.</summary>
    public static string Decorate(Line line) =>
        line.side <= -0.25f ? "\u2190  " + line.text
        : line.side >= 0.25f ? line.text + "  \u2192"
        : line.text;

    public override void Awake()
    {
        lines.Clear();
        for (int i = 0; i < MaxLines; i++)
        {
            var row = new GameObject("CaptionLine" + i);
            row.transform.SetParent(transform, false);
            row.AddComponent<RectTransform>();
            backs[i] = row.AddComponent<Image>();
            backs[i].color = Back;
            backs[i].raycastTarget = false;
            var textObject = new GameObject("Text");
            textObject.transform.SetParent(row.transform, false);
            textObject.AddComponent<RectTransform>().Fill();
            labels[i] = textObject.AddComponent<Text>();
            labels[i].color = Ink;
            labels[i].alignment = TextAnchor.MiddleCenter;
            labels[i].wrap = false;
            labels[i].supportRichText = false;
            labels[i].raycastTarget = false;
            row.SetActive(false);
        }
    }

    public override void LateUpdate()
    {
        float now = Time.unscaledTime;
        lines.RemoveAll(l => l.until <= now);
        if (!on)
            lines.Clear();
        int size = large ? LargeSize : SmallSize;
        float height = size * 1.2f + 2 * PadY, y = Margin;
        for (int i = 0; i < MaxLines; i++)
        {
            var row = backs[i].gameObject;
            if (i >= lines.Count)
            {
                if (row.activeSelf)
                    row.SetActive(false);
                continue;
            }
            string shown = Decorate(lines[i]);
            labels[i].text = shown;
            labels[i].fontSize = size;
            float width = TextLayout.measure(shown, size, false) + 2 * PadX;
            row.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(width, height), new Vector2(-RightMargin, y));
            if (!row.activeSelf)
                row.SetActive(true);
            y += height + 6f;
        }
    }

    public override void OnDestroy() => lines.Clear();
}
