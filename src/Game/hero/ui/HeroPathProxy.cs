using TQ.Core.Configs;
using TQ.Core.Panel;

/// <summary>Opens and closes the obtain-path popup of an item, a gem or a piece of equipment.</summary>
public static class HeroPathProxy
{
    /// <summary>"Modules/Hero/HeroPath/PathPanel".</summary>
    public const string PanelPath = "Modules/Hero/HeroPath/PathPanel";

    /// <summary>The goods kind of equipment.</summary>
    public const int GTD_EQUIP = 10;

    /// <summary>The goods kind of items.</summary>
    public const int GTD_ITEM = 11;

    /// <summary>The goods kind of gems.</summary>
    public const int GTD_MOSAIC_GEM = 13;

    /// <summary>Whether the obtain-path popup is open.</summary>
    public static bool IsOpenHeroPath { get; internal set; }

    /// <summary>Whether the popup was opened over the hero main panel.</summary>
    public static bool IsFromHeroMain { get; internal set; }

    /// <summary>
    /// Opens the popup for the goods kind <paramref name="type"/>. Items whose sources are not open yet show
    /// their tip instead; equipment has no sources to list, so it shows the coming-soon tip and opens nothing
    /// rather than an empty popup.
    /// </summary>
    public static void Show(int type, int itemTableId, int heroTableId, int equipTabId, int stoneTabId, int total)
    {
        if (type == GTD_ITEM && DataTable.Instance.GetItemById(itemTableId) is { DropComment: 8 or 11 } item)
        {
            MsgTipsProxy.Show(Localization.Get("Path_" + item.DropComment.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            return;
        }

        if (type == GTD_EQUIP)
        {
            MsgTipsProxy.Show(Localization.Get("Path_8"));
            return;
        }

        if (HeroMainView.Instance is { } main && main)
        {
            main.HideNewBee(true);
        }

        IsFromHeroMain = HeroMainView.Instance is { } open && open;
        UIManager.ShowPanel(PanelPath);
        IsOpenHeroPath = true;
        HeroPathModel.Instance.GetThePathList(type, itemTableId, heroTableId, equipTabId, stoneTabId, total);
    }

    /// <summary>Closes the obtain-path popup; <paramref name="isClick"/> tells the popup's own close from a screen moving on.</summary>
    public static void Hide(bool isClick)
    {
        if (isClick)
        {
            IsFromHeroMain = false;
        }

        if (PackageMainView.Instance is { } bag)
        {
            bag.UpdatePackage();
        }

        UIManager.HidePanel(PanelPath);
        IsOpenHeroPath = false;
    }

    /// <summary>Forgets the opener flags (test resets).</summary>
    internal static void Forget()
    {
        IsOpenHeroPath = false;
        IsFromHeroMain = false;
    }
}
