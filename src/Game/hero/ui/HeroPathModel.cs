using System.Globalization;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>Builds what the obtain-path popup shows of a thing: its head icon and frame.</summary>
public sealed class HeroPathModel : BaseModel
{
    private static HeroPathModel? s_instance;

    private HeroPathModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static HeroPathModel Instance => s_instance ??= new HeroPathModel();

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>
    /// Looks the thing up and fills the open popup's header with its icon. The source rows are the
    /// campaign's path rows, which come with the campaign's sweep: until then the list stays empty.
    /// </summary>
    public void GetThePathList(int type, int itemTableId, int heroTableId, int equipTabId, int stoneTabId, int total)
    {
        Tab_Item? item = type == HeroPathProxy.GTD_ITEM && itemTableId > 0 ? DataTable.Instance.GetItemById(itemTableId) : null;
        Tab_Stone? stone = type == HeroPathProxy.GTD_MOSAIC_GEM && stoneTabId > 0 ? DataTable.Instance.GetStoneById(stoneTabId) : null;
        if (item is null && stone is null)
        {
            Logger.Log("HeroPathModel:GetThePathList->itemTab is null!Type:" + type.ToString(CultureInfo.InvariantCulture) + " itemTabId:" + itemTableId.ToString(CultureInfo.InvariantCulture)
                + " heroTabID:" + heroTableId.ToString(CultureInfo.InvariantCulture) + " EquipTabId:" + equipTabId.ToString(CultureInfo.InvariantCulture));
            return;
        }

        string frame;
        string icon;
        if (item is not null)
        {
            frame = CardIconModel.Instance.GetRankIconName(item.Quality, item.PropType == 0 ? CardIconModel.IconType.Fragment : CardIconModel.IconType.Item);
            icon = item.HeadIcon;
        }
        else
        {
            frame = CardIconModel.Instance.GetRankIconName(stone!.Quality, CardIconModel.IconType.MosaicGem);
            icon = stone.HeadIcon;
        }

        if (HeroPathView.Instance is { } view && view)
        {
            // The name shows at once; the icon follows when its material has been built.
            view.Show(type, itemTableId, heroTableId, equipTabId, stoneTabId, null, frame, total);
            RoutineHost.StartOnLoader(CardIconModel.Instance.WaitForHeadIconMaterial(icon, frame, (material, _) =>
            {
                if (HeroPathView.Instance is { } open && open)
                {
                    open.Show(type, itemTableId, heroTableId, equipTabId, stoneTabId, material, frame, total);
                }
            }, null), view);
        }
    }
}
