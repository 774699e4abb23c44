using System.Numerics;
using Engine.Scene;
using TQ.Battle.Hero;

namespace TQ.Battle.Logic;

/// <summary>A live combatant on the battlefield.</summary>
public sealed class HeroController : Component
{
#pragma warning disable IDE1006, CA1051 // the game's own names
    /// <summary>The combatant's statuses.</summary>
    public StatusManager statusMng = new();

    /// <summary>The combatant's overhead displays.</summary>
    public HUDManager hudMng = new();

    /// <summary>How the combatant was born: by a summon or copy skill, or neither.</summary>
    public SummonSkillInfo summonSkillInfo = new();

    /// <summary>The combatant's own camera pivot for rage-skill close-ups; null until made.</summary>
    public Engine.Scene.Transform? m_heroCamTrans;

    /// <summary>The point under <see cref="m_heroCamTrans"/> the battle cameras hang on during a close-up.</summary>
    public Engine.Scene.Transform? m_heroCamAttachTrans;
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

    /// <summary>The combatant's attributes.</summary>
    public HeroProp HeroProp { get; set; } = new();

    /// <summary>The combatant's scale outside of skill effects.</summary>
    public Vector3 NormalScale { get; set; } = Vector3.One;

    /// <summary>The combatant's rank.</summary>
    public int Rank { get; set; }

    /// <summary>The combatant's head icon name.</summary>
    public string HeadIcon { get; set; } = string.Empty;

    /// <summary>The combatant's level.</summary>
    public int GetLevel() => Info?.level ?? 1;

    /// <summary>The combatant's attributes.</summary>
    public HeroProp GetHeroProp() => HeroProp;

    /// <summary>The combatant's rank.</summary>
    public int GetRank() => Rank;

    /// <summary>The combatant's head icon name.</summary>
    public string GetHeadIcon() => HeadIcon;
}
