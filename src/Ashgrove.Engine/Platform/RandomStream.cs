namespace Ashgrove.Engine;

/// <summary>
/// A sequence of random numbers of its own, apart from the shared <see cref="Random"/>: the same seed
/// always gives the same numbers, and drawing from it leaves the shared sequence alone. For things
/// made from a seed (a sound, a pattern) that must come out the same on every run.
/// </summary>
public sealed class RandomStream
{
    private readonly System.Random _rng;

    /// <param name="seed">Any whole number; equal seeds give equal sequences.</param>
    public RandomStream(int seed) => _rng = new System.Random(seed);

    /// <summary>The next number from 0 (included) to 1 (excluded).</summary>
    public float value => (float)_rng.NextDouble();

    /// <summary>The next whole number from <paramref name="minInclusive"/> up to but not including
    /// <paramref name="maxExclusive"/>; <paramref name="minInclusive"/> when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : _rng.Next(minInclusive, maxExclusive);

    /// <summary>The next number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Range(float min, float max) => min + ((max - min) * value);
}
