using System.Globalization;
using System.Numerics;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>
/// The wing tab's model: the compose, buy and put-on requests with their replies applied to the stores and the
/// open wing tab, the floating attribute changes over the hero model, the wing skill answers and whether a hero
/// could compose a wing now.
/// </summary>
public sealed class HeroWingModel : BaseModel
{
    /// <summary>How far left of the hero model the replies float their attribute lines.</summary>
    public const float ReplyTipOffsetX = 190f;

    private static readonly string[] PropKeys =
        ["PROP_HP", "PROP_ATK", "PROP_ARM", "PROP_IARM", "PROP_HIT", "PROP_EVA", "PROP_CRI", "PROP_TOU", "PROP_AGILE"];

    private static HeroWingModel? s_instance;

    private Hero? _curHero;

    private HeroWingModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static HeroWingModel Instance => s_instance ??= new HeroWingModel();

    /// <summary>The wing the hero wore before the last put-on.</summary>
    public long lastWingId;

    /// <summary>The wing the wing tab shows.</summary>
    public WingVo? vo;

    /// <summary>The hero whose wings are handled; setting it also keeps it in the hero main panel's back-stack entry on top.</summary>
    public Hero? CurHero
    {
        get => _curHero;
        set
        {
            _curHero = value;
            if (UIManager.GetCurrentPanelInHierachy() is { panelPath: TQ.Core.Panel.PanelPath.HERO_MAIN_PANEL, param: HeroMainPanelVOParam entry })
            {
                entry.curHero = value;
            }
        }
    }

    /// <summary>The lines the last attribute tip floated, the empty ones left out (tests and the closing checks read them).</summary>
    public IReadOnlyList<string> LastFloatTips { get; private set; } = [];

    /// <summary>The transport the requests go through; the process's unless a test gives another.</summary>
    internal Func<NetworkManager> m_network { get; set; } = static () => NetworkManager.Instance;

    /// <summary>The wing skill's level at wing level <paramref name="wingLevel"/>: one more every ten levels.</summary>
    public static int WingSkillLevel(int wingLevel) => WingData.SkillLevel(wingLevel);

    /// <summary>The difference of two attribute values.</summary>
    public static int DiffValue(int current, int old, int level) => current - old;

    /// <summary>One floating attribute line: the attribute's name and the signed difference; empty for no difference or an unknown type.</summary>
    public static string MakeFloatStr(int type, int difference)
    {
        string name = (uint)type < (uint)PropKeys.Length ? Localization.Get(PropKeys[type]) : string.Empty;
        return difference switch
        {
            > 0 => name + " +" + difference.ToString(CultureInfo.InvariantCulture),
            < 0 => name + " " + difference.ToString(CultureInfo.InvariantCulture),
            _ => string.Empty,
        };
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
        EventManager.Instance.UnregisterEventHandler(EventDefine.CSBuyWingComplete, OnBuy);
        EventManager.Instance.UnregisterEventHandler(EventDefine.CSSetCurWingComplete, OnSetCurWing);
        EventManager.Instance.UnregisterEventHandler(EventDefine.CSCommpoundWingComplete, OnCompose);
    }

    /// <summary>Takes the hero main panel's hero, and <paramref name="wing"/> (or else the wing the hero wears) as the wing shown.</summary>
    public void GetHeroWingedInfo(WingVo? wing)
    {
        CurHero = HeroMainModel.Instance.CurHero;
        if (CurHero is not { } hero)
        {
            return;
        }

        if (wing is not null)
        {
            vo = wing;
        }
        else if (hero.GetPBWingByCurWingID() is { } worn)
        {
            vo = new WingVo(worn) { curState = PBWingProxy.MyEnum.Hold };
        }
    }

    /// <summary>Shows <paramref name="wing"/> (or the worn one) on the open wing tab.</summary>
    public void Show(WingVo? wing, bool isFirst)
    {
        GetHeroWingedInfo(wing);
        if (HeroWingView.Instance is { } view && view && vo is not null)
        {
            view.UpdateShow(vo, isFirst);
        }
    }

