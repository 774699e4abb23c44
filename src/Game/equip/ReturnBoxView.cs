using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.UI.Control;

/// <summary>
/// The returned-items popup: a title, a grid with one entry per item, piece, hero, gem kind or currency, and OK with,
/// for the experience confirmation, Cancel. OK and Cancel close the popup before running their handler.
/// </summary>
public sealed class ReturnBoxView : BaseView<ReturnBoxView>
{
    private readonly List<UIC_Item> mEntries = [];

    /// <summary>The entry template.</summary>
    public UIC_Item? returnItem;

    /// <summary>The grid holding the entries.</summary>
    public Grid? Grid;

    /// <summary>The OK button.</summary>
    public SceneObject? BtnOK;

    /// <summary>The Cancel button.</summary>
    public SceneObject? BtnCancel;

    /// <summary>The title.</summary>
    public Label? title;

    /// <summary>What the popup shows.</summary>
    public ReturnBoxModel.ReturnType mType;

    /// <summary>The OK button.</summary>
    public SceneObject? OkButton => BtnOK;

    /// <summary>The Cancel button.</summary>
    public SceneObject? CancelButton => BtnCancel;

    /// <summary>The entries made, in order.</summary>
    public IReadOnlyList<UIC_Item> Entries => mEntries;

    /// <summary>The counts the entries show.</summary>
    public IEnumerable<int> ShownCounts => mEntries.Select(c => c.mNum);

    /// <summary>Shows <paramref name="items"/> for <paramref name="type"/>; the experience confirmation offers at most 999 of a stack.</summary>
    public void FillItemList(List<PBItem> items, ReturnBoxModel.ReturnType type)
    {
        ArgumentNullException.ThrowIfNull(items);
        InitUI(type);
        foreach (PBItem item in items)
        {
            Add(UIC_Item.EItemType.eItemItem, item.TableID, type == ReturnBoxModel.ReturnType.ExpUsed ? Math.Min(ReturnBoxModel.ExpUseCap, item.Count) : item.Count);
        }

        Laid();
    }

    /// <summary>Shows <paramref name="bag"/>: pieces, items, heroes, gems by kind in first-seen order, then gold and gems.</summary>
    public void FillRewardBag(PBRewardBag bag, ReturnBoxModel.ReturnType type)
    {
        ArgumentNullException.ThrowIfNull(bag);
        InitUI(type);
        foreach (PBEquip equip in bag.RewardEquipList)
        {
            Add(UIC_Item.EItemType.eItemEquip, equip.TableId, 1);
        }

        foreach (PBItem item in bag.RewardItemList)
        {
            Add(UIC_Item.EItemType.eItemItem, item.TableID, item.Count);
        }

        foreach (PBHero hero in bag.RewardHeroList)
        {
            Add(UIC_Item.EItemType.eItemHero, hero.TableHeroId, 1);
        }

        foreach (IGrouping<int, PBStone> kind in bag.StoneList.GroupBy(s => s.TableId))
        {
            Add(UIC_Item.EItemType.eItemMosaicGem, kind.Key, kind.Count());
        }

        CreatCoin(bag.RewardGold, UIC_Item.EItemType.eItemGold);
        CreatCoin(bag.RewardGem, UIC_Item.EItemType.eItemYuanBao);
        Laid();
    }

    /// <summary>Shows the rewards of the first-recharge <paramref name="row"/>; gold and the four table kinds, nothing else.</summary>
    public void FillRewardCustomData(Tab_FirstRecharge row, ReturnBoxModel.ReturnType type)
    {
        ArgumentNullException.ThrowIfNull(row);
        InitUI(type);
        for (int i = 0; i < row.GetRewardTypeCount(); i++)
        {
            switch (row.GetRewardTypebyIndex(i))
            {
                case (int)UIC_Item.EItemType.eItemGold:
                    CreatCoin(row.GetRewardNumbyIndex(i), UIC_Item.EItemType.eItemGold);
                    break;
                case (int)UIC_Item.EItemType.eItemHero or (int)UIC_Item.EItemType.eItemEquip or (int)UIC_Item.EItemType.eItemItem or (int)UIC_Item.EItemType.eItemMosaicGem:
                    Add((UIC_Item.EItemType)row.GetRewardTypebyIndex(i), row.GetRewardbyIndex(i), row.GetRewardNumbyIndex(i));
                    break;
            }
        }

        Laid();
    }

