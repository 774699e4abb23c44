using Engine.Scene;
using TQ.Core.Base;
using TQ.Core.Utils;

/// <summary>
/// The daily dungeon select panel: it holds the select view of the type opened last, made afresh when the type
/// changes, and the values each type's screens differ by.
/// </summary>
public sealed class DungeonSelectView : BaseView
{
    /// <summary>The open select panel, or null.</summary>
    public static DungeonSelectView? Instance { get; internal set; }

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => Instance = null;

    /// <summary>The type's select view on the panel.</summary>
    public DungeonTypeSelectView? Current { get; private set; }

    /// <summary>The title text key of a dungeon type, also the stem of its info key.</summary>
    public static string TitleKey(DungeonSelectModel.DungeonType type) => type switch
    {
        DungeonSelectModel.DungeonType.GoldDungeon => "UI_DungeonSelectView_Gold",
        DungeonSelectModel.DungeonType.ExpDungeon => "UI_DungeonSelectView_Exp",
        DungeonSelectModel.DungeonType.PhysicDungeon => "UI_DungeonSelectView_Physic",
        _ => "UI_DungeonSelectView_Magic",
    };

    /// <summary>The title icon sprite of a dungeon type.</summary>
    public static string TitleIcon(DungeonSelectModel.DungeonType type) => type switch
    {
        DungeonSelectModel.DungeonType.GoldDungeon => "icon_Gold_Dungeon",
        DungeonSelectModel.DungeonType.ExpDungeon => "icon_Exp_Dungeon",
        DungeonSelectModel.DungeonType.PhysicDungeon => "icon_Physic_Dungeon",
        _ => "icon_Magic_Dungeon",
    };

    /// <summary>The rule page of a dungeon type.</summary>
    public static RuleType Rule(DungeonSelectModel.DungeonType type) => type switch
    {
        DungeonSelectModel.DungeonType.GoldDungeon => RuleType.GOLD_DUNGEON,
        DungeonSelectModel.DungeonType.ExpDungeon => RuleType.EXP_DUNGEON,
        DungeonSelectModel.DungeonType.PhysicDungeon => RuleType.PHYSIC_DUNGEON,
        _ => RuleType.MAGIC_DUNGEON,
    };

    /// <summary>The system whose open level opens a dungeon type.</summary>
    public static ActivityUtil.ActivityType SystemOpen(DungeonSelectModel.DungeonType type) => type switch
    {
        DungeonSelectModel.DungeonType.GoldDungeon => ActivityUtil.ActivityType.AT_GOLD_DUNG,
        DungeonSelectModel.DungeonType.ExpDungeon => ActivityUtil.ActivityType.AT_EXP_DUNG,
        DungeonSelectModel.DungeonType.PhysicDungeon => ActivityUtil.ActivityType.AT_PHYSIC_DUNG,
        _ => ActivityUtil.ActivityType.AT_MAGIC_DUNG,
    };

    /// <summary>The multi-drop event of a dungeon type; none for gold and experience.</summary>
    public static LIMActivityModel.ActivityType? MultiDrop(DungeonSelectModel.DungeonType type) => type switch
    {
        DungeonSelectModel.DungeonType.PhysicDungeon => LIMActivityModel.ActivityType.MultiDropPhysic,
        DungeonSelectModel.DungeonType.MagicDungeon => LIMActivityModel.ActivityType.MultiDropMagic,
        _ => null,
    };

    /// <summary>The entrance's tutorial step that points at a dungeon type's button.</summary>
    public static int EntranceTutorial(DungeonSelectModel.DungeonType type) => type switch
    {
        DungeonSelectModel.DungeonType.GoldDungeon => DramaProxy.tutorial_dungeon_select_1,
        DungeonSelectModel.DungeonType.ExpDungeon => DramaProxy.tutorial_dungeon_select_2,
        DungeonSelectModel.DungeonType.PhysicDungeon => DramaProxy.tutorial_dungeon_select_3,
        _ => DramaProxy.tutorial_dungeon_select_4,
    };

    /// <summary>The main city's tutorial step that leads to a dungeon type, saved with the steps after it.</summary>
    public static int CityTutorial(DungeonSelectModel.DungeonType type) => type switch
    {
        DungeonSelectModel.DungeonType.GoldDungeon => DramaProxy.tutorial_worldmain_dungeon_1,
        DungeonSelectModel.DungeonType.ExpDungeon => DramaProxy.tutorial_worldmain_dungeon_2,
        DungeonSelectModel.DungeonType.PhysicDungeon => DramaProxy.tutorial_worldmain_dungeon_3,
        _ => DramaProxy.tutorial_worldmain_dungeon_4,
    };

    /// <summary>The select screen's tutorial step of a dungeon type, pointing at its first row.</summary>
    public static int SelectTutorial(DungeonSelectModel.DungeonType type) => type switch
    {
        DungeonSelectModel.DungeonType.GoldDungeon => DramaProxy.tutorial_golddungeon_select_1,
        DungeonSelectModel.DungeonType.ExpDungeon => DramaProxy.tutorial_expdungeon_select_1,
        DungeonSelectModel.DungeonType.PhysicDungeon => DramaProxy.tutorial_phsicdungeon_select_1,
        _ => DramaProxy.tutorial_magicdungeon_select_1,
    };

    /// <summary>The detail screen's tutorial step of a dungeon type, pointing at its challenge button.</summary>
    public static int ChallengeTutorial(DungeonSelectModel.DungeonType type) => type switch
    {
        DungeonSelectModel.DungeonType.GoldDungeon => DramaProxy.tutorial_golddungeon_challenge_1,
        DungeonSelectModel.DungeonType.ExpDungeon => DramaProxy.tutorial_expdungeon_challenge_1,
        DungeonSelectModel.DungeonType.PhysicDungeon => DramaProxy.tutorial_phsicdungeon_challenge_1,
        _ => DramaProxy.tutorial_magicdungeon_challenge_1,
    };

    /// <summary>Puts the select view of the model's type on the panel and fills it.</summary>
    public void Show()
    {
        DungeonSelectModel.DungeonType type = DungeonSelectModel.Instance.mCurType;
        SceneObject content = FindChild("Content") ?? SceneObject;
        if (Current is { } held && held && held.Type != type)
        {
            // Another type's rows go with its view.
            if (content.Find("List/Grid") is { } grid)
            {
                foreach (SceneObject item in grid.Children.ToArray())
                {
                    item.SetActive(false);
                    Destroy(item);
                }
            }

            Destroy(held);
            Current = null;
        }

        Current ??= type switch
        {
            DungeonSelectModel.DungeonType.GoldDungeon => content.AddComponent<GoldDungeonSelectView>(),
            DungeonSelectModel.DungeonType.ExpDungeon => content.AddComponent<ExpDungeonSelectView>(),
            DungeonSelectModel.DungeonType.PhysicDungeon => content.AddComponent<PhysicDungeonSelectView>(),
            _ => content.AddComponent<MagicDungeonSelectView>(),
        };
        Current.LoadData();
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Instance = this;

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        Show();
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
