using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// One skill of the skill tab: icon, name, level, the gold of the next level and the level-up button, or the
/// unlock hint of a locked skill. A tap asks for one level; a hold raises levels every
/// <see cref="PressSpace"/> seconds as a preview on a copy of the skill and asks for all of them on release.
/// Pressing the icon shows the skill's description.
/// </summary>
public sealed class HeroSkillItem : BaseView
{
    /// <summary>The level-up flash.</summary>
    public const string EffectPath = "Common/Effect/WuJiang_JiNeng";

    /// <summary>The key of the press-hint flag in the hint record.</summary>
    public const string _pressTipsKey = "HasShowPressTips";

    /// <summary>What follows the player id in the name of the hint record.</summary>
    public const string PressTipsRecordSuffix = "_HeroSkillLevelUpBtn";

    /// <summary>Where the level-up flash stands under the icon frame.</summary>
    public static readonly Vector3 EffectPosition = new(120f, 50f, 0f);

    /// <summary>Where the skill tip stands, from the item's position.</summary>
    public static readonly Vector3 TipsOffset = new(50f, 150f, 0f);

    /// <summary>The colour of a cost the gold does not cover.</summary>
    public static readonly Color ShortColor = new(1f, 0f, 0f);

    /// <summary>A press shorter than this is a tap, in seconds.</summary>
    public float ClickTime = 0.3f;

    /// <summary>Seconds between two steps of a hold.</summary>
    public float PressSpace = 0.25f;

    /// <summary>Seconds after the first counted tap within which the fourth shows the press hint.</summary>
    public float timeLimit_PressTips = 5f;

    /// <summary>The skill shown.</summary>
    public HeroSkillVo? dataSource;

    /// <summary>Game time of the press; -1 when idle.</summary>
    public float BeginTime = -1f;

    /// <summary>Game time of the last fixed step of a press, or of the release; -1 when idle.</summary>
    public float CurTime = -1f;

    /// <summary>The level-up button is held.</summary>
    public bool IsBegin;

    /// <summary>Game time of the last step of a hold; -1 until the item's first hold steps, kept between holds.</summary>
    public float PressBeginTime = -1f;

    /// <summary>Levels raised by the running hold.</summary>
    public int clientLevelUpCount;

    /// <summary>The hero of the running hold.</summary>
    public Hero? CurTmpHero;

    /// <summary>The running hold's copy of the skill record, raised level by level; the stored record is not touched.</summary>
    public PBSkill? CurTmpPbSkill;

    /// <summary>The gold left after the running hold's levels, as previewed; the player's gold is not touched.</summary>
    public int previewGold;

    /// <summary>The hero's combat power when the press began.</summary>
    public int heroOldBattleForce;

    /// <summary>The press hint has been shown to this player.</summary>
    public bool _isShowPressTips;

    /// <summary>Game time of the first counted tap; 0 until then.</summary>
    public float startTime_PressTips;

    /// <summary>Taps counted for the press hint.</summary>
    public int pressTimes_PressTips;

    /// <summary>The level-up flash's instance under the icon frame, made at the first step.</summary>
    public SceneObject? effect;

    private Record? _pressTips;
    private SceneObject? iconFrame;
    private TextureWidget? iconTex;
    private SceneObject? redTips;
    private Label? skillName;
    private Label? level;
    private SceneObject? leveUpBtn;
    private Sprite? levelUpSpr;
    private Label? cost;
    private Label? skillTips;

    /// <summary>The level-up button.</summary>
    public SceneObject? LevelUpButton => leveUpBtn;

    /// <summary>The icon, which shows the description while pressed.</summary>
    public SceneObject? IconFrame => iconFrame;

    /// <summary>What the level label reads.</summary>
    public string LevelText => level?.Text ?? string.Empty;

    /// <summary>What the cost label reads.</summary>
    public string CostText => cost?.Text ?? string.Empty;

    /// <summary>What the unlock hint reads.</summary>
    public string TipsText => skillTips?.Text ?? string.Empty;

    /// <summary>The unlock hint is shown.</summary>
    public bool IsTipsShown => skillTips is { } label && label.SceneObject.ActiveSelf;

    /// <summary>The red dot is shown.</summary>
    public bool IsRedShown => redTips is { } dot && dot.ActiveSelf;

