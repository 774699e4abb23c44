using System.Globalization;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>
/// The equipment grow panel: the player's gold and gems with their buttons, the level-or-rank and star tabs,
/// the close button, and the roots of the level-up, rank-up/awake and star-up sub-views, of which it shows one.
/// </summary>
public sealed class EquipGrowUpView : BaseView<EquipGrowUpView>
{
    /// <summary>"Modules/Equip/EquipGrow/EquipGrowUpPanel".</summary>
    public const string PanelPath = "Modules/Equip/EquipGrow/EquipGrowUpPanel";

    private static readonly Color s_tabOff = new(0.55f, 0.55f, 0.55f, 1f);

    /// <summary>The level-up sub-view's root.</summary>
    public SceneObject? m_EquipLevelUpPanel;

    /// <summary>The rank-up and awake sub-view's root.</summary>
    public SceneObject? m_EquipAwakePanel;

    /// <summary>The star-up sub-view's root.</summary>
    public SceneObject? m_EquipStarUpPanel;

    /// <summary>The gold label.</summary>
    public Label? m_CurGold;

    /// <summary>The gem label.</summary>
    public Label? m_CurGem;

    /// <summary>The button that opens the gold exchange.</summary>
    public SceneObject? m_AddGoldBtn;

    /// <summary>The button that opens the recharge shop.</summary>
    public SceneObject? m_AddGemBtn;

    /// <summary>The level-or-rank tab.</summary>
    public SceneObject? m_EquipLevelOrRankUpBtn;

    /// <summary>The star tab.</summary>
    public SceneObject? m_EquipStarUpBtn;

    /// <summary>The level-or-rank tab's background.</summary>
    public Sprite? m_LevelOrRankBg;

    /// <summary>The star tab's background.</summary>
    public Sprite? m_StarBg;

    /// <summary>The close button.</summary>
    public SceneObject? m_CloseBtn;

    /// <summary>Shows the root of <paramref name="type"/>'s sub-view alone and colours the tabs; <see cref="EquipGrowUpState.None"/> leaves them.</summary>
    public void ShowPanelByType(EquipGrowUpState type)
    {
        EquipGrowUpModel model = EquipGrowUpModel.Instance;
        model.curType = type;
        if (type != EquipGrowUpState.None)
        {
            m_EquipLevelUpPanel?.SetActive(type == EquipGrowUpState.LevelUp);
            m_EquipAwakePanel?.SetActive(type is EquipGrowUpState.RanUp or EquipGrowUpState.Awake);
            m_EquipStarUpPanel?.SetActive(type == EquipGrowUpState.StarUp);
        }

        BtnBgShow(type);
        model.lastType = type;
    }

    /// <summary>White for the tab of <paramref name="type"/>, grey for the other.</summary>
    public void BtnBgShow(EquipGrowUpState type)
    {
        if (type == EquipGrowUpState.None)
        {
            return;
        }

        bool star = type == EquipGrowUpState.StarUp;
        if (m_LevelOrRankBg is not null)
        {
            m_LevelOrRankBg.Color = star ? s_tabOff : Color.White;
        }

        if (m_StarBg is not null)
        {
            m_StarBg.Color = star ? Color.White : s_tabOff;
        }
    }

