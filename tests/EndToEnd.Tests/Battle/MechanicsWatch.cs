/*
 * Samples a live battle through its global managers and records, under each mechanic's name, the
 * stages where its test held. One table of named predicates is put to each combatant, the other to
 * the field as a whole; Look runs both and passes every hit to Note, which fills Seen. The
 * predicates only sample the present state, so a mechanic that begins and ends between two calls
 * leaves no trace, and Look has to be called while the battle's managers are live. Seen
 * accumulates, so one instance can serve a run of battles.
 */
using Engine.Scene;
using TQ.Battle.BattleField;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.Pool;

namespace EndToEnd.Tests.Battle;

/// <summary>
/// Looks at a running battle after every fixed step and notes which of its mechanics are at work: statuses, buffs by
/// kind and action, bullets by flight, chains, rounds, area triggers, births, forms and the camera. It only reads.
/// </summary>
internal sealed class MechanicsWatch
{
    /// <summary>What each mechanic is seen by, in the order they are reported.</summary>
    public static readonly (string Name, Func<HeroController, bool> Seen)[] OnCombatant =
    [
        ("stun", h => h.statusMng.GetCurStatusDef() is StatusDefine.Dizzy or StatusDefine.SuperDizzy),
        ("flight", h => h.statusMng.GetCurStatusDef() is StatusDefine.Flight or StatusDefine.SuperFlight),
        ("knock-back", h => h.statusMng.GetCurStatusDef() is StatusDefine.HitBack or StatusDefine.SuperHitBack),
        ("invisibility", h => h.statusMng.GetCurStatusDef() == StatusDefine.Unvisible),
        ("silence", h => h.buffMng.IsSilence()),
        ("taunt", h => Has(h, BuffType.ChangeAi, (int)AIBehaviourType.AIBT_CHANGETARGET)),
        ("shield", h => Has(h, BuffType.ChangeStatus, (int)StatusBuffAction.ChangeAttShield) || Has(h, BuffType.ChangeStatus, (int)StatusBuffAction.ChangeIntShield)
            || Has(h, BuffType.ChangeStatus, (int)StatusBuffAction.ChangeCompShield)),
        ("heal", h => Has(h, BuffType.IntRecover)),
        ("jump", h => Has(h, BuffType.JumpToTarget)),
        ("pull", h => Has(h, BuffType.AppearToPos)),
        ("bounce", h => Has(h, BuffType.Eject)),
        ("size change", h => Has(h, BuffType.HeroScale)),
        ("rebirth", h => h.InRebornState()),
        ("transformation", h => h.mTransformer?.m_transState == TransState.Transformed),
        ("summon", h => h.summonSkillInfo.bornBySummon),
        ("lightning chain", h => h.m_skillController is { } c && c.m_LightningState != LightningState.LS_None),
        ("attack rounds", h => h.m_skillController is { } c && c.mInMultipleRound),
        ("area trigger", h => h.skillTriggerMng.m_TriggerList.Count > 0),
        ("rage skill", h => h.statusMng.GetCurStatusDef() == StatusDefine.XPSkill),
        ("charge", h => h.m_skillController is { mSkillAction: ChargeToTarget { mSpeed: > 0f } }),
        ("frozen", h => h.GetMatStatus() == MatStatus.Frozen),
        ("rebellion", h => h.AIBehaviour == AIBehaviourType.AIBT_REBEL),
        ("immunity", h => Has(h, BuffType.Immunity)),
    ];

