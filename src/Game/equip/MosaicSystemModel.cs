using System.Globalization;
using System.Numerics;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>
/// The state the gem screens share (the piece or wing worked on, the gem in focus, the choose list's mode, the
/// compose panel's first gem), the gem requests of equipment and the bag, and their replies, applied to the
/// stores first and then to every open screen that shows the piece, hero or bag concerned.
/// </summary>
public sealed class MosaicSystemModel : BaseModel
{
    /// <summary>Where the floating gains stand left of the hero model when the dictionary's text is no number.</summary>
    public const int DefaultTipPosX = 140;

    /// <summary>Where the floating gains stand below the hero model when the dictionary's text is no number.</summary>
    public const int DefaultTipPosY = 280;

    private static readonly string[] PropKeys =
        ["PROP_HP", "PROP_ATK", "PROP_ARM", "PROP_IARM", "PROP_HIT", "PROP_EVA", "PROP_CRI", "PROP_TOU", "PROP_AGILE"];

    private static MosaicSystemModel? s_instance;

    private MosaicSystemModel()
    {
    }

    /// <summary>What the action button of a gem in the choose list does.</summary>
    public enum GemStateType
    {
        /// <summary>Inlay into an empty place.</summary>
        TOMASAIC = 0,

        /// <summary>Inlay in place of the gem that is there.</summary>
        TOREPLACE = 1,

        /// <summary>Take the gem out.</summary>
        TOREMOVE = 2,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static MosaicSystemModel Instance => s_instance ??= new MosaicSystemModel();

    /// <summary>The piece the gem screens work on; null when none.</summary>
    public PBEquipProxy? _ToMosaicEquip;

    /// <summary>The wing the wing gem panel works on; null when none.</summary>
    public PBWingProxy? _ToMosaicWing;

    /// <summary>1 when the last equipment action was an unload, 0 for an inlay.</summary>
    public int _UseType;

    /// <summary>The gem in focus: the one the gem info panel shows, or the gem choose list's first; null when none.</summary>
    public MosaicGemProxy? _CurGemInfo;

    /// <summary>The gem choose list's mode, set each time it opens.</summary>
    public GemStateType _ChooseType;

    /// <summary>The gem the compose panel was last opened with.</summary>
    public MosaicGemProxy? _InitComposeProxy;

    /// <summary>The materials of the compose on a piece last sent, until its reply is applied.</summary>
    public List<long> _CacheEquipComposeMatList = [];

    /// <summary>The materials of the bag compose last sent, until its reply is applied.</summary>
    public List<long> _CachePackageComposeMatList = [];

    /// <summary>The gem of the inlay or unload last sent.</summary>
    public long _CacheUseMosaicPBID;

    /// <summary>The gem of the wing request last sent.</summary>
    public long _CurWingUseMosaicPBID;

    /// <summary>The operation of the wing request last sent: 1 inlay, 0 removal.</summary>
    public int opType;

    /// <summary>The combat-power change summed while the floating gains are built.</summary>
    public float addForce;

    /// <summary>The lines the last floating gains showed (tests and the closing checks read them).</summary>
    public IReadOnlyList<string> LastFloatTips { get; private set; } = [];

    /// <summary>The transport the requests go through; the process's unless a test gives another.</summary>
    internal Func<NetworkManager> m_network { get; set; } = static () => NetworkManager.Instance;

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;

    // ---- Requests

