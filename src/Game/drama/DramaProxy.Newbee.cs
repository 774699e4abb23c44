using System.Globalization;
using System.Numerics;
using Engine.Scene;
using TQ;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Panel;
using TQ.Core.Utils;

/// <summary>
/// The newbie guide: the chain of steps, their term conditions, showing a step over the button to
/// press (lifted above a blocking overlay with a pointer and the guide girl's dialog), finishing it
/// (and saving it on the server when the screen asks), interrupting it, the dialog-only steps and the
/// skips.
/// </summary>
public static partial class DramaProxy
{
    /// <summary>The step id that stands for a lost battle, never counted as done.</summary>
    public const int battle_faild = 9999;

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

    /// <summary>The stage a battle's end maps to the step it skips to; filled by the set-up.</summary>
    public static Dictionary<int, int> SkipNewBeeDungeonID { get; } = [];

    /// <summary>The first condition cell of a row's term.</summary>
    public enum TermCondition
    {
        /// <summary>No condition.</summary>
        NONE = 0,

        /// <summary>The player's level.</summary>
        Level = 1,

        /// <summary>An item (always met).</summary>
        Item = 2,

        /// <summary>An earlier step done.</summary>
        PreId = 3,

        /// <summary>A stage cleared.</summary>
        DungeonId = 4,

        /// <summary>A hero owned.</summary>
        HeroId = 5,

        /// <summary>A hero group (always met).</summary>
        HeroGroupId = 6,

        /// <summary>A growth task held.</summary>
        GrowthTaskId = 7,

        /// <summary>A daily task held.</summary>
        DailyTaskId = 8,

        /// <summary>The first battle of a type.</summary>
        BattleType = 9,
    }

    /// <summary>The closing dialogs shown, by step.</summary>
    internal static HashSet<int> FinishDialogsShown { get; } = [];

    /// <summary>The step that is due: 100 for a fresh player, else the row's next step; 0 (logged) when the current step has no row.</summary>
    public static int GetNextNewbeeTabId()
    {
        int current = PlayerData.Instance.CurrentNewbeeId;
        if (current == 0)
        {
            return campaign_worldmain_battle_1;
        }

        if (Row(current, logMissing: false) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_Youngplayer is null!!! Id is: {0}", current));
            return 0;
        }

        return PassUnbuiltSteps(row.NextId);
    }

