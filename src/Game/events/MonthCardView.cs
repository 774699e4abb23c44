using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>
/// The month-card page of the hub: the three cards, each with its days left and its one button, which buys the card,
/// takes today's gems or shows that they were taken. The page asks for the cards each time it is made.
/// </summary>
public sealed class MonthCardView : BaseView, IMonthCardPage, ILIMActivityPage
{
    /// <summary>The number of card kinds.</summary>
    public const int CardCount = 3;

    /// <summary>The three cards, kind 0 to 2.</summary>
    public readonly List<MonthCardUI> itemList = [];

    /// <summary>The page while it exists.</summary>
    public static MonthCardView? Instance { get; private set; }

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => Instance = null;

    /// <summary>The card kinds.</summary>
    public enum MonthCardType
    {
        /// <summary>The welfare card.</summary>
        Fuli = 0,

        /// <summary>The month card.</summary>
        Yueka = 1,

        /// <summary>The supreme card.</summary>
        Zhizun = 2,
    }

    /// <inheritdoc/>
    public LIMActivityModel.ActivityType ActivityType => LIMActivityModel.ActivityType.MonthCard;

    /// <inheritdoc/>
    public void RefreshUI(IReadOnlyList<PBMonthCard> cards) => RefreshUI((IEnumerable<PBMonthCard?>)cards);

    /// <summary>Shows the model's cards.</summary>
    public void RefreshUI() => RefreshUI(LIMActivityModel.Instance.MonthCard);

    /// <summary>
    /// Shows each card of <paramref name="cardList"/> on the card of its kind; a card of an unknown kind is logged and
    /// skipped, and the cards the list leaves out keep what they showed.
    /// </summary>
    public void RefreshUI(IEnumerable<PBMonthCard?>? cardList)
    {
        foreach (PBMonthCard? card in cardList ?? [])
        {
            if (card is null)
            {
                continue;
            }

            MonthCardUI? ui = itemList.Find(c => c.CardType == card.Type - 1);
            if (ui is null)
            {
                Logger.LogError("MonthCardView: a month card of unknown type " + card.Type.ToString(System.Globalization.CultureInfo.InvariantCulture));
                continue;
            }

            ui.Show(card);
        }
    }

    /// <summary>A card's button: takes today's gems, starts the card's purchase, or nothing.</summary>
    public void OnClickBtnGet(SceneObject? pressed, MonthCardUI card)
    {
        ArgumentNullException.ThrowIfNull(card);
        switch (card.ClickType)
        {
            case 1:
                LIMActivityModel.Instance.CSMonthCardRequest(card.CardType + 1);
                break;
            case -1:
                if (!RmbShopModel.Instance.mIsPaying)
                {
                    RmbShopModel.Instance.StartToPay(card.Index);
                }

                break;
        }
    }

    /// <inheritdoc/>
    public override void SetInstance() => Instance = this;

    private void OnPaymentSettled(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (this)
        {
            LIMActivityModel.Instance.CSMonthCardRequest(0);
        }
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        Instance = this;
        LIMActivityPages.MonthCard = this;
        LIMActivityPages.Page = this;
        LIMActivityModel.Instance.CSMonthCardRequest(0);
        int[] goods = [8, 10, 11];
        for (int i = 1; i <= CardCount; i++)
        {
            string path = "Grid/Item" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (SceneObject.Find(path) is not { } cardRoot)
            {
                Logger.LogError("MonthCardView: " + path + " is missing from the layout");
                continue;
            }

            var card = new MonthCardUI(cardRoot, i - 1, goods[i - 1]);
            itemList.Add(card);
            AddButtonEvent(card.BtnGet, (go, _) => OnClickBtnGet(go, card));
        }

        RmbShopModel.Instance.ReqPaymentGoodsList(false);

        // A card bought from this page is settled by the recharge's reply, which does not carry the cards: the page
        // asks for them again, so that it does not go on offering the card just bought.
        EventManager.Instance.RegisterEventHandler(EventDefine.CSGetChannelOrderResult, OnPaymentSettled);
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        EventManager.Instance.UnregisterEventHandler(EventDefine.CSGetChannelOrderResult, OnPaymentSettled);
        LIMActivityPages.Leave((IMonthCardPage)this);
        LIMActivityPages.Leave((ILIMActivityPage)this);
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>One card of the page.</summary>
    public sealed class MonthCardUI
    {
        /// <summary>Finds the card's widgets under <paramref name="root"/>.</summary>
        public MonthCardUI(SceneObject root, int cardType, int index)
        {
            ArgumentNullException.ThrowIfNull(root);
            CardRoot = root;
            CardType = cardType;
            Index = index;
            LabLeft = root.Find("LabLeft")?.GetComponent<Label>();
            Label = root.Find("Label");

            // The card is named as its goods row names it, which the payment's box shows too.
            LabName = root.Find("Label - Name")?.GetComponent<Label>();
            if (LabName is not null && DataTable.Instance.GetPurchaseGoodsById(index) is { } goods)
            {
                LabName.Text = goods.Comment;
            }

            BtnGet = root.Find("BtnGet");
            LabGet = root.Find("BtnGet/Label")?.GetComponent<Label>();
        }

        /// <summary>The card's root.</summary>
        public SceneObject CardRoot { get; }

        /// <summary>The card's name.</summary>
        public Label? LabName { get; }

        /// <summary>The days-left text.</summary>
        public Label? LabLeft { get; }

        /// <summary>Shown instead of the days left when the card has none.</summary>
        public SceneObject? Label { get; }

        /// <summary>The card's one button.</summary>
        public SceneObject? BtnGet { get; }

        /// <summary>The button's text.</summary>
        public Label? LabGet { get; }

        /// <summary>What the button does: 1 take today's gems, -1 buy the card, 0 nothing.</summary>
        public int ClickType { get; private set; }

        /// <summary>The card's kind, 0 to 2 (a server card's type less one).</summary>
        public int CardType { get; }

        /// <summary>The purchase-goods row that buys the card.</summary>
        public int Index { get; }

        /// <summary>Whether the button takes presses.</summary>
        public bool ButtonEnabled => BtnGet?.GetComponent<Button>() is not { } button || button.IsEnabled;

        /// <summary>Shows <paramref name="card"/>: its days left, and by its status the button's text and action.</summary>
        public void Show(PBMonthCard card)
        {
            ArgumentNullException.ThrowIfNull(card);
            bool hasDays = card.LeftDays >= 1;
            LabLeft?.SceneObject.SetActive(hasDays);
            Label?.SetActive(!hasDays);
            if (hasDays)
            {
                SetText(LabLeft, TableText.Format(Localization.Get("MonthCard_Left"), card.LeftDays));
            }

            (ClickType, string key, bool enabled) = card.Status switch
            {
                -2 => (0, "MonthCard_Got", false),
                0 or -1 => (-1, "MonthCard_Charge", true),
                _ => (1, "MonthCard_Get", true),
            };
            SetText(LabGet, Localization.Get(key));
            if (BtnGet?.GetComponent<Button>() is { } button)
            {
                button.IsEnabled = enabled;
            }
        }
    }
}
