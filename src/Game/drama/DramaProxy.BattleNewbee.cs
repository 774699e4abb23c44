using System.Numerics;
using Engine.Scene;
using TQ;
using TQ.Core.Utils;

/// <summary>
/// The battle screens' newbie guides: keyed guides without a table row (the rage skills, the items),
/// kept done on the client by their key's index, and the table steps shown in battle as a tip.
/// </summary>
public static partial class DramaProxy
{
    /// <summary>The overlay's local z in battle.</summary>
    public const float BattleOverlayZ = -1000f;

    /// <summary>The target's local z while a battle guide lifts it.</summary>
    public const float BattleLiftedZ = -1001f;

    /// <summary>The guide key of the prologue's plot guide.</summary>
    public static string newbee_newBiePlot_1 = "newbee_newBiePlot_1";

    /// <summary>The stage of the click-enemy battle guide.</summary>
    public static int battle_ClickEnemy_Guild_DungeonID = 100101;

    /// <summary>The stage of the switch-camera battle guide.</summary>
    public static int battle_SwitchCamera_Guild_DungeonID = 100102;

    /// <summary>The daily tasks listed first while guided.</summary>
    public static int[] DailyTask_NewBee_FirstSort = [1026];

    /// <summary>The growth tasks listed first while guided, first time.</summary>
    public static int[] GrowthTask_NewBee_FirstSort1 = [10001, 10000];

    /// <summary>The growth tasks listed first while guided, second time.</summary>
    public static int[] GrowthTask_NewBee_FirstSort2 = [7001, 7002];

    /// <summary>The growth tasks listed first while guided, third time.</summary>
    public static int[] GrowthTask_NewBee_FirstSort3 = [8001];

    /// <summary>The hero group the hero screens remember during a guide.</summary>
    public static int CurrentSPHeroGroupId;

    /// <summary>The battle newbie guides' keys; a key's index is its identity.</summary>
    public static List<string> BattleNewbeeKetyList { get; } = [];

    /// <summary>Adds <paramref name="key"/> to the battle guide keys unless it is there.</summary>
    public static void AddKeyToNewBeeList(string key)
    {
        if (!BattleNewbeeKetyList.Contains(key))
        {
            BattleNewbeeKetyList.Add(key);
        }
    }

    /// <summary>The index of battle guide <paramref name="key"/>, or -1.</summary>
    public static int GetNewbeeKeyIndex(string key) => BattleNewbeeKetyList.IndexOf(key);

    /// <summary>Whether battle guide <paramref name="key"/> was shown: never, the battle screen keeps its own record.</summary>
    public static bool HasShowBattleNewBeeDrama(string key) => false;

    /// <summary>
    /// Shows battle guide <paramref name="newbee_key"/> over <paramref name="target"/>: the target is
    /// lifted above an overlay in its parent with the tip <paramref name="key"/> (already a text), in the
    /// blocking mode <paramref name="forceType"/>; <paramref name="forceShow"/> is not used.
    /// </summary>
    public static void ShowBattleNewBeeDrama(Transform? target, string newbee_key, bool hasTweenPosition, Vector3 offset, bool forceShow, string key, float dialogPositionY, float dialogPositionX, bool isLeft, int forceType, string? guideVoice)
    {
        Logger.LogWarning(" ShowBattleNewBeeDrama ");
        if (target is null || !target || !target.SceneObject)
        {
            Logger.LogError(" ShowNewBeeDrama  mTrans is null");
            return;
        }

        if (IsSkipDrama)
        {
            return;
        }

        // One overlay at a time: a guide still up gives way, or its screen-wide box would go on blocking
        // taps, and its text showing, after this one is done.
        if (IsShowNewbeeView)
        {
            HideNewBeePanel(false);
        }
        else if (go is { } shown && shown)
        {
            PutTargetBack();
            DestroyOverlay("隐藏Battle新手引导框:{0}");
        }

        TakeTarget(target);
        SceneObject overlay = CreateOverlay(target.Parent);
        SetLocalZ(target, BattleLiftedZ);
        LiftPanel(target, addPanel: true, raiseOwn: false);
        overlay.Name = "NewbeeView" + newbee_key;
        overlay.Transform.LocalPosition = new Vector3(0f, 0f, BattleOverlayZ);
        overlay.GetComponent<NewbeeView>()!.SetNewBee(target, hasTweenPosition, offset, (int)NewbeeView.DialogType.Tip, null, key, dialogPositionY, dialogPositionX, isLeft, forceType);
        if (!string.IsNullOrEmpty(guideVoice))
        {
            DramaModel.Instance.PlayAudio(guideVoice);
        }
    }

