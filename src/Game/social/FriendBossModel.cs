using System.Globalization;
using Engine.Rendering;
using Engine.Resources;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The friend boss feature's model: the bosses the player and the player's friends unsealed, the fights left per
/// difficulty that still give a reward, the unsealing, the list request and a fight's start, the boss chosen on the
/// screen that the battle and its finish use, and the red dots.
/// </summary>
/// <remarks>
/// The server may list a boss whose owner is neither the player nor one of the player's friends (a friendship ended
/// after the boss was unsealed): such a boss is kept in <see cref="FriendBossList"/> as sent, but the screen, the
/// choice and the red dots only see <see cref="ShownFriendBossList"/>.
/// </remarks>
public sealed partial class FriendBossModel : BaseModel
{
    /// <summary>Fights per boss and player.</summary>
    public const int MaxChallengeCount = 3;

    /// <summary>The FriendBoss row of the normal difficulty.</summary>
    public const int NormalBossTblID = 1;

    /// <summary>The FriendBoss row of the hard difficulty.</summary>
    public const int HardBossTblID = 2;

    /// <summary>The list item of a boss.</summary>
    public const string FriendBossItemPath = "Modules/Activity/FriendBoss/FriendBossItem";

    /// <summary>The mask the difficulty icons are cut by.</summary>
    public const string AlphaTexPath = "HeadIcon/TGA/UI_di01";

    private static FriendBossModel? s_instance;

    /// <summary>The <c>OpenTime</c> of every friend's boss the player has picked on the screen since the login.</summary>
    public readonly List<long> mFriendBossViewList = [];

    // The bosses whose expiry has asked for a fresh list, by owner and opening: a boss the server still sends after
    // its end asks once, not at every countdown step.
    private readonly HashSet<(long Owner, long OpenTime)> m_expiryAsked = [];

    private readonly List<PBFriendBoss> mFriendBossList = [];
    private List<Tab_FriendBoss>? mTabFriendBossList;
    private int mNormalLeftRewardCount;
    private int mHardLeftRewardCount;
    private Template? mFriendBossItem;
    private bool mFriendBossItemRead;
    private Texture? mAlphaTex;
    private bool mAlphaTexRead;

    private FriendBossModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static FriendBossModel Instance => s_instance ??= new FriendBossModel();

    /// <summary>Fights against normal bosses that still give a reward; a negative value leaves it unchanged.</summary>
    public int NormalLeftRewardCount
    {
        get => mNormalLeftRewardCount;
        set
        {
            if (value >= 0)
            {
                mNormalLeftRewardCount = value;
            }
        }
    }

    /// <summary>Fights against hard bosses that still give a reward; a negative value leaves it unchanged.</summary>
    public int HardLeftRewardCount
    {
        get => mHardLeftRewardCount;
        set
        {
            if (value >= 0)
            {
                mHardLeftRewardCount = value;
            }
        }
    }

    /// <summary>The bosses as the server last sent them, in its order.</summary>
    public List<PBFriendBoss> FriendBossList => mFriendBossList;

    /// <summary>The bosses the screen shows, in the server's order: the player's own and those of the player's friends.</summary>
    public List<PBFriendBoss> ShownFriendBossList => mFriendBossList.FindAll(IsShownBoss);

    /// <summary>The FriendBoss rows with ids 1, 2, 3, … up to the first id without a row; element i is the row with id i + 1.</summary>
    public List<Tab_FriendBoss> TabFriendBossList
    {
        get
        {
            if (mTabFriendBossList is null)
            {
                mTabFriendBossList = [];
                for (int id = 1; Row(() => DataTable.Instance.GetFriendBossById(id)) is { } row; id++)
                {
                    mTabFriendBossList.Add(row);
                }
            }

            return mTabFriendBossList;
        }
    }

    /// <summary>The boss chosen on the screen; the battle and the finish request use it.</summary>
    public PBFriendBoss? CurSelectFriendBoss { get; set; }

    /// <summary>The FriendBoss row of the chosen boss's difficulty; null (logged) without a choice or a row.</summary>
    public Tab_FriendBoss? CurSelectTabFriendBoss
    {
        get
        {
            if (CurSelectFriendBoss is not { } boss)
            {
                Logger.LogError("FriendBossModel: no friend boss is chosen");
                return null;
            }

            Tab_FriendBoss? row = Row(() => DataTable.Instance.GetFriendBossById(boss.BossTblID));
            if (row is null)
            {
                Logger.LogError("Tab_FriendBoss is null!!! Id is: " + boss.BossTblID.ToString(CultureInfo.InvariantCulture));
            }

            return row;
        }
    }

