using System.Globalization;
using System.Numerics;
using Engine.Maths;
using Engine.Scene;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace TQ.Battle.Hero;

/// <summary>What a buff does by its type when it acts, what it undoes when it ends, and the free-spot and side searches its actions use.</summary>
public partial class Buff
{
    /// <summary>How far from the receiver, towards the camera, a summon without a stand is born.</summary>
    public const float SummonCameraOffset = 0.7f;

    /// <summary>Whether <paramref name="status"/> is a knock status, whose distance and strength a buff hands over.</summary>
    public static bool ShouldDoHitBackLikeHandler(StatusDefine status) =>
        status is StatusDefine.Flight or StatusDefine.HitBack or StatusDefine.SuperFall or StatusDefine.SuperFlight or StatusDefine.SuperHitBack;

    /// <summary>A status buff: a silence breaks a cast other than the normal attack; a frozen, petrified or poisoned look starts. The other status buffs act through their queries and fixes.</summary>
    public void ProcessChangeStatus()
    {
        if (m_receiveHero is not { } receiver || receiver.statusMng.GetNextStatusDef() == StatusDefine.Dead)
        {
            return;
        }

        switch ((StatusBuffAction)m_tabBuff.BuffAction)
        {
            case StatusBuffAction.ChangeSilence:
                ProcessChangeSilenceAction(receiver);
                break;
            case StatusBuffAction.ChangeFrozen:
                receiver.SetMatStatus(receiver.GetMatStatus(), MatStatus.Frozen);
                break;
            case StatusBuffAction.ChangePetrify:
                receiver.SetMatStatus(receiver.GetMatStatus(), MatStatus.Petrify);
                break;
            case StatusBuffAction.ChangePoisoning:
                receiver.SetMatStatus(receiver.GetMatStatus(), MatStatus.Poisoning);
                break;
        }
    }

    /// <summary>A behaviour buff: a taunt turns the receiver onto the caster, a rebellion turns it against its side; an older behaviour buff is forced out first.</summary>
    public void ProcessChangeAI()
    {
        if (m_receiveHero is not { } receiver || receiver.statusMng.GetNextStatusDef() == StatusDefine.Dead)
        {
            return;
        }

        int action = m_tabBuff.BuffAction;
        if (action is not ((int)AIBehaviourType.AIBT_CHANGETARGET or (int)AIBehaviourType.AIBT_REBEL))
        {
            return;
        }

        if (receiver.AIBehaviour != AIBehaviourType.AIBT_NONE)
        {
            receiver.buffMng.RemoveAIBehaviourBuff(this);
        }

        if (action == (int)AIBehaviourType.AIBT_CHANGETARGET)
        {
            receiver.AIBehaviour = AIBehaviourType.AIBT_CHANGETARGET;
            if (receiver.ai is { } ai)
            {
                ai.target = m_castHero;
            }
        }
        else
        {
            receiver.AIBehaviour = AIBehaviourType.AIBT_REBEL;
        }
    }

    /// <summary>An action-status buff: the receiver is asked to go to the status the buff names, with the buff's row, caster and knock numbers.</summary>
    public void ProcessChangeActionStatus()
    {
        if (m_receiveHero is not { } receiver || receiver.statusMng.GetNextStatusDef() == StatusDefine.Dead)
        {
            return;
        }

        var status = (StatusDefine)m_tabBuff.BuffAction;
        receiver.statusMng.SetBuff(m_tabBuff);
        receiver.statusMng.SetCaster(m_castHero);
        if (ShouldDoHitBackLikeHandler(status))
        {
            receiver.m_HitDistance = mProBuff.GetParambyIndex(1) * 3f;
            receiver.m_HitAttc = mProBuff.GetParambyIndex(0);
        }

        receiver.statusMng.ChangeStatus(status);
    }

    /// <summary>A spreading buff: further buffs by the receiver's side, on a side near the receiver, or on the caster.</summary>
    public void ProcessSelectTarget()
    {
        switch ((SelectTargetBuffAction)m_tabBuff.BuffAction)
        {
            case SelectTargetBuffAction.CampSelect:
                SelectTargetByCamp();
                break;
            case SelectTargetBuffAction.RadiusSelect:
                SelectTargetByRadius();
                break;
            case SelectTargetBuffAction.SkillHolder:
                SelectTargetBySkillHolder();
                break;
        }
    }

