using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Resources;
using Engine.Routines;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The friend-boss page of the activity hub. Without a boss to show it offers the unsealing with each difficulty's
/// reward; with bosses it lists them (the chosen one's fights left, its hit points and its 3D model beside the list)
/// with the challenge and, while the player has no boss of their own, the unsealing; the unsealing opens the choice
/// of difficulty with the rewards left today. Each opening asks for the list, whose reply draws the page.
/// </summary>
public sealed class FriendBossView : BaseView<FriendBossView>
{
    /// <summary>The panel of the friend-boss page.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.ACTIVITY_FRIENDBOSS_PANEL;

    /// <summary>Where the list's first item stands.</summary>
    public const float FirstItemY = 130f;

    /// <summary>How far each list item stands below the one before.</summary>
    public const float ItemStep = 60f;

    /// <summary>The challenge button's place beside the unlock button.</summary>
    public static readonly Vector3 ChallengeBesideUnLock = new(-38f, -130f, 0f);

    /// <summary>The challenge button's place while the player's own boss is listed and the unlock button hidden.</summary>
    public static readonly Vector3 ChallengeAlone = new(-108f, -130f, 0f);

    /// <summary>The boss model's scale in its frame.</summary>
    public static readonly Vector3 ModelScale = new(0.7f, 0.7f, 0.7f);

    private const string ModelShaderName = GameEngineSetup.RoleEnvShaderName;

    /// <summary>The list items' background changes, one per item, called with the chosen boss's owner.</summary>
    public Action<long>? mRefreshFriendBossItemUI;

    /// <summary>The monster whose model is shown or loading.</summary>
    public int mChooseMonsterID;

    /// <summary>The boss's 3D model while it is shown.</summary>
    public SceneObject? mMonsterModel;

    private SceneObject? mUnLockWidget;
    private SceneObject? mChallengeWidget;
    private SceneObject? mSelectWidget;
    private SceneObject? mRewardRoot;
    private SceneObject? mBossList;
    private SceneObject? mChallengeButton;
    private SceneObject? mChallengeUnLockButton;
    private Label? mChallengeCount;
    private ProgressBar? mLeftHp;
    private SceneObject? mModeRoot;
    private Label? mNormalLeftCount;
    private Label? mHardLeftCount;
    private SceneObject? mRoleFrame;
    private Routine? m_modelLoad;

    // The monster of the model shown or loading now, 0 for none: a refresh for that monster leaves it be.
    private int m_modelMonsterID;

    /// <summary>How often the boss model was asked to show again after a screen over the page closed.</summary>
    public int ShowHeroModelCalls { get; private set; }

