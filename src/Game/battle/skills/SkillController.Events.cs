using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Graphics3D;
using Engine.Maths;
using Engine.Scene;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Utils;

namespace TQ.Battle.Hero;

/// <summary>
/// The event operations that skill scripts call. A script's events reach the controller only through the fixed
/// table below: a name outside it calls nothing, and an operation that takes a whole number gets 0, as script
/// events carry none.
/// </summary>
public sealed partial class SkillController
{
    /// <summary>How close a target may stand to its caster before a push takes the caster's forward axis instead of the line between them.</summary>
    public const float MinPushDistance = 1e-4f;

    /// <summary>How far past the caster's line a knocked target is pushed.</summary>
    public const float PushDistance = 2f;

    /// <summary>The shake radius when a shake names none.</summary>
    public const float DefaultShakeRadius = 1.2f;

    private static readonly (string Name, Action<SkillController, AnimationEvent> Call)[] s_operations =
    [
        // Buffs
        ("AddBuffForSelf", (c, e) => c.AddBuffForSelf(e.StringParameter)),
        ("AddBuffForTarget", (c, e) => c.AddBuffForTarget(e.StringParameter)),
        ("DoSpecialBuffForTartet", (c, e) => c.DoSpecialBuffForTartet(e.StringParameter)),
        ("HaltAction", (c, e) => c.HaltAction(e.StringParameter)),
        ("ClearBuffForSelf", (c, _) => c.ClearBuffForSelf()),
        ("ClearBuffForTarget", (c, _) => c.ClearBuffForTarget()),
        ("AddItemBuffForSelf", (c, e) => c.AddItemBuffForSelf(e.StringParameter)),

        // Bullets
        ("AddBullet", (c, e) => c.AddBullet(e.StringParameter)),
        ("FireBullet", (c, e) => c.FireBullet(e.StringParameter)),
        ("FireThroughBullet", (c, e) => c.FireThroughBullet(e.StringParameter)),
        ("FireDeadTriggerBullet", (c, e) => c.FireDeadTriggerBullet(e.StringParameter)),
        ("AddBulletGroup", (c, e) => c.AddBulletGroup(e.StringParameter)),
        ("FireBulletGroup", (c, e) => c.FireBulletGroup(e.StringParameter)),
        ("AddMussiveBullet", (c, e) => c.AddMussiveBullet(e.StringParameter)),
        ("ClearBulletList", (c, _) => c.ClearBulletList()),
        ("FireMussiveBullet", (_, _) => { }),
        ("AddDeadTriggerBullet", (_, _) => { }),
        ("SetBulletAreaTrigger", (_, _) => { }),

        // Area triggers
        ("AddAreaTriggerForSelf", (c, _) => c.AddAreaTriggerForSelf(0)),
        ("AddAreaTriggerForTarget", (c, _) => c.AddAreaTriggerForTarget(0)),

        // Effects
        ("PlayHitEffect", (c, e) => c.PlayHitEffect(e.StringParameter)),
        ("StopHitEffect", (c, e) => c.StopHitEffect(e.StringParameter)),
        ("PlayWeaponTrailEffect", (c, e) => c.PlayWeaponTrailEffect(e.StringParameter)),
        ("StopWeaponTrailEffect", (c, e) => c.StopWeaponTrailEffect(e.StringParameter)),
        ("PlayLightning", (c, e) => c.PlayLightning(e.StringParameter)),
        ("ReplaceMaterial", (_, _) => { }),
        ("AddMaterial", (_, _) => { }),
        ("EndReplaceMaterial", (_, _) => { }),
        ("EndAddMaterial", (_, _) => { }),
        ("OnHeroDead", (c, _) => c.OnHeroDead()),

        // Sounds
        ("PlaySound", (c, e) => c.PlaySound(e.StringParameter)),
        ("PlaySpecialSound", (c, e) => c.PlaySpecialSound(e.StringParameter)),

        // Status, speed, scale and camera
        ("ChangeSelfStatus", (c, _) => c.ChangeSelfStatus(0)),
        ("ChangeTargetStatus", (c, _) => c.ChangeTargetStatus(0)),
        ("SetAllButXPActionSpeed", (c, e) => c.SetAllButXPActionSpeed(e.StringParameter)),
        ("SetAllHeroActionSpeed", (_, _) => { }),
        ("SetHeroScale", (c, e) => c.SetHeroScale(e.StringParameter)),
        ("StartForward", (c, e) => c.StartForward(e.FloatParameter)),
        ("EndForward", (c, _) => c.EndForward()),
        ("ShakeScreen", (c, e) => c.ShakeScreen(e.StringParameter)),
        ("TransToHero", (c, e) => c.TransToHero(e.StringParameter)),
        ("SetDieType", (c, e) => c.SetDieType(e.StringParameter)),

        // Multiple-attack rounds
        ("BeginMultipleAttacks", (c, e) => c.BeginMultipleAttacks(e.StringParameter)),
        ("EndMultipleAttacks", (c, e) => c.EndMultipleAttacks(e.StringParameter)),
        ("OneRoundBegin", (c, _) => c.OneRoundBegin()),
        ("OneRoundEnd", (c, _) => c.OneRoundEnd()),
        ("AllRoundEnd", (c, _) => c.AllRoundEnd()),
    ];

