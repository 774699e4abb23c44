using System.Globalization;
using Engine.Scene;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Panel;

/// <summary>
/// The newbie guide's and the tutorials' share used by the city: the steps' ids, their term
/// conditions, and the marks shown over the widgets they point at. The guide's dialogs come with the
/// story and guide; until then a step that would show puts the hand over its target and is recorded.
/// </summary>
public static partial class DramaProxy
{
    /// <summary>The step id that stands for a lost battle, never counted as done.</summary>
    public const int battle_faild = 9999;

#pragma warning disable IDE1006, CA1707, CA2211 // the game's own step names
    /// <summary>Newbie step: the campaign button of the city.</summary>
    public static int campaign_worldmain_battle_1 = 100;

    /// <summary>Newbie step: tap an enemy in the first battle.</summary>
    public static int battle_clickenemy_1 = 800;

    /// <summary>Newbie step: close the campaign for summoning.</summary>
    public static int lottery_campaign_close_1 = 901;

    /// <summary>Newbie step: the summoning button of the city.</summary>
    public static int lottery_worldmain_lottery_1 = 902;

    /// <summary>Newbie step: confirm the first summon.</summary>
    public static int lottery_lottery_okay_1 = 904;

    /// <summary>Newbie step: close the summoning screen.</summary>
    public static int lottery_lottery_close_1 = 905;

    /// <summary>Newbie step: the campaign button after summoning.</summary>
    public static int lottery_worldmain_battle_1 = 906;

    /// <summary>Newbie step: level a hero up in one go.</summary>
    public static int equip_hero_levelup_oneKey_1 = 1800;

    /// <summary>Newbie step: close the hero's equipment panel.</summary>
    public static int equip_hero_equip_panel_close_1 = 1910;

    /// <summary>Newbie step: close the hero screen.</summary>
    public static int equip_main_close_1 = 1920;

    /// <summary>Newbie step: close the hero list.</summary>
    public static int equip_herolist_close_2 = 1930;

    /// <summary>Newbie step: fight on, third battle.</summary>
    public static int battle_goon_fight_1_3 = 1950;

    /// <summary>Newbie step: fight on, fourth battle.</summary>
    public static int battle_goon_fight_1_4 = 1980;

    /// <summary>Newbie step: close the campaign for the growth tasks.</summary>
    public static int growthtask_campaign_close_1 = 2001;

    /// <summary>Newbie step: the task button, first growth task.</summary>
    public static int growthtask_worldmain_task_1 = 2002;

    /// <summary>Newbie step: take the first growth task's reward.</summary>
    public static int growthtask_task_takereward_1 = 2004;

    /// <summary>Newbie step: take the first growth task's reward, again.</summary>
    public static int growthtask_task_takereward_11 = 2005;

    /// <summary>Newbie step: close the hero screen after growing.</summary>
    public static int herogrowth_hero_close_1 = 2012;

    /// <summary>Newbie step: close the hero list after growing.</summary>
    public static int herogrowth_herolist_close_1 = 2013;

    /// <summary>Newbie step: the task button for the daily tasks.</summary>
    public static int dailytask_worldmain_task_1 = 2600;

    /// <summary>Newbie step: take the daily newbie task's reward.</summary>
    public static int dailytask_task_takereward_1 = 2700;

    /// <summary>Newbie step: close the campaign for the second growth task.</summary>
    public static int growthtask_campaign_close_2 = 3400;

    /// <summary>Newbie step: the task button, second growth task.</summary>
    public static int growthtask_worldmain_task_2 = 3500;

    /// <summary>Newbie step: take the second growth task's reward.</summary>
    public static int growthtask_task_takereward_2 = 3700;

    /// <summary>Newbie step: take the second growth task's reward, again.</summary>
    public static int growthtask_task_takereward_22 = 3710;

    /// <summary>Newbie step: the campaign button after the star-up.</summary>
    public static int star_worldmain_battle_1 = 4400;

    /// <summary>Newbie step: back to the city before the weapon.</summary>
    public static int equip_worldmain_back_2 = 4621;

    /// <summary>Newbie step: choose the hero's weapon.</summary>
    public static int equip_hero_choose_weapon_2 = 4624;

    /// <summary>Newbie step: rank the hero up.</summary>
    public static int equip_hero_rankup_1 = 4625;

    /// <summary>Newbie step: close the campaign for the third growth task.</summary>
    public static int growthtask_campaign_close_3 = 4700;

    /// <summary>Newbie step: the task button, third growth task.</summary>
    public static int growthtask_worldmain_task_3 = 4800;

    /// <summary>Tutorial: the activity button, first activity.</summary>
    public static int tutorial_worldmain_activity_1 = 100;

    /// <summary>Tutorial: the gold dungeon.</summary>
    public static int tutorial_worldmain_dungeon_1 = 1100;

