/*
 * Checks field presence against the schema text and buffer limits against a message's exact
 * length. The presence test fills a message through RecordFiller, cuts one field at a time out of
 * its bytes and parses what is left. The field list comes from the schema file and the cutting is
 * done by the reference protobuf reader, so neither depends on the codec under test. The schema
 * folder is found by climbing from the test's own directory.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using TQ.Core.Network;
using GoogleInput = Google.Protobuf.CodedInputStream;
using GoogleWire = Google.Protobuf.WireFormat;

namespace Game.Tests.Protocol;

/// <summary>
/// Each single field's presence is its own: a message read without one field has every other field
/// present, is complete exactly when the missing field is optional, and then writes back exactly the
/// bytes it was read from. The widest record holds more single fields than one word of presence bits.
/// </summary>
public class PresenceTests
{
    [Theory]
    [InlineData("records.msg", nameof(PBPlayerEx))]
    [InlineData("records.msg", nameof(PBHero))]
    [InlineData("records.msg", nameof(PBTeam))]
    public void A_message_read_without_one_field_lacks_only_that_field(string schemaFile, string name)
    {
        Type type = typeof(PacketDistributed).Assembly.GetTypes().Single(t => t.Name == name && t.IsSubclassOf(typeof(PacketDistributed)));
        List<(string Name, int Number, bool Required)> singles = SingleFields(schemaFile, name);
        Assert.NotEmpty(singles);
        if (name == nameof(PBPlayerEx))
        {
            // Presence bits beyond the first word, and required fields in both words.
            Assert.True(singles.Count > 32, $"{name} has {singles.Count} single fields");
            Assert.Contains(singles.Take(32), f => f.Required);
            Assert.Contains(singles.Skip(32), f => f.Required);
        }

        var random = new Random(name.Length);
        PacketDistributed full = RecordFiller.Fill((PacketDistributed)Activator.CreateInstance(type)!, random);
        byte[] bytes = full.ToByteArray();
        foreach ((string field, int number, bool required) in singles)
        {
            byte[] without = Without(bytes, number);
            // A shorter result proves that the field was in the full bytes; without this check a
            // field that was not written would pass as correctly missing.
            Assert.True(without.Length < bytes.Length, $"{name}.{field} was not written");

            PacketDistributed parsed = ((PacketDistributed)Activator.CreateInstance(type)!).ParseFrom(without);

            foreach ((string other, _, _) in singles)
            {
                // Property names are the schema names with the first letter raised, so teamId
                // would be looked up as HasTeamId.
                bool has = (bool)type.GetProperty("Has" + char.ToUpperInvariant(other[0]) + other[1..])!.GetValue(parsed)!;
                Assert.True(has == (other != field), $"{name} read without {field}: Has{other} is {has}");
            }

            Assert.True(parsed.IsInitialized() == !required, $"{name} read without {field} (required: {required})");
            if (!required)
            {
                // Without leaves the remaining fields in their old order, so equality needs the
                // writer to repeat both their values and their order.
                Assert.Equal(without, parsed.ToByteArray());
            }
            else
            {
                // Parsing accepted the incomplete message above; it is writing that must refuse
                // it.
                Assert.Throws<InvalidProtocolBufferException>(() => parsed.ToByteArray());
            }
        }
    }

    [Fact]
    public void A_stream_too_short_for_the_message_is_refused_as_out_of_space()
    {
        var team = new PBTeam { TeamId = 1 };
        team.AddHeroList(new PBHero { HeroId = 5, TableHeroId = 6, Level = 7, WingLevel = 0, CurWingID = 0, WingLuckyValue = 0, Star = 1 });
        byte[] bytes = team.ToByteArray();

        // One byte short must fail and the exact length below must succeed, which pins the limit
        // to the message's own size.
        var output = CodedOutputStream.CreateInstance(new byte[bytes.Length - 1]);
        Assert.Throws<InvalidProtocolBufferException>(() => team.WriteTo(output));

        byte[] exact = new byte[bytes.Length];
        var fits = CodedOutputStream.CreateInstance(exact);
        team.WriteTo(fits);
        fits.CheckNoSpaceLeft();
        Assert.Equal(bytes, exact);
    }

    // The message's bytes with every occurrence of one field number left out.
    private static byte[] Without(byte[] bytes, int number)
    {
        // start marks where the current field's tag begins, and after the skip Position is just
        // past its value, so the slice covers both. With bytes 08 01 10 05 and number 1, the range
        // 0 to 2 is dropped and 10 05 is kept. Embedded messages are skipped whole, so a field
        // inside them with the same number stays.
        var input = new GoogleInput(bytes);
        using var kept = new MemoryStream();
        long start = input.Position;
        uint tag;
        while ((tag = input.ReadTag()) != 0)
        {
            input.SkipLastField();
            if (GoogleWire.GetTagFieldNumber(tag) != number)
            {
                kept.Write(bytes, (int)start, (int)(input.Position - start));
            }

            start = input.Position;
        }

        return kept.ToArray();
    }

    // The single (required or optional) fields of a message as its schema lists them, in number order.
    private static List<(string Name, int Number, bool Required)> SingleFields(string schemaFile, string message)
    {
        string text = File.ReadAllText(Path.Combine(ProtocolFolder(), schemaFile));
        // The lazy match ends at the first closing brace that starts a line, so the message's own
        // brace must stand in column zero; indented braces do not end the body.
        Match body = Regex.Match(text, @"message\s+" + message + @"\s*\{(.*?)\n\}", RegexOptions.Singleline);
        Assert.True(body.Success, $"{message} is not in {schemaFile}");
        // The keyword must be the first text on its line, which leaves out repeated fields and
        // commented lines.
        return Regex.Matches(body.Groups[1].Value, @"^\s*(required|optional)\s+\w+\s+(\w+)\s*=\s*(\d+)", RegexOptions.Multiline)
            .Select(m => (m.Groups[2].Value, int.Parse(m.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture), m.Groups[1].Value == "required"))
            .OrderBy(f => f.Item2)
            .ToList();
    }

    private static string ProtocolFolder()
    {
        // Tries each directory from the test binaries up to the root, and the nearest match wins.
        // Parent is null above the root, which ends the loop and leads to the exception.
        for (DirectoryInfo? at = new(AppContext.BaseDirectory); at is not null; at = at.Parent)
        {
            string folder = Path.Combine(at.FullName, "src", "Game", "protocol");
            if (Directory.Exists(folder))
            {
                return folder;
            }
        }

        throw new DirectoryNotFoundException("The protocol schemas were not found above " + AppContext.BaseDirectory);
    }
}
