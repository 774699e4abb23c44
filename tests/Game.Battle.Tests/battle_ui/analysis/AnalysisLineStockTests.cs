using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.Hero;
using TQ.Battle.Logic;

namespace Game.Tests.BattleUi.Analysis;

/// <summary>
/// The lines a battle's joins ready for their falls: each fallen combatant gets a line of its own, holding what a new
/// line made at its fall holds, in the first battle of a fresh model and in a later one alike.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class AnalysisLineStockTests : IDisposable
{
    private readonly UnitRig _rig = new();

    public AnalysisLineStockTests()
    {
        _rig.Install();
        AnalysisMode.Forget();
        BattleData.Instance.battleType = BattleType.Campaign;
    }

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    private static (string, int, float, int, bool, object?, object?) Values(AnalysisItem line) =>
        (line.mHeroName, line.totalDamage, line.damagePercent, line.uniqueKey, line.summoned, line.heroTable, line.monsterTable);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_fallen_combatant_of_a_battle_gets_its_own_line_as_it_stands_at_its_fall(int battles)
    {
        AnalysisMode model = AnalysisMode.Instance;
        for (int battle = 0; battle < battles; battle++)
        {
            model.ClearData();
            TeamManager.Instance.myTeamList.Clear();
            TeamManager.Instance.enemyTeamList.Clear();
            var joined = new List<HeroController>();
            foreach ((bool mine, int stand) in (ReadOnlySpan<(bool, int)>)[(true, 1), (true, 2), (false, 1), (false, 2), (false, 3)])
            {
                HeroController hero = _rig.Factory.Unit(mine, stand);
                hero.mUniqueAnalysisKey = model.GetUniqueAnalysisKey();
                TeamManager.Instance.ProcessAddHeroContorllerToList(hero, hero.heroInfo!);
                joined.Add(hero);
            }

            // The damage comes after the joins: a line readied at a join must not hold what the combatant had then.
            var expected = new List<(string, int, float, int, bool, object?, object?)>();
            for (int i = 0; i < joined.Count; i++)
            {
                joined[i].mTotalDamage = 100 * (i + 1) + battle;
                expected.Add(Values(AnalysisMode.CreateAnaItem(joined[i])));
                TeamManager.Instance.RemoveHero(joined[i], isDead: true);
            }

            List<AnalysisItem> lines = [.. model.mMyDeadList, .. model.mEnemyDeadList];
            Assert.Equal(expected, lines.Select(Values));
            Assert.Equal(lines.Count, lines.Distinct().Count());
            Assert.Empty(model.mySummonList);
            Assert.Empty(model.enemySummonList);
        }
    }
}
