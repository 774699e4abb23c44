using System.Globalization;
using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>
/// An open-server list page (sign-in or combat power): its title, one row per record of its activity in the
/// server's order, scrolled to the first row whose reward waits, and the countdown to the activities' end.
/// </summary>
/// <typeparam name="TItem">The page's row view.</typeparam>
/// <typeparam name="TSelf">The page's own type, which publishes it.</typeparam>
public abstract class OPListPageView<TItem, TSelf> : BaseView<TSelf>
    where TItem : OPListItemView, new()
    where TSelf : OPListPageView<TItem, TSelf>
{
    /// <summary>The lowest automatic scroll.</summary>
    public const float MinAutoScrollY = 0f;

    /// <summary>The highest automatic scroll.</summary>
    public const float MaxAutoScrollY = 348f;

    /// <summary>The height of one row in the automatic scroll.</summary>
    public const float ScrollInterval = 110f;

    /// <summary>The list's spring strength.</summary>
    public const float ListSpring = 20f;

    private readonly OPActivityCountDown mCountDown = new();
    private Label? mTitleLabel;
    private Label? mCountDownLabel;
    private ScrollView? mListScroll;
    private SceneObject? mListGrid;
    private Template? mItemTemplate;

    /// <summary>The rows created so far, reused.</summary>
    public List<TItem> CachedItems { get; } = [];

    /// <summary>The rows shown now, in order.</summary>
    public IEnumerable<TItem> ShownRows => CachedItems.Where(r => r && r.SceneObject.ActiveSelf);

    /// <summary>The list's scroll target of the last rebuild.</summary>
    public float ScrollTarget { get; private set; }

    /// <summary>The title as shown.</summary>
    public string TitleText => mTitleLabel?.Text ?? string.Empty;

    /// <summary>The countdown as shown.</summary>
    public string CountDownText => mCountDownLabel?.Text ?? string.Empty;

    /// <summary>The page's activity.</summary>
    protected abstract OPActivityModel.ActivityType Type { get; }

    /// <summary>The dictionary key of the page's title.</summary>
    protected abstract string TitleKey { get; }

    /// <summary>The row template's resource path.</summary>
    protected abstract string ItemPath { get; }

    /// <summary>The scroll target for the first reached row at <paramref name="index"/> (-1 none).</summary>
    public static float TargetFor(int index) => index < 0 ? MinAutoScrollY : Math.Clamp(index * ScrollInterval, MinAutoScrollY, MaxAutoScrollY);

    /// <summary>Rebuilds the rows from the store and scrolls to the first row whose reward waits.</summary>
    public void InitUI()
    {
        SetText(mTitleLabel, Localization.Get(TitleKey).Replace("\\n", string.Empty, StringComparison.Ordinal).Replace("\n", string.Empty, StringComparison.Ordinal));
        List<PBOPActRecord> records = OPActivityData.Instance.GetActRecordList(Type);
        PooledRows.Fill(CachedItems, mListGrid, mItemTemplate, ItemPath, records.Count, (row, i) => row.RefreshUI(records[i]), "Item");
        int reached = records.FindIndex(r => r.Status == (int)OPActivityData.RecordStatus.ReachGoal);
        ScrollTarget = TargetFor(reached);
        mListScroll?.SpringTo(new Vector2(0f, ScrollTarget), ListSpring);
    }

    /// <summary>The list's local position, from which the rows' reward tips are placed.</summary>
    protected Vector3 ListPosition() => mListScroll?.Transform.LocalPosition ?? Vector3.Zero;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mTitleLabel = FindChild("Label - Title")?.GetComponent<Label>();
        mCountDownLabel = FindChild("Label - CountDown")?.GetComponent<Label>();
        mListScroll = FindChild("List")?.GetComponent<ScrollView>();
        mListGrid = FindChild("Grid", mListScroll?.SceneObject);
        mItemTemplate = ResManager.Load<Template>(ItemPath);
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => InitUI();

    /// <inheritdoc/>
    protected override void OnFixedStep() => mCountDown.Tick(mCountDownLabel, Clock.FixedDeltaTime);

    /// <inheritdoc/>
    protected override void OnDisabled() => TipsProxy.Hide();
}
