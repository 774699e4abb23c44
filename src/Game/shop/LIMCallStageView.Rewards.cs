/*
 * Fills the event screen's three lists from LIMActivityData and LIMCallStageData: score chests
 * with their bar, rank brackets with their rewards, and the player ranking. RefreshUI runs
 * RefreshAccReward, RefreshRankReward and RefreshScoreRank in turn, while ShowView repeats the
 * first and last after a summon. Goals and brackets come from one activity table, which Rows
 * splits by kind. RefreshRankReward also sets mDeadLineTime, so it has to run before RefreshUI
 * starts the timer. Taking a chest's reward leads through OnTaken back into RefreshAccReward,
 * which redraws the chests from the stored records.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Routines;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>The event screen's score chests, rank brackets and ranking.</summary>
public sealed partial class LIMCallStageView
{
    /// <summary>
    /// Logged when the table yields no rows of the wanted kind, and also when the number of goals
    /// differs from the number of chests on the screen.
    /// </summary>
    private const string TableListError = "LIMCallStage TableList is null!!!";
    private const string RecordListError = "LIMCallStage RecordList is null!!!";

    /// <summary>
    /// The bar over the six goals for <paramref name="score"/>: linear between the goals' places around it, 0 below the
    /// first goal's start and 1 from the sixth goal on.
    /// </summary>
    public static float BarValue(int score, IReadOnlyList<int> goals, IReadOnlyList<float> ratios)
    {
        ArgumentNullException.ThrowIfNull(goals);
        ArgumentNullException.ThrowIfNull(ratios);
        // The shorter list sets the range, so a missing goal or ratio cuts the bar short instead
        // of reading past an end. With no goals at all the bar counts as full.
        int n = Math.Min(goals.Count, ratios.Count);
        if (n == 0 || score >= goals[n - 1])
        {
            return 1f;
        }

        int k = 0;
        // Ends without a bounds check because the score is already known to be below goals[n - 1].
        // Goals must rise in order: k becomes the first goal not yet reached, and goals of equal
        // score are passed together.
        while (score >= goals[k])
        {
            k++;
        }

        // Below the first goal the segment starts at score 0 and ratio 0. With goals 100 and 200
        // at ratios 0.05 and 0.2, a score of 150 gives k = 1 and 0.05 + 0.15 * 50 / 100 = 0.125; a
        // score of 50 gives 0.025.
        float lowRatio = k == 0 ? 0f : ratios[k - 1];
        float lowGoal = k == 0 ? 0f : goals[k - 1];
        float span = goals[k] - lowGoal;

        // Two goals of one score leave nothing to share between them.
        return span <= 0f ? ratios[k] : lowRatio + ((ratios[k] - lowRatio) * (Math.Max(0f, score - lowGoal) / span));
    }

    /// <summary>
    /// Keeps the table's order, which callers rely on: a row's place is its chest's index or its
    /// bracket's position.
    /// </summary>
    private static List<PBSysOperateAct> Rows(int kind) =>
        [.. LIMActivityData.Instance.GetActTableList(LIMActivityModel.ActivityType.LIMCallStage).Where(row => LIMActivityData.IsKind(row, kind))];

    /// <summary>
    /// Drops null entries and those of type -1, so they reach neither the texts, the reward box nor
    /// the tips.
    /// </summary>
    private static List<PBGeneralItem> Rewards(PBSysOperateAct row) => [.. row.RewardItemList.Where(item => item is not null && item.Type != -1)];

    /// <summary>
    /// Indexes 0 to 2 have a colour each and everything from 3 on shares the fourth, so index 7
    /// gives the key ending in 3.
    /// </summary>
    private static string ColourKey(int index) =>
        "UI_LIMCallStagePanel_RankColor_" + Math.Min(index, 3).ToString(CultureInfo.InvariantCulture);

    private static string RewardName(PBGeneralItem item) =>
        RewardUtil.GetBundlesIconNameRare((GameDataUtil.GoodsTypeDef)item.Type, item.TableID).ElementAtOrDefault(0) ?? string.Empty;

    private static Label? LabelOf(SceneObject row, string path) => row.Find(path)?.GetComponent<Label>();

    /// <summary>
    /// A label missing from the layout is skipped silently, so a changed path shows up as stale
    /// text rather than an exception.
    /// </summary>
    private static void Put(SceneObject row, string path, string text)
    {
        if (LabelOf(row, path) is { } label)
        {
            label.Text = text;
        }
    }

    private static void Reposition(SceneObject? grid) => grid?.GetComponent<Grid>()?.Reposition();

    /// <summary>
    /// Returns null when the template is not there, which each caller has to handle. The local pose
    /// is reset after parenting, so the copy sits at its parent's origin until a grid moves it.
    /// </summary>
    private static SceneObject? Make(Engine.Resources.Template? template, SceneObject parent)
    {
        if (template is null)
        {
            return null;
        }

        SceneObject row = template.Instantiate();
        row.Transform.SetParent(parent.Transform, false);
        row.Transform.LocalPosition = Vector3.Zero;
        row.Transform.LocalRotation = Quaternion.Identity;
        row.Transform.LocalScale = Vector3.One;
        row.SetActive(true);
        return row;
    }

    private void RefreshAccReward()
    {
        if (mAccRewardTrans is not { } chests)
        {
            return;
        }

        List<PBSysOperateAct> goals = Rows(LIMCallStageData.GoalKind);
        // Chests are fixed in the layout and paired with goals by index, so unequal counts leave
        // them all untouched.
        if (goals.Count != chests.Children.Count)
        {
            Logger.LogError(TableListError);
            return;
        }

        List<PBPlayerOperateAct> records = LIMActivityData.Instance.GetActRecordList(LIMActivityModel.ActivityType.LIMCallStage);
        if (records.Count == 0)
        {
            Logger.LogError(RecordListError);
            return;
        }

        for (int i = 0; i < goals.Count; i++)
        {
            if (i < mAccRewardProcessValue.Length)
            {
                mAccRewardProcessValue[i] = LIMCallStageData.Param(goals[i], 1);
            }

            // Record i belongs to goal i by position alone, and the records are not filtered by
            // kind, so the goals' records must lead the list. A goal without a record passes null,
            // and InitReward leaves its chest as it was.
            InitReward(i, chests.Children[i], goals[i], i < records.Count ? records[i] : null);
        }

        if (mAccRewardProgressBar is { } bar)
        {
            // Runs after the loop because the loop has just stored the goals' scores the bar is
            // measured against. Without event info the score counts as 0.
            bar.Value = BarValue(LIMCallStageData.Instance.LimCallStageInfo?.Point ?? 0, mAccRewardProcessValue, mAccRewardProcessRatio);
        }
    }

    private void InitReward(int index, SceneObject? chest, PBSysOperateAct? goal, PBPlayerOperateAct? record)
    {
        if (chest is null || goal is null || record is null)
        {
            return;
        }

        Put(chest, "Label - Count", LIMCallStageData.Param(goal, 1).ToString(CultureInfo.InvariantCulture));
        Sprite? icon = chest.Find("Sprite - Icon")?.GetComponent<Sprite>();
        SceneObject? tips = chest.Find("Sprite - Tips");
        // Looks for a glow made by an earlier refresh; it is found by the name given to it below,
        // which keeps a second one from being stacked on the chest.
        SceneObject? glow = chest.Find(WaitTakeEffectName);
        var status = (LIMActivityData.RecordStatus)record.Status;
        switch (status)
        {
            case LIMActivityData.RecordStatus.TakeReward:
                SetSprite(icon, mRewardUnlockSpriteName);
                tips?.SetActive(false);
                glow?.SetActive(false);
                ShakeGameObject(chest, false);
                break;
            case LIMActivityData.RecordStatus.ReachGoal:
                SetSprite(icon, mRewardLockedSpriteName);
                tips?.SetActive(true);
                if (glow is null)
                {
                    if (Make(LIMCallStageData.Instance.WaitTakeEffectPrefab, chest) is { } made)
                    {
                        made.Name = WaitTakeEffectName;
                        // Inactive children are included so that every part of the glow draws at
                        // the same queue.
                        foreach (QueueSetter setter in made.GetComponentsInChildren<QueueSetter>(includeInactive: true))
                        {
                            setter.queue = WaitTakeEffectQueue;
                            setter.isSet = true;
                        }
                    }

                    ShakeGameObject(chest, true);
                }
                else
                {
                    glow.SetActive(true);
                }

                break;
            case LIMActivityData.RecordStatus.UnderWay:
                SetSprite(icon, mRewardLockedSpriteName);
                tips?.SetActive(false);
                glow?.SetActive(false);
                ShakeGameObject(chest, false);
                break;
            default:
                break;
        }

        List<PBGeneralItem> rewards = Rewards(goal);
        // Fixed at the time of this refresh and captured by both handlers: a press previews the
        // rewards unless they can be taken, a click takes them if they can. A chest already taken
        // therefore still shows its preview.
        bool reached = status == LIMActivityData.RecordStatus.ReachGoal;
        AddButtonPressEvent(chest, (_, _) =>
        {
            if (!reached)
            {
                RewardBoxProxy.Show(rewards, Localization.Get("UI_LIMCallStagePanel_AccRewardTitle"), null, RewardBoxModel.RewardShowType.NORMAL);
            }
        });
        AddButtonEvent(chest, (_, _) =>
        {
            if (reached)
            {
                // The index sent is the goal's place among the goal rows, not its place in the
                // whole activity table.
                LIMActivityModel.Instance.CSTakeLIMActReward(LIMActivityModel.ActivityType.LIMCallStage, index, _ => OnTaken(rewards), -1);
            }
        });
    }

    private void OnTaken(List<PBGeneralItem> rewards)
    {
        // The server's reply can arrive after the screen has been destroyed, when there is nothing
        // left to redraw.
        if (!this)
        {
            return;
        }

        RefreshAccReward();
        RefreshGem();
        // Run as the screen's own routine, so UnLoadHeroModel, which stops all routines, also cuts
        // off the tips still to come.
        StartRoutine(ShowTips(rewards));
    }

    private static IEnumerator ShowTips(List<PBGeneralItem> rewards)
    {
        string format = Localization.Get("UI_EmailView_Take");
        for (int i = 0; i < rewards.Count; i++)
        {
            MsgTipsProxy.Show(TableText.Format(format, RewardName(rewards[i]), rewards[i].Count));
            // Waits between tips but not after the last: three rewards take two waits, 0.5 seconds
            // from first to last.
            if (i < rewards.Count - 1)
            {
                yield return Wait.Seconds(TipsInterval);
            }
        }
    }

    private static void SetSprite(Sprite? sprite, string name)
    {
        if (sprite is not null)
        {
            sprite.SpriteName = name;
        }
    }

    private void RefreshRankReward()
    {
        if (mRankRewardTrans is not { } grid)
        {
            return;
        }

        List<PBSysOperateAct> brackets = Rows(LIMCallStageData.BracketKind);
        if (brackets.Count == 0)
        {
            Logger.LogError(TableListError);
            return;
        }

        // Only the emptiness of the records matters here; none of them is read for the brackets.
        if (LIMActivityData.Instance.GetActRecordList(LIMActivityModel.ActivityType.LIMCallStage).Count == 0)
        {
            Logger.LogError(RecordListError);
            return;
        }

        // Built once per opening: a second fill would otherwise stack a second set of rows.
        HideAndDestroyChildren(grid);
        // A bracket stores just its last rank, and its first follows from the one before. Last
        // ranks of 1, 3 and 10 give the rows 1, 2 to 3 and 4 to 10, so brackets must come in
        // rising order.
        int first = 1;
        for (int j = 0; j < brackets.Count; j++)
        {
            PBSysOperateAct bracket = brackets[j];
            int last = LIMCallStageData.Param(bracket, 2, first);
            List<PBGeneralItem> rewards = Rewards(bracket);
            if (Make(LIMCallStageData.Instance.RankRewardItemPrefab, grid) is { } row)
            {
                row.Name = "RankReward" + j.ToString(CultureInfo.InvariantCulture);
                string rank = first == last
                    ? TableText.Format(Localization.Get("UI_LIMCallStagePanel_Rank"), first)
                    : TableText.Format(Localization.Get("UI_LIMCallStagePanel_RankSP"), first, last);
                Put(row, "Label - Rank", Localization.Get(ColourKey(j)) + rank);
                Put(row, "Label - Score", TableText.Format(Localization.Get("UI_LIMCallStagePanel_RankScore"), LIMCallStageData.Param(bracket, 1)));
                Put(row, "Label - Reward", Localization.Get(ColourKey(3)) + string.Join("、", rewards.Select(RewardText)));
                AddButtonEvent(row, (_, _) => RewardBoxProxy.Show(rewards, Localization.Get("UI_LIMCallStagePanel_RankRewardTitle"), null, RewardBoxModel.RewardShowType.NORMAL));
            }

            // Stands outside the row's block so that the ranks stay right even when no row could
            // be made.
            first = last + 1;
        }

        Reposition(grid);
        // The first bracket's end time serves as the whole event's. The early returns above leave
        // the previous deadline in place.
        RefreshCountDown(brackets[0].EndTime);
    }

    private static string RewardText(PBGeneralItem item)
    {
        string name = RewardName(item);
        // A hero's name containing '[' is taken to open its own colour, which the added [-]
        // closes; a plain one is wrapped in white first, so Ann times 2 reads "[ffffff]Ann[-] *2".
        // Other goods keep the colour set for the row.
        string format = item.Type == (int)GameDataUtil.GoodsTypeDef.GTD_HERO
            ? (name.Contains('[', StringComparison.Ordinal) ? "{0}[-] *{1}" : "[ffffff]{0}[-] *{1}")
            : "{0} *{1}";
        return TableText.Format(format, name, item.Count);
    }

    private void RefreshCountDown(long endTime) => mDeadLineTime = BasicUtil.TickerToDate(endTime);

    private void RefreshScoreRank()
    {
        if (mScoreRankTrans is not { } grid)
        {
            return;
        }

        List<PBSysOperateAct> brackets = Rows(LIMCallStageData.BracketKind);
        if (brackets.Count == 0)
        {
            Logger.LogError(TableListError);
            return;
        }

        // Missing info or a missing list counts as no entries, which hides all the rows below.
        List<PBOperateActRankData> entries = [.. LIMCallStageData.Instance.LimCallStageInfo?.rankDataList ?? []];
        for (int j = 0; j < entries.Count; j++)
        {
            // Row j is reused for entry j whatever player it showed before, so all three labels
            // are rewritten on each pass.
            SceneObject? row = j < mScoreRankItems.Count ? mScoreRankItems[j] : null;
            if (row is not null)
            {
                row.SetActive(true);
            }
            else if ((row = Make(LIMCallStageData.Instance.ScoreRankItemPrefab, grid)) is not null)
            {
                row.Name = "ScoreRank" + j.ToString(CultureInfo.InvariantCulture);
                mScoreRankItems.Add(row);
            }
            else
            {
                // Without a template no later row can be made either, so the filling stops here.
                break;
            }

            PBOperateActRankData entry = entries[j];
            // The colour follows the row's position, while the number shown is the entry's own
            // rank.
            Put(row, "Label - Rank", Localization.Get(ColourKey(j)) + TableText.Format(Localization.Get("UI_LIMCallStagePanel_Rank"), entry.Rank));

            // Another player's name: drawn as written, never read as colour markup.
            Put(row, "Label - Name", TextMarkup.Escape(entry.Name));
            string colour = LIMCallStageModel.HasReachRankReward(entry.Rank, entry.Point, brackets)
                ? "UI_LIMCallStagePanel_ScoreColor_Achieved"
                : "UI_LIMCallStagePanel_ScoreColor_UnAchieved";
            Put(row, "Label - Score", Localization.Get(colour) + entry.Point.ToString(CultureInfo.InvariantCulture));
        }

        // Rows beyond the entries are hidden, not destroyed, so a longer ranking can use them
        // again: with ten rows and seven entries, rows 7 to 9 go dark.
        for (int j = entries.Count; j < mScoreRankItems.Count; j++)
        {
            mScoreRankItems[j].SetActive(false);
        }

        Reposition(grid);
    }
}
