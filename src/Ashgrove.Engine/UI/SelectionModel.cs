namespace Ashgrove.Engine;

/// <summary>
/// The keyboard and pad side of the UI: which widget is selected, moving the selection, submitting
/// and cancelling. It works inside the topmost live <see cref="SelectionGroup"/> only, so in play
/// (no group on screen) the arrow keys and the pad stay the player's.
/// </summary>
internal sealed class SelectionModel
{
    const float RepeatDelay = 0.4f, RepeatPeriod = 0.12f, StickThreshold = 0.5f;

    readonly List<Selectable> candidates = [];
    Vector2 heldDirection;
    float repeatAt;

    public Selectable? selected;
    public SelectionGroup? scope;

    /// <summary>The frame in which Esc last cancelled a group (closed its panel).</summary>
    public int escapeFrame = -1;

    /// <summary>True while the selection was last moved by keys or the pad: the focus frame shows.</summary>
    public bool showFocus;

    public void Step(IReadOnlyList<UINode> nodes, InputField? typing)
    {
        scope = TopGroup(nodes);
        if (scope is null)
        {
            selected = null;
            heldDirection = default;
            return;
        }

        Gather(nodes, scope);
        if (selected is not null && !candidates.Contains(selected))
            selected = null;
        if (Input.GetMouseButtonDown(0))
            showFocus = false;
        if (typing is not null)
            return;

        bool back = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (Input.GetKeyDown(KeyCode.Tab))
        {
            Enter(NextInOrder(back ? -1 : 1));
            return;
        }

        Vector2 direction = NavigationDirection();
        if (direction != Vector2.Zero)
        {
            if (selected is null)
                Enter(First());
            else if (selected is DraggedValue slider && direction.Y == 0f)
                Nudge(slider, direction.X);
            else
                Enter(Nearest(direction) ?? selected);
            return;
        }

        if (Input.GetKeyDown(KeyCode.Return) || Input.GetGamepadButtonDown(GamepadButton.FaceDown))
        {
            if (selected is null)
            {
                if (Input.GetGamepadButtonDown(GamepadButton.FaceDown) || candidates.Count > 0)
                    Enter(First());
                return;
            }
            Submit(selected);
            return;
        }

        bool escape = scope.cancelOnEscape && Input.GetKeyDown(KeyCode.Escape);
        if (escape || Input.GetGamepadButtonDown(GamepadButton.FaceRight))
        {
            if (escape) escapeFrame = Time.frameCount;
            try { scope.onCancel?.Invoke(); }
            catch (Exception e) { Debug.LogException(e, scope); }
        }
    }

    void Enter(Selectable? s)
    {
        if (s is null) return;
        selected = s;
        showFocus = true;
    }

    static void Submit(Selectable s)
    {
        switch (s)
        {
            case Button b:
                b.Press();
                break;
            case Toggle t:
                t.isOn = !t.isOn;
                break;
        }
    }

    static void Nudge(DraggedValue value, float sign)
    {
        if (value is Slider slider)
        {
            float step = (slider.maxValue - slider.minValue) / 20f;
            if (slider.wholeNumbers)
                step = Math.Max(1f, MathF.Round(step));
            // the key moves the handle the way it points, whichever end the slider starts from
            if (slider.direction == SliderDirection.RightToLeft)
                sign = -sign;
            slider.value = Math.Clamp(slider.value + sign * step, Math.Min(slider.minValue, slider.maxValue), Math.Max(slider.minValue, slider.maxValue));
        }
    }

