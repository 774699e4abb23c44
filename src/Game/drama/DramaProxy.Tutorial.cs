using System.Globalization;
using Engine.Scene;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Panel;
using TQ.Core.Utils;

/// <summary>
/// The feature tutorials, shown once each over the button they teach and saved in groups, and the
/// battle guide: a plain pointer on the main city's battle button while the newbie guide is unfinished.
/// </summary>
public static partial class DramaProxy
{
    /// <summary>The tutorial steps seen, as the server last sent them and as flagged since.</summary>
    public static List<int> TutorialIds { get; } = [];

    /// <summary>The steps flagged seen since the last save.</summary>
    public static List<int> NewTutorialIds { get; } = [];

    /// <summary>The tutorial on screen; 0 for none.</summary>
    public static int CurrentTutorialId { get; set; }

    /// <summary>Whether a tutorial is on screen.</summary>
    public static bool IsShowTutorialView { get; set; }

    /// <summary>Whether the battle guide is on screen.</summary>
    public static bool IsShowBattleGuideView { get; private set; }

    /// <summary>Drops the unsaved flags and replaces the tutorials seen by <paramref name="ids"/> (a whole player record).</summary>
    public static void UpdateNow(IReadOnlyList<int> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        NewTutorialIds.Clear();
        TutorialIds.Clear();
        TutorialIds.AddRange(ids);
    }

    /// <summary>Whether tutorial <paramref name="id"/> was seen.</summary>
    public static bool HasShowTutorialDrama(int id) => TutorialIds.Contains(id);

    /// <summary>Whether tutorial <paramref name="id"/> is due: not seen yet, <paramref name="feature"/> opens at exactly the player's level, and the screen it leads to is built.</summary>
    public static bool IsTutorialDueAtLevel(int id, ActivityUtil.ActivityType feature) =>
        !HasShowTutorialDrama(id) && ActivityUtil.GetPermissionEnterMinLevel(feature) == PlayerData.Instance.Level && !TutorialScreenUnbuilt(id, feature);

    /// <summary>Flags tutorial <paramref name="id"/> seen when it has a row and is not seen yet; whether it was added.</summary>
    public static bool AddTutorialDrama(int id)
    {
        if (TutorialIds.Contains(id) || GuideRow(id, logMissing: false) is null)
        {
            return false;
        }

        TutorialIds.Add(id);
        return true;
    }

    /// <summary>Unflags tutorial <paramref name="id"/>; whether it was there.</summary>
    public static bool RemoveTutorialDrama(int id) => TutorialIds.Remove(id);

    /// <summary>Whether <paramref name="row"/>'s condition holds; false for no row.</summary>
    public static bool HasTermConditionDone(Tab_Guide? row) => HasTermConditionDone(row, []);

    /// <summary>Whether tutorial <paramref name="id"/> may show; false for a step without a row.</summary>
    public static bool HasTutorialTermConditionDone(int id) => HasTermConditionDone(GuideRow(id), []);

    /// <summary>The condition type and value of tutorial <paramref name="id"/>; false, leaving both as they are, when it has no row.</summary>
    public static bool GetTutorialTermCondition(int id, ref int type, ref int value)
    {
        if (GuideRow(id) is not { } row)
        {
            return false;
        }

        type = row.GetTermbyIndex(0);
        value = row.GetTermbyIndex(1);
        return true;
    }

