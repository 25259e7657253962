/*
 * Builds the showcase's user interface in code: a look area over the whole canvas, a panel with
 * notes, a name field, a button and a slider, and the on-screen controls. BuildCanvas is the
 * entry; it wires the slider to the torch and returns the joystick, look area and hold button,
 * which ShowcaseWalker then reads each frame. Box, Child and Label create the objects, and
 * DiscSprite and RingSprite draw the round images. Positions come from Layout, which holds canvas
 * coordinates, while labels are placed relative to their parent.
 */
using System.Numerics;
using Ashgrove.Engine;

namespace Ashgrove.App;

sealed partial class ShowcaseScene
{
    /// <summary>Where the showcase's widgets sit on the 1280x720 canvas (top-left, size), for the
    /// end-to-end tests that click them and look at their colours.</summary>
    public static class Layout
    {
        /// <summary>
        /// Spans x 24 to 444, so the widgets at x 44 with a width of 380 keep a margin of 20 on
        /// both sides. They are children of the canvas and not of the panel: moving the panel does
        /// not move them.
        /// </summary>
        public static readonly Rect Panel = new(24, 300, 420, 396);
        public static readonly Rect Notes = new(44, 380, 380, 72);
        public static readonly Rect NameField = new(44, 500, 380, 40);
        public static readonly Rect Joystick = new(1080, 500, 180, 180);
        public static readonly Rect HoldButton = new(940, 590, 110, 90);
        public static readonly Rect Button = new(44, 560, 180, 56);
        public static readonly Rect Slider = new(44, 650, 380, 24);
        public static readonly Rect Battery = new(1160, 24, 96, 96);
        public static readonly Color ButtonColor = new(0.55f, 0.08f, 0.06f);
        public static readonly Color SliderFill = new(0.95f, 0.7f, 0.2f);
        public static readonly Color Bookmark = new(0.2f, 0.7f, 0.7f);
    }

    /// <summary>
    /// Expects the torch to have its starting intensity already, since the slider takes its first
    /// value from it.
    /// </summary>
    static (Joystick, TouchField, FixedButton) BuildCanvas(Light torch, Light lantern)
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        // The rectangles in Layout and the look area below are written for this size; change them
        // together.
        canvas.referenceResolution = new Vector2(1280, 720);

        // drags anywhere the widgets are not turn the view
        var look = Box(canvas, "Look", new Rect(0, 0, 1280, 720));
        look.Fill();
        var touch = look.gameObject.AddComponent<TouchField>();

        // The look area is the canvas's first child and the panel its second. Keep them ahead of
        // the widgets, which are meant to lie over both.
        var panel = Box(canvas, "Panel", Layout.Panel);
        panel.gameObject.AddComponent<Image>().color = new Color(0.02f, 0.02f, 0.03f, 0.78f);

        var title = Label(panel, "Title", new Rect(20, 10, 380, 36), "Ashgrove <color=#c8a064>Manor</color>", 28);
        title.fontStyle = FontStyle.Bold;
        var status = Label(panel, "Status", new Rect(20, 46, 380, 26),
            "The <color=#d2443a>east wing</color> is locked.", 18);

        var buttonRect = Box(canvas, "Lamp button", Layout.Button);
        var buttonImage = buttonRect.gameObject.AddComponent<Image>();
        // The image itself stays white, and the colours come from the block below. Normal and
        // highlighted are the same there, so hovering does not change the colour that Layout
        // publishes.
        buttonImage.color = Color.white;
        var button = buttonRect.gameObject.AddComponent<Button>();
        button.targetGraphic = buttonImage;
        button.colors = new ColorBlock
        {
            normalColor = Layout.ButtonColor,
            highlightedColor = Layout.ButtonColor,
            pressedColor = new Color(0.95f, 0.85f, 0.5f),
            disabledColor = new Color(0.2f, 0.2f, 0.2f),
        };
        var buttonText = Label(buttonRect, "Label", new Rect(0, 0, 180, 56), "Ring the bell", 20);
        buttonText.alignment = TextAnchor.MiddleCenter;
        // Captured by the listener, so the count lasts as long as the button does and starts at
        // zero for each canvas built.
        int rings = 0;
        button.onClick.AddListener(() =>
        {
            rings++;
            status.text = $"The bell rang <color=#d2443a>{rings}</color> time{(rings == 1 ? "" : "s")}.";
            Debug.Log($"Showcase: button clicked ({rings})");
        });

