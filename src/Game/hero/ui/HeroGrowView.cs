using System.Globalization;
using System.Numerics;
using Engine.Routines;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// The rank-up tab of the hero main panel: the next rank's title, its materials and gold, the gains in
/// attack, HP and the two defences it brings, the red dot, and the button that confirms and sends the rank-up.
/// </summary>
public sealed class HeroGrowView : BaseView<HeroGrowView>
{
    /// <summary>The effect played over the model after a rank-up or a star-up.</summary>
    public const string RankUpEffectPath = "Common/Effect/WuJiang_ShengJie";

    /// <summary>Seconds from the effect to the property-change popup.</summary>
    public const float PopupDelay = 1.5f;

    /// <summary>The x of the material row for 1, 2, 3 and 4 materials shown; more take the last.</summary>
    public static readonly float[] mItemsTranPosX = [-30f, -73f, -116f, -160f];

    /// <summary>The hero shown, re-read at each refresh.</summary>
    public Hero? _hero;

    /// <summary>The title.</summary>
    public Label? title;

    /// <summary>The player's gold.</summary>
    public Label? curGoldLabel;

    /// <summary>The gold cost.</summary>
    public Label? moneyReq;

    /// <summary>Shown at the top rank.</summary>
    public Label? mMaxTip;

    /// <summary>The new-skill note.</summary>
    public Label? newSkillOpen;

    /// <summary>The rank-up button.</summary>
    public SceneObject? rankUpBtn;

    /// <summary>The red dot.</summary>
    public SceneObject? RankUpTips;

    /// <summary>The gold button.</summary>
    public SceneObject? GoldAddbtn;

    /// <summary>The row of material items.</summary>
    public SceneObject? mItemsTran;

    /// <summary>The material items under the row, in child order.</summary>
    public List<GrowMatItemView> mMatItems = [];

    /// <summary>The four gain labels: attack, HP, physical defence, magic defence.</summary>
    public Label?[] effectPlus = new Label?[4];

    /// <summary>Whether no further rank remains.</summary>
    public bool isRankFull;

    /// <summary>Whether the rank-up is possible now.</summary>
    public bool isRankMatEnough = true;

    /// <summary>Play the effect and the popup at the next showing.</summary>
    public bool IsShowRankUpEff;

    /// <summary>The effect's instance.</summary>
    public SceneObject? RankUpEffect;

    private DelayedCall? mPopupCall;

    /// <summary>The kinds of guide step of the tab.</summary>
    public enum NewBeeType
    {
        /// <summary>The rank-up button.</summary>
        RankUp = 0,

        /// <summary>The confirmation box's OK.</summary>
        Confirm = 1,
    }

    /// <summary>The material items shown, in order.</summary>
    public IEnumerable<GrowMatItemView> ShownMaterials => mMatItems.Where(m => m.SceneObject.ActiveSelf);

    /// <summary>Draws the tab, playing the rank-up effect first when one is due.</summary>
    public void Show()
    {
        RankUpEffect?.SetActive(false);
        if (IsShowRankUpEff && CleanOut.Instance is null)
        {
            ShowRankUpEff();
        }

        UpDateHeroAllData();
    }

    /// <summary>Redraws everything: costs, gains, gold, red dot and title.</summary>
    public void UpDateHeroAllData()
    {
        UpdateHeroInfo();
        UpdateRankUp();
        UpdateGold();
        RankUpTips?.SetActive(HeroDataModel.Instance.CheckHeroRankUp(_hero?.m_pbHero));
        if (_hero?.m_tabHero is not { } row)
        {
            return;
        }

        SetText(title, row.EvolveTo == -1
            ? Localization.Get("UI_HeroGrow_RankupMax")
            : "[ffffff]" + Localization.Get("UI_HeroGrow_RankupTo") + Hero.GetColorRankPlusWithName(row.EvolveTo) + "[ffffff]" + Localization.Get("UI_HeroGrow_RankupProp"));
    }

    /// <summary>Stores the current hero.</summary>
    public void UpdateHeroInfo() => _hero = HeroMainModel.Instance.CurHero;

