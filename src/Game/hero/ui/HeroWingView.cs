using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The wing tab of the hero main panel: every wing of the table for the hero in focus, by state, with the shown
/// wing's name, rarity, rank, level, attributes and skill, the 3D hero dressed in it, and the actions its state
/// offers (compose, put on, forge, gems, colour).
/// </summary>
public sealed class HeroWingView : BaseView<HeroWingView>
{
    /// <summary>The tab's template, placed under the hero main panel's WingPanel.</summary>
    public const string TabPath = "Modules/Hero/HeroMain/HeroWingTab";

    /// <summary>How many attribute labels the tab has, one per attribute of a wing row.</summary>
    public const int PropCount = 8;
    /// <summary>The hero in focus.</summary>
    public Hero? _hero;

    /// <summary>One wing object per wing row, in list order.</summary>
    public List<WingVo> wingVos = [];

    /// <summary>The list items; item i shows <see cref="wingVos"/> element i.</summary>
    public List<HeroWingListView> wingList = [];

    /// <summary>The wing shown.</summary>
    public WingVo? curWingVo;

    /// <summary>The selected item.</summary>
    public HeroWingListView? curWing;

    /// <summary>The item selected before.</summary>
    public HeroWingListView? lastWing;

    /// <summary>The shown wing's state.</summary>
    public PBWingProxy.MyEnum CurWingState = PBWingProxy.MyEnum.None;

    /// <summary>The state the buttons were last laid out for.</summary>
    public PBWingProxy.MyEnum lastWingState = PBWingProxy.MyEnum.None;

    /// <summary>The gems of the shown wing.</summary>
    public List<Tab_Stone> stoneList = [];

    /// <summary>The shown wing skill's row.</summary>
    public Tab_Skill? tabSkill;

    /// <summary>The shown wing skill.</summary>
    public int skillId;

    /// <summary>Whether the shown wing skill works for the hero.</summary>
    public bool isSkillOpen;

    /// <summary>Whether the hero's rank unlocks the wing skill.</summary>
    public bool skillIsOpen;

    /// <summary>Whether the hero owns the shown wing.</summary>
    public bool isHaeroOwn;

    /// <summary>The shown wing skill's level index.</summary>
    public int wingSkillLevel = -1;

    /// <summary>The highest wing level.</summary>
    public int mMaxForgeLevel = WingData.MAX_Wing_Forge_Level;

    /// <summary>The rarity names.</summary>
    public string[] WingRare = [];

    /// <summary>The rank names, one per ten wing levels.</summary>
    public string[] mWingRankStr = [];

    /// <summary>The attribute labels.</summary>
    public Label?[] LabelValue = new Label?[PropCount];

    /// <summary>The action buttons.</summary>
    public SceneObject? BtnWingCommound, BtnWingCantCommound, BtnRepalceWing, BtnUpgradeWing, BtnMosaic, BtnChangeColor;

    /// <summary>The forge's level-up mark.</summary>
    public SceneObject? WingLevelUpTip;

    /// <summary>The fragments held and needed.</summary>
    public Label? WingNeedLabel;

    /// <summary>The skill widgets.</summary>
    public TextureWidget? WingSkillTex;

    /// <summary>The skill's name.</summary>
    public Label? WingSkillNameLal, WingSkillDynamicDescLal, WingSkillLevelTip, WingSkillRankTip;

    /// <summary>The list item template.</summary>
    public SceneObject? wingItem;

    private Label? mName, mRare, mRank, mLevel;
    private TextureWidget? mWingTex;
    private Grid? mGrid;
    private ScrollView? mScroll;
    private SceneObject? mSkillIcon;
    private AudioClip? mClickSound;
    private int mIconSerial;
    private int mSkillSerial;

    /// <summary>The rarity name of <paramref name="rare"/>: the first name for 2, the second for 3, the third for 4, else empty.</summary>
    public string GetWingRare(int rare) => rare is >= 2 and <= 4 && rare - 2 < WingRare.Length ? WingRare[rare - 2] : string.Empty;

    /// <summary>The rank index of wing level <paramref name="level"/>.</summary>
    public static int WingRankByLevel(int level) => Math.Max(0, (level - 1) / 10);

