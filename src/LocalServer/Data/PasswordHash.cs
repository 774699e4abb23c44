using System.Security.Cryptography;
using System.Text;

namespace LocalServer.Data;

/// <summary>The stored form of an account's password: a salted, slow hash, so the database never holds what the client sends.</summary>
public static class PasswordHash
{
    private const int SaltBytes = 16;
    private const int HashBytes = 32;
    private const int Iterations = 100_000;

    /// <summary>A new salt and the hash of the secret under it.</summary>
    public static (byte[] Salt, byte[] Hash) Create(string secret)
    {
        byte[] salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return (salt, Derive(secret, salt));
    }

    /// <summary>True when the secret hashes to the stored hash under the stored salt; the comparison takes the same time either way.</summary>
    public static bool Verify(string secret, byte[] salt, byte[] hash) =>
        CryptographicOperations.FixedTimeEquals(Derive(secret, salt), hash);

    private static byte[] Derive(string secret, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(secret), salt, Iterations, HashAlgorithmName.SHA256, HashBytes);
}
