using System.Globalization;
using System.Numerics;
using Game.Tests.Battle.Units.Harness;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Skills.Actions;

/// <summary>
/// The unit harness with the buff and skill rows the skill-action tests cast, and combatants taken into the
/// team manager's sides as they are made.
/// </summary>
internal sealed class ActionsRig : IDisposable
{
    public const int Heal = 7000;            // heal 1
    public const int RageFull = 7001;        // rage, type 1, p0 0
    public const int RageHalf = 7002;        // rage, type 1, p0 −50
    public const int RagePlus = 7003;        // rage, type 0, p0 30
    public const int RageNone = 7004;        // rage, type 2
    public const int Silence = 7010;         // status, silence, 10 s
    public const int TauntA = 7020;          // behaviour, taunt, 10 s
    public const int TauntB = 7021;          // behaviour, taunt, 10 s
    public const int JumpBack = 7030;
    public const int JumpFront = 7031;
    public const int SummonAt3 = 7040;       // monster row, stand 3, life 8, level 4, skill level 2
    public const int SummonNear = 7041;      // monster row, no stand
    public const int Bounce = 7050;          // two bounces within 3
    public const int MissTrigger = 7060;     // on a dodge, heal
    public const int Knock = 7070;           // action status hit back, p0 5, p1 2
    public const int Rounds2 = 7080;         // int parameter 0: 2 rounds
    public const int SelectCamp = 7090;      // enemies Heal, friends RagePlus
    public const int SelectRadius = 7091;    // enemies within 2 of the receiver get Heal
    public const int SelectHolder = 7092;    // the caster gets Heal
    public const int Frozen = 7093;          // frozen look, 10 s
    public const int Transform = 7094;       // form switch, 10 s
    public const int AttackShield = 7095;    // attack shield 40, 10 s
    public const int ChargeSkill = 6200;     // a charge: target slot 0 holds 1, slot 1 Heal
    public const int ChargeOnlySkill = 6201; // a charge without buffs
    public const int RoundSkill = 6202;      // target slot 0 names Rounds2
    public const int StrikeSkill = 6203;     // one foe, no buffs

    public ActionsRig()
    {
        Unit = new UnitRig();
        UnitTables t = Unit.Tables;
        Buff(t, Heal, 3, 0, ("Param0", "1"));
        Buff(t, RageFull, 4, 1, ("Type", "1"), ("Param0", "0"));
        Buff(t, RageHalf, 4, 1, ("Type", "1"), ("Param0", "-50"));
        Buff(t, RagePlus, 4, 1, ("Type", "0"), ("Param0", "30"));
        Buff(t, RageNone, 4, 1, ("Type", "2"));
        Buff(t, Silence, 5, 2, ("Duration", "10"));
        Buff(t, TauntA, 6, 4, ("Duration", "10"));
        Buff(t, TauntB, 6, 4, ("Duration", "10"));
        Buff(t, JumpBack, 19, 2);
        Buff(t, JumpFront, 19, 1);
        Buff(t, SummonAt3, 17, 0, ("IntParam0", Text(UnitTables.MonsterRow)), ("IntParam1", "3"), ("Param1", "8"), ("Param2", "4"), ("Param3", "2"));
        Buff(t, SummonNear, 17, 0, ("IntParam0", Text(UnitTables.MonsterRow)), ("IntParam1", "0"), ("Param1", "8"), ("Param2", "4"), ("Param3", "2"));
        Buff(t, Bounce, 27, 0, ("IntParam0", "2"), ("Param0", "3"));
        Buff(t, MissTrigger, 5, 24, ("Param0", Text(Heal)), ("Duration", "10"));
        Buff(t, Knock, 13, (int)StatusDefine.HitBack, ("Param0", "5"), ("Param1", "2"));
        Buff(t, Rounds2, 3, 0, ("IntParam0", "2"), ("Param0", "1"));
        Buff(t, SelectCamp, 14, 1, ("IntParam0", Text(Heal)), ("IntParam1", Text(RagePlus)));
        Buff(t, SelectRadius, 14, 2, ("IntParam0", Text(Heal)), ("Param0", "2"), ("Param1", "0"));
        Buff(t, SelectHolder, 14, 3, ("IntParam0", Text(Heal)));
        Buff(t, Frozen, 5, 18, ("Duration", "10"));
        Buff(t, Transform, 26, 0, ("Duration", "10"));
        Buff(t, AttackShield, 5, 8, ("Param0", "40"), ("Duration", "10"));
        t.Declare<Tab_SkillAreaTrigger>();
        Skill(t, ChargeSkill, 11, ("TargetBuff0", "1"), ("TargetBuff1", Text(Heal)));
        Skill(t, ChargeOnlySkill, 17, ("TargetBuff0", Text(Heal)));
        Skill(t, RoundSkill, 0, ("TargetBuff0", Text(Rounds2)), ("TargetBuff1", Text(Heal)));
        Skill(t, StrikeSkill, 0);
        Unit.Install();
    }

    public UnitRig Unit { get; }

    /// <summary>A combatant taken into its side of the team manager.</summary>
    public HeroController Make(bool mine, int stand, Vector3? at = null)
    {
        HeroController hero = Unit.Factory.Unit(mine, stand, at: at);
        (mine ? TeamManager.Instance.myTeamList : TeamManager.Instance.enemyTeamList).Add(hero);
        return hero;
    }

    /// <summary>A skill of <paramref name="owner"/> of the row <paramref name="id"/> (or none) at level 1.</summary>
    public static Skill SkillOf(HeroController owner, int id = -1, SkillType type = SkillType.MoraleSkill_1) =>
        new(owner, type, id < 0 ? null : DataTable.Instance.GetSkillById(id), 1);

    /// <summary>Puts buff <paramref name="id"/> from <paramref name="caster"/> on <paramref name="receiver"/> and runs the receiver's buff tick that starts it.</summary>
    public static void Give(HeroController receiver, int id, HeroController caster, Skill? skill = null)
    {
        receiver.buffMng.AddBuff(id, caster, skill ?? SkillOf(caster), null, 1, null, null, null);
        receiver.buffMng.OnUpdate(FakeClock.FixedStep);
    }

    public void Dispose() => Unit.Dispose();

    private static void Buff(UnitTables t, int id, int type, int action, params (string, string)[] cells)
    {
        var all = new List<(string, string)>
        {
            ("EffectId", "-1"), ("BuffType", Text(type)), ("BuffAction", Text(action)), ("BuffClass", Text(id)),
            ("RateMin", "1"), ("RateMax", "1"), ("OtherBuffId", "-1"), ("IntParam0", "-1"), ("IntParam1", "-1"),
        };
        all.AddRange(cells);
        t.Set<Tab_Buff>(id, [.. all]);
    }

    private static void Skill(UnitTables t, int id, int category, params (string, string)[] cells)
    {
        var all = new List<(string, string)>
        {
            ("SkillName", "Fixture" + Text(id)), ("IsActive", "1"), ("TargetType", "1"), ("TargetCount", "1"), ("SkillCategory", Text(category)),
            ("SelfBuff0", "-1"), ("SelfBuff1", "-1"), ("SelfBuff2", "-1"), ("SelfBuff3", "-1"), ("SelfBuff4", "-1"),
            ("TargetBuff0", "-1"), ("TargetBuff1", "-1"), ("TargetBuff2", "-1"), ("TargetBuff3", "-1"), ("TargetBuff4", "-1"),
        };
        all.AddRange(cells);
        t.Set<Tab_Skill>(id, [.. all]);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
