using System.Numerics;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using TQ.Battle.Hero;
using TQ.Battle.State;
using TQ.Core.Configs;
using TQ.Core.Event;

namespace TQ.Battle.Logic;

/// <summary>
/// The combatant's creation, its tick and late tick, its material status, its tap-event hook and its
/// identity and position queries.
/// </summary>
public sealed partial class HeroController
{
    /// <summary>The tint of a copy's materials.</summary>
    public static readonly Color CopySummonColor = new(0.34f, 0.21f, 0.21f, 1f);

    /// <summary>How often the summed heal text may show.</summary>
    private const float AddHpTextInterval = 0.1f;

    private readonly HashSet<string> m_loggedMissingRows = new(StringComparer.Ordinal);

    /// <summary>
    /// Set by the combatant's text manager while it has floating texts up, cleared by it when the last goes back: the
    /// tick then leaves the manager alone on the many steps without texts.
    /// </summary>
    internal bool m_hudTextsAging;
    private EventManager.EventHandler? m_clickHandler;
    private SkinnedMeshRenderer[]? m_skinRenderers;
    private Material?[]? m_madeMaterials;

    private EffectManager? m_effectMng;
    private SkillAreaTriggerMng? m_skillTriggerMng;

    /// <summary>The model's bone points.</summary>
    public BoneInfo? mBoneInfo;

    /// <summary>The record of a skill that answers a death on the other side.</summary>
    public DeadTriggerSkillInfo? m_deadTriggerSkillInfo;

    /// <summary>The model's transform.</summary>
    public Transform? mCachedTrans;

    /// <summary>The unit root's transform.</summary>
    public Transform? mCachedParentTrans;

    /// <summary>The model's main texture.</summary>
    public Texture? MainTexture;

    /// <summary>The combatant's key in the damage analysis.</summary>
    public int mUniqueAnalysisKey = -1;

    /// <summary>The target-search order used when the combatant re-targets.</summary>
    public IAI.Tactics[] defaultTactics = [IAI.Tactics.Focus, IAI.Tactics.Nearest];

    /// <summary>The HP bar may show.</summary>
    public bool mCanShowHpBar;

    /// <summary>Declared for the trigger skills; not read.</summary>
    public bool[] m_bTriSkillActive = [];

    /// <summary>Test switch: skill release consults the per-type switches; nothing sets it.</summary>
    public bool mInCheatMode;

    /// <summary>Test switch of the normal skill.</summary>
    public bool skillNormal;

    /// <summary>Test switch of the first morale skill.</summary>
    public bool m0;

    /// <summary>Test switch of the second morale skill.</summary>
    public bool m1;

    /// <summary>Test switch of the third morale skill.</summary>
    public bool m2;

    /// <summary>Test switch of the rage skill.</summary>
    public bool mr;

    /// <summary>The record of a skill that answers a death on the other side.</summary>
    public DeadTriggerSkillInfo? DeadTriSkillInfo
    {
        get => m_deadTriggerSkillInfo;
        set => m_deadTriggerSkillInfo = value;
    }

    /// <summary>The combatant's effects, made with it.</summary>
    public EffectManager effectMng => m_effectMng ?? MakeEffectMng();

    /// <summary>The combatant's skill area triggers, made with it.</summary>
    public SkillAreaTriggerMng skillTriggerMng => m_skillTriggerMng ?? MakeSkillTriggerMng();

    // Asked every step: made once, each is a field read the caller takes in line.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private EffectManager MakeEffectMng() => m_effectMng = new EffectManager(this);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private SkillAreaTriggerMng MakeSkillTriggerMng() => m_skillTriggerMng = new SkillAreaTriggerMng(this);

    /// <summary>Whether the combatant can be hit.</summary>
    public bool enableHit => true;

    /// <summary>The combatant's stand point in the current round.</summary>
    public StandInfo StandPos => BattleData.Instance.GetRoundStandInfo(IsEnemy, heroInfo?.posId ?? StandId);

    /// <summary>The row of five stands the combatant stands in (0 for stands 1 to 5).</summary>
    public int TeamPos => ((heroInfo?.posId ?? StandId) - 1) / 5;