    /// <summary>Mechanics seen on the field as a whole.</summary>
    public static readonly (string Name, Func<bool> Seen)[] OnField =
    [
        ("homing bullet", () => Flying(SeachType.ToTarget)),
        ("arcing bullet group", () => Flying(SeachType.ToPosition)),
        ("through bullet", () => Flying(SeachType.ToDir)),
        ("curving bullet", () => Flying(SeachType.Curve)),
        ("rage slow motion", () => TeamManager.Instance.xpSkillQueue.Count > 0
            && TeamManager.Instance.myTeamList.Concat(TeamManager.Instance.enemyTeamList).Any(h => h && !TeamManager.Instance.xpSkillQueue.Contains(h) && h.ActionSpeed < 1f)),
        ("camera close-up", () => CamController.Instance is { IsInTrans: true }),
        ("screen shake", () => CamController.Instance?.Shaker is { isShake: true }),
        ("tap strike", () => CamController.Instance?.m_figerLight is { } light && light && light.SceneObject.ActiveSelf),
    ];

    /// <summary>Every mechanic the watch knows, in report order.</summary>
    public static IEnumerable<string> All => OnCombatant.Select(m => m.Name).Concat(OnField.Select(m => m.Name));

    /// <summary>For each mechanic seen, the stages it was seen in, in the order first seen.</summary>
    public Dictionary<string, List<int>> Seen { get; } = [];

    /// <summary>Notes what is at work now in the battle of <paramref name="stage"/>.</summary>
    public void Look(int stage)
    {
        TeamManager teams = TeamManager.Instance;
        // Concat walks both team lists in place without copying them, so a predicate that added or
        // removed a combatant would disturb this loop.
        foreach (HeroController hero in teams.myTeamList.Concat(teams.enemyTeamList))
        {
            // The predicates read members such as statusMng and buffMng without null checks, so an
            // entry that tests false or lacks heroInfo is passed over before they run.
            if (!hero || hero.heroInfo is null)
            {
                continue;
            }

            // The loop goes on after a hit, because one combatant can show several mechanics at
            // once: stunned under a shield notes both names.
            foreach ((string name, Func<HeroController, bool> seen) in OnCombatant)
            {
                if (seen(hero))
                {
                    Note(name, stage);
                }
            }
        }

        // These tests take no combatant, so they run once per call, even when both teams are
        // empty.
        foreach ((string name, Func<bool> seen) in OnField)
        {
            if (seen())
            {
                Note(name, stage);
            }
        }
    }

    /// <summary>
    /// A key is created only together with its first stage, so a name's presence in Seen means it
    /// was seen and element 0 is the first stage; the coverage test relies on both.
    /// </summary>
    private void Note(string name, int stage)
    {
        if (!Seen.TryGetValue(name, out List<int>? stages))
        {
            Seen[name] = stages = [];
        }

        // Look runs many times in one battle: a stun lasting 40 calls in stage 100101 still lists
        // that stage once.
        if (!stages.Contains(stage))
        {
            stages.Add(stage);
        }
    }

    /// <summary>
    /// A negative action matches on the buff's type alone, as for heal; zero or above must also
    /// equal the table row's BuffAction, as for the three shield kinds.
    /// </summary>
    private static bool Has(HeroController hero, BuffType type, int action = -1)
    {
        foreach (Buff buff in hero.buffMng.BuffDic.Values)
        {
            if (buff.GetBuffType() == type && (action < 0 || buff.m_tabBuff.BuffAction == action))
            {
                return true;
            }
        }

        return false;
    }

    // Bullets in flight are the bullet pool's objects in use.
    private static bool Flying(SeachType flight)
    {
        // The active pool is keyed by object type, then by name; with no entry for bullets, none
        // is in flight.
        if (!GameObjectPool.Instance.m_ActivePool.TryGetValue(ObjectPoolType.OPT_EffectBullet, out Dictionary<string, List<SceneObject>>? byName))
        {
            return false;
        }

        foreach (List<SceneObject> objects in byName.Values)
        {
            foreach (SceneObject obj in objects)
            {
                // A bullet that has begun to deactivate can still be listed here, so
                // m_beginDeactive must be false for it to count; an object without a
                // BulletController fails the pattern.
                if (obj && obj.ActiveInHierarchy && obj.GetComponent<BulletController>() is { m_beginDeactive: false } bullet && bullet.mSearchType == flight)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
