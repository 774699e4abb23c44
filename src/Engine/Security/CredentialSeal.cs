using System.Security.Cryptography;
using System.Text;
using Engine.Diagnostics;

namespace Engine.Security;

/// <summary>
/// Seals short secrets (saved passwords and their digests) before they are written to a file, and
/// opens them again. The key is 256 random bits made on first use and kept in a user-only file of
/// the key folder, never in the program; the cipher is AES-GCM, so a changed or foreign value is
/// refused rather than opened into garbage. A sealed text is <see cref="Prefix"/> followed by the
/// standard Base64 of the nonce, the ciphertext and the tag: it holds no "," and no line break.
/// </summary>
public sealed class CredentialSeal
{
    /// <summary>The start of every sealed text; it names the form, so a later form can be told apart.</summary>
    public const string Prefix = "s1:";

    /// <summary>The name of the key file inside the key folder.</summary>
    public const string KeyFileName = "credential.key";

    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;
    private static readonly byte[] AssociatedData = Encoding.ASCII.GetBytes(Prefix);
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Lock _gate = new();
    private byte[]? _key;

    /// <summary>A seal whose key lives in <paramref name="keyFolder"/>; the folder and the key are made when first needed.</summary>
    public CredentialSeal(string keyFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(keyFolder);
        KeyFolder = Path.GetFullPath(keyFolder);
    }

    /// <summary>The folder of the key file.</summary>
    public string KeyFolder { get; }

    /// <summary>The full path of the key file.</summary>
    public string KeyPath => Path.Combine(KeyFolder, KeyFileName);

    /// <summary>Whether <paramref name="text"/> has the sealed form (it may still fail to open under this key).</summary>
    public bool IsSealed(string? text) => TryDecode(text, out _);

    /// <summary>The sealed form of <paramref name="plain"/>; a fresh nonce each time, so equal secrets seal differently.</summary>
    public string Seal(string plain)
    {
        ArgumentNullException.ThrowIfNull(plain);
        byte[] data = Encoding.UTF8.GetBytes(plain);
        byte[] packed = new byte[NonceSize + data.Length + TagSize];
        Span<byte> nonce = packed.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using (var aes = new AesGcm(Key, TagSize))
        {
            aes.Encrypt(nonce, data, packed.AsSpan(NonceSize, data.Length), packed.AsSpan(NonceSize + data.Length), AssociatedData);
        }

        CryptographicOperations.ZeroMemory(data);
        return Prefix + Convert.ToBase64String(packed);
    }

    /// <summary>The secret inside <paramref name="sealedText"/>; throws <see cref="CryptographicException"/> when it is not sealed or does not open under this key.</summary>
    public string Unseal(string sealedText) =>
        TryUnseal(sealedText, out string plain)
            ? plain
            : throw new CryptographicException("The text is not a sealed value, or it was sealed under another key or changed.");

    /// <summary>Opens <paramref name="sealedText"/>; false (and an empty <paramref name="plain"/>) when it is not sealed or does not open under this key.</summary>
    public bool TryUnseal(string? sealedText, out string plain)
    {
        plain = string.Empty;
        if (!TryDecode(sealedText, out byte[] packed))
        {
            return false;
        }

        int length = packed.Length - NonceSize - TagSize;
        byte[] data = new byte[length];
        try
        {
            using var aes = new AesGcm(Key, TagSize);
            aes.Decrypt(packed.AsSpan(0, NonceSize), packed.AsSpan(NonceSize, length), packed.AsSpan(NonceSize + length), data, AssociatedData);
            plain = StrictUtf8.GetString(data);
            return true;
        }
        catch (Exception e) when (e is CryptographicException or DecoderFallbackException)
        {
            return false;
        }
        finally
        {
            CryptographicOperations.ZeroMemory(data);
        }
    }

    private static bool TryDecode(string? text, out byte[] packed)
    {
        packed = [];
        if (text is null || !text.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return false;
        }

        string body = text[Prefix.Length..];
        byte[] buffer = new byte[(body.Length / 4 * 3) + 3];
        if (!Convert.TryFromBase64String(body, buffer, out int written) || written < NonceSize + TagSize
            || body.AsSpan().ContainsAny(" \t\r\n"))
        {
            return false;
        }

        packed = buffer[..written];
        return true;
    }

    private byte[] Key
    {
        get
        {
            lock (_gate)
            {
                return _key ??= LoadOrCreateKey();
            }
        }
    }

    private byte[] LoadOrCreateKey()
    {
        string path = KeyPath;
        if (TryReadKey(path) is { } existing)
        {
            return existing;
        }

        if (File.Exists(path))
        {
            // Keep a damaged key aside rather than delete it: it may yet be recovered by hand.
            Log.Warning($"CredentialSeal: the key file '{path}' is damaged; it is kept beside it as '.damaged' and a new key is made, so secrets sealed before must be entered again.");
            File.Move(path, path + ".damaged", overwrite: true);
        }

        UserOnlyFile.CreateFolder(KeyFolder);
        byte[] key = RandomNumberGenerator.GetBytes(KeySize);
        string temp = Path.Combine(KeyFolder, "." + KeyFileName + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        UserOnlyFile.WriteAllBytes(temp, key);
        try
        {
            // Without overwriting: when another process made its key first, that key is the one to use.
            File.Move(temp, path, overwrite: false);
            return key;
        }
        catch (IOException) when (File.Exists(path))
        {
            File.Delete(temp);
            return TryReadKey(path) ?? throw new CryptographicException($"The key file '{path}' could not be made.");
        }
    }

    private static byte[]? TryReadKey(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        UserOnlyFile.Restrict(path);
        byte[] bytes = File.ReadAllBytes(path);
        return bytes.Length == KeySize ? bytes : null;
    }
}
