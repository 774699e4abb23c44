using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;

/// <summary>One tab of the open-server panel: its activity's title, coloured while its page is shown, and its red dot.</summary>
public sealed class OPActivityItemView : BaseView
{
    /// <summary>The tab's activity, set on the tab in the layout.</summary>
    public OPActivityModel.ActivityType mCurActivityType;

    /// <summary>The title's colour while another page is shown.</summary>
    public Color mNormalColor = new(0.86f, 0.78f, 0.45f, 1f);

    /// <summary>The title's colour while the tab's page is shown.</summary>
    public Color mActiveColor = new(0.89f, 0.42f, 0.12f, 1f);

    private Label? mTitleLabel;
    private SceneObject? mTipGo;

    /// <summary>The red dot.</summary>
    public SceneObject? TipGo => mTipGo;

    /// <summary>The title's colour now.</summary>
    public Color TitleColor => mTitleLabel?.Color ?? default;

    /// <summary>Binds <paramref name="click"/> to a press on the whole tab.</summary>
    public void RegistEventHandler(Action click)
    {
        ArgumentNullException.ThrowIfNull(click);
        AddButtonEvent(SceneObject, (_, _) => click());
    }

    /// <summary>Shows the red dot exactly when the tab's activity has something to take.</summary>
    public void RefreshTips() => mTipGo?.SetActive(OPActivityModel.Instance.IsShowTips(mCurActivityType));

    /// <summary>Colours the title as the tab of the page shown or of another.</summary>
    public void ChangeItemBackground()
    {
        if (mTitleLabel is { } title && title)
        {
            title.Color = OPActivityModel.Instance.mCurActivityType == mCurActivityType ? mActiveColor : mNormalColor;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        mTitleLabel = FindChild("Label - Title")?.GetComponent<Label>();
        mTipGo = FindChild("Sprite - Tips");
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => RefreshTips();
}
