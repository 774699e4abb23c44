using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Timing;
using Engine.Tweens;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>The main city's panel of feature buttons laid over the 3D city.</summary>
public sealed partial class MainCityPanelView : BaseView<MainCityPanelView>
{
    /// <summary>The main hero whose city shows the male figure; every other one shows the female figure and the bird.</summary>
    public const int MaleMainHeroId = 1091025;

    /// <summary>Below this width-to-height ratio the hero name takes its narrow-screen place.</summary>
    public const float NarrowScreenRatio = 1.5742574f;

    /// <summary>The hero name's screen fraction on a narrow screen.</summary>
    public const float NarrowNamePercent = 0.8f;

    /// <summary>Where the summoning button goes when the wing button is switched off.</summary>
    public static readonly Vector3 CallWithoutWing = new(189f, -104f, 0f);

    /// <summary>Where the rank button goes when the zombie button is switched off.</summary>
    public static readonly Vector3 RankWithoutIncredible = new(-189f, -104f, 0f);

    // The feature that locks each button, in button order; the forge's and the campaign's entries are never read.
    private static readonly ActivityUtil.ActivityType[] LockFeatures =
    [
        ActivityUtil.ActivityType.AT_GOLD_DUNG, ActivityUtil.ActivityType.AT_TREASURECAVE, ActivityUtil.ActivityType.AT_GOLD_DUNG,
        ActivityUtil.ActivityType.AT_TOWER, ActivityUtil.ActivityType.AT_GOLD_DUNG, ActivityUtil.ActivityType.AT_ARENA,
        ActivityUtil.ActivityType.AT_GUILD, ActivityUtil.ActivityType.AT_WING, ActivityUtil.ActivityType.AT_ZOMBIE,
        ActivityUtil.ActivityType.AT_RANK, ActivityUtil.ActivityType.AT_LOTTERY, ActivityUtil.ActivityType.AT_SHOP,
        ActivityUtil.ActivityType.AT_RUNE, ActivityUtil.ActivityType.AT_TASKMAIN, ActivityUtil.ActivityType.AT_SIGNIN,
    ];

    // The buttons that follow the lock table: all but the forge (2) and the campaign (4).
    private const int LockTableMask = 0x7FEB;

    private const int PrefixLength = 3;

    /// <summary>The buttons, in the order the panel keeps them.</summary>
    public enum BtnIdx
    {
        /// <summary>The daily dungeons.</summary>
        Dungeon = 0,

        /// <summary>The treasure cave.</summary>
        Treasure = 1,

        /// <summary>The forge; not open yet.</summary>
        Equip = 2,

        /// <summary>The tower.</summary>
        Tower = 3,

        /// <summary>The campaign.</summary>
        Battle = 4,

        /// <summary>The arena.</summary>
        PvP = 5,

        /// <summary>The guild.</summary>
        Union = 6,

        /// <summary>The wings.</summary>
        Wing = 7,

        /// <summary>The zombie mode.</summary>
        Incredible = 8,

        /// <summary>The rank list.</summary>
        Rank = 9,

        /// <summary>Summoning.</summary>
        Call = 10,

        /// <summary>The shop.</summary>
        Shop = 11,

        /// <summary>The runes.</summary>
        Sign = 12,

        /// <summary>The tasks.</summary>
        Mission = 13,

        /// <summary>The sign-in.</summary>
        SignIn = 14,
    }

    /// <summary>The guide steps a tap on the panel finishes.</summary>
    public enum NewBeeType
    {
        /// <summary>The campaign button.</summary>
        GotoBattle = 0,

        /// <summary>The summoning button.</summary>
        GotoLottery = 1,

        /// <summary>The task button.</summary>
        GotoTask = 2,
    }

    /// <summary>The buttons, in <see cref="BtnIdx"/> order; set in the panel, or gathered from the children named with the three-character prefix.</summary>
    public SceneObject?[] m_btnList = [];

