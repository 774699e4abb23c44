using EndToEnd.Tests.Support;
using Engine.Scene;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The tower's climb against the local server, pressed through the real hit testing: the city's tower button opens the
/// map at floor 1, whose press brings the floor's detail (full bars, the chief); its challenge opens the formation
/// editor of the tower team, whose start fights the floor against a weaker player of the server; the won finish leaves
/// the floor's chest waiting, its results list the chest's rows and their close shows floor 2.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class TowerRoadTests
{
    private const int Level = 30;

    [Fact]
    public async Task A_climb_runs_from_the_city_button_through_a_won_floor_and_its_chest_to_the_next_floor()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        GameMain root = StatesAgainTests.Boot(rig);
        long rival = Rival(rig);
        long id = CityRoad.NewPlayerInCity(rig, root, "登塔勇者", Level, [0, 3]).Player.PlayerId;

        // The city's tower button: the information request, a map of one floor to fight.
        rig.Click(MainCityPanelView.Instance!.Button(MainCityPanelView.BtnIdx.Tower)!);
        rig.RunUntil(() => rig.Http.Exchanges.Any(e => e.Opcode == "1520") && !rig.Network.IsBusy(), "the tower information");
        CityRoad.Settle(rig);
        TowerView map = TowerView.Instance!;
        Assert.Equal(["KV_ditu_zhandou01"], map.mCheckpointList.Select(p => p.SpriteName));

        // The floor's press: its opponent, the real player first, at full strength, with its chief.
        rig.Click(map.mCheckpointList[0].SceneObject, "Btn");
        rig.RunUntil(() => rig.Http.Exchanges.Any(e => e.Opcode == "1524") && !rig.Network.IsBusy(), "the floor's opponent");
        CityRoad.Settle(rig);
        TowerDetail detail = TowerDetail.Instance!;
        Assert.Equal("守塔新兵", TowerModel.Instance.mCurrentStageInfo!.EnemyName);
        Assert.All(detail.Icons.Where(i => i.TableId != 0), i => Assert.Equal(1f, i.Hp));
        Assert.NotEqual(0, detail.Chief!.TableId);
        Assert.True(detail.CanChallenge);

        // The challenge, the tower team's editor and its start: {floor 0}.
        rig.Click(detail.SceneObject, "LevelInfoPanel/Btn_CheckInfo");
        CityRoad.Settle(rig);
        Assert.Equal(TeamData.TeamType.Tower, TeamModel.Instance.mTeamType);
        rig.Click(TeamView.Instance!.SceneObject, "BtnStart");
        rig.RunUntil(() => root.CurSceneState == GameMain.SceneState.kBattle, "the tower's start");
        rig.RunFrames(() => !root.IsLoadingScene, "the battle's load");

        // The fight to its end; the server keeps what its own fight left: the floor won, its chest waiting.
        rig.RunFight(() => ResultModel.Instance.OnFinishTowerOK, "the tower's finish");
        Assert.True(TowerModel.Instance.winLast);
        Assert.Equal((0, 1), rig.Server.Server.Database.Run(s =>
        {
            LocalServer.Data.TowerClimb climb = LocalServer.Data.TowerTable.Of(s).Find(id)!;
            return (climb.Floor, climb.State);
        }));

        // The return reopens the tower: the chest waits on floor 1.
        DungeninfoModel.Instance.ChangeBattleExit(1);
        rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kMain && !root.IsLoadingScene, "the main city after the battle");
        rig.RunFrames(() => TowerView.Instance is { } open && open.SceneObject.ActiveInHierarchy && open.mCheckpointList.Count == 1
            && open.mCheckpointList[0].curStatus == TowerCheckPoint.Status.BoxUnOpen, "the tower after the battle");
        CityRoad.Settle(rig);
        map = TowerView.Instance!;

        // The chest: its rows, and their close brings floor 2.
        rig.Click(map.mCheckpointList[0].SceneObject, "Btn");
        rig.RunUntil(() => rig.Http.Exchanges.Any(e => e.Opcode == "1532") && !rig.Network.IsBusy(), "the chest");
        CityRoad.Settle(rig);
        Assert.Equal(["X1000", "X20"], map.Rows.Select(r => r.NumText));
        rig.Click(map.SceneObject, "Anchor/ResultPanel/Close");
        rig.RunUntil(() => rig.Http.Exchanges.Count(e => e.Opcode == "1520") >= 3 && !rig.Network.IsBusy(), "the information after the chest");
        CityRoad.Settle(rig);
        Assert.Equal(2, TowerView.Instance!.mCheckpointList.Count);
        Assert.Equal(TowerCheckPoint.Status.CheckPoint, TowerView.Instance.mCheckpointList[1].curStatus);
        Assert.Equal(20, PlayerData.Instance.TowerCoin);
        _ = rival;
    }

    // A real player of the server with one level-1 hero on its campaign team: the climb's first floor.
    private static long Rival(ClientRig rig)
    {
        SCAccountLoginReply rival = rig.NewPlayer("守塔新兵");
        long id = rival.Player.PlayerId;
        rig.Server.Server.Database.Run(s =>
        {
            long hero = s.Heroes.Of(id).OrderBy(h => h.HeroId).First().HeroId;
            s.Teams.Save(new LocalServer.Data.TeamRow(id, 0, [hero, -1, -1, -1, -1], null, null, null));
        });
        return id;
    }
}
