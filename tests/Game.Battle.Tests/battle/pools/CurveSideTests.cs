using System.Numerics;
using Engine.Services;
using Game.Tests.Support;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Pools;

/// <summary>The side a curved bullet bends to comes from the battle's seeded generator, so a replayed battle bends the same way.</summary>
[Collection(OneAtATime.Name)]
public sealed class CurveSideTests
{
    private static string Sides(long serial, bool stirLooks)
    {
        GameState.Reset();
        TeamManager.Instance.SeedBattleRand(serial);
        var sides = new char[12];
        for (int i = 0; i < sides.Length; i++)
        {
            if (stirLooks)
            {
                // Looks draw on the engine's generator; they must not move a fight's flights.
                UniformRandom.Range(0, 100);
            }

            Vector3 mid = BattleModle.GetCurveMiddleVector(4f, Vector3.Zero, new Vector3(0f, 0f, 8f));
            sides[i] = mid.X > 0f ? 'R' : 'L';
            Assert.Equal(6f, MathF.Abs(mid.X), 4);
        }

        return new string(sides);
    }

    [Theory]
    [InlineData(20261228L)]
    [InlineData(7L)]
    public void A_battle_seeded_alike_bends_its_curves_alike_whatever_the_looks_draw(long serial)
    {
        string first = Sides(serial, stirLooks: false);
        Assert.Equal(first, Sides(serial, stirLooks: true));
        Assert.Contains('L', first);
        GameState.Reset();
    }
}
