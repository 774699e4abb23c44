using System.Collections;
using Engine.Hosting;
using Engine.Routines;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace TQ.Dev;

/// <summary>
/// A way to the sweep for a look by eye: a new visitor logs in, a GM level-up brings the player to the sweep's
/// level 5, stage 1-1 is started through the server's own start and fought (its victory screen left by hand through
/// its back button), and the campaign map opens on chapter 1 with the stage info of 1-1, whose sweep buttons are
/// then pressed by hand. The server must name the first account a GM account (the scene's server settings, <see cref="DevScenes.FirstAccountIsGm"/>).
/// </summary>
internal static class SweepCheck
{
    private const int FirstStage = 100101;
    private const int WaitFrames = 600;

    // Frames a campaign fight takes at most, at 60 a second: its clock runs out well before.
    private const int FightFrames = 60 * 300;

    /// <summary>Starts the login and, in the city, the way to the sweep.</summary>
    public static void Start(Host host) => Start(host, 5);

    /// <summary>As <see cref="Start(Host)"/>, the GM level-up reaching <paramref name="target"/> (10 for the shipped adventure offers).</summary>
    public static void Start(Host host, int target) => VisitorLogin.StartThen(host, () => GameMain.Instance?.StartRoutine(Walk(target)));

    private static IEnumerator Walk(int target)
    {
        int level = PlayerData.Instance.Level;
        var gm = new GMOrderModel(static () => NetworkManager.Instance, static () => true);
        gm.GMRequest("levelup " + Math.Max(0, target - level).ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (int i = 0; i < WaitFrames && PlayerData.Instance.Level < target; i++)
        {
            yield return Wait.NextFrame;
        }

        MessageBoxProxy.Hide();
        UIManager.HidePanel(PanelPath.PLAYER_UPGRADE_PANEL);
        SCStartWarResponse? start = null;
        var request = (CSStartWarRequest)PacketDistributed.CreatePacket((int)MessageId.CSStartWarRequest)!;
        request.DoungeonID = FirstStage;
        request.TeamID = 0;
        NetworkManager.Instance.Send(new NetSendPacketParam(EventDefine.CampaignReceiveStartWar, (_, reply, _, _, _) => start = reply as SCStartWarResponse, request, 3));
        for (int i = 0; i < WaitFrames && start is null; i++)
        {
            yield return Wait.NextFrame;
        }

        if (start is null)
        {
            Logger.LogError("Sweep: stage 1-1 did not start");
            yield break;
        }

        // The stage is fought as a player fights it: the server pays by its own fight of the battle, never by a claim.
        // The battle plays, its victory sends the finish, and the victory screen's back button leaves it.
        ResultModel result = ResultModel.Instance;
        result.OnFinishWarSuccessOk = false;
        DungeninfoModel.Instance.ChangeSceneBattle(start);
        for (int i = 0; i < FightFrames && !result.OnFinishWarSuccessOk; i++)
        {
            yield return Wait.NextFrame;
        }

        if (!result.OnFinishWarSuccessOk)
        {
            Logger.LogError("Sweep: stage 1-1 did not finish");
            yield break;
        }

        Logger.Log("Sweep: stage 1-1 won with " + result.Star.ToString(System.Globalization.CultureInfo.InvariantCulture) + " stars at level " + PlayerData.Instance.Level.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; press the victory screen's back button");
        while (GameMain.Instance is not { CurSceneState: GameMain.SceneState.kMain, IsLoadingScene: false })
        {
            yield return Wait.NextFrame;
        }

        CampaignProxy.FromWhichPanel = (int)CampaignProxy.TYPE.TYPE_MAIN;
        CampaignProxy.ShowNormalCampaign(true);
        for (int i = 0; i < 30; i++)
        {
            yield return Wait.NextFrame;
        }

        // The guide would hold the map on its first step; this way skips it as the toolbar's "Skip Drama" does.
        ShowLogs.SkipDrama();
        DungeninfoModel.Instance.IsEliteChapter = false;
        DungeninfoModel.Instance.CurDungeon = FirstStage;
        if (CampaignChapterInfoView.Instance is { } page && page)
        {
            page.OpenDungeon();
        }
    }
}
