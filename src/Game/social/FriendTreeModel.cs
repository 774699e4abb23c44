using Engine.Resources;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The friend tree feature's model: the trees the player sees (the own and the friends'), the one chosen on the page,
/// its state, the four requests with their replies, and the hub's red dot.
/// </summary>
/// <remarks>
/// A tree's <see cref="PBFriendTree.CountDownTime"/> counts from the moment its record arrived. The own tree's growth is
/// counted down from <see cref="GetFriendTreeListTime"/>, so the harvest shows as soon as it ends rather than only with
/// a list fetched after it.
/// </remarks>
public sealed class FriendTreeModel : BaseModel
{
    /// <summary>The waterings that ripen a tree.</summary>
    public const int MaxWaterCount = 3;

    /// <summary>The row of the tree list.</summary>
    public const string FriendTreeItemPath = "Modules/Activity/FriendTree/FriendTreeItem";

    /// <summary>The effect shown over the tree after a watering or a harvest.</summary>
    public const string EffectPath = "Common/Effect/Effect_YaoQianShu";

    private static FriendTreeModel? s_instance;

    private readonly Lazy<Template?> m_friendTreeItem = new(static () => ResManager.Load<Template>(FriendTreeItemPath));
    private readonly Lazy<Template?> m_effect = new(static () => ResManager.Load<Template>(EffectPath));

    private FriendTreeModel()
    {
    }

    /// <summary>The state of a tree as the page shows it; the flags combine into the values the page uses.</summary>
    [Flags]
    public enum TreeStatus
    {
        /// <summary>No tree chosen.</summary>
        NONE = -1,

        /// <summary>The player's own tree.</summary>
        MineTree = 2,

        /// <summary>A friend's tree.</summary>
        FriendTree = 4,

        /// <summary>Watered fewer than three times.</summary>
        ShortageOfWater = 8,

        /// <summary>Watered three times and growing (or, for a friend's, ripe).</summary>
        AbundantOfWater = 16,

        /// <summary>Grown: its owner may harvest it.</summary>
        ReceiveGameGem = 32,

        /// <summary>The own tree, to be watered.</summary>
        MineTreeSOW = MineTree | ShortageOfWater,

        /// <summary>The own tree, growing.</summary>
        MineTreeAOW = MineTree | AbundantOfWater,

        /// <summary>The own tree, to be harvested.</summary>
        MineTreeRGG = MineTree | ReceiveGameGem,

        /// <summary>A friend's tree, to be watered.</summary>
        FriendTreeSOW = FriendTree | ShortageOfWater,

        /// <summary>A friend's tree, watered three times.</summary>
        FriendTreeAOW = FriendTree | AbundantOfWater,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static FriendTreeModel Instance => s_instance ??= new FriendTreeModel();

    /// <summary>The trees, sorted whenever the list is replaced.</summary>
    public List<PBFriendTree> FriendTreeList { get; } = [];

    /// <summary>The tree chosen on the page.</summary>
    public PBFriendTree? CurSelectFriendTree { get; set; }

    /// <summary>The local time the list was last replaced or the own tree's record last arrived.</summary>
    public DateTime GetFriendTreeListTime { get; private set; }

    /// <summary>The state of the chosen tree; <see cref="TreeStatus.NONE"/> (logged) without one.</summary>
    public TreeStatus CurSelectTreeStatus
    {
        get
        {
            if (CurSelectFriendTree is not { } tree)
            {
                Logger.LogError("FriendTreeModel.CurSelectTreeStatus: no friend tree is chosen");
                return TreeStatus.NONE;
            }

            return StatusOf(tree);
        }
    }

    /// <summary>The owner's name of the chosen tree: the player's for the own, the friend's from the friend store, else nothing.</summary>
    public string CurSelectTreeOwnerName => CurSelectFriendTree is not { } tree ? string.Empty
        : IsOwnTree(tree) ? PlayerData.Instance.Name
        : FriendModel.Instance.GetFriendNameById(tree.PlayerID) ?? string.Empty;

    /// <summary>The row template, loaded once; null when the content has none.</summary>
    public Template? FriendTreeItem => m_friendTreeItem.Value;

    /// <summary>The effect, loaded once; null when the content has none.</summary>
    public Template? Effect => m_effect.Value;

    /// <summary>The transport the requests go through.</summary>
    internal Func<NetworkManager> Network { get; set; } = static () => NetworkManager.Instance;

