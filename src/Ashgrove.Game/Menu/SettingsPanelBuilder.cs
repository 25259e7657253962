/*
 * Turns an existing settings panel into a five-page tabbed one at run time. Build moves the
 * panel's old rows onto a Game page, adds a SettingsPanelView and a SettingsTabs, and lets one
 * method per remaining page create its controls. The controls read and write the static
 * DesktopSettings through small delegates. Slide and Choice tie them to the view: a change by the
 * player writes the setting, then view.Changed saves, applies and redraws, while the registered
 * refreshers carry stored values back to the widgets. The view must therefore exist before the
 * pages are built, and the pages must be stored in the order of SettingsTabs.Names.
 */
using System.Globalization;

namespace Ashgrove.Game;

/// <summary>
/// Grows the settings panel into five tabs. The five settings it was built with become the Game tab,
/// in their order and with their operations; Controls (mouse, pad, keys), Display, Audio and
/// Accessibility hold the desktop settings. The panel moves right of the menu's title (in the house)
/// or to the middle (in the statue mode, <see cref="Build(GameObject, Slider?, Action{int}, float)"/>).
/// </summary>
public static class SettingsPanelBuilder
{
    /// <summary>
    /// Left is the horizontal place used by the menu overload; the general overload takes its own.
    /// The page layouts below use fixed offsets that assume this width and height, so changing
    /// either means checking the rows, tabs and bottom buttons too.
    /// </summary>
    public const float Width = 780, Height = 600, Left = 460, Top = 60;
    private const float PageTop = 56;   // the Game tab's rows move down by this to make room for the tabs
    private static readonly Color Bone = new(0.86f, 0.82f, 0.74f, 1f);
    private static readonly Color Dim = new(0.55f, 0.52f, 0.48f, 1f);
    private static readonly Color Track = new(0.2f, 0.18f, 0.18f, 1f);
    private static readonly Color Fill = new(0.55f, 0.07f, 0.06f, 1f);

    /// <summary>Rebuilds <see cref="GameMenu.SettigsPannel"/> with its tabs; returns the tabs.</summary>
    public static SettingsTabs? Build(GameMenu menu)
    {
        // The general overload does the building; this one adds what needs the menu's own check
        // boxes.
        var tabs = Build(menu.SettigsPannel, menu.SensitiveSlider, menu.OnInitalizeTargetFrameCheckBox, Left);
        if (tabs == null)
            return null;
        // the Game tab's 30 / 60 boxes drop a higher cap chosen in the Display tab
        var view = tabs.GetComponent<SettingsPanelView>()!;
        foreach (var box in new[] { menu.TargetFrameCheckbox30FPS, menu.TargetFrameCheckbox60FPS })
            box?.GetComponent<Button>()?.onClick.AddListener(() =>
            {
                // Zero means no cap of its own, so EffectiveCap falls back to the stored 30 or 60.
                // Without this a cap such as unlimited would stay in force after a click on a box.
                DesktopSettings.frameRateCap = 0;
                view.Changed();
            });
        return tabs;
    }

    /// <summary>
    /// Rebuilds any settings panel with its tabs: its own rows (all but "Title" and
    /// "CloseSettingsButton") become the Game tab. <paramref name="setFrameRate"/> keeps a choice of 30
    /// or 60 frames a second where the scene keeps it; <paramref name="left"/> places the panel.
    /// </summary>
    public static SettingsTabs? Build(GameObject? panel, Slider? sensitivity, Action<int> setFrameRate, float left)
    {
        // A missing panel gives null and nothing is built. Build a panel once: a second call would
        // sweep the tabs and pages made by the first into a new Game page.
        if (panel == null)
            return null;
        panel.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(Width, Height), new Vector2(left, Top));
        // opaque: over the pause panel, the pause's words must not show through the settings
        if (panel.GetComponent<Image>() is { } back) back.color = back.color with { a = 1f };

