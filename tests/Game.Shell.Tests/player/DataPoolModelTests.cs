/*
 * Exercises the data pool against a fake server, from the login reply through the periodic heart
 * request to the handling of its answer. The constructor fixes the device clock and points the
 * pool's network and table checks at the rig, so time moves only by the seconds a test passes to
 * Update. A test usually calls InitData first, queues the server's answers, triggers a heart by
 * Update or RequestNow, and then decodes the request the server recorded. Replies are also fed
 * straight to OnUpdateDatapool, or dispatched as an UpdateDatapool event, where the transport does
 * not matter. The pool and the stores it fills are singletons shared between tests.
 */
using Engine.Scene;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;
using static Game.Tests.Player.DataPoolFixtures;

namespace Game.Tests.Player;

/// <summary>The data pool: the login fan-out and its order, the heart and its parts, the heart reply's fan-out, the tick and the vigor countdown.</summary>
[Collection(OneAtATime.Name)]
public sealed class DataPoolModelTests : IDisposable
{
    /// <summary>
    /// Every expected offset is measured from this fixed moment; with the real clock the exact
    /// comparisons of OffsetTime and SysTime would drift.
    /// </summary>
    private static readonly DateTime Device = new(2024, 5, 7, 12, 0, 0);

    private readonly TransportRig _rig = new();
    private readonly DataPoolModel _pool;