    /// <summary>The list's order: a missing record first, then the trees the player may water now.</summary>
    public static int FriendTreeComPare(PBFriendTree? a, PBFriendTree? b)
    {
        if (a is null || b is null)
        {
            return (a is null ? 0 : 1) - (b is null ? 0 : 1);
        }

        return (b.IsWatcherCanWater == 1 ? 1 : 0) - (a.IsWatcherCanWater == 1 ? 1 : 0);
    }

    /// <summary>Whether <paramref name="tree"/> is the player's own.</summary>
    public static bool IsOwnTree(PBFriendTree tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        return tree.PlayerID == PlayerData.Instance.PlayerId;
    }

    /// <summary>The state of <paramref name="tree"/>, its growth counted down to now.</summary>
    public TreeStatus StatusOf(PBFriendTree tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        if (!IsOwnTree(tree))
        {
            return tree.WaterTimes < MaxWaterCount ? TreeStatus.FriendTreeSOW : TreeStatus.FriendTreeAOW;
        }

        return tree.WaterTimes < MaxWaterCount ? TreeStatus.MineTreeSOW
            : GrowthLeft(tree) > TimeSpan.Zero ? TreeStatus.MineTreeAOW
            : TreeStatus.MineTreeRGG;
    }

    /// <summary>The growth <paramref name="tree"/> has left now: its count-down less the time since its record arrived.</summary>
    public TimeSpan GrowthLeft(PBFriendTree tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        return GrowthEnd(tree) - CountDownView.DeviceNow();
    }

    /// <summary>When the growth of <paramref name="tree"/> ends, on the local clock.</summary>
    public DateTime GrowthEnd(PBFriendTree tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        return GetFriendTreeListTime.AddMilliseconds(Math.Max(0L, tree.CountDownTime));
    }

    /// <summary>Whether some tree may be watered by the player now.</summary>
    public bool IsCanWater() => FriendTreeList.Exists(t => t.WaterTimes < MaxWaterCount && t.IsWatcherCanWater == 1);

    /// <summary>Whether the player's own tree is grown; false when the list holds no own tree.</summary>
    public bool IsCanReceiveGem() => FriendTreeList.Find(IsOwnTree) is { } own && IsRipe(own);

    /// <summary>Whether <paramref name="tree"/> waits for the player: to be watered, or the own tree to be harvested.</summary>
    public bool IsCanWaterOrReceiveGem(PBFriendTree tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        return (tree.WaterTimes < MaxWaterCount && tree.IsWatcherCanWater == 1) || (IsOwnTree(tree) && IsRipe(tree));
    }

    /// <summary>The hub's red dot: the friend tree is open at the player's level and a tree waits for the player.</summary>
    public bool IsShowTips() =>
        (IsCanWater() || IsCanReceiveGem()) && ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_FRIENDTREE, false);

    /// <summary>The login reply's trees.</summary>
    public void LoginUpdateNow(SCFetchFriendTreeInfoResponse reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        Replace(reply.FriendTreeInfoList);
    }

    /// <summary>Asks for the trees; the reply redraws the open page.</summary>
    public void RequestGetFriendTreeList() =>
        Send(MessageId.CSFetchFriendTreeInfoRequest, EventDefine.GetFriendTreeListComplete, OnGetFriendTreeListFinished, _ => { });

    /// <summary>Waters the tree of <paramref name="playerId"/>.</summary>
    public void RequestWaterFriendTree(long playerId) =>
        Send(MessageId.CSWaterFriendTreeRequest, EventDefine.WaterFriendTreeComplete, OnWaterFriendTreeFinished, p => ((CSWaterFriendTreeRequest)p).FriendID = playerId);

    /// <summary>Harvests the own tree.</summary>
    public void RequestReceiveFriendTreeGem() =>
        Send(MessageId.CSReceiveFriendTreeGemRequest, EventDefine.ReceiveFriendTreeComplete, OnReceiveFriendTreeGemFinished, _ => { });

    /// <summary>Waters every tree the player may.</summary>
    public void RequestWaterFriendTreeByOneKey() =>
        Send(MessageId.CSWaterTreeByOneKeyRequest, EventDefine.WaterFriendTreeByOneKeyComplete, OnWaterFriendTreeByOneKeyFinished, _ => { });

