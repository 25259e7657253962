using System.Globalization;
using System.Text;

namespace Ashgrove.Game;

/// <summary>
/// Diagnostic overlay: smoothed frame rate, managed memory in use and how fast it grows. It works
/// only while the object of <see cref="label"/> is active.
/// </summary>
public class FPSDisplay : Behaviour
{
    public Text? label;
    public Text? tmpLabel;
    public bool richText;
    public bool useRichLabel;
    public bool updateText = true;

    /// <summary>Smoothed frame time in seconds.</summary>
    public float fpsAVG;
    public float gcMemory, lastGcMemory, gcMemoryInMB;
    public float gcDiff, gcDiffAVG, gcDiffAVGkB;

    public string format = "+000.00;-000.00";
    private readonly StringBuilder stringBuilder = new(50);

    public static bool selfdestruct;

    private int lastMeasuredFrame = int.MinValue;

    private const float Smoothing = 0.03f;

    /// <summary>Seconds (unscaled) between two refreshes of the label: figures that change every
    /// frame cannot be read, and each new text costs a layout and its allocations.</summary>
    public const float TextInterval = 0.25f;

    private float sinceText = float.MaxValue;

    /// <summary>Reads the managed memory in use; tests put their own figures in.</summary>
    internal Func<float> readMemory = () => GC.GetTotalMemory(false);

    public override void Update()
    {
        if (label == null || !label.gameObject.activeInHierarchy)
            return;

        gcMemory = readMemory();
        gcMemoryInMB = gcMemory / (1 << 20);
        // Growth counts only from the frame before: on the first frame, or the first after the
        // overlay was hidden, there is none, or the whole heap (or all that grew while hidden)
        // would read as one frame's growth and take seconds to fade from the average.
        if (Time.frameCount != lastMeasuredFrame + 1)
        {
            lastGcMemory = gcMemory;
            sinceText = float.MaxValue;   // shown again: fresh figures at once
        }
        lastMeasuredFrame = Time.frameCount;
        gcDiff = gcMemory - lastGcMemory;
        lastGcMemory = gcMemory;

        gcDiffAVG += (gcDiff - gcDiffAVG) * Smoothing;
        gcDiffAVGkB = gcDiffAVG / (1 << 10);

        // Unscaled, so a pause does not change the figure.
        fpsAVG += (Time.unscaledDeltaTime - fpsAVG) * Smoothing;

        sinceText += Time.unscaledDeltaTime;
        if (updateText && sinceText >= TextInterval)
        {
            sinceText = 0f;
            if (useRichLabel)
            {
                if (tmpLabel != null)
                    tmpLabel.text = GetText();
            }
            else
            {
                label.text = richText ? GetRichText() : GetText();
            }
        }

        if (selfdestruct)
            Destroy(gameObject);
    }

    public void ToggleTextUpdate()
    {
        updateText = !updateText;
        if (label != null)
            label.text = "FPS";
        if (tmpLabel != null)
            tmpLabel.text = "FPS";
    }

    public static void DestroyAllFPSLabels() => selfdestruct = true;

    public string GetText()
    {
        stringBuilder.Clear();
        stringBuilder.Append(Number(1f / fpsAVG)).Append(" FPS\n");
        stringBuilder.Append(Number(gcMemoryInMB)).Append(" MB Total\n");
        stringBuilder.Append(Number(gcDiffAVGkB)).Append(" kB/frame");
        return stringBuilder.ToString();
    }

    public string GetRichText() =>
        "<color=#00ffffff>" + Number(1f / fpsAVG) + "</color> FPS\n" +
        Number(gcDiffAVGkB) + " kB Diff\n" +
        Number(gcMemoryInMB) + " MB Total";

    private string Number(float value) => value.ToString(format, CultureInfo.InvariantCulture);
}
