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
}