    /// <summary>The direction asked for this frame (x right, y down as on screen), with key repeat while held.</summary>
    Vector2 NavigationDirection()
    {
        Vector2 held = Vector2.Zero;
        if (Input.GetKey(KeyCode.UpArrow) || Input.GetGamepadButton(GamepadButton.DpadUp)) held = new(0, -1);
        else if (Input.GetKey(KeyCode.DownArrow) || Input.GetGamepadButton(GamepadButton.DpadDown)) held = new(0, 1);
        else if (Input.GetKey(KeyCode.LeftArrow) || Input.GetGamepadButton(GamepadButton.DpadLeft)) held = new(-1, 0);
        else if (Input.GetKey(KeyCode.RightArrow) || Input.GetGamepadButton(GamepadButton.DpadRight)) held = new(1, 0);
        else
        {
            float x = Input.GetGamepadAxis(GamepadAxis.LeftX), y = Input.GetGamepadAxis(GamepadAxis.LeftY);
            if (Math.Max(Math.Abs(x), Math.Abs(y)) >= StickThreshold)
                held = Math.Abs(x) > Math.Abs(y) ? new(Math.Sign(x), 0) : new(0, Math.Sign(y));
        }

        float now = Time.unscaledTime;
        if (held == Vector2.Zero)
        {
            heldDirection = held;
            return held;
        }
        if (held != heldDirection)
        {
            heldDirection = held;
            repeatAt = now + RepeatDelay;
            return held;
        }
        if (now >= repeatAt)
        {
            repeatAt = now + RepeatPeriod;
            return held;
        }
        return Vector2.Zero;
    }

    static SelectionGroup? TopGroup(IReadOnlyList<UINode> nodes)
    {
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var go = nodes[i].transform.gameObject;
            if (go.GetComponent<SelectionGroup>() is SelectionGroup g && g.isActiveAndEnabled)
                return g;
        }
        return null;
    }

    // the widgets of the group, less those of panels nested in it (they are groups of their own)
    void Gather(IReadOnlyList<UINode> nodes, SelectionGroup root)
    {
        candidates.Clear();
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            if (!n.interactable || NearestGroup(n.transform) != root)
                continue;
            if (n.transform.gameObject.GetComponent<Selectable>() is Selectable s && s.isActiveAndEnabled && s.IsInteractable() && n.screenRect.width > 0f)
                candidates.Add(s);
        }
    }

    static SelectionGroup? NearestGroup(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.parent)
            if (p.gameObject.GetComponent<SelectionGroup>() is SelectionGroup g && g.isActiveAndEnabled)
                return g;
        return null;
    }

    Selectable? First()
    {
        if (scope?.firstSelected is { } f && candidates.Contains(f))
            return f;
        Selectable? best = null;
        foreach (var c in candidates)
            if (best is null || ReadsBefore(c, best))
                best = c;
        return best;
    }

    static bool ReadsBefore(Selectable a, Selectable b)
    {
        Rect ra = RectOf(a), rb = RectOf(b);
        if (Math.Abs(ra.center.Y - rb.center.Y) > Math.Min(ra.height, rb.height) / 2f)
            return ra.center.Y < rb.center.Y;
        return ra.center.X < rb.center.X;
    }

    static Rect RectOf(Selectable s) => s.GetComponent<RectTransform>()?.screenRect ?? default;

    /// <summary>Tab: the next widget in reading order (Shift: the previous), round the end.</summary>
    Selectable? NextInOrder(int step)
    {
        if (candidates.Count == 0) return null;
        var ordered = new List<Selectable>(candidates);
        ordered.Sort((a, b) => ReadsBefore(a, b) ? -1 : ReadsBefore(b, a) ? 1 : 0);
        if (selected is null) return ordered[step > 0 ? 0 : ^1];
        int i = ordered.IndexOf(selected);
        return ordered[((i + step) % ordered.Count + ordered.Count) % ordered.Count];
    }

    /// <summary>The widget nearest the selected one in a direction (screen x right, y down), favouring those straight ahead.</summary>
    Selectable? Nearest(Vector2 direction)
    {
        Rect from = RectOf(selected!);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (ReferenceEquals(c, selected)) continue;
            Rect to = RectOf(c);
            Vector2 d = to.center - from.center;
            float along = Vector2.Dot(d, direction);
            // only what lies past the selected widget's own edge that way
            float half = direction.X != 0 ? from.width / 2f : from.height / 2f;
            if (along <= half) continue;
            float across = Math.Abs(direction.X != 0 ? d.Y : d.X);
            // a widget straight ahead beats a nearer one off to the side
            float score = along + across * 2.5f;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }
}