        var game = UiKit.Node(panel, "GamePage", 0, 0, Width, Height);
        // The list is a snapshot, needed because SetParent below takes children away from the
        // panel, which would shift the indices of a live loop. It also contains the new Game page,
        // which the loop skips so that it is not made its own parent.
        var children = Enumerable.Range(0, panel.transform.childCount).Select(i => panel.transform.GetChild(i).gameObject).ToList();
        foreach (var child in children)
        {
            var rect = child.GetComponent<RectTransform>();
            if (rect == null || child == game)
                continue;
            if (child.name == "Title")
            {
                // The title stays on the panel, above the pages, and is stretched to the new
                // width; its height is kept.
                rect.sizeDelta = new Vector2(Width, rect.sizeDelta.Y);
                continue;
            }
            if (child.name == "CloseSettingsButton")
            {
                // Centred near the bottom and left outside the pages, so it remains visible on
                // each tab. A button 200 wide lands at x = (780 - 200) / 2 = 290, y = 540.
                rect.anchoredPosition = new Vector2((Width - rect.sizeDelta.X) / 2f, Height - 60f);
                continue;
            }
            // With false the row keeps its local position instead of its place on screen, so the
            // shift that follows is measured from its old layout.
            child.transform.SetParent(game.transform, false);
            rect.anchoredPosition += new Vector2(0f, PageTop);
        }
        ReadableSensitivity(sensitivity);

