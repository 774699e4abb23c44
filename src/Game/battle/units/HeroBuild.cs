using TQ.Battle.Hero;
using TQ.Core.Configs;

namespace TQ.Battle.Logic;

/// <summary>What one combatant's build carries from one asset load to the next.</summary>
public sealed class HeroBuild
{
    /// <summary>The build of <paramref name="info"/>'s combatant.</summary>
    public HeroBuild(HeroInfo info, bool isMyTeam, HeroDetailData? detail, Tab_HeroAttr? hero, Tab_Monster? monster, Tab_HeroRes res, Tab_WingAttr? wing, int wingColor)
    {
        Info = info;
        IsMyTeam = isMyTeam;
        Detail = detail;
        Hero = hero;
        Monster = monster;
        Res = res;
        Wing = wing;
        WingColor = wingColor;
    }

    /// <summary>The combatant's record.</summary>
    public HeroInfo Info { get; }

    /// <summary>Whether it is built for the own team.</summary>
    public bool IsMyTeam { get; }

    /// <summary>The summon or copy data; null for a plain combatant.</summary>
    public HeroDetailData? Detail { get; }

    /// <summary>The hero row of a hero.</summary>
    public Tab_HeroAttr? Hero { get; }

    /// <summary>The monster row of a monster.</summary>
    public Tab_Monster? Monster { get; }

    /// <summary>The resource row.</summary>
    public Tab_HeroRes Res { get; }

    /// <summary>The wing row of a hero with a wing.</summary>
    public Tab_WingAttr? Wing { get; }

    /// <summary>The wing's colour.</summary>
    public int WingColor { get; }

    /// <summary>The weapon row of a monster with a weapon, once chosen.</summary>
    public Tab_WeaponRes? Weapon { get; set; }

    /// <summary>The controller, once the model stands.</summary>
    public HeroController? Controller { get; set; }

    /// <summary>Whether the build has ended.</summary>
    public bool Ended { get; set; }
}
