using LocalServer.Battles;
using LocalServer.Data;
using LocalServer.Protocol;
using Microsoft.Extensions.Logging;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The guild war: a daily contest of phases by the server's clock (sign-up, matching, arming, combat, result), in which
/// the guilds signed up are paired at matching (an odd one against a stand-in guild), each holding its base and five
/// forts, the five middle forts free under guards; members place defence teams on their guild's forts and attack the
/// teams of the forts linked to theirs in battles of type 15, paid by the server's own fight of the start it stored; a
/// fort emptied of defenders turns the attacker's, protected a while, for credit. At the result the holder of the other's
/// base wins, else the guild of more forts. The credit buys the fame rewards, each once per player, for guild coins.
/// Every request needs a guild.
/// </summary>
public static class GuildWarHandlers
{
    /// <summary>The war's phases, as the protocol numbers them.</summary>
    public const int NoWar = 0, Register = 1, Match = 2, Arming = 3, Combat = 4, Result = 5;

    /// <summary>A guild's standing in the war, as the protocol numbers it: not signed up, signed up, lost, won.</summary>
    public const int NotSignedUp = 0, SignedUp = 1, Lost = 2, Won = 3;

    /// <summary>A fort's state as the protocol numbers it: normal, a battle under way, protected, taken in this war.</summary>
    public const int FortNormal = 0, FortUnderAttack = 1, FortProtected = 2, FortTaken = 3;

    /// <summary>A defence team's state while an attack on it is under way.</summary>
    public const int TeamUnderAttack = 2;

    /// <summary>The war's battle type and the team it attacks with.</summary>
    public const int BattleType = 15, AttackTeam = 18;

    /// <summary>The player's defence teams' types.</summary>
    public const int FirstDefenceTeam = 19, LastDefenceTeam = 28;

    /// <summary>The members a guild needs to sign up.</summary>
    public const int LeastMembers = 5;

    /// <summary>Full strength in the war's unit: ten-millionths of the hero's HP.</summary>
    public const int FullHp = 10_000_000;

    /// <summary>The longest an attack left unfinished holds its defence team: no fight lasts longer.</summary>
    public const int AttackHoldSeconds = 900;

    /// <summary>The credit request's kinds: list the rewards, take one.</summary>
    public const int CreditList = 0, CreditTake = 1;

    /// <summary>The goods a fame reward may bring: a hero, equipment, an item.</summary>
    public const int GoodsHero = 9, GoodsEquipment = 10, GoodsItem = 11;

    // Ids of no player's hero, far above the heroes table's: a guard's or a stand-in defender's, one per team slot.
    private const long StandInHeroIds = 2_000_000_000_000;

    private const int Side = 5;