    /// <summary>Each button's child "Lock", or null.</summary>
    public SceneObject?[] m_lockList = [];

    /// <summary>Each button's child "Tips" (its red dot), or null.</summary>
    public SceneObject?[] m_tipsList = [];

    /// <summary>The campaign button, where the guide points.</summary>
    public SceneObject? m_btnBattle;

    /// <summary>The task button, where the guide points.</summary>
    public SceneObject? m_btnTask;

    /// <summary>The summoning button, where the guide points.</summary>
    public SceneObject? m_btnCollection;

    /// <summary>The panel's child "Anchor", under which tutorial dialogs open.</summary>
    public SceneObject? m_anchor;

    /// <summary>The decoration shown with the male main hero.</summary>
    public SceneObject? m_male;

    /// <summary>The decoration shown with any other main hero.</summary>
    public SceneObject? m_female;

    /// <summary>The bird shown with the female decoration.</summary>
    public SceneObject? m_bird;

    /// <summary>The name of the hero standing in the city.</summary>
    public Engine.UI.Label? m_heroName;

    /// <summary>The player's level at the last lock refresh.</summary>
    public int m_lastUpdateLevel;

    /// <summary>Seconds since the last red-dot refresh.</summary>
    public float m_time;

    /// <summary>The button of <paramref name="index"/>, or null when the panel lacks it.</summary>
    public SceneObject? Button(BtnIdx index) => (int)index < m_btnList.Length ? m_btnList[(int)index] : null;

    /// <summary>The display name of a hero row's <paramref name="heroName"/>: after its last "]" and before the first "+" after that.</summary>
    public static string DisplayName(string? heroName)
    {
        string name = heroName ?? string.Empty;
        int bracket = name.LastIndexOf(']');
        if (bracket >= 0)
        {
            name = name[(bracket + 1)..];
        }

        int plus = name.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? name[..plus] : name;
    }

    /// <summary>Opens the feature of the tapped button named <paramref name="sender"/>, then refreshes the locks; the forge only tells that it is still to come.</summary>
    public void OnClickBtn(SceneObject? btn, object? sender)
    {
        if (sender is not string name)
        {
            return;
        }

        switch (name)
        {
            case nameof(BtnIdx.Dungeon):
                DungeonEntranceProxy.Show();
                break;
            case nameof(BtnIdx.Treasure):
                TreasureCaveProxy.Show(TreasureCaveModel.Instance.hasTreasureCaveTips(out int cave) ? cave : 0);
                break;
            case nameof(BtnIdx.Equip):
                ComingFeature.ShowNotOpen();
                return;
            case nameof(BtnIdx.Tower):
                TowerProxy.Show();
                break;
            case nameof(BtnIdx.Battle):
                FinishNewBee(NewBeeType.GotoBattle);
                CampaignProxy.FromWhichPanel = 4;
                DungeninfoModel.Instance.WarComeBackType = -1;
                DungeninfoModel.Instance.CampaignState = 0;
                CampaignProxy.ShowNormalCampaign(true);
                break;
            case nameof(BtnIdx.PvP):
                ArenaProxy.Show();
                break;
            case nameof(BtnIdx.Union):
                UnionProxy.Show();
                break;
            case nameof(BtnIdx.Wing):
                HeroWingProxy.ShowWingFromMainCity();
                break;
            case nameof(BtnIdx.Incredible):
                ZombieEntranceProxy.Show();
                break;
            case nameof(BtnIdx.Rank):
                RankProxy.ShowRankListPanel(0);
                break;
            case nameof(BtnIdx.Call):
                FinishNewBee(NewBeeType.GotoLottery);
                CallStageProxy.Show();
                break;
            case nameof(BtnIdx.Shop):
                CelestialCourtProxy.ShowCelestialPanel(CelestialCourtModel.ShopType.Normal, true);
                break;
            case nameof(BtnIdx.Sign):
                RuneListProxy.Show(RuneListModel.RuneListType.ALL_RUNE_SORT, -1);
                break;
            case nameof(BtnIdx.Mission):
                FinishNewBee(NewBeeType.GotoTask);
                TaskMainProxy.Show();
                break;
            case nameof(BtnIdx.SignIn):
                ActivityProxy.Show(ActivityProxy.SignIn);
                break;
            default:
                break;
        }

        UpdateLockState();
    }

