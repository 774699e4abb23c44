using System.Globalization;
using TQ;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>
/// The player information popup's model: the player asked for and the profile of the last reply about that player,
/// kept after the popup closes. Each opening asks the server afresh.
/// </summary>
public sealed class CommonPlayerInfoModel : BaseModel
{
    private static CommonPlayerInfoModel? s_instance;

    private CommonPlayerInfoModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static CommonPlayerInfoModel Instance => s_instance ??= new CommonPlayerInfoModel();

    /// <summary>The player the popup was opened for last.</summary>
    public long CurPlayerId { get; set; }

    /// <summary>The profile of the last reply about <see cref="CurPlayerId"/>'s player at its time; null before any.</summary>
    public PBActor? CurPlayerPbActor { get; set; }

    /// <summary>Asks for <see cref="CurPlayerId"/>'s profile through the waiting operation.</summary>
    public void RequestPlayerDetail()
    {
        var request = (CSPlayerDetailRequest)PacketDistributed.CreatePacket((int)MessageId.CSPlayerDetailRequest)!;
        request.FriendId = CurPlayerId;
        DungeninfoModel.Sender(new NetSendPacketParam(EventDefine.DetailPlayerComplate, OnPlayerDetailFinished, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// The profile reply: kept and shown by the open popup. A reply about another player than the one asked for last
    /// (an earlier opening's, late) is dropped, so the popup never shows someone it was not opened for.
    /// </summary>
    public void OnPlayerDetailFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCPlayerDetailResponse { Friend: { } friend })
        {
            Logger.LogError("PBPlayer is null!!!");
            return;
        }

        if (friend.PlayerId != CurPlayerId)
        {
            Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "CommonPlayerInfoModel: the profile of {0} came after {1} was asked for; dropped", friend.PlayerId, CurPlayerId));
            return;
        }

        CurPlayerPbActor = friend;
        if (CommonPlayerInfoView.Instance is { } view && view)
        {
            view.Show();
        }
    }

    /// <inheritdoc/>
    public override void ClearRes() => EventManager.Instance.UnregisterEventHandler(EventDefine.DetailPlayerComplate, OnPlayerDetailFinished);

    /// <summary>Forgets the player and profile (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
