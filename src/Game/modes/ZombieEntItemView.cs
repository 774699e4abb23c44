using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// One zombie map tile: its name, background and description; while open its three designated heroes and the
/// difficulties starred in a row from the first; while locked the reason, by level or by the campaign stage.
/// </summary>
public sealed class ZombieEntItemView : BaseView
{
    /// <summary>Where the map backgrounds are.</summary>
    public const string BackgroundFolder = "Modules/Zombie/textures/";

    /// <summary>The map the tile shows.</summary>
    public int TableID { get; private set; }

    /// <summary>Whether the map is open to the player.</summary>
    public bool IsEnable { get; private set; }

    /// <summary>The description shown: the map's own, or why it is locked.</summary>
    public string Description { get; private set; } = string.Empty;

    /// <summary>The stars the tile shows: the difficulties from the first with at least one star, up to the first without.</summary>
    public int Stars { get; private set; }

    /// <summary>The difficulties starred in a row from the first of <paramref name="row"/> (0 to 6).</summary>
    public static int StarredInARow(Tab_ZombieSelect row)
    {
        ArgumentNullException.ThrowIfNull(row);
        int count = 0;
        while (count < row.GetDungeonIDCount() && ZombieSelectModel.Instance.GetZombiePBDungeonStarById(row.GetDungeonIDbyIndex(count)) > 0)
        {
            count++;
        }

        return count;
    }

    /// <summary>Shows map <paramref name="id"/>; nothing without its row.</summary>
    public void Show(int id)
    {
        if (DataTable.Instance.GetZombieSelectById(id) is not { } row)
        {
            return;
        }

        TableID = id;
        SetText(FindComponent<Label>("Label - Name"), row.Name ?? string.Empty);
        if (FindComponent<TextureWidget>("Texture - Background") is { } back)
        {
            back.TexturePath = BackgroundFolder + row.DungeonBG;
        }

        int level = DataTable.Instance.GetActivityDungeonZombieById(row.GetDungeonIDbyIndex(0))?.OpenLevel ?? 0;
        bool cleared = DungeonData.Instance.isWarDungeonCleared(row.OpenDungeonID);
        SceneObject? heroes = FindChild("Heroes");
        SceneObject? condition = FindChild("Label - Condition");
        if (cleared && PlayerData.Instance.Level >= level)
        {
            IsEnable = true;
            Description = row.Desc ?? string.Empty;
            heroes?.SetActive(true);
            condition?.SetActive(true);
            ShowHeroes(row, heroes);
            Stars = StarredInARow(row);
            SetText(FindComponent<Label>("Label - Stars"), Stars.ToString(CultureInfo.InvariantCulture) + "/" + row.GetDungeonIDCount().ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            IsEnable = false;
            heroes?.SetActive(false);
            condition?.SetActive(false);
            Stars = 0;
            SetText(FindComponent<Label>("Label - Stars"), string.Empty);
            Description = !cleared
                ? TableText.Format(Localization.Get("UI_ZombieUnOpen"), ((row.OpenDungeonID / 100) - 1) % 100 + 1, row.OpenDungeonID % 100)
                : TableText.Format(Localization.Get("UI_ZombieLevelUnOpen"), level);
        }

        SetText(FindComponent<Label>("Label - Desc"), Description);
        FindChild("Lock")?.SetActive(!IsEnable);
        FindChild("Stars")?.SetActive(IsEnable);
    }

    // Each positive designated hero: its head, its camp and its name, in its own place.
    private void ShowHeroes(Tab_ZombieSelect row, SceneObject? heroes)
    {
        for (int i = 0; i < row.GetLimitHeroIDCount(); i++)
        {
            SceneObject? place = heroes?.Find("Hero" + i.ToString(CultureInfo.InvariantCulture));
            int id = row.GetLimitHeroIDbyIndex(i);
            HeroAttrRow? hero = id > 0 ? Hero(id) : null;
            place?.SetActive(hero is not null);
            if (place is null || hero is null)
            {
                continue;
            }

            SetText(place.Find("Label - Name")?.GetComponent<Label>(), hero.Value.Name);
            if (place.Find("Sprite - Camp")?.GetComponent<Sprite>() is { } camp)
            {
                camp.SpriteName = "camp" + hero.Value.Camp.ToString(CultureInfo.InvariantCulture);
            }

            if (place.Find("Texture - Head")?.GetComponent<TextureWidget>() is { } head)
            {
                StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(hero.Value.Head, string.Empty, (material, _) =>
                {
                    if (head && material is not null)
                    {
                        head.Material = material;
                    }
                }, null));
            }
        }
    }

    private readonly record struct HeroAttrRow(string Name, int Camp, string Head);

    private static HeroAttrRow? Hero(int id) =>
        DataTable.Instance.GetHeroAttrById(id) is { } row ? new HeroAttrRow(row.HeroName ?? string.Empty, row.HeroCamp, row.HeadIcon ?? string.Empty) : null;
}
