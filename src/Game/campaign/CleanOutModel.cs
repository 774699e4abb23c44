using System.Globalization;
using TQ;
using TQ.Battle.Logic;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// Sweeping: the checks before a campaign or copy-scene sweep is sent, the request, the reply applied to the
/// stores, and the result panel that shows one bag per run.
/// </summary>
public sealed class CleanOutModel : BaseModel
{
    /// <summary>The sweep ticket's item row: one is spent per run.</summary>
    public const int CleanOutCardTableID = 3070001;

    /// <summary>The result panel.</summary>
    public const string PanelPath = "Modules/Campaign/CampaignPrefab/CleanOutPanel";

    private static CleanOutModel? s_instance;

    private CleanOutModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static CleanOutModel Instance => s_instance ??= new CleanOutModel();

    /// <summary>The bags of the last sweep, one per run, in reply order.</summary>
    public readonly List<PBRewardBag> RewardList = [];

    /// <summary>The player level before the sweep.</summary>
    public int Oldlevel;

    /// <summary>The player level after the sweep.</summary>
    public int Newlevel;

    /// <summary>The player experience before the sweep.</summary>
    public float OldCurExp;

    /// <summary>The hero-experience pool gain shown on every bag.</summary>
    public int poolExpDiff;

    /// <summary>The table id of the drop the player hunts; -1 for none.</summary>
    public int targetID = -1;

    /// <summary>The goods kind of the hunted drop; -1 for none.</summary>
    public int targetType = -1;

    /// <summary>Reset with the target; nothing else reads it.</summary>
    public int targetProcess;

    /// <summary>The kind of the last sweep request: 0 sweep once, 1 sweep many.</summary>
    public int cleanType;

    /// <summary>Whether the result panel offers the sweep-again button.</summary>
    public bool HasAgainFunc;

    /// <summary>The runs the last request asked for: the tickets the reply takes from the bag.</summary>
    public int RequestedTimes { get; private set; }

    /// <summary>Counts the sweeps applied, so a picture of an older sweep never reaches a newer panel.</summary>
    public int Generation { get; private set; }

