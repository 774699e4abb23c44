using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The wing forge: the worn wing's attributes at the hero's wing level, the chance and lucky count of the next
/// attempt, its costs in gold, forge stones, one forge material and the wing's fragments against what the player
/// holds, the two toggles that let gems pay for missing stones or material, and the forge button.
/// </summary>
public sealed class WingForgeView : BaseView<WingForgeView>
{
    /// <summary>How many attribute labels the forge has.</summary>
    public const int PropCount = 8;
    /// <summary>The hero record shown.</summary>
    public PBHero? mPBHero;

    /// <summary>The wing row shown.</summary>
    public Tab_WingAttr? mForgeTabWing;

    /// <summary>What the player holds: gold, stones, the chosen material, fragments.</summary>
    public int mCurCainNum, mCurStoneNum, mCurMatNum, mCurChipNumber;

    /// <summary>What the next attempt costs: gold, stones, the material, fragments.</summary>
    public int mCostCainNum, mCostStongNum, mCostMatNum, mCostChipNumber;

    /// <summary>The index of the material the next attempt costs.</summary>
    public int mCostMatIdx;

    /// <summary>The material index whose icon was drawn last; -1 before the first.</summary>
    public int mlastMatIdx = -1;

    /// <summary>Whether gems pay for missing stones.</summary>
    public bool isStongeReplaceByGold;

    /// <summary>Whether gems pay for missing material.</summary>
    public bool isMatReplaceByGold;

    /// <summary>The numbers of the text dictionary: the stone, the materials, the highest level and the gem prices.</summary>
    public int levelUpStoneId, mMaxForgeLevel, levelUpStonePrice;

    /// <summary>The materials' item ids and gem prices.</summary>
    public int[] levelUpMatId = new int[WingForgeModel.MaterialCount], levelUpMatPrice = new int[WingForgeModel.MaterialCount];

    /// <summary>The stone's name.</summary>
    public string levelUpStoneName = string.Empty;

    /// <summary>The materials' names.</summary>
    public string[] levelUpMatName = new string[WingForgeModel.MaterialCount];

    private readonly Label?[] mProps = new Label?[PropCount];
    private Label? mLevel, mRate, mLucky, mStoneNote, mMatNote, mMaxTip;
    private Label? mGoldHave, mGoldNeed, mStoneHave, mStoneNeed, mMatHave, mMatNeed, mChipHave, mChipNeed;
    private TextureWidget? mWingTex, mMatTex, mChipTex, mStoneTex;
    private string mMatIcon = string.Empty;
    private ProgressBar? mBar;
    private Toggle? mStoneToggle, mMatToggle;
    private SceneObject? mGoldGroup, mStoneGroup, mMatGroup, mChipGroup, mBtnForge, mBtnClose;

    /// <summary>What a label of the forge reads, by its path under "Author".</summary>
    public string Text(string path) => SceneObject.Find("Author/" + path)?.GetComponent<Label>()?.Text ?? string.Empty;

    /// <summary>The attribute label: name, two blanks, the value padded to seven, then the growth per level or the top mark.</summary>
    public static string SetWingProp(int type, int value, int level, float grow, int gems, int maxLevel)
    {
        float a = ((level - 1) * grow) + value;
        string shown = level < maxLevel ? ((int)(gems + a)).ToString(CultureInfo.InvariantCulture) : ((int)(a + gems)).ToString(CultureInfo.InvariantCulture);
        string increment = level < maxLevel ? "[00ff00]+" + ((int)grow).ToString(CultureInfo.InvariantCulture) : "[00ff00]+MAX";
        return HeroWingView.PropName(type) + "  " + shown.PadRight(7) + increment;
    }

    /// <summary>Redraws the forge from the model's wing row and the hero main panel's hero.</summary>
    public void UpdateData()
    {
        Bind();
        mForgeTabWing = WingForgeModel.Instance.mForgeTabWing;
        mPBHero = HeroMainModel.Instance.CurHero?.m_pbHero;
        if (mPBHero is not { } hero)
        {
            return;
        }

        SetText(mStoneNote, TableText.Format(Localization.Get("UI_GemReplaceTip"), levelUpStonePrice, levelUpStoneName));
        UpdateCainStoneItem(hero.WingLevel, hero.WingLuckyValue);
        if (mForgeTabWing is { } row)
        {
            SetTexture(row.HeadIcon, mWingTex);
        }

        LoadDetailData(hero, mForgeTabWing);
        isStongeReplaceByGold = mStoneToggle?.Value ?? false;
        isMatReplaceByGold = mMatToggle?.Value ?? false;
    }

