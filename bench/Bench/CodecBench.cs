using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Google.Protobuf;
using TQ.Core.Network;
using Protoc = Bench.Protoc;

namespace Bench;

/// <summary>
/// Encode and parse of a login-reply-sized message, ours beside protoc's generated C# (from records.proto, built
/// with the benchmark) on the same data: a team of 50 heroes, each with 4 skills, 6 pieces of equipment with 2
/// gems each and a wing. Each of our rows is baselined against protoc's row of the same work, under the client's
/// runtime settings (the profile-guided tier off).
/// </summary>
[Config(typeof(ClientRuntimeConfig))]
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class CodecBench
{
    private PBTeam _ours = null!;
    private Protoc.PBTeam _protoc = null!;
    private byte[] _bytes = null!;

    /// <summary>Builds both forms of the message from the same values and checks they encode alike.</summary>
    [GlobalSetup]
    public void Setup()
    {
        (_ours, _protoc) = Build();
        _bytes = _ours.ToByteArray();
        Same("our encode and protoc's", _bytes, _protoc.ToByteArray());

        // Each side reads the other's bytes back to the same message, so a parse row measures the same work too.
        Same("protoc's parse of our bytes, encoded again", _bytes, Protoc.PBTeam.Parser.ParseFrom(_bytes).ToByteArray());
        Same("our parse of protoc's bytes, encoded again", _bytes, ((PBTeam)new PBTeam().ParseFrom(_protoc.ToByteArray())).ToByteArray());
    }

    /// <summary>Our encode.</summary>
    [Benchmark]
    [BenchmarkCategory("Encode")]
    public byte[] EncodeOurs() => _ours.ToByteArray();

    /// <summary>Protoc's encode.</summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Encode")]
    public byte[] EncodeProtoc() => _protoc.ToByteArray();

    /// <summary>Our parse.</summary>
    [Benchmark]
    [BenchmarkCategory("Parse")]
    public PacketDistributed ParseOurs() => new PBTeam().ParseFrom(_bytes);

    /// <summary>Protoc's parse.</summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Parse")]
    public Protoc.PBTeam ParseProtoc() => Protoc.PBTeam.Parser.ParseFrom(_bytes);

    /// <summary>The bytes of the first hero alone.</summary>
    public byte[] OneHeroBytes() => Build().Item1.GetHeroList(0).ToByteArray();

    /// <summary>Our size pass alone (boxed, for the ratio runner).</summary>
    public object SizeOurs() => _ours.SerializedSize();

    /// <summary>Protoc's size pass alone.</summary>
    public object SizeProtoc() => _protoc.CalculateSize();

    private static void Same(string what, byte[] expected, byte[] actual)
    {
        if (!expected.AsSpan().SequenceEqual(actual))
        {
            int at = expected.AsSpan().CommonPrefixLength(actual);
            throw new InvalidOperationException($"{what}: the bytes differ from offset {at} ({expected.Length} B against {actual.Length} B); the benchmark would compare different work.");
        }
    }

    private static (PBTeam, Protoc.PBTeam) Build()
    {
        var ours = new PBTeam { TeamId = 1 };
        var reference = new Protoc.PBTeam { TeamId = 1 };
        for (int h = 0; h < 50; h++)
        {
            long heroId = 1_000_000_000_000 + h;
            var hero = new PBHero { HeroId = heroId, TableHeroId = 10_001 + h, Level = 60 + h, Exp = 12_345 * h, GotTime = 1_715_000_000_000 + h, Status = 1, WingLevel = 3, CurWingID = heroId * 10, WingLuckyValue = 40, Star = 5 };
            var refHero = new Protoc.PBHero { HeroId = heroId, TableHeroId = 10_001 + h, Level = 60 + h, Exp = 12_345 * h, GotTime = 1_715_000_000_000 + h, Status = 1, WingLevel = 3, CurWingID = heroId * 10, WingLuckyValue = 40, Star = 5 };
            for (int s = 0; s < 4; s++)
            {
                hero.AddSkillList(new PBSkill { SkillType = s, SkillId = 100_000 + (h * 10) + s, SkillLevel = 20 + s });
                refHero.SkillList.Add(new Protoc.PBSkill { SkillType = s, SkillId = 100_000 + (h * 10) + s, SkillLevel = 20 + s });
            }

            for (int e = 0; e < 6; e++)
            {
                long equipId = (heroId * 100) + e;
                var equip = new PBEquip { EquipId = equipId, TableId = 2_000 + e, Level = 70, Star = 4 };
                var refEquip = new Protoc.PBEquip { EquipId = equipId, TableId = 2_000 + e, Level = 70, Star = 4 };
                for (int g = 0; g < 2; g++)
                {
                    equip.AddStone(new PBStone { StoneId = (equipId * 10) + g, TableId = 300 + g });
                    refEquip.Stone.Add(new Protoc.PBStone { StoneId = (equipId * 10) + g, TableId = 300 + g });
                }

                hero.AddEquip(equip);
                refHero.Equip.Add(refEquip);
            }

            var wing = new PBWing { WingId = heroId * 10, TableId = 5, WingColor = 2, DustColor = 1 };
            var refWing = new Protoc.PBWing { WingId = heroId * 10, TableId = 5, WingColor = 2, DustColor = 1 };
            for (int g = 0; g < 2; g++)
            {
                wing.AddStoneList(new PBStone { StoneId = (heroId * 1000) + g, TableId = 400 + g, Slot = g });
                refWing.StoneList.Add(new Protoc.PBStone { StoneId = (heroId * 1000) + g, TableId = 400 + g, Slot = g });
            }

            hero.AddWingList(wing);
            refHero.WingList.Add(refWing);
            ours.AddHeroList(hero);
            reference.HeroList.Add(refHero);
        }

        for (int p = 0; p < 5; p++)
        {
            long id = p == 0 ? 1_000_000_000_000 : -1;
            ours.AddHeroIdList(id);
            reference.HeroIdList.Add(id);
            ours.AddRuneList(new PBRune { Position = p, RuneDBID = p == 0 ? 77 : -1, RuneTableID = p == 0 ? 7 : -1, RuneLevel = p == 0 ? 3 : -1 });
            reference.RuneList.Add(new Protoc.PBRune { Position = p, RuneDBID = p == 0 ? 77 : -1, RuneTableID = p == 0 ? 7 : -1, RuneLevel = p == 0 ? 3 : -1 });
        }

        return (ours, reference);
    }
}
