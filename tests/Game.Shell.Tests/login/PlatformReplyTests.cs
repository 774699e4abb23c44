/*
 * Feeds reply texts through a fake platform bridge and compares what happened with one line of
 * text. The constructor attaches the bridge, adds the SDKCallBack component and registers login,
 * pay, logout and refresh callbacks that write to _effects. A_reply_reaches_its_callback sets the
 * channel, sends the reply and lets Effects join those notes with the changes it finds in the
 * shared models. The same test checks that secret fields of a reply do not reach the log.
 */
using Engine.Platform;
using Engine.Scene;

namespace Game.Tests.Login;

/// <summary>The platform's replies, as texts through the bridge's <see cref="IPlatformBridge.Replied"/>, reach the callbacks the client registered.</summary>
[Collection(OneAtATime.Name)]
public sealed class PlatformReplyTests : IDisposable
{
    /// <summary>
    /// Marks the login data as untouched. It is not blank, so a logout that empties the fields
    /// shows up as a change.
    /// </summary>
    private const string Seed = "seed";

    private readonly GameRig _rig = new();
    private readonly FakePlatformBridge _bridge = new();
    /// <summary>
    /// Filled by the callbacks in the order they fire; a callback that runs twice leaves two
    /// entries and fails the comparison.
    /// </summary>
    private readonly List<string> _effects = [];