    /// <summary>
    /// The list order: worn, owned, not owned; then rarity, then price, then the row id, so that wings equal in
    /// the first three keys keep one order on every sort.
    /// </summary>
    public static int WingCompare(WingVo? a, WingVo? b)
    {
        if (ReferenceEquals(a, b))
        {
            return 0;
        }

        if (a is null || b is null)
        {
            return a is null ? 1 : -1;
        }

        int order = a.curState.CompareTo(b.curState);
        if (order == 0)
        {
            order = (a.TabWing?.Rare ?? 0).CompareTo(b.TabWing?.Rare ?? 0);
        }

        if (order == 0)
        {
            order = (a.TabWing?.Price ?? 0).CompareTo(b.TabWing?.Price ?? 0);
        }

        return order != 0 ? order : (a.TabWing?.Id ?? 0).CompareTo(b.TabWing?.Id ?? 0);
    }

    /// <summary>One attribute label: the name, two blanks and the value at wing level <paramref name="level"/> with the gems' value.</summary>
    public static string SetWingProp(int type, int value, int level, float grow, int gemValue)
    {
        string name = PropName(type);
        int shown = level < 1 ? value + gemValue : (int)(((level - 1) * grow) + value + gemValue);
        return name + "  " + shown.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The attribute name of <paramref name="type"/> as the wing labels show it; empty for another type.</summary>
    public static string PropName(int type) => type switch
    {
        0 => Localization.Get("UI_COMMON_HP"),
        1 => Localization.Get("UI_COMMON_ATK"),
        2 => Localization.Get("UI_COMMON_PhysicalDef"),
        3 => Localization.Get("UI_COMMON_MagicDef"),
        4 => Localization.Get("UI_COMMON_HIT"),
        5 => Localization.Get("UI_COMMON_EVA"),
        6 => Localization.Get("UI_COMMON_CRI"),
        7 => Localization.Get("UI_COMMON_TOU"),
        _ => string.Empty,
    };

    /// <summary>What the attribute label <paramref name="index"/> reads.</summary>
    public string PropText(int index) => LabelValue[index]?.Text ?? string.Empty;

    /// <summary>What the level, rank and rarity labels read.</summary>
    public (string Level, string Rank, string Rare) InfoTexts => (mLevel?.Text ?? string.Empty, mRank?.Text ?? string.Empty, mRare?.Text ?? string.Empty);

    /// <summary>Fills the tab from the main panel's hero: the wing objects, the items, the first one chosen and shown.</summary>
    public void Show()
    {
        Bind();
        ReadDictionary();
        HeroWingModel.Instance.GetHeroWingedInfo(null);
        SetWingVo();
        CreatWingItem();
        mScroll?.ResetPosition();
        if (wingList.Count == 0)
        {
            return;
        }

        curWing = lastWing = wingList[0];
        foreach (HeroWingListView item in wingList)
        {
            item.Choose(false);
        }

        wingList[0].Choose(true);
        HeroWingModel.Instance.Show(wingVos[0], true);
    }

    /// <summary>Builds and sorts the wing objects: the hero's own wings, then every other row not owned.</summary>
    public void SetWingVo()
    {
        _hero = HeroMainModel.Instance.CurHero;
        wingVos.Clear();
        var rows = new Dictionary<int, Tab_WingAttr>(DataTable.Instance.GetWingAttr());
        if (_hero?.m_pbHero is { } record)
        {
            foreach (PBWing owned in record.WingListList)
            {
                PBWing wing = WingData.Instance.GetPBWingById(owned.WingId) ?? owned;
                wingVos.Add(new WingVo(wing) { curState = wing.WingId == record.CurWingID ? PBWingProxy.MyEnum.Hold : PBWingProxy.MyEnum.Own });
                rows.Remove(wing.TableId);
            }
        }

        foreach (int id in rows.Keys.Order())
        {
            wingVos.Add(new WingVo(id));
        }

        wingVos.Sort(WingCompare);
    }

    /// <summary>Redraws the items with the wing objects, making them from the template the first time.</summary>
    public void CreatWingItem()
    {
        if (wingList.Count > 0)
        {
            for (int i = 0; i < wingList.Count && i < wingVos.Count; i++)
            {
                wingList[i].SetWingState(wingVos[i], false);
            }

            return;
        }

        if (wingItem is null || mGrid is null)
        {
            return;
        }

        foreach (WingVo vo in wingVos)
        {
            SceneObject made = EngineObject.Instantiate(wingItem, mGrid.SceneObject);
            made.SetActive(true);
            made.Transform.LocalPosition = Vector3.Zero;
            made.Transform.LocalRotation = Quaternion.Identity;
            made.Transform.LocalScale = Vector3.One;
            HeroWingListView item = made.GetComponent<HeroWingListView>() ?? made.AddComponent<HeroWingListView>();
            item.SetWingState(vo, true);
            wingList.Add(item);
            AddButtonEvent(made, item.OnClickWingItem);
        }

        mGrid.Reposition();
    }

    /// <summary>Shows the wing of <paramref name="item"/>; nothing for the wing already shown.</summary>
    public void OnClickWingItem(HeroWingListView item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.mWingVo is not { } vo || vo.TabWing?.Id == curWingVo?.TabWing?.Id)
        {
            return;
        }

        foreach (HeroWingListView each in wingList)
        {
            each.Choose(false);
        }

        item.Choose(true);
        curWing = item;
        HeroWingModel.Instance.Show(vo, false);
    }

