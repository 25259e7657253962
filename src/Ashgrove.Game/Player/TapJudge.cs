namespace Ashgrove.Game;

/// <summary>
/// The one judge of whether a release of the primary pointer (the left button, the first touch) ends
/// a tap: released within <see cref="PlayerEvents.TapTime"/> of its press, having strayed no more
/// than <see cref="TapPixels"/> from where it went down (counting the captured mouse's movement). A
/// longer hold or a drag is a look and never a tap. The press is watched once a frame by whichever
/// component asks first, so the tap control, the interaction and the pointer capture always agree.
/// </summary>
public static class TapJudge
{
    /// <summary>How far a tap may stray from its press, in window pixels.</summary>
    public const float TapPixels = 10f;

    /// <summary>The play screen's look field: a tap on the world is a press that went to it.</summary>
    public static TouchField? lookField;

    private static int seenFrame = -1;
    private static float pressTime = float.NegativeInfinity;
    private static Vector2 pressAt;
    private static float strayed;
    private static bool onWorld;

    /// <summary>True in the frame the primary pointer is released at the end of a tap (anywhere).</summary>
    public static bool ReleaseIsTap
    {
        get
        {
            Watch();
            return Input.GetMouseButtonUp(0) && Time.unscaledTime - pressTime < PlayerEvents.TapTime && strayed <= TapPixels;
        }
    }

    /// <summary>True in the frame a tap on the world ends: a press that went to the look field, released as a tap.</summary>
    public static bool IsWorldTap => ReleaseIsTap && onWorld;

    /// <summary>Follows the press of this frame; later calls in the same frame do nothing.</summary>
    public static void Watch()
    {
        if (seenFrame == Time.frameCount)
            return;
        seenFrame = Time.frameCount;
        var at = Input.mousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            pressTime = Time.unscaledTime;
            pressAt = at;
            strayed = 0f;
            onWorld = lookField != null && ReferenceEquals(UISystem.current?.TargetAt(at), lookField);
            return;
        }
        if (!Input.GetMouseButton(0) && !Input.GetMouseButtonUp(0))
            return;
        // the captured mouse stays in the middle: what it moved counts instead
        strayed = PointerCapture.IsCaptured ? strayed + Input.mouseDelta.Length() : MathF.Max(strayed, Vector2.Distance(at, pressAt));
    }

    /// <summary>Forgets the press being watched (a new scene, a test).</summary>
    public static void Forget()
    {
        seenFrame = -1;
        pressTime = float.NegativeInfinity;
        strayed = 0f;
        onWorld = false;
    }
}