    /// <summary>Shows newbie step <paramref name="stepId"/> in battle as a tip box only, when its condition holds; no done check, no progress.</summary>
    public static void ShowBattleNewBeeDrama(int stepId)
    {
        if (IsSkipDrama || RefuseUnbuilt(stepId))
        {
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

        if (IsShowNewbeeView)
        {
            HideNewBeePanel(false);
        }

        IsShowNewbeeView = true;
        Logger.LogWarning("显示新手引导:" + Num(stepId) + "  Position:" + Num(row.Horizontalaxis) + "__" + Num(row.Verticalaxis));
        NoteNewbeeStep(NewbeeStepChange.Shown, stepId);
        if (ShowDialogPanel() is { } box)
        {
            box.SetTipInfo(row.Text, row.Picture, row.Verticalaxis, row.Horizontalaxis, row.Orientations == 1);
            box.KeepClearOf(null, null, ControlsInPlay());
        }

        DramaModel.Instance.PlayAudio(row.YoungVoice);
    }

    /// <summary>The controls the screen under a guide's text box keeps in use while the step shows: the battle screen's, while it is up; none elsewhere.</summary>
    internal static IEnumerable<SceneObject> ControlsInPlay() =>
        BattleView.Instance is { } view && view && view.SceneObject.ActiveInHierarchy ? view.ControlsInPlay() : [];

    /// <summary>
    /// Ends battle guide <paramref name="newbee_key"/>: the target goes back and the overlay goes; with
    /// <paramref name="isSaveNewbeeTabId"/> the key's index is recorded done on the client. While the
    /// guides are skipped only the callback runs; otherwise the callback is not run.
    /// </summary>
    public static void FinishBattleNewBeeDrama(string newbee_key, Action? callback, bool isSaveNewbeeTabId)
    {
        Logger.LogWarning("FinishNewBeeDrama " + newbee_key);
        if (IsSkipDrama)
        {
            callback?.Invoke();
            return;
        }

        if (mTransform is { } target && target && target.SceneObject)
        {
            PutTargetBack();
            Logger.LogWarning("完成Battle新手引导2:" + newbee_key + " 放回父Panel ");
            if (go is { } overlay && overlay)
            {
                Logger.LogWarning("隐藏Battle新手引导框:" + overlay.Name);
                HideNewbeeDialog();
                DestroyOverlay("隐藏Battle新手引导框:{0}");
                AudioUtil.StopSound();
            }
        }

        if (isSaveNewbeeTabId && GetNewbeeKeyIndex(newbee_key) is var index and >= 0)
        {
            PlayerData.Instance.AddFinishBattleNewbeeDramaKey(index);
        }
    }

    /// <summary>Closes the battle tip of a table step.</summary>
    public static void FinishBattleNewBeeDrama()
    {
        if (IsShowNewbeeView)
        {
            HideNewbeeDialog();
            IsShowNewbeeView = false;
        }
    }

    /// <summary>
    /// The fight is over and its results open: a guide still pointing into the battle screen (a rage-skill or
    /// item prompt the end of the fight did not close) is interrupted, its text box with it, so nothing of it
    /// stays over the results, the level-up or the screens after them.
    /// </summary>
    public static void EndGuideOverBattle()
    {
        if (go is { } overlay && overlay)
        {
            HideNewBeePanel(false);
        }
    }

    /// <summary>Ends the battle screen's item guide: the target's z back, the overlay shown last destroyed, the dialog hidden.</summary>
    public static void FinishNeBeePlotGuide()
    {
        if (IsSkipDrama || mTransform is not { } target || !target || !target.SceneObject)
        {
            return;
        }

        SetLocalZ(target, LocationPostionZ);
        if (NewbeeView.Instance is { } view && view)
        {
            EngineObject.Destroy(view.SceneObject);
        }

        HideNewbeeDialog();
    }

    private static void FillBattleNewbeeKeys()
    {
        BattleNewbeeKetyList.Clear();
        BattleNewbeeKetyList.AddRange(["NewBie_Battle_HpItem0", "NewBie_Battle_HpItem1", "NewBie_Battle_XpSkill0", "NewBie_Battle_XpSkill1"]);
    }
}
