using Engine.Scene;
using TQ.Core.Utils;

/// <summary>The newbie-guide and tutorial pointers of the button panel.</summary>
public sealed partial class MainCityPanelView
{
    private const int UpgradeItemId = 1000003;
    private const int UpgradeItemCount = 10;

    // The feature tutorials of the panel's buttons, in the order they are offered.
    private static readonly (int Tutorial, ActivityUtil.ActivityType Feature, BtnIdx Button)[] ButtonTutorials =
    [
        (DramaProxy.tutorial_worldmain_arena_1, ActivityUtil.ActivityType.AT_ARENA, BtnIdx.PvP),
        (DramaProxy.tutorial_worldmain_dungeon_1, ActivityUtil.ActivityType.AT_GOLD_DUNG, BtnIdx.Dungeon),
        (DramaProxy.tutorial_worldmain_dungeon_2, ActivityUtil.ActivityType.AT_EXP_DUNG, BtnIdx.Dungeon),
        (DramaProxy.tutorial_worldmain_tower_1, ActivityUtil.ActivityType.AT_TOWER, BtnIdx.Tower),
        (DramaProxy.tutorial_worldmain_union_1, ActivityUtil.ActivityType.AT_GUILD, BtnIdx.Union),
        (DramaProxy.tutorial_worldmain_dungeon_3, ActivityUtil.ActivityType.AT_PHYSIC_DUNG, BtnIdx.Dungeon),
        (DramaProxy.tutorial_worldmain_dungeon_4, ActivityUtil.ActivityType.AT_MAGIC_DUNG, BtnIdx.Dungeon),
        (DramaProxy.tutorial_worldmain_rune_1, ActivityUtil.ActivityType.AT_RUNE, BtnIdx.Sign),
        (DramaProxy.tutorial_worldmain_wing_1, ActivityUtil.ActivityType.AT_WING, BtnIdx.Wing),
        (DramaProxy.tutorial_worldmain_incredible_1, ActivityUtil.ActivityType.AT_ZOMBIE, BtnIdx.Incredible),
        (DramaProxy.tutorial_worldmain_treasure_1, ActivityUtil.ActivityType.AT_TREASURECAVE, BtnIdx.Treasure),
    ];

    // The tutorials the panel takes down when it is covered; the guild's is left to the bar.
    private static readonly int[] HiddenTutorials =
    [
        DramaProxy.tutorial_worldmain_arena_1, DramaProxy.tutorial_worldmain_dungeon_1, DramaProxy.tutorial_worldmain_dungeon_2,
        DramaProxy.tutorial_worldmain_tower_1, DramaProxy.tutorial_worldmain_dungeon_3, DramaProxy.tutorial_worldmain_dungeon_4,
        DramaProxy.tutorial_worldmain_rune_1, DramaProxy.tutorial_worldmain_wing_1, DramaProxy.tutorial_worldmain_incredible_1,
        DramaProxy.tutorial_worldmain_treasure_1, DramaProxy.growthtask_worldmain_task_1,
    ];

    /// <summary>Points the guide's hand at the button of the player's next guide step, then lets the advertisement show.</summary>
    public void ShowNewBee()
    {
        PointAtNextStep(allowRecheck: true);
        AdvertisementProxy.Show();
    }

