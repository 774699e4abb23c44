using System.Globalization;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// The guild sit panel shown while the player sits: the members sitting and their reward, the activity stage's level
/// and its reward, the total, and the minutes sat; it counts the seconds itself, asks for the sit record every
/// minute of them and ends the sit with the window or at the longest sit.
/// </summary>
public sealed class UnionActivityView : BaseView<UnionActivityView>
{
    /// <summary>The seconds sat, as shown and counted by the panel.</summary>
    public int mDurationOfTime;

    /// <summary>The seconds left of the current one-second step.</summary>
    public float mCounter;

    private Label? m_people;
    private Label? m_peopleReward;
    private Label? m_building;
    private Label? m_levelReward;
    private Label? m_total;
    private Label? m_duration;

    // The sit has ended here: the panel goes at the end of the frame, and the steps still run until then.
    private bool m_ended;

    /// <summary>
    /// Draws the sit from the store and the activity stage's row of its level, and takes the store's seconds; without
    /// that row it logs and keeps its texts.
    /// </summary>
    public void RefreshUI()
    {
        int level = UnionBuildingData.Instance.GuildActivityCurrentLevel;
        if (DataTable.Instance.GetGuildStageById(level) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_GuildStage is null!!! Id is: {0}", level));
            return;
        }

        int people = UnionActivityData.Instance.UnionActivityPeopleOfNumber;
        long peopleReward = (long)people * row.AdditionalReward;
        SetText(m_people, TableText.Format(Localization.Get("Un_Activity_NumberOfPeople"), people));
        SetText(m_peopleReward, "+" + peopleReward.ToString(CultureInfo.InvariantCulture));
        SetText(m_building, TableText.Format(Localization.Get("Un_Activity_LevelOfBuilding"), level));
        SetText(m_levelReward, "+" + row.BaseReward.ToString(CultureInfo.InvariantCulture));
        SetText(m_total, (row.BaseReward + peopleReward).ToString(CultureInfo.InvariantCulture));
        mDurationOfTime = UnionActivityData.Instance.UnionActivityDurationOfTime;
        SetText(m_duration, TableText.Format(Localization.Get("Un_Activity_DurationOfTime"), (int)Math.Floor(mDurationOfTime / 60.0)));
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        m_people = Find("Anchor/People/Label - Value");
        m_peopleReward = Find("Anchor/People/Label - Reward");
        m_building = Find("Anchor/Building/Label - Value");
        m_levelReward = Find("Anchor/Building/Label - Reward");
        m_total = Find("Anchor/Total/Label - Value");
        m_duration = Find("Anchor/Label - Duration");
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        mCounter = 0f;
        RefreshUI();
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (m_ended)
        {
            return;
        }

        if (!UnionActivityData.Instance.IsInActivityTime() || mDurationOfTime > UnionActivityData.MaxDurationTime - 1)
        {
            m_ended = true;
            UnionActivityProxy.EndSit("Un_Activity_Finished");
            return;
        }

        if (mCounter <= 0f)
        {
            mDurationOfTime++;
            mCounter = 1f;
            if (mDurationOfTime % 60 == 0)
            {
                UnionActivityModel.Instance.RequestFetchGuildSitInfo();
            }
        }

        mCounter -= Clock.FixedDeltaTime;
    }

    private Label? Find(string path) => SceneObject.Find(path)?.GetComponent<Label>();
}
