/*
 * Drives the sign-up through the real guild home: the rig opens it, a click sends the request, and
 * the test invokes the recorded success handler itself in place of a server. The assertions then
 * read both the model and the redrawn labels. The singletons and the static clock are shared
 * state, hence the one-at-a-time collection.
 */
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Guild;

/// <summary>The war's sign-up from the guild home: the officer's press sends it, and its reply redraws the open home.</summary>
[Collection(OneAtATime.Name)]
public sealed class UnionBattleModelSignUpTests : IDisposable
{
    private readonly UnionMainRig _rig = new();

    /// <summary>
    /// Field initializers run before this body, so the rig is already built and this clock replaces
    /// whichever one it set.
    /// </summary>
    public UnionBattleModelSignUpTests() => DataPoolModel.DeviceNow = () => new DateTime(2026, 12, 31, 9, 0, 0);

    public void Dispose()
    {
        _rig.Dispose();
    }

    [Fact]
    public void A_signed_up_guilds_home_spends_the_points_hides_the_sign_up_and_waits_for_the_arming()
    {
        UnionMainModel.Instance.UseBattleNumbers(1, 1, 200);
        _rig.Open(UnionMainRig.Index(4, joinSeconds: 86400, phase: 1, countdown: 3660, warState: 0));
        var home = UnionMainRig.Home.SceneObject;
        _rig.Click(home, "Buttons/Button - Battle/Button - SignUp");
        NetSendPacketParam sent = Assert.Single(_rig.Sent, p => p.packet is CSGuildWarSignUpRequest);
        Assert.Equal(EventDefine.UnionBattleSignUp, sent.eventDefine);

        var own = new PBGuildWarInfo { GuildID = 12, GuildWarState = 1, MatchGuildID = 0, MatchGuildName = string.Empty, BasePos = 0, Score = 0 };
        sent.eventSuccessHandler!(sent.eventDefine, new SCGuildWarSignUpResponse { GuildActPoint = 100, SelfGuildWarInfo = own }, null, null, null);
        _rig.Step(2);

        Assert.Equal(Localization.Get("Msg_UnBattle_RegSuc"), _rig.Tip());
        // Same, not Equal: the model must hold the reply's own record object.
        Assert.Same(own, UnionBattleModel.Instance.SelfUBInfo);
        Assert.Equal("100", UnionMainRig.Text(home, "Info/m_infoGrid/ActPoint/Label - Value"));
        Assert.False(home.Find("Buttons/Button - Battle/Button - SignUp")!.ActiveSelf);
        // The countdown of 3660 seconds given at opening is 1 hour and 1 minute, hence the
        // arguments 1 and 1.
        Assert.Equal(
            Localization.Get("Un_Battle_StartArming") + TableText.Format(Localization.Get("Un_Battle_CountDownHour"), 1, 1),
            UnionMainRig.Text(home, "Buttons/Button - Battle/Label - CountDown"));
    }
}
