/*
 * Checks that CredentialSeal turns a secret into a prefixed Base64 text and opens it again with a
 * key kept in a file. Instances made over the same folder share that key, so a text sealed by one
 * must open in another, while a different folder means a different key. The remaining cases cover
 * refused input, the key file's size and access rights, and recovery from a damaged key file.
 */
using System.Security.Cryptography;
using System.Text;
using Engine.Security;
using Engine.Tests.Services;

namespace Engine.Tests.Security;

public class CredentialSealTests
{
    [Theory]
    [InlineData("")]
    [InlineData("0cc175b9c0f1b6a831c399e269772661")]
    [InlineData("密码, with a comma\nand a line break")]
    public void A_sealed_text_opens_to_the_secret_under_the_same_key_file_and_holds_no_comma_or_line_break(string secret)
    {
        using var folder = new TempFolder();

        string sealedText = new CredentialSeal(folder.Path).Seal(secret);

        Assert.StartsWith(CredentialSeal.Prefix, sealedText, StringComparison.Ordinal);
        Assert.DoesNotContain(',', sealedText);
        Assert.DoesNotContain('\n', sealedText);
        Assert.DoesNotContain('\r', sealedText);
        Assert.True(new CredentialSeal(folder.Path).IsSealed(sealedText));
        // A new instance has nothing in memory from the one that sealed, so success here proves
        // the key was read back from the folder.
        Assert.Equal(secret, new CredentialSeal(folder.Path).Unseal(sealedText));
    }

    [Fact]
    public void The_same_secret_seals_differently_each_time_and_never_shows_in_the_clear()
    {
        using var folder = new TempFolder();
        var seal = new CredentialSeal(folder.Path);
        const string Digest = "0cc175b9c0f1b6a831c399e269772661";

        string first = seal.Seal(Digest);
        string second = seal.Seal(Digest);

        Assert.NotEqual(first, second);
        Assert.DoesNotContain(Digest, first, StringComparison.Ordinal);
        // Rules out a seal that merely encodes the secret as Base64 without encrypting it.
        Assert.DoesNotContain(Convert.ToBase64String(Encoding.UTF8.GetBytes(Digest)), first, StringComparison.Ordinal);
    }

    /// <summary>
    /// Malformed text is reported in two ways: TryUnseal returns false with an empty string, while
    /// Unseal throws.
    /// </summary>
    [Theory]
    [InlineData("0cc175b9c0f1b6a831c399e269772661")]
    [InlineData("s1:")]
    [InlineData("s1:not base64!")]
    [InlineData("s1:AAAA")]
    [InlineData("S1:AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA")]
    [InlineData("")]
    public void Texts_that_are_not_in_the_sealed_form_are_told_apart_and_refused(string text)
    {
        using var folder = new TempFolder();
        var seal = new CredentialSeal(folder.Path);

        Assert.False(seal.IsSealed(text));
        Assert.False(seal.TryUnseal(text, out string plain));
        Assert.Equal(string.Empty, plain);
        Assert.Throws<CryptographicException>(() => seal.Unseal(text));
    }

    [Fact]
    public void A_changed_value_or_one_sealed_under_another_key_does_not_open()
    {
        using var one = new TempFolder();
        using var other = new TempFolder();
        string sealedText = new CredentialSeal(one.Path).Seal("secret");
        byte[] packed = Convert.FromBase64String(sealedText[CredentialSeal.Prefix.Length..]);
        // Flipping one bit leaves the prefix, the length and the Base64 form valid, so the refusal
        // has to come from checking the content.
        packed[^1] ^= 1;
        string changed = CredentialSeal.Prefix + Convert.ToBase64String(packed);

        Assert.False(new CredentialSeal(one.Path).TryUnseal(changed, out _));
        // IsSealed judges the form alone. It accepts a text sealed under another key, which
        // TryUnseal then refuses.
        Assert.True(new CredentialSeal(other.Path).IsSealed(sealedText));
        Assert.False(new CredentialSeal(other.Path).TryUnseal(sealedText, out _));
    }

    [Fact]
    public void The_key_is_256_random_bits_in_a_file_only_the_user_may_read()
    {
        using var folder = new TempFolder();
        // The test does not create the keys folder; sealing has to create it along with the key.
        var seal = new CredentialSeal(folder.Combine("keys"));

        seal.Seal("x");

        Assert.Equal(32, File.ReadAllBytes(seal.KeyPath).Length);
        // File.GetUnixFileMode is not supported on Windows, so the access rights are checked
        // elsewhere only.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(seal.KeyPath));
            Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(seal.KeyFolder) & (UnixFileMode.GroupRead | UnixFileMode.OtherRead));
        }
    }

    [Fact]
    public void A_damaged_key_file_is_kept_aside_and_a_new_key_seals_from_then_on()
    {
        using var folder = new TempFolder();
        // Five bytes cannot be the 32-byte key, so sealing must move them to the .damaged name and
        // store a new key that later instances can read.
        File.WriteAllText(folder.Combine(CredentialSeal.KeyFileName), "short");
        var seal = new CredentialSeal(folder.Path);

        string sealedText = seal.Seal("secret");

        Assert.Equal("short", File.ReadAllText(seal.KeyPath + ".damaged"));
        Assert.Equal("secret", new CredentialSeal(folder.Path).Unseal(sealedText));
    }
}
