using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>
/// The hero main panel: one hero's name, level, profession and stars, the previous and next arrows, seven
/// tabs with their red dots, and the close that returns where the panel was opened from.
/// </summary>
public sealed partial class HeroMainView : BaseView<HeroMainView>
{
    /// <summary>Seconds the arrows stay locked after a step.</summary>
    public const float ChangeHeroPause = 0.7f;

    /// <summary>The x of the star row by star count 1 to 7.</summary>
    public static readonly float[] starPositionX = [34f, 21.25f, 8.5f, -4.25f, -17f, -29.75f, -42.4f];

    private static readonly string[] s_tabNames = ["PropBtn", "EquipBtn", "SkillBtn", "GrowBtn", "RelationBtn", "WingBtn", "StarBtn"];
    private static readonly string[] s_panelNames = ["PropPanel", "EquipPanel", "SkillPanel", "GrowPanel", "RelationPanel", "WingPanel", "StarPanel"];

    /// <summary>The tab shown.</summary>
    public PanelType CurType;

    /// <summary>The hero drawn, read from the model at each redraw.</summary>
    public Hero? _hero;

    /// <summary>The highlighted tab button.</summary>
    public SceneObject? mSelectedTab;

    /// <summary>False for a moment after a step to the previous or next hero.</summary>
    public bool canChangeHero = true;

    /// <summary>Set when the panel is enabled: the hero list under it is deactivated on the next fixed step.</summary>
    public bool hideList;

    /// <summary>True until the first tab redraw.</summary>
    public bool isFirst = true;

    /// <summary>The label colour of a tab that is not selected.</summary>
    public Color OpBtnNormal = Color.FromBytes(221, 200, 116);

    /// <summary>The label colour of the selected tab.</summary>
    public Color OpBtnSelected = Color.White;

    private readonly SceneObject?[] mTabs = new SceneObject?[7];
    private readonly SceneObject?[] mPanels = new SceneObject?[7];
    private SceneObject? mPrev;
    private SceneObject? mNext;
    private SceneObject? mBackToProp;
    private SceneObject? mCloseBtn;
    private SceneObject? skillTips;
    private SceneObject? rankTips;
    private SceneObject? relationTips;
    private SceneObject? wingTips;
    private SceneObject? starTips;
    private Label? mName;
    private Label? mLevel;
    private Sprite? mProfession;
    private SceneObject? heroStarTrans;
    private readonly List<Sprite> mStars = [];

    /// <summary>The tabs.</summary>
    public enum PanelType
    {
        /// <summary>Properties and level-up.</summary>
        Prop = 0,

        /// <summary>Equipment, shown with the properties.</summary>
        Equip = 1,

        /// <summary>Skills.</summary>
        Skill = 2,

        /// <summary>Rank-up.</summary>
        Grow = 3,

        /// <summary>Relations.</summary>
        Relation = 4,

        /// <summary>Wings.</summary>
        Wing = 5,

        /// <summary>Star-up.</summary>
        Star = 6,
    }

    /// <summary>The guide steps of the panel.</summary>
    public enum NewBeeType
    {
        /// <summary>The property tab.</summary>
        SwitchProperty = 0,

        /// <summary>The equipment tab.</summary>
        SwitchEquip = 1,

        /// <summary>The skill tab.</summary>
        SwitchSkill = 2,

        /// <summary>The rank-up tab.</summary>
        SwitchRank = 3,

        /// <summary>The star-up tab.</summary>
        SwitchStar = 4,

        /// <summary>The relation tab.</summary>
        SwitchRelation = 5,

        /// <summary>Another hero.</summary>
        SwitchHero = 6,

        /// <summary>Closing.</summary>
        CloseHeroMain = 7,
    }

    /// <summary>The tab last switched to; null before the first switch.</summary>
    public PanelType? ShownPanel { get; private set; }

    /// <summary>Draws the current hero on the current tab.</summary>
    public void Show()
    {
        _hero = HeroMainModel.Instance.CurHero;
        if (_hero is not null)
        {
            UpdateRightPanel(CurType);
            UpdateHeroInfo();
        }
    }

