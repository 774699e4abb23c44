using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>Smelting a rune back into rune stones: the rune to smelt, the request and its reply.</summary>
public sealed class RuneSmeltModel : BaseModel
{
    private static RuneSmeltModel? s_instance;

    // The rune sent: the reply names no rune.
    private long mPendingRuneId = -1;

    private RuneSmeltModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static RuneSmeltModel Instance => s_instance ??= new RuneSmeltModel();

    /// <summary>The rune to smelt: a rune of the store.</summary>
    public RuneVo? mCurrentRune;

    /// <summary>The transport the request goes through; the process's unless a test gives another.</summary>
    internal Func<NetworkManager> m_network { get; set; } = static () => NetworkManager.Instance;

    /// <summary>Keeps the rune to smelt.</summary>
    public void SetRuneData(RuneVo? rune) => mCurrentRune = rune;

    /// <summary>Asks the server to smelt the current rune; whether the request went out.</summary>
    public bool RequestRuneSmelt()
    {
        if (mCurrentRune is null)
        {
            return false;
        }

        var request = (CSSmeltRuneRequest)PacketDistributed.CreatePacket((int)MessageId.CSSmeltRuneRequest)!;
        request.RuneDBID = mCurrentRune.PBRuneID;
        if (!m_network().Send(new NetSendPacketParam(EventDefine.CSRuneSmelt, OnRuneSmeltFinished, request, LoadingProxy.RequestTipsId)))
        {
            return false;
        }

        mPendingRuneId = request.RuneDBID;
        return true;
    }

    /// <summary>
    /// The reply: the stones, the rune out of the store, the tip, the open list redrawn (springing back when it
    /// lay past its new end), the slot screen given the formation's slots again, and the level-up panel closed.
    /// </summary>
    public void OnRuneSmeltFinished(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCSmeltRuneResponse reply)
        {
            Logger.LogError("RuneSmeltModel:OnRuneSmeltFinished->the reply is missing");
            return;
        }

        PlayerData.Instance.RuneStone = reply.RunePieceNum;
        RuneData.Instance.RuneRemove(mPendingRuneId);
        mPendingRuneId = -1;
        MsgTipsProxy.Show(Localization.Get("UI_RuneSmeltPanel_SmeltSuccess"));
        if (RuneListView.Instance is { } list && list)
        {
            list.mIsUpdate = true;
            RuneListModel.Instance.RefreshRuneList(RuneListModel.Instance.mCurrentTye);
            list.RefreshUI();
        }

        TeamModel team = TeamModel.Instance;
        RuneEquipProxy.Refresh(team.GetTeamRuneSlotListByType(team.mTeamType));
        RuneLevelUpProxy.Hide();
    }

    /// <inheritdoc/>
    public override void ClearRes() => EventManager.Instance.UnregisterEventHandler(EventDefine.CSRuneSmelt, OnRuneSmeltFinished);

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
