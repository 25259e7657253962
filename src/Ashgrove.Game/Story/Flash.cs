namespace Ashgrove.Game;

/// <summary>The flash when the crystal meets the briefcase: the screen burns white and pulses until it is taken away.</summary>
public class Flash : Behaviour
{
    public Image? image;
    private float _t;

    public override void OnEnable() => _t = 0f;

    public override void Update()
    {
        _t += Time.deltaTime;
        if (image == null)
            return;
        float rise = Math.Clamp(_t / 0.35f, 0f, 1f);
        float pulse = 0.9f + 0.1f * MathF.Sin(_t * 9f);
        var c = image.color;
        image.color = new Color(c.r, c.g, c.b, rise * pulse);
    }
}