    /// <summary>Shows <paramref name="wingVo"/>: its texts, attributes, skill, the model in it (not on the first show), the items and the buttons.</summary>
    public void UpdateShow(WingVo wingVo, bool isFirst)
    {
        Bind();
        curWingVo = wingVo;
        UpdateChosenWingVo(isFirst);
        UpdateWingItem();
        UpdateWingState(curWingVo);
        lastWing = curWing;
        ShowWingLevelUpTip(WingForgeModel.Instance.IsWingLevelUp(HeroMainModel.Instance.CurHero?.m_pbHero));
        ShowTutorial();
    }

    /// <summary>Shows the wings' introduction over the tab once, from the wings' opening level on.</summary>
    public void ShowTutorial()
    {
        int id = DramaProxy.tutorial_wing_introduce_1;
        if (PlayerData.Instance.Level >= ActivityUtil.GetPermissionEnterMinLevel(ActivityUtil.ActivityType.AT_WING) && !DramaProxy.HasShowTutorialDrama(id))
        {
            DramaProxy.ShowTutorialDrama(id, null, SceneObject.Transform, FinishTutorial);
        }
    }

    /// <summary>Ends the introduction, saving it with the city's wing tutorial that led here.</summary>
    public void FinishTutorial()
    {
        if (DramaProxy.CurrentTutorialId == DramaProxy.tutorial_wing_introduce_1)
        {
            DramaProxy.FinishTutorialDrama(true, null, DramaProxy.tutorial_worldmain_wing_1, DramaProxy.tutorial_wing_introduce_1);
        }

        DramaProxy.HideNewBeePanel(false);
    }

    /// <summary>The shown wing's texts, attributes, picture, fragments, the model and the skill.</summary>
    public void UpdateChosenWingVo(bool isFirst)
    {
        if (curWingVo is not { } vo)
        {
            Logger.LogError("WingVo is null!");
            return;
        }

        CurWingState = vo.curState;
        if (CurWingState != lastWingState)
        {
            UpdateWingState(vo);
        }

        if (vo.TabWing is not { } row)
        {
            return;
        }

        SetText(mName, row.EquipName);
        UpdateWingProp();
        LoadIcon(row.HeadIcon, mWingTex, ++mIconSerial, () => mIconSerial);
        SetText(WingNeedLabel, vo.CurCnt.ToString(CultureInfo.InvariantCulture) + "/" + vo.NeedCnt.ToString(CultureInfo.InvariantCulture));
        if (!isFirst && HeroModelPanelView.Instance is { } model && model && model.CurHero is not null)
        {
            model.UpdateTheWing(row.WingResId, vo.WingColor);
        }

        UpdateWingSkill();
    }

    /// <summary>Redraws the item selected before and the one selected now.</summary>
    public void UpdateWingItem()
    {
        lastWing?.SetWingState(null, false);
        curWing?.SetWingState(null, false);
    }