    /// <summary>Shows each button's lock while its feature is closed, with the level it opens at, and lets an open one pulse until its screen has been visited.</summary>
    public void UpdateLockState()
    {
        for (int i = 0; i < m_btnList.Length; i++)
        {
            if (LockOf(i) is not { } lockMark)
            {
                continue;
            }

            bool fromTable = i < LockFeatures.Length && (LockTableMask & (1 << i)) != 0;
            if (!fromTable)
            {
                lockMark.SetActive(true);
                continue;
            }

            ActivityUtil.ActivityType feature = LockFeatures[i];
            if (ActivityUtil.IsPermissionEnter(feature, false))
            {
                lockMark.SetActive(false);
                Pulse(m_btnList[i], PlayerPrefsManager.Instance.GetOpenState(i));
                continue;
            }

            lockMark.SetActive(true);
            if (FindComponent<Engine.UI.Label>("OpenLabel", lockMark) is { } openLabel)
            {
                string minLevel = ActivityUtil.GetPermissionEnterMinLevel(feature).ToString(CultureInfo.InvariantCulture);
                SetText(openLabel, string.Format(CultureInfo.InvariantCulture, Localization.Get("MC_Level_LOCK"), minLevel));
            }
        }
    }

    /// <summary>Shows the red dots of the buttons whose features report something to do.</summary>
    public void UpdateTipsState()
    {
        for (int i = 0; i < m_btnList.Length; i++)
        {
            if (TipsOf(i) is not { } tips)
            {
                continue;
            }

            bool? shown = (BtnIdx)i switch
            {
                BtnIdx.Treasure => TakeTreasureModel.isShowTips,
                BtnIdx.Union => UnionModel.Instance.IsShowTips(),
                BtnIdx.Wing => WingTips(),
                BtnIdx.Incredible => ZombieRewardModel.HasReward,
                BtnIdx.Call => CallStageModel.Instance.IsShowTips(),
                BtnIdx.Sign => RuneCallStageModel.Instance.CanFreeGacha(),
                BtnIdx.Mission => TaskMainModel.Instance.IsShowTips(),
                _ => null,
            };
            if (shown is { } show)
            {
                tips.SetActive(show);
            }
        }
    }