    private static readonly HashSet<string> s_operationNames = [.. s_operations.Select(o => o.Name)];

    // A later entry of the same name answers it, as a later handler replaces an earlier one in an event map.
    private static readonly Dictionary<string, Action<SkillController, AnimationEvent>> s_operationByName = ByName();

    private static Dictionary<string, Action<SkillController, AnimationEvent>> ByName()
    {
        var byName = new Dictionary<string, Action<SkillController, AnimationEvent>>(StringComparer.Ordinal);
        foreach ((string name, Action<SkillController, AnimationEvent> call) in s_operations)
        {
            byName[name] = call;
        }

        return byName;
    }

    /// <summary>The names of the operations a skill script may call, in table order.</summary>
    public static IEnumerable<string> ScriptOperationNames => s_operations.Select(o => o.Name);

    /// <summary>Whether a skill script's event named <paramref name="funName"/> calls an operation.</summary>
    public static bool IsScriptOperation(string? funName) => funName is not null && s_operationNames.Contains(funName);

    // ---- Buffs ----

    /// <summary>Advancing self event: the caster gets the buff of the next self slot, with the name list's buff effects.</summary>
    public void AddBuffForSelf(string param)
    {
        m_selfBuffIdx++;
        if (ResolveSelfBuff() && heroController is { } caster)
        {
            caster.buffMng.AddBuff(m_realBuffIdx, caster, m_skill, ParseNameList(param), 1, null, null, null);
        }
    }

    /// <summary>
    /// Advancing target event: when the next target slot names a buff, every current target gets it and becomes the
    /// main target; a set halt mark halts the targets and, unless the skill is the rage skill or passive, the caster.
    /// </summary>
    public void AddBuffForTarget(string param)
    {
        m_targetBuffIdx++;
        if (!ResolveTargetBuff() || heroController is not { } caster)
        {
            return;
        }

        int buffId = m_realBuffIdx;
        AddMultipleAttackData(MultipleAttackType.AddBuffForTarget, param, buffId);
        SetTargetList();
        List<string>? names = ParseNameList(param);
        List<HeroController> walked = RentTargets();
        try
        {
            foreach (HeroController target in walked)
            {
                if (target is null || !target)
                {
                    continue;
                }

                target.buffMng.AddBuff(buffId, caster, m_skill, names, 1, null, mTargetList, null);
                mTargetHero = target;
                if (haltAction)
                {
                    target.HaltInAction();
                }
            }
        }
        finally
        {
            ReturnTargets(walked);
        }

        if (haltAction)
        {
            if (GetSkillType() != SkillType.RageSkill && m_skill?.m_tabSkill is not { IsActive: 0 })
            {
                caster.HaltInAction();
            }

            haltAction = false;
        }
    }

