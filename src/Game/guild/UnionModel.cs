using TQ.Core.Panel;
using TQ;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The guild feature's model: its red-dot flags.</summary>
public sealed class UnionModel
{
    private static UnionModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static UnionModel Instance => s_instance ??= new UnionModel();

    /// <summary>Whether new applicants wait.</summary>
    public bool HasNewApplier { get; private set; }

    /// <summary>Whether a new guild mission waits.</summary>
    public bool HasNewMission { get; private set; }

    /// <summary>Whether a new guild boss waits.</summary>
    public bool HasNewBoss { get; private set; }

    /// <summary>Whether the player belongs to a guild.</summary>
    public bool HasGuild => UnionData.Instance.CurrentGuildID > 0;

    /// <summary>Sets whether new applicants wait.</summary>
    public void UpdateNewApplier(bool hasNew) => HasNewApplier = hasNew;

    /// <summary>Takes the digit flags: units 1 a new mission, tens 1 a new boss.</summary>
    public void UpdateUnionState(int state)
    {
        HasNewMission = state % 10 == 1;
        HasNewBoss = state / 10 % 10 == 1;
    }

    /// <summary>
    /// Asks to join the guild <paramref name="guildId"/>; the server decides whether the ask is an application or a
    /// membership, and <see cref="Ret_UnionJoinReceived"/> takes its answer.
    /// </summary>
    public void CSUnionJoinReq(int guildId)
    {
        var request = (CSUnionJoin)PacketDistributed.CreatePacket((int)MessageId.CSUnionJoin)!;
        request.UnionId = guildId;
        DungeninfoModel.Sender(new NetSendPacketParam(EventDefine.UnionJoin, Ret_UnionJoinReceived, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// The join answer: an application is told as sent; a membership keeps the player's new guild, is told, and
    /// closes the chat panel the recruitment link was followed from.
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
                break;
            case 2:
                if (reply.HasInfo)
                {
                    UnionData.Instance.UpdateUnionIndexInfo(reply.Info);
                }

                MsgTipsProxy.Show(Localization.Get("UNION_ADD_SUCCESS"));
                if (UIManager.IsShowing(PanelPath.CHAT_PANEL))
                {
                    ChatProxy.Hide();
                }

                break;
        }
    }

    /// <summary>Whether the guild has something for the player to see; nothing to show until the guild screens come.</summary>
    public bool IsShowTips() => false;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
