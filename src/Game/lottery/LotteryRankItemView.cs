using System.Globalization;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>One row of the lottery ranking: place, name, bonus and the place's three rewards.</summary>
public sealed class LotteryRankItemView : BaseView
{
    private Label? mRankLabel;
    private Label? mNameLabel;
    private Label? mBonusLabel;
    private readonly List<SceneObject> mRewardSlots = [];
    private bool mFound;

    /// <summary>The entry shown last.</summary>
    public PBRankingData? Entry { get; private set; }

    /// <summary>Fills the row with <paramref name="entry"/> at place <paramref name="rank"/>; a place without its reward row is logged and leaves the row as it was.</summary>
    public void RefreshUI(PBRankingData entry, int rank)
    {
        ArgumentNullException.ThrowIfNull(entry);
        FindWidgets();
        if (LotteryRankModel.Ranking(rank) is not { } row)
        {
            Logger.Log(TableText.Format("Tab_LotteryRanking is null !!! Id is: {0}", rank));
            return;
        }

        Entry = entry;
        SetText(mRankLabel, rank.ToString(CultureInfo.InvariantCulture));

        // Another player's name: drawn as written, never read as colour markup.
        SetText(mNameLabel, TextMarkup.Escape(entry.Name));
        // The bonus is a score: it ranks and opens chests, and nothing is paid for it.
        SetText(mBonusLabel, entry.Data.ToString(CultureInfo.InvariantCulture) + Localization.Get("UI_LotteryRankPanel_BonusUnit"));
        for (int i = 0; i < mRewardSlots.Count && i < 3; i++)
        {
            FillSlot(mRewardSlots[i], row.GetRewardTypebyIndex(i), row.GetRewardIDbyIndex(i), row.GetRewardNumbyIndex(i), entry);
        }
    }

    private void FindWidgets()
    {
        if (mFound)
        {
            return;
        }

        mFound = true;
        mRankLabel = SceneObject.Find("Label - Rank")?.GetComponent<Label>();
        mNameLabel = SceneObject.Find("Label - Name")?.GetComponent<Label>();
        mBonusLabel = SceneObject.Find("Label - Bonus")?.GetComponent<Label>();
        if (SceneObject.Find("RewardList") is { } list)
        {
            mRewardSlots.AddRange(list.Children);
        }
    }

    private void FillSlot(SceneObject slot, int type, int id, int count, PBRankingData entry)
    {
        if (type == -1)
        {
            slot.SetActive(false);
            return;
        }

        string?[] look = RewardUtil.GetBundlesIconNameRare((GameDataUtil.GoodsTypeDef)type, id);
        string amount = "x" + count.ToString(CultureInfo.InvariantCulture);
        if (look.ElementAtOrDefault(1) is not { } head || !int.TryParse(look.ElementAtOrDefault(2), NumberStyles.Integer, CultureInfo.InvariantCulture, out int quality)
            || !int.TryParse(look.ElementAtOrDefault(3), NumberStyles.Integer, CultureInfo.InvariantCulture, out int kind))
        {
            SetText(slot.Find("Label - Count")?.GetComponent<Label>(), amount);
            slot.Find("Sprite - Fragment")?.SetActive(false);
            slot.SetActive(true);
            return;
        }

        var iconType = (CardIconModel.IconType)kind;
        string frame = CardIconModel.Instance.GetRankIconName(quality, iconType);
        RoutineHost.StartOnLoader(CardIconModel.Instance.WaitForHeadIconMaterial(head, frame, (material, _) =>
        {
            // A row reused for another entry before the icon came keeps the newer one's.
            if (!this || !ReferenceEquals(Entry, entry))
            {
                return;
            }

            if (slot.Find("Texture - Icon")?.GetComponent<TextureWidget>() is { } texture)
            {
                texture.Material = material;
                texture.Texture = null;
            }

            if (slot.Find("Sprite - Frame")?.GetComponent<Sprite>() is { } frameSprite)
            {
                frameSprite.SpriteName = frame;
            }

            slot.Find("Sprite - Fragment")?.SetActive(iconType == CardIconModel.IconType.Fragment);
            SetText(slot.Find("Label - Count")?.GetComponent<Label>(), amount);
            slot.SetActive(true);
        }, null), this);
    }
}
