namespace Ashgrove.Game;

/// <summary>
/// The key or pad button of an on-screen button, shown in a small badge at its left ("E" before
/// "Open", "A" with a pad in hand) and, where nothing else reads that key, pressing the button
/// when the key goes down. The press waits for the end of the frame, so that whatever else the key
/// did this frame has seen the state from before the press.
/// </summary>
public sealed class ButtonPrompt : Behaviour
{
    public GameAction action;
    public Text? badge;
    /// <summary>The key presses the button (for buttons no other component reads the key for).</summary>
    public bool pressOnKey;

    private Button? button;
    private string shown = "\0";

    public override void Awake() => button = GetComponent<Button>();

    public override void LateUpdate()
    {
        string key = KeyBindings.PromptKey(action);
        if (badge != null && key != shown)
        {
            shown = key;
            badge.text = key;
            if (badge.transform.parent?.gameObject is { } holder)
            {
                holder.SetActive(key.Length > 0);
                var rect = holder.GetComponent<RectTransform>();
                if (rect != null)
                    rect.sizeDelta = new Vector2(MathF.Max(24f, TextLayout.measure(key, badge.fontSize, true) + 12f), rect.sizeDelta.Y);
            }
        }
        if (pressOnKey && button != null && KeyBindings.Down(action))
            button.Press();
    }

    /// <summary>Badges for the buttons of the play screen and the pause button, found by name.</summary>
    public static void AttachToPlayScreen(params GameObject?[] screens)
    {
        foreach (var screen in screens)
        {
            if (screen == null)
                continue;
            foreach (var rect in screen.GetComponentsInChildren<RectTransform>(true))
            {
                var go = rect.gameObject;
                GameAction? action = go.name switch
                {
                    "PerformButton" => GameAction.Act,
                    "UnhideButton" => GameAction.Act,
                    "TorchButton" => GameAction.Torch,
                    "BatteryButton" => GameAction.Battery,
                    "MapButton" => GameAction.Map,
                    "BookButton" => GameAction.Book,
                    "DropButton" => GameAction.Drop,
                    "HoldButton" => GameAction.Jump,
                    "PauseButton" => GameAction.Pause,
                    "ButtonRunWalkImage" => GameAction.Run,   // the statue mode's run / walk switch
                    _ => null,
                };
                // Leaving a hiding place has no key of its own elsewhere: its button takes the action key.
                if (action is { } a && go.GetComponent<ButtonPrompt>() == null)
                    Attach(go, a, pressOnKey: go.name == "UnhideButton");
            }
        }
    }

    // buttons whose picture is their caption (the statue mode's RUN / WALK switch)
    private static bool PictureFills(GameObject target) => target.name == "ButtonRunWalkImage";

    /// <summary>Adds a badge for <paramref name="action"/> to the top-left corner of <paramref name="target"/>.</summary>
    public static ButtonPrompt Attach(GameObject target, GameAction action, bool pressOnKey = false)
    {
        var holder = new GameObject("KeyBadge");
        holder.transform.SetParent(target.transform, false);
        // a small button, or one whose picture fills it, keeps its picture clear: the badge sits just
        // above it, made lower where the button stands near the top of the screen (the pause button),
        // so that it is not cut off
        var targetRect = target.GetComponent<RectTransform>();
        bool small = (targetRect?.sizeDelta.X ?? 100f) <= 60f || PictureFills(target);
        float room = (targetRect?.anchoredPosition.Y ?? 100f) - 2f;
        float height = small ? Math.Clamp(room, 14f, 22f) : 22f;
        holder.AddComponent<RectTransform>().Place(new Vector2(0f, 0f), new Vector2(44f, height), small ? new Vector2(0f, -1f) : new Vector2(4f, 4f),
            small ? new Vector2(0f, 1f) : null);
        var back = holder.AddComponent<Image>();
        back.color = new Color(0f, 0f, 0f, 0.55f);
        back.raycastTarget = false;
        var textObject = new GameObject("Key");
        textObject.transform.SetParent(holder.transform, false);
        textObject.AddComponent<RectTransform>().Fill();
        var label = textObject.AddComponent<Text>();
        label.fontSize = height < 22f ? 13 : 15;
        label.fontStyle = FontStyle.Bold;
        label.color = new Color(1f, 0.85f, 0.45f, 1f);
        label.alignment = TextAnchor.MiddleCenter;
        label.wrap = false;
        label.raycastTarget = false;
        var prompt = target.AddComponent<ButtonPrompt>();
        prompt.action = action;
        prompt.badge = label;
        prompt.pressOnKey = pressOnKey;
        return prompt;
    }
}
