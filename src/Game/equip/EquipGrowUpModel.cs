using System.Globalization;
using System.Numerics;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The grow panel's model: the piece shown and the piece before the last growth reply, which sub-view a piece
/// gets, the attribute texts of the sub-views, the floating gains after a reply, and whether a worn piece can grow.
/// </summary>
public sealed class EquipGrowUpModel : BaseModel
{
    /// <summary>The awake rarity when the dictionary's entry does not hold a number.</summary>
    public const int DefaultAwakeRare = 5;

    /// <summary>The floating gains' x offset when the dictionary's entry does not hold a number.</summary>
    public const int DefaultTipPosX = 140;

    /// <summary>The floating gains' y offset when the dictionary's entry does not hold a number.</summary>
    public const int DefaultTipPosY = 280;

    private static readonly string[] s_propKeys =
    [
        "UI_COMMON_HP", "UI_COMMON_ATK", "UI_COMMON_PhysicalDef", "UI_COMMON_MagicDef",
        "UI_COMMON_HIT", "UI_COMMON_EVA", "UI_COMMON_CRI", "UI_COMMON_TOU",
    ];

    private static EquipGrowUpModel? s_instance;

    private EquipGrowUpModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static EquipGrowUpModel Instance => s_instance ??= new EquipGrowUpModel();

    /// <summary>The current record of the piece shown.</summary>
    public PBEquip? m_CurEquip;

    /// <summary>The record of the piece before the last growth reply.</summary>
    public PBEquip? m_LastEquip;

    /// <summary>The hero screen's slot item the panel was opened from.</summary>
    public EquipInfoVO? m_enquipInfoVo;

    /// <summary>The sub-view shown, or about to be decided.</summary>
    public EquipGrowUpState curType;

    /// <summary>The sub-view last switched to.</summary>
    public EquipGrowUpState lastType;

    /// <summary>Whether the last decision changed the sub-view.</summary>
    public bool typeIsChange;

    /// <summary>The last attribute text built.</summary>
    public string curPropStr = string.Empty;

    /// <summary>The lines of the last floating gains, oldest first.</summary>
    public IReadOnlyList<string> LastFloatTips { get; private set; } = [];

    /// <summary>The awake rarity of the dictionary, read each time; a text that is no number logs and gives 5.</summary>
    public static int AwakeRare => DictionaryNumber("UI_EquipAwake_Rare", DefaultAwakeRare);

    /// <inheritdoc/>
    public override void ClearRes() => InitData();

    /// <summary>Forgets the piece and the sub-view; the piece before the last reply is kept.</summary>
    public void InitData()
    {
        m_CurEquip = null;
        m_enquipInfoVo = null;
        curType = EquipGrowUpState.None;
        lastType = EquipGrowUpState.None;
    }

    /// <summary>Takes the piece of <paramref name="vo"/> and decides its sub-view.</summary>
    public void ShowData(EquipInfoVO? vo)
    {
        m_enquipInfoVo = vo;
        m_CurEquip = vo?.PBEquip;
        if (DungeninfoModel.Instance.mDropJumpIn && HeroMainModel.Instance._dropEquipState == EquipGrowUpState.StarUp)
        {
            OpenEquipType(EquipGrowUpState.StarUp);
            return;
        }

        CheckCanRankUp();
    }

    /// <summary>Decides the sub-view for the piece shown, switches to it when it changed, and redraws.</summary>
    public void CheckCanRankUp()
    {
        if (m_CurEquip is not { } equip)
        {
            return;
        }

        GetCurType(equip.Level, DataTable.Instance.GetWeaponLvById(equip.TableId));
        EquipGrowUpView? view = EquipGrowUpView.Instance is { } open && open ? open : null;
        view?.ShowStarTab(IsShowBtn());
        typeIsChange = curType != lastType;
        if (typeIsChange)
        {
            view?.ShowPanelByType(curType);
        }

        UpdateEquipPanel();
        view?.UpdateWealth();
    }

