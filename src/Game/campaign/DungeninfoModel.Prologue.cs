using TQ.Battle.Logic;
using TQ.Core.Network;

/// <summary>The way into the prologue battle: a start record made in the client, since the prologue is never started on the server.</summary>
public sealed partial class DungeninfoModel
{
    /// <summary>
    /// Enters the prologue battle of stage 10000: a start record of type <see cref="BattleType.NewBie"/> with no units
    /// or drops, serial 0 and the current vigor goes the way of a start reply, under a battle's transition. Nothing
    /// is sent. The opening drama of a new player ends here.
    /// </summary>
    public void EnterPrologue()
    {
        TransitionalProxy.Instance.step = TransStep.TS_BattleBegin;
        TransitionalProxy.Instance.totalStep = TransStep.TS_BattleEnd;
        var start = new SCStartWarResponse
        {
            DoungeonID = PlotStateManager.PRE_CHAPTER_DUNGEON_ID,
            DoungeonType = (int)BattleType.NewBie,
            SeraialNo = 0,
            PlayerVigor = PlayerData.Instance.PowerCurrent,
        };
        CampaignReciveStartWar(TQ.Core.Event.EventDefine.CampaignReceiveStartWar, start, null, null, null);
    }
}
