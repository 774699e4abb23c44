using System.Collections.Concurrent;
using System.Reflection;

namespace LocalServer.Battles;

/// <summary>
/// Fights battles again from their start replies with the players' inputs, with the client's own battle code, on a
/// bounded pool of workers. The battle's singletons are process-wide and single-threaded within one load context, so
/// each worker is a thread of its own with a load context of its own (<see cref="BattleLoadContext"/>) and fights one
/// replay at a time; a worker is started only when every one started is busy, so a quiet server loads one context.
/// The shipped content is read on a worker's first replay and kept for its next. A caller awaits its replay without
/// holding a thread.
/// </summary>
public sealed class BattleReplayer : IDisposable
{
    /// <summary>The name of the content folder the replays read, beside the server's assemblies.</summary>
    public const string ResourceFolder = "Resources";

    private const string EntryType = "TQ.Battle.Logic.BattleReplay";
    private const string EntryMethod = "Run";
    private const string GameAssembly = "Game";

    private static readonly Lazy<BattleReplayer> Process = new(() => new BattleReplayer());

    // Two lanes: the workers take the second only while the first is empty.
    private readonly BlockingCollection<Work> _queue = [];
    private readonly BlockingCollection<Work> _behind = [];
    private readonly BlockingCollection<Work>[] _lanes;
    private readonly List<Thread> _threads = [];
    private readonly Lock _gate = new();
    private readonly string _folder;
    private readonly string _resources;
    private readonly Func<Work, int[]>? _fight;
    private int _idle;
    private int _waiting;
    private long _fought;
    private bool _disposed;

    /// <summary>The process's replayer, over the server's own folder: every server of the process shares its workers and their loaded content.</summary>
    public static BattleReplayer Shared => Process.Value;

    /// <summary>The workers of a pool by default: the machine's cores less one, which the requests and the database keep.</summary>
    public static int DefaultWorkers => Math.Max(1, Environment.ProcessorCount - 1);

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

    /// <summary>
    /// Makes the replayer over the assemblies in <paramref name="folder"/> and the content in <paramref name="resources"/>,
    /// with at most <paramref name="workers"/> replays fought at once (<see cref="DefaultWorkers"/> when 0).
    /// </summary>
    public BattleReplayer(string folder, string resources, int workers = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(workers);
        _folder = folder;
        _resources = resources;
        _lanes = [_queue, _behind];
        Workers = workers == 0 ? DefaultWorkers : workers;
    }

    // A pool whose fight is the given function, for tests of what waits on the pool.
    internal BattleReplayer(Func<Work, int[]> fight, int workers)
        : this(AppContext.BaseDirectory, Path.Combine(AppContext.BaseDirectory, ResourceFolder), workers) => _fight = fight;

    /// <summary>The most replays fought at once.</summary>
    public int Workers { get; }

    /// <summary>The workers started so far, each with its load context.</summary>
    public int Started
    {
        get
        {
            lock (_gate)
            {
                return _threads.Count;
            }
        }
    }

    /// <summary>The replays fought so far, for what counts them (a verdict answered without one).</summary>
    public long Fought => Interlocked.Read(ref _fought);

    /// <summary>Whether the content the replays read is there.</summary>
    public bool CanReplay => _fight != null
        || (Directory.Exists(Path.Combine(_resources, "Bundles")) && File.Exists(Path.Combine(_folder, GameAssembly + ".dll")));

