using TQ.Battle.BattleField;
using TQ.Core.Event;

/// <summary>Releasing what the campaign screens hold when they are left.</summary>
public sealed partial class DungeninfoModel
{
    /// <summary>
    /// Releases the campaign screens' resources: the chapter page's stage marker, the map's assets, the stage info's
    /// drop pictures, and the handlers of the start and build-team replies (the next start registers it again).
    /// </summary>
    public void ClearRes()
    {
        if (CampaignChapterInfoView.Instance is { } page && page)
        {
            page.DestoryDadouAni();
        }

        BFManager.UnLoadCampaignAsset();
        DungeonInfoDropIconMaterialList = [];
        DungeonInfoDropIconFrameNamelList = [];
        DungeonInfoDropShown = [];
        EventManager.Instance.UnregisterEventHandler(EventDefine.CampaignReceiveStartWar, CampaignReciveStartWar);
        EventManager.Instance.UnregisterEventHandler(EventDefine.GoIntoBattleBuildTeamResponse, GoIntoBattleMainModel.Instance.BuildArenaDefenseTeamResponse);
    }
}