    /// <summary>The list reply: the list replaced and the open page redrawn from its first tree.</summary>
    public void OnGetFriendTreeListFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCFetchFriendTreeInfoResponse reply)
        {
            Logger.LogError("FriendTreeModel.OnGetFriendTreeListFinished: the list reply is missing");
            return;
        }

        Replace(reply.FriendTreeInfoList);
        if (View() is { } view)
        {
            view.RefreshMainUI(true);
        }

        ActivityView.RefreshTips(ActivityUtil.ActivityType.AT_FRIENDTREE);
    }

    /// <summary>The water reply: the watered tree replaces its entry and stays chosen.</summary>
    public void OnWaterFriendTreeFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCWaterFriendTreeResponse { HasFriendTreeInfo: true } reply)
        {
            Logger.LogError("OnWaterFriendTreeFinished: SCWaterFriendTreeResponse is null!!!");
            return;
        }

        PBFriendTree tree = reply.FriendTreeInfo;
        if (!Patch(tree))
        {
            return;
        }

        MsgTipsProxy.Show(Localization.Get("UI_FriendTreePanel_WaterSuccess"));
        if (View() is { } view)
        {
            view.PlayEffect();
            view.RefreshMainUI(false);
            view.FinishTutorial();
        }

        ActivityView.RefreshTips(ActivityUtil.ActivityType.AT_FRIENDTREE);
    }

    /// <summary>The harvest reply: the own tree starts again, the gain shown and the gems stored.</summary>
    public void OnReceiveFriendTreeGemFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCReceiveFriendTreeGemResponse { HasFriendTreeInfo: true } reply)
        {
            Logger.LogError("OnReceiveFriendTreeGemFinished: SCWaterFriendTreeResponse is null!!!");
            return;
        }

        if (!Patch(reply.FriendTreeInfo))
        {
            return;
        }

        MsgTipsProxy.Show(TableText.Format(Localization.Get("UI_FriendTreePanel_ReceiveSuccess"), reply.CurGem - PlayerData.Instance.Gem));
        PlayerData.Instance.Gem = reply.CurGem;
        if (View() is { } view)
        {
            view.PlayEffect();
            view.RefreshFriendTreeByRequest();
        }

        ActivityView.RefreshTips(ActivityUtil.ActivityType.AT_FRIENDTREE);
    }

    /// <summary>The water-all reply: the list replaced, the tip of whether any tree was watered, the open page redrawn.</summary>
    public void OnWaterFriendTreeByOneKeyFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCWaterTreeByOneKeyResponse reply)
        {
            Logger.LogError("FriendTreeModel.OnWaterFriendTreeByOneKeyFinished: the reply is missing");
            return;
        }

        Replace(reply.FriendTreeInfoList);
        FriendTreeView? view = View();
        if (reply.IsThereTreeWatered == 1)
        {
            MsgTipsProxy.Show(Localization.Get("UI_FriendTreePanel_WaterByOneKeySuccess"));
            view?.PlayEffect();
            ActivityView.RefreshTips(ActivityUtil.ActivityType.AT_FRIENDTREE);
        }
        else
        {
            MsgTipsProxy.Show(Localization.Get("UI_FriendTreePanel_WaterByOneKeyFaild"));
        }

        if (view is not null)
        {
            view.RefreshMainUI(true);
            view.FinishTutorial();
        }
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;

    private static FriendTreeView? View() => FriendTreeView.Instance is { } view && view ? view : null;

    private bool IsRipe(PBFriendTree tree) => tree.WaterTimes >= MaxWaterCount && GrowthLeft(tree) <= TimeSpan.Zero;

    private void Replace(IEnumerable<PBFriendTree?> trees)
    {
        GetFriendTreeListTime = CountDownView.DeviceNow();
        FriendTreeList.Clear();
        FriendTreeList.AddRange(trees.OfType<PBFriendTree>());
        FriendTreeList.Sort(FriendTreeComPare);
    }

    // Puts a water or harvest reply's tree in place of its entry and chooses it; a tree not listed gets the failure
    // tip and a full redraw.
    private bool Patch(PBFriendTree tree)
    {
        int index = FriendTreeList.FindIndex(t => t.PlayerID == tree.PlayerID);
        if (index < 0)
        {
            MsgTipsProxy.Show(Localization.Get("UI_FriendTreePanel_Faild"));
            View()?.RefreshMainUI(true);
            return false;
        }

        if (IsOwnTree(tree))
        {
            GetFriendTreeListTime = CountDownView.DeviceNow();
        }

        FriendTreeList[index] = tree;
        CurSelectFriendTree = tree;
        return true;
    }

    private void Send(MessageId id, EventDefine answer, EventManager.EventHandler handler, Action<PacketDistributed> fill)
    {
        PacketDistributed request = PacketDistributed.CreatePacket((int)id)!;
        fill(request);
        Network().Send(new NetSendPacketParam(answer, handler, request, LoadingProxy.RequestTipsId));
    }
}