    /// <summary>The list items shown, in list order.</summary>
    public IReadOnlyList<FriendBossItemView> Items =>
        mBossList is { } list && list ? [.. list.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<FriendBossItemView>()).OfType<FriendBossItemView>()] : [];

    /// <summary>
    /// Draws the page from the model after a list reply: the counts of the choice, the unlock widget without a boss to
    /// show (its rewards, no model, no tutorial), else the challenge widget with one item per boss, the first chosen.
    /// </summary>
    public void RefreshMainUI()
    {
        FriendBossModel model = FriendBossModel.Instance;
        mSelectWidget?.SetActive(false);
        string countText = Localization.Get("UI_FriendBossPanel_RewardCount");
        SetText(mNormalLeftCount, TableText.Format(countText, model.NormalLeftRewardCount));
        SetText(mHardLeftCount, TableText.Format(countText, model.HardLeftRewardCount));

        List<PBFriendBoss> shown = model.ShownFriendBossList;
        mUnLockWidget?.SetActive(shown.Count == 0);
        mChallengeWidget?.SetActive(shown.Count > 0);
        mRefreshFriendBossItemUI = null;
        HideAndDestroyChildren(mBossList);

        if (shown.Count > 0)
        {
            bool own = false;
            for (int i = 0; i < shown.Count; i++)
            {
                PBFriendBoss boss = shown[i];
                own |= FriendBossModel.IsOwnBoss(boss);
                if (i == 0)
                {
                    mChooseMonsterID = MonsterOf(boss.BossTblID);
                    model.CurSelectFriendBoss = boss;
                }

                if (AddItem(model, boss, i) is { } item)
                {
                    mRefreshFriendBossItemUI += item.ChangeItemBackground;
                }
            }

            RefreshChallengeUI();
            mChallengeUnLockButton?.SetActive(!own);
            if (mChallengeButton is { } challenge)
            {
                challenge.Transform.LocalPosition = own ? ChallengeAlone : ChallengeBesideUnLock;
            }

            ShowTutorial();
        }
        else
        {
            UnLoadHeroModel();
            HideTutorial();
            FillRewards(model);
        }

        ActivityView.RefreshTips(ActivityUtil.ActivityType.AT_FRIENDBOSS);
    }

    /// <summary>The chosen boss's fights left and hit points, the items' backgrounds, and its model unless a screen covers the page.</summary>
    public void RefreshChallengeUI()
    {
        if (mRefreshFriendBossItemUI is null || FriendBossModel.Instance.CurSelectFriendBoss is not { } boss)
        {
            Logger.LogError("FriendBossView.RefreshChallengeUI: no friend boss is listed or chosen");
            return;
        }

        int left = Math.Max(0, FriendBossModel.MaxChallengeCount - boss.FightCount);
        SetText(mChallengeCount, TableText.Format(Localization.Get("UI_FriendBossPanel_ChallengeCount"), left, FriendBossModel.MaxChallengeCount));
        if (mLeftHp is { } bar && bar)
        {
            bar.Value = HpShare(boss.BossCurHP, boss.BossMaxHP);
        }

        mRefreshFriendBossItemUI(boss.FriendID);
        if (HeroListView.Instance is null && EquipRefineHeroListView.Instance is null && TeamView.Instance is null)
        {
            RefreshHero(MonsterOf(boss.BossTblID));
        }
    }

    /// <summary>The share of hit points left: 0 for a boss without hit points, and never outside 0 to 1.</summary>
    public static float HpShare(int current, int maximum) => maximum > 0 ? Math.Clamp((float)current / maximum, 0f, 1f) : 0f;

    /// <summary>The choice of difficulty: each mode's icon, the boss's head cut by the round mask.</summary>
    public void RefreshSelectUI()
    {
        FriendBossModel model = FriendBossModel.Instance;
        List<Tab_FriendBoss> rows = model.TabFriendBossList;
        for (int i = 0; i < rows.Count; i++)
        {
            if (Mode(i) is not { } mode || mode.Find("Texture - Icon")?.GetComponent<TextureWidget>() is not { } icon)
            {
                continue;
            }

            if (Row(() => DataTable.Instance.GetMonsterById(rows[i].MonsterID)) is not { } monster)
            {
                Logger.LogError("Tab_Monster is null!!! Id is: " + rows[i].MonsterID.ToString(CultureInfo.InvariantCulture));
                continue;
            }

            Texture? mask = model.AlphaTex;
            RoutineHost.StartOnLoader(CardIconModel.Instance.Pictures.LoadIcon(monster.Headicon ?? string.Empty, picture =>
            {
                if (!icon || picture is null)
                {
                    return;
                }

                Material material = CardIconModel.Instance.BuildMaterial(picture, null);
                if (mask is not null)
                {
                    material.SetTexture(CardIconModel.FrameTextureProperty, mask);
                }

                icon.Material = material;
                icon.Texture = null;
            }), this);
        }
    }

    /// <summary>Shows the model of <paramref name="monsterId"/> beside the list; one shown or loading for that monster stays.</summary>
    public void RefreshHero(int monsterId)
    {
        if (m_modelMonsterID != 0)
        {
            if (monsterId == m_modelMonsterID)
            {
                return;
            }

            UnLoadHeroModel();
        }

        if (Row(() => DataTable.Instance.GetMonsterById(monsterId)) is not { } monster)
        {
            Logger.LogError("Tab_Monster is null!!! Id is: " + monsterId.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (Row(() => DataTable.Instance.GetHeroResById(monster.ResIndex)) is not { } res)
        {
            Logger.LogError("Tab_HeroRes is null!!! Id is: " + monster.ResIndex.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (AssetLoader.Instance is not { } loader || !loader)
        {
            return;
        }

        mChooseMonsterID = monsterId;
        m_modelMonsterID = monsterId;
        m_modelLoad = StartRoutine(LoadModel(loader, res));
    }

    /// <summary>Shows the chosen boss's model again once a screen over the page (the hero lists, the formation editor) has closed.</summary>
    public void ShowHeroModel()
    {
        ShowHeroModelCalls++;
        if (mChooseMonsterID > 0 && SceneObject.ActiveInHierarchy)
        {
            RefreshHero(mChooseMonsterID);
        }
    }

    /// <summary>Stops the model's loads and destroys the model at once.</summary>
    public void UnLoadHeroModel()
    {
        if (m_modelLoad is not null)
        {
            StopRoutine(m_modelLoad);
            m_modelLoad = null;
        }

        if (mMonsterModel is { } model && model)
        {
            EngineObject.DestroyImmediate(model);
        }

        mMonsterModel = null;
        m_modelMonsterID = 0;
    }

    /// <summary>
    /// The challenge: refused while the chosen boss has no fights left; with no reward left for its difficulty the
    /// player is asked first; then the formation editor of the friend boss team opens.
    /// </summary>
    public void OnClickChallenge()
    {
        FriendBossModel model = FriendBossModel.Instance;
        if (model.CurSelectFriendBoss is not { } boss || boss.FightCount >= FriendBossModel.MaxChallengeCount)
        {
            MessageBoxProxy.Show(Localization.Get("ERROR_FRIEND_BOSS_ALREADY_PLAY_THREE_TIMES"));
            return;
        }

        if (model.LeftRewardCount(boss.BossTblID) > 0)
        {
            OpenTeam(null);
            return;
        }

        MessageBoxProxy.Show(Localization.Get("UI_FriendBossPanel_RewardIsNull"), OpenTeam, cancelEvent: _ => OnClickReturn());
    }

    /// <summary>Either unlock button: the choice of difficulty, after the question when no difficulty gives a reward today.</summary>
    public void OnClickUnLock()
    {
        FriendBossModel model = FriendBossModel.Instance;
        if (model.NormalLeftRewardCount > 0 || model.HardLeftRewardCount > 0)
        {
            OpenSelect(null);
            return;
        }

        MessageBoxProxy.Show(Localization.Get("UI_FriendBossPanel_RewardIsNull"), OpenSelect, cancelEvent: _ => OnClickReturn());
    }

    /// <summary>
    /// A difficulty of the choice (mode <paramref name="index"/>, FriendBoss row index + 1): refused while the player
    /// has a boss; with no reward left for that difficulty the player is asked first; then the boss is unsealed.
    /// </summary>
    public void OnClickSelect(int index)
    {
        FriendBossModel model = FriendBossModel.Instance;
        if (index < 0 || index >= model.TabFriendBossList.Count)
        {
            Logger.LogError("FriendBossView.OnClickSelect: there is no friend boss row at " + index.ToString(CultureInfo.InvariantCulture));
            return;
        }

        int tableId = model.TabFriendBossList[index].ID;
        if (model.FriendBossList.Exists(FriendBossModel.IsOwnBoss))
        {
            MessageBoxProxy.Show(Localization.Get("ERROR_FRIEND_BOSS_ALREADY_UNSEAL_A_BOSS"), _ => OnClickReturn());
            return;
        }

        if (model.LeftRewardCount(tableId) > 0)
        {
            model.RequestUnSealFriendBoss(tableId);
            return;
        }

        MessageBoxProxy.Show(Localization.Get("UI_FriendBossPanel_RewardIsNull"), _ => model.RequestUnSealFriendBoss(tableId), cancelEvent: _ => OnClickReturn());
    }

    /// <summary>Leaves the choice of difficulty; the list reply draws the page again.</summary>
    public void OnClickReturn()
    {
        mSelectWidget?.SetActive(false);
        FriendBossModel.Instance.RequestGetFriendBossList();
    }

    /// <summary>The rules of the friend boss; the tutorial comes back when they close.</summary>
    public void OnClickHelp()
    {
        HideTutorial();
        GameRuleProxy.Show(RuleType.FRIEND_BOSS, ShowTutorial);
    }

    /// <summary>Points the challenge tutorial at the challenge button, once, while bosses are listed.</summary>
    public void ShowTutorial()
    {
        int step = DramaProxy.tutorial_friendboss_challenge_1;
        if (DramaProxy.HasShowTutorialDrama(step) || (DramaProxy.CurrentTutorialId == step && DramaProxy.IsShowTutorialView)
            || FriendBossModel.Instance.ShownFriendBossList.Count == 0 || mChallengeButton is not { } button || !button.ActiveInHierarchy)
        {
            return;
        }

        DramaProxy.ShowTutorialDrama(step, button.Transform, SceneObject.Transform, null);
    }

    /// <summary>Takes the challenge tutorial down while it is the one on screen.</summary>
    public void HideTutorial()
    {
        if (DramaProxy.CurrentTutorialId == DramaProxy.tutorial_friendboss_challenge_1)
        {
            DramaProxy.HideTutorialPanel(false);
        }
    }

    /// <summary>Completes the challenge tutorial, saved, while it is the one on screen.</summary>
    public void FinishTutorial()
    {
        if (DramaProxy.CurrentTutorialId == DramaProxy.tutorial_friendboss_challenge_1)
        {
            DramaProxy.FinishTutorialDrama(true, null);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mUnLockWidget = FindChild("UnLockWidget");
        mChallengeWidget = FindChild("ChallengeWidget");
        mSelectWidget = FindChild("SelectWidget");
        mRewardRoot = mUnLockWidget?.Find("Reward");
        mBossList = mChallengeWidget?.Find("BossList");
        mChallengeButton = mChallengeWidget?.Find("Button - Challenge");
        mChallengeCount = mChallengeWidget?.Find("Button - Challenge/Label - ChallengeCount")?.GetComponent<Label>();
        mLeftHp = mChallengeWidget?.Find("Progress - LeftHp")?.GetComponent<ProgressBar>();
        mChallengeUnLockButton = mChallengeWidget?.Find("Button - UnLock");
        mRoleFrame = mChallengeWidget?.Find("RoleFrame");
        mModeRoot = mSelectWidget?.Find("ChallengeMode");
        mNormalLeftCount = mSelectWidget?.Find("ChallengeMode/SimpleMode/Label - NormalLeftCount")?.GetComponent<Label>();
        mHardLeftCount = mSelectWidget?.Find("ChallengeMode/DifficultyMode/Label - HardLeftCount")?.GetComponent<Label>();

        AddButtonEvent(mUnLockWidget?.Find("Button - UnLock"), (_, _) => OnClickUnLock());
        AddButtonEvent(mChallengeUnLockButton, (_, _) => OnClickUnLock());
        AddButtonEvent(mChallengeButton, (_, _) => OnClickChallenge());
        AddButtonEvent(mSelectWidget?.Find("Button - Return"), (_, _) => OnClickReturn());
        AddButtonEvent(FindChild("Button - Help"), (_, _) => OnClickHelp());
        for (int i = 0; mModeRoot is not null && i < mModeRoot.Children.Count; i++)
        {
            AddButtonEvent(mModeRoot.Children[i].Find("Button - Challenge"), (_, sender) => OnClickSelect(sender is int index ? index : -1), i);
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        mUnLockWidget?.SetActive(false);
        mChallengeWidget?.SetActive(false);
        mSelectWidget?.SetActive(false);
        FriendBossModel.Instance.RequestGetFriendBossList();
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        UnLoadHeroModel();
        HideTutorial();
    }

    // The monster of FriendBoss row <paramref name="bossTblId"/>; 0 for a missing row.
    private static int MonsterOf(int bossTblId) =>
        Row(() => DataTable.Instance.GetFriendBossById(bossTblId))?.MonsterID ?? 0;

    // A table that cannot be read counts as a missing row.
    private static T? Row<T>(Func<T?> lookup)
        where T : class
    {
        try
        {
            return lookup();
        }
        catch (TableException e)
        {
            Logger.LogError("FriendBossView: " + e.Message);
            return null;
        }
    }

    private FriendBossItemView? AddItem(FriendBossModel model, PBFriendBoss boss, int index)
    {
        if (mBossList is not { } list || model.FriendBossItem is not { } template)
        {
            Logger.LogError("FriendBossView: the list or its item template is missing");
            return null;
        }

        SceneObject obj = template.Instantiate(list);
        obj.Transform.LocalPosition = new Vector3(0f, FirstItemY - (ItemStep * index), 0f);
        obj.Transform.LocalScale = Vector3.One;
        if (obj.GetComponent<FriendBossItemView>() is not { } item)
        {
            Logger.LogError("FriendBossView: the item template has no FriendBossItemView");
            return null;
        }

        item.RefreshUI(boss);
        return item;
    }

    // The reward slots of the unlock widget: slot k shows the drop of FriendBoss row k + 1.
    private void FillRewards(FriendBossModel model)
    {
        if (mRewardRoot is null)
        {
            return;
        }

        for (int k = 0; k < mRewardRoot.Children.Count; k++)
        {
            SceneObject slot = mRewardRoot.Children[k];
            int rowId = k + 1;
            if (Row(() => DataTable.Instance.GetFriendBossById(rowId)) is not { } row)
            {
                Logger.LogError("Tab_FriendBoss is null!!! Id is: " + rowId.ToString(CultureInfo.InvariantCulture));
                continue;
            }

            if (Row(() => DataTable.Instance.GetItemById(row.DropItem)) is not { } item)
            {
                Logger.LogError("Tab_Item is null!!! Id is: " + row.DropItem.ToString(CultureInfo.InvariantCulture));
                continue;
            }

            IconTexture.Show(this, slot.Find("Texture - Icon")?.GetComponent<TextureWidget>(), item.HeadIcon ?? string.Empty);
            SetText(slot.Find("Label - Title")?.GetComponent<Label>(), item.ItemName ?? string.Empty);
        }
    }

    private SceneObject? Mode(int index) =>
        mModeRoot is { } root && index < root.Children.Count ? root.Children[index] : null;

    private void OpenTeam(object? param)
    {
        FinishTutorial();
        TeamProxy.Show(TeamData.TeamType.FriendBoss, TeamModel.TeamFunc.TEAM_FUNC_ATTACK);
        UnLoadHeroModel();
    }

    private void OpenSelect(object? param)
    {
        mSelectWidget?.SetActive(true);
        mUnLockWidget?.SetActive(false);
        mChallengeWidget?.SetActive(false);
        UnLoadHeroModel();
        RefreshSelectUI();
        HideTutorial();
    }

    // The model, its texture and its idle clip, one after another; a load that ends after the model went is dropped.
    private IEnumerator LoadModel(AssetLoader loader, Tab_HeroRes res)
    {
        object? asset = null;
        yield return loader.WaitForLoadAssetOptiWithFail(AssetType.Hero, res.Model, onOk: (a, _) => asset = a, datas: [res]);
        if (HeroShower.InstantiateModel(asset) is not { } model)
        {
            Logger.LogError("FriendBossView: the boss model " + res.Model + " did not load");
            m_modelMonsterID = 0;
            yield break;
        }

        model.SetActive(false);
        mMonsterModel = model;
        if (RoleCamera.Current is { } camera)
        {
            camera.Show(model, new Vector3(res.OffsetX, res.OffsetY, res.OffsetZ), ModelScale, new Vector3(0f, res.RotateY, 0f), mRoleFrame ?? SceneObject);
        }

        asset = null;
        yield return loader.WaitForLoadAssetOptiWithFail(AssetType.HeroTex, res.Texture, onOk: (a, _) => asset = a, datas: [res]);
        if (!ReferenceEquals(mMonsterModel, model) || !model)
        {
            yield break;
        }

        if (asset is Texture texture && MyShaderCache.Find(ModelShaderName) is { } shader)
        {
            var material = new Material(shader) { MainTexture = texture };
            foreach (SkinnedMeshRenderer skin in model.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
            {
                skin.SharedMaterial = material;
            }
        }

        model.Name = res.Model;
        asset = null;
        yield return loader.WaitForLoadAssetOptiWithFail(AssetType.SkillAnim, res.Stay, onOk: (a, _) => asset = a, datas: [res, AnimationNameString.Idle]);
        if (!ReferenceEquals(mMonsterModel, model) || !model)
        {
            yield break;
        }

        model.SetActive(true);
        if (asset is AnimationClip loaded)
        {
            AnimationClip clip = loaded.Clone();
            clip.WrapMode = AnimationWrapMode.Loop;
            clip.Name = AnimationNameString.Idle;
            Animation animation = model.GetOrAddComponent<Animation>();
            animation.AddClip(clip, AnimationNameString.Idle);
            animation.Play(AnimationNameString.Idle);
        }

        m_modelLoad = null;
    }
}
