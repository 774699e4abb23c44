using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Avoidance;
using Engine.Graphics3D;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using TQ.Battle.Hero;
using TQ.Battle.Pool;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace TQ.Battle.Logic;

/// <summary>The building of one combatant: the chain of its asset loads, its clips and skills, and its entry into its team.</summary>
public sealed partial class TeamManager
{
    /// <summary>The enemy ring's built-in resource.</summary>
    public const string EnemyShadowPath = "Battle/Roles/Shadow/Di_Pan_Hong_quan";

    /// <summary>The own ring's built-in resource.</summary>
    public const string SelfShadowPath = "Battle/Roles/Shadow/Di_Pan_Lan_quan";

    /// <summary>The boss ring's built-in resource.</summary>
    public const string BossShadowPath = "Battle/Roles/Shadow/Di_Pan_Boss";

    /// <summary>The camera anchor's built-in resource.</summary>
    public const string HeroCamPath = "Battle/Roles/LookAt";

    /// <summary>The environment cube map's built-in resource.</summary>
    public const string RoleEnvTexPath = "Texture/Character";

    /// <summary>The character shader's name.</summary>
    public const string RoleEnvShaderName = "TQ/Character/Reflection";

    /// <summary>The layer of enemies while they are built.</summary>
    public const int EnemyBuildLayer = 15;

    /// <summary>The layer of enemies in their team, and of rings and wings.</summary>
    public const int EnemyLayer = 10;

    // The skill category of skills that call a unit onto the field.
    private const int InvokeHeroCategory = 16;

    private static readonly Vector4 LightDirection = new(0.5f, 0.5f, -0.3f, 0.4f);
    private static readonly Color SummonColor = new(0.97f, 0.441f, 0.593f, 1f);

    private readonly HashSet<string> m_loggedCycles = new(StringComparer.Ordinal);

    /// <summary>The environment cube map of the character material; null when the resource is missing.</summary>
    public Texture? RoleEnvTex;

    /// <summary>The enemy ring template, loaded on first need.</summary>
    public Template? m_enmyShadowObj;

    /// <summary>The own ring template, loaded on first need.</summary>
    public Template? m_selfShadowObj;

    /// <summary>The boss ring template, loaded on first need.</summary>
    public Template? m_bossShadowObj;

    /// <summary>The camera anchor template, loaded on first need.</summary>
    public Template? m_heroCam;

    /// <summary>Where the skill scripts come from: the skill row and the combatant (none while preloading) to the read script, or null when there is none.</summary>
    public Func<Tab_Skill, HeroController?, ISkillAnimScript?>? SkillScriptSource = static (row, _) => SkillScriptReader.Load(row.AnimationConfig);

    /// <summary>The detail data of the summoned or copied combatant asked for last, or none.</summary>
    public HeroDetailData? LastCustomHeroData { get; private set; }

    /// <summary>Combatants whose build has started and not ended, own and enemy.</summary>
    public int BuildsInFlight { get; private set; }

    /// <summary>
    /// Starts building one combatant from <paramref name="info"/>: the resource row, then the chain of its
    /// asset loads, its clips and skills and its entry into its team. Loads already cached answer at once,
    /// so a combatant whose assets are cached is built within this call. The controller when its model
    /// stands by the end of the call, else null.
    /// </summary>
    public HeroController? CreateHero(HeroInfo info, bool isMyTeam, HeroDetailData? detailData)
    {
        ArgumentNullException.ThrowIfNull(info);
        AskedFor(info);
        Tab_Monster? monster = null;
        Tab_HeroAttr? hero = null;
        int resIndex;
        switch (info.btlUnitType)
        {
            case BattleUnit.BUType.BUT_MONSTER:
                monster = DataTable.Instance.GetMonsterById(info.tableID);
                if (monster is null)
                {
                    Logger.LogError("Monster is null " + Text(info.tableID));
                    return CountUnbuilt(isMyTeam, detailData);
                }

                resIndex = monster.ResIndex;
                info.scale = monster.Scale;
                if (BattleLogic.Instance.IsZombieMode() && monster.Id == ZombieSelectModel.Instance.m_BossId)
                {
                    info.scale = DictionaryNumber("UI_Zombie_Boss_Scale", monster.Scale);
                }

                break;
            case BattleUnit.BUType.BUT_HERO:
                hero = DataTable.Instance.GetHeroAttrById(info.tableID);
                if (hero is null)
                {
                    Logger.LogError("hero attr is null " + Text(info.tableID));
                    return CountUnbuilt(isMyTeam, detailData);
                }

                resIndex = hero.ResIndex;
                info.scale = hero.HeroScale;
                break;
            default:
                return null;
        }

        if (DataTable.Instance.GetHeroResById(resIndex) is not { } res)
        {
            Logger.LogError("hero res is null " + Text(resIndex));
            return CountUnbuilt(isMyTeam, detailData);
        }

        info.modelRadius = res.Radius;
        info.hitSound = res.HitSound;
        info.deadSound = res.DeadSound;
        if (detailData is { summonSKillInfo.bornByCopy: true })
        {
            if (detailData.mHeroProp is { } prop)
            {
                info.heroProp = prop;
            }

            info.curRage = info.maxRage;
            info.scale = detailData.mHeroScale;
        }

        PlotStateManager.Instance.AddAssetData(AssetType.Hero, res.Model);
        if (monster is not null)
        {
            string poolName = (isMyTeam ? "S_" : "E_") + res.Model + "_Nav";
            if (GameObjectPool.Instance.ReUseObj(ObjectPoolType.OPT_Hero, poolName) is { } pooled
                && pooled.GetComponentsInChildren<HeroController>(true).FirstOrDefault() is { } found)
            {
                ProcessAddHeroContorllerToList(found, info);
                return found;
            }
        }
        else if (BattleLogic.Instance.IsZombieMode())
        {
            info.maxRage = (int)(DictionaryNumber("UI_Zombie_Rage_Time", 1f) * info.maxRage);
        }

        Tab_WingAttr? wing = hero is not null ? SafeRow(() => DataTable.Instance.GetWingAttrById(info.tabWingID)) : null;
        var step = new HeroBuild(info, isMyTeam, detailData, hero, monster, res, wing, hero is not null ? info.wingColor : 0);
        BuildsInFlight++;
        Load(AssetType.Hero, res.Model, (asset, _) => OnHeroModelLoadEnd(asset, step), step);
        return step.Controller;
    }

    // A combatant whose rows are missing is never built; it is counted as created so that the battle entry,
    // which waits for the created counts, does not wait for it for ever.
    private HeroController? CountUnbuilt(bool isMyTeam, HeroDetailData? detailData)
    {
        if (detailData is { } d && (d.summonSKillInfo.bornBySummon || d.summonSKillInfo.bornByCopy))
        {
            return null;
        }

        if (isMyTeam)
        {
            MyTeamCreateHeroNum++;
        }
        else
        {
            EnemyTeamCreateHeroNum++;
        }

        return null;
    }

    /// <summary>Builds an extra own hero from a battle unit (a rescue hero entering), and keeps a second record of it in the initial own team.</summary>
    public void CreateCustomHero(PBBattleUnit heroUnit)
    {
        ArgumentNullException.ThrowIfNull(heroUnit);
        CreateHero(new HeroInfo(heroUnit, TeamHeroTblIdList, BattleUnit.BUType.BUT_HERO, null), true, null);
        InitMyTeamList.Add(new HeroInfo(heroUnit, TeamHeroTblIdList, BattleUnit.BUType.BUT_HERO, null));
    }

