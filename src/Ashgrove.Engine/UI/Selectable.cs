namespace Ashgrove.Engine;

/// <summary>The colours a selectable multiplies into its target graphic in each state.</summary>
public struct ColorBlock
{
    /// <summary>Tint at rest.</summary>
    public Color normalColor;
    /// <summary>Tint while the pointer is over it or it is selected.</summary>
    public Color highlightedColor;
    /// <summary>Tint while pressed.</summary>
    public Color pressedColor;
    /// <summary>Tint while not interactable.</summary>
    public Color disabledColor;

    /// <summary>White at rest, a touch darker (0.96) when highlighted, 0.78 grey when pressed, 0.78 grey at
    /// half opacity when disabled.</summary>
    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
    };
}

/// <summary>
/// A widget the pointer works: it can be switched off (<see cref="interactable"/>) and shows its
/// state by tinting <see cref="targetGraphic"/> (pressed, highlighted, disabled) or, when
/// <see cref="pressedSprite"/> is set, by showing that sprite while pressed.
/// </summary>
public abstract class Selectable : PointerTarget
{
    private bool swapped;

    /// <summary>False greys the widget out and makes it ignore presses (it still blocks them).</summary>
    public bool interactable = true;

    /// <summary>The graphic that shows the state; the graphic on the same object unless set.</summary>
    public Graphic? targetGraphic;

    /// <summary>The tints for each state, multiplied into <see cref="targetGraphic"/>'s colour.</summary>
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    /// <summary>Optional picture shown while pressed (the target graphic must be an image).</summary>
    public Sprite? pressedSprite;

    /// <see cref="interactable"/>.
    public override bool IsInteractable() => interactable;

    /// <summary>True while held down by the pointer.</summary>
    public bool isPressed => pressed;

    /// <summary>Takes the graphic on the same object as the one to tint when none was set.</summary>
    public override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    /// <summary>Tints or swaps the picture for the state it is in.</summary>
    public override void LateUpdate() => RefreshLook();

    /// <summary>Applies the state's tint and sprite to the target graphic.</summary>
    internal void RefreshLook()
    {
        if (targetGraphic is null)
        {
            return;
        }

        bool usable = IsAccepting();
        UISystem? ui = UISystem.current;
        bool framed = ui is not null && ui.showsFocus && ReferenceEquals(ui.selected, this);
        targetGraphic.tint = !usable ? colors.disabledColor : pressed ? colors.pressedColor : hovered || framed ? colors.highlightedColor : colors.normalColor;
        if (targetGraphic is Image img && pressedSprite is not null)
        {
            if (pressed && !swapped)
            {
                img.overrideSprite = pressedSprite;
                swapped = true;
            }
            else if (!pressed && swapped)
            {
                if (ReferenceEquals(img.overrideSprite, pressedSprite))
                {
                    img.overrideSprite = null;
                }

                swapped = false;
            }
        }
    }

    /// <summary>Shows the pressed look.</summary>
    public override void OnPointerDown(PointerEventData e) => RefreshLook();

    /// <summary>Shows the look after the press.</summary>
    public override void OnPointerUp(PointerEventData e) => RefreshLook();
}

/// <summary>A push button: <see cref="onClick"/> runs when a press is released over it.</summary>
public sealed class Button : Selectable
{
    private readonly UIEvent clicked = new();

    /// <summary>The click listeners (not copied when the object is copied: bind copies anew).</summary>
    public UIEvent onClick => clicked;

    /// <summary>Raises <see cref="onClick"/>.</summary>
    public override void OnPointerClick(PointerEventData e) => clicked.Invoke();

    /// <summary>Clicks the button from code or a key, if it is live and interactable.</summary>
    public void Press()
    {
        if (IsAccepting())
        {
            clicked.Invoke();
        }
    }
}

/// <summary>A check box: a click flips <see cref="isOn"/>; <see cref="graphic"/> (the tick) shows while on.</summary>
public sealed class Toggle : Selectable
{
    private readonly UIEvent<bool> changed = new();
    [SerializeField] private bool on = true;

    /// <summary>The check mark: shown while on.</summary>
    public Graphic? graphic;

    /// <summary>Raised with the new state when it changes.</summary>
    public UIEvent<bool> onValueChanged => changed;

    /// <summary>On or off; setting a different value shows or hides <see cref="graphic"/> and raises <see
    /// cref="onValueChanged"/>.</summary>
    public bool isOn
    {
        get => on;
        set
        {
            if (on != value)
            {
                SetIsOnWithoutNotify(value);
                changed.Invoke(value);
            }
        }
    }

    /// <summary>Sets the state and the check mark without raising <see cref="onValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        on = value;
        if (graphic is not null)
        {
            graphic.enabled = on;
        }
    }

    /// <summary>Shows the check mark as the state stands.</summary>
    public override void Start() => SetIsOnWithoutNotify(on);

    /// <summary>A click turns the toggle over.</summary>
    public override void OnPointerClick(PointerEventData e) => isOn = !isOn;
}
