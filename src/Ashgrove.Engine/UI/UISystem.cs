namespace Ashgrove.Engine;

/// <summary>
/// The UI of a scene: lays out every live canvas, routes the primary pointer to widgets straight after
/// input is polled, steps colour fades, and builds the UI part of the draw list.
/// </summary>
/// <remarks>
/// Routing: a press goes to the topmost graphic under the pointer that is a raycast target (live,
/// inside its masks, not under a canvas group that lets presses through); the nearest
/// <see cref="PointerTarget"/> at or above that graphic's object takes it. If that target is not
/// interactable, or no target sits above the graphic, the press is swallowed (a panel's background
/// keeps presses from the buttons behind it). A press that hits no graphic goes to the live
/// <see cref="TouchField"/>, if there is one. The pressed target gets a drag every frame while held
/// and the release; a click follows when the release is over the same target. Pressing anywhere else
/// ends the editing of a focused input field.
/// </remarks>
public sealed class UISystem : ISceneSystem
{
    internal readonly LiveList<Canvas> canvases = new();
    private readonly List<Canvas> sorted = [];
    private readonly List<UINode> nodes = [];
    private readonly List<Graphic> fading = [];
    private readonly PointerEventData eventData = new();
    private int stamp;
    private PointerTarget? pressed;
    private PointerTarget? hovered;
    private Vector2 lastPointer;

    /// <summary>Straight after input is polled, before any behaviour runs.</summary>
    public int Order => SystemOrder.UI;

    internal int NextStamp() => ++stamp;

    /// <summary>The widget holding the current press (also the touch field), or null.</summary>
    public PointerTarget? pressedTarget => pressed;

    /// <summary>True when the pointer is over a graphic that takes presses: a click there is not a click on the world.</summary>
    public bool isPointerOverUI { get; private set; }

    /// <summary>The input field being typed into, if any.</summary>
    public InputField? focused { get; internal set; }

    private readonly SelectionModel selection = new();

    /// <summary>
    /// The widget the keys and the pad work (see <see cref="SelectionGroup"/>); null when no group
    /// is on screen or nothing has been selected yet. Setting it selects a widget from code.
    /// </summary>
    public Selectable? selected
    {
        get => selection.selected;
        set
        {
            selection.selected = value;
            selection.showFocus = value is not null;
        }
    }

    /// <summary>The topmost live selection group: the panel the keys and the pad work now; null in play.</summary>
    public SelectionGroup? activeSelectionGroup => selection.scope;

    /// <summary>
    /// True in the frame in which Esc closed a panel through its selection group (the UI runs before the
    /// behaviours' Update): a behaviour that reads Esc itself, such as a pause key, leaves that press be.
    /// </summary>
    public bool escapeUsedThisFrame => selection.escapeFrame == Time.frameCount;

    /// <summary>True while the selected widget is framed (it was reached with keys or the pad; a click hides the frame).</summary>
    public bool showsFocus => selection.showFocus && selection.selected is not null;

    /// <summary>While true the keys and the pad leave the selection alone (a panel is waiting for a key to bind).</summary>
    public static bool navigationSuspended;

    /// <summary>Colour of the frame round the selected widget.</summary>
    public static Color focusColor = new(1f, 0.82f, 0.35f, 1f);

    /// <summary>Width of that frame in canvas units.</summary>
    public const float FocusWidth = 3f;

    /// <summary>The active scene's UI, or null when it has no canvas yet.</summary>
    public static UISystem? current => SceneManager.GetActiveScene().TryGetSystem<UISystem>();

    internal void NoteFading(Graphic g)
    {
        if (!fading.Contains(g))
        {
            fading.Add(g);
        }
    }

