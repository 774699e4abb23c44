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
    // Room for a long fight's lines from the start: recording runs inside the fight's steps, which allocate nothing.
    private readonly StringBuilder m_log = new(16 * 1024);

    public static string? DebugTrace;

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static void Forget() => DebugTrace = null;

    /// <summary>The fixed step the fight is at; the driver of the fight advances it.</summary>
    public int Step { get; set; }

    /// <summary>The hits recorded so far, one line each, "\n"-terminated.</summary>
    public string Text => m_log.ToString();

    /// <summary>Records a hit of <paramref name="caster"/> on <paramref name="receiver"/>: "step caster receiver damage crit|- hp".</summary>
    public void OnHit(HeroController? caster, HeroController receiver, int damage, bool isCritical, int hpAfter)
    {
        ArgumentNullException.ThrowIfNull(receiver);

        Number(Step);
        m_log.Append(' ');
        Who(caster);
        m_log.Append(' ');
        Who(receiver);
        m_log.Append(' ');
        Number(damage);
        m_log.Append(isCritical ? " crit " : " - ");
        Number(hpAfter);
        m_log.Append('\n');
    }

    private void Number(int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        m_log.Append(digits[..written]);
    }

    private void Who(HeroController? hero)
    {
        if (hero is null)
        {
            m_log.Append("none");
            return;
        }

        m_log.Append(hero.IsMyTeam ? "my:" : "enemy:");
        Number(hero.StandId);
    }
}
