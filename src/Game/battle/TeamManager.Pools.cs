using System.Collections;
using System.Globalization;
using Engine.Scene;
using TQ.Battle.Hero;
using TQ.Battle.Pool;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Utils;

namespace TQ.Battle.Logic;

/// <summary>The team manager's pool building: effects and bolts loaded and parked, and the assets skills and combatants name loaded ahead.</summary>
public sealed partial class TeamManager
{
    /// <summary>The skill category of a skill that summons a unit.</summary>
    public const int SummonSkillCategory = 16;

    /// <summary>
    /// Makes sure the effect <paramref name="effectName"/> is loaded; with <paramref name="bInst"/>, parks one copy in the
    /// inactive list of <paramref name="type"/> and hands it to <paramref name="callBack"/>. "*" or an empty name loads nothing.
    /// </summary>
    public void LoadEffect(string? effectName, ObjectPoolType type, Transform? parent = null, bool bInst = false, Action<EffectGroup>? callBack = null)
    {
        if (string.IsNullOrEmpty(effectName) || effectName == "*" || AssetLoader.Instance is not { } loader)
        {
            return;
        }

        BattleAssetPicker.Install(loader);
        if (loader.GetAsset(AssetType.Effect, effectName) is { } asset)
        {
            if (bInst)
            {
                ParkEffect(asset, effectName, type, parent, callBack);
            }

            return;
        }

        loader.LoadAssetOpti(AssetType.Effect, effectName, -1, (loaded, _) =>
        {
            if (bInst && loaded is not null)
            {
                ParkEffect(loaded, effectName, type, parent, callBack);
            }
        });
    }

    /// <summary>The same as <see cref="LoadEffect"/> for the lightning bolt <paramref name="lightningName"/>; a parked bolt goes under the parent of <paramref name="type"/>.</summary>
    public void LoadLightning(string? lightningName, ObjectPoolType type, Transform? parent = null, bool bInst = false, Action<LightningController>? callBack = null)
    {
        if (string.IsNullOrEmpty(lightningName) || lightningName == "*" || AssetLoader.Instance is not { } loader)
        {
            return;
        }

        BattleAssetPicker.Install(loader);
        if (loader.GetAsset(AssetType.Lightning, lightningName) is { } asset)
        {
            if (bInst)
            {
                ParkLightning(asset, lightningName, type, callBack);
            }

            return;
        }

        loader.LoadAssetOpti(AssetType.Lightning, lightningName, -1, (loaded, _) =>
        {
            if (bInst && loaded is not null)
            {
                ParkLightning(loaded, lightningName, type, callBack);
            }
        });
    }

    private readonly List<List<SkillInfo>> m_effectPoolSkills = [];

    /// <summary>The skill lists handed to <see cref="BuildEffectlPool(List{SkillInfo})"/> this battle, in call order.</summary>
    public IReadOnlyList<List<SkillInfo>> EffectPoolSkills => m_effectPoolSkills;

    /// <summary>
    /// Loads every effect, bolt and sound the animation scripts of <paramref name="skills"/> name, a summoned unit's skills
    /// first. A skill met again in one walk (a unit that summons itself) is not walked twice; the cycle is logged once.
    /// </summary>
    public void BuildEffectlPool(List<SkillInfo>? skills)
    {
        if (skills is not null)
        {
            m_effectPoolSkills.Add(skills);
        }

        var walk = new PoolWalk();
        BuildEffectlPool(skills, walk);
    }

    /// <summary>Loads one combatant's model, texture, basic clips and the assets of its skills, one after the other.</summary>
    public IEnumerator BuildHeroPool(HeroInfo info) => BuildHeroPool(info, new PoolWalk());

    /// <summary>Starts the loads of the six basic clips of <paramref name="row"/>.</summary>
    public IEnumerator BuildAnimPool(Tab_HeroRes row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (AssetLoader.Instance is { } loader)
        {
            foreach (string clip in new[] { row.Stay, row.Dead, row.Injured, row.Run, row.Win, row.Fly })
            {
                loader.LoadAssetOpti(AssetType.SkillAnim, clip);
            }
        }

        yield break;
    }

    /// <summary>Loads each skill's clip and, on its arrival, the skill's effects; a summoned unit's assets first.</summary>
    public IEnumerator BuildSkillPool(List<SkillInfo>? skills) => BuildSkillPool(skills, new PoolWalk());

