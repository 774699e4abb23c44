using LocalServer.Data;
using TQ.Core.Network;

namespace LocalServer.Tests.Support;

/// <summary>A new player with the starting kit on a test server, with a second player beside it, and a few lines to set its state and read it back.</summary>
internal sealed class GrowthPlayer
{
    public GrowthPlayer(TestServer server)
    {
        Server = server;
        (Session, Login) = server.NewPlayer();
        Other = server.NewPlayer("勇者二号").Login;
    }

    public TestServer Server { get; }

    public string Session { get; }

    public SCAccountLoginReply Login { get; }

    /// <summary>Another player with a kit of its own, whose ids are foreign to this one.</summary>
    public SCAccountLoginReply Other { get; }

    public long Id => Login.Player.PlayerId;

    /// <summary>The main hero's record at login.</summary>
    public PBHero Main => Login.HeroListList.First(h => h.TableHeroId == Login.Player.MainHeroID);

    /// <summary>The piece the main hero wears in the slot.</summary>
    public PBEquip MainEquip(int slot) => Main.EquipList[slot];

    public PlayerRow Player => Server.Database.Run(store => store.Players.FindById(Id)!);

    public void Set(Func<PlayerRow, PlayerRow> change) => Server.Database.Run(store => store.Players.Save(change(store.Players.FindById(Id)!)));

    public void SetEquip(long equipId, Func<EquipRow, EquipRow> change) => Server.Database.Run(store => store.Equips.Save(change(store.Equips.Find(Id, equipId)!)));

    public void SetItem(int tableId, int count) => Server.Database.Run(store => store.Items.Add(Id, tableId, count - store.Items.Count(Id, tableId)));

    /// <summary>Everything the growth requests may change, as one text: a refusal must leave it as it was.</summary>
    public string State() => Server.Database.Run(store =>
    {
        PlayerRow p = store.Players.FindById(Id)!;
        return string.Join(" | ",
            $"gold {p.Gold} gem {p.Gem} vigor {p.Vigor} pool {p.HeroExp} stones {p.RunePieces}",
            string.Join(",", store.Items.Of(Id).Select(i => $"{i.TableId}x{i.Count}")),
            string.Join(",", store.Equips.Of(Id).Select(e => $"{e.EquipId}:{e.TableId}@{e.Level}*{e.Star}")),
            string.Join(",", store.Gems.Of(Id).Select(g => $"{g.GemId}:{g.TableId}>{g.EquipId}/{g.WingId}/{g.WingSlot}")),
            string.Join(",", store.Heroes.Of(Id).Select(h => $"{h.HeroId}:w{h.CurWingId}L{h.WingLevel}~{h.WingLucky}")),
            string.Join(",", store.Wings.Of(Id).Select(w => $"{w.WingId}:{w.TableId}")),
            string.Join(",", store.Runes.Of(Id).Select(r => $"{r.RuneId}:{r.TableId}@{r.Level}")),
            string.Join(",", store.Runes.Slots(Id, 0).OrderBy(s => s.Key).Select(s => $"{s.Key}={s.Value}")));
    });

    /// <summary>The player's login reply now.</summary>
    public SCAccountLoginReply Relogin() => (SCAccountLoginReply)Server.LoginVisitor(Login.Player.Uid).Reply.Message;
}
