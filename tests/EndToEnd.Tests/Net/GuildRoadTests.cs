using EndToEnd.Tests.Support;
using Engine.Scene;
using Engine.UI;
using LocalServer.Data;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The guilds against the local server, pressed through the real hit testing: a level-20 player's city button brings the
/// guild list of the stand-in guilds with its tutorial step, a search lays its finds over the recommendations, and a
/// guild that takes anybody opens its home at the join. A founder goes through the name check, the gem shortage and the
/// confirmation with the cost; a founding whose reply is lost is retried and charged once; the home's tutorial chain,
/// the settings that send an edit once and keep a closed guild closed, and the board by date follow. An application to
/// a real guild lights its founder's heart and shows applied in the applicant's list.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class GuildRoadTests
{
    private const int Level = 20;

    // Three stand-in guilds of join types 0, 1 and 2, two of them found by "龙".
    private static readonly Dictionary<string, string> ThreeGuilds = new()
    {
        ["StandInGuilds"] = "3",
        ["StandInGuildNames"] = "龙腾四海,龙吟九天,铁血盟",
        ["GmAccountIds"] = "1",
    };

    [Fact]
    public async Task The_city_button_opens_the_stand_in_guilds_a_search_lays_its_finds_over_them_and_a_join_opens_the_home()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, ThreeGuilds);
        GameMain root = StatesAgainTests.Boot(rig);
        Enter(rig, root, "入会勇者", gems: 0, except: [DramaProxy.tutorial_union_join_1, DramaProxy.tutorial_worldmain_union_1]);

        UnionEnterView list = OpenList(rig);
        Assert.Equal(["龙腾四海", "龙吟九天", "铁血盟"], list.Rows.Select(r => r.mName!.Text));
        Assert.Equal([140f, 40f, -60f], list.Rows.Select(r => r.SceneObject.Transform.LocalPosition.Y));
        Assert.Equal(new[] { "UNION_ADD_REQ", "UNION_ADD_NOW", "UNION_ADD_NOT" }.Select(Localization.Get), list.Rows.Select(r => r.mBtnLabel!.Text));

        // The list's tutorial step, over the whole panel: a tap ends it and records the city's guild step with it.
        Assert.Equal(DramaProxy.tutorial_union_join_1, DramaProxy.CurrentTutorialId);
        rig.Click(list.SceneObject.Find("TutorialView_" + DramaProxy.tutorial_union_join_1)!);
        rig.RunUntil(() => Wire.Sent(rig, MessageId.CSTutorialStageRecord) == 1 && !rig.Network.IsBusy(), "the tutorial's record");
        Assert.True(DramaProxy.HasShowTutorialDrama(DramaProxy.tutorial_worldmain_union_1));

        Type(rig, list.SceneObject, "Anchor/Input - Name", " 龙 ");
        rig.Click(list.SceneObject, "Anchor/Button - Find");
        rig.RunUntil(() => Wire.Sent(rig, MessageId.CSUnionSearch) == 1 && !rig.Network.IsBusy(), "the search");
        rig.Step(2);
        Assert.Equal([140f, -96f], list.Headings.Select(h => h.SceneObject.Transform.LocalPosition.Y));
        Assert.Equal([80f, -20f, -156f, -256f, -356f], list.Rows.Select(r => r.SceneObject.Transform.LocalPosition.Y));
        Assert.Equal(["龙腾四海", "龙吟九天", "龙腾四海", "龙吟九天", "铁血盟"], list.Rows.Select(r => r.mName!.Text));

        // The guild of join type 1 takes the player at once: the list goes and the home shows its members, the thirty
        // stand-in players shared by three guilds and the player.
        rig.Click(list.Rows.First(r => r.mName!.Text == "龙吟九天").mBtnAdd!);
        rig.RunUntil(() => Wire.Sent(rig, MessageId.CSUnionJoin) == 1 && !rig.Network.IsBusy(), "the join");
        CityRoad.Settle(rig);
        Assert.Null(UnionEnterView.Instance);
        Assert.NotNull(UnionHomeView.Instance);
        Assert.Equal((2, "龙吟九天", 11), ((int)UnionData.Instance._playerType, UnionData.Instance.CurrentGuildName, UnionData.Instance._member.Count));
        Assert.Equal("11/20", Text(UnionHomeView.Instance!.SceneObject, "Info/m_infoGrid/Member/Label - Value"));
    }

    [Fact]
    public async Task A_founder_passes_the_checks_and_the_cost_is_charged_once_for_a_lost_reply_then_the_home_settings_and_board_follow()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, ThreeGuilds);
        GameMain root = StatesAgainTests.Boot(rig);
        long id = Enter(rig, root, "建会勇者", gems: 499, except: [.. GuildHomeSteps]);
        UnionEnterView list = OpenList(rig);

        // A name with a blank inside, then too few gems: each a box, nothing sent.
        UnionCreateWnd window = OpenWindow(rig, list);
        Type(rig, window.SceneObject, "Anchor/Input - Name", "星河 远航");
        rig.Click(window.mBtnCreate!);
        Assert.Equal(Localization.Get("Login_ERROR_REGISTER_NAME_ILLEGAL"), MessageBoxModel.Instance.message);
        rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        Type(rig, window.SceneObject, "Anchor/Input - Name", "星河远航");
        rig.Click(window.mBtnCreate!);
        Assert.Equal(TableText.Format(Localization.Get("UNION_CREATE_NOT_ENOUGH"), 500), MessageBoxModel.Instance.message);
        rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - Cancel");
        rig.Click(window.SceneObject, "Anchor/Button - Close");
        rig.Step(30);

        // One gem more from the game master's console; the window opened again reads 500 of 500.
        GMOrderModel.Use(new GMOrderModel(() => rig.Network, () => true));
        Assert.True(GMOrderModel.Instance.GMRequest("gem 1"));
        rig.RunUntil(() => MessageBoxModel.Instance.message == "gem 500" && !rig.Network.IsBusy(), "the game master's gem");
        rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        window = OpenWindow(rig, list);
        Assert.Equal(("500", "500"), (window.mGemLabel!.Text, window.m_playerGem!.Text));

        // The emblem picker and the level spinner, then the confirmation with the cost.
        Type(rig, window.SceneObject, "Anchor/Input - Name", "星河远航");
        rig.Click(window.mItem!.SceneObject);
        CityRoad.Settle(rig);
        rig.Click(SelectIconView.Instance!.Icons.Single(i => i.GetId() == 5).SceneObject);
        rig.Click(SelectIconView.Instance!.SceneObject, "Anchor/Button - Okay");
        rig.Step(30);
        rig.Click(window.mLevelLimitLabel!.SceneObject.Parent!);
        CityRoad.Settle(rig);
        rig.Click(SpinNumView.Instance!.SceneObject, "Anchor/Button - Add");
        rig.Click(SpinNumView.Instance!.SceneObject, "Anchor/Button - Okay");
        rig.Step(30);
        Assert.Equal((5, "21"), (window.mIconId, window.mLevelLimitLabel.Text));
        rig.Click(window.mBtnCreate!);
        Assert.Equal(TableText.Format(Localization.Get("UNION_CREATE_AK"), 500), MessageBoxModel.Instance.message);

        // The founding's reply is lost; the time-out's retry gets the same answer, and the gems go once.
        int sent = rig.Http.Exchanges.Count;
        rig.Http.HoldNextReply();
        rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        rig.RunMixed(() => rig.Http.Exchanges.Count > sent, "the founding whose reply is held back");
        rig.Step(ClientRig.FramesPerSecond * 6);
        rig.RunUntil(() => !rig.Network.IsBusy(), "the transport to give the founding up");
        rig.Step(ClientRig.FramesPerSecond * 6);
        Assert.Equal(Localization.Get("Loading_Connect_Timeout"), MessageBoxModel.Instance.message);
        rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        rig.RunUntil(() => Wire.Sent(rig, MessageId.CSUnionCreate) == 2 && !rig.Network.IsBusy(), "the retried founding");
        CityRoad.Settle(rig);
        Assert.Equal(Wire.Last(rig, MessageId.CSUnionCreate).Reply, rig.Http.Exchanges.First(e => e.Opcode == Opcode(MessageId.CSUnionCreate)).Reply);
        Assert.Equal((0, 0), (PlayerData.Instance.Gem, rig.Server.Server.Database.Run(s => s.Players.FindById(id)!.Gem)));
        GuildRow founded = Assert.Single(rig.Server.Server.Database.Run(s => GuildTable.Of(s).OfServer(1)), g => !g.StandIn);
        Assert.Equal(("星河远航", 5, 21, 0), (founded.Name, founded.IconId, founded.JoinLevel, founded.JoinType));

        // The home's tutorial chain: the greeting, the missions, the activity and the boss buttons, the farewell.
        Assert.Null(UnionEnterView.Instance);
        UnionHomeView home = UnionHomeView.Instance!;
        Assert.Equal(DramaProxy.tutorial_union_tip_1, DramaProxy.CurrentTutorialId);
        rig.Click(home.SceneObject.Find("TutorialView_" + DramaProxy.tutorial_union_tip_1)!);
        foreach ((int step, string button) in new[] { (DramaProxy.tutorial_union_mission_1, "Mission"), (DramaProxy.tutorial_union_activity_1, "Activity"), (DramaProxy.tutorial_union_boss_1, "Boss") })
        {
            Assert.Equal(step, DramaProxy.CurrentTutorialId);
            rig.Click(home.SceneObject, "Buttons/Button - " + button);
            rig.Step(2);
        }
        Assert.Equal(DramaProxy.tutorial_union_tip_2, DramaProxy.CurrentTutorialId);
        rig.Click(home.SceneObject.Find("TutorialView_" + DramaProxy.tutorial_union_tip_2)!);
        rig.RunUntil(() => Wire.Sent(rig, MessageId.CSTutorialStageRecord) == 1 && !rig.Network.IsBusy(), "the chain's record");
        Assert.All(GuildHomeSteps, step => Assert.True(DramaProxy.HasShowTutorialDrama(step)));

        // The settings: a new welcome goes once when the tab is left; a look without a change sends nothing.
        Tab(rig, UnionMainModel.ViewType.UnionSetting);
        EditText(rig, "Welcome", "欢迎新朋友");
        Tab(rig, UnionMainModel.ViewType.UnionHome);
        Tab(rig, UnionMainModel.ViewType.UnionSetting);
        Tab(rig, UnionMainModel.ViewType.UnionHome);
        Assert.Equal(1, Wire.Sent(rig, MessageId.CSUnionEdit));
        Assert.Equal("欢迎新朋友", rig.Server.Server.Database.Run(s => GuildTable.Of(s).Find(founded.GuildId)!.Salutatory));

        // A guild closed to all stays closed when its settings are only looked at.
        rig.Server.Server.Database.Run(s => GuildTable.Of(s).Save(GuildTable.Of(s).Find(founded.GuildId)! with { JoinType = 2 }));
        Tab(rig, UnionMainModel.ViewType.UnionHome);
        Tab(rig, UnionMainModel.ViewType.UnionSetting);
        Assert.True(UnionSettingView.Instance!.SceneObject.Find("Toggle - Agree")!.GetComponent<Toggle>()!.Value);
        Tab(rig, UnionMainModel.ViewType.UnionHome);
        Assert.Equal(1, Wire.Sent(rig, MessageId.CSUnionEdit));
        Assert.Equal(2, rig.Server.Server.Database.Run(s => GuildTable.Of(s).Find(founded.GuildId)!.JoinType));

        // The board: the founding today and a line two days before, each under its date's heading.
        long earlier = rig.Server.Server.Clock.GetUtcNow().AddDays(-2).ToUnixTimeSeconds();
        rig.Server.Server.Database.Run(s => GuildTable.Of(s).Log(founded.GuildId, 1, "老朋友", string.Empty, earlier));
        rig.Click(UnionHomeView.Instance!.SceneObject, "Buttons/Button - Blog");
        rig.RunUntil(() => Wire.Sent(rig, MessageId.CSUnionMsgList) == 1 && !rig.Network.IsBusy(), "the board");
        CityRoad.Settle(rig);
        Assert.Equal(["BlogTimeItem", "BlogContentItem", "BlogTimeItem", "BlogContentItem"],
            UnionBlogView.Instance!.List!.Children.Select(r => r.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal)));
    }

    [Fact]
    public async Task An_application_to_a_real_guild_lights_the_founders_heart_lists_the_applicant_and_shows_applied_in_its_list()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, ThreeGuilds);
        GameMain root = StatesAgainTests.Boot(rig);
        using SecondPlayer founder = SecondPlayer.LogIn(rig, "公会会长", Level);
        SCUnionCreate created = Ask<SCUnionCreate>(rig, founder, Messages.Make<CSUnionCreate>(r => (r.Name, r.IconId, r.JoinMemLevel, r.JoinType) = ("星河远航", 1, Level, 0)), EventDefine.UnionCreate);
        int guild = created.Info.CurUnion.BaseInfo.Id;
        Assert.Equal(0, Ask<SCHeartDataPoolResponse>(rig, founder, Messages.Heart(), EventDefine.UpdateDatapool).IsThereNewGuildApplier);

        long applicant = Enter(rig, root, "申请勇者", gems: 0, except: []);
        UnionEnterView list = OpenList(rig);
        UnionItemInfo row = list.Rows.First();
        Assert.Equal(("星河远航", Localization.Get("UNION_ADD_REQ")), (row.mName!.Text, row.mBtnLabel!.Text));
        rig.Click(row.mBtnAdd!);
        rig.RunUntil(() => Wire.Sent(rig, MessageId.CSUnionJoin) == 1 && !rig.Network.IsBusy(), "the application");
        rig.Step(30);
        Assert.Equal(Localization.Get("UNION_APPLY_SUCCESS"), MsgTipsData.Instance.Msg);
        Assert.Equal((Localization.Get("UNION_ADD_AL"), false), (row.mBtnLabel.Text, row.mBtnAdd!.GetComponent<HitBox>()!.Enabled));

        // The founder's next heart carries the applicant, and its index lists the applicant.
        Assert.Equal(1, Ask<SCHeartDataPoolResponse>(rig, founder, Messages.Heart(), EventDefine.UpdateDatapool).IsThereNewGuildApplier);
        PBUnionStdInfo seen = Ask<SCUnionIndex>(rig, founder, Messages.Make<CSUnionIndex>(_ => { }), EventDefine.UnionIndex).Info.CurUnion;
        Assert.Equal([applicant], seen.applyMembersList.Select(m => m.Actor.PlayerId));

        // The applicant's list opened again shows the application from the index.
        rig.Click(list.SceneObject, "Anchor/Button - Close");
        CityRoad.Settle(rig);
        list = OpenList(rig, times: 2);
        Assert.Equal((guild, Localization.Get("UNION_ADD_AL")), (list.Rows.First().mBaseInfo!.Id, list.Rows.First().mBtnLabel!.Text));
    }

    [Fact]
    public async Task The_board_names_the_officer_first_in_every_line_of_two_names_as_the_server_wrote_it()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, ThreeGuilds);
        GameMain root = StatesAgainTests.Boot(rig);
        using SecondPlayer founder = SecondPlayer.LogIn(rig, "公会会长", Level);
        Ask<SCUnionCreate>(rig, founder, Messages.Make<CSUnionCreate>(r => (r.Name, r.IconId, r.JoinMemLevel, r.JoinType) = ("星河远航", 1, Level, 1)), EventDefine.UnionCreate);
        long member = Enter(rig, root, "后起之秀", gems: 0, except: []);
        UnionEnterView list = OpenList(rig);
        rig.Click(list.Rows.First(r => r.mName!.Text == "星河远航").mBtnAdd!);
        rig.RunUntil(() => Wire.Sent(rig, MessageId.CSUnionJoin) == 1 && !rig.Network.IsBusy(), "the join");
        CityRoad.Settle(rig);

        // The founder promotes, demotes, promotes again and hands over; the new manager expels the founder.
        foreach (int change in new[] { LocalServer.Handlers.GuildHandlers.Promote, LocalServer.Handlers.GuildHandlers.Demote, LocalServer.Handlers.GuildHandlers.Promote, LocalServer.Handlers.GuildHandlers.HandOver })
        {
            Ask<SCUnionPrivChange>(rig, founder, Messages.Make<CSUnionPrivChange>(r => (r.PlayerId, r.ChangeType) = (member, change)), EventDefine.UnionPirvChange);
        }
        rig.Network.Send(Messages.Make<CSUnionPrivChange>(r => (r.PlayerId, r.ChangeType) = (founder.PlayerId, LocalServer.Handlers.GuildHandlers.ExpelElder)));
        rig.RunUntil(() => Wire.Sent(rig, MessageId.CSUnionPrivChange) == 1 && !rig.Network.IsBusy(), "the expulsion");
        CityRoad.Settle(rig);

        rig.Click(UnionHomeView.Instance!.SceneObject, "Buttons/Button - Blog");
        rig.RunUntil(() => Wire.Sent(rig, MessageId.CSUnionMsgList) == 1 && !rig.Network.IsBusy(), "the board");
        CityRoad.Settle(rig);
        string[] expected =
        [
            Line("Un_Blog_KickOut", "后起之秀", "公会会长"), Line("Un_Blog_ChangePresident", "公会会长", "后起之秀"),
            Line("Un_Blog_PromoteOfficer", "公会会长", "后起之秀"), Line("Un_Blog_DismissOfficer", "公会会长", "后起之秀"),
            Line("Un_Blog_PromoteOfficer", "公会会长", "后起之秀"),
        ];
        Assert.Equal(expected, UnionBlogView.Instance!.List!.Children
            .Where(r => r.Name.StartsWith("BlogContentItem", StringComparison.Ordinal)).Take(5)
            .Select(r => Clock(r.GetComponentInChildren<Label>()!.Text)));
    }

    // The board's text of a two-name line with its clock left out: the clock is the server's and not the test's.
    private static string Line(string key, string first, string second) => Clock(TableText.Format(Localization.Get(key), 0, 0, first, second));

    private static string Clock(string row) => row[(row.IndexOf("  ", StringComparison.Ordinal) + 2)..];

    // The guild home's tutorial steps, in their order.
    private static IEnumerable<int> GuildHomeSteps =>
    [
        DramaProxy.tutorial_union_tip_1, DramaProxy.tutorial_union_mission_1, DramaProxy.tutorial_union_activity_1,
        DramaProxy.tutorial_union_boss_1, DramaProxy.tutorial_union_tip_2,
    ];

    // A new player at the guild's level with the gems, in the city with every tutorial seen but those of
    // <paramref name="except"/>, which now show; its id.
    private static long Enter(ClientRig rig, GameMain root, string name, int gems, int[] except)
    {
        long id = CityRoad.NewPlayerInCity(rig, root, name, Level, give: (s, player) => s.Players.Save(s.Players.FindById(player)! with { Gem = gems })).Player.PlayerId;
        DramaProxy.UpdateNow([.. AllTutorials().Except(except)]);
        DramaProxy.IsSkipDrama = false;
        return id;
    }

    private static IEnumerable<int> AllTutorials() =>
        typeof(DramaProxy).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.FieldType == typeof(int) && f.Name.StartsWith("tutorial_", StringComparison.Ordinal)).Select(f => (int)f.GetValue(null)!);

    // Presses the city's guild button: the index opens the guild list.
    private static UnionEnterView OpenList(ClientRig rig, int times = 1)
    {
        rig.Click(MainCityPanelView.Instance!.Button(MainCityPanelView.BtnIdx.Union)!);
        rig.RunUntil(() => Wire.Sent(rig, MessageId.CSUnionIndex) == times && !rig.Network.IsBusy(), "the guild index");
        CityRoad.Settle(rig);
        return UnionEnterView.Instance!;
    }

    private static UnionCreateWnd OpenWindow(ClientRig rig, UnionEnterView list)
    {
        rig.Click(list.SceneObject, "Anchor/Button - Build");
        CityRoad.Settle(rig);
        return UnionCreateWnd.Instance!;
    }

    private static void Type(ClientRig rig, SceneObject root, string path, string text)
    {
        SceneObject input = root.Find(path)!;
        input.GetComponent<TextInput>()!.Value = string.Empty;
        rig.Click(input);
        rig.Host.Inject.TypeText(text);
        rig.Step(2);
    }

    private static void Tab(ClientRig rig, UnionMainModel.ViewType type)
    {
        rig.Click(UnionMainView.Instance!.TabButton(type)!);
        CityRoad.Settle(rig);
    }

    // Presses a settings text and answers the editor with its OK.
    private static void EditText(ClientRig rig, string group, string text)
    {
        rig.Click(UnionSettingView.Instance!.SceneObject, "Texts/" + group + "/Label - " + group);
        rig.Step(2);
        InputEditView editor = PanelManager.Instance!.GetPanel(InputEditProxy.PanelPath)!.SceneObject.GetComponent<InputEditView>()!;
        editor.mInput!.Value = text;
        rig.Click(editor.SceneObject, "Anchor/Button - Okay");
        rig.Step(30);
    }

    private static string Text(SceneObject from, string path) => from.Find(path)!.GetComponent<Label>()!.Text;

    private static string Opcode(MessageId id) => ((int)id).ToString(System.Globalization.CultureInfo.InvariantCulture);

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
