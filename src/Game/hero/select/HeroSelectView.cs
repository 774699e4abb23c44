using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;

/// <summary>
/// The selection mode of the hero list panel: the owned heroes two to a row, strongest first, without the
/// profession tabs. It stands beside the list's own view on the same panel, one of the two enabled at a time.
/// </summary>
public sealed class HeroSelectView : BaseView<HeroSelectView>
{
    /// <summary>The row template.</summary>
    public const string ItemPath = "Modules/Hero/HeroList/HeroListItem";

    /// <summary>The row pitch.</summary>
    public const int itemHeight = 140;

    /// <summary>The y of the first row.</summary>
    public const float FirstRowY = 170f;

    /// <summary>"Anchor/List".</summary>
    public SceneObject? List;

    /// <summary>"Anchor/Buttons/ButtonAll".</summary>
    public SceneObject? allBtn;

    /// <summary>The attackers' tab, "Anchor/Buttons/ButtonAttack".</summary>
    public SceneObject? preBtn;

    /// <summary>The defenders' tab, "Anchor/Buttons/ButtonDefend".</summary>
    public SceneObject? midBtn;

    /// <summary>The supports' tab, "Anchor/Buttons/ButtonAss".</summary>
    public SceneObject? BackBtn;

    /// <summary>The parent of the rows, "Anchor/List/DataSource".</summary>
    public SceneObject? dataSource;

    /// <summary>The list's separator, "Anchor/List/Line".</summary>
    public SceneObject? line;

    /// <summary>Shown when there is no hero, "Anchor/Tips".</summary>
    public SceneObject? tips;

    private Template? mItemTemplate;
    private SceneObject? mListRows;

    /// <summary>Hides the separator and the four profession tabs, then lays out the rows of <paramref name="heroes"/>.</summary>
    public void Show(List<Hero> heroes)
    {
        Bind();
        line?.SetActive(false);
        allBtn?.SetActive(false);
        preBtn?.SetActive(false);
        midBtn?.SetActive(false);
        BackBtn?.SetActive(false);
        UpdateData(heroes);
    }

    /// <summary>Drops the old rows and makes one row per pair of heroes; an empty list shows the tip instead.</summary>
    public void UpdateData(List<Hero> heroes)
    {
        ArgumentNullException.ThrowIfNull(heroes);
        Bind();
        DestroyChildren(dataSource);
        if (heroes.Count == 0)
        {
            tips?.SetActive(true);
            return;
        }

        tips?.SetActive(false);
        if (dataSource is null)
        {
            return;
        }

        int rows = (heroes.Count + 1) / 2;
        for (int r = 0; r < rows; r++)
        {
            if (CreateCardListItem() is not { } row)
            {
                return;
            }

            row.Transform.SetParent(dataSource.Transform, false);
            Vector3 p = row.Transform.LocalPosition;
            row.Transform.LocalPosition = new Vector3(p.X, FirstRowY - (r * itemHeight), -1f);
            row.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>A new row from the row template, or nothing when the template is missing.</summary>
    public SceneObject? CreateCardListItem()
    {
        mItemTemplate ??= ResManager.Load<Template>(ItemPath);
        if (mItemTemplate is null)
        {
            Logger.LogError("HeroSelectView: no row template " + ItemPath);
            return null;
        }

        return mItemTemplate.Instantiate();
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        Bind();
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        // The list's own rows stay built under the same panel; they are kept out of sight while selecting.
        Bind();
        mListRows?.SetActive(false);
        dataSource?.SetActive(true);
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        mListRows?.SetActive(true);
        dataSource?.SetActive(false);
        tips?.SetActive(false);
    }

    private void Bind()
    {
        if (List is not null)
        {
            return;
        }

        List = SceneObject.Find("Anchor/List");
        allBtn = SceneObject.Find("Anchor/Buttons/ButtonAll");

        // The tabs are named by what they filter in this panel: attackers, defenders, supports.
        preBtn = SceneObject.Find("Anchor/Buttons/ButtonAttack");
        midBtn = SceneObject.Find("Anchor/Buttons/ButtonDefend");
        BackBtn = SceneObject.Find("Anchor/Buttons/ButtonAss");
        dataSource = SceneObject.Find("Anchor/List/DataSource");
        line = SceneObject.Find("Anchor/List/Line");
        tips = SceneObject.Find("Anchor/Tips");
        mListRows = SceneObject.Find("Anchor/List/GetHeroList");
    }
}
