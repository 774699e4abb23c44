using System.Globalization;
using TQ.Core.Network;

namespace Game.Tests.Formation;

/// <summary>
/// The tower team rebuilt from its standing heroes: heroes 1 and 3 stand in the tower's current team, 1 with
/// hit points left and 3 fallen; hero 2 never fought.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class TowerTeamRebuildTests : IDisposable
{
    private readonly TransportRig _rig = new();

    public TowerTeamRebuildTests()
    {
        _rig.Ui.SendWith = null;
        EntryTables.Use();
        EntryTables.Own(3);
        TeamModel.Instance.m_network = () => _rig.Network;
        TowerModel.Instance.mUsedHeroList =
        [
            new PBTowerHero { TableID = EntryTables.Table(1), CurHP = 10 },
            new PBTowerHero { TableID = EntryTables.Table(3), CurHP = 0 },
        ];
        TowerModel.Instance.mCurrentTeam = EntryTables.Team(3, 1, 3);
        TeamModel.Instance.mTeamType = TeamData.TeamType.Tower;
    }

    // The saved tower teams, oldest first ("|" between them), and the team the rebuild saves ("" for none sent).
    public static TheoryData<string, string> Rebuilds => new()
    {
        { "1,2,3,-1,-1", "3:1,-1,-1,-1,-1" },
        { "-1,-1,1,-1,-1", "3:1,-1,-1,-1,-1" },
        { "2,3,-1,-1,-1", "" },
        { "1,-1,-1,-1,-1|2,-1,-1,-1,-1", "" },
        { "2,-1,-1,-1,-1|3,1", "3:1,-1,-1,-1,-1" },
        { "", "" },
    };

    public void Dispose() => _rig.Dispose();

    [Theory]
    [MemberData(nameof(Rebuilds))]
    public void The_last_tower_team_is_saved_with_its_standing_heroes(string saved, string sent)
    {
        TeamData.Instance.UpdateNow([.. saved.Split('|', StringSplitOptions.RemoveEmptyEntries)
            .Select(ids => EntryTables.Team(3, [.. ids.Split(',').Select(id => long.Parse(id, CultureInfo.InvariantCulture))]))]);

        TeamProxy.HandleTowerChallenge();
        _rig.Network.Update();

        Assert.Equal(sent, string.Join("|", _rig.Ui.Due.Select(d => Text(((CSBuildTeamRequest)d.packet).BuildTeam))));
    }

    private static string Text(PBTeam team) => team.TeamId.ToString(CultureInfo.InvariantCulture) + ":" + string.Join(",", team.HeroIdListList);
}
