using Engine.Resources;
using TQ;
using TQ.Battle.Logic;
using TQ.Core.Assets;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The arena's battle records: their request, their reply that opens the record panel, and the row template.</summary>
public sealed partial class ArenaModel
{
    /// <summary>The template of one record row.</summary>
    public const string RecordItemPath = "Modules/Arena/RecordItem";

    private Template? m_recordItem;
    private bool m_recordItemRead;

    /// <summary>The record row template, loaded once for the process; null when the content has none.</summary>
    public Template? RecordItem
    {
        get
        {
            if (!m_recordItemRead)
            {
                m_recordItemRead = true;
                m_recordItem = ResManager.Load<Template>(RecordItemPath);
            }

            return m_recordItem;
        }
    }

    /// <summary>Asks for the player's last arena battles; the reply opens the record panel with them.</summary>
    public void RequestRecordList()
    {
        var request = (CSArenaBattleRecordRequest)PacketDistributed.CreatePacket((int)MessageId.CSArenaBattleRecordRequest)!;
        DungeninfoModel.Sender(new NetSendPacketParam(EventDefine.ArenaReceiveRecordData, OnReceiveDataRecordList, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The record reply: the record panel opens and shows the records, newest first as the server sends them.</summary>
    public void OnReceiveDataRecordList(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        RecordProxy.CallBakShow();
        LoadingProxy.Hide();
        if (param1 is not SCArenaBattleRecordResponse reply)
        {
            Logger.LogError("ArenaModel.OnReceiveDataRecordList: the record reply is missing");
            return;
        }

        if (ArenaRecordView.Instance is { } view && view)
        {
            view.InitData(reply.btlRecordListList);
        }
    }

    /// <summary>
    /// Whether <paramref name="record"/>, of <paramref name="records"/> newest first, is the battle the kept arena start
    /// replays: the newest attack, against the opponent the kept start was fought with.
    /// </summary>
    public static bool IsKeptBattle(PBArenaBtlRecord record, IReadOnlyList<PBArenaBtlRecord> records)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(records);
        BattleData data = BattleData.Instance;
        if (data.battleRecordMsg is null || data.battleRecordEnemyId == 0)
        {
            return false;
        }

        PBArenaBtlRecord? newestAttack = records.FirstOrDefault(r => r is not null && r.BattleResult is 0 or 1);
        return ReferenceEquals(newestAttack, record) && OpponentOf(record) == data.battleRecordEnemyId;
    }

    // The other side of a record: its player record when it carries one.
    private static long OpponentOf(PBArenaBtlRecord record) => record.EnmArena is { } enemy && enemy.PlayerId != 0 ? enemy.PlayerId : record.PlayerId;
}
