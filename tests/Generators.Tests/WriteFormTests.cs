/*
 * Checks the exact bytes a generated message gives in its two write forms, and what a reader gets
 * back from the shorter one. The theory takes its cases from Forms, builds a fresh message for
 * each, writes both forms in turn and compares them as hex text made by Hex. The second test sends
 * a message in the short form, parses it again and looks at which records are present. Holder
 * builds messages with a record list for both.
 */
using TQ.Core.Network;

namespace Generators.Tests;

/// <summary>The bytes of the two write forms of a generated message: every record, or only the records set.</summary>
public class WriteFormTests
{
    /// <summary>
    /// In the third case tag 12 opens One. The full form gives it length 04, for the unset Leaf (0A
    /// 00) and Value 7 (10 07); the short form gives it 02, for the value alone. A nested record
    /// left out must shorten the length of the record around it too.
    /// </summary>
    public static TheoryData<string, Func<FormHolder>, string, string> Forms => new()
    {
        // name, message, every record written, unset records left out
        { "unset single records", () => new FormHolder { Must = new FormLeaf() }, "12 02 0A 00 22 00", "22 00" },
        { "a record set empty", () => new FormHolder { One = new FormPart(), Must = new FormLeaf() }, "12 02 0A 00 22 00", "12 00 22 00" },
        {
            "a set record leaves its own unset record out",
            () => new FormHolder { Count = 3, One = new FormPart { Value = 7 }, Must = new FormLeaf { Id = 1 } },
            "08 03 12 04 0A 00 10 07 22 02 08 01",
            "08 03 12 02 10 07 22 02 08 01"
        },
        {
            "elements of a record list, each with its own unset records",
            () => Holder(new FormPart { Value = 1 }, new FormPart { Leaf = new FormLeaf { Id = 2 } }),
            "12 02 0A 00 1A 04 0A 00 10 01 1A 04 0A 02 08 02 22 00",
            "1A 02 10 01 1A 04 0A 02 08 02 22 00"
        },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Each_form_writes_its_exact_bytes_and_its_size_is_the_bytes_written(string name, Func<FormHolder> make, string full, string withoutUnset)
    {
        // The name only tells the cases apart in the test run.
        _ = name;
        FormHolder message = make();

        Assert.Equal(full, Hex(message.ToByteArray()));
        Assert.Equal(withoutUnset, Hex(message.ToByteArrayWithoutUnsetRecords()));

        // The forms share the size memo: each must take its own sizes again, in either order.
        Assert.Equal(full, Hex(message.ToByteArray()));
        Assert.Equal(message.ToByteArray().Length, message.SerializedSize());
        Assert.Equal(message.ToByteArrayWithoutUnsetRecords().Length, message.SerializedSizeWithoutUnsetRecords());
    }

    [Fact]
    public void A_record_left_out_reads_back_as_absent_and_a_record_sent_as_present()
    {
        FormHolder sent = Holder(new FormPart { Value = 1 });
        sent.One = new FormPart { Leaf = new FormLeaf { Id = 4 } };

        var read = (FormHolder)new FormHolder().ParseFrom(sent.ToByteArrayWithoutUnsetRecords());

        // One.Leaf was set and comes back; the list element's Leaf was left out and must read as
        // absent, not as an empty record.
        Assert.True(read.HasOne);
        Assert.True(read.One.HasLeaf);
        Assert.Equal(4, read.One.Leaf.Id);
        Assert.False(read.GetMany(0).HasLeaf);
        Assert.Equal(1, read.GetMany(0).Value);
        Assert.True(read.HasMust);
    }

    private static FormHolder Holder(params FormPart[] parts)
    {
        // Must is set, though empty, so it is written as 22 00 in both forms.
        var holder = new FormHolder { Must = new FormLeaf() };
        foreach (FormPart part in parts)
        {
            holder.AddMany(part);
        }

        return holder;
    }

    private static string Hex(byte[] bytes) => string.Join(" ", bytes.Select(b => b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture)));
}
