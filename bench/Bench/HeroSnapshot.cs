using Engine.Diagnostics;
using Engine.Hosting;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Bench;

/// <summary>
/// A player of 100 heroes over the shipped hero rows, each wearing six shipped pieces, with gems in some
/// pieces and wings, free gems, a wing on every third hero and runes; and the host and tables it needs.
/// </summary>
internal static class HeroSnapshot
{
    /// <summary>How many heroes the player holds.</summary>
    public const int Heroes = 100;

    /// <summary>The pieces each hero wears.</summary>
    public const int Slots = 6;

    private const long HeroIds = 1_000_000_000_000L;
    private const long EquipIds = 2_000_000_000_000L;
    private const long WingIds = 3_000_000_000_000L;
    private const long StoneIds = 4_000_000_000_000L;
    private const long RuneIds = 5_000_000_000_000L;

    /// <summary>Starts a headless host on the built resources and puts the shipped tables in place.</summary>
    public static HeadlessHost Start()
    {
        Log.EchoToConsole = false;
        TQ.Logger.MinLevel = TQ.LogType.Error;
        string bundle = TableBench.FindShippedBundle();
        var host = new HeadlessHost(new HostOptions { ResourceRoot = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(bundle)!, "..", "..")) });
        DataTable.UseInstance(new DataTable(TableBundleSource.FromBytes(File.ReadAllBytes(bundle))));
        return host;
    }

    /// <summary>The login reply, written and read back as it arrives from the server.</summary>
    public static SCAccountLoginReply Reply()
    {
        SCAccountLoginReply built = Build();
        var bytes = new byte[built.SerializedSize()];
        built.WriteTo(CodedOutputStream.CreateInstance(bytes));
        return new SCAccountLoginReply().ParseFrom(bytes) as SCAccountLoginReply ?? throw new InvalidOperationException("no reply");
    }

    private static SCAccountLoginReply Build()
    {
        int[] shippedWings = [.. DataTable.Instance.GetWingAttr().Keys.Order()];
        var reply = new SCAccountLoginReply
        {
            Player = new PBPlayerEx
            {
                Uid = "bench",
                PlayerId = 4_000_000_001L,
                IsNewBie = 0,
                Name = "测速玩家",
                Gender = 1,
                Level = 60,
                Exp = 100,
                Gem = 500,
                Gold = 90_000,
                LastLoginTime = 1_700_000_000_000L,
                HeroExp = 0,
                CampID = 1,
                MainHeroID = 1091025,
                PowerCurrent = 80,
                PowerDecTime = 100,
                GachaRuneBoxFree = 0,
                RunePieces = 0,
                RuneCoin = 0,
                LotteryPoint = 0,
            },
            GemFreeGachaCountDown = 600,
            CurSysTime = 1_715_000_000,
            CloseGiftCode = 0,
            DayOfStartServer = 3,
            BindingFirend = 0,
        };

        // The shipped rows of the main hero (group 25) and heroes 2 to 11, and their advanced forms, so every partner is owned.
        int[] rows = [.. Enumerable.Range(1, 11).Select(group => group == 1 ? 25 : group).SelectMany(group => new[] { 1091000 + group, 1092000 + group })];
        long stone = StoneIds;
        for (int h = 0; h < Heroes; h++)
        {
            Tab_HeroAttr row = DataTable.Instance.GetHeroAttrById(rows[h % rows.Length])!;
            var hero = new PBHero
            {
                HeroId = HeroIds + h,
                TableHeroId = row.Id,
                Level = 1 + (h * 7 % 60),
                Exp = 0,
                GotTime = 1_715_000_000_000 + h,
                Status = 1,
                Star = row.Star + (h % 5),
                WingLevel = 0,
                CurWingID = 0,
                WingLuckyValue = 0,
            };
            for (int s = 1; s <= 4; s++)
            {
                hero.AddSkillList(new PBSkill { SkillType = s, SkillId = 100_000 + (h * 10) + s, SkillLevel = 1 + ((h + s) % 10) });
            }

            for (int slot = 0; slot < Slots; slot++)
            {
                int grade = 1 + ((h + slot) % 6);
                var equip = new PBEquip
                {
                    EquipId = EquipIds + (h * Slots) + slot,
                    TableId = 2100000 + (slot * 100) + grade,
                    Level = 1 + ((h * 13 + slot * 7) % 160),
                    Star = (h + slot) % 6,
                };
                // Every socketed piece of an even hero-and-slot sum holds a gem of its slot's kind.
                if (grade >= 2 && (h + slot) % 2 == 0)
                {
                    var gem = new PBStone { StoneId = stone++, TableId = GemFor(slot, h) };
                    equip.AddStone(gem);
                    reply.AddStone(gem);
                }

                hero.AddEquip(equip);
                reply.AddEquipList(equip);
            }

            if (h % 3 == 0)
            {
                // The shipped wings in the table's order, not their ids: a row renumbered in the content must not break the snapshot.
                var wing = new PBWing { WingId = WingIds + h, TableId = shippedWings[h % 9 / 3 % shippedWings.Length], WingColor = 0xffffff, DustColor = 0xffffff };
                Tab_WingAttr wingRow = DataTable.Instance.GetWingAttrById(wing.TableId)!;
                for (int slot = 0; slot < wingRow.SlotNum && (h + slot) % 2 == 0; slot++)
                {
                    var gem = new PBStone { StoneId = stone++, TableId = 4010201 + (h % 3), Slot = slot };
                    wing.AddStoneList(gem);
                    reply.AddStone(gem);
                }

                hero.CurWingID = wing.WingId;
                hero.WingLevel = 1 + (h % 10);
                hero.AddWingList(wing);
                reply.AddWing(wing);
            }

            reply.AddHeroList(hero);
        }

        for (int g = 0; g < 100; g++)
        {
            reply.AddStone(new PBStone { StoneId = stone++, TableId = 4010101 + ((g % 3) * 100) + (g % 3) });
        }

        for (int r = 0; r < 30; r++)
        {
            reply.AddRuneList(new PBRune { Position = -1, RuneDBID = RuneIds + r, RuneTableID = 5000001 + (r % 6), RuneLevel = 1 + (r % 15) });
        }

        return reply;
    }

    // Weapons and gloves take attack gems, the charm a magic one, the rest hit-point gems; three ranks in turn.
    private static int GemFor(int slot, int hero) => slot switch
    {
        0 or 5 => 4010101,
        3 => 4010301,
        _ => 4010201,
    } + (hero % 3);
}
