using System.Globalization;
using System.Numerics;
using Engine.Routines;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// The star-up tab of the hero main panel: what the next star gives, its soul and gold costs, the map of
/// the current stage's stars, and the button that sends the star-up.
/// </summary>
public sealed class HeroStarUpView : BaseView<HeroStarUpView>
{
    /// <summary>The effect played over the model after a star-up.</summary>
    public const string StarUpEffectPath = "Common/Effect/WuJiang_ShengJi";

    /// <summary>Seconds from the effect to the property-change popup.</summary>
    public const float PopupDelay = 1.5f;

    /// <summary>The property lines' labels, in order.</summary>
    public List<Label> mHeroProps = [];

    /// <summary>The soul item.</summary>
    public GrowMatItemView? mItem;

    /// <summary>The star-up button.</summary>
    public SceneObject? mStarUpBtn;

    /// <summary>The button's arrow, lit when the star-up is possible.</summary>
    public Sprite? mBtnUpArrow;

    /// <summary>The gold cost.</summary>
    public Label? mCostGoldLab;

    /// <summary>The general souls held.</summary>
    public Label? mComSouLabel;

    /// <summary>The title.</summary>
    public Label? mTitle;

    /// <summary>The player's gold.</summary>
    public Label? mCurGoldLabel;

    /// <summary>The gold button.</summary>
    public SceneObject? GoldAddbtn;

    /// <summary>Shown at the top star.</summary>
    public SceneObject? mStarMaxTip;

    /// <summary>The map of a five-star stage.</summary>
    public SceneObject? mStarMapLit;

    /// <summary>The map of a ten-star stage.</summary>
    public SceneObject? mStarMapNormal;

    /// <summary>The five-star map's node texts.</summary>
    public Label?[] mLitLbl = new Label?[5];

    /// <summary>The five-star map's node sprites.</summary>
    public Sprite?[] mLitSpr = new Sprite?[5];

    /// <summary>The ten-star map's node texts.</summary>
    public Label?[] mNormalLbl = new Label?[10];

    /// <summary>The ten-star map's node sprites.</summary>
    public Sprite?[] mNormalSpr = new Sprite?[10];

    /// <summary>Whether the hero stands at its top star.</summary>
    public bool isStarMax;

    /// <summary>The hero drawn.</summary>
    public Hero? curHero;

    /// <summary>The hero's star row.</summary>
    public Tab_HeroStar? heroStar;

    /// <summary>The next star row.</summary>
    public Tab_HeroStar? nextStar;

    /// <summary>The property lines drawn.</summary>
    public List<string> propArr = [];

    /// <summary>The effect's instance.</summary>
    public SceneObject? StarUpEffect;

    private DelayedCall? mPopupCall;

    /// <summary>The kinds of guide step of the tab.</summary>
    public enum NewBeeType
    {
        /// <summary>The star-up button.</summary>
        StarUp = 0,

        /// <summary>The confirmation box's OK.</summary>
        Confirm = 1,
    }