    /// <summary>
    /// Sends the compose of <paramref name="gem"/> (<paramref name="type"/> 0 once, 1 as often as the free gems
    /// allow): on its piece when the gem in focus is that gem's kind held by a piece and one compose is asked,
    /// else in the bag. Nothing is sent for a top-level gem or too few gems. Returns whether it was sent.
    /// </summary>
    public bool SendComposeRequest(MosaicGemProxy? gem, int type)
    {
        if (gem?.m_tab is not { } row || DataTable.Instance.GetStoneById(row.UpgradeTo) is null)
        {
            return false;
        }

        // The count is held to the composed gem's own number, as the server counts; the next level's number
        // may differ.
        int needed = row.UpgradeNum;
        if (type == 0 && _CurGemInfo is { MosaicEquip: { } holder, MosaicWing: null } focus && gem.TableID == focus.TableID)
        {
            List<MosaicGemProxy> onPiece = MosaicModel.Instance.GetPrepareComposeList(0, focus) ?? [];
            if (needed < 1 || onPiece.Count < needed)
            {
                Logger.Log("Mosaic gems are not enough for ranking up");
                return false;
            }

            if (DataTable.Instance.GetWeaponAttrById(holder.TableId) is null
                || EquipData.Instance.GetPBEquipById(holder.EquipId) is not { } stored)
            {
                return false;
            }

            _ToMosaicEquip = new PBEquipProxy(stored);
            var request = (CSEquipStoneComposeRequest)PacketDistributed.CreatePacket((int)MessageId.CSEquipStoneComposeRequest)!;
            request.EquipID = stored.EquipId;
            request.Slot = 0;
            _CacheEquipComposeMatList.Clear();
            foreach (MosaicGemProxy material in onPiece)
            {
                if (material.StoneID != focus.StoneID)
                {
                    request.AddMatStoneID(material.StoneID);
                    _CacheEquipComposeMatList.Add(material.StoneID);
                }
            }

            return m_network().Send(new NetSendPacketParam(EventDefine.MosaicEquipStoneCompose, OnReceiveEquipCompose, request, LoadingProxy.RequestTipsId));
        }

        List<MosaicGemProxy> inBag = MosaicModel.Instance.GetPrepareComposeList(type, gem) ?? [];
        if (needed < 1 || inBag.Count < needed)
        {
            Logger.Log("Mosaic gems are not enough for ranking up");
            return false;
        }

        var bag = (CSPackageStoneComposeRequest)PacketDistributed.CreatePacket((int)MessageId.CSPackageStoneComposeRequest)!;
        _CachePackageComposeMatList.Clear();
        foreach (MosaicGemProxy material in inBag)
        {
            bag.AddMatStoneID(material.StoneID);
            _CachePackageComposeMatList.Add(material.StoneID);
        }

        return m_network().Send(new NetSendPacketParam(EventDefine.MosaicPackageStoneCompose, OnRecievePackageCompose, bag, LoadingProxy.RequestTipsId));
    }

    /// <summary>The choose list's action on the piece worked on: the unload for <see cref="GemStateType.TOREMOVE"/>, else the inlay of <paramref name="gem"/>.</summary>
    public bool EquipUseMosic(MosaicGemProxy? gem, GemStateType listType)
    {
        if (_ToMosaicEquip?.m_pbEquip is null)
        {
            Logger.LogError(" Using Mosaicing - Equip data cant be null . Invalid call ");
            return false;
        }

        _UseType = listType == GemStateType.TOREMOVE ? 1 : 0;
        return listType == GemStateType.TOREMOVE ? SendToRemoveGem() : SendToMosaicEquip(gem);
    }