    /// <summary>Whether the combatant is a zombie-mode combatant.</summary>
    public bool isZombie => heroInfo?.isZombie ?? false;

    /// <summary>The walking speed from the record.</summary>
    public float moveSpeed => heroInfo is { } info ? info.moveSpeed * info.moveSpeedScale : 0f;

    /// <summary>The one combatant tick, run by the team manager on the fixed step.</summary>
    public void OnUpdate()
    {
        float dt = Clock.DeltaTime;
        if (m_haltTime > 0f)
        {
            m_haltTime -= dt;
            if (m_haltTime <= 0f)
            {
                List<HeroController> queue = TeamManager.Instance.xpSkillQueue;
                ActionSpeed = queue.Count == 0 || queue.Contains(this) ? 1f : XPSlowSpeed;
            }
        }

        UpdateAnimationSpeed();
        statusMng.OnUpdate();

        // A combatant being reborn lies at 0 HP on purpose; the rebirth stands it up again.
        if (GetCurrentHp() <= 0 && !InRebornState() && statusMng.GetCurStatusDef() != StatusDefine.Dead && statusMng.GetNextStatusDef() != StatusDefine.Dead)
        {
            OnDie(null, null);
        }

        buffMng.OnUpdate(dt);
        if (heroInfo is { } info && info.curRage >= info.maxRage && !buffMng.IsDizzy() && mMatStatus != MatStatus.Frozen && !InRebornState())
        {
            ai?.XPLogic();
        }

        skillMng.OnUpdate();
        if (m_hudTextsAging)
        {
            hudMng.OnUpdate();
        }

        skillTriggerMng.OnUpdate();
        UpdateScale();
        UpdateClickHit();
        UpdateEscape();
    }

    /// <summary>Prepares the combatant for a new fight.</summary>
    public void Reset()
    {
        m_skillFreqTime = GetCurFreq();
        ai?.Reset();
        skillMng.ResetSkill();
        m_haveReleasePassiveSkill = false;
    }

    /// <summary>Lets go of the combatant's effects, buff resources and cast data.</summary>
    public void UnloadRes()
    {
        effectMng.ClearAll();
        buffMng.UnloadRes();
        m_skillController?.ClearData();
    }

    /// <summary>The test switch of <paramref name="st"/>; true for the types without one.</summary>
    public bool EditorCanReleaseSkill(SkillType st) => st switch
    {
        SkillType.NormalSkill => skillNormal,
        SkillType.MoraleSkill_1 => m0,
        SkillType.MoraleSkill_2 => m1,
        SkillType.MoraleSkill_3 => m2,
        SkillType.RageSkill => mr,
        _ => true,
    };

    /// <summary>Hides the HP bar and asks to hide the shield bar.</summary>
    public void ResetHpBar()
    {
        mCanShowHpBar = false;
        hudMng.HideHpBar();
        RequireHideShieldBar();
    }

    /// <summary>Hides the HP bar for good (win, loss, death, escape).</summary>
    public void EndHpBarLogic() => ResetHpBar();

    /// <summary>Sets the material status; the same status again changes nothing.</summary>
    public void SetMatStatus(MatStatus srcStatus, MatStatus dstStatus)
    {
        if (dstStatus == mMatStatus)
        {
            return;
        }

        mMatStatus = dstStatus;
        TeamManager team = TeamManager.Instance;
        Color tint = dstStatus switch
        {
            MatStatus.None => heroInfo?.color ?? Color.White,
            MatStatus.Frozen => team.FrozenColor,
            MatStatus.Petrify => team.PetrifyColor,
            MatStatus.Poisoning => team.PoisoningColor,
            _ => new Color(0f, 0f, 1f, 1f),
        };
        if (dstStatus is MatStatus.Frozen or MatStatus.Petrify)
        {
            AnimationEx.SetSpeed(anim, 0f);
        }

        Material? grey = null;
        if (dstStatus == MatStatus.Petrify && MyShaderCache.Find("Custom/GrayScale") is { } greyShader)
        {
            grey = new Material(greyShader) { MainTexture = MainTexture };
        }

        SkinnedMeshRenderer[] renderers = MadeParts();
        for (int i = 0; i < renderers.Length; i++)
        {
            SkinnedMeshRenderer renderer = renderers[i];
            if (renderer.IsDestroyed)
            {
                continue;
            }

            Material made = m_madeMaterials![i]!;
            if (grey is not null)
            {
                renderer.SharedMaterial = grey;
            }
            else if (dstStatus == MatStatus.None)
            {
                renderer.SharedMaterial = new Material(made);
            }
            else
            {
                var tinted = new Material(made) { Color = PartColour(i, tint) };
                if (team.RoleEnvShader is { } shader)
                {
                    tinted.Shader = shader;
                }

                tinted.MainTexture = MainTexture ?? made.MainTexture;
                renderer.SharedMaterial = tinted;
            }
        }
    }

