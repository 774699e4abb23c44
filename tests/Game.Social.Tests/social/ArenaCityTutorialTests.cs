/*
 * Loads the city over a small in-memory table set and asks the main city view for its tutorial at
 * two player levels. The tables give the arena and the duels different opening levels, so the
 * theory can tell which of the two the building obeys. The tables and the level must be set before
 * the city is loaded.
 */
using Game.Tests.City;
using TQ.Core.Configs;
using TQ.Core.Utils;

namespace Game.Tests.Social;

/// <summary>The city's arena building offers the arena's tutorial once the arena itself is open, not at the duels' earlier level.</summary>
[Collection(OneAtATime.Name)]
public sealed class ArenaCityTutorialTests : IDisposable
{
    /// <summary>
    /// Both levels are written into the Sys_Open rows below and also serve as the player's level,
    /// so the test does not depend on the shipped values.
    /// </summary>
    private const int DuelLevel = 3;
    private const int ArenaLevel = 5;

    private readonly CityScene _city = new();

    public void Dispose() => _city.Dispose();

    [Theory]
    [InlineData(DuelLevel, false)]
    [InlineData(ArenaLevel, true)]
    public void The_arena_buildings_tutorial_waits_for_the_arenas_opening_level(int level, bool offered)
    {
        // At level 3 only the AT_PK row is satisfied, at level 5 both are. A building that checked
        // the duels' row would therefore offer the tutorial at 3 and fail the first case.
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("Sys_Open", TableRows.Image<Tab_SysOpen>(
                ((int)ActivityUtil.ActivityType.AT_ARENA, TableRows.Cells<Tab_SysOpen>(("MinLV", ArenaLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)))),
                ((int)ActivityUtil.ActivityType.AT_PK, TableRows.Cells<Tab_SysOpen>(("MinLV", DuelLevel.ToString(System.Globalization.CultureInfo.InvariantCulture))))))
            .Add("Guide", TableRows.Image<Tab_Guide>((DramaProxy.tutorial_worldmain_arena_1, TableRows.Cells<Tab_Guide>(("Term1", "3"), ("Term2", "-1")))))));
        PlayerData.Instance.Level = level;
        _city.Load();

        MainCityView.Instance!.ShowTutorial();

        Assert.Equal(offered, DramaProxy.IsShowTutorialView);
        // With no tutorial on offer the current id is 0.
        Assert.Equal(offered ? DramaProxy.tutorial_worldmain_arena_1 : 0, DramaProxy.CurrentTutorialId);
    }
}
