using Engine.Graphics3D;

namespace Engine.Tests.Graphics3D;

/// <summary>An emitter's generator, seeded again in place, must draw what a new <see cref="Random"/> of the seed draws.</summary>
public sealed class ParticleRandomTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(42)]
    [InlineData(-7)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_reseeded_generator_draws_the_sequence_of_a_new_random_of_its_seed(int seed)
    {
        var mine = new ParticleRandom(12345);
        for (int i = 0; i < 77; i++)
        {
            _ = mine.NextDouble();
        }

        mine.Reseed(seed);
        var reference = new Random(seed);
        for (int i = 0; i < 500; i++)
        {
            Assert.Equal(reference.NextDouble(), mine.NextDouble());
        }
    }
}
