namespace Ashgrove.Engine;

/// <summary>The face a label is drawn in (the window uses DejaVu Sans and its bold and oblique
/// faces).</summary>
public enum FontStyle
{
    /// <summary>The regular face.</summary>
    Normal,
    /// <summary>The bold face.</summary>
    Bold,
    /// <summary>The oblique face.</summary>
    Italic,
    /// <summary>Bold and oblique at once.</summary>
    BoldAndItalic,
}

/// <summary>
/// A text label. With <see cref="supportRichText"/> the text may carry the tags of
/// <see cref="RichText"/>. The layout (line breaks and styled runs) is redone only when the text,
/// size or rectangle changes; the window draws <see cref="runs"/>.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<RichSpan> spans = [];
    private readonly List<TextRun> runList = [];
    [SerializeField] private string textValue = "";
    private string plain = "";
    private (string text, float size, float width, float height, TextAnchor align, bool wrap, bool rich, FontStyle style, float spacing, TextMeasure measure) laidOut;
    private Color runColor;
    private Vector2 blockSize;

    /// <summary>Font size in canvas units (a line is about 1.2 times as tall); scaled with the
    /// canvas.</summary>
    public int fontSize = 24;
    /// <summary>The face of the whole label; rich-text tags may change it for parts.</summary>
    public FontStyle fontStyle = FontStyle.Normal;
    /// <summary>Where the text block sits in the rectangle, vertically and horizontally.</summary>
    public TextAnchor alignment = TextAnchor.UpperLeft;
    /// <summary>True to read <c>&lt;color&gt;</c>, <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c> and
    /// <c>&lt;size&gt;</c> tags; false shows them as written.</summary>
    public bool supportRichText = true;

    /// <summary>Breaks lines at the rectangle's width (at spaces, or inside a word that alone is too wide).</summary>
    public bool wrap = true;

    /// <summary>Multiplies the distance from one line to the next (1 as the font sets it).</summary>
    public float lineSpacing = 1f;

    /// <summary>Shrinks the font (down to <see cref="resizeTextMinSize"/>) until the text fits the rectangle's height.</summary>
    public bool resizeTextForBestFit;

    /// <summary>The smallest font size best fit may shrink to, in canvas units.</summary>
    public int resizeTextMinSize = 10;

    /// <summary>Set by an input field that edits this label: where its caret is drawn.</summary>
    internal InputField? caretOwner;

    /// <summary>An empty label that is not a raycast target: presses go through it to what lies behind
    /// unless set otherwise.</summary>
    public Text()
    {
        raycastTarget = false;
    }

    /// <summary>The text shown (null reads as ""); setting a different text redoes the layout at the next
    /// pass.</summary>
    public string text
    {
        get => textValue;
        set => textValue = value ?? "";
    }

    /// <summary>The text without rich-text tags.</summary>
    public string plainText
    {
        get
        {
            EnsureParsed();
            return plain;
        }
    }

    /// <summary>The styled pieces of the last layout, in label units from the rectangle's top-left.</summary>
    public IReadOnlyList<TextRun> runs => runList;

    /// <summary>The font size of the last layout (smaller than <see cref="fontSize"/> under best fit).</summary>
    public float layoutFontSize { get; private set; }

    /// <summary>Width of the text on one line at <see cref="fontSize"/>, in canvas units.</summary>
    public float preferredWidth
    {
        get
        {
            EnsureParsed();
            float w = 0f;
            foreach (string line in plain.Split('\n'))
            {
                w = MathF.Max(w, TextLayout.measure(line, fontSize, IsBold));
            }

            return w;
        }
    }

    /// <summary>Height of the laid-out block at the last layout, in canvas units.</summary>
    public float preferredHeight => blockSize.Y;

    private bool IsBold => fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;

    /// <summary>Lays the text out for a rectangle of the given size in canvas units (cached).</summary>
    public void Layout(float width, float height)
    {
        Color baseColor = color * tint;
        var key = (textValue, (float)fontSize, width, height, alignment, wrap, supportRichText, fontStyle, lineSpacing, TextLayout.measure);
        if (laidOut == key)
        {
            // Same layout: only a colour change (a fade) to pass on, without laying out again.
            if (runColor != baseColor)
            {
                runColor = baseColor;
                for (int i = 0; i < runList.Count; i++)
                {
                    runList[i] = runList[i] with { color = runList[i].ColorFor(baseColor) };
                }
            }

            return;
        }

        laidOut = key;
        runColor = baseColor;
        EnsureParsed();
        Rect box = new(0f, 0f, width, height);
        float size = fontSize;
        blockSize = TextLayout.Layout(plain, spans, box, size, baseColor, alignment, wrap, lineSpacing, runList);
        while (resizeTextForBestFit && blockSize.Y > height && size > resizeTextMinSize)
        {
            size = MathF.Max(resizeTextMinSize, size - 1f);
            blockSize = TextLayout.Layout(plain, spans, box, size, baseColor, alignment, wrap, lineSpacing, runList);
        }

        layoutFontSize = size;
    }

    private string parsedFrom = "";
    private bool parsedRich;
    private FontStyle parsedStyle;

    private void EnsureParsed()
    {
        if (ReferenceEquals(parsedFrom, textValue) && parsedRich == supportRichText && parsedStyle == fontStyle && (spans.Count > 0 || textValue.Length == 0))
        {
            return;
        }

        parsedFrom = textValue;
        parsedRich = supportRichText;
        parsedStyle = fontStyle;
        if (supportRichText)
        {
            plain = RichText.Parse(textValue, spans);
        }
        else
        {
            plain = textValue;
            spans.Clear();
            if (plain.Length > 0)
            {
                spans.Add(new RichSpan(0, plain.Length, false, Color.white, false, false, 0f));
            }
        }

        if (fontStyle != FontStyle.Normal)
        {
            bool b = IsBold, i = fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
            for (int s = 0; s < spans.Count; s++)
            {
                spans[s] = spans[s] with { bold = spans[s].bold || b, italic = spans[s].italic || i };
            }
        }
    }

    internal override void AddCommands(in UINode node, List<UIDrawCommand> output)
    {
        RectTransform? rt = node.rectTransform;
        Rect local = rt?.layoutRect ?? new Rect(0f, 0f, node.screenRect.width / node.canvasScale, node.screenRect.height / node.canvasScale);
        Layout(local.width, local.height);
        float scale = node.placement.scale.X;
        Color c = Color.white;
        c.a = node.alpha;
        if (runList.Count > 0)
        {
            output.Add(new UIDrawCommand(UIDrawKind.Text, node.screenRect, default, c, null, null, this, this, scale, node.clipped, node.clip));
        }

        if (caretOwner is not null && caretOwner.CaretVisible)
        {
            Rect caret = caretOwner.CaretRect(this, local);
            Rect screen = node.placement.Apply(new Rect(local.x + caret.x, local.y + caret.y, caret.width, caret.height));
            output.Add(new UIDrawCommand(UIDrawKind.Solid, screen, default, node.Tinted(caretOwner.caretColor, Color.white), null, null, this, null, scale, node.clipped, node.clip));
        }
    }
}
