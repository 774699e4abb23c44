/*
 * Builds one entry per reward in TreasureCaveData.TreasureCaveRewards and reveals them one after
 * another. Enabling the popup runs Fill, which restarts the clock mShownFor and creates the
 * entries at zero scale; each fixed step then advances that clock and starts an entry's scale
 * tween once its delay has passed. The take button only sends the request:
 * TreasureCaveModel.OnOperate clears the list and hides the popup when the reply arrives.
 */
using System.Globalization;
using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>The treasure reward popup: one entry per listed reward, each scaling in after its delay, and the take-all button.</summary>
public sealed class TreasureRewardView : BaseView<TreasureRewardView>
{
    /// <summary>The entry template.</summary>
    public const string ItemTemplatePath = "Modules/TreasureCave/TreasureRewardItem";

    /// <summary>
    /// In reward order: an entry's position here is also the index that sets its delay.
    /// </summary>
    private readonly List<SceneObject> mEntries = [];
    private Template? mTemplate;
    /// <summary>
    /// Time since the last Fill, summed from fixed steps.
    /// </summary>
    private float mShownFor;

    /// <summary>The entries shown.</summary>
    public IReadOnlyList<SceneObject> Entries => mEntries;

    /// <summary>The delay before entry <paramref name="index"/> scales in.</summary>
    public static float AnimationDelay(int index) => 0.2f + (0.4f * index);

    /// <summary>Makes one entry per listed reward and places them.</summary>
    public void Fill()
    {
        foreach (SceneObject old in mEntries)
        {
            old.SetActive(false);
            Destroy(old);
        }

        mEntries.Clear();
        // Must restart with the new entries: a delay the clock had already passed would not be
        // crossed again, leaving its entry at zero scale.
        mShownFor = 0f;
        SceneObject? grid = FindChild("Grid");
        mTemplate ??= TQ.Core.Assets.ResManager.Load<Template>(ItemTemplatePath);
        if (grid is null || mTemplate is null)
        {
            Logger.LogError("TreasureRewardView: the reward entry template " + ItemTemplatePath + " is missing");
            return;
        }

        List<PBGeneralItem> rewards = TreasureCaveData.Instance.TreasureCaveRewards;
        for (int i = 0; i < rewards.Count; i++)
        {
            SceneObject entry = mTemplate.Instantiate(grid);
            entry.Name = "Reward" + i.ToString(CultureInfo.InvariantCulture);
            entry.Transform.LocalPosition = Vector3.Zero;
            // Keeps the entry invisible until OnFixedStep starts its tween.
            entry.Transform.LocalScale = Vector3.Zero;
            string?[] names = RewardUtil.GetBundlesIconNameRare((GameDataUtil.GoodsTypeDef)rewards[i].Type, rewards[i].TableID);
            SetText(FindComponent<Label>("Label - Name", entry), TextMarkup.Escape(names.ElementAtOrDefault(0) ?? string.Empty));
            SetText(FindComponent<Label>("Label - Count", entry), string.Format(CultureInfo.InvariantCulture, "x{0}", rewards[i].Count));
            if (entry.Find("HeadIcon") is { } head)
            {
                RewardIconSlot.Show(head, names);
            }

            mEntries.Add(entry);
        }

        // Runs after the loop because the entries were all created at the same position.
        grid.GetComponent<Grid>()?.Reposition();
    }

    /// <summary>Takes every listed reward.</summary>
    public static void OnClickTake() => TreasureCaveModel.Instance.RequestOperateTreasureCave(0, (int)TreasureCaveModel.OperateFunc.ONE_TAKE_REWARD);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        AddButtonEvent(FindChild("Button - Take"), (_, _) => OnClickTake());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        Fill();
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        float before = mShownFor;
        mShownFor += Clock.FixedDeltaTime;
        for (int i = 0; i < mEntries.Count; i++)
        {
            float delay = AnimationDelay(i);
            // True only in the step that crosses the delay, so a tween starts once per Fill. Entry
            // 1 waits 0.2 + 0.4 = 0.6: a step from 0.59 to 0.61 starts it, the next one does not.
            if (before < delay && mShownFor >= delay && mEntries[i].GetComponent<TweenScale>() is { } tween)
            {
                tween.ResetToBeginning();
                tween.PlayForward();
            }
        }
    }
}