    /// <summary>Lays out the buttons for the state of <paramref name="wingVo"/>.</summary>
    public void UpdateWingState(WingVo? wingVo)
    {
        foreach (SceneObject? button in new[] { BtnWingCommound, BtnWingCantCommound, BtnRepalceWing, BtnUpgradeWing, BtnMosaic })
        {
            button?.SetActive(false);
        }

        WingNeedLabel?.SceneObject.SetActive(false);
        switch (wingVo?.curState ?? PBWingProxy.MyEnum.None)
        {
            case PBWingProxy.MyEnum.Hold:
                BtnUpgradeWing?.SetActive(true);
                BtnMosaic?.SetActive(true);
                break;
            case PBWingProxy.MyEnum.Own:
                BtnRepalceWing?.SetActive(true);
                break;
            case PBWingProxy.MyEnum.Without:
                bool enough = wingVo!.CurCnt >= wingVo.NeedCnt;
                BtnWingCommound?.SetActive(enough);
                BtnWingCantCommound?.SetActive(!enough);
                WingNeedLabel?.SceneObject.SetActive(true);
                break;
            default:
                Logger.LogError("the wing's state is not set, please set!");
                break;
        }

        lastWingState = CurWingState;
    }

    /// <summary>The level, rank and rarity labels and the eight attributes of the shown wing at the hero's wing level.</summary>
    public void UpdateWingProp()
    {
        if (curWingVo?.TabWing is not { } row)
        {
            return;
        }

        int level = _hero?.m_pbHero?.WingLevel ?? 0;
        SetText(mLevel, Localization.Get("UI_Wing_Level") + level.ToString(CultureInfo.InvariantCulture));
        int rank = WingRankByLevel(level);
        SetText(mRank, Localization.Get("UI_Wing_Rank") + (rank < mWingRankStr.Length ? mWingRankStr[rank] : string.Empty));
        SetText(mRare, Localization.Get("UI_Wing_Rare") + GetWingRare(row.Rare));
        stoneList.Clear();
        foreach (PBStone stone in curWingVo.PBwing?.StoneListList ?? [])
        {
            if (DataTable.Instance.GetStoneById(stone.TableId) is { } gem)
            {
                stoneList.Add(gem);
            }
        }

        for (int i = 0; i < PropCount; i++)
        {
            int type = row.GetPropTypebyIndex(i);
            int gems = stoneList.Where(g => g.PropType1 == type).Sum(g => g.PropValue1);
            SetText(LabelValue[i], SetWingProp(type, row.GetPropValuebyIndex(i), level, row.GetPropGrowbyIndex(i), gems));
        }
    }

    /// <summary>The shown wing's skill: name, the tips of an owned wing or the description of another, and its icon.</summary>
    public void UpdateWingSkill()
    {
        if (curWingVo?.TabWing is not { } row || _hero?.m_pbHero is not { } record)
        {
            return;
        }

        HeroWingModel.Instance.GetWingSkillId(record.TableHeroId, row.Id, record.WingLevel, out isSkillOpen, out skillId);
        wingSkillLevel = Math.Max(0, (record.WingLevel - 1) / 10);
        tabSkill = DataTable.Instance.GetSkillById(skillId);
        if (tabSkill is null)
        {
            Logger.LogError("The Tab_Skill with id '" + skillId.ToString(CultureInfo.InvariantCulture) + "' doesn't exist!");
            return;
        }

        Tab_HeroAttr? heroRow = DataTable.Instance.GetHeroAttrById(record.TableHeroId);
        skillIsOpen = heroRow is not null && heroRow.Rank >= row.SkillUnlock;
        isHaeroOwn = curWingVo.curState != PBWingProxy.MyEnum.Without;
        SetText(WingSkillNameLal, tabSkill.SkillName);
        WingSkillLevelTip?.SceneObject.SetActive(isHaeroOwn);
        WingSkillRankTip?.SceneObject.SetActive(isHaeroOwn);
        WingSkillDynamicDescLal?.SceneObject.SetActive(!isHaeroOwn);
        if (isHaeroOwn)
        {
            CheckWingSkillState(row, heroRow);
            SetText(WingSkillLevelTip, (wingSkillLevel * 10) + 10 >= mMaxForgeLevel
                ? Localization.Get("UI_Wing_Skill_LevelMax_Tip")
                : TableText.Format(Localization.Get("UI_Wing_Skill_LevelUp_Tip"), (wingSkillLevel * 10) + 11));
        }
        else
        {
            SetText(WingSkillDynamicDescLal, tabSkill.SkillDynamicDesc);
        }

        bool grey = !(skillIsOpen || !isHaeroOwn);
        if (tabSkill.SkillIcon == "-1")
        {
            Logger.LogError("HeroSkillView:Show->SkillIcon is -1");
            return;
        }

        LoadIcon(tabSkill.SkillIcon, WingSkillTex, ++mSkillSerial, () => mSkillSerial, grey);
    }