    /// <summary>The icon is drawn grey.</summary>
    public bool IsIconGrey => iconTex?.IsGrayscale ?? false;

    /// <summary>Draws <paramref name="vo"/>.</summary>
    public void setSkillInfo(HeroSkillVo vo)
    {
        effect?.SetActive(false);
        dataSource = vo;
        if (vo is null || string.IsNullOrEmpty(vo.SkillName))
        {
            return;
        }

        SetText(skillName, vo.SkillName);
        // The look's material carries the icon and its place in the picture, so the widget shows all of what it draws.
        if (iconTex is not null)
        {
            iconTex.Texture = vo.SkillIconTex;
            iconTex.UVRect = new Vector4(0f, 0f, 1f, 1f);
        }

        if (!vo.IsSkillActive)
        {
            DrawLocked(vo);
            return;
        }

        SetLook("Unlit/Transparent Colored", Color.White);
        skillTips?.SceneObject.SetActive(false);
        leveUpBtn?.SetActive(true);
        level?.SceneObject.SetActive(true);
        cost?.SceneObject.SetActive(true);
        if (HeroSkillModel.getPBSkillBySkillId(vo.Hero, vo.SkillId) is not { } record)
        {
            return;
        }

        DrawLevel(vo.Hero, record.SkillLevel, PlayerData.Instance.Gold);
    }

    /// <summary>Plays the level-up flash over the icon again.</summary>
    public void ShowLevelUpEff()
    {
        if (effect is null || !effect)
        {
            if (iconFrame is null)
            {
                return;
            }

            effect = Engine.Resources.Assets.Instantiate(EffectPath, iconFrame);
            if (effect is null)
            {
                return;
            }

            effect.Transform.LocalPosition = EffectPosition;
        }

        effect.SetActive(false);
        effect.SetActive(true);
    }

    /// <summary>Forgets the running hold.</summary>
    public void ResetData()
    {
        IsBegin = false;
        clientLevelUpCount = 0;
        BeginTime = CurTime = -1f;
        CurTmpHero = null;
        CurTmpPbSkill = null;
    }

    /// <summary>Writes <paramref name="lvl"/> into the hero's record of skill <paramref name="skillId"/>; true when it has one.</summary>
    public static bool setSkillLevelBySkillId(Hero? hero, int skillId, int lvl)
    {
        if (HeroSkillModel.getPBSkillBySkillId(hero, skillId) is not { } record)
        {
            return false;
        }

        record.SkillLevel = lvl;
        return true;
    }

    /// <summary>The press and release of the level-up button.</summary>
    public void OnPressLevelUp(bool down)
    {
        if (down)
        {
            BeginTime = CurTime = Clock.FixedTime;
            IsBegin = true;
            if (dataSource?.Hero is { } hero)
            {
                heroOldBattleForce = hero.GetBattleForce();
            }

            return;
        }

        if (!IsBegin)
        {
            return;
        }

        IsBegin = false;
        CurTime = Clock.FixedTime;
        if (CurTime - BeginTime < ClickTime && clientLevelUpCount == 0)
        {
            Tap();
            BeginTime = CurTime = -1f;
            return;
        }

        EndHold();
    }

