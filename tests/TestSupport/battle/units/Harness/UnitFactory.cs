using System.Globalization;
using System.Numerics;
using Engine.Avoidance;
using Engine.Graphics3D;
using Engine.Navigation;
using Engine.Scene;
using TQ.Battle.Hero;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Units.Harness;

/// <summary>
/// Makes combatants without art on a small flat walkable area under the battle root: a navigation object
/// (navigation agent and avoidance agent) carrying a model whose animation component holds clips of length
/// and events only and whose combatant has a battle record of the fixture rows with the attributes asked for.
/// </summary>
internal sealed class UnitFactory
{
    /// <summary>The half extents of the walkable ground.</summary>
    public static readonly Vector2 GroundHalf = new(12f, 8f);

    /// <summary>The own side's stands lie at x = −<see cref="SideOffset"/>, the enemies' at +.</summary>
    public const float SideOffset = 6f;

    // sin 45° = cos 45°: a quarter turn about the vertical, written out so no trigonometry is involved.
    private const float HalfTurnRoot = 0.70710677f;

    public UnitFactory(SceneObject root)
    {
        Root = root;
        var ground = new SceneObject("Ground", root);
        Ground = ground.AddComponent<WalkableArea>();
        Ground.Size = GroundHalf;
    }

    /// <summary>The battle root every navigation object hangs under.</summary>
    public SceneObject Root { get; }

    /// <summary>The walkable ground.</summary>
    public WalkableArea Ground { get; }

    /// <summary>The clips new combatants get.</summary>
    public UnitClips Clips { get; set; } = UnitClips.Default();

    /// <summary>Where stand <paramref name="stand"/> (1 to 15, rows of five front to back) of a side lies: own side left facing +x, enemies right facing −x.</summary>
    public static Vector3 StandPoint(bool mine, int stand)
    {
        int row = (stand - 1) / 5, column = (stand - 1) % 5;
        float x = SideOffset + (row * 1.6f);
        float z = (column - 2) * 1.6f;
        return new Vector3(mine ? -x : x, 0f, z);
    }

    /// <summary>
    /// A combatant of the fixture hero row (own side) or monster row (enemy) at its stand point, or at
    /// <paramref name="at"/>, with the battle values given (the base values equal to them).
    /// </summary>
    public HeroController Unit(bool mine, int stand, int hp = 1000, int attack = 100, int defence = 0, int agility = 200, Vector3? at = null)
    {
        string name = (mine ? "Mine_" : "Enemy_") + stand.ToString(CultureInfo.InvariantCulture);
        var nav = new SceneObject("Nav_" + name, Root);
        nav.Transform.Position = at ?? StandPoint(mine, stand);
        nav.Transform.Rotation = new Quaternion(0f, mine ? HalfTurnRoot : -HalfTurnRoot, 0f, HalfTurnRoot);
        NavAgent agent = nav.AddComponent<NavAgent>();
        agent.Radius = 0.5f;
        agent.Speed = 3.5f;
        AvoidanceAgent avoidance = nav.AddComponent<AvoidanceAgent>();
        avoidance.Radius = 0.5f;
        avoidance.MaxSpeed = 3.5f;

        var model = new SceneObject(name, nav);
        Animation animation = model.AddComponent<Animation>();
        animation.UpdateOnFixedStep = true;
        animation.PlayAutomatically = false;
        foreach (AnimationClip clip in Clips.Build())
        {
            animation.AddClip(clip);
        }

        var prop = new HeroProp();
        int[] values = [hp, attack, defence, 0, 0, 0, 0, 0, agility];
        for (int i = 0; i < values.Length; i++)
        {
            prop.InitBaseProp(i, values[i]);
            prop.PlusBattleProp(i, values[i]);
        }

        var info = new HeroInfo
        {
            tableID = mine ? UnitTables.HeroRow : UnitTables.MonsterRow,
            btlUnitType = mine ? BattleUnit.BUType.BUT_HERO : BattleUnit.BUType.BUT_MONSTER,
            heroProp = prop,
            curBaseHp = hp,
            curHp = hp,
            posId = stand,
            modelRadius = 0.5f,
        };
        HeroController hero = model.AddComponent<HeroController>();
        hero.IsMyTeam = mine;
        hero.StandId = stand;
        hero.SetHeroInfo(info);
        return hero;
    }

    /// <summary>Six a side on stands 1 to 6, own side first, each in creation order.</summary>
    public (List<HeroController> Mine, List<HeroController> Enemies) SixAside()
    {
        var mine = Enumerable.Range(1, 6).Select(s => Unit(true, s)).ToList();
        var enemies = Enumerable.Range(1, 6).Select(s => Unit(false, s)).ToList();
        return (mine, enemies);
    }
}