    /// <summary>Draws the name, level, profession and stars of the current hero.</summary>
    public void UpdateHeroInfo()
    {
        // A growth reply rebuilds the current hero with its new record: the header reads that one, not the one drawn
        // before it.
        if (HeroMainModel.Instance.CurHero is { } current)
        {
            _hero = current;
        }

        if (_hero is not { } hero)
        {
            return;
        }

        string name = hero.m_tabHero?.HeroName ?? string.Empty;
        SetText(mName, hero.IsRole() ? TableText.Format(name, TextMarkup.Escape(PlayerData.Instance.Name)) : name);
        SetText(mLevel, hero.m_pbHero is { } record ? record.Level.ToString(CultureInfo.InvariantCulture) : "1");
        if (mProfession is not null)
        {
            mProfession.SpriteName = hero.GetProfessionIcon();
        }

        int stars = (hero.m_pbHero?.Star ?? 0) / 10;
        for (int i = 0; i < mStars.Count; i++)
        {
            mStars[i].Enabled = i < stars;
        }

        if (stars >= 1 && heroStarTrans is not null)
        {
            // The row has places for up to seven stars; more keep the seventh.
            float x = starPositionX[Math.Min(stars, starPositionX.Length) - 1];
            heroStarTrans.Transform.LocalPosition = new Vector3(x, heroStarTrans.Transform.LocalPosition.Y, 0f);
        }
    }

    /// <summary>Switches the right side to the tab <paramref name="type"/> and redraws it.</summary>
    public void UpdateRightPanel(PanelType type)
    {
        _hero = HeroMainModel.Instance.CurHero;
        ShownPanel = type;
        if (mSelectedTab is not null && mSelectedTab.ActiveInHierarchy)
        {
            Highlight(mSelectedTab, false);
        }

        InitRightTab();
        HeroMainModel.ViewState state = HeroMainModel.Instance.CurState;
        if (state == HeroMainModel.ViewState.ViewHeroSoul)
        {
            ShowEquipPanel(false);
        }
        else
        {
            ShowEquipPanel(EquipDetailView.Instance is null);
            HeroEquipProxy.UpdateEquipView();
        }

        if ((int)type > 6)
        {
            return;
        }

        PanelType panel = type == PanelType.Equip ? PanelType.Prop : type;
        foreach (PanelType each in new[] { PanelType.Prop, PanelType.Skill, PanelType.Grow, PanelType.Relation, PanelType.Wing, PanelType.Star })
        {
            mPanels[(int)each]?.SetActive(each == panel);
        }

        switch (panel)
        {
            case PanelType.Prop:
                HeroEquipProxy.ShowPutOnPutOffBtns(true);
                mSelectedTab = mTabs[(int)PanelType.Prop];
                HeroPropProxy.Show();
                break;
            case PanelType.Skill:
                mSelectedTab = mTabs[(int)PanelType.Skill];
                HeroSkillProxy.UpdateSkillView();
                skillTips?.SetActive(false);
                break;
            case PanelType.Grow:
                mSelectedTab = mTabs[(int)PanelType.Grow];
                HeroGrowProxy.Show();
                rankTips?.SetActive(false);
                break;
            case PanelType.Relation:
                mSelectedTab = mTabs[(int)PanelType.Relation];
                HeroRelationProxy.Show();
                break;
            case PanelType.Wing:
                ShowEquipPanel(false);
                HeroWingProxy.ShowPutOnPutOffBtns(false);
                mSelectedTab = mTabs[(int)PanelType.Wing];
                HeroWingProxy.Show();
                wingTips?.SetActive(false);
                break;
            case PanelType.Star:
                HeroStarUpProxy.ShowPutOnPutOffBtns(false);
                mSelectedTab = mTabs[(int)PanelType.Star];
                HeroStarUpProxy.Show();
                starTips?.SetActive(false);
                break;
        }

        if (mSelectedTab is not null && mSelectedTab.ActiveInHierarchy)
        {
            Highlight(mSelectedTab, true);
        }

        if (state != HeroMainModel.ViewState.ViewHeroSoul && CurType != PanelType.Skill)
        {
            skillTips?.SetActive(HeroDataModel.Instance.CheckHeroSkillLevelUp(_hero?.m_pbHero));
        }

        isFirst = false;
    }

