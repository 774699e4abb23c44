using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using TQ.Core.Network;

namespace Bench;

/// <summary>
/// The combat power of a saved campaign formation of five heroes with five runes, over the shipped rows and the
/// 100-hero snapshot: what the top bar pays each time it refreshes its figure. Every fate partner is owned, so
/// each hero's whole chain is walked.
/// </summary>
[MemoryDiagnoser]
public class FormationForceBench
{
    private HeadlessHost _host = null!;

    /// <summary>Puts the shipped tables in place, fills the stores and saves a full campaign team.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = HeroSnapshot.Start();
        SCAccountLoginReply reply = HeroSnapshot.Reply();
        DataPoolModel.Instance.InitData(reply);
        var team = new PBTeam { TeamId = (int)TeamData.TeamType.Campaign };
        foreach (PBHero hero in HeroData.Instance.HeroList.Take(5))
        {
            team.AddHeroIdList(hero.HeroId);
        }

        foreach (PBRune rune in reply.runeListList.Take(5))
        {
            team.AddRuneList(rune);
        }

        TeamData.Instance.UpdateNow([team]);
        FateUtil.SetCloseCache();
    }

    /// <summary>Stops the host.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The total of the five heroes' formation power.</summary>
    [Benchmark]
    public int FullTeam() => GoIntoBattleMainModel.Instance.GetALLBattleForce(TeamData.TeamType.Campaign);
}
