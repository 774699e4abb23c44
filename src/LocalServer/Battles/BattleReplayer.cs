using System.Collections.Concurrent;
using System.Reflection;

namespace LocalServer.Battles;

/// <summary>
/// Fights battles again from their start replies with the players' inputs, with the client's own battle code in a load
/// context of its own (<see cref="BattleLoadContext"/>), one at a time on a thread of its own: the battle's singletons
/// are process-wide and single-threaded. The shipped content is read on the first replay and kept for the next.
/// </summary>
public sealed class BattleReplayer : IDisposable
{
    /// <summary>The name of the content folder the replays read, beside the server's assemblies.</summary>
    public const string ResourceFolder = "Resources";

    private const string EntryType = "TQ.Battle.Logic.BattleReplay";
    private const string EntryMethod = "Run";
    private const string GameAssembly = "Game";

    private readonly BlockingCollection<Work> _queue = [];
    private readonly Thread _thread;
    private readonly string _folder;
    private readonly string _resources;
    private static readonly Lazy<BattleReplayer> Process = new(() => new BattleReplayer());

    private Func<string, byte[], byte[], int, byte[], int[]>? _run;

    /// <summary>The process's replayer, over the server's own folder: every server of the process shares its thread and its loaded content.</summary>
    public static BattleReplayer Shared => Process.Value;

    /// <summary>Makes the replayer over the assemblies and the content folder beside the server's own.</summary>
    public BattleReplayer()
        : this(AppContext.BaseDirectory)
    {
    }

    /// <summary>Makes the replayer over the assemblies in <paramref name="folder"/> and its content folder.</summary>
    public BattleReplayer(string folder)
        : this(folder, Path.Combine(folder, ResourceFolder))
    {
    }

    /// <summary>Makes the replayer over the assemblies in <paramref name="folder"/> and the content in <paramref name="resources"/>.</summary>
    public BattleReplayer(string folder, string resources)
    {
        _folder = folder;
        _resources = resources;
        _thread = new Thread(Serve) { IsBackground = true, Name = "battle replay" };
        _thread.Start();
    }

    /// <summary>Whether the content the replays read is there.</summary>
    public bool CanReplay => Directory.Exists(Path.Combine(_resources, "Bundles")) && File.Exists(Path.Combine(_folder, GameAssembly + ".dll"));

    /// <summary>
    /// Fights the battle of <paramref name="startReply"/> (the reply's bytes as sent) with the inputs of
    /// <paramref name="finishRequest"/> (the request's bytes), for a player of <paramref name="playerLevel"/>; waits for
    /// the replays queued before it; the own side fights with the runes of <paramref name="ownTeam"/> (the mode's team's
    /// bytes as kept at the start; none without). Throws what the fight threw.
    /// </summary>
    public ReplayedBattle Replay(byte[] startReply, byte[] finishRequest, int playerLevel, byte[]? ownTeam = null)
    {
        ArgumentNullException.ThrowIfNull(startReply);
        ArgumentNullException.ThrowIfNull(finishRequest);
        var work = new Work(startReply, finishRequest, playerLevel, ownTeam ?? []);
        _queue.Add(work);
        return work.Done.Task.GetAwaiter().GetResult();
    }

    /// <summary>Stops the replay thread once the queued replays are done.</summary>
    public void Dispose()
    {
        _queue.CompleteAdding();
        if (Thread.CurrentThread != _thread)
        {
            _thread.Join();
        }
        _queue.Dispose();
    }

    private void Serve()
    {
        foreach (Work work in _queue.GetConsumingEnumerable())
        {
            try
            {
                _run ??= Load();
                int[] outcome = _run(_resources, work.StartReply, work.FinishRequest, work.PlayerLevel, work.OwnTeam);
                work.Done.SetResult(new ReplayedBattle(outcome[0], outcome[1], outcome[2], outcome.Length > 3 ? outcome[3] : 0, outcome.Length > 4 ? outcome[4] : 0, outcome.Length > 5 ? outcome[5] : 0)
                {
                    Tower = outcome.Length > 6 ? outcome[6..] : null,
                });
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                work.Done.SetException(e is TargetInvocationException { InnerException: { } inner } ? inner : e);
            }
        }
    }

    private Func<string, byte[], byte[], int, byte[], int[]> Load()
    {
        var context = new BattleLoadContext(_folder);
        Assembly game = context.LoadFromAssemblyPath(Path.Combine(_folder, GameAssembly + ".dll"));
        MethodInfo entry = game.GetType(EntryType, throwOnError: true)!.GetMethod(EntryMethod, BindingFlags.Public | BindingFlags.Static)
            ?? throw new InvalidOperationException($"{EntryType}.{EntryMethod} is not in {game.Location}");
        return entry.CreateDelegate<Func<string, byte[], byte[], int, byte[], int[]>>();
    }

    private sealed record Work(byte[] StartReply, byte[] FinishRequest, int PlayerLevel, byte[] OwnTeam)
    {
        public TaskCompletionSource<ReplayedBattle> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