    /// <summary>Builds a summoned or copied combatant from its detail data; an own one is also kept in the initial own team.</summary>
    public void CreateCustomHero(HeroDetailData heroDetailData)
    {
        ArgumentNullException.ThrowIfNull(heroDetailData);
        LastCustomHeroData = heroDetailData;
        PBBattleUnit unit = BattleUtil.GetBattleUnitFromDetailData(heroDetailData);
        CreateHero(new HeroInfo(unit, TeamHeroTblIdList, BattleUnit.BUType.BUT_MONSTER, null), heroDetailData.IsMyTeam, heroDetailData);
        if (heroDetailData.IsMyTeam)
        {
            InitMyTeamList.Add(new HeroInfo(unit, TeamHeroTblIdList, BattleUnit.BUType.BUT_HERO, null));
        }
    }

    /// <summary>The model step: the model copy under its navigation object on its stand, the controller and its agents, then the texture load.</summary>
    public void OnHeroModelLoadEnd(object? asset, HeroBuild step)
    {
        ArgumentNullException.ThrowIfNull(step);
        HeroInfo info = step.Info;
        string modelName = (step.IsMyTeam ? "S_" : "E_") + step.Res.Model;
        // A monster of a campaign wave takes the figure readied with the battle's loading when one of its model waits.
        SceneObject? model = (asset is not null && step.Monster is not null && step.Detail is null ? GameObjectPool.Instance.TakeFigure(step.Res.Model) : null)
            ?? HeroShower.InstantiateModel(asset);
        if (model is null)
        {
            // A model that cannot be loaded must not keep the battle waiting: the combatant fights as a plain figure.
            Logger.LogError("CreateHero " + Text(info.tableID) + ": the model '" + step.Res.Model + "' did not load; a plain figure stands in");
            model = PlainFigure(step.Res, step.Hero);
        }

        model.Name = modelName;
        var nav = new SceneObject(modelName + "_Nav", BattleLogic.Instance.battleGo);
        model.SetParent(nav, false);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        model.Transform.LocalScale = Vector3.One * info.scale;
        if (!step.IsMyTeam && PlotStateManager.Instance.mIsFirstBattle && !PlotStateManager.Instance.ShouldShowEnemy(info.tableID))
        {
            // The prologue's enemies wait unseen until the fight begins.
            model.Transform.LocalScale = Vector3.Zero;
        }

        StandInfo stand = BattleData.Instance.GetRoundStandInfo(!step.IsMyTeam, info.posId);
        nav.Transform.LocalPosition = stand.position;
        nav.Transform.LocalEulerAngles = stand.eulerAngles;
        nav.Transform.LocalScale = Vector3.One;
        if (model.GetComponent<StandInFigure>() is { } figure)
        {
            figure.Side = step.IsMyTeam ? TeamSide.Own : TeamSide.Enemy;
        }

        model.SetActive(true);
        HeroController controller = model.AddComponent<HeroController>();
        controller.weaponMng = new WeaponManager(controller);
        controller.SetHeroInfo(info);
        controller.NormalScale = Vector3.One * info.scale;
        controller.IsMyTeam = step.IsMyTeam;
        controller.StandId = info.posId;
        controller.Rank = controller.GetRank();
        controller.mCachedTrans = model.Transform;
        controller.mCachedParentTrans = nav.Transform;
        controller.InitBoneInfo();
        step.Controller = controller;
        if (step.Detail is { summonSKillInfo.bornBySummon: true } summoned)
        {
            controller.SetSummonSkillInfo(summoned.summonSKillInfo);
            controller.mIgnoreScale = true;
            model.Transform.LocalScale = Vector3.Zero;
        }

        if (!step.IsMyTeam)
        {
            BoxCollider box = model.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, 0.7f, 0f);
            box.Size = new Vector3(1f, 1.4f, 1f);
        }

        AvoidanceAgent rvo = nav.AddComponent<AvoidanceAgent>();
        rvo.MaxSpeed = controller.moveSpeed;
        rvo.Radius = 0.05f;
        rvo.AgentTimeHorizon = 0.25f;
        rvo.ObstacleTimeHorizon = 0.25f;
        rvo.Limit = BattleSquareOfField();
        rvo.Enabled = false;
        NavAgent agent = nav.AddComponent<NavAgent>();
        agent.Speed = controller.moveSpeed;
        agent.AngularSpeed = 3600f;
        agent.Acceleration = 90f;
        agent.Radius = 0.05f;
        agent.AutoTraverseOffMeshLink = false;
        agent.Enabled = false;
        agent.PrepareRoutes();
        NavObstacle obstacle = nav.AddComponent<NavObstacle>();
        obstacle.Radius = 0f;
        obstacle.Carving = false;
        obstacle.Enabled = false;
        controller.m_rvo = rvo;
        controller.m_navMeshAgent = agent;
        controller.m_navMeshObstacle = obstacle;

        SphereRandomShaker shaker = model.AddComponent<SphereRandomShaker>();
        shaker.radius = SettingNumber("Hit_Shake_Radius", shaker.radius);
        shaker.lastTime = SettingNumber("Hit_Shake_Time", shaker.lastTime);
        shaker.UpdateOnFixedStep = true;
        controller.SphereHitShaker = shaker;
        EnlistCombatant(controller);
        if (step.Detail is { BornInDesirePos: true } placed)
        {
            nav.Transform.LocalPosition = placed.BornPos;
        }