    /// <summary>The Monster row of the chosen boss's FriendBoss row; null (logged) when there is none.</summary>
    public Tab_Monster? CurSelecTabMonster
    {
        get
        {
            if (CurSelectTabFriendBoss is not { } row)
            {
                return null;
            }

            Tab_Monster? monster = Row(() => DataTable.Instance.GetMonsterById(row.MonsterID));
            if (monster is null)
            {
                Logger.LogError("Tab_Monster is null!!! Id is: " + row.MonsterID.ToString(CultureInfo.InvariantCulture));
            }

            return monster;
        }
    }

    /// <summary>The list item of a boss, loaded from the built-in resources once; null when the content has none.</summary>
    public Template? FriendBossItem
    {
        get
        {
            if (!mFriendBossItemRead)
            {
                mFriendBossItemRead = true;
                mFriendBossItem = ResManager.Load<Template>(FriendBossItemPath);
            }

            return mFriendBossItem;
        }
    }

    /// <summary>The mask of the difficulty icons, loaded from the built-in resources once; null when the content has none.</summary>
    public Texture? AlphaTex
    {
        get
        {
            if (!mAlphaTexRead)
            {
                mAlphaTexRead = true;
                mAlphaTex = ResManager.Load<Texture>(AlphaTexPath);
            }

            return mAlphaTex;
        }
    }

    /// <summary>How many fight starts were asked for, with a boss chosen or not.</summary>
    public int StartChallengeCalls { get; private set; }

    /// <summary>Whether <paramref name="boss"/> is the player's own.</summary>
    public static bool IsOwnBoss(PBFriendBoss boss)
    {
        ArgumentNullException.ThrowIfNull(boss);
        return boss.FriendID == PlayerData.Instance.PlayerId;
    }

    /// <summary>Whether the screen shows <paramref name="boss"/>: the player's own or a friend's.</summary>
    public static bool IsShownBoss(PBFriendBoss boss)
    {
        ArgumentNullException.ThrowIfNull(boss);
        return IsOwnBoss(boss) || FriendModel.Instance.IsMyFriend(boss.FriendID);
    }

    /// <summary>The fights left that give a reward for the difficulty of FriendBoss row <paramref name="bossTblId"/>; 0 for a row of no difficulty.</summary>
    public int LeftRewardCount(int bossTblId) => bossTblId switch
    {
        NormalBossTblID => NormalLeftRewardCount,
        HardBossTblID => HardLeftRewardCount,
        _ => 0,
    };

