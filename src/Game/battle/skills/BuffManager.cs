using System.Globalization;
using TQ.Battle.Logic;
using TQ.Battle.Pool;
using TQ.Core.Configs;

namespace TQ.Battle.Hero;

/// <summary>
/// The one way buffs reach a combatant: queues add and remove requests, applies the replace and priority
/// rules, starts, ticks and ends the buffs once per tick, and sums what its buffs do to attributes,
/// damage, heals and shields. The table keeps the order the buffs started in, and every sum and shield
/// is offered in that order.
/// </summary>
public class BuffManager
{
    /// <summary>The most rows one add request queues, the requested row included.</summary>
    public const int MaxChainRows = 6;

    /// <summary>How many spare requests the battle's pools hold when a battle is set up: more than a fight has queued at once.</summary>
    internal const int SpareRequestStock = 24;

    /// <summary>Spare requests held for each combatant on the field, as <see cref="SpareRequestStock"/> is for six a side.</summary>
    internal const int SpareRequestsPerCombatant = SpareRequestStock / 12;

    /// <summary>How many copies for the walks the battle's pools hold when a battle is set up: more than walk inside one another.</summary>
    internal const int SpareListStock = 4;

    // The buffs one combatant holds or ends at once in a fight, made with the combatant: the tables grow beyond it
    // when they must, never mid-fight for the usual few. Requests and removals also pile up on a dead combatant
    // until its buffs are cleared, so their queues are made larger.
    private const int TableCapacity = 4;
    private const int QueueCapacity = 8;

    /// <summary>The owner: the receiver of all its buffs.</summary>
    public HeroController m_heroController;

    /// <summary>The active buffs by id, in the order they were stored.</summary>
    public OrderedDictionary<int, Buff> m_buffDic = new(TableCapacity);

    /// <summary>Buffs queued for ending.</summary>
    public List<Buff> m_removedBuffList = new(QueueCapacity);

    /// <summary>Requests queued for the next tick.</summary>
    public List<AddedBuffInfo> m_addedBuffList = new(QueueCapacity);

    /// <summary>The owner is dead: the buffs wait and then end.</summary>
    public bool m_bHeroDead;

    /// <summary>Frame time since the owner died.</summary>
    public float m_elapsedTime;

    /// <summary>How long after the death the buffs end.</summary>
    public float m_delayTime;

    // Kept between ticks: the snapshot a tick walks, so a buff may add or end buffs while it runs without the tick
    // allocating a copy every fixed step. It is only filled when a buff's tick adds, ends or clears buffs of the table
    // it walks, which a fight's ticks do not: it is not sized ahead.
    private readonly List<Buff> m_tickBuffs = [];

    // Buffs that ended this step: an ended buff waits a step before it joins the battle's spare buffs (see Buff.Reuse),
    // so that nothing still walking this step's table meets it changed.
    private readonly List<Buff> m_doneBuffs = new(TableCapacity);

    // The attributes the active buffs change, a bit each, and FixActionsKnown once worked out (0: not yet): worked
    // out at the first ask after the table changed and forgotten at every change of it (BeforeTableChange), so an
    // attribute no buff changes is answered without a walk. Four bytes, which the manager's padding holds. The bits
    // above the attributes (18 to 29) also tell the kinds (types) and the kinds with actions of the active buffs, folded
    // into six bits each, so a status question no buff answers (dizzy, silenced, a kind worn) needs no walk either.
    // Every bit is only a maybe (an attribute and a kind may share one): a set bit means the buffs are walked as before.
    private const uint FixActionsKnown = 1u << 31;
    private uint m_fixActions;

    // A tick is walking the table, and whether a change of the table meanwhile has copied it into the snapshot.
    private bool m_ticking;
    private bool m_tickCopied;

    /// <summary>The manager of <paramref name="owner"/>.</summary>
    public BuffManager(HeroController owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        m_heroController = owner;

        // The table's value view is made on its first walk; made here, no walk of a fight makes it.
        _ = m_buffDic.Values;
    }

