using Engine.Resources;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>
/// The mystical box page of the hub: the activity's heading and countdown, the player's gems and the closed boxes for
/// sale. Each box is bought once, and every box bought doubles the price of all of them.
/// </summary>
public sealed class LIMMysticalBoxView : BaseView<LIMMysticalBoxView>, ILIMActivityPage
{
    /// <summary>The box layout.</summary>
    public const string ItemPath = "Modules/LIMActivity/MysticalBox/LIMMysticalBoxItem";

    /// <summary>The highest price shown or asked; a doubling past it stays there instead of wrapping round.</summary>
    public const int MaxPrice = int.MaxValue;

    /// <summary>The boxes created so far, reused by position.</summary>
    public readonly List<LIMMysticalBoxItemView> mCachedMysticalBoxItems = [];

    /// <summary>The number of boxes bought, counted from the records at the last fill or purchase.</summary>
    public int mAlreadyBuyTimes;

    private readonly LIMActivityCountDown mCountDown = new();
    private Label? mTitleLabel;
    private Label? mInfoLabel;
    private Label? mCountDownLabel;
    private Label? mGemLabel;
    private SceneObject? mGrid;
    private Template? mItemTemplate;

    /// <inheritdoc/>
    public LIMActivityModel.ActivityType ActivityType => LIMActivityModel.ActivityType.MysticalBox;

    /// <summary>The boxes shown now, in order.</summary>
    public IEnumerable<LIMMysticalBoxItemView> ShownBoxes => mCachedMysticalBoxItems.Where(b => b && b.SceneObject.ActiveSelf);

    /// <summary>The gem count as shown.</summary>
    public string GemText => mGemLabel?.Text ?? string.Empty;

    /// <summary>The countdown as shown.</summary>
    public string CountDownText => mCountDownLabel?.Text ?? string.Empty;

    /// <summary>
    /// The price of a box of base price <paramref name="basePrice"/> after <paramref name="bought"/> boxes were bought:
    /// the base doubled once per box, worked out in 64 bits and held at <see cref="MaxPrice"/>.
    /// </summary>
    public static int Price(int basePrice, int bought)
    {
        if (basePrice <= 0)
        {
            return Math.Max(basePrice, 0);
        }

        // 2^31 times any positive base is past the cap already; below it the product fits in 64 bits.
        if (bought >= 31)
        {
            return MaxPrice;
        }

        long price = (long)basePrice << Math.Max(bought, 0);
        return price > MaxPrice ? MaxPrice : (int)price;
    }

    /// <summary>The factor every box's base price is multiplied by: 2 to the boxes bought, held at <see cref="MaxPrice"/>.</summary>
    public int GetBoxPriceFactor() => Price(1, mAlreadyBuyTimes);

    /// <summary>Fills the page from the store; without definitions or records it is logged and stays as it was.</summary>
    public void InitUI()
    {
        List<PBSysOperateAct> tables = LIMActivityData.Instance.GetActTableList(ActivityType);
        if (tables.Count == 0)
        {
            Logger.LogError("MysticalBox TableList is null!!!");
            return;
        }

        List<PBPlayerOperateAct> records = LIMActivityData.Instance.GetActRecordList(ActivityType);
        if (records.Count == 0)
        {
            Logger.LogError("MysticalBox RecordList is null!!!");
            return;
        }

        mCountDown.Fill(tables[0], mTitleLabel, mInfoLabel);
        RefreshGem();
        mAlreadyBuyTimes = CountBought();
        PooledRows.Fill(mCachedMysticalBoxItems, mGrid, mItemTemplate, ItemPath, tables.Count, (box, i) =>
            box.RefreshUI(tables[i], LIMActivityData.Instance.GetLIMActRecord(tables[i])), "Box");
    }

    /// <inheritdoc/>
    public void RefreshUI() => InitUI();

    /// <inheritdoc/>
    /// <remarks>The boxes follow their purchase's reply; a change of gems only changes the gem count.</remarks>
    public void RefreshAfterGemChange() => RefreshGem();

    /// <summary>Shows the player's gems.</summary>
    public void RefreshGem() => SetText(mGemLabel, PlayerData.Instance.Gem.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Counts the boxes bought again and prices every box created so far.</summary>
    public void RefreshPrice()
    {
        mAlreadyBuyTimes = CountBought();
        foreach (LIMMysticalBoxItemView box in mCachedMysticalBoxItems)
        {
            if (box)
            {
                box.RefreshPrice();
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mTitleLabel = SceneObject.Find("Label - Title")?.GetComponent<Label>();
        mInfoLabel = SceneObject.Find("Label - Info")?.GetComponent<Label>();
        mCountDownLabel = SceneObject.Find("Label - CountDown")?.GetComponent<Label>();
        mGemLabel = SceneObject.Find("Gem/Label - Gem")?.GetComponent<Label>();
        mGrid = SceneObject.Find("Grid");
        mItemTemplate = ResManager.Load<Template>(ItemPath);
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        LIMActivityPages.Page = this;
        InitUI();
    }

    /// <inheritdoc/>
    protected override void OnFixedStep() => mCountDown.Tick(mCountDownLabel, Clock.FixedDeltaTime, LIMActivityCountDown.ShowOutOfTime);

    /// <inheritdoc/>
    protected override void OnDisabled() => LIMActivityPages.Leave(this);

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        LIMActivityPages.Leave(this);
        base.OnDestroyed();
    }

    private int CountBought() =>
        LIMActivityData.Instance.GetActRecordList(ActivityType).Count(r => r.Status == (int)LIMActivityData.RecordStatus.TakeReward);
}
