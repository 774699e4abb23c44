using System.Globalization;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.UI.Control;

/// <summary>
/// The guild main panel's home tab: the guild's emblem, name, level and counters, its leader and inside notice, the
/// buttons of the board, buildings, missions, shop, sit activity, boss rooms and war with their red dots, the war's
/// sign-up and countdown, and the guild's chain of tutorial steps.
/// </summary>
public sealed class UnionHomeView : BaseView<UnionHomeView>
{
    /// <summary>The frame of the guild's emblem.</summary>
    public const string mBorderString = "btn_bai_01";

    /// <summary>The fixed steps between two redraws of the war's countdown: one second at 0.02 s a step.</summary>
    public const int CountDownRedrawSteps = 50;

    private const int SecondsPerDay = 86400;

    // The least members a guild signs up for the war with: more than four.
    private const int LeastWarMembers = 5;

    /// <summary>The fixed steps since the countdown was last drawn.</summary>
    public int count;

    /// <summary>The info grid, laid out again when its fame row hides.</summary>
    public Grid? m_infoGrid;

    /// <summary>The info grid's fame row, shown while the war is on.</summary>
    public SceneObject? m_infoFame;

    private Label? m_name;
    private Label? m_level;
    private Label? m_member;
    private Label? m_actPoint;
    private Label? m_boom;
    private Label? m_fame;
    private Label? m_leader;
    private Label? m_notice;
    private Label? m_activityLevel;
    private Label? m_bossLevel;
    private Label? m_countDown;
    private UIC_Item? m_emblem;
    private SceneObject? m_missionTip;
    private SceneObject? m_activityTip;
    private SceneObject? m_bossTip;
    private SceneObject? m_missionButton;
    private SceneObject? m_activityButton;
    private SceneObject? m_bossButton;
    private SceneObject? m_signUpButton;

    /// <summary>The countdown's text as drawn last.</summary>
    public string CountDownText => m_countDown?.Text ?? string.Empty;

    /// <summary>Redraws the home from the guild store; a store without the guild's record is logged and changes nothing.</summary>
    public void RefreshHomeUI()
    {
        if (UnionData.Instance.BaseInfo is not { } info)
        {
            Logger.LogError("PBUnionBaseInfo is null!!!");
            return;
        }

        SetText(m_name, TextMarkup.Escape(info.Name));
        SetText(m_member, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", info.MemberNum, info.MaxMemberNum));
        SetText(m_boom, info.BoomPoint.ToString(CultureInfo.InvariantCulture));
        SetText(m_fame, UnionBattleModel.Instance.CurCreditPoint.ToString(CultureInfo.InvariantCulture));
        SetText(m_leader, TextMarkup.Escape(info.ChiefName));
        SetText(m_notice, TextMarkup.Escape(info.Notice));
        RefreshBuildingLevelUI();
        RefreshGuildActPointUI();
        RefreshTips();
        ReferehUnionBattle();
        ShowTutorial();
        if (DataTable.Instance.GetUnionIconById(info.IconId) is { } icon)
        {
            m_emblem?.SetSource(info.IconId, mBorderString, icon.Iconname);
        }
        else
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_UnionIcon is null!!! Id is: {0}", info.IconId));
        }
    }

    /// <summary>The levels of the totem, the activity stage and the boss drill ground.</summary>
    public void RefreshBuildingLevelUI()
    {
        UnionBuildingData building = UnionBuildingData.Instance;
        SetText(m_level, building.GuildTotemCurrentLevel.ToString(CultureInfo.InvariantCulture));
        SetText(m_activityLevel, string.Format(CultureInfo.InvariantCulture, "Lv.{0}", building.GuildActivityCurrentLevel));
        SetText(m_bossLevel, string.Format(CultureInfo.InvariantCulture, "Lv.{0}", building.GuildBossCurrentLevel));
    }

