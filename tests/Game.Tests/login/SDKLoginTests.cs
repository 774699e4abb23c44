using TQ.Core.Network;
using TQ.Core.Utils;

namespace Game.Tests.Login;

/// <summary>A platform login carried on to the game server's platform-account login.</summary>
[Collection(OneAtATime.Name)]
public sealed class SDKLoginTests : IDisposable
{
    private readonly TransportRig _rig = new();
    private readonly FakePlatformBridge _bridge = new() { Channel = 19 };

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_platform_login_sends_1050_with_the_stored_account_and_logs_none_of_its_secrets()
    {
        SDKModel sdk = SDKModel.Instance;
        sdk.Bridge = _bridge;
        sdk.Init();
        sdk.m_network = () => _rig.Network;
        LoginModel.Instance.IsStartGame = false;
        LoginModel.Instance.SelectedServer = new LoginModel.Server { m_id = "7", m_name = "七区" };

        sdk.InitLoginToThird();
        _bridge.Reply("LoginCallBack", Engine.Platform.PlatformReplies.Join("0", "u19", "TOKEN9", "SESSION9"));
        Assert.Equal(LoginModel.LoginType.kThirdAccountLogin, LoginModel.Instance.LastLoginType);
        sdk.LoginToThird();
        _rig.Network.Update();
        _rig.Server.AwaitRequest();

        SeenRequest seen = Assert.Single(_rig.Server.Seen);
        Assert.Equal("1050", seen.Opcode);
        byte[] body = [.. seen.Body];
        Crypt.UnCrypt(body, FakeGameServer.Key);
        var request = MessageBytes.Parse<CSThirdAccountLoginReq>(body);
        Assert.Equal((19, "u19", "TOKEN9", "SESSION9", 7), (request.SourceID, request.PlatformUid, request.AccessToken, request.Session, request.LoginServerId));
        Assert.DoesNotContain(_rig.Log.Entries, e => e.Message.Contains("TOKEN9", StringComparison.Ordinal) || e.Message.Contains("SESSION9", StringComparison.Ordinal));
    }
}