    /// <summary>Draws the tab for <paramref name="hero"/>.</summary>
    public void ShowHeroDate(Hero? hero)
    {
        curHero = hero;
        UpdateGold();
        bool can = HeroDataModel.Instance.CheckHeroStarUp(hero);
        if (mBtnUpArrow is not null)
        {
            mBtnUpArrow.Enabled = can;
        }

        nextStar = hero?.GetNextStar();
        heroStar = hero?.GetStar();
        if (heroStar is null)
        {
            Logger.LogError("HeroStar is null");
            return;
        }

        if (nextStar is null && hero?.m_pbHero is { Star: > 0 })
        {
            CheckStarMax(true);
        }

        propArr = HeroStarUpModel.Instance.UpdateHeroProp(hero, heroStar, nextStar);
        for (int i = 0; i < mHeroProps.Count; i++)
        {
            mHeroProps[i].Text = i < propArr.Count ? propArr[i] : string.Empty;
        }

        if (isStarMax)
        {
            SetText(mTitle, Localization.Get("UI_HeroGrow_StarUpMax"));
        }
        else
        {
            if (hero?.m_tabHero is { } row)
            {
                mItem?.ShowMaterial(row.SoulID, heroStar.StarUp);
            }

            int general = int.TryParse(Localization.Get("UI_HeroGrow_GenSoulID"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? ItemData.Instance.getItemCount(id) : 0;
            SetText(mComSouLabel, TableText.Format(Localization.Get("UI_HeroGrow_GenSoulNum"), general.ToString(CultureInfo.InvariantCulture)));
            UpdateMoneyText(heroStar.GoldNeed);
            if (nextStar is null)
            {
                Logger.LogError("nextStar is null, Hero Star is " + (hero?.m_pbHero?.Star ?? 0).ToString(CultureInfo.InvariantCulture));
                return;
            }

            SetText(mTitle, Localization.Get("UI_HeroGrow_StarUp_Prop"));
        }

        if (can)
        {
            ShowNewBee(NewBeeType.StarUp);
        }

        UpdateStarMap();
    }

    /// <summary>Switches between the top-star state and the cost state.</summary>
    public void CheckStarMax(bool isMax)
    {
        isStarMax = isMax;
        mStarMaxTip?.SetActive(isMax);
        mItem?.SceneObject.SetActive(!isMax);
        mCostGoldLab?.SceneObject.SetActive(!isMax);
        mStarUpBtn?.SetActive(!isMax);
        if (mComSouLabel is not null)
        {
            mComSouLabel.Enabled = !isMax;
        }
    }

    /// <summary>Draws the stars of the current stage: five nodes below row 20, ten from row 20 on.</summary>
    public void UpdateStarMap()
    {
        if (curHero?.GetStar() is not { } star)
        {
            return;
        }

        int id = star.ID;
        int a = id / 10 * 10;
        int n = id % 10;
        bool five = id < 20;
        mStarMapLit?.SetActive(five);
        mStarMapNormal?.SetActive(!five);
        Label?[] labels = five ? mLitLbl : mNormalLbl;
        Sprite?[] sprites = five ? mLitSpr : mNormalSpr;
        int nodes = five ? 5 : 10;
        for (int i = 1; i <= nodes; i++)
        {
            bool big = i % 5 == 0;
            Label? label = labels[i - 1];
            SetText(label, string.Empty);
            if (i <= n + 1)
            {
                Tab_HeroStar? from = DataTable.Instance.GetHeroStarById(a + i - 1);
                Tab_HeroStar? to = DataTable.Instance.GetHeroStarById(five && i == 5 ? a + 10 : a + i);
                if (from is not null && to is not null)
                {
                    SetText(label, HeroStarUpModel.Instance.StepText(curHero, from, to, big));
                }
            }

            if (sprites[i - 1] is not { } sprite)
            {
                continue;
            }

            if (i > n)
            {
                sprite.SpriteName = "icon_startup0";
                sprite.Width = sprite.Height = big ? 25 : 20;
            }
            else
            {
                sprite.SpriteName = big ? "icon_startup2" : "icon_startup1";
                sprite.Width = sprite.Height = big ? 40 : 30;
            }
        }
    }

    /// <summary>The star-up button: the top star, short souls and short gold are told; otherwise the request goes.</summary>
    public void OnClickStarUp()
    {
        HeroDataModel model = HeroDataModel.Instance;
        if (model.HeroStarIsMax(curHero))
        {
            MsgTipsProxy.Show(Localization.Get("UI_HeroGrow_StarUpMax"));
            return;
        }

        if (!model.StarUpHeroSoulEnough(curHero))
        {
            MsgTipsProxy.Show(Localization.Get("MSG_STARUP_HERO"));
            return;
        }

        if (!model.StarUpHeroGoldEnough(curHero))
        {
            MessageBoxProxy.Show(Localization.Get("MSG_GOLD_NOT_ENOUGH_FOR_EXCHANGE"), _ => HandOfMidasProxy.Show(false), null, MessageBoxProxy.JustCancel);
            return;
        }

        // A star that opens a new stage hides the equipment panel when the reply comes, so a refusal leaves it shown.
        FinishNewBee(NewBeeType.StarUp);
        HeroStarUpModel.Instance.HeroStarUpRequset(curHero);
    }

    /// <summary>Draws the player's gold.</summary>
    public void UpdateGold() => SetText(mCurGoldLabel, PlayerData.Instance.Gold.ToString(CultureInfo.InvariantCulture));

    /// <summary>Draws the cost, red when the player's gold is short of it.</summary>
    public void UpdateMoneyText(int gold) =>
        SetText(mCostGoldLab, (PlayerData.Instance.Gold < gold ? "[ff0000]" : string.Empty) + gold.ToString(CultureInfo.InvariantCulture));

    /// <summary>Restarts the effect over the model and locks hero switching until the popup's time.</summary>
    public void PlayStarUpEffect()
    {
        if (StarUpEffect is null)
        {
            SceneObject? parent = HeroMainView.Instance is { } main && main ? main.SceneObject.Find("Anchor/ModelCtrl") : SceneObject;
            StarUpEffect = Engine.Resources.Assets.Instantiate(StarUpEffectPath, parent);
        }

        StarUpEffect?.SetActive(false);
        StarUpEffect?.SetActive(true);
        if (HeroMainView.Instance is { } view && view)
        {
            view.canChangeHero = false;
        }

        mPopupCall?.Cancel();
        mPopupCall = Invoke(ShowStarUpPropChangeView, PopupDelay);
    }

    /// <summary>Hides the effect; a new stage opens the property-change popup; hero switching opens again.</summary>
    public void ShowStarUpPropChangeView()
    {
        mPopupCall = null;
        StarUpEffect?.SetActive(false);
        if (HeroStarUpModel.OpensStage(curHero))
        {
            HeroGrowModel.Instance.ShowStarUpPropChangeView();
        }

        if (HeroMainView.Instance is { } view && view)
        {
            view.canChangeHero = true;
        }
    }

    /// <summary>Points the guide at the star-up button when the guide is at that step.</summary>
    public void ShowNewBee(NewBeeType type)
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        if (type == NewBeeType.StarUp)
        {
            if (IsStarStep(next) && curHero is { } hero && hero.IsRole() && mStarUpBtn is not null)
            {
                DramaProxy.ShowNewBeeDrama(mStarUpBtn.Transform, DramaProxy.star_hero_starup_1, false, 0f, 0f, 0f, false, null, true);
            }
        }
        else if (next == DramaProxy.star_hero_starup_confirm_1 && MessageBoxView.Instance?.SceneObject.Find("Anchor/MsgBox/Button - OK") is { } ok)
        {
            DramaProxy.ShowNewBeeDrama(ok.Transform, DramaProxy.star_hero_starup_confirm_1, false, 0f, 0f, 0f, false, null, true);
        }
    }

    /// <summary>Finishes the guide's star-up step (with the task step before it and the tip) or its confirm step.</summary>
    public void FinishNewBee(NewBeeType type)
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        if (type == NewBeeType.StarUp)
        {
            if (IsStarStep(next) && curHero is { } hero && hero.IsRole())
            {
                DramaProxy.FinishNewBeeDrama(DramaProxy.growthtask_worldmain_task_2, null, true);
                DramaProxy.FinishNewBeeDrama(DramaProxy.star_hero_starup_1, null, false);
                MessageBoxProxy.Show(Localization.Get("UI_COMMON_Hero_StarUp_Tip"), MessageBoxProxy.Hide);
            }
        }
        else if (next == DramaProxy.star_hero_starup_confirm_1)
        {
            DramaProxy.FinishNewBeeDrama(DramaProxy.star_hero_starup_confirm_1, null, true);
            HeroMainView.Instance?.ShowNewBee(HeroMainView.NewBeeType.CloseHeroMain);
        }
    }

