using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;

/// <summary>The popup list of owned heroes, two to a row, that picks the hero an experience item or a piece of equipment goes to.</summary>
public sealed class SelectHeroListView : BaseView<SelectHeroListView>
{
    /// <summary>The row template.</summary>
    public const string ItemPath = "Modules/Hero/HeroList/SelectHeroListItem";

    /// <summary>Cells per row.</summary>
    public const int mColumnCount = 2;

    /// <summary>The row pitch.</summary>
    public const int mHeroHeight = 130;

    /// <summary>The panel object.</summary>
    public SceneObject? mCachedObject;

    /// <summary>The list container, "List".</summary>
    public SceneObject? mHeroListGo;

    /// <summary>Shown when no hero is owned, "Tip - HeroIsEmpty".</summary>
    public SceneObject? mTipHeroIsEmpty;

    /// <summary>The introduction, "Tip - Intro".</summary>
    public Label? mTipIntro;

    /// <summary>The row being filled.</summary>
    public SceneObject? mCurRowHero;

    private Template? mRowTemplate;

    /// <summary>What the list is for.</summary>
    public enum ViewType
    {
        /// <summary>Feeding an experience item.</summary>
        UseExpItem = 0,

        /// <summary>Wearing a piece of equipment.</summary>
        UseEquip = 1,
    }

    /// <summary>What the list is for now.</summary>
    public ViewType CurrentViewType { get; private set; }

    /// <summary>The list container's transform.</summary>
    public Transform? mHeroListTrans => mHeroListGo?.Transform;

    /// <summary>Rebuilds the list for <paramref name="type"/> from every owned hero, in the hero list's order.</summary>
    public void ReloadHeroList(ViewType type)
    {
        if (mHeroListGo is null)
        {
            Logger.LogError("mHeroListGo is null!!!");
            return;
        }

        CurrentViewType = type;
        DestroyChildren(mHeroListGo);
        HeroDataModel.Instance.UpdataDataSource();
        List<Hero> heroes = [.. HeroDataModel.Instance.HeroList.Where(h => h.m_pbHero is not null)];
        bool any = heroes.Count > 0;
        mTipHeroIsEmpty?.SetActive(!any);
        mTipIntro?.SceneObject.SetActive(any);
        if (!any)
        {
            return;
        }

        SetText(mTipIntro, Localization.Get(type == ViewType.UseEquip ? "UI_SelectHeroList_TIP_UseEquip" : "UI_SelectHeroList_TIP_UseExpItem"));
        ShowSelectHeroListView(heroes, type);
    }

    /// <summary>Lays the heroes out, the even ones in a new row's left cell and the odd ones in its right cell.</summary>
    public void ShowSelectHeroListView(List<Hero> heroes, ViewType type)
    {
        ArgumentNullException.ThrowIfNull(heroes);
        if (mHeroListGo is null || (mRowTemplate ??= ResManager.Load<Template>(ItemPath)) is not { } template)
        {
            return;
        }

        for (int i = 0; i < heroes.Count; i++)
        {
            int row = (int)(i * 0.5f);
            if (i % mColumnCount == 0)
            {
                mCurRowHero = template.Instantiate();
                mCurRowHero.Name = "SelectHeroListItem";
                mCurRowHero.Transform.SetParent(mHeroListGo.Transform, false);
                mCurRowHero.Transform.LocalScale = Vector3.One;
                mCurRowHero.Transform.LocalPosition = new Vector3(-21f, 140f - (mHeroHeight * row), 0f);
            }

            if (mCurRowHero?.Find(i % mColumnCount == 0 ? "Frame/LeftItem" : "Frame/RightItem") is not { } cell)
            {
                continue;
            }

            cell.SetActive(true);
            cell.GetComponent<SelectHeroItemView>()?.SetDataInfo(heroes[i], type);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mCachedObject = SceneObject;
        AddButtonEvent(SceneObject.Find("Button - Close"), (_, _) => OnClickClose());
        mHeroListGo = SceneObject.Find("List");
        mTipHeroIsEmpty = SceneObject.Find("Tip - HeroIsEmpty");
        mTipIntro = SceneObject.Find("Tip - Intro")?.GetComponent<Label>();
        mRowTemplate = ResManager.Load<Template>(ItemPath);
    }

    private static void OnClickClose()
    {
        SelectHeroListProxy.Hide();
        PackageMainView.Instance?.UpdatePackage();
    }
}
