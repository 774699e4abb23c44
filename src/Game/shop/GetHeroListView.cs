using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>
/// The summon pool preview: every hero of the normal or the senior summon's pool, in the pool's row order, as a head
/// icon with its name. A pool is the run of <c>LuckyDrop</c> rows N × 10000 + 1, + 2, ... up to the first missing id,
/// N being the dictionary's "Normal_LuckPool" or "Senoir_LuckPool".
/// </summary>
public sealed class GetHeroListView : BaseView<GetHeroListView>
{
    /// <summary>The dictionary entry of the normal summon's pool number.</summary>
    public const string NormalPoolKey = "Normal_LuckPool";

    /// <summary>The dictionary entry of the senior summon's pool number (spelled so).</summary>
    public const string SeniorPoolKey = "Senoir_LuckPool";

    /// <summary>The grid of the entries.</summary>
    public Grid? GridView;

    /// <summary>The entry template.</summary>
    public SceneObject? heroItem;

    /// <summary>
    /// The heroes of the pool the dictionary's <paramref name="poolKey"/> numbers, in row order, duplicates kept. Rows
    /// of other goods (the pools also give souls and pills) are no heroes and are left out; an entry that is no
    /// number gives an empty pool, logged.
    /// </summary>
    public static List<int> PoolHeroes(string poolKey)
    {
        var heroes = new List<int>();
        string text = Localization.Get(poolKey);
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int pool))
        {
            Logger.LogError("GetHeroListView: the pool number " + poolKey + " is '" + text + "', not a number");
            return heroes;
        }

        for (int id = (pool * 10000) + 1; DataTable.Instance.GetLuckyDropById(id) is { } row; id++)
        {
            if (row.ItemType == (int)GameDataUtil.GoodsTypeDef.GTD_HERO)
            {
                heroes.Add(row.ItemId);
            }
        }

        return heroes;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        GridView = SceneObject.Find("Anchor/HeroItemList/GridView")?.GetComponent<Grid>();
        heroItem ??= SceneObject.Find("Anchor/HeroItem");
        heroItem?.SetActive(false);
        AddButtonEvent(SceneObject.Find("Anchor/BtnClose"), (_, _) => GetHeroListproxy.Hide(), null, UIButtonEvent.DefaultCancelSound);
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (GridView is not { } grid || heroItem is not { } template)
        {
            return;
        }

        HideAndDestroyChildren(grid.SceneObject);
        string? key = CallStageView.index switch
        {
            1 => SeniorPoolKey,
            0 => NormalPoolKey,
            _ => null,
        };
        if (key is null)
        {
            return;
        }

        foreach (int hero in PoolHeroes(key))
        {
            SceneObject entry = EngineObject.Instantiate(template);
            entry.Transform.SetParent(grid.Transform, false);
            entry.Name = "Hero" + hero.ToString(CultureInfo.InvariantCulture);
            entry.SetActive(true);
            entry.GetOrAddComponent<GetHeroListItemView>().SetItem(hero);
        }

        grid.Reposition();
    }
}
