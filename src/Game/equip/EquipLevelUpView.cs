using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The grow panel's level-up sub-view: the piece's card, level and two attributes, the gold for the next level
/// and for the one-key target, and the two buttons that level up by one or as far as gold and caps allow.
/// </summary>
public sealed class EquipLevelUpView : BaseView
{
    /// <summary>The open sub-view; null while the grow panel is closed.</summary>
    public static EquipLevelUpView? instance;

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => instance = null;

    /// <summary>The store's entry of the piece shown.</summary>
    public PBEquipProxy? m_CurEquip;

    /// <summary>The piece's row.</summary>
    public Tab_WeaponAttr? m_WeaponAttr;

    /// <summary>The piece's step row (level cap, rarity).</summary>
    public Tab_WeaponLv? m_WeaponLv;

    /// <summary>The cost row of the piece's level.</summary>
    public Tab_WeaponCost? m_WeaponCost;

    /// <summary>The gold for the next level.</summary>
    public int m_CostGold;

    /// <summary>The gold for the one-key target.</summary>
    public int allCostGold;

    /// <summary>The one-key target level.</summary>
    public int targetLevel;

    /// <summary>The card of the piece ("EquipProp/Equip").</summary>
    public EquipItemDetailView? m_Equip;

    /// <summary>The level-up-by-one button.</summary>
    public SceneObject? m_LevelUpBtn;

    /// <summary>The one-key button.</summary>
    public SceneObject? m_OneKeyLevelUpBtn;

    private Label? mCostGold;
    private Label? mAllCostGold;
    private Label? mLevel;
    private Label? mProp0;
    private Label? mProp1;

    /// <summary>The next level's cost label.</summary>
    public Label? CostLabel => mCostGold;

    /// <summary>The one-key cost label.</summary>
    public Label? AllCostLabel => mAllCostGold;

    /// <summary>The level label.</summary>
    public Label? LevelLabel => mLevel;

    /// <summary>The first attribute label.</summary>
    public Label? Prop0Label => mProp0;

    private PBEquip? Piece => m_CurEquip?.m_pbEquip ?? EquipGrowUpModel.Instance.m_CurEquip;

    /// <summary>Redraws the sub-view from the store's record of the grow panel's piece and works out the one-key target.</summary>
    public void UpdateEquipData()
    {
        Bind();
        if (EquipGrowUpModel.Instance.m_CurEquip is not { } current)
        {
            return;
        }

        m_CurEquip = EquipData.Instance.GetPBEquipProxyById(current.EquipId);
        PBEquip piece = Piece!;
        m_WeaponAttr = DataTable.Instance.GetWeaponAttrById(piece.TableId);
        m_WeaponLv = DataTable.Instance.GetWeaponLvById(piece.TableId);
        m_WeaponCost = DataTable.Instance.GetWeaponCostById(piece.Level);
        m_Equip?.ShowEquipData(piece.TableId, piece);
        SetText(mLevel, Localization.Get("UI_Equip_LevelUp_Level") + Num(piece.Level));
        if (m_WeaponAttr is { } attr)
        {
            SetText(mProp0, EquipGrowUpModel.Instance.EquipProp(0, attr, piece, 0));
            SetText(mProp1, EquipGrowUpModel.Instance.EquipProp(1, attr, piece, 0));
        }

        m_CostGold = m_WeaponCost?.GoldNeed ?? 0;
        SetText(mCostGold, m_WeaponCost is null ? "-" : Num(m_CostGold));
        (targetLevel, allCostGold) = OneKeyTarget(piece, m_WeaponLv);
        SetText(mAllCostGold, OneKeyLabel(piece, m_WeaponLv, targetLevel, allCostGold));
        ShowNewBee();
    }

    /// <summary>The same as <see cref="UpdateEquipData"/>.</summary>
    public void ShowUpSuccess() => UpdateEquipData();

    /// <summary>
    /// The highest level whose summed cost from the piece's level fits the gold held (equal fits), within the step's
    /// cap and the player's level, with that sum. A level without a cost row ends the walk there, logged.
    /// </summary>
    public static (int Target, int Cost) OneKeyTarget(PBEquip piece, Tab_WeaponLv? step)
    {
        if (step is null)
        {
            return (piece.Level, 0);
        }

        int target = Math.Min(step.LevelRequest, PlayerData.Instance.Level);
        int all = 0;
        for (int level = piece.Level; level < target; level++)
        {
            if (DataTable.Instance.GetWeaponCostById(level) is not { } cost)
            {
                Logger.LogError("EquipLevelUpView:OneKeyTarget->Tab_WeaponCost is null, Level: " + Num(level));
                return (level, all);
            }

            all += cost.GoldNeed;
            if (all > PlayerData.Instance.Gold)
            {
                return (level, all - cost.GoldNeed);
            }
        }

        return (target, all);
    }

    /// <summary>
    /// The one-key cost text: the sum when the target is above the level; at the level the short-of-gold text while
    /// below the player's level and the step's cap, else "-".
    /// </summary>
    public static string OneKeyLabel(PBEquip piece, Tab_WeaponLv? step, int target, int cost)
    {
        if (target > piece.Level)
        {
            return Num(cost);
        }

        // At the step's cap (or without a step row) the walk stops for want of a level, not of gold.
        bool capped = step is null || piece.Level >= step.LevelRequest;
        return target == piece.Level && !capped && target < PlayerData.Instance.Level ? Localization.Get("ERROR_COMMON_NOT_ENOUGH_GOLD") : "-";
    }