    /// <summary>Titles the popup for <paramref name="type"/> and lays its buttons out.</summary>
    public void InitUI(ReturnBoxModel.ReturnType type)
    {
        mType = type;
        switch (type)
        {
            case ReturnBoxModel.ReturnType.Refine:
                Titled("UI_EquipRefine_RefineBack");
                break;
            case ReturnBoxModel.ReturnType.Compose:
                Titled("UI_EquipCompose_ComposeBack");
                break;
            case ReturnBoxModel.ReturnType.ExpUsed:
                SetText(title, Localization.Get("Msg_HeroProp_Confirm"));
                BtnCancel?.SetActive(true);
                MoveOk(90f);
                ShowNewBee();
                break;
            case ReturnBoxModel.ReturnType.Reward:
                Titled("UI_Return_RewardTitle");
                break;
        }

        returnItem?.SceneObject.SetActive(true);
    }

    /// <summary>An entry of <paramref name="amount"/> of the currency <paramref name="type"/>; nothing for none.</summary>
    public void CreatCoin(int amount, UIC_Item.EItemType type)
    {
        if (amount > 0)
        {
            Add(type, 1, amount);
        }
    }

    /// <summary>Closes the popup and runs the OK handler, finishing the experience confirmation's guide step.</summary>
    public void OnClickOK()
    {
        bool guided = mType == ReturnBoxModel.ReturnType.ExpUsed && DramaProxy.GetNextNewbeeTabId() == DramaProxy.compose_hero_upgrade_confirm_1;
        if (guided)
        {
            DramaProxy.FinishNewBeeDrama(DramaProxy.compose_hero_upgrade_confirm_1, null, true);
            if (HeroPropView.Instance is { } prop && prop)
            {
                prop.ShowNewBee();
            }
        }

        ReturnBoxProxy.Hide();
        ReturnBoxModel.Instance.DispatchEeventOK();
    }

    /// <summary>Closes the popup and runs the Cancel handler.</summary>
    public void OnClickCancel()
    {
        TQ.Logger.Log("cancel");
        ReturnBoxProxy.Hide();
        ReturnBoxModel.Instance.DispatchEeventCancel();
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        title = SceneObject.Find("Anchor/Box/Title/Label")?.GetComponent<Label>();
        BtnOK = SceneObject.Find("Anchor/Box/Button - OK");
        BtnCancel = SceneObject.Find("Anchor/Box/Button - Cancel");
        Grid = SceneObject.Find("Anchor/Box/Grid")?.GetComponent<Grid>();
        returnItem = SceneObject.Find("Anchor/Box/Grid/returnItem")?.GetComponent<UIC_Item>();
        AddButtonEvent(BtnOK, (_, _) => OnClickOK());
        AddButtonEvent(BtnCancel, (_, _) => OnClickCancel());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (HeroMainView.Instance is { } main && main)
        {
            main.ShowEquipPanel(false);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        base.OnDestroyed();

        if (HeroMainView.Instance is { } main && main && HeroMainModel.Instance.CurState != HeroMainModel.ViewState.ViewHeroSoul)
        {
            main.ShowEquipPanel(true);
        }
    }

    private void Titled(string key)
    {
        SetText(title, Localization.Get(key));
        BtnCancel?.SetActive(false);
    }

    private void MoveOk(float x)
    {
        if (BtnOK is not null)
        {
            Vector3 at = BtnOK.Transform.LocalPosition;
            BtnOK.Transform.LocalPosition = at with { X = x };
        }
    }

    // The experience confirmation under the guide's step offers OK alone, pointed at.
    private void ShowNewBee()
    {
        if (DramaProxy.GetNextNewbeeTabId() != DramaProxy.compose_hero_upgrade_confirm_1 || BtnOK is null)
        {
            return;
        }

        BtnCancel?.SetActive(false);
        MoveOk(0f);
        DramaProxy.ShowNewBeeDrama(BtnOK.Transform, DramaProxy.compose_hero_upgrade_confirm_1, false, 0f, 0f, 0f, false, null, true);
    }

    private void Add(UIC_Item.EItemType type, int id, int count)
    {
        if (returnItem is null)
        {
            return;
        }

        SceneObject entry = Instantiate(returnItem.SceneObject, Grid?.SceneObject ?? returnItem.SceneObject.Parent);
        entry.Transform.LocalScale = Vector3.One;
        UIC_Item item = entry.GetComponent<UIC_Item>()!;
        item.SetSource(type, id, count, false);
        item.SetCount(count);
        mEntries.Add(item);
    }

    private void Laid()
    {
        returnItem?.SceneObject.SetActive(false);
        Grid?.Reposition();
    }
}
