using System.Globalization;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>
/// One entry of the activity hub's strip: the activity's name, its info line once it is open (or the not-open line
/// while its page is still to come), its opening level while it is locked, and its red dot.
/// </summary>
public sealed class ActivityItemView : BaseView
{
    /// <summary>The entry's activity, set on the entry in the layout.</summary>
    public ActivityModel.ActivityType mCurActivityType;

    /// <summary>The title's colour while another page is shown.</summary>
    public Color mNormalColor = new(0.86f, 0.78f, 0.45f, 1f);

    /// <summary>The title's colour while the entry's page is shown.</summary>
    public Color mActiveColor = new(0.89f, 0.42f, 0.12f, 1f);

    private Label? mTitleLabel;
    private SceneObject? mInfoGo;
    private Label? mLimitLabel;
    private SceneObject? mTipGo;

    /// <summary>The red dot.</summary>
    public SceneObject? TipGo => mTipGo;

    /// <summary>The title's colour now.</summary>
    public Color TitleColor => mTitleLabel?.Color ?? default;

    /// <summary>The limit line as drawn, while it shows.</summary>
    public string LimitText => mLimitLabel is { } limit && limit.SceneObject.ActiveSelf ? limit.Text : string.Empty;

    /// <summary>Binds <paramref name="click"/> to a press on the entry.</summary>
    public void RegistEventHandler(Action click)
    {
        ArgumentNullException.ThrowIfNull(click);
        AddButtonEvent(SceneObject, (_, _) => click());
    }

    /// <summary>
    /// Fills the entry from its unlock row: the activity's name, and the info line once the player's level reaches
    /// the opening level, else the limit line with that level. An open activity without a page says it is not open.
    /// </summary>
    public void Init()
    {
        if (Row() is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_SysOpen is null!!! Id is: {0}", (int)mCurActivityType));
            return;
        }

        SetText(mTitleLabel, row.SysName ?? string.Empty);
        bool open = PlayerData.Instance.Level >= row.MinLV;
        bool hasPage = ActivityProxy.HasPage(mCurActivityType);
        mInfoGo?.SetActive(open && hasPage);
        mLimitLabel?.SceneObject.SetActive(!open || !hasPage);
        SetText(mLimitLabel, open
            ? Localization.Get(ComingFeature.NotOpenKey)
            : TableText.Format(Localization.Get("UI_ActivityPanel_Limit"), row.MinLV));
    }

    /// <summary>Redraws the red dot when <paramref name="type"/> is the entry's own.</summary>
    public void RefreshTips(ActivityModel.ActivityType type)
    {
        if (type != mCurActivityType)
        {
            return;
        }

        mTipGo?.SetActive(type switch
        {
            ActivityModel.ActivityType.SignIn => SignInModel.Instance.IsShowTips(),
            ActivityModel.ActivityType.FriendTree => FriendTreeModel.Instance.IsShowTips(),
            ActivityModel.ActivityType.FriendBoss => FriendBossModel.Instance.IsShowTips(),
            ActivityModel.ActivityType.WorldBoss => WorldBossModel.Instance.IsShowTips(),
            _ => false,
        });
    }

    /// <summary>Colours the title as the entry of the page shown or of another.</summary>
    public void ChangeItemBackground()
    {
        if (mTitleLabel is { } title && title)
        {
            title.Color = ActivityModel.Instance.mCurActivityType == mCurActivityType ? mActiveColor : mNormalColor;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        mTitleLabel = FindChild("Label - Title")?.GetComponent<Label>();
        mInfoGo = FindChild("Label - Info");
        mLimitLabel = FindChild("Label - Limit")?.GetComponent<Label>();
        mTipGo = FindChild("Sprite - Tip");
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Init();
        RefreshTips(mCurActivityType);
        ChangeItemBackground();
    }

    private Tab_SysOpen? Row()
    {
        try
        {
            return DataTable.Instance.GetSysOpenById((int)mCurActivityType);
        }
        catch (TableException e)
        {
            Logger.LogError("ActivityItemView: " + e.Message);
            return null;
        }
    }
}
