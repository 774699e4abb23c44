using System.Globalization;
using Engine.Scene;
using TQ;
using TQ.Core.Base;

/// <summary>
/// The open-server activity panel: a tab per activity (sign-in, level race, combat power, rank-up) beside the page of
/// the tab chosen, and the close button. Each opening asks for the records and shows no page until they are in; then
/// it opens on the tab chosen last in this process, the sign-in the first time.
/// </summary>
public sealed class OPActivityView : BaseView<OPActivityView>, IOPActivityPanel
{
    /// <summary>The tabs, one per child of the tab holder, in child order.</summary>
    public readonly List<OPActivityItemView> mActivityItems = [];

    /// <summary>The click of each tab, by its activity.</summary>
    public readonly Dictionary<OPActivityModel.ActivityType, Action> mDicClickEvent = [];

    /// <summary>Lets every tab recolour its title for the page chosen.</summary>
    public Action? SwtichActivityItemBG;

    /// <summary>The page this panel shows; -1 before its first page.</summary>
    public int mCurActivityType = -1;

    private SceneObject? mItemParent;
    private SceneObject? mCloseButton;

    /// <summary>The tab of <paramref name="type"/>, or null.</summary>
    public OPActivityItemView? Tab(OPActivityModel.ActivityType type) => mActivityItems.Find(t => t.mCurActivityType == type);

    /// <summary>
    /// Recolours the tabs and shows the page of the tab chosen last. The dots are drawn again from the fresh records:
    /// drawn only when the panel opened, they would show what the last heart knew (a level gained since, a race
    /// reached, would wait for the next take to show).
    /// </summary>
    public void ShowDefaultActivity()
    {
        SwtichActivityItemBG?.Invoke();
        RefreshTips();
        ShowActivityItemPanel();
    }

    /// <summary>Redraws every tab's red dot.</summary>
    public void RefreshTips()
    {
        foreach (OPActivityItemView item in mActivityItems)
        {
            if (item)
            {
                item.RefreshTips();
            }
        }
    }

    /// <summary>The sign-in tab.</summary>
    public void OnClickSingIn() => Choose(OPActivityModel.ActivityType.SignIn);

    /// <summary>The level race's tab.</summary>
    public void OnClickUpgrade() => Choose(OPActivityModel.ActivityType.Upgrade);

    /// <summary>The combat-power tab.</summary>
    public void OnClickCombatForce() => Choose(OPActivityModel.ActivityType.CombatForce);

    /// <summary>The rank-up tab.</summary>
    public void OnClickRankUp() => Choose(OPActivityModel.ActivityType.RankUp);

    /// <summary>Shows the model's page and hides the others; the page shown already stays as it is.</summary>
    public void ShowActivityItemPanel()
    {
        OPActivityModel.ActivityType type = OPActivityModel.Instance.mCurActivityType;
        if (mCurActivityType == (int)type)
        {
            return;
        }

        mCurActivityType = (int)type;
        if (type is < OPActivityModel.ActivityType.SignIn or > OPActivityModel.ActivityType.RankUp)
        {
            OnClickSingIn();
            return;
        }

        // The other pages go first, so that only the one asked for is left.
        if (type != OPActivityModel.ActivityType.SignIn)
        {
            OPSignInProxy.Hide();
        }

        if (type != OPActivityModel.ActivityType.Upgrade)
        {
            OPUpgradeProxy.Hide();
        }

        if (type != OPActivityModel.ActivityType.CombatForce)
        {
            OPCombatForceProxy.Hide();
        }

        if (type != OPActivityModel.ActivityType.RankUp)
        {
            OPRankUpProxy.Hide();
        }

        switch (type)
        {
            case OPActivityModel.ActivityType.SignIn:
                OPSignInProxy.Show();
                break;
            case OPActivityModel.ActivityType.Upgrade:
                OPUpgradeProxy.Show();
                break;
            case OPActivityModel.ActivityType.CombatForce:
                OPCombatForceProxy.Show();
                break;
            default:
                OPRankUpProxy.Show();
                break;
        }
    }

    /// <summary>The close button and the back key.</summary>
    public void OnClickClose() => OPActivityProxy.Hide(true);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mItemParent = FindChild("ActivityItem");
        mCloseButton = FindChild("Button - Close");
        AddButtonEvent(mCloseButton, (_, _) => OnClickClose());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        OPActivityPages.Activity = this;
        mDicClickEvent.Clear();
        mDicClickEvent[OPActivityModel.ActivityType.SignIn] = OnClickSingIn;
        mDicClickEvent[OPActivityModel.ActivityType.Upgrade] = OnClickUpgrade;
        mDicClickEvent[OPActivityModel.ActivityType.CombatForce] = OnClickCombatForce;
        mDicClickEvent[OPActivityModel.ActivityType.RankUp] = OnClickRankUp;
        InitActivityItems();
        OPActivityModel.Instance.RequestGetOPActRecord();
        if (mCloseButton is { } close)
        {
            GameMain.Instance?.RegisterEscCallEvent(close, (_, _) => OnClickClose());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        GameMain.Instance?.UnRegisterEscCallEvent(mCloseButton);
        if (ReferenceEquals(OPActivityPages.Activity, this))
        {
            OPActivityPages.Activity = null;
        }

        TipsProxy.Hide();
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(OPActivityPages.Activity, this))
        {
            OPActivityPages.Activity = null;
        }

        base.OnDestroyed();
    }

    private void Choose(OPActivityModel.ActivityType type)
    {
        OPActivityModel.Instance.mCurActivityType = type;
        SwtichActivityItemBG?.Invoke();
        ShowActivityItemPanel();
    }

    // The tabs, collected once per panel: each takes the click of its activity and recolours with the others.
    private void InitActivityItems()
    {
        if (mActivityItems.Count > 0 || mItemParent is null)
        {
            return;
        }

        foreach (SceneObject child in mItemParent.Children)
        {
            if (child.GetComponent<OPActivityItemView>() is not { } item)
            {
                continue;
            }

            mActivityItems.Add(item);
            if (mDicClickEvent.TryGetValue(item.mCurActivityType, out Action? click))
            {
                AddButtonEvent(child, (_, _) => click());
            }
            else
            {
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "{0}活动注册事件失败", item.mCurActivityType));
            }

            SwtichActivityItemBG += item.ChangeItemBackground;
        }
    }
}