    public PlatformReplyTests()
    {
        SDKMgr mgr = SDKMgr.Instance;
        mgr.Attach(_bridge);
        new SceneObject("SDKCallBack").AddComponent<SDKCallBack>();
        mgr.Login((uid, token, session, channel) => _effects.Add($"login {uid} {token} {session} {channel}"), reason => _effects.Add("login failed " + reason));
        // The pay callbacks are told apart by their text: paid with seven fields, cancelled with
        // its showTips flag, and pay failed.
        mgr.Pay(new PayData(
            "ORD-1",
            6,
            (zone, openid, openkey, access, pfKey, pf, platform) => _effects.Add($"paid {zone},{openid},{openkey},{access},{pfKey},{pf},{platform}"),
            showTips => _effects.Add("cancelled " + showTips),
            () => _effects.Add("pay failed"),
            string.Empty,
            "60 元宝",
            "gems_60",
            null));
        mgr.RegisterLogout(fromFloating => _effects.Add("logout " + fromFloating));
        mgr.RegisterRefreshLogin((openid, openkey, access, pfKey, pf, platform) => _effects.Add($"refreshed {openid},{openkey},{access},{pfKey},{pf},{platform}"));
        // Seeding comes after the registrations, and the call list is cleared last, so that
        // Effects sees only what the reply under test causes.
        SDKModel.Instance.OnInitLoginToThirdSuccess(Seed, Seed, Seed, string.Empty);
        _bridge.Calls.Clear();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// A row holds a label, the platform, the sub-channel, the method, the reply text and the
    /// expected effects, where a blank expectation means that nothing may happen. In the text
    /// replies |T_T| separates the fields: 0, u1, TOKEN9, SESSION9 on platform 19 is code 0 with
    /// uid, token and session, and gives "login u1 TOKEN9 SESSION9 19". Blank fields still count,
    /// so the third row gives "login", four spaces and 19.
    /// </summary>
    public static TheoryData<string, int, int, string, string, string> Replies() => new()
    {
        // Login: four fields take the platform number as the channel, a fifth is the channel.
        { "login, four fields", 19, 0, "LoginCallBack", "0|T_T|u1|T_T|TOKEN9|T_T|SESSION9", "login u1 TOKEN9 SESSION9 19" },
        { "login, five fields", 19, 0, "LoginCallBack", "0|T_T|u1|T_T|TOKEN9|T_T|SESSION9|T_T|1001", "login u1 TOKEN9 SESSION9 1001" },
        { "login, empty fields count", 19, 0, "LoginCallBack", "0|T_T||T_T||T_T|", "login    19" },
        { "login failure", 19, 0, "LoginCallBack", "5|T_T|no account", "login failed no account" },
        { "login, too few fields", 19, 0, "LoginCallBack", "0|T_T|u1", "" },
        { "login, code not a number", 19, 0, "LoginCallBack", "x|T_T|u1|T_T|TOKEN9|T_T|SESSION9", "" },

        // Pay on the aggregating channel (19) and on its iOS side with sub-channel 240.
        { "pay 0 on 19", 19, 0, "PayCallback", "0", "paid ,,,,,,0" },
        { "pay 1 on 19", 19, 0, "PayCallback", "1", "pay failed" },
        { "pay 2 on 19", 19, 0, "PayCallback", "2", "cancelled True" },
        { "pay 7 on 19", 19, 0, "PayCallback", "7", "cancelled False" },
        { "pay 0 on 125/240", 125, 240, "PayCallback", "0", "paid ,,,,,,0" },
        { "pay 1 on 125/240", 125, 240, "PayCallback", "1", "pay failed" },
        { "pay 2 on 125/240", 125, 240, "PayCallback", "2", "cancelled False" },
        { "pay 7 on 125/240", 125, 240, "PayCallback", "7", "cancelled False" },
        { "pay 2 on 125 elsewhere", 125, 0, "PayCallback", "2", "cancelled True" },

        // The long pay reply: only a whole text of "1" is a failure.
        { "pay WX success", 19, 0, "PayCallbackWX", "0|T_T|z1|T_T|o1|T_T|KEY9|T_T|TOKEN9|T_T|pk1|T_T|pf1|T_T|17", "paid z1,o1,KEY9,TOKEN9,pk1,pf1,17" },
        { "pay WX success, platform not a number", 19, 0, "PayCallbackWX", "0|T_T|z1|T_T|o1|T_T|KEY9|T_T|TOKEN9|T_T|pk1|T_T|pf1|T_T|x", "" },
        { "pay WX failure", 19, 0, "PayCallbackWX", "1", "pay failed" },
        { "pay WX 1 with a second field", 19, 0, "PayCallbackWX", "1|T_T|more", "cancelled False" },
        { "pay WX 2", 19, 0, "PayCallbackWX", "2", "cancelled True" },

        { "logout by the platform", 19, 0, "LogoutCallback", "true", "logout True" },
        { "logout asked for", 19, 0, "LogoutCallback", "false", "logout False" },
        { "refreshed login", 19, 0, "RefreshLoginCallBack", "o1|T_T|KEY9|T_T|TOKEN9|T_T|pk1|T_T|pf1|T_T|3", "refreshed o1,KEY9,TOKEN9,pk1,pf1,3" },
        { "init", 19, 0, "InitCallBack", "0|T_T||T_T|", "" },

        // The JSON results act on the SDK model.
        { "JSON login", 2, 0, "LoginResult", """{"result":"1","customParams":"","userinfo":{"channelid":" 1001 ","channeluserid":"cu1","token":"TOKEN9"}}""", "sdk uid=cu1 token=TOKEN9 sub=" },
        { "JSON login error", 2, 0, "LoginResult", """{"result":"2","customParams":"denied"}""", "sdk uid= token= sub=" },
        { "JSON login, userinfo missing", 2, 0, "LoginResult", """{"result":"1"}""", "" },
        { "JSON logout", 2, 0, "LoginResult", """{"result":"0"}""", "sdk uid= token= sub=" },
        { "JSON pay success", 2, 0, "PayResult", """{"result":"0","data":"sign=SIGN9"}""", "sdk uid= token= sub=1; order result asked 1" },
        { "JSON pay failure", 2, 0, "PayResult", """{"result":"1","data":""}""", "order result asked 1" },
        { "JSON pay order number", 2, 0, "PayResult", """{"result":"2","data":"sign=SIGN9"}""", "" },
        { "JSON pay, not JSON", 2, 0, "PayResult", "{result:0", "" },
        { "JSON pay, result a number", 2, 0, "PayResult", """{"result":0,"data":""}""", "" },
        { "JSON init", 2, 0, "InitResponse", """{"tag":"success","value":"v"}""", "ysdk" },
        { "JSON init failed", 2, 0, "InitResponse", """{"tag":"fail","value":"v"}""", "" },
        { "JSON exit, logout", 2, 0, "ExitResult", """{"result":"0","data":"true"}""", "sdk uid= token= sub=" },
        { "JSON exit, nothing", 2, 0, "ExitResult", """{"result":"0","data":"false"}""", "" },
        { "JSON exit, quit", 2, 0, "ExitResult", """{"result":"1","data":""}""", "quit" },
        { "envelope, channel id", 2, 0, "OnCallResult", """{"func":"getChannelID","json":"{}"}""", "store=4001 channel=0" },
        { "envelope, logout", 2, 0, "OnCallResult", """{"func":"onLogout","json":"{}"}""", "" },
        { "envelope, quit", 2, 0, "OnCallResult", """{"func":"onQuit","json":""}""", "quit" },
        { "unknown method", 2, 0, "Nobody", "0", "" },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void A_reply_reaches_its_callback(string what, int platform, int subChannel, string method, string text, string expected)
    {
        // The platform is set after the constructor registered the callbacks, so the cases rely on
        // its number being read when the reply arrives.
        _bridge.Channel = platform;
        _bridge.SubChannel = subChannel;
        // Starting values that differ from the expected ones: the channel id reply must turn 7
        // into 0 and the store from -1 into 4001, so neither can pass by already being there.
        LoginModel.Instance.ChannelID = 7;
        GameInfo.Store = "-1";

        _bridge.Reply(method, text);

        // Compared by hand rather than with Assert.Equal so that the failure message names the
        // case.
        Assert.True(expected == Effects(), $"{what}: expected '{expected}', got '{Effects()}'");
        // The reply texts use values ending in 9 for tokens, sessions, keys and signatures, which
        // makes a leak easy to search for. The check also runs for malformed replies, where
        // logging the raw text would be tempting.
        Assert.DoesNotContain(_rig.Log.Entries, e => e.Message.Contains("TOKEN9", StringComparison.Ordinal)
            || e.Message.Contains("SESSION9", StringComparison.Ordinal) || e.Message.Contains("KEY9", StringComparison.Ordinal)
            || e.Message.Contains("SIGN9", StringComparison.Ordinal));
    }

    /// <summary>
    /// Exit alone must not quit. The desktop bridge's answer takes effect on the next step, so the
    /// flag is read once before it and once after.
    /// </summary>
    [Fact]
    public void The_desktop_bridge_answers_an_exit_with_a_result_that_quits()
    {
        var bridge = new DesktopPlatformBridge();
        SDKModel.Instance.Bridge = bridge;

        SDKModel.Instance.Exit();
        Assert.False(_rig.Host.IsQuitRequested);
        _rig.Step();

        Assert.True(_rig.Host.IsQuitRequested);
    }

    /// <summary>
    /// Joins the callback notes with state read from the models, always in the order callbacks, SDK
    /// login data, order result, ysdk, store, quit. Expected texts with several parts must keep
    /// that order, as in "sdk uid= token= sub=1; order result asked 1".
    /// </summary>
    private string Effects()
    {
        var all = new List<string>(_effects);
        SDKModel sdk = SDKModel.Instance;
        // Login data is reported only when it departs from the seeded state, so a reply that
        // leaves it alone adds nothing.
        if (sdk.ThirdPlatFormUID != Seed || sdk.ThirdPlatformToken != Seed || sdk.ThirdPlatformSubPlatform.Length > 0)
        {
            all.Add($"sdk uid={sdk.ThirdPlatFormUID} token={sdk.ThirdPlatformToken} sub={sdk.ThirdPlatformSubPlatform}");
        }

        // The order-result requests the recharge model counted for a pay answer.
        if (RmbShopModel.Instance.mRequestOrderResultCount > 0)
        {
            all.Add("order result asked " + RmbShopModel.Instance.mRequestOrderResultCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        // The pattern is also false when there is no SDKCallBack instance, so no separate null
        // check is needed.
        if (SDKCallBack.Instance is { isYSDKInited: true })
        {
            all.Add("ysdk");
        }

        if (GameInfo.Store == "4001")
        {
            all.Add("store=4001 channel=" + LoginModel.Instance.ChannelID);
        }

        // The fake bridge only records the quit call, so a quit is found in its call list and the
        // test host keeps running.
        if (_bridge.Calls.Contains("Quit"))
        {
            all.Add("quit");
        }

        return string.Join("; ", all);
    }
}
