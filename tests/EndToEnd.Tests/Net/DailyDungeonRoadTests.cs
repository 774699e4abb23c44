using System.Globalization;
using Engine.Scene;
using TQ.Battle.Logic;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The gold dungeon against the local server, pressed through the real hit testing: the city's dungeon button opens
/// the entrance, whose information request starts each type's cooldown; the gold button opens its select screen,
/// the first row its detail and the challenge the formation editor of team type 4, whose start sends {row, 2}; the
/// fight's finish merges the stars, the tries and the cooldown, and the return reopens select screen 0; once the row
/// has three stars and the cooldown has ended, its sweep takes a try and a coupon and closes the detail.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class DailyDungeonRoadTests
{
    private const int Level = 30;

    [Fact]
    public async Task The_gold_dungeon_runs_from_the_city_button_through_its_battle_back_to_its_select_screen_and_sweeps()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        GameMain root = StatesAgainTests.Boot(rig);
        SCAccountLoginReply first = rig.NewPlayer("副本勇者");
        long id = first.Player.PlayerId;
        Prepare(rig, id);
        SCAccountLoginReply login = Relogin(rig, first);
        DramaProxy.IsSkipDrama = true;

        // The day's adverts were seen at an earlier login.
        AdvertisementView.m_firstShow = false;
        DataPoolModel.Instance.InitData(login);
        LoginModel.Instance.OnChangeScene();
        rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kMain && !root.IsLoadingScene, "the main city");
        Settle(rig);
        DungeonSelectModel model = DungeonSelectModel.Instance;

        // The city's dungeon button: the entrance asks for the day's tries and cooldowns and counts each button down.
        rig.Click(MainCityPanelView.Instance!.Button(MainCityPanelView.BtnIdx.Dungeon)!);
        rig.RunUntil(() => rig.Http.Exchanges.Any(e => e.Opcode == "1690") && !rig.Network.IsBusy(), "the dungeon information");
        Settle(rig);
        DungeonEntranceView entrance = DungeonEntranceView.Instance!;
        Assert.True(entrance.SceneObject.ActiveInHierarchy);
        CountDownView goldCountDown = entrance.DungeonObj[0]!.GetComponentInChildren<CountDownView>()!;
        Assert.Equal(model.CountDownOf(DungeonSelectModel.DungeonType.GoldDungeon), goldCountDown.mCountDown);
        Assert.Equal(2, model.ChallengeLeftGoldTimes);

        // The gold button spins into its select screen: five rows, the tries of the day.
        rig.Click(entrance.DungeonObj[0]!);
        rig.RunFrames(() => DungeonSelectProxy.IsOpen, "the gold select screen");
        DungeonTypeSelectView select = DungeonSelectView.Instance!.Current!;
        Assert.Equal(DungeonSelectModel.DungeonType.GoldDungeon, select.Type);
        Assert.Equal(5, select.Items.Count(i => i.SceneObject.ActiveSelf));
        Assert.Equal("2/2", Text(select.SceneObject, "Label - LeftTimes"));

        // The first row's detail, its challenge, the formation editor of the gold team and its start: {1, 2}.
        rig.Click(select.Items[0].SceneObject);
        Assert.True(DungeonDetailProxy.IsOpen);
        Assert.Equal(1, model.CurId);
        rig.Click(DungeonDetailView.Instance!.Current!.SceneObject, "Btuton - Challenge");
        Settle(rig);
        Assert.Equal(TeamData.TeamType.GodDungeon, TeamModel.Instance.mTeamType);
        rig.Click(TeamView.Instance!.SceneObject, "BtnStart");
        rig.RunUntil(() => root.CurSceneState == GameMain.SceneState.kBattle, "the gold dungeon's start");
        var start = Decode<CSStartCopySceneRequest>(rig.Http.Exchanges.Last(e => e.Opcode == "1616").Body);
        Assert.Equal((1, 2), (start.DungeonID, start.Type));
        rig.RunFrames(() => !root.IsLoadingScene, "the battle's load");

        // The fight to its end; its finish is the server's own fight's, and its reply sets the tries, stars and cooldown.
        ResultModel result = ResultModel.Instance;
        rig.RunFight(() => result.OnFinishGoldDungeonOK, "the gold dungeon's finish");
        var finish = Decode<CSFinishCopySceneRequest>(rig.Http.Exchanges.Last(e => e.Opcode == "1618").Body);
        var reply = Decode<SCFinishWarResponse>(rig.Http.Exchanges.Last(e => e.Opcode == "1618").Reply);
        Assert.Equal((1, 2), (finish.DungeonID, finish.Type));
        Assert.Equal(TeamManager.Instance.BattleDeadEnemyCount, finish.DeathCount);
        Assert.True(finish.DeathCount > 0 && reply.Star > 0, "the fight killed nothing");
        Assert.Equal((1, reply.Star), (model.ChallengeLeftGoldTimes, model.GetGoldPBDungeonStarById(1)));
        Assert.True(model.CountDownOf(DungeonSelectModel.DungeonType.GoldDungeon) > DungeonSelectModel.DeviceNow().AddSeconds(500));
        Assert.Equal(reply.Star, rig.Server.Server.Database.Run(s => s.DailyDungeons.Star(id, 2, 1)));

        // A lower star merged later never lowers the best.
        model.UpdateGoldDungeonData(new PBDungeon { DungeonID = 1, Star = 0 });
        Assert.Equal(reply.Star, model.GetGoldPBDungeonStarById(1));

        // The return reopens the gold select screen.
        DungeninfoModel.Instance.ChangeBattleExit(1);
        rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kMain && !root.IsLoadingScene, "the main city after the battle");
        rig.RunFrames(() => DungeonSelectProxy.IsOpen, "the select screen after the battle");
        Settle(rig);
        select = DungeonSelectView.Instance!.Current!;
        Assert.Equal(DungeonSelectModel.DungeonType.GoldDungeon, select.Type);
        Assert.Equal("1/2", Text(select.SceneObject, "Label - LeftTimes"));

        // While the cooldown runs a tap is refused; with three stars and the cooldown over, the detail sweeps.
        rig.Click(select.Items[0].SceneObject);
        Assert.False(DungeonDetailProxy.IsOpen);
        rig.Server.Server.Database.Run(s => s.DailyDungeons.Finish(id, 2, 1, 3));
        model.UpdateGoldDungeonData(new PBDungeon { DungeonID = 1, Star = 3 });
        rig.ServerClock.Pass(TimeSpan.FromSeconds(601));
        model.UpdateDungeonCountDown(2, 0);
        select.UpdateCountDown();
        rig.Click(select.Items[0].SceneObject);
        DungeonTypeDetailView detail = DungeonDetailView.Instance!.Current!;
        Assert.True(detail.SceneObject.Find("CleanUp")!.ActiveSelf);
        int coupons = ItemData.Instance.getItemCount(DungeonTypeDetailView.CouponItem);
        int gold = PlayerData.Instance.Gold;
        rig.Click(detail.SceneObject, "CleanUp/Btn - CleanUp");
        rig.RunUntil(() => rig.Http.Exchanges.Any(e => e.Opcode == "1620") && !rig.Network.IsBusy(), "the sweep");
        Settle(rig);
        var swept = Decode<SCSweepCopySceneResponse>(rig.Http.Exchanges.Last(e => e.Opcode == "1620").Reply);
        Assert.False(DungeonDetailProxy.IsOpen);
        Assert.Equal((0, swept.CurGold, coupons - 1), (model.ChallengeLeftGoldTimes, PlayerData.Instance.Gold, ItemData.Instance.getItemCount(DungeonTypeDetailView.CouponItem)));
        Assert.True(swept.CurGold > gold);
        Assert.Equal("0/2", Text(select.SceneObject, "Label - LeftTimes"));
    }

    // The player at the dungeons' level, its heroes raised with it and on the campaign and gold teams.
    private static void Prepare(ClientRig rig, long id) => rig.Server.Server.Database.Run(s =>
    {
        s.Players.Save(s.Players.FindById(id)! with { Level = Level });
        List<LocalServer.Data.HeroRow> heroes = s.Heroes.Of(id);
        foreach (LocalServer.Data.HeroRow hero in heroes)
        {
            s.Heroes.SaveGrowth(hero with { Level = Level });
        }

        List<long> team = [.. heroes.OrderBy(h => h.HeroId).Take(5).Select(h => h.HeroId)];
        while (team.Count < 5)
        {
            team.Add(-1);
        }

        foreach (int type in new[] { 0, 4 })
        {
            s.Teams.Save(new LocalServer.Data.TeamRow(id, type, team, null, null, null));
        }
    });

    private static string Text(SceneObject from, string path) => from.Find(path)!.GetComponent<Engine.UI.Label>()!.Text;

    private static void Settle(ClientRig rig)
    {
        rig.Step(30);
        rig.RunUntil(() => !rig.Network.IsBusy() && !(LoadingView.Instance is { } waiting && waiting && waiting.SceneObject.ActiveInHierarchy), "the loading panel to close");
    }

    private static SCAccountLoginReply Relogin(ClientRig rig, SCAccountLoginReply login)
    {
        var logins = new List<SCAccountLoginReply>();
        CSVisitorLoginRequest request = Messages.Visitor();
        request.Uid = login.Player.Uid;
        rig.Network.Send(new NetSendPacketParam(EventDefine.LoginServerSuccess, (_, reply, _, _, _) => logins.Add((SCAccountLoginReply)reply!), request, 3));
        rig.RunUntil(() => logins.Count > 0, "the login reply");
        return logins[0];
    }

    private static T Decode<T>(byte[] body)
        where T : PacketDistributed, new()
    {
        byte[] copy = [.. body];
        Crypt.UnCrypt(copy, ClientRig.Key);
        var message = new T();
        message.ParseFrom(copy);
        return message;
    }
}
