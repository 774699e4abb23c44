using System.Globalization;
using Engine.Graphics3D;
using Engine.Scene;
using Game.Tests.Battle.Fx;
using Game.Tests.Battle.Skills.Controller;
using Game.Tests.Battle.Units;
using Game.Tests.Battle.Units.Harness;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.Pool;
using TQ.Core.Assets;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Skills.Fight;

/// <summary>
/// Six shipped heroes a side on the harness ground, each with its five table skills, the clips of its shipped
/// scripts (harness figures, clips of the scripts' lengths) and the decision maker its row names, fought headless
/// on the fixed step from the shipped tables until one side is gone.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class ShippedTeamFightTests
{
    private const int MaxSteps = 30000;

    // Every shipped hero once, close-combat and ranged on both sides, the other side on the stronger rows; the
    // twelfth is the stronger row of the first hero.
    private static readonly int[] MineRows = [1091025, 1091002, 1091003, 1091004, 1091008, 1091011];
    private static readonly int[] EnemyRows = [1092005, 1092006, 1092010, 1092007, 1092009, 1092025];

    // The bullets and bolts the shipped scripts name, parked in their pools as the presentation would load them.
    private static readonly string[] Bullets = ["bullet_arrow", "bullet_fireball", "bullet_pierce"];

    private static readonly SkillType[] Types = [SkillType.NormalSkill, SkillType.RageSkill, SkillType.MoraleSkill_1, SkillType.MoraleSkill_2, SkillType.MoraleSkill_3];

    [Fact]
    public void Six_shipped_heroes_a_side_fight_to_a_result_with_rage_casts_and_slow_motion_and_the_same_hit_log_twice()
    {
        Outcome first = Fight();
        Outcome second = Fight();

        TestContext.Current.TestOutputHelper?.WriteLine($"{first.Winner} after {first.Steps} steps: {first.RageCasts} rage casts, {first.MoraleCasts} morale casts, {first.SlowSteps} slow steps, {first.Log.Split('\n').Length} hit lines");
        Assert.True(first.Over, "the fight did not end within " + MaxSteps.ToString(CultureInfo.InvariantCulture) + " steps");
        Assert.True(first.RageCasts > 0, "no rage skill was cast");
        Assert.True(first.SlowSteps > 0, "no step ran in slow motion");
        Assert.True(first.MoraleCasts > 0, "no morale skill was cast");
        Assert.NotEmpty(first.Log);
        Assert.Equal(first, second);
    }

    private static Outcome Fight()
    {
        using var fx = new FxRig();
        UnitRig rig = fx.Unit;
        var fight = new TeamFight(rig);
        var tables = new DataTable(TableBundleSource.FromFile(SkillScriptContentTests.BundlePath));
        DataTable.UseInstance(tables);
        BuffConfiger.Init();
        AssetLoader loader = new SceneObject("GameMain").AddComponent<AssetLoader>();
        loader.Fetcher = BundleFetch.ReadNow;
        loader.LoadAssetsOpti(AssetType.SkillCfg, string.Empty);

        foreach (string bullet in Bullets)
        {
            for (int i = 0; i < 8; i++)
            {
                fx.ParkBullet(bullet);
            }
        }

        ParkBolts("lightning_chain", 9);

        var all = new List<HeroController>();
        for (int i = 0; i < 6; i++)
        {
            all.Add(Join(rig, tables, true, i + 1, MineRows[i]));
            all.Add(Join(rig, tables, false, i + 1, EnemyRows[i]));
        }

        BattleData.Instance.curRound = 1;
        TeamManager teams = TeamManager.Instance;
        teams.ChangeTeamStatus(true, StatusDefine.Run, true);
        teams.ChangeTeamStatus(false, StatusDefine.Run, true);

        int rage = 0, morale = 0, slow = 0;
        var casting = new Dictionary<HeroController, Skill?>();
        bool over = rig.Clock.Until(
            () =>
            {
                foreach (HeroController hero in all.Where(h => !h.IsDestroyed))
                {
                    Skill? now = hero.skillController.CurrentSkill;
                    if (now is not null && (!casting.TryGetValue(hero, out Skill? was) || !ReferenceEquals(was, now)))
                    {
                        rage += now.GetSkillType() == SkillType.RageSkill ? 1 : 0;
                        morale += now.GetSkillType() is SkillType.MoraleSkill_1 or SkillType.MoraleSkill_2 or SkillType.MoraleSkill_3 ? 1 : 0;
                    }

                    casting[hero] = now;
                }

                if (teams.xpSkillQueue.Count > 0 && all.Any(h => !h.IsDestroyed && !teams.xpSkillQueue.Contains(h) && h.ActionSpeed < 1f))
                {
                    slow++;
                }

                return teams.myTeamList.Count == 0 || teams.enemyTeamList.Count == 0;
            },
            MaxSteps);
        string winner = teams.myTeamList.Count > 0 ? "mine" : teams.enemyTeamList.Count > 0 ? "enemy" : "none";
        return new Outcome(over, winner, rig.Clock.FixedSteps, rage, morale, slow, fight.Recorder.Text);
    }

    private static void ParkBolts(string name, int count)
    {
        GameObjectPool pool = GameObjectPool.Instance;
        for (int i = 0; i < count; i++)
        {
            var obj = new SceneObject(name, pool.GetObjPoolParent(ObjectPoolType.OPT_Lightning));
            LightningController bolt = obj.AddComponent<LightningController>();
            bolt.ContinueTime = 0.5f;
            bolt.DelayTime = 0f;
            pool.AddObjToInactive(ObjectPoolType.OPT_Lightning, obj, false);
        }
    }

    // A harness figure of the shipped row, with that row's battle values, its five skills and their scripts' clips.
    private static HeroController Join(UnitRig rig, DataTable tables, bool mine, int stand, int row)
    {
        Tab_HeroAttr attr = tables.GetHeroAttrById(row) ?? throw new InvalidOperationException("no hero row " + row.ToString(CultureInfo.InvariantCulture));
        HeroController hero = rig.Factory.Unit(mine, stand, attr.Hp, attr.Atk, attr.Arm);
        hero.heroInfo!.tableID = row;
        hero.heroInfo.btlUnitType = BattleUnit.BUType.BUT_HERO;
        int[] ids = [attr.SkillId, attr.RageSkill, attr.GetMoraleSkillbyIndex(0), attr.GetMoraleSkillbyIndex(1), attr.GetMoraleSkillbyIndex(2)];
        Animation anim = hero.anim!;
        for (int i = 0; i < Types.Length; i++)
        {
            hero.skillMng.AddSkill(new SkillInfo { skillType = (int)Types[i], skillId = ids[i], skillLevel = 1 });
            Tab_Skill skill = tables.GetSkillById(ids[i])!;
            SkillScript script = SkillScriptReader.Load(skill.AnimationConfig) ?? throw new InvalidOperationException("no script " + skill.AnimationConfig);
            var clip = new AnimationClip(Types[i].ToString()) { Length = SkillScriptContentTests.ClipLengths[script.Anim], WrapMode = AnimationWrapMode.Once };
            foreach (AnimationEvent e in script.MakeEvents())
            {
                clip.AddEvent(e);
            }

            anim.RemoveClip(clip.Name);
            anim.AddClip(clip);
        }

        hero.InitAI();
        hero.weaponMng.attackRadius = TeamFight.AttackRadius;

        // Everyone comes in with most of the rage bar filled, as heroes carried from a tower floor do, so that the
        // rage skills and their slow motion happen within a short fight rather than only in a long one.
        hero.heroInfo.curRage = hero.heroInfo.maxRage * 9 / 10;
        TeamManager.Instance.ProcessAddHeroContorllerToList(hero, hero.heroInfo);
        return hero;
    }

    private sealed record Outcome(bool Over, string Winner, long Steps, int RageCasts, int MoraleCasts, int SlowSteps, string Log);
}
