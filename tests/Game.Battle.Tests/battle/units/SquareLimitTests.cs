using System.Numerics;
using TQ.Battle.Logic;
using TQ.Battle.State;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Units;

/// <summary>The arena's battle square keeps the combatants the loader built on it: a knock-back towards its edge stops there.</summary>
[Collection(OneAtATime.Name)]
public sealed class SquareLimitTests
{
    private const int PushBuff = 990001;
    private const int FrameBound = 200 * 50;
    private static readonly Vector3 Outside = new(-999f, 0f, -999f);

    [Fact]
    public void A_knock_back_towards_the_square_s_edge_leaves_the_combatant_inside_it()
    {
        using var rig = new GameRig(1280, 720, RigResources.Built, 0.02, false);
        ArenaBattleStage stage = ArenaBattleStage.OpenHeadless(rig.Host);
        TeamManager teams = TeamManager.Instance;
        for (int frame = 0; frame < FrameBound && StateManager.Instance.GetCurStateDef() != StateDefine.D_InBattle; frame++)
        {
            rig.Step();
        }

        // Into the fight, once the sides have been sent searching.
        Assert.Equal(StateDefine.D_InBattle, StateManager.Instance.GetCurStateDef());
        rig.Step(10);
        BattleSquare square = Assert.Single(rig.Host.World.Roots.SelectMany(r => r.GetComponentsInChildren<BattleSquare>()));
        List<HeroController> all = [.. teams.myTeamList, .. teams.enemyTeamList];
        Assert.All(all, hero => Assert.Same(square, hero.rvo!.Limit));

        // The easternmost combatant, set down a step short of the square's east edge and pushed away from the
        // westernmost one: the push carries it twice as far as the edge.
        HeroController hero = all.MaxBy(h => h.UnitRootTrans.Position.X)!;
        HeroController caster = all.MinBy(h => h.UnitRootTrans.Position.X)!;
        float edge = square.Transform.Position.X + square.size.X;
        hero.UnitRootTrans.Position = hero.UnitRootTrans.Position with { X = edge - 1f };
        var tables = new DataTable(new MemoryTableSource().Add("Buff", TableRows.Image<Tab_Buff>(
            (PushBuff, TableRows.Cells<Tab_Buff>(("BuffAction", "13"), ("Param0", "40"), ("Param1", "1"))))));
        hero.statusMng.SetBuff(tables.GetBuffById(PushBuff));
        hero.statusMng.SetCaster(caster);
        hero.statusMng.ForceChangeStatus(StatusDefine.HitBack);
        rig.Step();
        Assert.Equal(StatusDefine.HitBack, hero.statusMng.GetCurStatusDef());
        Assert.NotEqual(hero.hitbackPosition, square.GetLimitPosition(hero.hitbackPosition, Outside));

        float furthest = float.MinValue;
        for (int frame = 0; frame < 150 && !stage.Over; frame++)
        {
            rig.Step();
            foreach (HeroController one in all.Where(h => !h.IsDestroyed))
            {
                Vector3 at = one.UnitRootTrans.Position;
                Assert.True(square.GetLimitPosition(at, Outside) == at, $"frame {frame}: {one.SceneObject.Name} at {at} has left the square");
            }

            if (!hero.IsDestroyed)
            {
                furthest = Math.Max(furthest, hero.UnitRootTrans.Position.X);
            }
        }

        Assert.InRange(furthest, edge - 0.2f, edge);
    }
}