    /// <summary>Draws the materials, the cost and the gains of the next rank.</summary>
    public void UpdateRankUp()
    {
        _hero = HeroMainModel.Instance.CurHero;
        isRankFull = false;
        isRankMatEnough = HeroDataModel.Instance.CheckHeroRankUp(_hero?.m_pbHero);
        if (_hero?.m_tabHero is not { } row)
        {
            return;
        }

        int max = int.TryParse(Localization.Get("UI_HeroGrow_RankupMaxNum"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int m) ? m : int.MaxValue;
        CheckRareMax(row.EvolveTo == -1 || row.Rank >= max);
        if (!isRankFull)
        {
            ShowMaterials(row);
            UpdateMoneyText(row.RankGold);
            if (isRankMatEnough)
            {
                ShowNewBee(NewBeeType.RankUp);
                RankUpTips?.SetActive(true);
            }
            else
            {
                HideNewBee(NewBeeType.RankUp);
                RankUpTips?.SetActive(false);
            }
        }

        ShowGains(row);
    }

    /// <summary>Draws the player's gold.</summary>
    public void UpdateGold() => SetText(curGoldLabel, PlayerData.Instance.Gold.ToString(CultureInfo.InvariantCulture));

    /// <summary>Stores whether the rank is full and shows the max label or the materials, cost, note and button.</summary>
    public void CheckRareMax(bool isMax)
    {
        isRankFull = isMax;
        mMaxTip?.SceneObject.SetActive(isMax);
        mItemsTran?.SetActive(!isMax);
        newSkillOpen?.SceneObject.SetActive(!isMax);
        moneyReq?.SceneObject.SetActive(!isMax);
        rankUpBtn?.SetActive(!isMax);
    }

    /// <summary>Draws the cost, red when the player's gold is short of it.</summary>
    public void UpdateMoneyText(int cost) =>
        SetText(moneyReq, (PlayerData.Instance.Gold < cost ? "[ff0000]" : string.Empty) + cost.ToString(CultureInfo.InvariantCulture));

    /// <summary>Plays the rank-up effect over the model and opens the popup after <see cref="PopupDelay"/>.</summary>
    public void ShowRankUpEff()
    {
        if (RankUpEffect is null)
        {
            SceneObject? parent = HeroMainView.Instance is { } main && main ? main.SceneObject.Find("Anchor/ModelCtrl") : SceneObject;
            RankUpEffect = Engine.Resources.Assets.Instantiate(RankUpEffectPath, parent);
            if (RankUpEffect is null)
            {
                Logger.LogError("HeroGrowView:ShowRankUpEff -> no effect " + RankUpEffectPath);
            }
        }

        RankUpEffect?.SetActive(false);
        RankUpEffect?.SetActive(true);
        mPopupCall?.Cancel();
        mPopupCall = Invoke(ShowRankUpPropChangeView, PopupDelay);
    }

    /// <summary>Hides the effect and opens the property-change popup.</summary>
    public void ShowRankUpPropChangeView()
    {
        mPopupCall = null;
        IsShowRankUpEff = false;
        RankUpEffect?.SetActive(false);
        HeroGrowModel.Instance.ShowRankUpPropChangeView();
    }

    /// <summary>A tap on the effect: the popup at once.</summary>
    public void OnClickRankEff()
    {
        mPopupCall?.Cancel();
        ShowRankUpPropChangeView();
    }

    /// <summary>The rank-up button: the top rank and missing materials are told; otherwise the gold is confirmed in a box.</summary>
    public void OnClickRankUp()
    {
        if (isRankFull)
        {
            MsgTipsProxy.Show(Localization.Get("ERROR_CARD_RANK_REACH_TOP"));
            return;
        }

        if (_hero?.m_tabHero is not { } row || !HeroDataModel.Instance.RankMatsEnough(row))
        {
            MsgTipsProxy.Show(Localization.Get("Not_Enough_Material_Hero_RankUp"));
            return;
        }

        FinishNewBee(NewBeeType.RankUp);
        int cost = row.RankGold;
        MessageBoxProxy.Show(
            TableText.Format(Localization.Get("MSG_HERO_STARUP_GOLD"), cost.ToString(CultureInfo.InvariantCulture)) + Localization.Get("MSG_HERO_STARUP_REAR"),
            _ => OnConfirmRankUp(cost),
            null,
            _ =>
            {
                HideNewBee(NewBeeType.Confirm);
                ShowNewBee(NewBeeType.RankUp);
            });
        ShowNewBee(NewBeeType.Confirm);
    }

    /// <summary>The gold button: the gold exchange.</summary>
    public void OnClickAddGold() => HandOfMidasProxy.Show(false);

    /// <summary>A material's add button or cell: its sources; <paramref name="param"/> is "id,count" and bad text is ignored.</summary>
    public void OnClickRankMat(SceneObject? btn, string? param)
    {
        string[] parts = (param ?? string.Empty).Split(',');
        if (parts.Length < 2
            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
        {
            return;
        }

        HeroPathProxy.Show(HeroPathProxy.GTD_ITEM, id, 0, 0, 0, count);
    }

    /// <summary>The talent link: the property tab.</summary>
    public void OnclickTalent() => HeroMainView.Instance?.UpdateRightPanel(HeroMainView.PanelType.Prop);

    /// <summary>Floats <paramref name="texts"/> from <paramref name="position"/>.</summary>
    public void FloatTipsShow(IReadOnlyList<string?> texts, Vector3 position) => FloatTipsProxy.Show(texts, position);

    /// <summary>Points the guide at the rank-up button or the box's OK when the guide is at that step.</summary>
    public void ShowNewBee(NewBeeType type)
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        if (type == NewBeeType.RankUp)
        {
            if (IsRankStep(next) && _hero is { } hero && hero.IsRole() && rankUpBtn is not null)
            {
                DramaProxy.ShowNewBeeDrama(rankUpBtn.Transform, DramaProxy.herogrowth_rank_rank_1, false, 0f, 0f, 0f, false, null, true);
            }
        }
        else if (next == DramaProxy.herogrowth_rank_okey_1 && MessageBoxView.Instance?.SceneObject.Find("Anchor/MsgBox/Button - OK") is { } ok)
        {
            DramaProxy.ShowNewBeeDrama(ok.Transform, DramaProxy.herogrowth_rank_okey_1, false, 0f, 0f, 0f, false, null, true);
        }
    }

    /// <summary>Finishes the guide's rank-up step (not saved) or its confirm step (saved, then the close of the panel).</summary>
    public void FinishNewBee(NewBeeType type)
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        if (type == NewBeeType.RankUp)
        {
            if (IsRankStep(next))
            {
                DramaProxy.FinishNewBeeDrama(DramaProxy.herogrowth_rank_rank_1, null, false);
            }
        }
        else if (next == DramaProxy.herogrowth_rank_okey_1)
        {
            DramaProxy.FinishNewBeeDrama(DramaProxy.herogrowth_rank_okey_1, null, true);
            HeroMainView.Instance?.ShowNewBee(HeroMainView.NewBeeType.CloseHeroMain);
        }
    }

