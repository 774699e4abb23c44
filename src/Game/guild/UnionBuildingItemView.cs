using System.Globalization;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// One guild building: its level, its effect now and at the next level, and for an officer the opening of its
/// development with the cost, red while the guild has fewer points.
/// </summary>
public sealed class UnionBuildingItemView : BaseView
{
    /// <summary>The building this item shows, set per item in the panel.</summary>
    public UnionBuildingData.BuildingType CurrentBuilding;

    /// <summary>The colour of a cost the guild can pay.</summary>
    public Color GreenColor = new(0f, 0.5f, 0f, 1f);

    /// <summary>The effect label.</summary>
    public Label? mBuilDataLabel;

    /// <summary>The costs and effects of the last refresh.</summary>
    public BuildData mBuildData = new();

    private Label? m_level;
    private Label? m_cost;
    private SceneObject? m_notOpen;
    private SceneObject? m_supreme;
    private SceneObject? m_open;

    /// <summary>The open button.</summary>
    public SceneObject? OpenButton => m_open;

    /// <summary>The mark of a building its rank may not open.</summary>
    public SceneObject? NotOpenMark => m_notOpen;

    /// <summary>The mark of a building at its top level.</summary>
    public SceneObject? SupremeMark => m_supreme;

    /// <summary>The opening cost's label.</summary>
    public Label? CostLabel => m_cost;

    /// <summary>Redraws the item from the building store, the guild's points and the player's rank.</summary>
    public void RefreshUI()
    {
        UnionBuildingData data = UnionBuildingData.Instance;
        UnionData guild = UnionData.Instance;
        int level = data.GetBuildingCurrentLevel(CurrentBuilding);
        m_supreme?.SetActive(false);
        if (mBuilDataLabel is { } effect)
        {
            effect.Enabled = true;
        }

        SetText(m_level, string.Format(CultureInfo.InvariantCulture, "Lv.{0}", level));
        if (data.IsSupremeBuilding(CurrentBuilding))
        {
            m_supreme?.SetActive(true);
            if (mBuilDataLabel is { } top)
            {
                top.Enabled = false;
            }

            m_open?.SetActive(false);
            m_notOpen?.SetActive(false);
            if (guild.BaseInfo is { } info && DataTable.Instance.GetGuildBaseById(data.GuildTotemCurrentLevel) is { } row)
            {
                info.MaxMemberNum = row.MemberLimit;
            }

            return;
        }

        if (!guild.IsOfficer)
        {
            m_open?.SetActive(false);
            m_notOpen?.SetActive(true);
            return;
        }

        m_notOpen?.SetActive(false);
        m_open?.SetActive(true);
        mBuildData = data.GetBuildingNeedAct(CurrentBuilding);
        SetText(m_cost, TableText.Format(Localization.Get("Un_BldNeedAct"), mBuildData.curNeedAct));
        if (m_cost is { } cost)
        {
            cost.Color = (guild.BaseInfo?.ActPoints ?? 0) < mBuildData.curNeedAct ? new Color(1f, 0f, 0f) : GreenColor;
        }

        string? key = CurrentBuilding switch
        {
            UnionBuildingData.BuildingType.GuildTotem => "Un_Tot_MemberLimit",
            UnionBuildingData.BuildingType.GuildActivity => "Un_Act_BaseReward",
            UnionBuildingData.BuildingType.GuildBoss => "Un_Bos_RewardNum",
            _ => null,
        };
        if (key is not null)
        {
            SetText(mBuilDataLabel, TableText.Format(Localization.Get(key), mBuildData.curBuildData, mBuildData.nexBuildData));
        }

        if (CurrentBuilding == UnionBuildingData.BuildingType.GuildTotem && guild.BaseInfo is { } own)
        {
            own.MaxMemberNum = mBuildData.curBuildData;
        }
    }

    /// <summary>The open button: the cost asked for confirmation; the server decides whether it is paid.</summary>
    public void OnClickOpenBuilding() =>
        MessageBoxProxy.Show(TableText.Format(Localization.Get("Un_Open_Building"), mBuildData.curNeedAct), Okay, null, Cancel);

    /// <summary>The confirmation's OK: the development is asked for.</summary>
    public void Okay(object? param) => UnionBuildingModel.Instance.RequestOpenGuildDevTask(CurrentBuilding);

    /// <summary>The confirmation's cancel: nothing.</summary>
    public void Cancel(object? param)
    {
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        mBuilDataLabel ??= SceneObject.Find("Label - Effect")?.GetComponent<Label>();
        m_level = SceneObject.Find("Label - Level")?.GetComponent<Label>();
        m_open = SceneObject.Find("Button - Open");
        m_cost = SceneObject.Find("Button - Open/Label - Cost")?.GetComponent<Label>();
        m_notOpen = SceneObject.Find("NotOpen");
        m_supreme = SceneObject.Find("Supreme");
        AddButtonEvent(m_open, (_, _) => OnClickOpenBuilding());
    }
}
