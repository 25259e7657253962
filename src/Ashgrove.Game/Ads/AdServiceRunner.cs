using System.Collections;

namespace Ashgrove.Game;

/// <summary>
/// Runs the ad layer's timed steps (loads, the panel's countdown) on an object of the current
/// scene, made when first needed; a scene change ends them with the scene.
/// </summary>
public sealed class AdServiceRunner : Behaviour
{
    public const string ObjectName = "AdServices";

    private static AdServiceRunner? current;

    public static Coroutine Run(IEnumerator routine)
    {
        var active = SceneManager.GetActiveScene();
        if (current == null || current.gameObject.scene != active)
            current = new GameObject(ObjectName).AddComponent<AdServiceRunner>();
        return current.StartCoroutine(routine);
    }

    /// <summary>Draws whether a load brings an advertisement, at the given chance from 0 to 1.</summary>
    public static bool Fills(float rate) => rate >= 1f || (rate > 0f && Random.value < rate);
}
