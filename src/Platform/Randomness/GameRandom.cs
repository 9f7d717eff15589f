namespace Velmora.Platform;

/// <summary>The current game's one random source (<see cref="EngineContext.Current"/>); seeding it makes a run repeatable.</summary>
public static class GameRandom
{
    public static void Seed(int seed) => EngineContext.Current.SeedRandom(seed);

    /// <summary>An integer in [minInclusive, maxExclusive); the minimum when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Source.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max] (both ends included, as designer ranges are read).</summary>
    public static float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)(Source.Next(0, 1 << 24) / (double)((1 << 24) - 1));

    private static Random Source => EngineContext.Current.Random;
}
