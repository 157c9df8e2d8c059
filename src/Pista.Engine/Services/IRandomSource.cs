namespace Pista.Engine;

/// <summary>The one source of random numbers of the game.</summary>
public interface IRandomSource
{
    /// <summary>An integer in [min, max); min when max equals min.</summary>
    int Range(int min, int max);

    /// <summary>A float in [min, max], both ends included.</summary>
    float Range(float min, float max);
}

/// <summary>Random numbers from <see cref="System.Random"/>: unseeded for play, seeded for tests and --seed.</summary>
public sealed class RandomSource : IRandomSource
{
    private readonly Random _random;

    public RandomSource() => _random = new Random();

    public RandomSource(int seed) => _random = new Random(seed);

    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    public float Range(float min, float max)
    {
        // NextDouble is in [0, 1); stretching by a hair past 1 and clamping makes both ends reachable.
        double u = Math.Min(1.0, _random.NextDouble() * (1.0 + 1e-7));
        float value = (float)(min + (max - (double)min) * u);
        return Math.Clamp(value, Math.Min(min, max), Math.Max(min, max));
    }
}
