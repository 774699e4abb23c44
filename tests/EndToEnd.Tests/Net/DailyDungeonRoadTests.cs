using System.Globalization;
using EndToEnd.Tests.Support;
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
        // The road passes a cooldown of ten minutes and counts the day's tries on both sides of it.
        rig.KeepOneGameDay(TimeSpan.FromHours(1));
        GameMain root = StatesAgainTests.Boot(rig);
        long id = CityRoad.NewPlayerInCity(rig, root, "副本勇者", Level, [0, 4]).Player.PlayerId;
        DungeonSelectModel model = DungeonSelectModel.Instance;

        // The city's dungeon button: the entrance asks for the day's tries and cooldowns and counts each button down.
        rig.Click(MainCityPanelView.Instance!.Button(MainCityPanelView.BtnIdx.Dungeon)!);
        rig.RunUntil(() => rig.Http.Exchanges.Any(e => e.Opcode == "1690") && !rig.Network.IsBusy(), "the dungeon information");
        CityRoad.Settle(rig);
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
        CityRoad.Settle(rig);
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
        CityRoad.Settle(rig);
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
        CityRoad.Settle(rig);
        var swept = Decode<SCSweepCopySceneResponse>(rig.Http.Exchanges.Last(e => e.Opcode == "1620").Reply);
        Assert.False(DungeonDetailProxy.IsOpen);
        Assert.Equal((0, swept.CurGold, coupons - 1), (model.ChallengeLeftGoldTimes, PlayerData.Instance.Gold, ItemData.Instance.getItemCount(DungeonTypeDetailView.CouponItem)));
        Assert.True(swept.CurGold > gold);
        Assert.Equal("0/2", Text(select.SceneObject, "Label - LeftTimes"));
    }

    private static string Text(SceneObject from, string path) => from.Find(path)!.GetComponent<Engine.UI.Label>()!.Text;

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
