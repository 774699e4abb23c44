using LocalServer.Handlers;

namespace LocalServer.Data;

/// <summary>
/// The guilds the server makes for its stand-in players, once per server at its first guild request: the names of
/// <see cref="GameServerSettings.StandInGuildNames"/> in order, shipped emblems drawn by the seeded generator, join types
/// 0, 1 and 2 in turn, the feature's opening level to join, and the stand-ins shared among them, the first of each its
/// manager. Without stand-ins enough for one each, none is made.
/// </summary>
public static class GuildStandIns
{
    /// <summary>The texts a stand-in guild shows.</summary>
    public const string Content = "一起冒险，一起变强！", Notice = "每日活跃，共建公会。", Salutatory = "欢迎加入，一起并肩作战！", RecruitWord = "诚邀各路英雄加入！";

    /// <summary>Makes the server's stand-in guilds the first time; later calls change nothing.</summary>
    public static void Ensure(GameStore store, GameServerSettings settings, int serverId)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(settings);
        GuildTable guilds = GuildTable.Of(store);
        if (settings.StandInGuilds == 0 || guilds.HasStandIns(serverId))
        {
            return;
        }
        GuildTables tables = ShippedTables.Shipped.Guilds;
        IReadOnlyList<PlayerRow> standIns = StandInPlayers.Ensure(store, settings, serverId);
        int each = standIns.Count / settings.StandInGuilds;
        if (each == 0 || tables.Emblems.Count == 0)
        {
            return;
        }
        // Drawn from a generator of the seed and the server of their own, so the stand-in players' draws stay as they were.
        var random = new Random(unchecked((settings.StandInSeed * 31) ^ serverId ^ 0x5111D));
        int joinLevel = Math.Min(tables.OpenLevel, ShippedTables.Shipped.Campaign.LevelCap(settings.MaxLevel));
        long now = store.OpenedAt;
        int made = 0;
        foreach (string name in settings.StandInGuildNames)
        {
            if (made == settings.StandInGuilds)
            {
                break;
            }
            if (GuildHandlers.NameRefusal(name, settings, tables) is not null || guilds.OfServer(serverId).Exists(g => NicknameRules.SameName(g.Name, name)))
            {
                continue;
            }
            GuildRow guild = guilds.Add(new GuildRow
            {
                ServerId = serverId,
                Name = name,
                IconId = tables.Emblems[random.Next(tables.Emblems.Count)],
                JoinType = made % 3,
                JoinLevel = joinLevel,
                Content = Content,
                Notice = Notice,
                Salutatory = Salutatory,
                RecruitWord = RecruitWord,
                StandIn = true,
                CreatedAt = now,
            });
            for (int i = 0; i < each; i++)
            {
                guilds.AddMember(new GuildMember(standIns[(made * each) + i].PlayerId, guild.GuildId, i == 0 ? GuildHandlers.Manager : GuildHandlers.Member, now, 0));
            }
            guilds.Log(guild.GuildId, GuildHandlers.Founded, standIns[made * each].Name, string.Empty, now);
            made++;
        }
    }
}