    /// <summary>
    /// Tops <paramref name="spares"/> up to <see cref="SpareRequestStock"/> empty requests, and the copies the walks of
    /// the chain share, the miss triggers and the clearing rent to <see cref="SpareListStock"/> each, made ahead of the fight.
    /// </summary>
    internal static void Stock(List<AddedBuffInfo> spares, Stack<List<Buff>> buffLists, Stack<List<HeroController>> unitLists, int leastRequests = SpareRequestStock)
    {
        ArgumentNullException.ThrowIfNull(spares);
        ArgumentNullException.ThrowIfNull(buffLists);
        ArgumentNullException.ThrowIfNull(unitLists);
        spares.EnsureCapacity(leastRequests);
        while (spares.Count < leastRequests)
        {
            spares.Add(new AddedBuffInfo(0, null, null, null, null, (BuffRunTimeParam?)null, null, null));
        }

        buffLists.EnsureCapacity(SpareListStock);
        while (buffLists.Count < SpareListStock)
        {
            buffLists.Push(new List<Buff>(QueueCapacity));
        }

        unitLists.EnsureCapacity(SpareListStock);
        while (unitLists.Count < SpareListStock)
        {
            unitLists.Push(new List<HeroController>(QueueCapacity));
        }
    }

    /// <summary>The active buffs by id.</summary>
    public OrderedDictionary<int, Buff> BuffDic => m_buffDic;

    /// <summary>Queues the buff <paramref name="id"/> from <paramref name="castHero"/> and the chain of rows behind it.</summary>
    public void AddBuff(int id, HeroController? castHero, Skill? pCastSkill, List<string>? buffNames, int lightningAffectIdx, BuffRunTimeParam? pRunTimeParam, List<HeroController>? receiverList, BuffOtherInfo? otherInfo)
    {
        if (id is -1 or 0)
        {
            return;
        }

        bool lightning = false;
        float attenuation = 0f;
        int next = id;
        for (int queued = 0; queued < MaxChainRows; queued++)
        {
            if (DataTable.Instance.GetBuffById(next) is not { } row)
            {
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "The buff with id {0} doesn't exist! CHero:{1} CSkill:{2}", next, castHero?.SceneObject?.Name, pCastSkill?.GetSkillId()));
                return;
            }

            bool first = queued == 0;
            bool marked = lightning;
            if (row.BuffType == (int)BuffType.Lightning)
            {
                lightning = true;
                attenuation = row.GetParambyIndex(0);
            }

            if (IsRequested(row.Id, castHero))
            {
                return;
            }

            if (!MakeRoom(row))
            {
                return;
            }

            AddedBuffInfo info = Request(row.Id, castHero, pCastSkill, first ? buffNames : null, row, pRunTimeParam, null, receiverList, otherInfo);
            if (!first && marked)
            {
                info.bLightning = true;
                info.lightningAttenuation = attenuation;
                info.lightningAffectIdx = lightningAffectIdx;
            }