        PlotStateManager.Instance.AddAssetData(AssetType.HeroTex, step.Res.Texture);
        Load(AssetType.HeroTex, step.Res.Texture, (texture, _) => OnHeroTexLoadEnd(texture, step), step);
    }

    // The battlefield scene sets the square its combatants are kept in; a knock-back or a walk that would carry one
    // off the arena is undone. A scene without one keeps nobody in. The objects kept across loads (the interface,
    // the application root) are no part of a battlefield, and are many, so they are not searched.
    private static BattleSquare? BattleSquareOfField()
    {
        foreach (SceneObject root in Engine.Hosting.Host.RequireCurrent().World.Roots)
        {
            if (!root.KeepAcrossLoads && root.GetComponentInChildren<BattleSquare>(includeInactive: true) is { } square)
            {
                return square;
            }
        }

        return null;
    }

    /// <summary>The texture step: the character material and colouring, the ring and camera anchor, the reach, then the weapon or the clips.</summary>
    public void OnHeroTexLoadEnd(object? asset, HeroBuild step)
    {
        ArgumentNullException.ThrowIfNull(step);
        if (step.Controller is not { IsDestroyed: false } controller)
        {
            EndBuild(step);
            return;
        }

        var texture = asset as Texture;
        if (asset is null)
        {
            Logger.LogError("CreateHero " + Text(step.Info.tableID) + ": the texture '" + step.Res.Texture + "' did not load; the model keeps its own colours");
        }

        controller.MainTexture = texture;
        bool plain = step.Detail is null || step.Detail.isZombie
            || !(step.Detail.summonSKillInfo.bornBySummon || step.Detail.summonSKillInfo.bornByCopy);
        Color rim = BattleLogic.Instance.IsZombieMode()
            ? (step.IsMyTeam ? Color.White : Color.Black)
            : step.Res.RimColor;
        Color? tint = plain ? null : SummonColor;
        ColourModel(controller.SceneObject, texture, step.Res.Shine, rim, tint);
        controller.PaintsWhole = tint is not null;
        step.Info.color = tint ?? Color.White;
        LoadShadowAssets();

        Template? ring = step.IsMyTeam ? m_selfShadowObj : m_enmyShadowObj;
        bool bossRing = false;
        if (!step.IsMyTeam && step.Monster is { } row)
        {
            if (row.IsBoss == 1)
            {
                ring = m_bossShadowObj;
                bossRing = true;
                if (BattleData.Instance.battleType == BattleType.Campaign && !DungeninfoModel.Instance.IsEliteChapter && DungeninfoModel.Instance.CurChapter == 1)
                {
                    controller.mDieType = HeroController.DieType.StandTrans;
                }
            }
            else
            {
                controller.mDieType = (HeroController.DieType)row.DeathType;
            }
        }

        SceneObject nav = controller.mCachedParentTrans!.SceneObject;
        if (controller.isZombie)
        {
            // Of the zombies only the mode's boss stands on a ring, the boss ring at the boss's scale.
            if (step.Monster is { } zombie && zombie.Id == ZombieSelectModel.Instance.m_BossId && m_bossShadowObj is { } bossShadow)
            {
                controller.m_shadowObj = Ring(bossShadow, nav, Vector3.Zero, Vector3.One * step.Info.scale);
            }
        }
        else if (ring is not null)
        {
            controller.m_shadowObj = bossRing
                ? Ring(ring, nav, Vector3.Zero, Vector3.One * step.Info.scale)
                : Ring(ring, nav, new Vector3(-90f, 0f, 0f), Vector3.One);
            if (step.Detail is { } born && (born.summonSKillInfo.bornBySummon || born.summonSKillInfo.bornByCopy))
            {
                controller.mDieType = HeroController.DieType.StandTrans;
            }
        }

        if (m_heroCam?.Instantiate(nav) is { } look)
        {
            look.Name = "LookAt";
            look.Transform.LocalPosition = Vector3.Zero;
            look.Transform.LocalScale = new Vector3(0.3f, 0.4f, 0.3f);
            controller.m_heroCamTrans = look.Transform;
            controller.m_heroCamAttachTrans = look.FindChild("CamAnim")?.Transform;
        }

        if (!step.IsMyTeam)
        {
            BattleUtil.SetObjLayer(controller.SceneObject, EnemyBuildLayer);
        }

        if (step.Monster is { } monster)
        {
            controller.weaponMng.attackRadius = monster.MonsterAtkDis;
            Tab_WeaponRes? weapon = SafeRow(() => DataTable.Instance.GetWeaponResById(monster.WeaponResID));
            if (weapon is null || weapon.Model == "-" || weapon.Texture == "-")
            {
                if (BattleLogic.Instance.IsZombieMode())
                {
                    controller.weaponMng.attackRadius = monster.MonsterAtkDis * DictionaryNumber("UI_Zombie_Monter_AtkDis", 1f);
                    if (monster.HeroName == Localization.Get("UI_GongBing_Name"))
                    {
                        controller.weaponMng.attackRadius = DictionaryNumber("UI_GongBing_AtkDis", controller.weaponMng.attackRadius);
                    }
                }
                else
                {
                    BattleModle.Instance.ShowEffectAtPos(nav.Transform.Position);
                }

                RunLoadAnim(step);
                return;
            }

            step.Weapon = weapon;
            Load(AssetType.Weapon, weapon.Model, (loaded, _) => OnWeaponLoadEnd(loaded, step), step);
            return;
        }

        controller.weaponMng.attackRadius = step.Hero?.AtkDistance ?? 0f;
        RunLoadAnim(step);
        if (step.Wing is { } wing && SafeRow(() => DataTable.Instance.GetWingResById(wing.WingResId)) is { } wingRes)
        {
            Load(AssetType.Hero, wingRes.Model, (loaded, _) => OnWingLoadEnd(loaded, controller, wingRes), wingRes);
        }
    }

    /// <summary>The weapon step of a monster: the weapon copy in the right hand, its hit sound, then the weapon texture.</summary>
    public void OnWeaponLoadEnd(object? asset, HeroBuild step)
    {
        ArgumentNullException.ThrowIfNull(step);
        if (step.Controller is not { IsDestroyed: false } controller || step.Weapon is not { } weapon)
        {
            EndBuild(step);
            return;
        }

        controller.weaponMng.scale = weapon.WeaponScale;
        SceneObject? copy = HeroShower.InstantiateModel(asset);
        if (copy is null)
        {
            Logger.LogError("CreateHero " + Text(step.Info.tableID) + ": the weapon '" + weapon.Model + "' did not load; it fights without it");
            RunLoadAnim(step);
            return;
        }

        SetLayerDeep(copy, EnemyBuildLayer);
        Transform? hand = controller.mBoneInfo?.RightHandTrans;
        Vector3 position = copy.Transform.LocalPosition;
        Quaternion rotation = copy.Transform.LocalRotation;
        copy.SetParent(hand?.SceneObject, false);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        copy.Transform.LocalScale = Vector3.One * weapon.WeaponScale;
        copy.SetActive(true);
        controller.weaponMng.rightHandGo = copy;
        if (AssetPath.IsPlainName(weapon.WeaponHitSound))
        {
            AssetLoader.Instance?.LoadAssetOpti(AssetType.AudioBattle, weapon.WeaponHitSound, onOk: (sound, _) =>
            {
                if (sound is not null)
                {
                    Logger.Log("WeaponSound", LogType.Info);
                }
            });
        }

        step.Info.WeaponhitSound = weapon.WeaponHitSound;
        PlotStateManager.Instance.AddAssetData(AssetType.WeaponTex, weapon.Texture);
        Load(AssetType.WeaponTex, weapon.Texture, (texture, _) => OnWeaponTexLoadEnd(texture, step), step);
    }

    /// <summary>The weapon texture step: the weapon's material, then the clips and the entrance effect.</summary>
    public void OnWeaponTexLoadEnd(object? asset, HeroBuild step)
    {
        ArgumentNullException.ThrowIfNull(step);
        if (step.Controller is not { IsDestroyed: false } controller)
        {
            EndBuild(step);
            return;
        }

        if (asset is Texture texture && controller.weaponMng.rightHandGo is { } weapon)
        {
            var rim = step.Res.RimColor;
            ColourModel(weapon, texture, step.Res.Shine, rim, null);
        }
        else if (asset is null)
        {
            Logger.LogError("CreateHero " + Text(step.Info.tableID) + ": the weapon texture '" + step.Weapon?.Texture + "' did not load");
        }

        RunLoadAnim(step);
        BattleModle.Instance.ShowEffectAtPos(controller.mCachedParentTrans!.Position);
    }

    /// <summary>The wing step of a hero: a holder under the hit point with the wing copy, then its texture and clip.</summary>
    public void OnWingLoadEnd(object? asset, HeroController controller, Tab_WingRes wingRes)
    {
        ArgumentNullException.ThrowIfNull(controller);
        if (wingRes is null || controller.IsDestroyed || HeroShower.InstantiateModel(asset) is not { } copy)
        {
            return;
        }

        SetLayerDeep(copy, EnemyLayer);
        var holder = new SceneObject("wing", controller.mBoneInfo?.HitPointTran?.SceneObject);
        holder.Transform.LocalPosition = BattleUtil.GetVector3FromString(wingRes.WingPos.Replace('|', ','));
        holder.Transform.LocalEulerAngles = BattleUtil.GetVector3FromString(wingRes.WingRotate.Replace('|', ','));
        holder.Transform.LocalScale = Vector3.One * wingRes.Scale;
        copy.SetParent(holder, false);
        copy.Transform.ResetLocal();
        copy.SetActive(true);
        controller.wing = holder;
        Load(AssetType.HeroTex, wingRes.WingTex, (texture, _) => OnWingTexLoadEnd(texture, copy, wingRes), wingRes);
    }

    /// <summary>The wing texture step: the wing's material, then its clip.</summary>
    public void OnWingTexLoadEnd(object? asset, SceneObject wingCopy, Tab_WingRes wingRes)
    {
        ArgumentNullException.ThrowIfNull(wingCopy);
        ArgumentNullException.ThrowIfNull(wingRes);
        if (wingCopy.IsDestroyed)
        {
            return;
        }

        if (asset is Texture texture)
        {
            ColourModel(wingCopy, texture, wingRes.Shine, wingRes.RimColor, null);
        }

        Load(AssetType.SkillAnim, wingRes.WingAnim, (clip, _) => OnWingAnimLoadEnd(clip, wingCopy), wingRes);
    }

    /// <summary>The wing clip step: the wing flaps in its idle loop.</summary>
    public static void OnWingAnimLoadEnd(object? asset, SceneObject wingCopy)
    {
        ArgumentNullException.ThrowIfNull(wingCopy);
        if (asset is not AnimationClip clip || wingCopy.IsDestroyed)
        {
            return;
        }

        Animation animation = wingCopy.GetComponent<Animation>() ?? wingCopy.AddComponent<Animation>();
        clip.WrapMode = AnimationWrapMode.Loop;
        animation.AddClip(clip, "Idle");
        animation.Play("Idle");
    }

    /// <summary>The last step: the basic clips, the skills and their scripts, then the combatant joins its team (or, for a transformation, its data is collected).</summary>
    public IEnumerator LoadAnim(HeroInfo? info, HeroController heroController, HeroDetailData? detailData, Tab_HeroAttr? heroAttr, Tab_HeroRes heroRes,
        bool isTransformer, Tab_Monster? tabMonster)
    {
        ArgumentNullException.ThrowIfNull(heroController);
        ArgumentNullException.ThrowIfNull(heroRes);
        (string Column, string Name, AnimationWrapMode Wrap)[] basics =
        [
            (heroRes.Stay, AnimationNameString.Idle, AnimationWrapMode.Loop),
            (heroRes.Dead, AnimationNameString.Dead, AnimationWrapMode.Once),
            (heroRes.Injured, AnimationNameString.Injured, AnimationWrapMode.Once),
            (heroRes.Run, AnimationNameString.Run, AnimationWrapMode.Loop),
            (heroRes.Dizzy, AnimationNameString.Dizzy, AnimationWrapMode.Loop),
            (heroRes.Win, AnimationNameString.Win, AnimationWrapMode.Loop),
            (heroRes.Fly, AnimationNameString.Fly, AnimationWrapMode.Once),
        ];
        foreach ((string column, string name, AnimationWrapMode wrap) in basics)
        {
            var wait = new LoadWait();
            Load(AssetType.SkillAnim, column, (clip, _) =>
            {
                OnAnimResLoadEnd(clip as AnimationClip, heroController, name, wrap, isTransformer);
                wait.Done = true;
            }, heroRes, name);
            yield return wait;
            if (heroController.IsDestroyed)
            {
                yield break;
            }
        }

        HeroInfo? record = info ?? heroController.heroInfo;
        Transformer? transformer = isTransformer ? heroController.mTransformer : null;
        var invokedSkills = new HashSet<int>();
        foreach (SkillInfo skillInfo in record?.skillList ?? [])
        {
            if (skillInfo.skillId == -1)
            {
                continue;
            }

            SkillInfo used = skillInfo;
            if (transformer is not null)
            {
                used = new SkillInfo
                {
                    skillType = skillInfo.skillType,
                    skillLevel = skillInfo.skillLevel,
                    skillId = TransformedSkillId(transformer.m_transHeroAttr, null, (SkillType)skillInfo.skillType),
                };
            }

            Tab_Skill? row = DataTable.Instance.GetSkillById(used.skillId);
            SkillManager skills = transformer?.m_transSkillMng ?? heroController.skillMng;
            if (used.skillId > 0)
            {
                skills.AddSkill(new Skill(heroController, (SkillType)used.skillType, row, used.skillLevel));
            }

            if (row is null)
            {
                Logger.LogError("The Tab_Skill with id '" + Text(used.skillId) + "' doesn't exist!");
                continue;
            }

            if (heroController.IsMyTeam && row.SkillCategory == InvokeHeroCategory)
            {
                PrepareInvokedUnit(row, invokedSkills);
            }

            IEnumerator add = AddAnimation(heroController, row, used, isTransformer);
            while (add.MoveNext())
            {
                yield return add.Current;
            }
        }

        if (isTransformer)
        {
            transformer?.InitData();
            yield break;
        }

        JoinTeam(heroController, detailData, heroAttr, tabMonster);
    }

    /// <summary>A basic clip has loaded (or not): it goes into the combatant's animation (the transformed model's for a transformation); the idle clip starts the idle status.</summary>
    public static void OnAnimResLoadEnd(AnimationClip? clip, HeroController heroController, string clipName, AnimationWrapMode wrap, bool isTransformer)
    {
        ArgumentNullException.ThrowIfNull(heroController);
        if (clip is null || heroController.IsDestroyed)
        {
            return;
        }

        clip.WrapMode = wrap;
        if (isTransformer)
        {
            if (heroController.mTransformer?.m_transHero is { } trans)
            {
                Animation transformed = trans.GetComponent<Animation>() ?? trans.AddComponent<Animation>();
                transformed.UpdateOnFixedStep = true;
                TeamManager.Instance.EnlistTransformClips(heroController, transformed);
                transformed.AddClip(clip, clipName);
            }

            return;
        }

        Animation animation = heroController.anim ?? heroController.SceneObject.AddComponent<Animation>();

        // A combatant's clip events strike its hits: its clips advance on the fight's ticks, alike at any frame rate.
        animation.UpdateOnFixedStep = true;
        TeamManager.Instance.EnlistCombatant(heroController);
        animation.AddClip(clip, clipName);
        if (clipName == AnimationNameString.Idle)
        {
            heroController.statusMng.ChangeStatus(StatusDefine.Idle);
            animation.AnimateWhenHidden = true;
            animation.Play(AnimationNameString.Idle);
        }
    }

    /// <summary>
    /// Reads the skill's script and puts its clip, with the script's entries as events, into the combatant's
    /// animation under the skill type's name; a script that is not animated marks nothing and loads no clip.
    /// </summary>
    public IEnumerator AddAnimation(HeroController heroController, Tab_Skill tabSkill, SkillInfo skillInfo, bool isTransformer)
    {
        ArgumentNullException.ThrowIfNull(heroController);
        ArgumentNullException.ThrowIfNull(tabSkill);
        ArgumentNullException.ThrowIfNull(skillInfo);
        var type = (SkillType)skillInfo.skillType;
        // A skill without a script still gives its slots' buffs at a stand-in's strike.
        ReadSlotBuffRows(tabSkill);
        ISkillAnimScript? script = SkillScriptSource?.Invoke(tabSkill, heroController);
        if (script is null)
        {
            Logger.LogWarning("HeroId:" + Text(heroController.GetTableId()) + " HeroName:" + heroController.SceneObject.Name + " SkillAnim:" + type
                + " Skill Xml:" + tabSkill.AnimationConfig + " is not found!");
            yield break;
        }

        string anim = script.Anim ?? string.Empty;
        bool animated = anim is not ("null" or "" or "DeadTriggerSkill");
        var visited = new HashSet<int>();
        if (!string.IsNullOrEmpty(script.Partical))
        {
            LoadBuffEffectFromSkill(tabSkill, true, 0, true, visited);
            LoadBuffEffectFromSkill(tabSkill, false, 0, true, visited);
        }

        bool rage = false;
        if (animated)
        {
            foreach (ISkillAnimEntry entry in script.Entries)
            {
                if (entry.FunName == "SetAllButXPActionSpeed")
                {
                    rage = true;
                    break;
                }
            }
        }

        if (animated && anim != "-1")
        {
            var wait = new LoadWait();
            Load(AssetType.SkillAnim, anim, (clip, _) =>
            {
                OnSkillAnimLoadEnd(clip as AnimationClip, heroController, rage, script, type, tabSkill, isTransformer, visited);
                wait.Done = true;
            }, tabSkill, type.ToString());
            yield return wait;
            yield break;
        }

        for (int slot = 0; slot < 5; slot++)
        {
            LoadBuffEffectFromSkill(tabSkill, false, slot, true, visited);
        }
    }

    /// <summary>A skill clip has loaded: a copy of it, with the script's entries as events, goes into the animation under the skill type's name.</summary>
    public void OnSkillAnimLoadEnd(AnimationClip? clip, HeroController heroController, bool rage, ISkillAnimScript script, SkillType type, Tab_Skill tabSkill,
        bool isTransformer, HashSet<int> visited)
    {
        ArgumentNullException.ThrowIfNull(heroController);
        ArgumentNullException.ThrowIfNull(script);
        ArgumentNullException.ThrowIfNull(tabSkill);
        if (clip is null || heroController.IsDestroyed)
        {
            return;
        }

        // The loaded clip stays cached: a combatant made during the fight (a summon, a copy) must find its clips
        // ready rather than wait for a load whose length would decide when it starts to fight.
        AnimationClip copy = clip.Clone();
        copy.WrapMode = AnimationWrapMode.Once;
        copy.ClearEvents();
        int self = 0;
        int target = 0;
        HashSet<string>? reported = null;
        foreach (ISkillAnimEntry entry in script.Entries)
        {
            string text = entry.StringParam ?? string.Empty;

            // Only the skill controller's own operations become clip events; a script naming anything else could
            // otherwise call whatever the clip's receivers happen to offer.
            if (SkillController.IsScriptOperation(entry.FunName))
            {
                copy.AddEvent(entry.FunName, entry.Time, text, entry.FloatParam);
            }
            else if (entry.FunName != SkillScript.BoneEffectEntry && (reported ??= new HashSet<string>(StringComparer.Ordinal)).Add(entry.FunName))
            {
                Logger.LogWarning("Skill script '" + tabSkill.AnimationConfig + "': the event '" + entry.FunName + "' names no skill operation; it is ignored");
            }

            switch (entry.FunName)
            {
                case "PlayWeaponTrailEffect":
                case "PlayHitEffect":
                    CacheAsset(AssetType.Effect, text);
                    break;
                case "AddBullet":
                    // A flight then takes a parked copy instead of copying the effect mid-fight.
                    CacheAsset(AssetType.Effect, text);
                    ParkBullet(text);
                    break;
                case "AddBuffForSelf":
                    ParkNames(text);
                    LoadBuffEffectFromSkillEx(heroController, tabSkill, true, self++, true, visited);
                    break;
                case "AddBuffForTarget":
                case "FireThroughBullet":
                    ParkNames(text);
                    LoadBuffEffectFromSkill(tabSkill, false, target++, true, visited);
                    break;
                case "FireBullet":
                    ParkNames(text);
                    LoadBuffEffectFromSkill(tabSkill, false, 0, true, visited);
                    break;
                case "FireBulletGroup":
                    ParkSpare(BattleUtil.GetHashFromString(text)?.GetValueOrDefault("buffName"), ObjectPoolType.OPT_EffectBuff);
                    LoadBuffEffectFromSkill(tabSkill, false, 0, true, visited);
                    break;
                case "AddBulletGroup":
                    CacheAsset(AssetType.Effect, BattleUtil.GetHashFromString(text)?.GetValueOrDefault("effectName"));
                    break;
                case "PlaySound":
                    CacheAsset(AssetType.AudioBattle, text);
                    break;
                case "PlaySpecialSound":
                    CacheAsset(AssetType.AudioSkillVoice, text);
                    break;
                case "PlayLightning" when text.Length > 0:
                    string[] names = text.Split(';');
                    CacheAsset(AssetType.Lightning, names[0]);
                    for (int i = 1; i < names.Length; i++)
                    {
                        CacheAsset(AssetType.Effect, names[i]);
                    }

                    break;
            }
        }

        Animation? animation = isTransformer
            ? heroController.mTransformer?.m_transHero is { } trans ? trans.GetComponent<Animation>() ?? trans.AddComponent<Animation>() : null
            : heroController.anim ?? heroController.SceneObject.AddComponent<Animation>();
        if (animation is null)
        {
            return;
        }

        animation.UpdateOnFixedStep = true;
        animation.AddClip(copy, type.ToString());
        animation[type.ToString()]!.WrapMode = AnimationWrapMode.Once;

        // The skill controller's event map is made while the combatant is built, not at its first cast.
        animation.MapEventHandlers();
        // The rage flag marks the hit effects made for this skill; the effect pools make those instances.
        _ = rage;
    }

    // Loads an asset a cast will need into the cache, so that nothing is loaded while a skill is cast.
    private static void CacheAsset(AssetType type, string? name)
    {
        if (!string.IsNullOrEmpty(name) && name != "*" && AssetPath.IsPlainName(name) && AssetLoader.Instance is { } loader && loader)
        {
            loader.LoadAssetOptiWithFail(type, name);
        }
    }

    private static void ParkNames(string list)
    {
        if (list.Length == 0)
        {
            return;
        }

        foreach (string name in list.Split(';'))
        {
            ParkSpare(name, ObjectPoolType.OPT_EffectBuff);
        }
    }

    // Loads an effect into the cache and, as it arrives, parks one more copy in the pool of kind: in the pool's list of
    // that name while it takes one, else (a buff effect) among the pool's spares, so that every combatant made ready to
    // show it can show it at once without a copy made mid-fight; other kinds get none once the list is full.
    private static void ParkSpare(string? name, ObjectPoolType kind)
    {
        if (string.IsNullOrEmpty(name) || name == "*" || !AssetPath.IsPlainName(name) || AssetLoader.Instance is not { } loader || !loader)
        {
            return;
        }

        BattleAssetPicker.Install(loader);
        loader.LoadAssetOptiWithFail(AssetType.Effect, name, -1, (asset, _) =>
        {
            GameObjectPool pools = GameObjectPool.Instance;
            if (asset is not null && pools.m_InActivePool.TryGetValue(kind, out Dictionary<string, List<SceneObject>>? parked)
                && (kind == ObjectPoolType.OPT_EffectBuff || pools.m_nMaxSize <= 0 || !parked.TryGetValue(name, out List<SceneObject>? list) || list.Count < pools.m_nMaxSize))
            {
                ParkEffect(asset, name, kind, null, null);
            }
        });
    }

    /// <summary>Makes ready the buff effects of one buff slot of a skill row.</summary>
    public void LoadBuffEffectFromSkill(Tab_Skill tabSkill, bool bSelfBuff, int buffIdx, bool bInst) =>
        LoadBuffEffectFromSkill(tabSkill, bSelfBuff, buffIdx, bInst, []);

    /// <summary>Makes ready the buff effects of one buff slot of a skill row, for <paramref name="hero"/> (a transformer buff prepares its transformation).</summary>
    public void LoadBuffEffectFromSkillEx(HeroController hero, Tab_Skill tabSkill, bool bSelfBuff, int buffIdx, bool bInst) =>
        LoadBuffEffectFromSkillEx(hero, tabSkill, bSelfBuff, buffIdx, bInst, []);

    /// <summary>Makes ready the effects of a buff row and of the buffs it leads to.</summary>
    public void LoadBuffEffect(int id, bool bInst) => LoadBuffEffect(id, bInst, []);

    /// <summary>Makes ready the effects of a buff row and of the buffs it leads to, for <paramref name="hero"/>.</summary>
    public void LoadBuffEffectEx(HeroController hero, int id, bool bInst) => LoadBuffEffectEx(hero, id, bInst, []);

    private void LoadBuffEffectFromSkill(Tab_Skill tabSkill, bool bSelfBuff, int buffIdx, bool bInst, HashSet<int> visited)
    {
        int id = SlotBuff(tabSkill, bSelfBuff, buffIdx);
        if (id is not (0 or -1))
        {
            LoadBuffEffect(id, bInst, visited);
        }
    }

    private void LoadBuffEffectFromSkillEx(HeroController hero, Tab_Skill tabSkill, bool bSelfBuff, int buffIdx, bool bInst, HashSet<int> visited)
    {
        int id = SlotBuff(tabSkill, bSelfBuff, buffIdx);
        if (id is not (0 or -1))
        {
            LoadBuffEffectEx(hero, id, bInst, visited);
        }
    }

    // A cast reads the rows of the buffs its skill names (the round count of repeated attacks, the buff it gives, a
    // charge's landing buff); each row is parsed at its first read, so they are read while the combatant is built rather
    // than in the middle of the fight. Only the named rows are read, not the whole table. A row that fails to read is
    // left to fail where the cast reads it, as it would have.
    internal static void ReadSlotBuffRows(Tab_Skill row)
    {
        for (int slot = 0; slot < 5; slot++)
        {
            foreach (int id in (ReadOnlySpan<int>)[SlotBuff(row, true, slot), SlotBuff(row, false, slot)])
            {
                if (id is 0 or -1)
                {
                    continue;
                }

                try
                {
                    _ = DataTable.Instance.GetBuffById(id);
                }
                catch (TableException)
                {
                }
            }
        }
    }

    private static int SlotBuff(Tab_Skill? row, bool self, int index)
    {
        if (row is null || index is < 0 or > 4)
        {
            return -1;
        }

        return self ? row.GetSelfBuffbyIndex(index) : row.GetTargetBuffbyIndex(index);
    }

    // The buff chain: at most six rows along OtherBuffId; rows reached again through SelectTarget or an area
    // trigger in the same walk are not walked again, so cyclic rows end.
    private void LoadBuffEffect(int id, bool bInst, HashSet<int> visited)
    {
        for (int rows = 0; rows < 6 && id is not (0 or -1); rows++)
        {
            if (!visited.Add(id))
            {
                LogCycle("buff", id);
                return;
            }

            if (SafeRow(() => DataTable.Instance.GetBuffById(id)) is not { } buff)
            {
                Logger.LogError("The buff with id '" + Text(id) + "' doesn't exist!");
                return;
            }

            switch ((BuffType)buff.BuffType)
            {
                case BuffType.SelectTarget:
                    LoadBuffEffect(buff.GetIntParambyIndex(0), bInst, visited);
                    break;
                case BuffType.AreaTrigger:
                    int triggerId = buff.GetIntParambyIndex(0);
                    if (SafeRow(() => DataTable.Instance.GetSkillAreaTriggerById(triggerId)) is not { } trigger)
                    {
                        Logger.LogError("The skill area trigger with id '" + Text(triggerId) + "' doesn't exist! The buff id is '" + Text(id) + "'!");
                        break;
                    }

                    LoadBuffEffect(trigger.SelfBuffId, bInst, visited);
                    LoadBuffEffect(trigger.BuffId, bInst, visited);
                    if (trigger.FeedBackEffectId != -1)
                    {
                        if (SafeRow(() => DataTable.Instance.GetBuffEffectById(trigger.FeedBackEffectId)) is { } feedback)
                        {
                            LoadBuffEffectRow(feedback, bInst);
                        }
                        else
                        {
                            Logger.LogError("The skill area trigger buff effect with id '" + Text(trigger.FeedBackEffectId) + "' doesn't exist! The skill area trigger id is " + Text(triggerId));
                        }
                    }

                    break;
            }

            EffectOfBuff(buff, bInst);
            if (buff.OtherBuffId == buff.Id)
            {
                return;
            }

            id = buff.OtherBuffId;
        }
    }

    private void LoadBuffEffectEx(HeroController hero, int id, bool bInst, HashSet<int> visited)
    {
        for (int rows = 0; rows < 6 && id is not (0 or -1); rows++)
        {
            if (!visited.Add(id))
            {
                LogCycle("buff", id);
                return;
            }

            if (SafeRow(() => DataTable.Instance.GetBuffById(id)) is not { } buff)
            {
                Logger.LogError("The buff with id '" + Text(id) + "' doesn't exist!");
                return;
            }

            switch ((BuffType)buff.BuffType)
            {
                case BuffType.SelectTarget:
                    LoadBuffEffect(buff.GetIntParambyIndex(0), bInst, visited);
                    break;
                case BuffType.Transformer:
                    BuildTransformData(hero, buff.GetIntParambyIndex(0));
                    break;
            }

            EffectOfBuff(buff, bInst);
            if (buff.OtherBuffId == buff.Id)
            {
                return;
            }

            id = buff.OtherBuffId;
        }
    }

    private void EffectOfBuff(Tab_Buff buff, bool bInst)
    {
        if (buff.EffectId == -1)
        {
            return;
        }

        if (SafeRow(() => DataTable.Instance.GetBuffEffectById(buff.EffectId)) is { } effect)
        {
            LoadBuffEffectRow(effect, bInst);
        }
        else
        {
            Logger.LogError("The buff effect with id '" + Text(buff.EffectId) + "' doesn't exist!");
        }
    }

    // The four effects of a buff effect row, loaded into the cache; with bInst one copy of each is parked in the
    // buff-effect pool as it arrives, so that a buff shown during the fight takes a ready copy instead of making one.
    private static void LoadBuffEffectRow(Tab_BuffEffect row, bool bInst)
    {
        foreach (string name in (ReadOnlySpan<string>)[row.BuffEffect, row.BuffHitEffect, row.StartEffect, row.EndEffect])
        {
            if (bInst)
            {
                ParkSpare(name, ObjectPoolType.OPT_EffectBuff);
            }
            else if (name.Length > 0 && name != "*" && AssetPath.IsPlainName(name))
            {
                AssetLoader.Instance?.LoadAssetOptiWithFail(AssetType.Effect, name);
            }
        }
    }

    private void LogCycle(string kind, int id)
    {
        if (m_loggedCycles.Add(kind + ":" + Text(id)))
        {
            Logger.LogError("The " + kind + " rows lead back to " + kind + " '" + Text(id) + "': it is walked once");
        }
    }

    // An own InvokeHero skill: the invoked monster's skills get their effects ready while the hero is built.
    private void PrepareInvokedUnit(Tab_Skill row, HashSet<int> visitedSkills)
    {
        int buffId = row.GetTargetBuffbyIndex(0);
        if (SafeRow(() => DataTable.Instance.GetBuffById(buffId)) is not { } buff)
        {
            Logger.LogError("Tab_Buff is null " + Text(buffId));
            return;
        }

        int monsterId = buff.GetIntParambyIndex(0);
        if (DataTable.Instance.GetMonsterById(monsterId) is not { } monster)
        {
            return;
        }

        foreach (int skillId in (ReadOnlySpan<int>)[monster.SkillId, monster.GetMoraleSkillbyIndex(0), monster.GetMoraleSkillbyIndex(1), monster.GetMoraleSkillbyIndex(2), monster.RageSkill])
        {
            if (skillId <= 0)
            {
                continue;
            }

            if (!visitedSkills.Add(skillId))
            {
                LogCycle("skill", skillId);
                continue;
            }

            if (DataTable.Instance.GetSkillById(skillId) is { } invoked)
            {
                var visited = new HashSet<int>();
                for (int slot = 0; slot < 5; slot++)
                {
                    LoadBuffEffectFromSkill(invoked, true, slot, true, visited);
                    LoadBuffEffectFromSkill(invoked, false, slot, true, visited);
                }
            }
        }
    }

    // One copy of a wave monster's model, when it is in the cache, kept in the pool for a monster of that model to take
    // as its round begins. Its renderers' own materials are made now (each is made at its first read from the
    // renderer's values, which nothing changes before then) and get the character material's values its build gives
    // an enemy that is neither summoned nor copied, from the same rows and cached assets: the build sets them again to
    // the same values, which then only overwrite, and one whose texture or cube map was not in the cache yet gets it
    // then, as a fresh figure does.
    private void ReadyWaveFigure(Tab_HeroRes res)
    {
        if (!AssetPath.IsPlainName(res.Model)
            || AssetLoader.Instance is not { } loader || !loader
            || loader.GetAsset(AssetType.Hero, res.Model) is not { } asset
            || HeroShower.InstantiateModel(asset) is not { } figure)
        {
            return;
        }

        var texture = loader.GetAsset(AssetType.HeroTex, res.Texture) as Texture;
        Color rim = BattleLogic.Instance.IsZombieMode() ? Color.Black : res.RimColor;
        ColourModel(figure, texture, res.Shine, rim, null);
        GameObjectPool.Instance.ReadyFigure(res.Model, figure);
    }

    /// <summary>
    /// Prepares <paramref name="hero"/>'s transformation into the hero row <paramref name="targetHeroId"/>: its
    /// transformer, then the transformed model loaded step by step (model, texture, clips and skills), after
    /// which the transformer collects both sides.
    /// </summary>
    public void BuildTransformData(HeroController hero, int targetHeroId)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (DataTable.Instance.GetHeroAttrById(targetHeroId) is not { } row)
        {
            Logger.LogError("hero attr is null " + Text(targetHeroId));
            return;
        }

        if (DataTable.Instance.GetHeroResById(row.ResIndex) is not { } res)
        {
            Logger.LogError("hero res is null " + Text(row.ResIndex));
            return;
        }

        if (hero.mTransformer is { m_transHero: not null })
        {
            return;
        }

        Transformer transformer = hero.mTransformer ??= new Transformer(hero);
        transformer.m_transHeroAttr = row;
        transformer.m_transHeroRes = res;
        Load(AssetType.Hero, res.Model, (asset, _) => OnTransModelLoadEnd(asset, hero, row, res), true, hero, row, res);
    }

    private void OnTransModelLoadEnd(object? asset, HeroController hero, Tab_HeroAttr row, Tab_HeroRes res)
    {
        if (hero.IsDestroyed || hero.mTransformer is not { } transformer)
        {
            return;
        }

        SceneObject? copy = HeroShower.InstantiateModel(asset);
        if (copy is null)
        {
            Logger.LogError("BuildTransformData " + Text(row.Id) + ": the model '" + res.Model + "' did not load; a plain figure stands in");
            copy = PlainFigure(res, row);
        }

        copy.SetActive(false);
        transformer.m_transHero = copy;
        Load(AssetType.HeroTex, res.Texture, (texture, _) => OnTransTexLoadEnd(texture, hero, copy, res), true, hero, copy, row, res);
    }

    private void OnTransTexLoadEnd(object? asset, HeroController hero, SceneObject copy, Tab_HeroRes res)
    {
        if (hero.IsDestroyed)
        {
            return;
        }

        ColourModel(copy, asset as Texture, res.Shine, res.RimColor, null);
        RunNow(LoadAnim(null, hero, null, null, res, true, null), null);
    }

    /// <summary>The skill id a transformation's hero row (or monster row) gives a skill type; −1 for other types.</summary>
    public static int TransformedSkillId(Tab_HeroAttr? hero, Tab_Monster? monster, SkillType type)
    {
        int morale = (int)type - (int)SkillType.MoraleSkill_1;
        if (hero is not null)
        {
            return type switch
            {
                SkillType.NormalSkill => hero.SkillId,
                SkillType.RageSkill => hero.RageSkill,
                _ when morale is >= 0 and <= 2 => hero.GetMoraleSkillbyIndex(morale),
                _ => -1,
            };
        }

        if (monster is not null)
        {
            return type switch
            {
                SkillType.NormalSkill => monster.SkillId,
                SkillType.RageSkill => monster.RageSkill,
                _ when morale is >= 0 and <= 2 => monster.GetMoraleSkillbyIndex(morale),
                _ => -1,
            };
        }

        return -1;
    }

    // Steps 5 to 13 of the clips routine: the skill controller, the bar, the team list, the counters, the AI and the first status.
    private void JoinTeam(HeroController hero, HeroDetailData? detailData, Tab_HeroAttr? heroAttr, Tab_Monster? tabMonster)
    {
        if (DefersJoin(() => JoinTeam(hero, detailData, heroAttr, tabMonster)))
        {
            return;
        }

        // The controller is made here and handed to the skills, so that a skill answering an opponent's death has its
        // bullet registered before the fight: without it no such skill ever fires.
        hero.skillMng.InitSkill(hero.skillController);
        bool summonedOrCopied = detailData is { } d && (d.summonSKillInfo.bornBySummon || d.summonSKillInfo.bornByCopy);
        BattleType type = BattleData.Instance.battleType;
        bool bossWithoutBar = !hero.IsMyTeam && type is BattleType.FriendBoss or BattleType.WorldBoss && !summonedOrCopied;
        if (!bossWithoutBar)
        {
            hero.hudMng.AddHpBar(!hero.IsMyTeam);
            hero.hudMng.HideHpBar();
        }

        List<HeroController> team = hero.IsMyTeam ? myTeamList : enemyTeamList;
        AddSorted(team, hero);
        EnlistCombatant(hero);
        AnalysisMode.Instance.PrepareLine(hero);
        TQ.Battle.Pool.GameObjectPool.Instance.ReadyFor(myTeamList.Count + enemyTeamList.Count);
        hero.ReadyPaint();
        if (!summonedOrCopied)
        {
            if (hero.IsMyTeam)
            {
                MyTeamCreateHeroNum++;
            }
            else
            {
                EnemyTeamCreateHeroNum++;
            }
        }

        int queueId = heroAttr?.SkillQueueId ?? tabMonster?.SkillQueueID ?? -1;
        if (queueId != -1 && SafeRow(() => DataTable.Instance.GetSkillQueueById(queueId)) is not null)
        {
            hero.ai = new SkillQueueAI(hero);
            if (hero.IsMyTeam)
            {
                MyTeamUseSkillQueueNum++;
            }
            else
            {
                EnemyTeamUseSkillQueueNum++;
            }
        }
        else
        {
            hero.ai = new BasicAI(hero);
            AddBattleNum(hero.IsMyTeam);
        }

        if (!hero.IsMyTeam)
        {
            BattleUtil.SetObjLayer(hero.SceneObject, EnemyLayer);
            BattleUtil.SetObjLayer(hero.weaponMng.leftHandGo, EnemyLayer);
            BattleUtil.SetObjLayer(hero.weaponMng.rightHandGo, EnemyLayer);
        }

        hero.statusMng.ChangeStatus(StatusDefine.Search);
        hero.ai.BeginBattle();
        if (detailData is not null)
        {
            hero.ApplySummonAI();
        }

        hero.SetEnemyEscapeTime();
    }

    private void RunLoadAnim(HeroBuild step)
    {
        HeroController controller = step.Controller!;
        IEnumerator routine = LoadAnim(step.Info, controller, step.Detail, step.Hero, step.Res, false, step.Monster);
        RunNow(routine, () => EndBuild(step));
    }

    // Steps a routine at once for as long as its waits are already over (loads answered from the cache), and
    // hands the rest to the asset loader's routines only when a load is really outstanding.
    internal static void RunNow(IEnumerator routine, Action? onEnd)
    {
        while (routine.MoveNext())
        {
            if (routine.Current is LoadWait { Done: false })
            {
                if (AssetLoader.Instance is { } loader && loader)
                {
                    loader.StartRoutine(Resume(routine, onEnd));
                }

                return;
            }
        }

        onEnd?.Invoke();
    }

    private static IEnumerator Resume(IEnumerator routine, Action? onEnd)
    {
        while (true)
        {
            while (routine.Current is LoadWait { Done: false })
            {
                yield return null;
            }

            if (!routine.MoveNext())
            {
                onEnd?.Invoke();
                yield break;
            }
        }
    }

    private void EndBuild(HeroBuild step)
    {
        if (!step.Ended)
        {
            step.Ended = true;
            BuildsInFlight--;
        }
    }

    // A load that answers also when the asset is missing, so no step waits for ever; a name that is not a
    // plain asset name (a path, a parent step) is refused before it reaches the loader.
    private static void Load(AssetType type, string name, Action<object?, object?[]?> onEnd, params object?[] datas)
    {
        if (!AssetPath.IsPlainName(name) || AssetLoader.Instance is not { } loader || !loader)
        {
            if (!string.IsNullOrEmpty(name) && name != "-")
            {
                Logger.LogWarning("CreateHero: the " + type + " asset '" + name + "' is not loaded");
            }

            onEnd(null, datas);
            return;
        }

        loader.LoadAssetOptiWithFail(type, name, onOk: onEnd, datas: datas);
    }

    private void LoadShadowAssets()
    {
        m_enmyShadowObj ??= ResManager.Load<Template>(EnemyShadowPath);
        m_selfShadowObj ??= ResManager.Load<Template>(SelfShadowPath);
        m_bossShadowObj ??= ResManager.Load<Template>(BossShadowPath);
        m_heroCam ??= ResManager.Load<Template>(HeroCamPath);
        RoleEnvTex ??= ResManager.Load<Texture>(RoleEnvTexPath);
        RoleEnvShader ??= MyShaderCache.Find(RoleEnvShaderName);
    }

    private static SceneObject Ring(Template ring, SceneObject nav, Vector3 euler, Vector3 scale)
    {
        SceneObject copy = ring.Instantiate(nav);
        copy.Name = "shadow";
        SetLayerDeep(copy, EnemyLayer);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalEulerAngles = euler;
        copy.Transform.LocalScale = scale;
        return copy;
    }

    // The renderers ColourModel walks, kept: every combatant of every wave is coloured as it is made.
    private readonly List<MeshRenderer> m_colourScratch = [];

    // The character material's values on every skinned renderer below the object; each part keeps its own
    // colour, so a stand-in figure stays readable, and a summoned or copied one glows in the summon tint.
    private void ColourModel(SceneObject obj, Texture? texture, float shine, Color rim, Color? tint)
    {
        List<MeshRenderer> renderers = m_colourScratch;
        renderers.Clear();
        obj.GetComponentsInChildren(renderers, true);
        foreach (MeshRenderer renderer in renderers)
        {
            Material material = renderer.Material;
            if (texture is not null)
            {
                material.MainTexture = texture;
            }

            if (tint is { } color)
            {
                material.Color = color;
                continue;
            }

            material.SetTexture("_Reflection", RoleEnvTex);
            material.SetFloat("_Shine", shine);
            material.SetColor("_RimColor", rim);
            material.SetVector("_LightDirection", LightDirection);
        }

        renderers.Clear();
    }

    private static SceneObject PlainFigure(Tab_HeroRes res, Tab_HeroAttr? hero) =>
        new HeroStandIn(res.Model, res.Id, HeroStandIn.ClassOf(hero?.HeroPro ?? -1)).Instantiate();

    private static void SetLayerDeep(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (SceneObject child in obj.Children)
        {
            SetLayerDeep(child, layer);
        }
    }

    private static float SettingNumber(string key, float fallback) =>
        float.TryParse(Setting(key), NumberStyles.Float, CultureInfo.InvariantCulture, out float value) ? value : fallback;

    private static float DictionaryNumber(string key, float fallback) =>
        float.TryParse(Localization.Get(key), NumberStyles.Float, CultureInfo.InvariantCulture, out float value) ? value : fallback;

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    // A row of a table the content may not ship (wings, weapons, skill queues): a table that cannot be read gives no row.
    private static T? SafeRow<T>(Func<T?> lookup)
        where T : class
    {
        try
        {
            return lookup();
        }
        catch (TableException e)
        {
            Logger.LogError("CreateHero: " + e.Message);
            return null;
        }
    }

    /// <summary>A wait of the clips routine: over when its load has called back.</summary>
    internal sealed class LoadWait
    {
        /// <summary>Whether the load has called back.</summary>
        public bool Done { get; set; }
    }
}
