/*
 * Shows one binding achievement and lets the player claim its reward.
 * FriendInvitationView.FillList reuses rows by position, so InitData can run many times on one
 * row, each call replacing its state and id. Text and reward come from the binding table, looked
 * up by that id. A click only passes the id to FriendModel; the button keeps its look until
 * InitData brings a new state.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>A binding achievement's row: its text, its reward and the claim button.</summary>
public sealed class FriendAchieveItemView : BaseView
{
    private SceneObject? _rewardButton;
    private Label? _ConditionLabel;
    private RewardItemUtil? _Item;
    /// <summary>
    /// Set by the first Bind, so the click handler is added once however often the row is refilled.
    /// </summary>
    private bool mBound;

    /// <summary>The achievement's table id.</summary>
    public int _AchieveID { get; private set; }

    /// <summary>1 once reached.</summary>
    public int _State { get; private set; }

    /// <summary>Non-zero once claimed.</summary>
    public int _GetReard { get; private set; }

    /// <summary>Whether the reward waits: reached and not claimed.</summary>
    public bool Claimable => _State == 1 && _GetReard == 0;

    /// <summary>Shows <paramref name="achievement"/>.</summary>
    public void InitData(PBAchievement achievement)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        // Finds the controls first, in case the row is filled before OnCreated has run.
        Bind();
        _State = achievement.State;
        _GetReard = achievement.IsGetReward;
        // Must be set before FillItem, which looks up the table row by this id.
        _AchieveID = achievement.TableId;
        UpdateButtonState();
        FillItem();
    }

    /// <summary>The claim button acts only while the reward waits.</summary>
    public void UpdateButtonState()
    {
        if (_rewardButton is null)
        {
            return;
        }

        _rewardButton.SetActive(true);
        if (_rewardButton.GetComponent<Sprite>() is { } sprite)
        {
            // State 1 with reward flag 0 gives the active sprite; 1 with 1, or 0 with 0, gives the
            // spent one.
            sprite.SpriteName = Claimable ? FriendListItemView.ActiveSprite : FriendListItemView.SpentSprite;
        }

        if (_rewardButton.GetComponent<HitBox>() is { } hit)
        {
            hit.Enabled = Claimable;
        }
    }

    /// <summary>The claim button.</summary>
    public void OnClickGetReward()
    {
        if (Claimable)
        {
            FriendModel.Instance.SendGetReward(_AchieveID);
        }
    }

    /// <summary>The row's text and reward from the binding table.</summary>
    public void FillItem()
    {
        if (DataTable.Instance.GetFriendBindingById(_AchieveID) is not { } row)
        {
            // An unknown id leaves the text and icon as they were, though the button already
            // follows the new state.
            Logger.Log(LogType.Info, "tab is null  achieveID" + _AchieveID.ToString(CultureInfo.InvariantCulture));
            return;
        }

        SetText(_ConditionLabel, row.Desc);
        if (_Item is null)
        {
            return;
        }

        string?[] look = RewardUtil.GetBundlesIconNameRare((GameDataUtil.GoodsTypeDef)row.RewardType, row.RewardItem);
        // The look array holds name, icon and quality in that order; a null or non-numeric quality
        // becomes 1.
        _Item.InitIcon(new RewardEntity
        {
            tableId = row.RewardItem,
            rewardName = look[0] ?? string.Empty,
            iconName = look[1] ?? string.Empty,
            quality = int.TryParse(look[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int quality) ? quality : 1,
            num = row.RewardNum,
            type = CardIconModel.IconType.Item,
            isTrue = false,
        });
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    private void Bind()
    {
        if (mBound)
        {
            return;
        }

        // Set before the lookups, so a child not found now stays null and is not searched for
        // again.
        mBound = true;
        _rewardButton = FindChild("Button - Reward");
        _ConditionLabel = FindComponent<Label>("Label - Condition");
        _Item = FindChild("Item")?.GetComponentInChildren<RewardItemUtil>(true);
        AddButtonEvent(_rewardButton, (_, _) => OnClickGetReward());
    }
}