        var sliderRect = Box(canvas, "Torch slider", Layout.Slider);
        sliderRect.gameObject.AddComponent<Image>().color = new Color(0.12f, 0.1f, 0.1f);
        var fillArea = Child(sliderRect, "Fill");
        fillArea.Fill();
        var fillImage = fillArea.gameObject.AddComponent<Image>();
        fillImage.color = Layout.SliderFill;
        // The fill and the handle ignore the pointer so that a press on either reaches the
        // slider's own object beneath them.
        fillImage.raycastTarget = false;
        var handle = Child(sliderRect, "Handle");
        handle.Place(new Vector2(0.5f, 0.5f), new Vector2(14, 34));
        var handleImage = handle.gameObject.AddComponent<Image>();
        handleImage.color = new Color(0.9f, 0.88f, 0.82f);
        handleImage.raycastTarget = false;
        var slider = sliderRect.gameObject.AddComponent<Slider>();
        slider.fillRect = fillArea;
        slider.handleRect = handle;
        // The range comes before the value, so that the torch's 2.4 is set within 0 to 4 and
        // stands at 60 percent.
        slider.minValue = 0;
        slider.maxValue = 4;
        slider.value = torch.intensity;
        // Added after the first value is set, so building the canvas neither writes to the torch
        // nor logs a change.
        slider.onValueChanged.AddListener(v =>
        {
            torch.intensity = v;
            Debug.Log($"Showcase: torch at {v:0.00}");
        });
        // Relative to the panel: 300 + 322 puts the label at canvas y 622, and its height of 22
        // ends it at 644, just above the slider at 650.
        Label(panel, "Slider label", new Rect(20, 322, 380, 22), "Torch", 16).color = new Color(0.7f, 0.68f, 0.62f);

        BuildNotes(canvas);
        BuildNameField(canvas);
        var (joystick, hold) = BuildControls(canvas, lantern);