    /// <summary>The units of <paramref name="type"/>: the battle's enemy side, the player's side, or both (enemies first); empty for any other value.</summary>
    public static List<HeroController> GetTargetList(SelectTargetType type)
    {
        TeamManager teams = TeamManager.Instance;
        return type switch
        {
            SelectTargetType.Enemy => [.. teams.enemyTeamList],
            SelectTargetType.Friend => [.. teams.myTeamList],
            SelectTargetType.All => [.. teams.enemyTeamList, .. teams.myTeamList],
            _ => [],
        };
    }

    /// <summary>Whether <paramref name="hero"/> stands closer than <paramref name="radius"/> to <paramref name="center"/>.</summary>
    public static bool IsTargetInRange(HeroController hero, HeroController center, float radius)
    {
        ArgumentNullException.ThrowIfNull(hero);
        ArgumentNullException.ThrowIfNull(center);
        Vector3 d = hero.UnitRootTrans.Position - center.UnitRootTrans.Position;
        return DetMath.Dot(d, d) < radius * radius;
    }

    /// <summary>Pulls the receiver to a free spot next to the caster.</summary>
    public void ChangeHeroPosition()
    {
        if (m_castHero is not { IsDestroyed: false } caster || m_receiveHero is not { IsDestroyed: false } receiver)
        {
            return;
        }

        getPosCount = 0;
        Vector3 spot = GetRightPos(caster, receiver, true, changeRadius, 0f);
        Transform root = receiver.UnitRootTrans;
        Vector3 casterAt = caster.UnitRootTrans.Position;
        root.LookAt(casterAt);
        Logger.Log("result:" + Text(casterAt) + "," + Text(spot) + "t:" + Engine.Timing.Clock.Time.ToString(CultureInfo.InvariantCulture));
        root.Position = spot;
    }

    /// <summary>The caster jumps to a free spot by the first target of its skill: behind it for <see cref="JumpToTargetBuffAction.Back"/>, else in front.</summary>
    public void JumpToTarget()
    {
        if (m_castHero is not { IsDestroyed: false } caster)
        {
            return;
        }

        List<HeroController> targets = m_skill?.GetTargets(m_receiveHero) ?? [];
        if (targets.Count == 0)
        {
            Logger.Log("targetList count 错误,无法确定闪现位置");
            return;
        }

        if (targets[0] is not { IsDestroyed: false } target)
        {
            Logger.LogError("Ai target null,无法确定闪现位置");
            return;
        }

        getPosCount = 0;
        Vector3 spot = m_tabBuff.BuffAction == (int)JumpToTargetBuffAction.Back
            ? GetRightPos(target, caster, false, jumpMinDis, 180f)
            : GetRightPos(target, caster, true, jumpMinDis, 0f);
        if (caster.ai is { } ai)
        {
            ai.target = target;
        }

        Transform root = caster.UnitRootTrans;
        root.Position = spot;
        root.LookAt(target.UnitRootTrans.Position);
    }