    /// <summary>
    /// Fights the battle of <paramref name="startReply"/> (the reply's bytes as sent) with the inputs of
    /// <paramref name="finishRequest"/> (the request's bytes), for a player of <paramref name="playerLevel"/>, once a
    /// worker is free; the own side fights with the runes of <paramref name="ownTeam"/> (the mode's team's bytes as kept
    /// at the start; none without). A replay <paramref name="behind"/> waits until no other does (a player whose finishes
    /// were refused lately waits behind everyone else's). The task fails with what the fight threw.
    /// </summary>
    public Task<ReplayedBattle> ReplayAsync(byte[] startReply, byte[] finishRequest, int playerLevel, byte[]? ownTeam = null, bool behind = false)
    {
        ArgumentNullException.ThrowIfNull(startReply);
        ArgumentNullException.ThrowIfNull(finishRequest);
        var work = new Work(startReply, finishRequest, playerLevel, ownTeam ?? []);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            (behind ? _behind : _queue).Add(work);
            _waiting++;
            if (_waiting > _idle && _threads.Count < Workers)
            {
                var thread = new Thread(Serve) { IsBackground = true, Name = $"battle replay {_threads.Count + 1}" };
                _threads.Add(thread);
                _idle++;
                thread.Start();
            }
        }
        return work.Done.Task;
    }

    /// <summary>As <see cref="ReplayAsync"/>, waiting on the calling thread: for tools and tests that have no loop.</summary>
    public ReplayedBattle Replay(byte[] startReply, byte[] finishRequest, int playerLevel, byte[]? ownTeam = null) =>
        ReplayAsync(startReply, finishRequest, playerLevel, ownTeam).GetAwaiter().GetResult();

    /// <summary>Stops the workers once the queued replays are done.</summary>
    public void Dispose()
    {
        Thread[] threads;
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            _disposed = true;
            _queue.CompleteAdding();
            _behind.CompleteAdding();
            threads = [.. _threads];
        }
        foreach (Thread thread in threads)
        {
            if (thread != Thread.CurrentThread)
            {
                thread.Join();
            }
        }
        _queue.Dispose();
        _behind.Dispose();
    }

    private void Serve()
    {
        // Each worker owns its context: the battle's singletons there are this thread's alone.
        Func<string, byte[], byte[], int, byte[], int[]>? run = null;
        while (true)
        {
            Work work;
            try
            {
                BlockingCollection<Work>.TakeFromAny(_lanes, out work!);
            }
            catch (ArgumentException)
            {
                // Both lanes closed and empty: the replayer was disposed.
                return;
            }
            lock (_gate)
            {
                _waiting--;
                _idle--;
            }
            try
            {
                int[] outcome;
                if (_fight != null)
                {
                    outcome = _fight(work);
                }
                else
                {
                    run ??= Load();
                    outcome = run(_resources, work.StartReply, work.FinishRequest, work.PlayerLevel, work.OwnTeam);
                }
                Interlocked.Increment(ref _fought);
                work.Done.SetResult(new ReplayedBattle(outcome[0], outcome[1], outcome[2], outcome.Length > 3 ? outcome[3] : 0, outcome.Length > 4 ? outcome[4] : 0, outcome.Length > 5 ? outcome[5] : 0)
                {
                    Tower = outcome.Length > 6 ? outcome[6..] : null,
                });
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                work.Done.SetException(e is TargetInvocationException { InnerException: { } inner } ? inner : e);
            }
            finally
            {
                lock (_gate)
                {
                    _idle++;
                }
            }
        }
    }

    private Func<string, byte[], byte[], int, byte[], int[]> Load()
    {
        var context = new BattleLoadContext(_folder, Thread.CurrentThread.Name ?? "battle replay");
        Assembly game = context.LoadFromAssemblyPath(Path.Combine(_folder, GameAssembly + ".dll"));
        MethodInfo entry = game.GetType(EntryType, throwOnError: true)!.GetMethod(EntryMethod, BindingFlags.Public | BindingFlags.Static)
            ?? throw new InvalidOperationException($"{EntryType}.{EntryMethod} is not in {game.Location}");
        return entry.CreateDelegate<Func<string, byte[], byte[], int, byte[], int[]>>();
    }

    /// <summary>One replay waiting for a worker, and the task its caller awaits.</summary>
    internal sealed record Work(byte[] StartReply, byte[] FinishRequest, int PlayerLevel, byte[] OwnTeam)
    {
        public TaskCompletionSource<ReplayedBattle> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