    /// <summary>
    /// Sets <see cref="curType"/>: below the cap level-up (or star-up right after an awake), at the cap rank-up,
    /// or awake at the awake rarity. A missing step row logs and gives level-up, whose buttons then refuse.
    /// </summary>
    public void GetCurType(int level, Tab_WeaponLv? row)
    {
        if (row is null)
        {
            Logger.LogError("EquipGrowUpModel:GetCurType->Tab_WeaponLv is null, TableId: " + Num(m_CurEquip?.TableId ?? 0));
            curType = EquipGrowUpState.LevelUp;
            return;
        }

        int awake = AwakeRare;
        if (level < row.LevelRequest)
        {
            curType = curType == EquipGrowUpState.Awake && row.Rare > awake ? EquipGrowUpState.StarUp : EquipGrowUpState.LevelUp;
        }
        else
        {
            curType = row.Rare == awake ? EquipGrowUpState.Awake : EquipGrowUpState.RanUp;
        }
    }

    /// <summary>Whether the star tab is offered: the piece's rarity is above the awake rarity.</summary>
    public bool IsShowBtn()
    {
        int id = m_CurEquip?.TableId ?? 0;
        if (DataTable.Instance.GetWeaponAttrById(id) is not { } row)
        {
            Logger.LogError("Tab_WeaponAttr is Null" + Num(id));
            return false;
        }

        return row.Rare > AwakeRare;
    }

    /// <summary>Shows the sub-view <paramref name="type"/> and redraws it.</summary>
    public void OpenEquipType(EquipGrowUpState type)
    {
        curType = type;
        EquipGrowUpView? view = EquipGrowUpView.Instance is { } open && open ? open : null;
        view?.ShowPanelByType(type);
        UpdateEquipPanel();
        view?.UpdateWealth();
    }

    /// <summary>Redraws the sub-view of <see cref="curType"/>.</summary>
    public void UpdateEquipPanel()
    {
        if (curType != EquipGrowUpState.None && EquipGrowUpView.Instance is { } view && view)
        {
            view.RedrawSubView(curType);
        }
    }

    /// <summary>Keeps the piece shown as the piece before the next reply.</summary>
    public void CopyCurEquipToLastEquip() => m_LastEquip = m_CurEquip;

    /// <summary>
    /// The first steps of every growth reply for one piece: the equipment store, the panel's piece (the one before
    /// kept for the gains), then the wearer's record and hero objects.
    /// </summary>
    public void TakeGrownPiece(PBEquip equip)
    {
        EquipData.Instance.UpdateEquip(equip);
        CopyCurEquipToLastEquip();
        m_CurEquip = equip;
        HeroData.Instance.UpdateEquipOnHero(equip.EquipId);
        EquipLevelUpModel.RefreshWearers([equip.EquipId]);
    }

    /// <summary>The name of attribute <paramref name="index"/> of <paramref name="row"/>; another type leaves the last text.</summary>
    public string GetEquipPropType(int index, Tab_WeaponAttr row)
    {
        int type = row.GetPropTypebyIndex(index);
        if (type >= 0 && type < s_propKeys.Length)
        {
            curPropStr = Localization.Get(s_propKeys[type]);
        }

        return curPropStr;
    }

    /// <summary>"name：value" of attribute <paramref name="index"/> of <paramref name="piece"/> on <paramref name="row"/>, <paramref name="addLevel"/> levels on.</summary>
    public string EquipProp(int index, Tab_WeaponAttr row, PBEquip piece, int addLevel)
    {
        string name = GetEquipPropType(index, row);
        curPropStr = name + "：" + Num(EquipModel.Instance.GetEquipPropValue(index, row, piece, addLevel, 0, 0));
        return curPropStr;
    }

