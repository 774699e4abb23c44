using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// Hero growth: composing a hero from its souls, levelling it to a target from the experience pool, raising
/// one skill to a target level, one rank and one star. Each is checked against the shipped rows as the hero
/// screens check before sending; a refusal changes nothing.
/// </summary>
public static class HeroGrowthHandlers
{
    /// <summary>The level a hero may reach whatever the player's level.</summary>
    public const int FreeLevelCap = 20;

    /// <summary>The player level from which skills may be raised.</summary>
    public const int SkillPlayerLevel = 5;

    /// <summary>The camp of the main heroes' rows, which the client shows as the player's own camp.</summary>
    public const int MainHeroCamp = 5;

    /// <summary>
    /// Whether a hero of the row is the player's own hero, the one of the card the player chose: a rank-up
    /// moves it to another row of its group, so it is told by the row id, which differs by whole thousands.
    /// </summary>
    public static bool IsRole(int heroTableId, int mainHeroId) => (heroTableId - mainHeroId) % 1000 == 0;

    /// <summary>Maps the five hero growth requests, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSHeroComposeRequest>(Access.Player, Compose);
        routes.Map<CSHeroLevelUpRequest>(Access.Player, LevelUp);
        routes.Map<CSHeroRankUpRequest>(Access.Player, RankUp);
        routes.Map<CSHeroStarUpRequest>(Access.Player, StarUp);
        routes.Map<CSHeroSkillLevelUpRequest>(Access.Player, SkillLevelUp);
    }

    /// <summary>
    /// Makes a hero of the row from its souls, when the player owns no hero of its evolution group: at level
    /// 1 with its row's star, no equipment and the skills of its rank. The reply carries the soul stack after it.
    /// </summary>
    public static Reply Compose(GameCall call, CSHeroComposeRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        GrowthTables tables = ShippedTables.Shipped.Growth;
        // A main hero's rows (of the camp that stands for the player's) are no hero to compose: both main heroes grow on
        // one soul, which would otherwise make the other main hero of a player's own growth items.
        if (!tables.HeroAttr.TryGetValue(request.TargetHeroTblID, out Tab_HeroAttr? row) || row.HeroCamp == MainHeroCamp)
        {
            return Reply.Refuse(ErrorCode.ERROR_CARD_INVALID_TABLE_ID);
        }
        if (call.Store.Heroes.Of(player.PlayerId).Exists(h => tables.HeroAttr.TryGetValue(h.TableId, out Tab_HeroAttr? owned) && owned.EvoGroup == row.EvoGroup))
        {
            return Reply.Refuse(ErrorCode.ERROR_ITEM_HAVE_THE_HERO);
        }
        // A row whose souls are no item, or whose need is unknown, can never be composed.
        if (tables.SummonNeed(row) is not { } need || need < 1 || !ShippedTables.Shipped.IsItem(row.SoulID)
            || call.Store.Items.Count(player.PlayerId, row.SoulID) < need)
        {
            return Reply.Refuse(ErrorCode.ERROR_ITEM_NEED_MORE_FRAGMENT);
        }
        ItemRow souls = call.Store.Items.Add(player.PlayerId, row.SoulID, -need);
        HeroRow hero = call.Store.Heroes.Add(player.PlayerId, row.Id, level: 1, row.Star, call.NowMs);
        var reply = new SCHeroComposeResponse { NewHero = Snapshots.Hero(call.Store, hero) };
        reply.AddItem(Snapshots.Item(souls));
        // The whole holding, with the pieces the new hero came with, so the client's store holds them whether it merges or replaces.
        call.Store.Equips.Of(player.PlayerId).ForEach(e => reply.AddEquipList(Snapshots.Equip(call.Store, e)));
        return Reply.Of(reply);
    }

    /// <summary>
    /// Levels a hero to the target, paying each level passed from its experience and the pool, which keeps
    /// the rest; a target equal to the level pours the pool into the level's experience up to its need.
    /// </summary>
    public static Reply LevelUp(GameCall call, CSHeroLevelUpRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        GrowthTables tables = ShippedTables.Shipped.Growth;
        if (call.Store.Heroes.Find(player.PlayerId, request.HeroId) is not { } hero)
        {
            return Reply.Refuse(ErrorCode.ERROR_CARD_NOT_EXIST);
        }
        int target = request.TargetLevel;
        if (target > Math.Max(FreeLevelCap, player.Level))
        {
            return Reply.Refuse(ErrorCode.ERROR_CARD_LEVEL_GREATER_THAN_PLAYER);
        }
        if (!tables.HeroExt.ContainsKey(target))
        {
            return Reply.Refuse(ErrorCode.ERROR_CARD_LEVELUP_MAX_LEVEL);
        }
        if (target < hero.Level || !tables.HeroExt.TryGetValue(hero.Level, out Tab_HeroExt? current))
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        long pool = player.HeroExp;
        int exp = hero.Exp;
        if (target == hero.Level)
        {
            long poured = Math.Clamp(current.ExpNeed - (long)exp, 0, pool);
            exp += (int)poured;
            pool -= poured;
        }
        else
        {
            long held = exp + pool;
            for (int level = hero.Level; level < target; level++)
            {
                // Each level passed must leave experience over: a pool that only just meets a need stops there.
                if (!tables.HeroExt.TryGetValue(level, out Tab_HeroExt? step) || held <= step.ExpNeed)
                {
                    return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
                }
                held -= step.ExpNeed;
            }
            exp = 0;
            pool = held;
        }
        player = player with { HeroExp = (int)pool };
        call.Store.Players.Save(player);
        if (target > hero.Level)
        {
            TaskGoals.Count(call, player.PlayerId, TaskGoals.HeroLevelUp);
        }
        hero = hero with { Level = target, Exp = exp };
        call.Store.Heroes.SaveGrowth(hero);
        return Reply.Of(new SCHeroLevelUpResponse { Hero = Snapshots.Hero(call.Store, hero), HeroExpPool = player.HeroExp });
    }

    /// <summary>
    /// Raises the hero's stored skill of the request's skill id to the target, for the summed gold of the levels
    /// passed; the level the request's record claims is not read, the stored one counts.
    /// </summary>
    public static Reply SkillLevelUp(GameCall call, CSHeroSkillLevelUpRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        GrowthTables tables = ShippedTables.Shipped.Growth;
        if (call.Store.Heroes.Find(player.PlayerId, request.HeroId) is not { } hero)
        {
            return Reply.Refuse(ErrorCode.ERROR_CARD_NOT_EXIST);
        }
        int skillId = request.Skill.SkillId;
        List<(int Type, int SkillId, int Level)> skills = call.Store.Heroes.Skills(hero.HeroId);
        int at = skills.FindIndex(s => s.SkillId == skillId);
        if (at < 0 || skills[at].Level < 1 || !tables.Skill.TryGetValue(skillId, out Tab_Skill? row))
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        if (player.Level < SkillPlayerLevel)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_LEVEL_NOT_QUALIFIED);
        }
        (int type, _, int level) = skills[at];
        int target = request.TargetLevel;
        if (target <= level || target > hero.Level + row.MaxLevelFix)
        {
            return Reply.Refuse(ErrorCode.ERROR_CARD_SKILL_LEVEL_CANNOT_OVER_CARD_LEVEL);
        }
        long gold = 0;
        for (int l = level; l < target; l++)
        {
            int cost = tables.SkillCost.TryGetValue(l, out Tab_SkillCost? costs) ? costs.GetSkillbyIndex(row.LevelUpCost) : -1;
            if (cost < 0)
            {
                // No cost row (or no such column) is no level to raise to.
                return Reply.Refuse(ErrorCode.ERROR_CARD_SKILL_LEVEL_CANNOT_OVER_CARD_LEVEL);
            }
            gold += cost;
        }
        if (gold > player.Gold)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_NOT_ENOUGH_GOLD);
        }
        player = player with { Gold = player.Gold - (int)gold };
        call.Store.Players.Save(player);
        call.Store.Heroes.SetSkill(hero.HeroId, type, skillId, target);
        TaskGoals.Count(call, player.PlayerId, TaskGoals.SkillLevelUp);
        return Reply.Of(new SCHeroSkillLevelUpResponse { Hero = Snapshots.Hero(call.Store, hero), CurGold = player.Gold });
    }

    /// <summary>
    /// Turns the hero into its row's <c>EvolveTo</c> row for the row's materials and <c>RankGold</c>, keeping
    /// its id, level, experience, star, equipment and skill levels by type; a skill the new rank opens starts
    /// at level 1.
    /// </summary>
    public static Reply RankUp(GameCall call, CSHeroRankUpRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        GrowthTables tables = ShippedTables.Shipped.Growth;
        if (call.Store.Heroes.Find(player.PlayerId, request.HeroId) is not { } hero || !tables.HeroAttr.TryGetValue(hero.TableId, out Tab_HeroAttr? row))
        {
            return Reply.Refuse(ErrorCode.ERROR_CARD_NOT_EXIST);
        }
        if (row.EvolveTo == -1 || row.Rank >= tables.HeroRankMax || !tables.HeroAttr.TryGetValue(row.EvolveTo, out Tab_HeroAttr? next))
        {
            return Reply.Refuse(ErrorCode.ERROR_CARD_RANK_REACH_TOP);
        }
        var materials = new List<(int Item, int Count)>();
        for (int i = 0; i < row.GetItemIDCount(); i++)
        {
            materials.Add((row.GetItemIDbyIndex(i), row.GetItemNumbyIndex(i)));
        }
        if (!Materials.Enough(call.Store, player.PlayerId, materials))
        {
            return Reply.Refuse(ErrorCode.ERROR_CARD_NOT_ENOUGH_MATERIAL);
        }
        if (player.Gold < row.RankGold)
        {
            return Reply.Refuse(ErrorCode.ERROR_CARD_GOLD_NOT_ENOUGH);
        }
        player = player with { Gold = player.Gold - row.RankGold };
        call.Store.Players.Save(player);
        hero = hero with { TableId = next.Id };
        call.Store.Heroes.SaveGrowth(hero);
        Dictionary<int, int> levels = call.Store.Heroes.Skills(hero.HeroId).ToDictionary(s => s.Type, s => s.Level);
        foreach ((int type, int skill) in tables.HeroSkills(next.Id))
        {
            call.Store.Heroes.SetSkill(hero.HeroId, type, skill, levels.GetValueOrDefault(type, 1));
        }
        var reply = new SCHeroRankUpResponse { Hero = Snapshots.Hero(call.Store, hero), Gold = player.Gold };
        foreach (ItemRow left in Materials.Spend(call.Store, player.PlayerId, materials))
        {
            reply.AddMatItem(Snapshots.Item(left));
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// Moves the hero to the <c>NextStar</c> of its star row for the row's <c>StarUp</c> souls, its own first and
    /// then general ones, and its <c>GoldNeed</c>.
    /// </summary>
    public static Reply StarUp(GameCall call, CSHeroStarUpRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        GrowthTables tables = ShippedTables.Shipped.Growth;
        if (call.Store.Heroes.Find(player.PlayerId, request.HeroId) is not { } hero || !tables.HeroAttr.TryGetValue(hero.TableId, out Tab_HeroAttr? row))
        {
            return Reply.Refuse(ErrorCode.ERROR_CARD_NOT_EXIST);
        }
        int star = hero.Star >= 1 ? hero.Star : row.Star;
        if (!tables.HeroStar.TryGetValue(star, out Tab_HeroStar? step) || step.GoldNeed < 1 || !tables.HeroStar.ContainsKey(step.NextStar))
        {
            return Reply.Refuse(ErrorCode.ERROR_CARD_STAR_REACH_TOP);
        }
        int own = ShippedTables.Shipped.IsItem(row.SoulID) ? call.Store.Items.Count(player.PlayerId, row.SoulID) : 0;
        int general = row.SoulID != tables.GeneralSoulItem && ShippedTables.Shipped.IsItem(tables.GeneralSoulItem)
            ? call.Store.Items.Count(player.PlayerId, tables.GeneralSoulItem)
            : 0;
        if ((long)own + general < step.StarUp)
        {
            return Reply.Refuse(ErrorCode.ERROR_ITEM_NEED_MORE_FRAGMENT);
        }
        if (player.Gold < step.GoldNeed)
        {
            return Reply.Refuse(ErrorCode.ERROR_CARD_GOLD_NOT_ENOUGH);
        }
        int fromOwn = Math.Min(own, step.StarUp);
        List<(int Item, int Count)> souls = [(row.SoulID, fromOwn), (tables.GeneralSoulItem, step.StarUp - fromOwn)];
        player = player with { Gold = player.Gold - step.GoldNeed };
        call.Store.Players.Save(player);
        hero = hero with { Star = step.NextStar };
        call.Store.Heroes.SaveGrowth(hero);
        var reply = new SCHeroStarUpResponse { Hero = Snapshots.Hero(call.Store, hero), Gold = player.Gold };
        foreach (ItemRow left in Materials.Spend(call.Store, player.PlayerId, souls))
        {
            reply.AddMatItem(Snapshots.Item(left));
        }
        return Reply.Of(reply);
    }
}
