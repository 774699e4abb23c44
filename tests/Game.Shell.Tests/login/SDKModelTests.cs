/*
 * Checks what SDKModel reads from configuration and login replies and what it passes on to a
 * platform. Start sets the channel on a fake bridge, hands the bridge to the model and runs Init;
 * NewPlayer fills the shared player and server data that role submissions and pay requests draw
 * on. Results are then read from the bridge's recorded calls, from SDKForDesktop.PayArguments or
 * from the model. The models are shared, so the tests run one at a time.
 */
using TQ.Core.Configs;
using TQ.Core.Utils;

namespace Game.Tests.Login;

/// <summary>The SDK model: its configuration row, the platform login data, the role data and pay requests it hands the platform.</summary>
[Collection(OneAtATime.Name)]
public sealed class SDKModelTests : IDisposable
{
    private static readonly string BundlePath = Path.Combine(AppContext.BaseDirectory, "Resources", "Bundles", "DataTable", "datatable.data");

    private readonly GameRig _rig = new();
    private readonly FakePlatformBridge _bridge = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The channel must be on the bridge before Init, so that the model starts up with the platform
    /// under test. Calling it again reuses the same model and bridge, and earlier recorded calls
    /// remain.
    /// </summary>
    private SDKModel Start(int platform, int subChannel = 0)
    {
        _bridge.Channel = platform;
        _bridge.SubChannel = subChannel;
        SDKModel sdk = SDKModel.Instance;
        sdk.Bridge = _bridge;
        sdk.Init();
        return sdk;
    }

    private static void NewPlayer(long createdMs)
    {
        PlayerData player = PlayerData.Instance;
        // Larger than a 32-bit signed integer can hold, so a narrowing of the id on its way to the
        // platform would show in the submitted text.
        player.PlayerId = 4_000_000_123L;
        player.Name = "阿尔法";
        player.Level = 12;
        player.Gem = 120;
        player.CreateRoleTime = createdMs;
        player.Uid = "account-7";
        LoginModel.Instance.SelectedServer = new LoginModel.Server { m_id = "7", m_name = "七区" };
    }

    /// <summary>
    /// The milliseconds are divided by 1000 and the rest dropped, so 1500000000123 gives
    /// 1500000000. The last case, 4102444800, is beyond the 32-bit signed range and fails if the
    /// seconds pass through an int.
    /// </summary>
    [Theory]
    [InlineData(1_500_000_000_123L, "1500000000")]
    [InlineData(1_600_000_000_000L, "1600000000")]
    [InlineData(4_102_444_800_999L, "4102444800")]
    public void The_role_creation_time_is_submitted_in_whole_seconds(long createdMs, string seconds)
    {
        SDKModel sdk = Start(19);
        NewPlayer(createdMs);

        sdk.SubmitExtendData(SDKModel.SubmitDataType.WHEN_CREATE_ROLE);
        PayData pay = sdk.BuildPayData("ORD-1", 6, "https://pay", "60 元宝", "gems_60", "1700000000", "extra", 1);

        IReadOnlyDictionary<string, string> fields = Assert.Single(_bridge.Submissions);
        Assert.Equal(seconds, fields["roleCTime"]);
        // Index 15 is the last of the 16 pay arguments and carries the same time as the role
        // submission.
        Assert.Equal(seconds, SDKForDesktop.PayArguments(pay)[15]);
    }

    [Fact]
    public void The_role_data_goes_to_the_platform_in_its_argument_order()
    {
        SDKModel sdk = Start(19);
        NewPlayer(1_500_000_000_123L);

        sdk.SubmitExtendData(SDKModel.SubmitDataType.WHEN_CREATE_ROLE);
        sdk.SubmitExtendData(SDKModel.SubmitDataType.WHEN_PLAYER_LOGIN);

        // Values are compared by position, so a field that is added, removed or moved breaks the
        // test even when its content is right.
        Assert.Equal(
            ["7", "七区", "4000000123", "阿尔法", "120", "0", "12", "0", "", "1500000000", "0", "0", "0", "", "1", "eUnAddUnion", "", "True"],
            _bridge.Submissions[0].Values);
        Assert.Equal("False", _bridge.Submissions[1]["isCreateRole"]);
        // No login reply came in during this test, so the uid can only have been taken over from
        // the player's Uid.
        Assert.Equal("account-7", sdk.ThirdPlatFormUID);
    }

    [Fact]
    public void A_pay_request_without_a_role_block_passes_empty_role_texts()
    {
        SDKModel sdk = Start(2);
        NewPlayer(1_500_000_000_123L);

        PayData pay = sdk.BuildPayData("ORD-1", 6, "https://pay", "60 元宝", "gems_60", "1700000000", "extra", 1);

        // The player is filled in, yet platform 2 gets blank texts from the eighth argument on,
        // including the creation time at the end. The argument count stays at 16.
        Assert.Equal(["gems_60", "60 元宝", "60 元宝", "ORD-1", "", "6", "0", "", "", "", "", "", "", "", "", ""], SDKForDesktop.PayArguments(pay));
    }

    /// <summary>
    /// The arguments differ from one another, so the result shows its source: platform 14 uses the
    /// table id, 11 the text 1700000000 and 2 the product name gems_60. On platform 13 the answer
    /// depends on the table id.
    /// </summary>
    [Theory]
    [InlineData(13, 10, "0")]
    [InlineData(13, 3, "82066")]
    [InlineData(14, 3, "3")]
    [InlineData(11, 3, "1700000000")]
    [InlineData(2, 3, "gems_60")]
    public void The_product_id_is_the_platform_s_own(int platform, int tableId, string productId)
    {
        SDKModel sdk = Start(platform);

        PayData pay = sdk.BuildPayData("ORD-1", 6, "https://pay", "60 元宝", "gems_60", "1700000000", "extra", tableId);

        Assert.Equal(productId, pay.ProductId);
    }

