/*
 * Gives city tests a game host with fixture tables, player data and an asset loader in place
 * before the main scene starts. The constructor installs all of these; Load then steps frames
 * until the scene is in and fails the test if it does not arrive. View, Stage, WornWings and
 * PointAt read the live scene, so they belong after Load. Hero and Team only build or store player
 * records and need no scene. The tables, player data and team go into shared instances, not into
 * this object.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Routines;
using Engine.Scene;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.City;

/// <summary>
/// The main city scene over small tables: a main hero and one other hero, each with its resource row, two
/// wing rows (one whose resource row is missing), one wing resource row, and the opening levels of the
/// buildings' features; an asset loader that keeps across the scene load and has no bundles, so every
/// hero and wing is answered by its stand-in.
/// </summary>
internal sealed class CityScene : GameRig
{
    /// <summary>
    /// Row keys shared by the tables built below and the tests. Wing leads to WingRes, while
    /// WingWithoutRes names resource row 77, which the WingRes table does not hold.
    /// </summary>
    public const int MainHero = 1091025;
    public const int OtherHero = 1091002;
    public const int MainRes = 1001;
    public const int OtherRes = 1002;
    public const int Wing = 11;
    public const int WingWithoutRes = 12;
    public const int WingRes = 1;
    public const int TowerLevel = 11;
    public const int TreasureLevel = 22;
    public const int RefineLevel = 18;
    /// <summary>
    /// The hint stored in the refine row. Its 18 is written out in the text, so it has to change
    /// together with RefineLevel.
    /// </summary>
    public const string RefineLocked = "装备精炼将在18级开启";

    /// <summary>
    /// Caps the frames Load waits, so a scene that never finishes loading ends in a failed
    /// assertion instead of an endless loop.
    /// </summary>
    private const int LoadFrameBound = 50;
    /// <summary>
    /// Used both for the window and for the conversion in PointAt; if the two differed, taps would
    /// land off the building.
    /// </summary>
    private const int Height = 720;

    public CityScene()
        : base(1280, Height)
    {
        var source = new MemoryTableSource()
            .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>(
                (MainHero, TableRows.Cells<Tab_HeroAttr>(("ResIndex", MainRes.ToString()), ("EvoGroup", "25"))),
                (OtherHero, TableRows.Cells<Tab_HeroAttr>(("ResIndex", OtherRes.ToString()), ("EvoGroup", "2")))))
            .Add("HeroRes", TableRows.Image<Tab_HeroRes>(
                (MainRes, TableRows.Cells<Tab_HeroRes>(("Model", "hero_main"), ("Texture", "hero_main_tex"), ("ShowAction", "main_show"))),
                (OtherRes, TableRows.Cells<Tab_HeroRes>(("Model", "hero_other"), ("Texture", "hero_other_tex"), ("ShowAction", "other_show")))))
            .Add("WingAttr", TableRows.Image<Tab_WingAttr>(
                (Wing, TableRows.Cells<Tab_WingAttr>(("WingResId", WingRes.ToString()))),
                (WingWithoutRes, TableRows.Cells<Tab_WingAttr>(("WingResId", "77")))))
            .Add("WingRes", TableRows.Image<Tab_WingRes>(
                (WingRes, TableRows.Cells<Tab_WingRes>(("Model", "wing_a"), ("WingTex", "wing_a_tex"), ("WingAnim", "wing_a_idle"),
                    ("WingPos", "0|0.1|-0.25"), ("WingRotate", "0|180|0"), ("Scale", "1.5"), ("ColorR", "90"), ("ColorG", "200"), ("ColorB", "255")))))
            .Add("Sys_Open", TableRows.Image<Tab_SysOpen>(
                ((int)TQ.Core.Utils.ActivityUtil.ActivityType.AT_SHOP, TableRows.Cells<Tab_SysOpen>(("MinLV", "4"))),
                ((int)TQ.Core.Utils.ActivityUtil.ActivityType.AT_ARENA, TableRows.Cells<Tab_SysOpen>(("MinLV", "5"))),
                ((int)TQ.Core.Utils.ActivityUtil.ActivityType.AT_TOWER, TableRows.Cells<Tab_SysOpen>(("MinLV", TowerLevel.ToString()))),
                ((int)TQ.Core.Utils.ActivityUtil.ActivityType.AT_DUNG_ENTRANCE, TableRows.Cells<Tab_SysOpen>(("MinLV", "20"))),
                ((int)TQ.Core.Utils.ActivityUtil.ActivityType.AT_TREASURECAVE, TableRows.Cells<Tab_SysOpen>(("MinLV", TreasureLevel.ToString()))),
                ((int)TQ.Core.Utils.ActivityUtil.ActivityType.AT_EQUIP_FORGE, TableRows.Cells<Tab_SysOpen>(("MinLV", "25"))),
                ((int)TQ.Core.Utils.ActivityUtil.ActivityType.AT_EQUIP_REFINE, TableRows.Cells<Tab_SysOpen>(("MinLV", RefineLevel.ToString()), ("DeficiencyHint", RefineLocked)))));
        DataTable.UseInstance(new DataTable(source));
        // Level 1 lies below every MinLV above, the lowest being 4, so a test that needs a
        // feature's level reached must raise it.
        PlayerData.Instance.MainHeroId = MainHero;
        PlayerData.Instance.Level = 1;

        Bundles = Path.Combine(Folder, "Bundles");
        // The folder is created but nothing is put in it, so the loader has a real place to look
        // and finds no bundle there.
        Directory.CreateDirectory(Bundles);
        var root = new SceneObject("GameMain") { KeepAcrossLoads = true };
        Loader = root.AddComponent<AssetLoader>();
        Loader.SetFolders(Bundles, string.Empty);
        Loader.Fetcher = BundleFetch.ReadNow;
    }

    public string Bundles { get; }

    public AssetLoader Loader { get; }

    /// <summary>
    /// The null-forgiving mark checks nothing: while there is no instance this yields null, and
    /// Stage, WornWings and PointAt throw on it.
    /// </summary>
    public static MainRound3DWindowView View => MainRound3DWindowView.Instance!;

    public static SceneObject Stage => View.m_roleTrans!;

    /// <summary>
    /// Hero(1, MainHero, 5, (5, Wing)) gives a hero with CurWingID 5 and one listed wing of id 5
    /// and row 11. Nothing checks that wornWing is among the wings.
    /// </summary>
    public static PBHero Hero(long id, int table, long wornWing = 0, params (long Id, int Table)[] wings)
    {
        var hero = new PBHero { HeroId = id, TableHeroId = table, Level = 1, CurWingID = wornWing };
        foreach ((long wingId, int wingTable) in wings)
        {
            hero.AddWingList(new PBWing { WingId = wingId, TableId = wingTable });
        }

        return hero;
    }

    /// <summary>
    /// Passes a list holding just the campaign team, its ids in the order given; no ids makes an
    /// empty team.
    /// </summary>
    public static void Team(params long[] heroIds)
    {
        var team = new PBTeam { TeamId = (int)TeamData.TeamType.Campaign };
        foreach (long id in heroIds)
        {
            team.AddHeroIdList(id);
        }

        TeamData.Instance.UpdateNow([team]);
    }

    /// <summary>The wings the shown hero wears, or null.</summary>
    public static StandInWings? WornWings() => View.m_heroModel?.GetComponentInChildren<StandInWings>(includeInactive: true);

    /// <summary>Loads the main scene and runs a few frames so that the hero has arrived.</summary>
    public void Load()
    {
        AsyncOperation load = Host.Scenes.LoadAsync("Main");
        // The load is polled between steps, since frames advance only when the test steps them.
        for (int i = 0; i < LoadFrameBound && !load.IsDone; i++)
        {
            Step();
        }

        // A load still unfinished at the bound has no success to report, and the fallback message
        // serves when it left no error.
        Assert.True(load.Succeeded, load.Error ?? "the main scene did not load");
        Step(3);
    }

    /// <summary>Where a player taps to touch <paramref name="building"/>: the middle of its collider, in window pixels.</summary>
    public Vector2 PointAt(MainBuilding building)
    {
        // Single throws unless exactly one root is named MainCity, and the enum value is the index
        // into the view's building names, so their orders must agree.
        SceneObject obj = Host.World.Roots.Single(r => r.Name == "MainCity").Find("Buildings/" + View.m_buildingName[(int)building])!;
        Engine.Physics.BoxCollider box = obj.GetComponent<Engine.Physics.BoxCollider>()!;
        Camera camera = Camera.Main!;
        Vector3 screen = camera.WorldToScreenPoint(box.WorldCenter);
        return Engine.Input.ScreenSpace.ToWindow(new Vector2(screen.X, screen.Y), Height);
    }
}
