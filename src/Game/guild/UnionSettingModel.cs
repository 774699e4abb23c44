using TQ;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The guild settings' model: the edit request and its reply, which the guild store takes.</summary>
public sealed class UnionSettingModel : BaseModel
{
    private static UnionSettingModel? s_instance;

    private UnionSettingModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static UnionSettingModel Instance => s_instance ??= new UnionSettingModel();

    /// <summary>
    /// Sends the guild's settings: the emblem, the lowest join level and the join type always, each text only when
    /// given (null keeps the guild's).
    /// </summary>
    public void RequestUnionEdit(int iconId, int joinLevel, int joinType, string? notice, string? declaration, string? salutatory, string? recruitWord)
    {
        var request = (CSUnionEdit)PacketDistributed.CreatePacket((int)MessageId.CSUnionEdit)!;
        request.IconId = iconId;
        request.JoinLevel = joinLevel;
        request.JoinType = joinType;
        if (notice is not null)
        {
            request.Notice = notice;
        }

        if (declaration is not null)
        {
            request.Declaration = declaration;
        }

        if (salutatory is not null)
        {
            request.Salutatory = salutatory;
        }

        if (recruitWord is not null)
        {
            request.RecruitWord = recruitWord;
        }

        DungeninfoModel.Sender(new NetSendPacketParam(EventDefine.UnionEdit, OnUnionEditFinished, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The edit reply: a saved edit's record goes into the guild store; one not saved is told and changes nothing.</summary>
    public void OnUnionEditFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is SCUnionEdit { Result: 1, HasBaseInfo: true } reply)
        {
            UnionData.Instance.UpdateUnionBaseInfo(reply.BaseInfo);
            return;
        }

        MsgTipsProxy.Show(Localization.Get("Un_Setting_Fail"));
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