    /// <summary>The held counts, the chance, the lucky count and the costs of an attempt at <paramref name="level"/> with <paramref name="lucky"/>.</summary>
    public void UpdateCainStoneItem(int level, int lucky)
    {
        Bind();
        UpdateCurGold();
        ItemData bag = ItemData.Instance;
        mCurStoneNum = bag.getItemCount(levelUpStoneId);
        SetText(mStoneHave, Count(mCurStoneNum));
        mCurChipNumber = mForgeTabWing is { } wing ? bag.getItemCount(wing.NeedId) : 0;
        SetText(mChipHave, Count(mCurChipNumber));
        if (DataTable.Instance.GetWingForgeById(level) is not { } row)
        {
            Logger.LogError("The Tab_WingForge is null, Id is " + level.ToString(CultureInfo.InvariantCulture));
            return;
        }

        SetText(mRate, TableText.Format(Localization.Get("UI_Wing_LevelUp_Rate"), row.Probability / 100.0));
        if (mBar is not null)
        {
            mBar.Value = row.Probability / 10000f;
        }

        mLucky?.SceneObject.SetActive(row.Luck > 0);
        SetText(mLucky, lucky < row.Luck
            ? TableText.Format(Localization.Get("UI_Wing_LevelUp_Success_Times"), row.Luck - lucky)
            : Localization.Get("UI_Wing_LevelUp_Next_Success"));

        mCostCainNum = row.GoldNeed;
        mCostStongNum = row.StoneNeed;
        if (WingForgeModel.MaterialIndex(row) is >= 0 and int index)
        {
            mCostMatNum = row.GetItemNeedbyIndex(index);
            mCostMatIdx = index;
        }

        if (mCostMatIdx != mlastMatIdx)
        {
            if (DataTable.Instance.GetItemById(levelUpMatId[mCostMatIdx]) is { } item && mMatIcon != item.HeadIcon)
            {
                mMatIcon = item.HeadIcon;
                SetTexture(item.HeadIcon, mMatTex);
            }

            mlastMatIdx = mCostMatIdx;
        }

        mCurMatNum = bag.getItemCount(levelUpMatId[mCostMatIdx]);
        SetText(mMatHave, Count(mCurMatNum));
        if (mForgeTabWing is { } shown)
        {
            SetTexture(shown.HeadIcon, mChipTex);
        }

        mCostChipNumber = row.GetItemNeedbyIndex(WingForgeModel.MaterialCount);
        SetText(mGoldNeed, Count(mCostCainNum));
        SetText(mStoneNeed, Count(mCostStongNum));
        SetText(mMatNeed, Count(mCostMatNum));
        SetText(mChipNeed, Count(mCostChipNumber));
        SetText(mMatNote, TableText.Format(Localization.Get("UI_GemReplaceTip"), levelUpMatPrice[mCostMatIdx], levelUpMatName[mCostMatIdx]));
    }

    /// <summary>The attribute list and the level of <paramref name="hero"/>'s wing of <paramref name="row"/> (or the forge's row).</summary>
    public void LoadDetailData(PBHero hero, Tab_WingAttr? row)
    {
        ArgumentNullException.ThrowIfNull(hero);
        Bind();
        row ??= mForgeTabWing;
        if (row is null)
        {
            return;
        }

        var gems = new List<Tab_Stone>();
        foreach (PBWing wing in hero.WingListList.Where(w => w.TableId == row.Id))
        {
            foreach (PBStone stone in wing.StoneListList)
            {
                if (DataTable.Instance.GetStoneById(stone.TableId) is { } gem)
                {
                    gems.Add(gem);
                }
            }
        }

        for (int i = 0; i < PropCount; i++)
        {
            int type = row.GetPropTypebyIndex(i);
            int value = gems.Where(g => g.PropType1 == type).Sum(g => g.PropValue1);
            SetText(mProps[i], SetWingProp(type, row.GetPropValuebyIndex(i), hero.WingLevel, row.GetPropGrowbyIndex(i), value, mMaxForgeLevel));
        }

        SetText(mLevel, Localization.Get("UI_Wing_Level") + hero.WingLevel.ToString(CultureInfo.InvariantCulture));
        WingLevelMaxShow(hero.WingLevel < mMaxForgeLevel);
    }

