/*
 * Bobs its RectTransform below a home position on unscaled time, so a zero time scale does not
 * stop it.
 */
namespace Ashgrove.Game;

/// <summary>A lesson's pointer: bobs up and down towards the button it points at.</summary>
public class PointerBob : Behaviour
{
    public float amplitude = 8f;
    private Vector2 _home;
    private bool _homeKnown;
    private float _t;

    public override void OnEnable()
    {
        var rect = GetComponent<RectTransform>();
        // Home is taken once, because a re-enable can come mid-bob and would make a displaced
        // position the new home.
        if (rect != null && !_homeKnown)
        {
            _home = rect.anchoredPosition;
            _homeKnown = true;
        }
        _t = 0f;
    }

    public override void Update()
    {
        _t += Time.unscaledDeltaTime;
        var rect = GetComponent<RectTransform>();
        if (rect != null && _homeKnown)
            rect.anchoredPosition = _home + new Vector2(0f, -MathF.Abs(MathF.Sin(_t * 4f)) * amplitude);
    }
}