    /// <summary>
    /// Floats, beside the hero's model, each attribute the last reply raised and the combat power those gains weigh;
    /// with either record's row missing nothing is shown.
    /// </summary>
    public void FloatPropTips()
    {
        if (m_LastEquip is not { } last || m_CurEquip is not { } cur
            || DataTable.Instance.GetWeaponAttrById(last.TableId) is not { } before
            || DataTable.Instance.GetWeaponAttrById(cur.TableId) is not { } after)
        {
            return;
        }

        var lines = new List<string>();
        float force = 0f;
        for (int i = 0; i < 2; i++)
        {
            int gain = EquipModel.Instance.GetEquipPropValue(i, after, cur, 0, 0, 0) - EquipModel.Instance.GetEquipPropValue(i, before, last, 0, 0, 0);
            if (gain > 0)
            {
                lines.Add(GetEquipPropType(i, before) + "  +" + Num(gain));
                force += AddBattleForce(before.GetPropTypebyIndex(i), gain);
            }
        }

        if (force > 0f)
        {
            lines.Add(Localization.Get("PROP_CHANGE_BAT") + "+" + Num((int)force));
        }

        int x = TipNumber("UI_Equip_TipPosX", DefaultTipPosX);
        int y = TipNumber("UI_Equip_TipPosY", DefaultTipPosY);
        Vector3 model = HeroModelPanelView.Instance is { } panel && panel ? panel.ModelPos : Vector3.Zero;
        LastFloatTips = lines;
        FloatTipsProxy.Show(lines, model + new Vector3(-x, -y, 0f));
    }

    /// <summary>The combat power that <paramref name="value"/> of attribute type <paramref name="propType"/> weighs.</summary>
    public static float AddBattleForce(int propType, int value) => value * propType switch
    {
        0 => Hero.FIGHTING_CAPACITY_PARAM_FOR_HP,
        1 => Hero.FIGHTING_CAPACITY_PARAM_FOR_ATTACK,
        2 => Hero.FIGHTING_CAPACITY_PARAM_FOR_DEFENCE,
        3 => Hero.FIGHTING_CAPACITY_PARAM_FOR_MAGIC_DEF,
        4 => Hero.FIGHTING_CAPACITY_PARAM_FOR_HIT,
        5 => Hero.FIGHTING_CAPACITY_PARAM_FOR_DODGE,
        6 => Hero.FIGHTING_CAPACITY_PARAM_FOR_CRI_HIT,
        7 => Hero.FIGHTING_CAPACITY_PARAM_FOR_TENACITY,
        _ => 0f,
    };

    /// <summary>Redraws the hero screen's slot the panel was opened from with <paramref name="piece"/>, and the gold of its star-up, growth and skill tabs.</summary>
    public void UpdateLeftEquip(PBEquip? piece)
    {
        if (m_enquipInfoVo is not { } vo)
        {
            Logger.LogError("equipInfoVo is null");
            return;
        }

        if (HeroEquipView.Instance is { } view && view)
        {
            foreach (HeroEquipListItem? item in view.Items)
            {
                if (item is not null && ReferenceEquals(item.equipInfoVo, vo))
                {
                    item.ShowEquipData(piece);
                }
            }
        }

        // The growth was paid in gold, which the hero screen's other tabs show beside the equipment.
        if (HeroStarUpView.Instance is { } star && star)
        {
            star.UpdateGold();
        }

        if (HeroGrowView.Instance is { } grow && grow)
        {
            grow.UpdateGold();
        }

        if (HeroSkillView.Instance is { } skill && skill)
        {
            skill.UpdateSkillPoint();
        }
    }

    /// <summary>
    /// Whether <paramref name="equip"/> can grow for the hero row <paramref name="heroTableId"/> (0: its wearer): level
    /// up, rank up or awake, star up, or take a free gem. A hero's empty slot (a record without a piece) cannot.
    /// </summary>
    public bool EquipCanGrow(PBEquip? equip, int heroTableId) => equip is { EquipId: not 0 }
        && (EquipLevelUpModel.Instance.CanLevelUp(equip) || EquipRankUpModel.Instance.CanRankUp(equip)
            || EquipStarUpModel.Instance.CanStarUp(equip, heroTableId) || MosaicModel.Instance.CheckFreeGemToEquip(equip));

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The tuning numbers the dictionary keeps; a text that is no number is logged, as the shipped dictionary holds them.
    internal static int DictionaryNumber(string key, int fallback)
    {
        if (int.TryParse(Localization.Get(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            return value;
        }

        Logger.LogError("EquipGrowUpModel: " + key + " is not a number, using " + Num(fallback));
        return fallback;
    }

    private static int TipNumber(string key, int fallback) =>
        int.TryParse(Localization.Get(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : fallback;
}
