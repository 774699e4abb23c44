/*
 * Pins the byte rule of Crypt: a byte is XORed with the low byte of its key character and turned
 * right by that character's low three bits, the key repeating along the data. Short cases are
 * worked by hand, and long ones are compared with a plain loop, so a faster implementation has to
 * give identical bytes. DoCrypt and UnCrypt change the buffer in place, which is why tests copy
 * the original first. The file and folder forms are checked against the buffer form, with their
 * files in a temporary folder of the test's own.
 */
using TQ.Core.Utils;
using static Game.Tests.Support.MessageBytes;

namespace Game.Tests.Util;

/// <summary>The byte scrambler: exact bytes shared with the server, round trips and the file forms.</summary>
public sealed class CryptTests : IDisposable
{
    /// <summary>
    /// The random name keeps instances running side by side out of each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "crypt-tests-" + Guid.NewGuid().ToString("N"));

    public CryptTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Worked by hand: XOR with the key character's low byte, then rotate right by its low three bits.
    [Theory]
    [InlineData("A", "00 FF 41", "A0 5F 00")]          // 0x41: mask 0x41, turn 1
    [InlineData("H", "00 FF 48", "48 B7 00")]          // 0x48: a multiple of 8, pure XOR
    [InlineData("AB", "10 10 10", "A8 94 A8")]         // the third byte starts the key again
    [InlineData("\u4E2D", "00 2D", "69 00")]           // U+4E2D: only its low byte 0x2D counts, turn 5
    [InlineData("\u0107", "00", "0E")]                 // U+0107: mask 0x07, turn 7
    public void Scrambling_gives_the_bytes_worked_out_by_hand(string key, string input, string expected)
    {
        byte[] data = Bytes(input);

        // For "A": 00 XOR 41 is 41, and turning it right by one carries the low bit to the top,
        // giving A0; FF becomes BE and then 5F.
        Crypt.DoCrypt(data, key);
        Assert.Equal(expected, Hex(data));

        // The reverse has to turn left before the XOR, since the turn was the last step.
        Crypt.UnCrypt(data, key);
        Assert.Equal(input, Hex(data));
    }

    /// <summary>
    /// Lengths such as 33, 4099 and 5003 are no multiple of a vector, so a tail is left over. In
    /// the last row 2599 is nine runs of 288 bytes and 7 more.
    /// </summary>
    [Theory]
    [InlineData(CryptKeys.DefaultPacketKey, 65536)]
    [InlineData(CryptKeys.DefaultFileKey, 1000)]
    [InlineData("英雄远征\u0107\uFFFF!", 4099)]
    [InlineData("x", 33)]
    [InlineData("ABCDEFGH", 1000)]                     // every turn, 0 to 7, in one key
    [InlineData("HIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefg", 5003)] // as long as a vector: every lane its own turn
    [InlineData("\u00FF\u0180\u0201\u0382\u0403\u0584\u0605\u0786\u0807", 2599)] // nine characters, the run nine vectors
    public void Long_buffers_scramble_exactly_like_the_byte_rule(string key, int length)
    {
        byte[] data = new byte[length];
        // Seeded with the length, so a failure repeats with the same bytes.
        new Random(length).NextBytes(data);
        byte[] expected = new byte[length];
        for (int i = 0; i < length; i++)
        {
            int c = key[i % key.Length];
            int x = data[i] ^ (c & 0xFF);
            int s = c & 7;
            // With a turn of 0 the left shift is by 8 and lies wholly above the low byte, so the
            // mask leaves x unchanged.
            expected[i] = (byte)(((x >> s) | (x << (8 - s))) & 0xFF);
        }

        byte[] original = (byte[])data.Clone();
        Crypt.DoCrypt(data, key);
        Assert.Equal(expected, data);

        Crypt.UnCrypt(data, key);
        Assert.Equal(original, data);
    }

    /// <summary>
    /// Odd offsets start the slice away from an aligned address.
    /// </summary>
    [Theory]
    [InlineData(1, 700)]
    [InlineData(3, 4099)]
    [InlineData(31, 64)]
    public void A_slice_scrambles_like_the_byte_rule_and_leaves_its_neighbours(int offset, int length)
    {
        const string key = CryptKeys.DefaultPacketKey;
        // The bytes before the slice and the five after it act as guards; comparing the whole
        // buffer shows a write outside the slice.
        byte[] buffer = new byte[offset + length + 5];
        new Random(offset).NextBytes(buffer);
        byte[] expected = (byte[])buffer.Clone();
        for (int i = 0; i < length; i++)
        {
            // The key position counts from the start of the slice, not of the buffer.
            int c = key[i % key.Length];
            int x = expected[offset + i] ^ (c & 0xFF);
            int s = c & 7;
            expected[offset + i] = (byte)(((x >> s) | (x << (8 - s))) & 0xFF);
        }

        byte[] original = (byte[])buffer.Clone();
        Crypt.DoCrypt(buffer.AsSpan(offset, length), key);
        Assert.Equal(expected, buffer);

        Crypt.UnCrypt(buffer.AsSpan(offset, length), key);
        Assert.Equal(original, buffer);
    }

