using Engine.Audio;
using Engine.Resources;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The dice lottery's model: the ticker request that fetches draws, own bets and ranking in one reply, and the templates of its screens.</summary>
public sealed class LotteryMainModel : BaseModel
{
    /// <summary>The template of one drawn period in the history list.</summary>
    public const string HistoryItemPath = "Modules/Lottery/LotteryHistoryItem";

    /// <summary>The template of the dice tray shown under the role camera.</summary>
    public const string DiceRollerPath = "Modules/Lottery/DiceRollerPrefab";

    /// <summary>The interface sound a die makes when it hits something.</summary>
    public const string RollDiceSound = "KV_ui_dice";

    private static LotteryMainModel? s_instance;

    private Template? mHistoryItemPrefab;
    private Template? mDiceRollerPrefab;
    private AudioClip? mRollDiceAudioClip;

    private LotteryMainModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static LotteryMainModel Instance => s_instance ??= new LotteryMainModel();

    /// <summary>How many ticker replies this process has applied: what one waits on to know the screen shows the server's day.</summary>
    public int TickerReplies { get; private set; }

    /// <summary>The history row's template; null while the content has none (asked again next time).</summary>
    public Template? HistoryItemPrefab => mHistoryItemPrefab ??= ResManager.Load<Template>(HistoryItemPath);

    /// <summary>The dice tray's template; null while the content has none (asked again next time).</summary>
    public Template? DiceRollerPrefab => mDiceRollerPrefab ??= ResManager.Load<Template>(DiceRollerPath);

    /// <summary>The dice sound, or null while it loads: a read while it is missing starts a load, whose clip the next read gives.</summary>
    public AudioClip? RollDiceAudioClip
    {
        get
        {
            if (mRollDiceAudioClip is null && AssetLoader.Instance is { } loader && loader)
            {
                loader.LoadAssetOptiWithFail(AssetType.AudioUI, RollDiceSound, onOk: (asset, _) => mRollDiceAudioClip ??= asset as AudioClip);
            }

            return mRollDiceAudioClip;
        }
    }

    /// <summary>Asks for the draws, the player's bets and the ranking. Whether it went out.</summary>
    public bool CSRequestLotteryTicker()
    {
        var request = (CSLotteryTicker)PacketDistributed.CreatePacket((int)MessageId.CSLotteryTicker)!;
        return DungeninfoModel.Sender(new NetSendPacketParam(EventDefine.CSFetchAllLottery, OnLotteryTickerComplete, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The ticker reply: the ranking, the draws and the bets replaced, then the open lottery screens redrawn.</summary>
    public void OnLotteryTickerComplete(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCLotteryTicker reply)
        {
            Logger.LogError("LotteryMainModel.OnLotteryTickerComplete: the reply is missing");
            return;
        }

        TickerReplies++;
        LotteryMainData data = LotteryMainData.Instance;

        // A part the server left out keeps what was there rather than read as an empty day.
        if (reply.HasRank)
        {
            data.RefreshRankData(reply.Rank);
        }

        if (reply.HasLotteryHistory)
        {
            data.RefreshResultData(reply.LotteryHistory);
        }

        if (reply.HasPlayerHistory)
        {
            data.RefreshBetData(reply.PlayerHistory);
        }

        if (LotteryMainView.Instance is { } main && main)
        {
            main.RefreshDesktop();
            main.RefreshHistoryUI();
        }

        if (LotteryCurrentView.Instance is { } current && current)
        {
            current.RefreshUI();
        }

        if (LotteryRankView.Instance is { } rank && rank)
        {
            rank.RefreshUI();
        }
    }

    /// <inheritdoc/>
    public override void ClearRes() => EventManager.Instance.UnregisterEventHandler(EventDefine.CSFetchAllLottery, OnLotteryTickerComplete);

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