    /// <summary>
    /// The model's skinned renderers, each with a copy of the material the creation chain gave it, taken the first time
    /// the model is painted: a status or a hit flash tints each part's own colour, and the end of a status brings the
    /// part back as it was made. Painting a whole untextured figure in one colour would wash its parts white.
    /// </summary>
    private SkinnedMeshRenderer[] MadeParts()
    {
        m_skinRenderers ??= SceneObject.GetComponentsInChildren<SkinnedMeshRenderer>(true);
        if (m_madeMaterials is null)
        {
            m_madeMaterials = new Material?[m_skinRenderers.Length];
            for (int i = 0; i < m_skinRenderers.Length; i++)
            {
                if (!m_skinRenderers[i].IsDestroyed)
                {
                    m_madeMaterials[i] = new Material(m_skinRenderers[i].SharedMaterial);
                }
            }
        }

        return m_skinRenderers;
    }

    /// <summary>Whether the creation chain made the whole model in one tint (a summoned or copied combatant), so a paint replaces the colour rather than tinting each part's own.</summary>
    public bool PaintsWhole { get; set; }

    // Part i painted in <paramref name="paint"/>: its own colour tinted, or the paint itself on a model made in one tint.
    private Color PartColour(int i, Color paint) =>
        !PaintsWhole && m_madeMaterials?[i] is { } made ? made.Color * paint : paint;

    /// <summary>The material status.</summary>
    public MatStatus GetMatStatus() => mMatStatus;

    /// <summary>Tints every skinned renderer's own material in the copy colour.</summary>
    public void ChangeCopy_SummonColor()
    {
        m_skinRenderers ??= SceneObject.GetComponentsInChildren<SkinnedMeshRenderer>(true);
        foreach (SkinnedMeshRenderer renderer in m_skinRenderers)
        {
            if (!renderer.IsDestroyed)
            {
                renderer.Material.Color = CopySummonColor;
            }
        }
    }

    /// <summary>Makes the bone info when there is none and lets it read the model's bone points.</summary>
    public void InitBoneInfo()
    {
        mBoneInfo ??= new BoneInfo(this);
        mBoneInfo.InitData();
    }

    /// <summary>Nothing: the special bones need no update.</summary>
    public void UpdateSpecialBoneInfo()
    {
    }

    /// <summary>The record's table id.</summary>
    public int GetIdxOfFormation() => heroInfo?.idxOfForm ?? -1;

    /// <summary>The record's database id.</summary>
    public long GetDBId() => heroInfo?.DBId ?? 0;

    /// <summary>The record's star level.</summary>
    public int GetHeroStarLevel() => heroInfo?.HeroStartLevel ?? 0;

    /// <summary>The monster row of a monster; null for other units or a missing row.</summary>
    public Tab_Monster? GetMonsterTable() => heroInfo is { btlUnitType: BattleUnit.BUType.BUT_MONSTER } info ? MonsterRow(info) : null;

    /// <summary>The rank of the hero or monster row; 0 for other units or a missing row.</summary>
    public int GetRank() => UnitType() switch
    {
        BattleUnit.BUType.BUT_HERO => HeroRow()?.Rank ?? 0,
        BattleUnit.BUType.BUT_MONSTER => MonsterRow(heroInfo!)?.Rank ?? 0,
        _ => 0,
    };

