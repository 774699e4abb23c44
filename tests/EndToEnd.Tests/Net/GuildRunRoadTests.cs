using EndToEnd.Tests.Support;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using LocalServer.Data;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace EndToEnd.Tests.Net;

/// <summary>
/// Running a guild against the local server, pressed through the real hit testing: the manager agrees an applicant on
/// the request tab and promotes it through its row's menu, the ranks the server keeps showing on the member tab; an
/// applicant agreed into a full guild is refused with nothing changed. The totem's development opens with the game
/// master's points and shows under way in the missions; a maintain task through the editor of team 8 is fought to the
/// win the server's replay confirms, told once on the way back and paid, and a development battle of the chooser's
/// difficulty moves the item's bar. With the server's clock in a window the sit counts, and the clock moved past the
/// window's end finishes it with its reward mailed.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class GuildRunRoadTests
{
    private const int Level = 20;

    private const int Manager = 4;

    private const int Elder = 3;

    private const int Member = 2;

    [Fact]
    public async Task The_manager_agrees_an_applicant_on_the_request_tab_and_promotes_it_to_elder_through_its_rows_menu()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, new Dictionary<string, string> { ["GmAccountIds"] = "1" });
        GameMain root = StatesAgainTests.Boot(rig);
        SCAccountLoginReply login = rig.NewPlayer("公会会长");
        long manager = login.Player.PlayerId;
        long guild = Found(rig, manager, "星河远航", joinType: 0);

        // The applicant asks through its own transport: an application, the guild takes by agreement.
        using SecondPlayer applicant = SecondPlayer.LogIn(rig, "申请勇者", Level);
        _ = Ask<SCUnionJoin>(rig, applicant, Messages.Make<CSUnionJoin>(r => r.UnionId = (int)guild), EventDefine.UnionJoin);
        Assert.Equal([applicant.PlayerId], rig.Server.Server.Database.Run(s => GuildTable.Of(s).Applicants(guild)).Select(a => a.PlayerId));

        Enter(rig, root, login);
        OpenHome(rig);

        // The request tab lists the applicant; its row's agree takes it in.
        Tab(rig, UnionMainModel.ViewType.UnionRequest);
        UnionRequestItemView request = Assert.Single(UnionRequestView.Instance!.Items, r => r.SceneObject.ActiveSelf);
        Assert.Equal(("申请勇者", applicant.PlayerId), (Text(request.SceneObject, "Label - Name"), request.Applicant!.Actor.PlayerId));
        rig.Click(request.SceneObject, "Button - Agree");
        rig.RunUntil(() => Wire.Sent(rig, MessageId.CSUnionApplyAgreed) == 1 && !rig.Network.IsBusy(), "the agreement");
        rig.Step(30);
        Assert.Equal(Localization.Get("UNION_AGREE_SUCCESS"), MsgTipsData.Instance.Msg);
        Assert.DoesNotContain(UnionRequestView.Instance!.Items, r => r.SceneObject.ActiveSelf);
        Assert.Equal((guild, Member), rig.Server.Server.Database.Run(s => GuildTable.Of(s).MemberOf(applicant.PlayerId) is { } m ? (m.GuildId, m.Rank) : (0L, 0)));

        // The member tab: two rows, the manager and the new member.
        Tab(rig, UnionMainModel.ViewType.UnionMember);
        Assert.Equal(
            [(manager, Localization.Get("UNION_PLAYERTYPE_MEMBERMANAGER")), (applicant.PlayerId, Localization.Get("UNION_PLAYERTYPE_MEMBERNORMAL"))],
            MemberRows().Select(r => (r.Member!.Actor.PlayerId, Text(r.SceneObject, "Label - Rank"))));

        // The new member's row menu, its promotion and the confirmation: the server keeps the elder, the row shows it.
        rig.Click(MemberRow(applicant.PlayerId).SceneObject);
        rig.Step(2);
        Choose(rig, Localization.Get("UI_ContextMenuItem_Promote"));
        rig.Step(2);
        rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        rig.RunUntil(() => Wire.Sent(rig, MessageId.CSUnionPrivChange) == 1 && !rig.Network.IsBusy(), "the promotion");
        rig.Step(30);
        Assert.Equal(Localization.Get("UION_PRI_CHANGE_SUCCESS"), MsgTipsData.Instance.Msg);
        Assert.Equal(Elder, rig.Server.Server.Database.Run(s => GuildTable.Of(s).MemberOf(applicant.PlayerId)!.Rank));
        Assert.Equal(Localization.Get("UNION_PLAYERTYPE_MEMBERELDER"), Text(MemberRow(applicant.PlayerId).SceneObject, "Label - Rank"));
        Assert.Equal(Localization.Get("UNION_PLAYERTYPE_MEMBERMANAGER"), Text(MemberRow(manager).SceneObject, "Label - Rank"));
        Assert.Equal(UnionData.EPLayerType.eMemberManager, UnionData.Instance._playerType);
    }

    [Fact]
    public async Task Agreeing_an_applicant_into_a_full_guild_is_refused_in_the_dictionarys_words_and_nothing_changes()
    {
        // One stand-in guild holds the thirty stand-in players, who fill the manager's guild to its level's limit.
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, new Dictionary<string, string> { ["StandInGuilds"] = "1" });
        GameMain root = StatesAgainTests.Boot(rig);
        SCAccountLoginReply login = rig.NewPlayer("公会会长");
        long guild = Found(rig, login.Player.PlayerId, "星河远航", joinType: 0);
        using SecondPlayer applicant = SecondPlayer.LogIn(rig, "申请勇者", Level);
        _ = Ask<SCUnionJoin>(rig, applicant, Messages.Make<CSUnionJoin>(r => r.UnionId = (int)guild), EventDefine.UnionJoin);
        int limit = DataTable.Instance.GetGuildBaseById(1)!.MemberLimit;
        rig.Server.Server.Database.Run(s =>
        {
            GuildTable guilds = GuildTable.Of(s);
            GuildRow standIn = Assert.Single(guilds.OfServer(s.Players.FindById(applicant.PlayerId)!.ServerId), g => g.StandIn);
            List<GuildMember> standIns = guilds.Members(standIn.GuildId);
            Assert.True(standIns.Count > limit);
            foreach (GuildMember member in standIns.Where(m => m.Rank != Manager).Take(limit - 1))
            {
                guilds.RemoveMember(member.PlayerId);
                guilds.AddMember(member with { GuildId = guild });
            }
        });
        Assert.Equal(limit, rig.Server.Server.Database.Run(s => GuildTable.Of(s).MemberCount(guild)));

        Enter(rig, root, login);
        OpenHome(rig);
        Tab(rig, UnionMainModel.ViewType.UnionRequest);
        UnionRequestItemView request = Assert.Single(UnionRequestView.Instance!.Items, r => r.SceneObject.ActiveSelf);
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);
        rig.Click(request.SceneObject, "Button - Agree");
        rig.RunUntil(() => refusals.Count > 0 && !rig.Network.IsBusy(), "the refusal");
        CityRoad.Settle(rig);
        Assert.Equal([(int)ErrorCodeTable.ErrorCode.ERROR_UNION_JOIN_FULL], refusals);
        Assert.Equal(Localization.Get(nameof(ErrorCodeTable.ErrorCode.ERROR_UNION_JOIN_FULL)), MessageBoxModel.Instance.message);
        rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");

        // The server kept everything as it was: the application waits, the guild is as full as before; the row stays.
        (int members, List<long> waiting, GuildMember? joined) = rig.Server.Server.Database.Run(s =>
        {
            GuildTable guilds = GuildTable.Of(s);
            return (guilds.MemberCount(guild), guilds.Applicants(guild).Select(a => a.PlayerId).ToList(), guilds.MemberOf(applicant.PlayerId));
        });
        Assert.Equal((limit, null), (members, joined));
        Assert.Equal([applicant.PlayerId], waiting);
        Assert.Equal([applicant.PlayerId], UnionRequestView.Instance!.Items.Where(r => r.SceneObject.ActiveSelf).Select(r => r.Applicant!.Actor.PlayerId));
    }

    [Fact]
    public async Task The_manager_opens_the_totems_development_with_the_game_masters_points_and_the_missions_show_it_under_way()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, new Dictionary<string, string> { ["GmAccountIds"] = "1" });
        GameMain root = StatesAgainTests.Boot(rig);
        SCAccountLoginReply login = rig.NewPlayer("公会会长");
        long guild = Found(rig, login.Player.PlayerId, "星河远航", joinType: 0);
        Enter(rig, root, login);
        UnionHomeView home = OpenHome(rig);

        // The buildings from the home: the totem's cost in red while the guild has no points.
        UnionBuildingItemView totem = OpenBuildings(rig, home);
        int need = totem.mBuildData.curNeedAct;
        Assert.True(need > 0);
        Assert.Equal((TableText.Format(Localization.Get("Un_BldNeedAct"), need), new Color(1f, 0f, 0f)), (totem.CostLabel!.Text, totem.CostLabel.Color));

        // The game master's points, exactly the cost; the panel opened again shows it green.
        GMOrderModel.Use(new GMOrderModel(() => rig.Network, () => true));
        Assert.True(GMOrderModel.Instance.GMRequest("guildpoints " + need.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        rig.RunUntil(() => MessageBoxModel.Instance.message == "guildpoints " + need.ToString(System.Globalization.CultureInfo.InvariantCulture) && !rig.Network.IsBusy(), "the game master's points");
        rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        rig.Click(UnionBuildingView.Instance!.SceneObject, "Anchor/Button - Close");
        CityRoad.Settle(rig);
        Tab(rig, UnionMainModel.ViewType.UnionMember);
        Tab(rig, UnionMainModel.ViewType.UnionHome);
        totem = OpenBuildings(rig, UnionHomeView.Instance!);
        Assert.Equal(totem.GreenColor, totem.CostLabel!.Color);

        // The open button asks with the cost; its OK opens the development and spends the points.
        rig.Click(totem.OpenButton!);
        rig.Step(2);
        Assert.Equal(TableText.Format(Localization.Get("Un_Open_Building"), need), MessageBoxModel.Instance.message);
        rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        rig.RunUntil(() => Wire.Sent(rig, MessageId.CSOpenGuildDevTaskRequest) == 1 && !rig.Network.IsBusy(), "the development's opening");
        CityRoad.Settle(rig);
        (int points, GuildDev? dev) = rig.Server.Server.Database.Run(s => (GuildTable.Of(s).Find(guild)!.ActPoints, GuildTaskTable.Of(s).Running(guild)));
        Assert.Equal(0, points);
        Assert.Equal(((int)UnionBuildingData.BuildingType.GuildTotem, 1, 0), (dev!.Building, dev.BuildLevel, dev.Total));

        // The missions from the home: the development item under the maintain block, its bar at the start.
        rig.Click(UnionBuildingView.Instance!.SceneObject, "Anchor/Button - Close");
        CityRoad.Settle(rig);
        DevelopmentMissionView item = OpenMissions(rig);
        Assert.True(UnionMissionView.Instance!.Development!.ActiveInHierarchy);
        Assert.Equal(((int)UnionBuildingData.BuildingType.GuildTotem, 0, 0f), (item.Shown!.DevTaskType, item.Shown.TotalProgress, item.Bar!.Value));
        Assert.True(item.DoButton!.ActiveInHierarchy);
    }

    [Fact]
    public async Task A_maintain_task_won_through_the_editor_is_told_once_and_pays_then_a_development_battle_moves_the_bar()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        GameMain root = StatesAgainTests.Boot(rig);
        SCAccountLoginReply login = rig.NewPlayer("公会会长");
        long id = login.Player.PlayerId;
        long guild = Found(rig, id, "星河远航", joinType: 0);
        long now = rig.Server.Server.Clock.GetUtcNow().ToUnixTimeSeconds();
        rig.Server.Server.Database.Run(s => GuildTaskTable.Of(s).Open(guild, (int)UnionBuildingData.BuildingType.GuildTotem, 1, now));
        Enter(rig, root, login);
        OpenHome(rig);
        OpenMissions(rig);

        // The first maintain task through the editor of team 8, fought to its end: the server's replay confirms the win.
        MaintainMissionView task = UnionMissionView.Instance!.Items[0]!;
        Assert.Equal(1, task.level);
        rig.Click(task.DoButton!);
        CityRoad.Settle(rig);
        Assert.Equal(TeamData.TeamType.GuildMission, TeamModel.Instance.mTeamType);
        SCFinishWarResponse paid = Fight(rig, root, MessageId.CSStartGuildMaintainTaskRequest, BattleType.MaintainTask, MessageId.CSFinishGuildMaintainTaskRequest,
            () => ResultModel.Instance.OnFinishMaintainTaskOK);
        int coins = DataTable.Instance.GetGuildMissionById(1)!.AddGuild;
        Assert.True(coins > 0);
        Assert.Equal(1, paid.MntnTaskProgress);

        // The way out reopens the missions, whose fetch tells the success once; the coins are the player's.
        Return(rig, root, fetches: 2);
        Assert.Equal(Localization.Get("Un_DoMsn_Scuccess"), MsgTipsData.Instance.Msg);
        Assert.Equal((coins, coins), (PlayerData.Instance.GuildCoin, rig.Server.Server.Database.Run(s => GuildTaskTable.Of(s).GuildCoin(id))));
        MsgTipsData.Instance.Msg = string.Empty;
        rig.Click(UnionMissionView.Instance!.SceneObject, "Anchor/Button - Close");
        CityRoad.Settle(rig);
        OpenMissions(rig);
        Assert.Equal(string.Empty, MsgTipsData.Instance.Msg);

        // A development battle on the chooser's middle difficulty: type 8, and its win moves the item's bar.
        DevelopmentMissionView item = DevelopmentMissionView.Instance!;
        Assert.Equal(0f, item.Bar!.Value);
        rig.Click(item.DoButton!);
        CityRoad.Settle(rig);
        rig.Click(PanelManager.Instance!.GetPanel(PanelPath.MissionLevelChoose)!.SceneObject, "OptPanel/Btn_GetMiddle");
        CityRoad.Settle(rig);
        Assert.Equal((TeamData.TeamType.GuildMission, 1), (TeamModel.Instance.mTeamType, DevelopmentMissionModel.Instance.CurrentMissionChooseLevel));
        int maintains = Wire.Sent(rig, MessageId.CSStartGuildMaintainTaskRequest);
        SCFinishWarResponse developed = Fight(rig, root, MessageId.CSStartGuildDevTaskRequest, BattleType.DevelopmentTask, MessageId.CSFinishGuildDevTaskRequest,
            () => ResultModel.Instance.OnFinishDevelopmentTaskOK);
        Assert.Equal(maintains, Wire.Sent(rig, MessageId.CSStartGuildMaintainTaskRequest));
        Assert.Equal(1, Wire.Decode<CSStartGuildDevTaskRequest>(Wire.Last(rig, MessageId.CSStartGuildDevTaskRequest).Body).TaskLevel);
        Assert.Equal(1, developed.GuildDevTaskProgress);
        Return(rig, root, fetches: 4);
        GuildDev dev = rig.Server.Server.Database.Run(s => GuildTaskTable.Of(s).Running(guild))!;
        Assert.Equal(2 * 50, dev.Total);
        item = DevelopmentMissionView.Instance!;
        Assert.Equal((dev.Total, 1), (item.Shown!.TotalProgress, item.Shown.SelfProgress));
        Assert.True(item.Bar!.Value > 0f);
        Assert.Equal(UnionBuildingData.Instance.CalculatePrecent(UnionBuildingData.BuildingType.GuildTotem, 1, dev.Total), item.Bar.Value);
    }

    [Fact]
    public async Task With_the_clock_in_a_window_the_sit_counts_and_the_windows_end_finishes_it_with_the_reward_mailed()
    {
        // The server's clock at half past twelve of the game's day (UTC+8), inside the window of 12 to 14.
        DateTimeOffset zoned = DateTimeOffset.UtcNow.ToOffset(TimeSpan.FromHours(8));
        long offset = (long)(new DateTimeOffset(zoned.Date, zoned.Offset).AddHours(12.5) - zoned).TotalSeconds;
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, new Dictionary<string, string>
        {
            ["GmAccountIds"] = "1",
            ["ClockOffsetSeconds"] = offset.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
        GameMain root = StatesAgainTests.Boot(rig);
        SCAccountLoginReply login = rig.NewPlayer("公会会长");
        long id = login.Player.PlayerId;
        long guild = Found(rig, id, "星河远航", joinType: 0);
        Enter(rig, root, login);
        Assert.Equal(12, DataPoolModel.Instance.SysTime.Hour);
        UnionHomeView home = OpenHome(rig);

        // The home's sit button: the start panel on the sit's record, then its start: the sit panel counts.
        rig.Click(home.SceneObject, "Buttons/Button - Activity");
        rig.RunUntil(() => Wire.Sent(rig, MessageId.CSFetchGuildSitInfoRequest) == 1 && !rig.Network.IsBusy(), "the sit's record");
        CityRoad.Settle(rig);
        Assert.True(UnionActivityStartView.Instance!.SceneObject.ActiveInHierarchy);
        rig.Click(UnionActivityStartView.Instance.SceneObject, "Anchor/Button - Start");
        rig.RunUntil(() => Wire.Sent(rig, MessageId.CSStartGuildSitRequest) == 1 && !rig.Network.IsBusy(), "the sit's start");
        rig.RunFrames(() => UnionActivityView.Instance is { } shown && shown && shown.SceneObject.ActiveInHierarchy, "the sit panel");
        GuildSit sit = Assert.Single(rig.Server.Server.Database.Run(s => GuildTaskTable.Of(s).SitsOf(guild, 0, long.MaxValue)));
        Assert.Equal((id, false), (sit.PlayerId, sit.Paid));
        int counted = UnionActivityView.Instance!.mDurationOfTime;
        rig.Step(ClientRig.FramesPerSecond * 3);
        Assert.InRange(UnionActivityView.Instance!.mDurationOfTime, counted + 2, counted + 4);

        // The game master moves the clock past the window's end: the next heart brings the time, the sit panel
        // finishes back to the home, and the reward is mailed once.
        long mailsBefore = rig.Server.Server.Database.Run(s => s.Mails.CountOf(id));
        GMOrderModel.Use(new GMOrderModel(() => rig.Network, () => true));
        Assert.True(GMOrderModel.Instance.GMRequest("clock +5400"));
        rig.RunUntil(() => MessageBoxModel.Instance.message.StartsWith("clock", StringComparison.Ordinal) && !rig.Network.IsBusy(), "the game master's clock");
        rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        rig.RunFrames(() => UnionActivityView.Instance is not { } open || !open || !open.SceneObject.ActiveInHierarchy, "the sit's end");
        CityRoad.Settle(rig);
        Assert.Equal(Localization.Get("Un_Activity_Finished"), MsgTipsData.Instance.Msg);
        Assert.NotNull(UnionHomeView.Instance);
        rig.RunUntil(() => rig.Server.Server.Database.Run(s => s.Mails.CountOf(id)) > mailsBefore && !rig.Network.IsBusy(), "the sit's reward mail");
        Tab_GuildStage stage = DataTable.Instance.GetGuildStageById(1)!;
        long nowMs = rig.Server.Server.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        List<MailRow> mails = rig.Server.Server.Database.Run(s => s.Mails.Of(id, nowMs));
        Assert.Equal(mailsBefore + 1, mails.Count);
        MailRow mail = mails.MaxBy(m => m.MailId)!;
        Assert.True(mail.Gold >= stage.BaseReward && (mail.Gold - stage.BaseReward) % stage.AdditionalReward == 0, "the reward " + mail.Gold);
        Assert.True(rig.Server.Server.Database.Run(s => GuildTaskTable.Of(s).SitsOf(guild, 0, long.MaxValue)).Single().Paid);
    }

    // Founds a guild of <paramref name="joinType"/> in the server's store with the player at the guild's level as its manager; its id.
    private static long Found(ClientRig rig, long manager, string name, int joinType)
    {
        CityRoad.Prepare(rig, manager, Level, (int)TeamData.TeamType.GuildMission);
        long now = rig.Server.Server.Clock.GetUtcNow().ToUnixTimeSeconds();
        return rig.Server.Server.Database.Run(s =>
        {
            GuildTable guilds = GuildTable.Of(s);
            GuildRow row = guilds.Add(new GuildRow { ServerId = s.Players.FindById(manager)!.ServerId, Name = name, IconId = 1, JoinType = joinType, JoinLevel = Level, CreatedAt = now });
            guilds.AddMember(new GuildMember(manager, row.GuildId, Manager, now, 0));
            return row.GuildId;
        });
    }

    // Brings the player of <paramref name="login"/> into the city with every tutorial seen, on the server too, so that
    // a later player record (the game master's replies carry one) keeps them seen.
    private static void Enter(ClientRig rig, GameMain root, SCAccountLoginReply login)
    {
        rig.Server.Server.Database.Run(s => s.Progress.AddTutorials(login.Player.PlayerId, [.. AllTutorials()]));
        CityRoad.EnterCity(rig, root, CityRoad.Relogin(rig, login));
        DramaProxy.IsSkipDrama = false;
    }

    private static IEnumerable<int> AllTutorials() =>
        typeof(DramaProxy).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.FieldType == typeof(int) && f.Name.StartsWith("tutorial_", StringComparison.Ordinal)).Select(f => (int)f.GetValue(null)!);

    // Presses the city's guild button: the index opens the guild's home.
    private static UnionHomeView OpenHome(ClientRig rig)
    {
        int before = Wire.Sent(rig, MessageId.CSUnionIndex);
        rig.Click(MainCityPanelView.Instance!.Button(MainCityPanelView.BtnIdx.Union)!);
        rig.RunUntil(() => Wire.Sent(rig, MessageId.CSUnionIndex) > before && !rig.Network.IsBusy(), "the guild index");
        CityRoad.Settle(rig);
        return UnionHomeView.Instance!;
    }

    // Presses the editor's start and fights the battle to its end on automatic play: the start of
    // <paramref name="start"/> is of <paramref name="type"/>, the finish names its serial and carries the inputs the
    // server fights it again with; the finish's reply.
    private static SCFinishWarResponse Fight(ClientRig rig, GameMain root, MessageId start, BattleType type, MessageId finish, Func<bool> finished)
    {
        rig.Click(TeamView.Instance!.SceneObject, "BtnStart");
        rig.RunUntil(() => root.CurSceneState == GameMain.SceneState.kBattle, "the task battle's start");
        var started = Wire.Decode<SCStartWarResponse>(Wire.Last(rig, start).Reply);
        Assert.Equal((int)type, started.DoungeonType);
        rig.RunFrames(() => !root.IsLoadingScene, "the battle's load");
        BattleInputs.Instance.SetAutoPlay(true);
        rig.RunFight(finished, "the task battle's finish");
        Exchange exchange = Wire.Last(rig, finish);
        int inputs = type == BattleType.MaintainTask
            ? Wire.Decode<CSFinishGuildMaintainTaskRequest>(exchange.Body).InputsCount
            : Wire.Decode<CSFinishGuildDevTaskRequest>(exchange.Body).InputsCount;
        Assert.NotEqual(0, inputs);
        return Wire.Decode<SCFinishWarResponse>(exchange.Reply);
    }

    // Leaves the battle the way its result screen does: the city and the reopened missions after their
    // <paramref name="fetches"/>th task information.
    private static void Return(ClientRig rig, GameMain root, int fetches)
    {
        DungeninfoModel.Instance.ChangeBattleExit(ResultModel.Instance.CurDungeonID);
        rig.RunFrames(() => root.CurSceneState == GameMain.SceneState.kMain && !root.IsLoadingScene, "the main city after the battle");
        rig.RunUntil(() => Wire.Sent(rig, MessageId.CSFetchGuildTaskInfoRequest) == fetches && !rig.Network.IsBusy(), "the missions' fetch after the battle");
        CityRoad.Settle(rig);
        Assert.True(UnionMissionView.Instance!.SceneObject.ActiveInHierarchy);
    }

    // Presses the home's buildings button: the panel opens on the buildings' reply; its totem item.
    private static UnionBuildingItemView OpenBuildings(ClientRig rig, UnionHomeView home)
    {
        rig.Click(home.SceneObject, "Buttons/Button - Building");
        CityRoad.Settle(rig);
        return UnionBuildingView.Instance!.Items.Single(i => i.CurrentBuilding == UnionBuildingData.BuildingType.GuildTotem);
    }

    // Presses the home's missions button: the panel opens on the task information; its development item.
    private static DevelopmentMissionView OpenMissions(ClientRig rig)
    {
        rig.Click(UnionHomeView.Instance!.SceneObject, "Buttons/Button - Mission");
        CityRoad.Settle(rig);
        Assert.NotNull(UnionMissionView.Instance);
        return DevelopmentMissionView.Instance!;
    }

    private static void Tab(ClientRig rig, UnionMainModel.ViewType type)
    {
        rig.Click(UnionMainView.Instance!.TabButton(type)!);
        CityRoad.Settle(rig);
    }

    private static List<UnionMemberItemView> MemberRows() => [.. UnionMemberView.Instance!.Items.Where(r => r.SceneObject.ActiveSelf)];

    private static UnionMemberItemView MemberRow(long id) => MemberRows().Single(r => r.Member?.Actor.PlayerId == id);

    // Presses the open context menu's entry of <paramref name="text"/>.
    private static void Choose(ClientRig rig, string text)
    {
        SceneObject list = PanelManager.Instance!.GetPanel(ContextMenuProxy.PanelPath)!.SceneObject.Find("List")!;
        SceneObject entry = list.Children.Where(c => c.GetComponent<ContextMenuItemView>() is not null).Single(c => c.GetComponent<Label>()!.Text == text);
        rig.Click(entry, "bg");
    }

    private static string Text(SceneObject from, string path) => from.Find(path)!.GetComponent<Label>()!.Text;

    // Sends <paramref name="request"/> on the second player's transport; the reply its bus raises as <paramref name="raised"/>.
    private static T Ask<T>(ClientRig rig, SecondPlayer player, PacketDistributed request, EventDefine raised)
    {
        var replies = new List<T>();
        player.Events.RegisterEventHandler(raised, (_, reply, _, _, _) => replies.Add((T)reply!));
        var refusals = new List<object?>();
        player.Events.RegisterEventHandler(EventDefine.ErrorCodeReply, (_, code, _, _, _) => refusals.Add(code));
        player.Network.Send(request);
        rig.RunUntil(() => (replies.Count > 0 || refusals.Count > 0) && !player.Network.IsBusy(), "the second player's " + typeof(T).Name);
        Assert.Empty(refusals);
        return replies[^1];
    }
}
