using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>
/// A campaign finish is paid by the server's own fight of the battle from its start reply and the inputs the finish
/// carries, never by the claim: a claim that is not the fight is paid at the fight's figures, with no refusal; only a
/// finish no fight can back (sooner than the fight takes, an input past the fight's end, inputs not well formed) is
/// refused with nothing paid and the battle left open to its honest finish, which is paid once.
/// </summary>
public class VerifiedFinishTests
{
    private const int Stage1 = 100101;

    public static TheoryData<string> Claims => new(ClaimCases.Keys);

    public static TheoryData<string> Unbacked => new(UnbackedCases.Keys);

    // Each claim made from the honest finish of the fight, and the stars the server's fight pays for it.
    private static Dictionary<string, (Func<CSFinishWarRequest, CSFinishWarRequest> Tamper, int Stars)> ClaimCases => new()
    {
        ["a win with every hero lost"] = (f => Copy(f, deaths: 2), CampaignHandlers.MaxStars),
        ["a win with a hero more lost than the fight lost"] = (f => Copy(f, deaths: f.DeathCount + 1), CampaignHandlers.MaxStars),
        ["a loss claimed for a won fight"] = (f => Copy(f, result: 2), CampaignHandlers.MaxStars),
        ["a win claimed for a fight abandoned at its start"] = (f => Copy(f, extra: new PBBattleInput { Step = 1, Kind = TestServer.QuitInput, Arg = 0 }), 0),
    };

    // Each finish that no fight can back, made from the honest one; whether it comes at once after the start.
    private static Dictionary<string, (Func<CSFinishWarRequest, CSFinishWarRequest> Tamper, bool AtOnce)> UnbackedCases => new()
    {
        ["a flawless win sent at once"] = (f => Copy(f), true),
        ["an input far past the fight's end"] = (f => Copy(f, extra: new PBBattleInput { Step = 40_000, Kind = (int)TQ.Battle.Logic.BattleInputKind.Pause, Arg = 1 }), false),
        ["an input of no kind the battle knows"] = (f => Copy(f, extra: new PBBattleInput { Step = 5, Kind = 99, Arg = 0 }), false),
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_claim_that_is_not_the_server_s_fight_is_paid_at_the_fight_s_figures_without_a_refusal(string name)
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        var start = server.Expect<SCStartWarResponse>(new CSStartWarRequest { DoungeonID = Stage1, TeamID = 0 }, session);
        CSFinishWarRequest honest = server.Fight(start);
        Assert.Equal((CampaignHandlers.Win, 0, 2), (honest.Result, honest.DeathCount, start.OwnBattleUnitCount));
        (Func<CSFinishWarRequest, CSFinishWarRequest> tamper, int stars) = ClaimCases[name];
        string before = Paid(server, id);

        SCFinishWarResponse paid = server.Expect<SCFinishWarResponse>(tamper(honest), session);

        Assert.Equal(stars, paid.Star);
        Assert.Equal(stars > 0 ? BattleState.Won : BattleState.Lost, server.Database.Run(s => s.Battles.Find(id, start.SeraialNo))!.State);
        Assert.Equal(stars > 0, before != Paid(server, id));
        Assert.Equal(ErrorCode.ERROR_WAR_NOT_QUALIFIED, server.Refusal(honest, session));
    }

    [Theory]
    [MemberData(nameof(Unbacked))]
    public void A_finish_no_fight_can_back_is_refused_with_nothing_paid_and_the_honest_finish_is_paid_once(string name)
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        DateTimeOffset started = server.Clock.Now;
        var start = server.Expect<SCStartWarResponse>(new CSStartWarRequest { DoungeonID = Stage1, TeamID = 0 }, session);
        CSFinishWarRequest honest = server.Fight(start);
        (Func<CSFinishWarRequest, CSFinishWarRequest> tamper, bool atOnce) = UnbackedCases[name];
        CSFinishWarRequest claim = tamper(honest);
        DateTimeOffset fought = server.Clock.Now;
        if (atOnce)
        {
            server.Clock.Now = started.AddMilliseconds(21);
        }
        string before = Paid(server, id);

        Assert.Equal(ErrorCode.ERROR_COMMON_INVALID_DATA, server.Refusal(claim, session));
        Assert.Equal(before, Paid(server, id));
        Assert.Equal(BattleState.Open, server.Database.Run(s => s.Battles.Find(id, start.SeraialNo))!.State);

        server.Clock.Now = fought;
        Assert.Equal(CampaignHandlers.MaxStars, server.Expect<SCFinishWarResponse>(honest, session).Star);
        string paid = Paid(server, id);
        Assert.NotEqual(before, paid);
        Assert.Equal(ErrorCode.ERROR_WAR_NOT_QUALIFIED, server.Refusal(honest, session));
        Assert.Equal(paid, Paid(server, id));
    }

    private static CSFinishWarRequest Copy(CSFinishWarRequest honest, int? result = null, int? deaths = null, PBBattleInput? extra = null)
    {
        var copy = new CSFinishWarRequest { DungeonID = honest.DungeonID, Result = result ?? honest.Result, DeathCount = deaths ?? honest.DeathCount, SerialNo = honest.SerialNo, IsSetAutoFight = honest.IsSetAutoFight };
        foreach (PBBattleInput input in honest.InputsList)
        {
            copy.AddInputs(input);
        }
        if (extra != null)
        {
            copy.AddInputs(extra);
        }
        return copy;
    }

    // What a finish pays: the player's level, experience and gold, the items and the stages won.
    private static string Paid(TestServer server, long id) => server.Database.Run(s =>
    {
        PlayerRow p = s.Players.FindById(id)!;
        return $"{p.Level}/{p.Exp}/{p.Gold}/{p.HeroExp}; {string.Join(",", s.Items.Of(id).Select(i => $"{i.TableId}x{i.Count}"))}; {s.Equips.Of(id).Count} equips; "
            + string.Join(",", s.Stages.Of(id)) + "; " + string.Join(",", s.Heroes.Of(id).Select(h => $"{h.Level}/{h.Exp}"));
    });
}
