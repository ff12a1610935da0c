namespace Quillane.Misc;

/// <summary>
/// The one random source of the game: rules (the rare item offer) and views draw from it, and tests seed it
/// to replay a draw. The game runs on a single thread, so one source per thread is the one shared source;
/// keeping it per thread lets tests that run side by side seed their own without disturbing each other.
/// </summary>
public static class GameRandom
{
    [ThreadStatic] private static Random? random;

    private static Random Source => random ??= new Random();

    /// <summary>Restart the source of the calling thread from a fixed seed.</summary>
    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>A uniform value in [0, 1].</summary>
    public static float Value() => (float)Source.NextDouble();

    /// <summary>A uniform integer in [minInclusive, maxExclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive) => Source.Next(minInclusive, maxExclusive);

    /// <summary>A uniform value in [minInclusive, maxInclusive].</summary>
    public static float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (maxInclusive - minInclusive) * Value();
}
