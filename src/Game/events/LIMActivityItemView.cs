using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;

/// <summary>One tab of the limited-time activity hub: its activity's title, coloured while its page is shown, and its red dot.</summary>
public sealed class LIMActivityItemView : BaseView
{
    /// <summary>The title's colour while another page is shown.</summary>
    public Color mNormalColor = new(0.86f, 0.78f, 0.45f, 1f);

    /// <summary>The title's colour while the tab's page is shown.</summary>
    public Color mActiveColor = new(0.89f, 0.42f, 0.12f, 1f);

    private LIMActivityModel.ActivityType mCurActivityType = LIMActivityModel.ActivityType.None;
    private string mPanelPath = string.Empty;
    private Label? mTitleLabel;
    private SceneObject? mTipGo;

    /// <summary>The tab's activity; none until it is configured.</summary>
    public LIMActivityModel.ActivityType CurActivityType => mCurActivityType;

    /// <summary>The resource of the tab's page; empty for a tab without one.</summary>
    public string PanelPath => mPanelPath;

    /// <summary>The red dot.</summary>
    public SceneObject? TipGo => mTipGo;

    /// <summary>The title as shown.</summary>
    public string TitleText => mTitleLabel?.Text ?? string.Empty;

    /// <summary>The title's colour now.</summary>
    public Color TitleColor => mTitleLabel?.Color ?? default;

    /// <summary>
    /// Takes the activity and page of <paramref name="config"/>; the title is the server's, from the activity's first
    /// row, and the month card's own; a type the server has not defined keeps the layout's title.
    /// </summary>
    public void InitConfig(UIConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        FindWidgets();
        mCurActivityType = (LIMActivityModel.ActivityType)config.FunId;
        mPanelPath = config.Prefab;
        if (LIMActivityData.Instance.GetActTable(mCurActivityType, 0) is { } first)
        {
            // The server's title is plain text: a "[" in it is shown, never read as a colour.
            SetText(mTitleLabel, Engine.Text.TextMarkup.Escape(LIMActivityData.ReturnLIMActInfo(first.Title)));
        }

        if (mCurActivityType == LIMActivityModel.ActivityType.MonthCard)
        {
            SetText(mTitleLabel, Localization.Get("MonthCard_Title"));
        }

        RefreshTips();
    }

    /// <summary>Shows the red dot exactly when the tab's activity has something to take.</summary>
    public void RefreshTips()
    {
        FindWidgets();
        mTipGo?.SetActive(LIMActivityModel.Instance.IsShowTips(mCurActivityType));
    }

    /// <summary>Colours the title as the tab of the page shown (<paramref name="isActive"/>) or of another.</summary>
    public void SwitchItemBackground(bool isActive)
    {
        FindWidgets();
        if (mTitleLabel is { } title && title)
        {
            title.Color = isActive ? mActiveColor : mNormalColor;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated() => FindWidgets();

    private void FindWidgets()
    {
        mTitleLabel ??= FindChild("Label - Title")?.GetComponent<Label>();
        mTipGo ??= FindChild("Sprite - Tip");
    }
}
