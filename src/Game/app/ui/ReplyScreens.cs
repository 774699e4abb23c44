/// <summary>
/// The screen steps of a reply handler: a reply first replaces the stores, then lets the open screens redraw; a
/// screen that throws must not cost the player what the reply brought, so each screen step runs guarded.
/// </summary>
internal static class ReplyScreens
{
    /// <summary>Runs one screen step of a reply; a step that throws is logged under <paramref name="owner"/>, and the reply goes on.</summary>
    internal static void Run(string owner, string step, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            TQ.Logger.LogError(owner + ": " + step + " failed: " + e);
        }
    }
}
