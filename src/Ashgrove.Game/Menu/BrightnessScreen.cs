namespace Ashgrove.Game;

/// <summary>
/// The brightness screen: three dark marks on black, drawn through the same curve as the 3D view,
/// and a slider; the player moves it until the left mark is barely visible. Shown once at the first
/// start and from the Display tab.
/// </summary>
public sealed class BrightnessScreen : Behaviour
{
    public const string Instruction = "adjust until the left mark is barely visible";

    /// <summary>Grey levels of the marks as drawn at brightness 1: the left one almost black.</summary>
    public static readonly float[] MarkLevels = [0.025f, 0.07f, 0.16f];

    public Image?[] marks = new Image?[MarkLevels.Length];
    public Slider? slider;
    public Action? onClose;

    /// <summary>A grey level as the 3D view shows it at a brightness (a gamma of 1 / brightness).</summary>
    public static float Shown(float level, float brightness) =>
        MathF.Pow(Mathf.Clamp01(level), 1f / Math.Clamp(brightness, DesktopSettings.MinBrightness, DesktopSettings.MaxBrightness));

    public override void LateUpdate()
    {
        for (int i = 0; i < marks.Length; i++)
        {
            float g = Shown(MarkLevels[i], DesktopSettings.brightness);
            if (marks[i] != null)
                marks[i]!.color = new Color(g, g, g, 1f);
        }
    }

    /// <summary>Closes the screen, keeping the brightness chosen.</summary>
    public void Done()
    {
        DesktopSettings.brightnessChecked = true;
        DesktopSettings.Save();
        gameObject.SetActive(false);
        onClose?.Invoke();
    }

    /// <summary>Shows the screen over everything (built on first use on the overlay canvas).</summary>
    public static BrightnessScreen? Open(GameMenu menu, Action? onClose = null) =>
        Open(menu.SettigsPannel?.transform.parent?.gameObject, onClose);

    /// <summary>Shows the screen over <paramref name="overlay"/> (a canvas), built there on first use.</summary>
    public static BrightnessScreen? Open(GameObject? overlay, Action? onClose = null)
    {
        if (overlay == null)
            return null;
        var screen = overlay.GetComponentInChildren<BrightnessScreen>(true) ?? Build(overlay);
        screen.onClose = onClose;
        screen.slider?.SetValueWithoutNotify(DesktopSettings.brightness);
        screen.gameObject.SetActive(true);
        screen.transform.SetAsLastSibling();
        if (UISystem.current is { } ui && screen.slider != null)
            ui.selected = screen.slider;
        return screen;
    }

    private static BrightnessScreen Build(GameObject overlay)
    {
        var bone = new Color(0.86f, 0.82f, 0.74f, 1f);
        var root = MenuUi.Panel(overlay, "BrightnessScreen", 0, 0, 1280, 720, Color.black);
        root.GetComponent<RectTransform>()!.Fill();
        var screen = root.AddComponent<BrightnessScreen>();
        var middle = UiKit.Node(root, "Middle", 0, 0, 1280, 720);
        middle.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(1280, 720));
        MenuUi.Label(middle, "Title", "Brightness", 0, 120, 1280, 50, 38, bone, TextAnchor.MiddleCenter);
        MenuUi.Label(middle, "Instruction", Instruction, 0, 175, 1280, 36, 24, bone, TextAnchor.MiddleCenter);
        for (int i = 0; i < MarkLevels.Length; i++)
        {
            var mark = MenuUi.Panel(middle, "Mark" + i, 400 + i * 180, 260, 120, 120, Color.black);
            mark.GetComponent<Image>()!.raycastTarget = false;
            screen.marks[i] = mark.GetComponent<Image>();
        }
        Slider? slider = null;
        slider = MenuUi.Slider(middle, "BrightnessSlider", 440, 440, 400, 26, DesktopSettings.MinBrightness, DesktopSettings.MaxBrightness,
            DesktopSettings.brightness, () => DesktopSettings.brightness = slider!.value);
        screen.slider = slider;
        MenuUi.Label(middle, "Darker", "darker", 330, 440, 100, 26, 16, bone, TextAnchor.MiddleRight);
        MenuUi.Label(middle, "Lighter", "lighter", 850, 440, 100, 26, 16, bone);
        MenuUi.Button(middle, "DoneButton", "Done", 565, 520, 150, 50, screen.Done);
        var group = root.AddComponent<SelectionGroup>();
        group.onCancel = screen.Done;
        group.firstSelected = slider;
        return screen;
    }
}
