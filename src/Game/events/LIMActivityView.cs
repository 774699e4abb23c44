using System.Globalization;
using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;

/// <summary>
/// The limited-time activity hub: a tab per open activity the server lists with a tab, in the server's order (the
/// month card last unless the server placed it), and below them the page of the tab chosen, made afresh from the
/// resource the UI configuration names for its type. Each opening fetches every activity first and shows nothing
/// until the reply is in.
/// </summary>
public sealed class LIMActivityView : BaseView<LIMActivityView>, ILIMActivityHub
{
    /// <summary>The most tabs the strip shows without scrolling.</summary>
    public const int MaxFixedTabs = 4;

    /// <summary>The tabs in display order.</summary>
    public readonly List<LIMActivityItemView> mActivityItems = [];

    private ScrollView? mListScroll;
    private SceneObject? mListTrans;
    private Grid? mListGrid;
    private SceneObject? mSubPanelTrans;
    private SceneObject? mFakePanelGo;
    private SceneObject? mLeftButtonGo;
    private SceneObject? mRightButtonGo;
    private SceneObject? mCloseButton;
    private LIMActivityItemView? mCurrentActItem;

    /// <summary>The tab selected, or null before the first selection.</summary>
    public LIMActivityItemView? CurrentItem => mCurrentActItem;

    /// <summary>The page area.</summary>
    public SceneObject? SubPanel => mSubPanelTrans;

    /// <summary>Whether the tab strip scrolls (more tabs than it shows).</summary>
    public bool ListScrolls => mListScroll is { } scroll && scroll && scroll.Enabled;

    /// <summary>Whether the cover over the hub shows.</summary>
    public bool FakePanelShown => mFakePanelGo is { } fake && fake.ActiveSelf;

    /// <summary>The tab of <paramref name="type"/>, or null.</summary>
    public LIMActivityItemView? Tab(LIMActivityModel.ActivityType type) => mActivityItems.Find(t => t && t.CurActivityType == type);

    /// <summary>Redraws every tab's red dot.</summary>
    public void RefreshTips()
    {
        foreach (LIMActivityItemView item in mActivityItems)
        {
            if (item)
            {
                item.RefreshTips();
            }
        }
    }

    /// <summary>Shows or hides the cover with which a page keeps the hub from being pressed (while a hero reward is shown).</summary>
    public void ShowFakePanel(bool isShow) => mFakePanelGo?.SetActive(isShow);

    /// <summary>Selects <paramref name="item"/>: its title lit, the page shown before destroyed, and the tab's page made under the page area.</summary>
    public void SwitchActivityItemPanel(LIMActivityItemView? item)
    {
        if (item is null || !item)
        {
            return;
        }

        LIMActivityModel.Instance.CurActivityType = item.CurActivityType;
        if (mCurrentActItem is { } previous)
        {
            if (previous)
            {
                previous.SwitchItemBackground(false);
            }

            // Hidden at once: the old page must not be hit, drawn or found as open in the frame it goes.
            HideAndDestroyChildren(mSubPanelTrans);
        }

        item.SwitchItemBackground(true);
        mCurrentActItem = item;
        if (mSubPanelTrans is not { } area)
        {
            return;
        }

        string path = item.PanelPath;
        if (string.IsNullOrEmpty(path) || ResManager.Load<Template>(path) is not { } template)
        {
            Logger.Log(string.Format(CultureInfo.InvariantCulture, "{0} is not exist", path));
            return;
        }

        SceneObject page = template.Instantiate(area);
        page.Transform.LocalPosition = Vector3.Zero;
        page.Transform.LocalRotation = Quaternion.Identity;
        page.Transform.LocalScale = Vector3.One;

        // The page's panels are raised above the page area's, so the page draws and takes presses over the hub.
        Panel? own = area.GetComponent<Panel>();
        int raise = (own?.Depth ?? 0) + 1;
        foreach (Panel panel in area.GetComponentsInChildren<Panel>(true))
        {
            if (!ReferenceEquals(panel, own))
            {
                panel.Depth += raise;
            }
        }
    }

