using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using TQ.Core.Assets;
using TQ.Core.Base;

/// <summary>The hero list of the bag's inlay journey: the owned heroes, one of whom takes the gem in focus.</summary>
public sealed class MosaicHeroListView : BaseView<MosaicHeroListView>
{
    /// <summary>The template of one hero.</summary>
    public const string ItemPath = "Modules/Mosaic/MosaicHeroListItem";

    /// <summary>The y of the first hero.</summary>
    public const float FirstY = 93f;

    /// <summary>The pitch of the heroes.</summary>
    public const float StepHeight = 105f;

    /// <summary>The object the hero items sit under.</summary>
    public SceneObject? dataSource;

    /// <summary>The scrolled list.</summary>
    public SceneObject? List;

    /// <summary>Closes the list.</summary>
    public SceneObject? BtnClose;

    /// <summary>Opens the equipment choose list sorted for the gems not inlaid yet.</summary>
    public SceneObject? BtnUnUsedGems;

    private Template? mItemTemplate;

    /// <summary>The hero items, in list order.</summary>
    public IReadOnlyList<MosaicHeroItemView> Items { get; private set; } = [];

    /// <summary>Fills the list with the owned heroes of the hero list the proxy rebuilt just before.</summary>
    public void Show()
    {
        if (dataSource is null)
        {
            return;
        }

        HideAndDestroyChildren(dataSource);

        Items = [];
        List<Hero> heroes = HeroDataModel.Instance.HeroList;
        if (heroes.Count == 0)
        {
            return;
        }

        // A new list: the store's own list also feeds the hero screen, which keeps its summonable heroes.
        List<Hero> owned = heroes.FindAll(hero => hero?.m_pbHero is not null);
        var made = new List<MosaicHeroItemView>();
        for (int i = 0; i < owned.Count; i++)
        {
            mItemTemplate ??= ResManager.Load<Template>(ItemPath);
            if (mItemTemplate is null)
            {
                TQ.Logger.LogError("MosaicHeroListView: the item template " + ItemPath + " is missing");
                break;
            }

            SceneObject item = mItemTemplate.Instantiate(dataSource);
            item.Transform.LocalScale = Vector3.One;
            item.Transform.LocalPosition = item.Transform.LocalPosition with { Y = FirstY - (StepHeight * i), Z = -1f };
            if (item.GetComponent<MosaicHeroItemView>() is { } view)
            {
                view.SetHeroInfo(owned[i]);
                made.Add(view);
            }
        }

        Items = made;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        List = FindChild("List");
        dataSource = FindChild("Grid");
        BtnClose = FindChild("BtnClose");
        BtnUnUsedGems = FindChild("BtnUnUsedGems");
        AddButtonEvent(BtnClose, (_, _) => MosaicSystemProxy.HideMosaicHeroList());
        AddButtonEvent(BtnUnUsedGems, (_, _) => MosaicSystemProxy.ShowMosaicEquipListPanel(true));
        mItemTemplate = ResManager.Load<Template>(ItemPath);
    }
}