    /// <summary>Shows the costs, the bar and the chance texts while the hero can still level up, else the top-level tip.</summary>
    public void WingLevelMaxShow(bool canLevelUp)
    {
        foreach (SceneObject? group in new[] { mChipGroup, mMatGroup, mStoneGroup, mGoldGroup, mBar?.SceneObject, mRate?.SceneObject })
        {
            group?.SetActive(canLevelUp);
        }

        if (!canLevelUp)
        {
            mLucky?.SceneObject.SetActive(false);
        }

        mMaxTip?.SceneObject.SetActive(!canLevelUp);
    }

    /// <summary>Redraws the gold held.</summary>
    public void UpdateCurGold()
    {
        mCurCainNum = PlayerData.Instance.Gold;
        SetText(mGoldHave, Count(mCurCainNum));
    }

    /// <summary>Loads the icon <paramref name="icon"/> into <paramref name="picture"/>.</summary>
    public void SetTexture(string? icon, TextureWidget? picture)
    {
        if (string.IsNullOrEmpty(icon))
        {
            Logger.LogError("equip is null");
            return;
        }

        if (picture is null)
        {
            return;
        }

        StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(icon, string.Empty, (material, _) =>
        {
            if (this && material is not null)
            {
                picture.Material = material;
            }
        }, null));
    }

    /// <summary>The forge button: each shortage its own tip, the gold offer, the gem bill to confirm, or the request.</summary>
    public void OnClickForgeWing()
    {
        if (mPBHero is not { } hero)
        {
            return;
        }

        if (hero.WingLevel >= mMaxForgeLevel)
        {
            MsgTipsProxy.Show(Localization.Get("ERROR_WING_REACH_MAX_LEVEL"));
            return;
        }

        if (!PlayerInfoProxy.CheckEnoughValue(PurchasePointData.PointType.Gold, mCostCainNum))
        {
            PlayerInfoProxy.ShowMessageBox(PurchasePointData.PointType.Gold);
            return;
        }

        if (mCurStoneNum < mCostStongNum && !isStongeReplaceByGold)
        {
            MsgTipsProxy.Show(Localization.Get("UI_Wing_Stone_NotEnough"));
            return;
        }

        if (mCurMatNum < mCostMatNum && !isMatReplaceByGold)
        {
            MsgTipsProxy.Show(Localization.Get("UI_Wing_Mat_NotEnough"));
            return;
        }

        if (mCurChipNumber < mCostChipNumber)
        {
            MsgTipsProxy.Show(Localization.Get("UI_Wing_Chip_NotEnough"));
            return;
        }

        long heroId = hero.HeroId;
        if (!isStongeReplaceByGold && !isMatReplaceByGold)
        {
            WingForgeModel.Instance.SendWingForgetRequest(heroId);
            return;
        }

        int matGems = Math.Max(0, (mCostMatNum - mCurMatNum) * levelUpMatPrice[mCostMatIdx]);
        int stoneGems = Math.Max(0, (mCostStongNum - mCurStoneNum) * levelUpStonePrice);
        if (!PlayerInfoProxy.CheckEnoughValue(PurchasePointData.PointType.Gem, matGems + stoneGems))
        {
            MessageBoxProxy.Show(Localization.Get("Sign_GemIsNotEnough"), _ => RmbShopProxy.Show(false, true, null), null, MessageBoxProxy.JustCancel);
            return;
        }

        if (matGems == 0 && stoneGems == 0)
        {
            WingForgeModel.Instance.SendWingForgetRequest(heroId);
            return;
        }

        var lines = new List<string>();
        if (stoneGems >= 1)
        {
            lines.Add(TableText.Format(Localization.Get("UI_IsSureGemRep"), stoneGems, mCostStongNum - mCurStoneNum, levelUpStoneName));
        }

        if (matGems >= 1)
        {
            lines.Add(TableText.Format(Localization.Get("UI_IsSureGemRep"), matGems, mCostMatNum - mCurMatNum, levelUpMatName[mCostMatIdx]));
        }

        MessageBoxProxy.Show(string.Join("\n", lines), _ => WingForgeModel.Instance.SendWingForgetRequest(heroId), null, MessageBoxProxy.JustCancel);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        Bind();
    }

    private static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string ItemName(int id) => DataTable.Instance.GetItemById(id)?.ItemName ?? string.Empty;

    private void OpenPaths(int itemId) => HeroPathProxy.Show(11, itemId, 0, 0, 0, 1);

    private void Bind()
    {
        if (mLevel is not null || SceneObject is null)
        {
            return;
        }

        SceneObject? author = SceneObject.Find("Author");
        Label? L(string path) => author?.Find(path)?.GetComponent<Label>();
        TextureWidget? T(string path) => author?.Find(path)?.GetComponent<TextureWidget>();
        mLevel = L("Label - Level");
        for (int i = 0; i < PropCount; i++)
        {
            mProps[i] = L("ForgeInitValue/Prop" + i.ToString(CultureInfo.InvariantCulture));
        }

        mRate = L("Label - Rate");
        mBar = author?.Find("Bar")?.GetComponent<ProgressBar>();
        mLucky = L("Label - Lucky");
        mMaxTip = L("Label - MaxTip");
        mWingTex = T("Wing/Texture");
        mGoldGroup = author?.Find("Cost/Gold");
        mStoneGroup = author?.Find("Cost/Stone");
        mMatGroup = author?.Find("Cost/Mat");
        mChipGroup = author?.Find("Cost/Chip");
        mGoldHave = L("Cost/Gold/Have");
        mGoldNeed = L("Cost/Gold/Need");
        mStoneHave = L("Cost/Stone/Have");
        mStoneNeed = L("Cost/Stone/Need");
        mMatHave = L("Cost/Mat/Have");
        mMatNeed = L("Cost/Mat/Need");
        mChipHave = L("Cost/Chip/Have");
        mChipNeed = L("Cost/Chip/Need");
        mStoneTex = T("Cost/Stone/Icon/Texture");
        mMatTex = T("Cost/Mat/Icon/Texture");
        mChipTex = T("Cost/Chip/Icon/Texture");
        mStoneNote = L("Cost/Stone/Note");
        mMatNote = L("Cost/Mat/Note");
        mStoneToggle = author?.Find("Cost/Stone/Toggle")?.GetComponent<Toggle>();
        mMatToggle = author?.Find("Cost/Mat/Toggle")?.GetComponent<Toggle>();
        mBtnForge = author?.Find("Btn_Forge");
        mBtnClose = author?.Find("Btn_Close");

        levelUpStoneId = WingForgeModel.StoneId;
        levelUpMatId = WingForgeModel.MaterialIds;
        mMaxForgeLevel = WingForgeModel.MaxLevel;
        levelUpStonePrice = WingForgeModel.StonePrice;
        levelUpMatPrice = WingForgeModel.MaterialPrices;
        levelUpStoneName = ItemName(levelUpStoneId);
        for (int i = 0; i < WingForgeModel.MaterialCount; i++)
        {
            levelUpMatName[i] = ItemName(levelUpMatId[i]);
        }

        if (DataTable.Instance.GetItemById(levelUpStoneId) is { } stone)
        {
            SetTexture(stone.HeadIcon, mStoneTex);
        }

        AddButtonEvent(mBtnForge, (_, _) => OnClickForgeWing());
        AddButtonEvent(mBtnClose, (_, _) =>
        {
            HeroPathProxy.Hide(false);
            WingForgeProxy.Hide();
        });
        AddButtonEvent(author?.Find("Cost/Stone/Icon"), (_, _) => OpenPaths(levelUpStoneId));
        AddButtonEvent(author?.Find("Cost/Mat/Icon"), (_, _) => OpenPaths(levelUpMatId[mCostMatIdx]));
        AddButtonEvent(author?.Find("Cost/Chip/Icon"), (_, _) => OpenPaths(mForgeTabWing?.NeedId ?? 0));
        if (mStoneToggle is not null)
        {
            mStoneToggle.Changed += t => isStongeReplaceByGold = t.Value;
        }

        if (mMatToggle is not null)
        {
            mMatToggle.Changed += t => isMatReplaceByGold = t.Value;
        }
    }
}