    /// <summary>The rank tip of an owned wing: the rank that opens the skill, the rank that empowers it, or that it is empowered.</summary>
    public void CheckWingSkillState(Tab_WingAttr wing, Tab_HeroAttr? hero)
    {
        ArgumentNullException.ThrowIfNull(wing);
        int rank = hero?.Rank ?? 0;
        string text = rank < wing.SkillUnlock
            ? TableText.Format(Localization.Get("UI_Wing_Skill_RankTo_Open"), wing.SkillUnlock)
            : rank < wing.SkillPower
                ? TableText.Format(Localization.Get("UI_Wing_Skill_RankTo_Forge"), wing.SkillPower)
                : Localization.Get("UI_Wing_Skill_HasForge");
        SetText(WingSkillRankTip, text);
    }

    /// <summary>Shows or hides the forge's level-up mark.</summary>
    public void ShowWingLevelUpTip(bool show) => WingLevelUpTip?.SetActive(show);

    /// <summary>Pressing the skill icon shows its description; releasing hides it.</summary>
    public void OnShowTips(SceneObject? widget, bool pressed)
    {
        if (!pressed)
        {
            SkillTipsProxy.Hide();
            return;
        }

        if (DataTable.Instance.GetSkillById(skillId) is not { } skill)
        {
            Logger.LogError("The Tab_Skill with id '" + skillId.ToString(CultureInfo.InvariantCulture) + "' doesn't exist!");
            return;
        }

        SkillTipsProxy.Show(TableText.Format("[ffd200]{0}", skill.SkillDynamicDesc), SceneObject.Transform.LocalPosition + new Vector3(40f, -60f, 0f));
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        _hero = HeroMainModel.Instance.CurHero;
        Bind();
    }

    private static string[] List(string key) =>
        [.. Localization.Get(key).Split(',', StringSplitOptions.TrimEntries)];

    private void ReadDictionary()
    {
        WingRare = List("UI_WingRareString");
        mWingRankStr = List("UI_Wing_Rank_Strs");
        if (int.TryParse(Localization.Get("UI_WingMaxLevel"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int max))
        {
            mMaxForgeLevel = max;
        }
        else
        {
            Logger.Log("HeroWingView: UI_WingMaxLevel is not a number, using " + WingData.MAX_Wing_Forge_Level.ToString(CultureInfo.InvariantCulture));
            mMaxForgeLevel = WingData.MAX_Wing_Forge_Level;
        }
    }

    // The click sound plays once its clip has loaded; the buttons work from the start.
    private void Click() => AudioUtil.PlayInterfaceSound("EquipUp_Sound", mClickSound, clip => mClickSound = clip);

    private void OnClickCompose()
    {
        Click();
        if (curWingVo?.TabWing is not { } row || _hero is not { } hero)
        {
            return;
        }

        long heroId = hero.Id;
        MessageBoxProxy.Show(TableText.Format(Localization.Get("UI_WingCommpound_Gold"), row.Gold), _ =>
        {
            if (PlayerData.Instance.Gold >= row.Gold)
            {
                HeroWingModel.Instance.WingCommpundRequest(heroId, row.Id);
                return;
            }

            MessageBoxProxy.Show(Localization.Get("UI_RankUp_Gold_NoEnough"), _ => HandOfMidasProxy.Show(false), null, MessageBoxProxy.JustCancel);
        }, null, MessageBoxProxy.JustCancel);
    }

    private void OnClickReplace()
    {
        Click();
        if (curWingVo is not { } vo || _hero is not { } hero)
        {
            return;
        }

        long heroId = hero.Id;
        long wingId = vo.WingId;
        MessageBoxProxy.Show(Localization.Get("UI_WingReplace_IsSure"), _ => HeroWingModel.Instance.SetCurWingRequest(heroId, wingId), null, MessageBoxProxy.JustCancel);
    }

    private void OnClickForge()
    {
        Click();
        if (curWingVo?.TabWing is not { } row)
        {
            return;
        }

        WingForgeModel.Instance.mForgeTabWing = row;
        WingForgeProxy.Show();
    }

    private void OnClickMosaic()
    {
        Click();
        WingMosaicModel model = WingMosaicModel.Instance;
        model.mCurTabWing = curWingVo?.TabWing;
        model.mCurWing = curWingVo?.PBwing;
        model._curHero = _hero;
        WingMosaicProxy.Show();
    }

    private void OnClickChangeColor()
    {
        Click();
        MsgTipsProxy.Show(Localization.Get("MSG_FUN_NOT_OPEN"));
    }

    // A grey look keeps the white tint: a black one would leave a dark square where the icon should read.
    private void LoadIcon(string icon, TextureWidget? target, int serial, Func<int> latest, bool grey = false)
    {
        if (target is null || string.IsNullOrEmpty(icon))
        {
            return;
        }

        StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(icon, string.Empty, (material, _) =>
        {
            if (!this || serial != latest() || material is null)
            {
                return;
            }

            string shaderName = grey ? "Unlit/Transparent Colored Gray" : "Unlit/Transparent Colored";
            target.Material = MyShaderCache.Find(shaderName) is { } shader
                ? new Engine.Graphics3D.Material(shader) { MainTexture = material.MainTexture, MainTextureOffset = material.MainTextureOffset, MainTextureScale = material.MainTextureScale }
                : material;
            target.Color = Engine.Rendering.Color.White;
        }, null));
    }