    /// <summary>Loads the effects and buff effects one skill's script names, once its clip has arrived.</summary>
    public void OnSkillAnimLoadEndForBuildPool(object? clip, SkillScript script, Tab_Skill row)
    {
        ArgumentNullException.ThrowIfNull(script);
        ArgumentNullException.ThrowIfNull(row);
        int selfBuffs = 0, targetBuffs = 0;
        foreach (SkillScriptEntry entry in script.Entries)
        {
            string param = entry.stringParam;
            switch (entry.funName)
            {
                case "PlayWeaponTrailEffect":
                case "PlayHitEffect":
                    LoadEffect(param, ObjectPoolType.OPT_EffectSkill);
                    break;
                case "AddBuffForSelf":
                    LoadEach(param, ObjectPoolType.OPT_EffectBuff);
                    LoadBuffEffects(row.GetSelfBuffbyIndex(selfBuffs++));
                    break;
                case "AddBuffForTarget":
                    LoadEach(param, ObjectPoolType.OPT_EffectBuff);
                    LoadBuffEffects(row.GetTargetBuffbyIndex(targetBuffs++));
                    break;
                case "FireBullet":
                    LoadEach(param, ObjectPoolType.OPT_EffectBuff);
                    LoadBuffEffects(row.GetTargetBuffbyIndex(0));
                    break;
                case "AddBullet":
                    LoadEffect(param, ObjectPoolType.OPT_EffectBullet);
                    ParkBullet(param);
                    break;
                case "PlaySound":
                    AssetLoader.Instance?.LoadAssetOpti(AssetType.AudioBattle, param);
                    break;
                case "PlayLightning":
                    LoadLightningEvent(param, instance: true);
                    break;
            }
        }
    }

    /// <summary>Builds nothing: a round's pool fills as its combatants are built.</summary>
    public void BuildRoundPool()
    {
    }

    /// <summary>Ends at once without unloading anything.</summary>
    public IEnumerator UnloadPoolRes(Dictionary<string, AssetType>? assets, float time)
    {
        yield break;
    }

    private static void LoadBuffEffects(int buffId)
    {
        if (buffId == -1 || DataTable.Instance.GetBuffById(buffId) is not { } buff
            || DataTable.Instance.GetBuffEffectById(buff.EffectId) is not { } effects)
        {
            return;
        }

        TeamManager teams = Instance;
        teams.LoadEffect(effects.HitEffect, ObjectPoolType.OPT_EffectBuff);
        teams.LoadEffect(effects.StartEffect, ObjectPoolType.OPT_EffectBuff);
        teams.LoadEffect(effects.BuffEffect, ObjectPoolType.OPT_EffectBuff);
        teams.LoadEffect(effects.BuffHitEffect, ObjectPoolType.OPT_EffectBuff);
        teams.LoadEffect(effects.EndEffect, ObjectPoolType.OPT_EffectBuff);
    }

    // The one skill-script reader: a script that is missing, malformed or too large is treated as missing.
    private static SkillScript? ReadScript(Tab_Skill row)
    {
        if (SkillScriptReader.Load(row.AnimationConfig) is { } script)
        {
            return script;
        }

        Logger.LogWarning("skill xml:" + row.AnimationConfig + " is not found!");
        return null;
    }

    private static bool HasNoEvents(SkillScript script) => !script.IsAnimationSkill;

    private static void ParkEffect(object asset, string effectName, ObjectPoolType type, Transform? parent, Action<EffectGroup>? callBack)
    {
        // The owner it was asked for (a hero on show, a drama's actor) may have gone while it loaded: it has nobody to
        // wear it then, so nothing is copied and nobody is called back.
        if (parent is not null && (!parent || !parent.SceneObject))
        {
            return;
        }

        SceneObject? template = TemplateOf(asset);
        SceneObject? copy = template is null ? null : EngineObject.Instantiate(template);
        if (copy?.GetComponent<EffectGroup>() is not { } group)
        {
            Logger.LogError("The effect '" + effectName + "' is not has the component with EffectGroup.");
            if (copy is not null)
            {
                EngineObject.Destroy(copy);
            }

            return;
        }

        GameObjectPool pools = GameObjectPool.Instance;
        if (type == ObjectPoolType.OPT_EffectBullet)
        {
            group.m_IsEffectInstAttachToEffectGroup = true;
        }

        group.InitData(pools.GetObjPoolParentTrans(type));
        group.Transform.SetParent(parent ?? pools.GetObjPoolParentTrans(type), false);
        group.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        group.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
        group.Transform.LocalScale = System.Numerics.Vector3.One;
        copy.Name = effectName;
        group.EffectGroupName = effectName;
        if (!pools.AddObjToInactive(type, copy, false) && type == ObjectPoolType.OPT_EffectBuff)
        {
            // A buff effect beyond its name's limit waits as a spare for a fight that shows more of it at once.
            pools.KeepSpareEffect(copy);
        }

        callBack?.Invoke(group);
    }