    /// <summary>The press and release of the icon: the description while it is held.</summary>
    public void OnPressIcon(bool down)
    {
        if (!down)
        {
            SkillTipsProxy.Hide();
            return;
        }

        if (dataSource is not { } vo || DataTable.Instance.GetSkillById(vo.SkillId) is not { } row)
        {
            return;
        }

        int skillLevel = vo.IsSkillActive ? Math.Max(1, HeroSkillModel.getSkillLevelBySkillId(vo.Hero, vo.SkillId)) : 1;
        string text = HeroSkillModel.GetSkillTipsMsg(vo.SkillId, skillLevel, vo.Hero, row.SkillDynamicDesc ?? string.Empty);
        Vector3 at = SceneObject.Transform.LocalPosition + TipsOffset;
        SkillTipsProxy.Show("[ffd200]" + text, at);

        // The tip is a panel of its own: the point beside the item is carried from the list's space into the tip's.
        if (SkillTipsView.Instance is { } tip && tip && SceneObject.Parent is { } list && tip.SceneObject.Parent is { } holder)
        {
            tip.SceneObject.Transform.LocalPosition = holder.Transform.InverseTransformPoint(list.Transform.TransformPoint(at));
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        dataSource = SceneObject.GetComponent<HeroSkillVo>();
        iconFrame = SceneObject.Find("Icon");
        iconTex = SceneObject.Find("Icon/Texture")?.GetComponent<TextureWidget>();
        redTips = SceneObject.Find("RedTips");
        skillName = SceneObject.Find("SkillName")?.GetComponent<Label>();
        level = SceneObject.Find("LevelNum")?.GetComponent<Label>();
        leveUpBtn = SceneObject.Find("LevelUpBtn");
        levelUpSpr = SceneObject.Find("LevelUpBtn/Background")?.GetComponent<Sprite>();
        cost = SceneObject.Find("Cost")?.GetComponent<Label>();
        skillTips = SceneObject.Find("SkillTips")?.GetComponent<Label>();
        if (leveUpBtn is not null)
        {
            EventListener.Get(leveUpBtn).OnPress = (_, down) => OnPressLevelUp(down);
        }

        if (iconFrame is not null)
        {
            EventListener.Get(iconFrame).OnPress = (_, down) => OnPressIcon(down);
        }

        _pressTips = new Record();
        _pressTips.Load(PlayerData.Instance.PlayerId.ToString(CultureInfo.InvariantCulture) + PressTipsRecordSuffix);
        _isShowPressTips = _pressTips.GetBoolean(_pressTipsKey, false);
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        // A hold cut short by the tab closing still sends what it raised, as a release would.
        if (IsBegin)
        {
            IsBegin = false;
            EndHold();
        }
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (!IsBegin)
        {
            return;
        }

        float now = Clock.FixedTime;
        CurTime = now;
        if (now - BeginTime <= ClickTime)
        {
            return;
        }

        if (PressBeginTime < 0f)
        {
            PressBeginTime = now;
        }

        if (now - PressBeginTime > PressSpace)
        {
            PressBeginTime = now;
            Step();
        }
    }

    private void Tap()
    {
        if (dataSource is not { Hero: { } hero } vo)
        {
            return;
        }

        heroOldBattleForce = hero.GetBattleForce();
        HeroSkillModel.Instance.SkillLevelupRequest(hero, vo.SkillId, heroOldBattleForce);
        CountTap();
    }

    private void CountTap()
    {
        if (_isShowPressTips)
        {
            return;
        }

        float now = Clock.FixedTime;
        if (pressTimes_PressTips == 0)
        {
            startTime_PressTips = now;
            pressTimes_PressTips = 1;
            return;
        }

        pressTimes_PressTips++;
        if (now - startTime_PressTips <= timeLimit_PressTips && pressTimes_PressTips >= 4)
        {
            _isShowPressTips = true;
            MsgTipsProxy.Show(Localization.Get("MSG_PRESS_TIPS_HERO_LEVELUP"));
            if (_pressTips is { } record)
            {
                record.SetBoolean(_pressTipsKey, true);
                record.Save();
            }
        }
    }

    // One level of the hold, on the copy. A failure ends the hold as a release would; while a request of the
    // hero is under way the hold waits, so it never previews past what the server is about to answer.
    private void Step()
    {
        if (dataSource is not { Hero: { } hero } vo || string.IsNullOrEmpty(vo.SkillName) || hero.m_pbHero is not { } heroRecord)
        {
            StopHold();
            return;
        }

        if (HeroSkillModel.Instance.IsInFlight(heroRecord.HeroId))
        {
            return;
        }

        PBSkill? skill = CurTmpPbSkill;
        if (skill is null)
        {
            if (HeroSkillModel.getPBSkillBySkillId(hero, vo.SkillId) is not { SkillLevel: > 0 } stored)
            {
                StopHold();
                return;
            }

            skill = new PBSkill { SkillId = stored.SkillId, SkillType = stored.SkillType, SkillLevel = stored.SkillLevel };
        }

        if (DataTable.Instance.GetSkillById(vo.SkillId) is not { } row)
        {
            Logger.LogError("The Tab_Skill with id '" + vo.SkillId.ToString(CultureInfo.InvariantCulture) + "' doesn't exist!");
            StopHold();
            return;
        }

        if (DataTable.Instance.GetSkillCostById(skill.SkillLevel) is not { } costs)
        {
            Logger.LogError("The Tab_SkillCost with id '" + skill.SkillLevel.ToString(CultureInfo.InvariantCulture) + "' doesn't exist!");
            StopHold();
            return;
        }

        if (!HeroSkillModel.CheckSkillLimiteLvl(hero, skill.SkillLevel, row, true))
        {
            StopHold();
            return;
        }

        int gold = CurTmpPbSkill is null ? PlayerData.Instance.Gold : previewGold;
        int price = costs.GetSkillbyIndex(row.LevelUpCost);
        if (gold < price)
        {
            PlayerInfoProxy.ShowMessageBox(PurchasePointData.PointType.Gold);
            StopHold();
            return;
        }

        CurTmpHero = hero;
        CurTmpPbSkill = skill;
        skill.SkillLevel++;
        previewGold = gold - price;
        clientLevelUpCount++;
        ShowLevelUpEff();
        if (HeroSkillView.Instance is { } view && view)
        {
            view.ShowGold(previewGold);
        }

        DrawLevel(hero, skill.SkillLevel, previewGold);
    }

    // A failed step: the hold ends at once, the finger may still be down.
    private void StopHold()
    {
        IsBegin = false;
        EndHold();
    }

    private void EndHold()
    {
        if (CurTmpHero is { } hero && CurTmpPbSkill is { } skill && clientLevelUpCount > 0)
        {
            HeroSkillModel.Instance.SkillLevelUpForPressReq(hero, skill, skill.SkillLevel, heroOldBattleForce);
        }

        ResetData();
    }

    private void DrawLocked(HeroSkillVo vo)
    {
        // Grey, not also black: a black tint would leave a dark square where the locked skill's icon should read.
        SetLook("Unlit/Transparent Colored Gray", Color.White);
        leveUpBtn?.SetActive(false);
        redTips?.SetActive(false);
        level?.SceneObject.SetActive(false);
        cost?.SceneObject.SetActive(false);
        SetText(skillTips, vo.SkillTips);
        skillTips?.SceneObject.SetActive(HeroMainModel.Instance.CurState != HeroMainModel.ViewState.ViewHeroSoul);
    }

    // The level, the gold of the next level (red when <paramref name="gold"/> does not cover it) and the red dot.
    private void DrawLevel(Hero? hero, int skillLevel, int gold)
    {
        if (dataSource is not { } vo)
        {
            return;
        }

        SetText(level, skillLevel.ToString(CultureInfo.InvariantCulture));
        if (DataTable.Instance.GetSkillById(vo.SkillId) is not { } row)
        {
            Logger.LogError("The Tab_Skill with id '" + vo.SkillId.ToString(CultureInfo.InvariantCulture) + "' doesn't exist!");
            return;
        }

        if (DataTable.Instance.GetSkillCostById(skillLevel) is not { } costs)
        {
            Logger.LogError("The Tab_SkillCost with id '" + skillLevel.ToString(CultureInfo.InvariantCulture) + "' doesn't exist!");
            return;
        }

        int price = costs.GetSkillbyIndex(row.LevelUpCost);
        SetText(cost, price.ToString(CultureInfo.InvariantCulture));
        if (cost is not null)
        {
            cost.Color = gold < price ? ShortColor : Color.White;
        }

        if (levelUpSpr is not null)
        {
            levelUpSpr.SpriteName = HeroPropView.LiveSprite;
        }

        if (PlayerData.Instance.Level < 5)
        {
            leveUpBtn?.SetActive(false);
            cost?.SceneObject.SetActive(false);
            return;
        }

        int heroLevel = hero?.m_pbHero?.Level ?? 0;
        redTips?.SetActive(gold >= price && skillLevel < heroLevel + row.MaxLevelFix);
    }

    // The icon through a material of the shader: the material draws instead of the widget's texture, so it
    // carries the icon picture and its place in the picture.
    private void SetLook(string shaderName, Color color)
    {
        if (iconTex is null)
        {
            return;
        }

        if (MyShaderCache.Find(shaderName) is { } shader)
        {
            Vector4 rect = dataSource?.IconRect ?? new Vector4(0f, 0f, 1f, 1f);
            iconTex.Material = new Material(shader)
            {
                MainTexture = dataSource?.SkillIconTex,
                MainTextureOffset = new Vector2(rect.X, rect.Y),
                MainTextureScale = new Vector2(rect.Z, rect.W),
            };
        }

        iconTex.Color = color;
    }
}