    /// <summary>Asks for the visible bosses and the reward counts; the reply redraws the open screen.</summary>
    public void RequestGetFriendBossList()
    {
        var request = (CSFetchFriendBossInfoRequest)PacketDistributed.CreatePacket((int)MessageId.CSFetchFriendBossInfoRequest)!;
        DungeninfoModel.Sender(new NetSendPacketParam(EventDefine.GetFriendBossListComplete, OnGetFriendBossListFinished, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The list reply: the bosses and the counts replaced, then the open screen redrawn.</summary>
    public void OnGetFriendBossListFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCFetchFriendBossInfoResponse reply)
        {
            Logger.LogError("FriendBossModel.OnGetFriendBossListFinished: the list reply is missing");
            return;
        }

        Replace(reply);
        if (FriendBossView.Instance is { } view && view)
        {
            view.RefreshMainUI();
        }
    }

    /// <summary>
    /// The friend-boss part of a heart reply or of the login's first heart (<paramref name="login"/>): the bosses and
    /// the counts replaced, and with the login the picked bosses forgotten. No screen is redrawn.
    /// </summary>
    public void UpdateFriendBossList(SCFetchFriendBossInfoResponse reply, bool login)
    {
        ArgumentNullException.ThrowIfNull(reply);
        Replace(reply);
        if (login)
        {
            mFriendBossViewList.Clear();
            m_expiryAsked.Clear();
        }
    }

    /// <summary>Unseals a boss of FriendBoss row <paramref name="tableId"/>; the reply asks for the list again.</summary>
    public void RequestUnSealFriendBoss(int tableId)
    {
        var request = (CSUnSealFriendBossRequest)PacketDistributed.CreatePacket((int)MessageId.CSUnSealFriendBossRequest)!;
        request.BossTblID = tableId;
        DungeninfoModel.Sender(new NetSendPacketParam(EventDefine.UnSealFriendBossComplete, OnUnSealFriendBossFinished, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// The unseal reply: a boss of a known row takes the row's ticket from the bag, as the server took it (the reply
    /// carries no item list), and asks for the list, which draws it.
    /// </summary>
    public void OnUnSealFriendBossFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCUnSealFriendBossResponse { HasFriendBoss: true } reply
            || Row(() => DataTable.Instance.GetFriendBossById(reply.FriendBoss.BossTblID)) is not { } row)
        {
            Logger.LogError("FriendBossModel.OnUnSealFriendBossFinished: the reply names no friend boss row");
            return;
        }

        ItemData.Instance.UpdateRemoveItemByTabId(row.RequireItem, 1);
        RequestGetFriendBossList();
    }

    /// <summary>
    /// The formation editor's start of a fight with the chosen boss: the transition set for a battle and the start
    /// sent; the shared start reply stores the serial and enters the battle. Without a chosen boss nothing is sent.
    /// </summary>
    public void SendStartFriendBossChallenge()
    {
        StartChallengeCalls++;
        if (CurSelectFriendBoss is not { } boss)
        {
            Logger.LogError("FriendBossModel.SendStartFriendBossChallenge: no friend boss is chosen");
            return;
        }

        TransitionalProxy.Instance.step = TransStep.TS_LoginBegin;
        TransitionalProxy.Instance.totalStep = TransStep.TS_BattleEnd;
        var request = (CSStartFriendBossChallengeRequest)PacketDistributed.CreatePacket((int)MessageId.CSStartFriendBossChallengeRequest)!;
        request.FriendID = boss.FriendID;
        DungeninfoModel.Sender(new NetSendPacketParam(EventDefine.CampaignReceiveStartWar, DungeninfoModel.Instance.CampaignReciveStartWar, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// Whether <paramref name="boss"/> carries a red dot: a shown boss of another player with fights left, while its
    /// difficulty still gives a reward.
    /// </summary>
    public bool IsUnChallengeFriendBoss(PBFriendBoss boss)
    {
        ArgumentNullException.ThrowIfNull(boss);
        if ((NormalLeftRewardCount < 1 && boss.BossTblID == NormalBossTblID) || (HardLeftRewardCount < 1 && boss.BossTblID == HardBossTblID))
        {
            return false;
        }

        return !IsOwnBoss(boss) && IsShownBoss(boss) && MaxChallengeCount - boss.FightCount > 0;
    }

    /// <summary>Whether some boss of the list carries a red dot.</summary>
    public bool HasUnChallengeFriendBoss() => mFriendBossList.Exists(IsUnChallengeFriendBoss);

    /// <summary>The activity hub's dot of the friend boss: a boss to fight, once the friend boss is open at the player's level.</summary>
    /// <remarks>The list is asked first: the lock's table row only matters when something waits.</remarks>
    public bool IsShowTips() =>
        HasUnChallengeFriendBoss() && ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_FRIENDBOSS, false);

    /// <summary>Notes that the player picked <paramref name="boss"/>: a friend's boss not picked before since the login redraws the hub's dot.</summary>
    public void AddFriendBossView(PBFriendBoss boss)
    {
        ArgumentNullException.ThrowIfNull(boss);
        if (IsOwnBoss(boss) || mFriendBossViewList.Contains(boss.OpenTime))
        {
            return;
        }

        mFriendBossViewList.Add(boss.OpenTime);
        ActivityView.RefreshTips(ActivityUtil.ActivityType.AT_FRIENDBOSS);
    }

    /// <summary>Whether the end of <paramref name="boss"/>'s countdown asks for a fresh list: only the first time for that boss.</summary>
    public bool TakeExpiryRequest(PBFriendBoss boss)
    {
        ArgumentNullException.ThrowIfNull(boss);
        return m_expiryAsked.Add((boss.FriendID, boss.OpenTime));
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;

    // A table that cannot be read counts as a missing row.
    private static T? Row<T>(Func<T?> lookup)
        where T : class
    {
        try
        {
            return lookup();
        }
        catch (TableException e)
        {
            Logger.LogError("FriendBossModel: " + e.Message);
            return null;
        }
    }

    private void Replace(SCFetchFriendBossInfoResponse reply)
    {
        mFriendBossList.Clear();
        foreach (PBFriendBoss? boss in reply.FriendBossListList)
        {
            if (boss is not null)
            {
                mFriendBossList.Add(boss);
            }
        }

        NormalLeftRewardCount = reply.NormalLeftRewardCount;
        HardLeftRewardCount = reply.HardLeftRewardCount;
    }
}