    // Parks, for each bullet event of a skill being made ready, one bullet copy made exactly as a flight makes one
    // when the pool is empty, while the pool's list of the name has room: the fight then re-uses it instead of copying
    // the effect mid-fight. It is marked as made for a flight, so that a bouncing one stays out of the pool after it
    // lands as such copies always did.
    internal static void ParkBullet(string? name)
    {
        if (string.IsNullOrEmpty(name) || name == "*" || !AssetPath.IsPlainName(name) || AssetLoader.Instance is not { } loader || !loader)
        {
            return;
        }

        BattleAssetPicker.Install(loader);
        loader.LoadAssetOpti(AssetType.Effect, name, -1, (asset, _) =>
        {
            GameObjectPool pools = GameObjectPool.Instance;
            if (asset is null || !pools.m_InActivePool.TryGetValue(ObjectPoolType.OPT_EffectBullet, out Dictionary<string, List<SceneObject>>? parked)
                || (pools.m_nMaxSize > 0 && parked.TryGetValue(name, out List<SceneObject>? list) && list.Count >= pools.m_nMaxSize))
            {
                return;
            }

            if (BulletController.CopyEffect(name, ObjectPoolType.OPT_EffectBullet, "The bullet named '", "' can not find resource!") is not { } group)
            {
                return;
            }

            SceneObject copy = group.SceneObject;
            (copy.GetComponent<BulletController>() ?? copy.AddComponent<BulletController>()).MadeForFlight = true;
            if (!pools.AddObjToInactive(ObjectPoolType.OPT_EffectBullet, copy, false))
            {
                EngineObject.Destroy(copy);
            }
        });
    }

    private static void ParkLightning(object asset, string lightningName, ObjectPoolType type, Action<LightningController>? callBack)
    {
        SceneObject? template = TemplateOf(asset);
        GameObjectPool pools = GameObjectPool.Instance;
        SceneObject? copy = template is null ? null : EngineObject.Instantiate(template, pools.GetObjPoolParent(type));
        if (copy?.GetComponent<LightningController>() is not { } bolt)
        {
            Logger.LogError("The lightning '" + lightningName + "' is not has the component with LightningController.");
            if (copy is not null)
            {
                EngineObject.Destroy(copy);
            }

            return;
        }

        copy.Name = lightningName;
        pools.AddObjToInactive(type, copy, false);
        callBack?.Invoke(bolt);
    }

    private static SceneObject? TemplateOf(object asset) => asset switch
    {
        SceneObject o when o => o,
        Component c when c => c.SceneObject,
        _ => null,
    };

    private void LoadEach(string param, ObjectPoolType type)
    {
        foreach (string name in BasicUtil.ParseParam(param) ?? [])
        {
            LoadEffect(name, type);
        }
    }

    private void LoadLightningEvent(string param, bool instance)
    {
        string[] names = BasicUtil.ParseParam(param) ?? [];
        for (int i = 0; i < names.Length; i++)
        {
            if (i == 0)
            {
                LoadLightning(names[0], ObjectPoolType.OPT_Lightning, null, instance);
            }
            else
            {
                LoadEffect(names[i], ObjectPoolType.OPT_EffectBuff);
            }
        }
    }

    private void BuildEffectlPool(List<SkillInfo>? skills, PoolWalk walk)
    {
        if (skills is null)
        {
            return;
        }

        foreach (SkillInfo skill in skills)
        {
            if (EnterSkill(skill, walk) is not { } row)
            {
                continue;
            }

            if (row.SkillCategory == SummonSkillCategory && SummonedInfo(row) is { } summoned)
            {
                BuildEffectlPool(summoned.skillList, walk);
            }

            walk.Leave(skill.skillId);

            if (ReadScript(row) is not { } script || HasNoEvents(script))
            {
                continue;
            }

            foreach (SkillScriptEntry entry in script.Entries)
            {
                string param = entry.stringParam;
                switch (entry.funName)
                {
                    case "PlayWeaponTrailEffect":
                    case "PlayHitEffect":
                        LoadEffect(param, ObjectPoolType.OPT_EffectSkill);
                        break;
                    case "AddBuffForSelf":
                    case "AddBuffForTarget":
                    case "FireBullet":
                        LoadEach(param, ObjectPoolType.OPT_EffectBuff);
                        break;
                    case "AddBullet":
                        LoadEffect(param, ObjectPoolType.OPT_EffectBuff);
                        break;
                    case "AddBulletGroup":
                        if (BattleUtil.GetHashFromString(param) is { } hash && hash.TryGetValue("effectName", out string? effect))
                        {
                            LoadEffect(effect, ObjectPoolType.OPT_EffectBuff);
                        }

                        break;
                    case "PlaySound":
                        AssetLoader.Instance?.LoadAssetOpti(AssetType.AudioBattle, param);
                        break;
                    case "PlaySpecialSound":
                        AssetLoader.Instance?.LoadAssetOpti(AssetType.AudioSkillVoice, param);
                        break;
                    case "PlayLightning":
                        LoadLightningEvent(param, instance: false);
                        break;
                }
            }
        }
    }

