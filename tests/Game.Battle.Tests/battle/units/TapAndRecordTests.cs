/*
 * Checks damage from the player's taps, the life of a summoned copy and the order in which refills
 * pick their heroes. A tap is tested in two ways: through the lightning effect, which picks its
 * target when it is switched on, and through a direct click on a unit. Neither shows its damage at
 * once, so the tests advance the rig's clock before they read hit points. Battle type, player
 * level and team lists live in singletons, which each test sets after it has built its rig.
 */
using System.Numerics;
using Engine.Scene;
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Units;

/// <summary>
/// The tests write to shared singletons, so they belong to the collection that is meant to run one
/// at a time.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class TapAndRecordTests
{
    // The tap lightning as the camera makes it: the effect object with its line and this behaviour, off until a tap.
    private static FingerDamageController Lightning(Vector3 tap)
    {
        // The line and its two ends are in place before the behaviour is added, and the effect is
        // returned switched off, so a test makes the tap by calling SetActive(true).
        var effect = new SceneObject("FingerLight");
        UVLightChainController line = effect.AddComponent<UVLightChainController>();
        line.start = new SceneObject("Start", effect).Transform;
        line.target = new SceneObject("Target", effect).Transform;
        line.start.Position = tap;
        FingerDamageController finger = effect.AddComponent<FingerDamageController>();
        effect.SetActive(false);
        return finger;
    }

    [Fact]
    public void A_tap_strikes_the_nearest_enemy_the_first_in_list_on_a_tie_and_lands_after_a_tenth_of_a_second()
    {
        using var rig = new UnitRig();
        BattleData.Instance.battleType = BattleType.Campaign;
        PlayerData.Instance.Level = 2;
        // The far unit is 5 away and first in the list; the other two are both 2 away. Picking
        // tiedFirst therefore needs distance to count first and list order only to settle the tie.
        HeroController far = rig.Factory.Unit(false, 1, at: new Vector3(5f, 0f, 0f));
        HeroController tiedFirst = rig.Factory.Unit(false, 2, at: new Vector3(0f, 0f, 2f));
        HeroController tiedSecond = rig.Factory.Unit(false, 3, at: new Vector3(0f, 0f, -2f));
        TeamManager.Instance.enemyTeamList.AddRange([far, tiedFirst, tiedSecond]);
        UnitTicker.Of(far, tiedFirst, tiedSecond);
        FingerDamageController finger = Lightning(Vector3.Zero);

        finger.SceneObject.SetActive(true);
        // The target is already chosen when SetActive returns, before any step of the clock.
        Assert.Same(tiedFirst, finger.m_tarHero);
        Assert.Equal(tiedFirst.GetHitPos(0f), finger.m_lighting!.target!.Position);
        // After four steps the hit is still on its way; after seven in all it has landed and the
        // effect has switched itself off.
        rig.Clock.FixedStepsOf(4);
        Assert.Equal(1000, tiedFirst.GetCurrentHp());

        rig.Clock.FixedStepsOf(3);

        Assert.False(finger.SceneObject.ActiveSelf);
        // The damage may be any of these three amounts, so the test accepts each of them and does
        // not pin one.
        int[] taps = [20, 40, 60];
        Assert.Contains(1000 - tiedFirst.GetCurrentHp(), taps);
        Assert.Equal((1000, 1000), (far.GetCurrentHp(), tiedSecond.GetCurrentHp()));
    }

    public static TheoryData<BattleType, bool> TapBattles() => new()
    {
        { BattleType.Campaign, true }, { BattleType.GoldDungeon, true }, { BattleType.ExpDungeon, true },
        { BattleType.MagicDungeon, true }, { BattleType.PhysicDungeon, true }, { BattleType.FriendBoss, false }, { BattleType.Zombie, false },
    };

    [Theory]
    [MemberData(nameof(TapBattles))]
    public void Taps_count_only_in_their_battles_and_once_per_fifth_of_a_real_second(BattleType type, bool counts)
    {
        // At 144 frames a second, 0.2 s is 28.8 frames, so taps count on frames 0, 29, 58, 87 and
        // 116. The next would be frame 145, past the end of the loop, which gives five.
        using var rig = new UnitRig(1.0 / 144.0);
        BattleData.Instance.battleType = type;
        PlayerData.Instance.Level = 1;
        HeroController enemy = rig.Factory.Unit(false, 1);
        UnitTicker.Of(enemy);
        rig.Clock.Frames();

        int dealt = 0;
        for (int frame = 0; frame < 144; frame++)
        {
            enemy.OnBattleClickOnHero();
            // Read after the tap, so a change is seen only if the damage lands while the clock
            // runs the frame. The counter adds one for each such frame, whatever the amount.
            int before = enemy.GetCurrentHp();
            rig.Clock.Frames();
            dealt += before == enemy.GetCurrentHp() ? 0 : 1;
        }

        // One real second of taps every frame: the first, then one each 0.2 s.
        Assert.Equal(counts ? 5 : 0, dealt);
    }

    [Fact]
    public void A_tap_on_a_boss_deals_damage_without_the_hit_status_and_a_friend_never_takes_taps()
    {
        using var rig = new UnitRig();
        // The row is changed before Install and before the unit is made, so that the unit is built
        // as a boss.
        rig.Tables.Change<Tab_Monster>(UnitTables.MonsterRow, ("IsBoss", "1"));
        rig.Install();
        BattleData.Instance.battleType = BattleType.Campaign;
        PlayerData.Instance.Level = 3;
        HeroController boss = rig.Factory.Unit(false, 8);
        HeroController friend = rig.Factory.Unit(true, 1);
        UnitTicker.Of(boss, friend);
        BFManager.isLoadedSceneFinish = true;
        // Gives the boss a known status, so that a hit status caused by the tap would show as a
        // change.
        boss.statusMng.ForceChangeStatus(StatusDefine.Search);
        boss.statusMng.OnUpdate();

        boss.OnBattleClickOnHero();
        friend.OnBattleClickOnHero();
        rig.Clock.FixedStepsOf(1);

        Assert.True(boss.GetCurrentHp() < 1000);
        Assert.Equal(StatusDefine.Search, boss.statusMng.GetCurStatusDef());
        Assert.Equal(0, boss.hitCount);
        Assert.Equal(1000, friend.GetCurrentHp());
    }

    [Fact]
    public void A_copy_enters_at_full_hp_in_its_rage_skill_and_dies_when_that_ends()
    {
        using var rig = new UnitRig();
        HeroController enemy = rig.Factory.Unit(false, 1);
        HeroController copy = rig.Factory.Unit(true, 2, hp: 700);
        var ai = new RecordingAI(copy) { Found = enemy };
        copy.ai = ai;
        // Lowered to 1 so that the 700 checked below can only come from ApplySummonAI refilling
        // the copy.
        copy.SetCurrentHp(1);
        copy.summonSkillInfo.bornByCopy = true;

        copy.ApplySummonAI();

        // A forced status is taken at the machine's next tick.
        BFManager.isLoadedSceneFinish = true;
        copy.statusMng.OnUpdate();
        Assert.Equal((700, StatusDefine.XPSkill, true), (copy.GetCurrentHp(), copy.statusMng.GetCurStatusDef(), copy.mCanAutoReleaseXpSkill));
        Assert.Same(enemy, ai.target);
        Assert.Equal(10, copy.summonSkillInfo.LifeTime);

        copy.summonSkillInfo.DoSummon_CopyDeadAction(copy);

        Assert.Equal(0, copy.GetCurrentHp());
        // Hit points drop to 0 at once, but Dead is only pending here because no tick follows the
        // call.
        Assert.Equal(StatusDefine.Dead, copy.statusMng.GetNextStatusDef());
    }

    [Fact]
    public void The_refill_orders_rank_low_hp_then_profession_and_rage_by_profession_alone()
    {
        AutoAddHpMpInfo Info(float hp, int pro) => new() { HpPercent = hp, HeroPro = pro };
        // By hit points, profession 2 leads with 0.2, and the four tied at 0.5 follow as 0, 1, 4,
        // 3. By rage the hit points play no part, and the professions rank 2, 4, 1, 3, 0.
        AutoAddHpMpInfo[] candidates = [Info(0.5f, 3), Info(0.5f, 0), Info(0.2f, 2), Info(0.5f, 4), Info(0.5f, 1)];

        int[] byHp = [.. candidates.OrderBy(c => c, new CompareHeroHpCondition()).Select(c => c.HeroPro)];
        int[] byRage = [.. candidates.OrderBy(c => c, new CompareHeroMpCondition()).Select(c => c.HeroPro)];

        Assert.Equal([2, 0, 1, 4, 3], byHp);
        Assert.Equal([2, 4, 1, 3, 0], byRage);
    }
}
