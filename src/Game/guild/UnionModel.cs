using TQ;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;
using TQ.Core.Utils;

/// <summary>
/// The guild model: the guild index, the search, joining and founding requests with their replies, and the guild's
/// red-dot flags that the login, the heart and the guild replies deliver.
/// </summary>
public sealed class UnionModel : BaseModel
{
    /// <summary>The guild list's panel.</summary>
    public const string UnionEnterPath = "Modules/Union/UnionEnter/UnionEnter";

    /// <summary>The guild main panel.</summary>
    public const string UnionMainPath = "Modules/Union/UnionMain/UnionMainPanel";

    private static UnionModel? s_instance;

    /// <summary>Players wait for an answer to their application.</summary>
    public bool mHasNewApplier;

    /// <summary>A guild development task is under way.</summary>
    public bool mHasNewMission;

    /// <summary>Guild boss rooms have rewards to earn.</summary>
    public bool mHasNewBoss;

    private UnionModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static UnionModel Instance => s_instance ??= new UnionModel();

    /// <summary>Whether new applicants wait.</summary>
    public bool HasNewApplier => mHasNewApplier;

    /// <summary>Whether a development task is under way.</summary>
    public bool HasNewMission => mHasNewMission;

    /// <summary>Whether the player belongs to a guild.</summary>
    public bool HasGuild => UnionData.Instance.CurrentGuildID > 0;

    /// <summary>Asks for the guild index.</summary>
    public void CSUnionListReq() => Send(MessageId.CSUnionIndex, EventDefine.UnionIndex, Ret_UnionListReceived, static _ => { });

    /// <summary>Searches the guilds by <paramref name="name"/>.</summary>
    public void CSUnionSearchReq(string name) =>
        Send(MessageId.CSUnionSearch, EventDefine.UnionSearch, Ret_UnionSearchReceived, p => ((CSUnionSearch)p).UnionName = name ?? string.Empty);

    /// <summary>
    /// Asks to join the guild <paramref name="guildId"/>; the server decides whether the ask is an application or a
    /// membership, and <see cref="Ret_UnionJoinReceived"/> takes its answer.
    /// </summary>
    public void CSUnionJoinReq(int guildId) =>
        Send(MessageId.CSUnionJoin, EventDefine.UnionJoin, Ret_UnionJoinReceived, p => ((CSUnionJoin)p).UnionId = guildId);

    /// <summary>Founds a guild: joining it needs approval when <paramref name="isRequireAgree"/>, otherwise anybody of <paramref name="minLevel"/> joins at once.</summary>
    public void CSUnionCreateReq(string name, int iconId, int minLevel, bool isRequireAgree) =>
        Send(MessageId.CSUnionCreate, EventDefine.UnionCreate, Ret_UnionCreateReceived, p =>
        {
            var request = (CSUnionCreate)p;
            request.Name = name ?? string.Empty;
            request.IconId = iconId;
            request.JoinMemLevel = minLevel;
            request.JoinType = isRequireAgree ? 0 : 1;
        });

    /// <summary>The index reply: the store takes it; without a guild the list opens in place of the main panel, with one the main panel opens or refreshes its tab.</summary>
    public void Ret_UnionListReceived(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCUnionIndex { HasInfo: true } reply)
        {
            return;
        }

