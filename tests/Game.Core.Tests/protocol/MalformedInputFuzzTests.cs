/*
 * Feeds each generated client message class random noise, truncated encodings and encodings with
 * one byte overwritten. The inputs are all collected first, then each is parsed into a fresh
 * message; RecordFiller supplies both the class list and the valid messages.
 */
using TQ.Core.Network;

namespace Game.Tests.Protocol;

/// <summary>Random, cut and damaged bytes either parse or raise the codec's error; nothing else escapes.</summary>
public class MalformedInputFuzzTests
{
    public static TheoryData<string> RecordNames => new(RecordFiller.ClientMessageTypes().Select(t => t.Name));

    [Theory]
    [MemberData(nameof(RecordNames))]
    public void Parsing_bad_bytes_raises_only_the_codec_error(string name)
    {
        Type type = RecordFiller.ClientMessageTypes().Single(t => t.Name == name);
        // Seeded from the name's length, so a failing case comes back with the same bytes on the
        // next run.
        var random = new Random(4242 + name.Length);
        var cases = new List<byte[]>();
        for (int i = 0; i < 300; i++)
        {
            byte[] noise = new byte[random.Next(0, 48)];
            random.NextBytes(noise);
            cases.Add(noise);
        }

        for (int i = 0; i < 5; i++)
        {
            byte[] valid = RecordFiller.Fill((PacketDistributed)Activator.CreateInstance(type)!, random).ToByteArray();
            // Stops one short of the full length, so each entry is a proper prefix, starting with
            // the empty one.
            for (int length = 0; length < valid.Length; length++)
            {
                cases.Add(valid[..length]);
            }

            for (int j = 0; j < 60 && valid.Length > 0; j++)
            {
                byte[] damaged = (byte[])valid.Clone();
                // The new byte may equal the old one or still decode, which is why a successful
                // parse also passes.
                damaged[random.Next(damaged.Length)] = (byte)random.Next(256);
                cases.Add(damaged);
            }
        }

        foreach (byte[] bytes in cases)
        {
            Exception? error = Record.Exception(() => ((PacketDistributed)Activator.CreateInstance(type)!).ParseFrom(bytes));
            Assert.True(error is null or InvalidProtocolBufferException, $"{name} on {Convert.ToHexString(bytes)}: {error}");
        }
    }
}
