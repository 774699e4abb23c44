using Engine.Resources;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>The active-point chests' model: the chest request, its reply that marks the chest taken and adds its gains, and the chests' glow.</summary>
public sealed class ActiveRewardModel : BaseModel
{
    /// <summary>The glow around a chest that can be taken.</summary>
    public const string WaitTakeRewardEffectPath = "Common/Effect/chargeitem_gold";

    private static ActiveRewardModel? s_instance;

    private Template? mWaitTakeRewardEffectGo;

    private ActiveRewardModel()
    {
    }

    /// <summary>The state of a chest, derived from today's points and the taken mask.</summary>
    public enum RewardType
    {
        /// <summary>The points are below the threshold.</summary>
        Locked = 0,

        /// <summary>The threshold is reached and the chest not taken.</summary>
        UnLocked = 1,

        /// <summary>Taken today.</summary>
        AlreadyTake = 2,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static ActiveRewardModel Instance => s_instance ??= new ActiveRewardModel();

    /// <summary>Where the model's requests go; tests record them instead.</summary>
    internal static Func<NetSendPacketParam, bool> Sender { get; set; } = DefaultSender;

    /// <summary>The chest whose exchange was last asked for.</summary>
    public int CurrentTakeActiveRewardId { get; private set; }

    /// <summary>The glow's template, loaded on first use and kept; null while the content has none.</summary>
    public Template? WaitTakeRewardEffectGo => mWaitTakeRewardEffectGo ??= ResManager.Load<Template>(WaitTakeRewardEffectPath);

    /// <summary>Asks to exchange today's points for chest <paramref name="rewardId"/>.</summary>
    public void RequestTakeDailyActiveReward(int rewardId)
    {
        var request = (CSExchangeByDailyActivePointRequest)PacketDistributed.CreatePacket((int)MessageId.CSExchangeByDailyActivePointRequest)!;
        request.SetRewardTableID(rewardId);
        CurrentTakeActiveRewardId = rewardId;
        Sender(new NetSendPacketParam(EventDefine.CSTakeDailyActiveReward, TakeDailyActiveRewardComplete, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// The exchange reply: the chest marked taken and the chests drawn, the guide's step, one tip per reward of the chest's row,
    /// the player's totals, and the chest's items added to the bag. The points stay as they were.
    /// </summary>
    public void TakeDailyActiveRewardComplete(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCExchangeByDailyActivePointResponse reply)
        {
            Logger.LogError("ActiveRewardModel.TakeDailyActiveRewardComplete: the reply is missing");
            return;
        }

        DailyTaskData.Instance.AreadyTakeActiveRewardId = reply.CurTakenRewardID;
        Daily("RefreshActiveUI", tab => tab.RefreshActiveUI(false));
        Daily("FinishNewBee", tab => tab.FinishNewBee(IDailyTaskTab.TakeActiveReward, -1));
        if (DailyTaskData.ActiveRewardRow(CurrentTakeActiveRewardId) is { } row)
        {
            for (int i = 0; i < row.GetRewardTypeCount(); i++)
            {
                if (row.GetRewardTypebyIndex(i) < 0)
                {
                    continue;
                }

                string? name = RewardUtil.GetBundlesIconNameRare((GameDataUtil.GoodsTypeDef)row.GetRewardTypebyIndex(i), row.GetRewardIdbyIndex(i)).ElementAtOrDefault(0);
                MsgTipsProxy.Show(TableText.Format(Localization.Get("UI_TakeReward_Tip"), name ?? string.Empty, row.GetRewardNumbyIndex(i)));
            }
        }

        PlayerData player = PlayerData.Instance;
        player.Gold = reply.CurGold;
        player.Exp = reply.PlayerExp;
        player.Gem = reply.CurGem;
        player.SetPlayerLevel(reply.PlayerLevel);
        PlayerInfoProxy.ReLoadPlayerInfo(1);
        foreach (PBItem item in reply.RewardItemList)
        {
            ItemData.Instance.AddItemToList(item);
        }

        if (TaskPages.Panel is { } panel)
        {
            TaskPages.Run("TaskMainView.RefreshTips", panel.RefreshTips);
        }
    }

    /// <summary>Lets go of the reply handler.</summary>
    public override void ClearRes() => EventManager.Instance.UnregisterEventHandler(EventDefine.CSTakeDailyActiveReward, TakeDailyActiveRewardComplete);

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget()
    {
        s_instance = null;
        Sender = DefaultSender;
    }

    private static void Daily(string step, Action<IDailyTaskTab> action)
    {
        if (TaskPages.Daily is { } tab)
        {
            TaskPages.Run("DailyTaskView." + step, () => action(tab));
        }
    }

    // The process's one transport hook, which the test rigs point at their own server.
    private static bool DefaultSender(NetSendPacketParam request) => DungeninfoModel.Sender(request);
}