    /// <summary>The self-buff event and then the target-buff event with the same text.</summary>
    public void DoSpecialBuffForTartet(string param)
    {
        AddBuffForSelf(param);
        AddBuffForTarget(param);
    }

    /// <summary>Sets the halt mark in campaign battles and clears it in every other battle type.</summary>
    public void HaltAction(string param) => haltAction = BattleData.Instance.battleType == BattleType.Campaign;

    /// <summary>Takes every buff off the caster.</summary>
    public void ClearBuffForSelf() => heroController?.buffMng.ClearAllBuff();

    /// <summary>Takes every buff off the current targets (without bringing them up to date).</summary>
    public void ClearBuffForTarget()
    {
        List<HeroController> walked = RentTargets();
        try
        {
            foreach (HeroController target in walked)
            {
                if (target is not null && target)
                {
                    target.buffMng.ClearAllBuff();
                }
            }
        }
        finally
        {
            ReturnTargets(walked);
        }
    }

    /// <summary>With an item skill set, the caster gets its self slot 0.</summary>
    public void AddItemBuffForSelf(string param)
    {
        if (item_skill is null || heroController is not { } caster || !ResolveItemBuff())
        {
            return;
        }

        caster.buffMng.AddBuff(m_realItemBuffIdx, caster, item_skill, null, 1, null, null, null);
    }

    /// <summary>While no slot buff has been resolved, the caster gets self slots 0, 1 and 2 of <paramref name="activeSkill"/> (an unfinished rebirth's buffs).</summary>
    public void ActiveAddBuffForSelf(Skill? activeSkill, string effectName)
    {
        if (activeSkill?.m_tabSkill is not { } row || heroController is not { } caster)
        {
            return;
        }

        List<string>? names = ParseNameList(effectName);
        for (int i = 0; i < 3 && m_realBuffIdx == -1; i++)
        {
            // Ids -1 and 0 name no buff.
            int id = SlotBuff(row, true, i);
            if (id > 0)
            {
                caster.buffMng.AddBuff(id, caster, activeSkill, names, 1, null, null, null);
            }
        }
    }

    // ---- Bullets ----

    /// <summary>Makes the single bullet, aimed at the main target or else the release target.</summary>
    public void AddBullet(string param)
    {
        if (LivingCaster() is not { } caster)
        {
            return;
        }

        m_bBulletBeFired = false;
        SetTargetList();

        // The cast lets go of its last bullet: once that one has landed, the pool may hand it out again.
        if (m_bulletController is { IsDestroyed: false } last)
        {
            last.Release();
        }

        m_bulletController = BulletController.AddBullet(param, caster, BulletReceiver(), 0);
        m_bulletController?.Hold();
    }

    /// <summary>Fires the single bullet at its receiver with target slot 0 (the next advancing target event uses slot 1).</summary>
    public void FireBullet(string param)
    {
        if (LivingCaster() is not { } caster)
        {
            return;
        }

        if (m_bulletController is not { } bullet)
        {
            Logger.LogError("bulletContrl is null");
            return;
        }

        m_targetBuffIdx = 0;
        m_bBulletBeFired = true;
        if (ResolveTargetBuff())
        {
            SetTargetList();
            bullet.Fire(caster, BulletReceiver(), m_skill, m_realBuffIdx, ParseNameList(param), (int)SeachType.ToTarget, false, null);
        }
    }

