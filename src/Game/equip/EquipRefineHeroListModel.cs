using System.Globalization;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;

/// <summary>The refine hero list's model: it keeps no state; it carries a hero compose from souls and the reveal of a hero.</summary>
public sealed class EquipRefineHeroListModel : BaseModel
{
    /// <summary>The text of the box that answers an item without a table id.</summary>
    public const string DataErrorKey = "Msg_Refine_DataFormatError";

    private static EquipRefineHeroListModel? s_instance;

    private EquipRefineHeroListModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static EquipRefineHeroListModel Instance => s_instance ??= new EquipRefineHeroListModel();

    /// <summary>The transport the compose request goes through; the process's unless a test gives another.</summary>
    internal Func<NetworkManager> m_network { get; set; } = static () => NetworkManager.Instance;

    /// <summary>Forgets the model (test resets).</summary>
    public static void Forget() => s_instance = null;

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Nothing: the list reads the heroes when it is shown.</summary>
    public void LoadAllHeroInfo()
    {
    }

    /// <summary>Asks the server to compose the hero <paramref name="tabID"/> from its souls.</summary>
    public bool ComposeFragmentRequest(int tabID)
    {
        var request = (CSHeroComposeRequest)PacketDistributed.CreatePacket((int)MessageId.CSHeroComposeRequest)!;
        request.TargetHeroTblID = tabID;
        return m_network().Send(new NetSendPacketParam(EventDefine.ComposeItemComplete, OnComposeFragmentFinish, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// Takes the compose reply: the new hero joins the store, the reply's pieces and stacks are merged in (it
    /// holds only what the compose changed, so replacing the stores with it would lose the rest), the hero lists are
    /// rebuilt, and the hero list screen and the top bar redraw.
    /// </summary>
    public void OnComposeFragmentFinish(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCHeroComposeResponse reply || reply.NewHero is not { } hero)
        {
            Logger.LogError("EquipRefineHeroListModel:OnComposeFragmentFinish -> no hero in the reply");
            return;
        }

        HeroData.Instance.AddHero(hero);
        foreach (PBEquip equip in reply.EquipListList)
        {
            EquipData.Instance.UpdateEquip(equip);
        }

        ItemData.Instance.UpdateItemList(reply.ItemList);
        HeroDataModel.Instance.UpdataDataSource();
        HeroListProxy.UpdataDataByType();
        PlayerInfoProxy.ReLoadPlayerInfo(1);
    }

    /// <summary>Whether <paramref name="pbItem"/> names an item of the tables; a bad one shows a box or logs its id.</summary>
    public bool CheckComposeFragment(PBItem? pbItem)
    {
        if (pbItem is null || pbItem.TableID < 1)
        {
            MessageBoxProxy.Show(Localization.Get(DataErrorKey));
            return false;
        }

        if (DataTable.Instance.GetItemById(pbItem.TableID) is null)
        {
            Logger.LogError("Tab_Item is Null!Id = " + pbItem.TableID.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        return true;
    }

    /// <summary>Reveals the hero <paramref name="heroTableId"/> with its rage skill over a bare city, then opens the hero list.</summary>
    public void ShowHeroAnim(int heroTableId)
    {
        UIManager.ShowActionPanels(false);
        UIManager.HidePanel(PanelPath.PLAYER_BATTLE_INFO_PANEL);
        HeroShower.Show(heroTableId, true, OnShowHeroEnd);
    }

    private static void OnShowHeroEnd()
    {
        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(PanelPath.PLAYER_BATTLE_INFO_PANEL);
        HeroListProxy.Show();
    }
}
