using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.UI.Control;

/// <summary>
/// One fame reward row: its name, its reward, the guild's fame against the fame it asks, and its price in guild
/// coins; the take button shows once the guild has the fame, and a row already taken hides.
/// </summary>
public sealed class UnionBattleTaskItemView : BaseView
{
    /// <summary>Whether the player has taken the row's reward.</summary>
    public bool mIsTaken;

    /// <summary>The id of the row shown.</summary>
    public int tabid;

    /// <summary>The row shown.</summary>
    public Tab_GuildIntegral? cacheTab;

    private UIC_Item? m_taskIcon;
    private UIC_Item? m_rewardIcon;
    private Label? m_title;
    private Label? m_desc;
    private Label? m_cost;
    private SceneObject? m_take;

    /// <summary>Fills the row from <paramref name="row"/>.</summary>
    public void InitData(Tab_GuildIntegral row)
    {
        ArgumentNullException.ThrowIfNull(row);
        Bind();
        SetText(m_title, row.TaskName);
        foreach (UIC_Item? icon in new[] { m_taskIcon, m_rewardIcon })
        {
            if (icon is not null)
            {
                icon.SetHideName();
                icon.SetSource((UIC_Item.EItemType)row.RewardType, row.RewardID, row.RewardNum, false);
            }
        }

        m_taskIcon?.SetPressable(false);
        mIsTaken = UnionBattleModel.Instance.TakenAchivementTabList?.Contains(row.Id) ?? false;
        tabid = row.Id;
        cacheTab = row;
        int fame = UnionBattleModel.Instance.CurCreditPoint;
        if (fame < row.ConditionCount)
        {
            m_take?.SetActive(false);
        }
        else if (!mIsTaken)
        {
            m_take?.SetActive(true);
        }
        else
        {
            SceneObject.SetActive(false);
        }

        SetText(m_cost, row.GuildMoney.ToString(CultureInfo.InvariantCulture));
        SetText(m_desc, fame.ToString(CultureInfo.InvariantCulture) + "/" + row.ConditionCount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Fills the row again from the row it shows.</summary>
    public void RefreshData()
    {
        if (cacheTab is { } row)
        {
            InitData(row);
        }
    }

    /// <summary>Asks whether to pay the row's guild coins; OK takes the reward when the player has them.</summary>
    public void OnClcikTakeReward()
    {
        if (mIsTaken || cacheTab is not { } row)
        {
            return;
        }

        int price = row.GuildMoney;
        int id = tabid;
        MessageBoxProxy.Show(TableText.Format(Localization.Get("Msg_UnBattle_UnionCost"), price), _ =>
        {
            if (PlayerData.Instance.GuildCoin < price)
            {
                MsgTipsProxy.Show(Localization.Get("Msg_UnBattle_UnionCoinLess"));
                return;
            }

            UnionBattleModel.Instance.SendRequestUnionBattleTask(1, id);
        }, null, _ => { });
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    private void Bind()
    {
        if (m_title is not null)
        {
            return;
        }

        m_taskIcon = SceneObject.Find("Icon - Task")?.GetComponent<UIC_Item>();
        m_rewardIcon = SceneObject.Find("Icon - Reward")?.GetComponent<UIC_Item>();
        m_title = SceneObject.Find("Label - Title")?.GetComponent<Label>();
        m_desc = SceneObject.Find("Label - Desc")?.GetComponent<Label>();
        m_cost = SceneObject.Find("Cost/Label - Cost")?.GetComponent<Label>();
        m_take = SceneObject.Find("Button - Take");
        AddButtonEvent(m_take, (_, _) => OnClcikTakeReward());
    }
}