    /// <summary>Hides the buttons the view state does not offer and re-evaluates the red dots.</summary>
    public void InitRightTab()
    {
        switch (HeroMainModel.Instance.CurState)
        {
            case HeroMainModel.ViewState.ViewHeroSoul:
                mTabs[(int)PanelType.Grow]?.SetActive(false);
                mTabs[(int)PanelType.Equip]?.SetActive(false);
                mTabs[(int)PanelType.Wing]?.SetActive(false);
                mTabs[(int)PanelType.Star]?.SetActive(false);
                skillTips?.SetActive(false);
                break;
            case HeroMainModel.ViewState.ViewInTeam:
                UpdateRedTips();
                mTabs[(int)PanelType.Grow]?.SetActive(false);
                mTabs[(int)PanelType.Wing]?.SetActive(false);
                mTabs[(int)PanelType.Star]?.SetActive(false);
                skillTips?.SetActive(false);
                break;
            default:
                UpdateRedTips();
                break;
        }
    }

    /// <summary>Shows each tab's red dot when its tab has something to do for the hero.</summary>
    public void UpdateRedTips()
    {
        if (_hero?.m_pbHero is null)
        {
            Logger.LogError("HeroMainView:UpdateRedTips -> the hero has no record");
            _hero = HeroMainModel.Instance.CurHero;
            if (_hero?.m_pbHero is null)
            {
                return;
            }
        }

        HeroDataModel model = HeroDataModel.Instance;
        var record = _hero.m_pbHero;
        skillTips?.SetActive(model.CheckHeroSkillLevelUp(record));
        rankTips?.SetActive(model.CheckHeroRankUp(record));
        relationTips?.SetActive(model.CheckUpdateNewRelation(record));
        wingTips?.SetActive((WingForgeModel.Instance.IsWingLevelUp(record) || HeroWingModel.Instance.CanCommpound(record))
            && PlayerData.Instance.Level >= ActivityUtil.GetPermissionEnterMinLevel(ActivityUtil.ActivityType.AT_WING));
        starTips?.SetActive(model.CheckHeroStarUp(_hero));
    }

    /// <summary>Shows or hides the equipment panel.</summary>
    public void ShowEquipPanel(bool show) => mPanels[(int)PanelType.Equip]?.SetActive(show);

    /// <summary>Refreshes the player's combat power display.</summary>
    public void UpdateForce() => PlayerInfoProxy.UpdateBattleForce();

    /// <summary>Re-reads the current hero and refreshes the player's combat power display.</summary>
    public void CheckHeroForce()
    {
        _hero = HeroMainModel.Instance.CurHero;
        UpdateForce();
    }

    /// <summary>Unlocks the previous and next arrows.</summary>
    public void CanChangeHero() => canChangeHero = true;

    /// <summary>Shows the previous (<paramref name="forward"/> false) or next hero of the step list.</summary>
    public void ChangeHero(bool forward)
    {
        FloatTipsProxy.Hide();
        if (!canChangeHero)
        {
            return;
        }

        canChangeHero = false;
        Invoke(CanChangeHero, ChangeHeroPause);
        List<Hero> heroes = HeroDataModel.Instance.HeroListForShow;
        int shown = _hero?.m_tabHero?.Id ?? _hero?.TableId ?? -1;
        int index = heroes.FindIndex(h => h.m_tabHero?.Id == shown);
        if (index < 0)
        {
            return;
        }

        bool zombie = TeamModel.Instance.mTeamType == TeamData.TeamType.ZombieAttack;
        for (int step = 1; step < heroes.Count; step++)
        {
            int at = ((index + (forward ? step : -step)) % heroes.Count + heroes.Count) % heroes.Count;
            Hero candidate = heroes[at];
            if (zombie && candidate.Id < 1)
            {
                continue;
            }

            HeroMainModel.Instance.CurHero = candidate;
            break;
        }

        HeroMainProxy.UpdatePanel();
        HideNewBee(false);
        ShowNewBee(NewBeeType.SwitchHero);
    }