        // the torch battery as a ring that empties clockwise
        var battery = Box(canvas, "Battery", Layout.Battery);
        var ring = battery.gameObject.AddComponent<Image>();
        ring.sprite = RingSprite();
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 0;
        // A fixed sample amount; neither the slider nor the walker changes it.
        ring.fillAmount = 0.7f;
        ring.color = new Color(0.45f, 0.85f, 0.4f);
        ring.raycastTarget = false;
        return (joystick, touch, hold);
    }

    /// <summary>A scroll view of notes, clipped to its viewport. A bookmark ribbon sits across the
    /// viewport's lower edge: only its upper part may show.</summary>
    static void BuildNotes(Canvas canvas)
    {
        // One object serves as background, mask and viewport, so the notes are clipped to exactly
        // the rectangle that Layout gives.
        var view = Box(canvas, "Notes", Layout.Notes);
        view.gameObject.AddComponent<Image>().color = new Color(0.07f, 0.06f, 0.06f, 0.9f);
        view.gameObject.AddComponent<Mask>();
        // The content is 210 high in a viewport of 72, which leaves 138 to scroll.
        var content = Box(view, "Content", new Rect(0, 0, Layout.Notes.width, 210));
        string[] lines =
        [
            "12 March. The cellar door was open again.",
            "The butler says the <color=#d2443a>key</color> is lost.",
            "Someone has moved the statues in the hall.",
            "I hear the clock stop at midnight.",
            "Do not trust the portraits.",
            "The east wing smells of wine and dust.",
        ];
        // Lines are 24 apart, and from the third on they move down by another 40 to make room for
        // the bookmark. The second ends at 4 + 24 + 24 = 52 and the third starts at 4 + 48 + 40 =
        // 92. The sixth ends at 188, inside the content.
        for (int i = 0; i < lines.Length; i++)
            Label(content, $"Note {i}", new Rect(10, 4 + i * 24 + (i >= 2 ? 40 : 0), 360, 24), lines[i], 16);
        // Covers y 58 to 88 in the gap between the notes. Before any scrolling the viewport ends
        // at 72, so the upper 14 show and the lower 16 are clipped.
        var ribbon = Box(content, "Bookmark", new Rect(10, 58, 360, 30));
        var ribbonImage = ribbon.gameObject.AddComponent<Image>();
        ribbonImage.color = Layout.Bookmark;
        ribbonImage.raycastTarget = false;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        scroll.vertical = true;
        scroll.horizontal = false;
    }

    /// <summary>
    /// The typed text and the hint share one rectangle, as only one of them is meant to show at a
    /// time. The name is logged when editing ends and is not stored.
    /// </summary>
    static void BuildNameField(Canvas canvas)
    {
        var box = Box(canvas, "Name", Layout.NameField);
        box.gameObject.AddComponent<Image>().color = new Color(0.14f, 0.12f, 0.11f);
        var text = Label(box, "Text", new Rect(10, 8, 360, 26), "", 18);
        var hint = Label(box, "Placeholder", new Rect(10, 8, 360, 26), "Your name, investigator", 18);
        hint.color = new Color(0.45f, 0.43f, 0.4f);
        hint.fontStyle = FontStyle.Italic;
        var field = box.gameObject.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = hint;
        field.characterLimit = 24;
        field.onEndEdit.AddListener(name => Debug.Log($"Showcase: name {name}"));
    }

    /// <summary>
    /// Makes the two controls that are held rather than clicked. They get no listeners: the walker
    /// polls them each frame.
    /// </summary>
    static (Joystick, FixedButton) BuildControls(Canvas canvas, Light lantern)
    {
        var pad = Box(canvas, "Joystick", Layout.Joystick);
        var padImage = pad.gameObject.AddComponent<Image>();
        padImage.sprite = DiscSprite();
        padImage.color = new Color(0.8f, 0.8f, 0.85f, 0.25f);
        var knob = Child(pad, "Handle");
        knob.Place(new Vector2(0.5f, 0.5f), new Vector2(70, 70));
        var knobImage = knob.gameObject.AddComponent<Image>();
        knobImage.sprite = padImage.sprite;
        knobImage.color = new Color(0.9f, 0.9f, 0.95f, 0.6f);
        // A drag that starts on the knob has to reach the pad, which carries the Joystick
        // component.
        knobImage.raycastTarget = false;
        var joystick = pad.gameObject.AddComponent<Joystick>();
        joystick.handle = knob;

        var holdBox = Box(canvas, "Hold", Layout.HoldButton);
        var holdImage = holdBox.gameObject.AddComponent<Image>();
        holdImage.sprite = DiscSprite();
        holdImage.color = new Color(0.9f, 0.6f, 0.2f, 0.45f);
        var holdLabel = Label(holdBox, "Label", new Rect(0, 0, Layout.HoldButton.width, Layout.HoldButton.height), "Lantern", 16);
        holdLabel.alignment = TextAnchor.MiddleCenter;
        var hold = holdBox.gameObject.AddComponent<FixedButton>();
        hold.key = KeyCode.Space;
        return (joystick, hold);
    }

    /// <summary>
    /// Filled on first use and then shared by the pad, the knob and the hold button. It is static,
    /// so it outlives the scene; drawing on its texture would change all three.
    /// </summary>
    static Sprite? disc;

    static Sprite DiscSprite()
    {
        if (disc is not null) return disc;
        var t = new Texture2D(128, 128, mipChain: false, name: "Disc") { ignoreMipmapLimit = true };
        t.Fill(Color.clear);
        // Radius 62 around the centre of a 128 texture leaves a clear rim of about two texels. The
        // shape is white so that each image's own colour can tint it.
        t.FillCircle(64, 64, 62, Color.white);
        return disc = Sprite.Create(t);
    }

    /// <summary>
    /// Makes a child placed by its top-left corner, with the rectangle relative to the parent and
    /// not to the canvas. Place takes the size before the position.
    /// </summary>
    static RectTransform Box(Component parent, string name, Rect r)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go.AddComponent<RectTransform>().Place(Vector2.Zero, r.size, r.position);
    }

    /// <summary>
    /// Leaves the new rectangle unplaced; the caller must follow with Fill or Place.
    /// </summary>
    static RectTransform Child(Component parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>
    /// Labels ignore the pointer. The button's label covers its whole 180 by 56 area and would
    /// otherwise stand between the click and the button.
    /// </summary>
    static Text Label(Component parent, string name, Rect r, string text, int size)
    {
        var t = Box(parent, name, r).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = new Color(0.86f, 0.84f, 0.78f);
        t.raycastTarget = false;
        return t;
    }

    /// <summary>
    /// Draws a new texture on each call, which is enough for the single battery ring. The rest of
    /// the texture is clear, so the radial fill shows only on the band.
    /// </summary>
    static Sprite RingSprite()
    {
        var t = new Texture2D(96, 96, mipChain: false, name: "Ring") { ignoreMipmapLimit = true };
        t.Fill(Color.clear);
        t.DrawCircle(48, 48, 40, Color.white, 12);
        return Sprite.Create(t);
    }
}