    /// <summary>Whether newbie step <paramref name="id"/> is done; always when the guide is skipped, never for a lost battle or without <paramref name="needJudge"/>.</summary>
    public static bool HasShowNewBeeDrama(int id, bool needJudge)
    {
        if (IsSkipDrama)
        {
            return true;
        }

        if (id == battle_faild || !needJudge)
        {
            return false;
        }

        Logger.LogWarning(" HasShowNewBeeDrama " + Num(PlayerData.Instance.CurrentNewbeeId) + "____" + Num(id));
        return PlayerData.Instance.CurrentNewbeeId >= id;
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
    public static bool HasTermConditionDone(int id) => HasTermConditionDone(Row(id), []);

    /// <summary>Whether <paramref name="row"/>'s condition holds; false for no row.</summary>
    public static bool HasTermConditionDone(Tab_Youngplayer? row) => HasTermConditionDone(row, []);

    /// <summary>
    /// Shows newbie step <paramref name="stepId"/> over <paramref name="target"/> when the step is not
    /// done (or <paramref name="force"/>d) and its condition holds: the target is lifted above a new
    /// overlay placed under <paramref name="parent"/> (its own parent when none), with the pointer
    /// offset by (<paramref name="x"/>, <paramref name="y"/>, <paramref name="z"/>) and the step's text
    /// box; returns whether it showed.
    /// </summary>
    public static bool ShowNewBeeDrama(Transform? target, int stepId, bool tween, float x, float y, float z, bool force, Transform? parent, bool addPanel)
    {
        GuideCalls.Add((nameof(ShowNewBeeDrama), stepId));
        NewBeeShowing?.Invoke(target);
        if (target is null || !target.SceneObject)
        {
            Logger.LogError(" ShowNewBeeDrama  mTrans is null");
            return false;
        }

        if (IsSkipDrama || RefuseUnbuilt(stepId))
        {
            return false;
        }

        if (!force && HasShowNewBeeDrama(stepId, true))
        {
            Logger.LogWarning("ShowNewBeeDrama  已经显示过" + Num(stepId));
            return false;
        }

        Logger.LogWarning("读取Tab_YP" + Num(stepId));
        if (Row(stepId, logMissing: false) is not { } row)
        {
            Logger.LogError("Tab_Youngplayer  is null! id is:" + Num(stepId));
            return false;
        }

        if (!HasTermConditionDone(row))
        {
            return false;
        }

        if (IsShowNewbeeView)
        {
            HideNewBeePanel(false);
        }

        IsShowNewbeeView = true;
        Logger.LogWarning("显示新手引导:" + Num(stepId) + "  Position:" + Num(row.Horizontalaxis) + "__" + Num(row.Verticalaxis));
        NoteNewbeeStep(NewbeeStepChange.Shown, stepId);
        TakeTarget(target);
        SceneObject overlay = CreateOverlay(parent ?? target.Parent);
        SetLocalZ(target, LiftedZ);
        NewbeeView.SetLayer(target, GameSettings.FrontUILayerName, row.MissionType);
        LiftPanel(target, addPanel, raiseOwn: false);
        overlay.Name = "NewbeeView_" + Num(stepId);
        overlay.GetComponent<NewbeeView>()!.SetNewBee(target, tween, new Vector3(x, y, z), row.Appear, row.Picture, row.Text, row.Verticalaxis, row.Horizontalaxis, row.Orientations == 1, row.MissionType);
        DramaModel.Instance.PlayAudio(row.YoungVoice);
        return true;
    }

    /// <summary>
    /// Completes newbie step <paramref name="stepId"/> when its condition holds: a step beyond the
    /// progress becomes the progress (and is sent to the server with <paramref name="save"/>), the
    /// callback runs once, the target goes back and the overlay and its dialog go. Nothing while the
    /// guide is skipped.
    /// </summary>
    public static void FinishNewBeeDrama(int stepId, Action? callback, bool save)
    {
        NewBeeFinished?.Invoke(stepId, save);
        GuideCalls.Add((nameof(FinishNewBeeDrama), stepId));
        if (IsSkipDrama)
        {
            return;
        }

        Logger.LogWarning("读取Tab_YP" + Num(stepId));
        if (!HasTermConditionDone(stepId))
        {
            return;
        }

        IsShowNewbeeView = false;
        Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "FinishNewBeeDrama {0}___{1}_________{2}___{3}", stepId, NewbeeDialogTransform?.SceneObject.Name, mTransform?.SceneObject.Name, go?.Name));
        if (stepId > PlayerData.Instance.CurrentNewbeeId)
        {
            if (save)
            {
                // The callback runs here, once; the reply only confirms the step.
                DramaModel.Instance.NewbeeStageRequest(stepId, null);
            }

            PlayerData.Instance.CurrentNewbeeId = stepId;
        }