    /// <summary>
    /// The campaign sweep of stage <paramref name="dungeonid"/> with <paramref name="saodangTimes"/> runs: refused
    /// with its tip or box for no tries left, a missing row, a stage never won, too few elite tries, many runs at
    /// a VIP level that may not, too little vigor and too few tickets; otherwise sent.
    /// </summary>
    public void OnClickSweepButton(int saodangTimes, int dungeonid)
    {
        int n = saodangTimes;
        int left = CampaignProxy.DungeonRemaintimes(dungeonid);
        if (left < 1)
        {
            MsgTipsProxy.Show(Localization.Get("MSG_DUNGEON_REMAINTIMES_NOTENOUGH"));
            return;
        }

        DungeninfoModel campaign = DungeninfoModel.Instance;
        campaign.CurDungeon = dungeonid;
        bool elite = dungeonid >= DungeninfoModel.EliteDungeonStartID;
        int? consume = elite ? DataTable.Instance.GetCampaignDungeonEliteById(dungeonid)?.Consume : DataTable.Instance.GetCampaignDungeonById(dungeonid)?.Consume;
        if (consume is not { } cost)
        {
            Logger.LogError("Tab_CampaignDungeon is null, ID = " + dungeonid.ToString(CultureInfo.InvariantCulture));
            return;
        }

        campaign.IsEliteChapter = elite;
        if (!campaign.isDungeonCanClean(dungeonid))
        {
            MsgTipsProxy.Show(Localization.Get("ERROR_WAR_CANNOT_SWIPE_CAUSE_NOT_THROUGH"));
            Logger.LogError("No Full Pass " + dungeonid.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (campaign.CurDungeon > DungeninfoModel.EliteDungeonStartID && left - n < 0)
        {
            MsgTipsProxy.Show(Localization.Get("MSG_DUNGEON_REMAINTIMES_NOTENOUGH"));
            return;
        }

        if (n != 1 && !VipAllowsMany(formatted: true))
        {
            return;
        }

        PlayerData player = PlayerData.Instance;
        if (player.PowerCurrent - (n * cost) < 0)
        {
            PlayerInfoProxy.ShowMessageBox(PurchasePointData.PointType.Vigor);
            return;
        }

        int tickets = ItemData.Instance.getItemCount(CleanOutCardTableID);
        if (tickets >= n)
        {
            CleanOutRequest(campaign.CurDungeon, n);
            return;
        }

        if (player.Gem >= n - tickets)
        {
            MessageBoxProxy.Show(Localization.Get("MSG_RAIDCARD_NOTENOUGH"));
        }
        else
        {
            MsgTipsProxy.Show(Localization.Get("MSG_RAIDCARD_NOTENOUGH"));
        }
    }

    /// <summary>Sends the campaign sweep of <paramref name="dungeonId"/> with <paramref name="times"/> runs, closing an open result panel first.</summary>
    public void CleanOutRequest(int dungeonId, int times)
    {
        var request = (CSWipeWarRequest)PacketDistributed.CreatePacket((int)MessageId.CSWipeWarRequest)!;
        request.WarDungeonID = dungeonId;
        request.WipeCount = times;
        Logger.Log("DungeninfoModel.Instance.CurDungeon=" + DungeninfoModel.Instance.CurDungeon.ToString(CultureInfo.InvariantCulture));
        Logger.Log("request.WipeCount=" + times.ToString(CultureInfo.InvariantCulture));
        BattleData.Instance.battleType = BattleType.Campaign;
        if (CleanOut.Instance is { } open && open)
        {
            UIManager.HidePanel(PanelPath);
        }

        RequestedTimes = times;
        DungeninfoModel.Sender(new NetSendPacketParam(EventDefine.CampaignReceiveCleanOut, OnCleanUpSuccess, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// The copy-scene sweep of a daily dungeon or the zombie mode: refused for too few tries of the type, many
    /// runs at a VIP level that may not and too few tickets; otherwise sent.
    /// </summary>
    public void CleanUpDungeon(int type, int dungeonId, int times)
    {
        int? left = (BattleType)type switch
        {
            BattleType.GoldDungeon => DungeonSelectModel.Instance.ChallengeLeftGoldTimes,
            BattleType.ExpDungeon => DungeonSelectModel.Instance.ChallengeLeftExpTimes,
            BattleType.MagicDungeon => DungeonSelectModel.Instance.ChallengeLeftMagicTimes,
            BattleType.PhysicDungeon => DungeonSelectModel.Instance.ChallengeLeftPhysicTimes,
            BattleType.Zombie => ZombieSelectModel.Instance.ChallengeLeftTimes,
            _ => null,
        };
        if (left is { } tries && tries < times)
        {
            MsgTipsProxy.Show(Localization.Get("MSG_DUNGEON_REMAINTIMES_NOTENOUGH"));
            return;
        }

        if (times >= 2 && !VipAllowsMany(formatted: false))
        {
            return;
        }

        if (ItemData.Instance.getItemCount(CleanOutCardTableID) < times)
        {
            MsgTipsProxy.Show(Localization.Get("MSG_RAIDCARD_NOTENOUGH"));
            return;
        }

        var request = (CSSweepCopySceneRequest)PacketDistributed.CreatePacket((int)MessageId.CSSweepCopySceneRequest)!;
        request.DungeonID = dungeonId;
        request.Times = times;
        request.Type = type;
        BattleData.Instance.battleType = (BattleType)type;
        RequestedTimes = times;
        DungeninfoModel.Sender(new NetSendPacketParam(EventDefine.CleanUpDungeonResponse, OnDungeonCleanUpSuccess, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The campaign sweep's reply: the levels and experience kept for the panel, the stores set, the stage's tries, then the panel.</summary>
    public void OnCleanUpSuccess(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (param1 is not SCWipeWarResponse reply)
        {
            LoadingProxy.Hide();
            return;
        }

        PlayerData player = PlayerData.Instance;
        Newlevel = reply.PlayerLevel;
        Oldlevel = player.Level;
        OldCurExp = player.Exp;
        poolExpDiff = reply.RewardBagCount == 0 ? 0 : (reply.HeroExp - player.ExpPool) / reply.RewardBagCount;
        player.ExpPool = reply.HeroExp;
        player.Exp = reply.PlayerExp;
        player.Gold = reply.Gold;
        player.PowerCurrent = reply.Vigor;
        player.Gem = reply.CurGem;
        // Only a new offer comes here; an empty record leaves the held one alone.
        if (reply.HasAdventure && AdventureData.IsOffer(reply.Adventure))
        {
            AdventureData.Instance.UpdateNow(reply.Adventure);
            AdventureModel.Instance.UpdateNew(true);
        }

        PlayerInfoProxy.UpdateGold();
        PlayerInfoProxy.UpdatePower();
        PlayerInfoProxy.ReLoadPlayerInfo(0);
        CampaignProxy.UpdateChapterVigor();
        foreach (PBDungeon? stage in DungeonData.Instance.WarList)
        {
            if (stage is not null && stage.DungeonID == reply.DungeonID)
            {
                stage.RemainTimes = reply.RemainTimes;
            }
        }

        ShowCleanOut([.. reply.RewardBagList.OfType<PBRewardBag>()], true);
        LoadingProxy.Hide();
    }

    /// <summary>The copy-scene sweep's reply: the mode's stores by its type, a bag of the mode's own gain when it has one, then the panel without sweep-again.</summary>
    public void OnDungeonCleanUpSuccess(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCSweepCopySceneResponse reply)
        {
            return;
        }

        PlayerData player = PlayerData.Instance;
        Oldlevel = Newlevel = player.Level;
        OldCurExp = player.Exp;
        poolExpDiff = 0;
        List<PBRewardBag> bags = [.. reply.RewardBagList.OfType<PBRewardBag>()];
        DungeonSelectModel dungeons = DungeonSelectModel.Instance;
        switch ((BattleType)reply.Type)
        {
            case BattleType.GoldDungeon:
                // Runs whose own bags carry their gold need no bag of the whole gain besides.
                if (!bags.Any(b => b.RewardGold > 0))
                {
                    bags.Add(new PBRewardBag { RewardGold = reply.CurGold - player.Gold });
                }

                player.Gold = reply.CurGold;
                dungeons.ChallengeLeftGoldTimes = reply.RemainTimes;
                break;
            case BattleType.ExpDungeon:
                poolExpDiff = reply.HeroExpPool - player.ExpPool;
                if (!bags.Any(b => b.RewardHeroExp > 0))
                {
                    bags.Add(new PBRewardBag { RewardHeroExp = poolExpDiff });
                }

                player.ExpPool = reply.HeroExpPool;
                dungeons.ChallengeLeftExpTimes = reply.RemainTimes;
                break;
            case BattleType.MagicDungeon:
                dungeons.ChallengeLeftMagicTimes = reply.RemainTimes;
                break;
            case BattleType.PhysicDungeon:
                dungeons.ChallengeLeftPhysicTimes = reply.RemainTimes;
                break;
            case BattleType.Zombie:
                int coins = reply.HasPeerlessCoin ? reply.PeerlessCoin : player.ZombieCoin;
                bags.Add(new PBRewardBag { PeerlessCoin = coins - player.ZombieCoin });
                player.ZombieCoin = coins;
                ZombieSelectModel.Instance.ChallengeLeftTimes = reply.RemainTimes;
                break;
        }

        if ((BattleType)reply.Type is BattleType.GoldDungeon or BattleType.ExpDungeon or BattleType.MagicDungeon or BattleType.PhysicDungeon)
        {
            // The detail goes, the cooldown is the server's, and the open select screen shows the tries and cooldown now.
            DungeonDetailProxy.Hide();
            dungeons.UpdateDungeonCountDown(reply.Type, reply.CountDownTime);
            if (DungeonSelectView.Instance is { Current: { } select } host && host && select)
            {
                select.UpdateLeftTime();
                select.UpdateCountDown();
            }
        }

        ShowCleanOut(bags, false);
    }

    /// <summary>Takes over the bags, prepares their pictures, takes the tickets of the runs asked for, puts the rewards in the stores and opens the panel.</summary>
    public void ShowCleanOut(List<PBRewardBag> rewardList, bool hasAgain)
    {
        ArgumentNullException.ThrowIfNull(rewardList);
        RewardList.Clear();
        RewardList.AddRange(rewardList);
        Generation++;
        Logger.Log(RewardList.Count.ToString(CultureInfo.InvariantCulture) + "Before UI");
        DungeninfoModel.Instance.LoadCleanOutTexture();

        // One ticket per run asked for: the bag the client adds for a mode's own gain is no run.
        long ticket = ItemData.Instance.getItemIDByTableID(CleanOutCardTableID);
        if (ticket >= 0 && RequestedTimes > 0)
        {
            ItemData.Instance.UpdateRemoveItem(ticket, RequestedTimes);
        }

        RequestedTimes = 0;
        RewardUtil.RewardBagUpdate(RewardList);
        if (DungeonInfo.Instance is { } info && info && info.SceneObject.ActiveInHierarchy)
        {
            info.UpdateremainTimes();
            info.UpdateSwipeTicketsNum();
        }

        ShowCleanOut(hasAgain);
    }

    /// <summary>Opens the result panel, or brings the open one to the front, with or without the sweep-again button.</summary>
    public void ShowCleanOut(bool hasAgain)
    {
        HasAgainFunc = hasAgain;
        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>The message box's way to the VIP panel.</summary>
    public void OpenVip(object? param) => VipProxy.Show(false, 0);

    /// <summary>The message box's cancel: nothing.</summary>
    public void CancelExtract(object? param)
    {
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
        RewardList.Clear();
        targetProcess = 0;
        targetID = -1;
        targetType = -1;
        EventManager.Instance.UnregisterEventHandler(EventDefine.CampaignReceiveCleanOut, OnCleanUpSuccess);
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;

    // Many runs at once need a VIP level whose row unlocks them; the campaign's text names VIP 3.
    private bool VipAllowsMany(bool formatted)
    {
        int vip = VipData.Instance.VipLevel;
        if (DataTable.Instance.GetVipAuthorityById(vip) is not { } row)
        {
            Logger.LogError("Tab_VipAuthority is null id = " + vip.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        if (row.OneKeyWipeUnlock != -1)
        {
            return true;
        }

        string text = Localization.Get("MSG_OPEN_RAID_VIP");
        if (formatted)
        {
            try
            {
                text = string.Format(CultureInfo.InvariantCulture, text, 3);
            }
            catch (FormatException)
            {
                // A dictionary text without its argument is shown as it stands.
            }
        }

        MessageBoxProxy.Show(text, OpenVip, cancelEvent: CancelExtract, OkMsg: Localization.Get("Msg_VIP_Text"));
        return false;
    }
}
