using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The equipment panel of the hero main panel: the current hero's six slots with their pieces, the hero's
/// eight battle properties, and the one-key button that levels every piece as far as the gold goes.
/// </summary>
public sealed class HeroEquipView : BaseView<HeroEquipView>
{
    /// <summary>How far the pull moves the scroll panel, in interface units.</summary>
    public const float PullDistance = 150f;

    /// <summary>The scale of a slot at rest.</summary>
    public const float SlotScale = 0.7f;

    /// <summary>The scale of the slot last tapped.</summary>
    public const float TappedScale = 0.9f;

    /// <summary>Where the gains float beside the model when the dictionary gives no numbers.</summary>
    public const int DefaultTipPosX = 140;

    /// <summary>Where the gains float beside the model when the dictionary gives no numbers.</summary>
    public const int DefaultTipPosY = 280;

    /// <summary>The purchase-item mark of rarities 7 to 10.</summary>
    public const string VipEffectPurple = "chargeitem_zi";

    /// <summary>The purchase-item mark of rarities 11 to 15.</summary>
    public const string VipEffectGold = "chargeitem_gold";

    private const string EffectFolder = "Common/Effect/";

    // The parts of a purchase-item mark that draw in the marks' render queue.
    private static readonly string[] s_vipEffectQueued = ["Scale/adicon_round", "Scale/adicon_breath", "Scale/Particle System"];

    // The property labels in the order they are drawn and the gains float, with their texts and property types.
    private static readonly (string Path, string Key, int Type)[] s_props =
    [
        ("LabelAttack", "UI_COMMON_ATK", 1),
        ("LabelHP", "UI_COMMON_HP", 0),
        ("LabelPhysicalDefence", "UI_COMMON_PhysicalDef", 2),
        ("LabelMagicDefence", "UI_COMMON_MagicDef", 3),
        ("LabelEVA", "UI_COMMON_EVA", 5),
        ("LabelHit", "UI_COMMON_HIT", 4),
        ("LabelCri", "UI_COMMON_CRI", 6),
        ("LabelTou", "UI_COMMON_TOU", 7),
    ];

    /// <summary>The six slot objects, by slot number.</summary>
    public SceneObject?[] equips = new SceneObject?[HeroEquipModels.SlotCount];

    /// <summary>The slots' records, by slot number (room for eight, six used).</summary>
    public EquipInfoVO?[] equipInfoVos = new EquipInfoVO?[8];

    /// <summary>The hero shown.</summary>
    public Hero? _hero;

    /// <summary>The one-key level-up button.</summary>
    public SceneObject? BtnOfLevelupAllEquip;

    /// <summary>The one-key button's disabled look, shown while a piece's growth screen is open.</summary>
    public SceneObject? BtnOfLevelupAllEquipGray;

    /// <summary>The dress-all button; no step shows it.</summary>
    public SceneObject? BtnOfDressByOneKey;

    /// <summary>The undress-all button; no step shows it.</summary>
    public SceneObject? BtnOfUnDressByOneKey;

    /// <summary>The glow of the one-key button.</summary>
    public SceneObject? ButtonEffect;

    /// <summary>The scroll view holding the slots and the properties.</summary>
    public SceneObject? ScrollPanel;

    /// <summary>The slots' part of the scroll view.</summary>
    public SceneObject? TopPanel;

    /// <summary>The properties' part of the scroll view.</summary>
    public SceneObject? DownPanel;

    /// <summary>Slot taps answer only while this is set; the pull flips it.</summary>
    public bool isCanPullUp = true;

    /// <summary>Whether some piece can gain a level, read at each drawing; cleared by a one-key level-up.</summary>
    public bool iscanGrowUp;

    /// <summary>False when the last plan stopped for want of gold.</summary>
    public bool isGoldEnough = true;

    /// <summary>How often the last plan met a piece capped by the player's level.</summary>
    public int ToPlayerLevelCount;

    /// <summary>The pieces of the one-key plan.</summary>
    public List<long> equipIDList = [];