        callback?.Invoke();
        PutTargetBackOnInterface();
        Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "完成新手引导: {0}, 放回父Panel", stepId));

        DestroyOverlay("隐藏新手引导框: {0}");
        HideNewbeeDialog();
        AudioUtil.StopSound();
        Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "完成新手引导: {0}, 隐藏NewbeePanel", stepId));
        NoteNewbeeStep(NewbeeStepChange.Finished, stepId);
    }

    /// <summary>Interrupts the newbie guide; with <paramref name="revert"/> the progress goes back to the step the server confirmed when that is lower.</summary>
    public static void HideNewBeePanel(bool revert)
    {
        GuideCalls.Add((nameof(HideNewBeePanel), revert ? 1 : 0));
        PlayerData player = PlayerData.Instance;
        Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "中断新手引导: {0}", player.CurrentNewbeeId));
        IsShowNewbeeView = false;
        if (revert && player.RecordNewbeeId < player.CurrentNewbeeId)
        {
            Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "新手引导ID{0} 回退到 原ID{1}", player.CurrentNewbeeId, player.RecordNewbeeId));
            player.CurrentNewbeeId = player.RecordNewbeeId;
        }

        PutTargetBackOnInterface();
        DestroyOverlay("隐藏新手引导框: {0}");
        HideNewbeeDialog();
        AudioUtil.StopSound();
    }

    /// <summary>
    /// The back key closes the screen holding <paramref name="button"/>. A live step whose target lies in that screen
    /// would point at nothing, and its screen, opened again, would find the step still showing and point at nothing
    /// either: the step is interrupted, its progress back at the step the server keeps, so the guide points again from
    /// where the player returns. A step pointing elsewhere stays.
    /// </summary>
    public static void PutAwayStepInScreenOf(SceneObject button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (IsShowNewbeeView && mTransform is { } target && target && target.SceneObject
            && UIManager.ScreenOf(button) is { } screen && target.SceneObject.IsChildOf(screen))
        {
            HideNewBeePanel(revert: true);
        }
    }

    /// <summary>Shows newbie step <paramref name="stepId"/> as a dialog with a close button, when it is not done and its condition holds.</summary>
    public static void ShowNewBeeDrama(int stepId) => ShowDialogStep(stepId, closing: false);

    /// <summary>Shows the closing step <paramref name="stepId"/> as a dialog; its close button ends the guide and saves it.</summary>
    public static void ShowFinishNewBeeDrama(int stepId)
    {
        GuideCalls.Add((nameof(ShowFinishNewBeeDrama), stepId));
        ShowDialogStep(stepId, closing: true);
    }

    /// <summary>
    /// Shows newbie step <paramref name="stepId"/> with the pointer panel's own button at
    /// <paramref name="worldPos"/>, whose tap runs <paramref name="callback"/>; only the step's earlier
    /// step is checked. <paramref name="key"/> and <paramref name="dialogPositionY"/> are not used.
    /// </summary>
    public static bool ShowNewBeeDramaEx(Vector3 worldPos, int stepId, Action? callback, string? key, float dialogPositionY, bool needJudge)
    {
        if (IsSkipDrama)
        {
            return false;
        }

        if (HasShowNewBeeDrama(stepId, needJudge))
        {
            Logger.LogWarning("ShowNewBeeDrama  已经显示过" + Num(stepId));
            return false;
        }

        Logger.LogWarning("读取Tab_YP :" + Num(stepId));
        if (Row(stepId, logMissing: false) is not { } row)
        {
            Logger.LogError("Tab_Youngplayer  is null! id is:" + Num(stepId));
            return false;
        }

        if (row.GetTermbyIndex(0) == (int)TermCondition.PreId && !HasShowNewBeeDrama(row.GetTermbyIndex(1), needJudge))
        {
            Logger.LogWarning("前置ID " + Num(row.GetTermbyIndex(1)) + "未执行");
            return false;
        }

        Init();
        UIManager.ShowPanel(PanelPath.DRAMA_NEWBEE_PANEL);
        if (DramaNewbeeView.Instance is { } view && view)
        {
            view.SetHeadPos(worldPos, callback, row.Appear == 1, row.Picture, row.Text, row.Verticalaxis, row.Horizontalaxis);
        }

        DramaModel.Instance.PlayAudio(row.YoungVoice);
        return true;
    }

    /// <summary>
    /// Passes the steps from the due one up to <paramref name="lastStep"/> when the screen that owns them
    /// cannot be reached (<paramref name="reason"/> says why, in the log's one information line): finishing
    /// the last of them, unsaved, counts every earlier one as done, as the chain's numeric progress does, so
    /// the step after <paramref name="lastStep"/> shows next and nothing waits on a screen that never opens.
    /// Nothing moves when <paramref name="lastStep"/>'s terms (through its earlier steps) do not hold; true
    /// when the guide moved past it.
    /// </summary>
    public static bool PassNewBeeSteps(int lastStep, string reason)
    {
        int due = GetNextNewbeeTabId();
        if (IsSkipDrama || due <= 0 || due > lastStep)
        {
            return false;
        }

        if (!HasTermConditionDone(lastStep))
        {
            return false;
        }

        Logger.Log(string.Format(CultureInfo.InvariantCulture, "DramaProxy: newbie steps {0} to {1} passed: {2}", due, lastStep, reason));
        NoteNewbeeSteps(NewbeeStepChange.Passed, due, lastStep);
        FinishNewBeeDrama(lastStep, null, false);
        return PlayerData.Instance.CurrentNewbeeId >= lastStep;
    }

    /// <summary>Hides the guide's text box panel.</summary>
    public static void HideNewbeeDialog()
    {
        s_dialogOwner = null;
        if (PanelManager.Instance is { } manager && manager && manager.GetPanel(PanelPath.NewbeeTutorialDialog_Panel) is not null)
        {
            manager.HidePanel(PanelPath.NewbeeTutorialDialog_Panel);
        }
    }

    /// <summary>Skips the step that <paramref name="kind"/> and <paramref name="key"/> make pointless, saving it when it lies beyond the progress.</summary>
    public static void SkipNewBeePanel(SkipType kind, int key)
    {
        int step;
        Action? after = null;
        switch (kind)
        {
            case SkipType.Level:
                step = key < 6 ? 0 : key < 15 ? dailytask_active_takereward_1 : finish_newbee;
                break;
            case SkipType.Dungeon:
                Init();
                step = SkipNewBeeDungeonID.TryGetValue(key, out int mapped) ? mapped : 0;
                after = static () => DataPoolModel.Instance.RequestNow(false);
                break;
            case SkipType.HeroLevel:
                step = compose_hero_upgrade_3;
                after = static () => DataPoolModel.Instance.RequestNow(false);
                break;
            case SkipType.Skill:
                step = skill_hero_upgradeskill_1;
                after = static () => DataPoolModel.Instance.RequestNow(false);
                break;
            case SkipType.SkillReward:
                step = key == 1026 ? dailytask_task_takereward_1 : 0;
                break;
            case SkipType.Chapter:
                step = key >= 2 ? campaign_switch_chapter_1 : 0;
                break;
            default:
                step = 0;
                break;
        }

        int current = PlayerData.Instance.CurrentNewbeeId;
        if (step > 0 && step > current)
        {
            // The first step passed is the one after the progress along the chain. The step due next is no
            // measure: past steps whose screens are missing it may lie beyond this skip's step already.
            int following = current == 0 ? campaign_worldmain_battle_1 : Row(current, logMissing: false)?.NextId ?? step;
            int first = following > 0 ? Math.Min(following, step) : step;
            Logger.Log(string.Format(CultureInfo.InvariantCulture, "DramaProxy: newbie steps {0} to {1} passed: {2} {3} reached", first, step, kind, key));
            NoteNewbeeSteps(NewbeeStepChange.Passed, first, step);
            DramaModel.Instance.NewbeeStageRequest(step, after);
        }
    }

    // The step of the dialog shown last by its id.
    private static int s_dialogStep;

    // Shared by the dialog-only steps: a showing guide is interrupted and this step counts as done
    // and saved at once; the close button hides the dialog (the closing step ends the guide first).
    private static void ShowDialogStep(int stepId, bool closing)
    {
        if (IsSkipDrama)
        {
            return;
        }

        if (HasShowNewBeeDrama(stepId, true))
        {
            Logger.LogWarning("ShowNewBeeDrama  已经显示过" + Num(stepId));
            return;
        }

        Logger.LogWarning("读取Tab_YP" + Num(stepId));
        if (Row(stepId, logMissing: false) is not { } row)
        {
            Logger.LogError("Tab_Youngplayer  is null! id is:" + Num(stepId));
            return;
        }

        if (!HasTermConditionDone(row))
        {
            return;
        }

        // The same dialog asked again while it shows stays as it is: hiding it would count and send the step a
        // second time while the first record is still on its way.
        if (IsShowNewbeeView && s_dialogStep == stepId && NewbeeTutorialDialogView.Instance is { } shown && shown && shown.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (IsShowNewbeeView)
        {
            HideNewBeePanel(false);
            PlayerData.Instance.CurrentNewbeeId = stepId;
            DramaModel.Instance.NewbeeStageRequest(stepId, null);
        }

        IsShowNewbeeView = true;
        s_dialogStep = stepId;
        if (closing)
        {
            FinishDialogsShown.Add(stepId);
        }

        Logger.LogWarning("显示新手引导:" + Num(stepId) + "  Position:" + Num(row.Horizontalaxis) + "__" + Num(row.Verticalaxis));
        NoteNewbeeStep(NewbeeStepChange.Shown, stepId);
        NewbeeTutorialDialogView? dialog = ShowDialogPanel();
        dialog?.SetDialogInfo(row.Text, row.Picture, row.Verticalaxis, row.Horizontalaxis, row.Orientations == 1, true, (_, _) =>
        {
            IsShowNewbeeView = false;
            if (closing)
            {
                PlayerData.Instance.CurrentNewbeeId = finish_newbee;
                DramaModel.Instance.NewbeeStageRequest(finish_newbee, null);
            }

            HideNewbeeDialog();
            AudioUtil.StopSound();
        });
        DramaModel.Instance.PlayAudio(row.YoungVoice);
    }

    /// <summary>
    /// Shows the text box panel fresh, between the guide's cover and the message boxes, for the overlay
    /// <paramref name="owner"/> (none for a step shown as a box alone); its view, or none when the panel
    /// cannot be made.
    /// </summary>
    internal static NewbeeTutorialDialogView? ShowDialogPanel(SceneObject? owner = null)
    {
        Init();
        if (PanelManager.Instance is not { } manager || !manager)
        {
            return null;
        }

        manager.HidePanel(PanelPath.NewbeeTutorialDialog_Panel);
        if (manager.ShowPanel(PanelPath.NewbeeTutorialDialog_Panel) is not { } panel)
        {
            return null;
        }

        // On the interface layer, not the front one the lifted button takes: a message box (the quit box,
        // a refusal) must draw and take taps above a guide's text.
        panel.Depth = NewbeeTutorialDialogView.PanelDepth;
        s_dialogOwner = owner;
        NewbeeTutorialDialogView? view = panel.SceneObject.GetComponent<NewbeeTutorialDialogView>() ?? NewbeeTutorialDialogView.Instance;
        view?.Clear();
        return view;
    }

    /// <summary>The overlay <paramref name="overlay"/> is gone: the text box it opened goes with it, unless a later step took the box.</summary>
    internal static void OverlayGone(SceneObject overlay)
    {
        if (s_dialogOwner is { } owner && ReferenceEquals(owner, overlay))
        {
            s_dialogOwner = null;
            HideNewbeeDialog();
        }
    }

    // The overlay whose step the text box shows; none for a box shown alone.
    private static SceneObject? s_dialogOwner;

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static Tab_Youngplayer? Row(int id, bool logMissing = true)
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

        if (row is null && logMissing)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_Youngplayer is null! id is: {0}", id));
        }

        return row;
    }

    // The visited set carries the steps whose terms are being asked already: a cycle of earlier-step
    // terms in the table answers false (logged) instead of recursing for ever.
    private static bool HasTermConditionDone(Tab_Youngplayer? row, HashSet<int> visited)
    {
        if (row is null)
        {
            return false;
        }

        if (!visited.Add(row.Id))
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_Youngplayer: the earlier steps of {0} run in a circle", row.Id));
            return false;
        }

        int value = row.GetTermbyIndex(1);
        switch ((TermCondition)row.GetTermbyIndex(0))
        {
            case TermCondition.Level:
                return Met(PlayerData.Instance.Level >= value, "人物等级: {0}未达到", value);
            case TermCondition.PreId:
                if (HasShowNewBeeDrama(value, true))
                {
                    return true;
                }

                Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "前置ID: {0}未执行", value));
                return HasTermConditionDone(Row(value), visited);
            case TermCondition.DungeonId:
                return Met(DungeonData.Instance.WarDungeonIdList.Contains(value), "关卡ID: {0}未执行", value);
            case TermCondition.HeroId:
                return Met(HeroData.Instance.GetPBHeroByTabId(value) is not null, "英雄ID：{0}未获取", value);
            case TermCondition.GrowthTaskId:
                return Met(GrowthTaskData.Instance.GetGrowthTaskByTabId(value) is not null, "成长任务ID：{0}未获取", value);
            case TermCondition.DailyTaskId:
                return Met(DailyTaskData.Instance.GetDailyTaskByTabId(value) is not null, "每日任务ID：{0}未获取", value);
            case TermCondition.BattleType:
                return BattleTypeMet(value);
            default:
                return true;
        }
    }

    private static bool BattleTypeMet(int value)
    {
        BattleType current = BattleData.Instance.battleType;
        string name = ((BattleType)value).ToString();
        if ((int)current != value)
        {
            Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "前置条件：战役类型{0}不匹配", name));
            return false;
        }

        return Met(DungeonSelectModel.Instance.IsFirstBattle(current), "该战役类型{0}不是第一次战役", name);
    }

    private static bool Met(bool met, string warning, object value)
    {
        if (!met)
        {
            Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, warning, value));
        }

        return met;
    }

    private static void ForgetNewbee()
    {
        IsShowBattleGuideView = false;
        FinishDialogsShown.Clear();
        SkipNewBeeDungeonID.Clear();
        BattleNewbeeKetyList.Clear();
        ForgetUnbuilt();
        ForgetSlot();
    }
}
