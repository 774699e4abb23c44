/*
 * Checks that every caller asking SharedCache for a key gets the same stored instance, first on
 * one thread, then with two threads in a forced order, then with eight racing freely. The values
 * are compared by reference wherever a second, equal object could pass unnoticed.
 */
using Engine.Scene;

namespace Engine.Tests.Scene;

/// <summary>The cache shared by threads gives every caller the first value stored for a key, as the concurrent dictionary's GetOrAdd does.</summary>
public sealed class SharedCacheTests
{
    [Fact]
    public void A_kept_value_is_given_again_without_making_another()
    {
        var cache = new SharedCache<string, object>();
        int made = 0;
        object first = cache.GetOrAdd("a", _ => new { Made = ++made });

        Assert.Same(first, cache.GetOrAdd("a", _ => new { Made = ++made }));
        // This must come before the request for "b", whose maker raises the count to 2.
        Assert.Equal(1, made);
        Assert.NotSame(first, cache.GetOrAdd("b", _ => new { Made = ++made }));
    }

    [Fact]
    public void Of_two_threads_making_the_same_value_at_once_both_get_the_one_stored_first()
    {
        var cache = new SharedCache<int, string>();
        using var slowMaking = new ManualResetEventSlim();
        using var fastStored = new ManualResetEventSlim();
        string? slowGot = null;
        var slow = new Thread(() => slowGot = cache.GetOrAdd(1, _ =>
        {
            slowMaking.Set();
            fastStored.Wait();
            return "slow";
        }));
        slow.Start();
        // Waits until the slow maker is running, so the key is still empty when the fast call
        // begins. The slow maker then waits for the fast value, so a cache that held a lock while
        // making values would hang here.
        slowMaking.Wait();

        // The slow maker has looked and found nothing; the fast one stores first.
        string fastGot = cache.GetOrAdd(1, _ => "fast");
        fastStored.Set();
        // The slow thread writes slowGot, so it must have ended before the value is read.
        slow.Join();

        Assert.Equal("fast", fastGot);
        Assert.Equal("fast", slowGot);
        Assert.Equal("fast", cache.GetOrAdd(1, _ => "later"));
    }

    [Fact]
    public void Many_threads_asking_for_the_same_keys_all_get_one_value_per_key()
    {
        var cache = new SharedCache<int, object>();
        const int Threads = 8;
        object[][] got = new object[Threads][];
        using var start = new Barrier(Threads);
        Thread[] workers =
        [
            .. Enumerable.Range(0, Threads).Select(t => new Thread(() =>
            {
                start.SignalAndWait();
                // Each thread fills its own slot, so the outer array needs no lock.
                got[t] = [.. Enumerable.Range(0, 500).Select(k => cache.GetOrAdd(k, _ => new object()))];
            })),
        ];
        // All threads are started before any is joined: the barrier opens only when all eight have
        // arrived, so joining the first one early would wait forever.
        foreach (Thread worker in workers)
        {
            worker.Start();
        }

        foreach (Thread worker in workers)
        {
            worker.Join();
        }

        for (int k = 0; k < 500; k++)
        {
            Assert.All(got, g => Assert.Same(got[0][k], g[k]));
        }
    }
}
