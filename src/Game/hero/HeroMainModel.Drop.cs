using System.Globalization;
using TQ;
using TQ.Core.Configs;

/// <summary>The way back from an obtain path: the hero screen, the bag or the popup the player followed a source from.</summary>
public sealed partial class HeroMainModel
{
    /// <summary>
    /// Brings the player back to where an obtain path was taken: the hero list and the hero on the tab it showed,
    /// the obtain path of the sought thing again, or the bag. True when a screen was opened. A thing whose kind has
    /// no screen to come back to opens nothing and answers false, and the path is forgotten, so that the closing
    /// screen restores the city and a later closing of the campaign does not return here again.
    /// </summary>
    public bool CallShowDrop()
    {
        RebuildDropHero();
        bool returned = _dropType switch
        {
            HeroPathProxy.GTD_MOSAIC_GEM => ReturnToGem(),
            HeroPathProxy.GTD_ITEM => ReturnToItem(),
            _ => false,
        };

        if (!returned)
        {
            Logger.Log("HeroMainModel.CallShowDrop: nothing to return to for type " + _dropType.ToString(CultureInfo.InvariantCulture)
                + " id " + _dropTabID.ToString(CultureInfo.InvariantCulture));
            ClearDrop();
        }

        return returned;
    }

    // The store may have changed the hero while the player was away; a hero gone from the store keeps the old object.
    private void RebuildDropHero()
    {
        if (_dropHero is not { } old)
        {
            return;
        }

        var rebuilt = new Hero(old.m_id);
        if (rebuilt.m_tabHero is not null)
        {
            _dropHero = rebuilt;
        }
    }

    private bool ReturnToGem()
    {
        if (_dropFromPath == 1)
        {
            PackageProxy.ShowPackagePanel();
            return true;
        }

        if (_dropFromPath != 0)
        {
            return false;
        }

        HeroListProxy.Show();
        ShowDropHero(HeroMainView.PanelType.Equip, ViewState.ViewHeroList);

        // The equipment panel taps the slot of the piece that asked for the gem.
        if (HeroEquipView.Instance is { } equipView && equipView && DataTable.Instance.GetWeaponAttrById(_dropToCompose) is { } piece)
        {
            equipView.CallClickItem(piece.Slot);
        }
        HeroPathProxy.Show(HeroPathProxy.GTD_MOSAIC_GEM, 0, 0, 0, _dropTabID, 1);
        return true;
    }

    private bool ReturnToItem()
    {
        if (DataTable.Instance.GetItemById(_dropTabID) is not { } item)
        {
            return false;
        }

        switch ((ItemData.ItemPropType)item.PropType)
        {
            case ItemData.ItemPropType.IPT_Hero_Spirit:
            case ItemData.ItemPropType.IPT_Rank_Stone:
                HeroListProxy.Show();
                ReopenDropHero();
                if (item.PropType == (int)ItemData.ItemPropType.IPT_Hero_Spirit)
                {
                    HeroPathProxy.Show(HeroPathProxy.GTD_ITEM, SoulOfListedHero(), 0, 0, 0, 1);
                    return true;
                }

                break;
            case ItemData.ItemPropType.IPT_Awake_Mat:
                ReopenDropHero();

                if (WingForgeView.Instance is { } forge && forge)
                {
                    forge.SceneObject.SetActive(true);
                    forge.UpdateData();
                }
                break;
            case ItemData.ItemPropType.IPT_Hero_Exp_Pill:
                HeroListProxy.Show();
                ShowDropHero(HeroMainView.PanelType.Prop, ViewState.ViewHeroList);
                return true;
            case ItemData.ItemPropType.IPT_Equip_RankUp_Mat:
            case ItemData.ItemPropType.IPT_Equip_StarUp_Mat:
                if (_dropFromPath == 1)
                {
                    PackageProxy.ShowPackagePanel();
                    return true;
                }

                if (_dropFromPath is not (0 or 5 or 6))
                {
                    return false;
                }

                HeroListProxy.Show();
                ShowDropHero(HeroMainView.PanelType.Equip, ViewState.ViewHeroList);

                // The equipment panel taps the slot whose rank-up or star-up asked, and its grow panel opens on that page.
                if (HeroEquipView.Instance is { } view && view)
                {
                    _dropEquipState = item.PropType == (int)ItemData.ItemPropType.IPT_Equip_RankUp_Mat ? EquipGrowUpState.RanUp : EquipGrowUpState.StarUp;
                    view.CallClickItem(_dropEquipSlot);
                }
                break;
            default:
                return false;
        }

        HeroPathProxy.Show(HeroPathProxy.GTD_ITEM, _dropTabID, 0, 0, 0, 1);
        return true;
    }

    // The hero on the tab it showed: from its row when it was shown from its souls, else the owned hero of that row.
    private void ReopenDropHero()
    {
        if (_dropPanel < 1)
        {
            _dropPanel = 0;
        }

        if (_dropHero is not { } hero)
        {
            return;
        }

        var panel = (HeroMainView.PanelType)_dropPanel;
        if (_viewState == ViewState.ViewHeroSoul)
        {
            HeroMainProxy.ShowSoulView(hero.TableId, panel);
            return;
        }

        if (HeroData.Instance.GetPBHeroByTabId(hero.TableId) is { } owned)
        {
            HeroMainProxy.ShowViewByTypeAndHero(new Hero(owned), panel, ViewState.ViewHeroList);
        }
    }

    private void ShowDropHero(HeroMainView.PanelType panel, ViewState state)
    {
        if (_dropHero is { } hero)
        {
            HeroMainProxy.ShowViewByTypeAndHero(hero, panel, state);
        }
    }

    // The soul item of the hero the list row of the soul names; the soul itself when that row is missing.
    private int SoulOfListedHero()
    {
        if (DataTable.Instance.GetHeroListById(_dropTabID % 1000) is { } row && DataTable.Instance.GetHeroAttrById(row.HeroID) is { } hero)
        {
            return hero.SoulID;
        }

        return _dropTabID;
    }
}
