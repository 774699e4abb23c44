using System.Collections;
using Engine.Hosting;
using Engine.Routines;

namespace TQ.Dev;

/// <summary>A new visitor logs in to the local server, and once in the main city the formation editor opens on the campaign team, as the city's team button opens it.</summary>
internal static class FormationScreen
{
    /// <summary>Starts the visitor login, and on the root the wait for the main city.</summary>
    public static void Start(Host host)
    {
        VisitorLogin.Start(host);
        GameMain.Instance?.StartRoutine(OpenInMainCity());
    }

    private static IEnumerator OpenInMainCity()
    {
        while (GameMain.Instance is not { CurSceneState: GameMain.SceneState.kMain, IsLoadingScene: false })
        {
            yield return Wait.NextFrame;
        }

        yield return Wait.NextFrame;
        TeamProxy.Show(TeamData.TeamType.Max, TeamModel.TeamFunc.TEAM_FUNC_SAVE);
    }
}
