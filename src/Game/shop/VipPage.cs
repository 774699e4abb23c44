using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>One VIP level's page: its privileges, its gift pack's wares, whether the pack is bought, and the buy button.</summary>
public sealed class VipPage : BaseView
{
    // The description lines a level may have.
    private const int DescribeLines = 22;

    // The wares a pack may hold.
    private const int Wares = 5;

    /// <summary>"VIP " and the level.</summary>
    public Label? VipLvTM;

    /// <summary>The privileges.</summary>
    public Label? VipInfo;

    /// <summary>The page's content panel.</summary>
    public Panel? Content1;

    /// <summary>The buy button.</summary>
    public SceneObject? mBtnBuy;

    /// <summary>The ware cell template; its parent's first child is the ware grid.</summary>
    public SceneObject? giftItem;

    /// <summary>The page's VIP level.</summary>
    public int mVipLv;

    /// <summary>The pack's price in gems.</summary>
    public int _peckPrice;

    private readonly List<SceneObject> mCells = [];
    private bool mFound;

    /// <summary>The ware cells of the pack.</summary>
    public IReadOnlyList<SceneObject> Cells => mCells;

    /// <summary>The privileges of <paramref name="level"/>: its description lines in order, each ended by a line break, up to the first missing, empty or shorter than 3 characters.</summary>
    public static string PrivilegeText(int level)
    {
        if (DataTable.Instance.GetVipInformationById(level) is not { } row)
        {
            Logger.LogError("Tab Error:Tab_VipInformation Empty:" + level.ToString(CultureInfo.InvariantCulture));
            return string.Empty;
        }

        var text = new StringBuilder();
        for (int i = 0; i < DescribeLines; i++)
        {
            string? line = row.GetDescribebyIndex(i);
            if (line is null || line.Length < 3)
            {
                break;
            }

            text.Append(line).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>Fills the page for VIP <paramref name="level"/>.</summary>
    public void SetPage(int level)
    {
        Find();
        mVipLv = level;
        SetText(VipInfo, PrivilegeText(level));
        SetText(VipLvTM, "VIP " + level.ToString(CultureInfo.InvariantCulture));
        if (Content1 is { } content)
        {
            content.Depth += level + 20;
        }

        FillItemList();
        SetPackageStatus();
    }

    /// <summary>Shows whether the pack is bought: every ware marked and no button; otherwise the button's red dot while the player's level reaches the page's.</summary>
    public void SetPackageStatus()
    {
        if (VipData.Instance.VipPackege.Contains(mVipLv))
        {
            foreach (SceneObject cell in mCells)
            {
                cell.Find("Sprite - Bought")?.SetActive(true);
            }

            mBtnBuy?.SetActive(false);
            return;
        }

        mBtnBuy?.Find("RedTip")?.SetActive(VipData.Instance.VipLevel >= mVipLv);
    }

    /// <summary>The same as <see cref="SetPackageStatus"/>.</summary>
    public void RefreshPage() => SetPackageStatus();

    /// <summary>
    /// The buy: with the level and the gems, the pack is bought (after the gem confirmation while it is asked for);
    /// otherwise a box says which is lacking and its OK leads to the recharge screen.
    /// </summary>
    public void OnClickBuy()
    {
        int level = VipData.Instance.VipLevel;
        if (level >= mVipLv && PlayerData.Instance.Gem >= _peckPrice)
        {
            if (MessageBoxModel.Instance.TodayAlreadyShowConsumeTip)
            {
                Buy(null);
                return;
            }

            MessageBoxProxy.Show(TableText.Format(Localization.Get("UI_VIP_Consume"), _peckPrice), Buy, null, MessageBoxProxy.JustCancel, type: MessageBoxModel.MessageType.ConsumeGem);
            return;
        }

        MessageBoxProxy.Show(Localization.Get(level < mVipLv ? "UI_VIP_LvlNot" : "UI_VIP_Charge"), static _ => ToRecharge(), null, MessageBoxProxy.JustCancel);
    }

    private static void ToRecharge()
    {
        bool fromCity = VipProxy.mFromMainCity;
        VipProxy.Hide(true, true);
        RmbShopProxy.Show(fromCity, true, null);
    }

    private void Buy(object? param) => VipModel.Instance.SentToBuyPeck(mVipLv);

    private void FillItemList()
    {
        foreach (SceneObject cell in mCells)
        {
            EngineObject.Destroy(cell);
        }

        mCells.Clear();
        Tab_Vippackage? pack = DataTable.Instance.GetVippackageById(mVipLv);
        if (pack is null || pack.Sell < 0)
        {
            mBtnBuy?.SetActive(false);
            return;
        }

        if (giftItem is not { } template || template.Parent is not { } holder || holder.Children.Count == 0)
        {
            Logger.LogError("VipPage: the ware cell template or its grid is missing");
            return;
        }

        SceneObject grid = holder.Children[0];
        template.SetActive(true);
        for (int i = 0; i < Wares; i++)
        {
            int type = pack.GetWareTypebyIndex(i);
            int id = pack.GetWareIDbyIndex(i);
            if (type <= 0 || id < 0)
            {
                continue;
            }

            SceneObject cell = EngineObject.Instantiate(template, grid);
            cell.Name = "Ware" + i.ToString(CultureInfo.InvariantCulture);
            cell.Transform.LocalScale = Vector3.One;
            cell.Transform.LocalPosition = Vector3.Zero;
            cell.Find("Sprite - Bought")?.SetActive(false);
            if (cell.GetComponent<TQ.UI.Control.UIC_Item>() is { } item)
            {
                item.SetSource((TQ.UI.Control.UIC_Item.EItemType)type, id, pack.GetWareCountbyIndex(i), false);
                item.SetPressEvent(null);
            }

            mCells.Add(cell);
        }

        template.SetActive(false);
        _peckPrice = pack.Price;
        grid.GetComponent<Grid>()?.Reposition();
    }

    private void Find()
    {
        if (mFound)
        {
            return;
        }

        mFound = true;
        VipLvTM = SceneObject.Find("Label - VipLv")?.GetComponent<Label>();
        Content1 = SceneObject.Find("Content1")?.GetComponent<Panel>();
        VipInfo = SceneObject.Find("Content1/Label - Info")?.GetComponent<Label>();
        mBtnBuy = SceneObject.Find("Button - Buy");
        giftItem = SceneObject.Find("Gift/giftItem");
        AddButtonEvent(mBtnBuy, (_, _) => OnClickBuy());
    }
}
