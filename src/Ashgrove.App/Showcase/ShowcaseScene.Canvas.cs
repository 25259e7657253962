using System.Numerics;
using Ashgrove.Engine;

namespace Ashgrove.App;

sealed partial class ShowcaseScene
{
    /// <summary>Where the showcase's widgets sit on the 1280x720 canvas (top-left, size), for the
    /// end-to-end tests that click them and look at their colours.</summary>
    public static class Layout
    {
        public static readonly Rect Panel = new(24, 470, 420, 226);
        public static readonly Rect Button = new(44, 560, 180, 56);
        public static readonly Rect Slider = new(44, 650, 380, 24);
        public static readonly Rect Battery = new(1160, 24, 96, 96);
        public static readonly Color ButtonColor = new(0.55f, 0.08f, 0.06f);
        public static readonly Color SliderFill = new(0.95f, 0.7f, 0.2f);
    }

    static void BuildCanvas(Light torch)
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1280, 720);

        var panel = Box(canvas, "Panel", Layout.Panel);
        panel.gameObject.AddComponent<Image>().color = new Color(0.02f, 0.02f, 0.03f, 0.78f);

        var title = Label(panel, "Title", new Rect(20, 14, 380, 36), "Ashgrove <color=#c8a064>Manor</color>", 28);
        title.fontStyle = FontStyle.Bold;
        var status = Label(panel, "Status", new Rect(20, 52, 380, 26),
            "The <color=#d2443a>east wing</color> is locked.", 18);

        var buttonRect = Box(canvas, "Lamp button", Layout.Button);
        var buttonImage = buttonRect.gameObject.AddComponent<Image>();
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
        fillImage.raycastTarget = false;
        var handle = Child(sliderRect, "Handle");
        handle.Place(new Vector2(0.5f, 0.5f), new Vector2(14, 34));
        var handleImage = handle.gameObject.AddComponent<Image>();
        handleImage.color = new Color(0.9f, 0.88f, 0.82f);
        handleImage.raycastTarget = false;
        var slider = sliderRect.gameObject.AddComponent<Slider>();
        slider.fillRect = fillArea;
        slider.handleRect = handle;
        slider.minValue = 0;
        slider.maxValue = 4;
        slider.value = torch.intensity;
        slider.onValueChanged.AddListener(v =>
        {
            torch.intensity = v;
            Debug.Log($"Showcase: torch at {v:0.00}");
        });
        Label(panel, "Slider label", new Rect(20, 152, 380, 22), "Torch", 16).color = new Color(0.7f, 0.68f, 0.62f);

        // the torch battery as a ring that empties clockwise
        var battery = Box(canvas, "Battery", Layout.Battery);
        var ring = battery.gameObject.AddComponent<Image>();
        ring.sprite = RingSprite();
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 0;
        ring.fillAmount = 0.7f;
        ring.color = new Color(0.45f, 0.85f, 0.4f);
        ring.raycastTarget = false;
    }

    static RectTransform Box(Component parent, string name, Rect r)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go.AddComponent<RectTransform>().Place(Vector2.Zero, r.size, r.position);
    }

    static RectTransform Child(Component parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go.AddComponent<RectTransform>();
    }

    static Text Label(Component parent, string name, Rect r, string text, int size)
    {
        var t = Box(parent, name, r).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = new Color(0.86f, 0.84f, 0.78f);
        t.raycastTarget = false;
        return t;
    }

    static Sprite RingSprite()
    {
        var t = new Texture2D(96, 96, mipChain: false, name: "Ring") { ignoreMipmapLimit = true };
        t.Fill(Color.clear);
        t.DrawCircle(48, 48, 40, Color.white, 12);
        return Sprite.Create(t);
    }
}
