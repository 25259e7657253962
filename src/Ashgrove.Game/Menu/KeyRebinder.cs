namespace Ashgrove.Game;

/// <summary>
/// The Controls tab's list of actions with their keys and pad buttons. Pressing an action's key
/// button waits for the next key, its pad button for the next pad button: it is bound at once and
/// saved; Esc gives up the wait (and B, while a key is awaited). A key or button shared by two
/// actions is shown in red on both, with a line saying which. Reset puts every key and button back.
/// </summary>
public sealed class KeyRebinder : Behaviour
{
    public static readonly Color Normal = new(0.88f, 0.84f, 0.76f, 1f);
    public static readonly Color Clash = new(1f, 0.35f, 0.3f, 1f);

    /// <summary>The key caption of each action's button, in <see cref="KeyBindings.All"/> order.</summary>
    public Text?[] keyLabels = new Text?[KeyBindings.All.Length];
    /// <summary>The pad button caption of each action's button (null for actions the pad does not work).</summary>
    public Text?[] padLabels = new Text?[KeyBindings.All.Length];
    /// <summary>The line under the list: what to do while waiting, or the clashes.</summary>
    public Text? status;
    /// <summary>A note in the status line's place, shown while the line has nothing to say.</summary>
    public GameObject? hint;

    /// <summary>True while a key or pad button is awaited (the menu then leaves Esc alone).</summary>
    public static bool listening { get; private set; }

    /// <summary>The frame a wait ended, so the key that ended it does nothing else that frame.</summary>
    public static int endedFrame = -1;

    private GameAction? waitingFor;
    private bool waitingForPad;
    private int waitFrom;

    /// <summary>Waits for the key of <paramref name="action"/>, from the next frame on.</summary>
    public void Listen(GameAction action) => Wait(action, pad: false);

    /// <summary>Waits for the pad button of <paramref name="action"/>, from the next frame on; nothing for an action the pad does not work.</summary>
    public void ListenPad(GameAction action)
    {
        if (KeyBindings.HasPadButton(action))
            Wait(action, pad: true);
    }

    private void Wait(GameAction action, bool pad)
    {
        waitingFor = action;
        waitingForPad = pad;
        waitFrom = Time.frameCount + 1;
        listening = true;
        UISystem.navigationSuspended = true;
        Refresh();
    }

    /// <summary>Puts every key and pad button back as it was out of the box, and saves.</summary>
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
        // B is a button like any other while a pad button is awaited
        if (Input.GetKeyDown(KeyCode.Escape) || (!waitingForPad && Input.GetGamepadButtonDown(GamepadButton.FaceRight)))
        {
            Stop();
            Refresh();
            return;
        }
        if (waitingForPad ? TryBindPad(action) : TryBindKey(action))
        {
            DesktopSettings.Save();
            Stop();
            Refresh();
        }
    }

    private static bool TryBindKey(GameAction action)
    {
        foreach (var key in Enum.GetValues<KeyCode>())
        {
            if (!Input.GetKeyDown(key) || !KeyBindings.IsBindable(key))
                continue;
            KeyBindings.Set(action, key);
            Debug.Log($"Key for {KeyBindings.Label(action)}: {KeyBindings.KeyName(key)}");
            return true;
        }
        return false;
    }

    private static bool TryBindPad(GameAction action)
    {
        foreach (var button in Enum.GetValues<GamepadButton>())
        {
            if (!Input.GetGamepadButtonDown(button) || !KeyBindings.SetPad(action, button))
                continue;
            Debug.Log($"Pad button for {KeyBindings.Label(action)}: {KeyBindings.PadName(button)}");
            return true;
        }
        return false;
    }

    private void Stop()
    {
        if (listening)
            endedFrame = Time.frameCount;
        waitingFor = null;
        waitingForPad = false;
        listening = false;
        UISystem.navigationSuspended = false;
    }

    /// <summary>Shows every action's key and pad button, the clashes in red.</summary>
    public void Refresh()
    {
        var clashes = new List<string>();
        foreach (var action in KeyBindings.All)
        {
            var others = KeyBindings.ConflictsOf(action).ToList();
            Show(keyLabels[(int)action], waitingFor == action && !waitingForPad, "press a key",
                KeyBindings.KeyName(KeyBindings.Get(action)), others.Count > 0);
            if (others.Count > 0 && others[0] > action)
                clashes.Add($"{KeyBindings.KeyName(KeyBindings.Get(action))}: {KeyBindings.Label(action)} and {KeyBindings.Label(others[0])}");

            var padOthers = KeyBindings.PadConflictsOf(action).ToList();
            string padName = KeyBindings.PadButton(action) is { } b ? KeyBindings.PadName(b) : "";
            Show(padLabels[(int)action], waitingFor == action && waitingForPad, "press a button", padName, padOthers.Count > 0);
            if (padOthers.Count > 0 && padOthers[0] > action)
                clashes.Add($"{padName}: {KeyBindings.Label(action)} and {KeyBindings.Label(padOthers[0])}");
        }
        if (status == null)
            return;
        status.text = waitingFor is { } w
            ? waitingForPad
                ? $"Press the new pad button for {KeyBindings.Label(w)} (Esc: keep {KeyBindings.PadName(KeyBindings.PadButton(w)!.Value)})"
                : $"Press the new key for {KeyBindings.Label(w)} (Esc: keep {KeyBindings.KeyName(KeyBindings.Get(w))})"
            : clashes.Count > 0 ? "Used twice: " + string.Join("; ", clashes) : "";
        status.color = waitingFor is null && clashes.Count > 0 ? Clash : Normal;
        hint?.SetActive(status.text.Length == 0);
    }

    private static void Show(Text? label, bool waiting, string prompt, string bound, bool clash)
    {
        if (label == null)
            return;
        label.text = waiting ? prompt : bound;
        label.color = clash && !waiting ? Clash : Normal;
    }
}
