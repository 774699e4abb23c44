using Engine.Services;
using TQ;

namespace Game.Tests.Support;

/// <summary>
/// The process-wide state of the client that tests change or read: the stores and models, the views' single
/// instances, the panel registry and stack, the table registry, the event bus, the screen shape, the hooks tests
/// put in, the scrambler keys and the random source. <see cref="Reset"/> puts all of it back as a fresh start has it.
/// </summary>
/// <remarks>
/// Every type that keeps such state forgets it in its own <c>static void Forget()</c>, and the build writes
/// <see cref="ProcessState.ForgetAll"/> from all of them (and the developer scenes' <see cref="TQ.Dev.ProcessState.ForgetAll"/> from theirs), so a new one is reset without being listed here
/// (<c>StaticStateTests</c> fails a type that keeps state without a <c>Forget()</c>). Singletons without one (the
/// settings, the colour table, the word filter, the network singletons) keep what their first use read; tests that
/// depend on them set what they read.
/// </remarks>
internal static class GameState
{
    /// <summary>The seed of the shared random source after a reset.</summary>
    public const int RandomSeed = 20240507;

    /// <summary>Forgets what earlier tests left behind; runs without a host.</summary>
    public static void Reset()
    {
        ProcessState.ForgetAll();
        TQ.Dev.ProcessState.ForgetAll();

        // A test setting: a fresh client draws from an unseeded source, tests from a fixed seed, so that a test
        // that draws gets the same numbers whichever test ran before it.
        UniformRandom.InitState(RandomSeed);
    }
}
