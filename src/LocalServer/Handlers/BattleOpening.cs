using LocalServer.Battles;
using LocalServer.Data;
using LocalServer.Protocol;
using Microsoft.Extensions.Logging;
using TQ.Core.Network;

namespace LocalServer.Handlers;

/// <summary>
/// What every mode's battle start and finish check share: a start opens the player's battle (a newer one closes an
/// open one as abandoned), answers the team, the drops and a fresh serial, and keeps that reply as sent, with the
/// mode's team as it stands, so the finish is paid by the server's own fight of it; a check reads the open battle and
/// fights it again from that reply and that team with the finish's inputs.
/// </summary>
public static class BattleOpening
{
    /// <summary>
    /// Opens the battle of the stage or row <paramref name="stageId"/> in mode <paramref name="type"/> and builds its
    /// start reply: the units, the drops, the serial and <paramref name="vigor"/>; the reply is stored as the start
    /// the finish's fight reads, with the player's level, the start's time and <paramref name="team"/>: the player's
    /// team of the type the client fights this mode with, whose runes as they stand now the client's own side fields
    /// (null for a battle that fields none). A mode whose enemies are other players' heroes passes them as
    /// <paramref name="enemies"/>, with the runes of their team as <paramref name="enemyRunes"/>; a friend boss battle its
    /// boss as <paramref name="friendBoss"/>, which the fight builds the boss from.
    /// </summary>
    public static SCStartWarResponse Open(GameCall call, PlayerRow player, int stageId, int type, IReadOnlyList<PBBattleUnit> units, TeamRow? team, IReadOnlyList<BattleDrop> drops, int vigor, IReadOnlyList<PBBattleUnit>? enemies = null, PBFriendBoss? friendBoss = null, IReadOnlyList<PBRune>? enemyRunes = null)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(units);
        ArgumentNullException.ThrowIfNull(drops);
        BattleRow battle = call.Store.Battles.Open(player.PlayerId, stageId, type, units.Count, [.. drops]);
        var reply = new SCStartWarResponse
        {
            DoungeonID = stageId,
            DoungeonType = type,
            IsCanWin = 1,
            SeraialNo = battle.Serial,
            PlayerVigor = vigor,
        };
        if (friendBoss != null)
        {
            reply.FriendBoss = friendBoss;
        }
        foreach (PBBattleUnit unit in units)
        {
            reply.AddOwnBattleUnit(unit);
        }
        foreach (PBBattleUnit enemy in enemies ?? [])
        {
            reply.AddEnmBattleUnit(enemy);
        }
        foreach (PBRune rune in enemyRunes ?? [])
        {
            reply.AddEnmRuneList(rune);
        }
        foreach (BattleDrop drop in drops)
        {
            reply.AddDropList(new PBBattleDrop { DropType = drop.DropType, TableId = drop.TableId, Count = drop.Count });
        }
        byte[] kept = team is null ? [] : Snapshots.Team(call.Store, team).ToByteArray();
        call.Store.Battles.SaveStart(battle.Serial, new BattleStart(reply.ToByteArray(), player.Level, call.NowMs, kept));
        return reply;
    }

    /// <summary>
    /// The sender's open battle and its stored start, read in a short transaction of its own outside the request's;
    /// null without a session, a player or an open battle with a kept start.
    /// </summary>
    public static (BattleRow Battle, BattleStart Start)? OpenOf(CheckCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (call.Session is not { } session)
        {
            return null;
        }
        return call.Database.Run(store =>
            store.Players.Find(session.AccountId, session.ServerId) is { } player
            && store.Battles.OpenOf(player.PlayerId) is { } battle && store.Battles.Start(battle.Serial) is { } start
                ? ((BattleRow, BattleStart)?)(battle, start)
                : null);
    }

    /// <summary>
    /// Fights <paramref name="battle"/> again from its stored start with the inputs of <paramref name="finish"/> (the
    /// campaign finish's form every mode's fight reads), the own side with the runes of the team kept at the start (none
    /// for a start kept before teams were). A start kept before start replies were, a server without the battle
    /// content, or a fight that throws gives a check with no fight, which the finish refuses; each is logged under
    /// <paramref name="what"/>.
    /// </summary>
    public static FinishCheck Fight(CheckCall call, BattleRow battle, BattleStart begun, CSFinishWarRequest finish, string what)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(battle);
        ArgumentNullException.ThrowIfNull(begun);
        ArgumentNullException.ThrowIfNull(finish);
        if (begun.Reply.Length == 0 || !call.Replays.CanReplay)
        {
            call.Log.LogWarning("finish of {What} battle {Serial}: it cannot be fought again ({Why}), so nothing is paid",
                what, battle.Serial, begun.Reply.Length == 0 ? "opened before start replies were kept" : "no battle content beside the server");
            return new FinishCheck(battle.Serial, null, begun.StartedMs);
        }
        try
        {
            return new FinishCheck(battle.Serial, call.Replays.Replay(begun.Reply, finish.ToByteArray(), begun.PlayerLevel, begun.Team), begun.StartedMs);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            call.Log.LogError(e, "finish of {What} battle {Serial}: the fight could not be fought again", what, battle.Serial);
            return new FinishCheck(battle.Serial, null, begun.StartedMs);
        }
    }

    /// <summary>
    /// The check of a boss battle's finish (the world boss's, a friend boss's): fights the sender's open battle of
    /// <paramref name="type"/> under <paramref name="serial"/> again with the finish's <paramref name="inputs"/>, and
    /// logs a claimed damage that is not the fight's. No open battle of the type and serial gives no fight.
    /// </summary>
    public static FinishCheck FightBoss(CheckCall call, int type, long serial, int autoFight, IEnumerable<PBBattleInput> inputs, int claimedDamage, string what)
    {
        FinishCheck check = FightOpen(call, type, serial, null, autoFight, inputs, what);
        if (check.Replayed is { } fought && fought.BossDamage != claimedDamage)
        {
            call.Log.LogWarning("finish of {What} battle {Serial}: the claimed damage {Claimed} is not the fight's {Fought}",
                what, serial, claimedDamage, fought.BossDamage);
        }
        return check;
    }

    /// <summary>
    /// The check of a finish that names its battle by serial (and, where the mode has one, its stage
    /// <paramref name="stageId"/>): fights the sender's open battle of <paramref name="type"/> again with the finish's
    /// <paramref name="inputs"/>. No open battle of the type, serial and stage gives no fight.
    /// </summary>
    public static FinishCheck FightOpen(CheckCall call, int type, long serial, int? stageId, int autoFight, IEnumerable<PBBattleInput> inputs, string what)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(inputs);
        if (OpenOf(call) is not ({ } battle, { } begun) || battle.Serial != serial || battle.BattleType != type
            || (stageId is { } stage && battle.StageId != stage))
        {
            return FinishCheck.None;
        }

        // The fight reads the campaign finish's form: the same inputs under the same serial.
        var finish = new CSFinishWarRequest { DungeonID = battle.StageId, Result = 0, DeathCount = 0, SerialNo = serial, IsSetAutoFight = autoFight };
        foreach (PBBattleInput input in inputs)
        {
            finish.AddInputs(input);
        }
        return Fight(call, battle, begun, finish, what);
    }

    /// <summary>Whether a claimed result and the fought one are alike in the only way these finishes pay on: a win or not.</summary>
    public static bool SameOutcome(int claimed, int fought) => (claimed == CampaignHandlers.Win) == (fought == CampaignHandlers.Win);

    /// <summary>
    /// Whether the finish came sooner than its fight takes (less the clocks' and the replies' tolerance), which only
    /// a client that skipped the fight can do.
    /// </summary>
    public static bool TooSoon(GameCall call, FinishCheck check, ReplayedBattle fought)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(check);
        ArgumentNullException.ThrowIfNull(fought);
        return call.NowMs - check.StartedMs < CampaignHandlers.FightMs(fought.Steps) - CampaignHandlers.FloorToleranceMs;
    }

    /// <summary>
    /// Whether the server's fight cannot stand as the finish: sent too soon, or a win with every one of the battle's
    /// <paramref name="units"/> lost.
    /// </summary>
    public static bool Implausible(GameCall call, FinishCheck check, ReplayedBattle fought, int units) =>
        TooSoon(call, check, fought) || (fought.Result == CampaignHandlers.Win && fought.Deaths >= units);
}