    /// <summary>The guild's activity points.</summary>
    public void RefreshGuildActPointUI()
    {
        if (UnionData.Instance.BaseInfo is { } info)
        {
            SetText(m_actPoint, info.ActPoints.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The red dots of the mission, sit and boss buttons.</summary>
    public void RefreshTips()
    {
        UnionModel model = UnionModel.Instance;
        m_missionTip?.SetActive(model.HasNewMission);
        m_activityTip?.SetActive(UnionActivityModel.Instance.HasActivity() && UnionActivityData.Instance.UnionActivityCount < UnionActivityData.UnionMaxActivityCount);
        m_bossTip?.SetActive(model.HasNewBoss());
    }

    /// <summary>
    /// The war's corner of the war button: the sign-up button for an officer of a guild not signed up while guilds
    /// sign up, the countdown otherwise.
    /// </summary>
    public void ReferehUnionBattle()
    {
        UnionBattleModel war = UnionBattleModel.Instance;
        bool signUp = UnionMainModel.Instance.IsBattleOpen
            && UnionData.Instance.IsOfficer
            && war.mCurrentSeverStatus == UnionBattleModel.UnionWarStatus.Register
            && war.SelfUBInfo is { GuildWarState: (int)UnionBattleModel.LocalBattleStatus.UnReg };
        m_signUpButton?.SetActive(signUp);
        m_countDown?.SceneObject.SetActive(!signUp);
        DrawCountDown();
    }

    /// <summary>
    /// Shows the first guild tutorial step not seen yet: the home's welcome, then the missions, the sit activity and
    /// the boss rooms on their buttons, then the closing words, which save the chain. A step on screen stays.
    /// </summary>
    public void ShowTutorial()
    {
        if (!DramaProxy.HasShowTutorialDrama(DramaProxy.tutorial_union_tip_1))
        {
            Show(DramaProxy.tutorial_union_tip_1, null, () =>
            {
                DramaProxy.FinishTutorialDrama(false, null);
                ShowTutorial();
            });
        }
        else if (!DramaProxy.HasShowTutorialDrama(DramaProxy.tutorial_union_mission_1))
        {
            Show(DramaProxy.tutorial_union_mission_1, m_missionButton, null);
        }
        else if (!DramaProxy.HasShowTutorialDrama(DramaProxy.tutorial_union_activity_1))
        {
            Show(DramaProxy.tutorial_union_activity_1, m_activityButton, null);
        }
        else if (!DramaProxy.HasShowTutorialDrama(DramaProxy.tutorial_union_boss_1))
        {
            Show(DramaProxy.tutorial_union_boss_1, m_bossButton, null);
        }
        else if (!DramaProxy.HasShowTutorialDrama(DramaProxy.tutorial_union_tip_2))
        {
            Show(DramaProxy.tutorial_union_tip_2, null, () => DramaProxy.FinishTutorialDrama(true, null));
        }
    }

    /// <summary>The board button.</summary>
    public static void OnClickBlog() => UnionBlogProxy.Show();

    /// <summary>The buildings button.</summary>
    public static void OnClickBuilding() => UnionBuildingProxy.Show();

    /// <summary>The shop button: the multi-type shop on its guild page.</summary>
    public static void OnClickShop() => CelestialCourtProxy.ShowCelestialPanel(CelestialCourtModel.ShopType.Guid, false);

    /// <summary>The missions button: the mission step of the tutorial ends there, otherwise the missions open.</summary>
    public void OnClickMission()
    {
        if (!EndOwnStep(DramaProxy.tutorial_union_mission_1))
        {
            UnionMissionProxy.Show();
        }
    }

    /// <summary>
    /// The sit activity button: the sit step of the tutorial ends there; otherwise the sit opens during its hours and a
    /// message box says when it is not.
    /// </summary>
    public void OnClickActivity()
    {
        if (EndOwnStep(DramaProxy.tutorial_union_activity_1))
        {
            return;
        }

        if (UnionActivityData.Instance.IsInActivityTime())
        {
            UnionActivityProxy.Show();
        }
        else
        {
            MessageBoxProxy.Show(Localization.Get("Un_Activity_Out_Of_Time"));
        }
    }

    /// <summary>The boss button: the boss step of the tutorial ends there, otherwise the boss lobby opens.</summary>
    public void OnClickBoss()
    {
        if (!EndOwnStep(DramaProxy.tutorial_union_boss_1))
        {
            UnionBossLobbyProxy.Show();
        }
    }

    /// <summary>
    /// The war button: while the war is off, or the guild is not in a war being fought, it says so; a member in the
    /// guild long enough opens the war map, any other is told the days it needs.
    /// </summary>
    public static void OnClickBattle()
    {
        UnionMainModel main = UnionMainModel.Instance;
        if (!main.IsBattleOpen)
        {
            MsgTipsProxy.Show(Localization.Get("Msg_UnBattle_WillOpen"));
            return;
        }

        UnionBattleModel war = UnionBattleModel.Instance;
        if (war.SelfUBInfo is not { } own || own.GuildWarState == (int)UnionBattleModel.LocalBattleStatus.UnReg
            || war.mCurrentSeverStatus is not (UnionBattleModel.UnionWarStatus.Arming or UnionBattleModel.UnionWarStatus.Combat or UnionBattleModel.UnionWarStatus.Result))
        {
            MsgTipsProxy.Show(Localization.Get("Msg_UnBattle_NotStart"));
            return;
        }

        if (LongEnoughInGuild())
        {
            UnionBattleProxy.Show();
        }
    }

    /// <summary>
    /// The war's sign-up button, for an officer: the member must be in the guild long enough, the guild needs more
    /// than four members and, while guilds sign up, the activity points the sign-up costs.
    /// </summary>
    public static void OnClickSignUp()
    {
        UnionMainModel main = UnionMainModel.Instance;
        if (!main.IsBattleOpen)
        {
            MsgTipsProxy.Show(Localization.Get("Msg_UnBattle_NotStart"));
            return;
        }

        UnionData store = UnionData.Instance;
        if (!store.IsOfficer || !LongEnoughInGuild())
        {
            return;
        }

        if (store._member.Count < LeastWarMembers)
        {
            MsgTipsProxy.Show(TableText.Format(Localization.Get("Msg_UnBattle_UnionMeEnough"), LeastWarMembers));
            return;
        }

        if (UnionBattleModel.Instance.mCurrentSeverStatus == UnionBattleModel.UnionWarStatus.Register
            && (store.BaseInfo?.ActPoints ?? 0) < main.BattleCostPoint)
        {
            MsgTipsProxy.Show(TableText.Format(Localization.Get("Msg_UnBattle_NoGuiAct"), main.BattleCostPoint));
            return;
        }

        UnionBattleModel.Instance.SendRegUnionBattleRequest();
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        m_emblem = SceneObject.Find("Info/Emblem")?.GetComponent<UIC_Item>();
        m_name = Find<Label>("Info/Label - Name");
        m_level = Find<Label>("Info/Label - Level");
        m_infoGrid = Find<Grid>("Info/m_infoGrid");
        m_infoFame = SceneObject.Find("Info/m_infoGrid/m_infoFame");
        m_member = Find<Label>("Info/m_infoGrid/Member/Label - Value");
        m_actPoint = Find<Label>("Info/m_infoGrid/ActPoint/Label - Value");
        m_boom = Find<Label>("Info/m_infoGrid/Boom/Label - Value");
        m_fame = Find<Label>("Info/m_infoGrid/m_infoFame/Label - Value");
        m_leader = Find<Label>("Info/m_infoGrid/Leader/Label - Value");
        m_notice = Find<Label>("Info/Notice/Label - Notice");
        m_missionButton = SceneObject.Find("Buttons/Button - Mission");
        m_activityButton = SceneObject.Find("Buttons/Button - Activity");
        m_bossButton = SceneObject.Find("Buttons/Button - Boss");
        m_missionTip = m_missionButton?.Find("Tips_Red");
        m_activityTip = m_activityButton?.Find("Tips_Red");
        m_bossTip = m_bossButton?.Find("Tips_Red");
        m_activityLevel = m_activityButton?.Find("Label - Level")?.GetComponent<Label>();
        m_bossLevel = m_bossButton?.Find("Label - Level")?.GetComponent<Label>();
        SceneObject? battle = SceneObject.Find("Buttons/Button - Battle");
        m_signUpButton = battle?.Find("Button - SignUp");
        m_countDown = battle?.Find("Label - CountDown")?.GetComponent<Label>();
        AddButtonEvent(SceneObject.Find("Buttons/Button - Blog"), (_, _) => OnClickBlog());
        AddButtonEvent(SceneObject.Find("Buttons/Button - Building"), (_, _) => OnClickBuilding());
        AddButtonEvent(SceneObject.Find("Buttons/Button - Shop"), (_, _) => OnClickShop());
        AddButtonEvent(m_missionButton, (_, _) => OnClickMission());
        AddButtonEvent(m_activityButton, (_, _) => OnClickActivity());
        AddButtonEvent(m_bossButton, (_, _) => OnClickBoss());
        AddButtonEvent(battle, (_, _) => OnClickBattle());
        AddButtonEvent(m_signUpButton, (_, _) => OnClickSignUp());
        if (!UnionMainModel.Instance.IsBattleOpen)
        {
            m_infoFame?.SetActive(false);
        }

        m_infoGrid?.Reposition();
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        count = 0;
        UnionModel.Instance.CSUnionListReq();
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (!UnionMainModel.Instance.IsBattleOpen)
        {
            return;
        }

        // The countdown is kept as the phase's deadline on the server's clock; the steps only pace the redraw.
        if (++count >= CountDownRedrawSteps)
        {
            count = 0;
            DrawCountDown();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        int current = DramaProxy.CurrentTutorialId;
        if (DramaProxy.IsShowTutorialView && current >= DramaProxy.tutorial_union_tip_1 && current <= DramaProxy.tutorial_union_tip_2)
        {
            DramaProxy.HideTutorialPanel(false);
        }
    }

    /// <summary>
    /// The countdown's text: the phase's title and the hours and minutes left, or that the guild is not in this war;
    /// unchanged while the war is off or before any guild index carried the guild's war.
    /// </summary>
    public static string? CountDownTextNow()
    {
        UnionBattleModel war = UnionBattleModel.Instance;
        if (!UnionMainModel.Instance.IsBattleOpen || war.SelfUBInfo is not { } own)
        {
            return null;
        }

        UnionBattleModel.UnionWarStatus phase = war.mCurrentSeverStatus;
        bool notSignedUp = own.GuildWarState == (int)UnionBattleModel.LocalBattleStatus.UnReg;
        if (phase == UnionBattleModel.UnionWarStatus.None || (notSignedUp && phase != UnionBattleModel.UnionWarStatus.Register))
        {
            return Localization.Get("Un_Battle_NoBattle");
        }

        return war.CountDownText();
    }

    // Whether the player has been in the guild the war's whole days; told the days when not.
    private static bool LongEnoughInGuild()
    {
        int days = UnionMainModel.Instance.BattleJoinDays;
        long self = PlayerData.Instance.PlayerId;
        PBUnionMember? mine = UnionData.Instance._member.Find(m => m is { HasActor: true } && m.Actor.PlayerId == self);
        if (mine is not null && (long)mine.JoinTime >= (long)days * SecondsPerDay)
        {
            return true;
        }

        MsgTipsProxy.Show(TableText.Format(Localization.Get("Msg_UnBattle_UnionMemDaysEnough"), days));
        return false;
    }

    // A press on the button of the tutorial step under way ends that step, unsaved, and points at the next.
    private bool EndOwnStep(int step)
    {
        if (DramaProxy.CurrentTutorialId != step)
        {
            return false;
        }

        DramaProxy.FinishTutorialDrama(false, null);
        ShowTutorial();
        return true;
    }

    private void Show(int step, SceneObject? target, Action? ended)
    {
        if (DramaProxy.CurrentTutorialId == step && DramaProxy.IsShowTutorialView)
        {
            return;
        }

        DramaProxy.ShowTutorialDrama(step, target?.Transform, target is null ? SceneObject.Transform : null, ended);
    }

    private void DrawCountDown()
    {
        if (CountDownTextNow() is { } text)
        {
            SetText(m_countDown, text);
        }
    }

    private T? Find<T>(string path)
        where T : Component => SceneObject.Find(path)?.GetComponent<T>();
}
