using System.Globalization;
using System.Numerics;
using System.Text;

namespace TQ.Dev;

/// <summary>
/// Sums up how a sandbox battle ended: every fighter's place as float bit patterns and its hit points,
/// in creation order, then the event log, hashed with 64-bit FNV-1a into sixteen hex digits.
/// </summary>
public static class SandboxDigest
{
    private const ulong OffsetBasis = 14695981039346656037ul;
    private const ulong Prime = 1099511628211ul;

    /// <summary>The text the digest is taken over, one line per fighter and per logged event.</summary>
    public static string Text(BattleSandbox battle)
    {
        ArgumentNullException.ThrowIfNull(battle);
        var text = new StringBuilder();
        foreach (SandboxUnit unit in battle.Units)
        {
            Vector3 p = unit.Position;
            text.Append(CultureInfo.InvariantCulture, $"{unit.SceneObject.Name} {unit.HitPoints} {Bits(p.X)} {Bits(p.Y)} {Bits(p.Z)}\n");
        }

        foreach (string line in battle.EventLog)
        {
            text.Append(line).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>The digest of <paramref name="battle"/>'s end state.</summary>
    public static string Of(BattleSandbox battle) => Hash(Text(battle));

    /// <summary>The 64-bit FNV-1a hash of <paramref name="text"/>'s UTF-8 bytes, as sixteen lower-case hex digits.</summary>
    public static string Hash(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        ulong hash = OffsetBasis;
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            hash = unchecked((hash ^ b) * Prime);
        }

        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }

    private static string Bits(float value) => BitConverter.SingleToUInt32Bits(value).ToString("x8", CultureInfo.InvariantCulture);
}
