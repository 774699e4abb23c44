using System.Globalization;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>
/// The wing colour change's model: the wing being recoloured, its colour before, and the change, cancel and save
/// requests with their reply applied to the bag, the wing store, the wing tab's wing and the hero model.
/// </summary>
public sealed class WingColorChangeModel : BaseModel
{
    private static WingColorChangeModel? s_instance;

    private WingColorChangeModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static WingColorChangeModel Instance => s_instance ??= new WingColorChangeModel();

    /// <summary>The wing being recoloured, a wing object of the wing tab; set before the panel opens.</summary>
    public WingVo? mCurPbWing;

    /// <summary>The wing's colour when the panel opened.</summary>
    public int mOriginWingColor;

    /// <summary>The operation of the last request.</summary>
    public WingColorChangeView.BtnChangeColorType btnType = WingColorChangeView.BtnChangeColorType.Change;

    /// <summary>The transport the requests go through; the process's unless a test gives another.</summary>
    internal Func<NetworkManager> m_network { get; set; } = static () => NetworkManager.Instance;

    /// <summary>Where the colour-change effect's template lives.</summary>
    public const string WingHuanHuaEffectPath = "Common/Effect/ChouKa_FaZhen_HuanHua";

    private Engine.Resources.Template? mWingHuanhuaEffect;
    private bool mWingHuanhuaEffectRead;

    /// <summary>The colour-change effect's template, loaded on its first use and then held; null when the content lacks it (logged once).</summary>
    public Engine.Resources.Template? WingHuanHuaEffect
    {
        get
        {
            if (!mWingHuanhuaEffectRead)
            {
                mWingHuanhuaEffectRead = true;
                mWingHuanhuaEffect = ResManager.Load<Engine.Resources.Template>(WingHuanHuaEffectPath);
                if (mWingHuanhuaEffect is null)
                {
                    Logger.LogError("WingColorChangeModel: no colour-change effect at " + WingHuanHuaEffectPath);
                }
            }

            return mWingHuanhuaEffect;
        }
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Sends the operation <paramref name="opType"/> on the model's wing; nothing (logged) without a wing.</summary>
    public bool SendWingChangeColorRequest(WingColorChangeView.BtnChangeColorType opType)
    {
        if (mCurPbWing is not { } wing)
        {
            Logger.LogError("mChangeWing is null~");
            return false;
        }

        var request = (CSWingChangeColorRequest)PacketDistributed.CreatePacket((int)MessageId.CSWingChangeColorRequest)!;
        request.OpType = (int)opType;
        request.WingID = wing.WingId;
        btnType = opType;
        return m_network().Send(new NetSendPacketParam(EventDefine.CSWingChangeColorRequest, OnReply, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The reply: gold, gems and bag; the wing store; the wing tab's wing; the hero model's colour; then the panel's buttons, tip and effect.</summary>
    public void OnReply(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (param1 is not SCWingChangeColorResponse reply)
        {
            Logger.LogError("WingColorChangeModel:OnReply->the reply is missing");
            return;
        }

        PlayerData.Instance.Gold = reply.CurGold;
        PlayerInfoProxy.UpdateGold();
        PlayerData.Instance.Gem = reply.CurGem;
        PlayerInfoProxy.UpdateGem();
        ItemData.Instance.UpdateItemList(reply.ItemList);
        WingColorChangeView? view = WingColorChangeView.Instance is { } open && open ? open : null;
        view?.UpdateData();
        WingData.Instance.UpdateWing(reply.Wing);

        long wingId = mCurPbWing?.WingId ?? -1;
        if (reply.Wing is { } wing)
        {
            WingVo? shown = HeroWingView.Instance is { } tab && tab ? tab.wingVos.Find(w => w.WingId == wingId) : null;
            mCurPbWing = (shown ?? mCurPbWing)?.SetWingVo(wing);
            if (HeroModelPanelView.Instance is { } model && model && DataTable.Instance.GetWingAttrById(wing.TableId) is { } row)
            {
                model.UpdateTheWing(row.WingResId, mCurPbWing?.WingColor ?? -1);
            }
        }

        Logger.Log("WingColorChangeModel: operation " + ((int)btnType).ToString(CultureInfo.InvariantCulture) + " answered");
        view?.SetButtnShow(btnType);
        view?.ShowEffect(true);
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