            m_addedBuffList.Add(info);
            next = row.OtherBuffId;
            if (next < 1 || next == row.Id)
            {
                return;
            }
        }
    }

    /// <summary>Queues the buff <paramref name="id"/> of the area <paramref name="trigger"/> and the chain behind it.</summary>
    public void AddAreaTriggerBuff(int id, HeroController? castHero, Skill? pCastSkill, List<string>? buffNames, SkillAreaTrigger? trigger, List<HeroController>? receiverList)
    {
        if (id is -1 or 0)
        {
            return;
        }

        int next = id;
        for (int queued = 0; queued < MaxChainRows; queued++)
        {
            if (DataTable.Instance.GetBuffById(next) is not { } row)
            {
                Logger.LogError("The buff with id '" + next.ToString(CultureInfo.InvariantCulture) + "' doesn't exist!");
                return;
            }

            if (!MakeRoom(row))
            {
                return;
            }

            m_addedBuffList.Add(Request(row.Id, castHero, pCastSkill, queued == 0 ? buffNames : null, row, null, trigger, receiverList, null));

            // −1, the rows' usual "no next buff", ends the chain like 0 instead of being looked up as a missing row.
            next = row.OtherBuffId;
            if (next < 1 || next == row.Id)
            {
                return;
            }
        }
    }

    /// <summary>Queues the active buff <paramref name="id"/> for ending.</summary>
    public void RemoveBuff(int id)
    {
        if (m_buffDic.TryGetValue(id, out Buff? buff))
        {
            m_removedBuffList.Add(buff);
        }
    }

    /// <summary>Queues every active buff for ending and empties the table.</summary>
    public void ClearAllBuff()
    {
        foreach (Buff buff in m_buffDic.Values)
        {
            if (!m_removedBuffList.Contains(buff))
            {
                m_removedBuffList.Add(buff);
            }
        }

        BeforeTableChange();
        m_buffDic.Clear();
    }

    /// <summary>Stops the effects of every queued and active buff and forgets them, without end effects or end actions.</summary>
    public void UnloadRes()
    {
        StopAllEffect();
        m_removedBuffList.Clear();
        BeforeTableChange();
        m_buffDic.Clear();
        m_addedBuffList.Clear();
    }

    /// <summary>Stops the effects of every queued and active buff; the buffs stay.</summary>
    public void StopAllEffect()
    {
        foreach (Buff buff in m_removedBuffList)
        {
            buff.ClearEffect();
        }

        foreach (Buff buff in m_buffDic.Values)
        {
            buff.ClearEffect();
        }
    }

    /// <summary>Whether the buff <paramref name="define"/> is active.</summary>
    public bool HasBuff(int define) => m_buffDic.ContainsKey(define);

    /// <summary>Whether a buff of <paramref name="type"/> is active.</summary>
    public bool HasBuff(BuffType type) => Any((int)type, -1);

    /// <summary>One tick of <paramref name="deltaTime"/> frame seconds: ends the queued buffs, ticks the active ones, starts the requested ones.</summary>
    public void OnUpdate(float deltaTime)
    {
        if (m_doneBuffs.Count > 0)
        {
            List<Buff> spare = GameObjectPool.Instance.SpareBuffs;
            foreach (Buff done in m_doneBuffs)
            {
                done.Forget();
                spare.Add(done);
            }

            m_doneBuffs.Clear();
        }

        if (m_bHeroDead)
        {
            m_elapsedTime += deltaTime;
            if (m_delayTime <= m_elapsedTime)
            {
                ClearBuffDirectly();
            }

            return;
        }

        EndQueued();
        if (m_buffDic.Count > 0)
        {
            Tick(deltaTime);
        }

        if (m_addedBuffList.Count == 0)
        {
            return;
        }

        // Requests made while starting (a miss trigger, a one-shot's chain) join this same pass.
        for (int i = 0; i < m_addedBuffList.Count; i++)
        {
            Apply(m_addedBuffList[i]);
        }

        // The started requests are kept for the next ones of any combatant, emptied so that they hold no combatant.
        List<AddedBuffInfo> spareRequests = GameObjectPool.Instance.SpareBuffRequests;
        foreach (AddedBuffInfo done in m_addedBuffList)
        {
            done.Set(0, null, null, null, null, null, null, null, null);
            spareRequests.Add(done);
        }

        m_addedBuffList.Clear();
    }

    // Ticks the active buffs in table order, in place: the first change of the table while they tick copies it as it
    // was (see BeforeTableChange), and the walk goes on over the copy, so that every buff active at the start ticks once.
    private void Tick(float deltaTime)
    {
        if (m_ticking)
        {
            // A tick inside a tick walks a copy of its own.
            foreach (Buff buff in m_buffDic.Values.ToArray())
            {
                buff.OnUpdate(deltaTime);
            }

            return;
        }

        m_ticking = true;
        m_tickCopied = false;
        try
        {
            for (int i = 0; i < (m_tickCopied ? m_tickBuffs.Count : m_buffDic.Count); i++)
            {
                (m_tickCopied ? m_tickBuffs[i] : m_buffDic.GetAt(i).Value).OnUpdate(deltaTime);
            }
        }
        finally
        {
            m_ticking = false;
            m_tickCopied = false;
            m_tickBuffs.Clear();
        }
    }

    private AddedBuffInfo Request(int id, HeroController? castHero, Skill? skill, List<string>? buffNames, Tab_Buff row, BuffRunTimeParam? runTimeParam, SkillAreaTrigger? trigger, List<HeroController>? receiverList, BuffOtherInfo? otherInfo)
    {
        // Requests already started, re-used for the next ones: buffs are asked for many times a fight.
        List<AddedBuffInfo> spares = GameObjectPool.Instance.SpareBuffRequests;
        if (spares.Count == 0)
        {
            var made = new AddedBuffInfo(id, castHero, skill, buffNames, row, runTimeParam, receiverList, otherInfo) { trigger = trigger };
            return made;
        }

        AddedBuffInfo info = spares[^1];
        spares.RemoveAt(spares.Count - 1);
        info.Set(id, castHero, skill, buffNames, row, runTimeParam, trigger, receiverList, otherInfo);
        return info;
    }

    private void BeforeTableChange()
    {
        m_fixActions = 0;
        if (m_ticking && !m_tickCopied)
        {
            m_tickBuffs.Clear();
            m_tickBuffs.AddRange(m_buffDic.Values);
            m_tickCopied = true;
        }
    }

    /// <summary>The owner died: the buffs end <paramref name="delay"/> seconds of frame time later.</summary>
    public void OnHeroDead(float delay)
    {
        m_elapsedTime = 0f;
        m_bHeroDead = true;
        m_delayTime = delay;
    }

    /// <summary>The owner is being reborn: every buff ends in the next tick.</summary>
    public void HeroSetRebornData()
    {
        m_bHeroDead = true;
        m_elapsedTime = 0f;
        m_delayTime = -1f;
    }

    /// <summary>The owner lives again; ticking resumes.</summary>
    public void HeroReborned() => m_bHeroDead = false;

    /// <summary>Whether a dizzy buff is active.</summary>
    public bool IsDizzy() => Any((int)BuffType.ChangeActionStatus, (int)StatusDefine.Dizzy);

    /// <summary>Whether a silence buff is active.</summary>
    public bool IsSilence() => Any((int)BuffType.ChangeStatus, (int)StatusBuffAction.ChangeSilence);

    /// <summary>Whether every hit the owner deals is critical.</summary>
    public bool IsForceCritical() => Any((int)BuffType.ChangeStatus, (int)StatusBuffAction.ForceCritical);

    /// <summary>Whether no hit the owner deals is critical.</summary>
    public bool IsFoceNotCritical() => Any((int)BuffType.ChangeStatus, (int)StatusBuffAction.ForceNotCritical);

    /// <summary>Whether an invisibility buff is active.</summary>
    public bool IsUnvisible() => Any((int)BuffType.ChangeActionStatus, (int)StatusDefine.Unvisible);

    /// <summary>Whether an active immunity buff keeps the requested row off.</summary>
    public bool IsImmunity(AddedBuffInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (info.tabBuff is not { } row)
        {
            return false;
        }

        foreach (Buff buff in m_buffDic.Values)
        {
            if (buff.GetBuffType() != BuffType.Immunity || !BuffConfiger.ImmDic.TryGetValue(buff.m_tabBuff.BuffAction, out List<BuffCollectionElement>? kinds))
            {
                continue;
            }

            // A loop: a lambda would capture the row, a new closure for every request.
            foreach (BuffCollectionElement kind in kinds)
            {
                if ((int)kind.m_type == row.BuffType && (kind.m_action == -1 || kind.m_action == row.BuffAction))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>The sum of the active buffs' changes of the attribute <paramref name="property"/>.</summary>
    public float GetBuffPropertyFix(int property)
    {
        // Asked for several attributes of every combatant each step: an attribute no active buff changes sums to
        // nothing, 0, without a walk; otherwise an indexed walk without an enumerator, and only the buffs that
        // change this attribute are asked (the others add an exact zero).
        if (m_fixActions == 0)
        {
            m_fixActions = FixActions();
        }

        if ((m_fixActions & FixActionBit(property)) == 0)
        {
            return 0f;
        }

        float sum = 0f;
        for (int i = 0; i < m_buffDic.Count; i++)
        {
            Buff buff = m_buffDic.GetAt(i).Value;
            if (buff.m_tabBuff.BuffType == (int)BuffType.ChangeProperty && buff.m_tabBuff.BuffAction == property)
            {
                sum += buff.GetFixProperty(property);
            }
        }

        return sum;
    }

    // The attributes the active buffs change, a bit each (see FixActionBit), with the bit that tells them worked out.
    // With the kind bits (see m_fixActions), in the same walk.
    private uint FixActions()
    {
        uint actions = FixActionsKnown;
        for (int i = 0; i < m_buffDic.Count; i++)
        {
            Tab_Buff row = m_buffDic.GetAt(i).Value.m_tabBuff;
            int type = row.BuffType, action = row.BuffAction;
            if (type == (int)BuffType.ChangeProperty)
            {
                actions |= FixActionBit(action);
            }

            actions |= KindBit(type) | KindActionBit(type, action);
        }

        return actions;
    }

    private static uint KindBit(int type) => 1u << (18 + (int)((uint)type % 6u));

    private static uint KindActionBit(int type, int action) => 1u << (24 + (int)((uint)((type * 37) + action) % 6u));

    // An attribute's bit; the attributes from the 30th on (and any negative one) share bit 30, so that they are always walked.
    private static uint FixActionBit(int action) => 1u << ((uint)action < 30u ? action : 30);

    /// <summary>An incoming attack damage with every buff's change, each from the same amount.</summary>
    public int FixAttackDamage(int damage)
    {
        // A plain loop: a lambda would capture the damage, a new closure for every hit.
        int sum = 0;
        foreach (Buff buff in m_buffDic.Values)
        {
            sum += buff.FixAttackDamage(damage);
        }

        return damage + sum;
    }

    /// <summary>An incoming intelligence damage with every buff's change.</summary>
    public int FixIntelDamage(int damage)
    {
        // A plain loop: a lambda would capture the damage, a new closure for every hit.
        int sum = 0;
        foreach (Buff buff in m_buffDic.Values)
        {
            sum += buff.FixIntelDamage(damage);
        }

        return damage + sum;
    }

    /// <summary>An incoming heal with every buff's change.</summary>
    public int FixRecover(int damage)
    {
        // A plain loop: a lambda would capture the damage, a new closure for every hit.
        int sum = 0;
        foreach (Buff buff in m_buffDic.Values)
        {
            sum += buff.FixRecover(damage);
        }

        return damage + sum;
    }

    /// <summary>The sum of the buffs' changes of the critical damage rate.</summary>
    public float FixCriticalDamageRate()
    {
        float sum = 0f;
        foreach (Buff buff in m_buffDic.Values)
        {
            sum += buff.FixCriticalDamageRate();
        }

        return sum;
    }

    /// <summary><paramref name="scaleFactor"/> times every buff's size factor.</summary>
    public float FixScale(float scaleFactor)
    {
        // Asked every step: an indexed walk, and the buffs of factor one (all but size buffs) leave the product as it is.
        float factor = scaleFactor;
        for (int i = 0; i < m_buffDic.Count; i++)
        {
            float scale = m_buffDic.GetAt(i).Value.GetScale();
            if (scale != 1f)
            {
                factor *= scale;
            }
        }

        return factor;
    }

    /// <summary>What the attack shields leave of <paramref name="damage"/>.</summary>
    public int ShieldAttackDamage(int damage) => Shield(damage, (int)StatusBuffAction.ChangeAttShield);

    /// <summary>What the intelligence shields leave of <paramref name="damage"/>.</summary>
    public int ShieldIntelDamage(int damage) => Shield(damage, (int)StatusBuffAction.ChangeIntShield);

    /// <summary>What the complex shields leave of <paramref name="damage"/>.</summary>
    public int ShieldComplexDamage(int damage) => Shield(damage, (int)StatusBuffAction.ChangeCompShield);

    /// <summary>Shows the shield tip over the owner.</summary>
    public void ShowShieldEffect() => m_heroController.ShowBuffTip(Localization.Get("battle_hud_immu_Shield"));

    /// <summary>Shares an attack damage with the units linked by the first damage-chain buff of the owner.</summary>
    public void CheckChainBuff(int damage, HeroController? caster, HeroController? receiver, Skill? skill)
    {
        foreach (Buff buff in m_buffDic.Values)
        {
            if (buff.GetBuffType() != BuffType.DamageChain || buff.ReceiverList is not { Count: >= 1 } linked)
            {
                continue;
            }

            int shared = (int)(buff.mProBuff.GetParambyIndex(0) * damage);

            // The hits may change the list: they walk a copy, rented because a shared hit can come back here.
            Stack<List<HeroController>> spares = GameObjectPool.Instance.SpareBuffUnitLists;
            List<HeroController> units = spares.Count > 0 ? spares.Pop() : [];
            units.AddRange(linked);
            try
            {
                foreach (HeroController unit in units)
                {
                    if (unit is not null && !unit.IsDestroyed && unit != receiver)
                    {
                        unit.Hit(shared, caster, skill, false, true, false, true);
                    }
                }
            }
            finally
            {
                units.Clear();
                spares.Push(units);
            }

            return;
        }
    }

    /// <summary>Tells every active buff that a buff on the owner missed.</summary>
    public void TriggerOnMissToSelf()
    {
        // The triggers may change the table: they walk a copy, rented because a trigger can miss again.
        Stack<List<Buff>> spares = GameObjectPool.Instance.SpareBuffLists;
        List<Buff> buffs = spares.Count > 0 ? spares.Pop() : [];
        buffs.AddRange(m_buffDic.Values);
        try
        {
            foreach (Buff buff in buffs)
            {
                buff.TriggerOnMissToSelf();
            }
        }
        finally
        {
            buffs.Clear();
            spares.Push(buffs);
        }
    }

    /// <summary>Forces out every behaviour buff but <paramref name="keep"/> (the one taking over), queued or active, without its end action.</summary>
    public void RemoveAIBehaviourBuff(Buff? keep = null)
    {
        // The new behaviour buff is in the table while it starts, and an older one of its id has already been
        // queued to make room for it: both must be seen here, or the new one goes too, or the old one's end
        // hands the unit back to its own choice after the new one took it.
        foreach (Buff buff in m_removedBuffList)
        {
            if (buff != keep && buff.GetBuffType() == BuffType.ChangeAi)
            {
                buff.bForceRemoved = true;
            }
        }

        foreach (Buff buff in m_buffDic.Values)
        {
            if (buff != keep && buff.GetBuffType() == BuffType.ChangeAi)
            {
                buff.bForceRemoved = true;
                m_removedBuffList.Add(buff);
            }
        }
    }

    /// <summary>Ends every queued and active buff at once.</summary>
    public void ClearBuffDirectly()
    {
        // A queued buff is often still in the table; each ends once.
        // The queued ones first, then the table's, each once, walked as they were before the first end acts.
        Stack<List<Buff>> spares = GameObjectPool.Instance.SpareBuffLists;
        List<Buff> ending = spares.Count > 0 ? spares.Pop() : [];
        foreach (Buff buff in m_removedBuffList)
        {
            AddOnce(ending, buff);
        }

        for (int i = 0; i < m_buffDic.Count; i++)
        {
            AddOnce(ending, m_buffDic.GetAt(i).Value);
        }
        try
        {
            foreach (Buff buff in ending)
            {
                buff.OnEnd();
                Done(buff);
            }
        }
        finally
        {
            ending.Clear();
            spares.Push(ending);
        }

        m_removedBuffList.Clear();
        BeforeTableChange();
        m_buffDic.Clear();
    }

    // An active buff of the same id makes way; otherwise a buff of the category with a higher priority refuses the row.
    private bool MakeRoom(Tab_Buff row)
    {
        if (m_buffDic.TryGetValue(row.Id, out Buff? same))
        {
            m_removedBuffList.Add(same);
            return true;
        }

        foreach (Buff buff in m_buffDic.Values)
        {
            if (buff.GetCategory() != row.BuffClass)
            {
                continue;
            }

            if (row.BuffPriority < buff.GetPriority())
            {
                return false;
            }

            m_removedBuffList.Add(buff);
        }

        return true;
    }

    private void EndQueued()
    {
        // A buff may be queued more than once (a shield broken by two hits of one frame); it ends once, so
        // its end action does not run twice.
        if (m_removedBuffList.Count == 0)
        {
            return;
        }

        // The ends walk a copy of the queue, each buff once, rented from the battle's copies rather than kept by every combatant.
        Stack<List<Buff>> spares = GameObjectPool.Instance.SpareBuffLists;
        List<Buff> ending = spares.Count > 0 ? spares.Pop() : [];
        foreach (Buff queued in m_removedBuffList)
        {
            AddOnce(ending, queued);
        }

        try
        {
            foreach (Buff buff in ending)
            {
                buff.OnEnd();
                Done(buff);
                if (m_buffDic.TryGetValue(buff.GetID(), out Buff? stored) && stored == buff)
                {
                    BeforeTableChange();
                    m_buffDic.Remove(buff.GetID());
                }
            }
        }
        finally
        {
            ending.Clear();
            spares.Push(ending);
        }

        m_removedBuffList.Clear();
    }

    private void Apply(AddedBuffInfo request)
    {
        if (request.tabBuff is not { } row)
        {
            return;
        }

        if (request.castSkill is null && request.id != HeroController.ReboundAttackBuffIdx && request.id != HeroController.ReboundIntelBuffIdx)
        {
            Logger.LogError("BuffManager Update: " + request.id.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (IsImmunity(request))
        {
            string key = row.BuffType switch
            {
                (int)BuffType.AttackDamage => "battle_hud_immu_atk",
                (int)BuffType.IntDamage => "battle_hud_immu_int",
                _ => "battle_hud_immu",
            };
            m_heroController.ShowBuffTip(Localization.Get(key));
            return;
        }

        Buff buff;
        List<Buff> spares = GameObjectPool.Instance.SpareBuffs;
        if (spares.Count == 0)
        {
            buff = new Buff(row, this, request.castHero, m_heroController, request.castSkill, request.buffNames, request.trigger, request.ReceiverList, request.OtherInfo);
        }
        else
        {
            buff = spares[^1];
            spares.RemoveAt(spares.Count - 1);
            buff.Reuse(this, row, request.castHero, m_heroController, request.castSkill, request.buffNames, request.trigger, request.ReceiverList, request.OtherInfo);
        }

        if (!buff.EnableAction())
        {
            // A refused buff keeps nothing on screen: the hit effects its creation showed go with it.
            buff.ClearEffect();
            Done(buff);
            return;
        }

        buff.bLightningBuff = request.bLightning;
        buff.lightningAttenuation = request.lightningAttenuation;
        buff.lightningAffectIdx = request.lightningAffectIdx;
        if (request.runTimeParam is { } given)
        {
            buff.RunTimeParam.damage = given.damage;
        }

        // The table entry goes in before the start acts, so that a one-shot buff can queue its own removal.
        BeforeTableChange();
        m_buffDic[row.Id] = buff;
        buff.OnStart();
        ShowSkillName(request, buff);
    }

    private static void AddOnce(List<Buff> into, Buff buff)
    {
        if (!into.Contains(buff))
        {
            into.Add(buff);
        }
    }

    // An ended buff, kept for reuse once this step is over; a buff ends once, but is kept once even so.
    private void Done(Buff buff)
    {
        if (!m_doneBuffs.Contains(buff))
        {
            m_doneBuffs.Add(buff);
        }
    }

    private static void ShowSkillName(AddedBuffInfo request, Buff buff)
    {
        if (request.castSkill is not { m_tabSkill: { } skillRow } skill || request.castHero is not { IsMyTeam: true } caster)
        {
            return;
        }

        if (skill.GetSkillType() is SkillType.NormalSkill or SkillType.RageSkill || skillRow.AppearTime != buff.GetID())
        {
            return;
        }

        BattleModle.Instance.mView?.ShowHeroSkillName(caster, skill);
    }

    // Whether an active buff has the type and, unless the action is −1, the action: asked several times a step, so an
    // indexed walk without a delegate.
    private bool Any(int type, int action)
    {
        if (m_fixActions == 0)
        {
            m_fixActions = FixActions();
        }

        if ((m_fixActions & (action == -1 ? KindBit(type) : KindActionBit(type, action))) == 0)
        {
            return false;
        }

        for (int i = 0; i < m_buffDic.Count; i++)
        {
            Tab_Buff row = m_buffDic.GetAt(i).Value.m_tabBuff;
            if (row.BuffType == type && (action == -1 || row.BuffAction == action))
            {
                return true;
            }
        }

        return false;
    }

    // Whether the same row from the same caster is already waiting to start (a loop: a lambda would capture both).
    private bool IsRequested(int id, HeroController? castHero)
    {
        foreach (AddedBuffInfo request in m_addedBuffList)
        {
            if (request.id == id && request.castHero == castHero)
            {
                return true;
            }
        }

        return false;
    }

    private int Shield(int damage, int type)
    {
        int sum = 0;
        foreach (Buff buff in m_buffDic.Values)
        {
            sum += buff.ShieldDamage(damage, type);
        }

        int left = damage + sum;
        if (damage > 0 && left < 1)
        {
            ShowShieldEffect();
        }

        return left;
    }
}