    /// <summary>Sends the inlay of the owned <paramref name="gem"/> into the piece worked on; a gem there is swapped out by the server.</summary>
    public bool SendToMosaicEquip(MosaicGemProxy? gem)
    {
        if (gem?.pbStone is not { } stone || _ToMosaicEquip?.m_pbEquip is not { } equip)
        {
            Logger.LogError("Calling MosaicEquip Method - one of needed data is null . Invalid call ");
            return false;
        }

        var request = (CSInlayStoneRequest)PacketDistributed.CreatePacket((int)MessageId.CSInlayStoneRequest)!;
        request.EquipID = equip.EquipId;
        request.TargetStoneID = stone.StoneId;
        request.Slot = 0;
        _CacheUseMosaicPBID = stone.StoneId;
        return m_network().Send(new NetSendPacketParam(EventDefine.MosaicInlayStone, OnReceiveMosaicEquipResponse, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>Sends the unload of the gem of the piece worked on; nothing when it holds none.</summary>
    public bool SendToRemoveGem()
    {
        if (_ToMosaicEquip?.m_pbEquip is not { } equip)
        {
            Logger.LogError("Calling MosaicEquip Method - one of needed data is null . Invalid call ");
            return false;
        }

        if (equip.StoneCount == 0)
        {
            return false;
        }

        var request = (CSUnloadStoneRequest)PacketDistributed.CreatePacket((int)MessageId.CSUnloadStoneRequest)!;
        request.EquipID = equip.EquipId;
        request.Slot = 0;
        _CacheUseMosaicPBID = equip.GetStone(0).StoneId;
        return m_network().Send(new NetSendPacketParam(EventDefine.MosaicUnload, OnReceiveUnloadReseponse, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The choose list's action on the wing slot worked on: the removal for <see cref="GemStateType.TOREMOVE"/>, else the inlay of <paramref name="gem"/>.</summary>
    public bool WingUseMosic(MosaicGemProxy? gem, GemStateType gemType)
    {
        if (_ToMosaicWing?.m_pbWing is null)
        {
            Logger.LogError(" Using Mosaicing - Wing data cant be null . Invalid call ");
            return false;
        }

        _UseType = gemType == GemStateType.TOREMOVE ? 0 : 1;
        return MosaicGemToWing(gem, gemType == GemStateType.TOREMOVE ? 0 : 1);
    }

    /// <summary>Sends the wing gem request (<paramref name="op"/> 1 inlay, 0 removal) of the owned <paramref name="gem"/> for the slot <see cref="WingMosaicModel.mSlot"/>.</summary>
    public bool MosaicGemToWing(MosaicGemProxy? gem, int op)
    {
        if (gem?.pbStone is not { } stone || _ToMosaicWing?.m_pbWing is not { } wing)
        {
            Logger.LogError("Calling MosaicEquip Method - one of needed data is null . Invalid call ");
            return false;
        }

        var request = (CSWingStoneRequest)PacketDistributed.CreatePacket((int)MessageId.CSWingStoneRequest)!;
        request.OpType = op;
        request.WingID = wing.WingId;
        request.TargetStoneID = stone.StoneId;
        request.Slot = WingMosaicModel.Instance.mSlot;
        _CurWingUseMosaicPBID = stone.StoneId;
        opType = op;
        return m_network().Send(new NetSendPacketParam(EventDefine.CSWingStoneRequest, OnReceiveMosaicGemToWingResponse, request, LoadingProxy.RequestTipsId));
    }

    // ---- Replies

    /// <summary>The compose on a piece: the materials go, the new gem sits in the piece, the gold is the reply's; then the open screens.</summary>
    public void OnReceiveEquipCompose(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (param1 is not SCEquipStoneComposeResponse { Equip: { } equip } reply)
        {
            Logger.LogError("MosaicSystemModel:OnReceiveEquipCompose->the reply is missing");
            LoadingProxy.Hide();
            return;
        }

        MosaicData gems = MosaicData.Instance;
        gems.UpdateRemoveGem(_CacheEquipComposeMatList);
        int[]? old = _ToMosaicEquip?.m_pbEquip is { } before ? GetEquipPropsValueWithGem(before) : null;

        // The composed gem is used up with the materials; left in the store it would count as a free gem once
        // the piece holds the new one.
        if (_ToMosaicEquip?.m_pbEquip is { StoneCount: > 0 } held)
        {
            gems.UpdateRemoveGem(held.GetStone(0).StoneId);
        }

        // The piece first, so that the new gem finds it as its holder.
        EquipData.Instance.UpdateEquip(equip);
        gems.UpdateMosaicGem(reply.NewStone);
        PlayerData.Instance.Gold = reply.Gold;
        PlayerInfoProxy.UpdateGold();
        _CacheEquipComposeMatList.Clear();
        HeroData.Instance.UpdateEquipOnHero(equip.EquipId);
        RefreshHeroes();
        RefetchCurHero();

        if (MosaicComposeView.IsOpen)
        {
            MosaicSystemProxy.HideComposePanel();
        }

        if (GemInfoView() is { } info)
        {
            info.LoadUIData(reply.NewStone is { } made ? MosaicModel.Instance.GetMosaicGemProxyByPbID(made.StoneId) : null);
        }

        RefreshGemListBesideDetail();
        if (EquipDetailProxy.IsOPen)
        {
            EquipDetailProxy.UpdateData(equip);
            _ToMosaicEquip = new PBEquipProxy(equip);
        }

        RefreshEquipScreens(equip);
        RefreshGrowWealth();
        RefreshRefineList();
        if (OpenHeroMain() is { } main)
        {
            main.UpdateForce();
            FloatPropTips(old, equip);
        }

        RefreshBag();
        LoadingProxy.Hide();
        MsgTipsProxy.Show(Localization.Get("Msg_Mosaic_ComposeSuccess"));
    }

    /// <summary>The compose in the bag: the materials go, the new gems come free, the gold is the reply's; then the open screens.</summary>
    public void OnRecievePackageCompose(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (param1 is not SCPackageStoneComposeResponse reply)
        {
            Logger.LogError("MosaicSystemModel:OnRecievePackageCompose->the reply is missing");
            LoadingProxy.Hide();
            return;
        }

        MosaicData gems = MosaicData.Instance;
        gems.UpdateRemoveGem(_CachePackageComposeMatList);
        foreach (PBStone made in reply.NewStoneList)
        {
            gems.AddMosaicGem(made);
        }

        PlayerData.Instance.Gold = reply.Gold;
        PlayerInfoProxy.UpdateGold();
        RefreshGrowWealth();
        _CachePackageComposeMatList.Clear();
        if (MosaicComposeView.IsOpen)
        {
            MosaicComposeView.Instance!.RefreshView();
        }

        RefreshGemInfoAfterBagCompose();
        RefreshGemListBesideDetail();
        if (OpenHeroMain() is not null)
        {
            HeroEquipProxy.UpdateEquipView();
        }

        RefreshBag();
        LoadingProxy.Hide();
        MsgTipsProxy.Show(Localization.Get("Msg_Mosaic_ComposeSuccess"));
    }

    /// <summary>The inlay: the piece first, then the old gem freed and the sent gem held by the piece; then the open screens, the gains and the tip.</summary>
    public void OnReceiveMosaicEquipResponse(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (param1 is not SCInlayStoneResponse { Equip: { } equip })
        {
            Logger.LogError("MosaicSystemModel:OnReceiveMosaicEquipResponse->the reply is missing");
            LoadingProxy.Hide();
            return;
        }

        PBEquip? before = _ToMosaicEquip?.m_pbEquip;
        PBStone? oldGem = before is { StoneCount: > 0 } ? MosaicModel.Instance.GetMosaicGemByPbID(before.GetStone(0).StoneId) : null;
        int[]? old = before is not null ? GetEquipPropsValueWithGem(before) : null;
        ApplyPiece(equip);
        MosaicData.Instance.UpdateMosaicGem(oldGem);
        MosaicData.Instance.UpdateMosaicGem(MosaicModel.Instance.GetMosaicGemByPbID(_CacheUseMosaicPBID));
        _ToMosaicEquip = new PBEquipProxy(equip);
        EquipChooseProxy.Hide();

        if (GemInfoView() is { } info)
        {
            if (equip.StoneCount > 0 && EquipDetailProxy.IsOPen)
            {
                info.LoadUIData(MosaicModel.Instance.GetMosaicGemProxyByPbID(equip.GetStone(0).StoneId));
            }
            else
            {
                MosaicSystemProxy.HideGemInfoPanel();
            }
        }

        CloseGemList();
        if (MosaicSystemProxy.IsHeroListOpen)
        {
            MosaicSystemProxy.HideMosaicHeroList();
        }

        if (EquipDetailProxy.IsOPen)
        {
            EquipDetailProxy.UpdateData(equip);
        }

        RefreshEquipScreens(equip);
        RefreshRefineList();
        if (OpenHeroMain() is not null)
        {
            FloatPropTips(old, equip);
            Logger.Log("battle force " + (HeroMainModel.Instance.CurHero?.GetBattleForce() ?? 0).ToString(CultureInfo.InvariantCulture));
        }

        RefreshBag();
        PlayerInfoProxy.UpdateBattleForce();
        LoadingProxy.Hide();
        MsgTipsProxy.Show(Localization.Get("Msg_Mosaic_MosaicSuccess"));
    }

    /// <summary>The unload: the piece first, then the gem freed; then the open screens and the gains, without a tip.</summary>
    public void OnReceiveUnloadReseponse(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (param1 is not SCUnloadStoneResponse { Equip: { } equip })
        {
            Logger.LogError("MosaicSystemModel:OnReceiveUnloadReseponse->the reply is missing");
            LoadingProxy.Hide();
            return;
        }

        int[]? old = _ToMosaicEquip?.m_pbEquip is { } before ? GetEquipPropsValueWithGem(before) : null;
        ApplyPiece(equip);
        MosaicData.Instance.UpdateMosaicGem(MosaicModel.Instance.GetMosaicGemByPbID(_CacheUseMosaicPBID));
        _ToMosaicEquip = new PBEquipProxy(equip);

        if (GemInfoView() is not null)
        {
            MosaicSystemProxy.HideGemInfoPanel();
        }

        CloseGemList();
        if (EquipDetailProxy.IsOPen)
        {
            EquipDetailProxy.UpdateData(equip);
        }

        RefreshEquipScreens(equip);
        RefreshRefineList();
        if (OpenHeroMain() is not null)
        {
            FloatPropTips(old, equip);
        }

        RefreshBag();
        LoadingProxy.Hide();
    }

    /// <summary>
    /// The wing gem reply: the wing first, then the slot's old gem and the sent gem set again so their holders are
    /// worked out anew; then the gains over the hero model (against the wing shown before the reply), the wing tab,
    /// the wing gem panel and the tip.
    /// </summary>
    public void OnReceiveMosaicGemToWingResponse(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();

        // A reply without the changed wing leaves every store and screen as it was: there is nothing to show.
        if (param1 is not SCWingStoneResponse { WingCount: > 0 } reply || reply.GetWing(0) is not { } wing)
        {
            Logger.LogError("MosaicSystemModel:OnReceiveMosaicGemToWingResponse->the reply holds no wing");
            return;
        }

        WingMosaicModel shown = WingMosaicModel.Instance;
        PBStone? oldGem = _ToMosaicWing?.GetSoltStone(shown.mSlot) is { } there ? MosaicModel.Instance.GetMosaicGemByPbID(there.StoneId) : null;
        WingData.Instance.UpdateWing(wing);
        HeroData.Instance.UpdateWingOnHero(wing.WingId);
        RefreshHeroes();
        MosaicData.Instance.UpdateMosaicGem(oldGem);
        MosaicData.Instance.UpdateMosaicGem(MosaicModel.Instance.GetMosaicGemByPbID(_CurWingUseMosaicPBID));
        _ToMosaicWing = WingData.Instance.GetPbWingProxyById(wing.WingId);

        if (OpenHeroMain() is not null)
        {
            HeroWingModel.Instance.FloatWingPropTip(wing, shown.mCurWing, 0, null, 0f);
            RefetchCurHero();
            Logger.Log("battle force " + (HeroMainModel.Instance.CurHero?.GetBattleForce() ?? 0).ToString(CultureInfo.InvariantCulture));
        }

        RefreshBag();
        if (HeroWingView.Instance is { } tab && tab)
        {
            if (tab.curWingVo is { } vo)
            {
                vo.PBwing = wing;
            }

            tab.UpdateWingProp();
            if (tab.curWing is { } item && item)
            {
                item.SetWingState(tab.curWingVo, false);
            }
        }

        if (WingMosaicView.Instance is { } panel && panel)
        {
            shown.mCurWing = wing;
            panel.SetWingStone(wing.WingId);
        }

        CloseGemList();
        MsgTipsProxy.Show(Localization.Get(opType == 1 ? "Msg_Mosaic_MosaicSuccess" : "Msg_Mosaic_RemoveSuccess"));
    }

    // ---- Attributes and gains

    /// <summary>The piece's nine attribute values, by prop type, with its gem; null without its row.</summary>
    public int[]? GetEquipPropsValueWithGem(PBEquip equip)
    {
        ArgumentNullException.ThrowIfNull(equip);
        if (DataTable.Instance.GetWeaponAttrById(equip.TableId) is not { } row)
        {
            return null;
        }

        int heroTab = HeroData.Instance.GetPBHeroWhoOwnEquip(equip.EquipId)?.TableHeroId ?? 0;
        int a = EquipModel.Instance.GetEquipPropValueNotStone(0, row, equip, 0, 0, heroTab);
        int b = EquipModel.Instance.GetEquipPropValueNotStone(1, row, equip, 0, 0, heroTab);
        int first = row.GetPropTypebyIndex(0);
        int second = row.GetPropTypebyIndex(1);
        Tab_Stone? gem = equip.StoneCount > 0 && MosaicModel.Instance.GetMosaicGemProxyByPbID(equip.GetStone(0).StoneId) is { m_tab: { } found } ? found : null;
        if (gem is not null)
        {
            if (gem.PropType1 == first)
            {
                a += gem.PropValue1;
            }
            else if (gem.PropType1 == second)
            {
                b += gem.PropValue1;
            }
        }

        int[] values = new int[PropKeys.Length];
        for (int p = 0; p < values.Length; p++)
        {
            values[p] = p == first ? a : p == second ? b : gem is not null && p == gem.PropType1 ? gem.PropValue1 : 0;
        }

        return values;
    }

    /// <summary>Floats beside the hero model each attribute that changed from <paramref name="old"/> and, when it moved, the combat power.</summary>
    public void FloatPropTips(int[]? old, PBEquip equip)
    {
        ArgumentNullException.ThrowIfNull(equip);
        if (old is null || GetEquipPropsValueWithGem(equip) is not { } now)
        {
            return;
        }

        addForce = 0f;
        var lines = new List<string>();
        for (int p = 0; p < now.Length; p++)
        {
            string line = MakeFloatStr(p, now[p], old[p]);
            if (line.Length > 0)
            {
                lines.Add(line);
            }
        }

        if (addForce != 0f)
        {
            lines.Add(Localization.Get("PROP_CHANGE_BAT") + ((int)addForce).ToString(CultureInfo.InvariantCulture));
        }

        int x = TipNumber("UI_Mosaic_TipPosX", DefaultTipPosX);
        int y = TipNumber("UI_Mosaic_TipPosY", DefaultTipPosY);
        Vector3 model = HeroModelPanelView.Instance is { } panel && panel ? panel.ModelPos : Vector3.Zero;
        LastFloatTips = lines;
        FloatTipsProxy.Show(lines, model + new Vector3(-x, -y, 0f));
    }

    /// <summary>One gain line of prop type <paramref name="propType"/>, empty when the value is unchanged; the change's weight adds to <see cref="addForce"/>.</summary>
    public string MakeFloatStr(int propType, int newValue, int oldValue)
    {
        int d = newValue - oldValue;
        addForce += (Hero.Weight(propType) ?? 0f) * d;
        if (d == 0 || (uint)propType >= (uint)PropKeys.Length)
        {
            return string.Empty;
        }

        return Localization.Get(PropKeys[propType]) + d.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The action button text of a gem in the choose list for <paramref name="type"/>.</summary>
    public static string GetGemItemBtnTxt(GemStateType type) => type switch
    {
        GemStateType.TOMASAIC => Localization.Get("UI_Mosaic_EquipMosaic"),
        GemStateType.TOREPLACE => Localization.Get("UI_Mosaic_Replace"),
        GemStateType.TOREMOVE => Localization.Get("UI_Mosaic_UnloadMosaic"),
        _ => string.Empty,
    };

    private static int TipNumber(string key, int fallback)
    {
        if (int.TryParse(Localization.Get(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            return value;
        }

        Logger.Log("MosaicSystemModel: " + key + " is not a number, using " + fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    // The equipment store and the wearer take the reply's piece; the hero lists are rebuilt from them.
    private static void ApplyPiece(PBEquip equip)
    {
        EquipData.Instance.UpdateEquip(equip);
        HeroData.Instance.UpdateEquipOnHero(equip.EquipId);
        RefreshHeroes();
        RefetchCurHero();
    }

    private static void RefreshHeroes()
    {
        HeroDataModel.Instance.UpdataDataSource();
        HeroDataModel.Instance.UpdateHeroListForShow();
    }

    // The hero objects were made anew from the records: the screens redrawn next read the shown hero, so it is
    // fetched again before them, or they would draw the numbers from before the reply.
    private static void RefetchCurHero()
    {
        if (HeroMainModel.Instance.CurHero is { } shown && HeroDataModel.Instance.getHeroByHeroId(shown.Id) is { } again)
        {
            HeroMainModel.Instance.CurHero = again;
        }
    }

    private static MosaicInfoView? GemInfoView() =>
        MosaicSystemProxy.IsGemInfoOpen && MosaicInfoView.Instance is { } info && info ? info : null;

    private static void CloseGemList()
    {
        if (MosaicSystemProxy.IsGemListOpen)
        {
            MosaicSystemProxy.HideMosaicList();
        }
    }

    // A compose changes which gems fit the piece of the detail popup; the open list is built again, even empty.
    private void RefreshGemListBesideDetail()
    {
        if (MosaicSystemProxy.IsGemListOpen && EquipDetailProxy.IsOPen && _ToMosaicEquip?.m_tab is { } row)
        {
            MosaicSystemProxy.ShowMosaicListPanel(row.Slot, false);
        }
    }

    // Beside the bag the info panel moves on to another free gem of its kind, the one it showed having been used up.
    private void RefreshGemInfoAfterBagCompose()
    {
        if (GemInfoView() is not { } info)
        {
            return;
        }

        if (!EquipDetailProxy.IsOPen && info._curProxy is { } shown)
        {
            if (MosaicModel.Instance.GetFreeMosaicGemProxyByTabid(shown.TableID) is { } next)
            {
                info.LoadUIData(next);
            }
            else
            {
                MosaicSystemProxy.HideGemInfoPanel();
            }
        }
        else if (_ToMosaicEquip?.m_tab is not null)
        {
            info.RefreshUIData();
        }
        else
        {
            Logger.LogError("error- equip data is null");
        }
    }

    private static HeroMainView? OpenHeroMain() => HeroMainView.Instance is { } main && main ? main : null;

    // The grow panel, the hero screen's equipment tab and the equipment info popup show the changed piece.
    private static void RefreshEquipScreens(PBEquip equip)
    {
        if (EquipGrowUpView.Instance is { } grow && grow)
        {
            EquipGrowUpModel.Instance.m_CurEquip = equip;
            EquipGrowUpModel.Instance.UpdateEquipPanel();
        }

        if (OpenHeroMain() is not null)
        {
            HeroEquipProxy.UpdateEquipView();
        }

        if (EquipInfoView.Instance is { } info && info)
        {
            ItemModel.instance.CurrentPBEquip = equip;
            info.ReloadEquipInfo(EquipInfoView.ViewType.Equip);
        }
    }

    // The grow panel's gold stands beside the piece: a compose pays from it.
    private static void RefreshGrowWealth()
    {
        if (EquipGrowUpView.Instance is { } grow && grow)
        {
            grow.UpdateWealth();
        }
    }

    // The refine hero list's selected card shows its hero's new combat power.
    private static void RefreshRefineList()
    {
        if (EquipRefineHeroListView.Instance is { } refine && refine)
        {
            refine.UpdateHeroData();
        }
    }

    private static void RefreshBag()
    {
        if (PackageMainView.Instance is { } bag && bag)
        {
            bag.UpdatePackage();
        }
    }
}
