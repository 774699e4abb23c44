using TQ.Battle.Hero;

namespace TQ.Battle.Logic;

/// <summary>A unit description: who a combatant is and where it stands.</summary>
public sealed class HeroInfo
{
#pragma warning disable IDE1006, CA1051, CA1002, CA2227 // the game's own names
    /// <summary>The unit kind.</summary>
    public BattleUnit.BUType unitType;

    /// <summary>The hero or monster table id.</summary>
    public int tableID;

    /// <summary>The unit's level.</summary>
    public int level = 1;

    /// <summary>The location id of formation row 1 the unit stands on.</summary>
    public int posId;

    /// <summary>Seconds after the round start the unit appears; 0 at once.</summary>
    public float bornTime;

    /// <summary>Seconds after which the unit escapes; -1 never.</summary>
    public float escapeTime = -1f;

    /// <summary>The unit's skills.</summary>
    public List<SkillInfo> skillList = [];

    /// <summary>True for combatants built from the player's or an opponent's heroes, false for monsters.</summary>
    public bool MyEneCheck;

    /// <summary>True for zombies.</summary>
    public bool isZombie;
#pragma warning restore IDE1006, CA1051, CA1002, CA2227
}