    /// <summary>The levels of the one-key plan, at the places of <see cref="equipIDList"/>.</summary>
    public List<int> targetLevelList = [];

    /// <summary>The hero as it was before the one-key request.</summary>
    public Hero? lasthero;

    /// <summary>The power of <see cref="lasthero"/>.</summary>
    public int OldForce;

    /// <summary>The render queue of the purchase-item effects.</summary>
    public int queue = 4300;

    /// <summary>The purchase-item effects made so far.</summary>
    public List<SceneObject> EquipIconEff = [];

    /// <summary>The star row's x with one star; not read by the view.</summary>
    public float EquipStarPos1 = -3f;

    /// <summary>The star row's x with two stars; not read by the view.</summary>
    public float EquipStarPos2 = -7f;

    /// <summary>The star row's x with three stars; not read by the view.</summary>
    public float EquipStarPos3 = -13f;

    /// <summary>The star row's x with four stars; not read by the view.</summary>
    public float EquipStarPos4 = -19f;

    /// <summary>The star row's x with five stars; not read by the view.</summary>
    public float EquipStarPos5 = -26f;

    private readonly HeroEquipListItem?[] mItems = new HeroEquipListItem?[HeroEquipModels.SlotCount];
    private readonly Label?[] mPropLabels = new Label?[s_props.Length];

    /// <summary>The slot items, by slot number.</summary>
    public IReadOnlyList<HeroEquipListItem?> Items => mItems;

    /// <summary>The float tips of the last one-key reply.</summary>
    public IReadOnlyList<string> LastFloatTips { get; private set; } = [];

    /// <summary>Draws the slots of <paramref name="dict"/> (none hides them) and the current hero's properties.</summary>
    public void Show(Dictionary<int, EquipVO>? dict)
    {
        _hero = HeroMainModel.Instance.CurHero;
        if (_hero is null)
        {
            return;
        }

        if (dict is null)
        {
            HideAllEquipIcons();
        }
        else
        {
            UpdateHeroEquip(dict);
        }

        SetEquipProp();
        if (HeroPropView.Instance is { } prop && prop)
        {
            prop.Show();
        }
    }

    /// <summary>Copies each slot's record from <paramref name="dict"/> into its slot and draws it.</summary>
    public void UpdateHeroEquip(Dictionary<int, EquipVO> dict)
    {
        ArgumentNullException.ThrowIfNull(dict);

        // Read afresh at each drawing: a glow left from another hero or from gold since spent would mislead.
        iscanGrowUp = false;
        for (int slot = 0; slot < HeroEquipModels.SlotCount; slot++)
        {
            equips[slot]?.SetActive(true);
            if (!dict.TryGetValue(slot, out EquipVO? vo) || equips[slot]?.GetComponent<EquipInfoVO>() is not { } info)
            {
                Logger.LogError("HeroMainView:UpdateHeroEquip->Vo is Null!!!");
                continue;
            }

            info.SlotIdx = vo.SlotIdx;
            info.EquipId = vo.EquipId;
            info.PBEquip = vo.PBEquip;
            info.TabEquip = vo.TabEquip;
            info.type = vo.type;
            info.IconSprName = vo.IconSprName;
            info.IconTexMat = vo.IconTexMat;
            info.suggestTip?.SetActive(false);
            mItems[slot]?.ShowEquipData(info);
            equipInfoVos[slot] = info;
            if (mItems[slot] is { hasGrowup: true })
            {
                iscanGrowUp = true;
            }

            if (HeroMainView.Instance is { } main && main)
            {
                isAllLevelUpButtonEffect(iscanGrowUp);
            }
        }
    }

    /// <summary>An icon of the current gathering arrived: its slot takes it.</summary>
    public void OnIconArrived(EquipVO vo)
    {
        ArgumentNullException.ThrowIfNull(vo);
        if (vo.SlotIdx is < 0 or >= HeroEquipModels.SlotCount || equipInfoVos[vo.SlotIdx] is not { } info || info.EquipId != vo.EquipId)
        {
            return;
        }

        info.IconTexMat = vo.IconTexMat;
        mItems[vo.SlotIdx]?.ShowEquipData(info);
    }

