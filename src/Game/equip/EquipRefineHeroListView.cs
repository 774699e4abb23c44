using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Panel;

/// <summary>The refine hero list: one card per owned hero, the selected one's pieces in the refine choose list beside it.</summary>
public sealed class EquipRefineHeroListView : BaseView<EquipRefineHeroListView>
{
    /// <summary>The first card's y.</summary>
    public const float FirstCardY = 80f;

    /// <summary>How far each next card stands below the one before.</summary>
    public const float CardStep = 105f;

    /// <summary>The cards' scroll view.</summary>
    public SceneObject? List;

    /// <summary>The parent of the cards.</summary>
    public SceneObject? dataSource;

    /// <summary>The close button.</summary>
    public SceneObject? closeBtn;

    /// <summary>The selected card.</summary>
    public EquipRefineHeroListItemview? mSelectItem;

    /// <summary>The selected hero.</summary>
    public Hero? mSelectHero;

    /// <summary>The optional 3D role display; none ships.</summary>
    public SceneObject? roleTips;

    private Template? mItemTemplate;

    /// <summary>The cards in order.</summary>
    public IEnumerable<EquipRefineHeroListItemview> Cards =>
        dataSource?.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<EquipRefineHeroListItemview>()).OfType<EquipRefineHeroListItemview>() ?? [];

    /// <summary>Builds the cards from the model's hero list.</summary>
    public void Show() => UpdateData(HeroDataModel.Instance.HeroList);

    /// <summary>
    /// Builds one card per owned hero of <paramref name="heroes"/>, in its order, and selects the first. The heroes
    /// that can be summoned but are not owned are left out of a list of its own: the model's list keeps them for
    /// the hero list screen.
    /// </summary>
    public void UpdateData(List<Hero>? heroes)
    {
        HideAndDestroyChildren(dataSource);
        mSelectItem = null;
        mSelectHero = null;
        if (heroes is null || heroes.Count == 0)
        {
            return;
        }

        List<Hero> owned = [.. heroes.Where(h => h?.m_pbHero is not null)];
        if (owned.Count == 0 || mItemTemplate is null || dataSource is null)
        {
            return;
        }

        EquipRefineHeroListItemview? first = null;
        for (int i = 0; i < owned.Count; i++)
        {
            SceneObject card = mItemTemplate.Instantiate();
            Vector3 at = card.Transform.LocalPosition;
            card.Transform.SetParent(dataSource.Transform, false);
            card.Transform.LocalPosition = new Vector3(at.X, FirstCardY - (i * CardStep), -1f);
            if (card.GetComponent<EquipRefineHeroListItemview>() is { } view)
            {
                view.SetHeroInfo(owned[i]);
                first ??= view;
            }
        }

        Hero hero = owned[0];
        HeroMainModel.Instance.CurHero = hero;
        EquipModel.Instance.HeroToEquip = hero;
        EquipChooseProxy.ShowEquipListToMosaic();
        mSelectItem = first;
        UpdateButtonBackground(first, hero);
    }

    /// <summary>Marks <paramref name="card"/> of <paramref name="hero"/> as the selected one and the card before it as no longer.</summary>
    public void UpdateButtonBackground(EquipRefineHeroListItemview? card, Hero? hero)
    {
        if (mSelectItem is { mSelectedBG: { } before } && mSelectItem)
        {
            before.SpriteName = Localization.Get("UI_EquipHeroBGSprite_Name_UpClick");
        }

        mSelectHero = hero;
        if (card is not null && hero is not null)
        {
            mSelectItem = card;
            if (card.mSelectedBG is { } now)
            {
                now.SpriteName = Localization.Get("UI_EquipHeroBGSprite_Name_Click");
            }
        }
    }

    /// <summary>Fills the selected card again, after a gem reply changed its hero's combat power.</summary>
    public void UpdateHeroData()
    {
        if (mSelectHero is not { } shown || mSelectItem is not { } card || !card)
        {
            return;
        }

        // The reply rebuilt the hero lists; the card takes the hero as it stands now.
        mSelectHero = HeroDataModel.Instance.getHeroByHeroId(shown.Id) ?? shown;
        card.SetHeroInfo(mSelectHero);
    }

    /// <summary>The close button: closes the list and the choose list beside it.</summary>
    public void OnClickCloseBtn()
    {
        EquipRefineHeroListProxy.Hide();
        EquipChooseProxy.HideEquipListToRefine();
    }

    /// <summary>Scrolls the cards back to their start.</summary>
    public void OnClickAllBtn() => List?.GetComponent<ScrollView>()?.SetDragAmount(0f, 0f);

    /// <summary>Shows the 3D role display; nothing without one.</summary>
    public void RefreshModel() => roleTips?.SetActive(true);

    /// <summary>Hides the 3D role display; nothing without one.</summary>
    public void UnloadModel() => roleTips?.SetActive(false);

    /// <summary>Nothing: the list has no type.</summary>
    public void UpdataDataByType()
    {
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        List = SceneObject.Find("Anchor/List");
        dataSource = SceneObject.Find("Anchor/List/DataSource");
        closeBtn = SceneObject.Find("Anchor/CloseButton");
        roleTips = SceneObject.Find("Anchor/RoleTips");
        mItemTemplate = ResManager.Load<Template>(PanelPath.EQUIP_REFINE_HERO_LIST_ITEM);
        AddButtonEvent(closeBtn, (_, _) => OnClickCloseBtn());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (closeBtn is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(closeBtn, (_, _) => OnClickCloseBtn());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(closeBtn);
}