    /// <summary>Shows the name of the hero standing in the city, unless none stands yet or it is the main hero.</summary>
    public void UpdateHeroName()
    {
        if (m_heroName is null || !m_heroName)
        {
            return;
        }

        SceneObject label = m_heroName.SceneObject;
        if (MainRound3DWindowView.Instance is not { m_showHeroId: >= 0 } stage
            || DataTable.Instance.GetHeroAttrById(stage.m_showHeroId) is not { } hero
            || PlayerData.Instance.IsMainHero(hero.Id))
        {
            label.SetActive(false);
            return;
        }

        label.SetActive(true);
        SetText(m_heroName, DisplayName(hero.HeroName));
        if (GamePorting.WidthToHeight < NarrowScreenRatio && label.GetComponent<AdjustPercent>() is { } percent)
        {
            percent.m_percent = NarrowNamePercent;
            percent.Response();
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        m_anchor = FindChild("Anchor");
        base.OnCreated();
        if (m_btnList.Length == 0)
        {
            m_btnList = GatherButtons();
        }

        m_lockList = new SceneObject?[m_btnList.Length];
        m_tipsList = new SceneObject?[m_btnList.Length];
        m_male ??= FindChild("Male");
        m_female ??= FindChild("Female");
        m_bird ??= FindChild("Bird");
        m_heroName ??= FindComponent<Engine.UI.Label>("HeroName");

        ZombieRewardModel.SendZombieRewardRequest(0, 0);

        bool wingOpen = Localization.Get("MC_Wing_Is_Open") == "1";
        bool incredibleOpen = Localization.Get("MC_Incred_Is_Open") == "1";
        for (int i = 0; i < m_btnList.Length; i++)
        {
            if (m_btnList[i] is not { } btn || !btn)
            {
                continue;
            }

            string name = btn.Name.Length > PrefixLength ? btn.Name[PrefixLength..] : string.Empty;
            AddButtonEvent(btn, OnClickBtn, name);
            m_lockList[i] = FindChild("Lock", btn);
            m_tipsList[i] = FindChild("Tips", btn);
            switch (name)
            {
                case nameof(BtnIdx.Battle):
                    m_btnBattle = btn;
                    break;
                case nameof(BtnIdx.Mission):
                    m_btnTask = btn;
                    break;
                case nameof(BtnIdx.Call):
                    m_btnCollection = btn;
                    if (!wingOpen)
                    {
                        btn.Transform.LocalPosition = CallWithoutWing;
                    }

                    break;
                case nameof(BtnIdx.Rank):
                    if (!incredibleOpen)
                    {
                        btn.Transform.LocalPosition = RankWithoutIncredible;
                    }

                    break;
                case nameof(BtnIdx.Incredible):
                    btn.SetActive(incredibleOpen);
                    break;
                case nameof(BtnIdx.Wing):
                    btn.SetActive(wingOpen);
                    break;
                default:
                    break;
            }
        }

        bool male = PlayerData.Instance.MainHeroId == MaleMainHeroId;
        m_male?.SetActive(male);
        m_female?.SetActive(!male);
        m_bird?.SetActive(!male);
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        UpdateTipsState();
        UpdateHeroName();
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        int level = PlayerData.Instance.Level;
        if (level != m_lastUpdateLevel)
        {
            UpdateLockState();
            m_lastUpdateLevel = level;
        }

        m_time += Clock.DeltaTime;
        if (m_time > 1f)
        {
            UpdateTipsState();
            m_time = 0f;
        }
    }

    private static bool WingTips()
    {
        List<PBHero> heroes = HeroData.Instance.HeroList;
        bool can = WingForgeModel.Instance.IsShowTips(heroes) || HeroWingModel.Instance.AllCanCommpound(heroes);
        return can && PlayerData.Instance.Level >= ActivityUtil.GetPermissionEnterMinLevel(ActivityUtil.ActivityType.AT_WING);
    }

    // A pulsing button plays its background's scale tween; a still one is put back to the tween's start.
    private void Pulse(SceneObject? button, bool pulse)
    {
        if (button is null || FindChild("Background", button) is not { } background || background.GetComponent<TweenScale>() is not { } tween)
        {
            return;
        }

        tween.Enabled = pulse;
        if (!pulse)
        {
            background.Transform.LocalScale = tween.From;
        }
    }

    private SceneObject? LockOf(int index) => index < m_lockList.Length ? m_lockList[index] : null;

    private SceneObject? TipsOf(int index) => index < m_tipsList.Length ? m_tipsList[index] : null;

    // The buttons are the descendants whose name is a button's name after a three-character prefix.
    private SceneObject?[] GatherButtons()
    {
        var buttons = new SceneObject?[Enum.GetValues<BtnIdx>().Length];
        Gather(SceneObject, buttons);
        return buttons;
    }

    private static void Gather(SceneObject parent, SceneObject?[] buttons)
    {
        foreach (SceneObject child in parent.Children)
        {
            if (child.Name.Length > PrefixLength && Enum.TryParse(child.Name[PrefixLength..], false, out BtnIdx index)
                && Enum.IsDefined(index) && !char.IsDigit(child.Name[PrefixLength]))
            {
                buttons[(int)index] ??= child;
            }
            else
            {
                Gather(child, buttons);
            }
        }
    }
}