    private void Bind()
    {
        if (mName is not null || SceneObject is null)
        {
            return;
        }

        mName = SceneObject.Find("Info/Label - Name")?.GetComponent<Label>();
        mRare = SceneObject.Find("Info/Label - Rare")?.GetComponent<Label>();
        mRank = SceneObject.Find("Info/Label - Rank")?.GetComponent<Label>();
        mLevel = SceneObject.Find("Info/Label - Level")?.GetComponent<Label>();
        mWingTex = SceneObject.Find("Info/Icon/Texture")?.GetComponent<TextureWidget>();
        for (int i = 0; i < PropCount; i++)
        {
            LabelValue[i] = SceneObject.Find("Props/Prop" + i.ToString(CultureInfo.InvariantCulture))?.GetComponent<Label>();
        }

        mSkillIcon = SceneObject.Find("Skill/Icon");
        WingSkillTex = SceneObject.Find("Skill/Icon/Texture")?.GetComponent<TextureWidget>();
        WingSkillNameLal = SceneObject.Find("Skill/Label - Name")?.GetComponent<Label>();
        WingSkillDynamicDescLal = SceneObject.Find("Skill/Label - Desc")?.GetComponent<Label>();
        WingSkillLevelTip = SceneObject.Find("Skill/Label - LevelTip")?.GetComponent<Label>();
        WingSkillRankTip = SceneObject.Find("Skill/Label - RankTip")?.GetComponent<Label>();
        mScroll = SceneObject.Find("List")?.GetComponent<ScrollView>();
        mGrid = SceneObject.Find("List/Grid")?.GetComponent<Grid>();
        wingItem = SceneObject.Find("List/wingItem");
        BtnWingCommound = SceneObject.Find("Buttons/BtnWingCommound");
        BtnWingCantCommound = SceneObject.Find("Buttons/BtnWingCantCommound");
        BtnRepalceWing = SceneObject.Find("Buttons/BtnRepalceWing");
        BtnUpgradeWing = SceneObject.Find("Buttons/BtnUpgradeWing");
        BtnMosaic = SceneObject.Find("Buttons/BtnMosaic");
        BtnChangeColor = SceneObject.Find("Buttons/BtnChangeColor");
        WingLevelUpTip = SceneObject.Find("Buttons/BtnUpgradeWing/LevelUpTip");
        WingNeedLabel = SceneObject.Find("Buttons/Label - Need")?.GetComponent<Label>();

        AddButtonEvent(BtnWingCommound, (_, _) => OnClickCompose());
        AddButtonEvent(BtnRepalceWing, (_, _) => OnClickReplace());
        AddButtonEvent(BtnUpgradeWing, (_, _) => OnClickForge());
        AddButtonEvent(BtnMosaic, (_, _) => OnClickMosaic());
        AddButtonEvent(BtnChangeColor, (_, _) => OnClickChangeColor());
        if (mSkillIcon is not null)
        {
            EventListener.Get(mSkillIcon).OnPress = (obj, pressed) => OnShowTips(obj, pressed);
        }
    }
}
