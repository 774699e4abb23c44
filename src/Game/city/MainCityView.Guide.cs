using TQ.Core.Utils;

/// <summary>The tutorial pointers on the buildings' labels.</summary>
public sealed partial class MainCityView
{
    // The building tutorials, in the order they are offered. The arena building's waits for the arena's own opening
    // level, as the button panel's does: the duel feature's level comes earlier, and a tutorial pointing at a building
    // that only answers with its lock's tip would hold the city.
    private static readonly (int Tutorial, ActivityUtil.ActivityType Feature, MainBuilding Building)[] BuildingTutorials =
    [
        (DramaProxy.tutorial_worldmain_arena_1, ActivityUtil.ActivityType.AT_ARENA, MainBuilding.pvp),
        (DramaProxy.tutorial_worldmain_dungeon_1, ActivityUtil.ActivityType.AT_GOLD_DUNG, MainBuilding.dungeon),
        (DramaProxy.tutorial_worldmain_dungeon_2, ActivityUtil.ActivityType.AT_EXP_DUNG, MainBuilding.dungeon),
        (DramaProxy.tutorial_worldmain_tower_1, ActivityUtil.ActivityType.AT_TOWER, MainBuilding.tower),
        (DramaProxy.tutorial_worldmain_dungeon_3, ActivityUtil.ActivityType.AT_PHYSIC_DUNG, MainBuilding.dungeon),
        (DramaProxy.tutorial_worldmain_dungeon_4, ActivityUtil.ActivityType.AT_MAGIC_DUNG, MainBuilding.dungeon),
        (DramaProxy.tutorial_worldmain_treasure_1, ActivityUtil.ActivityType.AT_TREASURECAVE, MainBuilding.treasure),
    ];

    /// <summary>Opens the first building tutorial not yet seen whose feature opens at exactly the player's level, on that building's label.</summary>
    public void ShowTutorial()
    {
        foreach ((int tutorial, ActivityUtil.ActivityType feature, MainBuilding building) in BuildingTutorials)
        {
            if (DramaProxy.IsTutorialDueAtLevel(tutorial, feature))
            {
                Engine.Scene.Transform? label = Label(building)?.Transform;
                DramaProxy.ShowTutorialDrama(tutorial, label, label, null);
                return;
            }
        }
    }

    /// <summary>Ends a building tutorial on screen.</summary>
    public void HideTutorial()
    {
        int current = DramaProxy.CurrentTutorialId;
        if (BuildingTutorials.Any(t => t.Tutorial == current))
        {
            DramaProxy.HideTutorialPanel(false);
        }
    }

    /// <summary>Finishes the treasure cave's tutorial when it is the one on screen.</summary>
    public void FinishTutorial()
    {
        if (DramaProxy.CurrentTutorialId == DramaProxy.tutorial_worldmain_treasure_1)
        {
            DramaProxy.FinishTutorialDrama(true, null);
        }
    }
}
