namespace Ashgrove.Engine;

/// <summary>Holds back Awake/OnEnable of new components while a hierarchy is being copied, so they run
/// once every field is in place.</summary>
internal static class Activation
{
    private static int s_hold;

    public static bool IsHeld => s_hold > 0;

    public static void Hold() => s_hold++;

    public static void Release(Scene scene)
    {
        if (--s_hold == 0) scene.FlushDeferred();
    }

    internal static void Reset() => s_hold = 0;
}
