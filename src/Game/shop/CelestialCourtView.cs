/*
 * Shows one shop kind at a time and turns clicks into requests of CelestialCourtModel, which holds
 * the current kind, the stored lists and the counter of the countdown. OnCreated finds the widgets
 * and wires the buttons; InitShopItemList then builds the grid once a kind's goods are complete
 * and calls ReLoadItemInfo for the header. ShowItemBuyPanel remembers a good with its kind, and
 * OnClickBuyGood prices that pair again and passes it through CanPay before the purchase is sent.
 * OnFixedStep destroys replaced cells, redraws the countdown and asks for a new list at the
 * deadline. CelestialCourtProxy calls DestroyCells before it hides the panel.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The multi-type shop's screen: the kind's title, countdown, gem and currency balances, refresh, previous and next,
/// the grid of goods cells and the buy panel with its checks before a purchase.
/// </summary>
public sealed class CelestialCourtView : BaseView<CelestialCourtView>
{
    /// <summary>The goods cell's template.</summary>
    public const string CellPath = "Modules/CelestialCourt/prefab/PurchaseItemInfo";

    /// <summary>Cells per row.</summary>
    public const int columnCount = 3;

    /// <summary>The distance between two columns.</summary>
    public const int ItemWidth = 250;

    /// <summary>The distance between two rows.</summary>
    public const int ItemHeight = 180;

    /// <summary>The container of the goods cells.</summary>
    public SceneObject? CelestialItemList;

    /// <summary>The buy panel.</summary>
    public SceneObject? buyPanel;

    /// <summary>The refresh button.</summary>
    public SceneObject? mButtonRefresh;

    /// <summary>The kind's title.</summary>
    public Label? mLabelTitle;

    /// <summary>The countdown.</summary>
    public Label? mLabelLimitTime;

    /// <summary>The gem balance.</summary>
    public Label? mGemValue;

    /// <summary>The kind's currency balance.</summary>
    public Label? mCoinValue;

    /// <summary>The VIP notice.</summary>
    public SceneObject? mVipLimit;

    /// <summary>The buy panel's name, description, properties, owned count, level line, count and total.</summary>
    public Label? mLabelItemName, mLabelItemDesc, mLabelItemPropInfo, mLabelItemCount, mLabelItemLvl, mLabelItemBuyCount, mLabelTotalPrice;

    /// <summary>The buy panel's icon.</summary>
    public TextureWidget? mTextureIcon;

    /// <summary>The buy panel's frame and the price's two currency icons.</summary>
    public Sprite? mItemFragColor, mSpritePay, mSpriteTotalPay;

    /// <summary>The buy panel's hero-soul mark.</summary>
    public SceneObject? mSpriteChip;

    /// <summary>The buy button.</summary>
    public SceneObject? mButtonBuyOK;

    /// <summary>The stored list the grid was built from last.</summary>
    public PBNewShopList? CurGoodList;

    /// <summary>The refresh's price and the refresh count of the kind shown.</summary>
    public int RefreshNeedCost, RefreshCount;

    /// <summary>The name of the refresh currency of the kind shown.</summary>
    public string RefreshNeedCostType = string.Empty;

    /// <summary>The good in the buy panel.</summary>
    public GoodInfo? CurrentGoodInfo;

    /// <summary>Unit price × count of that good.</summary>
    public int Cost;

    /// <summary>A factor of the total shown.</summary>
    public int ItemCount = 1;

    /// <summary>
    /// Sprite names keyed by currency number, filled once in OnCreated. The header looks them up by
    /// the shown PriceType and the buy panel by the good's PriceType, so the resource icon ids
    /// loaded there have to match the PriceType values.
    /// </summary>
    private readonly Dictionary<int, string> mIcons = [];
    private readonly List<PurchaseItemViewInfo> mCells = [];
    /// <summary>
    /// Cells replaced by a rebuild and waiting to be destroyed. InitShopItemList moves them here,
    /// and either the next fixed step or DestroyCells empties the list.
    /// </summary>
    private readonly List<SceneObject> mOld = [];
    /// <summary>
    /// The object beside the currency balance: its own sprite carries the currency's icon, it takes
    /// the click for buying gold, and its child mCoinPlusSign is the plus that is shown for the
    /// gold kinds.
    /// </summary>
    private SceneObject? mCoinPlus;
    private SceneObject? mClose;
    private SceneObject? mCoinPlusSign;
    private Label? mPropTitle;
    /// <summary>
    /// Where the description block stood when the screen was created. InitGoodPropByType moves that
    /// block, so its home can't be read back from the block later.
    /// </summary>
    private Vector3 mDesPosition;
    private Vector3 mPropPosition;
    private SceneObject? mDesBlock;
    /// <summary>
    /// Fixed steps left until mOld is destroyed; 0 means that no clean-up is due.
    /// </summary>
    private int mDestroyIn;
    /// <summary>
    /// The kind whose grid the buy panel was opened from. It is kept apart from the model's current
    /// kind, so a purchase still goes to the shop the good came from if the player pages on with
    /// the panel open.
    /// </summary>
    private CelestialCourtModel.ShopType mBuyKind;
    /// <summary>
    /// The seconds that the label shows now, compared in OnFixedStep to skip needless redraws. It
    /// starts at -1 so that a first reading of 0 still counts as a change.
    /// </summary>
    private int mShownSeconds = -1;

    /// <summary>The shop kind the grid shows (the kind a purchase from it is for).</summary>
    public CelestialCourtModel.ShopType GridKind { get; private set; }

    /// <summary>The cells of the grid, in build order.</summary>
    public IReadOnlyList<PurchaseItemViewInfo> Cells => mCells;

    /// <summary>The countdown text: hours, minutes and seconds of two digits, the days and a point before them when a day or more is left.</summary>
    public static string CountDownText(int seconds)
    {
        // A deadline already passed gives a negative rest, which is shown as 00:00:00.
        seconds = Math.Max(0, seconds);
        var span = TimeSpan.FromSeconds(seconds);
        // Hours here are the part below a day, so the days have to be put in front separately. For
        // example, 3661 seconds give "01:01:01", and 93784 seconds, which are one day and 7384
        // seconds, give "1.02:03:04".
        string hms = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", span.Hours, span.Minutes, span.Seconds);
        return span.Days > 0 ? span.Days.ToString(CultureInfo.InvariantCulture) + "." + hms : hms;
    }

    /// <summary>The name of currency <paramref name="priceType"/>.</summary>
    public static string CurrencyName(int priceType) => (CelestialCourtModel.PriceType)priceType switch
    {
        CelestialCourtModel.PriceType.Gem => Localization.Get("UI_Shop_GemCoin"),
        CelestialCourtModel.PriceType.Gold => Localization.Get("UI_Shop_GoldCoin"),
        CelestialCourtModel.PriceType.GuidCoin => Localization.Get("UI_Shop_GuildCoin"),
        CelestialCourtModel.PriceType.ArenaCoin => Localization.Get("UI_Shop_ArenaCoin"),
        CelestialCourtModel.PriceType.TowerCoin => Localization.Get("UI_Shop_StarCoin"),
        CelestialCourtModel.PriceType.HonorCoin => Localization.Get("UI_Shop_HonorCoin"),
        CelestialCourtModel.PriceType.RunePoint => Localization.Get("UI_Shop_RunePoint"),
        CelestialCourtModel.PriceType.LotteryPoint => Localization.Get("UI_Shop_LotteryPoint"),
        CelestialCourtModel.PriceType.ZombieCoin => Localization.Get("UI_Shop_ZombieCoin"),
        _ => string.Empty,
    };

    /// <summary>The title key, refresh currency and shown currency of a kind.</summary>
    public static (string Title, CelestialCourtModel.PriceType Refresh, CelestialCourtModel.PriceType Shown) Header(CelestialCourtModel.ShopType kind) => kind switch
    {
        CelestialCourtModel.ShopType.Normal => ("UI_Shop_NormalTitle", CelestialCourtModel.PriceType.Gem, CelestialCourtModel.PriceType.Gold),
        CelestialCourtModel.ShopType.Vip => ("UI_Shop_VipTitle", CelestialCourtModel.PriceType.Gem, CelestialCourtModel.PriceType.Gold),
        CelestialCourtModel.ShopType.Arena => ("UI_Shop_ArenaTitle", CelestialCourtModel.PriceType.ArenaCoin, CelestialCourtModel.PriceType.ArenaCoin),
        CelestialCourtModel.ShopType.Tower => ("UI_Shop_TowerTitle", CelestialCourtModel.PriceType.TowerCoin, CelestialCourtModel.PriceType.TowerCoin),
        CelestialCourtModel.ShopType.Guid => ("UI_Shop_GuildTitle", CelestialCourtModel.PriceType.GuidCoin, CelestialCourtModel.PriceType.GuidCoin),
        CelestialCourtModel.ShopType.Honor => ("UI_Shop_HonorTitle", CelestialCourtModel.PriceType.Gem, CelestialCourtModel.PriceType.HonorCoin),
        CelestialCourtModel.ShopType.Rune => ("UI_Shop_RuneTitle", CelestialCourtModel.PriceType.RunePoint, CelestialCourtModel.PriceType.RunePoint),
        CelestialCourtModel.ShopType.Lottery => ("UI_Shop_LotteryTitle", CelestialCourtModel.PriceType.Gem, CelestialCourtModel.PriceType.LotteryPoint),
        CelestialCourtModel.ShopType.Zombie => ("UI_Shop_ZombieTitle", CelestialCourtModel.PriceType.ZombieCoin, CelestialCourtModel.PriceType.ZombieCoin),
        _ => (string.Empty, CelestialCourtModel.PriceType.Gem, CelestialCourtModel.PriceType.Gold),
    };

    /// <summary>The total of a good at <paramref name="discount"/>: floor(discount × cost × count / 100), as the buy panel shows it and the buy checks it.</summary>
    public static int Total(int discount, int cost, int count = 1) => (int)Math.Floor(discount * (long)cost * count / 100.0);

    /// <summary>Redraws the header of the current kind.</summary>
    public void ReLoadItemInfo()
    {
        // Hidden before the early return below, so the VIP notice doesn't linger when the current
        // kind has no header to draw.
        mVipLimit?.SetActive(false);
        CelestialCourtModel model = CelestialCourtModel.Instance;
        CelestialCourtModel.ShopType kind = model.mCurrentShopType;
        if (!CelestialCourtModel.IsKind(kind) || kind == CelestialCourtModel.ShopType.Limit_Act)
        {
            return;
        }

        (string title, CelestialCourtModel.PriceType refresh, CelestialCourtModel.PriceType shown) = Header(kind);
        SetText(mLabelTitle, Localization.Get(title));
        mLabelLimitTime?.SceneObject.SetActive(true);
        mButtonRefresh?.SetActive(true);
        // Remembered as well as drawn, so the next countdown check in OnFixedStep redraws the
        // label only if the second has changed since.
        mShownSeconds = model.GetShowTime();
        SetText(mLabelLimitTime, CountDownText(mShownSeconds));
        PBNewShopList stored = model.StoredList(kind);
        // Price, count and currency name are kept in fields because OnClickRefresh builds its
        // question from them later. They describe the kind drawn last, so a change of kind needs
        // this method to run before the refresh button is used.
        RefreshNeedCost = stored.RefreshCoin;
        RefreshCount = stored.RefreshCount;
        RefreshNeedCostType = CurrencyName((int)refresh);
        SetText(mGemValue, PlayerData.Instance.Gem.ToString(CultureInfo.InvariantCulture));
        SetText(mCoinValue, CelestialCourtModel.Balance((int)shown).ToString(CultureInfo.InvariantCulture));
        if (mCoinPlus?.GetComponent<Sprite>() is { } icon && mIcons.TryGetValue((int)shown, out string? name))
        {
            icon.SpriteName = name;
        }

        // Normal and Vip are the kinds whose shown currency is gold. The plus follows the same
        // pair of kinds as the click handler set in OnCreated, so the two conditions have to be
        // changed together.
        bool gold = kind is CelestialCourtModel.ShopType.Normal or CelestialCourtModel.ShopType.Vip;
        mCoinPlusSign?.SetActive(gold);
        mVipLimit?.SetActive(kind == CelestialCourtModel.ShopType.Vip);
        if (kind == CelestialCourtModel.ShopType.Vip)
        {
            // The notice names the level the authority table lets buy from, so the two cannot disagree.
            SetText(mVipLimit?.GetComponent<Label>(), TableText.Format(Localization.Get("UI_Shop_VipLimit"), CelestialCourtModel.VipShopBuyLevel()));
        }
    }

    /// <summary>The goods of <paramref name="kind"/> are complete (build <paramref name="generation"/>): the header redrawn and the grid rebuilt when that kind is shown.</summary>
    public void InitShopItemList(CelestialCourtModel.ShopType kind, int generation)
    {
        CelestialCourtModel model = CelestialCourtModel.Instance;
        // A list can be completed after the player has paged to another kind. Drawing it then
        // would put one shop's goods under another shop's title, so it is dropped here.
        if (kind != model.mCurrentShopType)
        {
            return;
        }

        List<GoodInfo> goods = model.GoodsList(kind);
        CurGoodList = model.StoredList(kind);
        GridKind = kind;
        ReLoadItemInfo();
        // The old cells are set aside rather than destroyed on the spot. They stay in the
        // container until the next fixed step, while the new ones are already being added.
        foreach (PurchaseItemViewInfo cell in mCells)
        {
            mOld.Add(cell.SceneObject);
        }

        mCells.Clear();
        if (CelestialItemList is null || TQ.Core.Assets.ResManager.Load<Engine.Resources.Template>(CellPath) is not { } template)
        {
            return;
        }

        // Stays 0 when the container has no Panel, and the cells then keep the depth of their
        // template.
        int depth = CelestialItemList.GetComponent<Panel>()?.Depth ?? 0;
        for (int i = 0; i < goods.Count; i++)
        {
            // Fills the grid row by row from the top left. Index 4, for example, gives row 1 and
            // column 1, so the cell is named "ShopItem_1_1__" plus the kind and stands at x = -250
            // + 250 = 0 and y = 45 - 180 = -135.
            int r = i / columnCount;
            int c = i % columnCount;
            SceneObject obj = template.Instantiate(CelestialItemList);
            obj.Name = "ShopItem_" + r.ToString(CultureInfo.InvariantCulture) + "_" + c.ToString(CultureInfo.InvariantCulture) + "__" + kind;
            obj.Transform.LocalPosition = new Vector3(-250 + (ItemWidth * c), 45 - (ItemHeight * r), -3);
            obj.Transform.LocalScale = Vector3.One;
            // A cell with a panel of its own goes one level above the container's panel, so the
            // container doesn't decide its drawing order by the template's fixed depth.
            if (depth > 0 && obj.GetComponent<Panel>() is { } panel)
            {
                panel.Depth = depth + 1;
            }

            // The template may already carry the component; adding a second one would leave two on
            // the same object, with the goods set on just one of them.
            PurchaseItemViewInfo cell = obj.GetComponent<PurchaseItemViewInfo>() ?? obj.AddComponent<PurchaseItemViewInfo>();
            cell.Kind = kind;
            cell.SetGoodInfo(goods[i], CurGoodList.Discount);
            mCells.Add(cell);
        }

        // Schedules the clean-up of mOld for the next call of OnFixedStep, which counts this 1
        // down to 0.
        mDestroyIn = 1;
        CelestialItemList.GetComponent<ScrollView>()?.ResetPosition();
    }

    /// <summary>Destroys every goods cell (the shop closes).</summary>
    public void DestroyCells()
    {
        foreach (PurchaseItemViewInfo cell in mCells)
        {
            DestroySelf(cell.SceneObject);
        }

        // The shop can close between a rebuild and the fixed step that would clear the replaced
        // cells, so those are destroyed here too. Both lists are emptied afterwards, which leaves
        // nothing for a pending clean-up to destroy twice.
        foreach (SceneObject old in mOld)
        {
            DestroySelf(old);
        }

        mCells.Clear();
        mOld.Clear();
    }

    /// <summary>Fills and shows the buy panel for <paramref name="good"/> of the grid of <paramref name="kind"/>.</summary>
    public void ShowItemBuyPanel(GoodInfo good, int index, CelestialCourtModel.ShopType kind)
    {
        if (good.pbGoodEx is not { } pb)
        {
            return;
        }

        // Has to come before InitGoodPropByType, which sets the mark for goods of type Item and
        // leaves it alone for the others. Without this, the mark of an earlier item would stay on
        // an equip or a rune.
        mSpriteChip?.SetActive(false);
        CurrentGoodInfo = good;
        mBuyKind = kind;
        buyPanel?.SetActive(true);
        // The price of the whole stack before the discount: a good of 5 pieces at 30 each gives
        // 150. Total then rounds down once for the stack and not once per piece, so 5 pieces at 3
        // with a sale of 90 cost floor(13.5) = 13, where rounding each piece would give 10.
        Cost = pb.Count * pb.PriceValue;
        int sale = CelestialCourtModel.Instance.GetSaleByType((int)kind);
        if (mIcons.TryGetValue(pb.PriceType, out string? icon))
        {
            mSpritePay?.SpriteName = icon;
            mSpriteTotalPay?.SpriteName = icon;
        }

        InitGoodPropByType(pb);
        // The source of the owned count depends on the good's type. A rune is either owned or not,
        // so it counts 0 or 1, and types without a case here, such as Stone and Gold, show 0.
        int owned = (CelestialCourtModel.GoodType)pb.Type switch
        {
            CelestialCourtModel.GoodType.Equip => EquipData.Instance.GetEquipCountByEquipTabId(pb.TableId),
            CelestialCourtModel.GoodType.Item => ItemData.Instance.getItemCount(pb.TableId),
            CelestialCourtModel.GoodType.Rune => RuneModel.Instance.GetRuneVoByTableID(pb.TableId) is null ? 0 : 1,
            CelestialCourtModel.GoodType.RuneStone => PlayerData.Instance.RuneStone,
            _ => 0,
        };
        // The localized text marks the place of the number with "*", unlike the texts that go
        // through TableText.Format.
        SetText(mLabelItemCount, Localization.Get("UI_Shop_ItemProcess").Replace("*", owned.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        SetText(mLabelItemBuyCount, Localization.Get("UI_Shop_ItemBuy").Replace("*", pb.Count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        if (mTextureIcon is not null)
        {
            mTextureIcon.Material = good.mIconMaterial;
        }

        mItemFragColor?.SpriteName = good.spriteName;
        SetText(mLabelTotalPrice, Total(sale, Cost, ItemCount).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Hides the buy panel.</summary>
    public void HideItemBuyPanel() => buyPanel?.SetActive(false);

    /// <summary>Hides the buy panel (and the sell panel once there is one) as the shop closes.</summary>
    public void CloseBuyPanel() => HideItemBuyPanel();

    /// <summary>Whether the good in the buy panel is a rune the player owns; <paramref name="stoneCount"/> the rune stones it turns into.</summary>
    public bool AlreadyHaveRune(out int stoneCount)
    {
        stoneCount = 0;
        // Both conditions have to hold: the good is of type Rune, and RuneModel finds a rune for
        // its table id. In every other case, including no good chosen yet, the result is false and
        // stoneCount stays 0.
        if (CurrentGoodInfo?.pbGoodEx is not { Type: (int)CelestialCourtModel.GoodType.Rune } pb || RuneModel.Instance.GetRuneVoByTableID(pb.TableId) is not { } rune)
        {
            return false;
        }

        stoneCount = rune.GetRuneBreakTurnTo();
        return true;
    }

    /// <summary>The buy button: sold out refused, the balance checked against the total as shown, then the purchase for the grid's kind.</summary>
    public void OnClickBuyGood()
    {
        // A panel without a good, a good without its server data and a good that is sold out all
        // end in the same message, and no request is sent.
        if (CurrentGoodInfo is not { pbGoodEx: { } pb } good || good.SoldOut)
        {
            MessageBoxProxy.Show(Localization.Get("Msg_Shop_SoldOut"), null, null, MessageBoxProxy.JustCancel);
            return;
        }

        // The sale is read again at the click rather than taken from the label, because it may
        // have changed while the panel was open. With a sale of 80, 5 pieces at 30 need floor(80 ×
        // 150 / 100) = 120.
        int total = Total(CelestialCourtModel.Instance.GetSaleByType((int)mBuyKind), pb.PriceValue * pb.Count);
        if (!CanPay(pb.PriceType, total))
        {
            return;
        }

        // The good is named to the server by its position in the shop and by the kind, not by its
        // table id, so mBuyKind has to belong to the same list as the position.
        CelestialCourtModel.Instance.CSShopPurchaseExRequest(pb.Position, (int)mBuyKind);
    }

    /// <summary>The refresh button: a box with the price; its OK checks the refresh currency and sends the refresh.</summary>
    public void OnClickRefresh()
    {
        string text = TableText.Format(Localization.Get("Msg_Shop_RefreshTip"), RefreshNeedCost, RefreshNeedCostType, RefreshCount);
        MessageBoxProxy.Show(text, _ =>
        {
            // Runs when the box is confirmed, not when it opens. The currency, the price and the
            // kind to refresh are therefore those of that moment, while the text in the box keeps
            // the values from the click on the button.
            CelestialCourtModel.PriceType currency = Header(CelestialCourtModel.Instance.mCurrentShopType).Refresh;
            if (CanPay((int)currency, RefreshNeedCost))
            {
                CelestialCourtModel.Instance.DoCSRefreshShopListExRequest();
            }
        }, null, MessageBoxProxy.JustCancel);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        // These ids are looked up later as PriceType numbers. An id whose row is missing gets no
        // entry, which is why both readers use TryGetValue. A new currency needs its id added here
        // to get an icon.
        foreach (int id in new[] { 4, 5, 6, 7, 8, 12, 16, 17, 18 })
        {
            if (VipTables.Row(() => DataTable.Instance.GetResouceIconById(id)) is { } row)
            {
                mIcons[id] = row.Icon;
            }
        }

        // Creating the screen puts the model back on Normal. ShowCelestialPanel relies on this
        // order: it compares the kind again after ShowPanel and then sets the one it was asked
        // for.
        CelestialCourtModel.Instance.mCurrentShopType = CelestialCourtModel.ShopType.Normal;
        SceneObject? count = FindChild("CelesticalCount");
        SceneObject? frame = FindChild("ShopInfoFrame");
        CelestialItemList = At(count, "PropsPurchase/PropsPurchaseList");
        buyPanel = FindChild("BuyView", count);
        SceneObject? info = FindChild("ItemInfo", buyPanel);
        mButtonRefresh = FindChild("Button-Reflesh");
        mLabelTitle = FindComponent<Label>("Label - CeleTitle", frame);
        mLabelLimitTime = At(frame, "Time/Label - LimitTime")?.GetComponent<Label>();
        mGemValue = At(frame, "Gem/LabelValue")?.GetComponent<Label>();
        mCoinValue = At(frame, "Coin/LabelValue")?.GetComponent<Label>();
        mVipLimit = FindChild("Label", frame, false);
        // Two objects named "IconPlus" lie one inside the other, so the outer one is looked up
        // from the parent of the balance label and the inner one from the outer.
        mCoinPlus = FindChild("IconPlus", mCoinValue?.SceneObject.Parent, false);
        mCoinPlusSign = FindChild("IconPlus", mCoinPlus, false);
        SceneObject? gemPlus = FindChild("IconPlus", mGemValue?.SceneObject.Parent, false);
        mLabelItemName = FindComponent<Label>("Label - BuyItemName", info);
        mLabelItemDesc = At(info, "TitleIntro/Label - Intro")?.GetComponent<Label>();
        mDesBlock = FindChild("TitleIntro", info);
        // Both block positions are recorded now, before any good has been shown, because the
        // description block later switches between them.
        mDesPosition = mDesBlock?.Transform.LocalPosition ?? Vector3.Zero;
        mLabelItemPropInfo = At(info, "TitleProp/Label - Intro")?.GetComponent<Label>();
        SceneObject? prop = FindChild("TitleProp", info);
        mPropPosition = prop?.Transform.LocalPosition ?? Vector3.Zero;
        mPropTitle = prop?.GetComponent<Label>();
        mLabelItemCount = FindComponent<Label>("LabelPocessCnt", info);
        mLabelItemLvl = FindComponent<Label>("LvLNeed", info);
        mTextureIcon = FindComponent<TextureWidget>("Texture - BuyItemIcon", info);
        mItemFragColor = FindComponent<Sprite>("Sprite - BuyItem", mTextureIcon?.SceneObject);
        mSpriteChip = FindChild("Chip", mTextureIcon?.SceneObject);
        SceneObject? buyInfo = At(info, "Content - Buy/Info");
        mLabelItemBuyCount = FindComponent<Label>("LableBuyCnt", buyInfo);
        mLabelTotalPrice = FindComponent<Label>("Label - BuyTotalPrice", buyInfo);
        mSpritePay = FindComponent<Sprite>("PayType-Bg", buyInfo);
        mSpriteTotalPay = FindComponent<Sprite>("PayType-TotalBg", buyInfo);
        mButtonBuyOK = At(info, "Content - Buy/Buy/Button - BuyOK");
        AddButtonEvent(gemPlus, (_, _) => RmbShopProxy.Show(false, true, null));
        // The button stays wired for all kinds, and the kind is tested at the click, since paging
        // changes the current kind without creating the screen again.
        AddButtonEvent(mCoinPlus, (_, _) =>
        {
            if (CelestialCourtModel.Instance.mCurrentShopType is CelestialCourtModel.ShopType.Normal or CelestialCourtModel.ShopType.Vip)
            {
                HandOfMidasProxy.Show(false);
            }
        });
        AddButtonEvent(mButtonRefresh, (_, _) => OnClickRefresh());
        AddButtonEvent(FindChild("ButtonBuy-Close", buyPanel), (_, _) => HideItemBuyPanel());
        AddButtonEvent(FindChild("ButtonToPrev", count), (_, _) => CelestialCourtModel.Instance.OnClickPreShop());
        AddButtonEvent(FindChild("ButtonToNext", count), (_, _) => CelestialCourtModel.Instance.OnClickNextShop());
        mClose = FindChild("BtnClose");
        AddButtonEvent(mClose, (_, _) => CelestialCourtProxy.OnCallBack());
        AddButtonEvent(mButtonBuyOK, (_, _) => OnClickBuyGood());
        // Needs buyPanel to be found already, so it comes after the lookups.
        HideItemBuyPanel();
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        // The escape key takes the same path as the close button. The registration is tied to the
        // close button's object, which OnDisabled passes again to remove it.
        if (mClose is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(mClose, (_, _) => CelestialCourtProxy.OnCallBack());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(mClose);

    /// <summary>
    /// The countdown: its text redrawn every <see cref="CelestialCourtModel.RedrawSteps"/> fixed steps from the deadline
    /// on the server's clock; a deadline reached asks once for the kind's new list.
    /// </summary>
    protected override void OnFixedStep()
    {
        // The decrement runs only while a clean-up is pending, so the counter can't drop below 0
        // and the block runs once per rebuild.
        if (mDestroyIn > 0 && --mDestroyIn == 0)
        {
            foreach (SceneObject old in mOld)
            {
                DestroySelf(old);
            }

            mOld.Clear();
        }

        CelestialCourtModel model = CelestialCourtModel.Instance;
        // The counter lives in the model and is advanced once per fixed step here. The remaining
        // time is read afresh from the model each time, not counted down, so a skipped or late
        // step doesn't make the clock drift.
        if (++model.count >= CelestialCourtModel.RedrawSteps)
        {
            model.count = 0;
            int left = model.GetShowTime();
            if (left != mShownSeconds)
            {
                mShownSeconds = left;
                SetText(mLabelLimitTime, CountDownText(left));
            }
        }

        CelestialCourtModel.ShopType kind = model.mCurrentShopType;
        // The order of the tests matters: Add comes last because it changes the set, and it may
        // mark the kind only when the deadline is reached. It returns false while the kind is
        // already in the set, so the steps that follow don't send the same request again.
        if (model.Deadline(kind) is { } at && at <= DataPoolModel.Instance.SysTime && model.ExpiryFetched.Add(kind))
        {
            mShownSeconds = 0;
            SetText(mLabelLimitTime, CountDownText(0));
            model.DoCSShopListExRequest();
        }
    }

    /// <summary>
    /// Passes a null start through as null, so lookups can be chained in OnCreated without a test
    /// after each one.
    /// </summary>
    private static SceneObject? At(SceneObject? from, string path) => from?.Find(path);

    /// <summary>
    /// Returns true when the caller may send its request. When it returns false, it has already
    /// told the player why, so callers just stop. Purchases and refreshes share it, the one with
    /// the good's currency and the other with the kind's refresh currency.
    /// </summary>
    private static bool CanPay(int priceType, int total)
    {
        switch ((CelestialCourtModel.PriceType)priceType)
        {
            case CelestialCourtModel.PriceType.Gold:
                if (!PlayerInfoProxy.CheckEnoughValue(PurchasePointData.PointType.Gold, total))
                {
                    PlayerInfoProxy.ShowMessageBox(PurchasePointData.PointType.Gold);
                    return false;
                }

                return true;
            case CelestialCourtModel.PriceType.Gem:
                // Exactly enough passes. The box for too few gems carries a callback that opens
                // the gem shop, while the messages for the shop coins further down have none.
                if (PlayerData.Instance.Gem < total)
                {
                    MessageBoxProxy.Show(Localization.Get("Msg_Shop_GemNotEn"), static _ => RmbShopProxy.Show(false, true, null), null, MessageBoxProxy.JustCancel);
                    return false;
                }

                return true;
            // Passes without reading a balance, so lottery points get no message from this method.
            case CelestialCourtModel.PriceType.LotteryPoint:
                return true;
        }

        // The remaining currencies differ just in their message. A new one needs an entry here, or
        // it falls to the empty key and passes the test below without its balance being read.
        string key = (CelestialCourtModel.PriceType)priceType switch
        {
            CelestialCourtModel.PriceType.ArenaCoin => "Msg_Shop_ArenaCoinNotEn",
            CelestialCourtModel.PriceType.TowerCoin => "Msg_Shop_TowerCoinNotEn",
            CelestialCourtModel.PriceType.GuidCoin => "Msg_Shop_GuildCoinNotEn",
            CelestialCourtModel.PriceType.HonorCoin => "Msg_Shop_HonorCoinNotEn",
            CelestialCourtModel.PriceType.RunePoint => "Msg_Shop_RunePointNotEn",
            CelestialCourtModel.PriceType.ZombieCoin => "Msg_Shop_ZombieCoinNotEn",
            _ => string.Empty,
        };
        if (key.Length == 0 || CelestialCourtModel.Balance(priceType) >= total)
        {
            return true;
        }

        MessageBoxProxy.Show(Localization.Get(key), null, null, MessageBoxProxy.JustCancel);
        return false;
    }

    /// <summary>
    /// Collects the four texts in locals first and writes them to the labels at the end. A type
    /// that has no level line or no properties thus writes empty strings there and clears what the
    /// good before it had shown.
    /// </summary>
    private void InitGoodPropByType(PBNewGood pb)
    {
        DataTable tables = DataTable.Instance;
        string name = string.Empty, desc = string.Empty, props = string.Empty, lvl = string.Empty;
        int id = pb.TableId;
        switch ((CelestialCourtModel.GoodType)pb.Type)
        {
            case CelestialCourtModel.GoodType.Equip:
                if (VipTables.Row(() => tables.GetWeaponAttrById(id)) is not { } equip)
                {
                    Logger.Log("CelestialCourtView: Tab_WeaponAttr is null ID is: " + id.ToString(CultureInfo.InvariantCulture));
                    // Leaves the switch but not the method, so the labels below are still written,
                    // with empty texts.
                    break;
                }

                name = equip.EquipName;
                desc = equip.EquipInfo;
                lvl = "LV :" + equip.LevelRequest.ToString(CultureInfo.InvariantCulture);
                break;
            case CelestialCourtModel.GoodType.Stone:
                if (VipTables.Row(() => tables.GetStoneById(id)) is not { } stone)
                {
                    Logger.Log("CelestialCourtView: Tab_Stone is null ID is: " + id.ToString(CultureInfo.InvariantCulture));
                    break;
                }

                // The gem's description is a format of its value and attribute, filled as the bag and the gem info fill it.
                string propName = MosaicModel.Instance.GetGemPropName(stone.PropType1);
                name = stone.StoneName;
                // The two formats take the same pair in opposite order: the description gets the
                // value first and then the attribute's name, the property line the name first and
                // then the value.
                desc = TableText.Format(stone.StoneInfo, stone.PropValue1, propName);
                props = TableText.Format(Localization.Get("UI_Shop_PropStone"), propName, stone.PropValue1);
                break;
            case CelestialCourtModel.GoodType.Item:
                if (VipTables.Row(() => tables.GetItemById(id)) is not { } item)
                {
                    Logger.LogError("Tab_Item is null ID is: " + id.ToString(CultureInfo.InvariantCulture));
                    return;
                }

                name = item.ItemName;
                desc = item.ItemInfo;
                // Turns on the mark that ShowItemBuyPanel has hidden, for items whose PropType is
                // 0.
                mSpriteChip?.SetActive(item.PropType == 0);
                break;
            case CelestialCourtModel.GoodType.Rune:
                if (VipTables.Row(() => tables.GetRuneById(id)) is not { } rune)
                {
                    Logger.LogError("Tab_Rune is null ID is: " + id.ToString(CultureInfo.InvariantCulture));
                    return;
                }

                name = rune.Name;
                desc = rune.Desc;
                props = TableText.Format(rune.EffectDesc, rune.AttrAtStart);
                break;
            case CelestialCourtModel.GoodType.Gold:
            case CelestialCourtModel.GoodType.RuneStone:
                // Gold and rune stones are plain resources, so their name and text are found by
                // the good's type number and not by its table id.
                if (VipTables.Row(() => tables.GetResouceIconById(pb.Type)) is not { } res)
                {
                    Logger.LogError("Tab_ResouceIcon is null ID is: " + pb.Type.ToString(CultureInfo.InvariantCulture));
                    return;
                }

                name = res.Name;
                desc = res.Info;
                break;
        }

        SetText(mLabelItemName, name);
        SetText(mLabelItemLvl, lvl);
        SetText(mLabelItemPropInfo, props);
        // The heading goes away together with the properties, so it doesn't stand over an empty
        // space.
        SetText(mPropTitle, props.Length > 0 ? Localization.Get("UI_Shop_PropTitle") : string.Empty);
        if (mDesBlock is not null)
        {
            // Without properties, the description moves up into the place of the property block,
            // and it returns to its own place for the next good that has some.
            mDesBlock.Transform.LocalPosition = props.Length > 0 ? mDesPosition : mPropPosition;
        }

        // Table texts write a line break as the two characters "/n", which the label would
        // otherwise show literally.
        SetText(mLabelItemDesc, desc.Replace("/n", "\n", StringComparison.Ordinal));
    }
}
