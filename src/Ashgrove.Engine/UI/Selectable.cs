namespace Ashgrove.Engine;

/// <summary>The colours a selectable multiplies into its target graphic in each state.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color disabledColor;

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

    public bool interactable = true;

    /// <summary>The graphic that shows the state; the graphic on the same object unless set.</summary>
    public Graphic? targetGraphic;

    public ColorBlock colors = ColorBlock.defaultColorBlock;

    /// <summary>Optional picture shown while pressed (the target graphic must be an image).</summary>
    public Sprite? pressedSprite;

    public override bool IsInteractable() => interactable;

    /// <summary>True while held down by the pointer.</summary>
    public bool isPressed => pressed;

    public override void Awake() => targetGraphic ??= GetComponent<Graphic>();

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

    public override void OnPointerDown(PointerEventData e) => RefreshLook();

    public override void OnPointerUp(PointerEventData e) => RefreshLook();
}

/// <summary>A push button: <see cref="onClick"/> runs when a press is released over it.</summary>
public sealed class Button : Selectable
{
    private readonly UIEvent clicked = new();

    /// <summary>The click listeners (not copied when the object is copied: bind copies anew).</summary>
    public UIEvent onClick => clicked;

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

    public Graphic? graphic;

    public UIEvent<bool> onValueChanged => changed;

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

    public void SetIsOnWithoutNotify(bool value)
    {
        on = value;
        if (graphic is not null)
        {
            graphic.enabled = on;
        }
    }

    public override void Start() => SetIsOnWithoutNotify(on);

    public override void OnPointerClick(PointerEventData e) => isOn = !isOn;
}