    /// <summary>Tutorial: the experience dungeon.</summary>
    public static int tutorial_worldmain_dungeon_2 = 1500;

    /// <summary>Tutorial: the tower.</summary>
    public static int tutorial_worldmain_tower_1 = 1900;

    /// <summary>Tutorial: the activity button, second activity.</summary>
    public static int tutorial_worldmain_activity_2 = 2200;

    /// <summary>Tutorial: the physical dungeon.</summary>
    public static int tutorial_worldmain_dungeon_3 = 3200;

    /// <summary>Tutorial: the magic dungeon.</summary>
    public static int tutorial_worldmain_dungeon_4 = 3600;

    /// <summary>Tutorial: the runes.</summary>
    public static int tutorial_worldmain_rune_1 = 4000;

    /// <summary>Tutorial: the activity button, third activity.</summary>
    public static int tutorial_worldmain_activity_3 = 4300;

    /// <summary>Tutorial: the wings.</summary>
    public static int tutorial_worldmain_wing_1 = 4600;

    /// <summary>Tutorial: the zombie mode.</summary>
    public static int tutorial_worldmain_incredible_1 = 4800;

    /// <summary>Tutorial: the treasure cave.</summary>
    public static int tutorial_worldmain_treasure_1 = 5300;
#pragma warning restore IDE1006, CA1707, CA2211

    // A chain of earlier-step terms longer than the table is a loop in the table, not a guide.
    private const int MaxTermDepth = 64;

    /// <summary>Whether the battle guide's hand is on screen.</summary>
    public static bool IsShowBattleGuide { get; private set; }

    /// <summary>The closing dialogs shown, by step.</summary>
    internal static HashSet<int> FinishDialogsShown { get; } = [];

    /// <summary>Whether newbie step <paramref name="id"/> is done; always when the guide is skipped, never for a lost battle or without <paramref name="needJudge"/>.</summary>
    public static bool HasShowNewBeeDrama(int id, bool needJudge)
    {
        if (IsSkipDrama)
        {
            return true;
        }

        return id != battle_faild && needJudge && PlayerData.Instance.CurrentNewbeeId >= id;
    }

    /// <summary>The condition type and value of step <paramref name="id"/>; false, leaving both as they are, when the step has no row.</summary>
    public static bool GetTermCondition(int id, ref int type, ref int value)
    {
        if (Row(id) is not { } row)
        {
            return false;
        }

        type = row.GetTermbyIndex(0);
        value = row.GetTermbyIndex(1);
        return true;
    }

    /// <summary>Whether step <paramref name="id"/> may show; false for a step without a row.</summary>
    public static bool HasTermConditionDone(int id) => HasTermConditionDone(Row(id), 0);

    /// <summary>Whether <paramref name="row"/>'s condition holds; false for no row.</summary>
    public static bool HasTermConditionDone(Tab_Youngplayer? row) => HasTermConditionDone(row, 0);

    /// <summary>
    /// Shows newbie step <paramref name="stepId"/> over <paramref name="target"/> when the step is due
    /// (or forced) and its condition holds; returns whether it showed.
    /// </summary>
    public static bool ShowNewBeeDrama(Transform? target, int stepId, bool tween, float x, float y, float z, bool force, Transform? parent, bool addPanel)
    {
        GuideCalls.Add((nameof(ShowNewBeeDrama), stepId));
        if (target is null)
        {
            Logger.LogError(" ShowNewBeeDrama  mTrans is null");
            return false;
        }

        if (IsSkipDrama || (!force && HasShowNewBeeDrama(stepId, true)) || !HasTermConditionDone(stepId))
        {
            return false;
        }

        if (IsShowNewbeeView)
        {
            HideNewBeePanel(false);
        }

        IsShowNewbeeView = true;
        GuideHand.Show(GuideHand.NewbeeMark, target.SceneObject);
        return true;
    }

    /// <summary>
    /// Completes newbie step <paramref name="stepId"/> when its condition holds: a step beyond the
    /// current one becomes current (and is sent with <paramref name="save"/>), the callback runs and the
    /// step's mark goes. Nothing while the guide is skipped.
    /// </summary>
    public static void FinishNewBeeDrama(int stepId, Action? callback, bool save)
    {
        NewBeeFinished?.Invoke(stepId, save);
        GuideCalls.Add((nameof(FinishNewBeeDrama), stepId));
        if (IsSkipDrama || !HasTermConditionDone(stepId))
        {
            return;
        }

        if (stepId > PlayerData.Instance.CurrentNewbeeId)
        {
            PlayerData.Instance.CurrentNewbeeId = stepId;
            if (save)
            {
                DramaModel.Instance.NewbeeStageRequest(stepId, null);
            }
        }

        callback?.Invoke();
        IsShowNewbeeView = false;
        GuideHand.Hide(GuideHand.NewbeeMark);
    }

