namespace Ashgrove.Engine;

/// <summary>
/// The game's random numbers: one shared generator, seedable for tests. Whole-number ranges include the
/// lower bound and exclude the upper; float ranges include both.
/// </summary>
public static class Random
{
    private static System.Random s_rng = new();

    /// <summary>The seed <see cref="EngineState.Reset"/> restarts the sequence from, so that every run after a
    /// reset draws the same numbers whatever ran before it.</summary>
    public const int ResetSeed = 17;

    /// <summary>Restarts the sequence from <see cref="ResetSeed"/> (a reset between runs).</summary>
    internal static void ResetState() => s_rng = new System.Random(ResetSeed);

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void InitState(int seed) => s_rng = new System.Random(seed);

    /// <summary>A whole number from <paramref name="minInclusive"/> up to but not including
    /// <paramref name="maxExclusive"/>; <paramref name="minInclusive"/> when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : s_rng.Next(minInclusive, maxExclusive);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        return min + (max - min) * value;
    }

    /// <summary>A number from 0 to 1, both included.</summary>
    public static float value => (float)(s_rng.Next(0, (1 << 24) + 1) / (double)(1 << 24));

    /// <summary>A random point inside a sphere of radius 1.</summary>
    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    /// <summary>A random point inside a circle of radius 1.</summary>
    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    /// <summary>A random direction (a point on a sphere of radius 1).</summary>
    public static Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var v = insideUnitSphere;
                float len = v.Length();
                if (len > 1e-4f) return v / len;
            }
        }
    }
}