    /// <summary>Closes the panel, unless the hero's model is still loading.</summary>
    public void OnClickClose()
    {
        if (HeroMainModel.Instance.isLoadingModel)
        {
            return;
        }

        HideNewBee(true);
        if (TeamView.Instance is null)
        {
            HeroMainModel.Instance.ClearDrop();
        }

        HeroMainProxy.Hide();
        HeroListView.Instance?.ShowNewBee(HeroListView.NewBeeType.Close);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        SceneObject? tabs = SceneObject.Find("Anchor/Tabs");
        SceneObject? right = SceneObject.Find("Anchor/Right");
        for (int i = 0; i < 7; i++)
        {
            PanelType type = (PanelType)i;
            mTabs[i] = tabs?.Find(s_tabNames[i]);
            mPanels[i] = right?.Find(s_panelNames[i]);
            AddButtonEvent(mTabs[i], (_, _) => OnClickTab(type));
        }

        skillTips = mTabs[(int)PanelType.Skill]?.Find("RedTip");
        rankTips = mTabs[(int)PanelType.Grow]?.Find("RedTip");
        relationTips = mTabs[(int)PanelType.Relation]?.Find("RedTip");
        wingTips = mTabs[(int)PanelType.Wing]?.Find("RedTip");
        starTips = mTabs[(int)PanelType.Star]?.Find("RedTip");
        mBackToProp = SceneObject.Find("Anchor/backToProp");
        AddButtonEvent(mBackToProp, (_, _) => OnClickTab(PanelType.Prop));
        mPrev = SceneObject.Find("Anchor/Header/BtnPrev");
        mNext = SceneObject.Find("Anchor/Header/BtnNext");
        AddButtonEvent(mPrev, (_, _) => ChangeHero(false));
        AddButtonEvent(mNext, (_, _) => ChangeHero(true));
        mCloseBtn = SceneObject.Find("Anchor/BtnClose");
        AddButtonEvent(mCloseBtn, (_, _) => OnClickClose());
        mName = SceneObject.Find("Anchor/Header/Name")?.GetComponent<Label>();
        mLevel = SceneObject.Find("Anchor/Header/Level")?.GetComponent<Label>();
        mProfession = SceneObject.Find("Anchor/Header/Profession")?.GetComponent<Sprite>();
        heroStarTrans = SceneObject.Find("Anchor/Header/Stars");
        if (heroStarTrans is not null)
        {
            mStars.AddRange(heroStarTrans.Children.Select(c => c.GetComponent<Sprite>()).OfType<Sprite>());
        }

        mTabs[(int)PanelType.Wing]?.SetActive(Localization.Get("MC_Wing_Is_Open") == "1");
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        hideList = true;
        MainRound3DWindowView.Instance?.HideCamera();

        // The covered list gave the back key up; while this panel is open the key closes it.
        if (mCloseBtn is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(mCloseBtn, (_, _) => OnClickClose());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        GameMain.Instance?.UnRegisterEscCallEvent(mCloseBtn);
        MainRound3DWindowView.Instance?.ShowCamera(this);
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (hideList)
        {
            hideList = false;
            HeroListProxy.JustHide();
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        base.OnDestroyed();

        HeroMainModel.Instance.ClearRes();
    }

    private void OnClickTab(PanelType type)
    {
        if (type == PanelType.Wing && !ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_WING, true))
        {
            return;
        }

        CurType = type;
        UpdateRightPanel(type);
        FloatTipsProxy.Hide();
        if (!HeroMainModel.Instance.isLoadingModel)
        {
            HeroModelPanelView.Instance?.IsShowWing();
        }
    }

    private void Highlight(SceneObject tab, bool on)
    {
        if (tab.Find("Highlight")?.GetComponent<Sprite>() is { } sprite)
        {
            sprite.Enabled = on;
        }

        if (tab.Find("Label")?.GetComponent<Label>() is { } label)
        {
            label.Color = on ? OpBtnSelected : OpBtnNormal;
        }
    }
}