    /// <summary>Advancing target event: fires the single bullet along its direction, through whatever it passes.</summary>
    public void FireThroughBullet(string param)
    {
        if (m_bulletController is not { } bullet)
        {
            Logger.LogError("bulletContrl is null");
            return;
        }

        m_targetBuffIdx++;
        m_bBulletBeFired = true;
        if (ResolveTargetBuff())
        {
            bullet.Fire(heroController, BulletReceiver(), m_skill, m_realBuffIdx, ParseNameList(param), (int)SeachType.ToDir, false, null);
        }
    }

    /// <summary>Fires the single bullet at the release target with target slot 0, leaving it counted as not fired.</summary>
    public void FireDeadTriggerBullet(string param)
    {
        if (m_bulletController is not { } bullet)
        {
            Logger.LogError("bulletContrl is null");
            return;
        }

        m_targetBuffIdx = 0;
        if (ResolveTargetBuff())
        {
            bullet.Fire(heroController, m_releaseTarget, m_skill, m_realBuffIdx, ParseNameList(param), (int)SeachType.ToTarget, false, null);
        }
    }

    /// <summary>Prepares a bullet group from the key list "effectName", "bulletNum", "FollowTarget" and "fireDistance".</summary>
    public void AddBulletGroup(string param)
    {
        m_bBulletBeFired = false;
        if (BattleUtil.GetHashFromString(param) is not { } keys || heroController is not { } caster)
        {
            return;
        }

        string effectName = keys.GetValueOrDefault("effectName", string.Empty);
        int bulletNum = KeyInt(keys, "bulletNum", 1);
        int follow = KeyInt(keys, "FollowTarget", 1);
        float fireDistance = KeyFloat(keys, "fireDistance", 0f);
        List<BulletController> group = mBulletList ??= [];
        switch (follow)
        {
            case 1:
                LetGo(group);
                mBulletTarget = [];
                foreach (HeroController target in BattleUtil.GetTargetsAtCount(caster, bulletNum, caster.IsEnemy, BattleModle.Instance.mMultyBulletMaxAngle))
                {
                    if (BulletController.AddBullet(effectName, caster, target, 0) is { } bullet)
                    {
                        bullet.Hold();
                        group.Add(bullet);
                        mBulletTarget.Add(target);
                    }
                }

                break;
            case 0:
                mBulletTargetPos = BattleUtil.GetAllTargetPosition(bulletNum, caster.IsEnemy);
                for (int i = 0; i < mBulletTargetPos.Length; i++)
                {
                    if (BulletController.AddBullet(effectName, caster, null, 0) is { } bullet)
                    {
                        bullet.Hold();
                        group.Add(bullet);
                    }
                }

                break;
            case 2:
                Vector3 forward = caster.Transform.Forward;
                Vector3 point = caster.Transform.Position + (forward == Vector3.Zero ? Vector3.Zero : DetMath.Normalize(forward) * fireDistance);
                LetGo(group);
                int count = Math.Max(bulletNum, 0);
                mBulletTargetPos = new Vector3[count];
                for (int i = 0; i < count; i++)
                {
                    mBulletTargetPos[i] = point;
                    if (BulletController.AddBullet(effectName, caster, null, BulletController.ForwardTarType) is { } bullet)
                    {
                        bullet.Hold();
                        group.Add(bullet);
                    }
                }

                break;
        }
    }

