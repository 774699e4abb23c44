using System.Security.Cryptography;
using System.Text;
using Engine.Security;

namespace Engine.Tests.Security;

public class DigestsTests
{
    // Lengths on each side of the padding's edges (55/56 bytes leave room for the length or not, 64 is a
    // whole block) and several blocks.
    public static TheoryData<int> Lengths() => [0, 1, 3, 55, 56, 57, 63, 64, 65, 119, 120, 127, 128, 129, 1000, 4097];

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Every_digest_equals_the_system_library_s_for_data_of_every_length_around_a_block(int length)
    {
        var data = new byte[length];
        new Random(length + 17).NextBytes(data);

        Assert.Equal(MD5.HashData(data), Digests.Md5(data));
        Assert.Equal(SHA1.HashData(data), Digests.Sha1(data));
        Assert.Equal(SHA256.HashData(data), Digests.Sha256(data));
    }

    // Pieces that end inside a block, on its edge, and span several; 0 is an empty piece between the others.
    public static TheoryData<int, int[]> Pieces() => new()
    {
        { 0, [] },
        { 0, [0] },
        { 1000, [1] },
        { 1000, [63, 1, 0, 64, 65] },
        { 1000, [7, 120, 55] },
        { 4097, [4096] },
        { 4097, [1000, 0, 3000] },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Sha1_of_data_added_in_pieces_equals_the_system_library_s_of_the_whole(int length, int[] pieces)
    {
        var data = new byte[length];
        new Random(length + 5).NextBytes(data);
        var builder = new Sha1Builder();

        // The pieces repeat until the data is used up; the last one takes the rest.
        int offset = 0;
        for (int i = 0; pieces.Length > 0 && offset < length; i++)
        {
            int size = Math.Min(pieces[i % pieces.Length], length - offset);
            builder.Append(data.AsSpan(offset, size));
            offset += size;
        }

        builder.Append(data.AsSpan(offset));

        Assert.Equal(SHA1.HashData(data), builder.Finish());
        Assert.Throws<ObjectDisposedException>(() => builder.Append([1]));
    }

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e", "da39a3ee5e6b4b0d3255bfef95601890afd80709", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72", "a9993e364706816aba3e25717850c26c9cd0d89d", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    public void A_known_text_gives_its_published_digests(string text, string md5, string sha1, string sha256)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);

        Assert.Equal(md5, Convert.ToHexStringLower(Digests.Md5(bytes)));
        Assert.Equal(sha1, Convert.ToHexStringLower(Digests.Sha1(bytes)));
        Assert.Equal(sha256, Convert.ToHexStringLower(Digests.Sha256(bytes)));
    }
}