        // Created before the pages because their controls register refreshers with it while they
        // are being built.
        var view = panel.AddComponent<SettingsPanelView>();
        var tabs = panel.AddComponent<SettingsTabs>();
        // The index of a page must match its name in SettingsTabs.Names, since tab i opens
        // pages[i].
        tabs.pages[0] = game;
        tabs.pages[1] = Controls(panel, view);
        tabs.pages[2] = Display(panel, view, setFrameRate);
        tabs.pages[3] = Audio(panel, view);
        tabs.pages[4] = Accessibility(panel, view);
        for (int i = 0; i < SettingsTabs.Names.Length; i++)
        {
            // A copy for the click handler: a lambda capturing i itself would see the loop's final
            // value, and each tab would ask for index 5, which wraps round to 0.
            int index = i;
            // Tabs are 140 wide with a gap of 8, starting at x = 22, 170, 318, 466 and 614; the
            // last ends at 754, inside the width of 780.
            var tab = MenuUi.Button(panel, "Tab" + SettingsTabs.Names[i], SettingsTabs.Names[i], 22 + i * 148, 66, 140, 40, () => tabs.Show(index), 20);
            tabs.tabs[i] = tab.GetComponent<Image>();
        }
        // the tabs come first when the keys or the pad reach for the panel
        if (panel.GetComponent<SelectionGroup>() is { } group)
            group.firstSelected = tabs.tabs[0]!.GetComponent<Button>();
        // Hides the other pages and lights the first tab, now that both arrays are filled.
        tabs.Show(0);
        return tabs;
    }

    /// <summary>
    /// The look-sensitivity slider keeps the stored value (larger is slower) but runs from right to
    /// left, so moving it right makes the look faster as a player expects; its colours swap so that
    /// the lit part still grows with the speed.
    /// </summary>
    private static void ReadableSensitivity(Slider? slider)
    {
        // The two labels are added to the slider's parent row, so a slider without a parent is
        // left unchanged.
        if (slider == null || slider.transform.parent?.gameObject is not { } row)
            return;
        slider.direction = SliderDirection.RightToLeft;
        if (slider.GetComponent<Image>() is { } track)
            track.color = Fill;
        // Together with the swap above, the part to the right of the handle carries the track's
        // colour and the part to the left looks filled, although the real fill now grows from the
        // right.
        if (slider.fillRect?.GetComponent<Image>() is { } fill)
            fill.color = Track;
        var at = slider.GetComponent<RectTransform>()!.anchoredPosition;
        // The labels sit under the two ends of a slider 260 wide: the right one starts at 180 and
        // is 80 wide, so it ends at 260.
        MenuUi.Label(row, "SensitivitySlow", "slower", at.X, at.Y + 26, 80, 18, 14, Dim);
        MenuUi.Label(row, "SensitivityFast", "faster", at.X + 180, at.Y + 26, 80, 18, 14, Dim, TextAnchor.MiddleRight);
    }

    /// <summary>
    /// A page starts hidden; SettingsTabs.Show is what makes it visible. It covers the whole panel,
    /// so positions on a page are also positions on the panel.
    /// </summary>
    private static GameObject Page(GameObject panel, string name)
    {
        var page = UiKit.Node(panel, name, 0, 0, Width, Height);
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Top of row i. Row 0 is at 124, below the tabs that end at 106, and row 7, the last on the
    /// Display page, is at 446.
    /// </summary>
    private static float Row(int i) => 124 + i * 46;

    private static void Caption(GameObject page, string name, string text, float y) =>
        MenuUi.Label(page, name + "Caption", text, 40, y, 240, 36, 22, Bone);

    /// <summary>A slider with its caption and the value written beside it.</summary>
    private static Slider Slide(GameObject page, SettingsPanelView view, string name, string caption, float y, float min, float max, bool whole,
        Func<float> get, Action<float> set, Func<float, string> format, float width = 260)
    {
        Caption(page, name, caption, y);
        // Declared before it is created because the change handler refers to it. A call made while
        // the slider is still being constructed finds null and is ignored.
        Slider? slider = null;
        var valueText = MenuUi.Label(page, name + "Value", "", 290 + width + 14, y, 110, 36, 20, Dim);
        slider = MenuUi.Slider(page, name, 290, y + 6, width, 24, min, max, get(), () =>
        {
            // Values written by a refresh must not come back as player changes, or showing a
            // setting would store it again.
            if (view.isRefreshing || slider == null)
                return;
            set(slider.value);
            view.Changed();
        });
        slider.wholeNumbers = whole;
        // Sets the slider without firing its handler, then formats the slider's own value, so the
        // text matches the handle. The text starts empty and is filled by the next refresh.
        view.AddRefresher(() =>
        {
            slider.SetValueWithoutNotify(get());
            valueText.text = format(slider.value);
        });
        return slider;
    }

    /// <summary>A button that steps through choices, showing the one in force.</summary>
    private static Text Choice(GameObject page, SettingsPanelView view, string name, string caption, float y, Func<string> show, Action next,
        float x = 290, float w = 240)
    {
        // An empty caption lets a second control share a row, as the Invert Y buttons do beside
        // their sliders.
        if (caption.Length > 0)
            Caption(page, name, caption, y);
        var button = MenuUi.Button(page, name, "", x, y, w, 36, () =>
        {
            next();
            // next has already stored the new choice, so Changed can save and apply it, and its
            // refresh rewrites this button's text.
            view.Changed();
        }, 20);
        var label = MenuUi.Label(button, "Text", show(), 0, 0, w, 36, 20, Bone, TextAnchor.MiddleCenter);
        view.AddRefresher(() => label.text = show());
        return label;
    }

    private static string OnOff(bool on) => on ? "On" : "Off";
    /// <summary>
    /// Takes a share, not a percentage: 0.25 gives "25 %".
    /// </summary>
    private static string Percent(float share) => Math.Round(share * 100f).ToString(CultureInfo.InvariantCulture) + " %";

    private static GameObject Controls(GameObject panel, SettingsPanelView view)
    {
        var page = Page(panel, "ControlsPage");
        // The stored value is the raw sensitivity, but the text shows it relative to the default:
        // the default reads "1.0 x" and twice that "2.0 x".
        Slide(page, view, "MouseSensitivitySlider", "Mouse look", Row(0), DesktopSettings.MinMouseSensitivity, DesktopSettings.MaxMouseSensitivity, false,
            () => DesktopSettings.mouseSensitivity, v => DesktopSettings.mouseSensitivity = v,
            v => (v / DesktopSettings.DefaultMouseSensitivity).ToString("0.0", CultureInfo.InvariantCulture) + " x", 200);
        Choice(page, view, "InvertMouseButton", "", Row(0), () => "Invert Y: " + OnOff(DesktopSettings.invertMouseY),
            () => DesktopSettings.invertMouseY = !DesktopSettings.invertMouseY, 610, 150);
        Slide(page, view, "PadLookSlider", "Pad look", Row(1), DesktopSettings.MinPadLookSpeed, DesktopSettings.MaxPadLookSpeed, true,
            () => DesktopSettings.padLookSpeed, v => DesktopSettings.padLookSpeed = v, v => v.ToString("0", CultureInfo.InvariantCulture) + " °/s", 200);
        Choice(page, view, "InvertPadButton", "", Row(1), () => "Invert Y: " + OnOff(DesktopSettings.padInvertY),
            () => DesktopSettings.padInvertY = !DesktopSettings.padInvertY, 610, 150);
        Slide(page, view, "DeadZoneSlider", "Stick dead zone", Row(2), 0f, DesktopSettings.MaxPadDeadZone, false,
            () => DesktopSettings.padDeadZone, v => DesktopSettings.padDeadZone = v, Percent, 200);

        var rebinder = page.AddComponent<KeyRebinder>();
        const float keysTop = 270, rowHeight = 31, captionWidth = 155, buttonWidth = 100;
        // Rounded up so that an odd count puts the extra action in the left column: 13 actions
        // would give 7 and 6.
        int perColumn = (KeyBindings.All.Length + 1) / 2;
        foreach (float x in new float[] { 25, 400 })
        {
            MenuUi.Label(page, "KeyHeading" + x, "Key", x + captionWidth, keysTop - 20, buttonWidth, 18, 14, Dim, TextAnchor.MiddleCenter);
            MenuUi.Label(page, "PadHeading" + x, "Pad", x + captionWidth + buttonWidth + 5, keysTop - 20, buttonWidth, 18, 14, Dim, TextAnchor.MiddleCenter);
        }
        foreach (var action in KeyBindings.All)
        {
            // The enum's number picks both the grid cell and the slot in keyLabels and padLabels,
            // so reordering GameAction rearranges this page, and the rebinder's arrays must be
            // long enough for it.
            int i = (int)action;
            // With 7 per column, action 8 goes to the right column at row 8 % 7 = 1, so y = 270 +
            // 31 = 301.
            float x = i < perColumn ? 25 : 400, y = keysTop + (i % perColumn) * rowHeight;
            MenuUi.Label(page, action + "Caption", KeyBindings.Label(action), x, y, captionWidth, 28, 16, Bone);
            var key = MenuUi.Button(page, action + "Key", "", x + captionWidth, y, buttonWidth, 28, () => rebinder.Listen(action), 16);
            rebinder.keyLabels[i] = MenuUi.Label(key, "Text", "", 0, 0, buttonWidth, 28, 16, Bone, TextAnchor.MiddleCenter);
            float padX = x + captionWidth + buttonWidth + 5;
            // An action with no pad button gets a plain note instead, and its entry in padLabels
            // is not set here, so code reading that array must allow for the gap.
            if (KeyBindings.HasPadButton(action))
            {
                var pad = MenuUi.Button(page, action + "Pad", "", padX, y, buttonWidth, 28, () => rebinder.ListenPad(action), 16);
                rebinder.padLabels[i] = MenuUi.Label(pad, "Text", "", 0, 0, buttonWidth, 28, 16, Bone, TextAnchor.MiddleCenter);
            }
            else
            {
                // walking is the left stick; the window's own keys have no button
                string note = action <= GameAction.MoveRight ? "left stick" : "-";
                MenuUi.Label(page, action + "PadNote", note, padX, y, buttonWidth, 28, 14, Dim, TextAnchor.MiddleCenter);
            }
        }
        rebinder.hint = MenuUi.Label(page, "PadCaption", "Pad: the right stick looks; the bumpers change tabs here. A button's box waits for the new button, Esc keeps the old one.",
            25, keysTop + perColumn * rowHeight + 2, 740, 20, 13, Dim).gameObject;
        // Occupies the same rectangle as the hint above, so the two must not be visible with text
        // at once; the rebinder holds both for that purpose.
        rebinder.status = MenuUi.Label(page, "KeyStatus", "", 25, keysTop + perColumn * rowHeight + 2, 740, 20, 15, Bone);
        rebinder.status.wrap = true;
        MenuUi.Button(page, "ResetKeysButton", "Reset to defaults", 30, Height - 58, 220, 46, rebinder.ResetToDefaults, 20);
        return page;
    }

    /// <summary>
    /// setFrameRate stores a choice of 30 or 60 where the calling scene keeps it; other caps go
    /// straight to DesktopSettings.
    /// </summary>
    private static GameObject Display(GameObject panel, SettingsPanelView view, Action<int> setFrameRate)
    {
        var page = Page(panel, "DisplayPage");
        Slide(page, view, "FieldOfViewSlider", "Field of view", Row(0), DesktopSettings.MinFieldOfView, DesktopSettings.MaxFieldOfView, true,
            () => DesktopSettings.fieldOfView, v => DesktopSettings.fieldOfView = v, v => v.ToString("0", CultureInfo.InvariantCulture) + "°");
        Caption(page, "Brightness", "Brightness", Row(1));
        var value = MenuUi.Label(page, "BrightnessValue", "", 570, Row(1), 160, 36, 20, Dim);
        view.AddRefresher(() => value.text = Percent(DesktopSettings.brightness));
        // The brightness screen is opened on the panel's parent, not on the page. It is handed
        // view.Refresh, which redraws the stored values but does not save them as Changed would.
        MenuUi.Button(page, "BrightnessButton", "Adjust...", 290, Row(1), 240, 36, () => BrightnessScreen.Open(panel.transform.parent?.gameObject, view.Refresh), 20);
        Choice(page, view, "ScreenModeButton", "Screen", Row(2), () => DesktopSettings.fullScreen ? "Full screen" : "Window", () =>
        {
            DesktopSettings.fullScreen = !DesktopSettings.fullScreen;
            // The window changes at once, inside the step itself; Choice then saves through
            // view.Changed.
            Screen.SetResolution(DesktopSettings.windowWidth, DesktopSettings.windowHeight, DesktopSettings.fullScreen);
        });
        Choice(page, view, "WindowSizeButton", "Window size", Row(3), () => $"{DesktopSettings.windowWidth} x {DesktopSettings.windowHeight}", () =>
        {
            var sizes = DesktopSettings.WindowSizes;
            // A size that is not in the list gives -1, so the next step is index 0, the first
            // size. From the last entry the remainder wraps round to the first as well.
            int i = Array.IndexOf(sizes, (DesktopSettings.windowWidth, DesktopSettings.windowHeight));
            (DesktopSettings.windowWidth, DesktopSettings.windowHeight) = sizes[(i + 1) % sizes.Length];
            Screen.SetResolution(DesktopSettings.windowWidth, DesktopSettings.windowHeight, DesktopSettings.fullScreen);
        });
        Choice(page, view, "VsyncButton", "Vsync", Row(4), () => OnOff(DesktopSettings.vsync), () => DesktopSettings.vsync = !DesktopSettings.vsync);
        Choice(page, view, "FrameCapButton", "Frame-rate cap", Row(5), () => CapName(EffectiveCap()), () =>
        {
            var caps = DesktopSettings.FrameRateCaps;
            // Steps on from the cap in force, not from frameRateCap, which is 0 while the Game
            // tab's choice applies. Choosing 30 stores 0 here and passes 30 to setFrameRate, and
            // EffectiveCap then reads it back from saveload1.targetframe.
            int next = caps[(Array.IndexOf(caps, EffectiveCap()) + 1) % caps.Length];
            // 30 and 60 are the Game tab's own choice: set them there, so both places agree
            DesktopSettings.frameRateCap = next is 30 or 60 ? 0 : next;
            if (next is 30 or 60)
                setFrameRate(next);
        });
        // The setting is a share but the slider works in whole percent, so both delegates convert:
        // 0.75 is shown as 75, and 75 is stored as 0.75.
        Slide(page, view, "RenderScaleSlider", "Render scale", Row(6), DesktopSettings.MinRenderScale * 100f, 100f, true,
            () => DesktopSettings.renderScale * 100f, v => DesktopSettings.renderScale = v / 100f, v => v.ToString("0", CultureInfo.InvariantCulture) + " %");
        Choice(page, view, "HeadBobButton", "Head bob", Row(7), () => OnOff(DesktopSettings.headBob), () => DesktopSettings.headBob = !DesktopSettings.headBob);
        return page;
    }

    /// <summary>
    /// A nonzero frameRateCap wins. Otherwise the Game tab's choice counts: 30 when targetframe is
    /// exactly 30, and 60 for any other value.
    /// </summary>
    private static int EffectiveCap() => DesktopSettings.frameRateCap != 0 ? DesktopSettings.frameRateCap : saveload1.targetframe == 30 ? 30 : 60;

    /// <summary>
    /// The unlimited setting is a marker value, so it must be caught before the number is printed
    /// as a rate.
    /// </summary>
    private static string CapName(int cap) => cap == DesktopSettings.UnlimitedFrameRate ? "Unlimited" : cap + " fps";

    /// <summary>
    /// Volumes are stored as shares from 0 to 1 and shown from 0 to 100, with the same conversion
    /// as the render scale.
    /// </summary>
    private static GameObject Audio(GameObject panel, SettingsPanelView view)
    {
        var page = Page(panel, "AudioPage");
        Slide(page, view, "MusicVolumeSlider", "Music volume", Row(0), 0f, 100f, true,
            () => DesktopSettings.musicVolume * 100f, v => DesktopSettings.musicVolume = v / 100f, v => v.ToString("0", CultureInfo.InvariantCulture) + " %");
        Slide(page, view, "EffectsVolumeSlider", "Effects volume", Row(1), 0f, 100f, true,
            () => DesktopSettings.effectsVolume * 100f, v => DesktopSettings.effectsVolume = v / 100f, v => v.ToString("0", CultureInfo.InvariantCulture) + " %");
        MenuUi.Label(page, "AudioNote", "Music and sound effects are switched on and off in the Game tab.", 40, Row(2) + 10, 700, 30, 18, Dim);
        return page;
    }

    private static GameObject Accessibility(GameObject panel, SettingsPanelView view)
    {
        var page = Page(panel, "AccessibilityPage");
        Choice(page, view, "CaptionsButton", "Captions", Row(0), () => OnOff(DesktopSettings.captions), () => DesktopSettings.captions = !DesktopSettings.captions);
        Choice(page, view, "CaptionSizeButton", "Caption size", Row(1), () => DesktopSettings.captionsLarge ? "Large" : "Small",
            () => DesktopSettings.captionsLarge = !DesktopSettings.captionsLarge);
        // A plain button, not a Choice, because it alters no setting and so has nothing to save.
        // The current caption settings are pushed first, so that the sample is shown with them.
        MenuUi.Button(page, "CaptionSampleButton", "Show a caption", 290, Row(2), 240, 36, () =>
        {
            DesktopSettings.PushToCaptions();
            Captions.Show("A door creaks open", 1f);
        }, 20);
        MenuUi.Label(page, "CaptionNote", "Captions name the sounds that matter and the side they come from.", 40, Row(3) + 10, 700, 30, 18, Dim);
        return page;
    }
}