    /// <summary>Hides the guide.</summary>
    public void HideNewBee(NewBeeType type)
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        if ((type == NewBeeType.StarUp && IsStarStep(next)) || (type == NewBeeType.Confirm && next == DramaProxy.star_hero_starup_confirm_1))
        {
            DramaProxy.HideNewBeePanel(true);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        if (SceneObject.Find("ListContainer") is { } list)
        {
            mHeroProps.AddRange(list.Children.Select(c => c.GetComponent<Label>()).OfType<Label>());
        }

        mItem = SceneObject.Find("RankUp/Soul")?.GetComponent<GrowMatItemView>();
        mStarUpBtn = SceneObject.Find("RankUpBtn");
        mBtnUpArrow = SceneObject.Find("RankUpBtn/Sprite")?.GetComponent<Sprite>();
        mCostGoldLab = SceneObject.Find("RankUp/MoneyCost")?.GetComponent<Label>();
        mComSouLabel = SceneObject.Find("RankUp/GeneralSoulNum")?.GetComponent<Label>();
        mTitle = SceneObject.Find("Title")?.GetComponent<Label>();
        mCurGoldLabel = SceneObject.Find("GoldNum")?.GetComponent<Label>();
        GoldAddbtn = SceneObject.Find("GoldNum/Background");
        mStarMaxTip = SceneObject.Find("MaxTip");
        mStarMapLit = SceneObject.Find("StarMapLit");
        mStarMapNormal = SceneObject.Find("StarMapNormal");
        for (int i = 0; i < 10; i++)
        {
            string node = "Node" + (i + 1).ToString(CultureInfo.InvariantCulture);
            if (i < 5)
            {
                mLitLbl[i] = mStarMapLit?.Find(node + "/Label")?.GetComponent<Label>();
                mLitSpr[i] = mStarMapLit?.Find(node + "/Sprite")?.GetComponent<Sprite>();
            }

            mNormalLbl[i] = mStarMapNormal?.Find(node + "/Label")?.GetComponent<Label>();
            mNormalSpr[i] = mStarMapNormal?.Find(node + "/Sprite")?.GetComponent<Sprite>();
        }

        AddButtonEvent(mStarUpBtn, (_, _) => OnClickStarUp());
        AddButtonEvent(GoldAddbtn, (_, _) => HandOfMidasProxy.Show(false));
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => HeroMainView.Instance?.ShowNewBee(HeroMainView.NewBeeType.SwitchStar);

    /// <inheritdoc/>
    protected override void OnDisabled() => HideNewBee(NewBeeType.StarUp);

    private static bool IsStarStep(int next) =>
        next == DramaProxy.growthtask_task_takereward_2 || next == DramaProxy.growthtask_task_takereward_22 || next == DramaProxy.star_worldmain_hero_1
        || next == DramaProxy.star_herolist_selecthero_1 || next == DramaProxy.star_hero_switchstar_1 || next == DramaProxy.star_hero_starup_1;
}
