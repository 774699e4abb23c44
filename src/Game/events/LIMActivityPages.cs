using TQ.Core.Network;

/// <summary>The open limited-time activity hub, as the activity model's replies reach it.</summary>
public interface ILIMActivityHub
{
    /// <summary>Redraws every tab's red dot from the model.</summary>
    void RefreshTips();

    /// <summary>Shows or hides the cover a page puts over the hub while it shows a hero reward.</summary>
    void ShowFakePanel(bool isShow);
}

/// <summary>The page of one activity type open in the hub, as the model's replies reach it.</summary>
public interface ILIMActivityPage
{
    /// <summary>The activity type the page shows.</summary>
    LIMActivityModel.ActivityType ActivityType { get; }

    /// <summary>Fills the page again from the store.</summary>
    void RefreshUI();

    /// <summary>
    /// Redraws what a change of the player's gems changed, once every definition and record was fetched again; a page
    /// fills itself again unless it shows only its gem count.
    /// </summary>
    void RefreshAfterGemChange() => RefreshUI();
}

/// <summary>The open month-card page, as the month-card reply reaches it.</summary>
public interface IMonthCardPage
{
    /// <summary>Draws the three cards from the player's cards.</summary>
    void RefreshUI(IReadOnlyList<PBMonthCard> cards);
}

/// <summary>
/// Where the limited-time activity model finds the open hub and its page: the hub and each page set themselves here
/// while they are enabled and clear themselves when disabled or destroyed, so that the store and the model stand
/// without the screens.
/// </summary>
public static class LIMActivityPages
{
    /// <summary>The open hub, or null.</summary>
    public static ILIMActivityHub? Hub { get; set; }

    /// <summary>The page open in the hub, or null.</summary>
    public static ILIMActivityPage? Page { get; set; }

    /// <summary>The open month-card page, or null.</summary>
    public static IMonthCardPage? MonthCard { get; set; }

    /// <summary>Clears <see cref="Page"/> when it still names <paramref name="page"/> (a page going away leaves a newer one alone).</summary>
    public static void Leave(ILIMActivityPage page)
    {
        if (ReferenceEquals(Page, page))
        {
            Page = null;
        }
    }

    /// <summary>Clears <see cref="Hub"/> when it still names <paramref name="hub"/>.</summary>
    public static void Leave(ILIMActivityHub hub)
    {
        if (ReferenceEquals(Hub, hub))
        {
            Hub = null;
        }
    }

    /// <summary>Clears <see cref="MonthCard"/> when it still names <paramref name="page"/>.</summary>
    public static void Leave(IMonthCardPage page)
    {
        if (ReferenceEquals(MonthCard, page))
        {
            MonthCard = null;
        }
    }

    /// <summary>Runs one screen step of a reply; a screen that throws is logged, so that the reply's store steps still run.</summary>
    internal static void Run(string step, Action action) => ReplyScreens.Run("LIMActivityPages", step, action);

    /// <summary>Forgets the screens (test resets).</summary>
    internal static void Forget()
    {
        Hub = null;
        Page = null;
        MonthCard = null;
    }

    /// <summary>
    /// A purchase for gems on a page, checked as a player meets it: a VIP level below <paramref name="vipNeeded"/> asks
    /// with <paramref name="vipKey"/> whether to see the VIP privileges; enough gems for <paramref name="price"/> send
    /// at once once a spend was confirmed today, else after <paramref name="askKey"/>'s question; too few gems offer
    /// the recharge screen.
    /// </summary>
    public static void BuyWithGems(int vipNeeded, string vipKey, int price, string askKey, Action send)
    {
        ArgumentNullException.ThrowIfNull(send);
        if (VipData.Instance.VipLevel < vipNeeded)
        {
            MessageBoxProxy.Show(TQ.Core.Configs.TableText.Format(Localization.Get(vipKey), vipNeeded), static _ => VipProxy.Show(false, 0), null, MessageBoxProxy.Hide);
            return;
        }

        if (PlayerData.Instance.Gem < price)
        {
            MessageBoxProxy.Show(Localization.Get("YuanBaoNotEnough"), static _ => RmbShopProxy.Show(false, true, null), null, MessageBoxProxy.Hide);
            return;
        }

        if (MessageBoxModel.Instance.TodayAlreadyShowConsumeTip)
        {
            send();
            return;
        }

        MessageBoxProxy.Show(TQ.Core.Configs.TableText.Format(Localization.Get(askKey), price), _ => send(), null, MessageBoxProxy.JustCancel, type: MessageBoxModel.MessageType.ConsumeGem);
    }
}