    /// <summary>Fires the bullet group with target slot 0: homing at its targets when "height" is 0.01 or less, else to its points in arcs.</summary>
    public void FireBulletGroup(string param)
    {
        if (BattleUtil.GetHashFromString(param) is not { } keys || heroController is not { } caster)
        {
            return;
        }

        List<string>? names = ParseNameList(keys.GetValueOrDefault("buffName", string.Empty));
        float speed = KeyFloat(keys, "speed", 2f);
        float height = KeyFloat(keys, "height", 8f);
        bool random = !keys.TryGetValue("random", out string? randomText) || string.Equals(randomText, "true", StringComparison.OrdinalIgnoreCase);
        int areaTrigger = KeyInt(keys, "areaTrigger", -1);
        m_targetBuffIdx = 0;
        m_bBulletBeFired = true;
        Vector3 start = caster.Transform.Position;
        List<BulletController> group = mBulletList ?? [];
        for (int i = 0; i < group.Count; i++)
        {
            BulletController bullet = group[i];
            if (height <= 0.01f)
            {
                if (ResolveTargetBuff())
                {
                    HeroController? receiver = mBulletTarget is { } targets && i < targets.Count ? targets[i] : m_releaseTarget;
                    bullet.Fire(caster, receiver, m_skill, m_realBuffIdx, names, (int)SeachType.ToTarget, true, null);
                }
            }
            else if (mBulletTargetPos is { } points && i < points.Length && ResolveTargetBuff())
            {
                bullet.Fire(caster, start, points[i], m_skill, m_realBuffIdx, names, speed, height, i * 0.02f, random, (int)SeachType.ToPosition, areaTrigger);
            }
        }

        LetGo(group);
        mBulletTarget?.Clear();
    }

    /// <summary>Appends one bullet without receiver per combatant the skill's rule gives for the AI's target, at most the skill's target count.</summary>
    public void AddMussiveBullet(string param)
    {
        if (heroController is not { } caster)
        {
            return;
        }

        int count = m_skill?.m_tabSkill?.TargetCount ?? 0;
        int found = m_skill?.GetTargets(caster.ai?.target).Count ?? 0;
        List<BulletController> group = mBulletList ??= [];
        for (int i = 0; i < Math.Min(count, found); i++)
        {
            if (BulletController.AddBullet(param, caster, null, 0) is { } bullet)
            {
                bullet.Hold();
                group.Add(bullet);
            }
        }
    }

    // Empties a bullet group, letting go of its bullets so that the landed ones may be handed out again.
    private static void LetGo(List<BulletController> group)
    {
        foreach (BulletController bullet in group)
        {
            if (!bullet.IsDestroyed)
            {
                bullet.Release();
            }
        }

        group.Clear();
    }

    /// <summary>Deactivates every bullet of the group.</summary>
    public void ClearBulletList()
    {
        foreach (BulletController bullet in mBulletList ?? [])
        {
            if (bullet)
            {
                bullet.DeactiveBullet();
            }
        }
    }

    // ---- Area triggers ----

    /// <summary>Opens the area trigger <paramref name="id"/> on the caster.</summary>
    public void AddAreaTriggerForSelf(int id)
    {
        if (heroController is not { } caster || AreaTriggerRow(id) is not { } row)
        {
            return;
        }

        OpenAreaTrigger(row, caster, caster);
    }

    /// <summary>Opens the area trigger <paramref name="id"/> on each current target.</summary>
    public void AddAreaTriggerForTarget(int id)
    {
        SetTargetList();
        if (heroController is not { } caster || AreaTriggerRow(id) is not { } row)
        {
            return;
        }

        List<HeroController> walked = RentTargets();
        try
        {
            foreach (HeroController target in walked)
            {
                OpenAreaTrigger(row, caster, target);
            }
        }
        finally
        {
            ReturnTargets(walked);
        }
    }

    // ---- Effects ----

    /// <summary>Plays the caster's effect group <paramref name="param"/> at the centre of the cast's targets.</summary>
    public void PlayHitEffect(string param)
    {
        if (m_skill is null || heroController is not { } caster)
        {
            return;
        }

        SetTargetList();
        AddMultipleAttackData(MultipleAttackType.PlayHitEffect, param, 0);
        EffectGroup? group = caster.effectMng.GetEffect(param);
        Vector3 centre = m_skill.GetTargetsCenter(m_releaseTarget, mTargetList);
        if (group is not null && group)
        {
            m_skill.AddEffectGroup(group);
            if (group.IsUseNewParam)
            {
                group.UpdatePosData(caster, null, false);
            }
        }

        mHasDoHitEffect = true;
        caster.effectMng.Play(param, centre);
    }

