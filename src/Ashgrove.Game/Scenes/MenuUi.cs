namespace Ashgrove.Game;

/// <summary>
/// Small makers for the menu's widgets. Every position is the top-left corner in the parent's canvas
/// units (y down) and every size is fixed, so a layout reads like the screen it draws.
/// </summary>
public static class MenuUi
{
    private static readonly Color ButtonColor = new(0.16f, 0.12f, 0.12f, 0.92f);
    private static readonly Color ButtonText = new(0.88f, 0.84f, 0.76f, 1f);

    /// <summary>A plain coloured rectangle.</summary>
    public static GameObject Panel(GameObject parent, string name, float x, float y, float w, float h, Color color)
    {
        var go = UiKit.Node(parent, name, x, y, w, h);
        go.AddComponent<Image>().color = color;
        return go;
    }

    public static Image Picture(GameObject parent, string name, Sprite? sprite, float x, float y, float w, float h)
    {
        var image = UiKit.Node(parent, name, x, y, w, h).AddComponent<Image>();
        image.sprite = sprite;
        image.preserveAspect = true;
        return image;
    }

    /// <summary>A bar that fills from the left as its fill amount goes from 0 to 1.</summary>
    public static Image Bar(GameObject parent, string name, float x, float y, float w, float h, Color color)
    {
        var image = UiKit.Node(parent, name, x, y, w, h).AddComponent<Image>();
        image.color = color;
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        image.fillAmount = 0f;
        return image;
    }

    public static Text Label(GameObject parent, string name, string text, float x, float y, float w, float h, int size, Color color,
        TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var label = UiKit.Node(parent, name, x, y, w, h).AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A button with a caption; an empty caption leaves it bare.</summary>
    public static GameObject Button(GameObject parent, string name, string caption, float x, float y, float w, float h, Action onClick,
        int size = 24, Color? color = null)
    {
        var go = Panel(parent, name, x, y, w, h, color ?? ButtonColor);
        var button = go.AddComponent<Button>();
        button.targetGraphic = go.GetComponent<Image>();
        button.onClick.AddListener(onClick);
        if (caption.Length > 0)
            Label(go, "Text", caption, 0, 0, w, h, size, ButtonText, TextAnchor.MiddleCenter);
        return go;
    }

    /// <summary>A picture that can be pressed (the chests, the check boxes).</summary>
    public static GameObject PictureButton(GameObject parent, string name, Sprite? sprite, float x, float y, float w, float h, Action onClick)
    {
        var image = Picture(parent, name, sprite, x, y, w, h);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        return image.gameObject;
    }

    public static Slider Slider(GameObject parent, string name, float x, float y, float w, float h, float min, float max, float value,
        Action onChanged)
    {
        var go = Panel(parent, name, x, y, w, h, new Color(0.2f, 0.18f, 0.18f, 1f));
        var fill = Panel(go, "Fill", 0, 0, w, h, new Color(0.55f, 0.07f, 0.06f, 1f));
        fill.GetComponent<RectTransform>()!.Fill();
        fill.GetComponent<Image>()!.raycastTarget = false;
        var handle = Panel(go, "Handle", 0, 0, 14, h + 8, ButtonText);
        handle.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0.5f);
        var slider = go.AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        slider.fillRect = fill.GetComponent<RectTransform>();
        slider.handleRect = handle.GetComponent<RectTransform>();
        slider.value = value;
        slider.onValueChanged.AddListener(_ => onChanged());
        return slider;
    }
}
