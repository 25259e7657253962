namespace Ashgrove.Game;

/// <summary>
/// The Controls tab's list of actions and keys. Pressing an action's key button waits for the next
/// key: it is bound at once and saved; Esc gives up the wait. A key shared by two actions is shown in
/// red on both, with a line saying which. Reset puts every key back.
/// </summary>
public sealed class KeyRebinder : Behaviour
{
    public static readonly Color Normal = new(0.88f, 0.84f, 0.76f, 1f);
    public static readonly Color Clash = new(1f, 0.35f, 0.3f, 1f);

    /// <summary>The key caption of each action's button, in <see cref="KeyBindings.All"/> order.</summary>
    public Text?[] keyLabels = new Text?[KeyBindings.All.Length];
    /// <summary>The line under the list: what to do while waiting, or the clashes.</summary>
    public Text? status;

    /// <summary>True while a key is awaited (the menu then leaves Esc alone).</summary>
    public static bool listening { get; private set; }

    /// <summary>The frame a wait ended, so the key that ended it does nothing else that frame.</summary>
    public static int endedFrame = -1;

    private GameAction? waitingFor;
    private int waitFrom;

    /// <summary>Waits for the key of <paramref name="action"/>, from the next frame on.</summary>
    public void Listen(GameAction action)
    {
        waitingFor = action;
        waitFrom = Time.frameCount + 1;
        listening = true;
        UISystem.navigationSuspended = true;
        Refresh();
    }

    /// <summary>Puts every key back as it was out of the box, and saves.</summary>
    public void ResetToDefaults()
    {
        Stop();
        KeyBindings.ResetToDefaults();
        DesktopSettings.Save();
        Refresh();
    }

    /// <summary>A new menu starts with no wait of an earlier one hanging over it (the menu calls this as it wakes).</summary>
    public static void ForgetWaits()
    {
        listening = false;
        endedFrame = -1;
        UISystem.navigationSuspended = false;
    }

    public override void OnEnable() => Refresh();

    public override void OnDisable() => Stop();

    public override void Update()
    {
        if (waitingFor is not { } action || Time.frameCount < waitFrom)
            return;
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetGamepadButtonDown(GamepadButton.FaceRight))
        {
            Stop();
            Refresh();
            return;
        }
        foreach (var key in Enum.GetValues<KeyCode>())
        {
            if (!Input.GetKeyDown(key) || !KeyBindings.IsBindable(key))
                continue;
            KeyBindings.Set(action, key);
            Debug.Log($"Key for {KeyBindings.Label(action)}: {KeyBindings.KeyName(key)}");
            DesktopSettings.Save();
            Stop();
            Refresh();
            return;
        }
    }

    private void Stop()
    {
        if (listening)
            endedFrame = Time.frameCount;
        waitingFor = null;
        listening = false;
        UISystem.navigationSuspended = false;
    }

    /// <summary>Shows every action's key, the clashes in red.</summary>
    public void Refresh()
    {
        var clashes = new List<string>();
        foreach (var action in KeyBindings.All)
        {
            var label = keyLabels[(int)action];
            var others = KeyBindings.ConflictsOf(action).ToList();
            if (label != null)
            {
                label.text = waitingFor == action ? "press a key" : KeyBindings.KeyName(KeyBindings.Get(action));
                label.color = others.Count > 0 && waitingFor != action ? Clash : Normal;
            }
            if (others.Count > 0 && others[0] > action)
                clashes.Add($"{KeyBindings.KeyName(KeyBindings.Get(action))}: {KeyBindings.Label(action)} and {KeyBindings.Label(others[0])}");
        }
        if (status == null)
            return;
        status.text = waitingFor is { } w
            ? $"Press the new key for {KeyBindings.Label(w)} (Esc: keep {KeyBindings.KeyName(KeyBindings.Get(w))})"
            : clashes.Count > 0 ? "Same key twice: " + string.Join("; ", clashes) : "";
        status.color = waitingFor is null && clashes.Count > 0 ? Clash : Normal;
    }
}