    /// <summary>Stops the caster's effect group <paramref name="param"/>.</summary>
    public void StopHitEffect(string param)
    {
        mHasDoHitEffect = false;
        heroController?.effectMng.Stop(param);
    }

    /// <summary>Plays the weapon trail <paramref name="param"/>.</summary>
    public void PlayWeaponTrailEffect(string param) => heroController?.effectMng.Play(param, Vector3.Zero);

    /// <summary>Stops the weapon trail <paramref name="param"/>.</summary>
    public void StopWeaponTrailEffect(string param) => heroController?.effectMng.Stop(param);

    /// <summary>
    /// Starts a lightning chain, an advancing target event: the first name is the lightning, further names the buff
    /// effects each bolt hands on; the chain runs through the skill's targets of the release target, also when its
    /// slot names no buff.
    /// </summary>
    public void PlayLightning(string param)
    {
        if (m_skill is null || ParseNameList(param) is not { } names)
        {
            return;
        }

        NextTargetBuff(out int buffId);
        StartLightning(names[0], names.GetRange(1, names.Count - 1), m_skill.GetTargets(m_releaseTarget), m_targetBuffIdx, buffId);
    }

    /// <summary>Nothing: the combatant's death needs nothing of the cast here.</summary>
    public void OnHeroDead()
    {
    }

    // ---- Sounds ----

    /// <summary>Before the single bullet flies, plays the battle sound <paramref name="param"/>; after, hands it to the bullet.</summary>
    public void PlaySound(string param)
    {
        if (m_bBulletBeFired)
        {
            m_bulletController?.SetSoundName(param);
            return;
        }

        LoadAndPlay(AssetType.AudioBattle, param, AudioUtil.PlaySound);
    }

    /// <summary>Plays the skill voice <paramref name="param"/>.</summary>
    public void PlaySpecialSound(string param) => LoadAndPlay(AssetType.AudioSkillVoice, param, AudioUtil.PlayVoice);

    // ---- Status, speed, scale and camera ----

    /// <summary>Asks the caster's status machine for <paramref name="status"/>.</summary>
    public void ChangeSelfStatus(int status) => heroController?.statusMng.ChangeStatus((StatusDefine)status);

    /// <summary>
    /// Asks every current target's status machine for <paramref name="status"/>; a throw or a knock-back first turns
    /// the target to the caster and pushes its point 2 units past it, along the caster's forward axis when the two
    /// stand on one spot.
    /// </summary>
    public void ChangeTargetStatus(int status)
    {
        SetTargetList();
        var next = (StatusDefine)status;
        HeroController? caster = heroController;
        List<HeroController> walked = RentTargets();
        try
        {
            foreach (HeroController target in walked)
            {
                if (target is null || !target)
                {
                    continue;
                }

                if (next is StatusDefine.Flight or StatusDefine.HitBack && caster is not null)
                {
                    Vector3 c = caster.UnitRootTrans.LocalPosition;
                    Vector3 p = target.UnitRootTrans.LocalPosition;
                    Vector3 look = c - target.Transform.Position;
                    if (look != Vector3.Zero)
                    {
                        target.Transform.Rotation = DetMath.LookRotation(look, Vector3.UnitY);
                    }

                    float d = DetMath.Distance(c, p);
                    Vector3 point = d < MinPushDistance
                        ? p + (ForwardAxis(caster) * PushDistance)
                        : c + ((p - c) * ((d + PushDistance) / d));
                    if (next == StatusDefine.Flight)
                    {
                        target.flightbackPosition = point;
                    }
                    else
                    {
                        target.hitbackPosition = point;
                        target.hitbackAcc = 2f;
                    }
                }

                target.statusMng.ChangeStatus(next);
            }
        }
        finally
        {
            ReturnTargets(walked);
        }
    }

