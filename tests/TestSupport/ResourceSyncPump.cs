namespace Game.Tests.Support;

/// <summary>Does what the update screen does each frame, pumping the resource manager's queue, and waits for its loads between frames.</summary>
internal static class ResourceSyncPump
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    /// <summary>Runs queue steps and frames until <paramref name="done"/> holds.</summary>
    public static void Run(GameRig rig, Func<bool> done, string what)
    {
        for (int i = 0; i < 2000; i++)
        {
            ResmgrNative.Instance.Update();
            if (done())
            {
                return;
            }

            foreach (ResmgrNative.DownTaskRunner runner in ResmgrNative.Instance.runnner)
            {
                Assert.True(runner.www.Handed.Wait(Bound), "nothing arrived while waiting for " + what);
            }

            rig.Step();
        }

        Assert.Fail("gave up waiting for " + what);
    }
}
