/*
 * Compares the codec with the reference runtime in both directions. In one, a filled message is
 * written by our codec and decoded field by field with the reference reader, guided by
 * MessageShape. In the other, the reference writer encodes the values in a deliberately awkward
 * but legal layout and our codec parses them. Both end in a comparison of MessageShape texts.
 * Reading and writing each recurse through embedded messages, so nested content gets the same
 * treatment as the top level.
 */
using System.Globalization;
using Google.Protobuf;
using TQ.Core.Network;
using GoogleInput = Google.Protobuf.CodedInputStream;
using GoogleOutput = Google.Protobuf.CodedOutputStream;
using GoogleWire = Google.Protobuf.WireFormat;

namespace Game.Tests.Protocol;

/// <summary>Our codec against the reference protobuf runtime, both ways, on random messages.</summary>
public class ReferenceCodecTests
{
    private const int Rounds = 40;

    /// <summary>
    /// TypeOf must be able to resolve each name given here, which is why it handles TestAllTypes
    /// apart from the client's classes.
    /// </summary>
    public static TheoryData<string> MessageNames =>
        new(RecordFiller.ClientMessageTypes().Select(t => t.Name).Append(nameof(TestAllTypes)));

    [Theory]
    [MemberData(nameof(MessageNames))]
    public void The_reference_reads_our_bytes_as_the_same_values(string name)
    {
        Type type = TypeOf(name);
        var random = new Random(17 + name.Length);
        for (int round = 0; round < Rounds; round++)
        {
            PacketDistributed message = RecordFiller.Fill(New(type), random);

            List<(int, string)> read = ReadWithReference(message.ToByteArray(), type);

            // The decoded entries keep their order on the wire while Render sorts by number, so
            // this also requires our codec to write fields in ascending number order.
            Assert.Equal(MessageShape.Text(MessageShape.Render(message)), MessageShape.Text(read));
        }
    }

    [Theory]
    [MemberData(nameof(MessageNames))]
    public void We_read_the_references_bytes_with_unknown_fields_packed_lists_and_any_order(string name)
    {
        Type type = TypeOf(name);
        var random = new Random(29 + name.Length);
        for (int round = 0; round < Rounds; round++)
        {
            PacketDistributed message = RecordFiller.Fill(New(type), random);

            byte[] bytes = WriteWithReference(message, random);
            PacketDistributed parsed = New(type).ParseFrom(bytes);

            // Both sides are rendered in number order, so the shuffled layout has no effect on the
            // comparison; the order inside each list still counts.
            Assert.Equal(MessageShape.Text(MessageShape.Render(message)), MessageShape.Text(MessageShape.Render(parsed)));
        }
    }

    private static Type TypeOf(string name) =>
        name == nameof(TestAllTypes) ? typeof(TestAllTypes) : RecordFiller.ClientMessageTypes().Single(t => t.Name == name);

    private static PacketDistributed New(Type type) => (PacketDistributed)Activator.CreateInstance(type)!;

    private static List<(int, string)> ReadWithReference(byte[] bytes, Type type)
    {
        MessageShape shape = MessageShape.Of(type);
        var input = new GoogleInput(bytes);
        var entries = new List<(int, string)>();
        uint tag;
        // ReadTag returns 0 at the end of the input.
        while ((tag = input.ReadTag()) != 0)
        {
            int number = GoogleWire.GetTagFieldNumber(tag);
            // Single throws on a number the class does not declare, so a stray field in our output
            // fails the test.
            MessageShape.Field field = shape.Fields.Single(f => f.Number == number);
            // Expects one tag per list element: a packed number list would arrive as
            // LengthDelimited and fail here.
            Assert.Equal(WireTypeOf(field.Element), GoogleWire.GetTagWireType(tag));
            entries.Add((number, ReadValue(input, field.Element)));
        }

        return entries;
    }

    private static string ReadValue(GoogleInput input, Type type)
    {
        if (MessageShape.IsMessage(type))
        {
            // The embedded message is decoded from its own bytes and comes back as braced text,
            // matching how Render nests it.
            return MessageShape.Text(ReadWithReference(input.ReadBytes().ToByteArray(), type));
        }

        // The C# type alone picks the reader, so an int field has to be a plain int32 on the wire;
        // a zigzag or fixed-width encoding would not match.
        object value = type switch
        {
            _ when type == typeof(int) => input.ReadInt32(),
            _ when type == typeof(long) => input.ReadInt64(),
            _ when type == typeof(uint) => input.ReadUInt32(),
            _ when type == typeof(ulong) => input.ReadUInt64(),
            _ when type == typeof(bool) => input.ReadBool(),
            _ when type == typeof(float) => input.ReadFloat(),
            _ when type == typeof(double) => input.ReadDouble(),
            _ when type == typeof(string) => input.ReadString(),
            _ when type == typeof(byte[]) => input.ReadBytes().ToByteArray(),
            _ => throw new NotSupportedException(type.Name),
        };
        return MessageShape.Text(value);
    }