    /// <summary>Lays out the canvases and routes this frame's pointer to the widgets, then moves the
    /// selection by keys and pad.</summary>
    public void BeforeUpdate(float deltaTime)
    {
        LayoutAll(Input.screenWidth, Input.screenHeight);
        Route(Input.mousePosition, Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0), Input.mouseScrollDelta);
        if (!navigationSuspended)
        {
            selection.Step(nodes, focused);
        }
    }

    /// <summary>Steps the graphics that are cross-fading (<see cref="Graphic.CrossFadeAlpha"/>).</summary>
    public void AfterUpdate(float deltaTime)
    {
        for (int i = fading.Count - 1; i >= 0; i--)
        {
            Graphic g = fading[i];
            if (g.IsDestroyed)
            {
                fading.RemoveAt(i);
                continue;
            }

            g.StepCrossFade();
            if (!g.IsFading)
            {
                fading.RemoveAt(i);
            }
        }
    }

    /// <summary>Routes one frame of the primary pointer; <see cref="BeforeUpdate"/> calls it with the polled input.</summary>
    internal void Route(Vector2 position, bool down, bool held, bool up, Vector2 scroll)
    {
        eventData.delta = position - lastPointer;
        eventData.position = position;
        eventData.scrollDelta = scroll;
        lastPointer = position;

        int hitNode = HitTest(position, out PointerTarget? under);
        isPointerOverUI = hitNode >= 0 && under is not TouchField;

        if (pressed is not null && (pressed.IsDestroyed || !pressed.isActiveAndEnabled))
        {
            pressed.pressed = false;
            pressed = null;
        }

        if (down && pressed is null)
        {
            eventData.pressPosition = position;
            PointerTarget? target = hitNode >= 0 ? under : FindTouchField();
            if (focused is not null && !ReferenceEquals(target, focused))
            {
                focused.EndEdit();
            }

            if (target is not null && target.IsAccepting())
            {
                pressed = target;
                pressed.pressed = true;
                pressed.pressCancelled = false;
                eventData.canvasScale = CanvasScaleOf(target);
                Send(pressed, PointerCall.Down);
            }
        }
        else if (pressed is not null && held)
        {
            eventData.canvasScale = CanvasScaleOf(pressed);
            HandOverDrag(position);
            Send(pressed, PointerCall.Drag);
        }

        if (pressed is not null && (up || !held))
        {
            PointerTarget p = pressed;
            pressed = null;
            p.pressed = false;
            Send(p, PointerCall.Up);
            if (!p.pressCancelled && ReferenceEquals(under, p))
            {
                Send(p, PointerCall.Click);
            }
        }

        if (scroll != Vector2.Zero && hitNode >= 0)
        {
            for (Transform? t = nodes[hitNode].transform; t is not null; t = t.parent)
            {
                if (FirstTarget(t) is PointerTarget s && s.takesScroll && s.IsAccepting())
                {
                    Send(s, PointerCall.Scroll);
                    break;
                }
            }
        }

        PointerTarget? hover = pressed is null && hitNode >= 0 && under is not null && under.IsAccepting() ? under : null;
        if (!ReferenceEquals(hover, hovered))
        {
            if (hovered is not null)
            {
                hovered.hovered = false;
            }

            hovered = hover;
            if (hovered is not null)
            {
                hovered.hovered = true;
            }
        }
    }

    private enum PointerCall
    {
        Down,
        Drag,
        Up,
        Click,
        Scroll,
    }

    /// <summary>Hands the event to a widget; a widget that throws is logged and routing goes on.</summary>
    private void Send(PointerTarget target, PointerCall call)
    {
        try
        {
            switch (call)
            {
                case PointerCall.Down:
                    target.OnPointerDown(eventData);
                    break;
                case PointerCall.Drag:
                    target.OnDrag(eventData);
                    break;
                case PointerCall.Up:
                    target.OnPointerUp(eventData);
                    break;
                case PointerCall.Click:
                    target.OnPointerClick(eventData);
                    break;
                default:
                    target.OnScroll(eventData);
                    break;
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e, target);
        }
    }

    /// <summary>A press on a button inside a scroll view that moves far enough becomes a drag of the view.</summary>
    private void HandOverDrag(Vector2 position)
    {
        const float threshold = 10f;
        if (pressed is null || pressed.keepsDrag || Vector2.Distance(position, eventData.pressPosition) < threshold)
        {
            return;
        }

        for (Transform? t = pressed.transform.parent; t is not null; t = t.parent)
        {
            if (FirstTarget(t) is PointerTarget s && s.takesDragsFromChildren && s.IsAccepting())
            {
                PointerTarget old = pressed;
                old.pressCancelled = true;
                old.pressed = false;
                Send(old, PointerCall.Up);
                pressed = s;
                s.pressed = true;
                s.pressCancelled = false;
                Send(s, PointerCall.Down);
                return;
            }
        }
    }

    /// <summary>
    /// The widget a press at <paramref name="windowPoint"/> (window pixels) would go to as of the last
    /// layout: the pointer target above the topmost raycast graphic there, the touch field when no
    /// graphic is hit, or null when a graphic without a target (a panel's background) would swallow it.
    /// </summary>
    public PointerTarget? TargetAt(Vector2 windowPoint) =>
        HitTest(windowPoint, out PointerTarget? under) >= 0 ? under : FindTouchField();

    /// <summary>The topmost raycast node under a point (-1 for none) and the pointer target above its graphic.</summary>
    private int HitTest(Vector2 p, out PointerTarget? target)
    {
        target = null;
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            UINode n = nodes[i];
            if (n.graphic is null || !n.graphic.raycastTarget || !n.blocksRaycasts || !n.graphic.isActiveAndEnabled || !n.Hit(p))
            {
                continue;
            }

            for (Transform? t = n.transform; t is not null; t = t.parent)
            {
                if (FirstTarget(t) is PointerTarget found)
                {
                    target = found;
                    break;
                }

                if (t.gameObject.GetComponent<Canvas>() is Canvas c && c.isRootCanvas)
                {
                    break;
                }
            }

            return i;
        }

        return -1;
    }

    private PointerTarget? FirstTarget(Transform t)
    {
        List<Component> comps = t.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is PointerTarget pt && pt.isActiveAndEnabled)
            {
                return pt;
            }
        }

        return null;
    }

    private TouchField? FindTouchField()
    {
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            if (FirstTarget(nodes[i].transform) is TouchField tf && tf.IsAccepting())
            {
                return tf;
            }
        }

        return null;
    }

    private float CanvasScaleOf(PointerTarget t)
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            if (ReferenceEquals(nodes[i].transform, t.transform))
            {
                return nodes[i].canvasScale;
            }
        }

        return 1f;
    }

    /// <summary>Lays out every live root canvas for a window of the given size.</summary>
    internal void LayoutAll(int screenWidth, int screenHeight)
    {
        nodes.Clear();
        sorted.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].isRootCanvas)
            {
                sorted.Add(canvases[i]);
            }
        }

        sorted.Sort(static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.activationStamp.CompareTo(b.activationStamp));
        Vector2 screen = new(screenWidth, screenHeight);
        foreach (Canvas c in sorted)
        {
            float sf = RectLayout.CanvasScale(screen, c.referenceResolution, c.matchWidthOrHeight);
            c.scaleFactor = sf;
            Rect root = new(0f, 0f, screenWidth / sf, screenHeight / sf);
            UIPlacement placement = new(new Vector2(sf, sf), Vector2.Zero);
            RectTransform? rt = c.gameObject.GetComponent<RectTransform>();
            if (rt is not null)
            {
                rt.layoutRect = root;
                rt.screenRect = placement.Apply(root);
                rt.placement = placement;
            }

            UINode node = new()
            {
                transform = c.transform,
                rectTransform = rt,
                graphic = c.gameObject.GetComponent<Graphic>(),
                canvas = c,
                screenRect = placement.Apply(root),
                placement = placement,
                alpha = 1f,
                interactable = true,
                blocksRaycasts = true,
                canvasScale = sf,
            };
            ApplyGroup(ref node, c.gameObject);
            nodes.Add(node);
            LayoutChildren(node, root);
        }
    }

    private void LayoutChildren(in UINode parentNode, Rect parentRect)
    {
        Transform t = parentNode.transform;
        UINode inherited = parentNode;
        Mask? mask = t.gameObject.GetComponent<Mask>();
        if (mask is not null && mask.isActiveAndEnabled)
        {
            inherited.clip = parentNode.clipped ? Rect.Intersect(parentNode.clip, parentNode.screenRect) : parentNode.screenRect;
            inherited.clipped = true;
        }

        for (int i = 0; i < t.childCount; i++)
        {
            Transform child = t.GetChild(i);
            GameObject go = child.gameObject;
            if (!go.activeSelf)
            {
                continue;
            }

            RectTransform? rt = go.GetComponent<RectTransform>();

            // A layout group places its children, and may size its own object, before that object is laid out.
            if (go.GetComponent<LayoutGroup>() is LayoutGroup group && group.isActiveAndEnabled)
            {
                group.Arrange(child, rt);
            }

            Rect rect = rt is null ? parentRect : RectLayout.Compute(parentRect, rt.anchorMin, rt.anchorMax, rt.pivot, rt.anchoredPosition, rt.sizeDelta);
            Vector3 s = child.localScale;
            Vector2 pivotPoint = rt is null ? rect.center : rect.min + (rect.size * rt.pivot);
            UIPlacement placement = inherited.placement.ScaledAbout(pivotPoint, new Vector2(s.X, s.Y));
            Rect screenRect = placement.Apply(rect);
            if (rt is not null)
            {
                rt.layoutRect = rect;
                rt.layoutAnchoredPosition = rt.anchoredPosition;
                rt.screenRect = screenRect;
                rt.placement = placement;
            }

            UINode node = inherited;
            node.transform = child;
            node.rectTransform = rt;
            node.graphic = go.GetComponent<Graphic>();
            node.screenRect = screenRect;
            node.placement = placement;
            node.depth = parentNode.depth + 1;
            ApplyGroup(ref node, go);
            if (go.GetComponent<Mask>() is Mask m && m.isActiveAndEnabled && !m.showMaskGraphic)
            {
                node.graphic = null;
            }

            nodes.Add(node);
            LayoutChildren(node, rect);
        }
    }

    private static void ApplyGroup(ref UINode node, GameObject go)
    {
        CanvasGroup? g = go.GetComponent<CanvasGroup>();
        if (g is not null && g.isActiveAndEnabled)
        {
            node.alpha *= Math.Clamp(g.alpha, 0f, 1f);
            node.interactable &= g.interactable;
            node.blocksRaycasts &= g.blocksRaycasts;
        }
    }

    /// <summary>Lays the UI out again for drawing and adds its commands to <paramref name="output"/>.</summary>
    internal void BuildDrawList(int screenWidth, int screenHeight, List<UIDrawCommand> output)
    {
        LayoutAll(screenWidth, screenHeight);
        for (int i = 0; i < nodes.Count; i++)
        {
            UINode n = nodes[i];
            if (n.graphic is Graphic g && g.isActiveAndEnabled && n.alpha > 0f && (!n.clipped || n.clip.Overlaps(n.screenRect)))
            {
                try
                {
                    g.AddCommands(n, output);
                }
                catch (Exception e)
                {
                    // One broken widget must not blank the whole screen.
                    Debug.LogException(e, g);
                }
            }

            if (showsFocus && ReferenceEquals(n.transform, selection.selected!.transform) && n.graphic is Graphic anchor)
            {
                AddFocusFrame(n, anchor, output);
            }
        }
    }

    private static void AddFocusFrame(in UINode n, Graphic anchor, List<UIDrawCommand> output)
    {
        float w = FocusWidth * n.canvasScale, gap = 2f * n.canvasScale;
        Rect r = n.screenRect;
        Rect o = new(r.x - gap - w, r.y - gap - w, r.width + 2 * (gap + w), r.height + 2 * (gap + w));
        Color c = focusColor.WithAlpha(focusColor.a * n.alpha);
        Vector4 uv = new(0f, 0f, 1f, 1f);
        float scale = n.canvasScale;
        bool clipped = n.clipped;
        Rect clip = n.clip;
        void Add(Rect e) => output.Add(new UIDrawCommand(UIDrawKind.Solid, e, uv, c, null, null, anchor, null, scale, clipped, clip));
        Add(new Rect(o.x, o.y, o.width, w));
        Add(new Rect(o.x, o.yMax - w, o.width, w));
        Add(new Rect(o.x, o.y + w, w, o.height - 2 * w));
        Add(new Rect(o.xMax - w, o.y + w, w, o.height - 2 * w));
    }

    /// <summary>The laid-out nodes (for tests and tools).</summary>
    internal IReadOnlyList<UINode> Nodes => nodes;
}
