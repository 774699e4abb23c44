/*
 * Checks on which thread, in which frame and in what order work given to MainThread.Post runs.
 * Each test posts closures that append to a local list, then calls Step on the host and reads the
 * list. The host is created before each test and disposed before its folder.
 */
using Engine.Hosting;
using Engine.Tests.Support;

namespace Engine.Tests.Hosting;

/// <summary>Work posted to the main thread from any number of threads runs there, at the next frame, in the order each thread posted it.</summary>
public sealed class PostedWorkTests : IDisposable
{
    private const int Threads = 8;
    private const int PostsEach = 2000;

    private readonly ResourceFolder _folder = new();
    private readonly HeadlessHost _host;

    public PostedWorkTests() => _host = _folder.CreateHost();

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Work_posted_from_many_threads_at_once_all_runs_at_the_next_frame_each_threads_in_its_order()
    {
        var ran = new List<(int Thread, int Post, int RanOn)>();
        // Holds the workers until all eight have started, so their posts overlap.
        using var start = new Barrier(Threads);
        Thread[] workers =
        [
            .. Enumerable.Range(0, Threads).Select(t => new Thread(() =>
            {
                start.SignalAndWait();
                for (int i = 0; i < PostsEach; i++)
                {
                    // A for loop has one variable for all its passes; without this copy the
                    // closures, run after the loop, would all record 2000.
                    int post = i;
                    MainThread.Post(() => ran.Add((t, post, Environment.CurrentManagedThreadId)));
                }
            })),
        ];
        foreach (Thread worker in workers)
        {
            worker.Start();
        }

        foreach (Thread worker in workers)
        {
            worker.Join();
        }

        // The joins guarantee that all 16,000 posts are made by now, so an empty list shows that
        // posting itself runs nothing.
        Assert.Empty(ran);
        _host.Step();

        Assert.Equal(Threads * PostsEach, ran.Count);
        Assert.All(ran, r => Assert.Equal(Environment.CurrentManagedThreadId, r.RanOn));
        for (int t = 0; t < Threads; t++)
        {
            // Filtered by thread because the order between threads is not fixed.
            Assert.Equal(Enumerable.Range(0, PostsEach), ran.Where(r => r.Thread == t).Select(r => r.Post));
        }
    }

    [Fact]
    public void Work_posted_by_posted_work_waits_for_the_frame_after()
    {
        var ran = new List<string>();
        MainThread.Post(() =>
        {
            ran.Add("first");
            MainThread.Post(() => ran.Add("posted by the first"));
        });
        MainThread.Post(() => ran.Add("second"));

        _host.Step();
        Assert.Equal(["first", "second"], ran);
        _host.Step();
        Assert.Equal(["first", "second", "posted by the first"], ran);
    }
}
