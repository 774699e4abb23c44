using TQ.Core.Network;

/// <summary>
/// The returned-items box "Modules/Equip/ReturnBoxPanel" with its item list, OK and cancel. A reward bag's
/// showing (return type 3) belongs to the bag screens, which are not built: it is kept and logged.
/// </summary>
public static class ReturnBoxProxy
{
    /// <summary>The panel of the box.</summary>
    public const string PanelPath = "Modules/Equip/ReturnBoxPanel";

    private static readonly List<(PBRewardBag Bag, int Type)> s_shown = [];

    /// <summary>The bags shown, oldest first, with their return type (3 a reward).</summary>
    public static IReadOnlyList<(PBRewardBag Bag, int Type)> Shown => s_shown;

    /// <summary>Shows the popup of <paramref name="bag"/> for return type <paramref name="type"/>.</summary>
    public static void Show(PBRewardBag bag, int type)
    {
        ArgumentNullException.ThrowIfNull(bag);
        s_shown.Add((bag, type));
        TQ.Logger.Log("ReturnBoxProxy.Show " + type.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Opens the box on <paramref name="itemList"/>: OK closes it and runs <paramref name="okEvent"/>(<paramref name="param"/>), cancel closes it and runs <paramref name="cancelEvent"/>(<paramref name="cancaleParam"/>).</summary>
    public static void Show(List<PBItem> itemList, ReturnBoxModel.ReturnType type, ReturnBoxModel.ReturnBoxEvent? okEvent, object? param,
        ReturnBoxModel.ReturnBoxEvent? cancelEvent, object? cancaleParam)
    {
        ArgumentNullException.ThrowIfNull(itemList);
        ReturnBoxModel model = ReturnBoxModel.Instance;
        model.itemList = itemList;
        model.type = type;
        model.okEvent = okEvent;
        model.param = param;
        model.cancelEvent = cancelEvent;
        model.cancaleParam = cancaleParam;
        // The box is registered below the hero main panel, which offers the experience items: it opens over it.
        if (HeroMainView.Instance is { } main && main && TQ.Core.Panel.PanelManager.Instance is { } panels)
        {
            panels.ShowPanelOver(PanelPath, TQ.Core.Panel.PanelPath.HERO_MAIN_PANEL);
        }
        else
        {
            UIManager.ShowPanel(PanelPath);
        }

        if (ReturnBoxView.Instance is { } view && view)
        {
            view.Draw();
        }
    }

    /// <summary>Closes the box.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);

    /// <summary>Forgets the showings (test resets).</summary>
    internal static void Forget()
    {
        s_shown.Clear();
        ReturnBoxModel.Forget();
    }
}
