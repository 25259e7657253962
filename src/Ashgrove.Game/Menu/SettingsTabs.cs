namespace Ashgrove.Game;

/// <summary>
/// The settings panel's tabs: one page shown at a time, its tab button lit. A click or Enter on a
/// tab opens it; the pad's bumpers and PageUp/PageDown step through them while the panel is up.
/// The panel opens on the tab it was left on.
/// </summary>
public sealed class SettingsTabs : Behaviour
{
    public static readonly string[] Names = ["Game", "Controls", "Display", "Audio", "Accessibility"];
    private static readonly Color Lit = new(0.55f, 0.07f, 0.06f, 1f);
    private static readonly Color Unlit = new(0.16f, 0.12f, 0.12f, 0.92f);

    public GameObject?[] pages = new GameObject?[Names.Length];
    public Image?[] tabs = new Image?[Names.Length];

    /// <summary>The page shown.</summary>
    public int current { get; private set; }

    public override void OnEnable() => Show(current);

    /// <summary>Shows page <paramref name="index"/> (wrapped round the ends) and lights its tab.</summary>
    public void Show(int index)
    {
        int n = Names.Length;
        current = ((index % n) + n) % n;
        for (int i = 0; i < n; i++)
        {
            pages[i]?.SetActive(i == current);
            if (tabs[i] != null)
                tabs[i]!.color = i == current ? Lit : Unlit;
        }
    }

    public override void Update()
    {
        // a bumper that ended a wait for a pad button was the button bound, not a tab change
        if (KeyRebinder.listening || KeyRebinder.endedFrame == Time.frameCount)
            return;
        int step = Input.GetGamepadButtonDown(GamepadButton.RightBumper) || Input.GetKeyDown(KeyCode.PageDown) ? 1
            : Input.GetGamepadButtonDown(GamepadButton.LeftBumper) || Input.GetKeyDown(KeyCode.PageUp) ? -1 : 0;
        if (step == 0)
            return;
        Show(current + step);
        if (UISystem.current is { } ui && tabs[current] != null)
            ui.selected = tabs[current]!.GetComponent<Button>();
    }
}