    // Writes the message's values with the reference runtime: elements of different fields interleaved
    // at random (each list keeps its order), number lists sometimes packed, unknown fields in between.
    private static byte[] WriteWithReference(PacketDistributed message, Random random)
    {
        // One queue per field holds write actions in list order. Nothing reaches the final output
        // until the loop below picks them.
        var pending = new List<Queue<Action<GoogleOutput>>>();
        foreach (MessageShape.Field field in MessageShape.Of(message.GetType()).Fields)
        {
            List<object> values = field.Values(message);
            var writes = new Queue<Action<GoogleOutput>>();
            // Embedded messages, strings and byte arrays cannot be packed, and an empty list
            // writes nothing at all.
            if (field.Repeated && IsPackable(field.Element) && values.Count > 0 && random.Next(2) == 0)
            {
                // The packed payload is the bare values without tags: 1, 2 and 300 become 01 02 AC
                // 02, and WriteBytes then puts the length 4 in front.
                byte[] packed = Encode(o => values.ForEach(v => WriteValue(o, field.Element, v, random)));
                writes.Enqueue(o =>
                {
                    o.WriteTag(field.Number, GoogleWire.WireType.LengthDelimited);
                    o.WriteBytes(ByteString.CopyFrom(packed));
                });
            }
            else
            {
                foreach (object value in values)
                {
                    // Runs only when dequeued, so an embedded message is encoded, and draws its
                    // random numbers, at that moment.
                    writes.Enqueue(o =>
                    {
                        o.WriteTag(field.Number, WireTypeOf(field.Element));
                        WriteValue(o, field.Element, value, random);
                    });
                }
            }

            pending.Add(writes);
        }

        return Encode(o =>
        {
            while (pending.Any(q => q.Count > 0))
            {
                // About one write in four is preceded by an unknown field.
                if (random.Next(4) == 0)
                {
                    WriteUnknownField(o, random);
                }

                List<Queue<Action<GoogleOutput>>> open = pending.Where(q => q.Count > 0).ToList();
                // Picks any field that still has writes but takes its oldest one. With a1, a2 and
                // b1 waiting, a1 b1 a2 is possible, while a2 before a1 is not.
                open[random.Next(open.Count)].Dequeue()(o);
            }

            // Ends each message, embedded ones included, with an unknown field, so even a message
            // without values has something to skip.
            WriteUnknownField(o, random);
        });
    }

    /// <summary>
    /// The value's runtime type selects the writer; the type argument serves the error text. An
    /// embedded message goes back through WriteWithReference, so it is shuffled too, and WriteBytes
    /// adds its length prefix.
    /// </summary>
    private static void WriteValue(GoogleOutput output, Type type, object value, Random random)
    {
        switch (value)
        {
            case PacketDistributed m:
                output.WriteBytes(ByteString.CopyFrom(WriteWithReference(m, random)));
                break;
            case int v:
                output.WriteInt32(v);
                break;
            case long v:
                output.WriteInt64(v);
                break;
            case uint v:
                output.WriteUInt32(v);
                break;
            case ulong v:
                output.WriteUInt64(v);
                break;
            case bool v:
                output.WriteBool(v);
                break;
            case float v:
                output.WriteFloat(v);
                break;
            case double v:
                output.WriteDouble(v);
                break;
            case string v:
                output.WriteString(v);
                break;
            case byte[] v:
                output.WriteBytes(ByteString.CopyFrom(v));
                break;
            default:
                throw new NotSupportedException(type.Name);
        }
    }

    // Numbers above every field number of the schemas, in each wire type a server could add.
    private static void WriteUnknownField(GoogleOutput output, Random random)
    {
        // The tag is the number times eight plus the wire type, so this range gives tags of three
        // bytes below 262144 and four from there on.
        int number = random.Next(200_000, 300_000);
        switch (random.Next(4))
        {
            case 0:
                output.WriteTag(number, GoogleWire.WireType.Varint);
                output.WriteInt64(random.NextInt64(long.MinValue, long.MaxValue));
                break;
            case 1:
                output.WriteTag(number, GoogleWire.WireType.Fixed64);
                output.WriteFixed64((ulong)random.NextInt64());
                break;
            case 2:
                byte[] junk = new byte[random.Next(0, 12)];
                random.NextBytes(junk);
                output.WriteTag(number, GoogleWire.WireType.LengthDelimited);
                output.WriteBytes(ByteString.CopyFrom(junk));
                break;
            default:
                output.WriteTag(number, GoogleWire.WireType.Fixed32);
                output.WriteFixed32((uint)random.Next());
                break;
        }
    }

    /// <summary>
    /// Also used for packed payloads, which is why it takes any write action and not a message.
    /// </summary>
    private static byte[] Encode(Action<GoogleOutput> write)
    {
        using var stream = new MemoryStream();
        var output = new GoogleOutput(stream);
        write(output);
        // The output buffers its bytes, so without the flush ToArray would miss those not yet
        // passed to the stream.
        output.Flush();
        return stream.ToArray();
    }

    private static bool IsPackable(Type type) => !MessageShape.IsMessage(type) && type != typeof(string) && type != typeof(byte[]);

    /// <summary>
    /// Float and double come first because IsPackable is true for them as well and would label them
    /// Varint. What remains after the varint types is text, bytes and messages, which carry a
    /// length.
    /// </summary>
    private static GoogleWire.WireType WireTypeOf(Type type) =>
        type == typeof(float) ? GoogleWire.WireType.Fixed32 :
        type == typeof(double) ? GoogleWire.WireType.Fixed64 :
        IsPackable(type) ? GoogleWire.WireType.Varint :
        GoogleWire.WireType.LengthDelimited;
}
