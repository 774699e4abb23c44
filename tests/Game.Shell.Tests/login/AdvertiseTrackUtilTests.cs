/*
 * Calls the advertising tracker and reads what arrives in the TrackedEvents list of a desktop
 * platform bridge. The constructor gives the tracker that bridge and fills in the account uid and
 * player id that its events carry. Registrations also depend on InitRegisterInfo, which has to be
 * called before AFRegister sends anything. The tracker and its result texts are reached through
 * statics, and the tests count on finding them in their starting state.
 */
using System.Globalization;
using Engine.Platform;
using TQ.Core.Configs;

namespace Game.Tests.Login;

/// <summary>What the tracker reports through the platform bridge: registrations, purchases, the set-up and the level-5 task.</summary>
[Collection(OneAtATime.Name)]
public sealed class AdvertiseTrackUtilTests : IDisposable
{
    private const string AccountUid = "acc-9";
    private const long PlayerId = 9001;
    /// <summary>
    /// Marks the rows whose platform name comes from the settings. Attribute arguments must be
    /// constants, so the test looks up SDK_PLATFORM_NAME when it runs.
    /// </summary>
    private const string SdkPlatform = "{SDK}";

    private readonly GameRig _rig = new();
    private readonly DesktopPlatformBridge _bridge;

    public AdvertiseTrackUtilTests()
    {
        // The data folder belongs to the rig, whose field initialiser has already run when the
        // constructor body starts.
        _bridge = new DesktopPlatformBridge(new DesktopPlatformOptions { InstallId = "install-1", DeviceId = "device-1", DataFolder = _rig.Folder });
        Tracker.Bridge = _bridge;
        PlayerData.Instance.Uid = AccountUid;
        PlayerData.Instance.PlayerId = PlayerId;
    }

    public void Dispose() => _rig.Dispose();

    private static AdvertiseTrackUtil Tracker => AdvertiseTrackUtil.Instance;

    /// <summary>
    /// A given uid wins; with an empty one the account uid set in the constructor is reported. The
    /// platform texts are compared letter by letter, in the spelling that the tracker sends.
    /// </summary>
    [Theory]
    [InlineData(LoginModel.LoginType.kQuicklyLogin, "", "guset", AccountUid)]
    [InlineData(LoginModel.LoginType.kPlatformAccountLogin, "gw-1", "selvin", "gw-1")]
    [InlineData(LoginModel.LoginType.kThirdAccountLogin, "", SdkPlatform, AccountUid)]
    [InlineData(LoginModel.LoginType.kNone, "u-3", "", "u-3")]
    public void A_registration_reports_the_login_platform_and_the_player_under_the_given_or_the_account_uid(LoginModel.LoginType type, string uid, string platform, string customer)
    {
        string expectedPlatform = platform == SdkPlatform ? SettingReader.Instance.Get("SDK_PLATFORM_NAME") : platform;
        Tracker.InitRegisterInfo(false);

        Tracker.AFRegister(type, uid);

        TrackedEvent sent = Assert.Single(_bridge.TrackedEvents);
        Assert.Equal(AdvertiseTrackUtil.RegisterEvent, sent.Name);
        Assert.Equal(customer, sent.CustomerUserId);
        Assert.Equal(
            new Dictionary<string, string> { ["af_event_plat"] = expectedPlatform, ["af_event_pid"] = "9001" },
            sent.Values);
    }

    /// <summary>
    /// Of the four calls only the two between "not registered" (false) and "registered" (true) are
    /// sent. Two in a row both count, so sending one does not switch the reporting off.
    /// </summary>
    [Fact]
    public void Registrations_are_reported_until_the_account_is_said_to_exist_and_never_before_the_first_word()
    {
        Tracker.AFRegister(LoginModel.LoginType.kQuicklyLogin, "");
        Assert.Empty(_bridge.TrackedEvents);

        Tracker.InitRegisterInfo(false);
        Tracker.AFRegister(LoginModel.LoginType.kQuicklyLogin, "");
        Tracker.AFRegister(LoginModel.LoginType.kQuicklyLogin, "");
        Tracker.InitRegisterInfo(true);
        Tracker.AFRegister(LoginModel.LoginType.kQuicklyLogin, "");

        Assert.Equal(2, _bridge.TrackedEvents.Count);
    }

