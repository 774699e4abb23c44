using Engine.Graphics3D;

namespace Engine.Tests.Graphics3D;

/// <summary>
/// The generator fills its table for a seed only when a number is first drawn after the reseed: every sequence of
/// reseeds and draws must still draw, after its last reseed, exactly what a new <see cref="Random"/> of the last seed
/// draws.
/// </summary>
public sealed class ParticleReseedTests
{
    // Each step is a seed to reseed with and how many numbers are drawn after it.
    public static TheoryData<string, (int Seed, int Draws)[]> Sequences() => new()
    {
        { "the same seed twice, nothing drawn between", [(5, 0), (5, 0)] },
        { "the same seed again after draws", [(5, 3), (5, 0)] },
        { "another seed, nothing drawn between", [(5, 0), (9, 0)] },
        { "back to the first seed after another was asked but never drawn", [(5, 4), (9, 0), (5, 0)] },
        { "back to the first seed after another was drawn", [(5, 0), (9, 2), (5, 0)] },
        { "a seed drawn, another, then the first again with nothing drawn", [(5, 1), (9, 0), (5, 0), (5, 0)] },
        { "the constructor's seed asked again", [(12345, 0)] },
        { "the extreme seeds", [(int.MinValue, 2), (int.MaxValue, 0), (int.MinValue, 0)] },
        { "many reseeds of one seed with a draw between each", [(3, 1), (3, 1), (3, 1), (3, 0)] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void After_any_reseeds_it_draws_the_sequence_of_a_new_random_of_the_last_seed(string what, (int Seed, int Draws)[] steps)
    {
        _ = what;
        var mine = new ParticleRandom(12345);
        Random? reference = null;
        foreach ((int seed, int draws) in steps)
        {
            mine.Reseed(seed);
            reference = new Random(seed);
            for (int i = 0; i < draws; i++)
            {
                Assert.Equal(reference.NextDouble(), mine.NextDouble());
            }
        }

        for (int i = 0; i < 200; i++)
        {
            Assert.Equal(reference!.NextDouble(), mine.NextDouble());
        }
    }

    [Fact]
    public void A_new_generator_draws_its_seeds_sequence()
    {
        var mine = new ParticleRandom(77);
        var reference = new Random(77);
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(reference.NextDouble(), mine.NextDouble());
        }
    }
}
