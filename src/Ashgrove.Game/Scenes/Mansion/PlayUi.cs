/*
 * Makes the three basic widgets of the play screen: a coloured panel, a text label and a button.
 * Each starts from UiKit.Node, and Button is composed of the other two, a panel that takes the
 * click and a label laid over it. Positions count from the parent's top-left corner, so a nested
 * widget moves with its parent.
 */
namespace Ashgrove.Game;

/// <summary>Widgets of the play screen, placed in pixels of the 1280x720 reference from the top-left.</summary>
public static class PlayUi
{
    public static readonly Color Bone = new(0.88f, 0.84f, 0.76f, 1f);
    public static readonly Color ButtonColor = new(0.12f, 0.1f, 0.1f, 0.8f);

    public static Image Panel(GameObject parent, string name, float x, float y, float w, float h, Color color, Sprite? sprite = null)
    {
        var image = UiKit.Node(parent, name, x, y, w, h).AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        return image;
    }

    public static Text Label(GameObject parent, string name, string text, float x, float y, float w, float h, int size,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UiKit.Node(parent, name, x, y, w, h).AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = Bone;
        label.alignment = alignment;
        // Text does not catch the pointer; otherwise a caption lying over its button would take
        // the press.
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A button with a caption; returns the button object and its caption label.</summary>
    public static (GameObject button, Text caption) Button(GameObject parent, string name, string text, float x, float y, float w, float h,
        Action onClick, int fontSize = 24, Sprite? sprite = null)
    {
        var image = Panel(parent, name, x, y, w, h, ButtonColor, sprite);
        var button = image.gameObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        // The caption fills the whole button, so its alignment is relative to the button's edges.
        var caption = Label(image.gameObject, "Text", text, 0, 0, w, h, fontSize);
        return (image.gameObject, caption);
    }
}
