using System.Numerics;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>The hero list's model: the saved scroll place, the tab heroes open on, and the compose from souls.</summary>
public sealed class HeroListModel : BaseModel
{
    private static HeroListModel? s_instance;

    /// <summary>The saved clip offset of the list's scroll panel.</summary>
    public Vector2 panelOffset;

    /// <summary>The saved vertical position of the list's scroll panel.</summary>
    public float panelY;

    /// <summary>The tab of the hero main panel a hero tapped in the list opens on.</summary>
    public int toShowType;

    private HeroListModel()
    {
    }

    /// <summary>The transport the compose request goes through; the process's unless a test gives another.</summary>
    internal Func<NetworkManager> m_network { get; set; } = static () => NetworkManager.Instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static HeroListModel Instance => s_instance ??= new HeroListModel();

    /// <summary>Forgets the model (test resets).</summary>
    public static void Forget() => s_instance = null;

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Asks the server to compose the hero <paramref name="heroTabID"/> from its souls.</summary>
    public void ComposeFragmentRequest(int heroTabID)
    {
        var request = (CSHeroComposeRequest)PacketDistributed.CreatePacket((int)MessageId.CSHeroComposeRequest)!;
        request.TargetHeroTblID = heroTabID;
        m_network().Send(new NetSendPacketParam(EventDefine.ComposeItemComplete, OnComposeFragmentFinish, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// Takes the compose reply: the new hero joins the store and the changed stacks and pieces are merged in
    /// (the reply holds only what the compose changed, so the stores are not replaced), then the reveal plays
    /// and the hero main panel opens on the new hero.
    /// </summary>
    public void OnComposeFragmentFinish(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        HeroListView.Instance?.FinishNewBee(HeroListView.NewBeeType.ComposeConfirm, -1);
        if (param1 is not SCHeroComposeResponse reply || reply.NewHero is not { } pbHero)
        {
            TQ.Logger.LogError("HeroListModel:OnComposeFragmentFinish -> no hero in the reply");
            return;
        }

        HeroData.Instance.AddHero(pbHero);
        foreach (PBEquip equip in reply.EquipListList)
        {
            EquipData.Instance.UpdateEquip(equip);
        }

        ItemData.Instance.UpdateItemList(reply.ItemList);
        var hero = new Hero(pbHero);
        HeroMainModel.Instance.CurHero = hero;
        HeroDataModel.Instance.UpdataDataSource();
        PlayerInfoProxy.ReLoadPlayerInfo(1);
        if (HeroListView.Instance is { } view && view)
        {
            view.SwitchForeground(true);
        }

        HeroShower.Show(hero.TableId, true, () => OnShowHeroEnd(hero));
    }

    private static void OnShowHeroEnd(Hero hero)
    {
        if (HeroListView.Instance is { } view && view)
        {
            view.SwitchForeground(false);
        }

        HeroMainProxy.ShowViewByTypeAndHero(hero, HeroMainView.PanelType.Prop, HeroMainModel.ViewState.ViewHeroList);
        HeroModelPanelProxy.UpdateData();
    }
}
