using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The star chests of the campaign chapters: three a chapter and kind (normal and elite), each opening once the
/// chapter's stages hold the chest's stars. A chest is opened at most once; its reward goes to the player with
/// the claim, in the same transaction as the record.
/// </summary>
public static class ChapterRewardHandlers
{
    /// <summary>The chests a chapter has in each kind.</summary>
    public const int ChestCount = 3;

    /// <summary>The kinds of chest: those of the normal stages and those of the elite stages.</summary>
    public const int NormalKind = 0, EliteKind = 1;

    /// <summary>The goods a chest may hold: gold, gems and items.</summary>
    public const int GoldGoods = 4, GemGoods = 5, ItemGoods = 11;

    /// <summary>Maps the chest claim, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSGetChapterStarRewardRequest>(Access.Player, Claim);
    }

    /// <summary>
    /// Opens one chest: refused for a chapter (of the kind) that does not exist, a chest outside 0 to 2, fewer
    /// stars in the chapter than the chest's threshold, and a chest opened before. Otherwise the chest is recorded,
    /// its reward given, and the reply carries the reward bag and every chapter's chest records.
    /// </summary>
    public static Reply Claim(GameCall call, CSGetChapterStarRewardRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        CampaignTables tables = ShippedTables.Shipped.Campaign;
        if (Chest(tables, request.ChapterID, request.RewardType) is not { } chapter)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_INVALID_CHAPTER_ID);
        }
        if (request.StarIndex is < 0 or >= ChestCount)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_INVALID_STAR_INDEX);
        }
        int[] needs = Numbers(chapter.RewardNeed);
        int need = request.StarIndex < needs.Length ? needs[request.StarIndex] : int.MaxValue;
        if (Stars(call.Store, tables, player.PlayerId, chapter.Stages, request.RewardType == EliteKind) < need)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_NOT_ENOUGH_STAR_NUM);
        }
        if (!call.Store.ChapterRewards.Open(player.PlayerId, request.ChapterID, request.RewardType, request.StarIndex))
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_ALREADY_TAKEN_STAR_REWARD);
        }

        (int type, int id, int number) = chapter.Rewards[request.StarIndex];
        var bag = new PBRewardBag();
        int count = Math.Max(0, number);
        switch (type)
        {
            case GoldGoods:
                player = player with { Gold = (int)Math.Min(int.MaxValue, (long)player.Gold + count) };
                bag.RewardGold = count;
                break;
            case GemGoods:
                player = player with { Gem = (int)Math.Min(int.MaxValue, (long)player.Gem + count) };
                bag.RewardGem = count;
                break;
            case ItemGoods when count > 0 && ShippedTables.Shipped.IsItem(id):
                ItemRow stack = call.Store.Items.Add(player.PlayerId, id, count);
                bag.AddRewardItem(new PBItem { ItemID = stack.ItemId, TableID = id, Count = count });
                break;
        }
        call.Store.Players.Save(player);

        var reply = new SCGetChapterStarRewardResponse();
        reply.AddRewardBag(bag);
        foreach (PBChapterReward record in Records(call.Store, player.PlayerId))
        {
            reply.AddChapterStarReward(record);
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// The player's chest records, one per chapter with an opened chest: for each chest, element 0 for the normal
    /// chest and element 1 for the elite one, 1 when opened.
    /// </summary>
    public static List<PBChapterReward> Records(GameStore store, long playerId)
    {
        ArgumentNullException.ThrowIfNull(store);
        var records = new List<PBChapterReward>();
        foreach (IGrouping<int, (int ChapterId, int Kind, int StarIndex)> chapter in store.ChapterRewards.Of(playerId).GroupBy(c => c.ChapterId))
        {
            var taken = new int[ChestCount, 2];
            foreach ((_, int kind, int index) in chapter)
            {
                if (kind is NormalKind or EliteKind && index is >= 0 and < ChestCount)
                {
                    taken[index, kind] = 1;
                }
            }
            var record = new PBChapterReward { ChapterID = chapter.Key };
            for (int kind = 0; kind < 2; kind++)
            {
                record.AddIsStarIndex1Taken(taken[0, kind]);
                record.AddIsStarIndex2Taken(taken[1, kind]);
                record.AddIsStarIndex3Taken(taken[2, kind]);
            }
            record.IsNormalRewardTaken = taken[0, 0] & taken[1, 0] & taken[2, 0];
            record.IsEliteRewardTaken = taken[0, 1] & taken[1, 1] & taken[2, 1];
            records.Add(record);
        }
        return records;
    }

    // A chapter's chests of one kind: the thresholds, the three rewards and the stages whose stars count.
    private sealed record ChestRow(string RewardNeed, (int Type, int Id, int Number)[] Rewards, string Stages);

    private static ChestRow? Chest(CampaignTables tables, int chapterId, int kind)
    {
        if (kind == NormalKind && tables.Chapters.TryGetValue(chapterId, out Tab_CampaignChapter? normal))
        {
            return new ChestRow(normal.RewardNeed, [.. Enumerable.Range(0, ChestCount).Select(i => (normal.GetRewardTypebyIndex(i), normal.GetRewardIDbyIndex(i), normal.GetRewardNumbyIndex(i)))], normal.NormalDungeon);
        }
        if (kind == EliteKind && tables.EliteChapters.TryGetValue(chapterId, out Tab_CampaignChapterElite? elite))
        {
            return new ChestRow(elite.RewardNeed, [.. Enumerable.Range(0, ChestCount).Select(i => (elite.GetRewardTypebyIndex(i), elite.GetRewardIDbyIndex(i), elite.GetRewardNumbyIndex(i)))], elite.NormalDungeon);
        }
        return null;
    }

    // The stars the chapter's stages hold, as the client counts them: the best stars of each stage won, tiny stages none.
    private static int Stars(GameStore store, CampaignTables tables, long playerId, string stages, bool elite)
    {
        int sum = 0;
        foreach (int stage in Numbers(stages))
        {
            int tiny = elite
                ? tables.EliteStages.TryGetValue(stage, out Tab_CampaignDungeonElite? e) ? e.IsTinyDungeon : 1
                : tables.Stages.TryGetValue(stage, out Tab_CampaignDungeon? n) ? n.IsTinyDungeon : 1;
            if (tiny == 0 && store.Stages.Star(playerId, stage) is int star && star > 0)
            {
                sum += star;
            }
        }
        return sum;
    }

    private static int[] Numbers(string? list) =>
        [.. (list ?? string.Empty).Split(',').Select(p => int.TryParse(p.Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) ? (int?)n : null).Where(n => n.HasValue).Select(n => n!.Value)];
}
