using System.Globalization;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>
/// One tree of the friend-tree list: its owner's head, name and level, the red mark while the tree waits for the
/// player, and the background of the chosen row; a press chooses the tree.
/// </summary>
public sealed class FriendTreeItemView : BaseView
{
    /// <summary>The background of a row not chosen.</summary>
    public const string mNormalBackground = "bg_liebiao_01";

    /// <summary>The background of the chosen row.</summary>
    public const string mSelectBackground = "bg_liebiao_02";

    /// <summary>The tree shown.</summary>
    public PBFriendTree? mFriendTreeData;

    private SceneObject? mNewTip;
    private Label? mNameLabel;
    private Label? mLevelLabel;
    private HerdItemUtil? mHeadIcon;
    private Sprite? mBackground;

    /// <summary>The owner's name as drawn, markup escaped.</summary>
    public string NameText => mNameLabel?.Text ?? string.Empty;

    /// <summary>The level as drawn.</summary>
    public string LevelText => mLevelLabel?.Text ?? string.Empty;

    /// <summary>Whether the red mark shows.</summary>
    public bool TipShown => mNewTip is { } tip && tip.ActiveSelf;

    /// <summary>The background sprite drawn now.</summary>
    public string BackgroundName => mBackground?.SpriteName ?? string.Empty;

    /// <summary>
    /// Shows <paramref name="tree"/>: the player's own name, level and head, or the friend's from the friend store; a
    /// tree of no friend is logged and its row hidden.
    /// </summary>
    public void RefreshUI(PBFriendTree tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        mFriendTreeData = tree;
        if (FriendTreeModel.IsOwnTree(tree))
        {
            PlayerData player = PlayerData.Instance;
            Fill(player.Name, player.Level, (player.headFreamTableID * 1000) + player.headIconTabelID, player.Camp);
        }
        else if (FriendModel.Instance.GetFriendActorById(tree.PlayerID) is { } friend)
        {
            Fill(friend.Name, friend.Level, friend.HeadAndFrame, friend.CampID);
        }
        else
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "FriendTreeData is null!!! FriendId is {0}", tree.PlayerID));
            SceneObject.SetActive(false);
            return;
        }

        mNewTip?.SetActive(FriendTreeModel.Instance.IsCanWaterOrReceiveGem(tree));
    }

    /// <summary>Takes the chosen record when it is this row's tree, else the list's; false when neither holds it.</summary>
    public bool ReloadFriendTreeData()
    {
        if (mFriendTreeData is not { } mine)
        {
            return false;
        }

        FriendTreeModel model = FriendTreeModel.Instance;
        if (model.CurSelectFriendTree is { } chosen && chosen.PlayerID == mine.PlayerID)
        {
            mFriendTreeData = chosen;
            return true;
        }

        if (model.FriendTreeList.Find(t => t.PlayerID == mine.PlayerID) is { } listed)
        {
            mFriendTreeData = listed;
            return true;
        }

        return false;
    }

    /// <summary>Redraws the red mark when this row shows the tree of <paramref name="playerId"/>.</summary>
    public void RefreshNewTip(long playerId)
    {
        ReloadFriendTreeData();
        if (mFriendTreeData is { } tree && tree.PlayerID == playerId)
        {
            mNewTip?.SetActive(FriendTreeModel.Instance.IsCanWaterOrReceiveGem(tree));
        }
    }

    /// <summary>The chosen background when this row shows the tree of <paramref name="playerId"/>, else the plain one.</summary>
    public void RefreshItemBackground(long playerId)
    {
        ReloadFriendTreeData();
        if (mBackground is { } background && background)
        {
            background.SpriteName = mFriendTreeData?.PlayerID == playerId ? mSelectBackground : mNormalBackground;
        }
    }

    /// <summary>Chooses this row's tree; the page names its owner.</summary>
    public void OnClickItem()
    {
        if (mFriendTreeData is not { } tree)
        {
            return;
        }

        FriendTreeModel.Instance.CurSelectFriendTree = tree;
        if (FriendTreeView.Instance is { } view && view)
        {
            view.OnChooseItem();
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        mNewTip = FindChild("Sprite - NewTip");
        mNameLabel = FindChild("Label - Name")?.GetComponent<Label>();
        mLevelLabel = FindChild("Label - Level")?.GetComponent<Label>();
        mHeadIcon = FindChild("Texture - Icon")?.GetComponent<HerdItemUtil>();
        mBackground = SceneObject.GetComponent<Sprite>();
        AddButtonEvent(SceneObject, (_, _) => OnClickItem());
    }

    private void Fill(string name, int level, int headAndFrame, int camp)
    {
        SetText(mNameLabel, TextMarkup.Escape(name ?? string.Empty));
        SetText(mLevelLabel, string.Format(CultureInfo.InvariantCulture, "Lv.{0}", level));
        mHeadIcon?.InitPlayerIcon(headAndFrame, camp);
    }
}
