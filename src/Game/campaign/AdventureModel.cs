using TQ;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The adventure feature's model: the fetch, take and buy request, its reply applied, and the new mark.</summary>
public sealed class AdventureModel : BaseModel
{
    private static AdventureModel? s_instance;

    /// <summary>What to run when the next reply arrives; may be nothing.</summary>
    public Action? mCallBack;

    private AdventureModel()
    {
    }

    /// <summary>The request kinds.</summary>
    public enum RequestType
    {
        /// <summary>Fetch the held offer.</summary>
        Fetch = 0,

        /// <summary>Take a recharge offer's rewards.</summary>
        TakeReward = 1,

        /// <summary>Buy the offer's hero.</summary>
        Buy = 2,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static AdventureModel Instance => s_instance ??= new AdventureModel();

    /// <summary>Whether an offer arrived that the player has not seen.</summary>
    public bool IsNewAdventure { get; private set; }

    /// <summary>Whether the adventure carries its new mark.</summary>
    public bool IsNew => IsNewAdventure;

    /// <summary>Whether an adventure is available.</summary>
    public bool HasAdventure => AdventureData.Instance.HasAdventure;

    /// <summary>Whether the adventure's deadline is set.</summary>
    public bool HasCountDown => AdventureData.Instance.mDeadLineTime > DateTime.MinValue;

    /// <summary>Sets the adventure's new mark.</summary>
    public void UpdateNew(bool isNew) => IsNewAdventure = isNew;

    /// <summary>Sends the request of <paramref name="type"/>; <paramref name="callback"/> runs when its reply arrives.</summary>
    public void RequestFetchAdventure(RequestType type, Action? callback)
    {
        var request = (CSAdventureReqeust)PacketDistributed.CreatePacket((int)MessageId.CSAdventureReqeust)!;
        request.Type = (int)type;
        mCallBack = callback;
        DungeninfoModel.Sender(new NetSendPacketParam(EventDefine.CSFetchAdventure, OnFetchAdventureFinish, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// The reply: the offer kept, the gems set, the request's callback run, the heroes, equipment and items
    /// merged. The callback is taken first, since setting the gems may send a fetch of its own that sets another.
    /// </summary>
    public void OnFetchAdventureFinish(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        Action? callback = mCallBack;
        mCallBack = null;
        LoadingProxy.Hide();
        if (param1 is not SCAdventureResponse reply)
        {
            return;
        }

        Logger.Log("OnFetchAdventureFinish " + reply.HasAdventure);
        Logger.Log("OnFetchAdventureFinish mCallBack is " + (callback is null ? "null" : "not null"));
        AdventureData.Instance.UpdateNow(reply.HasAdventure ? reply.Adventure : null);
        PlayerData.Instance.Gem = reply.Gem;
        callback?.Invoke();
        foreach (PBHero? hero in reply.HeroList)
        {
            if (hero is not null)
            {
                HeroData.Instance.UpdateHero(hero);
            }
        }

        // The reply carries the records that changed: they are merged, never put in place of the stores.
        foreach (PBEquip? equip in reply.EquipList)
        {
            EquipData.Instance.UpdateEquip(equip);
        }

        if (reply.ItemCount > 0)
        {
            ItemData.Instance.UpdateItemList(reply.ItemList);
        }
    }

    /// <inheritdoc/>
    public override void ClearRes() => EventManager.Instance.UnregisterEventHandler(EventDefine.CSFetchAdventure, OnFetchAdventureFinish);

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