    /// <summary>The scale event: "factor;seconds" scales the caster to the factor over the time.</summary>
    public void SetHeroScale(string param)
    {
        if (ParseNumberList(param) is not { Count: 2 } numbers)
        {
            Logger.LogError("Param num is wrong!");
            return;
        }

        heroController?.SetScaleParam(numbers[1], numbers[0]);
    }

    /// <summary>Shakes the battle camera: "cycle;duration" and optionally ";radius" (1.2 unless exactly three items).</summary>
    public void ShakeScreen(string param)
    {
        if (ParseNumberList(param) is not { Count: >= 2 } numbers)
        {
            Logger.LogError("Param num is wrong!");
            return;
        }

        float radius = numbers.Count == 3 ? numbers[2] : DefaultShakeRadius;
        if (CamController.Instance?.Shaker is { } shaker)
        {
            shaker.bInit = false;
            shaker.shakeCycle = numbers[0];
            shaker.isShake = true;
            shaker.lastTime = numbers[1];
            shaker.radius = radius;
        }
    }

    /// <summary>Turns the battle camera to the caster: "type;rotTime;lastTime"; not in arena, friend-boss and world-boss battles nor for an enemy caster.</summary>
    public void TransToHero(string param)
    {
        if (BattleData.Instance.battleType is BattleType.PvP or BattleType.FriendBoss or BattleType.WorldBoss || heroController is not { IsMyTeam: true } caster)
        {
            return;
        }

        if (ParseNumberList(param) is not { Count: >= 3 } numbers)
        {
            Logger.LogError("Param num is wrong!");
            return;
        }

        int type = (int)numbers[0];
        if (type >= 0 && CamController.Instance is { } camera)
        {
            camera.TansToHeroCam(caster, numbers[1], numbers[2], type);
        }
    }

