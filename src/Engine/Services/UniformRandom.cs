namespace Engine.Services;

/// <summary>
/// The engine's uniform random generator, shared by everything that draws at random on the main
/// thread: an integer draw in [a, b) excludes b, a float draw in [a, b] includes both ends.
/// Seed it for a repeatable sequence (tests, replays).
/// </summary>
public static class UniformRandom
{
    private static Random _source = new();

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (float)(_source.Next(0, int.MaxValue) / (double)(int.MaxValue - 1));

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void InitState(int seed) => _source = new Random(seed);

    /// <summary>An integer in [<paramref name="min"/>, <paramref name="max"/>); <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : _source.Next(min, max);

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>], both ends included; the ends may come in either order.</summary>
    public static float Range(float min, float max) => min + ((max - min) * Value);
}
