using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>
/// The world boss rank panel: the player's damage today and rank, the rewards of the rank's band, and the player just
/// ahead (or, without one, whether the player leads or is not ranked). Each showing asks for fresh info.
/// </summary>
public sealed class WorldBossRankView : BaseView<WorldBossRankView>
{
    /// <summary>The reward positions of a band row.</summary>
    public const int RewardCount = 4;

    private Label? mDamage;
    private Label? mRank;
    private Label? mOtherName;
    private Label? mOtherRank;
    private Label? mOtherDamage;
    private Label? mOther;
    private SceneObject? mRewardRoot;

    /// <summary>The info reply's follow-up: the player's line, the band's rewards and the line of the player ahead.</summary>
    public void RefreshUI()
    {
        WorldBossData data = WorldBossData.Instance;
        int rank = data.CurrentWorldBossInfo?.CurRank ?? -1;
        if (data.CurrentWorldBossInfo is { } info)
        {
            SetText(mDamage, info.CurTotalDamage.ToString(CultureInfo.InvariantCulture));
            SetText(mRank, info.CurRank == -1 ? Localization.Get("UI_WorldBossRankPanel_MyRankIsNull") : info.CurRank.ToString(CultureInfo.InvariantCulture));
        }

        if (data.CurrentRankReward is { } band && mRewardRoot is { } root)
        {
            for (int p = 0; p < RewardCount && p < root.Children.Count; p++)
            {
                SceneObject slot = root.Children[p];
                int type = band.GetRewardTypebyIndex(p);
                slot.SetActive(type != -1);
                WorldBossRewardSlot.InitReward(slot, type, band.GetRewardIDbyIndex(p), band.GetRewardNumbyIndex(p), () => slot.Transform.LocalPosition + new Vector3(0f, 140f, 0f));
            }

            root.GetComponent<Grid>()?.Reposition();
        }
        else
        {
            foreach (SceneObject slot in mRewardRoot?.Children ?? [])
            {
                slot.SetActive(false);
            }
        }

        bool ahead = data.CurrentAheadRankInfo is not null;
        mOtherName?.SceneObject.SetActive(ahead);
        mOtherRank?.SceneObject.SetActive(ahead);
        mOtherDamage?.SceneObject.SetActive(ahead);
        mOther?.SceneObject.SetActive(!ahead);
        if (data.CurrentAheadRankInfo is { } other)
        {
            // Another player's name is shown as it stands, never read as markup.
            SetText(mOtherName, TextMarkup.Escape(other.Name ?? string.Empty));
            SetText(mOtherRank, TableText.Format(Localization.Get("UI_WorldBossRankPanel_OtherRank"), other.Rank));
            SetText(mOtherDamage, other.CurTotalDamage.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            SetText(mOther, Localization.Get(rank != -1 ? "UI_WorldBossRankPanel_First" : "UI_WorldBossRankPanel_NoRank"));
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mDamage = SceneObject.Find("MyInfo/Label - Damage")?.GetComponent<Label>();
        mRank = SceneObject.Find("MyInfo/Label - Rank")?.GetComponent<Label>();
        mRewardRoot = SceneObject.Find("RewardInfo/Reward");
        mOtherName = SceneObject.Find("OtherInfo/Label - Name")?.GetComponent<Label>();
        mOtherRank = SceneObject.Find("OtherInfo/Label - Rank")?.GetComponent<Label>();
        mOtherDamage = SceneObject.Find("OtherInfo/Label - Damage")?.GetComponent<Label>();
        mOther = SceneObject.Find("OtherInfo/Label - Other")?.GetComponent<Label>();
        AddButtonEvent(FindChild("Button - Close"), (_, _) => WorldBossRankProxy.Hide());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        WorldBossModel.Instance.RequestWorldBoss(() =>
        {
            if (Instance is { } open && open)
            {
                open.RefreshUI();
            }
        });
    }
}
