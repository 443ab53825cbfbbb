namespace FishShop.Engine.Platform;

/// <summary>A seeded random source: the same seed gives the same run.</summary>
public sealed class RandomSource
{
    private Random random;

    /// <summary>Makes a source with the seed, or a time-based seed when null.</summary>
    public RandomSource(int? seed = null) => random = seed is int s ? new Random(s) : new Random();

    /// <summary>Starts the sequence again from a seed.</summary>
    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>A float in the closed range [min, max].</summary>
    public float Range(float min, float max)
    {
        if (max < min)
        {
            (min, max) = (max, min);
        }

        // NextDouble is [0, 1); stretching by a hair past 1 and clamping makes max reachable.
        var t = Math.Min(random.NextDouble() * (1.0 + 1e-7), 1.0);
        return (float)(min + ((max - min) * t));
    }

    /// <summary>An int in the half-open range [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