    /// <summary>
    /// Shows tutorial <paramref name="id"/> over <paramref name="target"/> (or as a pure dialog without
    /// one) when it is unseen and its condition holds; the overlay hangs under <paramref name="parent"/>,
    /// else under the target. A step without pointer or highlight runs <paramref name="callback"/> on a
    /// tap anywhere. Returns whether it showed.
    /// </summary>
    public static bool ShowTutorialDrama(int id, Transform? target, Transform? parent, Action? callback)
    {
        if (IsSkipDrama)
        {
            return false;
        }

        if (HasShowTutorialDrama(id))
        {
            Logger.LogWarning("ShowTutorialDrama  已经显示过" + Num(id));
            return false;
        }

        Logger.LogWarning("读取Tab_Guide" + Num(id));
        if (GuideRow(id, logMissing: false) is not { } row)
        {
            Logger.LogError("Tab_Guide is null! id is:" + Num(id));
            return false;
        }

        if (!HasTermConditionDone(row))
        {
            return false;
        }

        GuideCalls.Add((nameof(ShowTutorialDrama), id));
        if (IsShowTutorialView)
        {
            HideTutorialPanel(false);
        }

        IsShowTutorialView = true;
        CurrentTutorialId = id;
        Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "显示教学引导: {0}  Position:{1}__{2}", id, row.Horizontalaxis, row.Verticalaxis));
        if (target is not null && target && target.SceneObject)
        {
            TakeTarget(target);
            if (row.MissionType == 1)
            {
                Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "设置点击按钮的z轴坐标: {0}__-1501  原始坐标为:{1}", target.SceneObject.Name, LocationPostionZ));
                SetLocalZ(target, LiftedZ);
            }

            if (row.Highlight == 1)
            {
                LiftPanel(target, addPanel: true, raiseOwn: true);
            }
        }
        else
        {
            target = null;
        }

        SceneObject overlay = CreateOverlay(parent ?? target);
        overlay.Name = "TutorialView_" + Num(id);
        overlay.GetComponent<NewbeeView>()!.SetTutorial(target, row.Appear, row.Picture, row.Text, row.MissionType == 1, row.Screen == 1, row.Halo, row.Verticalaxis, row.Horizontalaxis, row.Highlight == 1, row.Orientations == 1, callback);
        DramaModel.Instance.PlayAudio(row.YoungVoice);
        return true;
    }

    /// <summary>
    /// Finishes the tutorial on screen: flags it and its unseen chain of earlier steps, then
    /// <paramref name="further"/> from the last to the first; with <paramref name="save"/> everything
    /// flagged since the last save goes to the server in one request. The target goes back, the
    /// overlay goes, and the callback runs.
    /// </summary>
    public static void FinishTutorialDrama(bool save, Action? callback, params int[]? further) =>
        FinishTutorialDrama(save, callback, further is null ? (List<int>?)null : [.. further]);

    /// <summary>As <see cref="FinishTutorialDrama(bool, Action?, int[])"/>; the caller's list of further ids ends empty.</summary>
    public static void FinishTutorialDrama(bool save, Action? callback, List<int>? further)
    {
        if (IsSkipDrama)
        {
            return;
        }

        int current = CurrentTutorialId;
        if (current == 0 || HasShowTutorialDrama(current) || !HasTutorialTermConditionDone(current))
        {
            return;
        }

        IsShowTutorialView = false;
        Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "结束教学引导：{0}", current));
        var walked = new HashSet<int>();
        for (int a = current; walked.Add(a) && AddTutorialDrama(a);)
        {
            NewTutorialIds.Add(a);

            // Only an earlier-step term names a step; a level term's value is a level.
            if (GuideRow(a, logMissing: false) is not { } row || row.GetTermbyIndex(0) != (int)TermCondition.PreId)
            {
                break;
            }

            a = row.GetTermbyIndex(1);
        }

        if (further is not null)
        {
            for (int i = further.Count - 1; i >= 0; i--)
            {
                if (AddTutorialDrama(further[i]))
                {
                    NewTutorialIds.Add(further[i]);
                }

                further.RemoveAt(i);
            }
        }

        if (save)
        {
            DramaModel.Instance.NewbeeStageRequest([.. NewTutorialIds], callback);
            Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "教学引导ID: {0} 保存", string.Join(",", NewTutorialIds)));
            NewTutorialIds.Clear();
        }

        if (mTransform is { } target && target && target.SceneObject)
        {
            SetLocalZ(target, LocationPostionZ);
            NewbeeView.SetLayer(target, GameSettings.UILayerName, 0);
            PutTargetBack(restoreZ: false);
            Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "完成教学引导: {0}, 放回父Panel", current));
        }

        DestroyOverlay("隐藏新手引导框: {0}");
        HideNewbeeDialog();
        AudioUtil.StopSound();
        Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "完成新手引导: {0}, 隐藏NewbeePanel", current));
        CurrentTutorialId = 0;
        callback?.Invoke();
    }

    /// <summary>Interrupts the tutorial on screen; with <paramref name="revert"/> its chain of earlier steps is unflagged while each was flagged.</summary>
    public static void HideTutorialPanel(bool revert)
    {
        GuideCalls.Add((nameof(HideTutorialPanel), revert ? 1 : 0));
        Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "中断教学引导: {0}", CurrentTutorialId));
        IsShowTutorialView = false;
        if (revert && CurrentTutorialId != 0)
        {
            Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "教学引导ID{0} 回退", CurrentTutorialId));
            var walked = new HashSet<int>();
            for (int a = CurrentTutorialId; walked.Add(a) && RemoveTutorialDrama(a);)
            {
                if (GuideRow(a, logMissing: false) is not { } row || row.GetTermbyIndex(0) != (int)TermCondition.PreId)
                {
                    break;
                }

                a = row.GetTermbyIndex(1);
            }

            CurrentTutorialId = 0;
        }

        PutTargetBackOnInterface();
        if (go is { } overlay && overlay)
        {
            Logger.Log(string.Format(CultureInfo.InvariantCulture, "隐藏教学引导框: {0}", overlay.Name));
        }

        DestroyOverlay("隐藏新手引导框: {0}");
        HideNewbeeDialog();
        AudioUtil.StopSound();
    }

    /// <summary>Puts a plain pointer on <paramref name="target"/> that every touch passes; refused over any guide or the advertisement.</summary>
    public static bool ShowBattleGuide(Transform? target)
    {
        if (target is null || !target || IsShowNewbeeView || IsShowTutorialView || IsShowBattleGuideView
            || PanelManager.Instance?.IsPanelShowing(AdvertisementProxy.PanelPath) == true
            || (AdvertisementView.Instance is { } ad && ad && ad.SceneObject.ActiveInHierarchy))
        {
            return false;
        }

        GuideCalls.Add((nameof(ShowBattleGuide), 0));
        SceneObject overlay = CreateOverlay(target);
        TakeTarget(target);
        IsShowBattleGuideView = true;
        overlay.GetComponent<NewbeeView>()!.SetTutorial(target, 0, null, null, false, false, 1, 0f, 0f, true, true, null);
        return true;
    }

    /// <summary>
    /// Takes the battle guide's pointer down, or whatever overlay holds the slot then: a newbie step the guide has
    /// since moved past included, whose lifted target goes back too, or it would stay on the front layer, drawn
    /// and hit above every screen opened after.
    /// </summary>
    public static void HideBattleGuide()
    {
        GuideCalls.Add((nameof(HideBattleGuide), 0));
        IsShowBattleGuideView = false;
        if (go is { } overlay && overlay)
        {
            Logger.Log(string.Format(CultureInfo.InvariantCulture, "隐藏战斗常驻引导: {0}", overlay.Name));
            PutTargetBackOnInterface();
        }

        DestroyOverlay("隐藏新手引导框: {0}");
    }

    private static Tab_Guide? GuideRow(int id, bool logMissing = true)
    {
        Tab_Guide? row;
        try
        {
            row = DataTable.Instance.GetGuideById(id);
        }
        catch (TableException e)
        {
            Logger.LogError("DramaProxy: the tutorial table cannot be read: " + e.Message);
            return null;
        }

        if (row is null && logMissing)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_Guide is null! id is: {0}", id));
        }

        return row;
    }

    private static bool HasTermConditionDone(Tab_Guide? row, HashSet<int> visited)
    {
        if (row is null)
        {
            return false;
        }

        if (!visited.Add(row.Id))
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_Guide: the earlier steps of {0} run in a circle", row.Id));
            return false;
        }

        int value = row.GetTermbyIndex(1);
        switch (row.GetTermbyIndex(0))
        {
            case (int)TermCondition.PreId:
                if (value == -1 || TutorialIds.Contains(value))
                {
                    return true;
                }

                Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "前置ID: {0}未执行", value));
                return HasTermConditionDone(GuideRow(value), visited);
            case (int)TermCondition.Level:
                return Met(PlayerData.Instance.Level == value, "引导等级：{0}不匹配", value);
            default:
                return true;
        }
    }

    private static void ForgetTutorial()
    {
        TutorialIds.Clear();
        NewTutorialIds.Clear();
        CurrentTutorialId = 0;
        IsShowTutorialView = false;
        IsShowBattleGuideView = false;
    }
}