    private IEnumerator BuildHeroPool(HeroInfo info, PoolWalk walk)
    {
        ArgumentNullException.ThrowIfNull(info);
        int resIndex = -1;
        string id = info.tableID.ToString(CultureInfo.InvariantCulture);
        switch (info.btlUnitType)
        {
            case BattleUnit.BUType.BUT_HERO:
                if (DataTable.Instance.GetHeroAttrById(info.tableID) is not { } hero)
                {
                    Logger.LogError("hero attr is null " + id);
                    yield break;
                }

                resIndex = hero.ResIndex;
                break;
            case BattleUnit.BUType.BUT_MONSTER:
                if (DataTable.Instance.GetMonsterById(info.tableID) is not { } monster)
                {
                    Logger.LogError("Monster attr is null " + id);
                    yield break;
                }

                resIndex = monster.ResIndex;
                break;
        }

        if (DataTable.Instance.GetHeroResById(resIndex) is not { } res)
        {
            Logger.LogError("HeroRes is null " + resIndex.ToString(CultureInfo.InvariantCulture));
            yield break;
        }

        if (AssetLoader.Instance is { } loader)
        {
            yield return loader.WaitForLoadAssetOptiWithFail(AssetType.Hero, res.Model);
            yield return loader.WaitForLoadAssetOptiWithFail(AssetType.HeroTex, res.Texture);
        }

        yield return BuildAnimPool(res);
        yield return BuildSkillPool(info.skillList, walk);
    }

    private IEnumerator BuildSkillPool(List<SkillInfo>? skills, PoolWalk walk)
    {
        if (skills is null)
        {
            yield break;
        }

        foreach (SkillInfo skill in skills.ToArray())
        {
            if (EnterSkill(skill, walk) is not { } row)
            {
                continue;
            }

            if (row.SkillCategory == SummonSkillCategory && SummonedInfo(row) is { } summoned)
            {
                yield return BuildHeroPool(summoned, walk);
            }

            walk.Leave(skill.skillId);

            if (ReadScript(row) is not { } script || HasNoEvents(script) || AssetLoader.Instance is not { } loader)
            {
                continue;
            }

            SkillScript events = script;
            Tab_Skill skillRow = row;
            yield return loader.WaitForLoadAssetOptiWithFail(AssetType.SkillAnim, script.Anim,
                -1, (clip, _) => OnSkillAnimLoadEndForBuildPool(clip, events, skillRow));
        }
    }

    // The row of a skill the walk enters now; none for an empty slot, a skill met before in the walk, or a missing
    // row (logged, and the skill left again).
    private static Tab_Skill? EnterSkill(SkillInfo skill, PoolWalk walk)
    {
        if (skill.skillId == -1 || !walk.Enter(skill.skillId))
        {
            return null;
        }

        if (DataTable.Instance.GetSkillById(skill.skillId) is not { } row)
        {
            Logger.LogError("The Tab_Skill with id '" + skill.skillId.ToString(CultureInfo.InvariantCulture) + "' doesn't exist!");
            walk.Leave(skill.skillId);
            return null;
        }

        return row;
    }

    // The unit a summon skill makes, as a battle info; none (logged) when its buff row is missing.
    private static HeroInfo? SummonedInfo(Tab_Skill row)
    {
        int buffId = row.GetTargetBuffbyIndex(0);
        if (DataTable.Instance.GetBuffById(buffId) is not { } buff)
        {
            Logger.LogError("Tab_Buff is null " + buffId.ToString(CultureInfo.InvariantCulture));
            return null;
        }

        var data = new PlotHeroData { BtlUnitType = BattleUnit.BUType.BUT_MONSTER, TableID = (int)buff.GetParambyIndex(0), HeroLevel = 1 };
        return new HeroInfo(BattleUtil.GetBattleUnitFromHeroId(data), null, BattleUnit.BUType.BUT_HERO, null);
    }

    // The skills one walk has entered. A skill met again is skipped; met again while its own summon is being walked
    // (a unit that summons itself, directly or through others) it is a cycle, logged once per walk.
    private sealed class PoolWalk
    {
        private readonly HashSet<int> _visited = [];
        private readonly HashSet<int> _open = [];
        private bool _cycleLogged;

        public bool Enter(int skillId)
        {
            if (_visited.Add(skillId))
            {
                _open.Add(skillId);
                return true;
            }

            if (_open.Contains(skillId) && !_cycleLogged)
            {
                _cycleLogged = true;
                Logger.LogWarning("The pool walk meets skill " + skillId.ToString(CultureInfo.InvariantCulture)
                    + " again inside its own summon; the summoned unit's skills are walked once.");
            }

            return false;
        }

        public void Leave(int skillId) => _open.Remove(skillId);
    }
}