    /// <summary>
    /// The pf value runs from after "channelInfo=#" to the next semicolon, but the key runs from
    /// after "version=#" to the last one, so a trailing "more=2" stays part of it. A token without
    /// these markers leaves both blank.
    /// </summary>
    [Theory]
    [InlineData("x=1;channelInfo=#PF1;version=#KEY1;", "PF1", "KEY1")]
    [InlineData("x=1;channelInfo=#PF1;version=#KEY1;more=2;", "PF1", "KEY1;more=2")]
    [InlineData("plain-token", "", "")]
    public void Pf_and_pf_key_come_from_a_platform_115_token(string token, string pf, string pfKey)
    {
        SDKModel sdk = Start(115);
        SDKMgr.Instance.Login(sdk.OnInitLoginToThirdSuccess, sdk.OnInitLoginToThirdFailure);

        _bridge.Reply("LoginCallBack", PlatformRepliesJoin("0", "u115", token, "s115"));

        Assert.Equal((pf, pfKey), (sdk.ThirdPlatformPf, sdk.ThirdPlatformPfKey));
        Assert.Equal(LoginModel.LoginType.kThirdAccountLogin, LoginModel.Instance.LastLoginType);
        Assert.DoesNotContain(_rig.Log.Entries, e => e.Message.Contains("KEY1", StringComparison.Ordinal) || e.Message.Contains("s115", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_configuration_row_falls_back_to_row_2()
    {
        DataTable.UseInstance(new DataTable(TableBundleSource.FromFile(BundlePath)));
        // The override decides whether the model regards the tables as loaded: while true, an
        // unknown id falls back; once false, the same call gives null and logs.
        SDKModel.TablesLoadedOverride = true;
        SDKModel sdk = Start(2);

        Assert.Equal(1001, sdk.GetSDKConfig(1001)?.Id);
        Assert.Equal(2, sdk.GetSDKConfig(999)?.Id);

        SDKModel.TablesLoadedOverride = false;
        Assert.Null(sdk.GetSDKConfig(999));
        Assert.Contains("DataTable wasn't Loaded!!!", _rig.Log.Entries.Select(e => e.Message));
    }

    /// <summary>
    /// A lookup that returns the key itself stands for a missing text, which is no number and so
    /// gives 10 seconds. The second lookup would say 30, but the first answer is kept.
    /// </summary>
    [Theory]
    [InlineData("5", 5)]
    [InlineData("PAY_WAIT_CHECKTIME", 10)]
    public void The_order_check_wait_is_read_once(string dictionaryText, int seconds)
    {
        SDKModel sdk = Start(15);
        BasicUtil.LookupText = key => key == "PAY_WAIT_CHECKTIME" ? dictionaryText : key;
        Assert.Equal(seconds, sdk.WaitCheckTime());

        BasicUtil.LookupText = key => key == "PAY_WAIT_CHECKTIME" ? "30" : key;
        Assert.Equal(seconds, sdk.WaitCheckTime());
    }

    /// <summary>
    /// The answer depends on platform and sub-channel together: 131 sends no reply on platform 19
    /// but does on 125.
    /// </summary>
    [Theory]
    [InlineData(19, 2130, false)]
    [InlineData(19, 524, false)]
    [InlineData(19, 131, false)]
    [InlineData(19, 2497, true)]
    [InlineData(125, 240, false)]
    [InlineData(125, 131, true)]
    [InlineData(2, 0, true)]
    public void Some_channels_send_no_pay_reply_and_the_shop_polls(int platform, int subChannel, bool replies)
    {
        Start(platform, subChannel);

        Assert.Equal(replies, SDKMgr.Instance.HasClientPaySuccessCallBack());
    }

    [Fact]
    public void Currency_reports_reach_only_platform_18_in_the_record_s_key_order()
    {
        Start(19).ChangeCoinData(0, 1, -50, 70, string.Empty, string.Empty);
        Assert.DoesNotContain(_bridge.Calls, c => c.StartsWith("coin", StringComparison.Ordinal));

        // The bridge keeps its calls across both starts, so finding a single coin entry also
        // confirms that platform 19 added none.
        Start(18).ChangeCoinData(0, 1, -50, 70, string.Empty, string.Empty);
        Assert.Equal("coin {\"action\":0,\"reason\":\"\",\"point\":\"\",\"coin_type\":1,\"coin_count\":-50,\"coin_balance\":70}",
            Assert.Single(_bridge.Calls, c => c.StartsWith("coin", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_gift_code_reaches_the_log_masked()
    {
        Start(18).SubmitGiftCode("WELCOME001");

        // The bridge must receive the code unmasked, since masking applies to the log alone.
        Assert.Contains("gift WELCOME001", _bridge.Calls);
        Assert.DoesNotContain(_rig.Log.Entries, e => e.Message.Contains("WELCOME001", StringComparison.Ordinal));
    }

    /// <summary>
    /// Joins the fields with the platform code's own helper, so the test does not depend on how the
    /// separator is spelled.
    /// </summary>
    private static string PlatformRepliesJoin(params string[] fields) => Engine.Platform.PlatformReplies.Join(fields);
}
