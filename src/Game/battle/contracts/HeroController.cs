using Engine.Scene;

namespace TQ.Battle.Logic;

/// <summary>A live combatant on the battlefield.</summary>
public sealed class HeroController : Component
{
#pragma warning disable IDE1006, CA1051 // the game's own names
    /// <summary>The combatant's statuses.</summary>
    public StatusManager statusMng = new();

    /// <summary>The combatant's overhead displays.</summary>
    public HUDManager hudMng = new();
#pragma warning restore IDE1006, CA1051

    /// <summary>The unit description the combatant was built from.</summary>
    public HeroInfo? Info { get; set; }

    /// <summary>Whether the combatant belongs to the own team.</summary>
    public bool IsMyTeam { get; set; }

    /// <summary>Whether the combatant is escaping the battlefield.</summary>
    public bool Escaping { get; set; }

    /// <summary>The round stand's slot the combatant stands on.</summary>
    public int StandId { get; set; }

    /// <summary>The hero or monster table id.</summary>
    public int GetTableId() => Info?.tableID ?? 0;

    /// <summary>The unit description.</summary>
    public HeroInfo? GetHeroInfo() => Info;
}
