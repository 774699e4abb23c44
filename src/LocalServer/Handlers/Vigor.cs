using LocalServer.Data;

namespace LocalServer.Handlers;

/// <summary>
/// Vigor recovers one point per period up to the cap of the player's level in the role table; it is stored
/// as a count and the time it was counted.
/// </summary>
public static class Vigor
{
    /// <summary>The player's vigor now and the seconds until the next point (0 when full).</summary>
    public static (int Current, int SecondsToNext) At(PlayerRow player, GameServerSettings settings, long now)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(settings);
        int cap = ShippedTables.Shipped.VigorCap(player.Level);
        if (player.Vigor >= cap)
        {
            return (player.Vigor, 0);
        }
        long elapsed = Math.Max(0, now - player.VigorAt);
        long recovered = elapsed / settings.VigorRecoverySeconds;
        long current = Math.Min(cap, player.Vigor + recovered);
        if (current >= cap)
        {
            return ((int)current, 0);
        }
        return ((int)current, (int)(settings.VigorRecoverySeconds - (elapsed % settings.VigorRecoverySeconds)));
    }

    /// <summary>
    /// The player with <paramref name="gained"/> vigor more: vigor is counted up to now first, so the gain adds to what
    /// recovery has given, and the part of a point under way is kept.
    /// </summary>
    public static PlayerRow Added(PlayerRow player, GameServerSettings settings, long now, long gained)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(settings);
        (int vigor, int toNext) = At(player, settings, now);
        long since = toNext > 0 ? now - (settings.VigorRecoverySeconds - toNext) : now;
        return player with { Vigor = (int)Math.Min(int.MaxValue, vigor + gained), VigorAt = since };
    }
}