    /// <summary>Hides the guide when it stands at this tab's step.</summary>
    public void HideNewBee(NewBeeType type)
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        if ((type == NewBeeType.RankUp && next == DramaProxy.herogrowth_rank_rank_1) || (type == NewBeeType.Confirm && next == DramaProxy.herogrowth_rank_okey_1))
        {
            DramaProxy.HideNewBeePanel(true);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        title = Find<Label>("Title");
        curGoldLabel = Find<Label>("GoldNum/Label");
        GoldAddbtn = SceneObject.Find("GoldNum/Background");
        moneyReq = Find<Label>("Cost/Label");
        mMaxTip = Find<Label>("MaxTip");
        newSkillOpen = Find<Label>("NewSkill");
        rankUpBtn = SceneObject.Find("RankUpBtn");
        RankUpTips = rankUpBtn?.Find("RedTip");
        mItemsTran = SceneObject.Find("Items");
        if (mItemsTran is not null)
        {
            mMatItems.AddRange(mItemsTran.Children.Select(c => c.GetComponent<GrowMatItemView>()).OfType<GrowMatItemView>());
        }

        for (int i = 0; i < effectPlus.Length; i++)
        {
            effectPlus[i] = Find<Label>("Plus/Plus" + i.ToString(CultureInfo.InvariantCulture));
        }

        AddButtonEvent(rankUpBtn, (_, _) => OnClickRankUp());
        AddButtonEvent(GoldAddbtn, (_, _) => OnClickAddGold());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (_hero is not null || HeroMainModel.Instance.CurHero is not null)
        {
            HeroMainView.Instance?.ShowNewBee(HeroMainView.NewBeeType.SwitchRank);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => HideNewBee(NewBeeType.RankUp);

    private static bool IsRankStep(int next) =>
        next == DramaProxy.growthtask_task_close_1 || next == DramaProxy.herogrowth_worldmain_hero_1 || next == DramaProxy.herogrowth_herolist_hero_1
        || next == DramaProxy.herogrowth_herolist_rank_1 || next == DramaProxy.herogrowth_rank_rank_1;

    private T? Find<T>(string path)
        where T : Component => SceneObject.Find(path)?.GetComponent<T>();

    // Gold is weighed only when the box is confirmed. The equipment panel is hidden by the reply, not here:
    // a refusal never comes back to show it again.
    private void OnConfirmRankUp(int cost)
    {
        if (PlayerInfoProxy.CheckEnoughValue(PurchasePointData.PointType.Gold, cost))
        {
            HeroGrowModel.Instance.HeroRankupRequest();
        }
        else
        {
            PlayerInfoProxy.ShowMessageBox(PurchasePointData.PointType.Gold);
            HideNewBee(NewBeeType.Confirm);
        }
    }

    // Shown materials are packed from the first item: one of count 0 or less takes no place. A row with none
    // hides the material row; more than the row's places keep the last position.
    private void ShowMaterials(Tab_HeroAttr row)
    {
        int shown = -1;
        foreach (GrowMatItemView item in mMatItems)
        {
            item.SceneObject.SetActive(false);
        }

        for (int i = 0; i < row.GetItemIDCount(); i++)
        {
            if (row.GetItemNumbyIndex(i) < 1)
            {
                continue;
            }

            shown++;
            if (shown < mMatItems.Count)
            {
                GrowMatItemView item = mMatItems[shown];
                item.SceneObject.SetActive(true);
                item.ShowMaterial(row.GetItemIDbyIndex(i), row.GetItemNumbyIndex(i));
            }
        }

        if (mItemsTran is null)
        {
            return;
        }

        if (shown < 0)
        {
            mItemsTran.SetActive(false);
            return;
        }

        float x = mItemsTranPosX[Math.Min(shown, mItemsTranPosX.Length - 1)];
        mItemsTran.Transform.LocalPosition = new Vector3(x, mItemsTran.Transform.LocalPosition.Y, 0f);
    }

    private void ShowGains(Tab_HeroAttr row)
    {
        if (_hero?.m_pbHero is not { } record)
        {
            return;
        }

        float atk = 0f, hp = 0f, arm = 0f, iarm = 0f;
        if (row.EvolveTo != -1 && DataTable.Instance.GetHeroAttrById(row.EvolveTo) is { } next)
        {
            int l = record.Level - 1;
            atk = ((next.AtkGrowth - row.AtkGrowth) * l) + (next.Atk - row.Atk);
            hp = ((next.HpGrowth - row.HpGrowth) * l) + (next.Hp - row.Hp);
            arm = ((next.ArmGrowth - row.ArmGrowth) * l) + (next.Arm - row.Arm);
            iarm = ((next.IArmGrowth - row.IArmGrowth) * l) + (next.IArm - row.IArm);
            if (_hero.GetStar() is { } star)
            {
                HeroGrowModel model = HeroGrowModel.Instance;
                atk *= model.GetHeroStarPlus(star, 1);
                hp *= model.GetHeroStarPlus(star, 0);
                arm *= model.GetHeroStarPlus(star, 2);
                iarm *= model.GetHeroStarPlus(star, 3);
            }
        }

        string[] keys = ["UI_COMMON_ATK", "UI_COMMON_HP", "UI_COMMON_PhysicalDef", "UI_COMMON_MagicDef"];
        float[] gains = [atk, hp, arm, iarm];
        for (int i = 0; i < 4; i++)
        {
            SetText(effectPlus[i], Localization.Get(keys[i]) + "   + " + (gains[i] > 0f ? ((int)gains[i]).ToString(CultureInfo.InvariantCulture) : "Max"));
        }
    }
}