    [Fact]
    public void Unscrambling_restores_every_byte_value_under_every_key_character()
    {
        byte[] all = Enumerable.Range(0, 256).Select(b => (byte)b).ToArray();
        byte[] data = new byte[256];
        // The counter is an int because a char would wrap to 0 after its maximum and the loop
        // would not end.
        for (int c = 0; c <= char.MaxValue; c++)
        {
            string key = ((char)c).ToString();
            all.CopyTo(data, 0);

            Crypt.DoCrypt(data, key);
            // 256 different results mean that no two bytes collide, without which unscrambling
            // could not work.
            Assert.Equal(256, data.Distinct().Count());
            Crypt.UnCrypt(data, key);

            Assert.True(data.AsSpan().SequenceEqual(all), $"key character U+{c:X4}");
        }
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(15, false)]
    public void Every_call_starts_again_at_the_first_key_character(int firstHalf, bool same)
    {
        // The digits repeat after ten characters. A split at 20 therefore meets '0' in both ways,
        // but at 15 the whole run is at '5' while the second call starts at '0'.
        const string key = "01234567890123456789";
        byte[] whole = Enumerable.Range(0, 40).Select(b => (byte)b).ToArray();
        byte[] parts = (byte[])whole.Clone();

        Crypt.DoCrypt(whole, key);
        Crypt.DoCrypt(parts.AsSpan(0, firstHalf), key);
        Crypt.DoCrypt(parts.AsSpan(firstHalf), key);

        Assert.Equal(same, whole.AsSpan().SequenceEqual(parts));
    }

    [Fact]
    public void A_missing_or_empty_buffer_is_left_alone_and_a_bad_key_is_refused()
    {
        // The cast picks the array overload, which accepts null.
        Crypt.DoCrypt((byte[]?)null, "k");
        // An empty buffer returns before the key is looked at, so even an empty key passes here.
        Crypt.DoCrypt([], string.Empty);

        Assert.Throws<ArgumentException>(() => Crypt.DoCrypt(new byte[1], string.Empty));
        Assert.Throws<ArgumentNullException>(() => Crypt.UnCrypt(new byte[1], null!));
    }

    /// <summary>
    /// The lengths are nothing, under one block, exactly one, and two blocks with 952 bytes over.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1000)]
    [InlineData(1024)]
    [InlineData(3000)]
    public void A_file_is_scrambled_in_blocks_of_1024_bytes_each_starting_the_key_again(int length)
    {
        const string key = CryptKeys.DefaultPacketKey;
        byte[] content = new byte[length];
        new Random(length).NextBytes(content);
        string input = Path.Combine(_folder, "in.bin");
        string scrambled = Path.Combine(_folder, "out.bin");
        string restored = Path.Combine(_folder, "back.bin");
        File.WriteAllBytes(input, content);

        Crypt.DoFileCrypt(input, scrambled, key);
        Crypt.UnFileCrypt(scrambled, restored, key);

        byte[] expected = (byte[])content.Clone();
        for (int start = 0; start < length; start += 1024)
        {
            Crypt.DoCrypt(expected.AsSpan(start, Math.Min(1024, length - start)), key);
        }

        byte[] oneCall = (byte[])content.Clone();
        Crypt.DoCrypt(oneCall, key);
        Assert.Equal(expected, File.ReadAllBytes(scrambled));
        // The 20-character key doesn't divide 1024: after one block a single call stands at key
        // position 4, while the file form starts at 0 again. The two agree only up to one block.
        Assert.Equal(length <= 1024, oneCall.AsSpan().SequenceEqual(expected));
        Assert.Equal(content, File.ReadAllBytes(restored));
    }

    [Fact]
    public void A_folder_tree_is_scrambled_into_the_same_places()
    {
        string source = Path.Combine(_folder, "source");
        Directory.CreateDirectory(Path.Combine(source, "sub", "deeper"));
        File.WriteAllText(Path.Combine(source, "a.txt"), "first file");
        File.WriteAllText(Path.Combine(source, "sub", "deeper", "b.txt"), "second file");
        string scrambled = Directory.CreateDirectory(Path.Combine(_folder, "scrambled")).FullName;
        string restored = Directory.CreateDirectory(Path.Combine(_folder, "restored")).FullName;

        // The test doesn't create "sub/deeper" in the target, so the call has to.
        Crypt.DoDirectoryCrypt(source, scrambled, "key");
        Crypt.UnDirectoryCrypt(scrambled, restored, "key");

        // Guards against a plain copy, which would pass the round trip below.
        Assert.NotEqual("second file", File.ReadAllText(Path.Combine(scrambled, "sub", "deeper", "b.txt")));
        Assert.Equal("first file", File.ReadAllText(Path.Combine(restored, "a.txt")));
        Assert.Equal("second file", File.ReadAllText(Path.Combine(restored, "sub", "deeper", "b.txt")));
    }

    [Fact]
    public void The_default_keys_are_printable_ascii_of_20_and_7_characters()
    {
        Assert.Equal(20, CryptKeys.DefaultPacketKey.Length);
        Assert.Equal(7, CryptKeys.DefaultFileKey.Length);
        // Printable ASCII has no high byte, so the low byte used by the scrambler is the whole
        // character.
        Assert.All(CryptKeys.DefaultPacketKey + CryptKeys.DefaultFileKey, c => Assert.InRange(c, '!', '~'));
        Assert.Throws<ArgumentException>(() => CryptKeys.Configure(string.Empty, CryptKeys.DefaultFileKey));
    }
}
