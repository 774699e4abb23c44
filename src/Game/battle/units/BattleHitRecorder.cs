using System.Globalization;
using System.Text;
using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>
/// The hit log of a battle: one line per hit (fixed step, caster and receiver by side and stand, damage,
/// critical, HP after), so that two runs of the same fight can be compared line by line.
/// </summary>
public sealed class BattleHitRecorder
{
    private readonly StringBuilder m_log = new();

    /// <summary>The fixed step the fight is at; the driver of the fight advances it.</summary>
    public int Step { get; set; }

    /// <summary>The hits recorded so far, one line each, "\n"-terminated.</summary>
    public string Text => m_log.ToString();

    /// <summary>Records a hit of <paramref name="caster"/> on <paramref name="receiver"/>.</summary>
    public void OnHit(HeroController? caster, HeroController receiver, int damage, bool isCritical, int hpAfter)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        m_log.Append(CultureInfo.InvariantCulture, $"{Step} {Who(caster)} {Who(receiver)} {damage} {(isCritical ? "crit" : "-")} {hpAfter}\n");
    }

    private static string Who(HeroController? hero) => hero is null ? "none" : (hero.IsMyTeam ? "my" : "enemy") + ":" + hero.StandId.ToString(CultureInfo.InvariantCulture);
}
