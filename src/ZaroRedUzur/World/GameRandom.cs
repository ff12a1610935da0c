namespace ZaroRedUzur;

/// <summary>The shared random source of the current world (tests may seed it through <see cref="World.Random"/>).</summary>
public static class GameRandom
{
    static Random R => World.Current.Random;

    /// <summary>Uniform in [0, 1].</summary>
    public static float Value => (float)R.NextDouble();

    /// <summary>Uniform float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)R.NextDouble() * (max - min);

    /// <summary>Uniform integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : R.Next(minInclusive, maxExclusive);

    public static void Seed(int seed) => World.Current.Random = NewSource(seed);

    /// <summary>
    /// The one place a random source is made: a world's own, seeded for a test or unseeded for play. Everything
    /// else draws from the world's source, so seeding it makes a run repeatable.
    /// </summary>
    internal static Random NewSource(int? seed = null)
    {
#pragma warning disable RS0030 // the home of the random source
        return seed is { } s ? new Random(s) : new Random();
#pragma warning restore RS0030
    }
}