    public DataPoolModelTests()
    {
        // The tables and the clock are in place before the pool's instance is first touched here,
        // so nothing the pool does in these tests reads the real time.
        PlayerDataFixtures.UseTables();
        DataPoolModel.DeviceNow = static () => Device;
        _pool = DataPoolModel.Instance;
        _pool.m_network = () => _rig.Network;
        _pool.m_tablesLoaded = static () => true;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The fixed clock as a server ticker. One unit is one second, so a reply stamped DeviceTicker
    /// + 100 gives an offset of 100.
    /// </summary>
    private static int DeviceTicker => (int)BasicUtil.DateToTicker(Device);

    // With no request in flight, every heart sent has reached the server.
    private int HeartsSent
    {
        get
        {
            Assert.False(_rig.Network.IsBusy(), "a heart is still in flight");
            return _rig.Server.Seen.Count;
        }
    }

    private CSHeartDataPoolRequest SentHeart(int index)
    {
        // Decryption works in place, so it runs on a copy; otherwise the recorded body would be
        // changed and a second read of the same index would decrypt it twice.
        byte[] body = (byte[])_rig.Server.Seen[index].Body.Clone();
        Crypt.UnCrypt(body, FakeGameServer.Key);
        return MessageBytes.Parse<CSHeartDataPoolRequest>(body);
    }

    // The heart of this frame has gone and been answered, so the transport is idle again.
    private CSHeartDataPoolRequest AnsweredHeart()
    {
        // Waits first for the request to arrive and then for the replies, so the last recorded
        // entry is surely the heart just sent. An answer is queued on the server beforehand.
        _rig.Server.AwaitRequest();
        _rig.AwaitReplies();
        return SentHeart(_rig.Server.Seen.Count - 1);
    }

    [Fact]
    public void The_login_fills_the_stores_in_the_fan_out_order_and_starts_the_game()
    {
        // The pool reports each store it reaches through this hook, so the list records the order
        // of the calls and not only their results.
        var reached = new List<string>();
        _pool.m_trace = reached.Add;

        _pool.InitData(LoginReply(DeviceTicker + 100));

        // The comparison is exact, so adding, dropping or moving a step in the fan-out fails here.
        // MosaicData.UpdateNow belongs in the list twice, once before EquipData and once after
        // WingData.
        Assert.Equal(
        [
            "PlayerData.UpdateNow", "SystemNoticeModel.LoadWithLocalInfo",
            "HeroData.UpdateNow", "DungeonData.UpdateWarListNow", "TeamData.UpdateNow", "MosaicData.UpdateNow", "EquipData.UpdateNow",
            "WingData.UpdateNow", "MosaicData.UpdateNow", "ItemData.UpdateNow", "RuneData.UpdateNow",
            "ChatData.InitChatActor", "DungeonSelectModel.InitDungeonData", "CallStageModel.UpdateData",
            "EmailModel.LoginUpdateNow", "NoticeModel.LoginUpdateNow",
            "PurchasePointData.UpdateNow", "DungeninfoModel.InitChapterRewards", "PurchasePointData.UpdateEliteDungeonBuyTimesNow",
            "PlayerData.DayOfStartServer", "OPActivityData.UpdateDeadLine", "OPCarnivalData.UpdateDeadLine",
            "ZombieSelectModel.InitZombieDungeonData", "LIMActivityData.RefreshCurrentLIMActType", "AdvertisementModel.m_idList",
            "FriendModel.UpdateBindingState", "SignInModel.LoginUpdateNow",
            "FriendModel.UpdateNow", "FriendBossModel.UpdateFriendBossList",
            "ChatModel.OnReceivePrivateChatHeartDataPool", "ChatModel.OnReceiveWorldChatHeartDataPool", "ChatModel.OnReceiveUnionChatHeartDataPool",
            "UnionModel.UpdateNewApplier", "LimitShopProxy.UpdateLimitShopStatus", "OPActivityData.UpdateActRecord", "OPCarnivalData.UpdateOPCarnivalRecord",
            "VipData.UpdateNow", "FriendTreeModel.LoginUpdateNow", "AdventureData.UpdateNow",
            "UnionActivityModel.LoginUpdateNow", "AccLoginData.UpdateAccLoginRecord", "GrowFundData.UpdateGrowFundRecord",
            "ResultModel.InitData", "ActivityModel.InitData", "TreasureCaveData.InitData",
            "DailyTaskModel.UpdateActivePointLogin", "LIMActivityModel.SetMonthCard", "PlayerPrefsManager.GetSystemSettingsState",
        ],
            reached);
        Assert.True(LoginModel.Instance.IsStartGame);
        // The reply is stamped 100 seconds after the device clock, and the offset is server time
        // less device time.
        Assert.Equal(100, _pool.OffsetTime);
        Assert.Equal((2, 3, 2, 9L), (HeroData.Instance.HeroList.Count, ItemData.Instance.ItemList.Count, EmailModel.Instance.EmailList.Count, EmailModel.Instance.Version));
        Assert.Equal("阿尔法", ChatData.Instance.MyActor.Name);
        Assert.Equal((3, 0, 4), (PlayerData.Instance.DayOfStartServer, PlayerData.Instance.CloseGiftCode, PlayerData.Instance.RemainGetVigorNum));
        Assert.Equal([.. Enumerable.Range(20000, 10), 3, 8], AdvertisementModel.Instance.m_idList);
        Assert.Equal([3, 27], LIMActivityData.Instance.ShownKinds);
        Assert.Equal((2, new DateTime(2024, 5, 1)), (VipData.Instance.VipLevel, SignInData.Instance.ServerStartDay));
        Assert.Equal((3, 2), (FriendModel.Instance.Version, FriendModel.Instance.MyFriendList.Count));
    }

    [Fact]
    public void A_heart_without_the_friend_boss_part_leaves_no_boss_and_no_rewarded_fight()
    {
        var boss = new PBFriendBoss { FriendID = 7, BossTblID = 1, BossLevel = 30, BossMaxHP = 100, BossCurHP = 60, LifeTime = 600, FightCount = 0, TotalDamage = 0, OpenTime = 1 };
        var part = new SCFetchFriendBossInfoResponse { NormalLeftRewardCount = 3, HardLeftRewardCount = 2 };
        part.AddFriendBossList(boss);
        // This first heart puts one boss and the counts 3 and 2 in the model. Without it the zeros
        // checked below could be mere starting values.
        _pool.OnUpdateDatapool(new SCHeartDataPoolResponse { FriendBoss = part }, false);
        Assert.Single(FriendBossModel.Instance.FriendBossList);

        _pool.OnUpdateDatapool(new SCHeartDataPoolResponse(), false);

        FriendBossModel model = FriendBossModel.Instance;
        Assert.Equal((0, 0, 0), (model.FriendBossList.Count, model.NormalLeftRewardCount, model.HardLeftRewardCount));
    }

    [Fact]
    public void The_first_heart_of_a_login_replaces_the_friends_even_when_its_version_is_not_newer()
    {
        // The store starts at version 9, newer than the 3 the login brings. The login must win all
        // the same, while the later heart with version 2 is ignored because 2 is older than 3.
        FriendModel.Instance.UpdateNow(Friends(9, 5), false);

        _pool.InitData(LoginReply(DeviceTicker));

        Assert.Equal((3, 2), (FriendModel.Instance.Version, FriendModel.Instance.MyFriendList.Count));
        _pool.OnUpdateDatapool(new SCHeartDataPoolResponse { Friend = Friends(2, 7) }, false);
        Assert.Equal((3, 2), (FriendModel.Instance.Version, FriendModel.Instance.MyFriendList.Count));
    }

    [Fact]
    public void The_first_heart_goes_on_the_first_tick_and_the_next_a_period_later_with_the_versions_held()
    {
        _pool.InitData(LoginReply(DeviceTicker));
        // One answer is queued for each of the two hearts this test lets go.
        _rig.Server.Answer(FakeGameServer.Reply(Heart(DeviceTicker)));
        _rig.Server.Answer(FakeGameServer.Reply(Heart(DeviceTicker)));

        _pool.Update(0.5f);
        CSHeartDataPoolRequest first = AnsweredHeart();

        // The chat versions move only with what the chat panel stores; a heart's chat parts only mark news.
        Assert.Equal((3, 9L, 0, 0, 0L, 1), (first.Friend.Version, first.Csmail.Version, first.Cschat.ClientVersion, first.UnionChat.ClientVersion, first.WorldChat.WorldChatClientVersion, first.IsNormal));

        EmailModel.Instance.OpenedMailIds.AddRange([2, 1]);
        SystemNoticeModel.instance.mNowVerson = 4;
        // Sixty frames of 0.5 make 30 seconds after the first heart, and still only one has been
        // sent; the 61st frame, at 30.5 seconds, sends the second.
        for (int frame = 0; frame < 60; frame++)
        {
            _pool.Update(0.5f);
        }

        Assert.Equal(1, HeartsSent);
        _pool.Update(0.5f);
        CSHeartDataPoolRequest next = AnsweredHeart();
        Assert.Equal(2, HeartsSent);
        // The ids go out in the order they were opened, not sorted.
        Assert.Equal([2, 1], next.Csmail.openMailIdsList);
        Assert.Equal(4, next.Cszmd.ClientKey);
        Assert.True(next.HasFriendBoss);
    }

    [Fact]
    public void A_mail_opened_while_a_heart_is_out_is_not_lost_with_its_answer_and_goes_with_the_next_heart()
    {
        _pool.InitData(LoginReply(DeviceTicker));
        SCHeartDataPoolResponse answer = Heart(DeviceTicker);
        answer.Scmail = new SCMailListResponse { Version = 10 };
        // Holds the server's answer back until the test releases it, which gives a definite span
        // in which the heart is out and unanswered.
        var release = new TaskCompletionSource();
        _rig.Server.Answer(async _ =>
        {
            await release.Task;
            return FakeGameServer.Reply(answer);
        });
        _rig.Server.Answer(FakeGameServer.Reply(Heart(DeviceTicker)));
        EmailModel mail = EmailModel.Instance;
        mail.UpdateOpenedData(3);

        _pool.RequestNow(true);
        _rig.Server.AwaitRequest();
        // Mail 4 must be opened only after the server has the request; any earlier and it could
        // travel with this heart, and the case would not be tested.
        mail.UpdateOpenedData(4);
        release.SetResult();
        _rig.AwaitReplies();
        _rig.Network.Update();
        // The answer is dispatched by hand as the event that the pool handles. It may remove only
        // id 3, which that heart carried, so id 4 has to remain for the next one.
        EventManager.Instance.DispatchEvent(EventDefine.UpdateDatapool, answer);

        Assert.Equal([3], SentHeart(0).Csmail.openMailIdsList);
        Assert.Equal([4], mail.OpenedMailIds);
        _pool.RequestNow(true);
        Assert.Equal([4], AnsweredHeart().Csmail.openMailIdsList);
    }

    // The heart goes without its unset parts, so the server sees the cave's part, and answers the caves' records,
    // only while the cave's panel is open.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_heart_asks_for_the_treasure_caves_only_while_their_panel_is_open(bool panelOpen, bool storeHouse)
    {
        // Adding the view component to a bare object is enough for the pool to take the panel as
        // open; no panel template is loaded.
        SceneObject? panel = panelOpen ? new SceneObject("TreasureCavePanel") : null;
        panel?.AddComponent<TreasureCaveView>();
        try
        {
            // Checked once on the built message and again below on what the server decoded, so
            // both the building and the sending are covered.
            Assert.Equal(storeHouse, DataPoolModel.BuildHeart(false).HasStoreHouse);

            _pool.InitData(LoginReply(DeviceTicker));
            _rig.Server.Answer(FakeGameServer.Reply(Heart(DeviceTicker)));
            _pool.RequestNow(true);
            CSHeartDataPoolRequest sent = AnsweredHeart();
            Assert.Equal(storeHouse, sent.HasStoreHouse);
            // Makes sure the heart really carried its other parts; a heart that had lost them all
            // would also lack the cave's part.
            Assert.True(sent.HasFriend && sent.HasCsmail && sent.HasCszmd && sent.HasFriendBoss, "a part the heart sets did not go");
        }
        finally
        {
            // Runs even when an assertion fails, since a view left alive would make the panel look
            // open to later tests. In the closed case the argument is null.
            EngineObject.DestroyImmediate(panel);
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Only_the_periodic_heart_is_marked_normal(bool normal, bool marked)
    {
        _rig.Server.Answer(FakeGameServer.Reply(Heart(DeviceTicker)));

        _pool.RequestNow(normal);

        CSHeartDataPoolRequest heart = AnsweredHeart();
        // Tests whether the field is present, not its value: a heart requested out of turn leaves
        // it out altogether.
        Assert.Equal(marked, heart.HasIsNormal);
        Assert.Equal(((int)MessageId.CSHeartDataPoolRequest).ToString(System.Globalization.CultureInfo.InvariantCulture), _rig.Server.Seen[0].Opcode);
    }

    [Fact]
    public void Without_network_no_heart_goes_and_the_next_frame_tries_again()
    {
        _pool.InitData(LoginReply(DeviceTicker));
        BasicUtil.Reachability = static () => NetworkReachability.NotReachable;

        // Two frames without network show that failing once does not use up the heart. After the
        // network returns, the next frame of 0.1 seconds sends it, without waiting a whole period.
        _pool.Update(0.1f);
        _pool.Update(0.1f);

        Assert.Equal(0, HeartsSent);
        BasicUtil.Reachability = static () => NetworkReachability.ReachableViaLocalAreaNetwork;
        _rig.Server.Answer(FakeGameServer.Reply(Heart(DeviceTicker)));
        _pool.Update(0.1f);
        AnsweredHeart();
        Assert.Equal(1, HeartsSent);
    }

    /// <summary>
    /// The login gives server day 3, so an overDay of 1 makes 4 and an overDay of 0 leaves 3. The
    /// last case sets the day to 0 by hand after the login and expects 1, so the reply adds to
    /// whatever day is held.
    /// </summary>
    [Theory]
    [InlineData(1, 3, false)]
    [InlineData(0, 3, false)]
    [InlineData(1, 0, true)]
    public void A_heart_reply_sets_the_vigor_and_the_clock_and_a_new_day_counts_one_more_server_day(int overDay, int day, bool bySnapshot)
    {
        _pool.InitData(LoginReply(DeviceTicker));
        if (bySnapshot)
        {
            PlayerData.Instance.DayOfStartServer = day;
        }

        EventManager.Instance.DispatchEvent(EventDefine.UpdateDatapool, Heart(DeviceTicker - 40, vigor: 77, cd: 15, overDay: overDay));

        Assert.Equal(day + overDay, PlayerData.Instance.DayOfStartServer);
        Assert.Equal((77, 15), (PlayerData.Instance.PowerCurrent, PlayerData.Instance.PowerDecTime));
        Assert.Equal(-40, _pool.OffsetTime);
    }

    /// <summary>
    /// The login leaves the countdown at 120. A frame of 3.25 adds only 0.25, so nothing is taken
    /// until 0.75 more completes a second. A frame of exactly 1 counts in full. Three frames of 0.4
    /// make 1.2, which takes one second and keeps 0.2; adding 0.9 gives 1.1 and takes the second
    /// one, hence 118.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3.25f }, 120)]
    [InlineData(new[] { 3.25f, 0.75f }, 119)]
    [InlineData(new[] { 0.5f, 0.5f }, 119)]
    [InlineData(new[] { 1f }, 119)]
    [InlineData(new[] { 0.4f, 0.4f, 0.4f, 0.9f }, 118)]
    public void A_long_frame_counts_only_its_fraction_of_a_second(float[] frames, int decTime)
    {
        _pool.InitData(LoginReply(DeviceTicker));

        foreach (float frame in frames)
        {
            _pool.Update(frame);
        }

        Assert.Equal(decTime, PlayerData.Instance.PowerDecTime);
    }

    /// <summary>
    /// At 0 and below the maximum, a point is added and the countdown starts over, reading 359
    /// after the same tick. With 7 left it only drops to 6. At 100 vigor, without loaded tables, or
    /// with the player data reset, both values stay as they were.
    /// </summary>
    [Theory]
    [InlineData(12, 50, 0, true, 51, 359)]
    [InlineData(12, 50, 7, true, 50, 6)]
    [InlineData(12, 100, 0, true, 100, 0)]
    [InlineData(12, 50, 0, false, 50, 0)]
    [InlineData(0, 50, 0, true, 50, 0)]
    public void A_vigor_point_comes_back_when_the_countdown_reaches_0_while_vigor_is_below_the_maximum(int level, int vigor, int decTime, bool tables, int vigorAfter, int decAfter)
    {
        _pool.InitData(LoginReply(DeviceTicker));
        PlayerData player = PlayerData.Instance;
        // The level only chooses whether the player data is reset; the 12 is never assigned, as
        // the login supplies the level.
        if (level == 0)
        {
            Playermodel.Instance.InitData();
        }

        // Set after the login and the reset, which would otherwise overwrite the values under
        // test.
        player.PowerCurrent = vigor;
        player.PowerDecTime = decTime;
        _pool.m_tablesLoaded = () => tables;

        _pool.Update(1f);

        Assert.Equal((vigorAfter, decAfter), (player.PowerCurrent, player.PowerDecTime));
    }

    /// <summary>
    /// The offset works both ways: 100 gives 12:01:40 and -30 gives 11:59:30.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(-30)]
    public void The_server_time_reads_the_device_clock_moved_by_the_server_offset(int ahead)
    {
        _pool.InitData(LoginReply(DeviceTicker + ahead));

        Assert.Equal(Device.AddSeconds(ahead), _pool.SysTime);
    }
}