        UnionData.Instance.UpdateUnionIndexInfo(reply.Info);
        if (UnionData.Instance._playerType == UnionData.EPLayerType.eUnAddUnion)
        {
            if (UIManager.IsShowing(UnionMainPath))
            {
                UnionMainProxy.Hide();
            }

            UnionEnterProxy.Show();
        }
        else
        {
            if (UIManager.IsShowing(UnionEnterPath))
            {
                UIManager.HidePanel(UnionEnterPath);
            }

            UnionMainProxy.Show(UnionMainModel.ViewType.UnionHome);
        }
    }

    /// <summary>The search reply: the guilds found go above the recommendations of the open list; none found is told.</summary>
    public void Ret_UnionSearchReceived(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCUnionSearch reply)
        {
            return;
        }

        List<PBUnionBaseInfo> found = [.. reply.InfoList.Where(g => g is not null)];
        if (found.Count == 0)
        {
            MessageBoxProxy.Show(Localization.Get("UNION_SEARCH_RESULT"));
            return;
        }

        if (UnionEnterView.Instance is { } view && view)
        {
            view.UpdateSearch(found);
        }
    }

    /// <summary>
    /// The join answer: an application is told and marks the guild's rows; a membership keeps the player's new guild,
    /// is told, closes the chat and the list, and opens the guild home.
    /// </summary>
    public void Ret_UnionJoinReceived(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCUnionJoin reply)
        {
            return;
        }

        switch (reply.Type)
        {
            case 1:
                MsgTipsProxy.Show(Localization.Get("UNION_APPLY_SUCCESS"));
                if (UnionEnterView.Instance is { } view && view)
                {
                    view.UpdateApply(reply.UnionId);
                }

                break;
            case 2:
                if (reply.HasInfo)
                {
                    UnionData.Instance.UpdateUnionIndexInfo(reply.Info);
                }

                MsgTipsProxy.Show(Localization.Get("UNION_ADD_SUCCESS"));
                CelestialCourtProxy.UpdateCelesShopData();
                if (UIManager.IsShowing(PanelPath.CHAT_PANEL))
                {
                    ChatProxy.Hide();
                }

                if (UIManager.IsShowing(UnionEnterPath))
                {
                    UIManager.HidePanel(UnionEnterPath);
                }

                UnionMainProxy.Show(UnionMainModel.ViewType.UnionHome);
                break;
        }
    }

    /// <summary>The create reply: the store takes the new guild and the gems left, the middle panels close and the guild home opens.</summary>
    public void Ret_UnionCreateReceived(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCUnionCreate { Result: 1 } reply)
        {
            return;
        }

        if (reply.HasInfo)
        {
            UnionData.Instance.UpdateUnionIndexInfo(reply.Info);
        }

        if (reply.HasCurGem)
        {
            PlayerData.Instance.Gem = reply.CurGem;
        }

        CelestialCourtProxy.UpdateCelesShopData();
        UIManager.HideMiddlePanels();
        UnionMainProxy.Show(UnionMainModel.ViewType.UnionHome);
    }

    /// <summary>Sets whether new applicants wait.</summary>
    public void UpdateNewApplier(bool hasNew) => mHasNewApplier = hasNew;

    /// <summary>Sets whether a development task is under way.</summary>
    public void UpdateNewMission(bool hasNew) => mHasNewMission = hasNew;

    /// <summary>Sets whether boss rooms have rewards; an open guild home redraws its dots.</summary>
    public void UpdateNewBoss(bool hasNew)
    {
        mHasNewBoss = hasNew;
        if (UnionHomeView.Instance is { } home)
        {
            home.RefreshTips();
        }
    }

    /// <summary>Takes the heart's guild state: units digit 1 a development under way, tens digit 1 boss rewards.</summary>
    public void UpdateUnionState(int state)
    {
        mHasNewMission = state % 10 == 1;
        mHasNewBoss = state / 10 % 10 == 1;
    }

    /// <summary>Whether the boss rooms call: inside the boss hours also while today's kill reward is unused.</summary>
    public bool HasNewBoss()
    {
        UnionBossData boss = UnionBossData.Instance;
        return boss.IsInActivityTime() ? boss.IsFirstTimeTips() || mHasNewBoss : mHasNewBoss;
    }

    /// <summary>The guild's red dot: guilds open at the player's level, a guild, and something waiting in it.</summary>
    public bool IsShowTips() =>
        ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_GUILD, false)
        && HasGuild
        && (mHasNewApplier || UnionActivityModel.Instance.HasActivity() || HasNewBoss() || mHasNewMission);

    /// <inheritdoc/>
    public override void ClearRes()
    {
        EventManager events = EventManager.Instance;
        events.UnregisterEventHandler(EventDefine.UnionIndex, Ret_UnionListReceived);
        events.UnregisterEventHandler(EventDefine.UnionCreate, Ret_UnionCreateReceived);
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;

    private static void Send(MessageId id, EventDefine reply, EventManager.EventHandler handler, Action<PacketDistributed> fill)
    {
        PacketDistributed request = PacketDistributed.CreatePacket((int)id)!;
        fill(request);
        DungeninfoModel.Sender(new NetSendPacketParam(reply, handler, request, LoadingProxy.RequestTipsId));
    }
}