    /// <summary>Ends the newbie step on screen; with <paramref name="revert"/> the progress goes back to the last confirmed step when that is lower.</summary>
    public static void HideNewBeePanel(bool revert)
    {
        GuideCalls.Add((nameof(HideNewBeePanel), revert ? 1 : 0));
        IsShowNewbeeView = false;
        GuideHand.Hide(GuideHand.NewbeeMark);
        PlayerData player = PlayerData.Instance;
        if (revert && player.RecordNewbeeId < player.CurrentNewbeeId)
        {
            player.CurrentNewbeeId = player.RecordNewbeeId;
        }
    }

    /// <summary>Shows the closing dialog of step <paramref name="stepId"/> once.</summary>
    public static void ShowFinishNewBeeDrama(int stepId)
    {
        GuideCalls.Add((nameof(ShowFinishNewBeeDrama), stepId));
        FinishDialogsShown.Add(stepId);
    }

    /// <summary>Shows tutorial <paramref name="id"/> on <paramref name="target"/> unless tutorials are skipped or it was shown; returns whether it showed.</summary>
    public static bool ShowTutorialDrama(int id, Transform? target, Transform? parent, Action? callback)
    {
        if (IsSkipDrama || HasShowTutorialDrama(id))
        {
            return false;
        }

        GuideCalls.Add((nameof(ShowTutorialDrama), id));
        if (IsShowTutorialView)
        {
            HideTutorialPanel(false);
        }

        CurrentTutorialId = id;
        IsShowTutorialView = true;
        GuideHand.Show(GuideHand.TutorialMark, target?.SceneObject);
        return true;
    }

    /// <summary>Ends the tutorial on screen; it stays current, so it shows again until it is finished.</summary>
    public static void HideTutorialPanel(bool revert)
    {
        GuideCalls.Add((nameof(HideTutorialPanel), revert ? 1 : 0));
        IsShowTutorialView = false;
        GuideHand.Hide(GuideHand.TutorialMark);
    }

    /// <summary>Puts the battle guide's hand on <paramref name="target"/>, unless a guide step, a tutorial, a battle guide or the advertisement is on screen.</summary>
    public static void ShowBattleGuide(Transform? target)
    {
        if (target is null || IsShowNewbeeView || IsShowTutorialView || IsShowBattleGuide
            || PanelManager.Instance?.IsPanelShowing(AdvertisementProxy.PanelPath) == true)
        {
            return;
        }

        GuideCalls.Add((nameof(ShowBattleGuide), 0));
        IsShowBattleGuide = true;
        GuideHand.Show(GuideHand.BattleMark, target.SceneObject);
    }

    /// <summary>Takes the battle guide's hand down.</summary>
    public static void HideBattleGuide()
    {
        GuideCalls.Add((nameof(HideBattleGuide), 0));
        IsShowBattleGuide = false;
        GuideHand.Hide(GuideHand.BattleMark);
    }

    private static Tab_Youngplayer? Row(int id)
    {
        Tab_Youngplayer? row;
        try
        {
            row = DataTable.Instance.GetYoungplayerById(id);
        }
        catch (TableException e)
        {
            // An unreadable guide table stops the guide, not the button that asked about it.
            Logger.LogError("DramaProxy: the newbie guide table cannot be read: " + e.Message);
            return null;
        }

        if (row is null)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_Youngplayer is null! id is: {0}", id));
        }

        return row;
    }

    private static bool HasTermConditionDone(Tab_Youngplayer? row, int depth)
    {
        if (row is null)
        {
            return false;
        }

        int value = row.GetTermbyIndex(1);
        switch (row.GetTermbyIndex(0))
        {
            case 1:
                return Met(PlayerData.Instance.Level >= value, "人物等级: {0}未达到", value);
            case 3:
                if (HasShowNewBeeDrama(value, true))
                {
                    return true;
                }

                Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "前置ID: {0}未执行", value));
                return depth < MaxTermDepth && HasTermConditionDone(Row(value), depth + 1);
            case 4:
                return Met(DungeonData.Instance.WarList.Exists(d => d.DungeonID == value), "关卡ID: {0}未执行", value);
            case 5:
                return Met(HeroData.Instance.GetPBHeroByTabId(value) is not null, "英雄ID：{0}未获取", value);
            case 7:
                // The growth and daily task lists come with the tasks; until then no task is held.
                return Met(false, "成长任务ID：{0}未获取", value);
            case 8:
                return Met(false, "每日任务ID：{0}未获取", value);
            case 9:
                // The battle's type comes with the battle; until then no battle is a first one.
                return Met(false, "前置条件：战役类型{0}不匹配", value);
            default:
                return true;
        }
    }

    private static bool Met(bool met, string warning, int value)
    {
        if (!met)
        {
            Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, warning, value));
        }

        return met;
    }

    private static void ForgetNewbee()
    {
        IsShowBattleGuide = false;
        FinishDialogsShown.Clear();
        GuideHand.Forget();
    }
}