    /// <summary>
    /// A free spot around <paramref name="target"/>: rings of the seven table angles (the first try at
    /// <paramref name="startAngle"/> unless <paramref name="useAngleTable"/>), at one, two, … times
    /// <paramref name="baseDistance"/>; after 50 tries the position of <paramref name="mover"/>.
    /// </summary>
    public Vector3 GetRightPos(HeroController target, HeroController mover, bool useAngleTable, float baseDistance, float startAngle)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(mover);
        while (true)
        {
            int ring = getPosCount / angleAry.Length;
            float distance = ring == 0 ? baseDistance : (ring + 1) * baseDistance;
            float angle = useAngleTable ? angleAry[getPosCount % angleAry.Length] : startAngle;
            Vector3 candidate = GenPos(target, angle, distance);
            if (CanPlaceHero(candidate, checkRadius))
            {
                return candidate;
            }

            getPosCount++;
            if (getPosCount >= 50)
            {
                Logger.LogError("WTF<: Can not find the pos");
                return mover.UnitRootTrans.Position;
            }

            useAngleTable = true;
        }
    }

    /// <summary>The point <paramref name="distance"/> from <paramref name="target"/> along its facing turned by <paramref name="angle"/> degrees.</summary>
    public static Vector3 GenPos(HeroController target, float angle, float distance)
    {
        ArgumentNullException.ThrowIfNull(target);
        Transform root = target.UnitRootTrans;
        Quaternion turned = DetMath.Multiply(DetMath.AxisAngle(Vector3.UnitY, angle), root.Rotation);
        return root.Position + (DetMath.Rotate(turned, Vector3.UnitZ) * distance);
    }

    /// <summary>Whether no living unit of another table id than the caster's stands within <paramref name="radius"/> of <paramref name="pos"/> on the ground.</summary>
    public bool CanPlaceHero(Vector3 pos, float radius) =>
        CheckPlaceHeroList(TeamManager.Instance.myTeamList, pos, radius) && CheckPlaceHeroList(TeamManager.Instance.enemyTeamList, pos, radius);

    /// <summary>Whether no unit of <paramref name="list"/> blocks <paramref name="pos"/> (as <see cref="CanPlaceHero"/>).</summary>
    public bool CheckPlaceHeroList(List<HeroController> list, Vector3 pos, float radius)
    {
        ArgumentNullException.ThrowIfNull(list);
        int casterTable = m_castHero?.heroInfo?.tableID ?? int.MinValue;
        foreach (HeroController hero in list)
        {
            if (hero is null || hero.IsDestroyed || hero.statusMng.GetCurStatusDef() == StatusDefine.Dead || (hero.heroInfo?.tableID ?? int.MinValue + 1) == casterTable)
            {
                continue;
            }

            Vector3 at = hero.UnitRootTrans.Position;
            float dx = at.X - pos.X;
            float dz = at.Z - pos.Z;
            if ((dx * dx) + (dz * dz) < radius * radius)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A summon: a monster of <c>IntParam</c> 0 for the caster's side, born for a while by the caster, at the stand <c>IntParam</c> 1 or next to the receiver.</summary>
    public void PrecessSummonAction()
    {
        if (m_castHero is not { IsDestroyed: false } caster)
        {
            return;
        }

        var detail = new HeroDetailData();
        detail.summonSKillInfo.bornBySummon = true;
        detail.summonSKillInfo.summonHero = caster;
        detail.summonSKillInfo.summonUniqueKey = caster.mUniqueAnalysisKey;
        detail.HeroId = m_tabBuff.GetIntParambyIndex(0);
        detail.SkillLevel = (int)mProBuff.GetParambyIndex(3);
        if (DataTable.Instance.GetMonsterById(detail.HeroId) is not { } monster)
        {
            Logger.LogError("Tab_Monster is null " + detail.HeroId.ToString(CultureInfo.InvariantCulture));
            return;
        }

        detail.IsMyTeam = caster.AIBehaviour == AIBehaviourType.AIBT_REBEL ? !caster.IsMyTeam : caster.IsMyTeam;
        detail.HeroLevel = (int)mProBuff.GetParambyIndex(2);
        detail.LifeTime = (int)mProBuff.GetParambyIndex(1);
        detail.summonSKillInfo.LifeTime = detail.LifeTime;
        AddSummonSkills(detail, monster, caster);
        int stand = m_tabBuff.GetIntParambyIndex(1);
        if (stand >= 1)
        {
            detail.HeroPos = stand;
        }
        else if (m_receiveHero is not { IsDestroyed: false } receiver)
        {
            detail.HeroPos = 1;
        }
        else
        {
            // The camera's resting place of the round: camera moves must not move where a summon is born.
            Vector3 at = receiver.UnitRootTrans.Position;
            Vector3 cam = BattleData.Instance.GetCamStandInfo().position;
            detail.BornInDesirePos = true;
            detail.BornPos = at + (DetMath.Normalize(cam - at) * SummonCameraOffset);
        }

        detail.heroType = BattleUnit.BUType.BUT_MONSTER;
        TeamManager.Instance.CreateCustomHero(detail);
    }

    /// <summary>The caster starts its rebirth with the grown duration and a flat part plus a part of its maximum HP.</summary>
    public void PrecessRebornAction()
    {
        if (m_castHero is not { IsDestroyed: false } caster)
        {
            return;
        }

        float hp = mProBuff.GetParambyIndex(0) + (mProBuff.GetParambyIndex(1) * caster.GetMaxHp());
        caster.DoRebornAction(mProBuff.Duration, (int)hp);
    }

    /// <summary>Opens the area trigger of <c>IntParam</c> 0 around the receiver; nothing without the row.</summary>
    public void AreaTrigger()
    {
        int id = m_tabBuff.GetIntParambyIndex(0);
        if (DataTable.Instance.GetSkillAreaTriggerById(id) is not { } row || m_castHero is not { IsDestroyed: false } caster)
        {
            return;
        }

        SkillAreaTrigger.Make(SkillAreaTrigger.ObjectName(id, false)).InitData(row, caster, m_receiveHero, m_skill, false, Vector3.Zero);
    }

    /// <summary>A bounce of the shot that brought the buff: on to the nearest unit of the receiver's side within the radius, while the shot's bounces last.</summary>
    public void ProcessEject()
    {
        if (OtherInfo is not { } info || m_receiveHero is not { IsDestroyed: false } receiver)
        {
            return;
        }

        if (info.m_MaxEjectNum == -1)
        {
            info.m_MaxEjectNum = m_tabBuff.GetIntParambyIndex(0);
            info.m_MaxEjectRadius = m_tabBuff.GetParambyIndex(0);
        }

        int left = info.m_MaxEjectNum;
        info.m_MaxEjectNum--;
        if (left < 1)
        {
            return;
        }

        List<HeroController> side = receiver.IsMyTeam ? TeamManager.Instance.myTeamList : TeamManager.Instance.enemyTeamList;
        Vector3 from = receiver.UnitRootTrans.Position;
        HeroController? nearest = null;
        float best = float.MaxValue;
        foreach (HeroController hero in side)
        {
            if (hero is null || hero.IsDestroyed || hero == receiver)
            {
                continue;
            }

            Vector3 d = hero.UnitRootTrans.Position - from;
            float squared = DetMath.Dot(d, d);
            if (squared < best)
            {
                best = squared;
                nearest = hero;
            }
        }

        if (nearest is not null && best < info.m_MaxEjectRadius * info.m_MaxEjectRadius && info.m_Bullet is { IsDestroyed: false } bullet)
        {
            bullet.Fire(receiver, nearest, m_skill, GetID(), m_buffNames, (int)SeachType.ToTarget, false, info);
        }
    }

    /// <summary>The receiver takes its second form when it has a transformer.</summary>
    public void ProcessTransformer() => m_receiveHero?.mTransformer?.OnTransformBuffStart();

    /// <summary>Summons by copy: nothing.</summary>
    public void ProcessCopy_SummonAction()
    {
    }

    /// <summary>A size buff works in the tick: nothing here.</summary>
    public void ProcessHeroScale()
    {
    }

    /// <summary>What the buff does when a buff on its receiver was dodged: a miss trigger gives its receiver the buff of raw <c>Param</c> 0.</summary>
    public void TriggerOnMissToSelf()
    {
        if (!IsStatus(StatusBuffAction.TriggerOnMissToSelf) || m_receiveHero is not { IsDestroyed: false } receiver || receiver.IsDead)
        {
            return;
        }

        receiver.buffMng.AddBuff((int)m_tabBuff.GetParambyIndex(0), receiver, m_skill, null, 1, null, null, null);
    }

    // What the buff undoes by its type, when it ends on a receiver still there.
    private void OnEndAction()
    {
        if (m_receiveHero is not { IsDestroyed: false } receiver)
        {
            return;
        }

        int action = m_tabBuff.BuffAction;
        switch (GetBuffType())
        {
            case BuffType.ChangeProperty when action == (int)PropertyBuffAction.WalkSpeedScale:
                receiver.DelayUpdateWalkSpeedScale();
                break;
            case BuffType.ChangeProperty when action == (int)PropertyBuffAction.SkillSpeed:
                receiver.DelayUpdateSkillSpeed();
                break;
            case BuffType.ChangeStatus:
                EndStatus(receiver, (StatusBuffAction)action);
                break;
            case BuffType.ChangeAi when action is (int)AIBehaviourType.AIBT_REBEL or (int)AIBehaviourType.AIBT_CHANGETARGET:
                receiver.AIBehaviour = AIBehaviourType.AIBT_NONE;
                break;
            case BuffType.Transformer:
                receiver.mTransformer?.OnTransformBuffEnd();
                break;
        }
    }

    private static void EndStatus(HeroController receiver, StatusBuffAction action)
    {
        switch (action)
        {
            case StatusBuffAction.ChangeAttShield or StatusBuffAction.ChangeIntShield or StatusBuffAction.ChangeCompShield:
                receiver.RemoveShiled();
                break;
            case StatusBuffAction.ChangeFrozen:
                receiver.SetMatStatus(MatStatus.Frozen, MatStatus.None);
                break;
            case StatusBuffAction.ChangePetrify:
                receiver.SetMatStatus(MatStatus.Petrify, MatStatus.None);
                break;
            case StatusBuffAction.ChangePoisoning:
                receiver.SetMatStatus(MatStatus.Poisoning, MatStatus.None);
                break;
        }
    }

    private static void ProcessChangeSilenceAction(HeroController receiver)
    {
        SkillController controller = receiver.skillController;
        if (!controller.IsEnd() && controller.GetSkillType() != SkillType.NormalSkill)
        {
            receiver.statusMng.ChangeStatus(StatusDefine.Search);
        }
    }

    private void SelectTargetByCamp()
    {
        if (m_receiveHero is not { IsDestroyed: false } receiver)
        {
            return;
        }

        if (receiver.IsEnemy)
        {
            receiver.buffMng.AddBuff(m_tabBuff.GetIntParambyIndex(0), m_castHero, m_skill, EffectNames("EnemyBuff"), 1, null, null, null);
        }
        else
        {
            receiver.buffMng.AddBuff(m_tabBuff.GetIntParambyIndex(1), m_castHero, m_skill, EffectNames("FriendBuff"), 1, null, null, null);
        }
    }

    private void SelectTargetByRadius()
    {
        if (m_receiveHero is not { IsDestroyed: false } receiver)
        {
            return;
        }

        float radius = mProBuff.GetParambyIndex(0);
        var kind = (SelectTargetType)(int)m_tabBuff.GetParambyIndex(1);
        List<string> names = EffectNames("RadiusBuff");
        foreach (HeroController hero in GetTargetList(kind))
        {
            if (hero is { IsDestroyed: false } && IsTargetInRange(hero, receiver, radius))
            {
                hero.buffMng.AddBuff(m_tabBuff.GetIntParambyIndex(0), m_castHero, m_skill, names, 1, null, null, null);
            }
        }
    }

    private void SelectTargetBySkillHolder() =>
        m_castHero?.buffMng.AddBuff(m_tabBuff.GetIntParambyIndex(0), m_castHero, m_skill, EffectNames("RadiusBuff"), 1, null, null, null);

    private List<string> EffectNames(string key) =>
        m_skill is not null && m_skill.BuffParam.TryGetValue(key, out string? name) ? [name] : [];

    private static void AddSummonSkills(HeroDetailData detail, Tab_Monster monster, HeroController caster)
    {
        for (int kind = 0; kind <= (int)SkillType.RageSkill; kind++)
        {
            int id = kind switch
            {
                0 => monster.SkillId,
                (int)SkillType.RageSkill => monster.RageSkill,
                _ => monster.GetMoraleSkillbyIndex(kind - 1),
            };
            int level = caster.skillMng.GetSkill((SkillType)kind)?.level ?? 1;
            detail.mSkillInfo.Add(new SkillInfo { skillType = kind, skillId = id, skillLevel = level });
        }
    }

    private static string Text(Vector3 v) =>
        "(" + v.X.ToString("F2", CultureInfo.InvariantCulture) + ", " + v.Y.ToString("F2", CultureInfo.InvariantCulture) + ", " + v.Z.ToString("F2", CultureInfo.InvariantCulture) + ")";
}
