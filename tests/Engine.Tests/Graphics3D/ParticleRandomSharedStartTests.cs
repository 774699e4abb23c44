using Engine.Graphics3D;

namespace Engine.Tests.Graphics3D;

/// <summary>
/// Generators seeded with the default seed start from one state worked out once: drawing from one of them must
/// never change where another starts, whichever seeds they had between.
/// </summary>
public sealed class ParticleRandomSharedStartTests
{
    [Fact]
    public void Generators_of_the_default_seed_draw_the_same_however_the_others_drew_and_were_seeded()
    {
        var first = new ParticleRandom(0);
        var second = new ParticleRandom(5);
        for (int round = 0; round < 4; round++)
        {
            for (int i = 0; i < 300; i++)
            {
                _ = first.NextDouble();
                _ = second.NextDouble();
            }

            second.Reseed(round % 2 == 0 ? 0 : 9);
            first.Reseed(0);
            var reference = new Random(0);
            for (int i = 0; i < 300; i++)
            {
                Assert.Equal(reference.NextDouble(), first.NextDouble());
            }

            Assert.Equal(new Random(round % 2 == 0 ? 0 : 9).NextDouble(), second.NextDouble());
        }
    }
}