    /// <summary>Maps the war's requests and the credit rewards, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSGuildWarFetchInfoRequest>(Access.Player, Info);
        routes.Map<CSGuildWarSignUpRequest>(Access.Player, SignUp);
        routes.Map<CSGuildWarFortInfoRequest>(Access.Player, Fort);
        routes.Map<CSGuildWarSetDefenceRequest>(Access.Player, SetDefence);
        routes.Map<CSGuildWarRetreatDefenceRequest>(Access.Player, Retreat);
        routes.Map<CSGuildWarStartWarRequest>(Access.Player, Attack);
        routes.Map<CSGuildWarFinishWarRequest, FinishCheck>(Access.Player, Replay, Finish);
        routes.Map<CSGuildCreditPointRequest>(Access.Player, Credit);
    }

    /// <summary>The phase at the Unix second <paramref name="now"/> by the phase hours of the game's day, and the seconds to its end.</summary>
    public static (int Phase, int Countdown) PhaseAt(GameServerSettings settings, long now)
    {
        ArgumentNullException.ThrowIfNull(settings);
        long day = GameClock.DayOf(now);
        long into = now - GameClock.DayStart(day);
        IReadOnlyList<int> hours = settings.GuildWarPhaseHours;
        if (into < hours[0] * 3600L)
        {
            return (NoWar, (int)((hours[0] * 3600L) - into));
        }
        int phase = 0;
        while (phase + 1 < hours.Count && into >= hours[phase + 1] * 3600L)
        {
            phase++;
        }
        long end = phase + 1 < hours.Count ? hours[phase + 1] * 3600L : 86_400;
        return (phase + 1, (int)(end - into));
    }

    /// <summary>The war's fields of the guild index: the phase, its countdown and the guild's own war record (none outside a guild).</summary>
    public static void FillIndex(GameCall call, PBUnionIndexInfo info, GuildRow? guild)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(info);
        (int phase, int countdown) = PhaseAt(call.Settings, call.Now);
        info.WarTimeState = phase;
        info.WarCountDownTime = countdown;
        if (guild != null)
        {
            Settle(call, guild.ServerId);
            info.GuildWarInfo = Own(call, guild).Own;
        }
    }

    /// <summary>The war as the player's guild sees it.</summary>
    public static Reply Info(GameCall call, CSGuildWarFetchInfoRequest request)
    {
        if (Enter(call) is not (PlayerRow player, GuildRow guild))
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_NOT_JOIN_GUILD);
        }
        return Reply.Of(State(call, player, guild));
    }

    /// <summary>
    /// An officer signs the guild up for today's war while sign-up runs, with <see cref="LeastMembers"/> members, once,
    /// spending the activity points of "Un_Battle_CostPoint". Refused outside a guild, below an elder, outside sign-up,
    /// with fewer members or points and once signed up, changing nothing.
    /// </summary>
    public static Reply SignUp(GameCall call, CSGuildWarSignUpRequest request)
    {
        if (Enter(call) is not (PlayerRow player, GuildRow guild))
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_NOT_JOIN_GUILD);
        }
        GuildTable guilds = GuildTable.Of(call.Store);
        if (guilds.MemberOf(player.PlayerId) is not { Rank: >= GuildHandlers.Elder })
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_NO_AUTHORIZED);
        }
        if (PhaseAt(call.Settings, call.Now).Phase != Register)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_INVALID_TIME_FOR_SIGN_UP);
        }
        GuildWarTable war = GuildWarTable.Of(call.Store);
        long day = Today(call);
        if (war.SignedUp(day, guild.GuildId))
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_ALREADY_SIGN_UP);
        }
        if (guilds.MemberCount(guild.GuildId) < LeastMembers)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_NOT_ENOUGH_GUILD_MEMBER);
        }
        int cost = ShippedTables.Shipped.GuildWar.SignUpPoints;
        if (guild.ActPoints < cost)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_NOT_ENOUGH_ACTIVITY_POINT);
        }
        guild = guild with { ActPoints = guild.ActPoints - cost };
        guilds.Save(guild);
        war.SignUp(day, guild.GuildId, guild.ServerId, call.Now);
        return Reply.Of(new SCGuildWarSignUpResponse { GuildActPoint = guild.ActPoints, SelfGuildWarInfo = Own(call, guild).Own });
    }

    /// <summary>One fort of the guild's war: its defence teams, the player's war record and defence teams. Refused for a position off the map and without a war.</summary>
    public static Reply Fort(GameCall call, CSGuildWarFortInfoRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (Enter(call) is not (PlayerRow player, GuildRow guild))
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_NOT_JOIN_GUILD);
        }
        if (request.FortPos is < 0 or >= GuildWarTables.Forts)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_INVALID_FORT);
        }
        if (WarOf(call, guild) is not { } war)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_GUILD_NOT_SIGNED_UP);
        }
        GuildWarFortState fort = FortOf(call, war, request.FortPos);
        var reply = new SCGuildWarFortInfoResponse { FortInfo = FortRecord(call, war, fort), MemberInfo = MemberRecord(call, player) };
        foreach (PBGuildWarFortDefTeam team in DefenceTeams(call, war, request.FortPos))
        {
            reply.AddFortDefTeam(team);
        }
        foreach (PBGuildWarSimpleTeam own in OwnTeams(call, war, player))
        {
            reply.AddDefTeam(own);
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// Places the player's saved defence team (19 to 28) in a fort of its guild while arming or combat runs: the fort
    /// must have room, the team stand nowhere yet, none of its heroes be dead in this war or stand in another fort, and
    /// the player have been in the guild the days of "Un_Battle_JoinHours". Each hero brings the strength it has left in
    /// this war.
    /// </summary>
    public static Reply SetDefence(GameCall call, CSGuildWarSetDefenceRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (Enter(call) is not (PlayerRow player, GuildRow guild))
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_NOT_JOIN_GUILD);
        }
        if (PhaseAt(call.Settings, call.Now).Phase is not (Arming or Combat))
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_INVALID_TIME_FOR_SET_DEF_TEAM);
        }
        if (WarOf(call, guild) is not { } war)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_GUILD_NOT_SIGNED_UP);
        }
        GuildWarTables tables = ShippedTables.Shipped.GuildWar;
        if (request.FortPos is < 0 or >= GuildWarTables.Forts || tables.Fort(request.FortPos) is not { } row)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_INVALID_FORT);
        }
        if (FortOf(call, war, request.FortPos).Holder != guild.GuildId)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_NOT_SELF_FORT_CANNOT_SET_DEF);
        }
        GuildWarTable wars = GuildWarTable.Of(call.Store);
        if (wars.Teams(war.WarId, request.FortPos).Count >= row.DefenseNumber)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_DEF_TEAM_NUMBER_OVER_FLOW);
        }
        if (request.DefTeamType is < FirstDefenceTeam or > LastDefenceTeam || SavedTeam(call, player, request.DefTeamType) is not { } saved)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_DEF_TEAM_NOT_EXIST);
        }
        List<GuildWarTeam> stationed = [.. wars.AllTeams(war.WarId).Where(t => t.PlayerId == player.PlayerId)];
        if (stationed.Exists(t => t.TeamType == request.DefTeamType))
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_DEF_TEAM_ALREADY_SET_IN_OTHER_FORT);
        }
        Dictionary<int, (int Hp, int Mp)> used = Used(call, player);
        var standing = new HashSet<int>(stationed.SelectMany(t => t.Heroes).Select(h => Group(h.TableId)));
        List<HeroRow> heroes = saved.Heroes;
        if (heroes.Exists(h => (used.TryGetValue(Group(h.TableId), out var left) && left.Hp <= 0) || standing.Contains(Group(h.TableId)))
            || heroes.Select(h => Group(h.TableId)).Distinct().Count() != heroes.Count)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_ONE_CARD_ONLY_ONE_FORT);
        }
        if (GuildTable.Of(call.Store).MemberOf(player.PlayerId) is not { } member || call.Now - member.JoinedAt < tables.JoinDays * 86_400L)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_CANNOT_JOIN_WAR_FOR_JUST_JOIN_GUILD);
        }
        var placed = new List<GuildWarTeamHero>();
        foreach ((HeroRow hero, int slot) in saved.Slots)
        {
            (int hp, int mp) = used.TryGetValue(Group(hero.TableId), out var left) ? left : (FullHp, 0);
            int star = hero.Star == 0 && ShippedTables.Shipped.IsHeroCard(hero.TableId) ? ShippedTables.Shipped.HeroStar(hero.TableId) : hero.Star;
            placed.Add(new GuildWarTeamHero(slot, hero.TableId, hero.HeroId, hero.Level, star, hp, mp));
        }
        int force = (int)Math.Min(int.MaxValue, heroes.Sum(h => (long)BattleForce.Hero(call.Store, player.PlayerId, h)));
        byte[] runes = Snapshots.Team(call.Store, saved.Team).ToByteArray();
        wars.AddTeam(new GuildWarTeam(0, war.WarId, request.FortPos, player.PlayerId, request.DefTeamType, force, runes, placed));
        var reply = new SCGuildWarSetDefenceResponse { GuildWarInfo = State(call, player, guild) };
        foreach (PBGuildWarFortDefTeam team in DefenceTeams(call, war, request.FortPos))
        {
            reply.AddFortDefTeam(team);
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// Withdraws the player's defence team of the type from the fort; what its heroes have left stays theirs for the rest
    /// of the war. Refused without that team there and while it is under attack.
    /// </summary>
    public static Reply Retreat(GameCall call, CSGuildWarRetreatDefenceRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (Enter(call) is not (PlayerRow player, GuildRow guild))
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_NOT_JOIN_GUILD);
        }
        GuildWarTable wars = GuildWarTable.Of(call.Store);
        if (WarOf(call, guild) is not { } war
            || wars.Teams(war.WarId, request.FortPos).Find(t => t.PlayerId == player.PlayerId && t.TeamType == request.DefTeamType) is not { } team)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_NO_DEF_TEAM_IN_THIS_FORT);
        }
        if (UnderAttack(call, team))
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_BEING_ATTACK);
        }
        Leave(call, team);
        var reply = new SCGuildWarRetreatDefenceResponse { GuildWarInfo = State(call, player, guild) };
        foreach (PBGuildWarFortDefTeam left in DefenceTeams(call, war, request.FortPos))
        {
            reply.AddFortDefTeam(left);
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// Starts an attack on a defence team while combat runs: a fort the guild does not hold, linked to one it holds or
    /// its own base position, not protected, the named team there (the guards of a free fort are 0 and 0) and under no
    /// other attack, an attack left ("Un_UnBattle_MaxTime" in all), the gems of "Un_Battle_ConfirmCost" past the free
    /// ones ("Un_Battle_MaxFixedTimes"), and a saved team 18 none of whose heroes is dead in this war or stands in a
    /// fort. The start reply (type 15) carries the team with the strength its heroes have left and the defenders with
    /// theirs; the attack is counted and a paid one charged at once.
    /// </summary>
    public static Reply Attack(GameCall call, CSGuildWarStartWarRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (Enter(call) is not (PlayerRow player, GuildRow guild))
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_NOT_JOIN_GUILD);
        }
        if (PhaseAt(call.Settings, call.Now).Phase != Combat)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_INVALID_TIME_FOR_ATTACK);
        }
        if (WarOf(call, guild) is not { } war)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_GUILD_NOT_SIGNED_UP);
        }
        if (war.RightGuild == 0)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_NOT_JOIN_OR_END);
        }
        if (request.FortPos is < 0 or >= GuildWarTables.Forts)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_INVALID_FORT);
        }
        List<GuildWarFortState> forts = Forts(call, war);
        GuildWarFortState target = forts.Find(f => f.Pos == request.FortPos)!;
        if (target.Holder == guild.GuildId)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_CANNOT_ATTACK_SELF_FORT);
        }
        if (!Attackable(forts, guild.GuildId, BasePos(war, guild.GuildId)).Contains(request.FortPos))
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_ONLY_CONNECTED_FORT_CAN_BE_ATTACKED);
        }
        if (target.ProtectedUntil > call.Now)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_FORT_FREEZING_PROTECT);
        }
        GuildWarTable wars = GuildWarTable.Of(call.Store);
        if (wars.Teams(war.WarId, request.FortPos).Find(t => t.PlayerId == request.DefPlayerID && t.TeamType == request.DefTeamID) is not { } defence)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_INVALID_TARGET_TEAM);
        }
        if (UnderAttack(call, defence))
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_BEING_ATTACK);
        }
        GuildWarTables tables = ShippedTables.Shipped.GuildWar;
        GuildWarMemberRow member = wars.Member(Today(call), player.PlayerId);
        if (member.Attacks >= tables.Attacks)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_NOT_ENOUGH_ATTACK_COUNT);
        }
        int price = member.Attacks >= tables.FreeAttacks ? tables.PaidAttackGems : 0;
        if (player.Gem < price)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_NOT_ENOUGH_GEM_FOR_ATTACK);
        }
        if (SavedTeam(call, player, AttackTeam) is not { } attackers)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_INVALID_ATTACK_TEAM);
        }
        Dictionary<int, (int Hp, int Mp)> used = Used(call, player);
        if (attackers.Heroes.Exists(h => used.TryGetValue(Group(h.TableId), out var left) && left.Hp <= 0))
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_DEAD_HERO_CANNOT_FIGHT);
        }
        var standing = new HashSet<int>(wars.AllTeams(war.WarId).Where(t => t.PlayerId == player.PlayerId).SelectMany(t => t.Heroes).Select(h => Group(h.TableId)));
        if (attackers.Heroes.Exists(h => standing.Contains(Group(h.TableId))))
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_DEF_CARD_CANNOT_ATTACK);
        }

        player = player with { Gem = player.Gem - price };
        call.Store.Players.Save(player);
        wars.SaveMember(member with { Attacks = member.Attacks + 1 });
        List<PBBattleUnit> own = BattleUnits.Team(call.Store, ShippedTables.Shipped.Campaign, attackers.Team);
        foreach (PBBattleUnit unit in own)
        {
            // A hero that fought before starts with what it has left; the client takes it from here, the fight too.
            if (used.TryGetValue(Group(unit.ChiefHero.TableId), out var left))
            {
                unit.ChiefHero.CurHP = left.Hp;
                unit.ChiefHero.CurMP = left.Mp;
            }
        }
        List<PBRune> runes = defence.Runes.Length == 0 ? [] : [.. Team(defence.Runes).runeListList];
        SCStartWarResponse start = BattleOpening.Open(call, player, request.FortPos, BattleType, own, attackers.Team, [],
            Vigor.At(player, call.Settings, call.Now).Current, Defenders(call, defence), enemyRunes: runes);
        wars.OpenAttack(new GuildWarAttack(start.SeraialNo, war.WarId, request.FortPos, defence.TeamKey, player.PlayerId, call.Now));
        return Reply.Of(start);
    }

    /// <summary>The finish's check, outside the database's lock: fights the open war battle of the serial and fort again with the request's inputs.</summary>
    public static async ValueTask<FinishCheck> Replay(CheckCall call, CSGuildWarFinishWarRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        FinishCheck check = await BattleOpening.FightOpen(call, BattleType, request.SerialNo, request.FortPos, 0, request.InputsList, "guild war").ConfigureAwait(false);
        if (check.Replayed is { } fought && States(fought) is ({ } own, { } enemies) && (!Same(own, request.UsedHeroList) || !Same(enemies, request.EnmHeroList)))
        {
            call.Log.LogWarning("finish of guild war battle {Serial}: the claimed states (own {ClaimedOwn}; defenders {ClaimedEnemies}) are not the fight's (own {Own}; defenders {Enemies}), which are paid",
                request.SerialNo, Text(Claimed(request.UsedHeroList)), Text(Claimed(request.EnmHeroList)), Text(own), Text(enemies));
        }
        return check;
    }

    // Heroes' states as (group, HP, rage), in order, for the log.
    private static string Text(IEnumerable<(int Group, int Hp, int Mp)> states) => string.Join(" ", states.Order().Select(s => $"{s.Group}:{s.Hp}/{s.Mp}"));

    /// <summary>
    /// Finishes the open attack: refused (<c>ERROR_WAR_NOT_QUALIFIED</c>) unless the serial, fort and defence team are
    /// its; refused as invalid data, leaving it open, only where no fight backs the finish: a battle the check could not
    /// fight, a finish sooner than the fight takes, an input past its end and a fight won with every unit lost. The
    /// fight's states are kept, whatever the claimed ones (logged where they differ), and the reply's used heroes carry
    /// them: the attackers' for the rest of the war, the defenders' in their team. A win (every defender at 0, an own
    /// hero standing) counts, with honour; the beaten team leaves, and a fort left empty while combat runs turns the
    /// attacker's guild's, protected <see cref="GameServerSettings.GuildWarProtectSeconds"/>, for
    /// <see cref="GameServerSettings.GuildWarCreditPerFort"/> credit. A loss counts too.
    /// </summary>
    public static Reply Finish(GameCall call, CSGuildWarFinishWarRequest request, FinishCheck check)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(check);
        if (Enter(call) is not (PlayerRow player, GuildRow guild))
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_NOT_JOIN_GUILD);
        }
        GuildWarTable wars = GuildWarTable.Of(call.Store);
        BattleRow? battle = call.Store.Battles.OpenOf(player.PlayerId);
        if (battle == null || battle.Serial != request.SerialNo || battle.BattleType != BattleType || check.Serial != battle.Serial
            || wars.Attack(battle.Serial) is not { } attack || attack.Pos != request.FortPos || wars.Team(attack.TeamKey) is not { } defence
            || defence.PlayerId != request.DefPlayerID || defence.TeamType != request.DefTeamID || wars.War(attack.WarId) is not { } war)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_NOT_QUALIFIED);
        }
        if (Fought(call, check, battle) is not ({ } own, { } enemies, bool won))
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_DATA);
        }

        long day = war.Day;
        foreach ((int group, int hp, int mp) in own)
        {
            wars.SaveUsedHero(day, player.PlayerId, group, hp, mp);
        }
        foreach (GuildWarTeamHero hero in defence.Heroes.Where(h => h.Hp > 0))
        {
            // A defender the fight does not report (none should be missing) is taken as fallen.
            (int _, int hp, int mp) = won ? default : enemies.Find(e => e.Group == Group(hero.TableId));
            wars.SaveStrength(defence.TeamKey, hero with { Hp = hp, Mp = mp });
        }
        GuildWarMemberRow member = wars.Member(day, player.PlayerId);
        wars.SaveMember(won
            ? member with { Wins = member.Wins + 1, Honor = member.Honor + call.Settings.GuildWarHonorPerWin }
            : member with { Losses = member.Losses + 1 });
        if (won)
        {
            // The war record counts the war's honour; the player's balance, which the honour shop spends, gains it too.
            GuildBossTable.Of(call.Store).AddHonor(player.PlayerId, call.Settings.GuildWarHonorPerWin);
            Leave(call, wars.Team(defence.TeamKey)!);
            if (wars.Teams(war.WarId, attack.Pos).Count == 0 && PhaseAt(call.Settings, call.Now).Phase == Combat && day == Today(call))
            {
                wars.SaveFort(new GuildWarFortState(war.WarId, attack.Pos, guild.GuildId, call.Now + call.Settings.GuildWarProtectSeconds, call.Now));
                guild = guild with { CreditPoint = (int)Math.Min(int.MaxValue, (long)guild.CreditPoint + call.Settings.GuildWarCreditPerFort) };
                GuildTable.Of(call.Store).Save(guild);
            }
        }
        call.Store.Battles.Close(battle.Serial, won ? BattleState.Won : BattleState.Lost);
        return Reply.Of(new SCGuildWarFinishWarResponse { MemberInfo = MemberRecord(call, player), GuildWarInfo = State(call, player, guild), CurGem = player.Gem });
    }

    /// <summary>
    /// The fame rewards: a listing (kind 0) gives the rewards the player took and the guild's credit; a take (kind 1) of
    /// a <c>GuildIntegral</c> row the guild's credit reaches, not taken before, pays its <c>GuildMoney</c> guild coins and
    /// gives its goods (heroes, equipment, items). Refused outside a guild, for another kind, a row missing or of other
    /// goods, too little credit, a row taken and too few guild coins, changing nothing.
    /// </summary>
    public static Reply Credit(GameCall call, CSGuildCreditPointRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (Enter(call) is not (PlayerRow player, GuildRow guild))
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_NOT_JOIN_GUILD);
        }
        if (request.Type is not (CreditList or CreditTake))
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        GuildWarTable wars = GuildWarTable.Of(call.Store);
        GuildTaskTable tasks = GuildTaskTable.Of(call.Store);
        var reply = new SCGuildCreditPointResponse { PlayerHonorPoint = 0, GuildCreditPoint = guild.CreditPoint };
        if (request.Type == CreditTake)
        {
            if (ShippedTables.Shipped.GuildWar.Credit(request.TableID) is not { RewardNum: > 0, RewardType: GoodsHero or GoodsEquipment or GoodsItem } row)
            {
                return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_CREDIT_TABLE_NOT_EXIST);
            }
            if (guild.CreditPoint < row.ConditionCount)
            {
                return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_GUILD_NOT_ENOUGH_CREDIT_POINT);
            }
            if (wars.CreditsTaken(player.PlayerId).Contains(row.Id))
            {
                return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_ALREADY_TAKEN_GUILD_CREDIT_REWARD);
            }
            GuildTaskDay coins = tasks.Day(player.PlayerId, Today(call));
            if (coins.GuildCoin < row.GuildMoney)
            {
                return Reply.Refuse(ErrorCode.ERROR_GUILD_WAR_PLAYER_NOT_ENOUGH_GUILD_COIN);
            }
            if (Give(call, player, row, reply) is { } refused)
            {
                return Reply.Refuse(refused);
            }
            tasks.Save(coins with { GuildCoin = coins.GuildCoin - Math.Max(0, row.GuildMoney) });
            wars.TakeCredit(player.PlayerId, row.Id);
        }
        foreach (int taken in wars.CreditsTaken(player.PlayerId))
        {
            reply.AddTakenTableID(taken);
        }
        reply.GuildCoin = tasks.GuildCoin(player.PlayerId);
        return Reply.Of(reply);
    }

    // The row's goods into the player's stores and the reply: heroes at level 1 and their row's star, with the pieces they
    // come with, equipment (the reply then carries every piece the player holds, since the client replaces its whole store
    // with it), items with their new count. A hero or item row the shipped tables lack refuses the take.
    private static ErrorCode? Give(GameCall call, PlayerRow player, GuildCreditRow row, SCGuildCreditPointResponse reply)
    {
        ShippedTables tables = ShippedTables.Shipped;
        switch (row.RewardType)
        {
            case GoodsHero when tables.IsHeroCard(row.RewardId):
                for (int i = 0; i < row.RewardNum; i++)
                {
                    reply.AddHero(Snapshots.Hero(call.Store, call.Store.Heroes.Add(player.PlayerId, row.RewardId, level: 1, tables.HeroStar(row.RewardId), call.NowMs)));
                }
                // A hero comes with its pieces: the reply carries the whole holding, as for equipment.
                foreach (EquipRow equip in call.Store.Equips.Of(player.PlayerId))
                {
                    reply.AddEquip(Snapshots.Equip(call.Store, equip));
                }
                return null;
            case GoodsItem when tables.IsItem(row.RewardId):
                reply.AddItem(Snapshots.Item(call.Store.Items.Add(player.PlayerId, row.RewardId, row.RewardNum)));
                return null;
            case GoodsEquipment when tables.Growth.WeaponAttr.ContainsKey(row.RewardId):
                for (int i = 0; i < row.RewardNum; i++)
                {
                    call.Store.Equips.Add(player.PlayerId, row.RewardId, heroId: null, slot: null);
                }
                foreach (EquipRow equip in call.Store.Equips.Of(player.PlayerId))
                {
                    reply.AddEquip(Snapshots.Equip(call.Store, equip));
                }
                return null;
            default:
                return ErrorCode.ERROR_GUILD_WAR_CREDIT_TABLE_NOT_EXIST;
        }
    }

    /// <summary>The console's <c>credit N</c>: adds to the player's guild's credit, never below 0; the text the console shows.</summary>
    public static string AddCredit(GameCall call, PlayerRow player, int points)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        GuildTable guilds = GuildTable.Of(call.Store);
        if (guilds.MemberOf(player.PlayerId) is not { } member || guilds.Find(member.GuildId) is not { } guild)
        {
            return "credit: not in a guild";
        }
        guild = guild with { CreditPoint = (int)Math.Clamp((long)guild.CreditPoint + points, 0, int.MaxValue) };
        guilds.Save(guild);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"credit {guild.CreditPoint}");
    }

    /// <summary>
    /// The forts an attack of the guild may aim at: those linked to a fort it holds and its own base position, less its
    /// own forts; links are followed one step.
    /// </summary>
    public static HashSet<int> Attackable(IReadOnlyList<GuildWarFortState> forts, long guildId, int basePos)
    {
        ArgumentNullException.ThrowIfNull(forts);
        GuildWarTables tables = ShippedTables.Shipped.GuildWar;
        var own = new HashSet<int>(forts.Where(f => f.Holder == guildId).Select(f => f.Pos));
        var targets = new HashSet<int>(own.SelectMany(pos => tables.Fort(pos)?.Links ?? [])) { basePos };
        targets.ExceptWith(own);
        return targets;
    }

    // The player and its guild, with the server's stand-in guilds made and the day's pairing and result settled; null outside a guild.
    private static (PlayerRow, GuildRow)? Enter(GameCall call)
    {
        PlayerRow player = GuildHandlers.Prepare(call);
        GuildTable guilds = GuildTable.Of(call.Store);
        if (guilds.MemberOf(player.PlayerId) is not { } member || guilds.Find(member.GuildId) is not { } guild)
        {
            return null;
        }
        Settle(call, guild.ServerId);
        return (player, guild);
    }

    // From matching on, the day's sign-ups are paired once; at the result, each war of the day is decided once.
    private static void Settle(GameCall call, int serverId)
    {
        int phase = PhaseAt(call.Settings, call.Now).Phase;
        if (phase < Match)
        {
            return;
        }
        long day = Today(call);
        string key = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"guild_war_matched:{serverId}:{day}");
        if (call.Store.Scalar<string>("SELECT value FROM meta WHERE key = $k;", ("$k", key)) is null)
        {
            call.Store.Execute("INSERT INTO meta (key, value) VALUES ($k, '1');", ("$k", key));
            Pair(call, serverId, day);
        }
        if (phase == Result)
        {
            GuildWarTable wars = GuildWarTable.Of(call.Store);
            foreach (GuildWarRow war in wars.Wars(day, serverId).Where(w => w.Winner < 0))
            {
                wars.SetWinner(war.WarId, Winner(call, war));
            }
        }
    }

    // The sign-ups in order, two by two, the earlier on the left (base 0); an odd last one against a stand-in guild not
    // fighting yet, or none when there is no such guild.
    private static void Pair(GameCall call, int serverId, long day)
    {
        GuildTable guilds = GuildTable.Of(call.Store);
        GuildWarTable wars = GuildWarTable.Of(call.Store);
        List<GuildRow> signed = [.. wars.SignUps(day, serverId).Select(guilds.Find).OfType<GuildRow>()];
        for (int i = 0; i < signed.Count; i += 2)
        {
            GuildRow left = signed[i];
            GuildRow? right = i + 1 < signed.Count ? signed[i + 1] : null;
            GuildRow? standIn = null;
            if (right is null)
            {
                var fighting = new HashSet<long>(wars.Wars(day, serverId).SelectMany(w => new[] { w.LeftGuild, w.RightGuild }));
                standIn = guilds.OfServer(serverId).Find(g => g.StandIn && g.GuildId != left.GuildId && !fighting.Contains(g.GuildId));
                right = standIn;
            }
            GuildWarRow war = wars.AddWar(serverId, day, left.GuildId, right?.GuildId ?? 0);
            Lay(call, war, left, right, standIn != null);
        }
    }

    // Each side its base and five forts, the middle free under the table's guards; a stand-in side's forts hold one team
    // each of its members, of shipped heroes at the mean level of the real guild's members.
    private static void Lay(GameCall call, GuildWarRow war, GuildRow left, GuildRow? right, bool standIn)
    {
        GuildWarTable wars = GuildWarTable.Of(call.Store);
        GuildWarTables tables = ShippedTables.Shipped.GuildWar;
        for (int pos = 0; pos < GuildWarTables.Forts; pos++)
        {
            long holder = pos <= Side ? left.GuildId : pos >= GuildWarTables.RightBase - Side ? right?.GuildId ?? 0 : 0;
            wars.SaveFort(new GuildWarFortState(war.WarId, pos, holder, 0, 0));
            if (pos is >= GuildWarTables.MiddleStart and <= GuildWarTables.MiddleEnd && tables.Fort(pos) is { Guards.Count: > 0 } row)
            {
                wars.AddTeam(new GuildWarTeam(0, war.WarId, pos, 0, 0, GuardForce(call, row.Guards), [],
                    [.. row.Guards.Select((g, slot) => new GuildWarTeamHero(slot, g.TableId, 0, g.Level, ShippedTables.Shipped.HeroStar(g.TableId), FullHp, 0))]));
            }
        }
        if (!standIn || right is null)
        {
            return;
        }
        // The teams' owners are the guild's stand-in players (a real player who joined it keeps its own teams to itself).
        GuildTable guilds = GuildTable.Of(call.Store);
        List<PlayerRow> members = [.. guilds.Members(right.GuildId).Select(m => call.Store.Players.FindById(m.PlayerId)).OfType<PlayerRow>()
            .Where(p => StandInPlayers.IsStandIn(call.Store, p))];
        List<PlayerRow> real = [.. guilds.Members(left.GuildId).Select(m => call.Store.Players.FindById(m.PlayerId)).OfType<PlayerRow>()];
        int level = Math.Clamp(real.Count == 0 ? 1 : (int)Math.Round(real.Average(p => p.Level), MidpointRounding.AwayFromZero), 1,
            ShippedTables.Shipped.Campaign.LevelCap(call.Settings.MaxLevel));
        int[] listed = ListedHeroes();
        if (members.Count == 0 || listed.Length == 0)
        {
            return;
        }
        var random = new Random(unchecked((call.Settings.StandInSeed * 131) ^ (int)war.WarId ^ 0x57A2));
        for (int pos = GuildWarTables.RightBase - Side, n = 0; pos <= GuildWarTables.RightBase; pos++, n++)
        {
            int[] order = [.. listed];
            random.Shuffle(order);
            var groups = new HashSet<int>();
            var heroes = new List<(int TableId, int Level)>();
            foreach (int row in order)
            {
                if (heroes.Count < TeamTable.Slots && groups.Add(ShippedTables.Shipped.Growth.HeroAttr[row].EvoGroup))
                {
                    heroes.Add((row, level));
                }
            }
            // A stand-in owning two of these teams owns them as two of its defence teams, so each is named apart.
            int type = Math.Min(LastDefenceTeam, FirstDefenceTeam + (n / members.Count));
            wars.AddTeam(new GuildWarTeam(0, war.WarId, pos, members[n % members.Count].PlayerId, type, GuardForce(call, heroes), [],
                [.. heroes.Select((h, slot) => new GuildWarTeamHero(slot, h.TableId, 0, h.Level, ShippedTables.Shipped.HeroStar(h.TableId), FullHp, 0))]));
        }
    }

    // The heroes of the hero list, each of its own row: what stand-in defenders are drawn from.
    private static int[] ListedHeroes()
    {
        GrowthTables growth = ShippedTables.Shipped.Growth;
        return [.. growth.HeroList.OrderBy(p => p.Key).Where(p => p.Value.ShowInList == 1).Select(p => p.Value.HeroID).Where(growth.HeroAttr.ContainsKey).Distinct()];
    }

    // A team of heroes of no player, at their rows' star with nothing worn, by the force every ranking counts.
    private static int GuardForce(GameCall call, IEnumerable<(int TableId, int Level)> heroes) =>
        (int)Math.Min(int.MaxValue, heroes.Sum(h => (long)BattleForce.Hero(call.Store, 0, new HeroRow(0, h.TableId, h.Level, ShippedTables.Shipped.HeroStar(h.TableId), 0))));

    // The holder of the other side's base wins, else the side of more forts; equal, neither. A side without an opponent wins.
    private static long Winner(GameCall call, GuildWarRow war)
    {
        if (war.RightGuild == 0)
        {
            return war.LeftGuild;
        }
        List<GuildWarFortState> forts = GuildWarTable.Of(call.Store).Forts(war.WarId);
        bool leftTook = forts.Exists(f => f.Pos == GuildWarTables.RightBase && f.Holder == war.LeftGuild);
        bool rightTook = forts.Exists(f => f.Pos == GuildWarTables.LeftBase && f.Holder == war.RightGuild);
        if (leftTook != rightTook)
        {
            return leftTook ? war.LeftGuild : war.RightGuild;
        }
        int leftForts = forts.Count(f => f.Holder == war.LeftGuild), rightForts = forts.Count(f => f.Holder == war.RightGuild);
        return leftForts == rightForts ? 0 : leftForts > rightForts ? war.LeftGuild : war.RightGuild;
    }

    // The whole war state as the player's guild sees it, the form of the fetch reply.
    private static SCGuildWarFetchInfoResponse State(GameCall call, PlayerRow player, GuildRow guild)
    {
        (int phase, int countdown) = PhaseAt(call.Settings, call.Now);
        (PBGuildWarInfo own, PBGuildWarInfo? enemy, GuildWarRow? war) = Own(call, guild);
        var reply = new SCGuildWarFetchInfoResponse { WarTimeState = phase, WarCountDownTime = countdown, SelfGuildWarInfo = own, MemberInfo = MemberRecord(call, player) };
        if (enemy != null)
        {
            reply.EnmGuildWarInfo = enemy;
        }
        foreach (PBGuildWarSimpleTeam team in OwnTeams(call, war, player))
        {
            reply.AddDefTeam(team);
        }
        return reply;
    }

    // The guild's own war record and, with an opponent, the opponent's, with the forts each holds; and the war.
    private static (PBGuildWarInfo Own, PBGuildWarInfo? Enemy, GuildWarRow? War) Own(GameCall call, GuildRow guild)
    {
        GuildWarTable wars = GuildWarTable.Of(call.Store);
        GuildWarRow? war = WarOf(call, guild);
        bool signed = wars.SignedUp(Today(call), guild.GuildId);
        if (war == null)
        {
            return (Record(call, null, guild.GuildId, signed ? SignedUp : NotSignedUp, null, 0), null, null);
        }
        long other = war.LeftGuild == guild.GuildId ? war.RightGuild : war.LeftGuild;
        GuildRow? opponent = other > 0 ? GuildTable.Of(call.Store).Find(other) : null;
        PBGuildWarInfo own = Record(call, war, guild.GuildId, Standing(war, guild.GuildId), opponent, BasePos(war, guild.GuildId));
        PBGuildWarInfo? enemy = opponent == null ? null : Record(call, war, opponent.GuildId, Standing(war, opponent.GuildId), guild, BasePos(war, opponent.GuildId));
        return (own, enemy, war);
    }

    private static PBGuildWarInfo Record(GameCall call, GuildWarRow? war, long guildId, int state, GuildRow? opponent, int basePos)
    {
        var info = new PBGuildWarInfo
        {
            GuildID = (int)guildId,
            GuildWarState = state,
            MatchGuildID = (int)(opponent?.GuildId ?? 0),
            MatchGuildName = opponent?.Name ?? string.Empty,
            BasePos = basePos,
            Score = 0,
        };
        if (war != null)
        {
            List<GuildWarFortState> held = [.. Forts(call, war).Where(f => f.Holder == guildId)];
            info.Score = held.Count;
            foreach (GuildWarFortState fort in held)
            {
                info.AddFortInfo(FortRecord(call, war, fort));
            }
        }
        return info;
    }

    private static int Standing(GuildWarRow war, long guildId) => war.Winner < 0 ? SignedUp : war.Winner == guildId ? Won : Lost;

    private static int BasePos(GuildWarRow war, long guildId) => war.LeftGuild == guildId ? GuildWarTables.LeftBase : GuildWarTables.RightBase;

    private static PBGuildWarFort FortRecord(GameCall call, GuildWarRow war, GuildWarFortState fort)
    {
        List<GuildWarTeam> teams = GuildWarTable.Of(call.Store).Teams(war.WarId, fort.Pos);
        int state = teams.Exists(t => UnderAttack(call, t)) ? FortUnderAttack
            : fort.ProtectedUntil > call.Now ? FortProtected
            : fort.TakenAt > 0 ? FortTaken
            : FortNormal;
        return new PBGuildWarFort
        {
            Pos = fort.Pos,
            TakeUpTime = GameClock.Seconds32(fort.TakenAt),
            DefTeamNum = teams.Count,
            FortState = state,
            CDTime = (int)Math.Clamp(fort.ProtectedUntil - call.Now, 0, int.MaxValue),
        };
    }

    // The fort's defence teams as both guilds see them: the owner, the heroes with their strength left and the runes.
    private static List<PBGuildWarFortDefTeam> DefenceTeams(GameCall call, GuildWarRow war, int pos)
    {
        var list = new List<PBGuildWarFortDefTeam>();
        foreach (GuildWarTeam team in GuildWarTable.Of(call.Store).Teams(war.WarId, pos))
        {
            var shown = new PBTeam { TeamId = team.TeamType };
            foreach (GuildWarTeamHero hero in team.Heroes)
            {
                shown.AddHeroIdList(HeroIdOf(team, hero));
                shown.AddHeroList(new PBHero
                {
                    HeroId = HeroIdOf(team, hero),
                    TableHeroId = hero.TableId,
                    Level = hero.Level,
                    CurHP = hero.Hp,
                    CurMP = hero.Mp,
                    WingLevel = 1,
                    CurWingID = 0,
                    WingLuckyValue = 0,
                    Star = hero.Star,
                });
            }
            foreach (PBRune rune in team.Runes.Length == 0 ? [] : Team(team.Runes).runeListList)
            {
                shown.AddRuneList(rune);
            }
            list.Add(new PBGuildWarFortDefTeam
            {
                DefTeam = shown,
                TeamType = team.TeamType,
                FortPos = team.Pos,
                TeamState = UnderAttack(call, team) ? TeamUnderAttack : 0,
                DefPlayerID = team.PlayerId,
                DefPlayerName = team.PlayerId > 0 ? call.Store.Players.FindById(team.PlayerId)?.Name ?? string.Empty : string.Empty,
                FightingCap = team.FightingCap,
            });
        }
        return list;
    }

    // The player's saved defence teams (19 to 28) and where each stands (-1 nowhere).
    private static List<PBGuildWarSimpleTeam> OwnTeams(GameCall call, GuildWarRow? war, PlayerRow player)
    {
        List<GuildWarTeam> stationed = war == null ? [] : [.. GuildWarTable.Of(call.Store).AllTeams(war.WarId).Where(t => t.PlayerId == player.PlayerId)];
        var list = new List<PBGuildWarSimpleTeam>();
        foreach (TeamRow team in call.Store.Teams.Of(player.PlayerId).Where(t => t.TeamId is >= FirstDefenceTeam and <= LastDefenceTeam).OrderBy(t => t.TeamId))
        {
            list.Add(new PBGuildWarSimpleTeam
            {
                DefTeam = Snapshots.Team(call.Store, team),
                FortPos = stationed.Find(t => t.TeamType == team.TeamId)?.Pos ?? -1,
            });
        }
        return list;
    }

    private static PBGuildWarMember MemberRecord(GameCall call, PlayerRow player)
    {
        GuildWarMemberRow member = GuildWarTable.Of(call.Store).Member(Today(call), player.PlayerId);
        var record = new PBGuildWarMember
        {
            DBID = 0,
            PlayerID = player.PlayerId,
            AttackCount = member.Attacks,
            AttackTime = 0,
            WinCount = member.Wins,
            LoseCount = member.Losses,
            HonorCoin = member.Honor,
        };
        foreach ((int group, int hp, int mp) in GuildWarTable.Of(call.Store).UsedHeroes(Today(call), player.PlayerId))
        {
            record.AddUsedHero(new PBGuildWarHero { HeroEvoGroupID = group, HPTenMillionTh = hp, MP = mp });
        }
        return record;
    }

    // The defenders as combatants: a player's hero as it stands now (a stand-in's or a guard's from its row at its level),
    // each with the strength it has left; the client leaves out those at 0.
    private static List<PBBattleUnit> Defenders(GameCall call, GuildWarTeam team)
    {
        ShippedTables tables = ShippedTables.Shipped;
        var units = new List<PBBattleUnit>();
        foreach (GuildWarTeamHero hero in team.Heroes)
        {
            PBBattleHero chief;
            if (hero.HeroId > 0 && call.Store.Heroes.Find(team.PlayerId, hero.HeroId) is { } owned)
            {
                chief = BattleUnits.Hero(call.Store, team.PlayerId, owned);
            }
            else
            {
                chief = new PBBattleHero
                {
                    Type = BattleUnits.HeroType,
                    TableId = hero.TableId,
                    HeroDBId = HeroIdOf(team, hero),
                    HeroLevel = hero.Level,
                    HeroStar = hero.Star,
                    WingLevel = 1,
                };
                foreach ((int type, int skill) in tables.HeroSkills(hero.TableId))
                {
                    if (type is >= 0 and < BattleUnits.SkillTypes)
                    {
                        chief.AddSkillList(new PBSkill { SkillType = type, SkillId = skill, SkillLevel = 1 });
                    }
                }
            }
            chief.CurHP = hero.Hp;
            chief.CurMP = hero.Mp;
            units.Add(new PBBattleUnit { PosID = tables.Campaign.Location(hero.Slot), ChiefHero = chief });
        }
        return units;
    }

    // What the fight gave, when it stands as the finish: both sides' states and whether it was won; null for a battle
    // that could not be fought, a finish sooner than the fight takes, an input past its end, or a win with every unit
    // lost. The claimed states are not read.
    private static (List<(int Group, int Hp, int Mp)> Own, List<(int Group, int Hp, int Mp)> Enemies, bool Won)? Fought(
        GameCall call, FinishCheck check, BattleRow battle)
    {
        if (check.Replayed is not { } fought || BattleOpening.Implausible(call, check, fought, battle.Units) || States(fought) is not ({ } own, { } enemies))
        {
            return null;
        }
        bool won = fought.Result == CampaignHandlers.Win && enemies.TrueForAll(e => e.Hp == 0) && own.Exists(o => o.Hp > 0);
        return (own, enemies, won);
    }

    // The fight's states: the own heroes' count and (group, HP, rage) each, then the defenders'; null when malformed.
    private static (List<(int Group, int Hp, int Mp)>, List<(int Group, int Hp, int Mp)>)? States(ReplayedBattle fought)
    {
        if (fought.Tower is not { Count: > 0 } numbers)
        {
            return null;
        }
        List<(int Group, int Hp, int Mp)>? Read(ref int at)
        {
            if (at >= numbers.Count || numbers[at] < 0 || at + 1 + (numbers[at] * 3) > numbers.Count)
            {
                return null;
            }
            var list = new List<(int Group, int Hp, int Mp)>();
            for (int i = 0; i < numbers[at]; i++)
            {
                int c = at + 1 + (i * 3);
                list.Add((numbers[c], Math.Clamp(numbers[c + 1], 0, FullHp), Math.Max(0, numbers[c + 2])));
            }
            at += 1 + (numbers[at] * 3);
            return list;
        }
        int at = 0;
        return Read(ref at) is { } own && Read(ref at) is { } enemies ? (own, enemies) : null;
    }

    private static bool Same(List<(int Group, int Hp, int Mp)> fought, IReadOnlyList<PBGuildWarHero> claimed) =>
        fought.Order().SequenceEqual(Claimed(claimed).Order());

    private static IEnumerable<(int Group, int Hp, int Mp)> Claimed(IReadOnlyList<PBGuildWarHero> claimed) =>
        claimed.Select(c => (c.HeroEvoGroupID, Math.Clamp(c.HPTenMillionTh, 0, FullHp), Math.Max(0, c.MP)));

    // A team leaves its fort; a player's heroes keep what they have left for the rest of the war.
    private static void Leave(GameCall call, GuildWarTeam team)
    {
        GuildWarTable wars = GuildWarTable.Of(call.Store);
        if (team.PlayerId > 0 && wars.War(team.WarId) is { } war)
        {
            foreach (GuildWarTeamHero hero in team.Heroes.Where(h => h.HeroId > 0 && h.Hp < FullHp))
            {
                wars.SaveUsedHero(war.Day, team.PlayerId, Group(hero.TableId), hero.Hp, hero.Mp);
            }
        }
        wars.RemoveTeam(team.TeamKey);
    }

    private static bool UnderAttack(GameCall call, GuildWarTeam team) => GuildWarTable.Of(call.Store).UnderAttack(team.TeamKey, call.Now - AttackHoldSeconds);

    private static GuildWarRow? WarOf(GameCall call, GuildRow guild) => GuildWarTable.Of(call.Store).WarOf(Today(call), guild.GuildId);

    // Every fort of the war, those without a row yet held by nobody.
    private static List<GuildWarFortState> Forts(GameCall call, GuildWarRow war)
    {
        List<GuildWarFortState> kept = GuildWarTable.Of(call.Store).Forts(war.WarId);
        return [.. Enumerable.Range(0, GuildWarTables.Forts).Select(pos => kept.Find(f => f.Pos == pos) ?? new GuildWarFortState(war.WarId, pos, 0, 0, 0))];
    }

    private static GuildWarFortState FortOf(GameCall call, GuildWarRow war, int pos) => Forts(call, war)[pos];

    // The player's saved team of the type with its heroes (by slot) that the player owns; null without one.
    private static (TeamRow Team, List<HeroRow> Heroes, List<(HeroRow Hero, int Slot)> Slots)? SavedTeam(GameCall call, PlayerRow player, int type)
    {
        if (call.Store.Teams.Of(player.PlayerId).Find(t => t.TeamId == type) is not { } team)
        {
            return null;
        }
        var slots = new List<(HeroRow, int)>();
        for (int slot = 0; slot < team.HeroIds.Count; slot++)
        {
            if (team.HeroIds[slot] > 0 && call.Store.Heroes.Find(player.PlayerId, team.HeroIds[slot]) is { } hero)
            {
                slots.Add((hero, slot));
            }
        }
        return slots.Count == 0 ? null : (team, [.. slots.Select(s => s.Item1)], slots);
    }

    private static Dictionary<int, (int Hp, int Mp)> Used(GameCall call, PlayerRow player) =>
        GuildWarTable.Of(call.Store).UsedHeroes(Today(call), player.PlayerId).ToDictionary(u => u.Group, u => (u.Hp, u.Mp));

    private static long HeroIdOf(GuildWarTeam team, GuildWarTeamHero hero) => hero.HeroId > 0 ? hero.HeroId : StandInHeroIds + (team.TeamKey * 10) + hero.Slot;

    private static int Group(int tableId) => tableId % 1000;

    private static PBTeam Team(byte[] bytes)
    {
        var team = new PBTeam();
        team.ParseFrom(bytes);
        return team;
    }

    private static long Today(GameCall call) => GameClock.DayOf(call.Now);
}
