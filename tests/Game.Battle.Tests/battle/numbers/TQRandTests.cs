/*
 * Checks TQRand against the C library's rand_r called natively, then pins three draws from state
 * 0, the half-open range overload and a hero's starting seed. Both generators hold one 32-bit
 * state that a draw advances, so most checks read the returned number together with m_seed.
 */
using System.Runtime.InteropServices;
using TQ.Battle.Hero;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Numbers;

/// <summary>The combatant's generator: the C library's reentrant generator step for step, its ranges, and its seed.</summary>
[Collection(OneAtATime.Name)]
public sealed class TQRandTests
{
    [Fact]
    public void EveryDrawAndStateEqualTheCLibrarysOverManySeeds()
    {
        // The load is only a probe: the handle is freed at once, because the import resolves the
        // library by name itself. Assert.Skip throws, so RandR is not reached where the library is
        // absent.
        if (!NativeLibrary.TryLoad("libc.so.6", out IntPtr libc))
        {
            Assert.Skip("the C library is not on this machine");
        }

        NativeLibrary.Free(libc);
        var seeds = new List<uint> { 0u, 1u, 2u, 12345u, 0x7FFFFFFFu, 0x80000000u, 0xFFFFFFFFu };
        uint walk = 0x9E3779B9u;
        for (int i = 0; i < 200; i++)
        {
            walk = unchecked((walk * 2654435761u) + 0x6D2B79F5u);
            seeds.Add(walk);
        }

        foreach (uint seed in seeds)
        {
            var rand = new TQRand(null) { Seed = unchecked((int)seed) };
            uint state = seed;
            for (int draw = 0; draw < 20; draw++)
            {
                // The native step runs first and writes the new state through the ref; the tuple
                // below then evaluates Random() before m_seed, so both states are read after the
                // same draw.
                int expected = RandR(ref state);
                Assert.Equal((expected, unchecked((int)state)), (rand.Random(), rand.m_seed));
            }
        }
    }

    [Fact]
    public void FromState0TheFirstDrawsAreTheCLibrarys()
    {
        var rand = new TQRand(null);

        Assert.Equal([1012484, 1716955679, 1792309082], [rand.Random(), rand.Random(), rand.Random()]);
    }

    /// <summary>
    /// With max at or below min, the seed stays 77. The range 0 to 1 does step, although its
    /// remainder can only be 0.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5, false)]
    [InlineData(3, 1, 3, false)]
    [InlineData(0, 1, 0, true)]
    public void AnEmptyRangeGivesItsLowerBoundWithoutAStep(int min, int max, int expected, bool steps)
    {
        var rand = new TQRand(null) { Seed = 77 };

        int drawn = rand.Random(min, max);

        Assert.Equal((expected, steps), (drawn, rand.m_seed != 77));
    }

    [Fact]
    public void ARangeNeverReachesItsUpperBoundAndFollowsTheRemainderOfTheDraw()
    {
        var rand = new TQRand(null) { Seed = 4242 };
        var twin = new TQRand(null) { Seed = 4242 };

        for (int i = 0; i < 2000; i++)
        {
            int drawn = rand.Random(0, 100);
            Assert.Equal(twin.Random() % 100, drawn);
        }
    }

    [Fact]
    public void ACombatantIsSeededWithTheLow32BitsOfItsBaseAttackPlusTheSerialNumber()
    {
        using var rig = new NumbersRig();
        // The low 32 bits of 2^32 + 7 are 7, and the attack of 3 makes the seed 10.
        BattleData.Instance.seraialNo = (1L << 32) + 7;

        HeroController hero = rig.Unit(true, 1, attack: 3);
        var expected = new TQRand(null) { Seed = 10 };

        Assert.Equal((10, expected.Random()), (hero.randUtil.m_seed, hero.randUtil.Random()));
    }

#pragma warning disable SYSLIB1054 // a plain import keeps the test project free of unsafe code
    [DllImport("libc.so.6", EntryPoint = "rand_r")]
    private static extern int RandR(ref uint seed);
#pragma warning restore SYSLIB1054
}