    /// <summary>The head icon of the hero or monster row; empty for other units or a missing row.</summary>
    public string GetHeadIcon() => UnitType() switch
    {
        BattleUnit.BUType.BUT_HERO => HeroRow()?.HeadIcon ?? string.Empty,
        BattleUnit.BUType.BUT_MONSTER => MonsterRow(heroInfo!)?.Headicon ?? string.Empty,
        _ => string.Empty,
    };

    /// <summary>The name of the hero or monster row; empty for other units or a missing row.</summary>
    public string GetHeroName() => UnitType() switch
    {
        BattleUnit.BUType.BUT_HERO => HeroRow()?.HeroName ?? string.Empty,
        BattleUnit.BUType.BUT_MONSTER => MonsterRow(heroInfo!)?.HeroName ?? string.Empty,
        _ => string.Empty,
    };

    /// <summary>The hero's profession; −1 for a monster, 0 for other units; −1 for a missing hero row.</summary>
    public int GetHeroPro() => UnitType() switch
    {
        BattleUnit.BUType.BUT_HERO => HeroRow()?.HeroPro ?? -1,
        BattleUnit.BUType.BUT_MONSTER => -1,
        _ => 0,
    };

    /// <summary>The hero's portrait; empty otherwise.</summary>
    public string GetPortrait() => UnitType() == BattleUnit.BUType.BUT_HERO ? HeroRow()?.Portrait ?? string.Empty : string.Empty;

    /// <summary>The skill queue: the monster row's, 2 for heroes in zombie mode, the hero row's; −1 otherwise or for a missing row.</summary>
    public int GetSkillQueueID() => UnitType() switch
    {
        BattleUnit.BUType.BUT_MONSTER => MonsterRow(heroInfo!)?.SkillQueueID ?? -1,
        BattleUnit.BUType.BUT_HERO when BattleLogic.Instance.IsZombieMode() => 2,
        BattleUnit.BUType.BUT_HERO => HeroRow()?.SkillQueueId ?? -1,
        _ => -1,
    };

    /// <summary>The combatant's radius on the ground.</summary>
    public float GetRadius() => heroInfo is { } info ? info.modelRadius * info.scale : 0f;

    /// <summary>The record's walking speed factor.</summary>
    public float GetMoveSpeedScale() => heroInfo?.moveSpeedScale ?? 1f;

    /// <summary>The record's skill time factor.</summary>
    public float GetSkillTimeScale() => heroInfo?.skillTimeScale ?? 1f;

    /// <summary>The model's position raised by <paramref name="offsetY"/>.</summary>
    public Vector3 GetHeroPos(float offsetY) => Transform.Position + new Vector3(0f, offsetY, 0f);

    /// <summary>The model's position raised by its head height and <paramref name="offsetY"/>.</summary>
    public Vector3 GetHeadPos(float offsetY) => Transform.Position + new Vector3(0f, (mBoneInfo?.HeroHeight ?? 0f) + offsetY, 0f);

    /// <summary>The model's position raised by its hit-point height and <paramref name="offsetY"/>.</summary>
    public Vector3 GetHitPos(float offsetY) => Transform.Position + new Vector3(0f, (mBoneInfo?.HitPointHeight ?? 0f) + offsetY, 0f);

    /// <summary>The hit-point bone's position raised by <paramref name="offsetY"/>.</summary>
    public Vector3 GetAccurateHitPos(float offsetY) => (mBoneInfo?.HitPoint ?? Transform).Position + new Vector3(0f, offsetY, 0f);

    /// <summary>The head-top bone's position raised by <paramref name="offsetY"/>.</summary>
    public Vector3 GetAccurateHeadPos(float offsetY) => (mBoneInfo?.HeadTop ?? Transform).Position + new Vector3(0f, offsetY, 0f);

