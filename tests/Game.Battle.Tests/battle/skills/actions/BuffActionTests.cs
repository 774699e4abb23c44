/*
 * Runs one theory over named cases, each checking what a buff type does to a unit. A name from
 * Cases picks an arm of the switch, whose helper sets up the situation, lets the buff act and
 * condenses the result into a string that a single assertion compares. Most helpers go through
 * ActionsRig.Give, which adds the buff and ticks the receiver's buff manager once; Summon and
 * Bounces build a Buff themselves and call OnAction directly. Every case has its own ActionsRig,
 * with an enemy caster and an own-side hero at stand 1.
 */
using System.Numerics;
using Game.Tests.Battle.Units.Harness;
using TQ.Battle.Hero;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Skills.Actions;

/// <summary>What buffs do by their type when they act and what they undo, one case per rule.</summary>
[Collection(OneAtATime.Name)]
public sealed class BuffActionTests
{
    /// <summary>
    /// These strings are the keys of the switch below and must match it letter for letter. A name
    /// without an arm throws, while an arm without a name here never runs, and nothing reports it.
    /// </summary>
    public static TheoryData<string> Cases() => new()
    {
        "rage type 1 at 0 fills up", "rage type 1 at -50 aims at half", "rage type 0 adds", "rage type 2 takes all",
        "silence breaks a morale cast", "silence leaves a normal attack", "silence leaves an idle unit",
        "a taunt forces out the older taunt", "a taunt again with its own id keeps the unit taunted", "a taunt ends back to the unit's own choice",
        "summon at stand IntParam 1", "summon without a stand next to the receiver", "summon without a stand or receiver at stand 1", "summon for a rebel's other side",
        "a shot bounces twice in all", "no bounce to a unit exactly at the radius",
        "the miss trigger heals its receiver", "the miss trigger of a dead receiver gives nothing",
        "a knock hands over distance and strength",
        "camp select by the receiver's side", "radius select strictly inside the radius", "the skill holder gets the buff",
        "a frozen look starts and ends", "a form switch without a second form changes nothing",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_buff_acts_by_its_type(string name)
    {
        using var rig = new ActionsRig();
        HeroController caster = rig.Make(false, 1);
        // Only the matching arm of the switch is evaluated, so helpers that change the units or
        // add more of them cannot disturb one another.
        HeroController hero = rig.Make(true, 1);
        (string Expected, string Actual) result = name switch
        {
            "rage type 1 at 0 fills up" => ("1000", Rage(hero, 400, ActionsRig.RageFull, caster)),
            "rage type 1 at -50 aims at half" => ("500", Rage(hero, 800, ActionsRig.RageHalf, caster)),
            "rage type 0 adds" => ("430", Rage(hero, 400, ActionsRig.RagePlus, caster)),
            "rage type 2 takes all" => ("0", Rage(hero, 700, ActionsRig.RageNone, caster)),
            "silence breaks a morale cast" => ("Search", Silenced(hero, caster, SkillType.MoraleSkill_1, true)),
            "silence leaves a normal attack" => ("None", Silenced(hero, caster, SkillType.NormalSkill, true)),
            "silence leaves an idle unit" => ("None", Silenced(hero, caster, SkillType.MoraleSkill_1, false)),
            "a taunt forces out the older taunt" => Taunt(rig, hero, caster, ActionsRig.TauntB),
            "a taunt again with its own id keeps the unit taunted" => Taunt(rig, hero, caster, ActionsRig.TauntA),
            "a taunt ends back to the unit's own choice" => TauntEnds(hero, caster),
            "summon at stand IntParam 1" => ("mine=False pos=3 desire=False life=8 level=4 skills=0:6100:1 1:-1:1 2:-1:1 3:-1:1 4:6104:1", Summon(caster, hero, ActionsRig.SummonAt3, false)),
            "summon without a stand next to the receiver" => (Near(hero), Summon(caster, hero, ActionsRig.SummonNear, false, near: true)),
            "summon without a stand or receiver at stand 1" => ("pos=1 desire=False", Summon(caster, null, ActionsRig.SummonNear, false, brief: true)),
            "summon for a rebel's other side" => ("mine=True", Summon(caster, hero, ActionsRig.SummonAt3, true, side: true)),
            "a shot bounces twice in all" => ("fired 1 | fired 0 | none -1", Bounces(rig, 2f)),
            "no bounce to a unit exactly at the radius" => ("none 1", Bounces(rig, 3f, once: true)),
            "the miss trigger heals its receiver" => ("heal from itself", Miss(hero, caster, false)),
            "the miss trigger of a dead receiver gives nothing" => ("nothing", Miss(hero, caster, true)),
            "a knock hands over distance and strength" => ("6 5 HitBack", Knock(hero, caster)),
            "camp select by the receiver's side" => ("enemy Heal eff_enemy | mine RagePlus eff_friend", Camp(rig, hero, caster)),
            "radius select strictly inside the radius" => ("Enemy_6 Enemy_7", Radius(rig, hero, caster)),
            "the skill holder gets the buff" => ("caster True receiver False", Holder(hero, caster)),
            "a frozen look starts and ends" => ("Frozen None", Look(hero, caster)),
            "a form switch without a second form changes nothing" => ("Origin Origin", Form(hero, caster)),
            _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
        };

        Assert.Equal(result.Expected, result.Actual);
    }

    /// <summary>
    /// The starting value is chosen to tell the rules apart. RageHalf from 800 must give 500, half
    /// of the 1000 that RageFull reaches; adding -50 would give 750 and halving the current rage
    /// 400.
    /// </summary>
    private static string Rage(HeroController hero, int before, int buff, HeroController caster)
    {
        hero.heroInfo!.curRage = before;
        ActionsRig.Give(hero, buff, caster);
        return hero.GetCurrentRage().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Returns the status the unit is asked to take next, not the one it is in: "Search" when the
    /// cast is broken off, "None" when nothing was requested. With casting false no skill is set,
    /// so the type passed in has no effect.
    /// </summary>
    private static string Silenced(HeroController hero, HeroController caster, SkillType type, bool casting)
    {
        if (casting)
        {
            // The cast has to be under way before the silence arrives, since the case is about
            // interrupting it.
            SkillController controller = hero.skillController;
            controller.SetSkill(new Skill(hero, type, null, 1), type.ToString());
            controller.Action();
        }

        ActionsRig.Give(hero, ActionsRig.Silence, caster);
        return hero.statusMng.GetNextStatusDef().ToString();
    }

    // The unit is taunted by the caster, then by another caster with the buff given.
    private static (string, string) Taunt(ActionsRig rig, HeroController hero, HeroController first, int second)
    {
        // The AI is put in place before the first taunt, because the taunt's target is read back
        // from it.
        hero.ai = new RecordingAI(hero);
        ActionsRig.Give(hero, ActionsRig.TauntA, first);
        HeroController other = rig.Make(false, 2);
        ActionsRig.Give(hero, second, other);
        hero.buffMng.OnUpdate(FakeClock.FixedStep);
        // The joined keys equal the expected text only if exactly one buff is left. For TauntB
        // this proves TauntA is gone; for TauntA given twice it proves there is a single entry,
        // while the target must still have moved to the second caster.
        string buffs = string.Join(",", hero.buffMng.BuffDic.Keys);
        return ($"{AIBehaviourType.AIBT_CHANGETARGET} {other.Name} {second}", $"{hero.AIBehaviour} {hero.ai.target?.Name} {buffs}");
    }

    private static (string, string) TauntEnds(HeroController hero, HeroController caster)
    {
        hero.ai = new RecordingAI(hero);
        ActionsRig.Give(hero, ActionsRig.TauntA, caster);
        // Read before the removal, so the case fails if the taunt never took hold, and not only if
        // it fails to end.
        string during = hero.AIBehaviour.ToString();
        hero.buffMng.RemoveBuff(ActionsRig.TauntA);
        // RemoveBuff is followed by a tick of the manager before the result is read; the frozen
        // look and form switch helpers keep the same order.
        hero.buffMng.OnUpdate(FakeClock.FixedStep);
        return ($"{AIBehaviourType.AIBT_CHANGETARGET} {AIBehaviourType.AIBT_NONE}", $"{during} {hero.AIBehaviour}");
    }

    /// <summary>
    /// Lets a summon buff act once and reports the hero data it leaves in the team manager. The
    /// flags choose which part is reported, tested in the order near, brief, side; with none set
    /// the full description is returned. The receiver may be null, in which case a row without a
    /// stand falls back to stand 1.
    /// </summary>
    private static string Summon(HeroController caster, HeroController? receiver, int id, bool rebel, bool near = false, bool brief = false, bool side = false)
    {
        if (rebel)
        {
            // The caster is on the enemy side, so its summons normally have IsMyTeam false; as a
            // rebel it must produce one for the player's team.
            caster.AIBehaviour = AIBehaviourType.AIBT_REBEL;
        }

        var buff = new Buff(TQ.Core.Configs.DataTable.Instance.GetBuffById(id)!, caster.buffMng, caster, receiver, ActionsRig.SkillOf(caster), null, null, null);
        buff.OnAction();
        HeroDetailData d = Assert.IsType<HeroDetailData>(TeamManager.Instance.LastCustomHeroData);
        // Checked for every summon case before the flags cut the report down: the unit is a
        // monster and remembers who summoned it.
        Assert.True(d.summonSKillInfo.bornBySummon && d.summonSKillInfo.summonHero == caster && d.heroType == BattleUnit.BUType.BUT_MONSTER);
        if (near)
        {
            // "not near" can never equal a formatted point, so a summon that ignores the desired
            // position fails the comparison.
            return d.BornInDesirePos ? Point(d.BornPos) : "not near";
        }

        if (brief)
        {
            return $"pos={d.HeroPos} desire={d.BornInDesirePos}";
        }

        if (side)
        {
            return $"mine={d.IsMyTeam}";
        }

        // One entry per skill as type:id:level, in list order, so a reordered list fails too.
        string skills = string.Join(" ", d.mSkillInfo.Select(s => $"{s.skillType}:{s.skillId}:{s.skillLevel}"));
        return $"mine={d.IsMyTeam} pos={d.HeroPos} desire={d.BornInDesirePos} life={d.LifeTime} level={d.HeroLevel} skills={skills}";
    }

    // The camera's resting place of the round stands at the origin here (no battlefield): 0.7 from the receiver towards it.
    private static string Near(HeroController receiver)
    {
        Vector3 at = receiver.UnitRootTrans.Position;
        // A receiver at (0, 0, 5) would give (0, 0, 4.3). The receiver must not stand at the
        // origin, where normalizing a zero vector yields NaN.
        return Point(at + (Vector3.Normalize(-at) * 0.7f));
    }

    // Three enemies in a row, 2 (or the radius) apart; the bounce buff acts on the middle one three times.
    private static string Bounces(ActionsRig rig, float gap, bool once = false)
    {
        HeroController left = rig.Make(false, 6, new Vector3(4f, 0f, 4f));
        HeroController middle = rig.Make(false, 7, new Vector3(4f + gap, 0f, 4f));
        // This unit stands 5 beyond the middle one, outside the row's radius of 3, so left is the
        // only neighbour within reach. With a gap of 3 left is exactly on the radius and out of
        // reach as well.
        rig.Make(false, 8, new Vector3(4f + gap + 5f, 0f, 4f));
        BulletController bullet = new Engine.Scene.SceneObject("Bullet").AddComponent<BulletController>();
        // One info object is shared by all the runs because it carries the count of bounces left.
        // From the row's 2 it goes to 1, 0 and -1, and the third run no longer fires. It also
        // drops to 1 when no target is found.
        var shot = new BuffOtherInfo { m_Bullet = bullet };
        var runs = new List<string>();
        for (int i = 0; i < (once ? 1 : 3); i++)
        {
            // Cleared each time, or the target of an earlier bounce would make a run without one
            // read as "fired".
            bullet.m_receiveHero = null;
            // Left is both the buff's caster and the expected target, so being the caster does not
            // rule a unit out.
            var buff = new Buff(TQ.Core.Configs.DataTable.Instance.GetBuffById(ActionsRig.Bounce)!, middle.buffMng, left, middle, ActionsRig.SkillOf(left), null, null, shot);
            buff.OnAction();
            runs.Add((bullet.m_receiveHero == left ? "fired " : "none ") + shot.m_MaxEjectNum.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return string.Join(" | ", runs);
    }

    private static string Miss(HeroController hero, HeroController caster, bool dead)
    {
        ActionsRig.Give(hero, ActionsRig.MissTrigger, caster);
        // Death is set only after the trigger buff is on the unit, so the case tests the trigger's
        // own reaction and not whether a dead unit can receive buffs.
        hero.m_bDead = dead;
        hero.buffMng.TriggerOnMissToSelf();
        hero.buffMng.OnUpdate(FakeClock.FixedStep);
        // The heal must name the receiver as its caster, although the trigger buff itself came
        // from the enemy caster.
        return hero.buffMng.BuffDic.TryGetValue(ActionsRig.Heal, out Buff? heal) ? (heal.m_castHero == hero ? "heal from itself" : "heal from another") : "nothing";
    }

    private static string Knock(HeroController hero, HeroController caster)
    {
        ActionsRig.Give(hero, ActionsRig.Knock, caster);
        // The strength of 5 equals the row's Param0. The distance of 6 matches neither Param0 (5)
        // nor Param1 (2), so it is not a plain copy of a parameter.
        return $"{hero.m_HitDistance} {hero.m_HitAttc} {hero.statusMng.GetNextStatusDef()}";
    }

    private static string Camp(ActionsRig rig, HeroController hero, HeroController caster)
    {
        // This unit is on the caster's own side and still gets the EnemyBuff choice. The selection
        // therefore goes by the receiver's team as the player sees it, not by its relation to the
        // caster.
        HeroController enemy = rig.Make(false, 5);
        Skill skill = ActionsRig.SkillOf(caster);
        skill.BuffParam["EnemyBuff"] = "eff_enemy";
        skill.BuffParam["FriendBuff"] = "eff_friend";
        string On(HeroController who, string side)
        {
            who.buffMng.AddBuff(ActionsRig.SelectCamp, caster, skill, null, 1, null, null, null);
            who.buffMng.OnUpdate(FakeClock.FixedStep);
            // Single throws unless exactly one other buff is present, so a selection that hands
            // out both buffs, or none, fails here.
            Buff got = who.buffMng.BuffDic.Values.Single(b => b.GetID() != ActionsRig.SelectCamp);
            string id = got.GetID() == ActionsRig.Heal ? "Heal" : got.GetID() == ActionsRig.RagePlus ? "RagePlus" : "other";
            return $"{side} {id} {string.Join(",", got.m_buffNames ?? [])}";
        }

        return On(enemy, "enemy") + " | " + On(hero, "mine");
    }

    // Enemies 1.5 and 1.99 from the receiver are in, one exactly 2 away and the own side are not.
    private static string Radius(ActionsRig rig, HeroController hero, HeroController caster)
    {
        HeroController receiver = rig.Make(false, 5, new Vector3(0f, 0f, 5f));
        rig.Make(false, 6, new Vector3(1.5f, 0f, 5f));
        rig.Make(false, 7, new Vector3(0f, 0f, 6.99f));
        rig.Make(false, 8, new Vector3(-2f, 0f, 5f));
        rig.Make(true, 9, new Vector3(0.5f, 0f, 5f));
        ActionsRig.Give(receiver, ActionsRig.SelectRadius, caster);
        IEnumerable<HeroController> all = TeamManager.Instance.enemyTeamList.Concat(TeamManager.Instance.myTeamList);
        // Give ticks only the receiver, so the other units' heals are still waiting in
        // m_addedBuffList while the receiver's own may already be in BuffDic; both places are
        // searched. The receiver is cut from the result, so the case makes no claim about it.
        // Ordinal order makes the text independent of the order in the team lists.
        return string.Join(" ", all.Where(h => h.buffMng.m_addedBuffList.Any(a => a.id == ActionsRig.Heal) || h.buffMng.BuffDic.ContainsKey(ActionsRig.Heal)).Select(h => h.Name).Order(StringComparer.Ordinal))
            .Replace("Enemy_5 ", string.Empty, StringComparison.Ordinal);
    }

    private static string Holder(HeroController hero, HeroController caster)
    {
        ActionsRig.Give(hero, ActionsRig.SelectHolder, caster);
        // The caster's manager is not ticked here, so its heal is looked for among the added
        // buffs, while the ticked receiver is checked for a started one.
        return $"caster {caster.buffMng.m_addedBuffList.Any(a => a.id == ActionsRig.Heal)} receiver {hero.buffMng.BuffDic.ContainsKey(ActionsRig.Heal)}";
    }

    private static string Look(HeroController hero, HeroController caster)
    {
        ActionsRig.Give(hero, ActionsRig.Frozen, caster);
        // Taken while the buff is on; the second reading, after its end, must be back at None.
        MatStatus during = hero.GetMatStatus();
        hero.buffMng.RemoveBuff(ActionsRig.Frozen);
        hero.buffMng.OnUpdate(FakeClock.FixedStep);
        return $"{during} {hero.GetMatStatus()}";
    }

    private static string Form(HeroController hero, HeroController caster)
    {
        // A transformer whose second form was never collected ignores the buff's start, so its end has nothing to undo.
        hero.mTransformer = new Transformer(hero);
        ActionsRig.Give(hero, ActionsRig.Transform, caster);
        // Both readings must be Origin: the first shows that the start changed nothing, the second
        // that the end did not undo a switch that never took place.
        TransState during = hero.mTransformer.m_transState;
        hero.buffMng.RemoveBuff(ActionsRig.Transform);
        hero.buffMng.OnUpdate(FakeClock.FixedStep);
        return $"{during} {hero.mTransformer.m_transState}";
    }

    /// <summary>
    /// Expected and actual points both pass through here, so they share one number format, and
    /// rounding to three decimals hides small float differences.
    /// </summary>
    private static string Point(Vector3 v) => $"{v.X:F3} {v.Y:F3} {v.Z:F3}";
}
