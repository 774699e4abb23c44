using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Engine.Services;
using Engine.UI;
using TQ;
using TQ.Battle.Logic;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>
/// A role area's tip hero: a hero's model under the role camera playing a short pose and then its idle loop,
/// with a speech bubble of a tip. On the victory screen the hero is the battle's most valuable one; the
/// level-up, refine and first-recharge panels have forms of their own.
/// </summary>
public sealed class RoleTipsUtil : BaseView
{
    /// <summary>The hero of the defeat form, and of a victory without a standing hero.</summary>
    public const int LoseHero = 1091019;

    /// <summary>The hero of the level-up form.</summary>
    public const int UpgradeHero = 1091025;

    /// <summary>The hero of the first-recharge form.</summary>
    public const int FirstChargeHero = 1091027;

    /// <summary>The hero of the refine form.</summary>
    public const int EquipRefineHero = 1091021;

    /// <summary>The seconds before closing is allowed when "UI_LevelUp_AnimaTime" is no number.</summary>
    public const float DefaultCloseSeconds = 1.5f;

    private static readonly Vector4 LightDirection = new(0.5f, 0.5f, -0.3f, 0.4f);

    /// <summary>The forms of the component.</summary>
    public enum HeroModel
    {
        /// <summary>The MVP of the own team with a victory tip.</summary>
        Win = 0,

        /// <summary>The defeat hero with a defeat tip.</summary>
        Lose = 1,

        /// <summary>The level-up hero with the level's text.</summary>
        Upgrade = 2,

        /// <summary>The first-recharge hero, idle only.</summary>
        FirstCharge = 3,

        /// <summary>The refine hero with the refine rule.</summary>
        EquipRefine = 4,

        /// <summary>No hero; the bubble only.</summary>
        None = 5,
    }

    /// <summary>The form, set by the panel.</summary>
    public HeroModel mCurModel;

    /// <summary>The tip key of the forms that read one.</summary>
    public string mDicKey = string.Empty;

    /// <summary>Whether the hosting panel may close.</summary>
    public bool canClosePanel;

    /// <summary>The hero row shown.</summary>
    public int curModelIdx;

    /// <summary>The factor on the hero's interface scale.</summary>
    public float scaleFactor = 1.5f;

    /// <summary>The model's local position under the role camera.</summary>
    public Vector3 pos = new(0.26f, -1.14f, 0f);

    /// <summary>The model's rotation, in Euler degrees.</summary>
    public Vector3 rot = new(0f, 145f, 0f);

    /// <summary>The resource of the first clip.</summary>
    public string name1 = string.Empty;

    /// <summary>The resource of the idle clip.</summary>
    public string name2 = string.Empty;

    /// <summary>The first clip's length.</summary>
    public float waitTime;

    /// <summary>The model.</summary>
    public SceneObject? m_hero;

    private Label? msgLabel;
    private Sprite? mBG;
    private SceneObject? _bubble;
    private DelayedCall? _playIdle;
    private DelayedCall? _canClose;
    private bool _modelVisible;

    /// <summary>The tip text shown in the bubble.</summary>
    public string TipText => msgLabel?.Text ?? string.Empty;

    /// <summary>Whether the bubble is open.</summary>
    public bool BubbleShown => _bubble is not null && _bubble.ActiveSelf;

    /// <summary>The tip key of the victory form for <paramref name="type"/>; null where the panel's key is used.</summary>
    public static string? WinTipKey(BattleType type) => type switch
    {
        BattleType.Campaign => "UI_Result_Def_Tip",
        BattleType.PvP => "UI_Result_ArenkTip",
        BattleType.GoldDungeon => "UI_Result_GoldDunTip",
        BattleType.ExpDungeon => "UI_Result_ExpDunTip",
        BattleType.FriendBoss or BattleType.WorldBoss or BattleType.TreasureCave => "UI_Result_FriendBossTip",
        BattleType.NTower => "UI_Result_TowerTip",
        BattleType.DevelopmentTask or BattleType.GuildBoss => "UI_Result_GuildTip",
        _ => null,
    };

