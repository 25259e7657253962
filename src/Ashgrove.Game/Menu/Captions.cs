namespace Ashgrove.Game;

/// <summary>
/// Captions of the sounds that matter, for players without sound: one line near the lower-left corner
/// of the overlay canvas, marked with the side the sound comes from.
/// </summary>
public class Captions : Behaviour
{
    public Text? label;
    public float hideAt;

    private static Captions? s_current;

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/>; <paramref name="side"/> runs from -1 (left) to +1 (right).</summary>
    public static void Show(string text, float side = 0f, float seconds = 3f)
    {
        var captions = Current();
        if (captions?.label == null)
            return;
        captions.label.text = side < -0.3f ? "< " + text : side > 0.3f ? text + " >" : text;
        captions.hideAt = Time.time + seconds;
        captions.label.gameObject.SetActive(true);
    }

    public override void Update()
    {
        if (label != null && label.gameObject.activeSelf && Time.time >= hideAt)
            label.gameObject.SetActive(false);
    }

    private static Captions? Current()
    {
        if (s_current != null && s_current.gameObject.scene == SceneManager.GetActiveScene())
            return s_current;
        var overlay = GameObject.Find("OverlayCanvas") ?? UiKit.Canvas("OverlayCanvas", 20);
        var holder = new GameObject("Captions");
        holder.transform.SetParent(overlay.transform, false);
        s_current = holder.AddComponent<Captions>();
        var label = MenuUi.Label(overlay, "CaptionLine", "", 290, 650, 640, 40, 24, new Color(0.95f, 0.92f, 0.85f, 1f));
        label.alignment = TextAnchor.MiddleLeft;
        label.gameObject.SetActive(false);
        s_current.label = label;
        return s_current;
    }
}