    /// <summary>Levels the piece up by one: refused at either cap with its tip, or with the gold box when short.</summary>
    public void OnClickLevelUp()
    {
        allCostGold = 0;
        if (Piece is not { } piece || Refused(piece))
        {
            return;
        }

        if (PlayerData.Instance.Gold >= m_CostGold)
        {
            targetLevel = piece.Level + 1;
            EquipLevelUpModel.Instance.OnEquipRequestLevelUp(piece.EquipId, targetLevel);
        }
        else
        {
            AskForGold();
        }
    }

    /// <summary>Levels the piece up to the one-key target of the last redraw: refused at either cap, or with the gold box when no level is paid.</summary>
    public void OnClickOneKeyLevelUp()
    {
        if (Piece is not { } piece || Refused(piece))
        {
            return;
        }

        if (piece.Level < targetLevel)
        {
            EquipLevelUpModel.Instance.OnEquipRequestLevelUp(piece.EquipId, targetLevel);
            FinishNewBee();
            if (EquipGrowUpView.Instance is { } grow && grow)
            {
                grow.ShowNewBee();
            }
        }
        else
        {
            AskForGold();
        }
    }

    /// <summary>Opens the gold exchange.</summary>
    public void Okay(object? param) => HandOfMidasProxy.Show(false);

    /// <summary>At the end of a redraw: points the guide at the level-up or one-key button, then at the rank-up step, as the guide's next step asks.</summary>
    public void ShowNewBee()
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        (int step, bool rankUp) = EquipGrowUpGuide.LevelUpShows(next, Piece?.Level ?? 0, m_WeaponLv?.Rare ?? -1);
        if (step != 0)
        {
            SceneObject? button = step == DramaProxy.equip_hero_levelup_1 ? m_LevelUpBtn : m_OneKeyLevelUpBtn;
            DramaProxy.ShowNewBeeDrama(button?.Transform, step, false, 0f, 0f, 0f, false, null, false);
        }

        if (rankUp)
        {
            DramaProxy.ShowNewBeeDrama(DramaProxy.equip_hero_rankup_1);
        }
    }

    /// <summary>After a one-key request: finishes the level-up step the guide is at, then the hero screen's close hook where it applies.</summary>
    public static void FinishNewBee()
    {
        (int step, bool closeHero) = EquipGrowUpGuide.LevelUpFinishes(DramaProxy.GetNextNewbeeTabId());
        if (step == 0)
        {
            return;
        }

        DramaProxy.FinishNewBeeDrama(step, null, true);
        if (closeHero && HeroMainView.Instance is { } main && main)
        {
            main.ShowNewBee(HeroMainView.NewBeeType.CloseHeroMain);
        }
    }

    /// <summary>Hides the guide panel while the guide is on its way through the level-up (nothing calls it).</summary>
    public static void HideNewBee()
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        if (EquipGrowUpGuide.LevelUpShows(next, 0, -1).Step != 0 || Array.IndexOf([DramaProxy.equip_worldmain_back_2, DramaProxy.equip_worldmain_hero_2, DramaProxy.equip_herolist_selecthero_2, DramaProxy.equip_hero_choose_weapon_2], next) >= 0)
        {
            DramaProxy.HideNewBeePanel(true);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        instance = this;
        Bind();
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void AskForGold() =>
        MessageBoxProxy.Show(Localization.Get("UI_RankUp_Gold_NoEnough"), static _ => HandOfMidasProxy.Show(false), null, static _ => { });

    // The caps come before the gold: a piece at its step's cap (or without a step or cost row, logged when read)
    // is told so, one at the player's level likewise.
    private bool Refused(PBEquip piece)
    {
        if (m_WeaponLv is null || m_WeaponCost is null || piece.Level >= m_WeaponLv.LevelRequest)
        {
            MsgTipsProxy.Show(Localization.Get("UI_Equip_LevelUp_RareMax"));
            return true;
        }

        if (piece.Level >= PlayerData.Instance.Level)
        {
            MsgTipsProxy.Show(Localization.Get("UI_Equip_LevelUp_HeroMax"));
            return true;
        }

        return false;
    }

    private void Bind()
    {
        if (mCostGold is not null || SceneObject is null)
        {
            return;
        }

        mCostGold = SceneObject.Find("CostGold/Label - Gold")?.GetComponent<Label>();
        mAllCostGold = SceneObject.Find("AllCostGold/Label - Gold")?.GetComponent<Label>();
        mLevel = SceneObject.Find("EquipProp/Prop - Show/PropData/Level - Label")?.GetComponent<Label>();
        mProp0 = SceneObject.Find("EquipProp/Prop - Show/PropData/Prop0 - Label")?.GetComponent<Label>();
        mProp1 = SceneObject.Find("EquipProp/Prop - Show/PropData/Prop1 - Label")?.GetComponent<Label>();
        m_Equip = SceneObject.Find("EquipProp/Equip")?.GetComponent<EquipItemDetailView>();
        m_LevelUpBtn = SceneObject.Find("Button - LevelUp");
        m_OneKeyLevelUpBtn = SceneObject.Find("Button - OneKey");
        AddButtonEvent(m_LevelUpBtn, (_, _) => OnClickLevelUp());
        AddButtonEvent(m_OneKeyLevelUpBtn, (_, _) => OnClickOneKeyLevelUp());
    }
}