    /// <summary>Shows the player's gold and gems.</summary>
    public void UpdateWealth()
    {
        SetText(m_CurGold, PlayerData.Instance.Gold.ToString(CultureInfo.InvariantCulture));
        SetText(m_CurGem, PlayerData.Instance.Gem.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Offers the star tab when <paramref name="show"/>.</summary>
    public void ShowStarTab(bool show) => m_EquipStarUpBtn?.SetActive(show);

    /// <summary>Redraws the sub-view of <paramref name="type"/>; its root was switched on first, so its view exists.</summary>
    public void RedrawSubView(EquipGrowUpState type)
    {
        switch (type)
        {
            case EquipGrowUpState.LevelUp:
                m_EquipLevelUpPanel?.GetComponent<EquipLevelUpView>()?.UpdateEquipData();
                break;
            case EquipGrowUpState.RanUp or EquipGrowUpState.Awake:
                m_EquipAwakePanel?.GetComponent<EquipRankUpView>()?.UpdateEquipData();
                break;
            case EquipGrowUpState.StarUp:
                m_EquipStarUpPanel?.GetComponent<EquipStarUpView>()?.UpdateEquipData();
                break;
        }
    }

    /// <summary>After a one-key request: points the guide at the close button, or at the rank-up step, as the guide's next step asks.</summary>
    public void ShowNewBee()
    {
        int step = EquipGrowUpGuide.GrowShows(DramaProxy.GetNextNewbeeTabId());
        if (step == DramaProxy.equip_hero_equip_panel_close_1)
        {
            DramaProxy.ShowNewBeeDrama(m_CloseBtn?.Transform, step, false, 0f, 0f, 0f, false, null, false);
        }
        else if (step != 0)
        {
            DramaProxy.ShowNewBeeDrama(step);
        }
    }

    /// <summary>On close: hides the guide panel while the guide is on one of the panel's steps, then <see cref="FinishNewBee"/>.</summary>
    public static void HideNewBee()
    {
        if (EquipGrowUpGuide.GrowHides(DramaProxy.GetNextNewbeeTabId()))
        {
            DramaProxy.HideNewBeePanel(true);
        }

        FinishNewBee();
    }

    /// <summary>Finishes the step of the guide's way through the panel that the next step says is done, then the hero screen's close hook.</summary>
    public static void FinishNewBee()
    {
        int step = EquipGrowUpGuide.GrowFinishes(DramaProxy.GetNextNewbeeTabId());
        if (step == 0)
        {
            return;
        }

        DramaProxy.FinishNewBeeDrama(step, null, true);
        if (HeroMainView.Instance is { } main && main)
        {
            main.ShowNewBee(HeroMainView.NewBeeType.CloseHeroMain);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        m_EquipLevelUpPanel = SceneObject.Find("Anchor/EquipLevelUpPanel");
        m_EquipAwakePanel = SceneObject.Find("Anchor/EquipAwakePanel");
        m_EquipStarUpPanel = SceneObject.Find("Anchor/EquipStarUpPanel");
        m_CurGold = SceneObject.Find("Anchor/Top/Gold/Label")?.GetComponent<Label>();
        m_CurGem = SceneObject.Find("Anchor/Top/Gem/Label")?.GetComponent<Label>();
        m_AddGoldBtn = SceneObject.Find("Anchor/Top/Gold/Button - Add");
        m_AddGemBtn = SceneObject.Find("Anchor/Top/Gem/Button - Add");
        m_EquipLevelOrRankUpBtn = SceneObject.Find("Anchor/Tabs/Button - LevelOrRank");
        m_EquipStarUpBtn = SceneObject.Find("Anchor/Tabs/Button - StarUp");
        m_LevelOrRankBg = m_EquipLevelOrRankUpBtn?.Find("Background")?.GetComponent<Sprite>();
        m_StarBg = m_EquipStarUpBtn?.Find("Background")?.GetComponent<Sprite>();
        m_CloseBtn = SceneObject.Find("Anchor/Button - Close");
        AddButtonEvent(m_AddGoldBtn, static (_, _) => HandOfMidasProxy.Show(false));
        AddButtonEvent(m_AddGemBtn, static (_, _) => RmbShopProxy.Show(true, true, null));
        AddButtonEvent(m_EquipLevelOrRankUpBtn, (_, _) => OnClickLevelOrRankTab());
        AddButtonEvent(m_EquipStarUpBtn, (_, _) => OnClickStarTab());
        AddButtonEvent(m_CloseBtn, (_, _) => OnClickClose());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (m_CloseBtn is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(m_CloseBtn, (_, _) => OnClickClose());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(m_CloseBtn);

    // Switches only from star-up: the decision runs anew and switches, since the last switch was to star-up. On the
    // level-up sub-view the tab says when its rank-up comes, since the tab's name promises both.
    private static void OnClickLevelOrRankTab()
    {
        EquipGrowUpModel model = EquipGrowUpModel.Instance;
        if (model.curType == EquipGrowUpState.LevelUp)
        {
            MsgTipsProxy.Show(Localization.Get("UI_Equip_Tab_LevelUp_Tip"));
            return;
        }

        if (model.curType != EquipGrowUpState.StarUp)
        {
            return;
        }

        model.curType = EquipGrowUpState.None;
        model.CheckCanRankUp();
    }

    private void OnClickStarTab()
    {
        EquipGrowUpModel model = EquipGrowUpModel.Instance;
        if (model.curType == EquipGrowUpState.StarUp)
        {
            return;
        }

        ShowPanelByType(EquipGrowUpState.StarUp);
        RedrawSubView(EquipGrowUpState.StarUp);
    }

    private static void OnClickClose()
    {
        PBEquip? shown = EquipGrowUpModel.Instance.m_CurEquip;
        EquipGrowUpProxy.Hide();
        if (EquipDetailProxy.IsOPen)
        {
            EquipDetailProxy.Hide();
        }

        if (HeroEquipView.Instance is { } equip && equip)
        {
            equip.ResetEquipIcons();
        }

        HideNewBee();
        EquipGrowUpGuide.PassRankUpNotLed(shown);
        if (HeroMainView.Instance is { } main && main)
        {
            main.ShowNewBee(HeroMainView.NewBeeType.CloseHeroMain);
        }
    }
}