    /// <summary>The hero row of the MVP: the standing own combatant who dealt the most damage; <see cref="LoseHero"/> without one.</summary>
    public static int GetMvpId()
    {
        List<HeroController> mine = TeamManager.Instance.myTeamList;
        if (mine.Count == 0)
        {
            return LoseHero;
        }

        mine.Sort((a, b) => b.mTotalDamage.CompareTo(a.mTotalDamage));
        int id = mine[0].GetHeroAttr()?.Id ?? 0;
        return id < 1 ? LoseHero : id;
    }

    /// <summary>One of the "|"-separated tips of <paramref name="key"/>'s text, each with equal chance.</summary>
    public static string RandomPart(string key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return string.Empty;
        }

        string[] parts = Localization.Get(key).Split('|');
        return parts[UniformRandom.Range(0, parts.Length)];
    }

    /// <summary>Chooses the hero and the text of the form, allows closing after the configured time, and starts loading the model.</summary>
    public void LoadData()
    {
        canClosePanel = false;
        // Closing must not hang on the model: a missing row or a failed load would keep the panel open for ever.
        _canClose?.Cancel();
        _canClose = Invoke(CanClose, CloseSeconds());
        string text;
        switch (mCurModel)
        {
            case HeroModel.Win:
                curModelIdx = GetMvpId();
                if (WinTipKey(BattleData.Instance.battleType) is { } key)
                {
                    mDicKey = key;
                }

                (pos, rot, scaleFactor) = (new Vector3(0.063f, -0.632f, -1.58f), new Vector3(-11.54f, 142f, 5f), 0.8f);
                text = RandomPart(mDicKey);
                break;
            case HeroModel.Lose:
                curModelIdx = LoseHero;
                text = RandomPart(mDicKey);
                break;
            case HeroModel.Upgrade:
                curModelIdx = UpgradeHero;
                text = LevelText(PlayerData.Instance.Level);
                (scaleFactor, pos) = (0.9f, new Vector3(0.7f, -0.55f, 0f));
                break;
            case HeroModel.FirstCharge:
                curModelIdx = FirstChargeHero;
                pos = new Vector3(0.8f, -1.3f, 0f);
                text = Localization.Get("UI_FCharge_Message");
                break;
            case HeroModel.EquipRefine:
                curModelIdx = EquipRefineHero;
                pos = new Vector3(0.25f, -1.26f, 0f);
                text = Localization.Get("UI_RuleManage_EquipRefine_Info");
                break;
            default:
                curModelIdx = 0;
                text = RandomPart(mDicKey);
                break;
        }

        if (mCurModel != HeroModel.None)
        {
            LoadModel();
        }

        ShowText(text);
    }

    /// <summary>Cancels the scheduled calls, takes the model off the role camera and lets an open victory screen show its tip again.</summary>
    public void UnloadHeroModel()
    {
        CancelInvokes();
        StopAllRoutines();
        _playIdle = _canClose = null;
        if (m_hero is not null && m_hero)
        {
            if (SceneObject.FindWithTag("RoleCamera")?.GetComponentInChildren<RoleCamera>(includeInactive: true) is { } camera)
            {
                camera.UnshowBymodel(m_hero);
            }

            EngineObject.Destroy(m_hero);
        }

        m_hero = null;
        if (ResultView.Instance is { } result && result)
        {
            result.SwitchRoleModel(true);
        }
    }

    /// <summary>A click on the role area: toggles the bubble; the refine form shows it and plays its pose again.</summary>
    public void OnClickRole(SceneObject? sender, object? param)
    {
        if (mCurModel != HeroModel.EquipRefine)
        {
            _bubble?.SetActive(!BubbleShown);
            return;
        }

        _bubble?.SetActive(true);
        if (m_hero is not null && m_hero && m_hero.GetComponent<Animation>() is { } animation)
        {
            animation.Play(AnimationNameString.Win);
            SchedulePlayIdle();
        }
    }

    /// <summary>Loops the idle clip; the forms without a pose of their own open the bubble.</summary>
    public void PlayIdle()
    {
        if (m_hero is not null && m_hero && m_hero.GetComponent<Animation>() is { } animation)
        {
            if (animation.GetClip(AnimationNameString.Idle) is { } idle)
            {
                idle.WrapMode = AnimationWrapMode.Once;
            }

            animation.WrapMode = AnimationWrapMode.Loop;
            animation.CrossFade(AnimationNameString.Idle);
        }

        if (mCurModel is not (HeroModel.Upgrade or HeroModel.EquipRefine))
        {
            OnClickRole(null, null);
        }
    }

    /// <summary>Allows the hosting panel to close.</summary>
    public void CanClose() => canClosePanel = true;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        msgLabel = FindChild("Message")?.Find("Label")?.GetComponent<Label>();
        mBG = FindChild("Message")?.Find("BG")?.GetComponent<Sprite>();
        _bubble = msgLabel?.SceneObject.Parent;
        _bubble?.SetActive(false);
        // Only a role area with a hit box of its own takes touches, so a panel that closes on any tap keeps doing so.
        if (SceneObject.GetComponent<HitBox>() is not null)
        {
            AddButtonEvent(SceneObject, OnClickRole);
        }
    }

    /// <inheritdoc/>
    protected override void OnStarted() => LoadData();

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (m_hero is not null && m_hero && _modelVisible)
        {
            m_hero.SetActive(true);
        }
    }

    // The model stands on the role camera's stage, away from the role area: it goes and comes with the area.
    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (m_hero is not null && m_hero)
        {
            _modelVisible = m_hero.ActiveSelf;
            m_hero.SetActive(false);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed() => UnloadHeroModel();

    // The role camera sees the whole screen, so the model is moved from the stage's centre to the role area's place;
    // the stage's x runs with the screen's, as its y does.
    internal Vector3 AreaOffset(RoleCamera camera)
    {
        Vector3 at = Vector3.Zero;
        float half = 320f;
        for (SceneObject? step = SceneObject; step is not null; step = step.Parent)
        {
            if (step.GetComponent<UIRoot>() is { } root)
            {
                half = root.ManualHeight / 2f;
                break;
            }

            at += step.Transform.LocalPosition;
        }

        float unit = camera.OrthographicSize / half;
        return new Vector3(at.X * unit, at.Y * unit, 0f);
    }

    private static float CloseSeconds() =>
        float.TryParse(Localization.Get("UI_LevelUp_AnimaTime"), NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) && seconds >= 0f && float.IsFinite(seconds)
            ? seconds
            : DefaultCloseSeconds;

    private static string LevelText(int level)
    {
        try
        {
            return DataTable.Instance.GetLevelupDictionaryById(level)?.Content ?? string.Empty;
        }
        catch (TableException e)
        {
            Logger.LogError("RoleTipsUtil: " + e.Message);
            return string.Empty;
        }
    }

    private void ShowText(string text)
    {
        if (msgLabel is null)
        {
            return;
        }

        msgLabel.Text = text;
        if (mCurModel is HeroModel.Win or HeroModel.Lose or HeroModel.None && mBG is not null && mBG)
        {
            Vector2 size = msgLabel.PrintedSize;
            mBG.Width = size.X + 80f;
            mBG.Height = size.Y + 90f;
        }
    }

    private void LoadModel()
    {
        Tab_HeroAttr? hero = null;
        Tab_HeroRes? res = null;
        try
        {
            hero = DataTable.Instance.GetHeroAttrById(curModelIdx);
            res = hero is null ? null : DataTable.Instance.GetHeroResById(hero.ResIndex);
        }
        catch (TableException e)
        {
            // An unreadable table is a missing row: the tip shows without its hero.
            Logger.LogError("RoleTipsUtil: " + e.Message);
        }

        if (hero is null)
        {
            Logger.LogError("HeroModelPanelView:OnHeroModelLoadEnd->Tab_HeroAttr is null!! Id = " + curModelIdx.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (res is null)
        {
            Logger.LogError("HeroModelPanelView:OnHeroModelLoadEnd->Tab_HeroRes is null!! Id = " + hero.ResIndex.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (AssetLoader.Instance is { } loader && loader)
        {
            loader.LoadAssetOptiWithFail(AssetType.Hero, res.Model, onOk: (asset, _) => OnHeroModelLoadEnd(asset, hero, res));
        }
    }

    private void OnHeroModelLoadEnd(object? asset, Tab_HeroAttr hero, Tab_HeroRes res)
    {
        if (!this || HeroShower.InstantiateModel(asset) is not { } model)
        {
            if (this)
            {
                Logger.LogError("RoleTipsUtil: the hero model " + res.Model + " did not load");
            }

            return;
        }

        if (m_hero is not null && m_hero)
        {
            EngineObject.Destroy(m_hero);
        }

        m_hero = model;
        model.SetActive(false);
        model.Transform.LocalScale *= hero.HeroScale;
        if (SceneObject.FindWithTag("RoleCamera")?.GetComponentInChildren<RoleCamera>(includeInactive: true) is { } camera)
        {
            camera.Show(model, pos + AreaOffset(camera), new Vector3(hero.UIScale * scaleFactor), rot, SceneObject);
        }

        if (AssetLoader.Instance is { } loader && loader)
        {
            loader.LoadAssetOptiWithFail(AssetType.HeroTex, res.Texture, onOk: (tex, _) => OnHeroTexLoadEnd(tex, model, res));
        }
    }

    private void OnHeroTexLoadEnd(object? asset, SceneObject model, Tab_HeroRes res)
    {
        if (!this || m_hero is null || !ReferenceEquals(m_hero, model) || !model)
        {
            return;
        }

        if (asset is Texture texture)
        {
            var material = new Material(HeroShower.HeroShader);
            material.SetTexture("_Reflection", HeroShower.HeroShaderTex);
            material.SetFloat("_Shine", res.Shine);
            material.SetColor("_RimColor", res.RimColor);
            material.SetVector("_LightDirection", LightDirection);
            material.MainTexture = texture;
            foreach (SkinnedMeshRenderer skin in model.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
            {
                skin.SharedMaterial = material;
            }
        }

        model.Name = res.Model;
        (name1, name2) = mCurModel switch
        {
            HeroModel.Lose => (res.Dizzy, res.Stay),
            HeroModel.FirstCharge => (string.Empty, res.Stay),
            _ => (res.Win, res.Stay),
        };
        if (AssetLoader.Instance is not { } loader || !loader)
        {
            return;
        }

        if (!string.IsNullOrEmpty(name1))
        {
            loader.LoadAssetOptiWithFail(AssetType.SkillAnim, name1, onOk: (clip, _) => OnAnimLoadEnd(clip, model, AnimationNameString.Win));
        }

        if (!string.IsNullOrEmpty(name2))
        {
            loader.LoadAssetOptiWithFail(AssetType.SkillAnim, name2, onOk: (clip, _) => OnAnimLoadEnd(clip, model, AnimationNameString.Idle));
        }
    }

    private void OnAnimLoadEnd(object? asset, SceneObject model, string name)
    {
        if (!this || m_hero is null || !ReferenceEquals(m_hero, model) || !model || asset is not AnimationClip loaded)
        {
            return;
        }

        AnimationClip clip = loaded.Clone();
        clip.Name = name;
        Animation animation = model.GetOrAddComponent<Animation>();
        animation.AddClip(clip, name);
        if (name != AnimationNameString.Idle)
        {
            model.SetActive(true);
            waitTime = clip.Length;
            clip.WrapMode = AnimationWrapMode.Once;
            animation.WrapMode = AnimationWrapMode.Once;
            animation.Play(name);
            if (mCurModel is HeroModel.Upgrade or HeroModel.EquipRefine)
            {
                OnClickRole(null, null);
            }

            if (animation.ClipCount < 2)
            {
                return;
            }
        }
        else if (animation.ClipCount == 1)
        {
            waitTime = 0f;
            model.SetActive(true);
        }

        SchedulePlayIdle();
    }

    private void SchedulePlayIdle()
    {
        _playIdle?.Cancel();
        _playIdle = Invoke(PlayIdle, Math.Max(0f, waitTime - 0.3f));
    }
}
