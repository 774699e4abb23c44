using Engine.Hosting;

namespace TQ.Dev;

/// <summary>
/// A screen or stage built from fixed data so that it can be looked at on its own: opened in the window
/// with <c>--dev-scene NAME</c>, photographed by the window tests and asserted on headless.
/// </summary>
/// <param name="Name">The name given after --dev-scene: letters, digits and underscores.</param>
/// <param name="Summary">One line on what it shows.</param>
/// <param name="Scene">The scene it is built in ("Start", "Dev", "Gallery").</param>
/// <param name="AfterStartup">Whether it waits for the root to enter the start-up state (the logo splash gone) before it is built.</param>
/// <param name="Build">Builds it once the scene is loaded (and, where asked, started up); null when the scene alone is the stage.</param>
/// <param name="SettleFrames">Frames to run after the build before a screenshot, for tweens and fades to finish.</param>
/// <param name="UsesServer">Whether it talks to the game server, so the client starts its local server for it as for the game.</param>
/// <param name="AsTheGame">Whether the game starts in it as it does without a scene, its login road included (the update screen after the splash), with the scene built beside it.</param>
/// <param name="ServerSettings">
/// The settings of the game server it needs, by their names in the server's settings section ("GmAccountIds"); the
/// client sets them for the local server it starts for the scene, over a database of the scene's own, and refuses to
/// open the scene against a server it did not start. Null for none.
/// </param>
public sealed record DevScene(string Name, string Summary, string Scene, bool AfterStartup, Action<Host>? Build, int SettleFrames = 10, bool UsesServer = false, bool AsTheGame = false,
    IReadOnlyDictionary<string, string>? ServerSettings = null)
{
    /// <summary>What it needs, as the list prints it: the local server and the settings it sets for it, or a dash.</summary>
    public string Needs =>
        !UsesServer ? "—"
        : ServerSettings is not { Count: > 0 } settings ? "the local server"
        : "the local server, over a database of its own, with " + string.Join(" and ", settings.Select(s => $"`{s.Key}={s.Value}`"));
}