    /// <summary>The unit root's position raised by the radius times <paramref name="offsetY"/>.</summary>
    public Vector3 GetHudPos(float offsetY) => UnitRootTrans.Position + new Vector3(0f, GetRadius() * offsetY, 0f);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        mCachedTrans = Transform;
        mCachedParentTrans = Transform.Parent;
        m_effectMng = new EffectManager(this);
        hudMng = new HUDManager(this);
        m_skillTriggerMng = new SkillAreaTriggerMng(this);
        m_bTriSkillActive = new bool[6];
        InitColors();
        summonSkillInfo = new SummonSkillInfo();
        mUniqueAnalysisKey = AnalysisMode.Instance.GetUniqueAnalysisKey();
        mTotalDamage = 0;
        mTotalSufferDamage = 0;
        mCurRoundSufferDamage = 0;
        InitBoneInfo();
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        m_clickHandler ??= OnClickEvent;
        EventManager.Instance.RegisterEventHandler(EventDefine.BattleClickOnHero, m_clickHandler);
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => EventManager.Instance.UnregisterEventHandler(EventDefine.BattleClickOnHero, m_clickHandler);

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        SceneObject? root = Transform.Parent?.SceneObject;
        if (root is not null && !root.IsDestroyed)
        {
            EngineObject.Destroy(root);
        }
    }

    /// <inheritdoc/>
    protected override void OnLateFrame()
    {
        BattleData data = BattleData.Instance;
        // Only the boss itself drives the bar and the damage total the finish sends, not every enemy of the battle.
        if (data.battleType is BattleType.FriendBoss or BattleType.WorldBoss && !IsMyTeam && !summonSkillInfo.bornByCopy && !summonSkillInfo.bornBySummon
            && BattleModle.Instance.mView is { } view && BattleView.IsBossCombatant(this))
        {
            view.ChangeBossHp(GetCurrentHp(), GetMaxHp(), GetTotalSufferDamage());
        }

        if (m_allAddHp >= 1)
        {
            m_lastTime -= Clock.DeltaTime;
            if (m_lastTime < 0f)
            {
                DelayShowAddHp();
                m_lastTime = AddHpTextInterval;
            }
        }
    }

    // The tick's animation-speed step: only in the fighting states, with no material status and no halt.
    private void UpdateAnimationSpeed()
    {
        if (m_bDead || anim is not { } animation || mMatStatus != MatStatus.None || m_haltTime > 0f)
        {
            return;
        }

        if (StateManager.Instance.GetCurStateDef() is not (StateDefine.D_ReadyBattle or StateDefine.D_InBattle or StateDefine.D_EndBattle or StateDefine.D_BattleFailed))
        {
            return;
        }

        StatusDefine status = statusMng.GetCurStatusDef();
        float speed = status switch
        {
            StatusDefine.Skill or StatusDefine.XPSkill => m_actionSpeed * m_SkillSpeed,
            StatusDefine.Search => m_actionSpeed * m_WalkSpeed,
            _ => m_actionSpeed,
        };
        AnimationEx.SetSpeed(animation, speed);
    }

    private void OnClickEvent(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        hudMng.ShowFocus(false);
    }

    private BattleUnit.BUType? UnitType() => heroInfo?.btlUnitType;

    private Tab_HeroAttr? HeroRow() => heroInfo is { } info ? Row(static id => DataTable.Instance.GetHeroAttrById(id), "Tab_HeroAttr", info.tableID) : null;

    private Tab_Monster? MonsterRow(HeroInfo info) => Row(static id => DataTable.Instance.GetMonsterById(id), "Tab_Monster", info.tableID);

    // A missing row (or table) is logged once per combatant and table; the queries then give their empty value.
    // The lookups take the id rather than closing over it, so a query (asked when a combatant leaves) makes nothing.
    private T? Row<T>(Func<int, T?> lookup, string table, int id)
        where T : class
    {
        T? row;
        string? why = null;
        try
        {
            row = lookup(id);
        }
        catch (TableException e)
        {
            row = null;
            why = e.Message;
        }

        if (row is null && m_loggedMissingRows.Add(table))
        {
            Logger.LogError(table + " is null, id: " + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + (why is null ? string.Empty : " (" + why + ")"));
        }

        return row;
    }
}
