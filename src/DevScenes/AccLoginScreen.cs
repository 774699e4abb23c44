using Engine.Hosting;
using TQ.Core.Event;
using TQ.Core.Network;

namespace TQ.Dev;

/// <summary>
/// The accumulated-login panel over the start scene, from fixed data: the first day taken, the second (the hero) ready
/// to take, the third to seventh still under way. Nothing is sent: the panel's record request is answered by the fixed
/// ladder.
/// </summary>
internal static class AccLoginScreen
{
    /// <summary>The ladder: table id and state.</summary>
    public static readonly (int Id, int Status)[] Ladder = [(1, 2), (2, 1), (3, 0), (4, 0), (5, 0), (6, 0), (7, 0)];

    // The start scene does not list the panel among its own, so the panel manager would put it under the start panel.
    private const int PanelDepth = 50;

    /// <summary>Opens the panel and answers its record request with the fixed ladder.</summary>
    public static void Show(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        DevScenes.UseShippedTables(host);
        PlayerData.Instance.CurrentNewbeeId = DramaProxy.finish_newbee;
        PlayerData.Instance.Level = 30;
        AccLoginModel.Sender = static _ => true;

        var reply = new SCGetInspActRecordResponse();
        foreach ((int id, int status) in Ladder)
        {
            reply.AddInspActRecord(new PBInspActRecord { TableID = id, Status = status, Progress = 0 });
        }

        AccLoginData.Instance.UpdateAccLoginRecord(reply.InspActRecordList);
        AccLoginProxy.Show();
        FriendBossScreen.Raise(AccLoginProxy.PanelPath, PanelDepth);
        AccLoginModel.Instance.OnGetAccLoginRecordComplete(EventDefine.CSGetAccLoginRecord, reply, null, null, null);
    }
}