    /// <summary>
    /// The tool is asked for when level 5 is crossed, not just when it is held: 4 to 5 and 0 to 30
    /// cross it, 5 to 6 started there, and 3 to 4 stops short. In the last two cases the text stays
    /// at its starting value, "No Init".
    /// </summary>
    [Theory]
    [InlineData(4, 5, true)]
    [InlineData(5, 6, false)]
    [InlineData(0, 30, true)]
    [InlineData(3, 4, false)]
    public void Reaching_level_five_asks_for_the_online_tool_which_a_desktop_build_lacks(int oldLvl, int lvl, bool asked)
    {
        Tracker.SendFinishLvlFive(oldLvl, lvl);

        Assert.Equal(asked ? "InitOnlineToolSDK Not Found." : "No Init", AdvertiseTrackUtil.OnlineSdkRes);
        Assert.Empty(_bridge.TrackedEvents);
    }

    [Fact]
    public void The_set_up_reads_the_install_id_and_sends_nothing()
    {
        Tracker.InitTrack();

        // The id is the InstallId given to the bridge in the constructor, not its DeviceId.
        Assert.Equal("install-1", AdvertiseTrackUtil.AFID);
        Assert.Equal("Prepare To Init Adword Track", AdvertiseTrackUtil.AdWordRes);
        Assert.Equal("InitOnlineToolSDK Not Found.", AdvertiseTrackUtil.OnlineSdkRes);
        Assert.Empty(_bridge.TrackedEvents);
    }

    /// <summary>
    /// The last digit of the encoded number repeats the first digit of the amount: 328 ends in 3,
    /// 6480 in 6 and 19800 in 1. The rest is checked only for making the number larger than the
    /// amount.
    /// </summary>
    [Theory]
    [InlineData(328, 3)]
    [InlineData(60, 6)]
    [InlineData(6, 6)]
    [InlineData(6480, 6)]
    [InlineData(19800, 1)]
    public void A_purchase_reports_the_order_and_an_amount_ending_in_its_first_digit_under_the_account_uid(int amount, int lastDigit)
    {
        Tracker.AFCharge(amount, "order-1");

        TrackedEvent sent = Assert.Single(_bridge.TrackedEvents);
        Assert.Equal((AdvertiseTrackUtil.PayEvent, AccountUid), (sent.Name, sent.CustomerUserId));
        // The keys are sorted because a dictionary promises no order.
        Assert.Equal(["af_currency", "af_event_pid", "af_price", "af_quantity", "af_receipt_id", "af_revenue"], sent.Values.Keys.Order());
        // The revenue is "1" whatever the amount. The amount travels encoded in af_event_pid, the
        // key that holds the player id in a registration.
        Assert.Equal(("TWD", "1", "1", "order-1"), (sent.Values["af_currency"], sent.Values["af_revenue"], sent.Values["af_quantity"], sent.Values["af_receipt_id"]));
        int encoded = int.Parse(sent.Values["af_event_pid"], CultureInfo.InvariantCulture);
        Assert.Equal(lastDigit, encoded % 10);
        Assert.True(encoded > amount);
    }

    [Fact]
    public void The_price_of_a_purchase_event_stays_from_10000_to_99998()
    {
        for (int i = 0; i < 500; i++)
        {
            Tracker.AFCharge(60, "order");
        }

        // The amount is 60 each time, yet more than one price must appear, so the price is drawn
        // and not worked out from the amount. InRange includes both of its ends.
        int[] prices = [.. _bridge.TrackedEvents.Select(e => int.Parse(e.Values["af_price"], CultureInfo.InvariantCulture))];
        Assert.InRange(prices.Min(), 10000, 99998);
        Assert.InRange(prices.Max(), 10000, 99998);
        Assert.True(prices.Distinct().Count() > 1);
    }
}
