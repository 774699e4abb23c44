using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>One maintain task on the mission panel: its picture, what it asks, what it gives, and the button that fights it.</summary>
public sealed class MaintainMissionView : BaseView
{
    /// <summary>The guild mission row this item offers, set per item in the panel.</summary>
    public int level = 1;

    private SceneObject? m_do;
    private TextureWidget? m_icon;
    private Label? m_condition;
    private Label? m_result;
    private Label? m_reward;

    /// <summary>The do-mission button.</summary>
    public SceneObject? DoButton => m_do;

    /// <summary>Fills the item from its guild mission row; without the row the texts stay, logged.</summary>
    public void RefreshMaintainUI()
    {
        m_do?.SetActive(true);
        if (DataTable.Instance.GetGuildMissionById(level) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_GuildMission is null!!! Id is: {0}", level));
            return;
        }

        MissionIcon.Show(this, m_icon, row.MissionIcon);
        SetText(m_reward, TableText.Format(Localization.Get("Un_Maintain_Reward"), row.AddGuild));
        SetText(m_condition, TableText.Format(Localization.Get("Un_Maintain_Condition") + row.MissionDes));
        SetText(m_result, TableText.Format(Localization.Get("Un_Maintain_Result"), row.AddDegree, row.AddGldpt));
    }

    /// <summary>The do-mission button: this task is the one to fight.</summary>
    public void OnClickDoMission() => MaintainMissionModel.GetMissionChooseLevel(level);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        m_do = SceneObject.Find("Button - Do");
        m_icon = SceneObject.Find("Texture - Icon")?.GetComponent<TextureWidget>();
        m_condition = SceneObject.Find("Label - Condition")?.GetComponent<Label>();
        m_result = SceneObject.Find("Label - Result")?.GetComponent<Label>();
        m_reward = SceneObject.Find("Label - Reward")?.GetComponent<Label>();
        AddButtonEvent(m_do, (_, _) => OnClickDoMission());
    }
}
