using System.Security.Cryptography;
using LocalServer.Battles;
using LocalServer.Data;
using LocalServer.Protocol;
using Microsoft.Extensions.Logging;
using TQ.Battle.Logic;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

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
    /// The sender's open battle and its stored start, read on a read-only connection outside the request's transaction;
    /// null without a session, a player or an open battle with a kept start.
    /// </summary>
    public static (BattleRow Battle, BattleStart Start)? OpenOf(CheckCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (call.Session is not { } session)
        {
            return null;
        }
        return call.Database.Read(store =>
            store.Players.Find(session.AccountId, session.ServerId) is { } player
            && store.Battles.OpenOf(player.PlayerId) is { } battle && store.Battles.Start(battle.Serial) is { } start
                ? ((BattleRow, BattleStart)?)(battle, start)
                : null);
    }

    /// <summary>
    /// Fights <paramref name="battle"/> again from its stored start with the inputs of <paramref name="finish"/> (the
    /// campaign finish's form every mode's fight reads; only its inputs are read), the own side with the runes of the
    /// team kept at the start (none for a start kept before teams were), on the replayer's pool. The verdict of the
    /// battle with the same inputs, when one is kept, answers without a replay. Inputs that are not well formed, and a
    /// player whose replays are queued to the cap, are refused before any replay. A start kept before start replies
    /// were, a server without the battle content, or a fight that throws gives a check with no fight, which the finish
    /// refuses; each is logged under <paramref name="what"/>.
    /// </summary>
    public static async ValueTask<FinishCheck> Fight(CheckCall call, BattleRow battle, BattleStart begun, CSFinishWarRequest finish, string what)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(battle);
        ArgumentNullException.ThrowIfNull(begun);
        ArgumentNullException.ThrowIfNull(finish);
        int last = finish.InputsList.Count == 0 ? -1 : finish.InputsList.Max(i => i.Step);
        if (begun.Reply.Length == 0 || !call.Replays.CanReplay)
        {
            call.Log.LogWarning("finish of {What} battle {Serial}: it cannot be fought again ({Why}), so nothing is paid",
                what, battle.Serial, begun.Reply.Length == 0 ? "opened before start replies were kept" : "no battle content beside the server");
            return new FinishCheck(battle.Serial, null, begun.StartedMs) { PlayerId = battle.PlayerId, LastInput = last };
        }
        if (!WellFormed(finish.InputsList))
        {
            call.Log.LogWarning("finish of {What} battle {Serial}: its inputs are not well formed", what, battle.Serial);
            return new FinishCheck(battle.Serial, null, begun.StartedMs) { PlayerId = battle.PlayerId, LastInput = last, Refusal = ErrorCode.ERROR_COMMON_INVALID_DATA };
        }

        // What the fight reads, and so what its verdict is kept under: the inputs alone, under the battle's serial.
        var fought = new CSFinishWarRequest { DungeonID = battle.StageId, Result = 0, DeathCount = 0, SerialNo = battle.Serial };
        foreach (PBBattleInput input in finish.InputsList)
        {
            fought.AddInputs(input);
        }
        byte[] inputs = fought.ToByteArray();
        string digest = Convert.ToHexString(SHA256.HashData(inputs));
        if (call.Verdicts.TryFind(battle.Serial, digest, out ReplayedBattle? verdict))
        {
            return new FinishCheck(battle.Serial, verdict, begun.StartedMs) { PlayerId = battle.PlayerId, LastInput = last };
        }
        if (!call.Verdicts.TryEnter(battle.PlayerId))
        {
            call.Log.LogWarning("finish of {What} battle {Serial}: the player has {Queued} replays queued already", what, battle.Serial, FinishVerdicts.QueuedPerPlayer);
            return new FinishCheck(battle.Serial, null, begun.StartedMs) { PlayerId = battle.PlayerId, LastInput = last, Refusal = QueueFull, Counts = false };
        }
        try
        {
            verdict = await call.Replays.ReplayAsync(begun.Reply, inputs, begun.PlayerLevel, begun.Team, behind: call.Verdicts.IsSuspect(battle.PlayerId)).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            call.Log.LogError(e, "finish of {What} battle {Serial}: the fight could not be fought again", what, battle.Serial);
            verdict = null;
        }
        finally
        {
            call.Verdicts.Leave(battle.PlayerId);
        }
        call.Verdicts.Keep(battle.Serial, digest, verdict);
        return new FinishCheck(battle.Serial, verdict, begun.StartedMs) { PlayerId = battle.PlayerId, LastInput = last };
    }

    /// <summary>
    /// The check of a boss battle's finish (the world boss's, a friend boss's): fights the sender's open battle of
    /// <paramref name="type"/> under <paramref name="serial"/> again with the finish's <paramref name="inputs"/>, and
    /// logs a claimed damage that is not the fight's, which pays. No open battle of the type and serial gives no fight.
    /// </summary>
    public static async ValueTask<FinishCheck> FightBoss(CheckCall call, int type, long serial, int autoFight, IEnumerable<PBBattleInput> inputs, int claimedDamage, string what)
    {
        FinishCheck check = await FightOpen(call, type, serial, null, autoFight, inputs, what).ConfigureAwait(false);
        if (check.Replayed is { } fought && fought.BossDamage != claimedDamage)
        {
            call.Log.LogWarning("finish of {What} battle {Serial}: the claimed damage {Claimed} is not the fight's {Fought}, which is paid",
                what, serial, claimedDamage, fought.BossDamage);
        }
        return check;
    }

    /// <summary>
    /// The check of a finish that names its battle by serial (and, where the mode has one, its stage
    /// <paramref name="stageId"/>): fights the sender's open battle of <paramref name="type"/> again with the finish's
    /// <paramref name="inputs"/>. No open battle of the type, serial and stage gives no fight.
    /// </summary>
    public static ValueTask<FinishCheck> FightOpen(CheckCall call, int type, long serial, int? stageId, int autoFight, IEnumerable<PBBattleInput> inputs, string what)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(inputs);
        if (OpenOf(call) is not ({ } battle, { } begun) || battle.Serial != serial || battle.BattleType != type
            || (stageId is { } stage && battle.StageId != stage))
        {
            return ValueTask.FromResult(FinishCheck.None);
        }

        // The fight reads the campaign finish's form: the same inputs under the same serial.
        var finish = new CSFinishWarRequest { DungeonID = battle.StageId, Result = 0, DeathCount = 0, SerialNo = serial, IsSetAutoFight = autoFight };
        foreach (PBBattleInput input in inputs)
        {
            finish.AddInputs(input);
        }
        return Fight(call, battle, begun, finish, what);
    }

    /// <summary>The code a finish is refused with at once while its player's replays are queued to the cap: the server is full, try later.</summary>
    public const ErrorCode QueueFull = ErrorCode.ERROR_SERVER_FULL;

    /// <summary>The ticks past the fight's last an input may name: the survivors tick on under the result's show, where the screen still takes a press.</summary>
    public const int EndGraceTicks = 250;

    // No fight runs longer than the battle clock's longest in fixed steps; an input of a kind the battle does not know
    // or at a tick outside the fight is no input of any fight.
    private const int MostTicks = 900 * 50;

    private static bool WellFormed(IReadOnlyList<PBBattleInput> inputs) =>
        inputs.All(i => i.Step is >= 0 and <= MostTicks && Enum.IsDefined((BattleInputKind)i.Kind));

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
    /// Whether an input of the finish names a tick past the fight's end (beyond <see cref="EndGraceTicks"/>), which no
    /// fight of these inputs can back.
    /// </summary>
    public static bool PastTheEnd(FinishCheck check, ReplayedBattle fought)
    {
        ArgumentNullException.ThrowIfNull(check);
        ArgumentNullException.ThrowIfNull(fought);
        return check.LastInput > fought.Steps + EndGraceTicks;
    }

    /// <summary>
    /// Whether no fight can back the finish, so it is refused: sent too soon, an input past the fight's end, or a fight
    /// that claims a win with every one of the battle's <paramref name="units"/> lost.
    /// </summary>
    public static bool Implausible(GameCall call, FinishCheck check, ReplayedBattle fought, int units) =>
        TooSoon(call, check, fought) || PastTheEnd(check, fought) || (fought.Result == CampaignHandlers.Win && fought.Deaths >= units);
}
