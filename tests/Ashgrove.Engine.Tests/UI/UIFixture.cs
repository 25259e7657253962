/*
 * Gives UI tests a headless engine whose pointer, keys, text and window size are plain fields. A
 * test changes HandInput, then steps the host, which polls those fields into the frame's input.
 * Press, DragTo and Release wrap this pattern and run one frame apiece, so their effects can be
 * asserted straight afterwards.
 */
namespace Ashgrove.Engine.Tests.UI;

/// <summary>Input a test sets by hand: pointer position and button, keys, typed text, window size.</summary>
internal sealed class HandInput : IInputSource
{
    public Vector2 position;
    public bool held;
    public Vector2 scroll;
    public string typed = "";
    public readonly HashSet<KeyCode> keys = [];
    public int width = 1280, height = 720;

    public void Poll(InputFrame frame)
    {
        // The delta must be taken before mousePosition is overwritten, or it would always be zero.
        frame.mouseDelta = position - frame.mousePosition;
        frame.mousePosition = position;
        frame.buttons[0] = held;
        frame.scrollDelta = scroll;
        frame.typed.Append(typed);
        // Typed text and scroll last for one poll, whereas keys, held and position stay until the
        // test changes them.
        typed = "";
        scroll = Vector2.Zero;
        // Going through all key codes also reports the ones that are up, so removing a key from
        // the set releases it.
        foreach (KeyCode k in Enum.GetValues<KeyCode>())
        {
            frame.SetKey(k, keys.Contains(k));
        }

        frame.screenWidth = width;
        frame.screenHeight = height;
    }
}

/// <summary>A headless scene with one 1280x720 canvas and a hand-driven pointer.</summary>
internal sealed class UIFixture
{
    public readonly HandInput input = new();
    public readonly HeadlessHost host;
    public readonly Canvas canvas;

    public UIFixture()
    {
        // Field initialisers run before the constructor body, so input already exists here.
        host = new HeadlessHost(input: input);
        canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.gameObject.AddComponent<RectTransform>();
    }

    /// <summary>A child with a rect transform at a fixed top-left position and size (canvas units).</summary>
    public static RectTransform Box(Component parent, string name, float x, float y, float w, float h)
    {
        GameObject go = new(name);
        go.transform.SetParent(parent.transform, false);
        return go.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(w, h), new Vector2(x, y));
    }

    public static T WithImage<T>(RectTransform rt) where T : Component, new()
    {
        // The image makes the widget something the pointer can hit, and tests read it back as the
        // widget's targetGraphic without assigning it.
        rt.gameObject.AddComponent<Image>();
        return rt.gameObject.AddComponent<T>();
    }

    public void Step(int frames = 1) => host.Run(frames);

    public void Press(float x, float y)
    {
        input.position = new Vector2(x, y);
        input.held = true;
        Step();
    }

    /// <summary>
    /// The button state is left alone, so after a Release this is a plain hover move.
    /// </summary>
    public void DragTo(float x, float y)
    {
        input.position = new Vector2(x, y);
        Step();
    }

    public void Release()
    {
        input.held = false;
        Step();
    }

    public void Click(float x, float y)
    {
        Press(x, y);
        Release();
    }

    /// <summary>
    /// Runs no frame: it extracts what the last step left, at the current window size.
    /// </summary>
    public RenderFrame Frame() => RenderWorld.Extract(SceneManager.GetActiveScene(), input.width, input.height);
}
