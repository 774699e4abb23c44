using static Game.Tests.Events.SignInFixtures;

namespace Game.Tests.Events;

/// <summary>The first city entry of a login: the hub on the sign-in when the sign-in has something to take and the hub is open, else nothing and no lock tip.</summary>
[Collection(OneAtATime.Name)]
public sealed class SignInAtLoginTests : IDisposable
{
    private readonly SignInRig _rig = new();

    public void Dispose() => _rig.Dispose();

    // Level, the days signed, the accumulated mask: whether the hub opens on the sign-in.
    [Theory]
    [InlineData(30, new[] { 1 }, 0, true)]                          // today unsigned
    [InlineData(30, new[] { 1, 2, 3, 15 }, 0, true)]                // reward 0 (3 days) waits
    [InlineData(30, new[] { 1, 2, 3, 15 }, 1, false)]               // nothing left to take
    [InlineData(9, new[] { 1 }, 0, false)]                          // below the hub's and the sign-in's level
    public void The_login_opens_the_sign_in_only_with_something_to_take_and_never_floats_a_lock(int level, int[] days, int taken, bool opens)
    {
        PlayerData.Instance.Level = level;
        SignInModel.Instance.LoginUpdateNow(SignList(taken, 20270301, days));
        MsgTipsData.Instance.Msg = string.Empty;

        LoginModel.Instance.CheckBeginDrama();
        _rig.Step(30);

        Assert.Equal(opens, _rig.Showing(SignInProxy.PanelPath));
        Assert.Equal(opens, ActivityView.Instance is { } hub && hub && !hub.StripShown);
        Assert.Equal(string.Empty, MsgTipsData.Instance.Msg ?? string.Empty);
    }
}