    /// <summary>
    /// Sends the compose of a wing of the row <paramref name="wingTableId"/> for the hero <paramref name="cardId"/>;
    /// nothing when the hero wears another wing and owns one of this row. Returns whether it was sent.
    /// </summary>
    public bool WingCommpundRequest(long cardId, int wingTableId)
    {
        if (OwnsAnotherOfRow(wingTableId))
        {
            return false;
        }

        var request = (CSWingComposeRequest)PacketDistributed.CreatePacket((int)MessageId.CSWingComposeRequest)!;
        request.CardID = cardId;
        request.WingTblID = wingTableId;
        return m_network().Send(new NetSendPacketParam(EventDefine.CSCommpoundWingComplete, OnCompose, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>Sends the gem purchase of a wing of the row <paramref name="wingTableId"/> for the hero <paramref name="cardId"/>, guarded as the compose is.</summary>
    public bool WingBuyRequest(long cardId, int wingTableId)
    {
        if (OwnsAnotherOfRow(wingTableId))
        {
            return false;
        }

        var request = (CSWingBuyRequest)PacketDistributed.CreatePacket((int)MessageId.CSWingBuyRequest)!;
        request.CardID = cardId;
        request.WingTblID = wingTableId;
        return m_network().Send(new NetSendPacketParam(EventDefine.CSBuyWingComplete, OnBuy, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>
    /// Sends the put-on of the wing <paramref name="wingId"/> for the hero <paramref name="heroId"/>; nothing when the
    /// hero's record does not hold that wing or already wears it. Returns whether it was sent.
    /// </summary>
    public bool SetCurWingRequest(long heroId, long wingId)
    {
        // The record's own list: a hero wearing no wing still owns the ones it may put on.
        PBHero? record = HeroData.Instance.GetPBHeroById(heroId) ?? CurHero?.m_pbHero;
        if (record is null || !record.WingListList.Any(w => w.WingId == wingId) || record.CurWingID == wingId)
        {
            return false;
        }

        var request = (CSSetCurWingRequest)PacketDistributed.CreatePacket((int)MessageId.CSSetCurWingRequest)!;
        request.WingID = wingId;
        request.CardID = heroId;
        return m_network().Send(new NetSendPacketParam(EventDefine.CSSetCurWingComplete, OnSetCurWing, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>The compose reply: the stores, the open tab, the bag's fragments and the gold, then the tip when the hero wears the new wing.</summary>
    public void OnCompose(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (param1 is not SCWingComposeResponse { Hero: { } hero, Wing: { } wing } reply)
        {
            Logger.LogError("HeroWingModel:OnCompose->the reply is missing");
            LoadingProxy.Hide();
            return;
        }

        ApplyNewWing(hero, wing, reply.CurGold, true);
    }

    /// <summary>The buy reply: as the compose, with the gems instead of the gold and the fragments untouched.</summary>
    public void OnBuy(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (param1 is not SCWingBuyResponse { Hero: { } hero, Wing: { } wing } reply)
        {
            Logger.LogError("HeroWingModel:OnBuy->the reply is missing");
            LoadingProxy.Hide();
            return;
        }

        ApplyNewWing(hero, wing, reply.CurGem, false);
    }

    /// <summary>The put-on reply: the stores, the two wings' states on the open tab, and the tip of the change.</summary>
    public void OnSetCurWing(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (param1 is not SCSetCurWingResponse { Hero: { } hero })
        {
            Logger.LogError("HeroWingModel:OnSetCurWing->the reply is missing");
            LoadingProxy.Hide();
            return;
        }

        LoadingProxy.Hide();
        int before = Force();
        lastWingId = CurHero?.m_pbHero?.CurWingID ?? HeroData.Instance.GetPBHeroById(hero.HeroId)?.CurWingID ?? 0;
        StoreHero(hero);
        int after = Force();
        HeroMainView.Instance?.UpdateForce();

        HeroWingView? view = HeroWingView.Instance is { } open && open ? open : null;
        WingVo? now = view?.wingVos.Find(w => w.WingId == hero.CurWingID);
        if (view is not null && hero.CurWingID > 0)
        {
            if (view.wingVos.Find(w => w.WingId == lastWingId) is { } last)
            {
                last.curState = PBWingProxy.MyEnum.Own;
            }

            if (now is not null)
            {
                now.curState = PBWingProxy.MyEnum.Hold;
            }

            Redraw(view, hero.CurWingID);
            if (lastWingId > 0)
            {
                Redraw(view, lastWingId);
            }
        }

        if (view is not null && now is not null)
        {
            view.UpdateShow(now, false);
        }

        string? text = after == before ? null : Localization.Get("PROP_CHANGE_BAT") + (after > before ? " +" : " ") + (after - before).ToString(CultureInfo.InvariantCulture);
        PBWing? current = WingData.Instance.GetPBWingById(hero.CurWingID) ?? hero.WingListList.FirstOrDefault(w => w.WingId == hero.CurWingID);
        PBWing? old = lastWingId > 0 ? WingData.Instance.GetPBWingById(lastWingId) : null;
        FloatWingPropTip(current, old, hero.WingLevel, text, ReplyTipOffsetX);
    }

    /// <summary>
    /// Floats one line per attribute of <paramref name="current"/>'s row over the hero model: the change from
    /// <paramref name="old"/> at wing level <paramref name="level"/> (gems in), or the base value without an old
    /// wing; <paramref name="forceText"/> comes last. The lines start <paramref name="offsetX"/> left of the model.
    /// </summary>
    public void FloatWingPropTip(PBWing? current, PBWing? old, int level, string? forceText, float offsetX)
    {
        var lines = new List<string>();
        if (current is not null && DataTable.Instance.GetWingAttrById(current.TableId) is { } row)
        {
            Tab_WingAttr? oldRow = old is not null ? DataTable.Instance.GetWingAttrById(old.TableId) : null;
            for (int i = 0; i < 8; i++)
            {
                int type = row.GetPropTypebyIndex(i);
                lines.Add(old is not null && oldRow is not null
                    ? MakeFloatStr(type, DiffValue(Value(row, i, level, current), Value(oldRow, i, level, old), level))
                    : MakeFloatStr(type, row.GetPropValuebyIndex(i)));
            }
        }

        if (!string.IsNullOrEmpty(forceText))
        {
            lines.Add(forceText);
        }

        LastFloatTips = [.. lines.Where(l => l.Length > 0)];
        Vector3 model = HeroModelPanelView.Instance is { } panel && panel ? panel.ModelPos : Vector3.Zero;
        FloatTipsProxy.Show(lines, model + new Vector3(-offsetX, -50f, 0f));
    }

    /// <summary>Whether the skill of the stored wing <paramref name="wingId"/> works for the hero row <paramref name="heroTabId"/>: the hero's rank reaches the wing's unlock rank.</summary>
    public bool CheckWingSkillOpen(int heroTabId, long wingId)
    {
        if (WingData.Instance.GetPbWingProxyById(wingId) is not { m_tab: { } wing })
        {
            Logger.LogError("PBWingProxy is null , Id: " + wingId.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        return DataTable.Instance.GetHeroAttrById(heroTabId) is { } hero && hero.Rank >= wing.SkillUnlock;
    }

    /// <summary>Whether <paramref name="hero"/> could compose a wing now: some row it owns no wing of has its fragments in the bag.</summary>
    public bool CanCommpound(PBHero? hero)
    {
        if (hero is null)
        {
            return false;
        }

        var rows = new Dictionary<int, Tab_WingAttr>(DataTable.Instance.GetWingAttr());
        foreach (PBWing owned in hero.WingListList)
        {
            if (WingData.Instance.GetPBWingById(owned.WingId) is { } stored)
            {
                rows.Remove(stored.TableId);
            }
        }

        return rows.Values.Any(row => ItemData.Instance.getItemCount(row.NeedId) >= row.NeedNum);
    }

    /// <summary>Whether one of <paramref name="heroes"/> could compose a wing now.</summary>
    public bool AllCanCommpound(IReadOnlyList<PBHero>? heroes) => heroes is not null && AnyOf(heroes);

    // A loop, not Any with the method group: the city asks twice a second, and each Any would make a new delegate.
    private bool AnyOf(IReadOnlyList<PBHero> heroes)
    {
        for (int i = 0; i < heroes.Count; i++)
        {
            if (CanCommpound(heroes[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>The skill of the wing row <paramref name="wingTabId"/> at <paramref name="wingLevel"/> for the hero row <paramref name="heroTabId"/>: the power skill once the hero's rank reaches the wing's power rank; open once it reaches the unlock rank.</summary>
    public void GetWingSkillId(int heroTabId, int wingTabId, int wingLevel, out bool skillOpen, out int skillId)
    {
        skillOpen = false;
        skillId = -1;
        if (DataTable.Instance.GetWingAttrById(wingTabId) is not { } wing || DataTable.Instance.GetHeroAttrById(heroTabId) is not { } hero)
        {
            return;
        }

        int index = (wingLevel - 1) / 10;
        skillId = index > 5 ? -1 : hero.Rank >= wing.SkillPower ? wing.GetPowerSkillbyIndex(index) : wing.GetSkillbyIndex(index);
        skillOpen = hero.Rank >= wing.SkillUnlock;
    }

    // The float value of an attribute with the wing's gems of its type, truncated toward zero.
    private static int Value(Tab_WingAttr row, int index, int level, PBWing wing)
    {
        int type = row.GetPropTypebyIndex(index);
        int gems = 0;
        foreach (PBStone stone in wing.StoneListList)
        {
            if (DataTable.Instance.GetStoneById(stone.TableId) is { } gem && gem.PropType1 == type)
            {
                gems += gem.PropValue1;
            }
        }

        return (int)((row.GetPropGrowbyIndex(index) * level) + row.GetPropValuebyIndex(index) + gems);
    }

    private static void Redraw(HeroWingView view, long wingId)
    {
        int index = view.wingVos.FindIndex(w => w.WingId == wingId);
        if (index >= 0 && index < view.wingList.Count)
        {
            view.wingVos[index].SetWingVo(null);
            view.wingList[index].SetWingState(view.wingVos[index], false);
        }
    }

    // The hero wears a wing of another row and owns one of this row: the server would refuse it.
    private bool OwnsAnotherOfRow(int wingTableId)
    {
        List<PBWingProxy> wings = CurHero?.GetPbWingsList() ?? [];
        int first = wings.FindIndex(w => w.TableId == wingTableId);
        return first > 0;
    }

    private int Force() => CurHero?.GetBattleForce() ?? 0;

    // The reply hero into the hero store and the hero objects; the model's and the main panel's hero become it.
    private void StoreHero(PBHero hero)
    {
        HeroData.Instance.UpdateHero(hero);
        HeroDataModel.Instance.UpdataDataSource();
        CurHero = HeroDataModel.Instance.getHeroByHeroId(hero.HeroId);
        HeroMainModel.Instance.CurHero = CurHero;
        if (CurHero is not null)
        {
            HeroDataModel.Instance.UpdateHeroShowList(CurHero);
        }
    }

    private void ApplyNewWing(PBHero hero, PBWing wing, int money, bool composed)
    {
        LoadingProxy.Hide();
        WingData.Instance.AddWing(wing);
        int before = Force();
        StoreHero(hero);
        foreach (PBWing owned in hero.WingListList)
        {
            WingData.Instance.UpdateWing(owned);
        }

        int after = Force();
        HeroMainView.Instance?.UpdateForce();

        HeroWingView? view = HeroWingView.Instance is { } open && open ? open : null;
        int index = view?.wingVos.FindIndex(w => w.TabWing?.Id == wing.TableId) ?? -1;
        WingVo? made = index >= 0 ? view!.wingVos[index] : null;
        if (made is not null)
        {
            made.SetWingVo(wing);
            if (index < view!.wingList.Count)
            {
                view.wingList[index].SetWingState(made, false);
            }
        }

        if (composed && made?.TabWing is { } row && ItemData.Instance.getPBItemByTableID(row.NeedId) is { } fragments)
        {
            fragments.Count -= row.NeedNum;
        }

        if (view is not null && made is not null)
        {
            view.UpdateShow(made, false);
        }

        if (composed)
        {
            PlayerData.Instance.Gold = money;
        }
        else
        {
            PlayerData.Instance.Gem = money;
        }

        PlayerInfoProxy.UpdateGold();
        string? text = after > before ? Localization.Get("PROP_CHANGE_BAT") + " +" + (after - before).ToString(CultureInfo.InvariantCulture) : null;
        if (made?.curState == PBWingProxy.MyEnum.Hold)
        {
            FloatWingPropTip(made.PBwing, null, hero.WingLevel, text, ReplyTipOffsetX);
        }
    }
}
