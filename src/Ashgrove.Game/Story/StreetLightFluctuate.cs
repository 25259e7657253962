using System.Collections;

namespace Ashgrove.Game;

/// <summary>
/// The pavement under the street lights: walking in makes the lamps stutter and starts the torch
/// lesson (the pointer comes 3 seconds later, for as long as the lesson is open).
/// </summary>
public class StreetLightFluctuate : Behaviour
{
    /// <summary>The lamps that stutter while the player passes under them.</summary>
    public Light[] lamps = [];
    public const float FlickerSeconds = 2.5f;

    private bool _flickering;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player))
            return;
        GameObject.Find("GameController")?.GetComponent<TutorialController>()?.ActivateTorchTutorialMethod();
        if (!_flickering)
            StartCoroutine(Flicker());
    }

    private IEnumerator Flicker()
    {
        _flickering = true;
        var full = new float[lamps.Length];
        for (int i = 0; i < lamps.Length; i++)
            full[i] = lamps[i] != null ? lamps[i].intensity : 0f;
        float t = 0f;
        while (t < FlickerSeconds)
        {
            for (int i = 0; i < lamps.Length; i++)
                if (lamps[i] != null)
                    lamps[i].intensity = full[i] * (Random.value < 0.45f ? 0.08f : 0.5f + 0.5f * Random.value);
            float wait = Random.Range(0.04f, 0.15f);
            t += wait;
            yield return new WaitForSeconds(wait);
        }
        for (int i = 0; i < lamps.Length; i++)
            if (lamps[i] != null)
                lamps[i].intensity = full[i];
        _flickering = false;
    }
}
