using System.Globalization;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>
/// The VIP screen's model: buys the gift pack of a VIP level for gems, applies what it brings, shows its new heroes
/// one after the other, and tells whether a pack of the player's level or below waits (the VIP red dot).
/// </summary>
public sealed class VipModel : BaseModel
{
    private static VipModel? s_instance;

    /// <summary>The VIP page the screen has centred; null when none.</summary>
    public VipPage? mCurPage;

    /// <summary>The page index the screen opens on (page i shows VIP level i + 1); 0 opens on the player's level.</summary>
    public int mPageIdx;

    /// <summary>The hero table ids of a bought pack still waiting for their show, first in first out.</summary>
    public List<int> mCurrentHeroID = [];

    private VipModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static VipModel Instance => s_instance ??= new VipModel();

    /// <summary>Where the model's requests go; tests record them instead.</summary>
    internal static Func<NetSendPacketParam, bool> Sender { get; set; } = DefaultSender;

    /// <summary>The full-screen show of a new hero (table id, caption, what runs when it ends); tests record the shows instead.</summary>
    internal static Action<int, string, Action> ShowHero { get; set; } = DefaultShowHero;

    /// <summary>Whether some VIP level from 1 up to the player's is missing from the packs bought.</summary>
    public bool VipRedTip
    {
        get
        {
            VipData vip = VipData.Instance;
            // A level above the highest (kept as the server sent it) has no packs beyond the highest's.
            for (int i = 1; i <= Math.Min(vip.VipLevel, VipData.MaxVip); i++)
            {
                if (!vip.VipPackege.Contains(i))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Buys the gift pack of <paramref name="vipLevel"/>.</summary>
    public void SentToBuyPeck(int vipLevel)
    {
        var request = (CSBuyVIPPackageRequest)PacketDistributed.CreatePacket((int)MessageId.CSBuyVIPPackageRequest)!;
        request.SetLevel(vipLevel);
        Sender(new NetSendPacketParam(EventDefine.VIPPeck_Purchase, OnBuyPeckResponse, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The pack bought: the VIP record, the gems, the pack's first bag into the stores, then its new heroes shown.</summary>
    public void OnBuyPeckResponse(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        mCurrentHeroID.Clear();
        Logger.Log("OnBuyPeckResponse begin");
        LoadingProxy.Hide();
        if (param1 is not SCBuyVIPPackageResponse reply)
        {
            Logger.LogError("VipModel.OnBuyPeckResponse: the reply is missing");
            return;
        }

        if (reply.HasVipFetch)
        {
            VipData.Instance.UpdateNow(reply.VipFetch, false);
        }

        PlayerData.Instance.Gem = reply.CurGem;
        MsgTipsProxy.Show(Localization.Get("UI_VIP_BuyPeck"));
        if (reply.RewardBagCount > 0)
        {
            ApplyBag(reply.GetRewardBag(0));
        }

        RefreshCurPage();
        PlayerInfoProxy.UpdateGem();
        OnTakeHeroRewardComplete();
    }

    /// <summary>Redraws the bought state of the centred page and the gems on the open screen.</summary>
    public void RefreshCurPage()
    {
        if (mCurPage is { } page && page)
        {
            page.SetPackageStatus();
        }

        if (VipView.Instance is { } view && view)
        {
            view.UpdateGemInfo();
        }
    }

    /// <summary>
    /// Shows the next hero waiting, with the VIP screen hidden while it shows; once the queue is empty the screen comes
    /// back. A hero without a row is logged and dropped, so the ones after it still show and the screen still returns.
    /// </summary>
    public void OnTakeHeroRewardComplete()
    {
        while (mCurrentHeroID.Count > 0)
        {
            int id = mCurrentHeroID[0];
            mCurrentHeroID.RemoveAt(0);
            Tab_HeroAttr? row = DataTable.Instance.GetHeroAttrById(id);
            if (row is null)
            {
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_HeroAttr is null!!! Id is: {0}", id));
                continue;
            }

            string tips = string.Format(CultureInfo.InvariantCulture, Localization.Get("UI_CallStageResult_ShowNewHeroTip"), row.HeroName);
            ShowVipScreen(false);
            ShowHero(row.Id, tips, OnHeroShown);
            return;
        }

        ShowVipScreen(true);
    }

    /// <summary>Forgets the centred page and opens the next screen on the player's own level.</summary>
    public override void ClearRes()
    {
        mCurPage = null;
        mPageIdx = 0;
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget()
    {
        s_instance = null;
        Sender = DefaultSender;
        ShowHero = DefaultShowHero;
    }

    private static void ApplyBag(PBRewardBag bag)
    {
        if (bag.RewardGold > 0)
        {
            PlayerData.Instance.Gold += bag.RewardGold;
        }

        foreach (PBHero hero in bag.RewardHeroList)
        {
            HeroData.Instance.AddHero(hero);
            Instance.mCurrentHeroID.Add(hero.TableHeroId);
        }

        foreach (PBItem item in bag.RewardItemList)
        {
            ItemData.Instance.AddItemToList(item);
        }

        foreach (PBEquip equip in bag.RewardEquipList)
        {
            EquipData.Instance.AddEquip(equip);
        }

        foreach (PBStone stone in bag.StoneList)
        {
            MosaicData.Instance.AddMosaicGem(stone);
        }
    }

    private static void ShowVipScreen(bool show)
    {
        if (VipView.Instance is { } view && view)
        {
            view.SceneObject.SetActive(show);
        }
    }

    private void OnHeroShown() => OnTakeHeroRewardComplete();

    private static void DefaultShowHero(int hero, string tips, Action onEnd) => HeroShower.Show(hero, true, tips, onEnd);

    // The process's one transport hook, which the test rigs point at their own server.
    private static bool DefaultSender(NetSendPacketParam request) => DungeninfoModel.Sender(request);
}