    /// <summary>Finishes the guide step that a tap on the button of <paramref name="type"/> stands for, before its feature opens.</summary>
    public void FinishNewBee(NewBeeType type)
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        (int Step, bool Save)? finish = type switch
        {
            NewBeeType.GotoBattle => next switch
            {
                100 => (100, false),
                1800 or 1910 or 1940 => (1940, true),
                1920 or 1930 or 2012 or 2013 or 2014 => (2014, true),
                4400 => (4400, true),
                904 or 905 or 906 => (906, false),
                4624 or 4625 => (4625, true),
                _ => null,
            },
            NewBeeType.GotoLottery => next is 800 or 901 or 902 ? (902, false) : null,
            NewBeeType.GotoTask => next switch
            {
                2600 => (2600, false),
                2001 or 2002 => (2002, false),
                3400 or 3500 or 3900 => (3500, false),
                4700 or 4800 => (4800, false),
                _ => null,
            },
            _ => null,
        };
        if (finish is { } step)
        {
            DramaProxy.FinishNewBeeDrama(step.Step, null, step.Save);
        }
        else if (type == NewBeeType.GotoBattle && next is 3400 or 3500)
        {
            DramaProxy.HideNewBeePanel(false);
        }
    }

    /// <summary>Opens the first button tutorial not yet seen whose feature opens at exactly the player's level.</summary>
    public void ShowTutorial()
    {
        foreach ((int tutorial, ActivityUtil.ActivityType feature, BtnIdx button) in ButtonTutorials)
        {
            if (DramaProxy.IsTutorialDueAtLevel(tutorial, feature))
            {
                DramaProxy.ShowTutorialDrama(tutorial, Button(button)?.Transform, m_anchor?.Transform, null);
                return;
            }
        }
    }

    /// <summary>Ends the panel's tutorial on screen.</summary>
    public void HideTutorial()
    {
        if (Array.IndexOf(HiddenTutorials, DramaProxy.CurrentTutorialId) >= 0)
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

    private static bool HasComposedHero()
    {
        int type = 0, group = -1;
        DramaProxy.GetTermCondition(DramaProxy.compose_herolist_selecthero_2, ref type, ref group);
        HeroDataModel heroes = HeroDataModel.Instance;
        return HeroData.Instance.HeroList.Exists(h => h is not null && heroes.GetHeroEVOGroupIdByHeroTabId(h.TableHeroId) == group)
            || ItemData.Instance.getItemCount(UpgradeItemId) >= UpgradeItemCount;
    }

    // The guide's next step decides where the hand points. A step the player has already done
    // elsewhere (owning the hero the compose step would make) is finished and the check runs once
    // more, only when that moved the guide on: running it on an unmoved step would never end.
    private void PointAtNextStep(bool allowRecheck)
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        bool lotteryOpen = ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_LOTTERY, false);
        switch (next)
        {
            case 100 or 4400:
                PointAt(m_btnBattle, next);
                break;
            case 400:
                // The pick-a-hero step belongs to the formation editor; the way back to it is the battle
                // guide's hand on the campaign button, and the editor points at the heroes when it opens.
                break;
            case 800 or 901 or 902:
                if (lotteryOpen && CallStageProxy.HasScreen)
                {
                    PointAt(m_btnCollection, DramaProxy.lottery_worldmain_lottery_1);
                }
                else if (DramaProxy.PassNewBeeSteps(DramaProxy.lottery_lottery_close_1, CallStageProxy.HasScreen ? "summoning is locked" : "the summoning screen is not built yet")
                    && allowRecheck)
                {
                    PointAtNextStep(allowRecheck: false);
                }

                break;
            case 904 or 905 or 906:
                PointAt(m_btnBattle, 906);
                break;
            case 1800 or 1910 or 1920 or 1930 or 1940:
                PointAt(m_btnBattle, 1940);
                break;
            case 1950 or 1980:
                PlayerData.Instance.CurrentNewbeeId = 1930;
                PlayerData.Instance.RecordNewbeeId = 1930;
                PointAt(m_btnBattle, 1940);
                break;
            case 2012 or 2013 or 2014:
                PointAt(m_btnBattle, 2014);
                break;
            case 2600 when DailyTaskModel.Instance.HasNewBeeTaskFinished():
                PointAt(m_btnTask, 2600);
                break;
            case 2001 or 2002:
                PointAt(m_btnTask, 2002);
                break;
            case 2004 or 2005 or 3700 or 3710:
                PointAt(m_btnTask, next);
                break;
            case 3400 or 3500:
                PointAt(m_btnTask, 3500);
                break;
            case 4625 or 4700 or 4800:
                if (HasComposedHero())
                {
                    DramaProxy.PassNewBeeSteps(DramaProxy.prop_hero_upgrade_2, "what the compose and level-up steps lead to is done already");
                    if (allowRecheck && DramaProxy.GetNextNewbeeTabId() != next)
                    {
                        PointAtNextStep(allowRecheck: false);
                    }
                }
                else
                {
                    PointAt(m_btnTask, 4800);
                }

                break;
            default:
                if (next == DramaProxy.finish_newbee)
                {
                    DramaProxy.ShowFinishNewBeeDrama(next);
                }

                break;
        }
    }

    private static void PointAt(SceneObject? button, int step) =>
        DramaProxy.ShowNewBeeDrama(button?.Transform, step, false, 0f, 0f, 0f, false, null, true);
}
