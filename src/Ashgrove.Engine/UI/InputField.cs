namespace Ashgrove.Engine;

/// <summary>What an input field accepts.</summary>
public enum InputContentType
{
    /// <summary>Any text.</summary>
    Standard,

    /// <summary>Digits, with a leading minus.</summary>
    IntegerNumber,

    /// <summary>Letters and digits only.</summary>
    Alphanumeric,
}

/// <summary>
/// A one-line text box. A press focuses it (the caret goes to the end); while focused it takes the
/// typed characters of <see cref="Input.inputString"/>, Backspace and Delete, the arrows, Home and End.
/// Return, Escape or a press elsewhere ends the editing and raises <see cref="onEndEdit"/>.
/// <see cref="textComponent"/> shows the text (literally, without rich-text tags) and
/// <see cref="placeholder"/> shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable
{
    private readonly UIEvent<string> changed = new();
    private readonly UIEvent<string> ended = new();
    [SerializeField] private string value = "";
    private int caret;
    private float blinkStart;

    /// <summary>The label that shows the text being edited.</summary>
    public Text? textComponent;
    /// <summary>What shows while the text is empty (hidden as soon as there is text).</summary>
    public Graphic? placeholder;

    /// <summary>Most characters kept; 0 for no limit.</summary>
    public int characterLimit;

    /// <summary>What the field accepts; other typed characters are dropped.</summary>
    public InputContentType contentType = InputContentType.Standard;
    /// <summary>True to show the text without letting the player edit it.</summary>
    public bool readOnly;
    /// <summary>Colour of the caret drawn while the field is focused.</summary>
    public Color caretColor = new(0.9f, 0.9f, 0.9f, 1f);

    /// <summary>Caret width in canvas units.</summary>
    public float caretWidth = 2f;

    /// <summary>Caret blinks per second; 0 for a steady caret.</summary>
    public float caretBlinkRate = 0.85f;

    /// <summary>Raised with the text after every edit.</summary>
    public UIEvent<string> onValueChanged => changed;
    /// <summary>Raised with the text when editing ends (Return, Escape, a press elsewhere, or the field
    /// switched off).</summary>
    public UIEvent<string> onEndEdit => ended;

    /// <summary>True while the field takes the typed characters.</summary>
    public bool isFocused { get; private set; }

    /// <summary>The text, cut to <see cref="characterLimit"/>; setting a different one raises <see
    /// cref="onValueChanged"/>.</summary>
    public string text
    {
        get => value;
        set
        {
            string v = Limit(value ?? "");
            if (v != this.value)
            {
                this.value = v;
                caret = Math.Min(caret, v.Length);
                Show();
                changed.Invoke(v);
            }
        }
    }

    /// <summary>Characters before the caret, 0 to the text's length.</summary>
    public int caretPosition
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, this.value.Length);
    }

    /// <summary>Sets the text (cut to the limit) without raising <see cref="onValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string v)
    {
        value = Limit(v ?? "");
        caret = Math.Min(caret, value.Length);
        Show();
    }

    /// <summary>Focuses the field for typing, the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (readOnly || !IsAccepting())
        {
            return;
        }

        if (UISystem.current is UISystem ui && !ReferenceEquals(ui.focused, this))
        {
            ui.focused?.EndEdit();
            ui.focused = this;
        }

        isFocused = true;
        caret = value.Length;
        blinkStart = Time.unscaledTime;
    }

    /// <summary>Ends the editing (if focused) and raises <see cref="onEndEdit"/>.</summary>
    public void EndEdit()
    {
        if (!isFocused)
        {
            return;
        }

        isFocused = false;
        if (UISystem.current is UISystem ui && ReferenceEquals(ui.focused, this))
        {
            ui.focused = null;
        }

        ended.Invoke(value);
    }

    /// <summary>Shows the text and the placeholder as they stand.</summary>
    public override void Start()
    {
        if (textComponent is not null)
        {
            textComponent.supportRichText = false;
            textComponent.caretOwner = this;
        }

        Show();
    }

    /// <summary>A press focuses the field (unless it is read-only) with the caret at the end.</summary>
    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        ActivateInputField();
    }

    /// <summary>While focused: takes the typed characters, Backspace, and Return or Escape to end.</summary>
    public override void Update()
    {
        if (!isFocused)
        {
            return;
        }

        string typed = Input.inputString;
        bool typedBackspace = false;
        foreach (char c in typed)
        {
            switch (c)
            {
                case '\b':
                    typedBackspace = true;
                    Backspace();
                    break;
                case '\n' or '\r':
                    EndEdit();
                    return;
                default:
                    if (!char.IsControl(c))
                    {
                        Insert(c);
                    }

                    break;
            }
        }

        if (Input.GetKeyDown(KeyCode.Backspace) && !typedBackspace)
        {
            Backspace();
        }

        if (Input.GetKeyDown(KeyCode.Delete) && caret < value.Length)
        {
            text = value.Remove(caret, 1);
        }

        if (Input.GetKeyDown(KeyCode.LeftArrow))
        {
            caretPosition = caret - 1;
        }

        if (Input.GetKeyDown(KeyCode.RightArrow))
        {
            caretPosition = caret + 1;
        }

        if (Input.GetKeyDown(KeyCode.Home))
        {
            caret = 0;
        }

        if (Input.GetKeyDown(KeyCode.End))
        {
            caret = value.Length;
        }

        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Escape))
        {
            EndEdit();
        }
    }

    /// <summary>Ends editing when the field is switched off.</summary>
    public override void OnDisable()
    {
        EndEdit();
        base.OnDisable();
    }

    private void Insert(char c)
    {
        if (characterLimit > 0 && value.Length >= characterLimit)
        {
            return;
        }

        bool ok = contentType switch
        {
            InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && caret == 0 && !value.StartsWith('-')),
            InputContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
            _ => true,
        };
        if (!ok)
        {
            return;
        }

        int at = caret;
        text = value.Insert(at, c.ToString());
        caret = at + 1;
        blinkStart = Time.unscaledTime;
    }

    private void Backspace()
    {
        if (caret > 0)
        {
            int at = caret - 1;
            text = value.Remove(at, 1);
            caret = at;
            blinkStart = Time.unscaledTime;
        }
    }

    private string Limit(string v)
    {
        if (characterLimit > 0 && v.Length > characterLimit)
        {
            v = v[..characterLimit];
        }

        return v;
    }

    private void Show()
    {
        if (textComponent is not null)
        {
            textComponent.text = value;
        }

        if (placeholder is not null)
        {
            placeholder.enabled = value.Length == 0;
        }
    }

    internal bool CaretVisible =>
        isFocused && isActiveAndEnabled && (caretBlinkRate <= 0f || ((Time.unscaledTime - blinkStart) * caretBlinkRate * 2f % 2f) < 1f);

    /// <summary>The caret's rectangle in the label's units, from its top-left.</summary>
    internal Rect CaretRect(Text label, Rect box)
    {
        float size = label.layoutFontSize > 0f ? label.layoutFontSize : label.fontSize;
        float lineHeight = size * TextLayout.LineHeightFactor * label.lineSpacing;
        float x, y;
        IReadOnlyList<TextRun> runs = label.runs;
        if (runs.Count > 0)
        {
            x = runs[0].position.X + TextLayout.measure(value.AsSpan(0, caret), size, label.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic);
            y = runs[0].position.Y;
        }
        else
        {
            x = label.alignment switch
            {
                TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => box.width * 0.5f,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => box.width,
                _ => 0f,
            };
            y = label.alignment switch
            {
                TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => (box.height - lineHeight) * 0.5f,
                TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => box.height - lineHeight,
                _ => 0f,
            };
        }

        return new Rect(x, y, caretWidth, lineHeight);
    }
}
