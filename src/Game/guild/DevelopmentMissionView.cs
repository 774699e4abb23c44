using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The development under way on the mission panel: its picture, the player's own progress, what a battle gives, the
/// gem reward of the own goal, the guild's progress bar, and the button the player's status calls for.
/// </summary>
public sealed class DevelopmentMissionView : BaseView<DevelopmentMissionView>
{
    private SceneObject? m_take;
    private SceneObject? m_do;
    private SceneObject? m_reward;
    private TextureWidget? m_icon;
    private Label? m_condition;
    private Label? m_result;
    private Label? m_rewardLabel;
    private ProgressBar? m_bar;
    private Label? m_percent;

    /// <summary>The development record shown last.</summary>
    public PBGuildDevInfo? Shown { get; private set; }

    /// <summary>The player's status in it.</summary>
    public UnionMissionData.DevelopmentStatus Status { get; private set; } = UnionMissionData.DevelopmentStatus.NONE;

    /// <summary>The take button, which never shows: the player takes part with the first battle.</summary>
    public SceneObject? TakeButton => m_take;

    /// <summary>The do-mission button.</summary>
    public SceneObject? DoButton => m_do;

    /// <summary>The reward button.</summary>
    public SceneObject? RewardButton => m_reward;

    /// <summary>The progress bar of the guild's development.</summary>
    public ProgressBar? Bar => m_bar;

    /// <summary>Fills the item from the mission store's development; without its guild mission row the texts stay, logged.</summary>
    public void RefreshDevelopmentUI()
    {
        m_take?.SetActive(false);
        m_do?.SetActive(false);
        m_reward?.SetActive(false);
        UnionMissionData missions = UnionMissionData.Instance;
        if (missions.CurrentDevelopmentTask is not { } info)
        {
            Shown = null;
            Status = UnionMissionData.DevelopmentStatus.NONE;
            return;
        }

        if (DataTable.Instance.GetGuildMissionById(info.TableID) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_GuildMission is null!!! Id is: {0}", info.TableID));
            return;
        }

        MissionIcon.Show(this, m_icon, row.MissionIcon);
        Status = UnionMissionData.GetDevelopmentStatus(info);
        switch (Status)
        {
            case UnionMissionData.DevelopmentStatus.HaveReached:
                m_reward?.SetActive(true);
                break;
            case UnionMissionData.DevelopmentStatus.AlreadyClaimed:
                m_do?.SetActive(true);
                break;
            case UnionMissionData.DevelopmentStatus.UnClaimed:
                m_take?.SetActive(true);
                break;
        }

        SetText(m_condition, TableText.Format(Localization.Get("Un_Development_Condition") + row.MissionDes, info.SelfProgress, RewardGoal));
        SetText(m_result, TableText.Format(Localization.Get("Un_Development_Result"), UnionMissionData.GuildBoomReward, UnionMissionData.GuildActiveReward));
        if (UnionData.Instance.TabGuildBase is { } guildBase)
        {
            SetText(m_rewardLabel, TableText.Format(Localization.Get("Un_Development_Reward"), guildBase.ConstructionGoldReward));
        }

        float value = UnionBuildingData.Instance.CalculatePrecent((UnionBuildingData.BuildingType)info.DevTaskType, info.BuildLevel, info.TotalProgress);
        if (m_bar is { } bar)
        {
            bar.Value = value;
        }

        SetText(m_percent, string.Format(CultureInfo.InvariantCulture, "{0}%", (int)(value * 100f)));
        Shown = info;
    }

    /// <summary>The take button: nothing, the player takes part with the first battle.</summary>
    public void OnClickGetMission()
    {
    }

    /// <summary>The do-mission button: the difficulty is chosen first.</summary>
    public void OnClickDoMission() => MissionLevelChooseProxy.Show(DevelopmentMissionModel.GetMissionChooseLevel);

    /// <summary>The reward button: the own goal's gems are asked for.</summary>
    public void OnClickGetReward() => DevelopmentMissionModel.Instance.RequestTakeDevelopmentTaskReward();

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        m_take = SceneObject.Find("Button - Take");
        m_do = SceneObject.Find("Button - Do");
        m_reward = SceneObject.Find("Button - Reward");
        m_icon = SceneObject.Find("Texture - Icon")?.GetComponent<TextureWidget>();
        m_condition = SceneObject.Find("Label - Condition")?.GetComponent<Label>();
        m_result = SceneObject.Find("Label - Result")?.GetComponent<Label>();
        m_rewardLabel = SceneObject.Find("Label - Reward")?.GetComponent<Label>();
        m_bar = SceneObject.Find("Progress")?.GetComponent<ProgressBar>();
        m_percent = SceneObject.Find("Progress/Label - Percent")?.GetComponent<Label>();
        AddButtonEvent(m_take, (_, _) => OnClickGetMission());
        AddButtonEvent(m_do, (_, _) => OnClickDoMission());
        AddButtonEvent(m_reward, (_, _) => OnClickGetReward());
    }

    // The own progress at which the reward is ready, the mark the status reads too.
    private const int RewardGoal = 3;
}
