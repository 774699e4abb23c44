using Engine.Diagnostics;
using Engine.Resources;

namespace Client;

/// <summary>
/// Work done on a worker beside the window's opening, so that the first frame, on the main thread, finds the
/// code it runs loaded and compiled: the start scene's template read once (the baked tree's reader, the
/// component and member look-ups) and a member setter compiled the way templates compile theirs (the expression
/// compiler's first use). What it makes is thrown away; it changes nothing but the runtime's own caches.
/// </summary>
internal static class StartupWarmUp
{
    /// <summary>Reads the start scene at <paramref name="sceneFile"/> and compiles one setter; never throws.</summary>
    public static void Run(string sceneFile)
    {
        try
        {
            if (File.Exists(sceneFile))
            {
                TemplateParser.Read(File.ReadAllBytes(sceneFile), sceneFile);
            }

            CompiledMembers.Setter(typeof(Slot).GetProperty(nameof(Slot.Value))!)(new Slot(), 1f);
            StartupTrace.Mark("start-up code warmed");
        }
        catch (Exception ex)
        {
            // The main thread does all of it again in its own time; a failure here only costs the head start.
            Log.Info("Client: the start-up warm-up stopped: " + ex.Message);
        }
    }

    private sealed class Slot
    {
        public float Value { get; set; }
    }
}