    /// <summary>
    /// An arrow at the strip's end: the strip slides by one tab towards the later tabs (<paramref name="toward"/> 1)
    /// or the earlier ones (-1), no further than its ends; a strip that shows every tab stands still.
    /// </summary>
    public void OnClickArrow(int toward)
    {
        if (mListScroll is not { } scroll || !scroll || !scroll.Enabled)
        {
            return;
        }

        UIBounds content = scroll.ContentBounds, view = scroll.ViewBounds;
        float tab = mListGrid is { } grid && grid ? grid.CellWidth : view.Width / MaxFixedTabs;
        float room = toward > 0 ? content.Max.X - view.Max.X : view.Min.X - content.Min.X;
        float shift = Math.Clamp(room, 0f, tab);
        if (shift <= 0f)
        {
            return;
        }

        // Moving the strip's object left shows what lies to its right.
        Vector3 at = scroll.Transform.LocalPosition;
        scroll.SpringTo(new Vector2(at.X - (toward * shift), at.Y), scroll.SpringStrength);
    }

    /// <summary>The close button and the back key.</summary>
    public void OnClickClose() => LIMActivityProxy.Hide(false);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mListScroll = FindChild("List")?.GetComponent<ScrollView>();
        mListTrans = mListScroll is { } scroll ? FindChild("Grid", scroll.SceneObject) : null;
        mListGrid = mListTrans?.GetComponent<Grid>();
        mSubPanelTrans = FindChild("SubPanel");
        mFakePanelGo = FindChild("FakePanel");
        mLeftButtonGo = FindChild("Button - Left");
        mRightButtonGo = FindChild("Button - Right");
        mCloseButton = FindChild("Button - Close");

        AddButtonEvent(mLeftButtonGo, (_, _) => OnClickArrow(-1));
        AddButtonEvent(mRightButtonGo, (_, _) => OnClickArrow(1));
        AddButtonEvent(mCloseButton, (_, _) => OnClickClose());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        LIMActivityPages.Hub = this;
        if (mCloseButton is { } close)
        {
            GameMain.Instance?.RegisterEscCallEvent(close, (_, _) => OnClickClose());
        }

        LIMActivityModel.Instance.RequestFetchAllLIMAct(OnFetchAll);
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        GameMain.Instance?.UnRegisterEscCallEvent(mCloseButton);
        LIMActivityPages.Leave(this);
        TipsProxy.Hide();
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        LIMActivityPages.Leave(this);
        base.OnDestroyed();
    }

    // The fetch-all's callback: the tabs from the open types as they stand now, then the first tab's page. A hub
    // closed before the reply builds nothing.
    private void OnFetchAll()
    {
        if (!this || !SceneObject.ActiveInHierarchy || mActivityItems.Count > 0)
        {
            return;
        }

        InitActivityItems();
        if (mActivityItems.Count > 0)
        {
            SwitchActivityItemPanel(mActivityItems[0]);
        }
    }

    private void InitActivityItems()
    {
        List<int> types = LIMActivityData.Instance.CurrentLIMActTypeInUIList;
        Template? template = LIMActivityData.Instance.ItemTemplate;
        if (template is null || mListTrans is null)
        {
            Logger.LogError("LIMActivityView: the tab resource " + LIMActivityData.ItemPath + " or the tab grid is missing");
            return;
        }

        foreach (int type in types)
        {
            SceneObject tab = template.Instantiate(mListTrans);
            tab.Name = "Item - " + type.ToString(CultureInfo.InvariantCulture);
            tab.Transform.LocalPosition = Vector3.Zero;
            tab.Transform.LocalRotation = Quaternion.Identity;
            tab.Transform.LocalScale = Vector3.One;
            LIMActivityItemView item = tab.GetOrAddComponent<LIMActivityItemView>();
            if (UIConfigManager.Instance.GetUIConfig(UIConfigManager.UIType.UILIMAct, type) is { } config)
            {
                item.InitConfig(config);
            }
            else
            {
                Logger.Log(string.Format(CultureInfo.InvariantCulture, "UIConfig is not exist! Group: {0}, Id: {1}", UIConfigManager.UIType.UILIMAct, type));
                item.RefreshTips();
            }

            item.SwitchItemBackground(false);
            AddButtonEvent(tab, (_, _) => OnClickItem(item));
            mActivityItems.Add(item);
        }

        if (mListScroll is { } scroll)
        {
            scroll.Enabled = types.Count > MaxFixedTabs;
        }

        mListGrid?.Reposition();
        mListScroll?.ResetPosition();
    }

    private void OnClickItem(LIMActivityItemView item)
    {
        if (item && item.CurActivityType != LIMActivityModel.Instance.CurActivityType)
        {
            SwitchActivityItemPanel(item);
        }
    }
}
