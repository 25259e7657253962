namespace Ashgrove.Engine;

/// <summary>Float helpers in the engine's units (degrees where angles are concerned).</summary>
public static class Mathf
{
    /// <summary>π, as a float.</summary>
    public const float PI = MathF.PI;
    /// <summary>Multiply degrees by this for radians.</summary>
    public const float Deg2Rad = MathF.PI / 180f;
    /// <summary>Multiply radians by this for degrees.</summary>
    public const float Rad2Deg = 180f / MathF.PI;
    /// <summary>Positive infinity (a ray's default length).</summary>
    public const float Infinity = float.PositiveInfinity;
    /// <summary>Negative infinity.</summary>
    public const float NegativeInfinity = float.NegativeInfinity;
    /// <summary>The smallest positive float (about 1.4e-45), not a tolerance: use <see
    /// cref="Approximately"/> to compare.</summary>
    public const float Epsilon = float.Epsilon;

    /// <paramref name="value"/> kept within <paramref name="min"/> to <paramref name="max"/> (min wins when
    /// min is above max).
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
    /// <paramref name="value"/> kept within <paramref name="min"/> to <paramref name="max"/> (min wins when
    /// min is above max).
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;
    /// <paramref name="value"/> kept within 0 to 1 (NaN stays NaN).
    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    /// <summary>The value <paramref name="t"/> of the way from <paramref name="a"/> to <paramref
    /// name="b"/>, t clamped to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    /// <summary>As <see cref="Lerp"/> without clamping <paramref name="t"/>.</summary>
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where <paramref name="value"/> lies between a and b, 0 to 1; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDelta"/>.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>The shortest signed difference between two angles in degrees, -180 to 180.</summary>
    public static float DeltaAngle(float current, float target)
    {
        float d = Repeat(target - current, 360f);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>Moves an angle in degrees towards another by at most <paramref name="maxDelta"/>, the short
    /// way round (through 360 when that is nearer); lands on the target when within reach.</summary>
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = DeltaAngle(current, target);
        return -maxDelta < delta && delta < maxDelta ? target : MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>Blends two angles in degrees the short way round: 350 to 10 passes through 0, not 180; t
    /// clamped to 0..1.</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>Wraps <paramref name="t"/> into 0 (included) to <paramref name="length"/> (excluded).</summary>
    public static float Repeat(float t, float length)
    {
        float r = t - MathF.Floor(t / length) * length;
        return r >= length ? 0f : r;
    }

    /// <summary>Bounces <paramref name="t"/> between 0 and <paramref name="length"/>: up for one length,
    /// down for the next.</summary>
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>Eases from <paramref name="from"/> to <paramref name="to"/> as <paramref name="t"/> goes 0
    /// to 1 (smoothstep: slow at both ends); t clamped.</summary>
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = t * t * (3f - 2f * t);
        return from + (to - from) * t;
    }

    /// <summary>Eases towards a target like a critically damped spring.</summary>
    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        if (target - current > 0f == result > target)
        {
            result = target;
            currentVelocity = 0f;
        }
        return result;
    }

    /// <summary>True when a and b are equal within a small relative tolerance.</summary>
    public static bool Approximately(float a, float b)
        => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);

    /// <summary>1 for zero and positive numbers, -1 for negative ones (never 0).</summary>
    public static float Sign(float f) => f >= 0f ? 1f : -1f;
    /// <summary>The absolute value.</summary>
    public static float Abs(float f) => MathF.Abs(f);
    /// <summary>The absolute value (int.MinValue throws, as <see cref="Math.Abs(int)"/> does).</summary>
    public static int Abs(int i) => Math.Abs(i);
    /// <summary>The smaller of the two.</summary>
    public static float Min(float a, float b) => MathF.Min(a, b);
    /// <summary>The larger of the two.</summary>
    public static float Max(float a, float b) => MathF.Max(a, b);
    /// <summary>The smaller of the two.</summary>
    public static int Min(int a, int b) => Math.Min(a, b);
    /// <summary>The larger of the two.</summary>
    public static int Max(int a, int b) => Math.Max(a, b);
    /// <summary>The square root (NaN for a negative number).</summary>
    public static float Sqrt(float f) => MathF.Sqrt(f);
    /// <paramref name="f"/> to the power <paramref name="p"/>.
    public static float Pow(float f, float p) => MathF.Pow(f, p);
    /// <summary>e to the power <paramref name="p"/>.</summary>
    public static float Exp(float p) => MathF.Exp(p);
    /// <summary>The natural logarithm.</summary>
    public static float Log(float f) => MathF.Log(f);
    /// <summary>Sine of an angle in radians (not degrees).</summary>
    public static float Sin(float r) => MathF.Sin(r);
    /// <summary>Cosine of an angle in radians (not degrees).</summary>
    public static float Cos(float r) => MathF.Cos(r);
    /// <summary>Tangent of an angle in radians (not degrees).</summary>
    public static float Tan(float r) => MathF.Tan(r);
    /// <summary>Arc sine in radians, for -1..1 (NaN outside).</summary>
    public static float Asin(float f) => MathF.Asin(f);
    /// <summary>Arc cosine in radians, for -1..1 (NaN outside).</summary>
    public static float Acos(float f) => MathF.Acos(f);
    /// <summary>Arc tangent in radians.</summary>
    public static float Atan(float f) => MathF.Atan(f);
    /// <summary>The angle in radians of the point (x, y), from -π to π.</summary>
    public static float Atan2(float y, float x) => MathF.Atan2(y, x);
    /// <summary>The largest whole number at or below <paramref name="f"/>.</summary>
    public static float Floor(float f) => MathF.Floor(f);
    /// <summary>The smallest whole number at or above <paramref name="f"/>.</summary>
    public static float Ceil(float f) => MathF.Ceiling(f);
    /// <summary>The nearest whole number; halves go to the even one (2.5 to 2, 3.5 to 4).</summary>
    public static float Round(float f) => MathF.Round(f, MidpointRounding.ToEven);
    /// <see cref="Floor"/> as an int.
    public static int FloorToInt(float f) => (int)MathF.Floor(f);
    /// <see cref="Ceil"/> as an int.
    public static int CeilToInt(float f) => (int)MathF.Ceiling(f);
    /// <see cref="Round"/> as an int (halves to even).
    public static int RoundToInt(float f) => (int)MathF.Round(f, MidpointRounding.ToEven);
}
