using TQ.Battle.Hero;
using TQ.Core.Network;

namespace TQ.Battle.Logic;

/// <summary>
/// The player's inputs to the fight, taken in on the fixed step: a press lands in the queue whenever the frame brings
/// it, and the team manager's tick applies the queue before the combatants tick, so the client and a replay of the
/// battle apply each input at the same combat tick whatever the frame rate. Every applied input is kept, stamped
/// with its tick, for the finish request; a replay puts the kept inputs back and they are applied at their ticks.
/// </summary>
public sealed class BattleInputs
{
    private static BattleInputs? s_instance;

    private readonly List<(BattleInputKind Kind, HeroController? Hero, int Arg)> m_pending = [];
    private readonly List<PBBattleInput> m_taken = [];
    private readonly Queue<PBBattleInput> m_replayed = new();

    /// <summary>The process's inputs of the battle under way.</summary>
    public static BattleInputs Instance => s_instance ??= new BattleInputs();

    /// <summary>The inputs applied so far, in the order they took effect.</summary>
    public IReadOnlyList<PBBattleInput> Taken => m_taken;

    /// <summary>The tick the fight ends after by an abandon, or null while it was not abandoned.</summary>
    public int? QuitAfter { get; private set; }

    /// <summary>Whether automatic play is on once the queued switches reach the fight.</summary>
    public bool WantsAutoPlay
    {
        get
        {
            int last = m_pending.FindLastIndex(p => p.Kind == BattleInputKind.AutoPlay);
            return last >= 0 ? m_pending[last].Arg != 0 : TeamManager.Instance.MyTeamAutoXP;
        }
    }

    /// <summary>Forgets the inputs (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>Whether the inputs are a fought battle's, put back for its replay: then only they reach the fight.</summary>
    public bool Replaying { get; private set; }

    /// <summary>Forgets the inputs taken as a battle begins; a replay's inputs stay, as its battle begins after they are put back.</summary>
    public void Clear()
    {
        m_pending.Clear();
        m_taken.Clear();
        QuitAfter = null;
    }

    /// <summary>Puts back a fought battle's inputs to be applied at their ticks, for its replay; the screen's own inputs are dropped from then on.</summary>
    public void Replay(IEnumerable<PBBattleInput> inputs)
    {
        ArgumentNullException.ThrowIfNull(inputs);
        Clear();
        m_replayed.Clear();
        Replaying = true;
        foreach (PBBattleInput input in inputs.OrderBy(i => i.Step))
        {
            m_replayed.Enqueue(input);
        }
    }

    /// <summary>A card tapped for the rage skill of <paramref name="hero"/>, an own combatant.</summary>
    public void PressRageSkill(HeroController hero) => m_pending.Add((BattleInputKind.RageSkill, hero, 0));

    /// <summary>A tap on the field that struck <paramref name="enemy"/>.</summary>
    public void Tap(HeroController enemy) => m_pending.Add((BattleInputKind.Tap, enemy, 0));

    /// <summary>Automatic play switched on or off.</summary>
    public void SetAutoPlay(bool on) => m_pending.Add((BattleInputKind.AutoPlay, null, on ? 1 : 0));

    /// <summary>The battle paused or resumed. The fixed step stands still while paused, so it is kept at once.</summary>
    public void Pause(bool paused) => Keep(TeamManager.Instance.CombatTicks, BattleInputKind.Pause, paused ? 1 : 0);

    /// <summary>The battle abandoned: it ends after the ticks run so far, and is kept at once, as no tick follows.</summary>
    public void Quit()
    {
        int ticks = TeamManager.Instance.CombatTicks;
        QuitAfter ??= ticks;
        Keep(ticks, BattleInputKind.Quit, 0);
    }

    /// <summary>Applies the inputs due at combat tick <paramref name="tick"/>, before the combatants tick.</summary>
    internal void Apply(int tick, TeamManager teams)
    {
        while (m_replayed.Count > 0 && m_replayed.Peek().Step <= tick)
        {
            PBBattleInput input = m_replayed.Dequeue();
            if (input.Step < tick)
            {
                continue;
            }

            List<HeroController> team = (BattleInputKind)input.Kind == BattleInputKind.Tap ? teams.enemyTeamList : teams.myTeamList;
            HeroController? hero = input.HasArg && input.Arg >= 0 && input.Arg < team.Count ? team[input.Arg] : null;
            Take(tick, teams, (BattleInputKind)input.Kind, hero, input.Arg);
        }

        // In a replay the screen's own switches (the automatic play it sets up with) are not the player's.
        if (Replaying)
        {
            m_pending.Clear();
        }

        if (m_pending.Count == 0)
        {
            return;
        }

        // Copied first: applying an input may lead to another being queued.
        var due = m_pending.ToArray();
        m_pending.Clear();
        foreach ((BattleInputKind kind, HeroController? hero, int arg) in due)
        {
            Take(tick, teams, kind, hero, arg);
        }
    }

    private void Take(int tick, TeamManager teams, BattleInputKind kind, HeroController? hero, int arg)
    {
        switch (kind)
        {
            case BattleInputKind.RageSkill:
                if (hero is { IsDestroyed: false } own && teams.myTeamList.IndexOf(own) is >= 0 and int place
                    && (PlotStateManager.Instance.mIsFirstBattle || own.skillMng.ReleaseEnable(SkillType.RageSkill)))
                {
                    Keep(tick, kind, place);
                    own.ai?.ReleaseXPSkill();
                    BattleDataCollection.Instance()?.HeroUseXPSkill(own);
                }

                break;
            case BattleInputKind.Tap:
                // The strike picks its enemy from the enemy team; one outside it (a combatant of no battle's) is kept
                // as -1, which a replay finds no enemy for.
                if (hero is { IsDestroyed: false, IsDead: false } enemy)
                {
                    Keep(tick, kind, teams.enemyTeamList.IndexOf(enemy));
                    enemy.isBattleClickHit = true;
                }

                break;
            case BattleInputKind.AutoPlay:
                Keep(tick, kind, arg);
                teams.MyTeamAutoXP = arg != 0;
                break;
            case BattleInputKind.Quit:
                QuitAfter ??= tick;
                Keep(tick, kind, 0);
                break;
            case BattleInputKind.Pause:
                Keep(tick, kind, arg);
                break;
        }
    }

    private void Keep(int tick, BattleInputKind kind, int arg) => m_taken.Add(new PBBattleInput { Step = tick, Kind = (int)kind, Arg = arg });
}