    /// <summary>How a combatant killed by the cast's skill dies.</summary>
    public void SetDieType(string param)
    {
        if (m_skill is { } skill)
        {
            skill.m_skillDieType = int.TryParse(param, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;
        }
    }

    // ---- Slots ----

    // An advancing target event: the target counter moves on and its slot is resolved (−1 when it names no buff).
    private bool NextTargetBuff(out int buffId)
    {
        m_targetBuffIdx++;
        bool named = ResolveTargetBuff();
        buffId = m_realBuffIdx;
        return named;
    }

    private bool ResolveSelfBuff() => ResolveBuff(true, m_selfBuffIdx);

    private bool ResolveTargetBuff() => ResolveBuff(false, m_targetBuffIdx);

    // Resolves the cast skill's slot of a side into the buff id last resolved.
    private bool ResolveBuff(bool self, int slot)
    {
        if (m_skill is null)
        {
            return false;
        }

        m_realBuffIdx = -1;
        m_bSelfBuff = self;
        if (SkillRow(m_skill) is not { } row)
        {
            return false;
        }

        m_realBuffIdx = SlotBuff(row, self, slot);
        return m_realBuffIdx != -1;
    }

    private bool ResolveItemBuff()
    {
        if (item_skill is null)
        {
            return false;
        }

        m_realItemBuffIdx = -1;
        if (SkillRow(item_skill) is not { } row)
        {
            return false;
        }

        m_realItemBuffIdx = SlotBuff(row, true, 0);
        return m_realItemBuffIdx != -1;
    }

    private static Tab_Skill? SkillRow(Skill skill)
    {
        int id = skill.GetSkillId();
        Tab_Skill? row = DataTable.Instance.GetSkillById(id);
        if (row is null)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "The Tab_Skill with id '{0}' doesn't exist!", id));
        }

        return row;
    }

    private static int SlotBuff(Tab_Skill row, bool self, int index)
    {
        int count = self ? row.GetSelfBuffCount() : row.GetTargetBuffCount();
        if (index < 0 || index > 4 || index >= count)
        {
            return -1;
        }

        return self ? row.GetSelfBuffbyIndex(index) : row.GetTargetBuffbyIndex(index);
    }

    // ---- Helpers ----

    private HeroController? LivingCaster() => heroController is { } caster && caster && !caster.IsDead ? caster : null;

    private HeroController? BulletReceiver() => mTargetHero ?? m_releaseTarget;

    private static Vector3 ForwardAxis(HeroController caster)
    {
        Vector3 forward = caster.UnitRootTrans.Forward;
        return forward == Vector3.Zero ? Vector3.UnitZ : DetMath.Normalize(forward);
    }

    private Tab_SkillAreaTrigger? AreaTriggerRow(int id)
    {
        Tab_SkillAreaTrigger? row = DataTable.Instance.GetSkillAreaTriggerById(id);
        if (row is null)
        {
            Logger.LogError("The skill area trigger with id '" + id.ToString(CultureInfo.InvariantCulture) + "' doesn't exist! The skill id is '"
                + (m_skill?.GetSkillId() ?? -1).ToString(CultureInfo.InvariantCulture) + "'.");
        }

        return row;
    }

    private void OpenAreaTrigger(Tab_SkillAreaTrigger row, HeroController caster, HeroController receiver)
    {
        var obj = new SceneObject("SkillAreaTrigger:" + row.Id.ToString(CultureInfo.InvariantCulture));
        obj.AddComponent<SkillAreaTrigger>().InitData(row, caster, receiver, m_skill, false, Vector3.Zero);
    }

    private static void LoadAndPlay(AssetType type, string name, Action<AudioClip?> play)
    {
        if (string.IsNullOrEmpty(name) || AssetLoader.Instance is not { } loader)
        {
            return;
        }

        loader.LoadAssetOpti(type, name, -1, (asset, _) =>
        {
            if (asset is AudioClip clip)
            {
                play(clip);
            }
        });
    }

    /// <summary>A name list: the pieces between ";" (empty pieces kept), or null for the empty text; the list is shared, to be read only.</summary>
    /// <remarks>
    /// The lists come from the scripts' few texts and are handed to the buffs and bullets, which keep them and only read
    /// them: each text is read once and its list kept, instead of a new list per event.
    /// </remarks>
    internal static List<string>? ParseNameList(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        lock (s_nameLists)
        {
            if (s_nameLists.TryGetValue(text, out List<string>? kept))
            {
                return kept;
            }
        }

        List<string> names = [.. BasicUtil.ParseParam(text)!];
        lock (s_nameLists)
        {
            if (s_nameLists.Count < MaxNumberLists)
            {
                s_nameLists[text] = names;
            }
        }

        return names;
    }

    private static readonly Dictionary<string, List<string>> s_nameLists = new(StringComparer.Ordinal);

    // A number list; an item that is not a number reads as 0. The lists come from the scripts' few texts (and the
    // end of every cast resets the scale with the same one), so each text is read once and its numbers kept.
    private static IReadOnlyList<float>? ParseNumberList(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        lock (s_numberLists)
        {
            if (s_numberLists.TryGetValue(text, out float[]? kept))
            {
                return kept;
            }
        }

        if (ParseNameList(text) is not { } items)
        {
            return null;
        }

        float[] numbers = items.ConvertAll(i => float.TryParse(i, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : 0f).ToArray();
        lock (s_numberLists)
        {
            if (s_numberLists.Count < MaxNumberLists)
            {
                s_numberLists[text] = numbers;
            }
        }

        return numbers;
    }

    private const int MaxNumberLists = 512;

    private static readonly Dictionary<string, float[]> s_numberLists = new(StringComparer.Ordinal);

    private static int KeyInt(Dictionary<string, string> keys, string key, int fallback) =>
        !keys.TryGetValue(key, out string? text) ? fallback
        : int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;

    private static float KeyFloat(Dictionary<string, string> keys, string key, float fallback) =>
        !keys.TryGetValue(key, out string? text) ? fallback
        : float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value) ? value : 0f;
}