    /// <summary>Each property label: its text, three spaces, and the current hero's battle value.</summary>
    public void SetEquipProp()
    {
        // A reply that changes the hero puts a fresh record in the main model: read that one, not the one drawn last.
        _hero = HeroMainModel.Instance.CurHero ?? _hero;
        if (_hero is null)
        {
            return;
        }

        for (int i = 0; i < s_props.Length; i++)
        {
            SetText(mPropLabels[i], Localization.Get(s_props[i].Key) + "   " + _hero.GetBattleProperty(s_props[i].Type).ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Hides the six slots.</summary>
    public void HideAllEquipIcons()
    {
        foreach (SceneObject? slot in equips)
        {
            slot?.SetActive(false);
        }
    }

    /// <summary>Puts every slot back at its resting scale.</summary>
    public void ResetEquipIcons()
    {
        foreach (SceneObject? slot in equips)
        {
            if (slot is not null)
            {
                slot.Transform.LocalScale = new Vector3(SlotScale, SlotScale, 1f);
            }
        }
    }

    /// <summary>Shows or hides the glow of the one-key button.</summary>
    public void isAllLevelUpButtonEffect(bool show) => ButtonEffect?.SetActive(show);

    /// <summary>Shows or hides the dress-all and undress-all buttons.</summary>
    public void ShowPutOnPutOffBtns(bool show)
    {
        BtnOfDressByOneKey?.SetActive(show);
        BtnOfUnDressByOneKey?.SetActive(show);
    }

    /// <summary>Redraws every slot from its record.</summary>
    public void CheckEquipTip()
    {
        for (int slot = 0; slot < HeroEquipModels.SlotCount; slot++)
        {
            if (equipInfoVos[slot] is { } info)
            {
                mItems[slot]?.ShowEquipData(info);
            }
        }
    }

    /// <summary>Hides the float tips.</summary>
    public void StopAllEff() => FloatTipsProxy.Hide();

    /// <summary>
    /// Marks a purchase piece under <paramref name="parent"/>: a purple glow for rarities 7 to 10, a golden one
    /// for 11 to 15, none otherwise; a mark already there is played again rather than made twice.
    /// </summary>
    public void ShowVipEquipEff(Tab_WeaponAttr? row, SceneObject? parent)
    {
        if (row is null || parent is null)
        {
            return;
        }

        string? name = row.Rare switch
        {
            >= 7 and <= 10 => VipEffectPurple,
            >= 11 and <= 15 => VipEffectGold,
            _ => null,
        };
        if (name is null)
        {
            return;
        }

        SceneObject? effect = parent.Find(name);
        if (effect is null)
        {
            if (!Engine.Resources.Assets.Exists(EffectFolder + name) || Engine.Resources.Assets.Instantiate(EffectFolder + name, parent) is not { } made)
            {
                return;
            }

            made.Name = name;
            made.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
            EquipIconEff.Add(made);
            effect = made;
        }
        else
        {
            effect.SetActive(false);
        }

        effect.SetActive(true);
        foreach (string child in s_vipEffectQueued)
        {
            if (effect.Find(child)?.GetComponent<QueueSetter>() is { } setter)
            {
                setter.queue = queue;
                setter.isSet = true;
            }
        }
    }

    /// <summary>Hides the purchase-item marks under <paramref name="parent"/>, whichever way they were named.</summary>
    public void HideVipItemEff(SceneObject? parent)
    {
        if (parent is null)
        {
            return;
        }

        foreach (string name in new[] { VipEffectPurple + "(Clone)", VipEffectPurple, VipEffectGold + "(Clone)", VipEffectGold })
        {
            parent.Find(name)?.SetActive(false);
        }
    }

    /// <summary>Nothing to refresh: the properties are drawn with the slots.</summary>
    public void UpdateProp()
    {
    }

    /// <summary>
    /// Plans the one-key level-up: gold is spent one level at a time, slot after slot, in turns, each piece
    /// up to the player's level and its step's cap; empty slots take no part. True when some piece gains.
    /// </summary>
    public bool CanLevelUp()
    {
        equipIDList.Clear();
        targetLevelList.Clear();
        isGoldEnough = true;
        int playerLevel = PlayerData.Instance.Level;
        long gold = PlayerData.Instance.Gold;
        var pieces = new PBEquip?[HeroEquipModels.SlotCount];
        var caps = new int[HeroEquipModels.SlotCount];
        var levels = new int[HeroEquipModels.SlotCount];
        var finished = new bool[HeroEquipModels.SlotCount];
        for (int slot = 0; slot < HeroEquipModels.SlotCount; slot++)
        {
            PBEquip? equip = equipInfoVos[slot]?.PBEquip;
            Tab_WeaponLv? step = equip is null ? null : DataTable.Instance.GetWeaponLvById(equip.TableId);
            if (equip is not null && step is null)
            {
                Logger.LogError("HeroEquipView:CanLevelUp->Tab_WeaponLv is null, TableId: " + equip.TableId.ToString(CultureInfo.InvariantCulture));
            }

            // An empty slot (or a piece without its step) has nothing to plan.
            pieces[slot] = step is null ? null : equip;
            finished[slot] = pieces[slot] is null;
            caps[slot] = step?.LevelRequest ?? 0;
            levels[slot] = pieces[slot]?.Level ?? 0;
        }

        while (Array.IndexOf(finished, false) >= 0)
        {
            for (int slot = 0; slot < HeroEquipModels.SlotCount; slot++)
            {
                if (pieces[slot] is null)
                {
                    continue;
                }

                int level = levels[slot];
                if (level < playerLevel && level < caps[slot])
                {
                    if (DataTable.Instance.GetWeaponCostById(level) is not { } cost)
                    {
                        Logger.LogError("HeroEquipView:CanLevelUp->Tab_WeaponCost is null, Level: " + level.ToString(CultureInfo.InvariantCulture));
                        finished[slot] = true;
                    }
                    else if (gold >= cost.GoldNeed)
                    {
                        gold -= cost.GoldNeed;
                        levels[slot] = level + 1;
                    }
                    else
                    {
                        isGoldEnough = false;
                        finished[slot] = true;
                    }
                }
                else
                {
                    if (level >= playerLevel && level != caps[slot])
                    {
                        ToPlayerLevelCount++;
                    }

                    finished[slot] = true;
                }
            }
        }

        for (int slot = 0; slot < HeroEquipModels.SlotCount; slot++)
        {
            if (pieces[slot] is { } equip && levels[slot] > 0 && levels[slot] > equip.Level)
            {
                equipIDList.Add(equip.EquipId);
                targetLevelList.Add(levels[slot]);
            }
        }

        return equipIDList.Count > 0 && equipIDList.Count == targetLevelList.Count;
    }

    /// <summary>
    /// The one-key button: sends the plan, or says why there is none — every worn piece at the player's
    /// level, nothing to raise, or not enough gold (offering the gold exchange).
    /// </summary>
    public void OnClickLevelupAll()
    {
        if (EquipLevelUpModel.Instance.IsPending)
        {
            return;
        }

        int worn = equipInfoVos.Take(HeroEquipModels.SlotCount).Count(v => v?.PBEquip is not null);
        if (CanLevelUp())
        {
            if (_hero is { } hero)
            {
                lasthero = new Hero(hero.Id);
                OldForce = lasthero.GetBattleForce();
            }

            EquipLevelUpModel.Instance.OnAllEquipRequestLevelUp(equipIDList, targetLevelList);
        }
        else if (worn > 0 && ToPlayerLevelCount >= worn)
        {
            MsgTipsProxy.Show(Localization.Get("UI_Equip_LevelUp_HeroMax"));
        }
        else if (isGoldEnough)
        {
            MsgTipsProxy.Show(Localization.Get("UI_Equip_StarUp_Rare_NoEnough"));
        }
        else
        {
            MessageBoxProxy.Show(Localization.Get("UI_RankUp_Gold_NoEnough"), _ => HandOfMidasProxy.Show(false), null, MessageBoxProxy.JustCancel);
        }

        ToPlayerLevelCount = 0;
    }

    /// <summary>Floats the gains since <see cref="lasthero"/> beside the hero's model: power first, then the properties.</summary>
    public void FloatPropTips()
    {
        Hero? now = _hero is { } hero ? new Hero(hero.Id) : null;
        if (now?.m_pbHero is null || lasthero is not { } before)
        {
            return;
        }

        var lines = new List<string>();
        int force = now.GetBattleForce() - OldForce;
        if (force > 0)
        {
            lines.Add(Localization.Get("UI_COMMON_BattleForce") + "+" + force.ToString(CultureInfo.InvariantCulture));
        }

        foreach ((string _, string key, int type) in s_props)
        {
            int gain = now.GetBattleProperty(type) - before.GetBattleProperty(type);
            if (gain > 0)
            {
                lines.Add(Localization.Get(key) + "+" + gain.ToString(CultureInfo.InvariantCulture));
            }
        }

        int x = int.TryParse(Localization.Get("UI_Equip_TipPosX"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int px) ? px : DefaultTipPosX;
        int y = int.TryParse(Localization.Get("UI_Equip_TipPosY"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int py) ? py : DefaultTipPosY;
        Vector3 model = HeroModelPanelView.Instance is { } panel && panel ? panel.ModelPos : Vector3.Zero;
        LastFloatTips = lines;
        lasthero = null;
        FloatTipsProxy.Show(lines, model + new Vector3(-x, -y, 0f));
    }

    /// <summary>Taps slot <paramref name="slot"/> as a return from an item's source path does.</summary>
    public void CallClickItem(int slot)
    {
        if (slot is < 0 or >= HeroEquipModels.SlotCount || equipInfoVos[slot] is not { } info)
        {
            return;
        }

        HeroMainModel model = HeroMainModel.Instance;
        info.type = (EquipData.EquipSlot)model._dropEquipSlot;
        info.PBEquip = model._dropHero?.GetPBEquipBySlot(slot);
        OnClickEquipItem(slot);
    }

    /// <summary>A tap on slot <paramref name="slot"/>: opens its piece's growth screen and marks the slot.</summary>
    public void OnClickEquipItem(int slot)
    {
        if (!isCanPullUp || slot is < 0 or >= HeroEquipModels.SlotCount)
        {
            return;
        }

        // The grow panel grows a piece the hero wears; for a slot without one it would open blank, every button dead.
        EquipInfoVO? info = equipInfoVos[slot] ?? equips[slot]?.GetComponent<EquipInfoVO>();
        if (info?.PBEquip is null)
        {
            return;
        }

        HeroMainModel.Instance._dropEquipSlot = slot;
        if (HeroMainView.Instance is { } main && main)
        {
            main.HideNewBee(true);
        }

        EquipGrowUpProxy.Show(info);

        // The tapped slot stays marked only while its grow panel is open, whose closing puts the scales back;
        // a panel that did not open would leave the mark for good, so the slots then keep their resting scale.
        int marked = EquipGrowUpView.Instance is { } grow && grow ? slot : -1;
        for (int i = 0; i < equips.Length; i++)
        {
            if (equips[i] is { } each)
            {
                float scale = i == marked ? TappedScale : SlotScale;
                each.Transform.LocalScale = new Vector3(scale, scale, 1f);
            }
        }

        FloatTipsProxy.Hide();
        FinishNewBee();
    }

    /// <summary>Moves the scroll panel down (or back up) and flips <see cref="isCanPullUp"/>.</summary>
    public void OnClickPullButton()
    {
        if (ScrollPanel is { } panel)
        {
            Vector3 at = panel.Transform.LocalPosition;
            panel.Transform.LocalPosition = at with { Y = at.Y + (isCanPullUp ? -1.5f : 1.5f) * (PullDistance / 1.5f) };
        }

        isCanPullUp = !isCanPullUp;
    }

    /// <summary>The guide over slot 0, by the step that is due.</summary>
    public void ShowNewBee()
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        if (next == DramaProxy.equip_campaign_close_1 || next == DramaProxy.equip_worldmain_hero_1
            || next == DramaProxy.equip_herolist_selecthero_1 || next == DramaProxy.equip_hero_choose_weapon_1)
        {
            Guide(DramaProxy.equip_hero_choose_weapon_1);
        }
        else if (next == DramaProxy.equip_worldmain_hero_2 || next == DramaProxy.equip_herolist_selecthero_2 || next == DramaProxy.equip_hero_choose_weapon_2)
        {
            Guide(DramaProxy.equip_hero_choose_weapon_2);
        }
    }

    /// <summary>
    /// A slot tap ends the second equipment guide's step: the one its pointer showed, whichever of the steps
    /// leading to it was due. The steps before it have no finish of their own on the hero screens, and nothing
    /// redraws the panel after the tap to point again, so finishing only the due one would leave the slot to be
    /// tapped once more for each of them.
    /// </summary>
    public void FinishNewBee()
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        if (next == DramaProxy.equip_worldmain_back_2 || next == DramaProxy.equip_worldmain_hero_2
            || next == DramaProxy.equip_herolist_selecthero_2 || next == DramaProxy.equip_hero_choose_weapon_2)
        {
            DramaProxy.FinishNewBeeDrama(DramaProxy.equip_hero_choose_weapon_2, null, true);
        }
    }

    /// <summary>Hides the guide of the equipment steps when the panel goes.</summary>
    public void HideNewBee()
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        if (next == DramaProxy.equip_campaign_close_1 || next == DramaProxy.equip_worldmain_hero_1 || next == DramaProxy.equip_herolist_selecthero_1
            || next == DramaProxy.equip_hero_choose_weapon_1 || next == DramaProxy.equip_hero_levelup_1 || next == DramaProxy.equip_hero_levelup_oneKey_1
            || next == DramaProxy.equip_hero_equip_panel_close_1)
        {
            DramaProxy.HideNewBeePanel(true);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        ScrollPanel = SceneObject.Find("ScrollPanel");
        TopPanel = ScrollPanel?.Find("TopPanel");
        DownPanel = ScrollPanel?.Find("DownPanel");
        for (int slot = 0; slot < HeroEquipModels.SlotCount; slot++)
        {
            int at = slot;
            equips[slot] = TopPanel?.Find("Equips/" + slot.ToString(CultureInfo.InvariantCulture));
            mItems[slot] = equips[slot]?.GetComponent<HeroEquipListItem>();
            AddButtonEvent(equips[slot], (_, _) => OnClickEquipItem(at));
        }

        for (int i = 0; i < s_props.Length; i++)
        {
            mPropLabels[i] = DownPanel?.Find("Props/" + s_props[i].Path)?.GetComponent<Label>();
        }

        BtnOfLevelupAllEquip = DownPanel?.Find("BtnOfLevelupAllEquip");
        BtnOfLevelupAllEquipGray = DownPanel?.Find("BtnOfLevelupAllEquipGray");
        BtnOfDressByOneKey = DownPanel?.Find("BtnOfDressByOneKey");
        BtnOfUnDressByOneKey = DownPanel?.Find("BtnOfUnDressByOneKey");
        ButtonEffect = BtnOfLevelupAllEquip?.Find("Effect");
        AddButtonEvent(BtnOfLevelupAllEquip, (_, _) => OnClickLevelupAll());
        BtnOfLevelupAllEquipGray?.SetActive(false);
        ButtonEffect?.SetActive(false);
        ResetEquipIcons();
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        ResetEquipIcons();
        if (HeroMainView.Instance is { } main && main)
        {
            main.ShowNewBee(HeroMainView.NewBeeType.SwitchEquip);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => HideNewBee();

    private void Guide(int step)
    {
        if (equips[0] is { } slot)
        {
            DramaProxy.ShowNewBeeDrama(slot.Transform, step, false, 0f, 0f, 0f, false, null, true);
        }
    }
}
